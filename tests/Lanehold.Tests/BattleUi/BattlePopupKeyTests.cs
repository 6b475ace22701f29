/*
 * Checks which layer of a running battle a key press reaches, and when the battle's notices show
 * and leave. Tests put up a popup, press keys with Tap, then look panels up by path through
 * run.Open, where null means the panel is not up. Time.timeScale tells whether the battle is
 * paused (0) or running. Each test keeps its battle in _run, so Dispose ends it even after a
 * failed assertion.
 */
using Lanehold.Engine;
using Lanehold.Game;
using Xunit;

namespace Lanehold.Tests.BattleUi;

[Collection("Engine")]
public sealed class BattlePopupKeyTests : IDisposable
{
    private OverlayBattle? _run;
    public void Dispose() => _run?.Dispose();

    /// <summary>
    /// Sends one whole key press. Down and up go into separate frames, each queued before its frame
    /// begins and followed by a battle step, so the press is seen before the release and a second
    /// Tap of the same key counts as a new press.
    /// </summary>
    private static void Tap(OverlayBattle run, KeyCode k)
    {
        Input.QueueKey(k, true); Input.BeginHeadlessFrame(); run.Step();
        Input.QueueKey(k, false); Input.BeginHeadlessFrame(); run.Step();
    }

    public static TheoryData<string> Popups => new()
    {
        AllPath.UI.DiamondSkillLayer, AllPath.UI.SupplyLayer, AllPath.UI.StartWelfare, BattleStatsPanel.TemplatePath,
    };

    [Theory]
    [MemberData(nameof(Popups))]
    public void Escape_closes_the_popup_on_top_and_the_battle_goes_on(string path)
    {
        var run = _run = new OverlayBattle(1001, 1011);
        var p = UIManager.instance.ShowUI<UIPanelBase>(path)!;
        run.Step();
        Assert.True(p.gameObject.activeInHierarchy);
        Tap(run, KeyCode.Escape);
        Assert.False(p.gameObject.activeInHierarchy);
        // the key went to the popup: no pause panel came up and the battle runs
        Assert.Null(run.Open<GamePauseLayer>(AllPath.UI.GamePauseLayer));
        Assert.True(Time.timeScale > 0);
    }

    [Fact]
    public void Escape_over_an_advert_break_ends_the_break_and_does_not_pause_the_battle()
    {
        var run = _run = new OverlayBattle(1001, 1011);
        var page = new AdvertBreakPage();
        bool closedEarly = false;
        page.ClosedEarly += () => closedEarly = true;
        page.Open();
        run.Step();
        // while the break shows, the bar's deploy keys do nothing
        Tap(run, UIBottomBtn.SkillKey(0));
        Assert.Null(run.Open<DiamondSkillLayer>(AllPath.UI.DiamondSkillLayer));
        Tap(run, KeyCode.Escape);
        Assert.True(closedEarly);
        Assert.False(page.IsOpen);
        Assert.Null(run.Open<GamePauseLayer>(AllPath.UI.GamePauseLayer));
        Assert.True(Time.timeScale > 0);
    }

    [Fact]
    public void The_skill_key_that_opened_a_diamond_offer_closes_it()
    {
        var run = _run = new OverlayBattle(1011, 1011);
        // With no kill value to spend and the diamond flag set, the skill key brings up the offer,
        // which freezes time until it is closed.
        run.Main.killValue = 0;
        run.Main.IsOpenDiamondSkill = true;
        // Asked from the bar instead of written as a fixed key, so the test follows the binding in
        // force.
        var key = UIBottomBtn.SkillKey(0);
        Tap(run, key);
        var offer = run.Open<DiamondSkillLayer>(AllPath.UI.DiamondSkillLayer);
        Assert.NotNull(offer);
        Assert.Equal(0, Time.timeScale);
        Tap(run, key);
        Assert.Null(run.Open<DiamondSkillLayer>(AllPath.UI.DiamondSkillLayer));
        Assert.True(Time.timeScale > 0);
    }

    [Fact]
    public void Leaving_from_the_pause_panel_asks_first_and_staying_returns_to_the_pause()
    {
        var run = _run = new OverlayBattle(1001, 1011);
        var pause = UIManager.instance.ShowUI<GamePauseLayer>(AllPath.UI.GamePauseLayer)!;
        run.Step();
        pause.onClickBack();
        var ask = run.Open<LeaveBattleConfirm>(LeaveBattleConfirm.TemplatePath);
        Assert.NotNull(ask);
        // still in the battle, paused
        Assert.Equal(0, Time.timeScale);
        // Enter answers the question with staying: the question closes and the pause panel beneath
        // it is still up, so the battle does not resume by itself.
        Tap(run, KeyCode.Enter);
        Assert.Null(run.Open<LeaveBattleConfirm>(LeaveBattleConfirm.TemplatePath));
        Assert.NotNull(run.Open<GamePauseLayer>(AllPath.UI.GamePauseLayer));
    }
}

[Collection("Engine")]
public sealed class BattleNoticeTests : IDisposable
{
    private OverlayBattle? _run;
    public void Dispose() => _run?.Dispose();

    [Fact]
    public void No_horde_alarm_at_the_start_and_the_new_enemy_card_leaves_after_its_introduction()
    {
        var run = _run = new OverlayBattle(1002, 1002);
        run.Run(1);
        Assert.False(run.Menu.alertsNode!.activeSelf);
        run.Run(6);
        var card = run.Menu.newMonsterTip!.gameObject;
        Assert.True(card.activeSelf);
        // The card was already up before this wait, so waiting one second longer than its whole
        // introduction is enough whenever it appeared.
        run.Run(MenuLayer.NewMonsterSeconds + 1);
        Assert.False(card.activeSelf);
    }
}
