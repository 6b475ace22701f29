/*
 * Assembles the battle overlay from code and then runs its notices and hold tips. MenuLayer.Build
 * calls the MenuBuild helpers for the individual nodes, adds the MenuLayer component once they
 * exist, and hands it the references. After that, callers reach the layer through the static
 * instance, which Awake sets and OnDisable clears. The two lane notices share one timed routine
 * but keep separate timers, while a hold tip stays up together with the mask until
 * closeBtnLayoutTips hides both.
 */
using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// The battle's screen overlay: the two bars, the notices over the lane (zombie alarm, the player's
/// trumpet), the deploy bar's hold tips and the panels' layer root. Built in code under the battle's
/// canvas; reached as <see cref="instance"/> while the battle scene lives.
/// </summary>
public partial class MenuLayer : MonoBehaviour
{
    public static MenuLayer? instance;
    public UITopValue? topValue;
    public UIBottomBtn? bottomBtn;
    public GameObject? alertsNode;
    public GameObject? trumpetNode;
    public GameObject? btnLayoutTipsNode;
    public Text? tipsLabel;
    public GameObject? maskLayer;
    public GameObject? supplyNode;
    public Transform? myTransform;
    public TimerHandle? timerHandle1, timerHandle2;
    /// <summary>
    /// Also serves as a marker: closeBtnLayoutTips recognises a highlighted logo by comparing its
    /// colour with this exact value, so both places must keep using the same field.
    /// </summary>
    public static readonly Color Highlight = new(1f, 0.93f, 0.55f, 1f);

    protected override void Awake()
    {
        myTransform = transform;
        instance = this;
        BattleUiTemplates.Register();
        // Registered only if no template holds this path yet, so a later battle scene doesn't
        // register it again and one put there earlier is kept.
        if (!Resources.HasTemplate(AllPath.UI.DiamondSkillLayer)) Resources.RegisterTemplate(AllPath.UI.DiamondSkillLayer, DiamondSkillLayer.BuildTemplate);
        // Panels are rooted in the overlay's parent, which is the canvas when Build made this
        // layer. The layer itself serves as the root only if it has no parent.
        UIManager.instance.Init(transform.parent ?? transform);
        // Looks the bars up by child name only where no reference is set yet, which covers a layer
        // that did not get them from Build.
        topValue ??= transform.Find("top_node")?.GetComponent<UITopValue>();
        bottomBtn ??= transform.Find("bottom_node")?.GetComponent<UIBottomBtn>();
    }

    protected override void OnDisable()
    {
        // Pending hide timers are cancelled so that they don't fire after the layer has gone.
        timerHandle1?.Cancel();
        timerHandle2?.Cancel();
        // Clears the static only if it still points here, so a newer layer that has already taken
        // over in its Awake stays reachable.
        if (instance == this) instance = null;
    }

    /// <summary>Type 0 switches the speed button, any other type the three support buttons.</summary>
    public void _setSkillAndSpeedUp(int type, bool boo)
    {
        if (bottomBtn is null) return;
        // Returns early so that switching the speed button leaves the support buttons as they are.
        if (type == 0) { bottomBtn.btnSpeedNode?.SetActive(boo); return; }
        bottomBtn.btnZhiYuan1?.gameObject.SetActive(boo);
        bottomBtn.btnZhiYuan2?.gameObject.SetActive(boo);
        bottomBtn.btnZhiYuan3?.gameObject.SetActive(boo);
    }

    public void ShowDiamondLabel(bool boo)
    {
        topValue?.SetDianmondSpriteActive(boo);
        // The amount is read from the player data only when the label is switched on, so a later
        // change needs another call to show up.
        if (boo) topValue?.SetDiamondLabel(BattleUi.playerData.playerZuanShi);
    }

    /// <summary>
    /// Each notice passes its own handle, so an alarm and a trumpet can be on screen together
    /// without cutting each other's time short.
    /// </summary>
    public void showAlertsNode() => Flash(alertsNode, ref timerHandle1);
    public void showTrumpetNode() => Flash(trumpetNode, ref timerHandle2);

