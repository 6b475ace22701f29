/*
 * Checks the arena rival by running short seeded battles against small tables and reading the
 * rival home's counters afterwards. Arena builds the tables from Phase and Rule rows, StartArena
 * begins a battle on them, and Rival fetches the home under test. Tests then step the battle by
 * seconds, usually stopping a fraction past a whole second so that second's work is done. Phases
 * with odds of 0 keep survivors out where only time, skills or home health matter. The star test
 * needs no battle and calls the survivor rules directly.
 */
using Lanehold.Engine;
using Lanehold.Game;
using Xunit;

namespace Lanehold.Tests.Battle;

/// <summary>The arena rival's home: its line-up, its deployment phases and cap, and its skill rules.</summary>
[Collection("Engine")]
public class PvpOpponentTests
{
    /// <summary>
    /// Shared by every row Phase makes, so a test's phases belong to one layout.
    /// </summary>
    private const int Layout = 101;

    /// <summary>Fixture tables with one rival of grade 1: its rank row, one layout and the given rules.</summary>
    private static ConfigManager Arena(string armsArray = "51101:1", IEnumerable<PvpCheckpointCfg>? phases = null, IEnumerable<PvpEventCfg>? rules = null,
        int population = 1, int hp = 100000) => BattleFixture.Tables(t =>
    {
        // Sets what one survivor of the line-up takes from the cap; the deployment test expects
        // curPopulation to be sent times this.
        t.ArmsInfoCfg[0].population = population;
        t.pvpRankList.Add(new PvpRankCfg { id = 1, rank = 1, hp = hp, armsArray = armsArray, reward = "50001:10", add = 30, subtract = 10 });
        // Only null brings in the default phase. An empty array stays empty, which is how a test
        // gets a grade with no layout.
        t.pvpCheckpointList.AddRange(phases ?? new[] { Phase(0, 100, "0:1:1", 100) });
        t.pvpEventCfgList.AddRange(rules ?? Array.Empty<PvpEventCfg>());
        t.pvpGradeCfg.Add(new PvpGradeCfg { grade = 1, danExp = "100;200;300", award = "" });
    });

    /// <summary>
    /// The start is in game seconds, and odds run from 0 (no attempt succeeds) to 100 (each one
    /// does).
    /// </summary>
    private static PvpCheckpointCfg Phase(int from, int odds, string mix, int cap) =>
        new() { id = Layout, rank = 1, timeOpean = from, odds = odds, typeArray = mix, maxPopulation = cap };

    /// <summary>
    /// With the defaults a rule has no health condition and certain odds. An energy of -1 makes it
    /// free, and takt is the number of seconds between its tries.
    /// </summary>
    private static PvpEventCfg Rule(int from, int energy, int takt, int hpPercent = -1, int odds = 100, int skill = 52002) =>
        new() { rank = 1, time = from, skill = skill, hp = hpPercent, energy = energy, odds = odds, taktTime = takt };

    /// <summary>
    /// The seed is fixed, so a battle repeats exactly; most tests also use odds of 0 or 100,
    /// leaving nothing to the draw.
    /// </summary>
    private static BattleRunner StartArena(ConfigManager c, int seed = 7)
    {
        Lanehold.Art.ArtLibrary.Install();
        var r = new BattleRunner(c, BattleFixture.Player(c, 51101), BattleFixture.Level, seed);
        r.Start(effects: false, pvp: new PvpEnemyInfo { pvpGrade = 1, pvpLittleGrade = 2, name = "Rival" });
        return r;
    }

    private static EnemySurvivorHome Rival(BattleRunner r) => r.Main!.enemySurvivorHome!;

    [Theory]
    [InlineData(59, 0)]
    [InlineData(60, 1)]
    [InlineData(119, 1)]
    [InlineData(120, 2)]
    public void The_phase_in_force_follows_the_game_seconds_of_their_starts(int second, int phase)
    {
        // Caps of 10, 20 and 30 differ so that the cap in force also tells which phase row was
        // taken.
        var c = Arena(phases: new[] { Phase(0, 0, "0:5:1", 10), Phase(60, 0, "0:5:1", 20), Phase(120, 0, "0:5:1", 30) });
        var r = StartArena(c);
        BattleFixture.StepSeconds(r, second + 0.5f);
        Assert.Equal(second, r.GameTime);
        Assert.Equal(phase, Rival(r).curWaveIndex);
        Assert.Equal(10 * (phase + 1), Rival(r).curWave!.maxPopulation);
    }

