using Lanehold.Engine;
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

    /// <summary>Declining is the runner's own answer; taking it is pressed by hand while the offer waits.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_revival_is_taken_once_and_the_next_fall_is_the_defeat(bool accept)
    {
        var cfg = BattleFixture.RealTables();
        Assert.NotNull(cfg);
        var p = new PlayerData();
        p.InitData(cfg);
        foreach (var h in p.playerHeroInfoDic.Values) h.HeroState = 0;
        Lanehold.Art.ArtLibrary.Install();
        var r = new BattleRunner(cfg!, p, 1001, 3) { AcceptRevival = accept ? null : false };
        r.Start(effects: false);
        float fullHealth = r.PlayerHomeHealth;
        Assert.False(r.AnswerRevival(true));

        int offers = 0;
        float healthAfterRevival = float.NaN, firstFall = -1, speedAfterRevival = float.NaN;
        r.Main!.RevivalOfferedEvent += () => { offers++; firstFall = r.GameSeconds; };
        int outcome = r.RunToEnd(3000, run =>
        {
            if (!run.RevivalPending) return;
            Assert.True(run.PlayerHomeHealth <= 0);
            Assert.True(run.AnswerRevival(true));
            healthAfterRevival = run.PlayerHomeHealth;
            speedAfterRevival = Time.timeScale;
        });

        Assert.Equal(0, outcome);
        Assert.Equal(1, offers);
        Assert.False(r.RevivalPending);
        Assert.Equal(accept ? 1 : 0, r.Revivals);
        if (accept)
        {
            Assert.Equal(fullHealth, healthAfterRevival);
            Assert.Equal(1, speedAfterRevival);
            Assert.True(r.Main!.battleEndTime > firstFall + 1);
            Assert.Equal(1, r.Data.taskDic[(TaskId)2006]);
        }
        else Assert.Equal(firstFall, r.Main!.battleEndTime);
    }
}
