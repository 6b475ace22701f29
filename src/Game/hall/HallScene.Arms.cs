/*
 * Builds the hall's arms windows in code and wires their buttons: a building's full panel, the
 * single-form view, the four-card view, the debris shop and the shortfall prompt. The larger ones
 * attach a parts component that holds references to whatever changes later, and the window roots
 * are stored on the hall manager. Labels and pictures that depend on the player's state start
 * blank, because this code lays out and does not fill in. Presses go to button components, which
 * carry the id to act on, or to the manager. ArmsPanelKeys offers the main presses on the
 * keyboard, often through KeyPress, which ignores hidden or disabled buttons.
 */
using Lanehold.Engine;

namespace Lanehold.Game;

public static partial class HallScene
{
    /// <summary>The hall buildings open their panels; the bottom bar's arms entry opens the first building's four cards.</summary>
    private static void WireBuildings(HallManager hm)
    {
        for (int i = 0; i < hm.hallBuildGongPengObj.Count; i++)
        {
            // The position in the list decides the building's id: entry 0 gets FirstBuilding,
            // entry 2 gets FirstBuilding + 2. An entry without a Button is skipped but still uses
            // up its number, so the ids of later entries do not shift. Reordering the list would
            // make buildings open one another's panels.
            var b = hm.hallBuildGongPengObj[i];
            if (b.GetComponent<Button>() is not { } btn) continue;
            var bb = b.AddComponent<BuildButton>();
            bb.Init(ArmsRules.FirstBuilding + i);
            // bb is declared inside the loop, so each handler keeps its own building. The feature
            // is tested at the press and before the sound, so a closed feature gives neither sound
            // nor panel, and one that opens later needs no new wiring.
            OnClick(btn, () => { if (!HallFeatures.IsOpen(HallFeature.Buildings)) return; Sound?.OpenButton(); bb.CreateArmsPanleNew(); });
        }
        // Entry 8 of the guide list doubles as the bottom bar's arms entry. The count test keeps
        // the index in range, and an empty slot or one without a Button just leaves the entry
        // unwired.
        if (hm.newPlayerGuide.Count > 8 && hm.newPlayerGuide[8]?.GetComponent<Button>() is { } arms)
            OnClick(arms, () => { if (!HallFeatures.IsOpen(HallFeature.Arms)) return; Sound?.OpenButton(); hm.CreateArmsPanle(ArmsRules.FirstBuilding); });
    }

