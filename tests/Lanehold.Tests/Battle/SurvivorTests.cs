/*
 * Checks the survivors' side of a battle: what single fighters do when they strike or are killed,
 * how a table row and a hero record become battle stats, and how a challenge's affix changes a
 * price. The fighter tests start a battle on the fixture's small tables, place or wound fighters
 * by hand, call the attack or damage method directly and read the state left behind. The stat
 * tests call SurvivorHome.MakeSurvivorData alone, without a battle.
 */
using Lanehold.Engine;
using Lanehold.Game;
using Xunit;

namespace Lanehold.Tests.Battle;

[Collection("Engine")]
public class SurvivorTests
{
    /// <summary>
    /// Adds one arm to the fixture's tables. A test then passes its id to initSurvivorData before
    /// creatorSurvivor makes the fighter; the speed of 0 keeps it where it is put.
    /// </summary>
    private static ConfigManager WithArm(int id, string script, int uiPos, int dist = 10) => BattleFixture.Tables(t =>
        t.ArmsInfoCfg.Add(new ArmsInfoCfg { id = id, attack = 30, health = 100, move_speed = 0, attack_distance = dist, width = 40, ui_pos = uiPos, attackEng = 5, pay = 50, creator_time = 1, population = 2, build_id = 51001, scriptName = script, starArr = "" }));

    [Theory]
    [InlineData(-5f, 1)] // killed with damage to spare: a chain blast
    [InlineData(0f, 0)]  // killed exactly: none
    [InlineData(20f, 0)] // alive: none
    public void Grenadier_chains_only_on_overkill(float healthLeft, int chains)
    {
        var r = BattleFixture.Start(WithArm(51401, "Survivor51401", 3), null);
        r.Main!.survivorHome!.initSurvivorData(new List<int> { 51401 });
        var g = (Survivor51401)r.Main.survivorHome.creatorSurvivor(51401)!;
        var z = r.Main.zombiesHome!.creatorZombies(1001)!;
        // Writing the field directly skips the damage path, so ChainBlasts meets exactly this
        // health. Only a value below zero counts as overkill: -5 chains once, 0 does not.
        z._health = healthLeft;
        g.ChainBlasts(new List<BaseTarget> { z });
        Assert.Equal(chains, g.chainBlasts);
    }

    [Fact]
    public void Converter_wins_a_zombie_over_and_rests_twenty_seconds()
    {
        var r = BattleFixture.Start(WithArm(51501, "Survivor51501", 4, dist: 200));
        var home = r.Main!.survivorHome!;
        home.initSurvivorData(new List<int> { 51501 });
        var m = (Survivor51501)home.creatorSurvivor(51501)!;
        m.transform.localPosition = new Vector3(0, 0.24f, 0);
        var z = r.Main.zombiesHome!.creatorZombies(1001)!;
        z.transform.localPosition = new Vector3(1.0f, 0.24f, 0);
        z.moveSpeed = 0;
        // Both fighters were moved by hand and no step runs before the strike, so their rects must
        // be refreshed here or the attack would work from the old places.
        m.UpdateRect(); z.UpdateRect();
        m.attackEvent();
        Assert.Equal(GroupType.LeftSide, z.groupType);
        Assert.Contains(z, r.Main.battleLayer!.allLeftGroupList);
        Assert.True(m._isAttack);
        // _isAttack stays set during the rest. Reading it at 19.5 and again at 20.5 seconds
        // brackets the twenty seconds without depending on the exact step.
        BattleFixture.StepSeconds(r, 19.5f);
        Assert.True(m._isAttack);
        BattleFixture.StepSeconds(r, 1f);
        Assert.False(m._isAttack);
    }

    [Fact]
    public void Summoned_survivors_take_and_free_no_population()
    {
        var r = BattleFixture.Start(WithArm(51304, "Survivor51304", 2));
        var main = r.Main!;
        main.survivorHome!.initSurvivorData(new List<int> { 51304 });
        var v = (DefVehicle)main.survivorHome.creatorSurvivor(51304)!;
        // Taken after the vehicle is made, so the vehicle's own population is already counted and
        // only the summoned pair could shift the number.
        int before = main.curPopulation;
        int left = main.battleLayer!.allLeftGroupList.Count;
        v.CreatSurvivor(2);
        Assert.Equal(left + 2, main.battleLayer.allLeftGroupList.Count);
        // The copy made by ToList keeps the loop valid if a killed fighter leaves the list; the
        // vehicle itself is spared.
        foreach (var s in main.battleLayer.allLeftGroupList.OfType<DefaultSurvivor>().Where(s => s != v).ToList())
        {
            Assert.Equal(0, s.population);
            s.beAttack(1000, 0, null);
        }
        Assert.Equal(before, main.curPopulation);
    }

