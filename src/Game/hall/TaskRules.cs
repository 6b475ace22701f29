using System.Globalization;
using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// Reward strings of the hall's shops and tasks: most of them must be exactly one item id and a
/// count, and a string is checked whole before anything of it is granted.
/// </summary>
public static class RewardText
{
    /// <summary>"id:count" with a whole id and a finite count (truncated); false for anything else.</summary>
    public static bool TryOnePair(string? text, out int id, out int count) => TryOnePair((text ?? "").AsSpan(), out id, out count);

    /// <summary>The same, read in place (an entry of a longer list).</summary>
    public static bool TryOnePair(ReadOnlySpan<char> text, out int id, out int count)
    {
        id = 0;
        count = 0;
        int colon = text.IndexOf(':');
        if (colon < 0) return false;
        var idText = text[..colon];
        var countText = text[(colon + 1)..];
        if (countText.Contains(':') || !int.TryParse(idText.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out id)) return false;
        if (!double.TryParse(countText.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out double c) || !double.IsFinite(c)) return false;
        count = (int)Math.Clamp(Math.Truncate(c), int.MinValue, int.MaxValue);
        return true;
    }

    /// <summary>True when every ";"-separated entry is one id and count (an empty string is not).</summary>
    public static bool AllPairs(string? text)
    {
        if (string.IsNullOrEmpty(text)) return false;
        foreach (var e in text.Split(';'))
            if (!TryOnePair(e, out _, out _)) return false;
        return true;
    }

    /// <summary>Two reward strings as one; an empty side is left out.</summary>
    public static string Join(string? a, string? b) =>
        string.IsNullOrEmpty(a) ? b ?? "" : string.IsNullOrEmpty(b) ? a : a + ";" + b;
}

/// <summary>What pressing a liveness chest did.</summary>
public enum ChestOutcome
{
    Opened,
    /// <summary>The next chest needs more points (hint 1).</summary>
    NotReached,
    /// <summary>All chests of the day are open.</summary>
    AllOpen,
    BadIndex,
    BadReward,
}

/// <summary>
/// Tasks and the day's liveness: a task counts up to its target, then pays its reward once, and
/// holders of the VIP card take a second reward. Each daily task's reward is a liveness point, and
/// the points open five chests strictly in order. Pure rules over the record and the task table.
/// </summary>
public static class TaskRules
{
    public const int DailyKind = 1, AchievementKind = 3, ChallengeKind = 4;
    public const string MissingRecordLog = "任务id异常，在玩家数据里未找到";
    public const string BadAwardLog = "TaskAward异常";
    public const string BadActiveIndexLog = "玩家活跃度index异常 ";

    /// <summary>The first task row with that id, or null.</summary>
    public static TaskInfoCfg? Row(IReadOnlyList<TaskInfoCfg> rows, int taskId)
    {
        foreach (var r in rows) if (r.ID == taskId) return r;
        return null;
    }

    public static TaskInfo? Record(PlayerData pd, int taskId) =>
        pd.palyerTaskDic.TryGetValue(NumberText.Of(taskId), out var t) ? t : null;

    /// <summary>
    /// Takes what a task pays now: a complete task pays its reward, and with the VIP card its VIP
    /// reward too; a task whose base reward was taken before the card came pays the VIP reward.
    /// Without the card a taken task pays nothing more. Returns the reward granted, or empty when
    /// nothing was (the record is then unchanged).
    /// </summary>
    public static string TakeAward(PlayerData pd, TaskInfoCfg? row, TaskInfo? rec)
    {
        if (rec is null)
        {
            Debug.Log(MissingRecordLog + (row?.ID.ToString(CultureInfo.InvariantCulture) ?? ""));
            return "";
        }
        if (rec.taskState != 1 && rec.taskState != -1) return "";
        string award = row?.award ?? "", vip = row?.awardVip ?? "";
        string pay = pd.playerVipZl
            ? rec.taskState == 1 ? RewardText.Join(award, vip) : vip
            : rec.taskState == 1 ? award : "";
        if (pay.Length == 0) return "";
        if (!RewardText.AllPairs(pay))
        {
            Debug.Log("奖励异常");
            return "";
        }
        pd.AwardGive(pay);
        if (rec.tasktype == DailyKind) pd.playerActiveNumber += 1;
        rec.taskState = pd.playerVipZl ? -2 : -1;
        return pay;
    }

    /// <summary>
    /// The rows the task panel lists for a kind: the records sorted by state, higher first (ties by
    /// task id), each chained task only once its predecessor's reward was taken. A missing
    /// predecessor, a missing row or a malformed reward stops the list there, after a log line.
    /// </summary>
    public static List<(TaskInfo rec, TaskInfoCfg row)> Listed(PlayerData pd, IReadOnlyList<TaskInfoCfg> rows, int kind)
    {
        var list = new List<(TaskInfo, TaskInfoCfg)>();
        var records = pd.palyerTaskDic.Values.Where(t => t is not null).OrderByDescending(t => t.taskState).ThenBy(t => t.taskId).ToList();
        foreach (var rec in records)
        {
            if (rec.tasktype != kind) continue;
            if (rec.taskPrepositionTaskID != 0)
            {
                var pre = Record(pd, rec.taskPrepositionTaskID);
                if (pre is null)
                {
                    Debug.Log(MissingRecordLog + rec.taskPrepositionTaskID.ToString(CultureInfo.InvariantCulture));
                    break;
                }
                if (pre.taskState is 0 or 1) continue;
            }
            var row = Row(rows, rec.taskId);
            if (row is null) break;
            if (!RewardText.TryOnePair(row.award, out _, out _) || !RewardText.AllPairs(row.awardVip))
            {
                Debug.Log(BadAwardLog);
                break;
            }
            list.Add((rec, row));
        }
        return list;
    }

