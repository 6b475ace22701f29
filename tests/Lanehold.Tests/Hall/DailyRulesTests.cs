/*
 * Exercises the rules behind a player's day: task rewards and liveness chests, the change of date,
 * box draws, the random store, the exchange, the supply plane and the parsing of reward texts. The
 * rules are static methods that change a PlayerData, so a test builds a record, calls the rule and
 * compares the record's counts. Rewards and prices are written as id:count, several joined by
 * semicolons; here 50001 lands in playerMoney, 50004 in playerZuanShi, 50003 in playerTiLi and
 * 50021 in playerExp1. Draws take a Random, replaced by fixed rolls where the result must be
 * known. The engine's log is shared, so tests clear it before looking for a line.
 */
using Lanehold.Engine;
using Lanehold.Game;
using Xunit;

namespace Lanehold.Tests.Hall;

/// <summary>The daily loop's rules on small hand-made tables, without a hall.</summary>
[Collection("Engine")]
public class DailyRulesTests
{
    /// <summary>Draws the given values in turn (as r of a weighted draw), so a draw's outcome is known.</summary>
    private sealed class Draws(params long[] values) : Random
    {
        /// <summary>
        /// Position of the next roll. It wraps round the array, so a single value such as Draws(0)
        /// serves for any number of draws.
        /// </summary>
        private int _i;
        /// <summary>
        /// Kept inside the requested range, whose upper bound is exclusive as in Random. Only this
        /// overload is replaced: a rule drawing through another Random method would get real random
        /// numbers and the expected indexes would no longer hold.
        /// </summary>
        public override long NextInt64(long minValue, long maxValue) => Math.Clamp(values[_i++ % values.Length], minValue, maxValue - 1);
    }

    /// <summary>
    /// Points needed for the chest at the same index of Chests; the two arrays must keep equal
    /// length and order.
    /// </summary>
    private static readonly int[] Targets = { 1, 2, 3, 7, 10 };
    private static readonly string[] Chests = { "50004:10", "50021:10", "50003:36", "50001:10000", "50004:20" };

    private static PlayerData Player(Action<PlayerData>? set = null)
    {
        // The three counts start at 0 so that what a test reads afterwards is exactly what was
        // granted. The callback runs after this and may override them.
        var pd = new PlayerData { playerMoney = 0, playerZuanShi = 0, playerTiLi = 0 };
        set?.Invoke(pd);
        return pd;
    }

    /// <summary>
    /// The default base reward and VIP reward use different ids, so their payments can be told
    /// apart in the record. A pre of 0 means the task has no predecessor.
    /// </summary>
    private static TaskInfoCfg TaskRow(int id, int type, string award = "50001:100", string vip = "50004:5;50003:2", int pre = 0, long target = 5) =>
        new() { ID = id, type = type, award = award, awardVip = vip, prepositionTaskID = pre, targetNumber = target, describe = "t" + id };

    private static TaskInfo AddTask(PlayerData pd, int id, int type, int state, int pre = 0)
    {
        var t = new TaskInfo { taskId = id, tasktype = type, taskState = state, taskPrepositionTaskID = pre };
        // Records are keyed by the id as text. The same object is returned, so a test sees the
        // changes the rules make through the dictionary.
        pd.palyerTaskDic[id.ToString()] = t;
        return t;
    }

    // ------------------------------------------------------------------ tasks

    [Theory]
    // state, VIP card, kind → paid, new state, liveness points gained
    [InlineData(1, false, 1, "50001:100", -1, 1)]
    [InlineData(1, true, 1, "50001:100;50004:5;50003:2", -2, 1)]          // both rewards at once
    [InlineData(-1, true, 1, "50004:5;50003:2", -2, 1)]                   // the card came later: the VIP part now
    [InlineData(-1, false, 1, "", -1, 0)]                                 // without the card a taken task pays nothing more
    [InlineData(0, true, 1, "", 0, 0)]
    [InlineData(-2, true, 1, "", -2, 0)]
    [InlineData(1, false, 3, "50001:100", -1, 0)]                         // achievements give no liveness
    public void Taking_a_task_reward(int state, bool vip, int kind, string paid, int after, int points)
    {
        // In these rows state 1 is ready to take, −1 has the base reward taken, −2 has both parts
        // taken, and 0 is not finished. Only the step away from 1 earns a liveness point, and only
        // for a kind other than the achievements.
        var pd = Player(p => p.playerVipZl = vip);
        var rec = AddTask(pd, 2001, kind, state);
        Assert.Equal(paid, TaskRules.TakeAward(pd, TaskRow(2001, kind), rec));
        Assert.Equal(after, rec.taskState);
        Assert.Equal(points, pd.playerActiveNumber);
        bool basePaid = paid.StartsWith("50001:100"), vipPaid = paid.Contains("50004:5");
        // The expected counts follow from the paid text: with both parts it is 100, 5 and 2, while
        // the later VIP part alone leaves playerMoney at 0.
        Assert.Equal((basePaid ? 100 : 0, vipPaid ? 5 : 0, vipPaid ? 2 : 0), (pd.playerMoney, pd.playerZuanShi, pd.playerTiLi));
    }