    /// <summary>
    /// The building's panel: the building with its stars and its star upgrade on the left; on the
    /// right the line's fighting form with its figures, the next grade's cost and the grade button,
    /// its three star cards, and the line's forms below. Stable node names: "btnUpGrade",
    /// "btnUpStar", "btnSpeedUp", "form0" … "form3".
    /// </summary>
    private static void BuildArmsPanel(HallManager hm, Transform parent)
    {
        // the kit's title ribbon, as on the arms' other windows
        var (root, frame) = Window(parent, "buildBingYing", new Vector2(1220, 640), T(16), hm);
        var f = frame.transform;
        // The parts are filled in step by step below, while the handlers read them when pressed
        // and not when built. That is why the portrait's handler can mention p.upGrade before that
        // button has been created.
        var p = root.AddComponent<ArmsPanelParts>();
        var ink = Color.Hex(0x3A2E22);

        // ---- the building
        var left = UIKit.Image(f, "ui/panel_light", new Vector2(430, 540), "Image_build", new Vector2(-372, -22));
        left.type = ImageType.Sliced;
        var l = left.transform;
        p.buildName = UIKit.Label(l, "", 30, ink, false, new Vector2(390, 44), "buildName", new Vector2(0, 232));
        p.buildName.bold = true;
        // The offsets (i - 1) * 46 come to -46, 0 and 46, so the middle star sits on the panel's
        // centre line and the list runs from left to right.
        for (int i = 0; i < 3; i++)
            p.buildStars.Add(UIKit.Image(l, "res/common/img/sp_common_star_00", new Vector2(40, 40), "star" + i, new Vector2((i - 1) * 46, 192)));
        p.buildPicture = UIKit.Image(l, "", new Vector2(220, 210), "buildPicture", new Vector2(0, 62));
        p.buildDes = UIKit.Label(l, "", 20, ink, false, new Vector2(390, 86), "buildDes", new Vector2(0, -92));
        var cost = UIKit.Node(l, "buildCost", new Vector2(390, 40), new Vector2(0, -150));
        UIKit.Image(cost.transform, "ui/icon_money", new Vector2(36, 36), "icon", new Vector2(-110, 0));
        p.buildMoney = UIKit.Label(cost.transform, "", 24, HallManager.EnoughColor, true, new Vector2(150, 36), "money", new Vector2(-12, 0));
        p.buildMoney.alignment = TextAnchor.MiddleRight;
        p.buildNeed = UIKit.Label(cost.transform, "", 24, UIKit.Cream, true, new Vector2(130, 36), "need", new Vector2(130, 0));
        p.buildNeed.alignment = TextAnchor.MiddleLeft;
        // Kept as one node so that icon, owned amount and price can be hidden together. The
        // countdown's text lands at the same height, -180 + 30 = -150, so the two would overlap if
        // both showed.
        p.buildCost = cost;
        // The star button, the top-star mark and the countdown share the foot of this panel, so
        // they are readable only one at a time. The speed-up button falls exactly on the star
        // button: -180 - 34 = -214.
        var upStar = PicButton(l, "btn_survival_upStar", new Vector2(220, 80), new Vector2(0, -214), "btnUpStar");
        p.upStar = upStar.gameObject.AddComponent<UpStartButton>();
        OnClick(upStar, () => { Sound?.GeneralButton(); p.upStar.BuildUpStartGrade(); });
        p.buildRed = UIKit.RedDot(upStar.transform, "Image_Red");
        var maxStar = Pic(l, "sp_roleCard_dk_03", new Vector2(200, 64), new Vector2(0, -200), "buildMax");
        p.buildMax = maxStar.gameObject;
        var count = UIKit.Node(l, "countDown", new Vector2(390, 150), new Vector2(0, -180));
        p.countDownText = UIKit.Label(count.transform, "", 24, UIKit.Amber, true, new Vector2(380, 38), "Text", new Vector2(0, 30));
        var clock = UIKit.Image(count.transform, "ui/icon_time", new Vector2(34, 34), "clock", new Vector2(-170, 30));
        // One full turn takes two seconds and repeats without end. A turn of -360 finishes where
        // it began and the linear ease keeps the speed even, so the restart is not visible.
        clock.transform.TweenLocalRotate(-360, 2f).SetLoops(-1, LoopType.Restart).SetEase(Ease.Linear).SetUpdate(true).SetTarget(clock.transform);
        var speed = PicButton(count.transform, "btn_survival_speedUp", new Vector2(220, 80), new Vector2(0, -34), "btnSpeedUp");
        p.speedUp = speed.gameObject.AddComponent<UpStartButton>();
        OnClick(speed, () => { Sound?.GeneralButton(); p.speedUp.BuildAdJiaSu(); });
        UIKit.Image(speed.transform, "ui/icon_video", new Vector2(30, 30), "video", new Vector2(-118, 26));
        p.countDown = count;
        // Starts hidden. The Space handler further down reads this node's own active flag to
        // choose between speeding up and starting a star upgrade, so the flag is state that the
        // keyboard depends on, not just looks.
        count.SetActive(false);

        // ---- the fighting form
        var right = UIKit.Image(f, "ui/panel_light", new Vector2(740, 540), "Image_arms", new Vector2(220, -22));
        right.type = ImageType.Sliced;
        var r = right.transform;
        p.background = UIKit.Image(r, "img_icon/sp_grade_dk_1", new Vector2(210, 280), "background", new Vector2(-250, 104));
        p.portrait = UIKit.Image(p.background.transform, "", new Vector2(196, 262), "portrait");
        // The picture itself is the button, so it has to catch presses. The portrait is its child
        // and moves with it.
        p.background.raycastTarget = true;
        var view = p.background.gameObject.AddComponent<Button>();
        view.targetGraphic = p.background;
        // The form is taken from the grade button at the moment of the press, so the view that
        // opens and the grade button act on the same form.
        OnClick(view, () => { Sound?.OpenButton(); if (p.upGrade is not null) hm.CreateSingleArmsPanle(p.upGrade.armsId); });
        p.medal = UIKit.Image(r, "", new Vector2(64, 70), "medal", new Vector2(-330, 222));
        p.lv = UIKit.Label(r, "", 26, UIKit.Cream, true, new Vector2(150, 36), "lv", new Vector2(-250, -20));
        p.lv.bold = true;
        p.armsName = UIKit.Label(r, "", 30, ink, false, new Vector2(300, 44), "armsName", new Vector2(30, 228));
        p.armsName.bold = true;
        p.armsName.alignment = TextAnchor.MiddleLeft;
        UIKit.Label(r, T(69), 22, ink, false, new Vector2(100, 34), "powerLabel", new Vector2(240, 228)).alignment = TextAnchor.MiddleRight;
        p.power = UIKit.Label(r, "", 26, UIKit.Amber, true, new Vector2(110, 34), "power", new Vector2(352, 228));
        p.power.alignment = TextAnchor.MiddleLeft;
        p.power.bold = true;
        // Text ids of the first four rows in display order, which is not numeric order: 66 comes
        // before 65. The values in p.figures are added in the same row order, so a change here has
        // to be matched by the code that fills them.
        int[] labels = { 66, 65, 67, 68 };
        for (int i = 0; i < 5; i++)
        {
            // Row i sits at 182 - 38 * i, which runs from 182 down to 30, and the stripes are 34
            // high, leaving gaps of 4. The fifth row has no text id and takes an icon instead, so
            // labels is read only for i below 4.
            float y = 182 - i * 38;
            var stripe = UIKit.Image(r, "ui/white", new Vector2(400, 34), "figure" + i, new Vector2(120, y));
            stripe.color = new Color(0.23f, 0.18f, 0.13f, i % 2 == 0 ? 0.10f : 0.04f);
            if (i < 4)
            {
                var name = UIKit.Label(stripe.transform, T(labels[i]), 20, ink, false, new Vector2(180, 30), "label", new Vector2(-100, 0));
                name.alignment = TextAnchor.MiddleLeft;
            }
            else UIKit.Image(stripe.transform, "ui/icon_kill", new Vector2(28, 28), "label", new Vector2(-176, 0));
            var v = UIKit.Label(stripe.transform, "", 22, ink, false, new Vector2(150, 30), "value", new Vector2(110, 0));
            v.bold = true;
            v.alignment = TextAnchor.MiddleRight;
            p.figures.Add(v);
        }

        // the next grade's cost and the grade button
        var costBlock = UIKit.Node(r, "cost", new Vector2(480, 40), new Vector2(140, -20));
        var cb = costBlock.transform;
        p.debrisIcon = UIKit.Image(cb, "", new Vector2(40, 40), "debrisIcon", new Vector2(-240, 0));
        // Owned is right-aligned and needed is left-aligned, so the pair meets at a fixed seam
        // however many digits each has: -170 + 50 and -80 - 40 both give -120. The money pair
        // meets the same way at 140. Moving or resizing one label means shifting its partner too.
        p.debrisOwned = UIKit.Label(cb, "", 22, HallManager.EnoughColor, true, new Vector2(100, 34), "debrisOwned", new Vector2(-170, 0));
        p.debrisOwned.alignment = TextAnchor.MiddleRight;
        p.debrisNeed = UIKit.Label(cb, "", 22, UIKit.Cream, true, new Vector2(80, 34), "debrisNeed", new Vector2(-80, 0));
        p.debrisNeed.alignment = TextAnchor.MiddleLeft;
        UIKit.Image(cb, "ui/icon_money", new Vector2(34, 34), "moneyIcon", new Vector2(-10, 0));
        p.moneyOwned = UIKit.Label(cb, "", 22, HallManager.EnoughColor, true, new Vector2(130, 34), "moneyOwned", new Vector2(75, 0));
        p.moneyOwned.alignment = TextAnchor.MiddleRight;
        p.moneyNeed = UIKit.Label(cb, "", 22, UIKit.Cream, true, new Vector2(90, 34), "moneyNeed", new Vector2(185, 0));
        p.moneyNeed.alignment = TextAnchor.MiddleLeft;
        p.cost = costBlock;
        var up = PicButton(r, "btn_roleCard_01", new Vector2(200, 76), new Vector2(-250, -82), "btnUpGrade");
        p.upGrade = up.gameObject.AddComponent<ArmsButton>();
        OnClick(up, () => { Sound?.GeneralButton(); p.upGrade.ArmsUpGrade(); });
        p.upGradeRed = UIKit.RedDot(up.transform, "Image_Red");
        // Takes exactly the grade button's place, so one of the two has to be hidden whenever the
        // other shows. The mark starts hidden and leaves the place to the button.
        p.maxMark = Pic(r, "sp_roleCard_dk_03", new Vector2(200, 64), new Vector2(-250, -82), "maxMark").gameObject;
        p.maxMark.SetActive(false);

        // the three star cards
        var cards = UIKit.Node(r, "starCards", new Vector2(440, 130), new Vector2(120, -114));
        for (int i = 0; i < 3; i++)
        {
            // The cards sit at -146, 0 and 146. At 138 wide, that leaves 8 between neighbours.
            var back = UIKit.Image(cards.transform, "res/hall/roleCardRes/sp_roleCard_dk_06", new Vector2(138, 128), "card" + i, new Vector2((i - 1) * 146, 0));
            var c = back.gameObject.AddComponent<StarCardParts>();
            c.back = back;
            c.star = UIKit.Image(back.transform, "res/common/img/sp_common_star_00", new Vector2(34, 34), "star", new Vector2(0, 40));
            c.text = UIKit.Label(back.transform, "", 17, UIKit.Cream, true, new Vector2(124, 70), "Text", new Vector2(0, -16));
            // Created after the star and the text so that it is drawn over them, and at 0.94
            // nearly opaque, so a locked card's text hardly shows through. The padlock and the
            // lock text are its children and vanish with it.
            var lockCover = UIKit.Image(back.transform, "ui/white", new Vector2(128, 118), "lock");
            lockCover.color = new Color(0.1f, 0.12f, 0.15f, 0.94f);
            UIKit.Image(lockCover.transform, "ui/lock", new Vector2(46, 46), "padlock", new Vector2(0, 8));
            c.lockText = UIKit.Label(lockCover.transform, "", 17, UIKit.Cream, true, new Vector2(124, 30), "Text", new Vector2(0, -38));
            c.locked = lockCover.gameObject;
            // Created last so that it shines over the whole card, the lock included. At 170 square
            // it spills past the card's 138 by 128. It starts hidden, so playing it begins with
            // activating its object.
            var js = UIKit.Image(back.transform, "ui/glow", new Vector2(170, 170), "js");
            js.color = new Color(1f, 0.85f, 0.35f, 0.9f);
            js.gameObject.AddComponent<StarBurst>();
            js.gameObject.SetActive(false);
            c.js = js.gameObject;
            p.starCards.Add(c);
        }

        // the line's forms: press one for its own view, where it can be fielded
        for (int i = 0; i < 4; i++)
        {
            // The slots run from -246 in steps of 112: -246, -134, -22 and 90. The index also
            // picks the medal picture, 0 to 3, so the order of the slots has to stay the order of
            // the forms.
            var slot = UIKit.Image(r, "ui/slot", new Vector2(96, 96), "form" + i, new Vector2(-246 + i * 112, -214));
            slot.raycastTarget = true;
            var btn = slot.gameObject.AddComponent<Button>();
            btn.targetGraphic = slot;
            var fc = slot.gameObject.AddComponent<FormCardParts>();
            // At 108 the frame is larger than the 96 slot, so a rim of 6 shows on each side. It is
            // created before the portrait and therefore lies under it.
            var sel = UIKit.Image(slot.transform, "ui/frame_4", new Vector2(108, 108), "selected");
            sel.color = UIKit.Amber;
            fc.selected = sel.gameObject;
            fc.portrait = UIKit.Image(slot.transform, "", new Vector2(84, 84), "portrait");
            UIKit.Image(slot.transform, "res/common/img/sp_common_medal_" + i, new Vector2(34, 36), "medal", new Vector2(-34, 32));
            var fielded = UIKit.Image(slot.transform, "ui/star_on", new Vector2(30, 30), "fielded", new Vector2(34, -32));
            fc.fielded = fielded.gameObject;
            // Created after the portrait so that it dims it. The alpha of 0.75 still lets a locked
            // form be recognised, unlike the almost solid cover of the star cards.
            var cover = UIKit.Image(slot.transform, "ui/white", new Vector2(90, 90), "lockCover");
            cover.color = new Color(0.1f, 0.12f, 0.15f, 0.75f);
            UIKit.Image(cover.transform, "ui/lock", new Vector2(40, 40), "padlock");
            fc.locked = cover.gameObject;
            fc.button = slot.gameObject.AddComponent<ArmsButton>();
            // fc is new in each pass, so each slot's handler reaches its own ArmsButton. The
            // form's id lives in that component, so a slot can be pointed at another form without
            // wiring the press again.
            OnClick(btn, () => { Sound?.OpenButton(); fc.button.CreatSingleArmsPanle(); });
            p.forms.Add(fc);
        }

        // the celebrations over the panel
        var starBanner = Banner(f, T(HallManager.StarUpText), "starBanner", new Vector2(220, 60));
        // This banner is kept in the panel's parts, while the two grade banners below go to the
        // manager. They are created after the two panels of the frame, so they are drawn over
        // both.
        p.starBanner = starBanner;
        var keys = root.AddComponent<ArmsPanelKeys>();
        // The key calls the same method as the button, but only while the button is showing and
        // pressable. When the top mark has replaced the button, Enter does nothing.
        keys.enter = () => KeyPress.IfShown(p.upGrade, () => p.upGrade!.ArmsUpGrade());
        keys.space = () =>
        {
            // The two actions share a key as they share a place. The countdown alone picks the
            // branch: while it shows, Space does not fall through to the star upgrade, even if the
            // speed-up button cannot be pressed.
            if (p.countDown is not null && p.countDown.activeSelf) KeyPress.IfShown(p.speedUp, () => p.speedUp!.BuildAdJiaSu());
            else KeyPress.IfShown(p.upStar, () => p.upStar!.BuildUpStartGrade());
        };
        // Storing the root is what lets other windows reach this panel. The shortfall prompt
        // closes it through this field.
        hm.buildBingYing = root;

        // Two identical banners at the same place, each an object of its own, so one can be shown
        // or hidden without touching the other.
        hm.shengJi = Banner(f, T(HallManager.LevelUpText), "shengJi", new Vector2(220, 140));
        hm.shengJi1 = Banner(f, T(HallManager.LevelUpText), "shengJi1", new Vector2(220, 140));
    }

