using Lanehold.Engine;

namespace Lanehold.Game;

public static partial class HallScene
{
    /// <summary>The base panel: picture and grade on the left, now-and-next figures on the right, the items and the upgrade below.</summary>
    private static void BuildBase(HallManager hm, Transform parent)
    {
        var (root, frame) = Window(parent, "basePanleObj", new Vector2(960, 540), T(18), hm);
        var f = frame.transform;
        var parts = root.AddComponent<BaseParts>();
        var ink = Color.Hex(0x3A2E22);

        var card = UIKit.Image(f, "ui/panel_light", new Vector2(300, 300), "Image_base", new Vector2(-300, 70));
        card.type = ImageType.Sliced;
        parts.picture = UIKit.Image(card.transform, "", new Vector2(250, 238), "picture", new Vector2(0, 10));

        // the table: a caption row, then grade, health, population cap and food income
        var table = UIKit.Image(f, "ui/panel_light", new Vector2(560, 300), "Image_info", new Vector2(150, 70));
        table.type = ImageType.Sliced;
        var t = table.transform;
        var nextCaption = UIKit.Label(t, T(79), 22, ink, false, new Vector2(170, 32), "next", new Vector2(180, 118));
        nextCaption.bold = true;
        parts.nextCaption = nextCaption.gameObject;
        int[] labels = { 63, 66, 78, 77 };
        for (int i = 0; i < 4; i++)
        {
            float y = 64 - i * 58;
            var stripe = UIKit.Image(t, "ui/white", new Vector2(520, 50), "row" + i, new Vector2(0, y));
            stripe.color = new Color(0.23f, 0.18f, 0.13f, i % 2 == 0 ? 0.10f : 0.04f);
            var row = stripe.gameObject.AddComponent<BaseStatRow>();
            var name = UIKit.Label(stripe.transform, T(labels[i]), 22, ink, false, new Vector2(130, 40), "label", new Vector2(-190, 0));
            name.alignment = TextAnchor.MiddleLeft;
            row.current = UIKit.Label(stripe.transform, "", 22, ink, false, new Vector2(170, 40), "current", new Vector2(-25, 0));
            var arrow = UIKit.Image(stripe.transform, "ui/arrow", new Vector2(26, 26), "arrow", new Vector2(80, 0));
            arrow.transform.localEulerAngles = new Vector3(0, 0, 90);
            arrow.color = HallManager.BaseRise;
            row.arrow = arrow.gameObject;
            row.next = UIKit.Label(stripe.transform, "", 22, HallManager.BaseRise, false, new Vector2(170, 40), "next", new Vector2(180, 0));
            row.next.bold = true;
            parts.rows.Add(row);
        }

        // the experience items and the bar they would fill
        for (int i = 0; i < 3; i++)
        {
            var slot = UIKit.Image(f, "ui/slot", new Vector2(80, 80), "exp" + (i + 1), new Vector2(-340 + i * 100, -150));
            UIKit.Image(slot.transform, "img_icon/5002" + (i + 1), new Vector2(70, 70), "icon");
            parts.itemCounts.Add(UIKit.Label(slot.transform, "", 20, UIKit.Cream, true, new Vector2(80, 26), "count", new Vector2(6, -30)));
        }
        var preview = UIKit.ProgressBar(f, new Vector2(330, 34), "amber", 0, "Slider", new Vector2(120, -150));
        preview.color = new Color(1, 1, 1, 0.55f);
        parts.expPreview = preview;
        var fill = UIKit.Image(preview.transform.parent!, "ui/bar_green", new Vector2(324, 28), "fill2");
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        parts.expFill = fill;
        parts.expText = UIKit.Label(preview.transform.parent!, "", 20, UIKit.Cream, true, new Vector2(320, 30), "Text");
        UIKit.Label(f, T(75), 20, UIKit.Cream, true, new Vector2(120, 30), "expLabel", new Vector2(-80, -150));

        var up = PicButton(f, "btn_project_upExp", new Vector2(190, 76), new Vector2(370, -150), "btnUpGrade");
        OnClick(up, () => { Sound?.GeneralButton(); hm.BaseUpGrade(); });
        parts.upgrade = up;
        parts.upgradeDot = UIKit.RedDot(up.transform, "Image_Red");
        hm.basePanleObj = root;
    }
}
