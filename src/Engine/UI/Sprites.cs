namespace Lanehold.Engine;

/// <summary>
/// A picture: its resource name, native size in design pixels and pivot. The pixels themselves belong
/// to the desktop layer, which paints them from <see cref="key"/> on first use.
/// </summary>
public sealed class Sprite : EngineObject
{
    public string key = "";
    public float width, height;
    public Vector2 pivot = Vector2.half;
    /// <summary>Nine-slice borders (left, bottom, right, top) in pixels; zero for none.</summary>
    public float borderL, borderB, borderR, borderT;
    public Vector2 size => new(width, height);
    public Rect rect => new(0, 0, width, height);
    public Sprite() { }
    public Sprite(string key, float width, float height) { this.key = key; name = key; this.width = width; this.height = height; }
    internal override void DestroyNow() { destroyed = true; }
}

/// <summary>Base of everything drawn in the battle world (1 world unit = 100 design pixels).</summary>
public abstract class Renderer : MonoBehaviour
{
    public int sortingOrder;
    /// <summary>Drawing layer of the world: lower layers first (ground, fighters, effects, overlays).</summary>
    public int sortingLayer;
    public Color color = Color.white;
    public bool flipX;
}

/// <summary>A picture in the battle world, centred on its pivot.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite;
    /// <summary>Draw size in world units; zero means the picture's own size.</summary>
    public Vector2 size;
    /// <summary>Fraction shown from the left (health bars).</summary>
    public float fillAmount = 1f;
    public Vector2 DrawSize => size.x > 0 ? size : sprite is null ? Vector2.zero : new Vector2(sprite.width / World.PixelsPerUnit, sprite.height / World.PixelsPerUnit);
}

/// <summary>Text in the battle world (hurt digits, gain labels).</summary>
public sealed class WorldText : Renderer
{
    public string text = "";
    /// <summary>Font size in design pixels.</summary>
    public int fontSize = 28;
    public bool outline = true;
    public Color outlineColor = new(0, 0, 0, 0.9f);
    public bool bold = true;
}

/// <summary>How the battle world maps onto the design screen.</summary>
public static class World
{
    public const float PixelsPerUnit = 100f;
    /// <summary>Where the view looks, in world units (the screen centre is the origin by default).</summary>
    public static Vector2 cameraPosition;
    public static float zoom = 1f;
    /// <summary>World point to design-screen point (origin at the screen centre, y up).</summary>
    public static Vector2 ToScreen(Vector3 w) => new((w.x - cameraPosition.x) * PixelsPerUnit * zoom, (w.y - cameraPosition.y) * PixelsPerUnit * zoom);
    public static Vector3 ToWorld(Vector2 s) => new(s.x / (PixelsPerUnit * zoom) + cameraPosition.x, s.y / (PixelsPerUnit * zoom) + cameraPosition.y, 0);
}
