using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// The keyboard on the battle's popups: Escape closes the popup on top (an offer, the diamond skill
/// offer, the statistics page, the leave question) instead of toggling the pause, Enter presses its
/// default button, and the skill key that opened a diamond offer closes it again. Each popup shows the
/// keys on its buttons, so a keyboard player is never left looking at a panel the keys seem not to reach.
/// </summary>
public static class BattlePopups
{
    /// <summary>The popup on top, if one is open: the panel, its default button, its close action.</summary>
    public static UIPanelBase? Top()
    {
        UIPanelBase? top = null;
        foreach (var c in UIManager.instance.dicUI.Values)
        {
            if (c is not UIPanelBase p || !p || !p.gameObject.activeInHierarchy) continue;
            if (p is not (DiamondSkillLayer or BattleOfferPanel or BattleStatsPanel or LeaveBattleConfirm)) continue;
            // the one drawn last is on top
            if (top is null || p.transform.GetSiblingIndex() >= top.transform.GetSiblingIndex()) top = p;
        }
        return top;
    }

    /// <summary>The default button of a popup: the one Enter presses.</summary>
    public static Button? DefaultButton(UIPanelBase p) => p switch
    {
        BattleOfferPanel o => o.btnGet,
        DiamondSkillLayer d => d.btnUse,
        LeaveBattleConfirm l => l.btnStay,
        _ => null,
    };

    /// <summary>Handles this frame's keys for the popup on top; true when a key went to it (the bar and the pause get none).</summary>
    public static bool HandleKeys(Func<int, KeyCode> skillKeyOf)
    {
        var top = Top();
        if (top is null) return false;
        if (Input.GetKeyDown(KeyCode.Escape)) { top.onClickCloseBtn(); return true; }
        if (Input.GetKeyDown(KeyCode.Enter))
        {
            var b = DefaultButton(top);
            if (b is not null && b && b.gameObject.activeInHierarchy) b.Press();
            return true;
        }
        if (top is DiamondSkillLayer d)
        {
            int slot = d.slot;
            var k = slot >= 0 ? skillKeyOf(slot) : KeyCode.None;
            if (k != KeyCode.None && Input.GetKeyDown(k)) { d.onClickCloseBtn(); return true; }
        }
        return false;
    }

    /// <summary>Puts the key caps on a popup's close and default buttons.</summary>
    public static void MarkKeys(Transform frame, Button? close, Button? defaultButton)
    {
        if (close is not null) KeyCaps.Add(close.transform, "Esc", new Vector2(0, -44));
        if (defaultButton is not null && defaultButton.transform is RectTransform rt)
            KeyCaps.Add(defaultButton.transform, "Enter", new Vector2(rt.sizeDelta.x / 2 - 14, rt.sizeDelta.y / 2 - 4));
        _ = frame;
    }
}

/// <summary>
/// The question before leaving a battle from the pause panel: leaving ends it with nothing won and the
/// stamina paid for it lost. "Stay" (the default, and Escape) goes back to the pause panel.
/// </summary>
public class LeaveBattleConfirm : UIPanelBase
{
    public const string TemplatePath = "childLayer/leaveBattle";
    public const int QuestionText = 339, LossText = 340, LeaveText = 341, StayText = 342;
    public Button? btnLeave, btnStay;

    protected override void Awake()
    {
        base.Awake();
        btnLeave?.onClick.AddListener(Leave);
        btnStay?.onClick.AddListener(onClickCloseBtn);
    }

    public static LeaveBattleConfirm? Open() => UIManager.instance.ShowUI<LeaveBattleConfirm>(TemplatePath);

    public void Leave()
    {
        BattleUiKit.Sound("button_general");
        SetActive(false);
        BattleUi.host?.backHall();
    }

    /// <summary>Staying goes back to the pause panel the question came from.</summary>
    public override void onClickCloseBtn()
    {
        BattleUiKit.Sound("button_general");
        SetActive(false);
        UIManager.instance.ShowUI<GamePauseLayer>(AllPath.UI.GamePauseLayer);
    }

    public static GameObject BuildTemplate()
    {
        var root = BattleUiKit.PanelTemplate("leaveBattle", 620, 360, out var frame, closeButton: true);
        var panel = root.AddComponent<LeaveBattleConfirm>();
        panel.m_uiLayer = UILayerType.TipsLayer_2;
        panel.btnClose = frame.Find("btnClose")?.GetComponent<Button>();
        var q = UIKit.Label(frame, BattleUiKit.Text(QuestionText), 34, BattleUiKit.Amber, true, new Vector2(540, 56), "question", new Vector2(0, 90));
        q.bold = true;
        UIKit.Label(frame, BattleUiKit.Text(LossText), 24, UIKit.Cream, true, new Vector2(540, 80), "loss", new Vector2(0, 10));
        panel.btnLeave = UIKit.Button(frame, "btnLeave", BattleUiKit.Text(LeaveText), "red", new Vector2(220, 80), new Vector2(-130, -100), 30);
        panel.btnStay = UIKit.Button(frame, "btnStay", BattleUiKit.Text(StayText), "green", new Vector2(220, 80), new Vector2(130, -100), 30);
        BattlePopups.MarkKeys(frame, panel.btnClose, panel.btnStay);
        return root;
    }
}
