/*
 * Pins down how a building's star upgrade is priced, timed and completed. The tests take tables
 * and a player record from ArmsRulesTests, hand the static BuildRules methods an explicit time in
 * seconds, and read the outcome from the record. BulidEndTiem links the steps: BuildUpStartGrade
 * or StartFirstConstruction sets it, BuildUpStartAd can bring it forward to now, and
 * CheckBuildUpStartGrade completes a timer that is due and puts the field back to 0. The engine's
 * log is shared state, so tests that search it clear it first.
 */
using Lanehold.Engine;
using Lanehold.Game;
using Xunit;

namespace Lanehold.Tests.Hall;

/// <summary>The building rules on the small table of <see cref="ArmsRulesTests"/>: prices 500 and 2000, times 0, 30 and 120 minutes.</summary>
[Collection("Engine")]
public class BuildRulesTests
{
    /// <summary>
    /// A fixed clock in seconds, passed in as an argument, lets timer ends be stated exactly: 30
    /// minutes from here is Now + 1800.
    /// </summary>
    private const long Now = 1_700_000_000;

    [Theory]
    // star → price, minutes (−1: none listed)
    [InlineData(1, 500, 30)]
    [InlineData(2, 2000, 120)]
    [InlineData(3, -1, -1)]
    [InlineData(0, -1, 0)]
    public void Price_and_time_lists_are_read_at_star_minus_one_and_at_star(int star, int price, int minutes)
    {
        var row = ArmsRulesTests.Tables().GetBulidCfg(51001)!;
        // The two lists are offset by one. Star 1 reads price index 0 (500) but time index 1 (30);
        // star 0 has no price at index −1, yet its time at index 0 is a listed 0. Star 3 runs past
        // both lists, giving −1 twice.
        Assert.Equal(price, BuildRules.GetBulidUpNeedMoney(row, star));
        Assert.Equal(minutes, BuildRules.GetBulidUpNeedTime(row, star));
    }

    [Theory]
    // star → outcome, money after, timer end after (0: none)
    [InlineData(1, BuildUpOutcome.Started, 9500, Now + 30 * 60)]
    [InlineData(2, BuildUpOutcome.Started, 8000, Now + 120 * 60)]
    [InlineData(3, BuildUpOutcome.Refused, 10000, 0)]
    public void A_star_upgrade_pays_and_sets_the_end_of_its_timer(int star, BuildUpOutcome outcome, int moneyAfter, long end)
    {
        var cfg = ArmsRulesTests.Tables();
        var pd = ArmsRulesTests.Record(cfg, buildStar: star, money: 10000);
        Debug.ClearRecent();
        Assert.Equal(outcome, BuildRules.BuildUpStartGrade(pd, cfg, 51001, Now));
        var b = pd.playerBulidInfoDic["51001"];
        // The star is expected unchanged, since paying only starts the timer; the raise comes when
        // the timer is checked after its end.
        Assert.Equal((moneyAfter, end, star), (pd.playerMoney, b.BulidEndTiem, b.BulidStartGrade));
        if (star == 3) Assert.True(Debug.RecentContains("建筑已满级51001"));
    }

    [Theory]
    // the refusal → its log line
    [InlineData("no row", "创建兵种面板失败，bulid=51003")]
    [InlineData("no record", "玩家建筑数据异常51002")]
    [InlineData("running", "重复建筑升级51001")]
    public void Refused_star_upgrades_log_and_pay_nothing(string fault, string log)
    {
        var cfg = ArmsRulesTests.Tables();
        var pd = ArmsRulesTests.Record(cfg, money: 10000);
        int id = 51001;
        if (fault == "no row") id = 51003;
        // 51002 has a table row, so taking its record away leaves the missing record as the cause
        // of the refusal, unlike 51003, which has no row.
        if (fault == "no record") { id = 51002; pd.playerBulidInfoDic.Remove("51002"); }
        if (fault == "running") pd.playerBulidInfoDic["51001"].BulidEndTiem = Now + 5;
        Debug.ClearRecent();
        Assert.Equal(BuildUpOutcome.Refused, BuildRules.BuildUpStartGrade(pd, cfg, id, Now));
        Assert.True(Debug.RecentContains(log));
        Assert.Equal(10000, pd.playerMoney);
    }

