using Lanehold.Art.Ui;
using Lanehold.Desktop.Render;
using Lanehold.Engine;
using Xunit;

namespace Lanehold.Tests.Art;

/// <summary>The one text engine of painted captions and live texts: which face each character gets, and where lines break.</summary>
[Collection("Engine")]
public sealed class TextEngineTests
{
    private static FontSet Fonts => FontSet.Shared;

    [Theory]
    [InlineData('A', false, FontSet.Latin)]
    [InlineData('A', true, FontSet.LatinBold)]
    [InlineData('7', false, FontSet.Latin)]
    [InlineData('é', false, FontSet.Latin)]
    [InlineData('中', false, FontSet.Chinese)]
    [InlineData('體', true, FontSet.Chinese)]
    // Chinese punctuation takes the Chinese face even where the Latin face has a glyph of its own
    [InlineData('，', false, FontSet.Chinese)]
    [InlineData('：', true, FontSet.Chinese)]
    [InlineData('～', false, FontSet.Chinese)]
    [InlineData('。', false, FontSet.Chinese)]
    public void Each_character_has_one_face(char ch, bool bold, int face) =>
        Assert.Equal(face, Fonts.FaceFor(ch, bold));

    [Theory]
    [InlineData("守巷 LANEHOLD", true)]
    [InlineData("体力：12/100", false)]
    [InlineData("Lv.3 工棚·一星！", true)]
    public void A_painted_caption_and_a_live_text_split_a_string_into_the_same_faces(string text, bool bold)
    {
        // the captions' runs, face by face, are what the rule gives each character
        var runs = TextPaint.Runs(text, bold);
        Assert.Equal(text, string.Concat(runs.Select(r => r.text)));
        foreach (var (part, face) in runs)
            foreach (var r in part.EnumerateRunes())
                Assert.Same(Fonts.Face(Fonts.FaceFor(r.Value, bold)), face);
        // the window's live texts measure with the same faces (it adds up unhinted advances, the captions
        // measure hinted runs: a percent or two apart, far less than a change of face makes)
        using var raster = new TextRasterizer(Path.Combine(Application.assetsPath, "fonts"));
        var lines = raster.Layout(text, 40, bold, 0, out float widest);
        Assert.Single(lines);
        float painted = TextPaint.Measure(text, 40, bold);
        Assert.InRange(widest, painted * 0.98f, painted * 1.02f);
    }

    [Theory]
    [InlineData("Double Reward", "Double", "Reward")]
    [InlineData("Tap to start now", "Tap to", "start now")]
    [InlineData("双倍奖励领取", "双倍奖", "励领取")]
    // the middle would start the second line with a closing mark: the break moves beside it
    [InlineData("领取奖，励吧", "领取奖，", "励吧")]
    [InlineData("短", null, null)]
    [InlineData("Go", null, null)]
    public void A_caption_splits_in_two_at_the_break_nearest_its_middle(string text, string? first, string? second)
    {
        var split = LineBreaks.SplitTwo(text);
        Assert.Equal(first is null ? null : (first, second!), split);
    }
}
