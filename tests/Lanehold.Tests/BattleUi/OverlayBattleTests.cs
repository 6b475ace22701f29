/*
 * Plays the deploy bar, skills, adverts, warnings and end panels inside a real battle that runs
 * without a window, then checks the battle's numbers and the open panels. A test calls Start,
 * which resets the static engine and builds the scene, sets food, kill value or time directly,
 * presses buttons or calls handlers, and steps 0.02 s frames with Run or RunUntil where something
 * has to take time. The engine, the open panels, the time scale and the last refusal text are
 * static, so the battle tests share one xunit collection, which keeps them from running in
 * parallel. The soft guide's choice is checked at the end from plain numbers, with no battle.
 */
using Lanehold.Engine;
using Lanehold.Game;
using Xunit;

namespace Lanehold.Tests.BattleUi;

/// <summary>The deploy bar, the notices and the end panels on a real battle with its overlay.</summary>
[Collection("Engine")]
public sealed class OverlayBattleTests : IDisposable
{
    /// <summary>
    /// Xunit makes a new instance of the class for each test case, so this starts null and holds
    /// the battle that Dispose has to tear down.
    /// </summary>
    private OverlayBattle? _run;
    /// <summary>
    /// Call it once per test: a second call would replace the reference, and the first battle would
    /// keep its log handler attached. A maxLevel of 0 leaves the progress that InitData gave the
    /// record.
    /// </summary>
    private OverlayBattle Start(int level, int maxLevel = 0, Action<PlayerData>? prepare = null)
        => _run = new OverlayBattle(level, maxLevel, prepare);

    /// <summary>
    /// Runs after each case, failed ones included, so the next case starts from a reset engine; it
    /// does nothing when no battle was built.
    /// </summary>
    public void Dispose() => _run?.Dispose();

    /// <summary>A record whose hall has these buildings built (star 1).</summary>
    private static Action<PlayerData> Unlock(params int[] ids) => p =>
    {
        // The record is keyed by the id as text, and writing through the indexer replaces an entry
        // that InitData may have made. The action runs before the scene is built, so the bar is
        // set up from the unlocked record.
        foreach (var id in ids) p.playerBulidInfoDic[id.ToString()] = new BulidInfo { BulidId = id, BulidStartGrade = 1, BulidState = 1 };
    };

    /// <summary>
    /// A missing or switched-off row counts as 0 whatever its buttons' own flags say, because a
    /// child keeps activeSelf true under a hidden parent.
    /// </summary>
    private static int Shown(Transform? row) =>
        row is null || !row.gameObject.activeSelf ? 0 : Enumerable.Range(0, row.Find("btn_item_layout")!.childCount).Count(i => row.Find("btn_item_layout")!.GetChild(i).gameObject.activeSelf);

    /// <summary>
    /// The battle is level 1001 in each row, so the differing counts come from the record's
    /// progress alone: 1001 gives 1, 1 and 0 buttons, 1011 gives 5, 6 and 3.
    /// </summary>
    [Theory]
    [InlineData(1001, 1, 1, 0)]
    [InlineData(1005, 2, 3, 1)]
    [InlineData(1011, 5, 6, 3)]
    public void The_bar_shows_as_many_buttons_as_the_progress_allows(int maxLevel, int survivors, int buildings, int skills)
    {
        var run = Start(1001, maxLevel);
        Assert.Equal(survivors, Shown(run.Bar.survivorBtnLayout));
        Assert.Equal(buildings, Shown(run.Bar.buildBtnLayout));
        Assert.Equal(skills, Shown(run.Bar.skillBtnLayout));
        // hidden slots keep their labels hidden through the refreshes that food changes bring
        run.Main.curFoodValue = 5000;
        // Label n belongs to slot n for 0 to 4. With one survivor shown the loop checks labels 1
        // to 4; with five it has nothing to check. No frame is stepped after the food is set, so
        // this sees what the assignment itself triggers.
        var labels = run.Bar.survivorLabelLayout!;
        for (int s = survivors; s < 5; s++) Assert.False(labels.GetChild(s).gameObject.activeSelf);
        // a key press on a hidden slot does nothing
        float food = run.Main.curFoodValue;
        // Slot 4 is visible when five survivors are shown, and a press there may really pay, so
        // the food is compared for the smaller counts alone.
        run.Bar.PressSlot(run.Bar.survivorBtnLayout, 4);
        if (survivors < 5) Assert.Equal(food, run.Main.curFoodValue);
    }

