using Lanehold.Game;
using Xunit;

namespace Lanehold.Tests.Battle;

/// <summary>Whole battles on the shipped tables, played by the simple bot.</summary>
[Collection("Engine")]
public class WholeBattleTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_strong_line_up_wins_level_1001(int seed)
    {
        var cfg = BattleFixture.RealTables();
        Assert.NotNull(cfg);
        var p = new PlayerData();
        p.InitData(cfg);
        foreach (var h in p.playerHeroInfoDic.Values) if (h.HeroState == 1) { h.HeroGrade = 20; h.HeroZdl = 100000; }
        Lanehold.Art.ArtLibrary.Install();
        var r = new BattleRunner(cfg!, p, 1001, seed);
        r.Start(effects: false);
        var bot = new SimpleBattleBot();
        Assert.Equal(1, r.RunToEnd(600, bot.Act));
    }

    [Fact]
    public void An_empty_line_up_loses_level_1001()
    {
        var cfg = BattleFixture.RealTables();
        Assert.NotNull(cfg);
        var p = new PlayerData();
        p.InitData(cfg);
        foreach (var h in p.playerHeroInfoDic.Values) h.HeroState = 0;
        Lanehold.Art.ArtLibrary.Install();
        var r = new BattleRunner(cfg!, p, 1001, 3);
        r.Start(effects: false);
        var bot = new SimpleBattleBot();
        Assert.Equal(0, r.RunToEnd(900, bot.Act));
        Assert.Equal(0, r.LeftCount);
    }
}