    /// <summary>
    /// The single-arms view: portrait, grade and star on the left; its figures and power, its five
    /// star texts, its own cost and the grade, star and field buttons on the right. Stable node
    /// names: "btnUpGrade", "btnUpStar", "btnBattle".
    /// </summary>
    private static void BuildSingleArms(HallManager hm, Transform parent)
    {
        // No title is passed. The form's name heads the left panel instead, where it can change
        // with the form being viewed.
        var (root, frame) = Window(parent, "ArmsPanleObj", new Vector2(1000, 600), null, hm);
        var f = frame.transform;
        var p = root.AddComponent<SingleArmsParts>();
        var ink = Color.Hex(0x3A2E22);
        var left = UIKit.Image(f, "ui/panel_light", new Vector2(330, 540), "Image_left", new Vector2(-315, -10));
        left.type = ImageType.Sliced;
        var l = left.transform;
        p.armsName = UIKit.Label(l, "", 30, ink, false, new Vector2(300, 44), "armsName", new Vector2(0, 232));
        p.armsName.bold = true;
        p.background = UIKit.Image(l, "img_icon/sp_grade_dk_1", new Vector2(240, 320), "background", new Vector2(0, 40));
        p.portrait = UIKit.Image(p.background.transform, "", new Vector2(224, 300), "portrait");
        p.medal = UIKit.Image(l, "", new Vector2(64, 70), "medal", new Vector2(-110, 190));
        p.lv = UIKit.Label(l, "", 28, UIKit.Cream, true, new Vector2(160, 40), "lv", new Vector2(0, -150));
        p.lv.bold = true;
        UIKit.Image(l, "ui/star_on", new Vector2(40, 40), "starIcon", new Vector2(-26, -200));
        p.star = UIKit.Label(l, "", 28, UIKit.Amber, true, new Vector2(60, 40), "star", new Vector2(26, -200));

        var right = UIKit.Image(f, "ui/panel_light", new Vector2(620, 540), "Image_right", new Vector2(170, -10));
        right.type = ImageType.Sliced;
        var r = right.transform;
        UIKit.Label(r, T(69), 24, ink, false, new Vector2(140, 36), "powerLabel", new Vector2(-80, 232)).alignment = TextAnchor.MiddleRight;
        p.power = UIKit.Label(r, "", 30, UIKit.Amber, true, new Vector2(160, 40), "power", new Vector2(80, 232));
        p.power.bold = true;
        p.power.alignment = TextAnchor.MiddleLeft;
        int[] labels = { 66, 65, 67, 68 };
        for (int i = 0; i < 4; i++)
        {
            // Two columns, filled row by row: the remainder picks the column and the whole-number
            // division picks the row. For i = 3, 3 % 2 is 1, giving x = 148, and 3 / 2 is 1,
            // giving y = 188 - 40 = 148.
            var cell = UIKit.Image(r, "ui/white", new Vector2(280, 34), "figure" + i, new Vector2(i % 2 == 0 ? -148 : 148, 188 - (i / 2) * 40));
            cell.color = new Color(0.23f, 0.18f, 0.13f, 0.08f);
            UIKit.Label(cell.transform, T(labels[i]), 20, ink, false, new Vector2(130, 30), "label", new Vector2(-66, 0)).alignment = TextAnchor.MiddleLeft;
            var v = UIKit.Label(cell.transform, "", 22, ink, false, new Vector2(120, 30), "value", new Vector2(70, 0));
            v.bold = true;
            v.alignment = TextAnchor.MiddleRight;
            p.figures.Add(v);
        }
        for (int i = 0; i < 5; i++)
        {
            // Mark i and text i share the height 96 - 40 * i, from 96 down to -64, and the same
            // index in their two lists. Code that updates one star has to use that index for both.
            float y = 96 - i * 40;
            p.starMarks.Add(UIKit.Image(r, "res/common/img/sp_common_star_00", new Vector2(30, 30), "starMark" + i, new Vector2(-270, y)));
            var t = UIKit.Label(r, "", 19, ink, false, new Vector2(520, 34), "starText" + i, new Vector2(14, y));
            t.alignment = TextAnchor.MiddleLeft;
            p.starTexts.Add(t);
        }
        var cost = UIKit.Node(r, "cost", new Vector2(560, 40), new Vector2(0, -124)).transform;
        // Laid out as on the building's panel, with owned and needed meeting at a seam: the debris
        // pair at -120, the money pair at 150, from 85 + 65 and 200 - 50.
        p.debrisIcon = UIKit.Image(cost, "", new Vector2(40, 40), "debrisIcon", new Vector2(-240, 0));
        p.debrisOwned = UIKit.Label(cost, "", 22, HallManager.EnoughColor, true, new Vector2(100, 34), "debrisOwned", new Vector2(-170, 0));
        p.debrisOwned.alignment = TextAnchor.MiddleRight;
        p.debrisNeed = UIKit.Label(cost, "", 22, UIKit.Cream, true, new Vector2(80, 34), "debrisNeed", new Vector2(-80, 0));
        p.debrisNeed.alignment = TextAnchor.MiddleLeft;
        UIKit.Image(cost, "ui/icon_money", new Vector2(34, 34), "moneyIcon", new Vector2(0, 0));
        p.moneyOwned = UIKit.Label(cost, "", 22, HallManager.EnoughColor, true, new Vector2(130, 34), "moneyOwned", new Vector2(85, 0));
        p.moneyOwned.alignment = TextAnchor.MiddleRight;
        p.moneyNeed = UIKit.Label(cost, "", 22, UIKit.Cream, true, new Vector2(100, 34), "moneyNeed", new Vector2(200, 0));
        p.moneyNeed.alignment = TextAnchor.MiddleLeft;

        // The grade button, the star button and the top mark all sit at (-140, -200), and the
        // field button and its mark at (140, -200). This method leaves them all active, so the
        // code that fills the view has to choose which one shows in each place.
        var up = PicButton(r, "btn_roleCard_01", new Vector2(200, 76), new Vector2(-140, -200), "btnUpGrade");
        p.upGrade = up.gameObject.AddComponent<ArmsButton>();
        OnClick(up, () => { Sound?.GeneralButton(); p.upGrade.ArmsUpGrade(); });
        var star = PicButton(r, "btn_survival_upStar", new Vector2(200, 76), new Vector2(-140, -200), "btnUpStar");
        p.upStar = star.gameObject.AddComponent<ArmsButton>();
        OnClick(star, () => { Sound?.GeneralButton(); p.upStar.ArmsUpStartGrade(); });
        p.maxMark = Pic(r, "sp_roleCard_dk_03", new Vector2(200, 64), new Vector2(-140, -200), "maxMark").gameObject;
        var battle = UIKit.Button(r, "btnBattle", T(84), "green", new Vector2(200, 76), new Vector2(140, -200));
        p.battle = battle.gameObject.AddComponent<ArmsButton>();
        OnClick(battle, () => { Sound?.GeneralButton(); p.battle.ArmsBattle(); });
        p.battleMark = Pic(r, "sp_roleCard_dk_05", new Vector2(200, 64), new Vector2(140, -200), "battleMark").gameObject;
        // Enter raises the grade (or the star), Space fields the form
        var keys = root.AddComponent<ArmsPanelKeys>();
        keys.enter = () =>
        {
            // The grade button comes first, and the star button is tried only when the grade
            // button is hidden. Enter therefore follows whichever of the two occupies their shared
            // place.
            if (p.upGrade is not null && p.upGrade.gameObject.activeInHierarchy) p.upGrade.ArmsUpGrade();
            else KeyPress.IfShown(p.upStar, () => p.upStar!.ArmsUpStartGrade());
        };
        keys.space = () => KeyPress.IfShown(p.battle, () => p.battle!.ArmsBattle());
        hm.ArmsPanleObj = root;
    }

