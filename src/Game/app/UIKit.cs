using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// Builders of interface objects in the game's kit look ("ui/…" pictures): canvases, framed panels
/// with a title ribbon and a close button, buttons with normal, pressed and disabled looks, labels,
/// images, bars, red dots, star rows and the dim mask. Every screen builds with these so they match.
/// </summary>
public static class UIKit
{
    public static readonly string[] ButtonStyles = { "amber", "green", "red", "blue", "slate" };

    /// <summary>Cream text of the kit.</summary>
    public static readonly Color Cream = Color.Hex(0xF4EBD0);
    /// <summary>Dark slate of panels and backgrounds.</summary>
    public static readonly Color Slate = Color.Hex(0x1E262E);
    public static readonly Color Amber = Color.Hex(0xE8A838);

    /// <summary>Length of the panels' opening scale-and-fade, seconds of real time.</summary>
    public const float OpenSeconds = 0.18f;

    public static Sprite? Sprite(string path) => string.IsNullOrEmpty(path) ? null : Resources.Load<Sprite>(path);

    /// <summary>A root canvas on the 1334 × 750 design screen.</summary>
    public static GameObject MakeCanvas(string name, int sortingOrder)
    {
        var go = new GameObject(name, typeof(Canvas));
        go.GetComponent<Canvas>()!.sortingOrder = sortingOrder;
        var rt = go.rectTransform!;
        rt.anchorMin = rt.anchorMax = Vector2.half;
        rt.sizeDelta = new Vector2(Design.Width, Design.Height);
        return go;
    }

