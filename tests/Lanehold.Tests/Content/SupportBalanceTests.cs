/*
 * Checks how the player bot uses the support buttons and when a battle offers them. The decision
 * itself is tested as a plain function over a table of cases; whole battles on the real tables
 * then show the same choice at work and the wave at which the buttons appear. A last test picks
 * out the boss levels from a small hand-made wave list.
 */
using Lanehold.Game;
using Lanehold.Tests.Battle;
using Lanehold.Tools.Balance;
using Xunit;

namespace Lanehold.Tests.Content;

/// <summary>
/// The player bot's two ways with the support buttons and the report that compares them on the boss
/// levels.
/// </summary>
[Collection("Engine")]
public class SupportBalanceTests
{
    private static readonly int[] Skills = { 52001, 52002, 52003 };

    /// <summary>
    /// An expected 0 means no press. With an unhurt home 3 zombies are enough and 2 are not, but a
    /// hit home is reason enough with an empty lane. The first unused skill in list order is
    /// pressed, whatever order the others were used in.
    /// </summary>
    public static TheoryData<SupportUse, bool, int[], int, bool, int> Presses => new()
    {
        // use, offered, already used, zombies on the lane, home hit, expected press
        { SupportUse.Never, true, new int[0], 20, true, 0 },
        { SupportUse.Rely, true, new int[0], 3, false, 52001 },
        { SupportUse.Rely, true, new int[0], 2, false, 0 },
        { SupportUse.Rely, true, new int[0], 0, true, 52001 },
        { SupportUse.Rely, true, new[] { 52001 }, 5, false, 52002 },
        { SupportUse.Rely, true, new[] { 52002, 52001 }, 5, false, 52003 },
        { SupportUse.Rely, true, new[] { 52001, 52002, 52003 }, 9, true, 0 },
        // early levels and the arena do not offer the buttons
        { SupportUse.Rely, false, new int[0], 9, true, 0 },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void The_bot_presses_each_offered_support_once_when_there_is_a_crowd(SupportUse use, bool offered, int[] used, int enemies, bool hurt, int expected) =>
        Assert.Equal(expected, PlayerBot.SupportToPress(use, offered, Skills, used, enemies, hurt));

    [Fact]
    public void Leaning_on_the_supports_fires_all_three_once_the_horde_reaches_the_support_wave()
    {
        const int level = 1010, seed = 1;
        var cfg = BattleFixture.RealTables();
        Assert.NotNull(cfg);
        Lanehold.Art.ArtLibrary.Install();
        var model = new Progression(cfg!);
        (PlayerBot bot, BattleRunner run) Play(SupportUse use)
        {
            // Both runs share level and seed and differ only in the bot's support setting.
            var r = new BattleRunner(cfg!, model.Before(level), level, seed);
            Assert.NotNull(r.Start(effects: false));
            var b = new PlayerBot { Support = use };
            r.RunToEnd(BalanceCommand.MaxSeconds, b.Act);
            return (b, r);
        }
        var (never, without) = Play(SupportUse.Never);
        var (rely, with) = Play(SupportUse.Rely);
        Assert.Empty(never.SupportUsed);
        // The comparison covers order and count, so a skill fired twice or out of turn fails.
        Assert.Equal(Skills, rely.SupportUsed);
        Assert.Equal(1, with.Outcome);
        Assert.Equal(1, without.Outcome);
    }

    [Theory]
    // past the guide's levels the free supports wait for the horde's fourth wave; on the guide's own levels they are there at once
    [InlineData(1010, false)]
    [InlineData(2013, false)]
    [InlineData(1006, true)]
    public void The_support_buttons_are_offered_from_the_support_wave(int level, bool atOnce)
    {
        var cfg = BattleFixture.RealTables();
        Assert.NotNull(cfg);
        Lanehold.Art.ArtLibrary.Install();
        var p = new Progression(cfg!).Before(level);
        p.isOpenAdSkill = true;
        var r = new BattleRunner(cfg!, p, level, 1);
        var main = r.Start(effects: false)!;
        // The switch is set on the record before the start and on the running battle after it,
        // ahead of the first check, so that only the wave decides whether the buttons are offered.
        main.IsOpenAdSkill = true;
        Assert.Equal(atOnce, main.SupportsOffered);
        // The callback reports a win as soon as the support wave is reached, which stops the
        // battle there instead of playing it out.
        r.RunToEnd(BalanceCommand.MaxSeconds, run => { if (run.Main!.zombiesHome!._curZombiesIndex >= GameMainLayer.SupportWave) run.Main.ReportBattleEnd(1); });
        if (main.zombiesHome!._curZombiesIndex >= GameMainLayer.SupportWave) Assert.True(main.SupportsOffered);
    }

    [Fact]
    public void Boss_levels_are_the_ones_with_a_boss_wave()
    {
        // Only the wave rows are filled in. Level 1002 has two rows and a boss in one, yet is
        // listed once; 1005 has no rows and is left out.
        var cfg = new ConfigManager();
        cfg.LevelWaveCfgList.AddRange(new[]
        {
            new LevelWaveCfg { id = 1001 },
            new LevelWaveCfg { id = 1002 }, new LevelWaveCfg { id = 1002, bossNotice = 3001 },
            new LevelWaveCfg { id = 1003 },
            new LevelWaveCfg { id = 1004, bossNotice = 3002 },
        });
        Assert.Equal(new[] { 1002, 1004 }, SupportBalanceCommand.BossLevels(cfg, new[] { 1001, 1002, 1003, 1004, 1005 }));
    }
}