    [Fact]
    public void Short_money_starts_no_timer()
    {
        var cfg = ArmsRulesTests.Tables();
        // One coin below the 500 that star 1 costs, the nearest amount that must fail.
        var pd = ArmsRulesTests.Record(cfg, money: 499);
        Assert.Equal(BuildUpOutcome.NoMoney, BuildRules.BuildUpStartGrade(pd, cfg, 51001, Now));
        Assert.Equal((499, 0L), (pd.playerMoney, pd.playerBulidInfoDic["51001"].BulidEndTiem));
    }

    [Fact]
    public void Reaching_1004_opens_51002_with_a_one_second_construction_and_no_payment()
    {
        var cfg = ArmsRulesTests.Tables();
        var pd = ArmsRulesTests.Record(cfg, money: 10000, maxLevel: 1003);
        BuildRules.CheckBulidUnlockState(pd);
        var b = pd.playerBulidInfoDic["51002"];
        Assert.Equal(0, b.BulidState);
        // With 1003 as the highest level the building is still in state 0, and a locked building
        // must not begin its construction.
        Assert.False(BuildRules.StartFirstConstruction(b, Now));

        pd.playerMaxLevelId = 1004;
        BuildRules.CheckBulidUnlockState(pd);
        Assert.True(BuildRules.StartFirstConstruction(b, Now));
        Assert.Equal((1, 1, Now + 1), (b.BulidState, b.BulidFirstAnState, b.BulidEndTiem));
        Assert.False(BuildRules.StartFirstConstruction(b, Now), "the construction plays once");

        Assert.Empty(BuildRules.CheckBuildUpStartGrade(pd, cfg, Now));
        // The end second itself counts as due: nothing completes at Now, the construction does at
        // Now + 1.
        Assert.Equal(new[] { 51002 }, BuildRules.CheckBuildUpStartGrade(pd, cfg, Now + 1));
        Assert.Equal((2, 1, 0L, 10000), (b.BulidFirstAnState, b.BulidStartGrade, b.BulidEndTiem, pd.playerMoney));
    }

    [Fact]
    public void A_timer_that_ended_while_the_game_was_closed_completes_at_the_first_check()
    {
        var cfg = ArmsRulesTests.Tables();
        var pd = ArmsRulesTests.Record(cfg);
        // Set to 0 beforehand so that the 1 read at the end can only come from completing the
        // upgrade.
        pd.playerHeroInfoDic["51102"].HeroGrade = 0;
        var b = pd.playerBulidInfoDic["51001"];
        b.BulidEndTiem = Now - 3 * 24 * 3600;
        var done = BuildRules.CheckBuildUpStartGrade(pd, cfg, Now);
        Assert.Equal(new[] { 51001 }, done);
        Assert.Equal((2, 0L), (b.BulidStartGrade, b.BulidEndTiem));
        Assert.Equal(1, pd.playerHeroInfoDic["51102"].HeroGrade);   // star 2 grants the second form
    }

