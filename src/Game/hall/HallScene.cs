/*
 * Assembles the hall's object tree in code and hands the pieces that are needed later to
 * HallManager through its fields and lists. BuildHall is the way in: it makes the canvas and the
 * controller, then the main view and the bars, then the windows, which it switches off at the end.
 * A typical window builder calls Window for a root and a frame, stores the root on the controller,
 * and leaves a parts component holding the texts and pictures still to be filled. The order of the
 * builders counts, because the bars write into lists and read objects that the main view creates.
 * Click handlers read the controller's fields when pressed, so a button can be built before the
 * panel it opens. Several objects are found again by name, so a name passed to a builder can be
 * relied on elsewhere.
 */
using System.Globalization;
using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// Builds the hall scene: the main view with the five buildings, the base, the signs and the
/// figures; the top bar with the player head and the currency bar; the bottom bar of entries; and
/// every hall panel, all wired to the hall controller.
/// </summary>
public static partial class HallScene
{
    /// <summary>The painted backdrop of the hall's main view; a composed sky and yard stand in while it is missing.</summary>
    public const string BackdropPicture = "hall/initRes/img/hall_bg";

    /// <summary>Hall figures: hall animation name, and the survivor whose battle figure stands in while it is missing.</summary>
    public static readonly (string name, int armsId, float x, float y, bool flip)[] Figures =
    {
        ("hall_figure_0", 51101, -385, -45, false),
        ("hall_figure_1", 51201, 145, -40, true),
        ("hall_figure_2", 51501, -40, -150, false),
        ("hall_figure_3", 51401, 395, -30, true),
    };

    /// <summary>
    /// The yard: four buildings in the back row either side of the base, the chapel at the front left;
    /// the front right is kept for the battle sign and the arena and challenge signposts.
    /// </summary>
    /// <summary>The one scale of the base and the five buildings, so their name boards are one size.</summary>
    public static readonly Vector3 BuildingScale = new(0.96f, 0.96f, 1);

    /// <summary>
    /// The position in this array is the building's identity: entry i places "hallBuild" + i, whose
    /// construction look uses picture "sp_hall_house_0" + i and whose red dot sits at redObj[4 +
    /// i]. Reordering the places therefore moves buildings about, and the loop in BuildMainView
    /// reads exactly five of them.
    /// </summary>
    private static readonly Vector2[] BuildingPlaces =
    {
        new(-520, 118), new(-268, 150), new(268, 150), new(520, 118), new(-548, -128),
    };

    /// <summary>
    /// Runs the builders in an order they depend on. Siblings made later are drawn over earlier
    /// ones, so the order of the calls also decides what covers what.
    /// </summary>
    [SceneBuilder("Hall")]
    public static void BuildHall(Scene scene)
    {
        RegisterTemplates();
        var canvas = UIKit.MakeCanvas("HallCanvas", 0);
        var root = canvas.transform;
        var hallGo = new GameObject("HallManager", root);
        SoundManger.AddTo(hallGo);
        var hm = hallGo.AddComponent<HallManager>();

        // The main view must come first: it sizes hm.redObj to 11 places and sets hallObj,
        // hallBase and pvpHallObj. The top bar then writes redObj[10], and the bottom bar writes
        // redObj[0] to [3] and picks its remaining entries out of those objects.
        BuildMainView(hm, root);
        BuildTopBar(hm, root);
        BuildBottomBar(hm, root);
        BuildSupplyPlane(hm, root);

        // One node holds the windows, and it is made after the main view and the bars so that an
        // open window covers them.
        var panels = UIKit.Node(root, "panels", new Vector2(Design.Width, Design.Height));
        BuildLevelScreen(hm, panels.transform);
        BuildGradeAdd(hm, panels.transform);
        BuildSettings(hm, panels.transform);
        BuildKeyBindings(hm, panels.transform);
        BuildExchange(hm, panels.transform);
        BuildHeads(hm, panels.transform);
        BuildParticulars(hm, panels.transform);
        BuildDayChallenge(hm, panels.transform);
        BuildSign(hm, panels.transform);
        BuildSignView(hm, panels.transform);
        BuildTask(hm, panels.transform);
        BuildStore(hm, panels.transform);
        BuildAdOffers(hm, panels.transform);
        BuildBase(hm, panels.transform);
        BuildSearch(hm, panels.transform);
        BuildArmsPanel(hm, panels.transform);
        BuildFourCards(hm, panels.transform);
        BuildSingleArms(hm, panels.transform);
        BuildDebrisShop(hm, panels.transform);
        BuildShortfall(hm, panels.transform);
        WireBuildings(hm);
        BuildPvp(hm, panels.transform);
        BuildAwardPanels(hm, panels.transform);
        AddHallTips(hm, root);
        AddTotals(hm);
        BuildGmPanel(hm, panels.transform);
        BuildHint(hm, root);
        BuildWindowKeys(hm, panels);

        // Window leaves its root active, so this loop is what closes the windows built above. The
        // array reads the controller's fields at this moment, so it has to run after the builders;
        // a field still null is skipped. Each panel also joins newPlayerListObj in the order
        // written here. A new window that should start closed needs its field added to this list.
        foreach (var p in new[] { hm.zhanChangObj, hm.gradeAddObj, hm.SettingPanelObj, hm.exchangePanel, hm.headPanelObj, hm.objPropPanel,
                     hm.objMonsterPanel, hm.dayChallengeObj, hm.signNewObj, hm.adMoneyObj, hm.adTiLiObj, hm.basePanleObj, hm.searchPanelObj, hm.buildBingYing, hm.buildGongPeng, hm.ArmsPanleObj, hm.zsDebrisObj, hm.chaoPiaoPanleObj, hm.objAwardPanel, hm.objAwardPanel10, hm.gmPanelObj,
                     hm.ObjSignPanel, hm.ObjTaskPanel, hm.buJiObj, hm.storeSingleObj })
            if (p is not null) { hm.newPlayerListObj.Add(p); p.SetActive(false); }

        // the guide's root; the guide itself puts its "Control" under it
        var guide = UIKit.Node(root, "newPlayerObj", new Vector2(10, 10));
        // The inactive "Control" node is already under the root when BuildGuide receives it.
        UIKit.Node(guide.transform, "Control", new Vector2(10, 10)).SetActive(false);
        hm.newPlayerObj = guide;
        BuildGuide(hm, guide);
    }

    /// <summary>The hall's row templates, pooled by their key.</summary>
    public static void RegisterTemplates()
    {
        // Hands over the builder methods themselves, not finished objects, so no row is made by
        // this call. The keys are HallManager's constants, which lets the code that asks for a row
        // and the code registered here share one spelling.
        Resources.RegisterTemplate(HallManager.LevelItemKey, BuildLevelItem);
        Resources.RegisterTemplate(HallManager.LevelUpTextKey, BuildLevelUpText);
        Resources.RegisterTemplate(HallManager.TaskRowKey, BuildTaskRow);
        Resources.RegisterTemplate(HallManager.ExchangeItemKey, BuildExchangeItem);
    }

    // ------------------------------------------------------------------ helpers

    private static SoundManger? Sound => SoundManger.HasInstance ? SoundManger.instance : null;

    /// <summary>
    /// Looks up a text by its index in the message table. Without a GameManager it gives an empty
    /// string, so the hall can still be built with blank labels. The lookup happens once, when the
    /// caller builds its label, and the label keeps that string until something sets it again.
    /// </summary>
    private static string T(int index) => GameManager.HasInstance ? GameManager.instance.configMag.GetTextMsgCfgByIndex(index) : "";

    /// <summary>A picture that carries words: loaded in the player's language by the hall.</summary>
    private static Image Pic(Transform parent, string pictureName, Vector2 size, Vector2 pos, string? name = null, bool native = false)
    {
        // The image starts without a sprite, as the component below carries the picture's name
        // instead. The object takes the picture's name too unless the caller passes another, which
        // matters wherever the object is later found by name.
        var img = UIKit.Image(parent, "", size, name ?? pictureName, pos);
        var lp = img.gameObject.AddComponent<LocalizedPicture>();
        lp.pictureName = pictureName;
        lp.nativeSize = native;
        return img;
    }

    /// <summary>
    /// Makes a worded picture that can be pressed. The raycast flag is what lets the image receive
    /// the pointer, and the target graphic is what the button tints or changes with its state. No
    /// listener is attached; callers do that through OnClick.
    /// </summary>
    private static Button PicButton(Transform parent, string pictureName, Vector2 size, Vector2 pos, string? name = null)
    {
        var img = Pic(parent, pictureName, size, pos, name);
        img.raycastTarget = true;
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        return b;
    }

    /// <summary>
    /// The counterpart of PicButton for pictures without words: the sprite is given directly, so it
    /// does not depend on the language. An empty sprite path is allowed for a button whose picture
    /// is chosen later, as the two buttons of the grade window are.
    /// </summary>
    private static Button IconButton(Transform parent, string sprite, Vector2 size, Vector2 pos, string name)
    {
        var img = UIKit.Image(parent, sprite, size, name, pos);
        img.raycastTarget = true;
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        return b;
    }

    /// <summary>
    /// Returns the object rather than the image because the callers here only switch it on or off.
    /// It comes back active, and the entries that start without a padlock hide it straight away.
    /// </summary>
    private static GameObject Lock(Transform parent, string name, Vector2 pos, float size = 46)
    {
        var l = UIKit.Image(parent, "ui/lock", new Vector2(size, size), name, pos);
        return l.gameObject;
    }

