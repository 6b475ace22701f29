/*
 * Covers what the hall does around its panels: the daily reset, stamina refill, hints, locked
 * entries, settings, developer commands, saving and code rewards. Most tests open a hall, put the
 * shared `Record` or clock into a known state, trigger one action and read the record or scene
 * objects back. `Now` supplies the date and time the hall compares, while `Seconds` and `Frames`
 * run the hall's updates; tests of the heartbeat need both. State held outside the hall, such as
 * feature switches and stored preferences, outlives a single hall, so tests set it explicitly or
 * restore it.
 */
using Lanehold.Engine;
using Lanehold.Game;
using Xunit;

namespace Lanehold.Tests.Hall;

[Collection("Engine")]
public class HallFrameTests : HallTestBase
{
    [Fact]
    public void First_visit_after_midnight_resets_the_day_and_draws_the_store_once()
    {
        Now = new DateTime(2025, 3, 2, 0, 0, 30);
        // The record is filled with used-up values before the hall opens, because opening is what
        // triggers the reset.
        Prepare();
        var task = Record.palyerTaskDic.Values.First(t => t.tasktype == 1);
        task.taskState = 1;
        task.taskTargetNumber = 9;
        // Tasks of types other than 1 and 4 must keep their progress over the day change; the
        // check is skipped if the record has none.
        var other = Record.palyerTaskDic.Values.FirstOrDefault(t => t.tasktype is not 1 and not 4);
        if (other is not null) { other.taskState = 1; other.taskTargetNumber = 9; }
        Record.playerSignState = true;
        // A sign-in count of 8 has to come back as 1, not merely stay or move on.
        Record.playerSignNumber = 8;
        Record.playerGoldBoxSurplusNumber = 0;
        Record.playerResidueAdMoney = Record.playerResidueAdTili = 0;
        Record.playerPvpDayTickets = 0;
        Record.playerActiveIndex = 3;
        Record.playerActiveNumber = 7;
        var czbj3 = Host.configMag.StoreCzbjCfg.First(r => r.type == 3).id.ToString();
        Record.palyerStoreBuyNumber[czbj3] = 4;
        // Precondition: the stored date lies before `Now`, so the hall sees a different day when
        // it opens.
        Assert.Equal(new DateTime(2021, 9, 25), Record.palyerUpdateTime.Date);

        var hall = OpenHall();

        Assert.Equal(Now, Record.palyerUpdateTime);
        Assert.False(Record.playerSignState);
        Assert.Equal(1, Record.playerSignNumber);
        Assert.Equal((0, 0L), (task.taskState, task.taskTargetNumber));
        if (other is not null) Assert.Equal((1, 9L), (other.taskState, other.taskTargetNumber));
        Assert.Equal(10, Record.playerGoldBoxSurplusNumber);
        Assert.Equal((10, 10), (Record.playerResidueAdMoney, Record.playerResidueAdTili));
        Assert.Equal(3, Record.playerPvpDayTickets);
        Assert.Equal((0, 0), (Record.playerActiveIndex, Record.playerActiveNumber));
        Assert.Equal(0, Record.palyerStoreBuyNumber[czbj3]);
        Assert.All(Record.palyerDayChallengeInfoDic.Values, d => Assert.NotEmpty(d.DayChallengeAffix));

        // the store: one good of type 1, two of type 2, three of type 3, drawn once
        Assert.False(Record.playerStoreState);
        // The record stores only the goods' ids; their types come from the config, and their order
        // in the list matters too.
        var types = Record.StoreInfoList.Select(s => Host.configMag.RandStoreInfoCfg.First(r => r.ID == s.id).type).ToArray();
        Assert.Equal(new[] { 1, 2, 2, 3, 3, 3 }, types);
        // A copy of the list, so a later redraw that changed the record's own list would still be
        // noticed.
        var drawn = Record.StoreInfoList.ToList();
        // No good may be drawn twice, even within one type.
        Assert.Equal(6, drawn.Select(s => s.id).Distinct().Count());

        // the heartbeat's checks the same day change nothing; the store stays as drawn
        Record.playerSignState = true;
        // Long enough for more than one heartbeat; the direct call after it covers the same check
        // without waiting. The sign-in flag set above would be cleared by any second reset.
        Seconds(2.5f);
        hall.CheckUpdataDay();
        Assert.True(Record.playerSignState);
        Assert.Equal(drawn, Record.StoreInfoList);
    }

