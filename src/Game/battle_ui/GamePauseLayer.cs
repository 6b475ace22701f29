using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// The pause panel: continue, leave to the hall (the battle is abandoned: no result, no rewards, no
/// task progress) or, in PVP, give up. In PVP the battle goes on behind it.
/// </summary>
public partial class GamePauseLayer : UIPanelBase
{
    public Button? _btn_continue;
    public Button? _btn_back;
    public Button? _btn_giveUp;

    protected override void Awake()
    {
        base.Awake();
        _btn_continue ??= frameBg?.Find("_btn_continue")?.GetComponent<Button>();
        _btn_back ??= frameBg?.Find("_btn_back")?.GetComponent<Button>();
        _btn_giveUp ??= frameBg?.Find("_btn_giveUp")?.GetComponent<Button>();
        var loc = GameManager.HasInstance ? GameManager.instance.localizeManager : null;
        loc?.LoadImageByPathLocalize("pauseBg", frameBg?.GetComponent<Image>(), true);
        loc?.LoadImageByPathLocalize("btnContinue", _btn_continue?.GetComponent<Image>(), true);
        loc?.LoadImageByPathLocalize("btnBack", _btn_back?.GetComponent<Image>(), true);
        loc?.LoadImageByPathLocalize("btnGiveUp", _btn_giveUp?.GetComponent<Image>(), true);
        _btn_continue?.onClick.AddListener(onClickContinue);
        _btn_back?.onClick.AddListener(onClickBack);
        _btn_giveUp?.onClick.AddListener(onClickGiveUp);
    }

    private static bool IsPvp => BattleUi.host?.gameType == GameType.PVP;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (!IsPvp) BattleUi.host?.setGamePause();
        _btn_back?.gameObject.SetActive(!IsPvp);
        _btn_giveUp?.gameObject.SetActive(IsPvp);
    }

    public void onClickContinue()
    {
        SetActive(false);
        if (!IsPvp) BattleUi.host?.setGameResume();
    }

    /// <summary>Leaving asks first: the battle is lost with its stamina.</summary>
    public void onClickBack()
    {
        SetActive(false);
        LeaveBattleConfirm.Open();
    }

    public void onClickGiveUp()
    {
        SetActive(false);
        // giving up is a defeat: the arena result opens over the paused battle
        GameMainLayer.instance?.ReportBattleEnd(0);
        PvpEndFlow.Open(false);
    }

    /// <summary>The panel's own close button continues the battle.</summary>
    public override void onClickCloseBtn() => onClickContinue();
}