    [Fact]
    public void Three_quick_presses_pay_at_once_and_the_survivors_come_one_after_another()
    {
        var run = Start(1001, 1011);
        // The survivor is found by its bar position, so that it is the one PressSurvivor(0)
        // orders, wherever it stands in the source list.
        var d = run.Bar.source!.survivors.First(s => s.cfgData!.ui_pos == 0);
        float food = run.Main.curFoodValue;
        int before = run.Main.battleLayer!.allLeftGroupList.Count;
        for (int i = 0; i < 3; i++) run.PressSurvivor(0);
        // Price and population are both taken at the press, before any survivor has appeared. The
        // price is compared to three decimals because food is a float.
        Assert.Equal(food - 3 * d.pay, run.Main.curFoodValue, 3);
        Assert.Equal(3 * d.fixedPopulation, run.Main.curPopulation);
        // Child 5 follows the five slot labels and carries the number of slot 0's orders still
        // waiting.
        var counter = run.Bar.survivorLabelLayout!.GetChild(5).GetComponent<Text>()!;
        Assert.Equal("x3", counter.text);
        // Counts by role id, since the left side's list can hold other units too.
        int Mine() => run.Main.battleLayer!.allLeftGroupList.Count(r => r.roleId == d.id);
        var times = new List<float>();
        int seen = Mine();
        // The condition also records: it is called once per frame and notes the battle time
        // whenever the count has grown. Two arrivals in one frame would leave a single entry, so
        // the list would stay short of three and the test would fail at the time limit.
        run.RunUntil(() =>
        {
            if (Mine() > seen) { seen = Mine(); times.Add(run.Main.elapsed); }
            return times.Count == 3;
        }, 3 * d.getTime + 2);
        Assert.Equal(3, times.Count);
        // The first time counts from the start of the battle, and the constructor steps a frame
        // before the presses, so it gets more room above than the gaps do. The gaps equal getTime,
        // which shows the orders are worked off in turn and not side by side.
        Assert.InRange(times[0], d.getTime - 0.05f, d.getTime + 0.1f);
        Assert.InRange(times[1] - times[0], d.getTime - 0.05f, d.getTime + 0.05f);
        Assert.InRange(times[2] - times[1], d.getTime - 0.05f, d.getTime + 0.05f);
        Assert.False(counter.gameObject.activeSelf);
        // A task that was not counted reads as 0 here instead of throwing.
        Assert.Equal(3, run.Data.taskDic.GetValueOrDefault((TaskId)2007));
    }

    [Fact]
    public void Refusals_show_their_texts_and_change_nothing()
    {
        // Camp and salvage station are unlocked so that a press on the camp gets past the hall
        // lock and can be refused for its price.
        var run = Start(1001, 1011, Unlock(DeployRules.CampId, DeployRules.SalvageStationId));
        // Expected texts come from the table by index, so rewording a message does not break the
        // test.
        string Text(int i) => OverlayBattle.Tables.GetTextMsgCfgByIndex(i);
        // Picks a survivor whose required building has none standing in this battle; the refusal
        // text is then filled with that building's name.
        var needy = run.Bar.source!.survivors.First(s => run.Building(s.buildId).curNum == 0);
        int slot = needy.cfgData!.ui_pos;
        run.PressSurvivor(slot);
        Assert.Equal(string.Format(Text(124), run.Building(needy.buildId).cfg!.name), UIBottomBtn.lastRefusal);

        // Ten food is too little for survivor slot 0 and for the camp, so both presses give the
        // same text.
        run.Main.curFoodValue = 10;
        float food = run.Main.curFoodValue;
        run.PressSurvivor(0);
        Assert.Equal(Text(125), UIBottomBtn.lastRefusal);
        run.PressBuild(run.BuildSlot(DeployRules.CampId));
        Assert.Equal(Text(125), UIBottomBtn.lastRefusal);
        Assert.Equal(food, run.Main.curFoodValue);

        // Plenty of food rules out the price, which leaves the full population as the reason for
        // the refusal.
        run.Main.curFoodValue = 100000;
        run.Main.curPopulation = (int)run.Main.maxPopulation;
        run.PressSurvivor(0);
        Assert.Equal(Text(126), UIBottomBtn.lastRefusal);
        // The pending count is keyed by role id, not by slot; a refused press must leave it at 0.
        Assert.Equal(0, run.Bar._btnClickNum[run.Bar.survivorInfoList[0].id]);

        // With progress 1011 an unaffordable skill opens the diamond panel; with progress 1001 the
        // same press gives a text hint, as a later test shows.
        run.Main.killValue = 0;
        run.PressSkill(0);
        Assert.NotNull(run.Open<DiamondSkillLayer>(AllPath.UI.DiamondSkillLayer));
    }

