/*
 * Builds the battle's panels in code and files them with Resources under the paths they are opened
 * by. Register is the entry point: it hands over one builder per path, both the private ones here
 * and those of other panel classes. Each private builder starts from BattleUiKit.PanelTemplate,
 * adds the panel component to the root, hangs widgets under it and stores them in the component's
 * fields. Some links go by object name instead, as GameEndLayer looks up titleImage, so renaming a
 * node can break a panel. The only state kept is the flag that stops repeated registration.
 */
using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// The templates of the battle's end, pause and revival panels and of the reward tile, built in code
/// and registered under the paths the panels are opened with.
/// </summary>
public static class BattleUiTemplates
{
    /// <summary>
    /// Set by Register and cleared on a runtime reset, so that the next Register call fills the
    /// templates in again.
    /// </summary>
    private static bool _registered;

    static BattleUiTemplates()
    {
        // Subscribed in the static constructor, which runs once per process, so repeated Register
        // calls do not pile up handlers.
        Runtime.Resetting += () => _registered = false;
    }

    /// <summary>Registers every template once (safe to call again).</summary>
    public static void Register()
    {
        // The flag alone is not trusted: if the game-end template is gone while the flag is still
        // true, everything is registered again. That one path stands for the whole set, so the
        // loss of some other template alone is not noticed.
        if (_registered && Resources.HasTemplate(AllPath.UI.GameEndLayer)) return;
        _registered = true;
        // GameEndLayer.AddItem makes its tiles from the reward item template; without one it still
        // grants the reward but shows no tile.
        Resources.RegisterTemplate("common/initRes/prefab/rewardItem", gameClickHeadItem.BuildTemplate);
        Resources.RegisterTemplate(AllPath.UI.GameEndLayer, BuildGameEnd);
        Resources.RegisterTemplate(AllPath.UI.GameWJEndLayer, BuildWJEnd);
        Resources.RegisterTemplate(AllPath.UI.ResurrectionLayer, BuildResurrection);
        Resources.RegisterTemplate(AllPath.UI.GamePauseLayer, BuildPause);
        PvpUiTemplates.Register();
        Resources.RegisterTemplate(BattleStatsPanel.TemplatePath, BattleStatsPanel.BuildTemplate);
        Resources.RegisterTemplate(LeaveBattleConfirm.TemplatePath, LeaveBattleConfirm.BuildTemplate);
        // The generic builder takes arguments, so it is wrapped in a lambda to fit the
        // parameterless form the other builders have.
        Resources.RegisterTemplate(AllPath.UI.SupplyLayer, () => BattleOfferPanel.BuildTemplate<SupplyLayer>("supplyLayer", 2000, 1000));
        Resources.RegisterTemplate(AllPath.UI.StartWelfare, () => BattleOfferPanel.BuildTemplate<StartWelfare>("startWelfare", 1000, 500));
    }

    /// <summary>
    /// Makes a button with no caption, for panels that put a localised picture on it, as
    /// GameEndLayer.Awake does for btnPlay and btnBack. The position is the offset within the
    /// parent.
    /// </summary>
    private static Button LocalizedButton(Transform parent, string name, float x, float y, float w = 220, float h = 80)
    {
        var btn = UIKit.Button(parent, name, "", "amber", new Vector2(w, h), new Vector2(x, y));
        // the localised picture carries the words; the kit look only shows when it is missing
        btn.GetComponent<KitButtonLook>()!.enabled = false;
        btn.GetComponent<Image>()!.type = ImageType.Simple;
        return btn;
    }

