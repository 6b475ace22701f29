/*
 * Checks the figures in AppScenes.TitleCast against the installed art and the layout of the login
 * screen. One test resolves each figure's skeleton and loop; the other works out screen boxes for
 * the figures and the start prompt in each language and requires that they do not overlap.
 */
using Lanehold.Art;
using Lanehold.Art.Ui;
using Lanehold.Engine;
using Lanehold.Game;
using Xunit;

namespace Lanehold.Tests.App;

/// <summary>The title's live figures: each plays a loop it has, and none stands over the start prompt.</summary>
public class TitleCastTests
{
    /// <summary>
    /// Runs once before the first test; the skeletons are resolved through the installed art
    /// library.
    /// </summary>
    static TitleCastTests() => ArtLibrary.Install();

    public static TheoryData<int> Figures()
    {
        // One case per index, so a failure points at a single figure.
        var d = new TheoryData<int>();
        for (int i = 0; i < AppScenes.TitleCast.Length; i++) d.Add(i);
        return d;
    }

    [Theory, MemberData(nameof(Figures))]
    public void Every_figure_has_its_skeleton_and_a_looping_clip(int index)
    {
        var f = AppScenes.TitleCast[index];
        var data = Resources.Load<SkeletonData>(f.Skeleton);
        Assert.True(data is not null, f.Skeleton + " does not resolve");
        var clip = data!.FindAnimation(f.Loop);
        Assert.True(clip is not null, f.Skeleton + " has no " + f.Loop);
        Assert.True(clip!.duration > 0 && f.Speed > 0, f.Skeleton + " would stand frozen");
        Assert.InRange(f.Phase, 0, 1);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_start_prompt_is_clear_of_every_figure_in_each_language(int language)
    {
        var tables = new ConfigManager();
        Assert.True(tables.InitGameCfg(language));
        string text = tables.GetTextMsgCfgByIndex(AllString.UI.TouchToStart);
        Assert.False(string.IsNullOrEmpty(text));
        // the prompt's box on screen (design pixels from the top-left): its measured width, one line of its size
        const float size = 44;
        // StartTextY counts upwards from the middle of the screen while the box counts down from
        // the top, hence the minus. The box reaches 0.7 × 44 = 30.8 above and below that line,
        // 61.6 in all.
        float half = TextPaint.Measure(text, size) / 2, top = Design.Height / 2f - Login.StartTextY - size * 0.7f, bottom = top + size * 1.4f;
        foreach (var f in AppScenes.TitleCast)
        {
            var b = Resources.Load<SkeletonData>(f.Skeleton)!.bounds;
            // Facing left mirrors the bounds around X, so xMin and xMax swap roles. With bounds
            // -20..60, scale 1 and X 100, a figure covers 80..160 facing right and 40..120 facing
            // left.
            float left = f.FacesLeft ? f.X - b.xMax * f.Scale : f.X + b.xMin * f.Scale;
            float right = f.FacesLeft ? f.X - b.xMin * f.Scale : f.X + b.xMax * f.Scale;
            // Skeleton bounds grow upwards and the screen downwards, so yMax gives the top edge.
            float ftop = f.Y - b.yMax * f.Scale, fbottom = f.Y - b.yMin * f.Scale;
            bool overlaps = left < Design.Width / 2f + half && right > Design.Width / 2f - half && ftop < bottom && fbottom > top;
            Assert.False(overlaps, $"\"{text}\" ({Design.Width / 2f - half:0}..{Design.Width / 2f + half:0}, {top:0}..{bottom:0}) is covered by {f.Skeleton} ({left:0}..{right:0}, {ftop:0}..{fbottom:0})");
        }
    }
}
