/*
 * Builds the task panel and the template of one task row. BuildTask makes the tabs, the VIP card,
 * the liveness bar with its chests and an empty scroll list, then stores what changes later in
 * TaskPanelParts and HallManager. BuildTaskRow does the same for a row with TaskRowParts, whose
 * lists are read by index, so the order of adding matters. The chests are placed from
 * hm.activeTaskTarget, which must be filled before BuildTask runs.
 */
using Lanehold.Engine;

namespace Lanehold.Game;

public static partial class HallScene
{
    /// <summary>
    /// Also the cell size of the list's layout, so a row and its place in the list can't differ.
    /// </summary>
    private static readonly Vector2 TaskRowSize = new(1090, 100);
    /// <summary>
    /// Both the bar and the chests above it are placed from these two values; the bar spans 100 -
    /// 430 = -330 to 100 + 430 = 530.
    /// </summary>
    private const float LivenessBarWidth = 860, LivenessBarX = 100;

    /// <summary>The task row template: text and progress, the reward, the VIP rewards and the four state buttons.</summary>
    private static GameObject BuildTaskRow()
    {
        var item = GameObject.CreateTemplate("taskOne", ui: true);
        item.rectTransform!.sizeDelta = TaskRowSize;
        var bg = item.AddComponent<Image>();
        bg.sprite = UIKit.Sprite("ui/panel_light");
        bg.type = ImageType.Sliced;
        var parts = item.AddComponent<TaskRowParts>();
        var t = item.transform;
        var ink = Color.Hex(0x3A2E22);
        parts.describe = UIKit.Label(t, "", 24, ink, false, new Vector2(470, 36), "describe", new Vector2(-290, 20));
        parts.describe.alignment = TextAnchor.MiddleLeft;
        parts.describe.bold = true;
        parts.bar = UIKit.ProgressBar(t, new Vector2(470, 24), "amber", 0, "Slider", new Vector2(-290, -20));
        // Placed on the bar's parent and so beside the returned image, not inside it: resizing the
        // bar leaves the text alone.
        parts.progress = UIKit.Label(parts.bar.transform.parent!, "", 18, UIKit.Cream, true, new Vector2(200, 24), "progress");

        // Makes one reward slot on the row: a back plate, an icon 10 units smaller that takes the
        // press, and a count near its lower edge, at -32 for a size of 80 and -24 for 64. The
        // count is the icon's child and is hidden along with it.
        Image RewardSlot(string name, Vector2 pos, float size, out Text count)
        {
            var back = UIKit.Image(t, "ui/slot", new Vector2(size, size), name + "Bg", pos);
            var icon = UIKit.Image(t, "ui/slot", new Vector2(size - 10, size - 10), name, pos);
            icon.raycastTarget = true;
            var b = icon.gameObject.AddComponent<Button>();
            b.targetGraphic = icon;
            icon.gameObject.AddComponent<PropButton>();
            // The plate is the icon's sibling, so hiding the icon doesn't hide it by itself;
            // SlotBack is given the icon to refer to.
            back.gameObject.AddComponent<SlotBack>().icon = icon.gameObject;
            count = UIKit.Label(icon.transform, "", 18, UIKit.Cream, true, new Vector2(size + 10, 24), "count", new Vector2(0, -size / 2 + 8));
            return icon;
        }
        parts.awardIcon = RewardSlot("award", new Vector2(30, 0), 80, out var awardCount);
        parts.awardCount = awardCount;
        // Made after the slot and at the same position, so the tick lies over the icon.
        parts.awardTaken = Tick(t, "awardTaken", new Vector2(30, 0));

        // Holds the VIP tag only. RewardSlot hangs its nodes on the row itself, so the two VIP
        // icons and their tick aren't switched by this node.
        var vip = UIKit.Node(t, "vip", new Vector2(200, 90), new Vector2(205, 0));
        parts.vipArea = vip;
        var vipTag = UIKit.Image(vip.transform, "ui/tip_bg", new Vector2(56, 26), "vipTag", new Vector2(-70, 34));
        UIKit.Label(vipTag.transform, "VIP", 16, UIKit.Amber, true, new Vector2(52, 24), "Text").bold = true;
        for (int n = 0; n < 2; n++)
        {
            // The slots land at x = 170 and 242; their middle, 206, is where the shared taken mark
            // goes.
            var icon = RewardSlot("prop" + n, new Vector2(170 + n * 72, 0), 64, out var c);
            parts.vipIcons.Add(icon);
            parts.vipCounts.Add(c);
        }
        parts.vipTaken = Tick(t, "vipTaken", new Vector2(206, 0));

        // The four buttons lie on exactly the same spot, one for each state of the task, so a
        // filled row should show just one.
        var take = UIKit.Button(t, "Button0", T(51), "green", new Vector2(170, 70), new Vector2(440, 0), 26);
        var vipTake = UIKit.Button(t, "Button1", T(106), "amber", new Vector2(170, 70), new Vector2(440, 0), 22);
        var go = UIKit.Button(t, "Button2", T(50), "blue", new Vector2(170, 70), new Vector2(440, 0), 26);
        var done = UIKit.Button(t, "Button3", T(52), "slate", new Vector2(170, 70), new Vector2(440, 0), 26);
        // Only tells that the task is finished, so it can't be pressed.
        done.interactable = false;
        // The order fixes the indices in both lists: 0 take, 1 VIP take, 2 go, 3 done. The panel's
        // Enter key relies on 0 being the take button.
        foreach (var b in new[] { take, vipTake, go, done })
        {
            parts.buttons.Add(b.gameObject);
            var tb = b.gameObject.AddComponent<TaskButton>();
            parts.taskButtons.Add(tb);
        }
        // the rows are copies of this template: each copy wires its own buttons when it is filled
        return item;
    }