    /// <summary>Some task of the kind waits to be taken; a row without a record is logged and passed over.</summary>
    public static bool KindHasReward(PlayerData pd, IReadOnlyList<TaskInfoCfg> rows, int kind)
    {
        bool any = false;
        // by index: the hall's dot asks every second, and an enumerator of the interface would be made each time
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            if (row.type != kind) continue;
            var rec = Record(pd, row.ID);
            if (rec is null)
            {
                Debug.Log(MissingRecordLog + row.ID.ToString(CultureInfo.InvariantCulture));
                continue;
            }
            if (rec.taskState == 1) any = true;
        }
        return any;
    }

    /// <summary>The next chest can be opened now.</summary>
    public static bool ChestWaiting(PlayerData pd, IReadOnlyList<int> targets) =>
        pd.playerActiveIndex >= 0 && pd.playerActiveIndex < targets.Count && pd.playerActiveNumber >= targets[pd.playerActiveIndex];

    /// <summary>Chest i shows as takeable: its points are reached and it is not open yet.</summary>
    public static bool ChestTakeable(PlayerData pd, IReadOnlyList<int> targets, int i) =>
        i >= 0 && i < targets.Count && pd.playerActiveNumber >= targets[i] && i >= pd.playerActiveIndex;

    /// <summary>
    /// Opens the next chest, whichever takeable chest was pressed: chests open strictly in order
    /// and each once a day.
    /// </summary>
    public static ChestOutcome OpenNextChest(PlayerData pd, IReadOnlyList<int> targets, IReadOnlyList<string> awards, out string award)
    {
        award = "";
        int index = pd.playerActiveIndex;
        int n = Math.Min(targets.Count, awards.Count);
        if (index == n) return ChestOutcome.AllOpen;
        if (index < 0 || index > n)
        {
            Debug.Log(BadActiveIndexLog + index.ToString(CultureInfo.InvariantCulture));
            return ChestOutcome.BadIndex;
        }
        if (!RewardText.TryOnePair(awards[index], out _, out _)) return ChestOutcome.BadReward;
        if (pd.playerActiveNumber < targets[index]) return ChestOutcome.NotReached;
        award = awards[index];
        pd.AwardGive(award);
        pd.playerActiveIndex = index + 1;
        return ChestOutcome.Opened;
    }
}

/// <summary>The change of calendar day and what it starts over.</summary>
public static class DayRules
{
    /// <summary>
    /// A new day has begun only when the calendar date moved forward: a device clock set back
    /// across midnight starts nothing over, so it can never hand out a second day's tasks, store
    /// or adverts.
    /// </summary>
    public static bool IsNewDay(DateTime last, DateTime now) => now.Date > last.Date;

    /// <summary>
    /// The daily reset of the record: sign-in, a store draw due, daily tasks, free gold boxes,
    /// liveness, daily exchange counts, the day's affixes, advert counts and arena tickets. The
    /// record is saved by the next save.
    /// </summary>
    public static void StartDay(PlayerData pd, ConfigManager? cfg, DateTime dt, Random random)
    {
        pd.palyerUpdateTime = dt;
        pd.playerSignState = false;
        if (pd.playerSignNumber > 7) pd.playerSignNumber = 1;
        pd.playerStoreState = true;
        ResetDailyTasks(pd);
        pd.playerGoldBoxSurplusNumber = 10;
        pd.playerActiveIndex = 0;
        pd.playerActiveNumber = 0;
        if (cfg is not null) ResetExchangeCounts(pd, cfg.StoreCzbjCfg);
        pd.RandDayChallengeAffix(random);
        pd.playerResidueAdMoney = HallManager.AD_MONEY_NUMBER;
        pd.playerResidueAdTili = HallManager.AD_TILI_NUMBER;
        pd.playerPvpDayTickets = 3;
    }

    /// <summary>Daily tasks and the day challenge's tasks start over; achievements keep their progress.</summary>
    public static void ResetDailyTasks(PlayerData pd)
    {
        foreach (var t in pd.palyerTaskDic.Values)
        {
            if (t is null || (t.tasktype != TaskRules.DailyKind && t.tasktype != TaskRules.ChallengeKind)) continue;
            t.taskState = 0;
            t.taskTargetNumber = 0;
        }
    }

    /// <summary>Exchange goods of type 3 may be bought again; type 4 limits hold for ever.</summary>
    public static void ResetExchangeCounts(PlayerData pd, IReadOnlyList<StoreCzbjCfg> rows)
    {
        foreach (var row in rows)
        {
            if (row.type != StoreRules.DailyExchange) continue;
            string k = row.id.ToString(CultureInfo.InvariantCulture);
            if (pd.palyerStoreBuyNumber.ContainsKey(k)) pd.palyerStoreBuyNumber[k] = 0;
        }
    }
}
