/*
 * Builds the arena's panels and the template for one row of its battle history. BuildPvp is the
 * entry: it opens the feature, registers the template, then runs the three panel builders, each of
 * which leaves its root in a field of HallManager. Only after that can it list and hide the roots
 * and wire the arena sign. Buttons carry no game logic here; they play a sound and call
 * HallManager. Many labels are created empty and kept in no field, so their names and places in
 * the tree are what identifies them.
 */
using Lanehold.Engine;

namespace Lanehold.Game;

public static partial class HallScene
{
    private static readonly Color PvpInk = Color.Hex(0x3A2E22);

    /// <summary>
    /// The arena: its panel (the last ten battles on the left, the player's grade, statistics,
    /// experience, grade awards and tickets on the right), the name entry over it before the first
    /// match, and the matching panel. The arena sign opens the panel.
    /// </summary>
    private static void BuildPvp(HallManager hm, Transform parent)
    {
        // The sign's handler asks IsOpen at each tap, not once at build time, so a feature closed
        // later makes the sign ignore taps without a sound.
        HallFeatures.Open(HallFeature.Pvp);
        // The builder method itself is handed over, not a finished row, so the row's layout stays
        // in one place.
        Resources.RegisterTemplate(HallManager.PvpHistoryKey, BuildPvpHistoryItem);
        // The three builders must run before the loop below, which reads the fields they set. The
        // name entry is built after the arena panel because it is shown over it.
        BuildPvpPanel(hm, parent);
        BuildPvpName(hm, parent);
        BuildPvpMatching(hm, parent);
        foreach (var p in new[] { hm.pvpObj, hm.pvpNameObj, hm.pvpMatchingObj })
            if (p is not null) { hm.newPlayerListObj.Add(p); p.SetActive(false); }

        // With no arena sign in the hall, both the tap handler and the red dot are skipped, and
        // pvpRedObj is not set here.
        if (hm.pvpHallObj?.GetComponent<Button>() is { } sign)
        {
            OnClick(sign, () => { if (!HallFeatures.IsOpen(HallFeature.Pvp)) return; Sound?.OpenButton(); hm.CreatPvpHistoryPanle(); });
            hm.pvpRedObj = UIKit.RedDot(sign.transform, "Image_Red");
            hm.pvpRedObj.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(88, 26);
        }
    }

    /// <summary>
    /// The light flag decides two things together: cream instead of dark ink, and the flag
    /// UIKit.Label takes after the colour. Use light on dark frames and leave it off on the pale
    /// panels.
    /// </summary>
    private static Text PvpLabel(Transform parent, string text, int size, Vector2 box, string name, Vector2 pos, TextAnchor align = TextAnchor.MiddleCenter, bool light = false)
    {
        var t = UIKit.Label(parent, text, size, light ? UIKit.Cream : PvpInk, light, box, name, pos);
        t.alignment = align;
        return t;
    }

    /// <summary>A label on the dark frame of a pop-up.</summary>
    private static Text PvpLight(Transform parent, string text, int size, Vector2 box, string name, Vector2 pos, TextAnchor align = TextAnchor.MiddleCenter) =>
        PvpLabel(parent, text, size, box, name, pos, align, light: true);

    /// <summary>A grade badge with its sub-grade mark ("Image") over it.</summary>
    private static Image PvpOrder(Transform parent, float size, string name, Vector2 pos)
    {
        // The first grade's picture is only a starting one. The mark is a child of the badge, so
        // moving or hiding the badge takes the mark along.
        var order = UIKit.Image(parent, "res/hall/pvp/pvp_image_order1", new Vector2(size, size), name, pos);
        UIKit.Image(order.transform, "res/hall/pvp/pvp_image_13", new Vector2(size, size), "Image");
        return order;
    }

