using Lanehold.Desktop.Render;
using Lanehold.Engine;
using Xunit;

namespace Lanehold.Tests.Render;

/// <summary>Line breaking of mixed Chinese and Latin text with the bundled fonts.</summary>
public class TextLayoutTests
{
    private static readonly TextRasterizer Text = new(Path.Combine(AppContext.BaseDirectory, "assets", "fonts"));

    [Theory]
    // the box holds all but the closing mark: the mark takes the last character with it
    [InlineData("屠夫与防暴丧尸组成的铁壁，考验你的近战与爆炸。", "屠夫与防暴丧尸组成的铁壁，考验你的近战与爆炸", "炸。")]
    [InlineData("粮食不够了！", "粮食不够了", "了！")]
    // the box ends just after an opening mark: the mark goes down with what follows it
    [InlineData("点击按钮「开始」", "点击按钮「", "「开始」")]
    public void Punctuation_keeps_to_its_word_at_a_line_break(string text, string fits, string expectedLast)
    {
        const float size = 22;
        float maxW = Text.Measure(fits, size, false) + 1;

        var lines = Text.Layout(text, size, false, maxW, out _);

        Assert.Equal(text, string.Concat(lines));
        Assert.Equal(expectedLast, lines[^1]);
        Assert.All(lines, l => Assert.True(Text.Measure(l, size, false) <= maxW + 0.5f, l));
    }

    [Fact]
    public void Latin_words_still_wrap_at_spaces()
    {
        var lines = Text.Layout("Hold the lane until the nest falls", 22, false, Text.Measure("Hold the lane until", 22, false) + 1, out _);
        Assert.Equal(new[] { "Hold the lane until", "the nest falls" }, lines);
    }

    private static byte[] Pixels(TextBlock b)
    {
        using var bmp = b.Bitmap!;
        return bmp.Bytes;
    }

    // the painter keeps its surfaces and tools from one text to the next: a text painted after others must
    // come out exactly as a fresh painter paints it (nothing left of the text before, no scale carried over)
    [Theory]
    [InlineData("00:41", "00:42", 1f, 1f)]
    [InlineData("900", "950", 1f, 1f)]
    [InlineData("00:41", "00:42", 2f, 2f)]
    [InlineData("00:41", "00:42", 2f, 1f)]
    [InlineData("粮食 50", "粮食 60", 1.5f, 1.5f)]
    public void A_text_painted_after_another_comes_out_as_a_fresh_painter_paints_it(string first, string second, float scaleFirst, float scaleSecond)
    {
        var fonts = Path.Combine(AppContext.BaseDirectory, "assets", "fonts");
        TextStyle Style(float ps, bool outline) => new(26, 26, true, outline, !outline, false, false, Color.white, Color.black, 2f, 1f, TextAnchor.MiddleCenter, 120, 40, ps);
        using var used = new TextRasterizer(fonts);
        Pixels(used.Render(first, Style(scaleFirst, true)));
        Pixels(used.Render(first + "0", Style(scaleFirst, false)));
        var again = used.Render(second, Style(scaleSecond, true));
        using var fresh = new TextRasterizer(fonts);
        var expected = fresh.Render(second, Style(scaleSecond, true));
        Assert.Equal((expected.Bitmap!.Width, expected.Bitmap.Height), (again.Bitmap!.Width, again.Bitmap.Height));
        Assert.Equal(Pixels(expected), Pixels(again));
    }
}
