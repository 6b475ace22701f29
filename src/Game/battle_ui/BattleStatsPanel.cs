using System.Globalization;
using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// The result panels' statistics page: per kind of survivor sent, how many, their kills and the damage
/// they dealt and took (skills and buildings in one row of their own), the food earned and spent, the
/// skills used, and the chart of both homes' health and both sides' numbers over the battle.
/// </summary>
public class BattleStatsPanel : UIPanelBase
{
    public const string TemplatePath = "childLayer/battleStats";
    public const int ButtonText = 310, TitleText = 311, DeployedText = 312, KillsText = 313, DealtText = 314, TakenText = 315,
        FoodText = 316, SkillsText = 317, OtherText = 318, YourBaseText = 319, EnemyBaseText = 320, YourSideText = 321, EnemySideText = 322;
    public const int MaxRows = 6;

    public Transform? table;
    public Text? foodLabel, skillsLabel;
    public Image? chart;

    /// <summary>A figure for a narrow cell: in thousands ("120k") from 100,000 on.</summary>
    private static string N(float v) => v >= 100_000
        ? ((long)MathF.Round(v / 1000)).ToString("N0", CultureInfo.InvariantCulture) + "k"
        : ((long)MathF.Round(v)).ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>Opens the page over the result panel with the battle just played.</summary>
    public static BattleStatsPanel? Open()
    {
        var p = UIManager.instance.ShowUI<BattleStatsPanel>(TemplatePath);
        p?.Show(BattleStats.Last);
        return p;
    }

    public void Show(BattleStats? s)
    {
        if (table is null) return;
        // rows: the kinds sent, most kills first, then the skills-and-buildings row
        var rows = s is null ? new List<(int id, BattleStats.Arms a)>()
            : s.arms.Where(kv => kv.Key != BattleStats.Other).OrderByDescending(kv => kv.Value.Kills).ThenByDescending(kv => kv.Value.DamageDealt)
                .Take(MaxRows).Select(kv => (kv.Key, kv.Value)).ToList();
        if (s is not null && s.arms.TryGetValue(BattleStats.Other, out var other) && (other.Kills > 0 || other.DamageDealt > 0)) rows.Add((BattleStats.Other, other));
        for (int i = 0; i <= MaxRows; i++)
        {
            var row = table.Find("row" + i);
            if (row is null) continue;
            bool on = i < rows.Count;
            row.gameObject.SetActive(on);
            if (!on) continue;
            var (id, a) = rows[i];
            var icon = row.Find("icon")?.GetComponent<Image>();
            var name = row.Find("name")?.GetComponent<Text>();
            if (icon is not null) { icon.sprite = id == BattleStats.Other ? UIKit.Sprite("ui/icon_kill") : UIKit.Sprite("img_icon/" + id); }
            if (name is not null) name.text = id == BattleStats.Other ? BattleUiKit.Text(OtherText) : BattleContext.Config.GetArmsInfoCfg(id)?.name ?? "";
            Set(row, "deployed", id == BattleStats.Other ? "—" : a.Deployed.ToString(CultureInfo.InvariantCulture));
            Set(row, "kills", a.Kills.ToString(CultureInfo.InvariantCulture));
            Set(row, "dealt", N(a.DamageDealt));
            Set(row, "taken", id == BattleStats.Other ? "—" : N(a.DamageTaken));
        }
        if (foodLabel is not null) foodLabel.text = BattleUiKit.Format(FoodText, N(s?.foodEarned ?? 0), N(s?.foodSpent ?? 0));
        if (skillsLabel is not null) skillsLabel.text = BattleUiKit.Format(SkillsText, (s?.skills.Values.Sum() ?? 0).ToString(CultureInfo.InvariantCulture));
        if (chart is not null) chart.sprite = s is null ? null : Resources.Load<Sprite>(s.ChartKey());
    }

    private static void Set(Transform row, string cell, string text)
    {
        if (row.Find(cell)?.GetComponent<Text>() is { } t) t.text = text;
    }

