using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// Builds the guide's overlay: the dimmed screen with its hole (four masks around it), the amber
/// frame and glow on the hole, the pointing finger and the arrow, the speech box with Old Chen's
/// portrait and two lines, the tap catcher and the hole that passes touches through. The hall puts
/// it under its "newPlayerObj"; every battle scene gets its own canvas over the battle's overlay.
/// </summary>
public static class GuideOverlay
{
    /// <summary>The guide's canvas in battle: above the battle's overlay and panels, below the publishing pages.</summary>
    public const int BattleSortingOrder = 30;
    public static readonly Color Dim = new(0.02f, 0.03f, 0.05f, 0.62f);
    public const float SpeechWidth = 640, SpeechHeight = 176;

    [SceneBuilder]
    private static void Register()
    {
        GameScene.BuildOverlay -= OnBattleBuilt;
        GameScene.BuildOverlay += OnBattleBuilt;
    }

    private static void OnBattleBuilt(Scene scene, GameObject battleRoot)
    {
        var canvas = UIKit.MakeCanvas("GuideCanvas", BattleSortingOrder);
        var holder = UIKit.Node(canvas.transform, "newPlayerObj", new Vector2(Design.Width, Design.Height));
        holder.rectTransform!.Stretch();
        UIKit.Node(holder.transform, "Control", new Vector2(10, 10)).SetActive(false);
        Build(holder, hall: false);
    }

    /// <summary>Dresses a guide holder (with its empty "Control" child) and puts the controller on it.</summary>
    public static PlayerGuide Build(GameObject holder, bool hall)
    {
        holder.rectTransform!.Stretch();
        var control = holder.transform.Find("Control")?.gameObject ?? UIKit.Node(holder.transform, "Control", new Vector2(10, 10));
        control.rectTransform!.Stretch();
        control.SetActive(false);
        var t = control.transform;

        var bg = UIKit.Image(t, "ui/white", new Vector2(Design.Width * 2, Design.Height * 2), "MaskBG");
        bg.color = new Color(0, 0, 0, 0);
        bg.raycastTarget = true;

        var package = UIKit.Node(t, "PackageArea", new Vector2(10, 10));
        package.AddComponent<PackageArea>();
        foreach (var name in new[] { "MaskBGUp", "MaskBGDown", "MaskBGLeft", "MaskBGRight" })
        {
            var m = UIKit.Image(package.transform, "ui/white", new Vector2(100, 100), name);
            m.type = ImageType.Simple;
            m.color = Dim;
            m.raycastTarget = true;
        }

        // the hole's frame: four amber edges
        var side = UIKit.Node(t, "MaskAreaSide", new Vector2(150, 150));
        foreach (var edge in new[] { "top", "bottom", "left", "right" })
        {
            var e = UIKit.Image(side.transform, "ui/white", new Vector2(4, 4), edge);
            e.color = UIKit.Amber;
        }
        var circle = UIKit.Image(t, "ui/glow", new Vector2(150, 150), "MaskAreaCircle");
        circle.color = new Color(1f, 0.82f, 0.4f, 0.28f);
        var mark = UIKit.Image(t, "ui/glow", new Vector2(60, 60), "Mark");
        mark.color = new Color(1f, 0.9f, 0.55f, 0.5f);
        mark.gameObject.AddComponent<GuideBob>().pulse = true;
        mark.gameObject.SetActive(false);

        var pierce = UIKit.Image(t, "ui/white", new Vector2(150, 150), "PierceArea");
        pierce.color = new Color(0, 0, 0, 0);
        pierce.raycastTarget = true;
        pierce.gameObject.AddComponent<GuidePierce>().overlayRoot = t;

        var finger = UIKit.Image(t, "ui/finger", new Vector2(84, 100), "SpiFinger");
        finger.gameObject.AddComponent<GuideBob>();
        var arrow = UIKit.Image(t, "ui/arrow", new Vector2(68, 52), "SpiJianT");
        arrow.color = UIKit.Amber;
        var arrowBob = arrow.gameObject.AddComponent<GuideBob>();
        arrowBob.amplitude = 10;
        arrow.gameObject.SetActive(false);

        var box = UIKit.Image(t, "ui/panel", new Vector2(SpeechWidth, SpeechHeight), "NpcDk");
        box.type = ImageType.Sliced;
        var rim = UIKit.Image(box.transform, "ui/white", new Vector2(SpeechWidth - 200, 3), "rim", new Vector2(70, -SpeechHeight / 2 + 14));
        rim.color = new Color(UIKit.Amber.r, UIKit.Amber.g, UIKit.Amber.b, 0.7f);
        UIKit.Image(box.transform, "", new Vector2(150, 164), "NpcIcon", new Vector2(-SpeechWidth / 2 + 80, 18));
        var d = UIKit.Label(box.transform, "", 26, UIKit.Cream, true, new Vector2(440, 96), "Describe", new Vector2(75, 20));
        d.minFontSize = 16;
        var d2 = UIKit.Label(box.transform, "", 21, UIKit.Amber, true, new Vector2(440, 32), "Describe_", new Vector2(75, -46));
        d2.minFontSize = 14;
        d2.bold = true;

        var any = UIKit.Image(t, "ui/white", new Vector2(Design.Width * 2, Design.Height * 2), "AnyPlace");
        any.color = new Color(0, 0, 0, 0);
        any.raycastTarget = true;
        var anyBtn = any.gameObject.AddComponent<Button>();
        anyBtn.pressedScale = false;
        any.gameObject.SetActive(false);

        foreach (var text in control.GetComponentsInChildren<Text>(true)) text.raycastTarget = false;

        // blocks every touch while the guide starts up
        var big = UIKit.Image(holder.transform, "ui/white", new Vector2(Design.Width * 2, Design.Height * 2), "BigMear");
        big.color = new Color(0, 0, 0, 0);
        big.raycastTarget = true;

        var data = holder.AddComponent<GuideData>();
        data.B_Hall = hall;
        var guide = holder.AddComponent<PlayerGuide>();
        guide.B_Hall = hall;
        guide.RootNode = control;
        guide.GuideDataJio = data;
        anyBtn.onClick.AddListener(guide.OnClickAnyPlace);
        return guide;
    }
}
