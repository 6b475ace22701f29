/*
 * Checks the arena side of the hall, from the pure rules in PvpHallRules to the panels HallManager
 * builds on them. The rule tests need no hall; the others open one, set the arena fields of Record
 * and read the panel objects by their path. A battle is reached in order: a name is stored, a
 * search is begun, the heartbeat or SucceedMatching supplies a rival, and BeginPvpGame spends the
 * ticket and hands that rival to the host. Object paths such as Panel/Image_back are part of what
 * these tests rely on, so renaming an object breaks them.
 */
using Lanehold.Engine;
using Lanehold.Game;
using Xunit;

namespace Lanehold.Tests.Hall;

[Collection("Engine")]
public class HallPvpTests : HallTestBase
{
    /// <summary>
    /// Ascending experience totals at which each sub-grade ends, so every step here is 100 wide.
    /// </summary>
    private static readonly int[] Dan = { 100, 200, 300 };

    [Theory]
    // experience → sub-grade, sub-grade size, experience within it
    [InlineData(0, 3, 100, 0)]
    [InlineData(50, 3, 100, 50)]
    [InlineData(100, 2, 100, 0)]
    [InlineData(250, 1, 100, 50)]
    [InlineData(300, 0, 0, 0)]
    public void Sub_grade_and_bar_follow_the_thresholds(int exp, int sub, int size, int within)
    {
        // The sub-grade counts down as thresholds are passed. 250 has passed 100 and 200, so 3 - 2
        // = 1, with a step of 300 - 200 = 100 and 250 - 200 = 50 inside it. At 300 nothing is left
        // and the size is 0, so a caller must not divide by it unchecked.
        Assert.Equal(sub, PvpHallRules.LittleGrade(Dan, exp));
        Assert.Equal(size, PvpHallRules.LittleExp(Dan, exp, out int x));
        Assert.Equal(within, x);
    }

    /// <summary>
    /// No battles gives a plain 0% instead of a division by zero; otherwise one decimal is kept
    /// even for a whole number, as in 100.0%.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "0%")]
    [InlineData(3, 1, "33.3%")]
    [InlineData(8, 8, "100.0%")]
    public void The_win_rate_has_one_decimal(int battles, int wins, string shown) => Assert.Equal(shown, PvpHallRules.WinRate(battles, wins));

    /// <summary>
    /// Seven characters still fit, but from eight on the name is cut to six, so a cut name ends up
    /// shorter than the longest uncut one.
    /// </summary>
    [Theory]
    [InlineData("Phoenix", "Phoenix")]
    [InlineData("Phoenix8", "Phoeni")]
    [InlineData("", "")]
    public void A_rival_name_past_seven_characters_is_cut_to_six(string name, string shown) => Assert.Equal(shown, PvpHallRules.ShownName(name));

    [Theory]
    // player grade → the rival grades a search can give
    [InlineData(1, "1,2")]
    [InlineData(3, "2,3,4")]
    [InlineData(6, "5,6")]
    public void A_search_finds_a_rival_within_one_grade(int grade, string grades)
    {
        // A fixed seed makes the draws repeatable, and 300 of them are enough for each possible
        // grade to turn up.
        var random = new System.Random(11);
        var names = new List<PvpNameCfg> { new() { id = 1, name = "Ash" }, new() { id = 2, name = "Bulwark88" } };
        var seen = new SortedSet<int>();
        for (int i = 0; i < 300; i++)
        {
            var r = PvpHallRules.MakeRival(random, grade, names);
            seen.Add(r.Grade);
            Assert.InRange(r.LittleGrade, 1, 3);
            Assert.InRange(r.Portrait, 0, 8);
            // Names pass through the shortening rule on the way out: Bulwark88 has nine characters
            // and comes back as Bulwar.
            Assert.Contains(r.Name, new[] { "Ash", "Bulwar" });
        }
        // The sorted set gives the grades in ascending order. Grades 1 and 6 are the ends of the
        // range, so a search there has two possible grades instead of three.
        Assert.Equal(grades, string.Join(",", seen));
    }

    [Fact]
    public void An_empty_name_table_gives_a_nameless_rival_and_a_log_line()
    {
        var lines = new List<string>();
        Action<Debug.LogLevel, string> grab = (l, m) => lines.Add(m);
        // The event is static and outlives the test, so the handler is removed in the finally
        // block even when an assertion fails.
        Debug.LineWritten += grab;
        try
        {
            var r = PvpHallRules.MakeRival(new System.Random(1), 2, new List<PvpNameCfg>());
            Assert.Equal("", r.Name);
            Assert.Contains(lines, l => l.Contains("PvpNameCfg"));
        }
        finally { Debug.LineWritten -= grab; }
    }