    [Fact]
    public void A_building_locked_in_the_hall_is_refused()
    {
        var run = Start(1001, 1011);
        // A star of -1 marks a building not built in the hall, and a negative ui_pos one without a
        // place on the bar. The button can be shown and still be locked, since showing follows the
        // level progress and the lock follows the hall record.
        var locked = run.Bar.source!.buildings.FirstOrDefault(b => b.star == -1 && b.cfg!.ui_pos >= 0);
        Assert.NotNull(locked);
        // Enough food that the price cannot be what refuses the press.
        run.Main.curFoodValue = 100000;
        run.PressBuild(locked!.cfg!.ui_pos);
        Assert.Equal(OverlayBattle.Tables.GetTextMsgCfgByIndex(127), UIBottomBtn.lastRefusal);
        Assert.Equal(100000, run.Main.curFoodValue);
    }

    [Fact]
    public void The_salvage_station_queue_takes_longer_each_and_stops_at_the_cap_with_the_marker()
    {
        var run = Start(1001, 1011, Unlock(DeployRules.SalvageStationId));
        var b = run.Building(DeployRules.SalvageStationId);
        int slot = b.cfg!.ui_pos;
        run.Main.curFoodValue = 100000;
        // Waiting orders count towards the cap: after exactly this many presses the next one is
        // refused, although no station has been finished yet.
        int room = b.maxNum - b.curNum;
        for (int i = 0; i < room; i++) run.PressBuild(slot);
        run.PressBuild(slot);
        Assert.Equal(OverlayBattle.Tables.GetTextMsgCfgByIndex(128), UIBottomBtn.lastRefusal);
        // The price label goes as soon as the queue reaches the cap, before the stations stand.
        var cost = run.Bar.buildLabelLayout!.GetChild(slot);
        Assert.False(cost.gameObject.activeSelf);

        var done = new List<float>();
        int had = b.curNum;
        // Notes the battle time of each completion and stops at the cap, or after 200 s if the
        // queue stalls.
        run.RunUntil(() => { if (b.curNum > had) { had = b.curNum; done.Add(run.Main.elapsed); } return b.curNum >= b.maxNum; }, 200);
        Assert.Equal(room, done.Count);
        // Each station already standing beyond the first adds 3.5 s. maxNum - room is the number
        // that stood at the start, needed because curNum has grown by now. If one stood, the first
        // order takes getTime, the second getTime + 3.5 and the third getTime + 7.
        float first = b.getTime + (b.maxNum - room - 1) * 3.5f;
        Assert.InRange(done[0], first - 0.05f, first + 0.1f);
        for (int i = 1; i < done.Count; i++)
            Assert.InRange(done[i] - done[i - 1], first + 3.5f * i - 0.06f, first + 3.5f * i + 0.06f);
        Assert.NotNull(run.Button(run.Bar.buildBtnLayout, slot).Find("buildMax"));
    }