    [Theory]
    [InlineData(1.6f, 1.1f)]
    [InlineData(0.8f, 0.9f)]
    [InlineData(1.2f, 1.0f)]
    public void Hero_strength_follows_combat_power_against_the_level(float ratio, float factor)
    {
        var c = BattleFixture.Tables();
        var row = c.ArmsInfoCfg[0];
        // The ratios give a power of 160, 80 and 120 against the level's 100, for factors of 1.1,
        // 0.9 and 1.0.
        var hero = new HeroInfo { HeroId = row.id, HeroGrade = 0, HeroZdl = (int)(100 * ratio) };
        var d = SurvivorHome.MakeSurvivorData(row, hero, pvp: false, battleValue: 100, GroupType.LeftSide);
        Assert.Equal(10 * factor, d.attack, 3);
        Assert.Equal(100 * factor, d.health, 3);
    }

    /// <summary>
    /// Below the level's power the factor is 0.9, from there up to one and a half times it is 1.0,
    /// and above that 1.1. In the last row the upper bound is 100,000,000.5, so 100,000,001 passes
    /// it by a half, which a float cannot hold at that size.
    /// </summary>
    [Theory]
    // combat power, the level's, the strength factor: the bounds hold exactly, even where a float would blur them
    [InlineData(99, 100, 0.9f)]
    [InlineData(100, 100, 1.0f)]
    [InlineData(150, 100, 1.0f)]
    [InlineData(151, 100, 1.1f)]
    [InlineData(99_999_999, 100_000_000, 0.9f)]
    [InlineData(100_000_001, 66_666_667, 1.1f)]
    public void The_combat_power_bounds_are_compared_exactly(int zdl, int battleValue, float factor)
    {
        var row = new ArmsInfoCfg { id = 51101, attack = 10, health = 100 };
        var d = SurvivorHome.MakeSurvivorData(row, new HeroInfo { HeroId = 51101, HeroGrade = 0, HeroZdl = zdl }, false, battleValue, GroupType.LeftSide);
        Assert.Equal(10 * factor, d.attack, 3);
    }

    [Fact]
    public void Star_entries_are_capped_and_sorted()
    {
        // A start grade of 5 yields 3 stars. The first two entries go into the stats, 100 to 80
        // for pay and 10 to 8 for time, while the third stays whole as an effect: the comma parts
        // entries, the semicolon does not.
        var row = new ArmsInfoCfg { id = 51101, pay = 100, creator_time = 10, starArr = "setPay:20,setGetTime:2,addAttack:5;addSpeed:3" };
        var d = SurvivorHome.MakeSurvivorData(row, new HeroInfo { HeroStartGrade = 5, HeroZdl = 100 }, false, 100, GroupType.LeftSide);
        Assert.Equal(3, d.star);
        Assert.Equal(80, d.pay);
        Assert.Equal(8, d.getTime);
        Assert.Equal(new[] { "addAttack:5;addSpeed:3" }, d.starEffectArr);
    }

    [Theory]
    [InlineData(100f, 75f)]
    [InlineData(0f, 50f)]
    public void Deploy_affix_applies_by_its_probability_and_is_used_up(float probability, float pay)
    {
        var c = BattleFixture.Tables(t =>
        {
            t.LevelInfoCfg.Add(new LevelInfoCfg { id = 10001, hp = 1000, map = 1, battle_value = 100 });
            t.LevelWaveCfgList.Add(new LevelWaveCfg { id = 10001, hpValue = 100, intervalTime = 1000, zombiesOdds = 0, zombiesTypeArray = "1001:1" });
            t.AffixCfg.Add(new AffixCfg { id = 1, target = 1, target_type = 0, type = "setPay", value = 0.5f, probability = probability });
            t.AffixCfg.Add(new AffixCfg { id = 2, target = 2, target_type = 0, type = "addAttack", value = 1, probability = 100 });
        });
        var p = BattleFixture.Player(c, 51101);
        p.palyerDayChallengeInfoDic["1"] = new DayChallengeInfo { DayChallengeId = 1, DayChallengeAffix = new List<int> { 1, 2 } };
        var r = BattleFixture.Start(c, p, level: 10001);
        Assert.Equal(GameType.WJ, r.Main!.gameType);
        // The arm's pay of 50 grows by the affix value of 0.5 to 75 when the probability is 100,
        // and stays 50 when it is 0.
        Assert.Equal(pay, r.Main.survivorHome!.getSurvivorData()[51101].pay);
        // Holds for both rows, so an affix that did not apply is not left waiting either.
        Assert.Empty(BuffManager.instance.getSelectedBuffArr(true, 0)!);
    }

    [Fact]
    public void Melee_survivor_strikes_the_home_before_a_nearer_zombie()
    {
        var r = BattleFixture.Start(BattleFixture.Tables());
        var main = r.Main!;
        var home = main.zombiesHome!;
        var s = main.survivorHome!.creatorSurvivor(51101)!;
        var hx = home.MyRect.x;
        // The survivor stands 0.25 left of the home's edge and the zombie 0.05 left of it, so the
        // zombie is only 0.2 away and would win a plain nearest search.
        s.transform.localPosition = new Vector3(hx - 0.25f, home.MyRect.center.y, 0);
        var z = home.creatorZombies(1001)!;
        z.transform.localPosition = new Vector3(hx - 0.05f, home.MyRect.center.y, 0);
        s.UpdateRect(); z.UpdateRect();
        float hp = home.health, zh = z.health;
        s.attackEvent();
        Assert.Equal(hp - 10, home.health);
        Assert.Equal(zh, z.health);
    }
}