    /// <summary>
    /// Outer spaces are trimmed before storing. A name is refused when it is blank, holds a control
    /// character such as a bell or line break, or is 13 characters long; 11 still pass. A refusal
    /// stores nothing and shows the hint.
    /// </summary>
    [Theory]
    [InlineData("Survivor 42", true, "Survivor 42")]
    [InlineData("  Ash  ", true, "Ash")]
    [InlineData("幸存者七号", true, "幸存者七号")]
    [InlineData("", false, "")]
    [InlineData("   ", false, "")]
    [InlineData("Ash\u0007", false, "")]
    [InlineData("A\nB", false, "")]
    [InlineData("Thirteen char", false, "")]
    public void The_name_entry_keeps_a_sound_name_and_refuses_the_rest_with_a_hint(string typed, bool kept, string stored)
    {
        var hall = OpenHall();
        hall.CreatPvpHistoryPanle();
        Assert.True(hall.pvpNameObj!.activeSelf);
        Assert.Equal(kept, hall.MyInput(typed));
        Assert.Equal(stored, Record.playerPvpName);
        Assert.Equal(!kept, hall.objHintPanel!.activeSelf);
        // Building the name panel again shows it only while no name is stored, so an accepted name
        // closes it and a refused one leaves it open.
        hall.CreatNamePanle();
        Assert.Equal(!kept, hall.pvpNameObj.activeSelf);
    }

    [Fact]
    public void A_name_of_500_characters_is_refused_and_the_panel_stays()
    {
        var hall = OpenHall();
        hall.CreatPvpHistoryPanle();
        Assert.False(hall.MyInput(new string('x', 500)));
        Assert.Equal("", Record.playerPvpName);
        Assert.Equal(Text(HallManager.PvpNameRuleText), hall.textHintPane!.text);
        Assert.True(hall.pvpObj!.activeSelf);
    }

    /// <summary>
    /// Box n opens once the player's grade is above n, and it pays the award in the config row of
    /// grade n + 1. With grade 2, box 1 pays and box 2 does not.
    /// </summary>
    [Theory]
    // player grade, box grade, paid (the award of grade box + 1)
    [InlineData(1, 1, false)]
    [InlineData(2, 1, true)]
    [InlineData(2, 2, false)]
    [InlineData(6, 5, true)]
    [InlineData(6, 6, false)]
    public void A_grade_award_is_paid_once_from_the_next_grade_on(int playerGrade, int box, bool paid)
    {
        var hall = OpenHall();
        Record.playerPvpGrade = playerGrade;
        Record.playerPvpName = "Me";
        var row = Host.configMag.pvpGradeCfg.Find(g => g.grade == box + 1);
        // If there is no row or no reward, FirstOrDefault yields item 0 with count 0, and the
        // comparison of item counts below is skipped.
        var (prop, count) = PvpResultRules.SortedRewards(row?.award).FirstOrDefault();
        int before = prop == 0 ? 0 : Record.getPropNum(prop);
        hall.CreatPvpHistoryPanle();

        hall.GetPvpAward(box);
        // The second claim must add nothing, which is why the expected total holds the count once.
        hall.GetPvpAward(box);

        if (prop != 0) Assert.Equal(before + (paid ? count : 0), Record.getPropNum(prop));
        // Claim states are stored from index 0 for box 1, and 1 means claimed. The test reads
        // states for boxes up to 5 only, so box 6 is left out of the lookup.
        Assert.Equal(paid ? 1 : 0, box <= 5 ? Record.pvpAwardStateList[box - 1] : 0);
        if (box <= 5)
        {
            // The button names count from 0, so box 1 is Button_box_pvp0.
            var boxObj = hall.pvpObj!.transform.Find("Panel/Image_back/Button_box_pvp" + (box - 1))!;
            Assert.Equal(paid, boxObj.Find("Image_gou")!.gameObject.activeSelf);
            // a claimed box and a box not reached yet show no dot
            Assert.False(boxObj.Find("Image_dot")!.gameObject.activeSelf);
        }
    }

    [Fact]
    public void The_arena_sign_shows_its_dot_while_an_award_waits()
    {
        var hall = OpenHall();
        // Grade 3 has boxes 1 and 2 waiting, while box 3 would need grade 4; claiming those two is
        // therefore enough to clear the dot.
        Record.playerPvpGrade = 3;
        hall.CheckPvpMatching();
        Assert.True(hall.pvpRedObj!.activeSelf);
        hall.GetPvpAward(1);
        hall.GetPvpAward(2);
        hall.CheckPvpMatching();
        Assert.False(hall.pvpRedObj.activeSelf);
    }

