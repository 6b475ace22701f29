using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// The sums behind the end of a battle: what a campaign victory pays, which level becomes the newest,
/// how many stars a day challenge lights and what its save entry keeps. The end panels only show
/// what these give, so the rules can be checked without any panel.
/// </summary>
public static class BattleEndRules
{
    /// <summary>
    /// Reads a "prop:count;prop:count" string into one count per prop, in the order the props first
    /// appear; a prop listed twice gets the sum. Malformed pairs are skipped with a log line.
    /// </summary>
    public static Dictionary<int, int> SumRewardString(string? reward)
    {
        var result = new Dictionary<int, int>();
        if (string.IsNullOrEmpty(reward)) return result;
        foreach (var part in reward.Split(';'))
        {
            if (part.Length == 0) continue;
            var kv = part.Split(':');
            if (kv.Length < 2 || !int.TryParse(kv[0], out int id) || !int.TryParse(kv[1], out int n))
            {
                Debug.Log("奖励异常" + part);
                continue;
            }
            result[id] = result.TryGetValue(id, out int had) ? had + n : n;
        }
        return result;
    }

    /// <summary>
    /// The drawn reward of a level: each id of <c>reward_get</c> names a reward row that draws a count in
    /// its range and one prop by weight; counts of the same prop add up. Ordered by prop id.
    /// </summary>
    public static SortedDictionary<int, int> DrawLevelReward(LevelInfoCfg? level, ConfigManager? cfg)
    {
        var result = new SortedDictionary<int, int>();
        if (level is null || cfg is null || string.IsNullOrEmpty(level.reward_get)) return result;
        foreach (var idText in level.reward_get.Split(';'))
        {
            if (!int.TryParse(idText, out int rowId)) continue;
            var row = cfg.GetLevelRewardCfgById(rowId);
            if (row is null) { Debug.Log("奖励异常" + idText); continue; }
            var range = (row.reward_num ?? "").Split(':');
            if (range.Length < 2 || !int.TryParse(range[0], out int least) || !int.TryParse(range[1], out int most)) continue;
            int n = Util.randomInt(least, most);
            var weights = new List<(int id, int weight)>();
            foreach (var pair in (row.reward_weight ?? "").Split(';'))
            {
                var kv = pair.Split(':');
                if (kv.Length >= 2 && int.TryParse(kv[0], out int prop) && int.TryParse(kv[1], out int w)) weights.Add((prop, w));
            }
            int pick = Util.randByWeight(weights);
            if (pick < 0) continue;
            int picked = weights[pick].id;
            result[picked] = result.TryGetValue(picked, out int had) ? had + n : n;
        }
        return result;
    }

    /// <summary>
    /// The newest level after winning <paramref name="id"/> while it was the newest: the next level, else
    /// the first level of the next chapter (1010 → 2001). When neither exists the game has been
    /// cleared, and the newest level moves one past the last (5025 → 5026), which the level screen
    /// shows as all cleared; leaving it on the last level would offer its first-clear reward for ever.
    /// </summary>
    public static int NextNewestLevel(int id, ConfigManager? cfg)
    {
        if (cfg is null) return id;
        int next = id + 1;
        if (cfg.GetLevelInfoCfgById(next) is not null) return next;
        int chapterStart = next / 1000 * 1000 + 1001;
        if (cfg.GetLevelInfoCfgById(chapterStart) is not null) return chapterStart;
        return id + 1;
    }

    /// <summary>
    /// Stars of a day challenge. A victory gives 2, plus 1 when it took no longer than the third task's
    /// minutes; a defeat gives 1 when at least the first task's waves were completed.
    /// </summary>
    public static int DayChallengeStars(bool victory, int waves, int timeSeconds, long firstTaskWaves, long thirdTaskMinutes)
    {
        if (victory) return thirdTaskMinutes * 60 >= timeSeconds ? 3 : 2;
        return waves >= firstTaskWaves ? 1 : 0;
    }

    /// <summary>
    /// Records a finished attempt in the challenge's save entry: the first victory sets the state and
    /// the time, later victories keep the faster time; a defeat keeps the best wave count only while the
    /// challenge has never been won.
    /// </summary>
    public static void RecordDayChallenge(DayChallengeInfo? info, bool victory, int waves, int timeSeconds)
    {
        if (info is null) return;
        if (info.DayChallengeState == 0)
        {
            if (victory)
            {
                info.DayChallengeState = 1;
                info.DayChallengeTime = timeSeconds;
            }
            else info.DayChallengeMaxWn = Math.Max(info.DayChallengeMaxWn, waves);
        }
        else if (victory)
        {
            info.DayChallengeTime = info.DayChallengeTime == 0 ? timeSeconds : Math.Min(info.DayChallengeTime, timeSeconds);
        }
    }

    /// <summary>Adds a count to a prop the record holds (props it does not hold are ignored by the record).</summary>
    public static void Grant(PlayerData? pd, int prop, int count)
    {
        if (pd is null) return;
        pd.setPropItemNum(prop, pd.getPropNum(prop) + count);
    }
}
