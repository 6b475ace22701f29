using Lanehold.Engine;
using SkiaSharp;

namespace Lanehold.Desktop.Render;

/// <summary>One glyph layer of a number label: a box of the label's picture (picture pixels, y down) and its cell of the strip.</summary>
public struct GlyphQuad
{
    public float X0, Y0, X1, Y1;
    public float U0, V0, U1, V1;
}

/// <summary>
/// Where a number label's glyphs go: the same box a painted picture of the text would have (design pixels, as
/// <see cref="TextBlock"/>), the strip to draw from and the glyph layers in drawing order (shadows, outlines, letters).
/// </summary>
public struct NumberRun
{
    public float X, Y, W, H;
    public int UsedFontSize;
    public float ContentWidth;
    /// <summary>Picture pixels per design pixel.</summary>
    public float PixelScale;
    public TexHandle Texture;
    public int Count;
}

/// <summary>
/// Number labels (food, kills, the clock, counts, damage) drawn from a strip of glyphs painted once per look, so a
/// label whose value changes needs no new picture. Each glyph is painted at the four quarter-pixel steps the text
/// painter places glyphs at, one layer per pass, and the layers are laid out exactly where the painter would have
/// put them in the label's picture: the label looks as it does when painted whole.
/// </summary>
public sealed class NumberGlyphs
{
    /// <summary>
    /// The least opacity a label is drawn from glyphs at. The layers of a see-through label would show through one
    /// another (the outline through the letters), so a fading label is painted whole.
    /// </summary>
    public const float Opaque = 0.999f;

    /// <summary>The characters a number label may use.</summary>
    public const string Chars = "0123456789:/+-x% .,";
    private const int Phases = 4, Passes = 3;
    private readonly TextRasterizer _raster;
    private readonly ITextureBackend _backend;
    private readonly Dictionary<StripKey, Strip?> _strips = new();
    /// <summary>Looks kept; past this the one drawn longest ago goes, never one drawn in the frame being prepared.</summary>
    public int MaxStrips = 48;
    private int _frame;

    /// <summary>A new frame's drawing list begins: strips drawn in the last one may go now.</summary>
    public void NextFrame() => _frame++;
    private GlyphQuad[] _quads = new GlyphQuad[64];
    public ReadOnlySpan<GlyphQuad> Quads(in NumberRun run) => _quads.AsSpan(0, run.Count);
    /// <summary>Strips painted since the start.</summary>
    public int StripsPainted { get; private set; }

    private readonly record struct StripKey(int Size, bool Bold, bool Outline, bool Shadow, uint Rgb, uint OutlineRgba, float OutlineWidth,
        float LineSpacing, float PixelScale);

    /// <summary>A look's glyphs: per character, pass and quarter pixel a cell; where the glyph's origin sits in its cell.</summary>
    internal sealed class Strip
    {
        public TexHandle Texture = null!;
        public int CellW, CellH, OriginX, OriginY, Width, Height;
        public float[] Advance = Array.Empty<float>();
        /// <summary>The fraction of the baseline's picture pixel each pass's cells were painted at.</summary>
        public float[] BaselineFraction = new float[Passes];
        public bool[] PassUsed = new bool[Passes];
        public int Face;
        public int LastDrawn;
    }

    public NumberGlyphs(TextRasterizer raster, ITextureBackend backend) { _raster = raster; _backend = backend; }

    private static int CharIndex(char c) => Chars.IndexOf(c);

    /// <summary>
    /// Lays a text out from the strip of its look, when it is one line of number characters that the painter would
    /// lay out as one run; false means it is to be painted whole.
    /// </summary>
    public bool TryLayout(string text, in TextStyle st, out NumberRun run)
    {
        run = default;
        if (text.Length == 0 || text[^1] == ' ') return false;
        foreach (char ch in text) if (CharIndex(ch) < 0) return false;
        int face = _raster.FaceOf(text[0], st.Bold);
        foreach (char ch in text) if (_raster.FaceOf(ch, st.Bold) != face) return false;
        float boxW = st.BoxW, boxH = st.BoxH;
        int size = Math.Max(1, st.FontSize);
        float wrapW = st.Wrap && boxW > 0 ? boxW : 0;
        float widest;
        while (true)
        {
            widest = _raster.Measure(text, size, st.Bold);
            // a text the painter would break into lines is painted whole
            if (wrapW > 0 && widest > wrapW) return false;
            if (!st.BestFit || size <= Math.Max(1, st.MinFontSize)) break;
            bool fitsH = boxH <= 0 || TextRasterizer.LineHeight(size, st.LineSpacing) <= boxH + 0.5f;
            bool fitsW = boxW <= 0 || widest <= boxW + 0.5f;
            if (fitsH && fitsW) break;
            size--;
        }
        var g = TextRasterizer.Geometry(st, size, 1, widest);
        var strip = StripFor(st, size, face);
        if (strip is null) return false;
        run = new NumberRun
        {
            X = g.X, Y = g.Y, W = g.W, H = g.H, UsedFontSize = size, ContentWidth = widest, PixelScale = st.PixelScale,
            Texture = strip.Texture,
        };
        int n = 0;
        if (_quads.Length < text.Length * Passes) _quads = new GlyphQuad[text.Length * Passes * 2];
        float ps = st.PixelScale;
        for (int pass = 0; pass < Passes; pass++)
        {
            if (!strip.PassUsed[pass]) continue;
            float off = TextRasterizer.PassOffset(pass, size);
            float baseline = ps * TextRasterizer.Baseline(g.Pad, 0, g.LineH, size, off);
            int baseRow = (int)MathF.Floor(baseline);
            // the painter's glyph positions: the run's origin, then each glyph's advance, in the label's own units
            float x = g.Pad + off;
            foreach (char ch in text)
            {
                int ci = CharIndex(ch);
                float dev = x * ps;
                float quarter = MathF.Floor(dev * Phases + 0.5f);
                int col = (int)MathF.Floor(quarter / Phases);
                int phase = (int)(quarter - col * Phases);
                int cell = (ci * Passes + pass) * Phases + phase;
                int cx = cell % CellsAcross * strip.CellW, cy = cell / CellsAcross * strip.CellH;
                float px0 = col - strip.OriginX, py0 = baseRow - strip.OriginY;
                Clip(ref _quads[n], px0, py0, strip, cx, cy, g.PixelW, g.PixelH);
                if (_quads[n].X1 > _quads[n].X0 && _quads[n].Y1 > _quads[n].Y0) n++;
                x += strip.Advance[ci];
            }
        }
        run.Count = n;
        return true;
    }

