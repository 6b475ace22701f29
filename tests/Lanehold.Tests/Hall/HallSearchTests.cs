/*
 * Checks the search teams of the hall: sending them out, how many rolls and which reward tier
 * their time away earns, and how collecting pays or recalls them. Open prepares a record with two
 * teams unlocked and rewrites the first team's config before the hall opens, so the expected
 * numbers do not depend on the shipped table. Time passes by moving Now, and rolls are made
 * predictable by giving the hall a Sequence as its Random. A team's SearchState is 0 while idle
 * and 1 while out, and SearchDayNumber goes up when a run is paid.
 */
using Lanehold.Engine;
using Lanehold.Game;
using Xunit;

namespace Lanehold.Tests.Hall;

[Collection("Engine")]
public class HallSearchTests : HallTestBase
{
    /// <summary>Picks the given option indexes in turn, so a roll's order is known.</summary>
    private sealed class Sequence(params int[] picks) : Random
    {
        private int _i;
        /// <summary>
        /// The picks repeat when they run out, and the remainder keeps each one below maxValue as
        /// Next requires. Just this overload follows the list, so a roll drawn through another one
        /// would not be predictable.
        /// </summary>
        public override int Next(int maxValue) => picks[_i++ % picks.Length] % maxValue;
    }

    /// <summary>A hall with chapters 1 and 2 cleared and team 0 set to the durations 60, 120, 300, 900.</summary>
    private HallManager Open()
    {
        Prepare(new PlayerData { playerLocalizeState = 2, playerMaxLevelId = 3001 });
        var row = Host.configMag.SearchInfoCfg[0];
        row.gradeTime = "60,120,300,900";
        // Seconds out at which each reward tier begins. The next line gives the tiers in the same
        // order: commas part the tiers, semicolons the options within one, and each option is an
        // item id and a count.
        row.exploreStage = "0,60,120,600";
        row.stageAward = "50001:1,50001:2,50001:3,50001:100;50003:5";
        return OpenHall();
    }

    private SearchInfo Team(int id) => Record.playerSearchInfoDic[id.ToString()];

    [Fact]
    public void A_covered_team_is_named_once_under_its_padlock()
    {
        var hall = Open();
        hall.CreateSearchPanle();
        var cards = hall.searchPanelObj!.GetComponent<SearchParts>()!.cards;
        // chapters 1 and 2 cleared: two teams open, the third covered
        foreach (var (card, open) in new[] { (cards[0], true), (cards[2], false) })
        {
            Assert.Equal(!open, card.cover!.activeSelf);
            Assert.Equal(open, card.title!.gameObject.activeSelf);
            Assert.Equal(open, card.time!.gameObject.activeSelf);
        }
        Assert.Equal(Host.configMag.SearchInfoCfg[2].name, cards[2].coverName!.text);
    }

    [Theory]
    // run number, minutes out → rolls
    [InlineData(0, 4, 0)]     // the first run: no whole five minutes yet, nothing
    [InlineData(0, 6, 3)]     // … five minutes reached: the full cap of 3 at once
    [InlineData(4, 10, 2)]    // from the fifth run: one roll per five minutes
    [InlineData(4, 60, 3)]    // … up to the cap
    public void The_rolls_a_team_brings_back(int runs, int minutes, int rolls)
    {
        var hall = Open();
        var team = Team(0);
        team.SearchDayNumber = runs;
        hall.SearchBegin(team);
        // The run length comes from gradeTime by run number, so the first run lasts 60 seconds;
        // from the fifth run on the list has no entry and the length is 0.
        Assert.Equal(runs >= 4 ? 0 : 60, team.SearchEndTiem - team.SearchBeginTiem);
        Now = Now.AddMinutes(minutes);
        Assert.Equal(rolls, hall.GetSearchAwardNumber(team));
    }

    [Theory]
    [InlineData(300, 3)]
    [InlineData(90, 2)]
    [InlineData(0, 1)]
    public void The_reward_tier_follows_the_time_out(int seconds, int tier)
    {
        var hall = Open();
        // The tier is the last stage whose start has been reached: 300 seconds is past 120 but
        // short of 600, which gives tier 3.
        Assert.Equal(tier, hall.GetSrarchGrade(0, seconds));
    }

