/*
 * Builds the smallest set of tables a battle can start on, and starts and steps battles over them.
 * A test usually calls Tables, then Start, which makes a default player when none is given, then
 * StepSeconds to let time pass. Player reads the building rows of the tables it receives, so table
 * changes belong before it. RealTables is the separate route to the shipped data.
 */
using Lanehold.Engine;
using Lanehold.Game;

namespace Lanehold.Tests.Battle;

/// <summary>Small tables for one test level, and a runner over them.</summary>
public static class BattleFixture
{
    public const int Level = 1001;

    /// <summary>
    /// The change callback runs last, when the rows are already in place, so a test can edit them,
    /// as in LevelWaveCfgList[0], or add its own.
    /// </summary>
    public static ConfigManager Tables(Action<ConfigManager>? change = null)
    {
        var c = new ConfigManager();
        c.BaseInfoCfg.Add(new BaseInfoCfg { gradeId = 1, hp = 1000, population = 10, food = 10, exp = 1 });
        c.LevelInfoCfg.Add(new LevelInfoCfg { id = Level, hp = 1000, grow = 0, map = 1, battle_value = 100 });
        c.LevelWaveCfgList.Add(new LevelWaveCfg { id = Level, hpValue = 100, intervalTime = 1000, zombiesOdds = 0, zombiesTypeArray = "1001:1" });
        c.MonsterInfoCfgList.Add(Monster(1001, "DefaultZombies"));
        c.ArmsInfoCfg.Add(new ArmsInfoCfg { id = 51101, attack = 10, health = 100, move_speed = 50, attack_distance = 10, width = 40, ui_pos = 0, attackEng = 5, pay = 50, creator_time = 1, population = 1, build_id = 51001, scriptName = "DefWorker", starArr = "" });
        c.BuildInfoCfg.Add(new BuildInfoCfg { id = 51001, build_max = 1, build_pay = 0, build_creator_time = 1, ui_pos = -1 });
        c.BuildInfoCfg.Add(new BuildInfoCfg { id = 51006, build_max = 5, build_pay = 100, build_creator_time = 1, ui_pos = 1 });
        c.BuildInfoCfg.Add(new BuildInfoCfg { id = 51007, build_max = 10, build_pay = 100, build_creator_time = 1, ui_pos = 0 });
        change?.Invoke(c);
        return c;
    }

    /// <summary>
    /// The defaults describe a plain monster; a test overrides only what it is about.
    /// </summary>
    public static MonsterInfoCfg Monster(int id, string script, int type = 1, float hp = 100, float attack = 10) =>
        new() { monster_id = id, model_id = 1001, attck = attack, hp = hp, moving = 30, attack_distance = 10, width = 40, yDev = 0, kill_num = 0, type = type, grow = 0, scriptName = script, attactAnimNum = "2:2" };

    /// <summary>
    /// Both dictionaries are keyed by the id written as text. Each building row in the tables is
    /// given to the player, while heroes come only from the lineup.
    /// </summary>
    public static PlayerData Player(ConfigManager c, params int[] lineup)
    {
        var p = new PlayerData();
        foreach (int id in lineup) p.playerHeroInfoDic[id.ToString()] = new HeroInfo { HeroId = id, HeroState = 1, HeroGrade = 1, HeroStartGrade = 0, HeroZdl = 100 };
        foreach (var b in c.BuildInfoCfg) p.playerBulidInfoDic[b.id.ToString()] = new BulidInfo { BulidId = b.id, BulidState = 1, BulidStartGrade = 1 };
        return p;
    }

    /// <summary>A started battle on the fixture tables (the art library installed).</summary>
    public static BattleRunner Start(ConfigManager c, PlayerData? p = null, int seed = 7, int level = Level)
    {
        // The art is installed before the runner is created, so a test class needs no constructor
        // of its own for it.
        Lanehold.Art.ArtLibrary.Install();
        var r = new BattleRunner(c, p ?? Player(c, 51101), level, seed);
        r.Start();
        return r;
    }

    public static void StepSeconds(BattleRunner r, float seconds)
    {
        // A part of a frame counts as a whole one: with frames of 0.25 seconds, 0.6 seconds takes
        // 3 steps. Zero or negative time takes none.
        int n = (int)MathF.Ceiling(seconds / r.FrameTime);
        for (int i = 0; i < n; i++) r.Step();
    }

    /// <summary>The real tables (null when they are not shipped in this checkout).</summary>
    public static ConfigManager? RealTables()
    {
        var c = new ConfigManager();
        // InitGameCfg reports by its return value whether the tables loaded, and a partly filled
        // manager is never handed out.
        return c.InitGameCfg(0) ? c : null;
    }
}