    /// <summary>
    /// Marks an entry as belonging to a feature: while the feature is not offered the entry wears a
    /// "Soon" tag at tagPos (its top-right corner) and a press hints. A padlock always means a
    /// progress lock, so the two never look alike.
    /// </summary>
    private static void Feature(GameObject entry, HallFeature f, Vector2 tagPos)
    {
        // Feature marks the entry but leaves the entry's own click listener in place. That is why
        // the handlers of marked entries test HallFeatures.IsOpen again and return before they
        // play a sound or open a panel.
        var le = entry.AddComponent<LockedEntry>();
        le.feature = f;
        // The name "featureLock" is looked up again in BuildMainView to fill
        // HallBuildParts.featureLock, so the two spellings must stay the same.
        var tag = UIKit.Image(entry.transform, "ui/white", new Vector2(96, 30), "featureLock", tagPos);
        tag.color = Color.Hex(0x2A3440);
        tag.transform.localEulerAngles = new Vector3(0, 0, -8);
        // The rim lies along the tag's lower edge: the tag is 30 high, so its foot is at -15, and
        // a strip 3 high centred at -13.5 covers -15 to -12. As a child of the tag it tilts with
        // it.
        var rim = UIKit.Image(tag.transform, "ui/white", new Vector2(96, 3), "rim", new Vector2(0, -13.5f));
        rim.color = UIKit.Amber;
        var label = UIKit.Label(tag.transform, T(HallFeatures.SoonTagText), 18, UIKit.Amber, true, new Vector2(90, 26), "Text", new Vector2(0, 1));
        label.bold = true;
        le.tag = tag.gameObject;
        // Sets the tag for the state at building time only. LockedEntry holds the tag and the
        // feature, so a later change has both at hand.
        tag.gameObject.SetActive(!HallFeatures.IsOpen(f));
    }

    /// <summary>A full-screen panel: dim backdrop and a framed window with a close button.</summary>
    private static (GameObject root, GameObject frame) Window(Transform parent, string name, Vector2 size, string? title, HallManager hm)
    {
        // Builds from back to front: the root stretched over its parent, the dim mask, then the
        // framed window on top of it. Callers put their content in the frame, and open or close
        // the root, so mask and frame always appear and vanish together. The root is returned
        // active; BuildHall hides it later.
        var root = UIKit.Node(parent, name, new Vector2(Design.Width, Design.Height));
        root.rectTransform!.Stretch();
        UIKit.DimMask(root.transform);
        var frame = UIKit.Panel(root.transform, size, title);
        // The close button is found by name, and a frame without one is accepted and simply gets
        // no listener. The handler captures this call's root, so each window closes itself.
        if (frame.transform.Find("btnClose")?.GetComponent<Button>() is { } close)
            close.onClick.AddListener(() => { Sound?.CloseButton(); hm.ClosePanal(root); });
        return (root, frame);
    }

    /// <summary>
    /// Adds a listener beside those already there and does not replace them, so calling it twice on
    /// a button makes one press run both actions.
    /// </summary>
    private static void OnClick(Button b, Action a) => b.onClick.AddListener(a);

    // ------------------------------------------------------------------ main view

    private static void BuildMainView(HallManager hm, Transform root)
    {
        // Children are added from back to front: backdrop, base, buildings, people, signs, and the
        // hint finger last. "zhanchang" and "dayChallenge" are found by name under this node by
        // BuildBottomBar.
        var main = UIKit.Node(root, "hallObj", new Vector2(Design.Width, Design.Height));
        hm.hallObj = main;
        var t = main.transform;
        // The sprite is fetched first only to learn whether it exists; the image then loads it by
        // the same path. It is made 80 wider and 40 taller than the design size, which leaves a
        // margin of 40 at each side and 20 above and below.
        var backdrop = UIKit.Sprite(BackdropPicture);
        if (backdrop is not null)
        {
            var bg = UIKit.Image(t, BackdropPicture, new Vector2(Design.Width + 80, Design.Height + 40), "backdrop");
        }
        else ComposeBackdrop(t);

        // the base at the centre of the back row, its name plate below
        var baseGo = UIKit.Node(t, "hallBase", new Vector2(240, 220), new Vector2(0, 150));
        // The scale applies to the whole node, so the plate, the tag and the red dot added below
        // shrink with the picture and their positions are in unscaled units.
        baseGo.transform.localScale = BuildingScale;
        var baseParts = baseGo.AddComponent<HallBuildParts>();
        // Left without a sprite here; HallBuildParts keeps the image so that its picture can be
        // set later. It is also the press area of the button.
        var basePic = UIKit.Image(baseGo.transform, "", new Vector2(220, 210), "picture");
        basePic.raycastTarget = true;
        baseParts.picture = basePic;
        var baseBtn = baseGo.AddComponent<Button>();
        baseBtn.targetGraphic = basePic;
        baseParts.button = baseBtn;
        Feature(baseGo, HallFeature.Base, new Vector2(88, 72));
        OnClick(baseBtn, () => { if (!HallFeatures.IsOpen(HallFeature.Base)) return; Sound?.OpenButton(); hm.CreateBasePanle(); });
        Pic(baseGo.transform, "sp_hall_dk_09", new Vector2(180, 42), new Vector2(0, -122), "plate");
        // Held in a local until the end of the method, because redObj is cleared and refilled only
        // after the buildings exist.
        var baseDot = UIKit.RedDot(baseGo.transform, "Image_Red");
        hm.hallBase = baseGo;

        // the five buildings; each picture carries its own name board at its foot
        for (int i = 0; i < 5; i++)
        {
            // The buildings get their button and picture references here but no click listener;
            // both are kept in HallBuildParts for later wiring.
            var b = UIKit.Node(t, "hallBuild" + i, new Vector2(220, 210), BuildingPlaces[i]);
            b.transform.localScale = BuildingScale;
            var parts = b.AddComponent<HallBuildParts>();
            var pic = UIKit.Image(b.transform, "", new Vector2(220, 210), "picture");
            pic.raycastTarget = true;
            parts.picture = pic;
            var btn = b.AddComponent<Button>();
            btn.targetGraphic = pic;
            parts.button = btn;
            // the construction look: the locked house in grey with scaffold over its walls only, so
            // the name board at its foot stays readable; the count-down texts float above the roof
            var anim = UIKit.Node(b.transform, "anim", new Vector2(220, 210));
            // The node "anim" gathers the whole construction look, so one switch shows or hides
            // the grey house, the scaffold and the two texts together.
            var ghost = Pic(anim.transform, "sp_hall_house_0" + i, new Vector2(220, 210), Vector2.zero, "ghost");
            ghost.color = new Color(0.78f, 0.78f, 0.82f, 0.9f);
            var scaffold = UIKit.Node(anim.transform, "scaffold", new Vector2(190, 120), new Vector2(0, 22));
            var st = scaffold.transform;
            Color wood = Color.Hex(0xC98A3A), woodDark = Color.Hex(0x6B4420);
            // Three poles stand at x -78, 0 and 78. Each is a dark bar 12 wide with a lighter one
            // 7 wide set one unit to its left. For the first pole the dark bar covers -84 to -72
            // and the light one -82.5 to -75.5, leaving 1.5 dark on the left and 3.5 on the right,
            // which reads as a shadow.
            for (int s = 0; s < 3; s++)
            {
                var shade = UIKit.Image(st, "ui/white", new Vector2(12, 124), "poleShade" + s, new Vector2(-78 + s * 78, 0));
                shade.color = woodDark;
                var pole = UIKit.Image(st, "ui/white", new Vector2(7, 120), "pole" + s, new Vector2(-79 + s * 78, 0));
                pole.color = wood;
            }
            // The planks use the same trick upright: the light strip sits one unit higher than the
            // dark one, so the wider dark edge shows below. They are made after the poles and so
            // cross in front of them.
            foreach (float y in new[] { -36f, 30f })
            {
                var shade = UIKit.Image(st, "ui/white", new Vector2(182, 12), "plankShade", new Vector2(0, y));
                shade.color = woodDark;
                var plank = UIKit.Image(st, "ui/white", new Vector2(178, 7), "plank", new Vector2(0, y + 1));
                plank.color = wood;
            }
            // The brace is centred in the left bay: x -39 is halfway between the poles at -78 and
            // 0, and y -3 is halfway between the planks at -36 and 30. Moving a pole or a plank
            // means working these out again.
            var brace = UIKit.Image(st, "ui/white", new Vector2(6, 104), "brace", new Vector2(-39, -3));
            brace.color = woodDark;
            brace.transform.localEulerAngles = new Vector3(0, 0, 37);
            parts.animText = UIKit.Label(anim.transform, "", 22, UIKit.Amber, true, new Vector2(210, 34), "Text", new Vector2(0, 128));
            parts.animText2 = UIKit.Label(anim.transform, "", 18, UIKit.Cream, true, new Vector2(210, 28), "Text2", new Vector2(0, 102));
            // The idle movement is put on the scaffold alone, so the house behind it and the
            // count-down texts stay still and readable.
            var bob = scaffold.AddComponent<HallIdle>();
            bob.amplitude = 1.5f;
            bob.period = 1.6f;
            anim.SetActive(false);
            parts.anim = anim;
            Feature(b, HallFeature.Buildings, new Vector2(84, 74));
            // Has to follow the call to Feature, which creates the tag this lookup finds; before
            // that call it would give null.
            parts.featureLock = b.transform.Find("featureLock")?.gameObject;
            UIKit.RedDot(b.transform, "Image_Red");
            // The order of adding is the index: the red dots below, and other users of this list,
            // reach building i as entry i.
            hm.hallBuildGongPengObj.Add(b);
        }

        // the old man: Old Chen, who leads to the levels once the first chapter is done
        var laotou = PicButton(t, "sp_hall_laotou02", new Vector2(160, 175), new Vector2(-285, -140), "laotouObj");
        laotou.gameObject.AddComponent<HallIdle>().breathe = true;
        OnClick(laotou, () => { Sound?.OpenButton(); hm.HallCreateLevelPanle(); });
        hm.laotouObj = laotou.gameObject;

        // survivors resting in the yard
        for (int i = 0; i < Figures.Length; i++) AddFigure(t, Figures[i], i);

        // signposts on one post: the arena above, the day challenge below
        var post = UIKit.Image(t, "ui/white", new Vector2(14, 190), "signPost", new Vector2(205, -150));
        post.color = Color.Hex(0x5A3A1E);
        var pvp = PicButton(t, "sp_hall_pvp", new Vector2(196, 70), new Vector2(205, -95), "pvpHallObj");
        Feature(pvp.gameObject, HallFeature.Pvp, new Vector2(86, 40));
        hm.pvpHallObj = pvp.gameObject;
        // Unlike the arena's painted sign this is an ordinary button with a text label, so its
        // word comes from the message table through T. Its handler passes 1 to
        // CreatDayChallengePanle.
        var day = UIKit.Button(t, "dayChallenge", T(20), "blue", new Vector2(196, 70), new Vector2(205, -178), 30);
        // the arena's sign is painted in bold letters: the challenge's word matches it
        if (day.transform.Find("Text")?.GetComponent<Text>() is { } dayText) dayText.bold = true;
        Feature(day.gameObject, HallFeature.DayChallenge, new Vector2(86, 40));
        OnClick(day, () => { if (!HallFeatures.IsOpen(HallFeature.DayChallenge)) return; Sound?.OpenButton(); hm.CreatDayChallengePanle(1); });

        // the way to the levels: the big battle sign with its arrow and the hint finger
        var battle = PicButton(t, "sp_hall_zhanchang", new Vector2(270, 100), new Vector2(490, -170), "zhanchang");
        OnClick(battle, () => { Sound?.OpenButton(); hm.HallCreateLevelPanle(); });
        var arrow = UIKit.Image(battle.transform, "ui/arrow", new Vector2(56, 56), "arrow", new Vector2(0, 86));
        arrow.transform.localEulerAngles = new Vector3(0, 0, -90);
        arrow.gameObject.AddComponent<HallIdle>().amplitude = 7;
        // The finger is a child of the main view, not of the sign, so it can be shown and hidden
        // without touching the sign and is drawn over it.
        var finger = UIKit.Image(t, "ui/finger", new Vector2(90, 90), "shouZhiObj", new Vector2(555, -235));
        finger.gameObject.AddComponent<HallIdle>().amplitude = 10;
        finger.gameObject.SetActive(false);
        hm.shouZhiObj = finger.gameObject;

        // red dots 4..8 belong to the buildings, 9 to the base
        hm.redObj.Clear();
        // Fills the list with 11 empty places first, because assigning to an index a list does not
        // have throws. Places 4 to 9 are set just below, 10 by the top bar, and 0 to 3 by the
        // bottom bar, so both bars must be built after this point. Anything written into the list
        // earlier would be lost to the Clear.
        for (int i = 0; i < 11; i++) hm.redObj.Add(null!);
        for (int i = 0; i < 5; i++) hm.redObj[4 + i] = hm.hallBuildGongPengObj[i].transform.Find("Image_Red")!.gameObject;
        hm.redObj[9] = baseDot;
    }