    /// <summary>
    /// The four-card view of a building: its name, stars and star-up or time left on top, then a card
    /// per form with its debris, grade and star, and its grade or star button. Opened by the bottom
    /// bar's arms entry; a card opens the form's own view.
    /// </summary>
    private static void BuildFourCards(HallManager hm, Transform parent)
    {
        var (root, frame) = Window(parent, "buildGongPeng", new Vector2(1180, 600), T(16), hm);
        var f = frame.transform;
        var p = root.AddComponent<FourCardParts>();
        var ink = Color.Hex(0x3A2E22);
        var top = UIKit.Image(f, "ui/panel_light", new Vector2(1100, 90), "Image_build", new Vector2(0, 210));
        top.type = ImageType.Sliced;
        p.buildName = UIKit.Label(top.transform, "", 28, ink, false, new Vector2(300, 44), "buildName", new Vector2(-380, 0));
        p.buildName.bold = true;
        for (int i = 0; i < 3; i++)
            p.buildStars.Add(UIKit.Image(top.transform, "res/common/img/sp_common_star_00", new Vector2(38, 38), "star" + i, new Vector2(-170 + i * 44, 0)));
        p.countDown = UIKit.Label(top.transform, "", 24, UIKit.Amber, true, new Vector2(300, 40), "countDown", new Vector2(150, 0));
        var upStar = PicButton(top.transform, "btn_survival_upStar", new Vector2(190, 70), new Vector2(400, 0), "btnUpStar");
        p.upStar = upStar.gameObject.AddComponent<UpStartButton>();
        // The upgrade has to run first: the call after it is the one that opens this four-card
        // view, so the building is presented again in its state after the press. The id is read
        // from the button itself, which keeps both steps on the same building.
        OnClick(upStar, () => { Sound?.GeneralButton(); p.upStar.BuildUpStartGrade(); hm.CreateArmsPanle(p.upStar.buidId); });
        p.buildRed = UIKit.RedDot(upStar.transform, "Image_Red");
        for (int i = 0; i < 4; i++)
        {
            // The cards stand at -405, -135, 135 and 405, with 20 between them at 250 wide. The
            // backdrops are numbered from 1 to 4 while the medals below run from 0 to 3, hence the
            // i + 1 here only.
            var back = UIKit.Image(f, "img_icon/sp_grade_dk_" + (i + 1), new Vector2(250, 400), "card" + i, new Vector2(-405 + i * 270, -50));
            back.raycastTarget = true;
            var btn = back.gameObject.AddComponent<Button>();
            btn.targetGraphic = back;
            var c = back.gameObject.AddComponent<ArmsCardParts>();
            // Unlike the two ArmsButtons further down, this one is not stored in the card's parts.
            // Code that sets its form has to fetch it from the card's own object.
            var view = back.gameObject.AddComponent<ArmsButton>();
            OnClick(btn, () => { Sound?.OpenButton(); view.CreatSingleArmsPanle(); });
            var t = back.transform;
            c.portrait = UIKit.Image(t, "", new Vector2(200, 234), "portrait", new Vector2(0, 60));
            UIKit.Image(t, "res/common/img/sp_common_medal_" + i, new Vector2(54, 60), "medal", new Vector2(-92, 168));
            c.lv = UIKit.Label(t, "", 24, UIKit.Cream, true, new Vector2(110, 34), "lv", new Vector2(-50, -72));
            UIKit.Image(t, "ui/star_on", new Vector2(30, 30), "starIcon", new Vector2(42, -72));
            c.star = UIKit.Label(t, "", 24, UIKit.Amber, true, new Vector2(50, 34), "star", new Vector2(78, -72));
            var debris = UIKit.Node(t, "debris", new Vector2(230, 36), new Vector2(0, -112));
            c.debrisIcon = UIKit.Image(debris.transform, "", new Vector2(34, 34), "icon", new Vector2(-90, 0));
            c.owned = UIKit.Label(debris.transform, "", 20, HallManager.EnoughColor, true, new Vector2(90, 30), "owned", new Vector2(-20, 0));
            c.owned.alignment = TextAnchor.MiddleRight;
            c.need = UIKit.Label(debris.transform, "", 20, UIKit.Cream, true, new Vector2(90, 30), "need", new Vector2(70, 0));
            c.need.alignment = TextAnchor.MiddleLeft;
            c.debris = debris;
            var up = PicButton(t, "btn_roleCard_01", new Vector2(170, 62), new Vector2(0, -162), "btnUpGrade");
            c.upGrade = up.gameObject.AddComponent<ArmsButton>();
            // As with the building's star, the action comes first and the view is asked for again
            // afterwards. The building is the one the manager holds at the time of the press, not
            // one fixed while the card was built.
            OnClick(up, () => { Sound?.GeneralButton(); c.upGrade.ArmsUpGrade(); hm.CreateArmsPanle(hm.ArmsPanleBuildID); });
            var star = PicButton(t, "btn_survival_upStar", new Vector2(170, 62), new Vector2(0, -162), "btnUpStar");
            c.upStar = star.gameObject.AddComponent<ArmsButton>();
            OnClick(star, () => { Sound?.GeneralButton(); c.upStar.ArmsUpStartGrade(); hm.CreateArmsPanle(hm.ArmsPanleBuildID); });
            // The grade button, the star button and this mark share (0, -162), so a card can show
            // only one of them without overlap.
            c.maxMark = Pic(t, "sp_roleCard_dk_03", new Vector2(170, 56), new Vector2(0, -162), "maxMark").gameObject;
            c.carried = Pic(t, "sp_roleCard_dk_05", new Vector2(150, 48), new Vector2(40, 168), "carried").gameObject;
            c.red = UIKit.RedDot(t, "Image_Red");
            // As large as the card and created after its contents, so it shades everything added
            // so far. The lock text sits on it and is shown and hidden with it.
            var cover = UIKit.Image(t, "ui/white", new Vector2(250, 400), "lock");
            cover.color = new Color(0.1f, 0.12f, 0.15f, 0.8f);
            UIKit.Image(cover.transform, "ui/lock", new Vector2(70, 70), "padlock", new Vector2(0, 40));
            c.lockText = UIKit.Label(cover.transform, "", 22, UIKit.Cream, true, new Vector2(220, 60), "Text", new Vector2(0, -30));
            c.cover = cover.gameObject;
            // Lifts the debris row above the cover, which was created after it. Without this step
            // a locked card would dim its own debris count, and the player could not clearly see
            // how many pieces are still needed.
            debris.transform.SetAsLastSibling();
            p.cards.Add(c);
        }
        // Only space is assigned, so Enter has no effect in this view. The handler repeats the
        // star button's two steps in the same order, upgrade first and view second.
        root.AddComponent<ArmsPanelKeys>().space = () => KeyPress.IfShown(p.upStar, () => { p.upStar!.BuildUpStartGrade(); hm.CreateArmsPanle(p.upStar.buidId); });
        hm.buildGongPeng = root;
    }

