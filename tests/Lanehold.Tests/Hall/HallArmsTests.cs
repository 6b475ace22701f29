/*
 * Drives the hall's building panels through their real buttons and keys, then checks the record,
 * the panel texts and the log. Most tests follow one path: open the hall, write grades, debris or
 * money straight into the shared Record, open a panel with CreateArmsPanleNew, press a button and
 * read the result. Timers and red dots are refreshed by a tick of about a second, so tests that
 * depend on them let a little over one second pass first. Values written to the record show on
 * screen after a redraw or a tick, which fixes the order of the steps.
 */
using Lanehold.Engine;
using Lanehold.Game;
using Xunit;

namespace Lanehold.Tests.Hall;

/// <summary>The building panels in the real hall on the shipped tables: presses, hints, timers, dots, and the combat power a battle weighs.</summary>
[Collection("Engine")]
public class HallArmsTests : HallTestBase
{
    /// <summary>
    /// The record's dictionaries are keyed by the id as text, and a missing id throws here instead
    /// of returning null.
    /// </summary>
    private HeroInfo Hero(int id) => Record.playerHeroInfoDic[id.ToString()];
    private BulidInfo Build(int id) => Record.playerBulidInfoDic[id.ToString()];
    /// <summary>
    /// Looked up again at each use, and valid once a hall has been opened.
    /// </summary>
    private ArmsPanelParts Panel => Hall.buildBingYing!.GetComponent<ArmsPanelParts>()!;

    [Theory]
    [InlineData(true)]   // from the level screen's begin button
    [InlineData(false)]  // straight into the battle, as a --level start does
    public void A_battle_weighs_the_current_combat_power_not_a_stale_zero(bool fromHall)
    {
        // Prepare sets up the record without a hall, so the second row shows that the refresh does
        // not depend on a hall screen.
        if (fromHall) OpenHall();
        else Prepare();
        // Starting from zero proves that a later non-zero power was computed on the way into the
        // battle.
        Assert.All(Record.playerHeroInfoDic.Values, h => Assert.Equal(0, h.HeroZdl));

        if (fromHall) Hall.BeginGame(1001);
        else Host.sceneMag.loadGame(1001);

        var row = Host.configMag.GetArmsInfoCfg(51101)!;
        Assert.True(Hero(51101).HeroZdl > 0);
        // The expected value comes from the same rule and table row, so the test survives a change
        // to the table's numbers.
        Assert.Equal(ArmsRules.GetHeroZdl(row, Hero(51101)), Hero(51101).HeroZdl);
        Assert.Equal(ArmsRules.GetHeroZdl(Host.configMag.GetArmsInfoCfg(51501)!, Hero(51501)), Hero(51501).HeroZdl);
    }

    [Fact]
    public void The_level_screen_refreshes_the_combat_power()
    {
        OpenHall();
        // Writing the grade directly leaves the stored power out of date until the level screen
        // recomputes it.
        Hero(51101).HeroGrade = 7;
        Hall.HallCreateLevelPanle();
        Assert.Equal(ArmsRules.GetHeroZdl(Host.configMag.GetArmsInfoCfg(51101)!, Hero(51101)), Hero(51101).HeroZdl);
    }

    [Fact]
    public void Pressing_a_hall_building_opens_its_panel_without_a_soon_tag()
    {
        var hall = OpenHall();
        var range = hall.hallBuildGongPengObj[0];
        Assert.False(range.transform.Find("featureLock")!.gameObject.activeSelf);
        range.GetComponent<Button>()!.Press();
        Assert.True(hall.buildBingYing!.activeSelf);
        // The first hall picture belongs to building 51001, whose line starts with hero 51101.
        Assert.Equal(51001, hall.ArmsPanleBuildID);
        Assert.Equal("Lv. 1", Panel.lv!.text);
        // the star cards not yet lit name their grade with the same label
        Assert.Equal(new[] { "Lv. 10", "Lv. 20" }, Panel.starCards.Skip(1).Take(2).Select(c => c.lockText!.text));
        Assert.Equal(Host.configMag.GetArmsInfoCfg(51101)!.name, Panel.armsName!.text);
        Assert.Equal("/10", Panel.debrisNeed!.text);
    }

