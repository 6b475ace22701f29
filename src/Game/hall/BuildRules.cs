using System.Globalization;
using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>How a press of a building's star button ended.</summary>
public enum BuildUpOutcome
{
    /// <summary>No row, no record, a timer already running, the top star, or no price listed: logged, nothing paid.</summary>
    Refused,
    /// <summary>Money short: hint 50001 and the advert money offer.</summary>
    NoMoney,
    Started,
}

/// <summary>
/// The rules of the hall's buildings and of the base, kept apart from the hall's pictures: which
/// buildings the furthest level has opened, the one-second first construction, the star upgrade on
/// a timer that is an absolute end time in the record (so it survives closing the game and a device
/// clock moved back: it ends only when the clock passes it), the red dots, and the base upgrade that
/// feeds experience items.
/// </summary>
public static class BuildRules
{
    /// <summary>The highest star an upgrade reaches.</summary>
    public const int MaxStar = 3;
    /// <summary>The highest base grade.</summary>
    public const int BaseMaxGrade = 30;

    private static string Dec(int v) => NumberText.Of(v);

    /// <summary>Whether a furthest level has opened a building; null for ids that are not buildings.</summary>
    public static bool? BuildingOpen(int buildId, int maxLevelId) => buildId switch
    {
        51001 => maxLevelId > 1000,
        51002 => maxLevelId >= 1004,
        51003 => maxLevelId >= 1008,
        51004 => maxLevelId >= 1009,
        51005 => maxLevelId >= 2003,
        51006 => maxLevelId >= 1003,
        51007 => true,
        _ => null,
    };

    /// <summary>Opens or locks every building record by the furthest level; the first building needs no construction.</summary>
    public static void CheckBulidUnlockState(PlayerData pd)
    {
        int m = pd.playerMaxLevelId;
        foreach (var b in pd.playerBulidInfoDic.Values)
        {
            if (b is null || BuildingOpen(b.BulidId, m) is not bool open) continue;
            b.BulidState = open ? 1 : 0;
            if (b.BulidId == 51001)
            {
                b.BulidFirstAnState = 2;
                if (b.BulidStartGrade < 0) b.BulidStartGrade = 0;
            }
        }
    }

    /// <summary>An open building seen for the first time starts its one-second construction. True when it started.</summary>
    public static bool StartFirstConstruction(BulidInfo b, long now)
    {
        if (b.BulidState != 1 || b.BulidFirstAnState != 0) return false;
        b.BulidEndTiem = now + 1;
        b.BulidFirstAnState = 1;
        return true;
    }

    /// <summary>The hall place of a building: 51001 → 0 … 51005 → 4, anything else 0.</summary>
    public static int GetBuildIndex(int buildId) => buildId is >= 51001 and <= 51005 ? buildId - 51001 : 0;

    /// <summary>The hall place of the next building to open, 5 when all have opened.</summary>
    public static int GetPreBulidIndex(int maxLevelId) => maxLevelId < 1004 ? 1 : maxLevelId < 1008 ? 2 : maxLevelId == 1008 ? 3 : maxLevelId <= 2002 ? 4 : 5;

    private static int? Entry(string? list, char sep, int index) => NumberText.Entry(list, sep, index);

    /// <summary>Money for the star upgrade from <paramref name="buildGrade"/> (entry star − 1 of a ";" list), −1 when none is listed.</summary>
    public static int GetBulidUpNeedMoney(BuildInfoCfg row, int buildGrade) => Entry(row.build_up_pay, ';', buildGrade - 1) ?? -1;

    /// <summary>Minutes of the same upgrade (entry star of a "," list), −1 when none is listed.</summary>
    public static int GetBulidUpNeedTime(BuildInfoCfg row, int buildGrade) => Entry(row.build_up_time, ',', buildGrade) ?? -1;