    /// <summary>A celebration ribbon with its words, hidden until played.</summary>
    private static GameObject Banner(Transform parent, string words, string name, Vector2 pos)
    {
        var ribbon = UIKit.Image(parent, "ui/ribbon", new Vector2(420, 96), name, pos);
        // The glow and the words are children of the ribbon, so pos moves all three together. At
        // 520 wide against 420, the glow reaches 50 past the ribbon on each side.
        var glow = UIKit.Image(ribbon.transform, "ui/glow", new Vector2(520, 200), "glow");
        glow.color = new Color(1f, 0.85f, 0.4f, 0.55f);
        glow.transform.SetAsFirstSibling();
        var t = UIKit.Label(ribbon.transform, words, 40, UIKit.Cream, true, new Vector2(340, 64), "Text", new Vector2(0, 6));
        t.bold = true;
        ribbon.gameObject.AddComponent<LevelUpBanner>();
        ribbon.gameObject.SetActive(false);
        return ribbon.gameObject;
    }

    /// <summary>The floating level text over the grade button (pooled).</summary>
    private static GameObject BuildLevelUpText()
    {
        // Created without a parent, so whoever takes a copy decides where it goes. The next line
        // relies on a rect transform being there, which is why the template is made as a UI
        // object.
        var go = GameObject.CreateTemplate("DengJI_Text", ui: true);
        go.rectTransform!.sizeDelta = new Vector2(200, 44);
        var t = UIKit.Label(go.transform, "Lv +1", 30, UIKit.Amber, true, new Vector2(200, 44), "Text");
        t.bold = true;
        go.AddComponent<ShengJi>();
        return go;
    }