    /// <summary>
    /// Both rows use the same skill and progress; the level alone decides the factor, 1 for 1001
    /// and 0.5 for 10001.
    /// </summary>
    [Theory]
    [InlineData(1001, 1.0f)]
    [InlineData(10001, 0.5f)]
    public void Skill_cooldown_is_halved_in_day_challenges(int level, float factor)
    {
        var run = Start(level, 1011);
        // neither home may fall before the cooldown is over (the squad alone can win level 1001)
        run.Main.survivorHome!.health = 1e9f;
        run.Main.EnemyHome!.health = 1e9f;
        // 52001 is the skill in slot 0, which the click count after the press confirms.
        var row = OverlayBattle.Tables.GetSkillInfoCfgById(52001)!;
        run.Main.killValue = 100000;
        run.PressSkill(0);
        Assert.Equal(1, run.Bar._btnClickNum[52001]);
        // The table value is divided by 1000 to give seconds: 20000 would be 20 s at factor 1 and
        // 10 s at 0.5.
        float cd = row.cd / 1000 * factor;
        // Looks 0.1 s before the end and 0.1 s after it, five frames to each side, so a cooldown
        // off by more than that fails.
        run.Run(cd - 0.1f);
        Assert.Equal(1, run.Bar._btnClickNum[52001]);
        run.Run(0.2f);
        Assert.Equal(0, run.Bar._btnClickNum[52001]);
    }

    [Fact]
    public void Without_diamond_skills_a_cooling_or_unaffordable_skill_shows_a_hint()
    {
        // At progress 1001 the bar shows no skill buttons, but PressSkill calls touchEnd directly
        // and still reaches the skill. PressSlot, the key path, is the one checked for ignoring
        // hidden slots.
        var run = Start(1001, 1001);
        Assert.False(run.Main.IsOpenDiamondSkill);
        run.Main.killValue = 100000;
        run.PressSkill(0);
        // The first press fires the skill and the second meets its cooldown.
        run.PressSkill(0);
        Assert.Equal(OverlayBattle.Tables.GetTextMsgCfgByIndex(130), UIBottomBtn.lastRefusal);
        run.Main.killValue = 0;
        // Slot 1 has not been fired, so the missing kill value is the reason here; slot 0 would
        // still be cooling.
        run.PressSkill(1);
        Assert.Equal(OverlayBattle.Tables.GetTextMsgCfgByIndex(129), UIBottomBtn.lastRefusal);
        Assert.Null(run.Open<DiamondSkillLayer>(AllPath.UI.DiamondSkillLayer));
    }

    [Fact]
    public void Reinforcements_from_a_support_button_come_once_without_population()
    {
        var run = Start(1001, 1011);
        var support = run.Bar.btnZhiYuan1!;
        Assert.True(support.gameObject.activeSelf);
        int before = run.Main.battleLayer!.allLeftGroupList.Count;
        int pop = run.Main.curPopulation;
        float kill = run.Main.killValue;
        // The advert is answered inside the click, so the results can be read without stepping a
        // frame.
        support.onClick.Invoke();
        Assert.Equal(new[] { GameAdType.SupportSkill }, run.Adverts);
        // The 14 newcomers split into 10 counted for task 2007 and 4 for task 2008.
        Assert.Equal(before + 14, run.Main.battleLayer.allLeftGroupList.Count);
        Assert.Equal(pop, run.Main.curPopulation);
        Assert.Equal(kill, run.Main.killValue);
        Assert.False(support.gameObject.activeSelf);
        // The free use starts no cooldown on the bar's own 52001 button.
        Assert.Equal(0, run.Bar._btnClickNum[52001]);
        Assert.Equal(10, run.Data.taskDic.GetValueOrDefault((TaskId)2007));
        Assert.Equal(4, run.Data.taskDic.GetValueOrDefault((TaskId)2008));
    }