    /// <summary>Shows a notice for 3 s of game time, with a short pop.</summary>
    private static void Flash(GameObject? node, ref TimerHandle? handle)
    {
        if (node is null) return;
        node.SetActive(true);
        node.transform.localScale = new Vector3(0.6f, 0.6f, 1);
        node.transform.TweenScale(1f, 0.25f).SetEase(Ease.OutBack);
        // A repeated notice restarts its time. If it is raised at 0 s and again at 2 s, the first
        // timer is dropped and the node hides at 5 s, not at 3 s. Without the cancel, the old
        // timer would hide the second notice early.
        handle?.Cancel();
        // The node may have been destroyed while the timer ran, hence the check inside the
        // callback.
        handle = Timers.Once(3f, () => { if (node) node.SetActive(false); });
    }

    public void showBtnLayoutTips(string tipsString, float posX, GameObject? btnNode)
    {
        if (btnLayoutTipsNode is null) return;
        var p = btnLayoutTipsNode.transform.localPosition;
        // the bubble stays whole on the screen, however far out the button sits
        float half = (btnLayoutTipsNode.transform as RectTransform)?.sizeDelta.x / 2 ?? 230;
        // The farthest the bubble's centre may move from the middle, leaving 8 units of margin.
        // With a 460-wide bubble, half is 230, so on a design width of 1280 room would be 402 and
        // a button at 500 would get its bubble at 402. The floor of 0 keeps the lower bound from
        // exceeding the upper one, which Math.Clamp rejects with an exception; a bubble too wide
        // for the screen is simply centred.
        float room = Math.Max(0, Design.Width / 2 - half - 8);
        btnLayoutTipsNode.transform.localPosition = new Vector3(Math.Clamp(posX, -room, room), p.y, p.z);
        btnLayoutTipsNode.SetActive(true);
        maskLayer?.SetActive(true);
        if (tipsLabel is not null) tipsLabel.text = tipsString ?? "";
    }

    /// <summary>
    /// Colours a card's logo for the start or end of a hold. Highlighting wins outright; otherwise
    /// the logo goes back to white, or to grey for a survivor whose building has not been raised.
    /// Pass -1 as survivorId for a card that is not a survivor, which skips the building check.
    /// </summary>
    public void setTipsGroup(Transform? tagNode, bool ishighlight, int survivorId)
    {
        if (tagNode is null) return;
        var logo = tagNode.Find("logo_sprite")?.GetComponent<Image>() ?? tagNode.GetComponent<Image>();
        if (logo is null) return;
        if (ishighlight) { logo.color = Highlight; return; }
        logo.color = Color.white;
        // A survivor missing from the line-up, or a bar without a source, leaves the logo white. A
        // survivor whose building is not in the list counts as having 0 of it and turns grey.
        if (survivorId != -1 && bottomBtn?.source?.survivors.FirstOrDefault(s => s.id == survivorId) is { } d
            && (bottomBtn.source.buildings.FirstOrDefault(b => b.id == d.buildId)?.curNum ?? 0) <= 0)
            logo.color = DeployRules.GreyLogo;
    }

    public void closeBtnLayoutTips(Transform? target)
    {
        // Only a logo that is still highlighted is reset, so one that setTipsGroup has already
        // turned grey stays grey. This reset doesn't look at the building, so call setTipsGroup
        // with ishighlight false first when the grey state has to come back.
        if (target?.Find("logo_sprite")?.GetComponent<Image>() is { } logo && logo.color == Highlight) logo.color = Color.white;
        maskLayer?.SetActive(false);
        btnLayoutTipsNode?.SetActive(false);
    }

