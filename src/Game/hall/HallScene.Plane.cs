/*
 * Builds two hall views and hands them to HallManager through its fields. BuildSupplyPlane makes
 * the animated plane, leaves it hidden at its start position and stores its graphic in
 * qianDaoSpine; a tap on the plane or its icon calls FeiJiTiaoZuan. BuildSignView makes a window
 * of seven day cards, with the root in ObjSignPanel and one hidden "taken" mark per day in
 * ObjSign. Its button closes this window and goes on to CreateSignPanle.
 */
using System.Globalization;
using Lanehold.Engine;

namespace Lanehold.Game;

public static partial class HallScene
{
    /// <summary>The supply plane's strip along the top of the hall, under the currency bar.</summary>
    private static void BuildSupplyPlane(HallManager hm, Transform root)
    {
        var strip = UIKit.Node(root, "feiJiStrip", new Vector2(Design.Width, 10), new Vector2(0, 110));
        var go = GameObject.CreateUI("qianDaoSpine", strip.transform, typeof(SkeletonGraphic));
        go.rectTransform!.sizeDelta = new Vector2(500, 100);
        var sg = go.GetComponent<SkeletonGraphic>()!;
        sg.raycastTarget = false;
        if (Resources.Load<SkeletonData>("hall_spine/feiji_SkeletonData") is { } data)
        {
            sg.skeletonDataAsset = data;
            // The data is assigned before Initialize, so that the animation state is there for the
            // looping track set next. If the skeleton fails to load, the banner's icon, label and
            // tap handlers are still built.
            sg.Initialize(true);
            sg.AnimationState?.SetAnimation(0, "animation", true);
        }
        // the banner's icon and words ride on the banner, which trails 150 units behind the strip's centre
        var icon = IconButton(go.transform, "ui/slot", new Vector2(52, 52), new Vector2(-238, -4), "Button");
        OnClick(icon, () => { Sound?.OpenButton(); hm.FeiJiTiaoZuan(); });
        var text = UIKit.Label(go.transform, "", 16, Color.Hex(0x3A2E22), false, new Vector2(176, 58), "Text", new Vector2(-122, -4));
        text.bold = true;
        // the whole plane answers a tap, not only the icon
        var hit = go.AddComponent<Button>();
        hit.targetGraphic = sg;
        // The graphic has to take raycasts for the button on the plane to be hit, so this
        // overrides the false set further up.
        sg.raycastTarget = true;
        OnClick(hit, () => { Sound?.OpenButton(); hm.FeiJiTiaoZuan(); });
        go.AddComponent<SupplyPlane>();
        go.transform.localPosition = HallManager.FeiJiStart;
        go.SetActive(false);
        hm.qianDaoSpine = sg;
    }

    /// <summary>The second sign-in view the plane opens: the seven days of the cycle, a mark on each day taken.</summary>
    private static void BuildSignView(HallManager hm, Transform parent)
    {
        var (root, frame) = Window(parent, "ObjSignPanel", new Vector2(1060, 420), T(11), hm);
        hm.ObjSignPanel = root;
        var f = frame.transform;
        var ink = Color.Hex(0x3A2E22);
        // Emptied first because the loop below appends: after a rebuild, index d - 1 must still be
        // the mark of day d.
        hm.ObjSign.Clear();
        // Without a GameManager the table is empty, and the seven cards are built with no awards
        // on them.
        var rows = GameManager.HasInstance ? GameManager.instance.configMag.SignDayInfoCfg : new List<SignDayInfoCfg>();
        for (int d = 1; d <= 7; d++)
        {
            // Cards stand 144 apart around the centre: day 1 at -432, day 4 at 0, day 7 at 432. At
            // 134 wide they leave gaps of 10.
            var card = UIKit.Image(f, "ui/panel_light", new Vector2(134, 230), "day" + d, new Vector2(-432 + (d - 1) * 144, -10));
            card.type = ImageType.Sliced;
            var t = card.transform;
            string dayText = T(HallManager.SignDayText);
            // A day text without "{0}" has no place for the number, so the bare number is shown
            // instead.
            var day = UIKit.Label(t, dayText.Contains("{0}") ? string.Format(CultureInfo.InvariantCulture, dayText, d) : d.ToString(CultureInfo.InvariantCulture),
                22, ink, false, new Vector2(124, 34), "Text_day", new Vector2(0, 88));
            day.bold = true;
            // If two rows share an id the later one wins; a missing row gives an empty award and
            // no icons.
            var award = rows.LastOrDefault(r => r.id == d)?.award ?? "";
            var entries = award.Split(';', StringSplitOptions.RemoveEmptyEntries);
            for (int k = 0; k < entries.Length && k < 3; k++)
            {
                // An unreadable entry ends the card's list, so the entries after it are not drawn
                // either. They still count in entries.Length, which picks the layout.
                if (!RewardText.TryOnePair(entries[k], out int prop, out int count)) break;
                // A lone award gets one large icon with its count underneath. Several get small
                // icons at 40, -16 and -72, each with its count to the right.
                float y = entries.Length == 1 ? 10 : 40 - k * 56;
                float size = entries.Length == 1 ? 84 : 50;
                var icon = UIKit.Image(t, "img_icon/" + prop.ToString(CultureInfo.InvariantCulture), new Vector2(size, size), "icon" + k, new Vector2(entries.Length == 1 ? 0 : -22, y));
                UIKit.Label(t, "x" + count.ToString(CultureInfo.InvariantCulture), 18, UIKit.Cream, true, new Vector2(80, 24), "count" + k,
                    entries.Length == 1 ? new Vector2(0, -52) : new Vector2(36, y));
                _ = icon;
            }
            if (d == 7) card.color = new Color(1f, 0.92f, 0.7f, 1);
            // Made after the day text and awards so that it lies over them.
            var taken = UIKit.Image(t, "ui/white", new Vector2(126, 222), "Image_taken");
            taken.color = new Color(0.1f, 0.14f, 0.1f, 0.55f);
            var tick = UIKit.Label(taken.transform, "\u2714", 56, Color.Hex(0x7CE060), true, new Vector2(80, 80), "tick");
            tick.bold = true;
            taken.gameObject.SetActive(false);
            hm.ObjSign.Add(taken.gameObject);
        }
        var go = UIKit.Button(f, "btnSign", T(11), "amber", new Vector2(240, 72), new Vector2(0, -168), 26);
        OnClick(go, () => { Sound?.OpenButton(); hm.ClosePanal(root); hm.CreateSignPanle(); });
        var keys = root.AddComponent<PanelKeys>();
        keys.close = () => { Sound?.CloseButton(); hm.ClosePanal(root); };
        // Enter goes through the button's own Press, so the handler is written once.
        keys.On(KeyCode.Enter, () => go.Press());
    }
}
