/*
 * Plays through the hall's daily features by calling HallManager or pressing its buttons, then
 * compares the shared record, the panels and the analytics file. Open builds the record and the
 * hall and applies a test's own values last, because the hall's first day change resets daily
 * fields. A box is paid for when it is pressed, but its prize arrives after an opening animation,
 * so those tests wait 2.6 seconds. Panels and dots are drawn from the record, which is why tests
 * change the record first and then open, redraw or recheck.
 */
using Lanehold.Engine;
using Lanehold.Game;
using Xunit;

namespace Lanehold.Tests.Hall;

/// <summary>The daily loop in the real hall: tasks and liveness, the store window, the plane and the red dots.</summary>
[Collection("Engine")]
public class HallDailyTests : HallTestBase
{
    /// <summary>
    /// The default level 1010 lies beyond the one that unlocks the tasks, so tests which do not
    /// care about the lock can open the panel.
    /// </summary>
    private HallManager Open(int maxLevel = 1010, Action<PlayerData>? set = null)
    {
        Prepare(new PlayerData { playerLocalizeState = 2, playerMaxLevelId = maxLevel });
        var hall = OpenHall();
        // after the first day change of the new record
        set?.Invoke(Record);
        // By now the record holds the test's values, but anything the hall drew on opening still
        // shows the older ones until it is redrawn.
        return hall;
    }

    private TaskInfo Task(int id) => Record.palyerTaskDic[id.ToString()];
    private TaskInfoCfg Row(int id) => Host.configMag.TaskInfoCfg.First(r => r.ID == id);
    /// <summary>
    /// Read from disk at each use, so events written since the last look are included; before the
    /// first event there is no file and the text is empty.
    /// </summary>
    private static string Analytics => File.Exists(Path.Combine(DesktopSdk.Folder, "analytics.jsonl")) ? File.ReadAllText(Path.Combine(DesktopSdk.Folder, "analytics.jsonl")) : "";

    /// <summary>
    /// Inactive list entries are skipped, so rows hidden by the current tab are not mistaken for
    /// visible ones.
    /// </summary>
    private static IEnumerable<TaskRowParts> Rows(HallManager hall) =>
        hall.objList.Where(o => o && o.activeSelf).Select(o => o.GetComponent<TaskRowParts>()!);

    /// <summary>
    /// A row is recognised by the task id on its first button; First throws if the task is not
    /// listed.
    /// </summary>
    private static TaskRowParts RowOf(HallManager hall, int id) =>
        Rows(hall).First(r => r.taskButtons[0].taskId == id.ToString());

    // ------------------------------------------------------------------ tasks

    [Theory]
    [InlineData(1006, false)]
    [InlineData(1007, true)]
    public void The_task_panel_opens_from_level_1_6_cleared(int maxLevel, bool opens)
    {
        // The boundary is level id 1007: 1006 is refused with a hint and 1007 is let in.
        var hall = Open(maxLevel);
        hall.CreateTaskPanle(1);
        Assert.Equal(opens, hall.ObjTaskPanel!.activeSelf);
        Assert.Equal(!opens, hall.objHintPanel!.activeSelf && hall.textHintPane!.text == Text(33));
    }