    /// <summary>
    /// The columns fill the 500 width almost edge to edge: -244 to -148, the badge from -144 to
    /// -100, then -97 to 7, 8 to 120 and 120 to 248. Widening one runs into its neighbour. The
    /// names do not follow the order on screen: "Text_msg (3)" stands left of "Text_msg (2)".
    /// </summary>
    private static GameObject BuildPvpHistoryItem()
    {
        var item = GameObject.CreateTemplate("pvp_history", ui: true);
        item.rectTransform!.sizeDelta = new Vector2(500, 50);
        var bg = item.AddComponent<Image>();
        bg.sprite = UIKit.Sprite("ui/white");
        bg.color = new Color(0.23f, 0.18f, 0.13f, 0.08f);
        var t = item.transform;
        var state = PvpLabel(t, "", 22, new Vector2(96, 44), "Text_msg", new Vector2(-196, 0));
        state.bold = true;
        PvpOrder(t, 44, "Image_order", new Vector2(-122, 0));
        PvpLabel(t, "", 19, new Vector2(104, 44), "Text_msg (1)", new Vector2(-45, 0), TextAnchor.MiddleLeft);
        PvpLabel(t, "", 19, new Vector2(112, 44), "Text_msg (3)", new Vector2(64, 0), TextAnchor.MiddleLeft).bold = true;
        PvpLabel(t, "", 17, new Vector2(128, 44), "Text_msg (2)", new Vector2(184, 0), TextAnchor.MiddleRight);
        return item;
    }

