using System.Globalization;
using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// The decisions of the arena opponent's home, over its tables only: its line-up, the deployment
/// mix of a phase, whether a deployment attempt fits the phase's cap, when the next phase or skill
/// rule takes over and whether a skill rule fires. The home keeps the state and the timers.
/// </summary>
public static class PvpOpponentRules
{
    /// <summary>What a skill rule's check decided.</summary>
    public enum EventCheck { Fire, HealthTooHigh, LacksKillValue, RollFailed }

    /// <summary>
    /// "arms:grade;arms:grade" into pairs, in order. A part without a readable id and grade is logged
    /// and skipped, so the rest of the line-up still stands.
    /// </summary>
    public static List<(int armsId, int grade)> ParseLineUp(string? armsArray)
    {
        var result = new List<(int, int)>();
        if (string.IsNullOrEmpty(armsArray)) return result;
        foreach (var part in armsArray.Split(';'))
        {
            if (part.Length == 0) continue;
            var kv = part.Split(':');
            if (kv.Length < 2 || !int.TryParse(kv[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)
                || !int.TryParse(kv[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int grade))
            {
                Debug.LogError("pvpRank 表 armsArray 格式错误：" + part);
                continue;
            }
            result.Add((id, grade));
        }
        return result;
    }

    /// <summary>
    /// The battle data of one opponent survivor: grade growth, ten times the health as every arena
    /// fighter, and the star effects of the stars its grade earns for its form within the family.
    /// </summary>
    public static ISurvivorData MakeSurvivor(ArmsInfoCfg row, int grade, ConfigManager cfg)
    {
        int star = cfg.GetArmsStartGrade(grade, row.id % 10 - 1);
        var hero = new HeroInfo { HeroId = row.id, HeroGrade = grade, HeroStartGrade = star };
        return SurvivorHome.MakeSurvivorData(row, hero, pvp: true, battleValue: 0, GroupType.RightSide);
    }

    /// <summary>
    /// "slot:interval:weight;…" into triples. Malformed parts, slots outside 0 to 4 and intervals that
    /// are not positive are logged and left out (a zero interval would try every frame).
    /// </summary>
    public static List<(int slot, float interval, int weight)> ParseMix(string? typeArray, int layoutId)
    {
        var result = new List<(int, float, int)>();
        if (string.IsNullOrEmpty(typeArray)) return result;
        foreach (var part in typeArray.Split(';'))
        {
            if (part.Length == 0) continue;
            var kv = part.Split(':');
            if (kv.Length < 3 || !int.TryParse(kv[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int slot)
                || !float.TryParse(kv[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float interval)
                || !int.TryParse(kv[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int weight))
            {
                Debug.LogError("pvpCheckpoint 表 " + layoutId + " typeArray 格式错误：" + part);
                continue;
            }
            if (slot < 0 || slot > 4 || !(interval > 0))
            {
                Debug.LogError("pvpCheckpoint 表 " + layoutId + " typeArray 的兵位或间隔不对：" + part);
                continue;
            }
            result.Add((slot, interval, weight));
        }
        return result;
    }

    /// <summary>A survivor taking <paramref name="population"/> fits while the phase's cap is not passed.</summary>
    public static bool FitsCap(int maxPopulation, int curPopulation, int population) => maxPopulation >= curPopulation + population;

    /// <summary>
    /// The index that takes over at game second <paramref name="time"/>: the next entry when it exists
    /// and its start has come, else the current one (at most one step per second).
    /// </summary>
    public static int NextIndex(int current, IReadOnlyList<int> starts, int time) =>
        current + 1 < starts.Count && time >= starts[current + 1] ? current + 1 : current;

    /// <summary>
    /// One check of a skill rule: the health condition (−1 none), the kill value it needs (−1 free)
    /// and the roll (a whole number 1 to 100 that must not pass the rule's odds).
    /// </summary>
    public static EventCheck CheckEvent(PvpEventCfg e, float healthPercent, float killValue, int roll)
    {
        if (e.hp != -1 && healthPercent > e.hp) return EventCheck.HealthTooHigh;
        if (e.energy != -1 && killValue < e.energy) return EventCheck.LacksKillValue;
        if (roll > e.odds) return EventCheck.RollFailed;
        return EventCheck.Fire;
    }
}