    [Theory]
    // state → the one button of the row that shows (0 take, 1 VIP take, 2 go, 3 done)
    [InlineData(0, 2)]
    [InlineData(1, 0)]
    [InlineData(-1, 1)]
    [InlineData(-2, 3)]
    public void A_task_row_shows_the_button_of_its_state(int state, int button)
    {
        var hall = Open();
        // The state is set before the panel is created, because the row picks its button while it
        // is drawn.
        Task(2001).taskState = state;
        hall.CreateTaskPanle(1);
        var row = RowOf(hall, 2001);
        // Comparing all four flags proves that the other three buttons are hidden, not just that
        // the right one shows.
        Assert.Equal(Enumerable.Range(0, 4).Select(b => b == button), row.buttons.Select(b => b.activeSelf));
        // Both negative states mean that the base award has been taken; they differ in whether the
        // VIP part is still open.
        Assert.Equal(state is -1 or -2, row.awardTaken!.activeSelf);
        Assert.Equal(Row(2001).describe, row.describe!.text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Taking_a_daily_task_from_its_row_pays_and_adds_a_liveness_point(bool vip)
    {
        var hall = Open(set: p => p.playerVipZl = vip);
        var t = Task(2003);
        // A claimable task has its target number reached and state 1; the dot and the take button
        // follow from that.
        t.taskTargetNumber = Row(2003).targetNumber;
        t.taskState = 1;
        hall.CreateTaskPanle(1);
        Assert.True(hall.RedDotTest(1));
        int diamonds = Record.playerZuanShi;

        RowOf(hall, 2003).buttons[0].GetComponent<Button>()!.Press();

        var basePay = Row(2003).award!.Split(':');
        // The VIP award can list several props, so the diamond entries (50004) are summed, and
        // without the card the expected extra is 0.
        int vipDiamonds = vip ? Row(2003).awardVip!.Split(';').Where(e => e.StartsWith("50004:")).Sum(e => int.Parse(e.Split(':')[1])) : 0;
        Assert.Equal(diamonds + int.Parse(basePay[1]) + vipDiamonds, Record.playerZuanShi);
        // With the card, one press takes both parts and goes from 1 straight to -2; without it the
        // task stops at -1.
        Assert.Equal(vip ? -2 : -1, t.taskState);
        Assert.Equal(1, Record.playerActiveNumber);
        Assert.True(hall.objAwardPanel10!.activeSelf);
        // one point opens the first chest: the dot stays for it
        Assert.True(hall.TaskActiveRed());
        // without the card the VIP button waits and pays nothing
        if (!vip)
        {
            // Calls the VIP take directly, so the refusal is shown to lie in the method and not
            // just in the button.
            hall.TaskGoOnAward("2003");
            Assert.Equal(-1, t.taskState);
            Assert.Equal(diamonds + int.Parse(basePay[1]), Record.playerZuanShi);
        }
    }

    [Fact]
    public void With_three_points_pressing_the_third_chest_opens_the_first_then_the_next()
    {
        var hall = Open(set: p => p.playerActiveNumber = 3);
        hall.CreateTaskPanle(1);
        var chests = hall.ObjTaskPanel!.GetComponent<TaskPanelParts>()!.chests;
        // Three points satisfy the first three of the five chests, so three dots are lit at once.
        Assert.Equal(new[] { true, true, true, false, false }, chests.Select(c => c.red!.activeSelf));
        int diamonds = Record.playerZuanShi;
        chests[2].button!.Press();
        // Chests open in order whichever is pressed: the index moves from 0 to 1 and the first
        // chest's 10 diamonds are paid.
        Assert.Equal((1, diamonds + 10), (Record.playerActiveIndex, Record.playerZuanShi));
        Assert.True(hall.objAwardPanel!.activeSelf);
        Assert.True(chests[0].gou!.activeSelf);
        // An opened chest no longer takes presses, so it cannot be claimed twice.
        Assert.False(chests[0].button!.interactable);
        Assert.Equal("3/10", hall.ObjTaskPanel.GetComponent<TaskPanelParts>()!.livenessText!.text);
    }

    [Fact]
    public void The_developer_button_adds_a_liveness_point()
    {
        var hall = Open();
        // The developer panel is opened first so that its button can be found beneath it.
        hall.ToggleGmPanel();
        HallManager.FindDeep(hall.gmPanelObj!.transform, "addTaskaddddd")!.GetComponent<Button>()!.Press();
        Assert.Equal(1, Record.playerActiveNumber);
        Assert.True(hall.RedDotTest(1));
    }

    // ------------------------------------------------------------------ the day

    [Fact]
    public void A_clock_set_back_across_midnight_gives_no_second_day()
    {
        var hall = Open();
        // Ten past midnight becomes the latest time seen; the readings below are judged against
        // it.
        Now = new DateTime(2025, 3, 3, 0, 10, 0);
        hall.CheckUpdataDay();
        var day = Record.palyerUpdateTime;
        var goods = Record.StoreInfoList.Select(g => g.id).ToList();
        // The day's allowances are marked as used, so a wrongly started second day would visibly
        // reset them.
        Record.playerResidueAdMoney = 0;
        Task(2001).taskState = -1;
        Record.playerSignState = true;

        // Going back over midnight and then forward to 3 March again crosses a date line twice,
        // yet 3 March has already been counted.
        Now = new DateTime(2025, 3, 2, 23, 50, 0);
        hall.CheckUpdataDay();
        Now = new DateTime(2025, 3, 3, 9, 0, 0);
        hall.CheckUpdataDay();

        Assert.Equal(day, Record.palyerUpdateTime);
        Assert.Equal((0, -1, true), (Record.playerResidueAdMoney, Task(2001).taskState, Record.playerSignState));
        // Unchanged goods show that the store was not restocked either.
        Assert.Equal(goods, Record.StoreInfoList.Select(g => g.id));

        // One second into 4 March a real new day starts: ten coin adverts, the task back at 0 and
        // the sign-in open again.
        Now = new DateTime(2025, 3, 4, 0, 0, 1);
        hall.CheckUpdataDay();
        Assert.Equal((10, 0, false), (Record.playerResidueAdMoney, Task(2001).taskState, Record.playerSignState));
    }

    // ------------------------------------------------------------------ lottery

    [Fact]
    public void The_first_gold_box_gives_Militia_shards_and_touches_neither_counter()
    {
        var hall = Open();
        hall.newPlayerGuide[2].GetComponent<Button>()!.Press();
        Assert.True(hall.buJiObj!.activeSelf);
        Assert.True(hall.czbjObj!.transform.Find("Panel03")!.gameObject.activeSelf);
        int shards = Record.getPropNum(61201);
        HallManager.FindDeep(hall.buJiObj.transform, "Button_gold")!.GetComponent<Button>()!.Press();
        // The opening animation's panel is visible right after the press, before any prize has
        // been paid.
        Assert.True(hall.czbjObj.transform.Find("Panel03/Panel1")!.gameObject.activeSelf);
        Seconds(2.6f);
        Assert.False(hall.czbjObj.transform.Find("Panel03/Panel1")!.gameObject.activeSelf);
        Assert.Equal(shards + 20, Record.getPropNum(61201));
        // The guarantee counter stays at 5 and the free boxes at 10; the flag turns true, so the
        // next gold box takes the ordinary path.
        Assert.Equal((5, 10, true), (Record.playerBoxBaoDiNumber, Record.playerGoldBoxSurplusNumber, Record.playerNewAdState));
    }

    [Fact]
    public void Five_ticket_gold_boxes_from_a_counter_of_5_end_with_the_10000_coin_prize()
    {
        // The flag is already true, which skips the special first box, and five tickets cover the
        // five draws.
        var hall = Open(set: p => { p.playerNewAdState = true; p.playerAdBoxJuan = 5; });
        hall.OpenStore(HallManager.StoreBoxTab);
        for (int i = 0; i < 5; i++)
        {
            int coins = Record.playerMoney;
            hall.RandGold10();
            // Without this wait the next press would fall into the running animation and be
            // ignored.
            Seconds(2.6f);
            // The counter starts at 5, so the fifth draw is the guaranteed one; the earlier prizes
            // are random and are not checked.
            if (i == 4) Assert.Equal(coins + 10000, Record.playerMoney);
        }
        // The counter starts over at 5, and the free boxes stay at 10 because tickets paid for the
        // draws.
        Assert.Equal((0, 5, 10), (Record.playerAdBoxJuan, Record.playerBoxBaoDiNumber, Record.playerGoldBoxSurplusNumber));
        Assert.Equal(string.Format(Text(49), 5), hall.buJiObj!.GetComponent<StorePanelParts>()!.guarantee!.text);
    }

    [Fact]
    public void Without_tickets_or_free_boxes_the_gold_box_does_nothing_and_with_the_advert_bag_a_free_box_opens_at_once()
    {
        var hall = Open(set: p => { p.playerNewAdState = true; p.playerGoldBoxSurplusNumber = 0; });
        hall.OpenStore(HallManager.StoreBoxTab);
        // Comparing the whole record as JSON catches a change in any saved field, not just in the
        // box counters.
        var before = Record.ToJson();
        hall.RandGold10();
        Seconds(2.6f);
        Assert.Equal(before, Record.ToJson());

        Record.playerGoldBoxSurplusNumber = 1;
        Record.AwardToPlayer(50025, 1);
        hall.RandGold10();
        // Checked before any waiting: the free box is used up and the guarantee drops from 5 to 4
        // within the call. The prize panel follows after the animation.
        Assert.Equal((0, 4), (Record.playerGoldBoxSurplusNumber, Record.playerBoxBaoDiNumber));
        Seconds(2.6f);
        Assert.True(hall.objAwardPanel!.activeSelf);
    }

    [Theory]
    [InlineData(1, 0, 0)]      // a ticket: no diamonds spent
    [InlineData(0, 150, 50)]
    public void A_diamond_box_sends_the_diamond_event_with_100_however_it_is_paid(int tickets, int diamonds, int after)
    {
        var hall = Open(set: p => { p.playerZsBoxJuan = tickets; p.playerZuanShi = diamonds; });
        hall.RandDiamonds10();
        // A ticket is used before diamonds; without one, 150 - 100 leaves 50.
        Assert.Equal((after, 0), (Record.playerZuanShi, Record.playerZsBoxJuan));
        // The event reports 100 diamonds even in the row where a ticket paid.
        Assert.Contains("\"name\":\"UseDiamond" + UseDiamondType.RandBox + "\",\"params\":{\"num\":\"100\"}", Analytics);
        Seconds(2.6f);
        Assert.True(hall.objAwardPanel!.activeSelf);
    }

    [Fact]
    public void A_box_pressed_again_while_it_opens_is_paid_and_drawn_once()
    {
        var hall = Open(set: p => p.playerMoney = 30000);
        hall.RandSilver();
        hall.RandSilver();
        Seconds(1f);
        hall.RandSilver();
        // Three presses within the first second cost 10000 once, leaving 20000 of the 30000.
        Assert.Equal(20000, Record.playerMoney);
        // Together with the second already passed, this makes the 2.6 seconds counted from the
        // first press.
        Seconds(1.6f);
        Assert.True(hall.objAwardPanel!.activeSelf);
        // once the prize is in, the next press opens the next box
        int coins = Record.playerMoney;
        // The balance is read again just before, since the prize itself may have been coins.
        hall.RandSilver();
        Assert.Equal(coins - 10000, Record.playerMoney);
    }

    [Fact]
    public void A_box_the_player_cannot_pay_shows_the_currencys_hint()
    {
        // Each balance is one short of its price, 10000 coins and 100 diamonds, which tests the
        // exact limit.
        var hall = Open(set: p => { p.playerMoney = 9999; p.playerZuanShi = 99; });
        hall.RandSilver();
        Assert.Equal(Text(28), hall.textHintPane!.text);
        hall.RandDiamonds10();
        Assert.Equal(Text(31), hall.textHintPane.text);
        Assert.Equal((9999, 99), (Record.playerMoney, Record.playerZuanShi));
    }

    // ------------------------------------------------------------------ the store and the exchange

    [Fact]
    public void A_free_good_shows_free_and_is_bought_without_a_currency_check()
    {
        var hall = Open(set: p => p.playerMoney = 0);
        // The good is replaced before the store opens, so the card is drawn from it; a price of
        // 50001:0 asks for zero coins.
        Record.StoreInfoList[0] = new StoreInfo { id = 1, msg = "x", award = "50004:7", price = "50001:0", number = 1 };
        hall.OpenStore(HallManager.StoreGoodsTab);
        var card = hall.buJiObj!.GetComponent<StorePanelParts>()!.goods[0];
        Assert.Equal(Text(HallManager.FreeText), card.price!.text);
        // The card does not buy at once: it opens a single-item panel, whose button makes the
        // purchase.
        card.GetComponent<Button>()!.Press();
        Assert.True(hall.storeSingleObj!.activeSelf);
        int diamonds = Record.playerZuanShi;
        hall.storeSingleObj.GetComponent<StoreSingleParts>()!.button!.BuyStoreProp();
        Assert.Equal(diamonds + 7, Record.playerZuanShi);
        Assert.False(hall.storeSingleObj.activeSelf);
        // One piece was in stock, so the card behind the closed panel must already read sold out.
        Assert.Equal(Text(HallManager.SoldOutText), card.price.text);
    }

    [Fact]
    public void The_exchange_page_lists_the_daily_and_lifetime_goods_and_an_exchange_counts_down()
    {
        var hall = Open(set: p => p.playerZuanShi = 100);
        hall.OpenStore(HallManager.StoreExchangeTab);
        var rows = StoreRules.ExchangeRows(Host.configMag.StoreCzbjCfg).ToList();
        var items = hall.objStoreList.Select(o => o.GetComponent<ExchangeItemParts>()!).ToList();
        // The expected rows come from the same rule over the loaded table, so both the choice and
        // the order of goods are compared.
        Assert.Equal(rows.Select(r => r.id), items.Select(i => i.button!.storeId));
        // The remaining count appears for goods of type 3 and is hidden for the others.
        Assert.Equal(rows.Select(r => r.type == 3), items.Select(i => i.left!.gameObject.activeSelf));
        var first = rows[0];
        int coins = Record.playerMoney;
        items[0].button!.GetComponent<Button>()!.Press();
        // The record is new, so the exchange pays the good's first award.
        Assert.Equal(coins + int.Parse(first.firstAward!.Split(':')[1]), Record.playerMoney);
        Assert.Equal(100 - (int)first.price, Record.playerZuanShi);
        // Fetched from the list again, so the check also holds if the exchange rebuilt the row.
        Assert.Equal($"{first.payTime - 1}/{first.payTime}", hall.objStoreList[0].GetComponent<ExchangeItemParts>()!.left!.text);
        Assert.Contains($"\"name\":\"UseDiamond{UseDiamondType.BuyStore}\",\"params\":{{\"num\":\"{(int)first.price}\",\"goodsId\":\"{first.id}\"}}", Analytics);
    }

    // ------------------------------------------------------------------ the plane

    [Fact]
    public void The_plane_advertises_the_waiting_sign_in_and_leads_to_the_seven_day_view()
    {
        var hall = Open();
        hall.FeiJiUpdate();
        var plane = hall.qianDaoSpine!;
        Assert.True(plane.gameObject.activeSelf);
        Assert.Equal(HallManager.FeiJiStart, plane.transform.localPosition);
        // Index 1 advertises an open sign-in, 2 a chest that can be worked for and 3 tomorrow's
        // sign-in.
        Assert.Equal(1, hall.feiJiIndex);
        Assert.Equal(Text(45), plane.transform.Find("Text")!.GetComponent<Text>()!.text);
        Assert.Equal("animation2", plane.AnimationState!.GetCurrent(0)!.Animation!.name);
        Seconds(1f);
        // The plane moves about 30 units a second from x = -900; the margin of 3 allows for uneven
        // frames.
        Assert.InRange(plane.transform.localPosition.x, -900 + 27, -900 + 33);

        hall.FeiJiTiaoZuan();
        Assert.True(hall.ObjSignPanel!.activeSelf);
        // The view opens with the day still unmarked; it is taken a moment later, hence the wait
        // below.
        Assert.False(hall.ObjSign[0].activeSelf);
        Seconds(1.2f);
        // the day is taken in the seven-day view: its mark shows, the award panel over it, the three-card panel stays shut
        Assert.True(Record.playerSignState);
        Assert.True(hall.ObjSign[0].activeSelf);
        Assert.True(hall.objAwardPanel10!.activeSelf);
        Assert.False(hall.signNewObj!.activeSelf);
    }

    [Fact]
    public void With_everything_taken_the_plane_advertises_tomorrows_sign_in_and_its_press_opens_the_daily_tasks_for_a_chest()
    {
        // Signed in, past the seventh day and with all five chests opened, so neither of the first
        // two adverts applies.
        var hall = Open(set: p => { p.playerSignState = true; p.playerSignNumber = 8; p.playerActiveIndex = 5; });
        hall.FeiJiUpdate();
        Assert.Equal(3, hall.feiJiIndex);
        Assert.Equal("animation", hall.qianDaoSpine!.AnimationState!.GetCurrent(0)!.Animation!.name);
        Assert.Equal(Text(47), hall.qianDaoSpine.transform.Find("Text")!.GetComponent<Text>()!.text);

        // Putting the chest index back to 0 leaves a chest to earn, which outranks tomorrow's
        // sign-in.
        Record.playerActiveIndex = 0;
        hall.FeiJiUpdate();
        Assert.Equal(2, hall.feiJiIndex);
        hall.FeiJiTiaoZuan();
        Assert.True(hall.ObjTaskPanel!.activeSelf);
    }

    // ------------------------------------------------------------------ keys

    private static void Tap(KeyCode k)
    {
        // Down and up are queued for separate frames, so a repeated tap of the same key counts as
        // a new press.
        Input.QueueKey(k, true); Input.BeginHeadlessFrame(); Frames(1);
        Input.QueueKey(k, false); Input.BeginHeadlessFrame(); Frames(1);
    }

    [Fact]
    public void The_store_answers_its_keys_and_an_award_panel_over_it_takes_escape_first()
    {
        var hall = Open();
        hall.OpenStore(HallManager.StoreGoodsTab);
        // The third number key moves from the goods to the box tab, where G opens a gold box.
        Tap(KeyCode.Alpha3);
        Assert.True(hall.czbjObj!.transform.Find("Panel03")!.gameObject.activeSelf);
        Tap(KeyCode.G);                       // the record's first gold box, free
        Seconds(2.6f);
        Assert.True(hall.objAwardPanel!.activeSelf);
        Tap(KeyCode.Escape);
        Assert.True(hall.buJiObj!.activeSelf, "Escape belongs to the award panel over the store");
        // The award panel is closed explicitly, so the next Escape can reach the store.
        hall.ClosePanal(hall.objAwardPanel);
        Tap(KeyCode.Escape);
        Assert.False(hall.buJiObj.activeSelf);
    }

    [Fact]
    public void The_task_panel_takes_the_first_waiting_reward_on_enter()
    {
        var hall = Open();
        // No other task is claimable in a new record, so this is the first waiting reward.
        Task(2002).taskState = 1;
        hall.CreateTaskPanle(1);
        Tap(KeyCode.Enter);
        Assert.Equal((-1, 1), (Task(2002).taskState, Record.playerActiveNumber));
        // the award panel over the tasks has the keys until it is closed
        Tap(KeyCode.Alpha2);
        // A scale of one means that the second tab was not selected: the key went to the award
        // panel on top.
        Assert.Equal(Vector3.one, hall.taskObj2!.transform.localScale);
        hall.CloseAwardPanel10();
        Tap(KeyCode.Alpha2);
        // The selected tab is drawn at 1.2, so the same key now works.
        Assert.Equal(new Vector3(1.2f, 1.2f, 1), hall.taskObj2!.transform.localScale);
    }

    // ------------------------------------------------------------------ red dots

    [Fact]
    public void The_store_and_advert_dots_follow_the_record()
    {
        // Each value sits just on the dark side of its limit: no free box, one diamond short of a
        // box, and a multiplier above 2.5.
        var hall = Open(set: p => { p.playerGoldBoxSurplusNumber = 0; p.playerZuanShi = 99; p.playerAdMultiple = 2.6f; });
        hall.CheckRedHall();
        Assert.Equal((false, false), (hall.redObj[2].activeSelf, hall.redObj[10].activeSelf));
        Record.playerZuanShi = 100;
        // At exactly 2.5 the advert dot is lit, as the store dot is at exactly 100 diamonds.
        Record.playerAdMultiple = 2.5f;
        hall.CheckRedHall();
        Assert.Equal((true, true), (hall.redObj[2].activeSelf, hall.redObj[10].activeSelf));
    }

    [Fact]
    public void Task_and_store_entries_wear_no_soon_tag()
    {
        var hall = Open();
        foreach (int entry in new[] { 0, 2 })
            Assert.False(hall.newPlayerGuide[entry].transform.Find("featureLock")!.gameObject.activeSelf);
    }
}
