/*
 * Checks the zombies' side of a battle: when waves change as their home loses health, how
 * must-spawn zombies are queued, how special kinds react to hits and deaths, and what is logged
 * when table rows are missing or name an unknown script. Each test adjusts the fixture's tables,
 * starts a battle and drives it with direct beAttack calls or timed steps. The logging tests
 * listen on the static Debug.LineWritten event and detach in a finally block, since the handler
 * would otherwise outlive the test.
 */
using Lanehold.Engine;
using Lanehold.Game;
using Xunit;

namespace Lanehold.Tests.Battle;

[Collection("Engine")]
public class WaveAndZombieTests
{
    /// <summary>
    /// Replaces the fixture's waves with three that start at 100, 80 and 50 percent of the home's
    /// health. The must strings read as kind:count, so "1001:3" queues three zombies of kind 1001.
    /// </summary>
    private static ConfigManager ThreeWaves(string must0 = "", string must1 = "") => BattleFixture.Tables(t =>
    {
        t.LevelWaveCfgList.Clear();
        t.LevelWaveCfgList.Add(new LevelWaveCfg { id = BattleFixture.Level, hpValue = 100, intervalTime = 1000, zombiesOdds = 0, zombiesTypeArray = "1001:1", zombiesMust = must0 });
        t.LevelWaveCfgList.Add(new LevelWaveCfg { id = BattleFixture.Level, hpValue = 80, intervalTime = 1000, zombiesOdds = 0, zombiesTypeArray = "1001:1", zombiesMust = must1 });
        t.LevelWaveCfgList.Add(new LevelWaveCfg { id = BattleFixture.Level, hpValue = 50, intervalTime = 1000, zombiesOdds = 0, zombiesTypeArray = "1001:1" });
    });

    [Fact]
    public void A_hit_across_two_thresholds_starts_one_wave_and_the_next_change_the_other()
    {
        var r = BattleFixture.Start(ThreeWaves());
        var home = r.Main!.zombiesHome!;
        // This one hit takes the home below both the 80 and the 50 mark, yet the index moves only
        // from 0 to 1. The next loss of health, even of 1, brings the second move.
        home.beAttack(700, 0, null);
        Assert.Equal(1, home._curZombiesIndex);
        home.beAttack(1, 0, null);
        Assert.Equal(2, home._curZombiesIndex);
    }

    [Fact]
    public void Must_spawn_zombies_not_yet_sent_carry_into_the_next_wave()
    {
        var r = BattleFixture.Start(ThreeWaves(must0: "1001:3", must1: "1001:1"));
        var home = r.Main!.zombiesHome!;
        // No step has run yet, so the first wave's three are all still queued when the second wave
        // adds its one, making 4.
        home.beAttack(300, 0, null);
        Assert.Equal(4, home._zombiesMustArr.Count);
        BattleFixture.StepSeconds(r, 2.2f);
        Assert.Equal(4, home.spawnedCount);
        Assert.Empty(home._zombiesMustArr);
    }

    [Fact]
    public void A_must_spawn_kind_without_a_row_stays_and_is_logged_once()
    {
        var lines = new List<string>();
        // Keeps error lines only, so other log output cannot affect the count.
        Action<Debug.LogLevel, string> grab = (l, m) => { if (l == Debug.LogLevel.Error) lines.Add(m); };
        Debug.LineWritten += grab;
        try
        {
            var r = BattleFixture.Start(ThreeWaves(must0: "9999:2"));
            BattleFixture.StepSeconds(r, 3);
            // Both entries are still queued after three seconds, though the missing row may be
            // reported only once.
            Assert.Equal(2, r.Main!.zombiesHome!._zombiesMustArr.Count);
            Assert.Single(lines, l => l.Contains("monster") && l.Contains("9999"));
            // An outcome of -1 means the battle is still undecided, so the bad entry did not end
            // it.
            Assert.Equal(-1, r.Outcome);
        }
        finally { Debug.LineWritten -= grab; }
    }

    [Theory]
    [InlineData(3, 2, 1.0f)]
    [InlineData(3, 3, 1.5f)]
    [InlineData(3, 6, 2.0f)]
    [InlineData(-1, 1, 1.5f)]
    [InlineData(0, 5, 1.0f)]
    public void Deaths_of_a_kind_grow_its_later_zombies(int killNum, int deaths, float factor)
    {
        // With grow at 0.5, each full kill_num of deaths adds half: at 3, two deaths give 1.0,
        // three give 1.5 and six give 2.0. A kill_num of 0 gives no growth, while -1 grows on a
        // single death.
        var c = BattleFixture.Tables(t => { t.MonsterInfoCfgList[0].kill_num = killNum; t.MonsterInfoCfgList[0].grow = 0.5f; });
        var r = BattleFixture.Start(c);
        var home = r.Main!.zombiesHome!;
        for (int i = 0; i < deaths; i++) home.creatorZombies(1001)!.beAttack(1000, 0, null);
        Assert.Equal(factor, home.getZombiesDeathGrow(1001), 3);
        // Made after the deaths, so it carries the growth: its attack is the base 10 times the
        // factor.
        var z = home.creatorZombies(1001)!;
        Assert.Equal(10 * factor, z.attckValue, 3);
        // The task counts every death, whether or not it led to growth.
        Assert.Equal(deaths, r.Data.taskDic[TaskId.Task_2001]);
    }