    [Fact]
    public void The_plane_drops_twenty_bombs_at_their_points_in_order_and_leaves()
    {
        var run = Start(1001, 1011);
        // Fired directly, past the bar, so kill value and cooldown play no part.
        run.Main.skillEffectManager!.skill52003(GroupType.LeftSide);
        var plane = run.Main.battleLayer!.GetComponentsInChildren<Skill52003>().Single();
        var expected = SkillEffectManager.BombDropPositions(GroupType.LeftSide);
        var dropsAt = new List<float>();
        int index = 0;
        // a plane that has left the lane is put away (switched off) for the next firing
        bool Flying() => plane && plane.gameObject.activeInHierarchy;
        // The 20 s limit ends the loop if the plane stays in the lane; the check after it then
        // fails.
        while (Flying() && run.Main.elapsed < 20)
        {
            run.Step();
            if (!Flying()) break;
            // At most one bomb may fall per frame, because the loop notes a single position each
            // time the index grows.
            Assert.InRange(plane._bombDropIndex - index, 0, 1);
            if (plane._bombDropIndex > index) { index = plane._bombDropIndex; dropsAt.Add(plane.transform.localPosition.x); }
        }
        Assert.False(Flying());
        Assert.Equal(20, dropsAt.Count);
        // A drop is seen on the first frame at or past its point. At 4 units per second a 0.02 s
        // frame covers 0.08, so the plane may be up to 0.08 further on, plus 1% and 0.001 for
        // rounding.
        for (int i = 0; i < 20; i++) Assert.InRange(dropsAt[i], expected[i], expected[i] + 4f * OverlayBattle.Dt * 1.01f + 0.001f);
    }

    [Fact]
    public void A_first_victory_grants_at_once_advances_the_newest_level_and_doubles_once()
    {
        // Playing the newest level is what makes this a first clear; the next test plays an older
        // one.
        var run = Start(1001, 1001);
        int Coins() => run.Player.getPropNum(50001);
        int Diamonds() => run.Player.getPropNum(50004);
        int coins = Coins(), diamonds = Diamonds();
        // Calls the end of the death animation directly, so the victory needs no fight.
        run.Main.zombiesHome!.OnDieAnimEnd();
        var end = run.Open<GameEndLayer>(AllPath.UI.GameEndLayer);
        Assert.NotNull(end);
        Assert.Equal(0, Time.timeScale);
        Assert.Equal(1002, run.Player.playerMaxLevelId);
        // first-clear reward of 1001: 1000 coins and 15 diamonds, granted before anything is shown
        Assert.Equal(coins + 1000 + end!._rewardObj.GetValueOrDefault(50001), Coins());
        Assert.Equal(diamonds + 15 + end._rewardObj.GetValueOrDefault(50004), Diamonds());
        Assert.False(end.btnBack!.gameObject.activeSelf);

        // the page plays on real time while the battle stands still, and is whole within a second and a half
        run.Run(GameEndLayer.HeapSeconds - 0.1f);
        Assert.False(end.btnBack.gameObject.activeSelf);
        run.Run(GameEndLayer.RevealSeconds - GameEndLayer.HeapSeconds + 0.1f);
        Assert.True(end.btnBack.gameObject.activeSelf);
        Assert.True(end.btnPlay!.gameObject.activeSelf);
        Assert.False(end.Revealing);
        int afterCoins = Coins();
        // Copied before the clicks so that the comparison does not depend on what they do to the
        // panel's dictionary.
        var drawn = new Dictionary<int, int>(end._rewardObj);
        // The advert pays within the first click, so the second arrives after the doubling and
        // must add nothing. The doubling repeats the first-clear 1000 as well as the draw.
        end.clickPlayGG();
        end.clickPlayGG();
        Assert.Equal(afterCoins + 1000 + drawn.GetValueOrDefault(50001), Coins());
        Assert.False(end.btnPlay.gameObject.activeSelf);
    }

    [Fact]
    public void Winning_an_older_level_pays_only_the_draw()
    {
        // The record is at 1005, so beating 1001 must neither move it nor pay the first-clear
        // reward.
        var run = Start(1001, 1005);
        int diamonds = run.Player.getPropNum(50004);
        run.Main.zombiesHome!.OnDieAnimEnd();
        var end = run.Open<GameEndLayer>(AllPath.UI.GameEndLayer)!;
        Assert.Equal(1005, run.Player.playerMaxLevelId);
        Assert.Empty(end._firstRewardObj);
        Assert.Equal(diamonds + end._rewardObj.GetValueOrDefault(50004), run.Player.getPropNum(50004));
    }

