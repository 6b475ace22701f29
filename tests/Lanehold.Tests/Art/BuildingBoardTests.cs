using Lanehold.Art;
using Lanehold.Art.Ui;
using Xunit;

namespace Lanehold.Tests.Art;

/// <summary>
/// The name boards at the foot of the hall's buildings and its base: side by side in the yard they must read
/// as one set, so every board carries its name at one size in every language, and every name fits its board.
/// </summary>
[Collection("Engine")]
public sealed class BuildingBoardTests
{
    public BuildingBoardTests() => ArtLibrary.Install();

    private static readonly string[] Languages = { "zh-Hans", "zh-Hant", "en" };

    /// <summary>Every building picture the hall shows: each house at each star, each house locked, each base grade.</summary>
    private static IEnumerable<string> BoardPictures() =>
        UiArtTests.CaptionedNames.Where(n => n.StartsWith("sp_house_0") || n.StartsWith("sp_hall_house_0") || n.StartsWith("spProject_"));

    [Fact]
    public void Every_board_in_every_language_carries_its_name_at_one_size_that_fits()
    {
        var seen = new List<string>();
        float? first = null;
        foreach (var name in BoardPictures())
            for (int lang = 0; lang < 3; lang++)
            {
                var (text, size, box) = LocalizedArt.Board(name, lang);
                string what = name + " in " + Languages[lang] + " (\"" + text + "\")";
                Assert.False(text == name, what + " has no caption");
                first ??= size;
                Assert.True(size == first, what + " is painted at " + size + " px, the first board at " + first + " px");
                float width = TextPaint.Measure(text, size);
                Assert.True(width <= box.Width - 2 * LocalizedArt.BoardTextPad,
                    what + " is " + width + " px wide at " + size + " px, its board has room for " + (box.Width - 2 * LocalizedArt.BoardTextPad));
                Assert.True(size * 1.05f <= box.Height, what + " is taller than its board");
                seen.Add(what);
            }
        // five houses at three stars and locked, five base grades
        Assert.Equal(25 * 3, seen.Count);
        // one long name must not shrink every board: shown at the hall's building scale the words stay as large as
        // the hall's other labels
        Assert.True(first >= 24, "the boards' words are only " + first + " px");
    }

    [Theory]
    [InlineData("btnContinue")]
    [InlineData("sp_hall_dk_09")]
    [InlineData("sp_common_medal_0")]
    public void A_picture_without_a_board_is_refused(string name) =>
        Assert.Throws<ArgumentException>(() => LocalizedArt.Board(name, 2));
}
