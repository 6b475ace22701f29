/*
 * Covers the award panels: the one-item panel, the six-slot panel, the advert bonus that
 * multiplies an award, and the currency bar. Opening a panel stores the award text in nowAward and
 * draws its slots; the bonus methods then read nowAward, pay the extra part and write the raised
 * total back. An award is a list of id:count entries separated by semicolons. Opening a panel does
 * not itself pay the award, so tests that need the base amount in the record grant it separately.
 */
using Lanehold.Engine;
using Lanehold.Game;
using Xunit;

namespace Lanehold.Tests.Hall;

[Collection("Engine")]
public class HallAwardTests : HallTestBase
{
    private static AwardPanelParts Parts(GameObject panel) => panel.GetComponent<AwardPanelParts>()!;

    [Fact]
    public void The_advert_bonus_on_100_money_at_2_0_grants_100_more_and_raises_the_multiplier()
    {
        var hall = OpenHall();
        // the advert bag pays a rewarded advert at once, so the whole path runs in one call
        Record.playerAdBag = true;
        Record.playerAdMultiple = 2f;
        // The base 100 is granted before the balance is read, so the difference measured later is
        // the bonus alone.
        Record.AwardGive("50001:100");
        int money = Record.playerMoney;
        hall.OpenAwardPanel("50001:100");
        var parts = Parts(hall.objAwardPanel!);
        Assert.True(parts.adButton!.activeSelf);
        Assert.Equal("x2.0", parts.multipleText!.GetComponent<Text>()!.text);

        parts.adButton.GetComponent<Button>()!.Press();

        // At x2.0 the total is 200, and as 100 was already paid the advert adds 100 × (2.0 - 1).
        Assert.Equal(money + 100, Record.playerMoney);
        Assert.Equal("50001:200", hall.nowAward);
        // Each bonus raises the multiplier by 0.1; the comparison uses four decimals because the
        // value is a float.
        Assert.Equal(2.1f, Record.playerAdMultiple, 4);
        Assert.Equal("Coins ×100 ×2.0", parts.slots[0].text!.text);
        Assert.False(parts.adButton.activeSelf);
        Assert.False(parts.claimButton!.activeSelf);
        Assert.True(parts.claimButton2!.activeSelf);
    }

    [Theory]
    [InlineData(2.9f, 2.9f)]
    [InlineData(2.8999991f, 2.9f)]
    [InlineData(3.0f, 2.9f)]
    [InlineData(2.95f, 2.9f)]
    [InlineData(2.85f, 2.9f)]
    public void The_multiplier_stops_growing_once_it_is_no_longer_below_2_9(float before, float after)
    {
        var hall = OpenHall();
        Record.playerAdMultiple = before;
        // The panel is opened first because the bonus works on the award it leaves in nowAward.
        hall.OpenAwardPanel("50004:10");
        hall.GiveAdExtraAward(1);
        // Growth ends at 2.9: 2.85 would become 2.95 and is cut back, 3.0 is pulled down, and
        // 2.8999991, a hair under the limit, must not slip through to 3.0.
        Assert.Equal(after, Record.playerAdMultiple, 4);
    }

    [Fact]
    public void The_advert_bag_adds_one_to_the_multiplier_of_the_bonus()
    {
        var hall = OpenHall();
        Record.AwardToPlayer(50025, 1);
        Record.playerAdMultiple = 2f;
        int before = Record.playerZuanShi;
        hall.OpenAwardPanel10("50004:10;50001:5");
        hall.AdExtraAward(2);
        // The bag turns 2.0 into 3.0, so the extra is 10 × (3 - 1) = 20. The base 10 was not
        // granted here, hence no 30.
        Assert.Equal(before + 20, Record.playerZuanShi);
        Assert.Equal("50004:30;50001:15", hall.nowAward);
        Assert.Equal("Diamonds ×10 ×3.0", Parts(hall.objAwardPanel10!).slots[0].text!.text);
    }