    [Theory]
    [InlineData(1001, true)]     // a campaign victory: the newest level and the rewards
    [InlineData(10002, false)]   // a day challenge: its best time and its tasks
    public void Closing_the_window_on_the_result_panel_keeps_the_result(int level, bool campaign)
    {
        var run = Start(level, 1001);
        // Clears the stored record after the start, so what is read back below was written by the
        // victory or by the quit.
        PlayerPrefs.DeleteKey(PlayerData.Key);
        // Lets the battle clock run, so that the day challenge has a time above 0 to store.
        run.Run(3);
        run.Main.zombiesHome!.OnDieAnimEnd();
        run.Step();

        Runtime.BroadcastQuit();

        var saved = PlayerData.FromJson(PlayerPrefs.GetString(PlayerData.Key), out _);
        Assert.NotNull(saved);
        if (campaign)
        {
            Assert.Equal(1002, saved!.playerMaxLevelId);
            Assert.Equal(run.Player.getPropNum(50001), saved.getPropNum(50001));
        }
        else
        {
            // The day challenge is stored by its number as text: level 10002 is "2".
            var info = saved!.palyerDayChallengeInfoDic["2"];
            Assert.Equal(1, info.DayChallengeState);
            Assert.True(info.DayChallengeTime > 0);
            Assert.Equal(1, saved.palyerTaskDic["3005"].taskState);
        }
    }

    [Fact]
    public void Revival_is_offered_once_then_the_second_fall_is_a_defeat()
    {
        var run = Start(1001, 1011);
        var home = run.Main.survivorHome!;
        // Sets up the fall and calls the end of its animation directly, as the second fall below
        // does again.
        home.health = 0;
        home.OnAnimationComplete();
        var revive = run.Open<ResurrectionLayer>(AllPath.UI.ResurrectionLayer);
        Assert.NotNull(revive);
        Assert.Null(run.Open<GameEndLayer>(AllPath.UI.GameEndLayer));
        revive!.onResurrectionBtn();
        Assert.Null(run.Open<ResurrectionLayer>(AllPath.UI.ResurrectionLayer));
        Assert.True(home.health > 0);
        Assert.Equal(1, Time.timeScale);
        // Accepting the revival also sends one bomber plane.
        Assert.Single(run.Main.battleLayer!.GetComponentsInChildren<Skill52003>());
        Assert.Equal(1, run.Data.taskDic[(TaskId)2006]);

        home.health = 0;
        home.OnAnimationComplete();
        Assert.Null(run.Open<ResurrectionLayer>(AllPath.UI.ResurrectionLayer));
        var end = run.Open<GameEndLayer>(AllPath.UI.GameEndLayer);
        Assert.NotNull(end);
        Assert.True(end!.bgFail!.activeSelf);
        // A defeat leaves the progress where it was.
        Assert.Equal(1011, run.Player.playerMaxLevelId);
    }

    [Theory]
    [InlineData(1001, typeof(GameEndLayer))]
    [InlineData(10001, typeof(GameWJEndLayer))]
    public void Declining_the_revival_opens_the_defeat_of_the_mode(int level, Type panel)
    {
        var run = Start(level, 1011);
        run.Main.survivorHome!.OnAnimationComplete();
        run.Open<ResurrectionLayer>(AllPath.UI.ResurrectionLayer)!.onClickCloseBtn();
        string path = panel == typeof(GameEndLayer) ? AllPath.UI.GameEndLayer : AllPath.UI.GameWJEndLayer;
        // Asks for the base type because Open casts with "as": asking for the expected type would
        // return null both for a closed panel and for a wrong one. IsType then checks the exact
        // class.
        Assert.NotNull(run.Open<MonoBehaviour>(path));
        Assert.IsType(panel, run.Open<MonoBehaviour>(path));
    }

