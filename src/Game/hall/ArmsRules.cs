using System.Globalization;
using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>How a press of a line's grade button ended.</summary>
public enum ArmsUpOutcome
{
    /// <summary>A table row or a hero record is missing: logged, nothing paid.</summary>
    DataFault,
    /// <summary>Debris short after the debris shop has opened: offer the missing pieces for diamonds.</summary>
    BuyDebris,
    /// <summary>Debris short early in the game: hint 5 and the level screen.</summary>
    PlayLevels,
    /// <summary>Money short: hint 50001 and the advert money offer.</summary>
    NoMoney,
    /// <summary>The building's star does not allow the next grade: hint 3.</summary>
    BuildingStar,
    Raised,
}

/// <summary>What a grade press did and what the hall shows for it.</summary>
public sealed record ArmsUpResult(ArmsUpOutcome Outcome, int BuildId = 0, int DebrisId = 0, int Owned = 0, int Need = 0, int NewGrade = 0, int StarCard = -1);

/// <summary>How a star press of one arms ended.</summary>
public enum ArmsStarOutcome { DataFault, NoDebris, NoMoney, Raised }

/// <summary>How a diamond purchase of debris ended.</summary>
public enum DebrisBuyOutcome { Nothing, NoDiamonds, Bought }

/// <summary>
/// The rules of arms, kept apart from the hall's panels: what a grade and a star cost, what the
/// building's star allows, which form fights at a grade, the combat power the battle weighs against
/// the level, and the red dot of an arms. Each building trains one line of up to four forms sharing
/// one grade; the line's first arms pays for it with its debris.
/// </summary>
public static class ArmsRules
{
    /// <summary>Above this furthest level missing debris can be bought with diamonds.</summary>
    public const int DebrisShopAfter = 1010;
    /// <summary>From this grade a line is at its top: the grade button gives way to the maximum mark.</summary>
    public const int MaxMarkGrade = 90;
    public const int FirstBuilding = 51001, LastBuilding = 51005;

    private static string Dec(int v) => NumberText.Of(v);

    /// <summary>The prop that is an arms' debris.</summary>
    public static int GetArmsDebrisId(int armsId) => armsId + 10000;

    /// <summary>Debris needed to go from <paramref name="grade"/> to the next grade.</summary>
    public static int GetArmsDebrisNumberByGrade(int grade)
    {
        int g = grade + 1;
        if (g > 50) return 200;
        if (g > 20) return 100;
        return Math.Min(100, (int)Math.Ceiling(g * g / 6f) + 9);
    }

    /// <summary>Money needed for the same step.</summary>
    public static int GetArmsGlodNumberByGrade(int grade) => (int)(Math.Pow(grade, 2.36) + 99);

    /// <summary>The star of form <paramref name="index"/> at a line grade.</summary>
    public static int GetArmsStartGrade(int grade, int index) => index switch
    {
        0 => grade < 10 ? 1 : grade < 20 ? 2 : 3,
        1 => grade < 35 ? 1 : grade < 50 ? 2 : 3,
        2 => grade < 70 ? 1 : grade < 90 ? 2 : 3,
        _ => 0,
    };

    /// <summary>The building star a line needs to reach <paramref name="armsGrade"/>.</summary>
    public static int BuildStarNeeded(int armsGrade) => armsGrade <= 20 ? 1 : armsGrade <= 50 ? 2 : armsGrade <= 91 ? 3 : 4;

    public static bool CheckBuildStartGrade(int armsGrade, BulidInfo? build) => build is not null && build.BulidStartGrade >= BuildStarNeeded(armsGrade);

    /// <summary>The form that fights at a line grade: 0 up to 20, 1 up to 50, 2 up to 90, then 3.</summary>
    public static int FormAt(int grade) => grade < 21 ? 0 : grade < 51 ? 1 : grade <= 90 ? 2 : 3;

    /// <summary>1 when grade and star are sensible (the grade button shows), else −1 (the star button shows).</summary>
    public static int GetArmsStartOrGrade(int armsGrade, int armsStartGrade)
    {
        if (armsGrade >= 0 && armsStartGrade >= 0) return 1;
        Debug.Log("参数异常");
        return -1;
    }

    /// <summary>The hero record of an arms, or null.</summary>
    public static HeroInfo? Hero(PlayerData pd, int armsId) => pd.playerHeroInfoDic.TryGetValue(Dec(armsId), out var h) ? h : null;

    public static BulidInfo? Building(PlayerData pd, int buildId) => pd.playerBulidInfoDic.TryGetValue(Dec(buildId), out var b) ? b : null;

    public static int OwnedDebris(PlayerData pd, int armsId) => pd.palyerDebrisDic.TryGetValue(Dec(GetArmsDebrisId(armsId)), out int n) ? n : 0;

    /// <summary>The arms of a building in table order (form index = position).</summary>
    public static List<ArmsInfoCfg> Line(ConfigManager cfg, int buildId)
    {
        cfg.GetArmsCfgByBuildId(buildId, out var list);
        return list;
    }