    [Fact]
    public void A_six_item_panel_given_seven_entries_shows_the_first_six()
    {
        var hall = OpenHall();
        // The sixth entry has a fractional count, shown as 6, and the seventh has no slot to go
        // to.
        hall.OpenAwardPanel10("50001:1;50001:2;50001:3;50001:4;50001:5;50001:6.7;50001:7");
        var slots = Parts(hall.objAwardPanel10!).slots;
        Assert.Equal(6, slots.Count(s => s.gameObject.activeSelf));
        Assert.EndsWith(" ×6", slots[5].text!.text);
        // the six stand centred in the panel
        Assert.Equal(0f, slots.Take(6).Sum(s => s.gameObject.rectTransform!.anchoredPosition.x), 3);

        // Reopening with fewer items must hide the four slots left over from the previous award.
        hall.OpenAwardPanel10("50004:1;50003:2");
        Assert.Equal(new[] { true, true, false, false, false, false }, slots.Select(s => s.gameObject.activeSelf).ToArray());
        hall.CloseAwardPanel10();
        Assert.False(hall.objAwardPanel10!.activeSelf);
        Assert.All(slots, s => Assert.False(s.gameObject.activeSelf));
    }

    /// <summary>Name, times sign and count: spaced in English, close-set in Chinese.</summary>
    [Theory]
    [InlineData(2, "Diamonds ×500")]
    [InlineData(0, "钻石×500")]
    [InlineData(1, "鑽石×500")]
    public void An_award_line_reads_name_times_count_in_each_language(int language, string line)
    {
        // The language is part of the record the hall opens with, so the names are already in that
        // language when the panel is drawn.
        var hall = OpenHall(new PlayerData { playerLocalizeState = language });
        hall.CDkeyBackPanle(new Dictionary<int, int> { [50004] = 500 });
        Assert.Equal(line, Parts(hall.objAwardPanel!).slots[0].text!.text);
        hall.OpenAwardPanel10("50004:500;50001:20");
        var slots = Parts(hall.objAwardPanel10!).slots;
        Assert.Equal(line, slots[0].text!.text);
        // two items stand either side of the middle
        Assert.Equal(-slots[0].gameObject.rectTransform!.anchoredPosition.x, slots[1].gameObject.rectTransform!.anchoredPosition.x, 3);
    }

    [Theory]
    [InlineData("50001")]
    [InlineData("50001:1;50004:2")]
    [InlineData("")]
    public void A_one_item_panel_with_a_malformed_award_logs_and_stops(string award)
    {
        // The inputs lack a count, hold two entries or are empty; the one-item panel accepts
        // exactly one id:count pair.
        var hall = OpenHall();
        hall.OpenAwardPanel(award);
        Assert.True(Logged("OpenAwardPanel异常"));
        // The text is stored even though it could not be shown.
        Assert.Equal(award, hall.nowAward);
    }

    [Fact]
    public void A_malformed_bonus_entry_keeps_what_was_granted_and_logs()
    {
        var hall = OpenHall();
        Record.playerAdMultiple = 2f;
        int money = Record.playerMoney;
        // Set directly, without a panel, to bring a bad entry to the bonus code after a good one.
        hall.nowAward = "50001:10;bad";
        hall.GiveAdExtraAward(2);
        // The entries are paid in order, so the first one's 10 × (2 - 1) is kept when the second
        // fails.
        Assert.Equal(money + 10, Record.playerMoney);
        Assert.True(Logged("奖励异常"));
    }

    [Fact]
    public void The_currency_bar_follows_the_record_every_frame()
    {
        var hall = OpenHall();
        Record.playerMoney = 4321;
        Record.playerZuanShi = 55;
        Record.playerTiLi = 37;
        Record.playerBaseGrade = 6;
        Record.playerAdMultiple = 2.3f;
        // One frame is enough, as the bar is redrawn from the record without any call from the
        // test.
        Frames(1);
        Assert.Equal("4321", hall.textPropMoney!.text);
        Assert.Equal("55", hall.textPropZuanShi!.text);
        Assert.Equal("37", hall.textPropTiLi!.text);
        Assert.Equal(HallManager.GradeLabel(6), hall.textPropJiDi!.text);
        Assert.Contains("6", hall.textPropJiDi.text);
        Assert.Equal("2.3", hall.textPropAd!.text);
    }
}