    [Fact]
    public void The_pause_panel_stops_the_battle_and_back_keeps_no_task_progress()
    {
        var run = Start(1001, 1011);
        // Using a skill gives this battle some task progress of its own, which leaving by Back
        // must not carry into the record.
        run.Main.skillEffectManager!.UseSkillById(52001, GroupType.LeftSide);
        run.Menu.topValue!.onClickPause();
        var pause = run.Open<GamePauseLayer>(AllPath.UI.GamePauseLayer)!;
        Assert.Equal(0, Time.timeScale);
        float t = run.Main.elapsed;
        // Fifty frames pass, but at time scale 0 the battle clock must not move.
        run.Run(1);
        Assert.Equal(t, run.Main.elapsed);
        pause.onClickContinue();
        Assert.Equal(1, Time.timeScale);
        run.Run(0.5f);
        Assert.True(run.Main.elapsed > t);
        // A task missing from the record counts as 0, both before and after.
        long before = run.Player.palyerTaskDic.TryGetValue("2005", out var info) ? info.taskTargetNumber : 0;
        run.Menu.topValue.onClickPause();
        run.Open<GamePauseLayer>(AllPath.UI.GamePauseLayer)!.onClickBack();
        Assert.Equal(before, run.Player.palyerTaskDic.TryGetValue("2005", out var after) ? after.taskTargetNumber : 0);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Losing_the_window_focus_pauses_when_the_setting_is_on(bool setting, bool pauses)
    {
        var dir = Path.Combine(Path.GetTempPath(), "lanehold-focus-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // The settings go to a file in a folder of their own. It is closed before the folder is
        // deleted, and a failed deletion is ignored so that it cannot hide the test's result.
        try
        {
            var run = Start(1001, 1011);
            PlayerPrefs.Open(Path.Combine(dir, "prefs.json"));
            // The true row writes nothing, so it checks that pausing is the default.
            if (!setting) MenuLayer.PauseOnFocusLoss = false;
            Runtime.BroadcastPause(true);
            Assert.Equal(pauses, run.Open<GamePauseLayer>(AllPath.UI.GamePauseLayer) is not null);
            Assert.Equal(pauses ? 0 : 1, Time.timeScale);
        }
        finally { PlayerPrefs.Close(); try { Directory.Delete(dir, true); } catch { } }
    }

    [Fact]
    public void The_supply_crate_crosses_in_thirty_seconds_and_its_advert_pays_food_and_kill_value()
    {
        var run = Start(1001, 1001);
        // Jumps to 120 s of game time, and the next frame brings the crate, which saves stepping
        // two minutes.
        run.Main.gameTime = 120;
        run.Step();
        var crate = run.Menu.supplyNode!;
        Assert.True(crate.activeSelf);
        run.Run(15);
        Assert.True(crate.activeSelf);
        // Halfway through the thirty seconds the crate has to be within this stretch of its path.
        Assert.InRange(crate.transform.localPosition.x, -160, -110);
        run.Menu.showSupplyLayer();
        var panel = run.Open<SupplyLayer>(AllPath.UI.SupplyLayer)!;
        Assert.Equal(0, Time.timeScale);
        float food = run.Main.curFoodValue, kill = run.Main.killValue;
        panel.getMaterial();
        Assert.Equal(food + 2000, run.Main.curFoodValue);
        // The kill value gained is 1000 times the battle's killNum, unlike the flat 2000 food.
        Assert.Equal(kill + 1000 * run.Main.killNum, run.Main.killValue);
        Assert.False(crate.activeSelf);
        Assert.Equal(1, Time.timeScale);
        Assert.Equal(1, run.Data.taskDic[(TaskId)2004]);
    }

    [Theory]
    [InlineData(1001, 1001, true)]
    [InlineData(1001, 1002, false)]
    public void The_new_monster_button_shows_only_on_a_level_not_yet_cleared(int level, int maxLevel, bool shown)
    {
        // Level 1001 counts as cleared once the record has moved on to 1002.
        var run = Start(level, maxLevel);
        run.RunUntil(() => run.Main.gameTime >= 5, 7);
        // One more frame lets the menu react to a game time that has passed 5 s.
        run.Step();
        Assert.Equal(shown, run.Menu.newMonsterTip!.gameObject.activeSelf);
        if (!shown) return;
        run.Menu.newMonsterTip.onClickMyself();
        Assert.NotNull(run.Open<ParticularsLayer>(AllPath.UI.ParticularsLayer));
        Assert.Equal(0, Time.timeScale);
    }

    [Fact]
    public void The_boss_warning_blinks_until_the_last_boss_is_gone()
    {
        var run = Start(1001, 1011);
        // Switched off first, so the check below proves that the boss warning does not bring up
        // the ordinary one.
        run.Menu.alertsNode!.SetActive(false);
        run.Menu.ShowAlertsBossNode(20010);
        var panel = run.Menu.alertsBossPanel!;
        Assert.True(panel.gameObject.activeSelf);
        Assert.False(run.Menu.alertsNode!.activeSelf);
        run.Run(0.5f);
        Assert.True(panel.myCanvasGroup!.alpha < 0.9f);
        // Calls what the battle layer runs when the last boss is gone; the ordinary warning must
        // work again afterwards.
        run.Main.battleLayer!.bossClearAction?.Invoke();
        Assert.False(panel.gameObject.activeSelf);
        run.Menu.showAlertsNode();
        Assert.True(run.Menu.alertsNode.activeSelf);
    }

    [Theory]
    [InlineData(1005, 1005, true)]    // the salvage button is on the bar: the finger points at it
    [InlineData(10002, 1001, false)]  // a new player's bar has no salvage button: nothing to point at
    public void The_soft_guide_points_only_at_a_button_the_bar_shows(int level, int maxLevel, bool shown)
    {
        var run = Start(level, maxLevel);
        run.RunUntil(() => run.Main.gameTime >= 2, 4);
        run.Step();
        // Checked through the hierarchy, since the button's own flag can be on while its row is
        // hidden.
        var salvage = run.Menu.bottomBtn!.buildBtnLayout!.Find("btn_item_layout")!.Find("_btn_architecture_item2")!;
        Assert.Equal(shown, salvage.gameObject.activeInHierarchy);
        Assert.Equal(shown, run.Menu.priorityFinger!.gameObject.activeSelf);
    }

    [Fact]
    public void The_boss_warning_stops_when_the_battle_ends_with_the_boss_alive()
    {
        var run = Start(1001, 1011);
        run.Menu.ShowAlertsBossNode(20010);
        run.Step();
        Assert.True(run.Menu.alertsBossPanel!.gameObject.activeSelf);
        // Sets the end flag alone, without bossClearAction, so the warning has to notice the flag
        // in its next frame.
        run.Main._isGameEnd = true;
        run.Step();
        Assert.False(run.Menu.alertsBossPanel.gameObject.activeSelf);
    }
}

/// <summary>The soft guide's choice of button from the level and the battle's numbers.</summary>
public class SoftGuideTests
{
    /// <summary>
    /// The choice depends on these numbers alone. In 1001 a population of 5 at a cap of 5 asks for
    /// the camp, while 3 of 5 asks for the first survivor. In 1004 one station asks for another,
    /// and two ask for the range.
    /// </summary>
    [Theory]
    [InlineData(1005, 4, 1, 10, 20f, SoftGuide.Salvage, 500f)]       // four stations: the salvage button
    [InlineData(1005, 5, 1, 10, 20f, null, 0f)]                      // five: nothing left to point at
    [InlineData(1001, 1, 0, 5, 5f, SoftGuide.Camp, 250f)]            // full camp in 1001: the camp
    [InlineData(1001, 1, 0, 70, 70f, null, 0f)]                      // a cap of 70: no finger
    [InlineData(1001, 1, 0, 3, 5f, SoftGuide.FirstSurvivor, 50f)]
    [InlineData(1004, 2, 0, 6, 20f, SoftGuide.Range, 1000f)]         // 1004 asks for the range first
    [InlineData(1004, 1, 0, 6, 20f, SoftGuide.Salvage, 500f)]        // … after the second salvage station
    [InlineData(1007, 2, 1, 3, 20f, SoftGuide.SecondSurvivor, 200f)]
    public void Finger_target(int level, int salvage, int range, int pop, float cap, string? target, float food)
    {
        var pick = SoftGuide.Pick(level, salvage, range, pop, cap);
        // A null pick means no finger; the food of 0 in those rows is a filler and is not
        // compared.
        Assert.Equal(target, pick?.target);
        if (target is not null) Assert.Equal(food, pick!.Value.food);
    }
}
