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

    // pages of small pictures, filled shelf by shelf; a page is never emptied (parts are few and kept)
    private const int PageSize = 2048, MaxShared = 384, Gutter = 2;
    private readonly List<Texture2D> _pages = new();
    private int _shelfX, _shelfY, _shelfH;

    public TexHandle Upload(SKBitmap bitmap, float scale, bool shared = false)
    {
        if (shared && bitmap.Width <= MaxShared && bitmap.Height <= MaxShared) return UploadShared(bitmap, scale);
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

    private TexHandle UploadShared(SKBitmap bitmap, float scale)
    {
        int w = bitmap.Width, h = bitmap.Height;
        if (_pages.Count == 0) NewPage();
        if (_shelfX + w + Gutter > PageSize) { _shelfY += _shelfH + Gutter; _shelfX = Gutter; _shelfH = 0; }
        if (_shelfY + h + Gutter > PageSize) NewPage();
        var page = _pages[^1];
        Raylib.UpdateTextureRec(page, new Rectangle(_shelfX, _shelfY, w, h), (void*)bitmap.GetPixels());
        var handle = new TexHandle
        {
            Id = page.Id, Width = w, Height = h, Scale = scale,
            UMin = _shelfX / (float)PageSize, VMin = _shelfY / (float)PageSize, USpan = w / (float)PageSize, VSpan = h / (float)PageSize,
        };
        _shelfX += w + Gutter;
        _shelfH = Math.Max(_shelfH, h);
        return handle;
    }

    private void NewPage()
    {
        var img = Raylib.GenImageColor(PageSize, PageSize, new Raylib_cs.Color(0, 0, 0, 0));
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        _pages.Add(tex);
        _shelfX = Gutter; _shelfY = Gutter; _shelfH = 0;
    }

    public void Release(TexHandle texture)
    {
        // a picture on a shared page stays there; the page goes with the program
        if (texture.USpan < 1 || texture.VSpan < 1) return;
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
    public TexHandle Upload(SKBitmap bitmap, float scale, bool shared = false) { Live++; return new TexHandle { Id = _next++, Width = bitmap.Width, Height = bitmap.Height, Scale = scale }; }
    public void Release(TexHandle texture) => Live--;
}
