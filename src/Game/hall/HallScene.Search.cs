/*
 * Builds the search panel with one card for each row of SearchInfoCfg. Each SearchCard is given
 * references to its own labels, icons, bar, button and cover, and SearchParts collects the cards
 * in table order. The builder only lays out: names and times start empty and the bar at zero. A
 * card's button goes to its own SearchButton, while the two buttons below act on HallManager for
 * the teams together.
 */
using Lanehold.Engine;

namespace Lanehold.Game;

public static partial class HallScene
{
    /// <summary>The search panel: a card per team side by side, send-all and collect-all below.</summary>
    private static void BuildSearch(HallManager hm, Transform parent)
    {
        // the house's orange ribbon, with the word the bottom bar's button uses
        var (root, frame) = Window(parent, "searchPanelObj", new Vector2(1180, 600), T(254), hm);
        var f = frame.transform;
        var parts = root.AddComponent<SearchParts>();
        var ink = Color.Hex(0x3A2E22);
        // Without a GameManager five cards are laid out, so the panel can be built with no table
        // loaded.
        int n = GameManager.HasInstance ? GameManager.instance.configMag.SearchInfoCfg.Count : 5;
        // Cards are 216 apart until they no longer fit in 1100: five rows would allow 220 and get
        // 216, eight get 137.5. An empty table counts as one here, and the loop then makes no
        // card.
        float step = Math.Min(216, 1100f / Math.Max(1, n));
        var cards = UIKit.Node(f, "objSearch", new Vector2(1100, 440), new Vector2(0, 20));
        hm.objSearch = cards;
        for (int i = 0; i < n; i++)
        {
            // Measuring from (n - 1) / 2 centres the row for odd and even counts alike: with five
            // cards the first is at -432 and the third at 0.
            var back = UIKit.Image(cards.transform, "ui/panel_light", new Vector2(step - 12, 430), "search" + i, new Vector2((i - (n - 1) / 2f) * step, 0));
            back.type = ImageType.Sliced;
            var card = back.gameObject.AddComponent<SearchCard>();
            var t = back.transform;
            card.title = UIKit.Label(t, "", 22, ink, false, new Vector2(step - 30, 34), "name", new Vector2(0, 180));
            card.title.bold = true;
            for (int k = 0; k < 4; k++)
            {
                // Two columns by k % 2 and two rows by whole division: slots 0 and 1 at height
                // 100, slots 2 and 3 at 16.
                var slot = UIKit.Image(t, "ui/slot", new Vector2(74, 74), "slot" + k, new Vector2(k % 2 == 0 ? -42 : 42, 100 - (k / 2) * 84));
                var icon = UIKit.Image(slot.transform, "ui/slot", new Vector2(66, 66), "Image" + k);
                slot.gameObject.AddComponent<SlotBack>().icon = icon.gameObject;
                card.icons.Add(icon);
            }
            card.time = UIKit.Label(t, "", 18, ink, false, new Vector2(step - 24, 48), "time", new Vector2(0, -40));
            card.bar = UIKit.ProgressBar(t, new Vector2(step - 40, 24), "green", 0, "Slider", new Vector2(0, -84));
            var btn = PicButton(t, "btn_explore_dk_02", new Vector2(170, 64), new Vector2(0, -150), "Button");
            card.buttonPicture = btn.GetComponent<Image>();
            var sb = btn.gameObject.AddComponent<SearchButton>();
            OnClick(btn, () => { Sound?.GeneralButton(); sb.GetAward(); });
            card.button = sb;
            var run = UIKit.Image(btn.transform, "ui/icon_time", new Vector2(34, 34), "running", new Vector2(-70, 24));
            // One turn every two seconds without end. The linear ease keeps the speed even where
            // one turn meets the next.
            run.transform.TweenLocalRotate(-360, 2f).SetLoops(-1, LoopType.Restart).SetEase(Ease.Linear).SetUpdate(true).SetTarget(run.transform);
            card.running = run.gameObject;
            // a team whose chapter is not cleared yet: covered, with its name under a padlock
            var cover = UIKit.Image(t, "ui/white", new Vector2(step - 12, 430), "lock");
            cover.color = new Color(0.1f, 0.12f, 0.15f, 0.9f);
            cover.raycastTarget = true;
            UIKit.Image(cover.transform, "ui/lock", new Vector2(70, 70), "padlock", new Vector2(0, 30));
            card.coverName = UIKit.Label(cover.transform, "", 22, UIKit.Cream, true, new Vector2(step - 30, 60), "name", new Vector2(0, -40));
            card.cover = cover.gameObject;
            parts.cards.Add(card);
        }
        var all = PicButton(f, "btn_explore_dk_02", new Vector2(200, 70), new Vector2(-130, -245), "Button1");
        OnClick(all, () => { Sound?.GeneralButton(); hm.OneSearchBegin(); });
        parts.startAll = all.gameObject;
        var collect = PicButton(f, "btn_explore_dk_04", new Vector2(200, 70), new Vector2(130, -245), "Button2");
        OnClick(collect, () => { Sound?.GeneralButton(); hm.OneSearchEnd(); });
        hm.searchPanelObj = root;
    }
}