    [Fact]
    public void Short_debris_early_shows_hint_5_and_the_level_screen()
    {
        var hall = OpenHall();
        hall.CreateArmsPanleNew(51001);
        // Seven pieces against the ten that grade 1 asks for, so the press must be refused.
        Record.palyerDebrisDic["61101"] = 7;
        Panel.upGrade!.GetComponent<Button>()!.Press();
        Assert.Equal(Text(44), hall.textHintPane!.text);
        // The refusal closes the arms panel and sends the player to the level screen, leaving the
        // grade at 1.
        Assert.False(hall.buildBingYing!.activeSelf);
        Assert.True(hall.zhanChangObj!.activeSelf);
        Assert.Equal(1, Hero(51101).HeroGrade);
    }

    [Fact]
    public void Short_debris_later_offers_the_missing_pieces_and_the_purchase_is_recorded()
    {
        var hall = OpenHall();
        // A highest level of 1011 switches the refusal from the hint to the debris shop.
        Record.playerMaxLevelId = 1011;
        Record.palyerDebrisDic["61101"] = 7;
        Record.playerZuanShi = 5;
        hall.CreateArmsPanleNew(51001);
        Panel.upGrade!.GetComponent<Button>()!.Press();

        var shop = hall.zsDebrisObj!.GetComponent<DebrisShopParts>()!;
        Assert.True(hall.zsDebrisObj.activeSelf);
        // Held 7, needed 10: the 3 missing pieces are offered for 3 diamonds.
        Assert.Equal(("7", "/10", "3"), (shop.owned!.text, shop.need!.text, shop.price!.text));
        shop.buy!.GetComponent<Button>()!.Press();

        // The purchase tops the debris up to 10 and leaves 5 - 3 = 2 diamonds. It does not raise
        // the grade, which stays at 1 below.
        Assert.Equal((10, 2), (Record.palyerDebrisDic["61101"], Record.playerZuanShi));
        Assert.False(hall.zsDebrisObj.activeSelf);
        Assert.Equal(1, Hero(51101).HeroGrade);
        // The purchase event is read back from the file the desktop SDK writes, not from memory.
        var events = File.ReadAllText(Path.Combine(DesktopSdk.Folder, "analytics.jsonl"));
        Assert.Contains("UseDiamondBuyDebris", events);
    }

    [Fact]
    public void A_raised_grade_redraws_the_panel_and_plays_the_celebrations()
    {
        var hall = OpenHall();
        // Heroes 51101 to 51104 all stand at 9, so the single press below carries the line to 10,
        // the grade at which the second star is reached.
        foreach (int i in Enumerable.Range(0, 4)) Hero(51101 + i).HeroGrade = 9;
        Record.palyerDebrisDic["61101"] = 100;
        Record.playerMoney = 10000;
        hall.CreateArmsPanleNew(51001);
        Panel.upGrade!.GetComponent<Button>()!.Press();

        Assert.Equal("Lv. 10", Panel.lv!.text);
        Assert.Equal(2, Hero(51101).HeroStartGrade);
        Assert.True(Panel.starCards[1].js!.activeSelf, "the star celebration plays on star card 1");
        Assert.True(hall.shengJi1!.activeSelf);
        // The step from 9 to 10 costs 26 pieces, so 74 of the 100 remain.
        Assert.Equal(100 - 26, Record.palyerDebrisDic["61101"]);
    }