    /// <summary>Builds the whole overlay under the battle's canvas.</summary>
    public static MenuLayer Build(Transform canvas)
    {
        var root = UIKit.Node(canvas, "MenuLayer", new Vector2(Design.Width, Design.Height));
        root.rectTransform!.Stretch();
        var top = UITopValue.Build(root.transform);
        var bottom = MenuBuild.BottomBar(root.transform);
        // Twice the design size, so the dimming still covers the view where the screen is wider or
        // taller than the design.
        var mask = UIKit.Image(root.transform, "ui/white", new Vector2(Design.Width * 2, Design.Height * 2), "maskLayer");
        mask.color = new Color(0, 0, 0, 0.35f);
        mask.gameObject.SetActive(false);
        // the mask dims the lane behind the bars: the held button and what its tip points at stay bright
        mask.transform.SetSiblingIndex(0);
        var tip = UIKit.Image(root.transform, "ui/tip_bg", new Vector2(460, 120), "btnLayoutTipsNode", new Vector2(0, -150));
        var tipText = UIKit.Label(tip.transform, "", 22, UIKit.Cream, true, new Vector2(430, 104), "tipsLabel");
        tip.gameObject.SetActive(false);
        var alerts = MenuBuild.Notice(root.transform, "alertsNode", "jingbao", new Color(0.85f, 0.2f, 0.15f, 0.9f), BattleCaptions.Horde, "ui/icon_kill");
        var trumpet = MenuBuild.Notice(root.transform, "trumpetNode", "trumpet", new Color(0.95f, 0.7f, 0.2f, 0.9f), BattleCaptions.Support, "ui/icon_pop");
        var bossPanel = MenuBuild.BossPanel(root.transform);
        var bossSpine = MenuBuild.BossSpine(root.transform);
        var monster = MenuBuild.MonsterTip(root.transform);
        var crate = MenuBuild.SupplyCrate(root.transform);
        var finger = MenuBuild.Finger(bottom.transform);
        // Added after the bars exist, so that Awake can look them up as children. The references
        // below can only be assigned once the component is there, and the crate's click handler
        // needs it too.
        var menu = root.AddComponent<MenuLayer>();
        menu.alertsBossPanel = bossPanel;
        menu.alertsBossSpine = bossSpine;
        menu.newMonsterTip = monster;
        menu.supplyNode = crate.gameObject;
        crate.onClick.AddListener(menu.showSupplyLayer);
        menu.priorityFinger = finger;
        root.AddComponent<GameControlButton>().bottomBtn = bottom;
        menu.topValue = top;
        menu.bottomBtn = bottom;
        menu.maskLayer = mask.gameObject;
        menu.btnLayoutTipsNode = tip.gameObject;
        menu.tipsLabel = tipText;
        menu.alertsNode = alerts;
        menu.trumpetNode = trumpet;
        return menu;
    }
}

/// <summary>Builders of the overlay's bottom bar and notices.</summary>
public static class MenuBuild
{
    /// <summary>
    /// Cards sit 88 units apart (82 + 6). Row derives both its width and its card positions from
    /// these two values, so changing either one resizes all three rows, whose centres are fixed in
    /// BottomBar.
    /// </summary>
    public const float ButtonSize = 82, Gap = 6;

    public static GameObject Notice(Transform parent, string name, string spine, Color tint, int caption, string icon)
    {
        var node = UIKit.Node(parent, name, new Vector2(420, 140), new Vector2(0, 150));
        var sg = node.AddComponent<SkeletonGraphic>();
        // The animation follows game time, as does the 3 s timer in Flash, so a paused battle
        // holds both.
        sg.unscaledTime = false;
        if (GameManager.HasInstance) GameManager.instance.localizeManager.LoadSpineByPathLocalize(spine, sg, true);
        // The asset is missing when the load failed or when there is no GameManager to load it;
        // either way the banner is built from plain images instead.
        if (sg.skeletonDataAsset is null)
        {
            // without the localised animation: a glowing banner with the notice's word
            var glow = UIKit.Image(node.transform, "ui/glow", new Vector2(520, 190), "glow");
            glow.color = tint;
            var band = UIKit.Image(node.transform, "ui/ribbon", new Vector2(400, 86), "band");
            band.type = ImageType.Sliced;
            // Moves white 45% of the way to the tint, which keeps the ribbon light behind its
            // caption. The alarm's red (0.85, 0.2, 0.15) becomes about (0.93, 0.64, 0.62).
            band.color = Color.Lerp(Color.white, tint, 0.45f);
            UIKit.Image(band.transform, icon, new Vector2(56, 56), "icon", new Vector2(-150, 4));
            UIKit.Image(band.transform, icon, new Vector2(56, 56), "icon2", new Vector2(150, 4));
            UIKit.Label(band.transform, BattleUiKit.Text(caption), 40, UIKit.Cream, true, new Vector2(250, 70), "caption", new Vector2(0, 4));
        }
        else sg.AnimationState?.SetAnimation(0, "animation", true);
        node.SetActive(false);
        return node;
    }

