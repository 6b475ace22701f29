/*
 * Registers a builder that assembles the arena result panel as a node tree in code. Build makes
 * the victory page, the defeat page and the promotion pop-up under one root, and stores the pages,
 * the buttons and the reward row in the fields of PVPGameEndLayer. RankWidgets runs once for each
 * of the three with the same node names, so a lookup by name has to start from the right page.
 * Experience and grade texts are created empty, while the pop-up's captions are read from
 * BattleContext.Config during Build, which therefore needs the config loaded.
 */
using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>The arena result panel's template: the victory and defeat pages, the promotion pop-up and the buttons.</summary>
public static class PvpUiTemplates
{
    /// <summary>
    /// Hands over Build as a delegate, so registering creates no nodes and reads no config.
    /// </summary>
    public static void Register() => Resources.RegisterTemplate(AllPath.UI.PVPGameEndLayer, Build);

    /// <summary>
    /// Turns a kit button into a bare picture: no caption, the kit's look disabled, and the image
    /// drawn whole instead of sliced. Both components must already be on the button, or the lookups
    /// fail on null.
    /// </summary>
    private static Button PictureButton(Transform parent, string name, float x, float y, float w = 220, float h = 80)
    {
        var btn = UIKit.Button(parent, name, "", "amber", new Vector2(w, h), new Vector2(x, y));
        btn.GetComponent<KitButtonLook>()!.enabled = false;
        btn.GetComponent<Image>()!.type = ImageType.Simple;
        return btn;
    }

    /// <summary>The widgets every page shares: the experience line, the badge with its digit, the grade line and the bar.</summary>
    private static void RankWidgets(Transform page, float y)
    {
        // The bar's centre is at y and the rest is offset from it: with y = 60 the experience line
        // is at 190, the badge at 80 and the grade line at 110.
        UIKit.Label(page, "", 28, BattleUiKit.Amber, true, new Vector2(520, 40), "expLabel", new Vector2(0, y + 130));
        var icon = UIKit.Node(page, "iconSpine", new Vector2(170, 170), new Vector2(-170, y + 20));
        icon.AddComponent<SkeletonGraphic>().raycastTarget = false;
        // A child of the badge, so -70 counts from the badge's centre and the digit moves with it.
        var digit = UIKit.Node(icon.transform, "digitSpine", new Vector2(120, 40), new Vector2(0, -70));
        digit.AddComponent<SkeletonGraphic>().raycastTarget = false;
        UIKit.Label(page, "", 30, UIKit.Cream, true, new Vector2(300, 44), "rankLabel", new Vector2(90, y + 50)).bold = true;
        var bg = UIKit.Image(page, "ui/bar_bg", new Vector2(300, 30), "rankBg", new Vector2(90, y));
        bg.type = ImageType.Sliced;
        // Four units smaller than its background on each side (300 by 30 against 292 by 22), which
        // leaves a rim visible.
        var fill = UIKit.Image(bg.transform, "ui/bar_amber", new Vector2(292, 22), "rankProgress");
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        UIKit.Label(bg.transform, "", 20, UIKit.Cream, true, new Vector2(290, 28), "expProgress");
    }

    private static GameObject Build()
    {
        var root = BattleUiKit.PanelTemplate("pvpGameEnd_Layer", 780, 540, out var frame);
        var panel = root.AddComponent<PVPGameEndLayer>();
        panel.playOpenAnimation = true;

        // This page and the defeat page have the same size and place and both are left active
        // here, so one has to be hidden before showing.
        var success = UIKit.Node(frame, "bgSuccess", new Vector2(780, 540));
        var glow = UIKit.Image(success.transform, "ui/glow", new Vector2(560, 300), "glow", new Vector2(0, 240));
        glow.color = new Color(1f, 0.85f, 0.4f, 0.55f);
        UIKit.Image(success.transform, "", new Vector2(420, 120), "titleImage", new Vector2(0, 265));
        RankWidgets(success.transform, 60);
        var layout = UIKit.Node(success.transform, "rewardLayout", new Vector2(660, 150), new Vector2(0, -110));
        var lg = layout.AddComponent<LayoutGroup>();
        lg.axis = LayoutAxis.Horizontal;
        // Five rewards take 5 × 110 + 4 × 12 = 598 of the 660 width; six need 720 and outgrow it.
        lg.cellSize = new Vector2(110, 140);
        lg.spacing = new Vector2(12, 12);
        // the row grows around its centre, so a short reward stands in the middle
        lg.fitContent = true;
        panel.rewardLayout = layout.transform;
        panel.btnPlay = PictureButton(success.transform, "btnPlay", -150, -225);
        panel.btnBack = PictureButton(success.transform, "btnBack", 150, -225);
        panel.bgSuccess = success;

        var fail = UIKit.Node(frame, "bgFail", new Vector2(780, 540));
        UIKit.Image(fail.transform, "", new Vector2(420, 120), "titleImage", new Vector2(0, 265));
        RankWidgets(fail.transform, 20);
        panel.btnBackFail = PictureButton(fail.transform, "btnBackFail", 0, -200);
        panel.bgFail = fail;
        // the statistics page of the battle, on both the victory and the defeat page
        BattleStatsPanel.AddButton(frame, new Vector2(290, 225));

        // the promotion pop-up stands over the page with the same widgets and a confirm button
        var up = UIKit.Node(root.transform, "bgUpRank", new Vector2(Design.Width, Design.Height));
        up.rectTransform!.Stretch();
        UIKit.DimMask(up.transform, 0.7f);
        var upFrame = UIKit.Panel(up.transform, new Vector2(620, 460), BattleContext.Config.GetTextMsgCfgByIndex(244), closeButton: false);
        upFrame.name = "frame";
        var rays = UIKit.Image(upFrame.transform, "rank/glow", new Vector2(300, 300), "glow", new Vector2(-150, 40));
        rays.raycastTarget = false;
        RankWidgets(upFrame.transform, 20);
        panel.btnDefine = UIKit.Button(upFrame.transform, "btnDefine", BattleContext.Config.GetTextMsgCfgByIndex(1), "green", new Vector2(220, 76), new Vector2(0, -170), 28);
        // Starts hidden, so the pop-up and its mask cover the result only once activated.
        up.SetActive(false);
        panel.bgUpRank = up;
        return root;
    }
}
