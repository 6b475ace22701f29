using Lanehold.Game;
using Lanehold.Tests.Battle;
using Lanehold.Tools.Balance;
using Xunit;

namespace Lanehold.Tests.Content;

/// <summary>The economy model books every change under its source and day, with the game's own daily rules.</summary>
[Collection("Engine")]
public class EconomyTests
{
    private static PlayerData Record(int diamonds, int coins) => new() { playerZuanShi = diamonds, playerMoney = coins };

    /// <summary>A diamond box as the model opens it: only when the record can pay.</summary>
    private static void DiamondBox(PlayerData pd)
    {
        if (LotteryRules.DiamondWay(pd) != DiamondBoxPay.Diamonds) return;
        pd.AwardToPlayer(50004, -LotteryRules.DiamondPrice);
        pd.AwardGive("50001:5000");
    }

    public static TheoryData<string, int, int, Action<PlayerData>, long[]?> Bookings => new()
    {
        // case, diamonds and coins held, what the step does, what is booked (null: nothing at all)
        { "a grant", 0, 0, pd => pd.AwardGive("50004:10;50001:300"), new long[] { 10, 300, 0, 0, 0 } },
        { "a box paid for", 150, 0, DiamondBox, new long[] { -100, 5000, 0, 0, 0 } },
        { "a box refused for lack of diamonds", 99, 0, DiamondBox, null },
        { "a step that changes nothing", 0, 0, _ => { }, null },
        { "shards of two lines", 0, 0, pd => pd.AwardGive("61101:4;61201:6"), new long[] { 0, 0, 0, 0, 10 } },
    };

    [Theory]
    [MemberData(nameof(Bookings))]
    public void A_step_books_what_it_changed_once_on_its_day(string _, int diamonds, int coins, Action<PlayerData> step, long[]? booked)
    {
        var ledger = new EconomyCommand.Ledger(3);
        var pd = Record(diamonds, coins);
        EconomyCommand.Book(ledger, "step", 1, pd, () => step(pd));
        if (booked is null)
        {
            Assert.Empty(ledger.Sources);
            return;
        }
        Assert.Equal(new[] { "step" }, ledger.Sources);
        Assert.Equal(booked, ledger.Day("step", 1));
        Assert.Equal(new long[5], ledger.Day("step", 0));
        Assert.Equal(new long[5], ledger.Day("step", 2));
        Assert.Equal(booked, ledger.Total("step"));
    }

