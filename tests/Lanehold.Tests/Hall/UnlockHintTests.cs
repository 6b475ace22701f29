using Lanehold.Game;
using Xunit;

namespace Lanehold.Tests.Hall;

public sealed class UnlockHintTests
{
    [Theory]
    // every padlocked thing of a new player's hall names the level that opens it
    [InlineData(UnlockHints.Store, 1004)]
    [InlineData(UnlockHints.Tasks, 1007)]
    [InlineData(UnlockHints.Search, 2002)]
    [InlineData(UnlockHints.Arena, 2006)]
    [InlineData(UnlockHints.News, 1010)]
    [InlineData(7, 0)]
    public void An_entry_names_the_level_that_opens_it(int entry, int level) => Assert.Equal(level, UnlockHints.EntryOpensAt(entry));

    [Theory]
    [InlineData(51002, 1004)]
    [InlineData(51003, 1008)]
    [InlineData(51004, 1009)]
    [InlineData(51005, 2003)]
    [InlineData(59999, 0)]
    public void A_building_names_the_level_that_opens_it(int building, int level)
    {
        Assert.Equal(level, UnlockHints.BuildingOpensAt(building));
        // the building's own unlock rule agrees: shut just before, open from that level
        if (level > 0)
        {
            Assert.Equal(true, BuildRules.BuildingOpen(building, level));
            Assert.NotEqual(true, BuildRules.BuildingOpen(building, level - 1));
        }
    }

    [Theory]
    [InlineData("Opens when you reach level {0}", 2006, "Opens when you reach level 2-6")]
    [InlineData("broken {", 1004, "broken {")]
    [InlineData("Opens at {0}", 0, "")]
    public void The_hint_names_the_level_as_the_level_screen_does(string format, int level, string expected)
        => Assert.Equal(expected, UnlockHints.Hint(format, level));
}

public sealed class WordingTests
{
    [Theory]
    // English says one day in the singular; the count is always in the text
    [InlineData(1, "1 day to go")]
    [InlineData(6, "6 days to go")]
    public void Days_to_go_agree_with_their_number(int days, string expected)
    {
        var cfg = new ConfigManager();
        Assert.True(cfg.InitGameCfg(2), cfg.LoadError);
        Assert.Equal(expected, HallManager.DaysToGo(days, cfg));
    }
}