    /// <summary>
    /// Draws a yard out of plain coloured rectangles and glows, strictly from back to front: sky,
    /// sun, ruins, ground, road, fence, grass. Each layer hides the lower edge of the one behind
    /// it, so moving a step changes what shows.
    /// </summary>
    private static void ComposeBackdrop(Transform t)
    {
        // dusk sky in bands, a low sun, a broken skyline, the yard and its fence
        Color[] sky = { Color.Hex(0x3E5468), Color.Hex(0x566C7C), Color.Hex(0x7A8488), Color.Hex(0xA79677), Color.Hex(0xC9A46E) };
        for (int i = 0; i < sky.Length; i++)
        {
            // Bands are 80 high but only 70 apart, so neighbours overlap by 10 and no gap shows.
            // The centres run from 395 down to 395 - 4 * 70 = 115, which puts the foot of the last
            // band at 75, where the far ground strip covers it.
            var band = UIKit.Image(t, "ui/white", new Vector2(Design.Width + 80, 80), "sky" + i, new Vector2(0, 395 - i * 70));
            band.color = sky[i];
        }
        var sun = UIKit.Image(t, "ui/glow", new Vector2(420, 420), "sun", new Vector2(360, 150));
        sun.color = new Color(1f, 0.78f, 0.45f, 0.55f);
        // The source is made from a constant, and the ruins and the grass draw from it in turn.
        // Adding, removing or reordering a Next call shifts the numbers that every later shape
        // receives.
        var rnd = Util.NewSource(7);
        float x = -720;
        while (x < 720)
        {
            // Next excludes its upper bound, so a ruin is 50 to 119 wide and 60 to 189 high.
            float w = 50 + rnd.Next(70), h = 60 + rnd.Next(130);
            // Positions are centres, so half the width and half the height are added to put the
            // left edge at x and the foot at 70. That foot lies on the ground's top edge and is
            // hidden by the far strip drawn later.
            var tower = UIKit.Image(t, "ui/white", new Vector2(w, h), "ruin", new Vector2(x + w / 2, 70 + h / 2));
            tower.color = Color.Hex(0x4A4E56);
            // About one ruin in three gets a bite out of its top right corner, painted in a sky
            // colour. With w and h both 100 the notch covers x 0 to 40 and y 28 to 52, two units
            // past the roof line, so no sliver of wall is left above it.
            if (rnd.Next(3) == 0)
            {
                var notch = UIKit.Image(tower.transform, "ui/white", new Vector2(w * 0.4f, 24), "notch", new Vector2(w * 0.2f, h / 2 - 10));
                notch.color = sky[3];
            }
            // Leaves a gap of 0 to 11 before the next ruin, so some touch. The loop tests only the
            // left edge, and the last one may reach beyond 720. The step is at least 50, so the
            // loop ends.
            x += w + rnd.Next(12);
        }
        // Spans from 70 down to -430. The far strip made next covers 68 to 108 and so hides the
        // seam between the ground's edge and the sky's last band.
        var ground = UIKit.Image(t, "ui/white", new Vector2(Design.Width + 80, 500), "ground", new Vector2(0, -180));
        ground.color = Color.Hex(0x7A6448);
        var far = UIKit.Image(t, "ui/white", new Vector2(Design.Width + 80, 40), "groundFar", new Vector2(0, 88));
        far.color = Color.Hex(0x6A5640);
        var road = UIKit.Image(t, "ui/white", new Vector2(Design.Width + 80, 120), "road", new Vector2(0, -40));
        road.color = Color.Hex(0x8E7858);
        // Fourteen posts 100 apart run from -650 to 650, which is symmetric about the centre. The
        // rail is made after them and passes in front near their tops.
        for (int i = 0; i < 14; i++)
        {
            var post = UIKit.Image(t, "ui/white", new Vector2(12, 58), "post" + i, new Vector2(-650 + i * 100, 96));
            post.color = Color.Hex(0x3E2E22);
        }
        var rail = UIKit.Image(t, "ui/white", new Vector2(Design.Width + 80, 8), "rail", new Vector2(0, 112));
        rail.color = Color.Hex(0x3E2E22);
        for (int i = 0; i < 9; i++)
        {
            // The tufts are 160 apart with up to 39 of random shift, less than the spacing, so
            // they keep their order while the row looks uneven.
            var tuft = UIKit.Image(t, "ui/glow", new Vector2(90, 30), "tuft" + i, new Vector2(-620 + i * 160 + rnd.Next(40), -220 + rnd.Next(60)));
            tuft.color = new Color(0.42f, 0.48f, 0.28f, 0.6f);
        }
    }

