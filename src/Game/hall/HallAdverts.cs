using System.Globalization;
using Lanehold.Engine;

namespace Lanehold.Game;

// The advert offers: ten adverts a day for 10000 coins and ten for 30 stamina. Once the day's
// adverts are used up the offer leads to the supply panel instead.
public partial class HallManager
{
    public const string AdMoneyAward = "50001:10000", AdTiLiAward = "50003:30";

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
        host.sdkManager.ShowRewardedVideo(GameAdType.AdMoney, () => PayAdOffer(adMoneyObj, AdMoneyAward, pd => --pd.playerResidueAdMoney));
    }

    /// <summary>The stamina offer's advert button: 30 stamina for a watched advert.</summary>
    public void AdAddTiLi()
    {
        if (PD is not { playerResidueAdTili: > 0 } || Host is not { } host) return;
        host.sdkManager.ShowRewardedVideo(GameAdType.AdTiLi, () => PayAdOffer(adTiLiObj, AdTiLiAward, pd => --pd.playerResidueAdTili));
    }

    private void PayAdOffer(GameObject? offer, string award, Func<PlayerData, int> spend)
    {
        if (PD is not { } pd) return;
        int left = spend(pd);
        pd.AwardGive(award);
        if (offer is not null && offer && offer.transform.Find("Panel/Text (1)")?.GetComponent<Text>() is { } t)
            t.text = left.ToString(CultureInfo.InvariantCulture);
        OpenAwardPanel(award);
    }
}