    /// <summary>
    /// Starts a star upgrade: pays its price and sets the timer's end; the star rises when the timer
    /// completes. A building whose lists hold no price or time for its star is refused.
    /// </summary>
    public static BuildUpOutcome BuildUpStartGrade(PlayerData pd, ConfigManager cfg, int buildId, long now)
    {
        var row = cfg.GetBulidCfg(buildId);
        if (row is null)
        {
            Debug.Log("创建兵种面板失败，bulid=" + buildId);
            return BuildUpOutcome.Refused;
        }
        var b = ArmsRules.Building(pd, buildId);
        if (b is null)
        {
            Debug.Log("玩家建筑数据异常" + buildId);
            return BuildUpOutcome.Refused;
        }
        if (b.BulidEndTiem != 0)
        {
            Debug.Log("重复建筑升级" + buildId);
            return BuildUpOutcome.Refused;
        }
        if (b.BulidStartGrade >= MaxStar)
        {
            Debug.Log("建筑已满级" + buildId);
            return BuildUpOutcome.Refused;
        }
        int price = GetBulidUpNeedMoney(row, b.BulidStartGrade);
        int minutes = GetBulidUpNeedTime(row, b.BulidStartGrade);
        if (price < 0 || minutes < 0)
        {
            Debug.Log("建筑升级配置异常" + buildId);
            return BuildUpOutcome.Refused;
        }
        if (pd.playerMoney < price) return BuildUpOutcome.NoMoney;
        pd.AwardToPlayer(50001, -price);
        b.BulidEndTiem = now + minutes * 60L;
        return BuildUpOutcome.Started;
    }

    /// <summary>The advert's reward: a running timer ends now, so the next check completes it. True when a timer ran.</summary>
    public static bool BuildUpStartAd(PlayerData pd, int buildId, long now)
    {
        var b = ArmsRules.Building(pd, buildId);
        if (b is null)
        {
            Debug.Log("玩家建筑数据异常" + buildId);
            return false;
        }
        if (b.BulidEndTiem == 0) return false;
        b.BulidEndTiem = now;
        return true;
    }

    /// <summary>
    /// Completes every timer the clock has passed, however long ago: a first construction just ends,
    /// an upgrade raises the star and unlocks the arms it brings. Gives the buildings completed.
    /// </summary>
    public static List<int> CheckBuildUpStartGrade(PlayerData pd, ConfigManager cfg, long now)
    {
        var done = new List<int>();
        foreach (var b in pd.playerBulidInfoDic.Values)
        {
            if (b is null || b.BulidEndTiem == 0 || now < b.BulidEndTiem) continue;
            if (b.BulidFirstAnState == 1) b.BulidFirstAnState = 2;
            else b.BulidStartGrade += 1;
            b.BulidEndTiem = 0;
            ArmsRules.UnlockArms(pd, cfg, b.BulidId, b.BulidStartGrade);
            done.Add(b.BulidId);
        }
        return done;
    }

    /// <summary>Seconds left on a building's timer (never below 0).</summary>
    public static long Remaining(BulidInfo b, long now) => b.BulidEndTiem == 0 ? 0 : Math.Max(0, b.BulidEndTiem - now);

    // ------------------------------------------------------------------ red dots

    /// <summary>The building's own dot: no timer, the next star affordable, below the top star.</summary>
    public static bool BuildRed(PlayerData pd, ConfigManager cfg, int buildId)
    {
        var row = cfg.GetBulidCfg(buildId);
        if (row is null)
        {
            Debug.Log("创建兵种面板失败，bulid=" + buildId);
            return false;
        }
        var b = ArmsRules.Building(pd, buildId);
        if (b is null)
        {
            Debug.Log("玩家建筑数据异常" + buildId);
            return false;
        }
        int price = GetBulidUpNeedMoney(row, b.BulidStartGrade);
        return b.BulidEndTiem == 0 && price >= 0 && pd.playerMoney >= price && b.BulidStartGrade < MaxStar;
    }

    /// <summary>As <see cref="BuildRed(PlayerData, ConfigManager, int)"/>; <paramref name="state"/> tells a running timer or a locked building, which has no dot.</summary>
    public static bool BuildRed(PlayerData pd, ConfigManager cfg, int buildId, out bool state)
    {
        state = ArmsRules.Building(pd, buildId) is { } b && (b.BulidEndTiem != 0 || b.BulidState != 1);
        return !state && BuildRed(pd, cfg, buildId);
    }