    /// <summary>The boss warning's frame: red light at every edge of the screen, blinking.</summary>
    public static AlertsBossPanel BossPanel(Transform parent)
    {
        var node = UIKit.Node(parent, "alertsBossPanel", new Vector2(Design.Width, Design.Height));
        node.rectTransform!.Stretch();
        // one painted frame: red light fading in from the edges, no hard border
        UIKit.Image(node.transform, "fx/alarm_frame", new Vector2(Design.Width, Design.Height), "frame");
        var panel = node.AddComponent<AlertsBossPanel>();
        // The group sits on the root node, so one alpha value fades the whole frame with
        // everything under it.
        panel.myCanvasGroup = node.AddComponent<CanvasGroup>();
        node.SetActive(false);
        return panel;
    }

    /// <summary>The boss warning's picture: the boss's portrait under the word "Boss!".</summary>
    public static AlertsBossSpine BossSpine(Transform parent)
    {
        var node = UIKit.Node(parent, "alertsBossSpine", new Vector2(520, 300), new Vector2(0, 90));
        var sg = node.AddComponent<SkeletonGraphic>();
        sg.unscaledTime = false;
        var glow = UIKit.Image(node.transform, "ui/glow", new Vector2(560, 320), "glow");
        glow.color = new Color(0.95f, 0.15f, 0.1f, 0.8f);
        UIKit.Image(node.transform, "", new Vector2(180, 180), "bossImage", new Vector2(0, 30));
        var band = UIKit.Image(node.transform, "ui/ribbon", new Vector2(340, 80), "band", new Vector2(0, -95));
        band.type = ImageType.Sliced;
        band.color = new Color(1f, 0.55f, 0.5f, 1f);
        UIKit.Label(band.transform, BattleUiKit.Text(BattleCaptions.Boss), 40, UIKit.Cream, true, new Vector2(320, 70), "caption", new Vector2(0, 4));
        var spine = node.AddComponent<AlertsBossSpine>();
        spine.alertsBossSpine = sg;
        // The component gets both the skeleton and the plain portrait, because no boss is known
        // while the overlay is being built; the id arrives later with ShowAlertsBossNode.
        spine.alertsBossImage = node.transform.Find("bossImage")?.GetComponent<Image>();
        node.SetActive(false);
        return spine;
    }

    /// <summary>The new-monster button at the lane's right: the monster's portrait in a frame, "New Enemy" below.</summary>
    public static NewMonsterTip MonsterTip(Transform parent)
    {
        // top right, in the sky between the health bar and the pause button: it stays up until tapped and must not hide the zombies' mound
        var b = UIKit.Button(parent, "newMonsterTip", "", "slate", new Vector2(110, 110), new Vector2(Design.Width / 2 - 196, 300));
        var glow = UIKit.Image(b.transform, "ui/glow", new Vector2(170, 170), "glow");
        glow.color = new Color(1f, 0.4f, 0.3f, 0.6f);
        // Moved behind its siblings so that the glow shines around the rim and portrait instead of
        // covering them.
        glow.transform.SetAsFirstSibling();
        var rim = UIKit.Image(b.transform, "ui/frame_5", new Vector2(110, 110), "spRim");
        UIKit.Image(b.transform, "", new Vector2(96, 96), "spIcon", new Vector2(0, 4));
        var band = UIKit.Image(b.transform, "ui/ribbon", new Vector2(150, 40), "band", new Vector2(0, -66));
        band.type = ImageType.Sliced;
        UIKit.Label(band.transform, BattleUiKit.Text(BattleCaptions.NewEnemy), 20, UIKit.Cream, true, new Vector2(146, 36), "caption", new Vector2(0, 2));
        var tip = b.gameObject.AddComponent<NewMonsterTip>();
        tip.spRim = rim;
        tip.spIcon = b.transform.Find("spIcon")?.GetComponent<Image>();
        // Pulses endlessly between normal size and 1.08, taking 0.6 s each way. The tween is tied
        // to the button's transform as its target, so it can be found and stopped through it.
        b.transform.TweenScale(1.08f, 0.6f).SetLoops(-1, LoopType.Yoyo).SetUpdate(true).SetTarget(b.transform);
        b.gameObject.SetActive(false);
        return tip;
    }