    // ------------------------------------------------------------------ combat power

    /// <summary>
    /// Combat power at the hero's grade: attack, twice speed plus reach, and four fifths of health,
    /// each truncated; the first form of the fifth line counts double.
    /// </summary>
    public static int GetHeroZdl(ArmsInfoCfg row, HeroInfo hero) => Power(row, hero.HeroGrade, hero.HeroId == 51501);

    /// <summary>The building panel's figure: the same sum, doubled for every arms of building 51005.</summary>
    public static int PanelZdl(ArmsInfoCfg row, HeroInfo hero) => Power(row, hero.HeroGrade, row.build_id == LastBuilding);

    private static int Power(ArmsInfoCfg row, int grade, bool doubled)
    {
        float a = row.attack + row.attack_up * grade;
        float h = row.health + row.health_up * grade;
        int p = (int)a + 2 * (row.move_speed + row.attack_distance) + (int)((double)h * 0.8);
        return doubled ? p * 2 : p;
    }

    /// <summary>Stores the combat power of every hero that has an arms row.</summary>
    public static void UpdateHeroZdl(PlayerData pd, ConfigManager cfg)
    {
        foreach (var h in pd.playerHeroInfoDic.Values)
            if (h is not null && cfg.GetArmsInfoCfg(h.HeroId) is { } row) h.HeroZdl = GetHeroZdl(row, h);
    }

    // ------------------------------------------------------------------ grade

    /// <summary>The tasks that record a line's new grade.</summary>
    public static int[] GradeTasks(int firstArmsId) => firstArmsId switch
    {
        51101 => new[] { 1073, 1074, 1075, 1076 },
        51201 => new[] { 1081, 1082, 1083, 1084 },
        51301 => new[] { 1089, 1090, 1091, 1092 },
        51401 => new[] { 1097, 1098, 1099, 1100, 1101 },
        51501 => new[] { 1105, 1106, 1107, 1108 },
        _ => Array.Empty<int>(),
    };

    /// <summary>
    /// Raises the line of <paramref name="armsId"/> by one grade: checks debris, money and the
    /// building's star in that order, pays, gives every form the new grade and its star, and puts the
    /// form that fights at the new grade into the line-up. Nothing is paid on any refusal.
    /// </summary>
    public static ArmsUpResult ArmsUpGrade(PlayerData pd, ConfigManager cfg, int armsId)
    {
        var row = cfg.GetArmsInfoCfg(armsId);
        if (row is null)
        {
            Debug.Log("创建单个兵种界面id异常 " + armsId);
            return new(ArmsUpOutcome.DataFault);
        }
        var line = Line(cfg, row.build_id);
        int first = line[0].id;
        var hero = Hero(pd, first);
        if (hero is null)
        {
            Debug.Log("兵种升级异常id=" + first);
            return new(ArmsUpOutcome.DataFault, row.build_id);
        }
        foreach (var a in line)
            if (Hero(pd, a.id) is null)
            {
                Debug.Log("兵种升级异常id=" + a.id);
                return new(ArmsUpOutcome.DataFault, row.build_id);
            }
        int debrisId = GetArmsDebrisId(first);
        int owned = OwnedDebris(pd, first);
        int need = GetArmsDebrisNumberByGrade(hero.HeroGrade);
        int price = GetArmsGlodNumberByGrade(hero.HeroGrade);
        if (owned < need)
            return new(pd.playerMaxLevelId > DebrisShopAfter ? ArmsUpOutcome.BuyDebris : ArmsUpOutcome.PlayLevels, row.build_id, debrisId, owned, need);
        if (pd.playerMoney < price) return new(ArmsUpOutcome.NoMoney, row.build_id, debrisId, owned, need);
        if (!CheckBuildStartGrade(hero.HeroGrade + 1, Building(pd, row.build_id))) return new(ArmsUpOutcome.BuildingStar, row.build_id, debrisId, owned, need);

        pd.AddDebris(Dec(debrisId), -need);
        pd.AwardToPlayer(50001, -price);
        int n = hero.HeroGrade + 1;
        int fighting = FormAt(n);
        int starCard = -1;
        for (int i = 0; i < line.Count; i++)
        {
            var h = Hero(pd, line[i].id)!;
            h.HeroGrade += 1;
            int star = GetArmsStartGrade(h.HeroGrade, i);
            if (star > h.HeroStartGrade) starCard = star - 1;
            h.HeroStartGrade = star;
            if (i == fighting) ArmsBattle(pd, cfg, line[i].id);
        }
        foreach (int task in GradeTasks(first)) pd.TaskOnceRecord(Dec(task), n);
        return new(ArmsUpOutcome.Raised, row.build_id, debrisId, owned, need, n, starCard);
    }