    [Fact]
    public void A_line_at_grade_90_shows_the_maximum_mark_instead_of_the_button()
    {
        var hall = OpenHall();
        // The whole line is put at 90, since the panel shows one level for its four heroes.
        foreach (int i in Enumerable.Range(0, 4)) Hero(51101 + i).HeroGrade = 90;
        hall.CreateArmsPanleNew(51001);
        Assert.True(Panel.maxMark!.activeSelf);
        Assert.False(Panel.upGrade!.gameObject.activeSelf);
    }

    [Fact]
    public void A_timer_that_ran_out_while_the_game_was_closed_completes_in_the_first_second()
    {
        Prepare();
        // The end time lies an hour in the past and is written before the hall opens, as a save
        // loaded after a long break would have it.
        Build(51001).BulidEndTiem = Stamp(Now) - 3600;
        // Grade 0 marks the second form as not yet gained; completing star 2 has to lift it to 1.
        Hero(51102).HeroGrade = 0;
        var hall = OpenHall();
        Seconds(1.2f);
        // An end time of 0 means that no timer is running, so a finished star must reset it.
        Assert.Equal((2, 0L), (Build(51001).BulidStartGrade, Build(51001).BulidEndTiem));
        Assert.Equal(1, Hero(51102).HeroGrade);
        Assert.True(hall.hallBuildGongPengObj[0].GetComponent<HallBuildParts>()!.picture!.gameObject.activeSelf);
    }

    [Fact]
    public void A_running_timer_shows_its_count_down_and_hides_the_hall_dot()
    {
        var hall = OpenHall();
        // Plenty of money and debris makes an upgrade affordable, which lights the building's dot
        // on the next tick.
        Record.playerMoney = 1_000_000;
        Record.palyerDebrisDic["61101"] = 500;
        Seconds(1.2f);
        Assert.True(hall.redObj[4].activeSelf);

        hall.CreateArmsPanleNew(51001);
        Panel.upStar!.GetComponent<Button>()!.Press();
        // The end time is kept because completion resets the field to 0, and the clock is later
        // moved to this moment.
        long end = Build(51001).BulidEndTiem;
        Assert.True(end > Stamp(Now));
        Assert.True(Panel.countDown!.activeSelf);
        Assert.False(Panel.upStar.gameObject.activeSelf);
        Seconds(1.1f);
        // The dot is recalculated by the tick, so it is checked after the wait and not straight
        // after the press.
        Assert.False(hall.redObj[4].activeSelf);
        Assert.StartsWith(Text(38), Panel.countDownText!.text);

        // Moving the clock replaces waiting out the build; the following second lets the tick
        // notice it.
        Now = DateTimeUtil.TimeStampToDateTime(end);
        Seconds(1.1f);
        Assert.Equal((2, 0L), (Build(51001).BulidStartGrade, Build(51001).BulidEndTiem));
        Assert.False(Panel.countDown.activeSelf);
    }

    [Fact]
    public void The_strengthen_button_of_the_recommendation_opens_the_arms_panel()
    {
        var hall = OpenHall();
        var parts = hall.gradeAddObj!.GetComponent<GradeAddParts>()!;
        // The target building is put on the button by hand, so the test does not depend on what
        // the recommendation would choose.
        parts.add!.bulidId = 51002;
        Build(51002).BulidState = 1;
        parts.add.GetComponent<Button>()!.Press();
        Assert.True(hall.buildBingYing!.activeSelf);
        Assert.Equal(51002, hall.ArmsPanleBuildID);
    }