    /// <summary>
    /// A leap covers 1.5 to the left. From 0 it ends at -1.5; from -3 it would end at -4.5, but the
    /// clamp holds it at -4.08.
    /// </summary>
    [Theory]
    [InlineData(-3f, -4.08f)]
    [InlineData(0f, -1.5f)]
    public void Leaper_lands_no_further_left_than_the_clamp(float x, float landing)
    {
        var c = BattleFixture.Tables(t => t.MonsterInfoCfgList[0].scriptName = "Zombies1002");
        var r = BattleFixture.Start(c);
        var z = (Zombies1002)r.Main!.zombiesHome!.creatorZombies(1001)!;
        z.transform.localPosition = new Vector3(x, 0.24f, 0);
        var s = r.Main.survivorHome!.creatorSurvivor(51101)!;
        // Gives the leaper a target 0.9 ahead; with its speed at 0 on the next line, the survivor
        // stays there.
        s.transform.localPosition = new Vector3(x - 0.9f, 0.24f, 0);
        s.moveSpeed = 0;
        // step through one leap (the zombie stands in Default while in the air) and look right after it
        int guard = 0;
        while (z.roleState != RoleState.Default && guard++ < 120) r.Step();
        while (z.roleState == RoleState.Default && guard++ < 240) r.Step();
        // The loops stop quietly when the guard runs out. A zombie still in the air would then be
        // in Default and fail here.
        Assert.Equal(RoleState.Move, z.roleState);
        // a frame or two of walking (0.005 each) may come before the leap
        Assert.InRange(z.transform.localPosition.x, landing - 0.0105f, landing + 0.0001f);
    }

    [Theory]
    [InlineData(0f, 90f, 0)]   // blast or melee: taken
    [InlineData(3f, 100f, 1)]  // a shot from afar glances off the shield
    public void Shield_blocks_ranged_hits_only(float dis, float healthAfter, int blocked)
    {
        var c = BattleFixture.Tables(t => t.MonsterInfoCfgList[0].scriptName = "Zombies1021");
        var r = BattleFixture.Start(c);
        var z = (Zombies1021)r.Main!.zombiesHome!.creatorZombies(1001)!;
        // The second argument is the distance the hit came from, and it alone decides: at 0 the
        // health drops from 100 to 90, at 3 it stays and the block is counted.
        z.beAttack(10, dis, null);
        Assert.Equal(healthAfter, z.health);
        Assert.Equal(blocked, z.blockedHits);
    }

    [Fact]
    public void Boss_changes_phase_once()
    {
        var c = BattleFixture.Tables(t => { var b = BattleFixture.Monster(3001, "ZombiesBoss", type: 5); b.model_id = 3001; t.MonsterInfoCfgList.Add(b); });
        var r = BattleFixture.Start(c);
        var boss = (ZombiesBoss)r.Main!.zombiesHome!.creatorZombies(3001)!;
        Assert.Equal(1, r.Main.battleLayer!.currentBossNum);
        // The damage adds up to 40, 60 and 70. The phase turns at the second hit, and the third,
        // though deeper, must not count as another change.
        boss.beAttack(40, 0, null);
        Assert.Equal("A_", boss.phase);
        boss.beAttack(20, 0, null);
        Assert.Equal("B_", boss.phase);
        Assert.Equal(RoleState.Default, boss.roleState);
        boss.beAttack(10, 0, null);
        Assert.Equal(1, boss.phaseChanges);
    }

    [Fact]
    public void Unknown_script_name_is_logged_with_its_row_and_the_battle_goes_on()
    {
        var lines = new List<string>();
        Action<Debug.LogLevel, string> grab = (l, m) => { if (l == Debug.LogLevel.Error) lines.Add(m); };
        Debug.LineWritten += grab;
        try
        {
            var c = BattleFixture.Tables(t => t.MonsterInfoCfgList[0].scriptName = "NoSuchZombie");
            var r = BattleFixture.Start(c);
            // An unknown script gives null instead of an exception, so callers have to expect no
            // zombie.
            Assert.Null(r.Main!.zombiesHome!.creatorZombies(1001));
            Assert.Contains(lines, l => l.Contains("monster") && l.Contains("1001") && l.Contains("NoSuchZombie"));
            BattleFixture.StepSeconds(r, 1);
            Assert.Equal(-1, r.Outcome);
        }
        finally { Debug.LineWritten -= grab; }
    }

    [Fact]
    public void Level_without_waves_is_logged_and_sends_nothing()
    {
        var lines = new List<string>();
        Action<Debug.LogLevel, string> grab = (l, m) => { if (l == Debug.LogLevel.Error) lines.Add(m); };
        Debug.LineWritten += grab;
        try
        {
            // Runs after the fixture has filled its tables, so the level itself exists and only
            // its waves are missing.
            var c = BattleFixture.Tables(t => t.LevelWaveCfgList.Clear());
            var r = BattleFixture.Start(c);
            BattleFixture.StepSeconds(r, 2);
            Assert.Contains(lines, l => l.Contains("checkpoint") && l.Contains("1001"));
            Assert.Equal(0, r.RightCount);
        }
        finally { Debug.LineWritten -= grab; }
    }
}