    [Fact]
    public void Bookings_of_one_source_add_up_within_a_day_and_stay_apart_across_days()
    {
        var ledger = new EconomyCommand.Ledger(2);
        var pd = Record(0, 0);
        EconomyCommand.Book(ledger, "tasks", 0, pd, () => pd.AwardGive("50004:10"));
        EconomyCommand.Book(ledger, "tasks", 0, pd, () => pd.AwardGive("50004:5"));
        EconomyCommand.Book(ledger, "tasks", 1, pd, () => pd.AwardGive("50004:7"));
        EconomyCommand.Book(ledger, "chests", 1, pd, () => pd.AwardGive("50001:100"));
        Assert.Equal(new[] { "tasks", "chests" }, ledger.Sources);
        Assert.Equal(15, ledger.Day("tasks", 0)[0]);
        Assert.Equal(7, ledger.Day("tasks", 1)[0]);
        Assert.Equal(22, ledger.Total("tasks")[0]);
        Assert.Equal(new long[] { 7, 100, 0, 0, 0 }, ledger.AllOnDay(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => ledger.Add("tasks", 2, new long[5]));
    }

    public static TheoryData<bool> Both => new() { true, false };

    /// <summary>
    /// Every change of a counted currency is booked under exactly one source: what the record holds
    /// at each day's end is the new record's holding plus every booking up to that day.
    /// </summary>
    [Theory]
    [MemberData(nameof(Both))]
    public void The_bookings_add_up_to_what_the_record_holds_every_evening(bool adverts)
    {
        var cfg = BattleFixture.RealTables()!;
        var plan = new EconomyPlan(Days: 9, Adverts: adverts);
        var ledger = EconomyCommand.Simulate(cfg, plan);
        var start = new PlayerData();
        start.InitData(cfg);
        var held = EconomyCommand.Snap(start);
        for (int d = 0; d < plan.Days; d++)
        {
            var change = ledger.AllOnDay(d);
            for (int i = 0; i < held.Length; i++) held[i] += change[i];
            Assert.Equal(held, ledger.Held[d]);
        }
        // the run reaches the arena (after 2005) and the search teams (after chapter 1)
        Assert.True(ledger.Furthest[^1] > 2006, "furthest " + ledger.Furthest[^1]);
        Assert.Contains("arena: wins", ledger.Sources);
        Assert.Contains("search teams", ledger.Sources);
        Assert.Contains("achievements", ledger.Sources);
        Assert.Equal(adverts, ledger.Sources.Any(s => s.StartsWith("adverts:", StringComparison.Ordinal)));
        if (!adverts) Assert.All(ledger.Adverts, n => Assert.Equal(0, n));
    }

    [Fact]
    public void The_day_change_gives_every_day_its_ten_money_adverts_and_three_arena_tickets()
    {
        var cfg = BattleFixture.RealTables()!;
        var ledger = EconomyCommand.Simulate(cfg, new EconomyPlan(Days: 9));
        for (int d = 0; d < ledger.Days; d++)
        {
            Assert.Equal(new long[] { 0, 10 * 10000, 0, 0, 0 }, ledger.Day("adverts: money offers", d));
            // the arena opens once the furthest level reaches 2006; then the day's three tickets are played
            int furthestBefore = d == 0 ? 1001 : ledger.Furthest[d - 1];
            Assert.Equal(furthestBefore >= 2006 ? 3 : 0, ledger.ArenaBattles[d]);
            Assert.Equal(8, ledger.Battles[d] + ledger.ArenaBattles[d]);
        }
    }

    [Fact]
    public void The_advert_bag_is_bought_once_and_its_adverts_take_no_time_after()
    {
        var cfg = BattleFixture.RealTables()!;
        var ledger = EconomyCommand.Simulate(cfg, new EconomyPlan(Days: 5));
        var bought = Enumerable.Range(0, ledger.Days).Where(d => ledger.Day("exchange: advert bag", d)[0] != 0).ToList();
        var day = Assert.Single(bought);
        Assert.Equal(-980, ledger.Day("exchange: advert bag", day)[0]);
        Assert.True(ledger.Adverts[0] > 0);
        for (int d = day + 1; d < ledger.Days; d++) Assert.Equal(0, ledger.Adverts[d]);
        // the diamond boxes wait for the bag: none is opened with diamonds before the day it is bought
        for (int d = 0; d < day; d++) Assert.Equal(new long[5], ledger.Day("lottery: diamond boxes for 100 diamonds", d));
    }

    [Fact]
    public void The_first_day_books_the_sign_in_and_the_first_gold_box_under_their_sources()
    {
        var cfg = BattleFixture.RealTables()!;
        var ledger = EconomyCommand.Simulate(cfg, new EconomyPlan(Days: 1, Adverts: false));
        Assert.Equal(8, ledger.Battles[0]);
        var sign = cfg.SignDayInfoCfg.Last(r => r.id == 1).award!.Split(':');
        Assert.Equal(new long[] { 0, long.Parse(sign[1]), 0, 0, 0 }, ledger.Total("sign-in"));
        Assert.Equal(new long[] { 0, 0, 0, 0, 20 }, ledger.Total("lottery: first gold box"));
        // without adverts no starter bonus, airdrop or revival, and the lines open one by one: the
        // zombies, battles, skills, melee and ranged recruits; five points open chests 1, 2 and 3
        // (10 diamonds; the materials and the stamina are not counted here), not the fourth at 7
        Assert.Equal(new long[] { 10, 0, 0, 0, 0 }, ledger.Total("liveness chests"));
        // the five tasks' rewards: 5000 coins, and 10 shards each for the melee and the ranged recruits
        Assert.Equal(new long[] { 0, 5000, 0, 0, 20 }, ledger.Total("daily tasks"));
    }
}