    /// <summary>
    /// Shows one resting survivor, trying two sources in turn: the figure's own hall animation,
    /// then the battle figure of the same survivor. When neither is found the object stays in the
    /// tree but is hidden.
    /// </summary>
    private static void AddFigure(Transform parent, (string name, int armsId, float x, float y, bool flip) f, int index)
    {
        var go = GameObject.CreateUI("figure" + index, parent, typeof(SkeletonGraphic));
        go.rectTransform!.sizeDelta = new Vector2(120, 150);
        go.rectTransform!.anchoredPosition = new Vector2(f.x, f.y);
        var sg = go.GetComponent<SkeletonGraphic>()!;
        // The figure is decoration only, so the pointer passes through it to whatever lies behind.
        sg.raycastTarget = false;
        var data = ResManager.Shared.getResWithPath<SkeletonData>("hall_spine/" + f.name + "_SkeletonData");
        string anim = "animation";
        float speed = 1f;
        if (data is null)
        {
            // For the first figure the path becomes "game/gongren/gongren_51101_SkeletonData". The
            // invariant culture keeps the digits in the path the same whatever the player's
            // language.
            data = Resources.Load<SkeletonData>("game/gongren/gongren_" + f.armsId.ToString(CultureInfo.InvariantCulture) + "_SkeletonData");
            // a battle figure at rest: the standing loop where it has one, else a held walking pose that breathes
            anim = data?.FindAnimation("stand") is not null ? "stand" : "walk";
            // Speed 0 freezes the walk in its opening pose, since walking on the spot would look
            // wrong for someone at rest; the idle component added next supplies the movement
            // instead. A figure with a "stand" animation plays it at normal speed.
            speed = anim == "stand" ? 1f : 0f;
            go.AddComponent<HallIdle>().breathe = true;
        }
        // With no data at all the name "walk" was still chosen above, but nothing uses it because
        // the method leaves here.
        if (data is null) { go.SetActive(false); return; }
        sg.skeletonDataAsset = data;
        // The skeleton has to be set up from its data before the animation state exists, so
        // setting the animation must stay after this call.
        sg.Initialize(true);
        sg.timeScale = speed;
        sg.AnimationState?.SetAnimation(0, anim, true);
        // A negative horizontal scale mirrors the figure about its own centre, so its place in the
        // yard does not change.
        if (f.flip) go.transform.localScale = new Vector3(-1, 1, 1);
    }

    // ------------------------------------------------------------------ top bar

    private static void BuildTopBar(HallManager hm, Transform root)
    {
        // Builds the strip with the player's head, level, currencies, advert bonus and settings
        // button. The texts hold starting values only; the controller keeps a reference to each so
        // that it can write the real ones.
        var bar = UIKit.Node(root, "topBar", new Vector2(Design.Width, 90), new Vector2(0, 330));
        var t = bar.transform;

        // the player head: a press opens the head choices
        var headFrame = UIKit.Image(t, "ui/frame_5", new Vector2(96, 96), "headFrame", new Vector2(-605, -5));
        // Starts with head 0, and the controller keeps the image as HeadImage1. HeadImage2 in the
        // head window is the second copy of the same picture, so a change of head has two images
        // to update.
        var head = IconButton(headFrame.transform, "hall/initRes/img/playerHead/player_head_0", new Vector2(82, 82), Vector2.zero, "HeadImage1");
        hm.HeadImage1 = head.GetComponent<Image>();
        // headPanelObj is still null while this line runs, as the window is built later. The
        // lambda reads the field at the press, by which time it is set; passing the value in
        // advance would capture null.
        OnClick(head, () => { Sound?.OpenButton(); hm.OpenPanal(hm.headPanelObj); });
        var lvBg = UIKit.Image(t, "ui/tip_bg", new Vector2(120, 40), "lvBg", new Vector2(-500, -25));
        hm.textPropJiDi = UIKit.Label(lvBg.transform, HallManager.GradeLabel(1), 24, UIKit.Amber, true, new Vector2(110, 34), "textPropJiDi");

        // The controller's texts are filled through out parameters, which C# allows for fields but
        // not for properties; turning one of these members into a property would stop this from
        // compiling.
        Pill(t, "ui/icon_stamina", new Vector2(-40, 0), out hm.textPropTiLi, "tiLi");
        Pill(t, "ui/icon_money", new Vector2(170, 0), out hm.textPropMoney, "money");
        Pill(t, "ui/icon_diamond", new Vector2(380, 0), out hm.textPropZuanShi, "zuanShi");

        // the advert bonus multiplier, with the advert red dot
        var ad = UIKit.Image(t, "ui/tip_bg", new Vector2(130, 48), "adMultiple", new Vector2(-280, 0));
        UIKit.Label(ad.transform, "AD", 18, UIKit.Amber, true, new Vector2(40, 30), "adTag", new Vector2(-38, 0));
        hm.textPropAd = UIKit.Label(ad.transform, "2.0", 24, UIKit.Cream, true, new Vector2(70, 34), "textPropAd", new Vector2(18, 0));
        var adDot = UIKit.RedDot(ad.transform, "Image_Red");
        // An image must take the pointer for the tooltip to notice it. No click listener is
        // attached here.
        ad.raycastTarget = true;
        // The tooltip text is a function, so the number is read from the label when the text is
        // asked for, not when the bar is built. With "2.0" in the label, "{0}" in the message
        // becomes 2.0; a message without that mark is left as it is.
        Tooltip.Add(ad.gameObject, () => T(352).Replace("{0}", hm.textPropAd?.text ?? "", StringComparison.Ordinal));
        hm.redObj[10] = adDot;

        var settings = IconButton(t, "ui/icon_settings", new Vector2(64, 64), new Vector2(610, 0), "btnSettings");
        // Opens the window first and then calls CreatSettingPanel, the same call the pause
        // switches make after a change.
        OnClick(settings, () => { Sound?.OpenButton(); hm.OpenPanal(hm.SettingPanelObj); hm.CreatSettingPanel(); });
    }

    /// <summary>
    /// Builds one currency display: a dark plate with an icon at its left end and a number that
    /// starts at "0". The label goes back through the out parameter, as it is the one part that
    /// changes later.
    /// </summary>
    private static void Pill(Transform parent, string icon, Vector2 pos, out Text? text, string name)
    {
        var bg = UIKit.Image(parent, "ui/tip_bg", new Vector2(190, 50), name, pos);
        UIKit.Image(bg.transform, icon, new Vector2(46, 46), "icon", new Vector2(-82, 0));
        text = UIKit.Label(bg.transform, "0", 26, UIKit.Cream, true, new Vector2(130, 38), "value", new Vector2(14, 0));
    }

    // ------------------------------------------------------------------ bottom bar

