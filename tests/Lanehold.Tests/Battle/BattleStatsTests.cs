/*
 * Tests the battle statistics and the player's running totals. Play runs a seeded battle on the
 * shipped tables with a bot, and the theory compares what BattleStats collected with the battle's
 * own counters. Other tests drive BattleStats directly to check chart thinning and the nesting of
 * strikers. PlayerTotalsTests adds hand-made statistics to PlayerTotals and passes them through a
 * PlayerPrefs file in a temporary folder. Current, Last and Striker are static, so the classes
 * share the "Engine" collection.
 */
using Lanehold.Engine;
using Lanehold.Game;
using Xunit;

namespace Lanehold.Tests.Battle;

[Collection("Engine")]
public class BattleStatsTests
{
    /// <summary>A seeded battle of the shipped tables played by the simple bot to its end.</summary>
    private static (BattleRunner run, BattleStats stats) Play(int level, int seed, int grade)
    {
        // Needs the shipped tables; RealTables gives null when they are absent, and there is no
        // fallback here.
        var cfg = BattleFixture.RealTables()!;
        var p = new PlayerData();
        p.InitData(cfg);
        p.playerMaxLevelId = level;
        // Only heroes in state 1 are raised to the wanted grade, so the lineup itself stays as
        // InitData made it.
        foreach (var h in p.playerHeroInfoDic.Values) if (h.HeroState == 1) { h.HeroGrade = grade; h.HeroZdl = 100000; }
        Lanehold.Art.ArtLibrary.Install();
        var r = new BattleRunner(cfg, p, level, seed);
        r.Start(effects: false);
        // The reference is taken while the battle runs. At the end the same object has to be found
        // under Last, which the assertion after RunToEnd confirms.
        var stats = BattleStats.Current!;
        r.RunToEnd(400, new SimpleBattleBot().Act);
        Assert.Same(stats, BattleStats.Last);
        return (r, stats);
    }

    [Theory]
    [InlineData(1001, 1, 20)]
    [InlineData(1005, 2, 20)]
    [InlineData(1010, 3, 5)]
    public void The_statistics_add_up_to_the_battles_own_counters(int level, int seed, int grade)
    {
        var (run, s) = Play(level, seed, grade);
        Assert.True(run.Finished);
        // every zombie the battle counted as killed is some kind's kill (or nobody's), once
        long killed = run.Data.taskDic.GetValueOrDefault(TaskId.Task_2001);
        Assert.True(killed > 0);
        Assert.Equal(killed, s.zombiesKilled);
        Assert.Equal(killed, s.arms.Values.Sum(a => a.Kills));
        // food only ever leaves through a paid price
        Assert.Equal(s.foodPaid, s.foodSpent, 2);
        Assert.True(s.foodEarned > 0);
        // the bot deployed survivors, and they did the fighting
        Assert.True(s.arms.Where(a => a.Key != BattleStats.Other).Sum(a => a.Value.Deployed) > 0);
        Assert.True(s.arms.Where(a => a.Key != BattleStats.Other).Sum(a => a.Value.DamageDealt) > 0);
        Assert.NotEqual(0, s.BestArms());
        // one chart point a game second, in time order, health shares within 0–1
        Assert.InRange(s.samples.Count, (int)(run.Main!.elapsed / 2), BattleStats.MaxSamples);
        for (int i = 1; i < s.samples.Count; i++) Assert.True(s.samples[i].Time > s.samples[i - 1].Time);
        Assert.All(s.samples, p => { Assert.InRange(p.PlayerHome, 0, 1); Assert.InRange(p.EnemyHome, 0, 1); });
    }

    [Fact]
    public void A_long_battle_keeps_a_thinned_chart_of_bounded_size()
    {
        var s = new BattleStats();
        // Feeds one tick per second for 2000 seconds, with constant home values.
        for (int t = 0; t < 2000; t++) s.Tick(t, 1, 1, t, 0);
        Assert.InRange(s.samples.Count, BattleStats.MaxSamples / 2, BattleStats.MaxSamples);
        // Thinning has to keep the first point, and the last one has to lie in the final 200
        // seconds: the chart gets coarser but does not lose either end.
        Assert.Equal(0, s.samples[0].Time);
        Assert.True(s.samples[^1].Time > 1800);
    }

    [Fact]
    public void Hits_are_the_kind_that_strikes_and_nested_strikes_restore()
    {
        // Striker has to be back at Other before and after. Each using block puts back the value
        // it found, so the inner strike returns to 51101 and not straight to Other.
        Assert.Equal(BattleStats.Other, BattleStats.Striker);
        using (BattleStats.Striking(51101))
        {
            Assert.Equal(51101, BattleStats.Striker);
            using (BattleStats.Striking(51201)) Assert.Equal(51201, BattleStats.Striker);
            Assert.Equal(51101, BattleStats.Striker);
        }
        Assert.Equal(BattleStats.Other, BattleStats.Striker);
    }
}

[Collection("Engine")]
public class PlayerTotalsTests : IDisposable
{
    /// <summary>
    /// Each test case gets a folder of its own, because xUnit creates a new instance per case and
    /// the name holds a fresh Guid.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanehold-totals-" + Guid.NewGuid().ToString("N"));

    public PlayerTotalsTests() { Directory.CreateDirectory(_dir); PlayerPrefs.Open(Path.Combine(_dir, "prefs.json")); }
    /// <summary>
    /// The preferences are closed before the folder is deleted, so that nothing is still using the
    /// file.
    /// </summary>
    public void Dispose() { PlayerPrefs.Close(); Directory.Delete(_dir, true); }

    /// <summary>
    /// Calls Killed once per kill, as a battle would, instead of setting the totals.
    /// </summary>
    private static BattleStats Battle(params (int arms, int kills)[] kills)
    {
        var s = new BattleStats();
        foreach (var (arms, n) in kills) for (int i = 0; i < n; i++) s.Killed(arms);
        return s;
    }

    [Fact]
    public void Battles_add_up_and_the_favourite_has_the_most_kills_over_all_of_them()
    {
        var t = new PlayerTotals();
        t.Add(Battle((51101, 5), (51201, 3)), won: true, seconds: 60);
        // 51101 leads the first battle with 5, but 51201 reaches 3 + 4 = 7 overall. The 9 kills
        // under Other lift the total to 5 + 3 + 4 + 9 = 21 without becoming the favourite.
        t.Add(Battle((51201, 4), (BattleStats.Other, 9)), won: false, seconds: 30.5f);
        t.Store();
        // Reads a second object back from the settings, so the checks cover storing and loading as
        // well as adding.
        var back = PlayerTotals.Load();
        Assert.Equal((2, 1, 21L), (back.battles, back.wins, back.killed));
        Assert.Equal(90.5, back.seconds, 3);
        // skills' and buildings' kills count as zombies destroyed but belong to no survivor
        Assert.Equal(51201, back.Favourite());
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("{\"battles\":-4}")]
    [InlineData("{\"battles\":1,\"wins\":5}")]
    public void A_damaged_record_starts_over(string stored)
    {
        PlayerPrefs.SetString(PlayerTotals.SettingsKey, stored);
        var t = PlayerTotals.Load();
        // The record is dropped as a whole: with 5 wins in 1 battle, even the plausible battle
        // count comes back as 0.
        Assert.Equal((0, 0, 0L), (t.battles, t.wins, t.killed));
    }
}