    private static void BuildPvpPanel(HallManager hm, Transform parent)
    {
        var root = UIKit.Node(parent, "pvpObj", new Vector2(Design.Width, Design.Height));
        root.rectTransform!.Stretch();
        // The dimming goes in before the panel, so that it darkens the hall behind and not the
        // panel itself.
        UIKit.DimMask(root.transform);
        var panel = UIKit.Node(root.transform, "Panel", new Vector2(Design.Width, Design.Height));
        var frame = UIKit.Panel(panel.transform, new Vector2(1200, 660), T(19));
        frame.name = "frameBg";
        // UIKit.Panel supplies the close button but not what it closes, so the handler is added
        // here. A frame without "btnClose" is accepted and simply gets no handler.
        if (frame.transform.Find("btnClose")?.GetComponent<Button>() is { } close)
            close.onClick.AddListener(() => { Sound?.CloseButton(); hm.ClosePanal(root); });
        var parts = root.AddComponent<PvpParts>();

        // the last ten battles
        var rank = UIKit.Image(panel.transform, "ui/panel_light", new Vector2(540, 580), "Panel_rank", new Vector2(-300, -22));
        rank.type = ImageType.Sliced;
        var r = rank.transform;
        PvpLabel(r, T(209), 26, new Vector2(500, 40), "title", new Vector2(0, 260)).bold = true;
        var scroll = UIKit.Node(r, "ScrollView", new Vector2(510, 520), new Vector2(0, -20));
        var view = UIKit.Node(scroll.transform, "ViewPort", new Vector2(510, 520));
        var grid = UIKit.Node(view.transform, "gird", new Vector2(500, 520));
        var lg = grid.AddComponent<LayoutGroup>();
        lg.axis = LayoutAxis.Vertical;
        lg.cellSize = new Vector2(500, 48);
        lg.spacing = new Vector2(0, 4);
        // The grid keeps its fixed height because ten rows fit: 10 * 48 + 9 * 4 = 516 of 520. An
        // eleventh row would need 568 and run out of the panel.
        lg.fitContent = false;
        var empty = PvpLabel(r, T(HallManager.PvpNoHistoryText), 22, new Vector2(480, 40), "empty", new Vector2(0, 0));
        empty.color = new Color(0.23f, 0.18f, 0.13f, 0.6f);
        // The label lies in the middle of the list's own area and is left active here. The
        // reference in parts is there so that it can be switched off once there are rows.
        parts.emptyHistory = empty.gameObject;

        // the player's side
        var back = UIKit.Image(panel.transform, "ui/panel_light", new Vector2(580, 580), "Image_back", new Vector2(282, -22));
        back.type = ImageType.Sliced;
        var b = back.transform;
        // The glow shares the badge's centre and is made first, so it shines from behind it.
        var glow = UIKit.Image(b, "rank/glow", new Vector2(200, 200), "glow", new Vector2(-170, 168));
        glow.color = new Color(1, 1, 1, 0.55f);
        PvpOrder(b, 140, "Image_order", new Vector2(-170, 168));
        PvpLabel(b, "", 28, new Vector2(240, 40), "Text_duanwei", new Vector2(-170, 72)).bold = true;
        PvpLabel(b, "", 20, new Vector2(240, 30), "Text_name", new Vector2(-170, 40));

        // statistics: four caption and value rows
        int[] captions = { HallManager.PvpBattlesText, HallManager.PvpWinsText, HallManager.PvpLossesText, HallManager.PvpWinRateText };
        for (int i = 0; i < 4; i++)
        {
            float y = 220 - i * 44;
            var stripe = UIKit.Image(b, "ui/white", new Vector2(270, 40), "stat" + i, new Vector2(130, y));
            stripe.color = new Color(0.23f, 0.18f, 0.13f, i % 2 == 0 ? 0.10f : 0.04f);
            PvpLabel(stripe.transform, T(captions[i]), 20, new Vector2(150, 36), "caption", new Vector2(-52, 0), TextAnchor.MiddleLeft);
            // The value hangs on the panel, not on the stripe, so its x is measured from the
            // panel's centre. The stripe covers -5 to 265 there and the value 168 to 268, while
            // the caption, placed within the stripe, ends at 153.
            PvpLabel(b, "", 22, new Vector2(100, 36), "Text_msg (" + (5 + i) + ")", new Vector2(218, y), TextAnchor.MiddleRight).bold = true;
        }

        // the grade line: six badges along a bar filled up to the player's grade
        UIKit.Image(b, "ui/bar_bg", new Vector2(476, 22), "lineBack", new Vector2(0, 10)).type = ImageType.Sliced;
        var line = UIKit.Image(b, "ui/bar_amber", new Vector2(470, 16), "Image_slider", new Vector2(0, 10));
        line.type = ImageType.Filled;
        line.fillMethod = FillMethod.Horizontal;
        // The badges run from -235 to 235, the two ends of the 470 wide bar, in five steps of 94.
        // Badge g therefore sits at (g - 1) / 5 of the bar: grade 3 is at -47, which a fill of 0.4
        // just reaches. Changing the bar's width means changing these numbers too.
        for (int g = 1; g <= 6; g++)
            UIKit.Image(b, "res/hall/pvp/pvp_image_order" + g, new Vector2(44, 44), "grade" + g, new Vector2(-235 + (g - 1) * 94, 10));

        // the experience within the sub-grade
        var exp = UIKit.Image(b, "ui/bar_bg", new Vector2(470, 30), "Image_exp", new Vector2(0, -44));
        exp.type = ImageType.Sliced;
        // The fill is 8 smaller than its background each way, which leaves an even rim of 4 around
        // it.
        var expFill = UIKit.Image(exp.transform, "ui/bar_green", new Vector2(462, 22), "Image (1)");
        expFill.type = ImageType.Filled;
        expFill.fillMethod = FillMethod.Horizontal;
        UIKit.Label(expFill.transform, "", 18, UIKit.Cream, true, new Vector2(460, 26), "Text");

        // the five grade awards: box i pays the award of grade i + 2 once that grade is reached
        PvpLabel(b, T(210), 20, new Vector2(300, 30), "awardTitle", new Vector2(0, -86)).bold = true;
        for (int i = 0; i < PvpHallRules.AwardBoxes; i++)
        {
            // A fresh variable for each pass, since the handler below runs long after the loop.
            // Capturing i itself would make every box ask for the same, final number. The value
            // sent is one less than the badge shown: box 0 shows grade 2 and asks for award 1.
            int grade = i + 1;
            var box = IconButton(b, "ui/slot", new Vector2(80, 80), new Vector2(-200 + i * 100, -140), "Button_box_pvp" + i);
            UIKit.Image(box.transform, "res/hall/pvp/pvp_image_order" + (i + 2), new Vector2(64, 64), "icon");
            // The tick's dark square is as large as the box and is made after the icon, so it
            // covers it when shown. The red dot comes later still and stays on top.
            var tick = UIKit.Image(box.transform, "ui/white", new Vector2(80, 80), "Image_gou");
            tick.color = new Color(0.1f, 0.12f, 0.1f, 0.55f);
            UIKit.Label(tick.transform, "✓", 44, Color.Hex(0x7FD36A), true, new Vector2(80, 80), "mark").bold = true;
            tick.gameObject.SetActive(false);
            UIKit.RedDot(box.transform, "Image_dot");
            OnClick(box, () => { Sound?.GeneralButton(); hm.GetPvpAward(grade); });
        }

        // tickets: the start button while some are left, the advert refill at none
        var start = PicButton(b, "pvp_button4", new Vector2(220, 76), new Vector2(110, -226), "Button4");
        OnClick(start, () => { Sound?.GeneralButton(); hm.BeginPvpMatching(); });
        var refill = PicButton(b, "pvp_button3", new Vector2(220, 76), new Vector2(110, -226), "Button3");
        UIKit.Image(refill.transform, "ui/icon_video", new Vector2(34, 34), "adMark", new Vector2(-92, 26));
        OnClick(refill, () => { Sound?.GeneralButton(); hm.BuyPvpNumber(); });
        PvpLabel(b, T(207), 22, new Vector2(160, 36), "ticketCaption", new Vector2(-160, -210)).bold = true;
        PvpLabel(b, "", 26, new Vector2(160, 36), "Text_msg (10)", new Vector2(-160, -244)).bold = true;
        hm.pvpObj = root;
    }