    [Theory]
    [InlineData("50001")]
    [InlineData("50001:100:3")]
    [InlineData("coins:100")]
    [InlineData("")]
    public void A_task_reward_that_is_not_an_id_and_count_grants_nothing_and_keeps_the_task(string award)
    {
        var pd = Player();
        var rec = AddTask(pd, 2001, 1, 1);
        Assert.Equal("", TaskRules.TakeAward(pd, TaskRow(2001, 1, award, vip: ""), rec));
        // State 1 is kept, so the reward can still be taken once its text is readable, and no
        // liveness point is given for the failed press.
        Assert.Equal((1, 0, 0), (rec.taskState, pd.playerMoney, pd.playerActiveNumber));
    }

    [Fact]
    public void A_task_row_without_a_record_is_logged_and_grants_nothing()
    {
        var pd = Player();
        Debug.ClearRecent();
        // A null record stands for a table row the player's save does not know. The log line ends
        // with the task's id, and KindHasReward must treat such a row as having nothing to take.
        Assert.Equal("", TaskRules.TakeAward(pd, TaskRow(2001, 1), null));
        Assert.True(Debug.RecentContains(TaskRules.MissingRecordLog + "2001"));
        Assert.False(TaskRules.KindHasReward(pd, new[] { TaskRow(2001, 1) }, 1));
        Assert.Equal(0, pd.playerMoney);
    }

    [Fact]
    public void The_list_sorts_by_state_shows_a_chain_only_after_its_predecessor_and_stops_at_a_broken_row()
    {
        // 1002 waits for 1001, 1004 has an empty VIP reward, and 2001 is of another kind, there to
        // show that only kind 3 is listed.
        var rows = new[] { TaskRow(1001, 3), TaskRow(1002, 3, pre: 1001), TaskRow(1003, 3), TaskRow(1004, 3, vip: ""), TaskRow(2001, 1) };
        var pd = Player();
        AddTask(pd, 1001, 3, 1);
        AddTask(pd, 1002, 3, 0, pre: 1001);
        AddTask(pd, 1003, 3, -2);
        AddTask(pd, 2001, 1, 1);
        // 1002 is left out because its predecessor is still at state 1, finished but not taken.
        // 1004 has no record yet, so its empty reward does no harm.
        Assert.Equal(new[] { 1001, 1003 }, TaskRules.Listed(pd, rows, 3).Select(x => x.rec.taskId));

        pd.palyerTaskDic["1001"].taskState = -1;
        // Taking 1001 reveals 1002. The order runs from the highest state down: 0, then −1, then
        // −2.
        Assert.Equal(new[] { 1002, 1001, 1003 }, TaskRules.Listed(pd, rows, 3).Select(x => x.rec.taskId));

        // an empty VIP reward stops the list at that task
        Debug.ClearRecent();
        AddTask(pd, 1004, 3, 0);
        // Sorting comes before the check. 1004 with state 0 falls behind 1002 but ahead of 1001
        // and 1003, so stopping there loses both of those although their own rows are sound.
        Assert.Equal(new[] { 1002 }, TaskRules.Listed(pd, rows, 3).Select(x => x.rec.taskId));
        Assert.True(Debug.RecentContains(TaskRules.BadAwardLog));

        // a chained task whose predecessor has no record stops the list
        pd.palyerTaskDic.Remove("1004");
        pd.palyerTaskDic.Remove("1001");
        Debug.ClearRecent();
        // 1002 sorts first with state 0 and fails on the missing 1001, so even the intact 1003 is
        // not reached.
        Assert.Empty(TaskRules.Listed(pd, rows, 3));
        Assert.True(Debug.RecentContains(TaskRules.MissingRecordLog + "1001"));
    }