    /// <summary>An empty interface object of a size, centred on its parent.</summary>
    public static GameObject Node(Transform parent, string name, Vector2 size, Vector2 position = default)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = go.rectTransform!;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return go;
    }

    /// <summary>A picture of the given size (its native size when size is zero).</summary>
    public static Image Image(Transform parent, string spritePath, Vector2 size, string? name = null, Vector2 position = default)
    {
        var go = GameObject.CreateUI(name ?? LastPart(spritePath), parent, typeof(Image));
        var img = go.GetComponent<Image>()!;
        img.sprite = Sprite(spritePath);
        img.raycastTarget = false;
        if (img.sprite is { } s && (s.borderL > 0 || s.borderR > 0 || s.borderT > 0 || s.borderB > 0)) img.type = ImageType.Sliced;
        var rt = go.rectTransform!;
        rt.sizeDelta = size.x > 0 || size.y > 0 ? size : img.sprite is { } sp ? sp.size : new Vector2(64, 64);
        rt.anchoredPosition = position;
        return img;
    }

    /// <summary>A text in the kit's cream with a dark outline, in a box of the given size.</summary>
    public static Text Label(Transform parent, string text, int fontSize, Color? color = null, bool outline = true,
        Vector2 box = default, string name = "Text", Vector2 position = default)
    {
        var go = GameObject.CreateUI(name, parent, typeof(Text));
        var t = go.GetComponent<Text>()!;
        t.text = text ?? "";
        t.fontSize = fontSize;
        t.color = color ?? Cream;
        t.outline = outline;
        var rt = go.rectTransform!;
        rt.sizeDelta = box.x > 0 ? box : new Vector2(Math.Max(120, fontSize * 16), fontSize * 1.6f);
        rt.anchoredPosition = position;
        return t;
    }

    /// <summary>A full-size dark backdrop that catches clicks (child "maskLayer" of a panel).</summary>
    public static Image DimMask(Transform parent, float alpha = 0.6f, string name = "maskLayer")
    {
        var go = GameObject.CreateUI(name, parent, typeof(Image), typeof(Button));
        go.rectTransform!.Stretch();
        // far larger than the canvas, so the letterbox bands are dimmed too
        go.rectTransform!.sizeDelta = new Vector2(Design.Width * 2, Design.Height * 2);
        var img = go.GetComponent<Image>()!;
        img.sprite = Sprite("ui/white");
        img.color = new Color(0, 0, 0, alpha);
        go.GetComponent<Button>()!.pressedScale = false;
        return img;
    }

    /// <summary>
    /// A framed panel "frameBg" under parent: the slate frame, an amber ribbon with the title (when given)
    /// and the round close button "btnClose" at the top-right corner.
    /// </summary>
    public static GameObject Panel(Transform parent, Vector2 size, string? titleText = null, bool closeButton = true)
    {
        var frame = GameObject.CreateUI("frameBg", parent, typeof(Image));
        var img = frame.GetComponent<Image>()!;
        img.sprite = Sprite("ui/panel");
        img.type = ImageType.Sliced;
        frame.rectTransform!.sizeDelta = size;
        if (titleText is not null)
        {
            float w = Math.Clamp(titleText.Length * 30 + 160, 280, size.x * 0.8f);
            var ribbon = Image(frame.transform, "ui/ribbon", new Vector2(w, 72), "title", new Vector2(0, size.y / 2 - 6));
            Label(ribbon.transform, titleText, 32, Cream, true, new Vector2(w - 100, 56), "titleText", new Vector2(0, 4));
        }
        if (closeButton)
        {
            var close = GameObject.CreateUI("btnClose", frame.transform, typeof(Image), typeof(Button));
            var ci = close.GetComponent<Image>()!;
            ci.sprite = Sprite("ui/btn_close");
            close.rectTransform!.sizeDelta = new Vector2(68, 68);
            close.rectTransform!.anchoredPosition = new Vector2(size.x / 2 - 18, size.y / 2 - 18);
        }
        return frame;
    }

    /// <summary>A kit button with its label; the look follows the press and the interactable state.</summary>
    public static Button Button(Transform parent, string name, string label, string style, Vector2 size, Vector2 position = default, int fontSize = 0)
    {
        if (Array.IndexOf(ButtonStyles, style) < 0) style = "slate";
        var go = GameObject.CreateUI(name, parent, typeof(Image), typeof(Button), typeof(KitButtonLook));
        var img = go.GetComponent<Image>()!;
        img.type = ImageType.Sliced;
        var look = go.GetComponent<KitButtonLook>()!;
        look.normal = Sprite("ui/btn_" + style);
        look.pressed = Sprite("ui/btn_" + style + "_pressed");
        look.disabled = Sprite("ui/btn_" + style + "_disabled");
        img.sprite = look.normal;
        var rt = go.rectTransform!;
        rt.sizeDelta = size.x > 0 ? size : new Vector2(220, 80);
        rt.anchoredPosition = position;
        int fs = fontSize > 0 ? fontSize : (int)Math.Clamp(rt.sizeDelta.y * 0.4f, 18, 40);
        var text = Label(go.transform, label, fs, Cream, true, new Vector2(rt.sizeDelta.x - 28, rt.sizeDelta.y - 12), "Text", new Vector2(0, 3));
        look.label = text;
        var btn = go.GetComponent<Button>()!;
        btn.targetGraphic = img;
        return btn;
    }

    /// <summary>A progress bar: the back and a horizontally filled bar (returned) of "green", "red", "amber" or "blue".</summary>
    public static Image ProgressBar(Transform parent, Vector2 size, string fill = "green", float value = 1f, string name = "bar", Vector2 position = default)
    {
        var back = Image(parent, "ui/bar_bg", size, name, position);
        var bar = Image(back.transform, "ui/bar_" + fill, size - new Vector2(6, 6), "fill");
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = Mathf.Clamp01(value);
        return bar;
    }

    /// <summary>The red notification dot at the top-right corner of parent (hidden by default).</summary>
    public static GameObject RedDot(Transform parent, string name = "redDot", bool visible = false)
    {
        var img = Image(parent, "ui/reddot", new Vector2(30, 30), name);
        var rt = img.rectTransform!;
        rt.anchorMin = rt.anchorMax = Vector2.one;
        rt.anchoredPosition = new Vector2(-8, -8);
        img.gameObject.SetActive(visible);
        return img.gameObject;
    }

    /// <summary>A row of count stars "star1"…, the first <paramref name="lit"/> lit.</summary>
    public static GameObject StarRow(Transform parent, int count, int lit, float starSize = 44, string name = "stars", Vector2 position = default)
    {
        float gap = starSize * 1.1f;
        var row = Node(parent, name, new Vector2(gap * count, starSize), position);
        for (int i = 0; i < count; i++)
            Image(row.transform, i < lit ? "ui/star_on" : "ui/star_off", new Vector2(starSize, starSize), "star" + (i + 1),
                new Vector2((i - (count - 1) / 2f) * gap, 0));
        return row;
    }

    /// <summary>Lights the first <paramref name="lit"/> stars of a row made by <see cref="StarRow"/>.</summary>
    public static void SetStars(GameObject row, int lit)
    {
        for (int i = 0; i < row.transform.childCount; i++)
            if (row.transform.GetChild(i).GetComponent<Image>() is { } img)
                img.sprite = Sprite(i < lit ? "ui/star_on" : "ui/star_off");
    }

    /// <summary>The panels' opening: a short scale-up with overshoot and a fade-in, on real time.</summary>
    public static void PlayOpen(Transform target)
    {
        if (target is null || !target) return;
        Tweens.Kill(target);
        target.localScale = new Vector3(0.85f, 0.85f, 1);
        target.TweenScale(1f, OpenSeconds).SetEase(Ease.OutBack).SetUpdate(true);
        var group = target.GetComponent<CanvasGroup>() ?? target.gameObject.AddComponent<CanvasGroup>();
        Tweens.Kill(group);
        group.alpha = 0;
        group.TweenFade(1f, OpenSeconds).SetEase(Ease.OutQuad).SetUpdate(true);
    }

    private static string LastPart(string path)
    {
        int i = path.LastIndexOf('/');
        return i >= 0 ? path[(i + 1)..] : path;
    }
}

/// <summary>Swaps a kit button's picture between its normal, pressed and disabled looks.</summary>
public class KitButtonLook : MonoBehaviour
{
    public Sprite? normal;
    public Sprite? pressed;
    public Sprite? disabled;
    public Text? label;
    private Button? _button;
    private Image? _image;
    private Color _labelColor;
    private bool _labelColorKnown;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _image = GetComponent<Image>();
    }

    protected override void LateUpdate() => Refresh();

    /// <summary>Shows the look for the button's present state.</summary>
    public void Refresh()
    {
        if (_button is null || _image is null) return;
        bool on = _button.IsInteractable();
        var want = !on ? disabled ?? normal : _button.IsPressed ? pressed ?? normal : normal;
        if (!ReferenceEquals(_image.sprite, want)) _image.sprite = want;
        if (label is null) return;
        if (!_labelColorKnown) { _labelColor = label.color; _labelColorKnown = true; }
        var c = on ? _labelColor : new Color(_labelColor.r * 0.8f, _labelColor.g * 0.8f, _labelColor.b * 0.8f, _labelColor.a * 0.75f);
        if (label.color != c) label.color = c;
    }
}