    [Fact]
    public void The_heartbeat_resets_the_day_once_when_the_date_changes_while_the_hall_is_open()
    {
        Now = new DateTime(2025, 3, 2, 23, 59, 58);
        OpenHall();
        Record.playerSignState = true;
        Record.playerPvpDayTickets = 1;
        var firstStore = Record.StoreInfoList.ToList();

        // The date is still 2 March here, so a heartbeat alone must not reset anything.
        Seconds(1.0f);
        Assert.True(Record.playerSignState);

        Now = new DateTime(2025, 3, 3, 0, 0, 1);
        Seconds(1.1f);
        Assert.False(Record.playerSignState);
        Assert.Equal(3, Record.playerPvpDayTickets);
        Assert.Equal(new DateTime(2025, 3, 3), Record.palyerUpdateTime.Date);
        // A new draw can happen to pick the same good, so the entries are compared by identity
        // rather than by id.
        Assert.NotSame(firstStore[0], Record.StoreInfoList[0]);

        // later seconds of the same new day leave it alone
        Record.playerSignState = true;
        // Five hours on, the date is still 3 March: the reset depends on the calendar date, not on
        // time elapsed.
        Now = Now.AddHours(5);
        Seconds(2.1f);
        Assert.True(Record.playerSignState);
    }

    /// <summary>
    /// Points are the whole part of elapsed / 300, with the total capped at 100: 299 gives 0, 650
    /// gives 2, and 600 seconds at 99 gives 2 but stops at 100.
    /// </summary>
    [Theory]
    [InlineData(250, 40, 40, false)]
    [InlineData(299, 40, 40, false)]
    [InlineData(300, 40, 41, true)]
    [InlineData(650, 40, 42, true)]
    [InlineData(3000, 100, 100, true)]
    [InlineData(600, 99, 100, true)]
    public void Stamina_refills_one_point_per_whole_300_seconds(int elapsed, int before, int after, bool clockRestarts)
    {
        var hall = OpenHall();
        long last = Stamp(Now);
        Record.playerTiLi = before;
        Record.playerTiLiAddTime = last;
        Now = Now.AddSeconds(elapsed);

        hall.CheckTiLiAdd();

        Assert.Equal(after, Record.playerTiLi);
        // Below 300 seconds the timestamp stays put, so waiting adds up over several checks. Once
        // an interval is complete it moves to `Now`, even when stamina was already full.
        Assert.Equal(clockRestarts ? Stamp(Now) : last, Record.playerTiLiAddTime);
    }

    [Fact]
    public void After_650_seconds_the_next_point_needs_a_full_300_seconds_again()
    {
        var hall = OpenHall();
        Record.playerTiLi = 10;
        Record.playerTiLiAddTime = Stamp(Now);
        Now = Now.AddSeconds(650);
        hall.CheckTiLiAdd();
        Assert.Equal(12, Record.playerTiLi);

        // the 50 seconds beyond the last whole interval are dropped
        Now = Now.AddSeconds(260);
        // If the 50 spare seconds had been kept, 50 + 260 = 310 would pay a point here; the count
        // staying at 12 shows they were not.
        hall.CheckTiLiAdd();
        Assert.Equal(12, Record.playerTiLi);
        // 260 + 40 makes exactly 300 since the last payment, which is enough.
        Now = Now.AddSeconds(40);
        hall.CheckTiLiAdd();
        Assert.Equal(13, Record.playerTiLi);
    }

    [Fact]
    public void A_new_record_gets_full_stamina_when_the_hall_first_opens_and_rewards_stay_capped()
    {
        OpenHall(new PlayerData { playerLocalizeState = 2 });
        Assert.Equal(100, Record.playerTiLi);
        Assert.Equal(Stamp(Now), Record.playerTiLiAddTime);
        // Rewards are written as `id:count`, and 50003 is stamina. Adding 30 to a full 100 must
        // not pass the cap.
        Record.AwardGive("50003:30");
        Assert.Equal(100, Record.playerTiLi);
    }

    /// <summary>
    /// Each row is a hint code, the index of its text and what is appended. The last two codes
    /// share text 35 followed by the code itself, so the suffix tells them apart.
    /// </summary>
    public static TheoryData<int, int, string> HintCodes => new()
    {
        { 1, 32, "" }, { 2, 33, "" }, { 3, 34, "" }, { 4, 260, "" }, { 5, 44, "" }, { 6, 220, "" },
        { 50001, 28, "" }, { 50002, 29, "" }, { 50003, 30, "" }, { 50004, 31, "" },
        { 7, 35, "7" }, { 61101, 35, "61101" },
    };

