/*
 * Tests the battle's economy and rules on the small tables of BattleFixture. Most tests start a
 * runner, change one thing on the live battle, step it for a while and read the result; the gain
 * label and the task counters are tested without a battle. The battle code is reached through
 * shared statics such as BuildLayer.instance and Time.timeScale, which is why the class joins the
 * "Engine" collection and does not run beside its other tests.
 */
using Lanehold.Engine;
using Lanehold.Game;
using Xunit;

namespace Lanehold.Tests.Battle;

/// <summary>
/// Each test that needs a battle starts its own, so none depends on what another left behind.
/// </summary>
[Collection("Engine")]
public class BattleEconomyTests
{
    [Theory]
    [InlineData(1, 2)] // the first station keeps the 4-second tick: ticks at 4 and 8
    [InlineData(2, 3)] // two stations: 2 seconds from the next tick on (4, 6, 8)
    [InlineData(3, 5)] // three stations: 1 second (4, 5, 6, 7, 8)
    public void Food_tick_follows_the_salvage_stations(int stations, int ticksIn8s)
    {
        var r = BattleFixture.Start(BattleFixture.Tables());
        var main = r.Main!;
        var salvage = BuildLayer.instance!.getBuildData()[BuildLayer.SalvageId];
        // Starts at 2 because the battle already counts one station. curNum is set before addBuild
        // is called, once for each extra station, as if they were built one after another.
        for (int n = 2; n <= stations; n++) { salvage.curNum = n; BuildLayer.instance.addBuild(BuildLayer.SalvageId); }
        float start = main.curFoodValue;
        // Steps to 8.05 seconds on the battle's own clock, deducting what Start has already used.
        // The small excess makes sure that the tick at 8 seconds is included.
        BattleFixture.StepSeconds(r, 8.05f - r.GameSeconds);
        Assert.Equal(ticksIn8s * main._addFoodNum, main.curFoodValue - start);
    }

    /// <summary>
    /// Flooring the old value first matters: 10.9 to 15.2 rises by 4.3 but shows 5, because the
    /// count starts from 10.
    /// </summary>
    [Theory]
    [InlineData(800f, 700f, 0)]   // spending shows nothing
    [InlineData(800.2f, 800.9f, 0)] // less than a whole unit after flooring the old value
    [InlineData(800.6f, 801.4f, 1)]
    [InlineData(0f, 800f, 800)]
    [InlineData(10.9f, 15.2f, 5)]
    public void Gain_label_shows_whole_gains_only(float old, float v, int shown)
        => Assert.Equal(shown, GameMainLayer.FoodGainLabel(old, v));

    [Fact]
    public void Pause_twice_resume_once_and_speed_while_paused()
    {
        var r = BattleFixture.Start(BattleFixture.Tables());
        var main = r.Main!;
        main.setGameSpeed(2);
        main.setGamePause();
        main.setGamePause();
        main.setGameSpeed(1);
        // A speed chosen during a pause must not set time moving again.
        Assert.Equal(0, Time.timeScale);
        main.setGameResume();
        // One resume undoes both pauses and brings back speed 2, the one in force before them, not
        // the 1 asked for meanwhile.
        Assert.Equal(2, Time.timeScale);
        main.setGameResume();
        Assert.Equal(2, Time.timeScale);
    }

    [Fact]
    public void Task_counters_ranges_and_recruits()
    {
        var g = new GameDataManager();
        g.TasksAddRecord(TaskId.Task_1002, TaskId.Task_1001, 1);
        g.addRecruit(5);
        // Neither earlier call may leave an entry: the first gives a range whose start lies above
        // its end, the second a recruit kind of 5.
        Assert.Empty(g.taskDic);
        g.addRecruit(1);
        Assert.Equal(1, g.taskDic[(TaskId)2008]);
        // Ids 1009 to 1016 inclusive are eight, so one recruit has to create an entry for each of
        // them.
        Assert.Equal(8, g.taskDic.Count(kv => (int)kv.Key >= 1009 && (int)kv.Key <= 1016));
    }

    [Theory]
    [InlineData(10000, GameType.CG)]
    [InlineData(10001, GameType.WJ)]
    public void Checkpoint_id_chooses_the_mode(int id, GameType mode)
    {
        var c = BattleFixture.Tables(t => t.LevelInfoCfg.Add(new LevelInfoCfg { id = id, hp = 100, map = 1 }));
        var p = BattleFixture.Player(c, 51101);
        p.palyerDayChallengeInfoDic["1"] = new DayChallengeInfo { DayChallengeId = 1 };
        var r = BattleFixture.Start(c, p, level: id);
        Assert.Equal(mode, r.Main!.gameType);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(-1f, true)]
    public void Player_home_falls_only_below_zero(float health, bool fallen)
    {
        var r = BattleFixture.Start(BattleFixture.Tables());
        r.Main!.survivorHome!.health = health;
        Assert.Equal(fallen, r.Main.survivorHome.getDeathState());
        BattleFixture.StepSeconds(r, 3);
        // Outcome stays at −1 while the battle is undecided and becomes 0 once the home has
        // fallen; three seconds of steps give the battle time to settle it.
        Assert.Equal(fallen ? 0 : -1, r.Outcome);
    }

    [Fact]
    public void Same_record_seed_and_presses_replay_step_for_step()
    {
        var c = BattleFixture.Tables(t =>
        {
            // The fixture's own interval of 1000 and odds of 0 would leave little to replay, so
            // both are changed here.
            t.LevelWaveCfgList[0].intervalTime = 2;
            t.LevelWaveCfgList[0].zombiesOdds = 60;
        });
        string[] Run()
        {
            var r = BattleFixture.Start(c, seed: 42);
            var shots = new string[600];
            for (int i = 0; i < shots.Length; i++)
            {
                // Presses fall on steps 0, 60 and so on up to 540, ten in all, at the same steps
                // in both runs.
                if (i % 60 == 0) r.DeploySurvivor(0);
                r.Step();
                shots[i] = r.Snapshot();
            }
            return shots;
        }
        var a = Run();
        var b = Run();
        Assert.Equal(a, b);
        // Two battles in which nothing happened would also match, so the last snapshot has to
        // contain an '@' too.
        Assert.Contains('@', a[^1]);
    }
}