    /// <summary>
    /// The cap itself may be reached: at 9 three survivors of 3 fit exactly. At 10 a fourth would
    /// make 12, at 8 a third would make 9, and at 2 not even the first fits.
    /// </summary>
    [Theory]
    // cap, population of one survivor, survivors sent within ten seconds of one attempt a second
    [InlineData(10, 3, 3)]
    [InlineData(9, 3, 3)]
    [InlineData(8, 3, 2)]
    [InlineData(2, 3, 0)]
    public void Deployment_stops_where_the_next_survivor_would_pass_the_cap(int cap, int population, int sent)
    {
        var c = Arena(phases: new[] { Phase(0, 100, "0:1:1", cap) }, population: population);
        var r = StartArena(c);
        BattleFixture.StepSeconds(r, 10.2f);
        var home = Rival(r);
        Assert.Equal(sent, home.deployedCount);
        Assert.Equal(sent * population, home.curPopulation);
        Assert.Equal(sent, r.Main!.battleLayer!.allRightGroupList.Count);
        Assert.True(home.curPopulation <= cap);
    }

    [Theory]
    [InlineData(100, 5)]
    [InlineData(0, 0)]
    public void The_odds_decide_each_attempt(int odds, int sent)
    {
        // In 5.2 seconds there are five attempts, and each ends up in exactly one counter,
        // deployed or lost.
        var r = StartArena(Arena(phases: new[] { Phase(0, odds, "0:1:1", 100) }));
        BattleFixture.StepSeconds(r, 5.2f);
        Assert.Equal(sent, Rival(r).deployedCount);
        Assert.Equal(5 - sent, Rival(r).lostAttempts);
    }

    [Fact]
    public void A_dead_survivor_frees_its_population_for_the_next()
    {
        // Cap and population are both 3, so a second survivor can come only once the first one's
        // share is given back. The final population is 3, not 6, while the deployed count keeps
        // the dead one.
        var r = StartArena(Arena(phases: new[] { Phase(0, 100, "0:1:1", 3) }, population: 3));
        BattleFixture.StepSeconds(r, 1.2f);
        var home = Rival(r);
        Assert.Equal(1, home.deployedCount);
        var s = r.Main!.battleLayer!.allRightGroupList[0];
        s.beAttack(1e9f, 0, null);
        BattleFixture.StepSeconds(r, 2f);
        Assert.Equal(2, home.deployedCount);
        Assert.Equal(3, home.curPopulation);
    }

    /// <summary>
    /// The rival starts with a kill value of 2500 and tries every 5 seconds. A cost of 2500 is met
    /// at second 5 and leaves 0, so seconds 10 and 15 bring nothing; 3000 is never met; a free rule
    /// fires at both 5 and 10.
    /// </summary>
    [Theory]
    // energy needed, seconds played, game seconds of the fired skills ("" none)
    [InlineData(2500, 17, "5")]
    [InlineData(3000, 17, "")]
    [InlineData(-1, 12, "5,10")]
    public void A_costly_rule_fires_once_at_its_time_and_the_spent_kill_value_stops_a_second(int energy, float seconds, string times)
    {
        // no survivors of the rival: its kill value only changes by the rule
        var c = Arena(phases: new[] { Phase(0, 0, "0:1:1", 100) }, rules: new[] { Rule(0, energy, 5) });
        var r = StartArena(c);
        BattleFixture.StepSeconds(r, seconds);
        var home = Rival(r);
        Assert.Equal(times, string.Join(",", home.firedSkills.Select(f => f.time)));
        Assert.All(home.firedSkills, f => Assert.Equal(52002, f.skill));
        // A free rule's -1 must not be counted as a cost, or the expected kill value would rise
        // with each firing.
        float spent = energy > 0 ? energy * home.firedSkills.Count : 0;
        Assert.Equal(2500 - spent, home.killValue);
    }

