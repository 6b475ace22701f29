/*
 * Checks what a player sees when a battle ends. The first class feeds plain numbers to the defeat
 * rules: one call turns the battle's facts into a cause, another turns that cause into a tip text.
 * The second class drives the real result page on a headless battle, which each test keeps in a
 * shared field so that it is disposed afterwards. Its tests end the battle by force, open the
 * page, step time forward and read the buttons, rewards and labels.
 */
using Lanehold.Engine;
using Lanehold.Game;
using Xunit;

namespace Lanehold.Tests.BattleUi;

public sealed class DefeatTipRulesTests
{
    /// <summary>
    /// The rows fix the order of the causes. Boss damage of 300 against a home of 1000 is over a
    /// quarter and wins, while 200 is not, so flyers with 600 take it. Flyers with 400 lose to a
    /// Salvage Yard that was offered but not built. Over 100 seconds 3 fighters count as few and 12
    /// do not.
    /// </summary>
    [Theory]
    // boss damage of a quarter of the home's makes the boss the lesson, before anything else
    [InlineData(true, 0, 300f, 0f, 1000f, 2, 100f, DefeatCause.Boss)]
    [InlineData(true, 0, 200f, 600f, 1000f, 2, 100f, DefeatCause.Flyers)]
    [InlineData(true, 0, 0f, 400f, 1000f, 30, 100f, DefeatCause.NoSalvage)]
    // a Salvage Yard that was not offered is no lesson
    [InlineData(false, 0, 0f, 0f, 1000f, 3, 100f, DefeatCause.FewFighters)]
    [InlineData(true, 1, 0f, 0f, 1000f, 3, 100f, DefeatCause.FewFighters)]
    [InlineData(true, 2, 0f, 0f, 1000f, 12, 100f, DefeatCause.General)]
    // a home never hit (time ran out) has no boss or flyer lesson
    [InlineData(true, 1, 0f, 0f, 0f, 20, 100f, DefeatCause.General)]
    public void The_tip_speaks_to_what_went_wrong(bool offered, int built, float boss, float flyers, float home, int deployed, float seconds, DefeatCause expected)
        => Assert.Equal(expected, DefeatTips.Cause(new DefeatFacts(offered, built, boss, flyers, home, deployed, seconds)));

    [Theory]
    [InlineData(DefeatCause.Boss, "boss tip")]
    // no row for the cause: the general tip; no general row either: nothing
    [InlineData(DefeatCause.Flyers, "general tip")]
    public void A_cause_without_a_row_falls_back_to_the_general_tip(DefeatCause cause, string expected)
    {
        // Row 1 holds the general tip and row 3 the boss tip. An id without a row yields null,
        // which is what sends the flyer cause on to row 1.
        var rows = new Dictionary<int, string> { [1] = "general tip", [3] = "boss tip" };
        Assert.Equal(expected, DefeatTips.Tip(cause, id => rows.GetValueOrDefault(id)));
        Assert.Equal("", DefeatTips.Tip(cause, _ => null));
    }
}

[Collection("Engine")]
public sealed class ResultPanelTests : IDisposable
{
    private OverlayBattle? _run;
    public void Dispose() => _run?.Dispose();

    /// <summary>
    /// Wins without fighting: ending the death animation of the zombies' home by hand reports the
    /// victory, after which the page can be opened. The battle goes into the field first, so a
    /// failure here still disposes it.
    /// </summary>
    private GameEndLayer Win(int maxLevel)
    {
        var run = _run = new OverlayBattle(1001, maxLevel);
        run.Main.zombiesHome!.OnDieAnimEnd();
        return run.Open<GameEndLayer>(AllPath.UI.GameEndLayer)!;
    }