    /// <summary>The debris shop: the missing pieces and their price in diamonds.</summary>
    private static void BuildDebrisShop(HallManager hm, Transform parent)
    {
        var (root, frame) = Window(parent, "zsDebrisObj", new Vector2(560, 400), T(54), hm);
        var f = frame.transform;
        var parts = root.AddComponent<DebrisShopParts>();
        var slot = UIKit.Image(f, "ui/slot", new Vector2(120, 120), "slot", new Vector2(0, 60));
        parts.icon = UIKit.Image(slot.transform, "", new Vector2(104, 104), "icon");
        parts.missing = UIKit.Label(slot.transform, "", 24, UIKit.Cream, true, new Vector2(110, 30), "missing", new Vector2(10, -44));
        // Starts in the shortfall colour, where the other windows start their owned counts in
        // EnoughColor, because this shop deals with a count that is too low. Owned and needed meet
        // at 10, from -50 + 60 and 70 - 60.
        parts.owned = UIKit.Label(f, "", 26, HallManager.ShortColor, true, new Vector2(120, 36), "owned", new Vector2(-50, -26));
        parts.owned.alignment = TextAnchor.MiddleRight;
        parts.need = UIKit.Label(f, "", 26, UIKit.Cream, true, new Vector2(120, 36), "need", new Vector2(70, -26));
        parts.need.alignment = TextAnchor.MiddleLeft;
        var buy = UIKit.Button(f, "btnBuy", "", "green", new Vector2(230, 80), new Vector2(0, -120));
        UIKit.Image(buy.transform, "ui/icon_diamond", new Vector2(40, 40), "diamond", new Vector2(-40, 3));
        // The price reuses the button's built-in label instead of adding a second one. This
        // depends on UIKit.Button naming that child "Text"; without it the lookup gives null and
        // the next line throws. The label is then moved right and narrowed to leave room for the
        // diamond.
        parts.price = buy.transform.Find("Text")!.GetComponent<Text>();
        parts.price!.rectTransform!.anchoredPosition = new Vector2(24, 3);
        parts.price.rectTransform.sizeDelta = new Vector2(120, 60);
        parts.buy = buy.gameObject.AddComponent<ZsButton>();
        OnClick(buy, () => { Sound?.GeneralButton(); parts.buy.ZsBuyDebris(); });
        root.AddComponent<ArmsPanelKeys>().enter = () => parts.buy.ZsBuyDebris();
        hm.zsDebrisObj = root;
    }

