using System.Globalization;
using Lanehold.Engine;

namespace Lanehold.Game;

// The base panel: the base's grade and what it gives in battle (home health, population cap, food
// income) beside the next grade's, the three experience items held, and the upgrade that feeds them.
public partial class HallManager
{
    public const int BaseMaxGrade = BuildRules.BaseMaxGrade;
    /// <summary>Text after the population cap.</summary>
    public const int BasePopulationText = 40;
    public static readonly Color BaseRise = new(0.5372549f, 0.22745098f, 0.22745098f, 1), BaseSame = new(0.99215686f, 0.8352941f, 0.8f, 1);

    /// <summary>Experience of <paramref name="number"/> experience items of a kind (0 for any other item).</summary>
    public static int GetPropExp(int propId, int number) => propId switch
    {
        50021 => number * 50,
        50022 => number * 100,
        50023 => number * 200,
        _ => 0,
    };

    /// <summary>The base picture of a grade: spProject_0 to spProject_4.</summary>
    public static int GetBaseImageIndex(int baseGrade) => baseGrade < 6 ? 0 : baseGrade <= 10 ? 1 : baseGrade <= 15 ? 2 : baseGrade <= 20 ? 3 : 4;

    /// <summary>Fills the base panel from the record and the base table.</summary>
    public void CreateBasePanle()
    {
        CloseShouZhi();
        var pd = PD;
        if (pd is null || basePanleObj is null || !basePanleObj) return;
        var parts = basePanleObj.GetComponent<BaseParts>();
        int g = pd.playerBaseGrade;
        var now = Cfg?.GetBaseInfoByGrade(g);
        var next = Cfg?.GetBaseInfoByGrade(g + 1);
        bool top = g >= BaseMaxGrade;
        if (now is null || (next is null && !top))
        {
            Debug.Log("基地配置表异常" + g);
            return;
        }
        if (!basePanleObj.activeSelf) OpenPanal(basePanleObj);
        if (parts is null) return;
        if (Host?.localizeManager is { } lm && parts.picture is not null)
        {
            lm.LoadImageByPathLocalize("spProject_" + GetBaseImageIndex(g).ToString(CultureInfo.InvariantCulture), parts.picture, false);
            foreach (var lp in basePanleObj.GetComponentsInChildren<LocalizedPicture>(true)) lp.Reload(lm);
        }
        string pop = Cfg?.GetTextMsgCfgByIndex(BasePopulationText) ?? "";
        string[] Values(BaseInfoCfg r) => new[]
        {
            r.gradeId.ToString(CultureInfo.InvariantCulture),
            r.hp.ToString(CultureInfo.InvariantCulture),
            r.population.ToString("0.0", CultureInfo.InvariantCulture) + pop,
            r.food.ToString("0.0", CultureInfo.InvariantCulture) + "/s",
        };
        var cur = Values(now);
        var nxt = next is null ? null : Values(next);
        for (int i = 0; i < parts.rows.Count; i++)
        {
            var row = parts.rows[i];
            if (row.current is not null) row.current.text = cur[i];
            row.next?.gameObject.SetActive(!top);
            row.arrow?.SetActive(false);
            if (top || nxt is null || row.next is null) continue;
            row.next.text = nxt[i];
            bool rises = nxt[i] != cur[i];
            row.next.color = rises ? BaseRise : BaseSame;
            row.arrow?.SetActive(rises);
        }
        parts.nextCaption?.SetActive(!top);
        if (parts.itemCounts.Count >= 3)
        {
            parts.itemCounts[0].text = "x" + pd.playerExp1.ToString(CultureInfo.InvariantCulture);
            parts.itemCounts[1].text = "x" + pd.playerExp2.ToString(CultureInfo.InvariantCulture);
            parts.itemCounts[2].text = "x" + pd.playerExp3.ToString(CultureInfo.InvariantCulture);
        }
        float need = Math.Max(1, now.exp);
        long held = pd.playerBaseExp + 200L * pd.playerExp3 + 100L * pd.playerExp2 + 50L * pd.playerExp1;
        if (parts.expFill is not null) parts.expFill.fillAmount = Mathf.Clamp01(pd.playerBaseExp / need);
        if (parts.expPreview is not null) parts.expPreview.fillAmount = Mathf.Clamp01(held / need);
        if (parts.expText is not null) parts.expText.text = top ? "" : pd.playerBaseExp.ToString(CultureInfo.InvariantCulture) + "/" + now.exp.ToString(CultureInfo.InvariantCulture);
        parts.upgrade?.gameObject.SetActive(!top);
        parts.upgradeDot?.SetActive(BaseRed());
    }

    /// <summary>Feeds the held experience items to the base, largest first; at most one grade per press.</summary>
    public void BaseUpGrade()
    {
        if (PD is not { } pd || Cfg is not { } cfg || !BuildRules.BaseUpGrade(pd, cfg)) return;
        // the items spent and the grade gained are written at the end of the frame
        pd.SaveSoon();
        CreateBasePanle();
        HallUpdateBuildImage();
        CheckRedHall();
    }
}

/// <summary>The base panel's widgets that its refresh fills.</summary>
public class BaseParts : MonoBehaviour
{
    public Image? picture, expFill, expPreview;
    public Text? expText;
    public GameObject? nextCaption, upgradeDot;
    public Button? upgrade;
    /// <summary>Grade, health, population cap, food income.</summary>
    public readonly List<BaseStatRow> rows = new();
    public readonly List<Text> itemCounts = new();
}

public class BaseStatRow : MonoBehaviour
{
    public Text? current, next;
    public GameObject? arrow;
}