    [Fact]
    public void Liveness_chests_open_in_order_and_each_once()
    {
        // Three points reach the targets 1, 2 and 3 but not 7, so three of the five presses open a
        // chest.
        var pd = Player(p => p.playerActiveNumber = 3);
        var opened = new List<string>();
        for (int press = 0; press < 5; press++)
        {
            var outcome = TaskRules.OpenNextChest(pd, Targets, Chests, out var award);
            opened.Add(outcome + ":" + award);
        }
        Assert.Equal(new[] { "Opened:50004:10", "Opened:50021:10", "Opened:50003:36", "NotReached:", "NotReached:" }, opened);
        // playerActiveIndex counts the opened chests and is also the index of the next one. The
        // two presses that were not reached leave it at 3.
        Assert.Equal((3, 10, 10, 36), (pd.playerActiveIndex, pd.playerZuanShi, pd.playerExp1, pd.playerTiLi));

        // Ten points reach both remaining chests. They add 10000 coins and 20 to the earlier 10 of
        // playerZuanShi, and index 5 then equals the number of targets, which reads as all open.
        pd.playerActiveNumber = 10;
        Assert.Equal(ChestOutcome.Opened, TaskRules.OpenNextChest(pd, Targets, Chests, out _));
        Assert.Equal(ChestOutcome.Opened, TaskRules.OpenNextChest(pd, Targets, Chests, out _));
        Assert.Equal(ChestOutcome.AllOpen, TaskRules.OpenNextChest(pd, Targets, Chests, out _));
        Assert.Equal((5, 30, 10000), (pd.playerActiveIndex, pd.playerZuanShi, pd.playerMoney));
    }

    [Theory]
    // points, chests taken, chest pressed → takeable, next chest waiting (the hall's dot)
    [InlineData(3, 0, 2, true, true)]
    [InlineData(3, 3, 2, false, false)]   // opened already
    [InlineData(3, 3, 3, false, false)]   // not reached
    [InlineData(7, 3, 3, true, true)]
    [InlineData(10, 5, 4, false, false)]  // all open
    public void A_chest_is_takeable_when_reached_and_not_yet_open(int points, int index, int chest, bool takeable, bool waiting)
    {
        var pd = Player(p => { p.playerActiveNumber = points; p.playerActiveIndex = index; });
        // A chest needs points at or above its target and an index not below the number already
        // opened. In the first row chest 2 qualifies at 3 points although chests 0 and 1 are still
        // closed; ChestWaiting looks only at the next one in order.
        Assert.Equal(takeable, TaskRules.ChestTakeable(pd, Targets, chest));
        Assert.Equal(waiting, TaskRules.ChestWaiting(pd, Targets));
    }

    [Fact]
    public void A_broken_chest_index_or_reward_grants_nothing()
    {
        // With 10 points all targets are met, so the index of −1 is the only reason left for
        // refusing.
        var pd = Player(p => { p.playerActiveNumber = 10; p.playerActiveIndex = -1; });
        Debug.ClearRecent();
        Assert.Equal(ChestOutcome.BadIndex, TaskRules.OpenNextChest(pd, Targets, Chests, out _));
        Assert.True(Debug.RecentContains(TaskRules.BadActiveIndexLog + "-1"));
        pd.playerActiveIndex = 0;
        // A semicolon stands where the colon belongs, so the text holds no id and count. The index
        // stays 0 and the chest is not used up.
        Assert.Equal(ChestOutcome.BadReward, TaskRules.OpenNextChest(pd, Targets, new[] { "50004;10", "", "", "", "" }, out _));
        Assert.Equal((0, 0), (pd.playerActiveIndex, pd.playerZuanShi));
    }

    // ------------------------------------------------------------------ the day