    [Fact]
    public void The_panel_lists_the_last_ten_battles_newest_first_with_their_texts()
    {
        var hall = OpenHall();
        Record.playerPvpName = "Me";
        // Twelve battles are two more than the list shows, so n0 and n1 must drop out. Every third
        // one has state 0, and the grades run from 1 to 6, with n5 and n11 reaching grade 6.
        for (int i = 0; i < 12; i++)
            Record.AddPvpHistory(new PvpHistory { state = i % 3 == 0 ? 0 : 1, time = Stamp(Now) + i, pvpGrade = 1 + i % 6, pvpLittleGrade = 1 + i % 3, name = "n" + i });
        Record.playerPvpAllNumber = 3; Record.playerPvpWinNumber = 1;
        hall.CreatPvpHistoryPanle();

        Assert.Equal(10, hall.objPvpList.Count);
        Assert.Equal(Enumerable.Range(2, 10).Reverse().Select(i => "n" + i), hall.objPvpList.Select(o => o.transform.Find("Text_msg (3)")!.GetComponent<Text>()!.text));
        Assert.Equal(Enumerable.Range(2, 10).Reverse().Select(i => Text(i % 3 == 0 ? 235 : 236)), hall.objPvpList.Select(o => o.transform.Find("Text_msg")!.GetComponent<Text>()!.text));
        // grade 6 shows no sub-grade mark
        Assert.Equal(Enumerable.Range(2, 10).Reverse().Select(i => 1 + i % 6 < 6), hall.objPvpList.Select(o => o.transform.Find("Image_order/Image")!.gameObject.activeSelf));
        var side = hall.pvpObj!.transform.Find("Panel/Image_back")!;
        // The rate and the figure below come from the record's counters, not from the twelve
        // history entries: 1 win in 3 battles is 33.3%, and 3 - 1 leaves 2.
        Assert.Equal("33.3%", side.Find("Text_msg (8)")!.GetComponent<Text>()!.text);
        Assert.Equal("2", side.Find("Text_msg (7)")!.GetComponent<Text>()!.text);
        Assert.False(hall.pvpNameObj!.activeSelf);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void Tickets_open_the_search_and_none_shows_the_advert_button(int tickets, bool searching)
    {
        var hall = OpenHall();
        Record.playerPvpName = "Me";
        Record.playerPvpDayTickets = tickets;
        hall.CreatPvpHistoryPanle();
        hall.BeginPvpMatching();
        Assert.Equal(searching, hall.pvpMatchingObj!.activeSelf);
        var side = hall.pvpObj!.transform.Find("Panel/Image_back")!;
        Assert.Equal(searching, side.Find("Button4")!.gameObject.activeSelf);
        Assert.Equal(!searching, side.Find("Button3")!.gameObject.activeSelf);
        // Searching does not spend the ticket; that happens in BeginPvpGame.
        Assert.Equal(tickets, Record.playerPvpDayTickets);
    }

    [Fact]
    public void The_advert_sets_the_tickets_back_to_three()
    {
        var hall = OpenHall();
        Record.AwardToPlayer(50025, 1);
        Record.playerPvpName = "Me";
        Record.playerPvpDayTickets = 0;
        hall.CreatPvpHistoryPanle();
        hall.BuyPvpNumber();
        Assert.Equal(3, Record.playerPvpDayTickets);
        // The search button must be back on the panel that is already open, without building it
        // again from the test.
        Assert.True(hall.pvpObj!.transform.Find("Panel/Image_back/Button4")!.gameObject.activeSelf);
    }

    [Fact]
    public void The_heartbeat_finds_a_rival_within_seven_seconds_and_searches_again_after_fifteen()
    {
        var hall = OpenHall();
        Record.playerPvpName = "Me";
        Record.playerPvpGrade = 2;
        hall.BeginPvpMatching();
        // The length of the search is drawn when it begins, so the waits below are measured from
        // this value and not from a fixed time.
        int search = hall.pvpBeginTime;
        Assert.InRange(search, 2, 7);
        Seconds(search - 0.5f);
        Assert.False(hall.pvpMatchingState);
        // the rival appears at the heartbeat's next second
        float waited = 0;
        // The heartbeat works in whole seconds that need not line up with the start of the search.
        // Small steps stop soon after the rival appears, so the fifteen seconds below are counted
        // from nearly the right moment.
        while (!hall.pvpMatchingState && waited < 1.2f) { Seconds(0.05f); waited += 0.05f; }
        Assert.True(hall.pvpMatchingState);
        Assert.InRange(hall.pvpEnemyInfo.pvpGrade, 1, 3);
        var name = hall.pvpMatchingObj!.transform.Find("Panel/Image/Text (6)")!.GetComponent<Text>()!;
        Assert.Equal(hall.pvpEnemyInfo.name, name.text);
        Assert.True(name.gameObject.activeSelf);
        // Half a second short of fifteen the rival must still stand; one more second passes the
        // limit, and the search starts over with its time near 0 and the rival's name hidden.
        Seconds(14.5f);
        Assert.True(hall.pvpMatchingState);
        Seconds(1f);
        Assert.False(hall.pvpMatchingState);
        Assert.InRange(hall.pvpMatchingTime, 0, 1);
        Assert.False(name.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_start_spends_a_ticket_and_hands_the_rival_to_the_battle(int tickets, bool starts)
    {
        var hall = OpenHall();
        Record.playerPvpName = "Me";
        Record.playerPvpDayTickets = tickets;
        hall.CreatMatchingPanle();
        // Supplies the rival at once, so the test need not wait for the heartbeat.
        hall.SucceedMatching();
        hall.BeginPvpGame();
        Assert.Equal(starts ? 0 : tickets, Record.playerPvpDayTickets);
        // The ticket count ends at 0 in both rows, so this is the check that tells a start from a
        // refusal. It asks for the same object, not an equal copy.
        Assert.Equal(starts, ReferenceEquals(Host.gameDataManager.pvpBattleInfo, hall.pvpEnemyInfo));
    }
}
