/*
 * Exercises the hall's two advert offers, coins and stamina, from opening the offer to the payout.
 * The tests open the hall, overwrite the shared Record, call the HallManager offer and payout
 * methods, then compare the record with what the panels show. The record has to be set before the
 * offer is created, because the offer draws its remaining count from it. With the advert bag held,
 * the payout completes inside the call, so the tests need no waiting.
 */
using Lanehold.Engine;
using Lanehold.Game;
using Xunit;

namespace Lanehold.Tests.Hall;

[Collection("Engine")]
public class HallAdvertTests : HallTestBase
{
    private static string Left(GameObject offer) => offer.transform.Find("Panel/Text (1)")!.GetComponent<Text>()!.text;

    [Theory]
    [InlineData(true, 50)]    // coins: 10000 a time
    [InlineData(false, 50)]   // stamina: 30 a time
    [InlineData(false, 85)]   // stamina is capped at 100
    public void With_the_advert_bag_an_offer_pays_at_once_and_counts_down(bool money, int stamina)
    {
        var hall = OpenHall();
        // Prop 50025 is the advert bag; without it the payout would not be finished when the next
        // assertion runs.
        Record.AwardToPlayer(50025, 1);
        Record.playerTiLi = stamina;
        // Both counters get the same value, so the label reads 7 whichever offer the row opens.
        Record.playerResidueAdMoney = Record.playerResidueAdTili = 7;
        int coins = Record.playerMoney;

        if (money) hall.CreatAdMoneyPanle(); else hall.CreatAdTiliPanle();
        var offer = money ? hall.adMoneyObj! : hall.adTiLiObj!;
        Assert.True(offer.activeSelf);
        Assert.Equal("7", Left(offer));

        if (money) hall.AdAddMoney(); else hall.AdAddTiLi();

        Assert.Equal(6, money ? Record.playerResidueAdMoney : Record.playerResidueAdTili);
        Assert.Equal("6", Left(offer));
        Assert.Equal(money ? coins + 10000 : coins, Record.playerMoney);
        // From 50 the stamina becomes 80; from 85 the sum is 115, which is cut to 100.
        Assert.Equal(money ? stamina : Math.Min(100, stamina + 30), Record.playerTiLi);
        Assert.True(hall.objAwardPanel!.activeSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_eleventh_advert_of_the_day_is_not_offered(bool money)
    {
        var hall = OpenHall();
        Record.AwardToPlayer(50025, 1);
        // Zero adverts left must win over the bag, which would otherwise pay at once.
        Record.playerResidueAdMoney = Record.playerResidueAdTili = 0;
        int coins = Record.playerMoney, stamina = Record.playerTiLi;

        if (money) { hall.CreatAdMoneyPanle(); hall.AdAddMoney(); }
        else { hall.CreatAdTiliPanle(); hall.AdAddTiLi(); }

        Assert.False((money ? hall.adMoneyObj! : hall.adTiLiObj!).activeSelf);
        // the offer leads to the exchange page instead
        Assert.True(hall.buJiObj!.activeSelf);
        Assert.True(hall.czbjObj!.transform.Find("Panel04")!.gameObject.activeSelf);
        Assert.Equal((coins, stamina), (Record.playerMoney, Record.playerTiLi));
        Assert.Equal(0, money ? Record.playerResidueAdMoney : Record.playerResidueAdTili);
    }

    [Fact]
    public void Too_little_stamina_for_a_level_opens_the_stamina_offer()
    {
        var hall = OpenHall();
        Record.playerTiLi = 5;
        Record.playerResidueAdTili = 10;
        hall.BeginGame(1001);
        Assert.True(hall.adTiLiObj!.activeSelf);
        Assert.Equal("10", Left(hall.adTiLiObj));
        // A refused start must not take the 5 points the player still has.
        Assert.Equal(5, Record.playerTiLi);
    }
}