    [Theory]
    [InlineData("2025-03-02 08:00", "2025-03-02 23:59", false)]
    [InlineData("2025-03-02 23:59", "2025-03-03 00:00", true)]    // midnight crossed
    [InlineData("2025-03-03 00:10", "2025-03-02 23:50", false)]   // the clock set back across midnight
    [InlineData("2025-03-03 10:00", "2026-01-01 10:00", true)]
    [InlineData("2026-01-01 10:00", "2025-03-03 10:00", false)]   // back from a year ahead
    public void Only_a_forward_change_of_date_is_a_new_day(string last, string now, bool newDay)
    {
        // Dates are compared, not elapsed time: one minute across midnight is a new day, almost
        // sixteen hours within one date is not.
        Assert.Equal(newDay, DayRules.IsNewDay(DateTime.Parse(last), DateTime.Parse(now)));
    }

    [Fact]
    public void The_day_change_restarts_daily_and_challenge_tasks_but_not_achievements()
    {
        var pd = Player();
        var tasks = new[] { AddTask(pd, 2001, 1, 1), AddTask(pd, 1001, 3, 1), AddTask(pd, 3001, 4, -1) };
        // Progress is set to 9 on all three so that clearing it shows for kinds 1 and 4 and
        // keeping it shows for kind 3.
        foreach (var t in tasks) t.taskTargetNumber = 9;
        DayRules.ResetDailyTasks(pd);
        Assert.Equal(new[] { (0, 0L), (1, 9L), (0, 0L) }, tasks.Select(t => (t.taskState, t.taskTargetNumber)));
    }

    // ------------------------------------------------------------------ lottery

    [Theory]
    [InlineData(new[] { 5, -1, 5 }, 9, 0)]   // a negative weight: the first row
    [InlineData(new[] { 0, 0, 0 }, 0, 0)]    // nothing to draw: the first row
    [InlineData(new[] { 0, 0, 5 }, 0, 2)]
    [InlineData(new[] { 3, 2, 5 }, 2, 0)]
    [InlineData(new[] { 3, 2, 5 }, 3, 1)]
    [InlineData(new[] { 3, 2, 5 }, 9, 2)]
    public void A_weighted_draw_picks_the_first_index_whose_running_total_exceeds_the_roll(int[] weights, long roll, int index)
    {
        Debug.ClearRecent();
        // Weights 3, 2, 5 give running totals 3, 5, 10: roll 2 is below 3 and picks index 0, roll
        // 3 is not and moves on to index 1, roll 9 needs the last. A row of weight 0 adds nothing
        // to the total, so roll 0 on 0, 0, 5 passes over two rows.
        Assert.Equal(index, LotteryRules.RandWeight(weights, new Draws(roll)));
        // Only a negative weight is logged; weights that are all 0 take the first row silently.
        Assert.Equal(weights.Any(w => w < 0), Debug.RecentContains("RandWeight Error"));
    }

    private static readonly RandBoxInfoCfg[] Box =
    {
        new() { ID = 1, Award = "50001:500", Weight = 1 }, new() { ID = 2, Award = "50004:5", Weight = 1 }, new() { ID = 3, Award = "50003:5", Weight = 1 },
    };

    [Fact]
    public void One_opening_never_draws_a_row_twice_and_the_guarantee_replaces_the_first_prize()
    {
        // the roll 0 would pick the first row with weight left each time
        Assert.Equal(new[] { "50001:500", "50004:5", "50003:5" }, LotteryRules.DrawBox(Box, 3, false, new Draws(0)));
        // The guaranteed prize counts as one of the two but uses up no row, so the next draw can
        // still give the first row.
        Assert.Equal(new[] { LotteryRules.GuaranteedPrize, "50001:500" }, LotteryRules.DrawBox(Box, 2, true, new Draws(0)));
        // New rows are made rather than changing Box, which other draws share. With no weight at
        // all the draw falls back to the first row.
        var zero = Box.Select(b => new RandBoxInfoCfg { ID = b.ID, Award = b.Award, Weight = 0 }).ToArray();
        Assert.Equal(new[] { "50001:500" }, LotteryRules.DrawBox(zero, 1, false, new Draws(0)));
    }

    [Fact]
    public void Every_fifth_ticket_or_advert_gold_box_is_the_guaranteed_one_and_the_counter_starts_over()
    {
        var pd = Player();
        // One call stands for one opening, and the call itself moves the counter, so it must run
        // exactly once per box.
        var sure = Enumerable.Range(0, 10).Select(_ => LotteryRules.CountGuarantee(pd)).ToList();
        Assert.Equal(new[] { false, false, false, false, true, false, false, false, false, true }, sure);
        // Right after a guaranteed opening, here the tenth, the counter reads 5 and not 0.
        Assert.Equal(5, pd.playerBoxBaoDiNumber);
    }