    /// <summary>
    /// Victory and defeat share this one template. GameEndLayer.Init switches between bgSuccess and
    /// bgFail and decides which buttons and spoils show.
    /// </summary>
    private static GameObject BuildGameEnd()
    {
        var root = BattleUiKit.PanelTemplate("gameEnd_Layer", 780, 520, out var frame);
        var panel = root.AddComponent<GameEndLayer>();
        panel.playOpenAnimation = true;
        // A victory sets this group's alpha to 0 and fades it in, which hides whatever hangs under
        // the frame until then.
        panel.bgCanvasGroup = frame.GetComponent<CanvasGroup>();

        var success = UIKit.Node(frame, "bgSuccess", new Vector2(780, 520));
        var glow = UIKit.Image(success.transform, "ui/glow", new Vector2(560, 300), "glow", new Vector2(0, 230));
        glow.color = new Color(1f, 0.85f, 0.4f, 0.55f);
        // Built without a picture; GameEndLayer.Awake finds it by the name titleImage under
        // bgSuccess, and its twin under bgFail, and loads the localised title into each.
        UIKit.Image(success.transform, "", new Vector2(420, 120), "titleImage", new Vector2(0, 255));
        var fail = UIKit.Node(frame, "bgFail", new Vector2(780, 520));
        UIKit.Image(fail.transform, "", new Vector2(420, 120), "titleImage", new Vector2(0, 255));
        var skull = UIKit.Image(fail.transform, "ui/icon_kill", new Vector2(150, 150), "failMark", new Vector2(0, 40));
        skull.color = new Color(1, 1, 1, 0.85f);
        panel.bgSuccess = success;
        panel.bgFail = fail;

        panel.tipsLabel = UIKit.Label(frame, "", 28, BattleUiKit.Amber, true, new Vector2(660, 44), "tipsLabel", new Vector2(0, 160));
        var layout = UIKit.Node(frame, "rewardLayout", new Vector2(660, 160), new Vector2(0, 20));
        var lg = layout.AddComponent<LayoutGroup>();
        lg.axis = LayoutAxis.Horizontal;
        // Five tiles fit the 660 wide row: 5 × 120 plus 4 gaps of 12 is 648.
        lg.cellSize = new Vector2(120, 150);
        lg.spacing = new Vector2(12, 12);
        lg.fitContent = false;
        panel.rewardLayout = layout.transform;
        panel.describeLabel = UIKit.Label(frame, "", 20, UIKit.Cream, true, new Vector2(680, 60), "describeLabel", new Vector2(0, -105));
        panel.btnPlay = LocalizedButton(frame, "btnPlay", -150, -195);
        panel.btnBack = LocalizedButton(frame, "btnBack", 150, -195);
        // Shares its place with btnPlay because the two belong to different results: retry to a
        // defeat, play to a victory. PlaceButtons later sets x again from the buttons shown, and
        // keeps the y given here.
        panel.btnRetry = UIKit.Button(frame, "btnRetry", BattleUiKit.Text(329), "green", new Vector2(220, 80), new Vector2(-150, -195), 30);
        panel.btnRetry.gameObject.SetActive(false);
        BattleStatsPanel.AddButton(frame, new Vector2(290, 215));

        // the heap of spoils stands outside the page so it shows while the page is still transparent
        var heap = UIKit.Node(root.transform, "resourceHeap", new Vector2(360, 260), new Vector2(0, -20));
        var sg = heap.AddComponent<SkeletonGraphic>();
        sg.skeletonDataAsset = Resources.Load<SkeletonData>("game/initRes/spine/resourceHeap_SkeletonData");
        if (sg.skeletonDataAsset is not null) { sg.startingAnimation = "in"; sg.Initialize(true); }
        // shown by a victory only
        heap.SetActive(false);
        // Null when the skeleton data did not load; GameEndLayer.Init takes that as the sign to
        // play heapPile instead.
        panel.resourceHeap = sg.skeletonDataAsset is not null ? sg : null;
        var pile = UIKit.Node(root.transform, "heapPile", new Vector2(360, 260), new Vector2(0, -20)).rectTransform!;
        var pileGlow = UIKit.Image(pile, "ui/glow", new Vector2(420, 300), "glow");
        pileGlow.color = new Color(1f, 0.8f, 0.35f, 0.7f);
        string[] icons = { "img_icon/50001", "img_icon/50021", "img_icon/50004", "img_icon/50001", "img_icon/50022", "img_icon/50001", "img_icon/50023" };
        // One place per icon, matched by index, so both arrays must keep the same length. Later
        // icons are added after earlier ones.
        Vector2[] at = { new(-90, -60), new(0, -70), new(90, -60), new(-45, -5), new(45, -5), new(0, 50), new(0, -5) };
        for (int i = 0; i < icons.Length; i++)
            UIKit.Image(pile, icons[i], new Vector2(96, 96), "spoil" + i, at[i]);
        // Stays hidden until PlayHeapIn switches it on. That method takes each child's position
        // here as its resting place and drops the child onto it from above.
        pile.gameObject.SetActive(false);
        panel.heapPile = pile;
        return root;
    }