    [Theory]
    [MemberData(nameof(HintCodes))]
    public void A_hint_code_shows_its_text_for_one_and_a_half_seconds(int code, int textIndex, string suffix)
    {
        var hall = OpenHall();
        hall.OpenHintPanle(code);
        Assert.True(hall.objHintPanel!.activeSelf);
        Assert.Equal(Text(textIndex) + suffix, hall.textHintPane!.text);
        // Guards the comparison above, which would also hold if the text table returned nothing.
        Assert.NotEqual("", hall.textHintPane.text);

        Seconds(1.4f);
        Assert.True(hall.objHintPanel.activeSelf);
        // 1.4 + 0.2 = 1.6 seconds, just past the hint's 1.5. Closing also clears the text.
        Seconds(0.2f);
        Assert.False(hall.objHintPanel.activeSelf);
        Assert.Equal("", hall.textHintPane.text);
    }

    [Fact]
    public void A_locked_entry_answers_a_press_with_the_locked_hint_in_the_players_language()
    {
        // at 1004 the store has opened by progress; a build that does not offer it shows the tag
        HallFeatures.Close(HallFeature.Store);
        // Feature switches are static and shared by later tests, so the store is reopened even
        // when an assertion fails.
        try
        {
            var hall = OpenHall(new PlayerData { playerLocalizeState = 2, playerMaxLevelId = 1004 });
            var store = hall.newPlayerGuide[2];
            Assert.True(store.transform.Find("featureLock")!.gameObject.activeSelf);
            // A closed feature and a level not yet reached have separate marks; at level 1004 only
            // the feature's tag may show.
            Assert.False(store.transform.Find("Image_Unlock")!.gameObject.activeSelf);
            Assert.Equal("Soon", store.transform.Find("featureLock/Text")!.GetComponent<Text>()!.text);
            store.GetComponent<Button>()!.Press();
            Assert.True(hall.objHintPanel!.activeSelf);
            // The press must end at the hint and not go on to open the panel.
            Assert.False(hall.buJiObj!.activeSelf);
            Assert.Equal(Text(HallFeatures.LaterHintText), hall.textHintPane!.text);
            Assert.Equal("Opens in a later version", hall.textHintPane.text);
        }
        finally
        {
            HallFeatures.Open(HallFeature.Store);
        }
    }

