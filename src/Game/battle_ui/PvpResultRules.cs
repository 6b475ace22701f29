using System.Globalization;
using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// The sums behind the end of an arena battle: the experience it changes, how the grade display moves
/// (promotion, the same sub-grade, a better or a worse one), the history entry, and the win reward in
/// the order it is shown. <see cref="Apply"/> changes the record; the result panel only shows it.
/// </summary>
public static class PvpResultRules
{
    /// <summary>How the grade display moves from before to after.</summary>
    public enum RankChange { Promotion, SameSubGrade, BetterSubGrade, WorseSubGrade }

    /// <summary>The grade display: grade, sub-grade (counting down), experience into it, its size less one.</summary>
    public readonly record struct RankState(int Rank, int Sub, int Exp, int Size)
    {
        /// <summary>The bar's fill; full when the sub-grade has no size (the top grade past its last threshold).</summary>
        public float Fill => Size > 0 ? Math.Clamp(Exp / (float)Size, 0, 1) : 1;
    }

    /// <summary>What one finished battle did to the record.</summary>
    public readonly record struct Outcome(int ExpChange, RankState Before, RankState After, RankChange Change, PvpHistory Entry);

    /// <summary>Experience won (the row's <c>add</c>) or lost (minus its <c>subtract</c>).</summary>
    public static int ExpChange(PvpRankCfg? row, bool victory) => row is null ? 0 : victory ? row.add : -row.subtract;

    /// <summary>The experience line: the caption, "+" before a gain, then the change (a loss carries its minus sign).</summary>
    public static string ExpLabel(string caption, bool victory, int change) =>
        caption + (victory ? "+" : "") + change.ToString(CultureInfo.InvariantCulture);

    public static RankChange ChangeOf(RankState before, RankState after)
    {
        if (after.Rank > before.Rank) return RankChange.Promotion;
        if (after.Sub == before.Sub) return RankChange.SameSubGrade;
        return after.Sub < before.Sub ? RankChange.BetterSubGrade : RankChange.WorseSubGrade;
    }

    private static RankState State(ConfigManager cfg, int rank, int exp)
    {
        var (r, s, x, t) = cfg.GetPvpStarExpWithTotalExp(rank, exp);
        return new RankState(r, s, x, t);
    }

    /// <summary>
    /// Applies a finished battle to the record: the display before and after, the experience (at most one
    /// promotion, never below 0), the counters and the history entry (the opponent's grade, sub-grade and
    /// name, the battle's end in Unix seconds).
    /// </summary>
    public static Outcome Apply(PlayerData pd, ConfigManager cfg, PvpRankCfg? row, bool victory, PvpEnemyInfo? enemy, long now)
    {
        int a = ExpChange(row, victory);
        if (row is null) Debug.LogError("竞技场结算没有对手等级的行：经验不变");
        int r = pd.playerPvpGrade, e = pd.playerPvpExp;
        var before = State(cfg, r, e);
        var after = State(cfg, r, Math.Max(e + a, 0));
        pd.AddPvpExp(a, cfg);
        var entry = new PvpHistory
        {
            state = victory ? 0 : 1,
            time = now,
            pvpGrade = enemy?.pvpGrade ?? 0,
            pvpLittleGrade = enemy?.pvpLittleGrade ?? 0,
            name = enemy?.name ?? "",
        };
        pd.AddPvpHistory(entry);
        return new Outcome(a, before, after, ChangeOf(before, after), entry);
    }

    /// <summary>
    /// The win reward as shown: one entry per "prop:count" pair, duplicates kept, ordered by prop id
    /// (equal ids keep their order). Malformed pairs are logged and left out.
    /// </summary>
    public static List<(int prop, int count)> SortedRewards(string? reward)
    {
        var list = new List<(int prop, int count)>();
        if (string.IsNullOrEmpty(reward)) return list;
        foreach (var part in reward.Split(';'))
        {
            if (part.Length == 0) continue;
            var kv = part.Split(':');
            if (kv.Length < 2 || !int.TryParse(kv[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)
                || !int.TryParse(kv[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
            {
                Debug.Log("奖励异常" + part);
                continue;
            }
            list.Add((id, n));
        }
        // a stable order: OrderBy keeps equal keys as they came
        return list.OrderBy(p => p.prop).ToList();
    }
}