    [Theory]
    [InlineData(new[] { 0, 1, 0, 1 }, "50001:200;50003:10")]
    [InlineData(new[] { 1, 1, 0, 0 }, "50003:10;50001:200")]
    public void Rolled_amounts_are_summed_per_item_in_the_order_first_rolled(int[] picks, string expected)
    {
        var hall = Open();
        hall.Random = new Sequence(picks);
        // Four rolls at 900 seconds fall in the fourth tier, which has two options. Picks 0, 1, 0,
        // 1 give 2 × 100 of 50001 and 2 × 5 of 50003, and the item rolled first leads the text.
        Assert.Equal(expected, hall.RandSrarchAward(4, 0, 900));
    }

    [Fact]
    public void Collecting_early_asks_first_then_cancels_the_run_and_a_full_run_pays_and_counts()
    {
        var hall = Open();
        var team = Team(0);
        int coins = Record.playerMoney;
        // One call serves the whole cycle: it sends an idle team out, and on a team already out it
        // collects or recalls.
        hall.SearchGetAward("0");
        Assert.Equal(1, team.SearchState);
        Now = Now.AddMinutes(2);
        // nothing found yet: the first press only says so, the second calls the team back
        hall.SearchGetAward("0");
        Assert.Equal(1, team.SearchState);
        Assert.Equal(hall.GetTextMsgCfgByIndex(HallManager.RecallAskText), hall.textHintPane!.text);
        hall.SearchGetAward("0");
        // A recalled run resets the start time and is not counted, so it does not use up one of
        // the day's runs.
        Assert.Equal((0, 0L, 0), (team.SearchState, team.SearchBeginTiem, team.SearchDayNumber));
        Assert.Equal(coins, Record.playerMoney);

        hall.SearchGetAward("0");
        Now = Now.AddMinutes(6);
        // Set before the collecting press, because the rolls are made then; a lone 0 always takes
        // the first option.
        hall.Random = new Sequence(0);
        hall.SearchGetAward("0");
        // three rolls of the top tier's first option: 3 × 100 coins
        Assert.Equal((0, 1), (team.SearchState, team.SearchDayNumber));
        Assert.Equal(coins + 300, Record.playerMoney);
        Assert.True(hall.objAwardPanel10!.activeSelf);
    }

    [Fact]
    public void Collecting_all_pays_the_teams_with_something_and_leaves_the_one_just_sent_searching()
    {
        var hall = Open();
        // These numbers count from 1 while team ids count from 0, so the locked number 3 is
        // Team(2).
        Assert.True(hall.GetSouSuoUnlockState(1) && hall.GetSouSuoUnlockState(2));
        Assert.False(hall.GetSouSuoUnlockState(3));
        hall.OneSearchBegin();
        Assert.Equal((1, 1, 0), (Team(0).SearchState, Team(1).SearchState, Team(2).SearchState));
        Now = Now.AddMinutes(9);
        // Moves the second team's start to one minute ago, as if just sent, so it has found
        // nothing while the first has been out for nine minutes.
        Team(1).SearchBeginTiem = DateTimeUtil.Now - 60;

        hall.OneSearchEnd();

        Assert.Equal((0, 1), (Team(0).SearchState, Team(0).SearchDayNumber));
        // Collecting all must skip a team with nothing found; unlike a second single press, it
        // does not recall it.
        Assert.Equal((1, 0), (Team(1).SearchState, Team(1).SearchDayNumber));
        Assert.True(hall.objAwardPanel10!.activeSelf);
    }

    [Fact]
    public void The_red_dot_shows_for_an_idle_open_team_or_one_with_something_found()
    {
        var hall = Open();
        Assert.True(hall.HallSearchRed());
        hall.OneSearchBegin();
        // The third team is idle too, but it is locked and must not light the dot.
        Assert.False(hall.HallSearchRed());
        Now = Now.AddMinutes(6);
        Assert.True(hall.HallSearchRed());
    }
}
