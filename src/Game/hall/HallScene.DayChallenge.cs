using System.Globalization;
using Lanehold.Engine;

namespace Lanehold.Game;

public static partial class HallScene
{
    /// <summary>
    /// The day-challenge panel: the three challenge tabs on the left edge, the challenge card
    /// (description, today's modifiers, monsters), the best time and the start button on the right,
    /// and the three tasks along the bottom.
    /// </summary>
    private static void BuildDayChallenge(HallManager hm, Transform parent)
    {
        var root = UIKit.Node(parent, "dayChallengeObj", new Vector2(Design.Width, Design.Height));
        root.rectTransform!.Stretch();
        UIKit.DimMask(root.transform);
        var panel = UIKit.Node(root.transform, "Panel", new Vector2(Design.Width, Design.Height));
        var frame = UIKit.Panel(panel.transform, new Vector2(1120, 640));
        frame.name = "Image_back01";
        frame.rectTransform!.anchoredPosition = new Vector2(20, -15);
        if (frame.transform.Find("btnClose")?.GetComponent<Button>() is { } close)
            close.onClick.AddListener(() => { Sound?.CloseButton(); hm.ClosePanal(root); });
        var f = frame.transform;
        var parts = root.AddComponent<DayChallengeParts>();
        var ink = Color.Hex(0x3A2E22);

        // the tabs: bookmarks on the left edge, the chosen one pulled out
        var tabs = UIKit.Node(f, "tabs", new Vector2(10, 10), new Vector2(-130, -40));
        string[] tabNames = { "Button", "Button (1)", "Button (2)" };
        for (int i = 0; i < 3; i++)
        {
            int id = i + 1;
            var tab = PicButton(tabs.transform, "im_dayChallenge_botton0" + id, new Vector2(200, 74), new Vector2(DayChallengeParts.TabX, DayChallengeParts.TabY[i]), tabNames[i]);
            OnClick(tab, () => { Sound?.GeneralButton(); hm.CreatDayChallengePanle(id); });
            parts.tabs.Add(tab);
        }

        // the challenge card
        var card = Pic(f, "im_dayChallenge_back02", new Vector2(560, 380), new Vector2(-20, 100), "Image_back02");
        var c = card.transform;
        var desBox = UIKit.Node(c, "Image", new Vector2(500, 64), new Vector2(0, 100));
        parts.des = UIKit.Label(desBox.transform, "", 22, UIKit.Cream, true, new Vector2(500, 64), "Text (1)");
        var affixBox = UIKit.Image(c, "ui/tip_bg", new Vector2(500, 122), "Image (1)", new Vector2(0, 6));
        var heading = UIKit.Label(affixBox.transform, T(201), 20, UIKit.Amber, true, new Vector2(480, 26), "heading", new Vector2(0, 44));
        heading.bold = true;
        for (int i = 0; i < 3; i++)
        {
            var line = UIKit.Label(affixBox.transform, "", 20, UIKit.Cream, true, new Vector2(470, 26), "Text" + i, new Vector2(0, 16 - i * 28));
            parts.affixTexts.Add(line);
        }
        var monsterBox = UIKit.Node(c, "Image (2)", new Vector2(500, 110), new Vector2(0, -112));
        Pic(monsterBox.transform, "im_dayChallenge_image01", new Vector2(170, 48), new Vector2(-165, 36), "Image");
        for (int i = 0; i < 6; i++)
        {
            var back = UIKit.Image(monsterBox.transform, "ui/slot", new Vector2(70, 70), "slot" + i, new Vector2(-200 + i * 80, -24));
            var icon = UIKit.Image(monsterBox.transform, "ui/slot", new Vector2(62, 62), "Image" + i, new Vector2(-200 + i * 80, -24));
            back.gameObject.AddComponent<SlotBack>().icon = icon.gameObject;
            parts.monsterIcons.Add(icon);
        }

        // the best time and the start button
        var best = UIKit.Image(f, "ui/tip_bg", new Vector2(250, 110), "Image_jb", new Vector2(410, 200));
        UIKit.Label(best.transform, T(197), 24, UIKit.Amber, true, new Vector2(230, 34), "Text", new Vector2(0, 22)).bold = true;
        parts.bestTime = UIKit.Label(best.transform, "00:00:00", 34, UIKit.Cream, true, new Vector2(230, 44), "Text (1)", new Vector2(0, -18));
        var begin = PicButton(f, "im_dayChallenge_begin", new Vector2(250, 92), new Vector2(410, 10), "Button_begin_game");
        var lb = begin.gameObject.AddComponent<LevelButton>();
        OnClick(begin, () => { Sound?.GeneralButton(); lb.BeginDayChallenge(); });
        parts.begin = lb;
        var cost = UIKit.Image(f, "ui/tip_bg", new Vector2(130, 50), "cost", new Vector2(410, -66));
        UIKit.Image(cost.transform, "ui/icon_stamina", new Vector2(40, 40), "icon", new Vector2(-36, 0));
        UIKit.Label(cost.transform, HallManager.BEGIN_DAY_GAME_NEED_TILI.ToString(CultureInfo.InvariantCulture), 26, UIKit.Cream, true, new Vector2(60, 36), "Text", new Vector2(20, 0));

        // the tasks
        var tasks = UIKit.Image(f, "ui/panel_light", new Vector2(1040, 214), "Image_back03", new Vector2(0, -200));
        tasks.type = ImageType.Sliced;
        var t = tasks.transform;
        for (int k = 0; k < 3; k++)
        {
            var rowGo = UIKit.Image(t, "ui/white", new Vector2(1000, 60), "Image_task" + k, new Vector2(0, 68 - k * 68));
            rowGo.color = new Color(0.23f, 0.18f, 0.13f, k % 2 == 0 ? 0.10f : 0.04f);
            var row = rowGo.gameObject.AddComponent<DayChallengeTaskRow>();
            var r = rowGo.transform;
            row.text = UIKit.Label(r, "", 22, ink, false, new Vector2(520, 52), "Text", new Vector2(-200, 0));
            row.text.alignment = TextAnchor.MiddleLeft;
            for (int j = 0; j < 4; j++)
            {
                var icon = UIKit.Image(r, "ui/slot", new Vector2(50, 50), "Image" + j, new Vector2(120 + j * 62, 0));
                var count = UIKit.Label(icon.transform, "", 16, UIKit.Cream, true, new Vector2(60, 20), "count", new Vector2(8, -18));
                count.alignment = TextAnchor.MiddleRight;
                row.rewardIcons.Add(icon);
                row.rewardCounts.Add(count);
            }
            row.open = Pic(r, "im_dayChallenge_button01", new Vector2(140, 52), new Vector2(400, 0), "Button").gameObject;
            var claim = PicButton(r, "im_dayChallenge_button02", new Vector2(140, 52), new Vector2(400, 0), "Button (1)");
            var tb = claim.gameObject.AddComponent<TaskButton>();
            OnClick(claim, () => { Sound?.GeneralButton(); tb.DayChallengeTaskGetAward(); });
            row.claim = tb;
            row.claimable = claim.gameObject;
            row.claimed = Pic(r, "im_dayChallenge_button03", new Vector2(140, 52), new Vector2(400, 0), "Button (2)").gameObject;
            parts.taskRows.Add(row);
        }
        hm.dayChallengeObj = root;
    }
}
