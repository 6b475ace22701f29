using Lanehold.Desktop.Render;
using Lanehold.Engine;
using SkiaSharp;
using Xunit;
using Xunit.Abstractions;

namespace Lanehold.Tests.Render;

/// <summary>Number labels laid out from glyph strips must look as the same labels painted whole.</summary>
public class NumberGlyphsTests
{
    private static readonly string Fonts = Path.Combine(AppContext.BaseDirectory, "assets", "fonts");
    private readonly ITestOutputHelper _out;
    public NumberGlyphsTests(ITestOutputHelper output) => _out = output;

    /// <summary>Keeps what is uploaded, so a test can draw from it.</summary>
    private sealed class KeepingBackend : ITextureBackend
    {
        public readonly Dictionary<uint, SKBitmap> Pictures = new();
        private uint _next = 1;
        public TexHandle White { get; } = new() { Id = 0, Width = 1, Height = 1 };
        public TexHandle Upload(SKBitmap bitmap, float scale, bool shared = false)
        {
            var h = new TexHandle { Id = _next++, Width = bitmap.Width, Height = bitmap.Height, Scale = scale };
            Pictures[h.Id] = bitmap.Copy();
            return h;
        }
        public void Release(TexHandle texture) { if (Pictures.Remove(texture.Id, out var b)) b.Dispose(); }
    }

    private static TextStyle Style(int size, bool bold, bool outline, bool shadow, TextAnchor align, int boxW, int boxH, float ps,
        bool bestFit = false, int minSize = 0, bool wrap = false) =>
        new(size, bestFit ? minSize : size, bold, outline, shadow, wrap, bestFit, new Color(1f, 0.95f, 0.8f, 1f), new Color(0.1f, 0.08f, 0.05f, 1f),
            2f, 1f, align, boxW, boxH, ps);