    /// <summary>A taken mark over a reward slot: a green tick on a soft disc.</summary>
    private static GameObject Tick(Transform parent, string name, Vector2 pos)
    {
        var disc = UIKit.Image(parent, "ui/glow", new Vector2(70, 70), name, pos);
        disc.color = new Color(0.1f, 0.3f, 0.12f, 0.75f);
        var tick = UIKit.Label(disc.transform, "\u2714", 40, Color.Hex(0x7CE060), true, new Vector2(60, 60), "Text");
        tick.bold = true;
        // Hidden until a reward has been taken. The disc is what callers get, and the tick is its
        // child, so one switch covers both.
        disc.gameObject.SetActive(false);
        return disc.gameObject;
    }

    /// <summary>The task panel: the two tabs, the VIP card, the liveness bar with its five chests and the task list.</summary>
    private static void BuildTask(HallManager hm, Transform parent)
    {
        var (root, frame) = Window(parent, "ObjTaskPanel", new Vector2(1180, 680), null, hm);
        hm.ObjTaskPanel = root;
        var f = frame.transform;
        var parts = root.AddComponent<TaskPanelParts>();

        // Makes one tab with its off and on pictures stacked. The off plate stays the button's
        // target, and kind is a parameter, so each call's handlers hold their own value.
        GameObject Tab(string name, string picture, float x, int kind)
        {
            var tab = UIKit.Node(f, name, new Vector2(200, 70), new Vector2(x, 290));
            var off = UIKit.Image(tab.transform, "ui/tab_off", new Vector2(200, 70), "off");
            off.raycastTarget = true;
            var on = UIKit.Image(tab.transform, "ui/tab_on", new Vector2(200, 70), "on");
            // Filled in the order of the calls below, so index 0 is the daily tab and 1 the
            // achievements.
            parts.tabOn.Add(on.gameObject);
            Pic(tab.transform, picture, new Vector2(170, 56), Vector2.zero, "label");
            var b = tab.AddComponent<Button>();
            b.targetGraphic = off;
            OnClick(b, () => { Sound?.SwitchButton(); hm.CreateTaskPanle(kind); });
            UIKit.RedDot(tab.transform, "Image_Red");
            // The key shown must match the Alpha1 and Alpha2 bindings at the end of BuildTask.
            Tooltip.Add(tab, () => T(kind == TaskRules.DailyKind ? 102 : 13), () => kind == TaskRules.DailyKind ? "1" : "2");
            return tab;
        }
        hm.taskObj1 = Tab("taskObj1", "btn_mission_new_01", -440, TaskRules.DailyKind);
        hm.taskObj2 = Tab("taskObj2", "btn_mission_new_02", -200, TaskRules.AchievementKind);
        var banner = Pic(f, "miss_baner", new Vector2(240, 60), new Vector2(60, 290), "baner");
        parts.banner = banner.gameObject;

        // the VIP card: held, it glows; not held, a press leads to the exchange page that sells it
        var vip = IconButton(f, "hall/task/vip_card", new Vector2(110, 72), new Vector2(470, 290), "vipCard");
        var without = UIKit.Image(vip.transform, "ui/tip_bg", new Vector2(140, 34), "Image_1", new Vector2(-140, 0));
        UIKit.Label(without.transform, T(106), 18, UIKit.Cream, true, new Vector2(134, 30), "Text");
        var with = UIKit.Image(vip.transform, "ui/glow", new Vector2(170, 120), "Image_2");
        with.color = new Color(1f, 0.85f, 0.4f, 0.55f);
        // The glow is made after the "without" tag but has to lie behind the card's other
        // children, so it is moved to the front of the sibling order.
        with.transform.SetAsFirstSibling();
        parts.vipNo = without.gameObject;
        parts.vipYes = with.gameObject;
        OnClick(vip, () =>
        {
            Sound?.OpenButton();
            // With the card held there is nothing to sell. Missing player data fails this pattern
            // too and leads on to the store, as if the card weren't held.
            if (HallManager.PD is { playerVipZl: true }) return;
            // The task panel closes before the store opens, so the two windows don't stand open
            // together.
            hm.ClosePanal(root);
            hm.OpenStore(HallManager.StoreExchangeTab);
        });

        // liveness: the day's points on a bar, a chest at each chest's points
        var live = UIKit.Image(f, "ui/panel_light", new Vector2(1120, 150), "activePanleObj", new Vector2(0, 165));
        live.type = ImageType.Sliced;
        live.color = new Color(0.85f, 0.8f, 0.72f, 1);
        // Both fields refer to this one node, so hiding it through either hides the whole liveness
        // area.
        hm.activePanleObj = live.gameObject;
        hm.taskLivenessPanleObj = live.gameObject;
        var lt = live.transform;
        var ink = Color.Hex(0x3A2E22);
        var caption = UIKit.Label(lt, T(103), 26, ink, false, new Vector2(180, 40), "caption", new Vector2(-465, 22));
        caption.bold = true;
        parts.livenessFill = UIKit.ProgressBar(lt, new Vector2(LivenessBarWidth, 26), "amber", 0, "Slider", new Vector2(LivenessBarX, -28));
        parts.livenessText = UIKit.Label(lt, "0/10", 26, UIKit.Amber, true, new Vector2(120, 36), "Text", new Vector2(-465, -24));
        parts.livenessText.bold = true;
        // The last target is taken as the full bar, so the list has to rise. The 10 only keeps
        // [^1] from throwing on an empty list; no chest is made then.
        int top = hm.activeTaskTarget.Count > 0 ? hm.activeTaskTarget[^1] : 10;
        for (int i = 0; i < hm.activeTaskTarget.Count; i++)
        {
            // The target's share of the bar, counted from its left end: 5 out of 10 gives -330 +
            // 430 = 100. The last chest would sit at 530 and, being 66 wide, reach 563, past the
            // panel's edge at 560, so it is pulled 30 to the left.
            float x = LivenessBarX - LivenessBarWidth / 2 + LivenessBarWidth * hm.activeTaskTarget[i] / top - (i == hm.activeTaskTarget.Count - 1 ? 30 : 0);
            var node = UIKit.Node(lt, "Image_award" + i, new Vector2(66, 58), new Vector2(x, 12));
            var chest = node.AddComponent<LivenessChest>();
            chest.closedSprite = "hall/task/chest";
            chest.openSprite = "hall/task/chest_open";
            chest.box = UIKit.Image(node.transform, "hall/task/chest", new Vector2(66, 58), "box");
            chest.box.raycastTarget = true;
            var b = node.AddComponent<Button>();
            b.targetGraphic = chest.box;
            // The call takes no chest number: whichever chest is pressed, GetActiveTaskAward
            // itself has to find what is due.
            OnClick(b, () => { Sound?.OpenButton(); hm.GetActiveTaskAward(); });
            chest.button = b;
            chest.icon = UIKit.Image(node.transform, "ui/slot", new Vector2(30, 30), "icon", new Vector2(-22, 46));
            chest.count = UIKit.Label(node.transform, "", 17, UIKit.Cream, true, new Vector2(66, 24), "count", new Vector2(20, 46));
            chest.count.alignment = TextAnchor.MiddleLeft;
            chest.points = UIKit.Label(node.transform, "", 18, ink, false, new Vector2(60, 24), "points", new Vector2(0, -68));
            chest.points.bold = true;
            chest.red = UIKit.RedDot(node.transform, "Image_red");
            chest.gou = Tick(node.transform, "Image_gou", Vector2.zero);
            // Added in the order of activeTaskTarget, so a chest and its target share an index.
            parts.chests.Add(chest);
        }

        // the list: scroll view → viewport → content (taskPanleObj)
        var list = UIKit.Image(f, "ui/panel_light", new Vector2(1120, 420), "taskList", new Vector2(0, -118));
        list.type = ImageType.Sliced;
        list.color = new Color(0.55f, 0.5f, 0.45f, 0.35f);
        var scroll = list.gameObject.AddComponent<ScrollRect>();
        var viewport = UIKit.Node(list.transform, "Viewport", new Vector2(1110, 408));
        viewport.AddComponent<RectMask>();
        var content = UIKit.Node(viewport.transform, "Content", new Vector2(1100, 408));
        var crt = content.rectTransform!;
        // Held by its top edge, so the list grows downward as rows are added and the first row
        // stays where it is.
        crt.anchorMin = crt.anchorMax = new Vector2(0.5f, 1);
        crt.pivot = new Vector2(0.5f, 1);
        crt.anchoredPosition = Vector2.zero;
        var layout = content.AddComponent<LayoutGroup>();
        layout.cellSize = TaskRowSize;
        layout.controlChildSize = true;
        // Rows start at 6 and repeat every 108, so the 408-high viewport shows three whole rows
        // and 78 units of the fourth, a hint that the list scrolls.
        layout.spacing = new Vector2(0, 8);
        layout.paddingTop = 6;
        layout.paddingBottom = 6;
        scroll.content = crt;
        scroll.viewport = viewport.rectTransform;
        parts.scroll = scroll;
        hm.taskPanleObj = content;

        // keys: 1 and 2 the tabs, Enter takes the first reward waiting, Escape closes
        var keys = root.AddComponent<PanelKeys>();
        keys.close = () => { Sound?.CloseButton(); hm.ClosePanal(root); };
        // Enter searches hm.objList from the front for a row whose take button is active and
        // presses it, so the row's own handler runs. Dead entries and objects without TaskRowParts
        // are passed over, and with no match nothing happens. VIP rewards, buttons[1], aren't
        // looked for.
        keys.On(KeyCode.Alpha1, () => { Sound?.SwitchButton(); hm.CreateTaskPanle(TaskRules.DailyKind); })
            .On(KeyCode.Alpha2, () => { Sound?.SwitchButton(); hm.CreateTaskPanle(TaskRules.AchievementKind); })
            .On(KeyCode.Enter, () => hm.objList.FirstOrDefault(o => o && o.GetComponent<TaskRowParts>()?.buttons[0].activeSelf == true)
                ?.GetComponent<TaskRowParts>()!.buttons[0].GetComponent<Button>()!.Press());
    }
}