    public static GameObject BuildTemplate()
    {
        var root = BattleUiKit.PanelTemplate("battleStats", 1060, 620, out var frame, BattleUiKit.Text(TitleText), closeButton: true);
        var panel = root.AddComponent<BattleStatsPanel>();
        panel.m_uiLayer = UILayerType.TipsLayer_2;
        panel.btnClose = frame.Find("btnClose")?.GetComponent<Button>();

        // the table on the left
        var table = UIKit.Node(frame, "table", new Vector2(500, 420), new Vector2(-255, 40));
        panel.table = table.transform;
        float[] cx = { 0, 70, 145, 215 };
        string[] cells = { "deployed", "kills", "dealt", "taken" };
        int[] heads = { DeployedText, KillsText, DealtText, TakenText };
        for (int c = 0; c < 4; c++)
            UIKit.Label(table.transform, BattleUiKit.Text(heads[c]), 19, BattleUiKit.Amber, true, new Vector2(72, 30), "head" + c, new Vector2(cx[c], 190)).bold = true;
        for (int i = 0; i <= MaxRows; i++)
        {
            var row = UIKit.Image(table.transform, "ui/tip_bg", new Vector2(500, 50), "row" + i, new Vector2(0, 145 - i * 54));
            row.color = new Color(1, 1, 1, i % 2 == 0 ? 0.9f : 0.65f);
            UIKit.Image(row.transform, "", new Vector2(42, 42), "icon", new Vector2(-222, 0));
            var name = UIKit.Label(row.transform, "", 17, UIKit.Cream, true, new Vector2(130, 44), "name", new Vector2(-130, 0));
            name.alignment = TextAnchor.MiddleLeft;
            name.bestFit = true;
            for (int c = 0; c < 4; c++) UIKit.Label(row.transform, "", 20, UIKit.Cream, true, new Vector2(72, 40), cells[c], new Vector2(cx[c], 0));
            row.gameObject.SetActive(false);
        }
        panel.foodLabel = UIKit.Label(frame, "", 21, UIKit.Cream, true, new Vector2(500, 32), "food", new Vector2(-255, -240));
        panel.skillsLabel = UIKit.Label(frame, "", 21, UIKit.Cream, true, new Vector2(500, 32), "skills", new Vector2(-255, -272));

        // the chart on the right, its legend below it
        panel.chart = UIKit.Image(frame, "", new Vector2(460, 221), "chart", new Vector2(250, 60));
        (int text, Color colour)[] legend =
        {
            (YourBaseText, Color.Hex(0x62C04C)), (EnemyBaseText, Color.Hex(0xE0463A)),
            (YourSideText, Color.Hex(0x4498E0)), (EnemySideText, Color.Hex(0xA25ED8)),
        };
        for (int k = 0; k < legend.Length; k++)
        {
            var at = new Vector2(130 + (k % 2) * 235, -100 - (k / 2) * 40);
            var swatch = UIKit.Image(frame, "ui/white", new Vector2(28, 10), "legend" + k, at);
            swatch.color = legend[k].colour;
            var l = UIKit.Label(frame, BattleUiKit.Text(legend[k].text), 19, UIKit.Cream, true, new Vector2(190, 30), "legendText" + k, at + new Vector2(112, 0));
            l.alignment = TextAnchor.MiddleLeft;
        }
        return root;
    }

    /// <summary>The small button a result panel carries to open the page.</summary>
    public static Button AddButton(Transform frame, Vector2 at)
    {
        var b = UIKit.Button(frame, "btnStats", BattleUiKit.Text(ButtonText), "slate", new Vector2(170, 56), at, 20);
        // templates are copied without their listeners: the copy's own script hooks the press
        b.gameObject.AddComponent<BattleStatsButton>();
        return b;
    }
}

/// <summary>Opens the statistics page when its button on a result panel is pressed.</summary>
public class BattleStatsButton : MonoBehaviour
{
    protected override void Awake() => GetComponent<Button>()?.onClick.AddListener(() => { BattleUiKit.Sound("button_panel"); BattleStatsPanel.Open(); });
}
