/*
 * Drives the daily sign-in panel of a real hall and checks what it draws, when it pays and how the
 * seven-day cycle turns over. A test prepares the host and player record, opens the hall, calls
 * CreateSignPanle and moves simulated time with Seconds, since the reward is paid about a second
 * after the panel is created. Results are read from two sides: the record (playerSignNumber,
 * playerSignState, prop counts) and the cards in SignParts. Now feeds the device clock, so moving
 * it forward a day starts a new sign-in day.
 */
using Lanehold.Engine;
using Lanehold.Game;
using Xunit;

namespace Lanehold.Tests.Hall;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which these need because the clock, the
/// scene and HallManager.Instance are static.
/// </summary>
[Collection("Engine")]
public class HallSignTests : HallTestBase
{
    private SignParts Parts(HallManager hall) => hall.signNewObj!.GetComponent<SignParts>()!;
    private string[] Days(HallManager hall) => Parts(hall).cards.Select(c => c.day!.text).ToArray();
    private string Day(int n) => string.Format(Text(HallManager.SignDayText), n);
    /// <summary>
    /// Takes the last row with this id, so the tests that rewrite a reward must pick their row with
    /// Last too.
    /// </summary>
    private string Award(int day) => Host.configMag.SignDayInfoCfg.Last(r => r.id == day).award!;

    [Fact]
    public void Opening_the_panel_on_a_new_day_pays_that_day_once_after_a_second()
    {
        var hall = OpenHall();
        Assert.True(hall.RedDotTest(0));
        // A reward reads "prop:count", with ";" between several; only the first pair is followed
        // here.
        var first = Award(1).Split(';')[0].Split(':');
        int before = Record.getPropNum(int.Parse(first[0]));

        hall.CreateSignPanle();
        // Cards show the current day, the next one and day 7.
        Assert.Equal(new[] { Day(1), Day(2), Day(7) }, Days(hall));
        Assert.Equal(1, Record.playerSignNumber);
        Seconds(1.2f);

        Assert.True(Record.playerSignState);
        Assert.Equal(2, Record.playerSignNumber);
        Assert.Equal(before + int.Parse(first[1]), Record.getPropNum(int.Parse(first[0])));
        Assert.True(hall.objAwardPanel10!.activeSelf);
        Assert.False(hall.RedDotTest(0));
        var today = Parts(hall).cards[0];
        Assert.True(today.overlay!.activeSelf);
        Assert.Equal(Text(HallManager.SignTakenText), today.button!.text);
        Assert.Equal(HallManager.SignCardTaken, today.back!.sprite?.key);
        // Seven minus the current day 1 leaves 6.
        Assert.Equal(Text(HallManager.DaysToGoText).Replace("{0}", "6"), Parts(hall).cards[2].toGo!.text);

        // opening it again the same day pays nothing more
        hall.CreateSignPanle();
        Seconds(1.2f);
        // Calls the claim directly as well, so a second payment is refused even without the
        // panel's delay.
        hall.SignPayerAward();
        Assert.Equal(2, Record.playerSignNumber);
        Assert.Equal(before + int.Parse(first[1]), Record.getPropNum(int.Parse(first[0])));
    }

    [Fact]
    public void Closing_the_panel_before_its_claim_still_pays_and_shows_the_reward_alone()
    {
        var hall = OpenHall();
        hall.CreateSignPanle();
        Seconds(0.5f);
        hall.ClosePanal(hall.signNewObj);
        // 0.5 + 0.8 = 1.3 seconds, past the moment of the claim although the panel was shut before
        // it.
        Seconds(0.8f);
        Assert.Equal(2, Record.playerSignNumber);
        Assert.True(hall.objAwardPanel10!.activeSelf);
        // the window the player shut stays shut, and does not cover its own reward
        Assert.False(hall.signNewObj!.activeSelf);
    }

    [Fact]
    public void After_day_seven_the_cards_show_seven_one_seven_and_the_next_day_pays_day_one()
    {
        Prepare();
        Record.palyerUpdateTime = Now;
        // Set before OpenHall, which keeps a host that is already prepared. Claiming day 7 stores
        // 8, and the next day turns that into 1.
        Record.playerSignNumber = 7;
        var hall = OpenHall();
        hall.CreateSignPanle();
        Seconds(1.2f);
        Assert.Equal(8, Record.playerSignNumber);
        Assert.Equal(new[] { Day(7), Day(1), Day(7) }, Days(hall));
        Assert.Equal(Text(HallManager.DaysToGoText).Replace("{0}", "7"), Parts(hall).cards[2].toGo!.text);

        Now = Now.AddDays(1);
        Seconds(1.1f);
        Assert.Equal((false, 1), (Record.playerSignState, Record.playerSignNumber));
        hall.CreateSignPanle();
        Seconds(1.2f);
        Assert.Equal(2, Record.playerSignNumber);
    }

    [Fact]
    public void Missed_days_do_not_break_the_cycle()
    {
        Prepare();
        Record.palyerUpdateTime = Now.AddDays(-4);
        Record.playerSignNumber = 4;
        Record.playerSignState = true;
        var hall = OpenHall();
        // Opening the hall after the gap clears the claimed state but keeps day 4.
        Assert.Equal((false, 4), (Record.playerSignState, Record.playerSignNumber));
        hall.CreateSignPanle();
        Assert.Equal(new[] { Day(4), Day(5), Day(7) }, Days(hall));
        Seconds(1.2f);
        Assert.Equal(5, Record.playerSignNumber);
    }

    [Theory]
    [InlineData("50001:100", 1)]
    [InlineData("50001:100;50004:5", 2)]
    [InlineData("50001:100;50004:5;50003:3", 3)]
    public void A_card_shows_its_rewards_centred_with_a_plus_between_two(string award, int shown)
    {
        Prepare();
        Host.configMag.SignDayInfoCfg.Last(r => r.id == 1).award = award;
        var hall = OpenHall();
        hall.CreateSignPanle();
        var card = Parts(hall).cards[0];
        Assert.Equal(shown, card.slots.Count(s => s.gameObject.activeSelf));
        Assert.Equal(Math.Max(0, shown - 1), card.pluses.Count(p => p.activeSelf));
        // The filled slots come first in the array; an average x of 0 means they sit evenly about
        // the card's middle.
        float mid = card.slots.Take(shown).Average(s => s.transform.localPosition.x);
        Assert.Equal(0f, mid, 3);
        Assert.Equal("x100", card.counts[0].text);
    }

    [Fact]
    public void A_malformed_reward_stops_the_drawing_and_claims_nothing()
    {
        Prepare();
        // With "-" in place of ":" there is no prop and count to read.
        Host.configMag.SignDayInfoCfg.Last(r => r.id == 1).award = "50001-100";
        var hall = OpenHall();
        hall.CreateSignPanle();
        Seconds(1.2f);
        Assert.Equal((false, 1), (Record.playerSignState, Record.playerSignNumber));
    }
}