    [Theory]
    // first box taken, tickets, free boxes left → way
    [InlineData(false, 3, 10, GoldBoxWay.FirstFree)]
    [InlineData(true, 1, 10, GoldBoxWay.Ticket)]
    [InlineData(true, 0, 1, GoldBoxWay.Advert)]
    [InlineData(true, 0, 0, GoldBoxWay.None)]
    public void How_a_gold_box_opens(bool firstTaken, int tickets, int free, GoldBoxWay way)
    {
        var pd = Player(p => { p.playerNewAdState = firstTaken; p.playerAdBoxJuan = tickets; p.playerGoldBoxSurplusNumber = free; });
        // The order of preference is the free first box, then a ticket, then an advert. Three
        // tickets are left alone while the first box is free, and one ticket goes ahead of ten
        // advert boxes.
        Assert.Equal(way, LotteryRules.GoldWay(pd));
    }

    // ------------------------------------------------------------------ the random store

    private static RandStoreInfoCfg Good(int id, int type, int weight, string price = "50001:100", int buy = 2) =>
        new() { ID = id, type = type, weight = weight, award = "50004:" + id, price = price, buyNumber = buy, msg = "g" + id };

    [Fact]
    public void The_day_draws_one_good_of_type_1_two_of_type_2_three_of_type_3_and_never_a_weight_0_good()
    {
        // Type 3 has four goods but only three with weight, so all three must be drawn and id 5
        // must stay out whatever the seed.
        var rows = new[] { Good(1, 1, 1), Good(2, 2, 1), Good(3, 2, 1), Good(4, 3, 5), Good(5, 3, 0), Good(6, 3, 5), Good(7, 3, 5) };
        for (int seed = 0; seed < 40; seed++)
        {
            var goods = StoreRules.DrawStore(rows, new Random(seed));
            // The types come out in a fixed order because the draw runs in passes, one per type;
            // the seed only decides which good of a type is taken.
            Assert.Equal(new[] { 1, 2, 2, 3, 3, 3 }, goods.Select(g => rows.First(r => r.ID == g.id).type));
            Assert.DoesNotContain(goods, g => g.id == 5);
            Assert.Equal(6, goods.Select(g => g.id).Distinct().Count());
        }
        // a pass with too few goods of its type falls back to the table's first row
        var few = new[] { Good(1, 1, 1), Good(2, 2, 1), Good(3, 3, 1) };
        // The fallback may repeat a good: the second draw of type 2 and the last two of type 3
        // find nothing left and return id 1, which then appears four times.
        Assert.Equal(new[] { 1, 2, 1, 3, 1, 1 }, StoreRules.DrawStore(few, new Random(1)).Select(g => g.id));
    }

    [Theory]
    // price, diamonds and coins held → outcome of the first press, coins and diamonds after it
    [InlineData("50001:100", 0, 150, BuyOutcome.Bought, 50, 7)]
    [InlineData("50001:0", 0, 0, BuyOutcome.Bought, 0, 7)]          // free: no currency check
    [InlineData("50001:100", 0, 99, BuyOutcome.Short, 99, 0)]
    [InlineData("59999:5", 0, 500, BuyOutcome.Short, 500, 0)]       // a currency the record has no count of
    [InlineData("50001", 0, 500, BuyOutcome.BadData, 500, 0)]
    [InlineData("50001:-100", 0, 500, BuyOutcome.BadData, 500, 0)]
    public void Buying_a_good(string price, int diamonds, int coins, BuyOutcome outcome, int coinsAfter, int diamondsAfter)
    {
        var pd = Player(p => { p.playerZuanShi = diamonds; p.playerMoney = coins; });
        // number is how many purchases are left. It falls from 2 to 1 on success and must stay 2
        // after a refusal, or a failed press would cost the player part of the limit.
        pd.StoreInfoList = new List<StoreInfo> { new() { id = 7, award = "50004:7", price = price, number = 2 } };
        Assert.Equal(outcome, StoreRules.BuyGood(pd, 0, out _, out _));
        // A price below zero has to be refused before it is subtracted, since taking away −100
        // would add coins.
        Assert.Equal((coinsAfter, diamondsAfter), (pd.playerMoney, pd.playerZuanShi));
        Assert.Equal(outcome == BuyOutcome.Bought ? 1 : 2, pd.StoreInfoList[0].number);
    }

