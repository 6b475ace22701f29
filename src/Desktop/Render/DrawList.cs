namespace Lanehold.Desktop.Render;

/// <summary>A texture the GPU side owns; <see cref="Id"/> is the backend's name for it.</summary>
public sealed class TexHandle
{
    public uint Id;
    public int Width, Height;
    /// <summary>Device pixels per design pixel the picture was painted at.</summary>
    public float Scale = 1f;
    /// <summary>Where the picture sits in its texture (a page of small pictures shares one texture).</summary>
    public float UMin, VMin, USpan = 1, VSpan = 1;
    /// <summary>
    /// The part of the picture that is not fully transparent, with one clear pixel round it, as fractions of
    /// the picture (u across, v down). Drawing only this box leaves the same pixels on screen — a texel
    /// sample that meets only clear texels adds nothing — and spares the rasteriser the empty margins.
    /// </summary>
    public float TrimU0, TrimV0, TrimU1 = 1, TrimV1 = 1;
    /// <summary>
    /// A box of the picture (fractions as the trim) inside which every texel a sample can reach is fully
    /// opaque; empty when there is none worth having.
    /// </summary>
    public float SolidU0, SolidV0, SolidU1, SolidV1;
    public bool HasSolid => SolidU1 > SolidU0 && SolidV1 > SolidV0;
    public long Bytes => (long)Width * Height * 4;
}

public enum DrawKind : byte { Quad, Scissor, NoScissor }

/// <summary>
/// One drawing step in window pixels (origin top-left, y down). A quad's corners go round its edge;
/// a triangle repeats its last corner.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public TexHandle? Texture;
    public float X0, Y0, X1, Y1, X2, Y2, X3, Y3;
    public float U0, V0, U1, V1, U2, V2, U3, V3;
    public byte R, G, B, A;
    /// <summary>Scissor rectangle (window pixels) for <see cref="DrawKind.Scissor"/>.</summary>
    public int SX, SY, SW, SH;
    /// <summary>For a cover: the step whose opaque middle it is.</summary>
    public int Owner;
}

/// <summary>The frame's drawing steps, in order. Reused from frame to frame: it grows once and then stays.</summary>
public sealed class DrawList
{
    private DrawCommand[] _items = new DrawCommand[1024];
    public int Count { get; private set; }
    public DrawCommand[] Items => _items;
    public int QuadCount;
    /// <summary>Window pixels the frame's quads cover, counted once per quad (the rasteriser's fill work).</summary>
    public double CoveredPixels;

    /// <summary>
    /// The steps before this one paint the battle's backdrop (world pictures on the layers below zero) over a
    /// black window; a renderer may compose them once into one picture and copy that while they stay the same.
    /// </summary>
    public int BackdropEnd;
    /// <summary>The steps before this one are the battle world; the interface follows.</summary>
    public int WorldEnd;

    private DrawCommand[] _covers = new DrawCommand[256];
    /// <summary>
    /// The opaque middles of world pictures drawn without their tint fading them, each naming its step. A
    /// renderer may lay them down first, nearest first, and skip what they hide: a world pixel under an
    /// opaque middle drawn later shows that middle whatever came before it.
    /// </summary>
    public DrawCommand[] Covers => _covers;
    public int CoverCount { get; private set; }

    public void Clear() { Count = 0; QuadCount = 0; CoveredPixels = 0; BackdropEnd = 0; WorldEnd = 0; CoverCount = 0; }

    public ref DrawCommand AddCover()
    {
        if (CoverCount == _covers.Length) Array.Resize(ref _covers, _covers.Length * 2);
        ref var c = ref _covers[CoverCount++];
        c = default;
        return ref c;
    }

    public ref DrawCommand Add()
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var c = ref _items[Count++];
        c = default;
        return ref c;
    }

    public void Scissor(int x, int y, int w, int h)
    {
        ref var c = ref Add();
        c.Kind = DrawKind.Scissor; c.SX = x; c.SY = y; c.SW = Math.Max(0, w); c.SH = Math.Max(0, h);
    }

    public void NoScissor() { ref var c = ref Add(); c.Kind = DrawKind.NoScissor; }
}
