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

    /// <summary>A 1 × 1 opaque white texture (plain colour fills): every sample of it is opaque.</summary>
    public static TexHandle OpaqueWhite(uint id) => new() { Id = id, Width = 1, Height = 1, SolidU1 = 1, SolidV1 = 1 };
    public long Bytes => (long)Width * Height * 4;
}

/// <summary>What a step does; <see cref="Hidden"/> is a quad found to lie wholly under an opaque interface box, left out.</summary>
public enum DrawKind : byte { Quad, Scissor, NoScissor, Hidden }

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
    /// <summary>World quads left out because an opaque interface box drawn later hides them whole.</summary>
    public int HiddenCount;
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

    public void Clear() { Count = 0; QuadCount = 0; HiddenCount = 0; CoveredPixels = 0; BackdropEnd = 0; WorldEnd = 0; CoverCount = 0; }

    public ref DrawCommand AddCover()
    {
        if (CoverCount == _covers.Length) Array.Resize(ref _covers, _covers.Length * 2);
        ref var c = ref _covers[CoverCount++];
        c = default;
        return ref c;
    }

    /// <summary>Takes back the cover just added.</summary>
    public void DropCover() => CoverCount--;

    /// <summary>Window pixels inside a quad (half the cross product of its diagonals; a repeated corner still holds).</summary>
    public static float Area(ref DrawCommand c) => MathF.Abs((c.X2 - c.X0) * (c.Y3 - c.Y1) - (c.Y2 - c.Y0) * (c.X3 - c.X1)) * 0.5f;

    /// <summary>Whether a quad's corners (top-left, bottom-left, bottom-right, top-right) make an upright box.</summary>
    private static bool Upright(ref DrawCommand c) => c.X0 == c.X1 && c.X2 == c.X3 && c.Y0 == c.Y3 && c.Y1 == c.Y2;

    /// <summary>An upright box whose texture runs across with x and down with y (not turned a quarter).</summary>
    private static bool UprightPicture(ref DrawCommand c) => Upright(ref c) && c.U0 == c.U1 && c.U2 == c.U3 && c.V0 == c.V3 && c.V1 == c.V2;

    /// <summary>
    /// Cuts an upright quad down to a scissor rectangle, its texture window with it; false when nothing is left
    /// or the quad is turned (a turned box cannot be cut to a box).
    /// </summary>
    public static bool ClipToScissor(ref DrawCommand c, int sx, int sy, int sw, int sh)
    {
        if (!UprightPicture(ref c)) return false;
        float l = MathF.Min(c.X0, c.X2), r = MathF.Max(c.X0, c.X2), t = MathF.Min(c.Y0, c.Y1), b = MathF.Max(c.Y0, c.Y1);
        float nl = MathF.Max(l, sx), nr = MathF.Min(r, sx + sw), nt = MathF.Max(t, sy), nb = MathF.Min(b, sy + sh);
        if (nr <= nl || nb <= nt) return false;
        if (nl == l && nr == r && nt == t && nb == b) return true;
        // texture coordinates run straight along each side: move each corner's with its position
        float du = (c.U2 - c.U1) / (c.X2 - c.X1), dv = (c.V1 - c.V0) / (c.Y1 - c.Y0);
        float u0 = c.U1 + (nl - c.X1) * du, u1 = c.U1 + (nr - c.X1) * du;
        float v0 = c.V0 + (nt - c.Y0) * dv, v1 = c.V0 + (nb - c.Y0) * dv;
        c.X0 = c.X1 = nl; c.X2 = c.X3 = nr; c.Y0 = c.Y3 = nt; c.Y1 = c.Y2 = nb;
        c.U0 = c.U1 = u0; c.U2 = c.U3 = u1; c.V0 = c.V3 = v0; c.V1 = c.V2 = v1;
        return true;
    }

    // interface boxes smaller than this are not worth testing every world quad against
    private const float HideTestArea = 4096;

    /// <summary>
    /// Leaves out the world quads that lie wholly inside an upright opaque interface box: that box is drawn after
    /// them and shows its own pixels there whatever lay below, so they would change nothing on screen. Their own
    /// covers go with them.
    /// </summary>
    public void HideUnderInterface()
    {
        for (int k = CoverCount - 1; k >= 0; k--)
        {
            ref var u = ref _covers[k];
            if (u.Owner < WorldEnd) break;
            if (!Upright(ref u) || Area(ref u) < HideTestArea) continue;
            float l = MathF.Min(u.X0, u.X2), r = MathF.Max(u.X0, u.X2), t = MathF.Min(u.Y0, u.Y1), b = MathF.Max(u.Y0, u.Y1);
            for (int i = BackdropEnd; i < WorldEnd; i++)
            {
                ref var c = ref _items[i];
                if (c.Kind != DrawKind.Quad) continue;
                if (MathF.Min(MathF.Min(c.X0, c.X1), MathF.Min(c.X2, c.X3)) < l || MathF.Max(MathF.Max(c.X0, c.X1), MathF.Max(c.X2, c.X3)) > r
                    || MathF.Min(MathF.Min(c.Y0, c.Y1), MathF.Min(c.Y2, c.Y3)) < t || MathF.Max(MathF.Max(c.Y0, c.Y1), MathF.Max(c.Y2, c.Y3)) > b)
                    continue;
                c.Kind = DrawKind.Hidden;
                HiddenCount++;
            }
        }
        if (HiddenCount == 0) return;
        int n = 0;
        for (int k = 0; k < CoverCount; k++)
            if (_items[_covers[k].Owner].Kind != DrawKind.Hidden) _covers[n++] = _covers[k];
        CoverCount = n;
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