    /// <summary>The shortfall prompt: the missing thing, and a jump to where it is found.</summary>
    private static void BuildShortfall(HallManager hm, Transform parent)
    {
        var (root, frame) = Window(parent, "chaoPiaoPanleObj", new Vector2(520, 320), T(241), hm);
        var f = frame.transform;
        // No reference to this label is kept, so the code that sets the words has to find it by
        // the name "Text".
        UIKit.Label(f, "", 30, UIKit.Cream, true, new Vector2(440, 90), "Text", new Vector2(0, 30));
        // Both buttons have the same place and the same words and differ only in colour and in
        // where they lead: Button0 to the money advert, Button1 to the levels. Whichever is left
        // showing decides the player's route, so only one should be active.
        var money = UIKit.Button(f, "Button0", T(50), "amber", new Vector2(230, 76), new Vector2(0, -90));
        OnClick(money, () => { Sound?.GeneralButton(); hm.ClosePanal(root); hm.CreatAdMoneyPanle(); });
        var levels = UIKit.Button(f, "Button1", T(50), "green", new Vector2(230, 76), new Vector2(0, -90));
        // The prompt and then the building's panel are closed before the level panel opens, so
        // neither is left open beside it. buildBingYing is read at the press, so it does not
        // matter whether that panel was built before or after this prompt.
        OnClick(levels, () => { Sound?.GeneralButton(); hm.ClosePanal(root); hm.ClosePanal(hm.buildBingYing); hm.HallCreateLevelPanle(); });
        hm.chaoPiaoPanleObj = root;
    }
}