    [Fact]
    public void A_good_is_bought_until_its_limit_and_a_bad_index_is_refused()
    {
        var pd = Player(p => p.playerMoney = 1000);
        pd.StoreInfoList = new List<StoreInfo> { new() { id = 7, award = "50004:7", price = "50001:100", number = 2 } };
        // The limit is 2, so the third press is sold out: 1000 − 2 × 100 leaves 800, and two
        // awards of 7 make 14.
        var outcomes = Enumerable.Range(0, 3).Select(_ => StoreRules.BuyGood(pd, 0, out string _, out int _)).ToList();
        Assert.Equal(new[] { BuyOutcome.Bought, BuyOutcome.Bought, BuyOutcome.SoldOut }, outcomes);
        Assert.Equal((800, 14), (pd.playerMoney, pd.playerZuanShi));
        Debug.ClearRecent();
        // The list has one entry, so 1 is the first index past its end; the log line ends with
        // that index.
        Assert.Equal(BuyOutcome.BadIndex, StoreRules.BuyGood(pd, 1, out _, out _));
        Assert.True(Debug.RecentContains("index error1"));
    }

    // ------------------------------------------------------------------ the exchange

    private static StoreCzbjCfg Exchange(int id, int type, int times, float price = 50) =>
        new() { id = id, type = type, payTime = times, price = price, firstAward = "50001:300", award = "50001:200" };

    [Theory]
    // limit 1 a day, renewed by each day change: each day's first exchange pays the first-time reward
    [InlineData(3, 1, new[] { 300, 300, 300 })]
    [InlineData(4, 1, new[] { 300, 0, 0 })]             // limit 1 for ever
    [InlineData(3, 2, new[] { 500, 500, 500 })]         // twice a day: first-time reward, then the usual one
    [InlineData(4, 2, new[] { 500, 0, 0 })]
    public void An_exchange_limit_of_type_3_starts_over_each_day_and_of_type_4_never(int type, int times, int[] coinsPerDay)
    {
        var rows = new[] { Exchange(1, type, times) };
        var pd = Player(p => p.playerZuanShi = 1000);
        var got = new List<int>();
        for (int day = 0; day < 3; day++)
        {
            int before = pd.playerMoney;
            // One press more than the limit allows, so the last of each day must be refused on
            // every row.
            var outcomes = Enumerable.Range(0, times + 1).Select(_ => StoreRules.Exchange(pd, rows[0], out string _, out int _)).ToList();
            Assert.Equal(BuyOutcome.Limit, outcomes[^1]);
            // On days two and three type 4 is used up already, so even the first press is refused.
            Assert.Equal(coinsPerDay[day] > 0 ? BuyOutcome.Bought : BuyOutcome.Limit, outcomes[0]);
            got.Add(pd.playerMoney - before);
            // The day change clears the counts of type 3 only. A cleared count also brings back
            // the first-time reward, hence 300 + 200 = 500 each day for a limit of two.
            DayRules.ResetExchangeCounts(pd, rows);
        }
        Assert.Equal(coinsPerDay, got);
        // Each exchange costs 50, counted over the paying days: type 3 twice a day leaves 1000 −
        // 50 × 2 × 3 = 700, type 4 once leaves 950.
        Assert.Equal(1000 - 50 * times * coinsPerDay.Count(c => c > 0), pd.playerZuanShi);
    }

    [Theory]
    // price, diamonds held, first reward → outcome, diamonds after
    [InlineData(50f, 49, "50001:300", BuyOutcome.Short, 49)]
    [InlineData(-10f, 100, "50001:300", BuyOutcome.BadData, 100)]   // a price below zero never pays the player
    [InlineData(50f, 100, "50001:300;x", BuyOutcome.BadData, 100)]
    [InlineData(49.9f, 100, "50001:300", BuyOutcome.Bought, 51)]    // the price is truncated
    public void An_exchange_refused_charges_nothing(float price, int diamonds, string first, BuyOutcome outcome, int after)
    {
        var row = Exchange(1, 3, 5, price);
        row.firstAward = first;
        var pd = Player(p => p.playerZuanShi = diamonds);
        Debug.ClearRecent();
        Assert.Equal(outcome, StoreRules.Exchange(pd, row, out _, out _));
        // 49.9 is charged as 49, leaving 51 of 100. In the row with the stray x the first item is
        // readable, yet nothing is paid or charged: one bad item refuses the whole text.
        Assert.Equal(after, pd.playerZuanShi);
        Assert.Equal(outcome == BuyOutcome.Bought ? 300 : 0, pd.playerMoney);
        if (price < 0) Assert.True(Debug.RecentContains("商店数据异常"));
    }

