namespace Lanehold.Engine;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>The design canvas: 1334 × 750 pixels, letterboxed into the window.</summary>
public static class Design
{
    public const float Width = 1334f;
    public const float Height = 750f;
}

/// <summary>Root of an interface tree; canvases draw after the world, in sorting order.</summary>
public sealed class Canvas : MonoBehaviour, IRectComponent
{
    public int sortingOrder;
    /// <summary>Lets a nested canvas draw in its own sorting order.</summary>
    public bool overrideSorting;
    protected override void Awake()
    {
        if (rectTransform is { } rt && transform.parent is null)
        {
            rt.anchorMin = rt.anchorMax = Vector2.half;
            rt.sizeDelta = new Vector2(Design.Width, Design.Height);
            rt.anchoredPosition = Vector2.zero;
        }
    }
}

/// <summary>Fades a whole interface subtree and can make it ignore the pointer.</summary>
public sealed class CanvasGroup : Behaviour, IRectComponent
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
}

/// <summary>Clips the children to this rectangle (scroll views).</summary>
public sealed class RectMask : Behaviour, IRectComponent { }

/// <summary>Something drawn on a canvas with a colour that can catch the pointer.</summary>
public abstract class Graphic : MonoBehaviour, IRectComponent
{
    public Color color = Color.white;
    public bool raycastTarget = true;
    public float alpha { get => color.a; set => color.a = value; }
}

public enum ImageType { Simple, Sliced, Filled, Tiled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

public sealed class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>0 fills from the left (or bottom, or top for radial), 1 from the right (or top).</summary>
    public int fillOrigin;
    public float fillAmount = 1f;
    public bool fillClockwise = true;
    public bool preserveAspect;
    public void SetNativeSize()
    {
        if (sprite is null || rectTransform is not { } rt) return;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(sprite.width, sprite.height);
    }
}

public sealed class Text : Graphic
{
    private string _text = "";
    public string text { get => _text; set => _text = value ?? ""; }
    public int fontSize = 24;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool bold;
    public bool outline;
    public Color outlineColor = new(0.08f, 0.06f, 0.05f, 0.95f);
    public float outlineWidth = 2f;
    public bool shadow;
    public float lineSpacing = 1f;
    /// <summary>Wrap long lines inside the rectangle's width.</summary>
    public bool wrap = true;
    /// <summary>Shrink the font (down to <see cref="minFontSize"/>) until the text fits its box.</summary>
    public bool bestFit = true;
    public int minFontSize = 10;
    public Text() { raycastTarget = false; }
}

/// <summary>A dimming background and panel frames use this: an image that is only a colour.</summary>
public static class GraphicExtensions
{
    public static Tween TweenFade(this Graphic g, float to, float duration)
    {
        float from = 0;
        return Tweens.Make(g, duration, () => from = g.color.a, e => g.color.a = from + (to - from) * e);
    }
    public static Tween TweenColor(this Graphic g, Color to, float duration)
    {
        Color from = default;
        return Tweens.Make(g, duration, () => from = g.color, e => g.color = Color.Lerp(from, to, e));
    }
    public static Tween TweenFill(this Image img, float to, float duration)
    {
        float from = 0;
        return Tweens.Make(img, duration, () => from = img.fillAmount, e => img.fillAmount = from + (to - from) * e);
    }
    public static Tween TweenFade(this CanvasGroup g, float to, float duration)
    {
        float from = 0;
        return Tweens.Make(g, duration, () => from = g.alpha, e => g.alpha = from + (to - from) * e);
    }
    public static Tween TweenFade(this Renderer r, float to, float duration)
    {
        float from = 0;
        return Tweens.Make(r, duration, () => from = r.color.a, e => r.color.a = from + (to - from) * e);
    }
    public static Tween TweenFill(this SpriteRenderer r, float to, float duration)
    {
        float from = 0;
        return Tweens.Make(r, duration, () => from = r.fillAmount, e => r.fillAmount = from + (to - from) * e);
    }
    /// <summary>Counts a number text up or down to <paramref name="to"/>.</summary>
    public static Tween TweenNumber(this Text t, int from, int to, float duration, string format = "{0}")
    {
        return Tweens.Make(t, duration, () => { }, e => t.text = string.Format(format, (int)MathF.Round(from + (to - from) * e)));
    }
}