    private const int CellsAcross = 16;

    /// <summary>A cell placed with its top-left at (px0, py0) of the picture, cut to the picture as the painter's surface cuts it.</summary>
    private static void Clip(ref GlyphQuad q, float px0, float py0, Strip s, int cx, int cy, int pw, int ph)
    {
        float x0 = Math.Max(px0, 0), y0 = Math.Max(py0, 0);
        float x1 = Math.Min(px0 + s.CellW, pw), y1 = Math.Min(py0 + s.CellH, ph);
        q.X0 = x0; q.Y0 = y0; q.X1 = x1; q.Y1 = y1;
        q.U0 = (cx + x0 - px0) / s.Width; q.U1 = (cx + x1 - px0) / s.Width;
        q.V0 = (cy + y0 - py0) / s.Height; q.V1 = (cy + y1 - py0) / s.Height;
    }

    private Strip? StripFor(in TextStyle st, int size, int face)
    {
        var key = new StripKey(size, st.Bold, st.Outline, st.Shadow, st.Rgb, st.OutlineRgba, st.OutlineWidth, st.LineSpacing, st.PixelScale);
        if (_strips.TryGetValue(key, out var s))
        {
            if (s is not null) s.LastDrawn = _frame;
            return s;
        }
        if (_strips.Count >= MaxStrips) Evict();
        s = Paint(st, size, face);
        if (s is not null) s.LastDrawn = _frame;
        _strips[key] = s;
        return s;
    }

    private void Evict()
    {
        StripKey? oldest = null; int at = int.MaxValue;
        foreach (var (k, v) in _strips)
        {
            int drawn = v?.LastDrawn ?? int.MinValue;
            if (drawn < _frame && drawn < at) { at = drawn; oldest = k; }
        }
        if (oldest is { } key && _strips.Remove(key, out var gone) && gone is not null) _backend.Release(gone.Texture);
    }

    private Strip? Paint(in TextStyle st, int size, int face)
    {
        float ps = st.PixelScale;
        var g = TextRasterizer.Geometry(st, size, 1, 0);
        // room round a glyph for its outline, its shadow and the quarter pixel it may be moved by
        int margin = (int)MathF.Ceiling(ps * (st.OutlineWidth + 2 + TextRasterizer.PassOffset(0, size))) + 2;
        int cellW = (int)MathF.Ceiling(ps * size * 1.1f) + 2 * margin;
        int cellH = (int)MathF.Ceiling(ps * size * 1.35f) + 2 * margin;
        int cells = Chars.Length * Passes * Phases;
        int rows = (cells + CellsAcross - 1) / CellsAcross;
        int w = cellW * CellsAcross, h = cellH * rows;
        if ((long)w * h > 4096L * 4096) return null;
        var strip = new Strip
        {
            CellW = cellW, CellH = cellH, OriginX = margin, OriginY = margin + (int)MathF.Ceiling(ps * size), Width = w, Height = h,
            Advance = new float[Chars.Length], Face = face,
        };
        for (int pass = 0; pass < Passes; pass++)
        {
            strip.PassUsed[pass] = pass == 2 || pass == 0 && st.Shadow || pass == 1 && st.Outline;
            float baseline = ps * TextRasterizer.Baseline(g.Pad, 0, g.LineH, size, TextRasterizer.PassOffset(pass, size));
            strip.BaselineFraction[pass] = baseline - MathF.Floor(baseline);
        }
        var bmp = _raster.PaintGlyphCells(st, size, face, Chars, Passes, Phases, CellsAcross, strip.CellW, strip.CellH, strip.OriginX,
            strip.OriginY, strip.BaselineFraction, strip.PassUsed, w, h, strip.Advance);
        strip.Texture = _backend.Upload(bmp, ps, false);
        bmp.Dispose();
        StripsPainted++;
        return strip;
    }

    public void Clear()
    {
        foreach (var s in _strips.Values) if (s is not null) _backend.Release(s.Texture);
        _strips.Clear();
    }
}