    /// <summary>The supply crate: a parachuted box with the word "Airdrop", tapped to open the offer.</summary>
    public static Button SupplyCrate(Transform parent)
    {
        var b = UIKit.Button(parent, "supplyNode", "", "slate", new Vector2(130, 150), new Vector2(827, 120));
        // The kit's own button styling is switched off before the background is changed, so that
        // the crate keeps the glow sprite and tint set below.
        b.GetComponent<KitButtonLook>()!.enabled = false;
        var bg = b.GetComponent<Image>()!;
        bg.sprite = UIKit.Sprite("ui/glow");
        bg.color = new Color(1f, 0.85f, 0.4f, 0.7f);
        // the crate swinging under its parachute, with its localised tag
        var anim = UIKit.Node(b.transform, "crateSpine", new Vector2(130, 190), new Vector2(0, 10));
        var sg = anim.AddComponent<SkeletonGraphic>();
        sg.unscaledTime = false;
        // The animation lies over the button, so it must let taps through to it.
        sg.raycastTarget = false;
        if (GameManager.HasInstance) GameManager.instance.localizeManager.LoadSpineByPathLocalize("jiyuanbuji", sg, true);
        if (sg.skeletonDataAsset is not null) sg.AnimationState?.SetAnimation(0, "animation", true);
        else
        {
            // without the animation: the supply icon on a ribbon with the word
            UIKit.Image(b.transform, "img_icon/50029", new Vector2(96, 96), "crate", new Vector2(0, -6));
            var band = UIKit.Image(b.transform, "ui/ribbon", new Vector2(140, 38), "band", new Vector2(0, -66));
            band.type = ImageType.Sliced;
            UIKit.Label(band.transform, BattleUiKit.Text(BattleCaptions.Airdrop), 20, UIKit.Cream, true, new Vector2(136, 34), "caption", new Vector2(0, 2));
        }
        b.gameObject.SetActive(false);
        return b;
    }

    /// <summary>The soft guide's finger over the deploy bar, with its localised label.</summary>
    public static Transform Finger(Transform bar)
    {
        var node = UIKit.Node(bar, "priority_finger", new Vector2(120, 150), new Vector2(0, 130));
        var tag = UIKit.Image(node.transform, "", new Vector2(140, 50), "spTag", new Vector2(0, 40));
        if (GameManager.HasInstance) GameManager.instance.localizeManager.LoadImageByPathLocalize("sp_guide_dk_04", tag, true);
        // An Image without a sprite draws as a plain rectangle, so the label is hidden when no
        // localised picture was found.
        if (tag.sprite is null) tag.gameObject.SetActive(false);
        var hand = UIKit.Image(node.transform, "ui/finger", new Vector2(70, 70), "spFinger", new Vector2(0, -20));
        hand.transform.localRotationZ = 180;
        // The hand bobs between -20 and -40, taking 0.45 s each way. It runs without regard to the
        // game's time scale, so it keeps moving while the battle is paused.
        hand.transform.TweenLocalMoveY(-40, 0.45f).SetLoops(-1, LoopType.Yoyo).SetUpdate(true).SetTarget(hand.transform);
        node.SetActive(false);
        return node.transform;
    }