    /// <summary>The glyph layers drawn, in order, onto a clear picture of the whole text's size.</summary>
    private static SKBitmap Compose(KeepingBackend backend, NumberGlyphs glyphs, in NumberRun run, int pw, int ph)
    {
        var strip = backend.Pictures[run.Texture.Id];
        using var surface = SKSurface.Create(new SKImageInfo(pw, ph, SKColorType.Rgba8888, SKAlphaType.Premul));
        surface.Canvas.Clear(SKColors.Transparent);
        using var image = SKImage.FromBitmap(strip);
        foreach (var q in glyphs.Quads(run))
            surface.Canvas.DrawImage(image, new SKRect(q.U0 * strip.Width, q.V0 * strip.Height, q.U1 * strip.Width, q.V1 * strip.Height),
                new SKRect(q.X0, q.Y0, q.X1, q.Y1), new SKSamplingOptions(SKFilterMode.Nearest));
        var bmp = new SKBitmap(new SKImageInfo(pw, ph, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        surface.ReadPixels(bmp.Info, bmp.GetPixels(), bmp.RowBytes, 0, 0);
        return bmp;
    }

    public static TheoryData<string, TextStyle> Labels => new()
    {
        // the battle's food, population and clock: bold, outlined, left and centred
        { "950", Style(30, true, true, false, TextAnchor.MiddleLeft, 110, 40, 1f) },
        { "0/8", Style(30, true, true, false, TextAnchor.MiddleLeft, 110, 40, 1f) },
        { "00:15", Style(28, true, true, false, TextAnchor.MiddleCenter, 120, 40, 1f) },
        // a shadowed label, right-aligned, at a window's pixel scale that is not whole
        { "+125", Style(26, false, false, true, TextAnchor.MiddleRight, 100, 36, 1.37f) },
        { "12 x 3", Style(22, true, true, true, TextAnchor.UpperLeft, 0, 0, 2f) },
        // shrunk to fit its box
        { "1234567", Style(30, true, true, false, TextAnchor.MiddleCenter, 70, 30, 1f, bestFit: true, minSize: 10) },
        { "-45%", Style(18, false, true, false, TextAnchor.LowerCenter, 60, 30, 0.75f) },
        // a key cap's plain letters
        { "1", Style(17, false, false, false, TextAnchor.MiddleCenter, 44, 24, 1f) },
        { "1", Style(17, false, false, false, TextAnchor.UpperLeft, 44, 24, 1f) },
    };

    [Theory]
    [MemberData(nameof(Labels))]
    public void A_number_label_from_glyphs_looks_as_the_label_painted_whole(string text, TextStyle style)
    {
        using var raster = new TextRasterizer(Fonts);
        var backend = new KeepingBackend();
        var glyphs = new NumberGlyphs(raster, backend);
        var whole = raster.Render(text, style);
        Assert.True(glyphs.TryLayout(text, style, out var run));
        Assert.Equal((whole.X, whole.Y, whole.W, whole.H, whole.UsedFontSize, whole.ContentWidth), (run.X, run.Y, run.W, run.H, run.UsedFontSize, run.ContentWidth));
        using var expected = whole.Bitmap!;
        using var got = Compose(backend, glyphs, run, expected.Width, expected.Height);
        long sum = 0; int max = 0;
        for (int y = 0; y < expected.Height; y++)
            for (int x = 0; x < expected.Width; x++)
            {
                SKColor a = expected.GetPixel(x, y), b = got.GetPixel(x, y);
                // compare what the pixel adds over a background: colour weighted by coverage
                int d = Math.Max(Math.Abs(a.Alpha - b.Alpha), Math.Max(Math.Abs(a.Red * a.Alpha - b.Red * b.Alpha) / 255,
                    Math.Max(Math.Abs(a.Green * a.Alpha - b.Green * b.Alpha) / 255, Math.Abs(a.Blue * a.Alpha - b.Blue * b.Alpha) / 255)));
                sum += d; max = Math.Max(max, d);
            }
        double mean = (double)sum / (expected.Width * expected.Height);
        _out.WriteLine($"{text}: {expected.Width}x{expected.Height}, mean {mean:0.00}, max {max}");
        // measured: means 0.03-0.27 and no pixel more than 2 levels apart
        Assert.True(mean < 1, $"mean difference {mean:0.00}");
        Assert.True(max <= 8, $"a pixel differs by {max}");
    }

    [Theory]
    // letters and Chinese, more than one line, a trailing space the painter would drop, a wrapped box too narrow
    [InlineData("1级", false, 0)]
    [InlineData("Lv 3", false, 0)]
    [InlineData("12\n3", false, 0)]
    [InlineData("50 ", false, 0)]
    [InlineData("123456789", true, 40)]
    public void Texts_the_painter_lays_out_otherwise_are_painted_whole(string text, bool wrap, int boxW)
    {
        using var raster = new TextRasterizer(Fonts);
        var glyphs = new NumberGlyphs(raster, new KeepingBackend());
        Assert.False(glyphs.TryLayout(text, Style(24, true, true, false, TextAnchor.MiddleLeft, boxW, 0, 1f, wrap: wrap), out _));
    }

    [Fact]
    public void A_strip_drawn_in_the_frame_being_prepared_is_never_let_go_of()
    {
        using var raster = new TextRasterizer(Fonts);
        var backend = new KeepingBackend();
        var glyphs = new NumberGlyphs(raster, backend) { MaxStrips = 2 };
        TexHandle Draw(int size) { Assert.True(glyphs.TryLayout("42", Style(size, true, true, false, TextAnchor.MiddleLeft, 0, 0, 1f), out var run)); return run.Texture; }
        glyphs.NextFrame();
        var a = Draw(20); var b = Draw(21); var c = Draw(22);
        // three looks in one frame with room for two: all stay until the frame is drawn
        Assert.True(backend.Pictures.ContainsKey(a.Id) && backend.Pictures.ContainsKey(b.Id) && backend.Pictures.ContainsKey(c.Id));
        glyphs.NextFrame();
        Assert.Same(a, Draw(20));
        glyphs.NextFrame();
        Draw(23);
        // the one drawn longest ago went; the one drawn a frame ago is kept
        Assert.False(backend.Pictures.ContainsKey(b.Id));
        Assert.True(backend.Pictures.ContainsKey(a.Id));
    }
}
