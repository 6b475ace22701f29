/*
 * Builds two windows that each offer an award for watching an advert, and hands their roots to the
 * hall manager. BuildAdOffers supplies the node name, the award string and the watch callback, and
 * AdOffer lays out one window from them, so both offers share one layout. The count of adverts
 * left is created blank and no reference to it is kept, so it has to be reached through its node
 * names.
 */
using Lanehold.Engine;

namespace Lanehold.Game;

public static partial class HallScene
{
    /// <summary>The two advert offers: the item and its amount, the adverts left today, the watch button.</summary>
    private static void BuildAdOffers(HallManager hm, Transform parent)
    {
        hm.adMoneyObj = AdOffer(hm, parent, "adMoneyObj", HallManager.AdMoneyAward, hm.AdAddMoney);
        hm.adTiLiObj = AdOffer(hm, parent, "adTiLiObj", HallManager.AdTiLiAward, hm.AdAddTiLi);
    }

    private static GameObject AdOffer(HallManager hm, Transform parent, string name, string award, Action watch)
    {
        // The award reads "id:amount", and the id also names the picture: "3:50" would draw
        // img_icon/3 and "x50". Without a colon, kv[1] would throw.
        var kv = award.Split(':');
        // With no game manager, or no entry for the id, the title ends up empty.
        string? title = GameManager.HasInstance ? GameManager.instance.configMag.GetPropInfoById(int.Parse(kv[0]))?.prop_name : null;
        var (root, frame) = Window(parent, name, new Vector2(560, 420), title ?? "", hm);
        var f = frame.transform;
        var glow = UIKit.Image(f, "ui/glow", new Vector2(240, 240), "glow", new Vector2(0, 50));
        glow.color = new Color(1f, 0.9f, 0.55f, 0.6f);
        UIKit.Image(f, "img_icon/" + kv[0], new Vector2(130, 130), "icon", new Vector2(0, 60));
        UIKit.Label(f, "x" + kv[1], 34, UIKit.Amber, true, new Vector2(200, 46), "amount", new Vector2(0, -20));
        var btn = UIKit.Button(f, "btnWatch", "", "green", new Vector2(240, 84), new Vector2(0, -120));
        UIKit.Image(btn.transform, "ui/icon_video", new Vector2(46, 46), "icon", new Vector2(-78, 3));
        var watchLabel = UIKit.Label(btn.transform, "", 28, UIKit.Cream, true, new Vector2(150, 56), "label", new Vector2(24, 2));
        watchLabel.gameObject.AddComponent<TextMsgLoad>().id = AllString.UI.WatchAd;
        OnClick(btn, () => { Sound?.GeneralButton(); watch(); });
        // "Left today: n": the count sits in the offer's "Panel"
        var panel = UIKit.Node(root.transform, "Panel", new Vector2(560, 420));
        UIKit.Label(panel.transform, T(231), 22, UIKit.Cream, true, new Vector2(240, 32), "Text", new Vector2(-50, -178)).alignment = TextAnchor.MiddleRight;
        var count = UIKit.Label(panel.transform, "", 24, UIKit.Amber, true, new Vector2(80, 32), "Text (1)", new Vector2(118, -178));
        count.alignment = TextAnchor.MiddleLeft;
        count.bold = true;
        return root;
    }
}