    [Fact]
    public void The_next_rule_takes_over_at_its_time_and_a_health_condition_waits_for_the_damage()
    {
        // The first rule has odds of 0, so any skill fired must come from the second.
        var c = Arena(phases: new[] { Phase(0, 0, "0:1:1", 100) },
            rules: new[] { Rule(0, -1, 4, odds: 0), Rule(20, -1, 5, hpPercent: 50) }, hp: 1000);
        var r = StartArena(c);
        BattleFixture.StepSeconds(r, 19.5f);
        var home = Rival(r);
        Assert.Equal(0, home.curEventIndex);
        BattleFixture.StepSeconds(r, 11f);
        Assert.Equal(1, home.curEventIndex);
        Assert.Empty(home.firedSkills);
        // This lands at 30.5 seconds and takes the home from 1000 to 500, exactly the 50 percent
        // asked for, which is enough. The next try is at 35, inside the 5 seconds played below.
        home.beAttack(500, 0, null);
        BattleFixture.StepSeconds(r, 5f);
        Assert.Equal(new[] { 35 }, home.firedSkills.Select(f => f.time));
    }

    [Theory]
    [InlineData(0f, -1)]
    [InlineData(1f, 1)]
    public void The_home_falls_only_below_zero_and_then_the_player_has_won(float beyond, int outcome)
    {
        // Damage of 1000 leaves exactly 0 and the battle is still undecided (-1); 1001 takes the
        // home below zero and the outcome becomes 1.
        var r = StartArena(Arena(phases: new[] { Phase(0, 0, "0:1:1", 100) }, hp: 1000));
        Rival(r).beAttack(1000 + beyond, 0, null);
        BattleFixture.StepSeconds(r, 3f);
        Assert.Equal(outcome, r.Outcome);
    }

    /// <summary>
    /// Stars are limited by both grade and entries: grade 90 earns three, but with two entries it
    /// gets only two.
    /// </summary>
    [Theory]
    // grade of an arms of form index 2, its starArr entries, expected stars
    [InlineData(69, 3, 1)]
    [InlineData(75, 3, 2)]
    [InlineData(90, 3, 3)]
    [InlineData(90, 2, 2)]
    public void The_rival_survivors_stars_come_from_its_grade_and_its_star_entries(int grade, int entries, int stars)
    {
        var cfg = new ConfigManager();
        var starArr = string.Join(",", new[] { "setPay:10", "setGetTime:1", "addAttack:5" }.Take(entries));
        var row = new ArmsInfoCfg { id = 51203, pay = 100, creator_time = 5, population = 2, attack = 10, attack_up = 1, health = 50, health_up = 2, ui_pos = 1, starArr = starArr, scriptName = "DefWorker" };
        var d = PvpOpponentRules.MakeSurvivor(row, grade, cfg);
        Assert.Equal(stars, d.star);
        Assert.Equal(GroupType.RightSide, d.groupType);
        Assert.Equal(10 + grade, d.attack);
        Assert.Equal((50 + 2 * grade) * 10, d.health);
        Assert.Equal(stars >= 1 ? 90 : 100, d.pay);
        Assert.Equal(stars >= 2 ? 4 : 5, d.getTime);
        // The third star's entry is handed on as an effect instead of being added to the attack,
        // which is why attack above is still 10 + grade.
        Assert.Equal(stars >= 3 ? new[] { "addAttack:5" } : Array.Empty<string>(), d.starEffectArr);
    }

    /// <summary>
    /// In 3.2 seconds there are three attempts. An unknown arms id costs only its own entry, so
    /// 51101 is still sent three times; with no layout, or no readable entry, nobody is sent.
    /// </summary>
    [Theory]
    // a rank row naming an arms id without a row; a grade without layout rows; a broken line-up
    [InlineData("51101:1;59999:3", true, "59999", 3)]
    [InlineData("51101:1", false, "pvpCheckpoint", 0)]
    [InlineData("51101;x:y", true, "armsArray", 0)]
    public void Bad_rival_tables_are_logged_and_the_battle_goes_on(string armsArray, bool withLayout, string logged, int sent)
    {
        var lines = new List<string>();
        Action<Debug.LogLevel, string> grab = (l, m) => { if (l == Debug.LogLevel.Error) lines.Add(m); };
        // Attached before the tables are built and the battle starts, so errors logged while
        // loading are caught too. The event outlives the test, hence the removal in finally.
        Debug.LineWritten += grab;
        try
        {
            var c = Arena(armsArray, withLayout ? new[] { Phase(0, 100, "0:1:1", 100) } : Array.Empty<PvpCheckpointCfg>());
            var r = StartArena(c);
            BattleFixture.StepSeconds(r, 3.2f);
            Assert.Contains(lines, l => l.Contains(logged));
            Assert.Equal(sent, Rival(r).deployedCount);
            Assert.Equal(-1, r.Outcome);
        }
        finally { Debug.LineWritten -= grab; }
    }
}