    private static void BuildPvpName(HallManager hm, Transform parent)
    {
        var root = UIKit.Node(parent, "pvpNameObj", new Vector2(Design.Width, Design.Height));
        root.rectTransform!.Stretch();
        UIKit.DimMask(root.transform, 0.7f);
        var frame = UIKit.Panel(root.transform, new Vector2(600, 340), T(211), closeButton: true);
        frame.name = "frameBg";
        // Closing the entry without a name also closes the arena behind it, so the player is not
        // left in the arena unnamed.
        if (frame.transform.Find("btnClose")?.GetComponent<Button>() is { } close)
            close.onClick.AddListener(() => { Sound?.CloseButton(); hm.ClosePanal(root); hm.ClosePanal(hm.pvpObj); });
        var f = frame.transform;
        PvpLabel(f, T(HallManager.PvpNameRuleText), 20, new Vector2(540, 30), "rule", new Vector2(0, 70), light: true);
        var fieldBg = UIKit.Image(f, "ui/input_bg", new Vector2(420, 70), "InputField", new Vector2(0, 10));
        // The background must take raycasts, because it is the surface a tap hits to start typing.
        fieldBg.raycastTarget = true;
        var input = fieldBg.gameObject.AddComponent<InputField>();
        input.textComponent = UIKit.Label(fieldBg.transform, "", 28, PvpInk, false, new Vector2(400, 56), "Text");
        input.placeholder = UIKit.Label(fieldBg.transform, T(269), 24, new Color(0.3f, 0.25f, 0.2f, 0.5f), false, new Vector2(400, 56), "Placeholder");
        input.targetGraphic = fieldBg;
        // a little room past the limit, so an over-long name is refused with its hint rather than cut
        input.characterLimit = 40;
        fieldBg.gameObject.AddComponent<MyInput>();
        var ok = PicButton(f, "pvp_button5", new Vector2(230, 80), new Vector2(0, -100), "Button");
        OnClick(ok, () =>
        {
            Sound?.GeneralButton();
            // The typed text goes to hm.MyInput first, and CreatNamePanle runs only if that
            // returns true. On false the entry stays open.
            if (hm.MyInput(input.text)) hm.CreatNamePanle();
        });
        // editing ends with the field losing focus: a good name closes the entry there too
        input.onEndEdit.AddListener(_ => hm.CreatNamePanle());
        hm.pvpNameObj = root;
    }