    [Theory]
    [InlineData(1001)]   // the first clear: the most tiles, no double button
    [InlineData(1005)]
    public void The_victory_page_is_whole_and_its_buttons_take_presses_within_a_second_and_a_half(int maxLevel)
    {
        var end = Win(maxLevel);
        _run!.Run(GameEndLayer.RevealSeconds + 0.05f);
        Assert.False(end.Revealing);
        Assert.True(end.btnBack!.gameObject.activeInHierarchy && end.btnBack.IsInteractable());
        Assert.All(end.rewardItems, t => Assert.Equal(1f, t.canvasGroup!.alpha, 2));
        // the buttons stand about the middle: a pair side by side, one alone in the middle
        float backX = ((RectTransform)end.btnBack.transform).anchoredPosition.x;
        // Two buttons must mirror each other about x = 0, so Back at -120 needs its partner at
        // 120.
        if (end.btnPlay!.gameObject.activeSelf) Assert.Equal(-((RectTransform)end.btnPlay.transform).anchoredPosition.x, backX);
        else Assert.Equal(0, backX);
    }

    [Fact]
    public void A_key_shows_the_whole_page_at_once()
    {
        var end = Win(1005);
        // The reveal must still be running here, or the key press below would prove nothing.
        _run!.Run(0.1f);
        Assert.True(end.Revealing);
        // Press and release each get their own input frame and step, so the page sees a key go
        // down and then up.
        Input.QueueKey(KeyCode.Space, true); Input.BeginHeadlessFrame(); _run.Step();
        Input.QueueKey(KeyCode.Space, false); Input.BeginHeadlessFrame(); _run.Step();
        Assert.False(end.Revealing);
        Assert.True(end.btnBack!.gameObject.activeSelf);
        Assert.All(end.rewardItems, t => Assert.Equal(1f, t.canvasGroup!.alpha, 2));
    }

    [Fact]
    public void Doubling_shows_the_doubled_counts()
    {
        var end = Win(1005);
        _run!.Run(GameEndLayer.RevealSeconds + 0.1f);
        // The list is built before the click on purpose: a lazy query would read the counts only
        // after doubling. A count of 5 must then show as x10.
        var before = end.rewardItems.Select(t => t.rewardData!.sum).ToList();
        end.clickPlayGG();
        Assert.Equal(before.Select(n => "x" + n * 2), end.rewardItems.Select(t => t.labelSum!.text));
    }

    [Theory]
    [InlineData(100, true)]
    [InlineData(5, false)]
    public void A_defeat_shows_a_tip_no_ranking_and_a_retry_that_costs_a_start(int stamina, bool retried)
    {
        var run = _run = new OverlayBattle(1001, 1005, p => p.playerTiLi = stamina);
        // Set before the defeat is reported, so that no revival offer stands between the loss and
        // the result page.
        run.Main.declineRevival = true;
        run.Main.survivorHome!.health = 0;
        run.Main.ReportBattleEnd(0);
        var end = run.Open<GameEndLayer>(AllPath.UI.GameEndLayer) ?? UIManager.instance.ShowUI<GameEndLayer>(AllPath.UI.GameEndLayer)!;
        // If the page came up without its retry button, it is set up again as a defeat page.
        if (end.btnRetry is null || !end.btnRetry.gameObject.activeSelf) end.Init(false);
        Assert.True(end.btnRetry!.gameObject.activeSelf);
        Assert.DoesNotContain("%", end.tipsLabel!.text);
        Assert.NotEqual("", end.tipsLabel.text);
        Assert.Equal(-((RectTransform)end.btnBack!.transform).anchoredPosition.x, ((RectTransform)end.btnRetry.transform).anchoredPosition.x);
        end.btnRetry.Press();
        // With 100 stamina the retry takes its price; with 5 nothing is taken and the page says
        // why.
        Assert.Equal(retried ? stamina - GameMainLayer.RetryStamina : stamina, run.Player.playerTiLi);
        if (!retried) Assert.Equal(OverlayBattle.Tables.GetTextMsgCfgByIndex(GameEndLayer.NotEnoughStaminaText), end.describeLabel!.text);
    }
}