    /// <summary>Puts an arms into the line-up in place of its building's other forms.</summary>
    public static bool ArmsBattle(PlayerData pd, ConfigManager cfg, int armsId)
    {
        var row = cfg.GetArmsInfoCfg(armsId);
        if (row is null)
        {
            Debug.Log("创建单个兵种界面id异常 " + armsId);
            return false;
        }
        var hero = Hero(pd, armsId);
        if (hero is null)
        {
            Debug.Log("创建单个兵种界面英雄id异常 " + armsId);
            return false;
        }
        if (hero.HeroGrade <= 0)
        {
            Debug.Log("等级异常上阵失败 " + armsId);
            return false;
        }
        foreach (var a in Line(cfg, row.build_id))
            if (Hero(pd, a.id) is { } h) h.HeroState = 0;
        hero.HeroState = 1;
        return true;
    }

    /// <summary>
    /// Buys <paramref name="addNumber"/> debris for <paramref name="zsNumber"/> diamonds. The grade is
    /// not raised: the player presses the grade button again.
    /// </summary>
    public static DebrisBuyOutcome ZsBuyDebris(PlayerData pd, int zsNumber, int debrisId, int addNumber)
    {
        if (zsNumber <= 0) return DebrisBuyOutcome.Nothing;
        if (pd.playerZuanShi < zsNumber) return DebrisBuyOutcome.NoDiamonds;
        pd.AwardToPlayer(50004, -zsNumber);
        pd.AddDebris(Dec(debrisId), addNumber);
        return DebrisBuyOutcome.Bought;
    }

    /// <summary>A building star that completes grants its second arms at star 2 and its third at star 4.</summary>
    public static void UnlockArms(PlayerData pd, ConfigManager cfg, int buildId, int buildGrade)
    {
        var line = Line(cfg, buildId);
        if (line.Count < 3)
        {
            Debug.Log("兵种配置异常 id=" + buildId);
            return;
        }
        int index = buildGrade switch { 2 => 1, 4 => 2, _ => -1 };
        if (index < 0) return;
        if (Hero(pd, line[index].id) is { } h && h.HeroGrade <= 0) h.HeroGrade = 1;
    }

    // ------------------------------------------------------------------ star of one arms

    /// <summary>Entry <paramref name="star"/> of a ";" list, or null past its end.</summary>
    public static int? StarCost(string? list, int star) => NumberText.Entry(list, ';', star);

    /// <summary>Debris for the next star of one arms (0 past the list).</summary>
    public static int GetArmsDebrisNumberByStartGrade(ArmsInfoCfg row, HeroInfo hero) => StarCost(row.star_fragment, hero.HeroStartGrade) ?? 0;

    public static int GetArmsGlodNumberByStartGrade(ArmsInfoCfg row, HeroInfo hero) => StarCost(row.star_Gold, hero.HeroStartGrade) ?? 0;

    /// <summary>
    /// Raises one arms' star for its debris and money. A star past the cost lists is refused (a free
    /// star would be a table fault turned into a gift).
    /// </summary>
    public static ArmsStarOutcome ArmsUpStartGrade(PlayerData pd, ConfigManager cfg, int armsId)
    {
        var hero = Hero(pd, armsId);
        if (hero is null)
        {
            Debug.Log("兵种升级异常id=" + armsId);
            return ArmsStarOutcome.DataFault;
        }
        var row = cfg.GetArmsInfoCfg(armsId);
        if (row is null)
        {
            Debug.Log("创建单个兵种界面id异常 " + armsId);
            return ArmsStarOutcome.DataFault;
        }
        if (StarCost(row.star_fragment, hero.HeroStartGrade) is not int debris || StarCost(row.star_Gold, hero.HeroStartGrade) is not int money)
        {
            Debug.Log("兵种升星配置异常id=" + armsId);
            return ArmsStarOutcome.DataFault;
        }
        if (OwnedDebris(pd, armsId) < debris) return ArmsStarOutcome.NoDebris;
        if (pd.playerMoney < money) return ArmsStarOutcome.NoMoney;
        pd.AddDebris(Dec(GetArmsDebrisId(armsId)), -debris);
        pd.AwardToPlayer(50001, -money);
        hero.HeroStartGrade += 1;
        return ArmsStarOutcome.Raised;
    }

    // ------------------------------------------------------------------ red dot

    /// <summary>An arms' dot: its next step affordable from its own debris and the money, below grade 90.</summary>
    public static bool ArmsRed(PlayerData pd, ConfigManager cfg, HeroInfo hero, int index)
    {
        int debris, money;
        if (GetArmsStartOrGrade(hero.HeroGrade, hero.HeroStartGrade) == 1)
        {
            debris = GetArmsDebrisNumberByGrade(hero.HeroGrade);
            money = GetArmsGlodNumberByGrade(hero.HeroGrade);
        }
        else
        {
            var row = cfg.GetArmsInfoCfg(hero.HeroId);
            if (row is null) return false;
            debris = GetArmsDebrisNumberByStartGrade(row, hero);
            money = GetArmsGlodNumberByStartGrade(row, hero);
        }
        bool affordable = OwnedDebris(pd, hero.HeroId) >= debris && pd.playerMoney >= money;
        if (index != 2 && hero.HeroGrade < 1) return false;
        return affordable && hero.HeroGrade < MaxMarkGrade;
    }
}