    /// <summary>
    /// Builds one row of cards centred on x and returns it, with the node holding its texts in
    /// labels. Cards are named from 1 (kind + 1 and up), while icons, costs, queues and names count
    /// from 0. The keys array needs at least count entries.
    /// </summary>
    private static Transform Row(Transform bar, string name, string kind, int count, float x, string icon, string[] keys, out Transform labels)
    {
        // Three cards give 3 * 88 + 14 = 278, five give 454 and six give 542.
        float w = count * (ButtonSize + Gap) + 14;
        var row = UIKit.Image(bar, "ui/panel", new Vector2(w, 122), name, new Vector2(x, 0));
        // the row's board picture, count buttons wide, when the art has one
        if (Resources.Load<Sprite>("game/bottomBoard/board" + count) is { } board)
        {
            row.sprite = board;
            row.type = ImageType.Simple;
        }
        var items = UIKit.Node(row.transform, "btn_item_layout", new Vector2(w, 100), new Vector2(0, 6));
        var icons = UIKit.Node(row.transform, "money_srpite_node", new Vector2(w, 30), new Vector2(0, -44));
        // The text node's name comes from the row's name, so "survivorBtnLayout" gets
        // "survivorLabelLayout". Its texts live beside the cards, not inside them, and therefore
        // need positions of their own.
        var lab = UIKit.Node(row.transform, name.Replace("Btn", "Label"), new Vector2(w, 122));
        var costs = new List<Text>(); var queues = new List<Text>(); var names = new List<Text>();
        for (int i = 0; i < count; i++)
        {
            // The centre of card i: 7 units of padding, half a card, then 88 per step. With three
            // cards the centres are -91, -3 and 85; the last gap is not trimmed, so the group sits
            // 3 units left of the middle.
            float bx = -w / 2 + 7 + ButtonSize / 2 + i * (ButtonSize + Gap);
            var b = UIKit.Image(items.transform, "ui/slot", new Vector2(ButtonSize, ButtonSize), kind + (i + 1), new Vector2(bx, 0));
            b.raycastTarget = true;
            var logo = UIKit.Image(b.transform, "", new Vector2(ButtonSize - 8, ButtonSize - 8), "logo_sprite");
            // The logo and the name strip let the pointer through, so the card beneath them
            // receives the press.
            logo.raycastTarget = false;
            if (kind == "_btn_skill_item")
            {
                var ready = UIKit.Image(b.transform, "ui/glow", new Vector2(ButtonSize + 20, ButtonSize + 20), "spine");
                ready.color = new Color(1f, 0.85f, 0.35f, 0.55f);
                ready.transform.SetAsFirstSibling();
                ready.gameObject.SetActive(false);
            }
            // the key cap rides the card's top-left corner, clear of the name strip
            KeyCaps.Add(b.transform, keys[i], new Vector2(-ButtonSize / 2 + 6, ButtonSize / 2 + 4));
            UIKit.Image(icons.transform, "ui/" + icon, new Vector2(24, 24), "icon" + i, new Vector2(bx - 22, 0));
            var c = UIKit.Label(lab.transform, "", 20, Color.white, true, new Vector2(56, 26), "cost" + i, new Vector2(bx + 8, -38));
            var q = UIKit.Label(lab.transform, "", 22, BattleUiKit.Amber, true, new Vector2(50, 26), "queue" + i, new Vector2(bx + 22, 28));
            q.gameObject.SetActive(false);
            // the name sits inside the card's top on a dark strip, every name at one size
            var strip = UIKit.Image(b.transform, "ui/white", new Vector2(ButtonSize - 8, 17), "nameStrip", new Vector2(0, ButtonSize / 2 - 13));
            strip.color = new Color(0.1f, 0.12f, 0.15f, 0.72f);
            strip.raycastTarget = false;
            // The name has to land on the strip although the two have different parents. The strip
            // is at 41 - 13 = 28 inside a card whose layout is raised by 6, so the name goes to 34
            // in the row. Move one and the other must follow.
            var n = UIKit.Label(lab.transform, "", 12, UIKit.Cream, true, new Vector2(ButtonSize - 10, 16), "name" + i, new Vector2(bx, 6 + ButtonSize / 2 - 13));
            costs.Add(c); queues.Add(q); names.Add(n);
        }
        // labels in three consecutive groups: costs, queue counters, names
        int idx = 0;
        // The loop above creates the texts card by card, so they are regrouped here. With n cards,
        // card i has its cost at child i, its queue counter at n + i and its name at 2n + i; for
        // three cards the names are children 6 to 8. Code that picks a text by child index depends
        // on this order.
        foreach (var t in costs.Concat(queues).Concat(names)) t.transform.SetSiblingIndex(idx++);
        labels = lab.transform;
        return row.transform;
    }