    private static void BuildBottomBar(HallManager hm, Transform root)
    {
        // a slate strip at the bottom left; the entries stand on it in a row that closes up as
        // entries appear with progress, the strip following the row's length
        var strip = UIKit.Image(root, "ui/panel", new Vector2(200, 104), "bottomStrip", new Vector2(-560, -322));
        // The strip is a sibling of the row, made before it and so drawn behind the buttons. It is
        // no child of the row, because the layout group would then arrange it as one more entry.
        strip.type = ImageType.Sliced;
        strip.color = new Color(1, 1, 1, 0.92f);
        var bar = UIKit.Node(root, "bottomBar", new Vector2(140, 122), new Vector2(-650, -310));
        var brt = bar.rectTransform!;
        // With the pivot on its left edge the row stays fixed at x -650 and grows to the right as
        // entries are added.
        brt.pivot = new Vector2(0, 0.5f);
        var row = bar.AddComponent<LayoutGroup>();
        row.axis = LayoutAxis.Horizontal;
        row.spacing = new Vector2(8, 0);
        row.cellSize = new Vector2(140, 122);
        var fit = strip.gameObject.AddComponent<HallBarBack>();
        fit.row = brt;
        var t = bar.transform;
        // entries by their place in newPlayerGuide: 0 tasks, 1 sign-in, 2 store, 3 search, 8 arms
        var entries = new GameObject?[11];
        (string pic, HallFeature f, int entry, int dot)[] buttons =
        {
            ("btn_hall_down_sginIn", HallFeature.Sign, 1, 0),
            ("btn_hall_down_misson", HallFeature.Task, 0, 1),
            ("btn_hall_down_shop", HallFeature.Store, 2, 2),
            ("btn_hall_down_search", HallFeature.Search, 3, 3),
        };
        // The order of this table is the order on screen, while entry and dot are separate
        // numbers. Sign-in, for example, stands first in the row but is place 1 in newPlayerGuide
        // and uses red dot 0, and the tasks have those two numbers the other way round.
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = PicButton(t, buttons[i].pic, new Vector2(140, 122), Vector2.zero, buttons[i].pic);
            Feature(b.gameObject, buttons[i].f, new Vector2(45, 30));
            // The padlock starts hidden. It lies at the same spot as the "Soon" tag and stands for
            // progress, while the tag stands for a feature that is not offered.
            Lock(b.transform, "Image_Unlock", new Vector2(45, 30)).SetActive(false);
            hm.redObj[buttons[i].dot] = UIKit.RedDot(b.transform, "Image_Red");
            // The feature is compared out here, and the handlers name their feature outright
            // instead of reading buttons[i]. A for loop has one shared i, so a handler that read
            // it at the press would see 4 and index past the end of the table.
            if (buttons[i].f == HallFeature.Sign)
                OnClick(b, () => { if (!HallFeatures.IsOpen(HallFeature.Sign)) return; Sound?.OpenButton(); hm.CreateSignPanle(); });
            if (buttons[i].f == HallFeature.Task)
                OnClick(b, () => { if (!HallFeatures.IsOpen(HallFeature.Task)) return; Sound?.OpenButton(); hm.CreateTaskPanle(TaskRules.DailyKind); });
            if (buttons[i].f == HallFeature.Store)
                OnClick(b, () => { if (!HallFeatures.IsOpen(HallFeature.Store)) return; Sound?.OpenButton(); hm.OpenStore(HallManager.StoreBoxTab); });
            if (buttons[i].f == HallFeature.Search)
                OnClick(b, () => { if (!HallFeatures.IsOpen(HallFeature.Search)) return; Sound?.OpenButton(); hm.CreateSearchPanle(); });
            entries[buttons[i].entry] = b.gameObject;
        }
        // the arms entry matches its neighbours: their size, a picture above, the word below
        // its word at the size and place of the neighbours' painted words (24 px on a 150 × 130 picture shown at 140 × 122)
        var arms = UIKit.Button(t, "btnArms", T(16), "amber", new Vector2(140, 122), Vector2.zero, 22);
        // The picture is laid over the button, so its raycast is switched off and a press on it
        // reaches the button below.
        var armsIcon = UIKit.Image(arms.transform, "game/survivor_logo/survivor_51101", new Vector2(70, 70), "icon", new Vector2(0, 14));
        armsIcon.raycastTarget = false;
        if (arms.transform.Find("Text")?.GetComponent<Text>() is { } armsText)
        {
            armsText.bold = true;
            // The label is narrowed to 124 within the 140 of the button and moved to y -34, under
            // the icon centred at 14.
            if (armsText.rectTransform is { } trt) { trt.sizeDelta = new Vector2(124, 36); trt.anchoredPosition = new Vector2(0, -34); }
        }
        Feature(arms.gameObject, HallFeature.Arms, new Vector2(40, 50));
        Lock(arms.transform, "Image_Unlock", new Vector2(48, 28)).SetActive(false);
        entries[8] = arms.gameObject;
        // the template's other entries: levels, settings, base, head, day challenge, arena
        entries[4] = hm.hallObj?.transform.Find("zhanchang")?.gameObject;
        entries[6] = hm.hallBase;
        entries[9] = hm.hallObj?.transform.Find("dayChallenge")?.gameObject;
        entries[10] = hm.pvpHallObj;
        // The arena sign was made before this bar, and it receives its hidden padlock here so that
        // it has an "Image_Unlock" child like the bar's own entries.
        if (hm.pvpHallObj is not null) Lock(hm.pvpHallObj.transform, "Image_Unlock", new Vector2(95, 20)).SetActive(false);
        // Hides only the five entries standing in this bar; those of the main view stay as they
        // were built.
        foreach (int i in new[] { 0, 1, 2, 3, 8 }) entries[i]?.SetActive(false);
        hm.newPlayerGuide.Clear();
        // Copies all 11 places, empty ones included. Places 5 and 7 are given nothing here and go
        // in as null, which keeps the later entries at their proper index; a reader of the list
        // has to allow for null.
        foreach (var e in entries) hm.newPlayerGuide.Add(e!);
    }

    // ------------------------------------------------------------------ level screen

    private static GameObject BuildLevelItem()
    {
        // Builds the row that RegisterTemplates registers under LevelItemKey. It is a blank form:
        // texts are empty, and LevelItemParts holds every piece that differs from level to level.
        // No click listener is attached here.
        var item = GameObject.CreateTemplate("LevelItem", ui: true);
        item.rectTransform!.sizeDelta = new Vector2(400, 112);
        var parts = item.AddComponent<LevelItemParts>();
        var bg = item.AddComponent<Image>();
        bg.sprite = UIKit.Sprite("ui/panel_light");
        bg.type = ImageType.Sliced;
        var btn = item.AddComponent<Button>();
        btn.targetGraphic = bg;
        parts.button = btn;
        item.AddComponent<LevelButton>();
        // The selection frame is 412 by 124 against the row's 400 by 112, so it stands out by 6 on
        // each side. Made before the picture and the title, it covers the row's own panel but not
        // them.
        var select = UIKit.Image(item.transform, "ui/btn_amber", new Vector2(412, 124), "Image");
        select.type = ImageType.Sliced;
        parts.select = select.gameObject;
        var pic = UIKit.Image(item.transform, "ui/slot", new Vector2(130, 90), "picture", new Vector2(-125, 0));
        parts.picture = pic;
        // The animated figure takes exactly the same place and size as the still picture and is
        // drawn over it, so a row can show either one.
        var spineGo = GameObject.CreateUI("spine", item.transform, typeof(SkeletonGraphic));
        spineGo.rectTransform!.sizeDelta = new Vector2(130, 90);
        spineGo.rectTransform!.anchoredPosition = new Vector2(-125, 0);
        spineGo.GetComponent<SkeletonGraphic>()!.raycastTarget = false;
        parts.spine = spineGo.GetComponent<SkeletonGraphic>();
        var title = UIKit.Label(item.transform, "", 26, Color.Hex(0x3A2E22), false, new Vector2(150, 80), "title", new Vector2(25, 0));
        title.bold = true;
        parts.title = title;
        var badge = UIKit.Image(item.transform, "", new Vector2(104, 52), "badge", new Vector2(140, 0));
        parts.badge = badge;
        return item;
    }

    /// <summary>
    /// Lays out the level window in three columns: chapters at the left, the chosen chapter's
    /// levels in the middle, and the chosen level's details at the right. Only the chapter tabs are
    /// filled here; the middle list stays empty and the details blank until the controller's
    /// objects are filled.
    /// </summary>
    private static void BuildLevelScreen(HallManager hm, Transform parent)
    {
        var (root, frame) = Window(parent, "zhanChangObj", new Vector2(1250, 690), T(21), hm);
        hm.zhanChangObj = root;
        var f = frame.transform;

        // chapter column
        var col = UIKit.Node(f, "levelZuoPanleObj", new Vector2(210, 560), new Vector2(-500, -25));
        // This scroll view has no viewport or mask, unlike the level list. The five tabs need 6 +
        // 5 * 84 + 4 * 10 = 466 of the column's 560, so they fit; more than six would run past its
        // foot.
        var colScroll = col.AddComponent<ScrollRect>();
        var colContent = UIKit.Node(col.transform, "content", new Vector2(210, 560));
        var crt = colContent.rectTransform!;
        // Anchor and pivot at the top centre keep the first tab at the top while the content grows
        // downwards.
        crt.anchorMin = crt.anchorMax = new Vector2(0.5f, 1);
        crt.pivot = new Vector2(0.5f, 1);
        crt.anchoredPosition = Vector2.zero;
        var colLayout = colContent.AddComponent<LayoutGroup>();
        colLayout.cellSize = new Vector2(196, 84);
        colLayout.controlChildSize = true;
        colLayout.spacing = new Vector2(0, 10);
        colLayout.paddingTop = 6;
        colScroll.content = crt;
        hm.levelZuoPanleObj = col;
        // The tabs count from 0 while chapters count from 1: k = 0 gives "tab1", ChapterId 1 and
        // text 191, and k = 4 gives chapter 5 and text 195.
        for (int k = 0; k < 5; k++)
        {
            var tab = GameObject.CreateUI("tab" + (k + 1), colContent.transform, typeof(Image), typeof(Button));
            var timg = tab.GetComponent<Image>()!;
            // The tab's own image is fully transparent and serves as the press area; what the
            // player sees are the two pictures below it.
            timg.color = Color.clear;
            tab.GetComponent<Button>()!.targetGraphic = timg;
            var lb = tab.AddComponent<LevelButton>();
            lb.ChapterId = k + 1;
            var off = UIKit.Image(tab.transform, "ui/tab_off", new Vector2(196, 84), "Button1");
            off.type = ImageType.Sliced;
            // The lit picture lies over the unlit one, so switching this single object shows the
            // tab as chosen or not. The tabs start unlit.
            var on = UIKit.Image(tab.transform, "ui/tab_on", new Vector2(196, 84), "Button2");
            on.type = ImageType.Sliced;
            on.gameObject.SetActive(false);
            UIKit.Label(tab.transform, T(191 + k), 22, UIKit.Cream, true, new Vector2(180, 70), "Text");
            // lb is declared inside the loop body, so each tab's handler keeps its own LevelButton
            // and opens its own chapter.
            OnClick(tab.GetComponent<Button>()!, () => { Sound?.SwitchButton(); lb.CreateLevelPanle(); });
            hm.levelButtonObj.Add(tab);
        }

        // the level list: scroll view → viewport → content (levelPanleObj)
        var list = UIKit.Image(f, "ui/panel_light", new Vector2(430, 580), "levelList", new Vector2(-165, -25));
        list.type = ImageType.Sliced;
        list.color = new Color(0.55f, 0.5f, 0.45f, 0.35f);
        var listScroll = list.gameObject.AddComponent<ScrollRect>();
        var viewport = UIKit.Node(list.transform, "Viewport", new Vector2(420, 566));
        // Clips the rows to the viewport, so that those scrolled out of the list do not show over
        // the window.
        viewport.AddComponent<RectMask>();
        var content = UIKit.Node(viewport.transform, "Content", new Vector2(410, 566));
        var lrt = content.rectTransform!;
        lrt.anchorMin = lrt.anchorMax = new Vector2(0.5f, 1);
        lrt.pivot = new Vector2(0.5f, 1);
        lrt.anchoredPosition = Vector2.zero;
        var layout = content.AddComponent<LayoutGroup>();
        // Equals the size given to the row in BuildLevelItem. Change both together, or the
        // selection frame and the picture no longer fit the cell.
        layout.cellSize = new Vector2(400, 112);
        layout.controlChildSize = true;
        layout.spacing = new Vector2(0, 10);
        layout.paddingTop = 8;
        layout.paddingBottom = 8;
        listScroll.content = lrt;
        listScroll.viewport = viewport.rectTransform;
        hm.levelPanleObj = content;

        // the detail panel
        var detail = UIKit.Image(f, "ui/panel_light", new Vector2(560, 580), "levelPanleObj1", new Vector2(335, -25));
        detail.type = ImageType.Sliced;
        var d = detail.transform;
        var parts = detail.gameObject.AddComponent<LevelDetailParts>();
        Pic(d, "sp_gameStart_dk_08", new Vector2(300, 68), new Vector2(0, 262), "banner");
        var ink = Color.Hex(0x3A2E22);
        parts.title = UIKit.Label(d, "", 32, UIKit.Amber, true, new Vector2(500, 46), "title", new Vector2(0, 200));
        parts.title.bold = true;
        parts.des = UIKit.Label(d, "", 22, ink, false, new Vector2(500, 84), "des", new Vector2(0, 138));
        var enemies = UIKit.Label(d, T(61), 22, ink, false, new Vector2(500, 30), "enemiesLabel", new Vector2(0, 78));
        enemies.bold = true;
        // Five slots 100 apart, centred: x runs from -200 to 200. The rewards below use the same
        // columns.
        for (int i = 0; i < 5; i++) parts.monsterSlots.Add(Slot(d, "monster" + i, new Vector2(-200 + i * 100, 18)));
        var drops = UIKit.Label(d, T(62), 22, ink, false, new Vector2(500, 30), "dropsLabel", new Vector2(0, -50));
        drops.bold = true;
        for (int i = 0; i < 5; i++) parts.rewardSlots.Add(Slot(d, "reward" + i, new Vector2(-200 + i * 100, -110)));
        // The first-clear mark sits over the top edge of the first reward. Slot returns an icon
        // placed directly under the detail panel, so its parent here is that panel, and making the
        // mark after the slots keeps it in front.
        var fp = UIKit.Image(parts.rewardSlots[0].transform.parent!, "", new Vector2(86, 42), "firstPass", new Vector2(-200, -68));
        parts.firstPass = fp;
        var begin = PicButton(d, "btn_gameStart_enter", new Vector2(240, 86), new Vector2(60, -220), "Button_BeginGame");
        var bgb = begin.gameObject.AddComponent<BeginGameButton>();
        // Goes through CheckBeginGame, whereas the begin button of the grade window calls
        // BeginGame directly.
        OnClick(begin, () => { Sound?.GeneralButton(); bgb.CheckBeginGame(); });
        parts.begin = bgb;
        var cost = UIKit.Image(d, "ui/tip_bg", new Vector2(130, 50), "cost", new Vector2(-140, -220));
        UIKit.Image(cost.transform, "ui/icon_stamina", new Vector2(40, 40), "icon", new Vector2(-36, 0));
        // The number is printed from HallManager's own value, so the cost shown follows it without
        // a second copy to keep in step.
        UIKit.Label(cost.transform, HallManager.BEGIN_GAME_NEED_TILI.ToString(CultureInfo.InvariantCulture), 26, UIKit.Cream, true, new Vector2(60, 36), "Text", new Vector2(20, 0));
        hm.levelPanleObj1 = detail.gameObject;
    }

    /// <summary>
    /// Makes the back and the icon as siblings and returns the icon, which is what callers fill and
    /// what a press reaches. Since the back is not the icon's child, hiding the icon would leave it
    /// standing, hence the component that ties them.
    /// </summary>
    private static Image Slot(Transform parent, string name, Vector2 pos)
    {
        var back = UIKit.Image(parent, "ui/slot", new Vector2(88, 88), name + "Bg", pos);
        var icon = UIKit.Image(parent, "ui/slot", new Vector2(76, 76), name, pos);
        icon.raycastTarget = true;
        var b = icon.gameObject.AddComponent<Button>();
        b.targetGraphic = icon;
        icon.gameObject.AddComponent<PropButton>();
        // Only the icon takes presses; the rim of 6 around it, where the back shows, lets them
        // through.
        back.raycastTarget = false;
        // a slot the level leaves empty is hidden with its back
        back.gameObject.AddComponent<SlotBack>().icon = icon.gameObject;
        return icon;
    }

    /// <summary>
    /// Builds the window that sets a survivor's level beside another level, with one button to
    /// start the battle and one to go to the arms panel. Names, numbers and both button pictures
    /// are blank and are filled through GradeAddParts.
    /// </summary>
    private static void BuildGradeAdd(HallManager hm, Transform parent)
    {
        var (root, frame) = Window(parent, "gradeAddObj", new Vector2(640, 440), T(59), hm);
        hm.gradeAddObj = root;
        var f = frame.transform;
        var parts = root.AddComponent<GradeAddParts>();
        var card = UIKit.Image(f, "ui/frame_4", new Vector2(190, 190), "armsFrame", new Vector2(-170, 30));
        parts.armsImage = UIKit.Image(card.transform, "", new Vector2(170, 170), "armsImage");
        parts.armsName = UIKit.Label(f, "", 32, UIKit.Amber, true, new Vector2(300, 46), "armsName", new Vector2(110, 90));
        UIKit.Label(f, "Lv", 26, UIKit.Cream, true, new Vector2(60, 40), "lv", new Vector2(30, 20));
        parts.heroGrade = UIKit.Label(f, "", 40, Color.Hex(0xE85A4A), true, new Vector2(70, 50), "heroGrade", new Vector2(90, 20));
        parts.gradeSlash = UIKit.Label(f, "", 40, UIKit.Cream, true, new Vector2(90, 50), "gradeSlash", new Vector2(160, 20));
        parts.grade = UIKit.Label(f, "", 22, UIKit.Cream, true, new Vector2(60, 30), "grade", new Vector2(230, -30));
        parts.grade.gameObject.SetActive(false);
        var begin = IconButton(f, "", new Vector2(220, 80), new Vector2(-130, -150), "btnBegin");
        parts.beginPicture = begin.GetComponent<Image>();
        var bgb = begin.gameObject.AddComponent<BeginGameButton>();
        OnClick(begin, () => { Sound?.GeneralButton(); bgb.BeginGame(); });
        parts.begin = bgb;
        var add = IconButton(f, "", new Vector2(220, 80), new Vector2(130, -150), "btnAdd");
        parts.addPicture = add.GetComponent<Image>();
        var bb = add.gameObject.AddComponent<BuildButton>();
        // bulidId is read at the press, so the arms panel opens for whichever id was last set on
        // the button, not the one it had while the window was built.
        OnClick(add, () => { Sound?.GeneralButton(); hm.CreateArmsPanleNew(bb.bulidId); });
        parts.add = bb;
    }

    // ------------------------------------------------------------------ settings

    // the settings' grid: the row labels' column and the left switch's column; the volume button stands to
    // the right of the music and sound switches, in the same grid
    private const float LabelX = -240, SwitchX = 10;

    /// <summary>
    /// Builds the settings on a grid of rows 70 apart, labels at LabelX and the pair of switches at
    /// SwitchX and 150 to its right. The object names of the switches are passed in by each row,
    /// and the pause pair takes its names from HallManager's constants.
    /// </summary>
    private static void BuildSettings(HallManager hm, Transform parent)
    {
        var (root, frame) = Window(parent, "SettingPanelObj", new Vector2(760, 620), T(5), hm);
        hm.SettingPanelObj = root;
        var f = frame.transform;
        var back = UIKit.Node(f, "Image_back", new Vector2(700, 520), new Vector2(0, -20));
        var b = back.transform;

        // An "on" and an "off" button share one action and differ only in the value they pass.
        // Neither changes its own picture here.
        void Switches(float y, string onName, string offName, Action<bool> set)
        {
            var on = PicButton(b, "btn_set_open_00", new Vector2(130, 58), new Vector2(SwitchX, y), onName);
            OnClick(on, () => set(true));
            var off = PicButton(b, "btn_set_close_01", new Vector2(130, 58), new Vector2(SwitchX + 150, y), offName);
            OnClick(off, () => set(false));
        }
        void Row(string label, float y, string onName, string offName, Action<bool> set)
        {
            Pic(b, label, new Vector2(180, 56), new Vector2(LabelX, y), label);
            Switches(y, onName, offName, set);
        }
        // Without a sound manager a press does nothing.
        Row("sp_set_dk_03", 200, "Image (5)", "Image (7)", v => { if (SoundManger.HasInstance) SoundManger.instance.BgmAudioSourceControl(v); });
        Row("sp_set_dk_04", 130, "Image (6)", "Image (8)", v =>
        {
            // The setting is changed before the click sound is asked for, so the sound is
            // requested under the new setting and not the old one.
            if (SoundManger.HasInstance) { SoundManger.instance.AudioSourceControl(v); SoundManger.instance.GeneralButton(); }
        });

        Pic(b, "sp_set_dk_02", new Vector2(180, 56), new Vector2(LabelX, 60), "languageLabel");
        var dd = UIKit.Image(b, "ui/input_bg", new Vector2(280, 58), "Dropdown", new Vector2(SwitchX + 75, 60));
        dd.raycastTarget = true;
        var drop = dd.gameObject.AddComponent<Dropdown>();
        drop.captionText = UIKit.Label(dd.transform, "", 26, Color.Hex(0x3A2E22), false, new Vector2(250, 48), "Label");
        drop.listBackground = UIKit.Sprite("ui/panel");
        drop.itemBackground = UIKit.Sprite("ui/panel_light");
        drop.targetGraphic = dd;
        // The dropdown reports a choice by its position, so the order of these three texts is what
        // the numbers 0, 1 and 2 mean; adding one in the middle would shift the others.
        drop.AddOptions(new[] { T(215), T(217), T(218) });
        dd.gameObject.AddComponent<Drop>().drop = drop;

        // the battle's pause when the window loses focus: a worded plate, wider than the painted
        // ones so that the longer label fits in every language
        var pausePlate = UIKit.Image(b, "ui/tip_bg", new Vector2(256, 56), "pauseLabel", new Vector2(LabelX + 38, -10));
        var pauseText = UIKit.Label(pausePlate.transform, T(HallManager.PauseInBackgroundText), 21, UIKit.Cream, true, new Vector2(236, 46), "Text");
        pauseText.bold = true;
        Switches(-10, HallManager.PauseOnName, HallManager.PauseOffName, v =>
        {
            Sound?.GeneralButton();
            // The value is stored first, and the settings are then drawn again so that the
            // switches can show it.
            MenuLayer.PauseOnFocusLoss = v;
            hm.CreatSettingPanel();
        });

        // sign-in, feedback, redeem code, head choices
        var panel = UIKit.Node(root.transform.Find("frameBg")!, "Panel", new Vector2(10, 10), new Vector2(0, -20));
        var bd = UIKit.Button(panel.transform, "Button_bd", T(60), "blue", new Vector2(260, 76), new Vector2(-150, -95), 26);
        var feedback = UIKit.Button(b, "Button", T(9), "slate", new Vector2(200, 70), new Vector2(-220, -185), 24);
        var redeem = UIKit.Button(b, "Button (1)", T(10), "slate", new Vector2(200, 70), new Vector2(0, -185), 24);
        var heads = UIKit.Button(b, "btnHead", T(213), "slate", new Vector2(200, 70), new Vector2(220, -185), 24);
        // the head choices take the settings' place rather than stacking two framed windows
        OnClick(heads, () => { Sound?.OpenButton(); hm.ClosePanal(root); hm.OpenPanal(hm.headPanelObj); });
        _ = feedback; _ = redeem;
        var version = UIKit.Label(b, "v" + Application.version, 18, new Color(UIKit.Cream.r, UIKit.Cream.g, UIKit.Cream.b, 0.6f), true, new Vector2(200, 28), "version", new Vector2(240, -242));
        version.alignment = TextAnchor.MiddleRight;
        // The volume panel is built first, as an argument of the call, and is given the windows'
        // common parent instead of this window, so it can cover the settings as a window of its
        // own.
        AddVolumeButton(b, BuildVolumePanel(hm, parent), hm);
        var sp = root.AddComponent<SettingPanel>();
        sp.googleBtn = bd;
        sp.googleText = bd.transform.Find("Text")?.GetComponent<Text>();
        var signOut = UIKit.Button(panel.transform, "btnSignOut", T(255), "red", new Vector2(200, 76), new Vector2(150, -95), 24);
        OnClick(signOut, () => { if (GameManager.HasInstance) GameManager.instance.sdkManager.SignOut(); });
        // The pattern is false when userInfo is null as well as when isGoogle is false, so the
        // button shows only for a player who is signed in that way when the hall is built.
        signOut.gameObject.SetActive(GameManager.HasInstance && GameManager.instance.userInfo is { isGoogle: true });
        sp.signOutBtn = signOut;
        sp.nameText = UIKit.Label(b, "", 18, UIKit.Cream, true, new Vector2(226, 28), "signedInAs", new Vector2(-225, -242));
        sp.nameText.alignment = TextAnchor.MiddleLeft;
        // Comes last because the sign-in button, its text, the sign-out button and the name label
        // must all be assigned before the panel draws itself.
        sp.Redraw();
    }

    /// <summary>
    /// Builds the redeem-code window. The message used as its title serves again as the hint inside
    /// the empty field, and a code can be at most 32 characters long.
    /// </summary>
    private static void BuildExchange(HallManager hm, Transform parent)
    {
        var (root, frame) = Window(parent, "exchangePanel", new Vector2(620, 380), T(10), hm);
        hm.exchangePanel = root;
        var f = frame.transform;
        var field = UIKit.Image(f, "ui/input_bg", new Vector2(460, 70), "InputField", new Vector2(0, 30));
        field.raycastTarget = true;
        var input = field.gameObject.AddComponent<InputField>();
        input.textComponent = UIKit.Label(field.transform, "", 28, Color.Hex(0x3A2E22), false, new Vector2(430, 56), "Text");
        input.placeholder = UIKit.Label(field.transform, T(10), 26, new Color(0.3f, 0.25f, 0.2f, 0.5f), false, new Vector2(430, 56), "Placeholder");
        input.characterLimit = 32;
        input.targetGraphic = field;
        UIKit.Button(f, "exchangeBtn", T(55), "green", new Vector2(220, 80), new Vector2(0, -110), 28);
        // Added last, when the field and the button already stand under the root.
        root.AddComponent<ExchangePanel>();
    }

    /// <summary>
    /// Offers nine heads in two rows, with the current one shown larger below them. The list is
    /// cleared first so that an entry's index equals the head's id.
    /// </summary>
    private static void BuildHeads(HallManager hm, Transform parent)
    {
        var (root, frame) = Window(parent, "headPanelObj", new Vector2(700, 500), T(213), hm);
        hm.headPanelObj = root;
        var f = frame.transform;
        hm.objHead.Clear();
        for (int i = 0; i < 9; i++)
        {
            // A copy per round, because the handlers would otherwise share the loop's i and all
            // report 9.
            int id = i;
            // Five heads stand in the first row at x -210 to 210, and the other four in a second
            // row 150 lower. That row is shifted by 52, about half of the 105 spacing, to centre
            // it: heads 5 to 8 stand at x -158, -53, 52 and 157.
            var pos = new Vector2(-210 + (i % 5) * 105, 90 - (i / 5) * 150);
            if (i >= 5) pos.x += 52;
            // the choice mark glows behind the chosen head
            var mark = UIKit.Image(f, "ui/glow", new Vector2(150, 150), "chosen" + i, pos);
            mark.color = new Color(UIKit.Amber.r, UIKit.Amber.g, UIKit.Amber.b, 0.9f);
            var b = IconButton(f, "hall/initRes/img/playerHead/player_head_" + i, new Vector2(96, 96), pos, "head" + i);
            OnClick(b, () => { Sound?.SwitchButton(); hm.UpdatePlayerHead(id); });
            // The list holds the glow marks, not the buttons, so the chosen head is shown by
            // switching entry id.
            hm.objHead.Add(mark.gameObject);
        }
        var big = UIKit.Image(f, "ui/frame_5", new Vector2(110, 110), "current", new Vector2(0, -180));
        var img = UIKit.Image(big.transform, "hall/initRes/img/playerHead/player_head_0", new Vector2(96, 96), "HeadImage2");
        hm.HeadImage2 = img;
    }

    /// <summary>
    /// Builds two windows of one layout, one for items and one for monsters, kept in separate
    /// fields so that each has its own contents. They have no title in the frame, since the name
    /// goes beside the picture.
    /// </summary>
    private static void BuildParticulars(HallManager hm, Transform parent)
    {
        foreach (bool monster in new[] { false, true })
        {
            var (root, frame) = Window(parent, monster ? "objMonsterPanel" : "objPropPanel", new Vector2(600, 320), null, hm);
            // A press on the dimmed area closes these windows as well, and without the close
            // sound. Root belongs to this round of the loop, so each mask closes its own window.
            root.transform.Find("maskLayer")?.GetComponent<Button>()?.onClick.AddListener(() => hm.ClosePanal(root));
            var f = frame.transform;
            var p = root.AddComponent<ParticularsParts>();
            p.frame = UIKit.Image(f, "ui/frame_1", new Vector2(140, 140), "frame", new Vector2(-180, 20));
            p.icon = UIKit.Image(f, "ui/slot", new Vector2(120, 120), "icon", new Vector2(-180, 20));
            p.title = UIKit.Label(f, "", 32, UIKit.Amber, true, new Vector2(340, 46), "title", new Vector2(80, 90));
            p.title.alignment = TextAnchor.MiddleLeft;
            p.des = UIKit.Label(f, "", 22, UIKit.Cream, false, new Vector2(340, 180), "des", new Vector2(80, -20));
            p.des.alignment = TextAnchor.UpperLeft;
            if (monster) hm.objMonsterPanel = root; else hm.objPropPanel = root;
        }
    }

    // ------------------------------------------------------------------ award panels

    /// <summary>Distance between the slots of the six-item award panel.</summary>
    private const float AwardSlotSpacing = 160;

    /// <summary>
    /// Builds one prize: glow, frame, icon and name, from back to front. The node is 40 taller than
    /// the frame and the picture part is raised by 20, which leaves room for the name below. At
    /// size 120 the frame covers -40 to 80 and the name is centred at -68.
    /// </summary>
    private static AwardSlot AwardSlotAt(Transform parent, string name, Vector2 pos, float size)
    {
        var go = UIKit.Node(parent, name, new Vector2(size, size + 40), pos);
        var s = go.AddComponent<AwardSlot>();
        var glow = UIKit.Image(go.transform, "ui/glow", new Vector2(size * 1.5f, size * 1.5f), "glow", new Vector2(0, 20));
        glow.color = new Color(1f, 0.85f, 0.5f, 0.45f);
        s.frame = UIKit.Image(go.transform, "ui/frame_1", new Vector2(size, size), "frame", new Vector2(0, 20));
        s.icon = UIKit.Image(go.transform, "ui/slot", new Vector2(size * 0.82f, size * 0.82f), "icon", new Vector2(0, 20));
        // the name line is as wide as the slot's place in the row, so neighbours' lines never touch
        s.text = UIKit.Label(go.transform, "", size > 120 ? 26 : 20, UIKit.Cream, true, new Vector2(size > 120 ? size + 80 : AwardSlotSpacing - 10, 34), "Text", new Vector2(0, -size / 2 - 8));
        return s;
    }

    /// <summary>
    /// Makes the award window twice: kind 1 with a single prize and kind 2 with a row of six. The
    /// differences are decided by the flag "one"; buttons, title and parts are shared.
    /// </summary>
    private static void BuildAwardPanels(HallManager hm, Transform parent)
    {
        for (int kind = 1; kind <= 2; kind++)
        {
            bool one = kind == 1;
            // The handler below needs a copy, as kind is shared by both rounds and would be 3 by
            // the time of a press.
            int type = kind;
            var (root, frame) = Window(parent, one ? "objAwardPanel" : "objAwardPanel10", one ? new Vector2(580, 470) : new Vector2(980, 470), null, hm);
            var f = frame.transform;
            // a little below the centre: over a window (settings, sign-in) its title stays clear of that window's
            var fp = f.localPosition;
            f.localPosition = new Vector3(fp.x, fp.y - 24, fp.z);
            // Window has already wired this button; hiding it leaves the claim and advert buttons
            // as the choices, and both claim buttons go through Close below.
            frame.transform.Find("btnClose")?.gameObject.SetActive(false);
            Pic(f, "sp_award_dk_02", new Vector2(340, 76), new Vector2(0, 232), "title");
            var parts = root.AddComponent<AwardPanelParts>();
            // The single prize stands at the centre. The six are spread evenly about it: (0 - 2.5)
            // * 160 = -400 for the first and 400 for the last.
            if (one) parts.slots.Add(AwardSlotAt(f, "Image0", new Vector2(0, 40), 150));
            else for (int i = 0; i < 6; i++) parts.slots.Add(AwardSlotAt(f, "Image" + i, new Vector2((i - 2.5f) * AwardSlotSpacing, 40), 120));
            parts.slotSpacing = AwardSlotSpacing;
            if (one)
            {
                // The single prize is also reachable straight from the controller, without going
                // through AwardPanelParts.
                hm.imageAwardPane = parts.slots[0].icon;
                hm.textAwardPane = parts.slots[0].text;
            }
            // The six-item window closes through its own method on the controller, while the
            // single one uses the general one, so cleaning up differs between them.
            void Close() { Sound?.CloseButton(); if (one) hm.ClosePanal(root); else hm.CloseAwardPanel10(); }
            var claim = PicButton(f, "btn_award_01", new Vector2(210, 80), new Vector2(-130, -160), "btnClaim");
            OnClick(claim, Close);
            var ad = PicButton(f, "btn_award_02", new Vector2(210, 80), new Vector2(130, -160), "btnAd");
            OnClick(ad, () => hm.AdExtraAward(type));
            // The multiplier is a child of the frame, not of the advert button, so hiding the
            // button leaves it standing; that is why the parts keep a reference to each.
            var mult = UIKit.Label(f, "x2.0", 28, UIKit.Amber, true, new Vector2(100, 40), "multiple", new Vector2(130, -106));
            var mark = UIKit.Image(ad.transform, "ui/icon_video", new Vector2(34, 34), "adMark", new Vector2(-88, 26));
            var spineGo = GameObject.CreateUI("adNode", ad.transform, typeof(SkeletonGraphic));
            spineGo.rectTransform!.sizeDelta = new Vector2(60, 40);
            spineGo.rectTransform!.anchoredPosition = new Vector2(88, 30);
            spineGo.GetComponent<SkeletonGraphic>()!.raycastTarget = false;
            if (one) hm.adNode = spineGo.GetComponent<SkeletonGraphic>(); else hm.adNode1 = spineGo.GetComponent<SkeletonGraphic>();
            // A lone claim button for when no advert is on offer. It spans x -115 to 115 and so
            // overlaps the other two, centred at -130 and 130; show either the pair or this one.
            var claim2 = PicButton(f, "btn_award_01", new Vector2(230, 84), new Vector2(0, -160), "btnClaim2");
            OnClick(claim2, Close);
            claim2.gameObject.SetActive(false);
            parts.claimButton = claim.gameObject;
            parts.adButton = ad.gameObject;
            parts.multipleText = mult.gameObject;
            parts.adMark = mark.gameObject;
            parts.claimButton2 = claim2.gameObject;
            if (one) hm.objAwardPanel = root; else hm.objAwardPanel10 = root;
        }
    }

    // ------------------------------------------------------------------ developers and the hint line

    private static void BuildGmPanel(HallManager hm, Transform parent)
    {
        // Builds the developers' window: a grid of numbered commands, and below it a field for a
        // level id with two buttons that act on a level.
        var (root, frame) = Window(parent, "gmPanel", new Vector2(1100, 600), "GM", hm);
        hm.gmPanelObj = root;
        var f = frame.transform;
        // The position in the array decides the command: entry i calls GmFunction(i + 1). The
        // number in the text is only a label, so insert a name in the middle and both the labels
        // and GmFunction have to follow.
        string[] names =
        {
            "1 base exp", "2 +coins", "3 +diamonds", "4 stamina 100", "5 +shards", "6 reset buildings", "7 reset base", "8 reset arms",
            "9 next level", "10 level 1001", "11 sign out", "12 new record", "13 reset arena", "14 arena entry", "15 +box tickets", "16 VIP", "17 +arena exp",
        };
        for (int i = 0; i < names.Length; i++)
        {
            int type = i + 1;
            // Four columns 260 apart and rows 76 apart. The seventeenth entry, i = 16, falls in
            // column 0 of row 4, at x -390 and y 200 - 304 = -104.
            var b = UIKit.Button(f, "gm" + type, names[i], "slate", new Vector2(240, 62), new Vector2(-390 + (i % 4) * 260, 200 - (i / 4) * 76), 20);
            OnClick(b, () => { hm.GmFunction(type); });
        }
        // Takes the next free cell after the names: 17 gives column 1 of row 4, at x -130. The
        // grid holds 20 cells before a sixth row at y -180 would reach down to -211 and run into
        // the field, whose top is at -197.
        var live = UIKit.Button(f, "addTaskaddddd", "+1 liveness", "slate", new Vector2(240, 62), new Vector2(-390 + (names.Length % 4) * 260, 200 - (names.Length / 4) * 76), 20);
        OnClick(live, hm.addTaskaddddd);
        var field = UIKit.Image(f, "ui/input_bg", new Vector2(240, 62), "MaxLevel", new Vector2(-130, -228));
        field.raycastTarget = true;
        var input = field.gameObject.AddComponent<InputField>();
        input.textComponent = UIKit.Label(field.transform, "", 26, Color.Hex(0x3A2E22), false, new Vector2(220, 50), "Text");
        input.placeholder = UIKit.Label(field.transform, "level id", 22, new Color(0.3f, 0.25f, 0.2f, 0.5f), false, new Vector2(220, 50), "Placeholder");
        input.targetGraphic = field;
        // The controller gets the field itself, so its methods can read what is typed at the
        // moment of the press.
        hm.MaxLevel = input;
        var set = UIKit.Button(f, "btnMaxLevel", "set furthest", "amber", new Vector2(200, 62), new Vector2(100, -228), 20);
        OnClick(set, hm.UpdateMaxLevel);
        var play = UIKit.Button(f, "btnTestLoad", "play level", "green", new Vector2(200, 62), new Vector2(320, -228), 20);
        OnClick(play, () =>
        {
            // Blank text, anything that is not a whole number, or a number too large for an int
            // makes the parse fail, and the press then does nothing.
            if (int.TryParse((input.text ?? "").Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)) hm.TestLoadGame(id);
        });
    }

    /// <summary>
    /// Builds the short message line, hidden until needed. BuildHall passes the canvas root and
    /// calls this after the windows, so a hint appears over an open window and is not closed along
    /// with the panels.
    /// </summary>
    private static void BuildHint(HallManager hm, Transform root)
    {
        var panel = UIKit.Node(root, "objHintPanel", new Vector2(700, 80), new Vector2(0, 150));
        var bg = UIKit.Image(panel.transform, "ui/tip_bg", new Vector2(700, 80), "frameBg");
        hm.textHintPane = UIKit.Label(bg.transform, "", 30, UIKit.Cream, true, new Vector2(660, 64), "textHintPane");
        panel.SetActive(false);
        hm.objHintPanel = panel;
    }
}
