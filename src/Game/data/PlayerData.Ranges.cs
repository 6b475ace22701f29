using System.Globalization;
using Lanehold.Engine;

namespace Lanehold.Game;

// The ranges of the record's values. A stored record may hold a value the game never writes (a
// hand-edited file, an old bug, a damaged digit): each such value is brought into its range with
// one log line naming the field, and the rest of the progress is kept as it is.
public partial class PlayerData
{
    /// <summary>Stars of an arms or a building.</summary>
    public const int MaxStar = 5;
    /// <summary>The highest PVP grade.</summary>
    public const int MaxPvpGrade = 6;
    /// <summary>
    /// Stamina the record may hold: grants stop at 100, but a battle's end adds its items without the
    /// cap, so only what no play can reach is refused.
    /// </summary>
    public const int MaxStoredTiLi = 999;
    // grades without the tables (the tables' own highest grade applies once they are read)
    private const int MaxGradeWithoutTables = 999;

    /// <summary>
    /// Brings every value of the record into its range (with the tables' highest grades when given,
    /// else the game's fixed bounds); one log line per field changed. Returns the fields changed.
    /// </summary>
    public List<string> ClampToRanges(ConfigManager? cfg = null)
    {
        var changed = new List<string>();
        int maxBase = cfg is { BaseInfoCfg.Count: > 0 } ? cfg.BaseInfoCfg.Max(b => b.gradeId) : MaxGradeWithoutTables;
        int maxHero = MaxGradeWithoutTables;
        int maxBuildStar = cfg is { BuildInfoCfg.Count: > 0 } ? Math.Max(1, cfg.BuildInfoCfg.Max(b => b.build_max)) : MaxGradeWithoutTables;

        Int(nameof(playerMoney), ref playerMoney, 0, int.MaxValue);
        Int(nameof(playerGold), ref playerGold, 0, int.MaxValue);
        Int(nameof(playerTiLi), ref playerTiLi, 0, MaxStoredTiLi);
        Int(nameof(playerZuanShi), ref playerZuanShi, 0, int.MaxValue);
        Int(nameof(playerGuangGaoJuan), ref playerGuangGaoJuan, 0, int.MaxValue);
        Int(nameof(playerHuoYueDu), ref playerHuoYueDu, 0, int.MaxValue);
        Int(nameof(playerExp1), ref playerExp1, 0, int.MaxValue);
        Int(nameof(playerExp2), ref playerExp2, 0, int.MaxValue);
        Int(nameof(playerExp3), ref playerExp3, 0, int.MaxValue);
        Int(nameof(playerJiNengDian), ref playerJiNengDian, 0, int.MaxValue);
        Int(nameof(playerBaseGrade), ref playerBaseGrade, 1, maxBase);
        Int(nameof(playerBaseExp), ref playerBaseExp, 0, int.MaxValue);
        Int(nameof(playerMaxLevelId), ref playerMaxLevelId, 1001, int.MaxValue);
        // after day 7 is taken the cycle shows 8 until the next day change starts it again
        Int(nameof(playerSignNumber), ref playerSignNumber, 1, 8);
        Int(nameof(playerActiveIndex), ref playerActiveIndex, 0, int.MaxValue);
        Int(nameof(playerActiveNumber), ref playerActiveNumber, 0, int.MaxValue);
        Int(nameof(playerGoldBoxSurplusNumber), ref playerGoldBoxSurplusNumber, 0, 10);
        Int(nameof(playerBoxBaoDiNumber), ref playerBoxBaoDiNumber, 0, int.MaxValue);
        Int(nameof(playerLocalizeState), ref playerLocalizeState, 0, 2);
        Int(nameof(playerResidueAdMoney), ref playerResidueAdMoney, 0, 10);
        Int(nameof(playerResidueAdTili), ref playerResidueAdTili, 0, 10);
        Int(nameof(playerAdBoxJuan), ref playerAdBoxJuan, 0, int.MaxValue);
        Int(nameof(playerZsBoxJuan), ref playerZsBoxJuan, 0, int.MaxValue);
        Int(nameof(playerPvpGrade), ref playerPvpGrade, 1, MaxPvpGrade);
        Int(nameof(playerPvpExp), ref playerPvpExp, 0, int.MaxValue);
        Int(nameof(playerPvpAllNumber), ref playerPvpAllNumber, 0, int.MaxValue);
        Int(nameof(playerPvpWinNumber), ref playerPvpWinNumber, 0, playerPvpAllNumber);
        Int(nameof(playerPvpDayTickets), ref playerPvpDayTickets, 0, int.MaxValue);
        Int(nameof(CNMTQ), ref CNMTQ, 0, int.MaxValue);
        if (playerTiLiAddTime < 0) { playerTiLiAddTime = 0; Note(nameof(playerTiLiAddTime), "0"); }
        if (playerLatestTime < 0) { playerLatestTime = 0; Note(nameof(playerLatestTime), "0"); }
        NormalizeAdMultiples(changed);

        foreach (var (k, h) in playerHeroInfoDic)
        {
            if (h is null) continue;
            Int(nameof(playerHeroInfoDic) + "[" + k + "]." + nameof(HeroInfo.HeroGrade), ref h.HeroGrade, 1, maxHero);
            Int(nameof(playerHeroInfoDic) + "[" + k + "]." + nameof(HeroInfo.HeroStartGrade), ref h.HeroStartGrade, 1, MaxStar);
            Int(nameof(playerHeroInfoDic) + "[" + k + "]." + nameof(HeroInfo.HeroZdl), ref h.HeroZdl, 0, int.MaxValue);
        }
        foreach (var (k, b) in playerBulidInfoDic)
        {
            if (b is null) continue;
            Int(nameof(playerBulidInfoDic) + "[" + k + "]." + nameof(BulidInfo.BulidStartGrade), ref b.BulidStartGrade, 0, maxBuildStar);
        }
        foreach (var k in palyerDebrisDic.Keys.ToList())
            if (palyerDebrisDic[k] < 0) { palyerDebrisDic[k] = 0; Note(nameof(palyerDebrisDic) + "[" + k + "]", "0"); }
        foreach (var (k, t) in palyerTaskDic)
            if (t is not null && t.taskTargetNumber < 0) { t.taskTargetNumber = 0; Note(nameof(palyerTaskDic) + "[" + k + "]." + nameof(TaskInfo.taskTargetNumber), "0"); }
        foreach (var k in palyerStoreBuyNumber.Keys.ToList())
            if (palyerStoreBuyNumber[k] < 0) { palyerStoreBuyNumber[k] = 0; Note(nameof(palyerStoreBuyNumber) + "[" + k + "]", "0"); }
        return changed;

        void Int(string field, ref int v, int min, int max)
        {
            if (max < min) max = min;
            if (v >= min && v <= max) return;
            int was = v;
            v = Math.Clamp(v, min, max);
            Debug.Log("存档数值越界已修正: " + field + " " + was.ToString(CultureInfo.InvariantCulture) + " -> " + v.ToString(CultureInfo.InvariantCulture));
            changed.Add(field);
        }

        void Note(string field, string now)
        {
            Debug.Log("存档数值越界已修正: " + field + " -> " + now);
            changed.Add(field);
        }
    }
}