    public static UIBottomBtn BottomBar(Transform overlay)
    {
        // The bar is 130 high and centred 70 above the bottom edge, which leaves 5 units free
        // beneath it.
        var bar = UIKit.Node(overlay, "bottom_node", new Vector2(Design.Width, 130), new Vector2(0, -Design.Height / 2 + 70));
        var btn = bar.AddComponent<UIBottomBtn>();
        // the key caps show the player's own bindings
        static string[] Caps(int n, Func<int, KeyCode> key) => Enumerable.Range(0, n).Select(i => KeyBindings.Label(key(i))).ToArray();
        // The count passed to Caps must match the row's count, because Row reads one key per card.
        btn.survivorBtnLayout = Row(bar.transform, "survivorBtnLayout", "_btn_survivor_item", 5, -420, "icon_food", Caps(5, UIBottomBtn.SurvivorKey), out var sl);
        btn.buildBtnLayout = Row(bar.transform, "buildBtnLayout", "_btn_architecture_item", 6, 70, "icon_food", Caps(6, UIBottomBtn.BuildKey), out var bl);
        btn.skillBtnLayout = Row(bar.transform, "skillBtnLayout", "_btn_skill_item", 3, 500, "icon_kill", Caps(3, UIBottomBtn.SkillKey), out var kl);
        btn.survivorLabelLayout = sl; btn.buildLabelLayout = bl; btn.skillLabelLayout = kl;
        var speed = UIKit.Button(bar.transform, "btnSpeedNode", "", "slate", new Vector2(76, 64), new Vector2(610, 110));
        btn.btnSpeedSprite = UIKit.Image(speed.transform, "game/initRes/img/set_speed_1", new Vector2(52, 52), "btnSpeedSprite");
        KeyCaps.Add(speed.transform, KeyBindings.Label(KeyBindings.Current[BattleKey.Speed]), new Vector2(0, -38));
        btn.btnSpeedNode = speed.gameObject;
        // The tooltip is given functions, so its text and key are read when it asks for them,
        // while the key cap above receives a finished string.
        Tooltip.Add(speed.gameObject, () => BattleUiKit.Text(308), () => KeyBindings.Label(KeyBindings.Current[BattleKey.Speed]));
        Button Support(int i)
        {
            // The three buttons land at x 370, 450 and 530, continuing the 80-unit step up to the
            // speed button at 610. They start hidden, and _setSkillAndSpeedUp shows or hides them
            // together.
            var b = UIKit.Button(bar.transform, "btnZhiYuan" + i, "", "green", new Vector2(72, 64), new Vector2(290 + i * 80, 110));
            // the skill it fires, with the advert mark it costs
            UIKit.Image(b.transform, "img_icon/5200" + i, new Vector2(50, 50), "icon", new Vector2(-4, 3));
            UIKit.Image(b.transform, "ui/icon_video", new Vector2(28, 28), "adMark", new Vector2(20, -16));
            b.gameObject.SetActive(false);
            Tooltip.Add(b.gameObject, () => BattleUiKit.Text(309));
            return b;
        }
        btn.btnZhiYuan1 = Support(1); btn.btnZhiYuan2 = Support(2); btn.btnZhiYuan3 = Support(3);
        return btn;
    }
}