    [Fact]
    public void A_clock_moved_back_neither_finishes_a_timer_early_nor_loses_it()
    {
        var cfg = ArmsRulesTests.Tables();
        var pd = ArmsRulesTests.Record(cfg, money: 10000);
        BuildRules.BuildUpStartGrade(pd, cfg, 51001, Now);
        var b = pd.playerBulidInfoDic["51001"];
        long end = b.BulidEndTiem;
        Assert.Empty(BuildRules.CheckBuildUpStartGrade(pd, cfg, Now - 7200));
        Assert.Equal(end, b.BulidEndTiem);
        // The remaining time grows with the setback: 1800 seconds of timer plus 7200 of clock make
        // 9000.
        Assert.Equal(end - (Now - 7200), BuildRules.Remaining(b, Now - 7200));
        Assert.Empty(BuildRules.CheckBuildUpStartGrade(pd, cfg, end - 1));
        Assert.Equal(new[] { 51001 }, BuildRules.CheckBuildUpStartGrade(pd, cfg, end));
        Assert.Equal(2, b.BulidStartGrade);
    }

    [Theory]
    // timer end before the advert (0: none) → changed, end after
    [InlineData(0L, false, 0L)]
    [InlineData(Now + 1800, true, Now)]
    public void The_advert_speed_up_ends_a_running_timer_only(long end, bool changed, long endAfter)
    {
        var cfg = ArmsRulesTests.Tables();
        var pd = ArmsRulesTests.Record(cfg);
        var b = pd.playerBulidInfoDic["51001"];
        b.BulidEndTiem = end;
        Assert.Equal(changed, BuildRules.BuildUpStartAd(pd, 51001, Now));
        // The star stays 1 even when the timer is cut short; the advert only moves the end to now,
        // and the raise is left to CheckBuildUpStartGrade.
        Assert.Equal((endAfter, 1), (b.BulidEndTiem, b.BulidStartGrade));
    }

    [Theory]
    // timer running, open, arms affordable, building affordable → hall dot
    [InlineData(false, true, true, false, true)]
    [InlineData(false, true, false, true, true)]
    [InlineData(false, true, false, false, false)]
    [InlineData(true, true, true, true, false)]    // a running timer hides the dot whatever could be raised
    [InlineData(false, false, true, true, false)]  // a locked building shows none
    public void The_hall_dot_of_a_building(bool running, bool open, bool armsAffordable, bool buildAffordable, bool dot)
    {
        var cfg = ArmsRulesTests.Tables();
        // the building's star costs 500; the line's grade from 5 costs 15 debris and 143 money
        int money = buildAffordable ? 500 : armsAffordable ? 200 : 100;
        // 500 coins would also cover the line's 143, so debris 0 is what makes the arms
        // unaffordable in the building-only case. 200 covers the line but not the star, and 100
        // covers neither.
        var pd = ArmsRulesTests.Record(cfg, grade: 5, money: money, debris: armsAffordable ? 15 : 0);
        var b = pd.playerBulidInfoDic["51001"];
        b.BulidState = open ? 1 : 0;
        if (running) b.BulidEndTiem = Now + 60;
        Assert.Equal(dot, BuildRules.HallBulidRed(pd, cfg, 51001));
    }

    /// <summary>
    /// The x of 51001 shifts between star 0 and star 4 while its y stays, so the position depends
    /// on both arguments.
    /// </summary>
    [Theory]
    // building, star → red dot position
    [InlineData(51001, 0, 8.9f, 110.3f)]
    [InlineData(51001, 4, -68f, 110.3f)]
    [InlineData(51003, 4, 124f, 98f)]
    [InlineData(51005, 3, 109f, 17f)]
    public void Red_dot_positions_by_building_and_star(int build, int star, float x, float y) =>
        Assert.Equal((x, y), BuildRules.RedDotPosition(build, star));

    /// <summary>
    /// The neighbouring rows fix two steps exactly: the index goes from 1 to 2 on reaching 1004,
    /// and from 4 to 5 on reaching 2003.
    /// </summary>
    [Theory]
    [InlineData(1003, 1)]
    [InlineData(1004, 2)]
    [InlineData(1008, 3)]
    [InlineData(2002, 4)]
    [InlineData(2003, 5)]
    public void The_next_building_to_open(int maxLevel, int index) => Assert.Equal(index, BuildRules.GetPreBulidIndex(maxLevel));
}
