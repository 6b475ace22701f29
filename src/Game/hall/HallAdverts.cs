using System.Globalization;
using System.Text;
using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// What watched adverts pay in the hall, over the record: the two daily offers (ten adverts for
/// 10000 coins, ten for 30 stamina) and the award panels' advert bonus, which pays the reward m − 1
/// times again and raises the multiplier a tenth while it is below its stop.
/// </summary>
public static class AdvertRules
{
    public const string MoneyAward = "50001:10000", TiLiAward = "50003:30";

    /// <summary>One of the day's money adverts: the count goes down and 10000 coins are granted; empty when none is left.</summary>
    public static string TakeMoneyOffer(PlayerData pd)
    {
        if (pd.playerResidueAdMoney <= 0) return "";
        pd.playerResidueAdMoney -= 1;
        pd.AwardGive(MoneyAward);
        return MoneyAward;
    }

    /// <summary>One of the day's stamina adverts: the count goes down and 30 stamina are granted; empty when none is left.</summary>
    public static string TakeTiLiOffer(PlayerData pd)
    {
        if (pd.playerResidueAdTili <= 0) return "";
        pd.playerResidueAdTili -= 1;
        pd.AwardGive(TiLiAward);
        return TiLiAward;
    }

    /// <summary>
    /// The award panel's bonus for a shown reward: grants it m − 1 times again (m the record's
    /// multiplier with the advert bag's extra, in exact tenths, truncated per entry). paid is the
    /// reward with every count × m, shown the counts as "count x m". False (after a log line) for a
    /// malformed reward; the multiplier is raised apart, by <see cref="RaiseMultiple"/>.
    /// </summary>
    public static bool Bonus(PlayerData pd, string award, out string paid, out string shown)
    {
        int m = RewardMath.MultipleTenths(pd);
        pd.AwardGiveTimes(award, (m - 10) / 10m);
        var newAward = new StringBuilder();
        var text = new StringBuilder();
        paid = shown = "";
        foreach (var entry in award.Split(';'))
        {
            var kv = entry.Split(':');
            if (kv.Length != 2 || !RewardMath.TryParseCount(kv[1], out decimal count))
            {
                Debug.Log("奖励异常");
                return false;
            }
            if (newAward.Length > 0) { newAward.Append(';'); text.Append(';'); }
            newAward.Append(kv[0]).Append(':').Append(RewardMath.TimesTenths(count, m).ToString(CultureInfo.InvariantCulture));
            text.Append(kv[0]).Append(':').Append(kv[1]).Append('x').Append(RewardMath.Text(m));
        }
        paid = newAward.ToString();
        shown = text.ToString();
        return true;
    }

    /// <summary>After a bonus: the multiplier a tenth higher while below its stop (kept within its range).</summary>
    public static void RaiseMultiple(PlayerData pd)
    {
        int now = Math.Clamp(RewardMath.Tenths(pd.playerAdMultiple), RewardMath.StartTenths, RewardMath.StopTenths);
        pd.playerAdMultiple = RewardMath.Stored(RewardMath.NextTenths(now));
    }
}

// The advert offers: ten adverts a day for 10000 coins and ten for 30 stamina. Once the day's
// adverts are used up the offer leads to the supply panel instead.
public partial class HallManager
{
    public const string AdMoneyAward = AdvertRules.MoneyAward, AdTiLiAward = AdvertRules.TiLiAward;

    /// <summary>The advert money offer with the count left today.</summary>
    public void CreatAdMoneyPanle() => OpenAdOffer(adMoneyObj, PD?.playerResidueAdMoney ?? 0);

    /// <summary>The advert stamina offer with the count left today.</summary>
    public void CreatAdTiliPanle() => OpenAdOffer(adTiLiObj, PD?.playerResidueAdTili ?? 0);

    private void OpenAdOffer(GameObject? offer, int left)
    {
        if (PD is null) return;
        if (left <= 0)
        {
            // the day's adverts are used up: the same goods for diamonds on the exchange page
            CreatJydhPanle();
            return;
        }
        if (offer is null || !offer) return;
        OpenPanal(offer);
        if (offer.transform.Find("Panel/Text (1)")?.GetComponent<Text>() is { } t)
            t.text = left.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The money offer's advert button: 10000 coins for a watched advert.</summary>
    public void AdAddMoney()
    {
        if (PD is not { playerResidueAdMoney: > 0 } || Host is not { } host) return;
        host.sdkManager.ShowRewardedVideo(GameAdType.AdMoney, () => PayAdOffer(adMoneyObj, AdvertRules.TakeMoneyOffer, pd => pd.playerResidueAdMoney));
    }

    /// <summary>The stamina offer's advert button: 30 stamina for a watched advert.</summary>
    public void AdAddTiLi()
    {
        if (PD is not { playerResidueAdTili: > 0 } || Host is not { } host) return;
        host.sdkManager.ShowRewardedVideo(GameAdType.AdTiLi, () => PayAdOffer(adTiLiObj, AdvertRules.TakeTiLiOffer, pd => pd.playerResidueAdTili));
    }

    private void PayAdOffer(GameObject? offer, Func<PlayerData, string> take, Func<PlayerData, int> left)
    {
        if (PD is not { } pd) return;
        var award = take(pd);
        if (award.Length == 0) return;
        if (offer is not null && offer && offer.transform.Find("Panel/Text (1)")?.GetComponent<Text>() is { } t)
            t.text = left(pd).ToString(CultureInfo.InvariantCulture);
        OpenAwardPanel(award);
    }
}