    [Theory]
    // what the save or the tables lack → the log line
    [InlineData("building record", "玩家建筑数据异常51002")]
    [InlineData("building row", "创建兵种面板失败，bulid=51009")]
    [InlineData("hero record", "兵种升级异常id=51201")]
    public void A_panel_over_missing_data_logs_and_changes_nothing(string missing, string log)
    {
        var hall = OpenHall();
        // Building 51002 is the normal target; the row for a missing table entry swaps in 51009,
        // which has no row.
        int build = 51002;
        if (missing == "building record") Record.playerBulidInfoDic.Remove("51002");
        if (missing == "building row") build = 51009;
        if (missing == "hero record") Record.playerHeroInfoDic.Remove("51201");
        int money = Record.playerMoney;
        // Clearing the log keeps lines written while the hall opened from satisfying the check.
        Debug.ClearRecent();
        // The panel, the star upgrade, the grade upgrade and a tick all run for each kind of gap,
        // so none of them may throw or spend money.
        hall.CreateArmsPanleNew(build);
        hall.BuildUpStartGrade(build);
        hall.ArmsUpGrade(51201);
        Seconds(1.1f);
        Assert.True(Debug.RecentContains(log), string.Join("\n", Debug.Recent()));
        Assert.Equal(money, Record.playerMoney);
        // The dot check must cope with the same gap and answer no.
        Assert.False(hall.RedDotTest(5));
    }

    [Fact]
    public void The_speed_up_button_finishes_the_running_star_after_the_advert()
    {
        var hall = OpenHall();
        Record.AwardToPlayer(50025, 1);   // the advert bag: an advert pays at once
        Record.playerMoney = 100_000;
        hall.CreateArmsPanleNew(51001);
        Panel.upStar!.GetComponent<Button>()!.Press();
        // Confirms that a timer really started; otherwise the speed-up would have nothing to
        // finish.
        Assert.NotEqual(0L, Build(51001).BulidEndTiem);
        Panel.speedUp!.GetComponent<Button>()!.Press();
        Seconds(1.1f);
        Assert.Equal((2, 0L), (Build(51001).BulidStartGrade, Build(51001).BulidEndTiem));
        Assert.True(Panel.upStar.gameObject.activeSelf);
    }

    private static void Key(KeyCode k)
    {
        // Press and release get a frame each, so the key is seen going down once and is up again
        // before the next key.
        Input.QueueKey(k, true); Input.BeginHeadlessFrame(); Frames(1);
        Input.QueueKey(k, false); Input.BeginHeadlessFrame(); Frames(1);
    }

    [Fact]
    public void Keys_raise_the_grade_field_a_form_and_close_only_the_top_panel()
    {
        var hall = OpenHall();
        Record.palyerDebrisDic["61101"] = 100;
        hall.CreateArmsPanleNew(51001);
        Key(KeyCode.Enter);
        Assert.Equal(2, Hero(51101).HeroGrade);

        // Opens the single-form panel on top of the building panel, which sets up the two layers
        // that Escape closes below.
        hall.CreateSingleArmsPanle(51102);
        Key(KeyCode.Space);
        // Fielding 51102 sets its state to 1 and leaves 51101 at 0, so the two are not fielded
        // together.
        Assert.Equal((1, 0), (Hero(51102).HeroState, Hero(51101).HeroState));
        Key(KeyCode.Escape);
        Assert.False(hall.ArmsPanleObj!.activeSelf);
        Assert.True(hall.buildBingYing!.activeSelf);
        Key(KeyCode.Escape);
        Assert.False(hall.buildBingYing.activeSelf);
    }

    [Theory]
    // building star → where the Work Shed's dot sits, from the picture's centre
    [InlineData(1, 35f, 81f)]
    [InlineData(3, 66f, 69.3f)]
    public void A_hall_buildings_dot_moves_with_its_star(int star, float x, float y)
    {
        var hall = OpenHall();
        // The star is changed in the record alone, so the picture and its dot move when the image
        // update runs.
        Build(51001).BulidStartGrade = star;
        hall.HallUpdateBuildImage();
        var dot = hall.redObj[4].rectTransform!;
        // With the anchors at one half, the position checked next is an offset from the picture's
        // centre.
        Assert.Equal((0.5f, 0.5f), (dot.anchorMin.x, dot.anchorMax.y));
        Assert.Equal((x, y), (dot.anchoredPosition.x, dot.anchoredPosition.y));
    }
}