    /// <summary>Settings: the battle's pause on focus loss is switched in the hall and read by the battle.</summary>
    [Theory]
    [InlineData(HallManager.PauseOffName, false)]
    [InlineData(HallManager.PauseOnName, true)]
    public void The_settings_switch_the_battles_pause_on_focus_loss(string button, bool after)
    {
        var hall = OpenHall();
        // Starts from the opposite value, so the press has to cause the change.
        MenuLayer.PauseOnFocusLoss = !after;
        hall.OpenPanal(hall.SettingPanelObj);
        HallManager.FindDeep(hall.SettingPanelObj!.transform, button)!.GetComponent<Button>()!.Press();
        Assert.Equal(after, MenuLayer.PauseOnFocusLoss);
        // The choice is stored as 1 or 0; the default of -1 makes a missing entry fail in both
        // cases.
        Assert.Equal(after ? 1 : 0, PlayerPrefs.GetInt(MenuLayer.PauseOnFocusLossKey, -1));
        Assert.Equal("Pause battle when away", HallManager.FindDeep(hall.SettingPanelObj.transform, "pauseLabel")!.Find("Text")!.GetComponent<Text>()!.text);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, -150f)]
    public void The_sign_in_button_stands_in_the_middle_unless_the_sign_out_button_is_beside_it(bool signedIn, float x)
    {
        var hall = OpenHall();
        // The account is swapped after the hall has opened, so the panel has to be redrawn to pick
        // it up.
        Host.userInfo = new UserInfo { isGoogle = signedIn };
        var sp = hall.SettingPanelObj!.GetComponent<SettingPanel>()!;
        sp.Redraw();
        Assert.Equal(x, sp.googleBtn!.gameObject.rectTransform!.anchoredPosition.x);
        Assert.Equal(signedIn, sp.signOutBtn!.gameObject.activeSelf);
    }

    [Fact]
    public void Developer_command_9_moves_to_the_next_level_row_and_does_nothing_at_the_last_row()
    {
        var hall = OpenHall();
        Record.playerMaxLevelId = 1001;
        hall.GmFunction(9);
        Assert.Equal(1002, Record.playerMaxLevelId);

        // The last config row has no successor, so the command must leave the level unchanged
        // rather than run past the table.
        int last = Host.configMag.LevelInfoCfg[^1].id;
        Record.playerMaxLevelId = last;
        hall.GmFunction(9);
        Assert.Equal(last, Record.playerMaxLevelId);
    }

    [Fact]
    public void Developer_commands_change_the_record_as_named()
    {
        var hall = OpenHall();
        int money = Record.playerMoney;
        hall.GmFunction(2);
        Assert.Equal(money + 50000000, Record.playerMoney);
        // Values are moved away from the expected result before commands 4, 7 and 10, so that a
        // command doing nothing would fail.
        Record.playerTiLi = 3;
        hall.GmFunction(4);
        Assert.Equal(100, Record.playerTiLi);
        hall.GmFunction(5);
        Assert.Equal(100000, Record.palyerDebrisDic["61501"]);
        Record.playerBaseGrade = 7;
        hall.GmFunction(7);
        Assert.Equal(1, Record.playerBaseGrade);
        Record.playerMaxLevelId = 2004;
        hall.GmFunction(10);
        Assert.Equal(1001, Record.playerMaxLevelId);
        hall.GmFunction(15);
        Assert.Equal((5, 5), (Record.playerAdBoxJuan, Record.playerZsBoxJuan));
        // An unknown command has no result to check; the test passes as long as it does not throw.
        hall.GmFunction(99);
    }

    [Fact]
    public void The_developer_panel_opens_with_ctrl_shift_d_only()
    {
        var hall = OpenHall();
        // Queues one key change, starts an input frame so it takes effect, then runs a frame in
        // which the hall can react.
        void Key(KeyCode k, bool down) { Input.QueueKey(k, down); Input.BeginHeadlessFrame(); Frames(1); }
        Key(KeyCode.D, true);
        // D is released so that its later press counts as a new one while both modifiers are held.
        Key(KeyCode.D, false);
        Assert.False(hall.gmPanelObj!.activeSelf);

        Key(KeyCode.LeftControl, true);
        Key(KeyCode.LeftShift, true);
        Key(KeyCode.D, true);
        Assert.True(hall.gmPanelObj.activeSelf);
    }

    [Fact]
    public void A_second_hall_controller_destroys_itself()
    {
        var hall = OpenHall();
        var second = new GameObject("another hall").AddComponent<HallManager>();
        // Gives the duplicate a frame to be destroyed.
        Frames(1);
        Assert.Same(hall, HallManager.Instance);
        // Relies on the engine object's conversion to bool, which is false once the object is
        // destroyed; the reference itself is not null.
        Assert.False(second);
    }

    [Fact]
    public void The_record_is_saved_every_minute_when_the_window_loses_focus_and_on_quit()
    {
        var hall = OpenHall();
        // opening the hall pays the stamina due, and a grant is written at the end of its frame
        Assert.True(PlayerPrefs.HasKey(PlayerData.Key));
        // Removing the key makes the next write visible: gaining focus must not save, losing it
        // must.
        PlayerPrefs.DeleteKey(PlayerData.Key);
        Runtime.BroadcastPause(false);
        Assert.False(PlayerPrefs.HasKey(PlayerData.Key));
        Runtime.BroadcastPause(true);
        Assert.True(PlayerPrefs.HasKey(PlayerData.Key));

        Record.playerMoney = 777;
        // Quitting has to write the current record, so the value changed just before must be in
        // the stored JSON.
        Runtime.BroadcastQuit();
        Assert.Contains("\"playerMoney\":777", PlayerPrefs.GetString(PlayerData.Key));

        // set by hand, without asking for a write: the minute's save finds it and it is on disk
        Record.playerMoney = 778;
        // At 590 about one more second reaches the minute's save, which fits a counter in tenths
        // of a second with 600 to a minute.
        hall.TimeNumber = 590;
        Seconds(1.05f);
        Assert.Contains("\"playerMoney\":778", PlayerPrefs.GetString(PlayerData.Key));
        // A second store opened on the same file proves that the value reached the disk and not
        // just the store in memory.
        Assert.Contains("\"playerMoney\":778", new KeyValueStore(PlayerPrefs.Store.FilePath).GetString(PlayerData.Key));
    }

    [Fact]
    public void A_redeemed_set_is_granted_once_and_shown_in_its_bonus_used_look()
    {
        var hall = OpenHall();
        int diamonds = Record.playerZuanShi;
        // 50004 is paid as diamonds and 61101 as debris, so one set covers both kinds of reward.
        // `nowAward` then holds the set as `id:count` pairs joined by semicolons.
        hall.CDkeyBackPanle(new Dictionary<int, int> { [50004] = 100, [61101] = 5 });
        Assert.Equal(diamonds + 100, Record.playerZuanShi);
        Assert.Equal(5, Record.palyerDebrisDic["61101"]);
        Assert.Equal("50004:100;61101:5", hall.nowAward);
        var parts = hall.objAwardPanel10!.GetComponent<AwardPanelParts>()!;
        Assert.True(hall.objAwardPanel10.activeSelf);
        // The bonus-used look offers the plain claim button and hides the advert one, so the set
        // cannot be claimed again with a bonus.
        Assert.True(parts.claimButton2!.activeSelf);
        Assert.False(parts.adButton!.activeSelf);

        // An empty set and null are both accepted and grant nothing.
        hall.CDkeyBackPanle(new Dictionary<int, int>());
        hall.CDkeyBackPanle(null);
        Assert.Equal(diamonds + 100, Record.playerZuanShi);
    }

    [Fact]
    public void The_settings_switches_are_stored_and_drawn_at_once()
    {
        var hall = OpenHall();
        hall.OpenPanal(hall.SettingPanelObj);
        var t = hall.SettingPanelObj!.transform;
        // Buttons are found by object name: "Image (7)" turns music off, "Image (8)" turns sound
        // off and "Image (5)" turns music back on. Renaming them in the panel breaks this test.
        HallManager.FindDeep(t, "Image (7)")!.GetComponent<Button>()!.Press();
        Assert.False(Record.playerMusicState);
        // The record and the live audio source must change together, without the panel being
        // reopened.
        Assert.False(SoundManger.instance.BgmAudioSource!.enabled);
        HallManager.FindDeep(t, "Image (8)")!.GetComponent<Button>()!.Press();
        Assert.False(Record.playerSoundState);
        Assert.False(SoundManger.instance.AudioSource!.enabled);
        Assert.EndsWith("btn_set_open_01", HallManager.FindDeep(t, "Image (5)")!.GetComponent<Image>()!.sprite?.key ?? "btn_set_open_01");
        HallManager.FindDeep(t, "Image (5)")!.GetComponent<Button>()!.Press();
        Assert.True(Record.playerMusicState);
        Assert.True(SoundManger.instance.BgmAudioSource.enabled);
    }

    [Fact]
    public void Choosing_a_head_stores_it_and_marks_it()
    {
        var hall = OpenHall();
        hall.UpdatePlayerHead(4);
        Assert.Equal("4", Record.playerHead);
        // The head number is also the index of its marker, so 4 lights the fifth of nine and the
        // others must be off.
        Assert.Equal(new[] { false, false, false, false, true, false, false, false, false }, hall.objHead.Select(o => o.activeSelf).ToArray());
    }

    /// <summary>
    /// Going by the rows, entry 8 is visible by level 1003, entries 0 and 1 by 1004 and entry 3 by
    /// 1007, while entry 2 shows from the start.
    /// </summary>
    [Theory]
    // the entry that opens next is shown as a locked preview first
    [InlineData(1001, false, false, true, false, false)]
    [InlineData(1003, false, false, true, false, true)]
    [InlineData(1004, true, true, true, false, true)]
    [InlineData(1007, true, true, true, true, true)]
    public void Entries_appear_as_the_furthest_level_grows(int level, bool e0, bool e1, bool e2, bool e3, bool e8)
    {
        var pd = new PlayerData { playerLocalizeState = 2, playerMaxLevelId = level };
        var hall = OpenHall(pd);
        // Reads the entry's own active flag, so a locked preview counts as shown.
        bool Shown(int i) => hall.newPlayerGuide[i].activeSelf;
        Assert.Equal(new[] { e0, e1, e2, e3, e8 }, new[] { Shown(0), Shown(1), Shown(2), Shown(3), Shown(8) });
    }
}