    /// <summary>
    /// Two views share this one frame, the search and the rival found. Each has a list in
    /// PvpMatchingParts with the objects that belong to it, so that a whole view can be switched at
    /// once.
    /// </summary>
    private static void BuildPvpMatching(HallManager hm, Transform parent)
    {
        var root = UIKit.Node(parent, "pvpMatchingObj", new Vector2(Design.Width, Design.Height));
        root.rectTransform!.Stretch();
        UIKit.DimMask(root.transform, 0.7f);
        var panel = UIKit.Node(root.transform, "Panel", new Vector2(Design.Width, Design.Height));
        // There is no close button: the player leaves by cancel or leave, and both go through
        // EndMatching instead of merely closing the panel.
        var frame = UIKit.Panel(panel.transform, new Vector2(640, 440), T(203), closeButton: false);
        frame.name = "Image";
        var f = frame.transform;
        var parts = root.AddComponent<PvpMatchingParts>();

        // the search
        var searching = PvpLight(f, T(203), 34, new Vector2(300, 50), "Text", new Vector2(-20, 80));
        searching.bold = true;
        parts.dots = PvpLight(f, ".", 34, new Vector2(80, 50), "Text (1)", new Vector2(150, 80), TextAnchor.MiddleLeft);
        var waitedCaption = PvpLight(f, T(HallManager.PvpWaitedText), 22, new Vector2(220, 36), "Text (2)", new Vector2(-40, 10));
        parts.waited = PvpLight(f, "0", 30, new Vector2(80, 40), "Text (3)", new Vector2(110, 10));
        parts.waited.bold = true;
        var cancel = PicButton(f, "pvp_button6", new Vector2(220, 76), new Vector2(0, -120), "Button");
        OnClick(cancel, () => { Sound?.CloseButton(); hm.EndMatching(); });
        // Each object of the search view has to be in this list. One left out would stay on screen
        // behind the rival's details.
        parts.searching.AddRange(new[] { searching.gameObject, parts.dots.gameObject, waitedCaption.gameObject, parts.waited.gameObject, cancel.gameObject });

        // the rival found
        var headBack = UIKit.Image(f, "ui/slot", new Vector2(140, 140), "headBack", new Vector2(-180, 40));
        parts.head = UIKit.Image(f, "hall/initRes/img/playerHead/player_head_0", new Vector2(124, 124), "Image_head", new Vector2(-180, 40));
        var foundCaption = PvpLight(f, T(HallManager.PvpFoundText), 30, new Vector2(300, 44), "Text (4)", new Vector2(80, 120));
        foundCaption.bold = true;
        var order = PvpOrder(f, 64, "order", new Vector2(-20, 50));
        // The transform is kept, not the image, which gives access to both the badge and the
        // "Image" mark under it.
        parts.order = order.transform;
        parts.grade = PvpLight(f, "", 26, new Vector2(220, 40), "Text (5)", new Vector2(120, 50), TextAnchor.MiddleLeft);
        parts.rivalName = PvpLight(f, "", 28, new Vector2(280, 40), "Text (6)", new Vector2(90, 0), TextAnchor.MiddleLeft);
        parts.rivalName.bold = true;
        var startsIn = PvpLight(f, T(HallManager.PvpStartsInText), 22, new Vector2(200, 34), "startsIn", new Vector2(-10, -50), TextAnchor.MiddleRight);
        // ":15" is only the text before the first update; the label is kept in parts so that the
        // count can be written into it.
        parts.countDown = PvpLight(f, ":15", 26, new Vector2(80, 34), "Text (7)", new Vector2(130, -50), TextAnchor.MiddleLeft);
        var leave = PicButton(f, "pvp_button6", new Vector2(200, 76), new Vector2(-130, -140), "Button (1)");
        OnClick(leave, () => { Sound?.CloseButton(); hm.EndMatching(); });
        var fight = PicButton(f, "pvp_button7", new Vector2(200, 76), new Vector2(130, -140), "Button (2)");
        OnClick(fight, () => { Sound?.GeneralButton(); hm.BeginPvpGame(); });
        // The badge's mark and the slot behind the head need different care: the mark follows its
        // parent, while the slot is separate from the head and needs its own entry.
        parts.found.AddRange(new[] { headBack.gameObject, parts.head.gameObject, foundCaption.gameObject, order.gameObject, parts.grade.gameObject,
            parts.rivalName.gameObject, startsIn.gameObject, parts.countDown.gameObject, leave.gameObject, fight.gameObject });
        // The found view starts hidden and the search view is left active, so the panel first
        // appears as a search.
        foreach (var o in parts.found) o.SetActive(false);
        hm.pvpMatchingObj = root;
    }
}