    /// <summary>The building's dot in the hall: any of its arms can be raised, or the building itself; none while a timer runs or it is locked.</summary>
    public static bool HallBulidRed(PlayerData pd, ConfigManager cfg, int buildId)
    {
        bool own = BuildRed(pd, cfg, buildId, out bool state);
        if (state) return false;
        // the building's line in table order, walked in place: the hall asks this every second
        bool arms = false;
        int i = -1;
        foreach (var row in cfg.ArmsInfoCfg)
        {
            if (row.build_id != buildId) continue;
            i++;
            var h = ArmsRules.Hero(pd, row.id);
            if (h is null)
            {
                Debug.Log("英雄数据异常");
                continue;
            }
            arms |= ArmsRules.ArmsRed(pd, cfg, h, i);
        }
        return arms || own;
    }

    /// <summary>Where a building's red dot sits on its picture at a star (stars 0 to 4).</summary>
    public static (float x, float y) RedDotPosition(int buildId, int star)
    {
        int s = Math.Clamp(star, 0, 4);
        return buildId switch
        {
            51001 => new[] { (8.9f, 110.3f), (35f, 81f), (21f, 76f), (66f, 69.3f), (-68f, 110.3f) }[s],
            51002 => new[] { (62f, 83f), (83f, 85f), (83f, 85f), (83f, 85f), (83f, 85f) }[s],
            51003 => new[] { (93f, 98f), (110f, 97f), (110f, 98f), (110f, 98f), (124f, 98f) }[s],
            51004 => new[] { (55f, 110f), (25f, 113f), (45f, 104f), (36f, 96f), (37f, 98f) }[s],
            51005 => new[] { (27f, 135f), (110f, 79f), (43f, 81f), (109f, 17f), (46f, 133f) }[s],
            _ => (0f, 0f),
        };
    }

    /// <summary>Where the base's red dot sits for each base picture.</summary>
    public static (float x, float y) BaseRedDotPosition(int picture) => Math.Clamp(picture, 0, 4) switch
    {
        0 => (127, 122),
        1 => (112, 132),
        2 => (112, 122),
        3 => (82, 114),
        _ => (100, 114),
    };

    // ------------------------------------------------------------------ base

    /// <summary>Experience all held experience items would add.</summary>
    public static long HeldExp(PlayerData pd) => 200L * pd.playerExp3 + 100L * pd.playerExp2 + 50L * pd.playerExp1;

    /// <summary>The base can grow with the items held.</summary>
    public static bool BaseRed(PlayerData pd, ConfigManager cfg)
    {
        var row = cfg.GetBaseInfoByGrade(pd.playerBaseGrade);
        if (row is null || pd.playerBaseGrade >= BaseMaxGrade) return false;
        return pd.playerBaseExp + HeldExp(pd) >= row.exp;
    }

    /// <summary>
    /// Feeds the held experience items to the base, largest first, until the grade's need is met;
    /// at most one grade per press, the surplus kept toward the next. False when nothing could be fed.
    /// </summary>
    public static bool BaseUpGrade(PlayerData pd, ConfigManager cfg)
    {
        var row = cfg.GetBaseInfoByGrade(pd.playerBaseGrade);
        if (row is null) return false;
        long need = row.exp - (long)pd.playerBaseExp;
        if (need < 0)
        {
            Debug.Log("经验值异常");
            return false;
        }
        int Spend(int held, int each)
        {
            int n = 0;
            while (need > 0 && n < held) { n++; need -= each; }
            return n;
        }
        int s3 = Spend(pd.playerExp3, 200), s2 = Spend(pd.playerExp2, 100), s1 = Spend(pd.playerExp1, 50);
        pd.playerExp3 -= s3; pd.playerExp2 -= s2; pd.playerExp1 -= s1;
        pd.playerBaseExp += 200 * s3 + 100 * s2 + 50 * s1;
        if (pd.playerBaseExp >= row.exp && pd.playerBaseGrade < BaseMaxGrade)
        {
            pd.playerBaseExp -= row.exp;
            pd.playerBaseGrade += 1;
        }
        return true;
    }
}