/// <summary>
/// Keys of an arms panel, answered only while no later panel covers it: Enter presses its main
/// button, Space its second one, Escape closes it.
/// </summary>
public class ArmsPanelKeys : MonoBehaviour
{
    /// <summary>
    /// Set by the method that builds the window. An action left null makes its key do nothing,
    /// while Escape works without any setup.
    /// </summary>
    public Action? enter, space;

    /// <summary>A later sibling panel that is showing covers this one.</summary>
    private bool Covered()
    {
        // Siblings are drawn in order, so only those after this one can lie on top. With index 2
        // among five children, 3 and 4 are tested. Any active later sibling counts, whatever it
        // is, so a permanently active object placed after the panels would silence their keys. A
        // panel without a parent counts as uncovered.
        var parent = transform.parent;
        if (parent is null) return false;
        for (int i = transform.GetSiblingIndex() + 1; i < parent.childCount; i++)
            if (parent.GetChild(i).gameObject.activeSelf) return true;
        return false;
    }

    /// <summary>
    /// One guard stands before all three keys: nothing happens without a hall manager, under a
    /// later panel, on a frame whose Escape is already used, or while an overlay page is showing.
    /// Past it, Enter and Space are tested separately, so both can act in one frame.
    /// </summary>
    protected override void Update()
    {
        // a window over this one that closed on this frame's Escape leaves the key to it
        if (HallManager.Instance is not { } hm || Covered() || PanelKeys.EscapeTakenThisFrame || SdkOverlay.PageShowing) return;
        // Leaves at once, so a panel that has just been closed does not also act on an Enter or
        // Space pressed in the same frame.
        if (Input.GetKeyDown(KeyCode.Escape)) { hm.ClosePanal(gameObject); return; }
        if (Input.GetKeyDown(KeyCode.Enter)) enter?.Invoke();
        if (Input.GetKeyDown(KeyCode.Space)) space?.Invoke();
    }
}

/// <summary>Presses a button when it is showing and pressable.</summary>
internal static class KeyPress
{
    public static void IfShown(Component? c, Action a)
    {
        // The tests run from left to right, so a null component stops before its object is
        // touched; the second one asks the engine whether the object still exists. A component
        // without a Button beside it counts as pressable, since the missing value becomes true.
        // Callers can use the same component inside the action without testing it again.
        if (c is not null && c && c.gameObject.activeInHierarchy && (c.GetComponent<Button>()?.interactable ?? true)) a();
    }
}