    // ------------------------------------------------------------------ the supply plane

    private static readonly SignDayInfoCfg[] Sign = Enumerable.Range(1, 7).Select(d => new SignDayInfoCfg { id = d, award = "50001:" + d * 100 }).ToArray();

    [Theory]
    // sign taken, sign number, points, chests taken → advertised, takeable now, index
    [InlineData(false, 3, 0, 0, "50001:300", true, 1)]
    [InlineData(true, 4, 3, 1, "50021:10", true, 2)]
    [InlineData(true, 4, 3, 3, "50001:10000", false, 2)]
    [InlineData(true, 4, 10, 5, "50001:400", false, 3)]     // everything taken: tomorrow's sign-in
    [InlineData(true, 8, 10, 5, "50001:100", false, 3)]     // after day 7: day 1
    [InlineData(false, 9, 0, 0, "50004:10", false, 2)]      // no such day in the table: the chest
    public void What_the_plane_advertises(bool signed, int signNumber, int points, int index, string award, bool state, int what)
    {
        var pd = Player(p => { p.playerSignState = signed; p.playerSignNumber = signNumber; p.playerActiveNumber = points; p.playerActiveIndex = index; });
        // An untaken sign-in comes first (1), then the next chest (2), then the coming sign-in
        // (3). With 3 points and index 1, target 2 is met, so the chest is takeable; at index 3
        // the target is 7, so it is shown but not takeable. Sign number 8 turns over to day 1.
        Assert.Equal(award, SupplyRules.Advertised(pd, Sign, Targets, Chests, out bool s, out int i));
        Assert.Equal((state, what), (s, i));
    }

    [Theory]
    // a reward text → read as one item, its id, its count
    [InlineData("50001:5", true, 50001, 5)]
    [InlineData(" 50001 : 5.9 ", true, 50001, 5)]
    [InlineData("61101:-2.5", true, 61101, -2)]
    [InlineData("7:1e12", true, 7, int.MaxValue)]
    [InlineData("50001:5;50004:3", false, 0, 0)]
    [InlineData("50001:5:1", false, 0, 0)]
    [InlineData("50001", false, 0, 0)]
    [InlineData(":5", false, 0, 0)]
    [InlineData("5:", false, 5, 0)]
    [InlineData("x:5", false, 0, 0)]
    [InlineData("5.5:1", false, 0, 0)]
    [InlineData("5:NaN", false, 5, 0)]
    [InlineData("5:1e400", false, 5, 0)]
    [InlineData("", false, 0, 0)]
    [InlineData(null, false, 0, 0)]
    public void A_reward_text_is_one_item_only_when_it_is_a_whole_id_and_a_finite_count(string? text, bool one, int id, int count)
    {
        // Counts are cut toward zero, so 5.9 gives 5 and −2.5 gives −2, and 1e12 is held at the
        // largest int. On failure the id may already be filled, as in "5:", so callers must go by
        // the returned flag and not by the id.
        Assert.Equal((one, id, count), (RewardText.TryOnePair(text, out int i, out int c), i, c));
    }

    [Theory]
    [InlineData(2.0f, 0, true)]
    [InlineData(2.5f, 0, true)]
    [InlineData(2.6f, 0, false)]
    [InlineData(2.0f, 5, true)]    // five bonuses of 0.1 in single precision still count as 2.5
    [InlineData(2.0f, 6, false)]
    public void The_advert_dot_shows_up_to_a_multiplier_of_2_5(float start, int bonuses, bool dot)
    {
        float m = start;
        // Added one at a time and not as bonuses × 0.1, so the value carries the rounding of each
        // step. Five bring it to about 2.5 and keep the dot; six bring about 2.6.
        for (int i = 0; i < bonuses; i++) m += 0.1f;
        Assert.Equal(dot, SupplyRules.AdRed(m));
    }
}
