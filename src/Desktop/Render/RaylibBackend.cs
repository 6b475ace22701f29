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
        White = TexHandle.OpaqueWhite(Rlgl.GetTextureIdDefault());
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
        var handle = new TexHandle { Id = tex.Id, Width = tex.Width, Height = tex.Height, Scale = scale };
        OpaqueBox(bitmap, handle);
        return handle;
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
        OpaqueBox(bitmap, handle);
        return handle;
    }

    /// <summary>Sets the handle's trim to the box of pixels with any alpha, one pixel larger each way (clamped to the picture).</summary>
    public static void OpaqueBox(SKBitmap bitmap, TexHandle handle)
    {
        int w = bitmap.Width, h = bitmap.Height;
        if (w == 0 || h == 0 || bitmap.BytesPerPixel != 4) return;
        var px = new ReadOnlySpan<byte>((void*)bitmap.GetPixels(), bitmap.RowBytes * h);
        int alpha = bitmap.ColorType == SKColorType.Bgra8888 || bitmap.ColorType == SKColorType.Rgba8888 ? 3 : -1;
        if (alpha < 0) return;
        int x0 = w, y0 = h, x1 = -1, y1 = -1;
        for (int y = 0; y < h; y++)
        {
            var row = px.Slice(y * bitmap.RowBytes, w * 4);
            int first = -1, last = -1;
            for (int x = 0; x < w; x++) if (row[x * 4 + alpha] != 0) { first = x; break; }
            if (first < 0) continue;
            for (int x = w - 1; x >= first; x--) if (row[x * 4 + alpha] != 0) { last = x; break; }
            if (first < x0) x0 = first;
            if (last > x1) x1 = last;
            if (y < y0) y0 = y;
            y1 = y;
        }
        if (x1 < 0) { handle.TrimU0 = handle.TrimV0 = handle.TrimU1 = handle.TrimV1 = 0; return; }
        x0 = Math.Max(0, x0 - 1); y0 = Math.Max(0, y0 - 1); x1 = Math.Min(w, x1 + 2); y1 = Math.Min(h, y1 + 2);
        handle.TrimU0 = x0 / (float)w; handle.TrimU1 = x1 / (float)w;
        handle.TrimV0 = y0 / (float)h; handle.TrimV1 = y1 / (float)h;
        SolidBox(px, bitmap.RowBytes, w, h, alpha, handle);
    }

    /// <summary>
    /// The largest box of fully opaque pixels (heights of opaque runs per column, a stack per row), shrunk by
    /// one pixel each way so a filtered sample inside it reaches opaque texels only.
    /// </summary>
    private static void SolidBox(ReadOnlySpan<byte> px, int stride, int w, int h, int alpha, TexHandle handle)
    {
        var heights = System.Buffers.ArrayPool<int>.Shared.Rent(w + 1);
        var stack = System.Buffers.ArrayPool<int>.Shared.Rent(w + 1);
        Array.Clear(heights, 0, w + 1);
        int bestArea = 0, bx0 = 0, by0 = 0, bx1 = 0, by1 = 0;
        for (int y = 0; y < h; y++)
        {
            var row = px.Slice(y * stride, w * 4);
            for (int x = 0; x < w; x++) heights[x] = row[x * 4 + alpha] == 255 ? heights[x] + 1 : 0;
            heights[w] = 0;
            int top = 0;
            for (int x = 0; x <= w; x++)
            {
                while (top > 0 && heights[stack[top - 1]] >= heights[x])
                {
                    int hh = heights[stack[--top]];
                    int left = top > 0 ? stack[top - 1] + 1 : 0;
                    // the box loses a pixel on each side: only its inside counts
                    int area = Math.Max(0, x - left - 2) * Math.Max(0, hh - 2);
                    if (area > bestArea) { bestArea = area; bx0 = left; bx1 = x; by0 = y - hh + 1; by1 = y + 1; }
                }
                stack[top++] = x;
            }
        }
        System.Buffers.ArrayPool<int>.Shared.Return(heights);
        System.Buffers.ArrayPool<int>.Shared.Return(stack);
        // tiny middles save less than the extra step costs
        if (bestArea < 64) return;
        handle.SolidU0 = (bx0 + 1) / (float)w; handle.SolidU1 = (bx1 - 1) / (float)w;
        handle.SolidV0 = (by0 + 1) / (float)h; handle.SolidV1 = (by1 - 1) / (float)h;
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
        int calls = 0;
        if (list.CoverCount == 0)
        {
            int from = ComposedBackdrop(list, ref calls, false) ? list.BackdropEnd : 0;
            DrawCalls = Steps(list.Items, from, list.Count, calls);
            return;
        }
        // the opaque middles first, nearest first and unblended, writing depth; then the backdrop and every step
        // in order with the depth test, so what a later middle hides is skipped
        // depth: -1 is farthest, 0 nearest; a step's own middle sits a little nearer than the step itself
        int world = list.BackdropEnd, n = list.Count - world;
        float step = 1f / (n + 2);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
        calls = StepsBackwards(list.Covers, list.CoverCount, world, step, calls);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        // the backdrop lies farthest of all
        if (!ComposedBackdrop(list, ref calls, true)) calls = Steps(list.Items, 0, world, calls, -1f, 0f);
        calls = Steps(list.Items, world, list.Count, calls, -1f + step * 0.5f - world * step, step);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        DrawCalls = calls;
    }

    private int StepsBackwards(DrawCommand[] covers, int count, int world, float step, int calls)
    {
        uint current = uint.MaxValue;
        for (int i = count - 1; i >= 0; i--)
        {
            ref var c = ref covers[i];
            if (c.Owner < world) continue;
            Emit(ref c, -1f + step * (c.Owner - world + 1), ref current, ref calls);
        }
        Rlgl.SetTexture(0);
        return calls;
    }

    // the backdrop's steps as last composed, and the picture they made
    private DrawCommand[] _backdropSteps = Array.Empty<DrawCommand>();
    private int _backdropCount;
    private bool _backdropReady;
    private RenderTexture2D _backdrop;
    private int _backdropW, _backdropH;
    /// <summary>Times the backdrop was composed into its picture (once per change of the backdrop or the window).</summary>
    public int BackdropComposed { get; private set; }

    /// <summary>
    /// Draws the backdrop as one copied picture when its steps are the same as the frame before; composes the
    /// picture when they have just settled. Returns false when the steps are to be drawn one by one.
    /// </summary>
    private bool ComposedBackdrop(DrawList list, ref int calls, bool depthTested)
    {
        int n = list.BackdropEnd;
        if (n < 2) { _backdropCount = 0; _backdropReady = false; return false; }
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        bool same = n == _backdropCount && w == _backdropW && h == _backdropH && SameSteps(list.Items, _backdropSteps, n);
        if (!same)
        {
            // changing (a scene coming in, the window resized): remember and draw as it is; compose once it holds still
            if (_backdropSteps.Length < n) _backdropSteps = new DrawCommand[Math.Max(n, _backdropSteps.Length * 2)];
            Array.Copy(list.Items, _backdropSteps, n);
            _backdropCount = n; _backdropW = w; _backdropH = h;
            _backdropReady = false;
            return false;
        }
        if (!_backdropReady)
        {
            if (_backdrop.Texture.Width != w || _backdrop.Texture.Height != h)
            {
                if (_backdrop.Id != 0) Raylib.UnloadRenderTexture(_backdrop);
                _backdrop = Raylib.LoadRenderTexture(w, h);
                Raylib.SetTextureFilter(_backdrop.Texture, TextureFilter.Point);
            }
            // composing draws into another target: what the window's depth holds does not apply there
            Rlgl.DrawRenderBatchActive();
            if (depthTested) Rlgl.DisableDepthTest();
            Raylib.BeginTextureMode(_backdrop);
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            Rlgl.DisableBackfaceCulling();
            calls += Steps(list.Items, 0, n, 0);
            Raylib.EndTextureMode();
            if (depthTested) Rlgl.EnableDepthTest();
            _backdropReady = true;
            BackdropComposed++;
        }
        // a plain copy: blending would fold the picture's own alpha in a second time
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Rlgl.SetTexture(_backdrop.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        // a render texture's rows run bottom up
        // farthest of all: under the opaque middles already laid down it is skipped
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(0, 0, -1);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(0, h, -1);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(w, h, -1);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(w, 0, -1);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        calls++;
        return true;
    }

    private static bool SameSteps(DrawCommand[] a, DrawCommand[] b, int n)
    {
        for (int i = 0; i < n; i++)
        {
            ref var x = ref a[i]; ref var y = ref b[i];
            if (x.Kind != y.Kind || !ReferenceEquals(x.Texture, y.Texture) || x.R != y.R || x.G != y.G || x.B != y.B || x.A != y.A
                || x.X0 != y.X0 || x.Y0 != y.Y0 || x.X1 != y.X1 || x.Y1 != y.Y1 || x.X2 != y.X2 || x.Y2 != y.Y2 || x.X3 != y.X3 || x.Y3 != y.Y3
                || x.U0 != y.U0 || x.V0 != y.V0 || x.U1 != y.U1 || x.V1 != y.V1 || x.U2 != y.U2 || x.V2 != y.V2 || x.U3 != y.U3 || x.V3 != y.V3
                || x.SX != y.SX || x.SY != y.SY || x.SW != y.SW || x.SH != y.SH)
                return false;
        }
        return true;
    }

    /// <summary>One quad at depth <paramref name="z"/>; a change of texture starts a new draw call.</summary>
    private void Emit(ref DrawCommand c, float z, ref uint current, ref int calls)
    {
        uint id = c.Texture?.Id ?? White.Id;
        Rlgl.CheckRenderBatchLimit(4);
        if (id != current) { calls++; current = id; }
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(c.U0, c.V0); Rlgl.Vertex3f(c.X0, c.Y0, z);
        Rlgl.TexCoord2f(c.U1, c.V1); Rlgl.Vertex3f(c.X1, c.Y1, z);
        Rlgl.TexCoord2f(c.U2, c.V2); Rlgl.Vertex3f(c.X2, c.Y2, z);
        Rlgl.TexCoord2f(c.U3, c.V3); Rlgl.Vertex3f(c.X3, c.Y3, z);
        Rlgl.End();
    }

    /// <summary>Sends steps [from, to) through the batcher; returns the draw calls so far.</summary>
    private int Steps(DrawCommand[] items, int from, int to, int calls, float z0 = 0, float zStep = 0)
    {
        uint current = uint.MaxValue;
        for (int i = from; i < to; i++)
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
                case DrawKind.Hidden:
                    break;
                default:
                    {
                        Emit(ref c, z0 + zStep * i, ref current, ref calls);
                        break;
                    }
            }
        }
        Rlgl.SetTexture(0);
        return calls;
    }
}

/// <summary>Textures that only count themselves: frame preparation measured without a GPU.</summary>
public sealed class CountingBackend : ITextureBackend
{
    private uint _next = 2;
    public TexHandle White { get; } = TexHandle.OpaqueWhite(1);
    public int Live { get; private set; }
    public TexHandle Upload(SKBitmap bitmap, float scale, bool shared = false) { Live++; return new TexHandle { Id = _next++, Width = bitmap.Width, Height = bitmap.Height, Scale = scale }; }
    public void Release(TexHandle texture) => Live--;
}
