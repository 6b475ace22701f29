using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// Offered once per battle when the player's home falls in a campaign or day-challenge battle: a
/// rewarded advert rebuilds the home and sends a free bombing run; declining opens the defeat.
/// </summary>
public partial class ResurrectionLayer : UIPanelBase
{
    public Button? btnResurrection;
    public SkeletonGraphic? spiTianYe;

    protected override void Awake()
    {
        base.Awake();
        btnResurrection ??= frameBg?.Find("_btn_general_getGG")?.GetComponent<Button>();
        spiTianYe ??= frameBg?.Find("spiTianYe")?.GetComponent<SkeletonGraphic>();
        var loc = GameManager.HasInstance ? GameManager.instance.localizeManager : null;
        loc?.LoadImageByPathLocalize("resurrectionBg", frameBg?.GetComponent<Image>(), true);
        loc?.LoadImageByPathLocalize("btnResurrection", btnResurrection?.GetComponent<Image>(), true);
        btnResurrection?.onClick.AddListener(onResurrectionBtn);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        spiTianYe?.AnimationState?.SetAnimation(0, "animation", true);
    }

    public void onResurrectionBtn()
    {
        BattleUi.ShowRewardedVideo(GameAdType.Resurrection, () =>
        {
            if (!this) return;
            var host = BattleUi.host;
            host?.reviveHome();
            host?.useSkill(52003, GroupType.LeftSide, false);
            host?.setGameResume();
            SetActive(false);
            host?.TasksAddRecord(2006, 2006, 1);
            host?.TasksAddRecord(1049, 1056, 1);
        });
    }

    /// <summary>Declining: the panel closes and the defeat opens.</summary>
    public override void onClickCloseBtn()
    {
        base.onClickCloseBtn();
        BattleEndFlow.OpenDefeat();
    }
}

/// <summary>
/// Who opens what when a home falls: the victory after the zombies' home, the revival the first time
/// the player's home falls and the defeat after that (or when the revival is declined).
/// </summary>
public static class BattleEndFlow
{
    /// <summary>The zombie home's destruction has played: the battle pauses and the result opens as a victory.</summary>
    public static void OpenVictory()
    {
        var host = BattleUi.host;
        host?.setGamePause();
        if (host?.gameType == GameType.WJ) UIManager.instance.ShowUI<GameWJEndLayer>(AllPath.UI.GameWJEndLayer)?.Init(true);
        else UIManager.instance.ShowUI<GameEndLayer>(AllPath.UI.GameEndLayer)?.Init(true);
    }

    /// <summary>
    /// The player's home has exploded. <paramref name="alreadyRevived"/> tells whether revival was offered
    /// before in this battle; the first time the revival panel opens instead of the result.
    /// </summary>
    public static void OnPlayerHomeFallen(bool alreadyRevived)
    {
        var host = BattleUi.host;
        host?.setGamePause();
        if (host?.gameType == GameType.PVP) return;
        if (alreadyRevived) OpenDefeat();
        else UIManager.instance.ShowUI<ResurrectionLayer>(AllPath.UI.ResurrectionLayer);
    }

    public static void OpenDefeat()
    {
        var host = BattleUi.host;
        if (host is not null && host.gameType != GameType.CG) UIManager.instance.ShowUI<GameWJEndLayer>(AllPath.UI.GameWJEndLayer)?.Init(false);
        else UIManager.instance.ShowUI<GameEndLayer>(AllPath.UI.GameEndLayer)?.Init(false);
    }
}
