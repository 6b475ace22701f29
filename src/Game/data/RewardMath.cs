using System.Globalization;

namespace Lanehold.Game;

/// <summary>
/// Exact arithmetic for what the player is paid. The advert multiplier is kept in the record as a
/// float (its stored form never changed), but every step and every amount is worked out here in
/// whole tenths and decimals, so the results are the ones a person gets on paper: 2.0 + 0.1 × 9 is
/// 2.9, and 1.1 × 100 is 110.
/// </summary>
public static class RewardMath
{
    /// <summary>A new record's multiplier, ×2.0, in tenths.</summary>
    public const int StartTenths = 20;
    /// <summary>The advert bonus raises the multiplier while it is below ×2.9, one tenth a time.</summary>
    public const int StopTenths = 29;
    /// <summary>What the advert bag adds (×1.0), the most the extra multiplier can be.</summary>
    public const int PayTenthsMax = 10;

    /// <summary>The nearest whole tenth of a stored value (2.8999991 is 29 tenths); 0 for a value that is not a number.</summary>
    public static int Tenths(float stored)
    {
        if (!float.IsFinite(stored)) return 0;
        double t = Math.Round((double)stored * 10, MidpointRounding.AwayFromZero);
        return t >= int.MaxValue ? int.MaxValue : t <= int.MinValue ? int.MinValue : (int)t;
    }

    /// <summary>The float the record stores for a number of tenths: the nearest float to the decimal, written back as "2.9".</summary>
    public static float Stored(int tenths) => tenths / 10f;

    /// <summary>The bonus multiplier m of a record in tenths (the multiplier plus the advert bag's extra).</summary>
    public static int MultipleTenths(PlayerData pd) => Tenths(pd.playerAdMultiple) + Tenths(pd.playerPayAdMultiple);

    /// <summary>The same as an exact decimal.</summary>
    public static decimal Multiple(PlayerData pd) => MultipleTenths(pd) / 10m;

    /// <summary>A multiplier with one decimal, as the panels and the currency bar show it ("2.9").</summary>
    public static string Text(int tenths) => (tenths / 10m).ToString("0.0", CultureInfo.InvariantCulture);

    /// <summary>The multiplier after one advert bonus: a tenth more while below the stop.</summary>
    public static int NextTenths(int tenths) => tenths < StopTenths ? tenths + 1 : tenths;

    /// <summary>A reward count of the grammar ("100", "2.5") as an exact decimal.</summary>
    public static bool TryParseCount(string text, out decimal count) =>
        decimal.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out count);

    /// <summary>A float factor as the decimal it was written as (its shortest round-trip form: 1.5f is 1.5).</summary>
    public static decimal FromFloat(float f)
    {
        if (!float.IsFinite(f)) return 0;
        return decimal.TryParse(f.ToString("R", CultureInfo.InvariantCulture), NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d : (decimal)f;
    }

    /// <summary>Truncated toward zero to a whole count, held inside the int range.</summary>
    public static int Truncate(decimal v)
    {
        decimal t = decimal.Truncate(v);
        return t >= int.MaxValue ? int.MaxValue : t <= int.MinValue ? int.MinValue : (int)t;
    }

    /// <summary>count × tenths / 10, exact, truncated toward zero (the bonus and the doubled amounts of a reward entry).</summary>
    public static int TimesTenths(decimal count, int tenths) => Truncate(count * tenths / 10m);
}

// The multipliers of the record brought to whole tenths within their ranges.
public partial class PlayerData
{
    /// <summary>
    /// The advert multipliers at the nearest tenth inside their ranges: the multiplier from ×2.0 to
    /// its stop ×2.9 (a drifted 2.8999991 reads as 2.9, a 3.0 past the stop as 2.9), the extra from 0
    /// to the advert bag's 1.0. A value that is not a number takes the new record's value. One log
    /// line names each field that changed.
    /// </summary>
    internal void NormalizeAdMultiples(List<string> changed)
    {
        playerAdMultiple = One(nameof(playerAdMultiple), playerAdMultiple, RewardMath.StartTenths, RewardMath.StopTenths, RewardMath.StartTenths);
        playerPayAdMultiple = One(nameof(playerPayAdMultiple), playerPayAdMultiple, 0, RewardMath.PayTenthsMax, 0);

        float One(string field, float v, int min, int max, int fallback)
        {
            int t = float.IsFinite(v) ? Math.Clamp(RewardMath.Tenths(v), min, max) : fallback;
            float exact = RewardMath.Stored(t);
            if (exact.Equals(v)) return v;
            // a value within a rounding slip of its tenth is put right without a word; anything else is reported
            if (!float.IsFinite(v) || Math.Abs((double)v - t / 10.0) > 1e-4)
            {
                Lanehold.Engine.Debug.Log("存档数值越界已修正: " + field + " " + v.ToString("R", CultureInfo.InvariantCulture) + " -> " + RewardMath.Text(t));
                changed.Add(field);
            }
            else Lanehold.Engine.Debug.Log("存档倍数已归整: " + field + " " + v.ToString("R", CultureInfo.InvariantCulture) + " -> " + RewardMath.Text(t));
            return exact;
        }
    }
}
