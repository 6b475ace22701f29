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
}

/// <summary>The frame's drawing steps, in order. Reused from frame to frame: it grows once and then stays.</summary>
public sealed class DrawList
{
    private DrawCommand[] _items = new DrawCommand[1024];
    public int Count { get; private set; }
    public DrawCommand[] Items => _items;
    public int QuadCount;

    public void Clear() { Count = 0; QuadCount = 0; }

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
