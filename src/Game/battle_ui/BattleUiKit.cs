using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// Small builders for the battle's interface objects, drawn with the shared interface kit ("ui/…").
/// Everything the battle overlay and its panels show is put together from these.
/// </summary>
public static class BattleUiKit
{
    public static readonly Color Cream = Color.Hex(0xFFF3D6);
    public static readonly Color Amber = Color.Hex(0xF6B73C);
    public static readonly Color CostRed = Color.Hex(0xFF5A4A);
    public static readonly Color Dim = new(0.05f, 0.06f, 0.08f, 0.62f);

    public static Sprite? Kit(string name) => Resources.Load<Sprite>("ui/" + name);

    public static RectTransform Node(string name, Transform parent, float x = 0, float y = 0, float w = 100, float h = 100)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = go.rectTransform!;
        rt.sizeDelta = new Vector2(w, h);
        rt.anchoredPosition = new Vector2(x, y);
        return rt;
    }

    public static Image Img(string name, Transform parent, Sprite? sprite, float x, float y, float w, float h, bool sliced = false)
    {
        var rt = Node(name, parent, x, y, w, h);
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = sprite;
        img.type = sliced ? ImageType.Sliced : ImageType.Simple;
        img.raycastTarget = false;
        return img;
    }

    public static Image KitImg(string name, Transform parent, string kitName, float x, float y, float w, float h, bool sliced = false)
        => Img(name, parent, Kit(kitName), x, y, w, h, sliced);

    public static Text Label(string name, Transform parent, string text, float x, float y, float w, float h, int size = 24, Color? color = null, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var rt = Node(name, parent, x, y, w, h);
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color ?? Cream;
        t.alignment = align;
        t.outline = true;
        t.bold = true;
        return t;
    }

    /// <summary>A kit button with its pressed and disabled looks (the shared kit's), placed at (x, y).</summary>
    public static Button KitButton(string name, Transform parent, string style, float x, float y, float w, float h, string caption = "", int captionSize = 0)
        => UIKit.Button(parent, name, caption, style, new Vector2(w, h), new Vector2(x, y), captionSize);

    /// <summary>
    /// The template root of a battle panel: the dimming "maskLayer" filling the screen and the framed
    /// "frameBg" of the kit, with a ribbon title when given and the close button when asked for.
    /// </summary>
    public static GameObject PanelTemplate(string name, float w, float h, out RectTransform frameBg, string? title = null, bool closeButton = false)
    {
        var root = GameObject.CreateTemplate(name, ui: true);
        root.rectTransform!.Stretch();
        UIKit.DimMask(root.transform, 0.62f);
        var frame = UIKit.Panel(root.transform, new Vector2(w, h), title, closeButton);
        frame.GetComponent<Image>()!.raycastTarget = true;
        frame.AddComponent<CanvasGroup>();
        frameBg = frame.rectTransform!;
        return root;
    }

    public static string Text(int index)
        => BattleContext.Config.GetTextMsgCfgByIndex(index);

    /// <summary>A text of the table used as a format; a broken row shows as it is rather than failing.</summary>
    public static string Format(int index, params object[] args)
    {
        var f = Text(index);
        try { return string.Format(f, args); }
        catch (FormatException) { Debug.Log("文本格式错误 " + index); return f; }
    }

    public static void Sound(string name)
    {
        BattleContext.PlaySound(name);
    }
}


/// <summary>Positions of the text table's words on the battle's notices.</summary>
public static class BattleCaptions
{
    public const int NewEnemy = 233;
    public const int Boss = 234;
    public const int Horde = 237;
    public const int Airdrop = 238;
    public const int StarterBonus = 239;
    public const int Support = 240;
}