    private static GameObject BuildWJEnd()
    {
        var root = BattleUiKit.PanelTemplate("game_wj_end_Layer", 720, 480, out var frame);
        var panel = root.AddComponent<GameWJEndLayer>();
        var glow = UIKit.Image(frame, "ui/glow", new Vector2(520, 240), "glow", new Vector2(0, 140));
        glow.color = new Color(1f, 0.85f, 0.4f, 0.4f);
        for (int i = 1; i <= 3; i++)
        {
            // The middle star is larger and higher: i = 1, 2, 3 gives x = -130, 0, 130, with size
            // 120 at y 135 for the second and size 96 at y 115 for the others.
            var star = UIKit.Image(frame, "ui/star_off", new Vector2(i == 2 ? 120 : 96, i == 2 ? 120 : 96), "star" + i, new Vector2((i - 2) * 130, i == 2 ? 135 : 115));
            star.color = new Color(0.75f, 0.75f, 0.75f, 1f);
        }
        panel.tipsLabel = UIKit.Label(frame, "", 32, BattleUiKit.Amber, true, new Vector2(620, 50), "tipsLabel", new Vector2(0, 20));
        panel.recordLabel = UIKit.Label(frame, "", 26, UIKit.Cream, true, new Vector2(620, 50), "recordLabel", new Vector2(0, -50));
        // The button is not stored in a panel field here, so its object name is the only handle
        // this builder gives it.
        LocalizedButton(frame, "_btn_back", 0, -170);
        BattleStatsPanel.AddButton(frame, new Vector2(260, 190));
        return root;
    }

    private static GameObject BuildResurrection()
    {
        var root = BattleUiKit.PanelTemplate("resurrectionLayer", 560, 380, out var frame, closeButton: true);
        var panel = root.AddComponent<ResurrectionLayer>();
        // Found by name, since PanelTemplate makes the close button itself; the field stays null
        // if there is none.
        panel.btnClose = frame.Find("btnClose")?.GetComponent<Button>();
        var angel = UIKit.Node(frame, "spiTianYe", new Vector2(220, 200), new Vector2(0, 40));
        var sg = angel.AddComponent<SkeletonGraphic>();
        sg.skeletonDataAsset = Resources.Load<SkeletonData>("game/initRes/spine/spiTianYe_SkeletonData");
        // With skeleton data the figure loops its animation; without it a glow and an icon are
        // drawn in the same node. The choice is made while building, so data that loads later does
        // not replace the drawn figure.
        if (sg.skeletonDataAsset is not null) { sg.startingAnimation = "animation"; sg.startingLoop = true; sg.Initialize(true); }
        else
        {
            var halo = UIKit.Image(angel.transform, "ui/glow", new Vector2(220, 200), "halo");
            halo.color = new Color(0.6f, 0.9f, 1f, 0.8f);
            UIKit.Image(angel.transform, "ui/icon_pop", new Vector2(110, 110), "figure");
        }
        // Null tells the panel that there is no skeleton to animate, only the drawn figure.
        panel.spiTianYe = sg.skeletonDataAsset is not null ? sg : null;
        panel.btnResurrection = LocalizedButton(frame, "_btn_general_getGG", 0, -120, 260, 84);
        return root;
    }

    private static GameObject BuildPause()
    {
        var root = BattleUiKit.PanelTemplate("gamePause_Layer", 560, 380, out var frame);
        var panel = root.AddComponent<GamePauseLayer>();
        panel.m_uiLayer = UILayerType.TipsLayer_1;
        panel._btn_continue = LocalizedButton(frame, "_btn_continue", 0, 50, 260, 84);
        panel._btn_back = LocalizedButton(frame, "_btn_back", 0, -60, 260, 84);
        // Stands on the same spot as _btn_back, so the two would cover each other if both were
        // shown.
        panel._btn_giveUp = LocalizedButton(frame, "_btn_giveUp", 0, -60, 260, 84);
        return root;
    }
}
