using System.Text;
using Lanehold.Engine;
using SkiaSharp;

namespace Lanehold.Desktop.Render;

/// <summary>What a text looks like: everything that changes its pixels (the alpha is applied when drawn).</summary>
public readonly struct TextStyle : IEquatable<TextStyle>
{
    public readonly int FontSize, MinFontSize;
    public readonly bool Bold, Outline, Shadow, Wrap, BestFit;
    public readonly uint Rgb, OutlineRgba;
    public readonly float OutlineWidth, LineSpacing;
    public readonly TextAnchor Alignment;
    /// <summary>The box the text is laid out in, in design pixels (0 = unbounded).</summary>
    public readonly int BoxW, BoxH;
    public readonly float PixelScale;

    public TextStyle(int fontSize, int minFontSize, bool bold, bool outline, bool shadow, bool wrap, bool bestFit,
        Color color, Color outlineColor, float outlineWidth, float lineSpacing, TextAnchor alignment, int boxW, int boxH, float pixelScale)
    {
        FontSize = fontSize; MinFontSize = minFontSize; Bold = bold; Outline = outline; Shadow = shadow; Wrap = wrap; BestFit = bestFit;
        Rgb = Pack(color, false); OutlineRgba = outline ? Pack(outlineColor, true) : 0;
        OutlineWidth = outline ? outlineWidth : 0; LineSpacing = lineSpacing; Alignment = alignment; BoxW = boxW; BoxH = boxH; PixelScale = pixelScale;
    }

    private static uint Pack(Color c, bool alpha) =>
        (uint)(Byte(c.r) << 24 | Byte(c.g) << 16 | Byte(c.b) << 8 | (alpha ? Byte(c.a) : 255));
    internal static int Byte(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    public bool Equals(TextStyle o) => FontSize == o.FontSize && MinFontSize == o.MinFontSize && Bold == o.Bold && Outline == o.Outline
        && Shadow == o.Shadow && Wrap == o.Wrap && BestFit == o.BestFit && Rgb == o.Rgb && OutlineRgba == o.OutlineRgba
        && OutlineWidth == o.OutlineWidth && LineSpacing == o.LineSpacing && Alignment == o.Alignment && BoxW == o.BoxW && BoxH == o.BoxH
        && PixelScale == o.PixelScale;
    public override bool Equals(object? o) => o is TextStyle s && Equals(s);
    public override int GetHashCode()
    {
        var h = new HashCode();
        h.Add(FontSize); h.Add(MinFontSize); h.Add(Bold); h.Add(Outline); h.Add(Shadow); h.Add(Wrap); h.Add(BestFit); h.Add(Rgb);
        h.Add(OutlineRgba); h.Add(OutlineWidth); h.Add(LineSpacing); h.Add(Alignment); h.Add(BoxW); h.Add(BoxH); h.Add(PixelScale);
        return h.ToHashCode();
    }
}

/// <summary>A laid-out, painted text: its picture and where the picture sits relative to the box's lower-left corner.</summary>
public sealed class TextBlock
{
    public SKBitmap? Bitmap;
    public TexHandle? Texture;
    /// <summary>Placement of the picture in design pixels, relative to the box's lower-left corner (y up).</summary>
    public float X, Y, W, H;
    /// <summary>The font size used after shrinking to fit.</summary>
    public int UsedFontSize;
    public int Lines;
    public float ContentWidth;
}

/// <summary>
/// Lays out and paints texts with per-glyph font fallback: Latin letters and digits from the Latin face,
/// every glyph it lacks (Chinese, both scripts) from the fallback face. Wraps at spaces and between
/// Chinese characters, shrinks to fit, and paints the outline and the shadow under the letters.
/// </summary>
public sealed class TextRasterizer : IDisposable
{
    // the same fonts and face rule as the captions painted into pictures: one face per character everywhere
    private readonly Lanehold.Art.Ui.FontSet _fonts;
    private readonly Dictionary<(int cp, int face), float> _advance = new();
    private readonly SKFont _measure = new() { Size = 100, Subpixel = true, Hinting = SKFontHinting.None };
    private const float LineFactor = 1.18f;
    // a label that changes paints a new text: the painting tools and the line buffers are kept, not made each time
    private readonly StringBuilder _line = new(), _run = new();
    private readonly SKFont _font = new() { Subpixel = true, Edging = SKFontEdging.Antialias, Hinting = SKFontHinting.Slight };
    private readonly SKPaint _fill = new() { IsAntialias = true };
    private readonly SKPaint _stroke = new() { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeJoin = SKStrokeJoin.Round };
    private readonly SKPaint _shade = new() { IsAntialias = true, Color = new SKColor(0, 0, 0, 140) };

    // surfaces of label-sized texts by their pixel size: a changing label ("00:41", "00:42") keeps its size, and a
    // surface's canvas costs about a kilobyte to make; larger texts get a surface of their own each time
    private const int KeptSurfaceMaxPixels = 256 * 128, KeptSurfaces = 32;
    private readonly Dictionary<(int w, int h), (SKSurface surface, SKCanvas canvas)> _surfaces = new();
    private readonly Queue<(int w, int h)> _surfaceOrder = new();

    private (SKSurface surface, SKCanvas canvas, bool kept) Surface(SKImageInfo info)
    {
        var key = (info.Width, info.Height);
        if (_surfaces.TryGetValue(key, out var s)) return (s.surface, s.canvas, true);
        var surface = SKSurface.Create(info);
        if (info.Width * info.Height > KeptSurfaceMaxPixels) return (surface, surface.Canvas, false);
        if (_surfaces.Count >= KeptSurfaces && _surfaceOrder.TryDequeue(out var old) && _surfaces.Remove(old, out var gone)) gone.surface.Dispose();
        s = (surface, surface.Canvas);
        _surfaces[key] = s;
        _surfaceOrder.Enqueue(key);
        return (s.surface, s.canvas, true);
    }

    private static void AppendRune(StringBuilder sb, int cp)
    {
        Span<char> units = stackalloc char[2];
        int n = new Rune(cp).EncodeToUtf16(units);
        sb.Append(units[..n]);
    }

    /// <summary>Texts in the fonts of <paramref name="fontsDir"/>; the game's own assets folder shares the art library's loaded fonts.</summary>
    public TextRasterizer(string fontsDir)
    {
        bool shared = Path.GetFullPath(fontsDir) == Path.GetFullPath(Path.Combine(Application.assetsPath, "fonts"));
        _fonts = shared ? Lanehold.Art.Ui.FontSet.Shared : Lanehold.Art.Ui.FontSet.Load(fontsDir);
    }

    /// <summary>Face 0 Latin, 1 Latin bold, 2 fallback (Chinese).</summary>
    private int FaceFor(int cp, bool bold) => _fonts.FaceFor(cp, bold);

    private SKTypeface Face(int f) => _fonts.Face(f);

    private float Advance(int cp, int face, float size)
    {
        if (!_advance.TryGetValue((cp, face), out float a))
        {
            _measure.Typeface = Face(face);
            _measure.Embolden = false;
            a = _measure.MeasureText(char.ConvertFromUtf32(cp)) / 100f;
            _advance[(cp, face)] = a;
        }
        return a * size;
    }

    private static bool CanBreakBefore(int[] runes, int b) => Lanehold.Art.Ui.LineBreaks.CanBreakBefore(runes, b);
    private static bool IsCjk(int cp) => Lanehold.Art.Ui.LineBreaks.IsCjk(cp);

    /// <summary>Breaks the text into lines no wider than <paramref name="maxW"/> (0: no limit).</summary>
    public List<string> Layout(string text, float size, bool bold, float maxW, out float widest)
    {
        var lines = new List<string>();
        widest = 0;
        foreach (var para in text.Replace("\r\n", "\n").Split('\n'))
        {
            int count = 0;
            foreach (var _ in para.EnumerateRunes()) count++;
            var runes = new int[count];
            count = 0;
            foreach (var r in para.EnumerateRunes()) runes[count++] = r.Value;
            int start = 0;
            while (start <= runes.Length)
            {
                float w = 0; int lastBreak = -1; float wAtBreak = 0; int i = start;
                for (; i < runes.Length; i++)
                {
                    int cp = runes[i];
                    float adv = Advance(cp, FaceFor(cp, bold), size);
                    if (maxW > 0 && w + adv > maxW && i > start && cp != ' ')
                        break;
                    w += adv;
                    if (cp == ' ') { lastBreak = i + 1; wAtBreak = w - adv; }
                    else if ((IsCjk(cp) || i + 1 < runes.Length && IsCjk(runes[i + 1])) && CanBreakBefore(runes, i + 1)) { lastBreak = i + 1; wAtBreak = w; }
                }
                int end = i;
                float lineW = w;
                if (i < runes.Length && lastBreak > start) { end = lastBreak; lineW = wAtBreak; }
                var sb = _line.Clear();
                for (int k = start; k < end; k++) AppendRune(sb, runes[k]);
                var line = sb.ToString().TrimEnd(' ');
                lines.Add(line);
                widest = Math.Max(widest, Math.Min(lineW, Measure(line, size, bold)));
                start = end;
                while (start < runes.Length && runes[start] == ' ' && maxW > 0) start++;
                if (start >= runes.Length) break;
            }
        }
        return lines;
    }

    public float Measure(string line, float size, bool bold)
    {
        float w = 0;
        foreach (var r in line.EnumerateRunes()) w += Advance(r.Value, FaceFor(r.Value, bold), size);
        return w;
    }

    public static float LineHeight(float size, float spacing) => size * LineFactor * spacing;

    /// <summary>Where a text's picture goes and how big it is, for a text of <paramref name="lines"/> lines at a font size.</summary>
    public readonly struct TextGeometry
    {
        /// <summary>The picture's box in design pixels, relative to the text box's lower-left corner (y up).</summary>
        public float X { get; init; }
        public float Y { get; init; }
        public float W { get; init; }
        public float H { get; init; }
        /// <summary>The picture's margin round the letters, design pixels.</summary>
        public float Pad { get; init; }
        public float LineH { get; init; }
        public int PixelW { get; init; }
        public int PixelH { get; init; }
        /// <summary>0 left, 1 centre, 2 right.</summary>
        public int Col { get; init; }
    }

    public static TextGeometry Geometry(in TextStyle st, int size, int lines, float widest)
    {
        float boxW = st.BoxW, boxH = st.BoxH;
        float lh = LineHeight(size, st.LineSpacing);
        float contentH = lines * lh;
        float pad = MathF.Ceiling(st.OutlineWidth + (st.Shadow ? 2 : 0) + 2);
        // where the content's top-left sits in the box (box origin lower-left, y up)
        int col = (int)st.Alignment % 3, row = (int)st.Alignment / 3;
        float bw = boxW > 0 ? boxW : widest, bh = boxH > 0 ? boxH : contentH;
        float top = row == 0 ? bh : row == 1 ? (bh + contentH) / 2 : contentH;
        float left = col == 0 ? 0 : col == 1 ? (bw - widest) / 2 : bw - widest;
        float ps = st.PixelScale;
        float picW = widest + 2 * pad, picH = contentH + 2 * pad;
        int pw = Math.Max(1, (int)MathF.Ceiling(picW * ps)), ph = Math.Max(1, (int)MathF.Ceiling(picH * ps));
        float h = ph / ps;
        return new TextGeometry
        {
            X = left - pad, Y = top + pad - h, W = pw / ps, H = h, Pad = pad, LineH = lh,
            PixelW = pw, PixelH = ph, Col = col,
        };
    }

    /// <summary>A line's baseline below the picture's top, design pixels.</summary>
    public static float Baseline(float pad, int line, float lineH, int size, float passOffset) =>
        pad + line * lineH + (lineH - size * LineFactor) / 2 + size * 0.93f + passOffset;

    /// <summary>How far a pass is moved right and down: the shadow (pass 0) sits under the letters.</summary>
    public static float PassOffset(int pass, int size) => pass == 0 ? Math.Max(1.5f, size * 0.06f) : 0;

    /// <summary>The face a character is painted in (0 Latin, 1 Latin bold, 2 Chinese).</summary>
    public int FaceOf(int cp, bool bold) => FaceFor(cp, bold);

    /// <summary>
    /// Paints each of <paramref name="chars"/> alone into cells of one picture, per pass and per quarter-pixel step,
    /// with the painter's own fonts and paints: the glyph's origin at (originX + step / 4, originY + the pass's
    /// baseline fraction) of its cell. Cell k of character c, pass p, step q is (c * passes + p) * phases + q, laid
    /// across <paramref name="across"/> cells a row. The advances the painter moves by are written to <paramref name="advances"/>.
    /// </summary>
    public SKBitmap PaintGlyphCells(in TextStyle st, int size, int face, string chars, int passes, int phases, int across, int cellW, int cellH,
        int originX, int originY, float[] baselineFraction, bool[] passUsed, int w, int h, float[] advances)
    {
        using var surface = SKSurface.Create(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        var c = surface.Canvas;
        c.Clear(SKColors.Transparent);
        var font = _font;
        font.Size = size;
        font.Typeface = Face(face);
        font.Embolden = st.Bold && face == 2;
        uint rgb = st.Rgb;
        _fill.Color = new SKColor((byte)(rgb >> 24), (byte)(rgb >> 16), (byte)(rgb >> 8), 255);
        _stroke.StrokeWidth = st.OutlineWidth * 2;
        _stroke.Color = new SKColor((byte)(st.OutlineRgba >> 24), (byte)(st.OutlineRgba >> 16), (byte)(st.OutlineRgba >> 8), (byte)st.OutlineRgba);
        float ps = st.PixelScale;
        for (int ci = 0; ci < chars.Length; ci++)
        {
            string g = chars[ci].ToString();
            advances[ci] = font.MeasureText(g);
            for (int pass = 0; pass < passes; pass++)
            {
                if (!passUsed[pass]) continue;
                var paint = pass == 0 ? _shade : pass == 1 ? _stroke : _fill;
                for (int q = 0; q < phases; q++)
                {
                    int cell = (ci * passes + pass) * phases + q;
                    float ox = cell % across * cellW + originX + (float)q / phases, oy = cell / across * cellH + originY + baselineFraction[pass];
                    c.SetMatrix(SKMatrix.CreateScaleTranslation(ps, ps, ox, oy));
                    c.DrawText(g, 0, 0, SKTextAlign.Left, font, paint);
                }
            }
        }
        c.ResetMatrix();
        c.Flush();
        var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        surface.ReadPixels(bmp.Info, bmp.GetPixels(), bmp.RowBytes, 0, 0);
        // every pixel of a pass's cell is that pass's colour at some coverage: giving the clear pixels the colour too
        // lets a cell drawn between screen pixels blend its edge as the whole picture does (no dark fringe)
        var px = bmp.GetPixelSpan();
        int stride = bmp.RowBytes;
        for (int ci = 0; ci < chars.Length; ci++)
            for (int pass = 0; pass < passes; pass++)
            {
                if (!passUsed[pass]) continue;
                var colour = pass == 0 ? _shade.Color : pass == 1 ? _stroke.Color : _fill.Color;
                for (int q = 0; q < phases; q++)
                {
                    int cell = (ci * passes + pass) * phases + q;
                    int x0 = cell % across * cellW, y0 = cell / across * cellH;
                    for (int y = y0; y < y0 + cellH; y++)
                        for (int x = x0; x < x0 + cellW; x++)
                        {
                            int i = y * stride + x * 4;
                            px[i] = colour.Red; px[i + 1] = colour.Green; px[i + 2] = colour.Blue;
                        }
                }
            }
        return bmp;
    }

    /// <summary>Lays out and paints a text in its box.</summary>
    public TextBlock Render(string text, in TextStyle st)
    {
        float boxW = st.BoxW, boxH = st.BoxH;
        int size = Math.Max(1, st.FontSize);
        float wrapW = st.Wrap && boxW > 0 ? boxW : 0;
        List<string> lines; float widest;
        while (true)
        {
            lines = Layout(text, size, st.Bold, wrapW, out widest);
            if (!st.BestFit || size <= Math.Max(1, st.MinFontSize)) break;
            float h = lines.Count * LineHeight(size, st.LineSpacing);
            bool fitsH = boxH <= 0 || h <= boxH + 0.5f;
            bool fitsW = boxW <= 0 || widest <= boxW + 0.5f;
            if (fitsH && fitsW) break;
            size--;
        }
        var g = Geometry(st, size, lines.Count, widest);
        float lh = g.LineH, pad = g.Pad;
        int col = g.Col, pw = g.PixelW, ph = g.PixelH;
        float ps = st.PixelScale;
        var block = new TextBlock
        {
            X = g.X, Y = g.Y, W = g.W, H = g.H,
            UsedFontSize = size, Lines = lines.Count, ContentWidth = widest,
        };

        var info = new SKImageInfo(pw, ph, SKColorType.Rgba8888, SKAlphaType.Premul);
        var (surface, c, kept) = Surface(info);
        c.ResetMatrix();
        c.Clear(SKColors.Transparent);
        c.Scale(ps);
        var font = _font;
        font.Size = size;
        uint rgb = st.Rgb;
        var fill = _fill;
        fill.Color = new SKColor((byte)(rgb >> 24), (byte)(rgb >> 16), (byte)(rgb >> 8), 255);
        var stroke = _stroke;
        stroke.StrokeWidth = st.OutlineWidth * 2;
        stroke.Color = new SKColor((byte)(st.OutlineRgba >> 24), (byte)(st.OutlineRgba >> 16), (byte)(st.OutlineRgba >> 8), (byte)st.OutlineRgba);
        var shade = _shade;
        for (int pass = 0; pass < 3; pass++)
        {
            if (pass == 0 && !st.Shadow) continue;
            if (pass == 1 && !st.Outline) continue;
            var paint = pass == 0 ? shade : pass == 1 ? stroke : fill;
            float off = PassOffset(pass, size);
            for (int li = 0; li < lines.Count; li++)
            {
                string line = lines[li];
                float lw = Measure(line, size, st.Bold);
                float x = pad + (col == 0 ? 0 : col == 1 ? (widest - lw) / 2 : widest - lw) + off;
                float baseline = Baseline(pad, li, lh, size, off);
                DrawLine(c, line, x, baseline, font, paint, size, st.Bold);
            }
        }
        c.Flush();
        var bmp = new SKBitmap(new SKImageInfo(pw, ph, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        surface.ReadPixels(bmp.Info, bmp.GetPixels(), bmp.RowBytes, 0, 0);
        if (!kept) surface.Dispose();
        block.Bitmap = bmp;
        return block;
    }

    private void DrawLine(SKCanvas c, string line, float x, float baseline, SKFont font, SKPaint paint, float size, bool bold)
    {
        // runs of one face each
        var sb = _run.Clear();
        int runFace = -1; float runX = x;
        foreach (var r in line.EnumerateRunes())
        {
            int f = FaceFor(r.Value, bold);
            if (f != runFace && sb.Length > 0)
            {
                runX += DrawRun(c, sb.ToString(), runFace, runX, baseline, font, paint, size, bold);
                sb.Clear();
            }
            runFace = f;
            AppendRune(sb, r.Value);
        }
        if (sb.Length > 0) DrawRun(c, sb.ToString(), runFace, runX, baseline, font, paint, size, bold);
    }

    private float DrawRun(SKCanvas c, string run, int face, float x, float baseline, SKFont font, SKPaint paint, float size, bool bold)
    {
        font.Typeface = Face(face);
        // the Chinese face has no bold cut: thicken it instead
        font.Embolden = bold && face == 2;
        c.DrawText(run, x, baseline, SKTextAlign.Left, font, paint);
        float w = 0;
        foreach (var r in run.EnumerateRunes()) w += Advance(r.Value, face, size);
        return w;
    }

    public void Dispose()
    {
        _measure.Dispose();
        _font.Dispose(); _fill.Dispose(); _stroke.Dispose(); _shade.Dispose();
        foreach (var s in _surfaces.Values) s.surface.Dispose();
        _surfaces.Clear(); _surfaceOrder.Clear();
    }
}

/// <summary>
/// Painted texts by (string, style), least recently used first out, with caps on the count and the bytes.
/// A hit costs a hash of the string and no allocation.
/// </summary>
public sealed class TextCache
{
    private readonly TextRasterizer _raster;
    private readonly ITextureBackend _backend;
    private readonly Dictionary<(string, TextStyle), LinkedListNode<Entry>> _map = new();
    private readonly LinkedList<Entry> _lru = new();
    public int MaxEntries = 768;
    public long MaxBytes = 96L * 1024 * 1024;
    public long Bytes { get; private set; }
    public int Count => _map.Count;
    public int Misses { get; private set; }

    private sealed class Entry { public string Text = ""; public TextStyle Style; public TextBlock Block = null!; }

    public TextCache(TextRasterizer raster, ITextureBackend backend) { _raster = raster; _backend = backend; Numbers = new NumberGlyphs(raster, backend); }

    /// <summary>Number labels' glyphs: a changing number is drawn from these and never painted whole.</summary>
    public NumberGlyphs Numbers { get; }

    public TextBlock Get(string text, in TextStyle style)
    {
        var key = (text, style);
        if (_map.TryGetValue(key, out var node))
        {
            if (node != _lru.Last) { _lru.Remove(node); _lru.AddLast(node); }
            return node.Value.Block;
        }
        Misses++;
        var block = _raster.Render(text, style);
        block.Texture = _backend.Upload(block.Bitmap!, style.PixelScale, false);
        block.Bitmap!.Dispose(); block.Bitmap = null;
        Bytes += block.Texture.Bytes;
        var e = new Entry { Text = text, Style = style, Block = block };
        node = _lru.AddLast(e);
        _map[key] = node;
        while ((_map.Count > MaxEntries || Bytes > MaxBytes) && _lru.First is { } old && old != node)
        {
            _lru.RemoveFirst();
            _map.Remove((old.Value.Text, old.Value.Style));
            if (old.Value.Block.Texture is { } t) { Bytes -= t.Bytes; _backend.Release(t); }
        }
        return block;
    }
}
