using Raylib_cs;
using SkiaSharp;

namespace Lanehold.Desktop.Render;

/// <summary>Textures in raylib and the frame's drawing steps sent through its batcher.</summary>
public sealed unsafe class RaylibBackend : ITextureBackend
{
    private readonly Dictionary<uint, Texture2D> _textures = new();
    public TexHandle White { get; }
    public int DrawCalls { get; private set; }

    public RaylibBackend()
    {
        White = new TexHandle { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1 };
    }

    public TexHandle Upload(SKBitmap bitmap, float scale)
    {
        var img = new Image
        {
            Data = (void*)bitmap.GetPixels(),
            Width = bitmap.Width,
            Height = bitmap.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        _textures[tex.Id] = tex;
        return new TexHandle { Id = tex.Id, Width = tex.Width, Height = tex.Height, Scale = scale };
    }

    public void Release(TexHandle texture)
    {
        if (_textures.Remove(texture.Id, out var t)) Raylib.UnloadTexture(t);
    }

    /// <summary>Sends the steps to the GPU in order; pictures of one texture in a row share a draw call.</summary>
    public void Issue(DrawList list)
    {
        Rlgl.DisableBackfaceCulling();
        var items = list.Items;
        uint current = uint.MaxValue;
        int calls = 0;
        for (int i = 0; i < list.Count; i++)
        {
            ref var c = ref items[i];
            switch (c.Kind)
            {
                case DrawKind.Scissor:
                    Raylib.BeginScissorMode(c.SX, c.SY, c.SW, c.SH);
                    current = uint.MaxValue;
                    break;
                case DrawKind.NoScissor:
                    Raylib.EndScissorMode();
                    current = uint.MaxValue;
                    break;
                default:
                    {
                        uint id = c.Texture?.Id ?? White.Id;
                        Rlgl.CheckRenderBatchLimit(4);
                        if (id != current) { calls++; current = id; }
                        Rlgl.SetTexture(id);
                        Rlgl.Begin(DrawMode.Quads);
                        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                        Rlgl.TexCoord2f(c.U0, c.V0); Rlgl.Vertex2f(c.X0, c.Y0);
                        Rlgl.TexCoord2f(c.U1, c.V1); Rlgl.Vertex2f(c.X1, c.Y1);
                        Rlgl.TexCoord2f(c.U2, c.V2); Rlgl.Vertex2f(c.X2, c.Y2);
                        Rlgl.TexCoord2f(c.U3, c.V3); Rlgl.Vertex2f(c.X3, c.Y3);
                        Rlgl.End();
                        break;
                    }
            }
        }
        Rlgl.SetTexture(0);
        DrawCalls = calls;
    }
}

/// <summary>Textures that only count themselves: frame preparation measured without a GPU.</summary>
public sealed class CountingBackend : ITextureBackend
{
    private uint _next = 2;
    public TexHandle White { get; } = new() { Id = 1, Width = 1, Height = 1 };
    public int Live { get; private set; }
    public TexHandle Upload(SKBitmap bitmap, float scale) { Live++; return new TexHandle { Id = _next++, Width = bitmap.Width, Height = bitmap.Height, Scale = scale }; }
    public void Release(TexHandle texture) => Live--;
}
