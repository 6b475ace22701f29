/*
 * Plays the hall's guide through pointer presses in the hall scene, then checks on bare records
 * the rules that decide which sequence is due. A scene test that needs a certain progress edits
 * Record between Prepare and OpenHall, because the guide reads it as the hall starts. It then
 * alternates WaitForStep with Click and looks at the panels, the record and the analytics file.
 * Offered features and the openBoxStore hook are static state, so Dispose puts them back for the
 * tests that follow. GuideRulesTests needs no scene: it calls GuideRules directly, and its cases
 * show why a sequence starts, restarts or stays quiet.
 */
using Lanehold.Engine;
using Lanehold.Game;
using Lanehold.Tests.Hall;
using Xunit;

namespace Lanehold.Tests.Guide;

/// <summary>The hall's guide on the real hall scene, pressed through the pointer.</summary>
[Collection("Engine")]
public class GuideHallTests : HallTestBase
{
    /// <summary>
    /// Throws when the hall has no guide, so a test stops with a clear message instead of a null
    /// reference.
    /// </summary>
    private static PlayerGuide Guide => PlayerGuide.instance ?? throw new InvalidOperationException("no guide");

    private static Vector2 Centre(GameObject go) => GuideTargets.WorldRect(go).center;

    private static void Click(Vector2 p)
    {
        // an earlier test's start-up (a title screen loading late, a publishing page in the kept-alive
        // scene) can still be on screen over the hall; these tests press through the pointer, so it goes
        if (GameObject.Find("SdkOverlayCanvas") is { } left) EngineObject.DestroyImmediate(left);
        // The names are copied into an array first, so that unloading cannot disturb the
        // enumeration of the loaded scenes.
        foreach (var stray in SceneManager.LoadedScenes.Where(sc => sc.name != "AppTest" && sc.name != SceneMag.HallSceneName && sc.name != "DontDestroyOnLoad").Select(sc => sc.name).ToArray())
            SceneManager.UnloadSceneAsync(stray);
        // One frame lets the removals take effect before the press is aimed; the frame after the
        // press lets the hall and the guide react to it.
        Frames(1);
        EventSystem.Click(p);
        Frames(1);
    }

    /// <summary>
    /// Steps frames until the zero-based step shows. The limit is counted in loop turns of 0.05,
    /// not read from a clock, so the default of 4 allows about 80 frames.
    /// </summary>
    private bool WaitForStep(int step, float seconds = 4)
    {
        for (float t = 0; t < seconds; t += 0.05f)
        {
            if (Guide.ShownStep == step) return true;
            Frames(1);
        }
        // The last frame stepped may be the one that brought the step up, so it is checked once
        // more.
        return Guide.ShownStep == step;
    }

    private string[] Analytics()
    {
        // No file means that no event has been written yet, which counts as an empty list and not
        // as a failure.
        var path = Path.Combine(DesktopSdk.Folder, "analytics.jsonl");
        return File.Exists(path) ? File.ReadAllLines(path) : Array.Empty<string>();
    }

    /// <summary>
    /// Features that were closed before Offer opened them. One that was already open is not listed,
    /// so Dispose does not close it.
    /// </summary>
    private readonly HashSet<HallFeature> _opened = new();

    /// <summary>
    /// Features that were open before Withhold closed them; a second Withhold finds the feature
    /// closed and adds nothing.
    /// </summary>
    private readonly List<HallFeature> _withheld = new();

    /// <summary>Takes a feature out of this hall for one test (given back afterwards).</summary>
    private void Withhold(HallFeature f)
    {
        if (!HallFeatures.IsOpen(f)) return;
        HallFeatures.Close(f);
        _withheld.Add(f);
    }

    /// <summary>Offers a feature for this test only.</summary>
    private void Offer(HallFeature f)
    {
        if (!HallFeatures.IsOpen(f)) _opened.Add(f);
        HallFeatures.Open(f);
    }

    public override void Dispose()
    {
        // Feature switches outlive the scene. Closing comes before reopening, so a feature
        // withheld and later offered in one test still ends open, as it began.
        foreach (var f in _opened) HallFeatures.Close(f);
        foreach (var f in _withheld) HallFeatures.Open(f);
        GuideData.openBoxStore = null;
        base.Dispose();
    }

    [Fact]
    public void A_new_player_is_led_from_the_battle_sign_to_the_battle_and_only_the_hole_takes_touches()
    {
        var hall = OpenHall();
        Assert.True(WaitForStep(0));
        var sign = Guide.CurrentTarget!;
        Assert.Equal("zhanchang", sign.name);
        Assert.True(hall.newPlayerObj!.transform.Find("Control")!.gameObject.activeInHierarchy);

        // the settings button is outside the hole: the press is swallowed
        var settings = hall.transform.root.FindDeep("btnSettings")!.gameObject;
        Click(Centre(settings));
        Assert.False(hall.SettingPanelObj!.activeSelf);
        // The step still shows, so the swallowed press did not count as an answer to it either.
        Assert.Equal(0, Guide.ShownStep);

        Click(Centre(sign));
        Assert.True(hall.zhanChangObj!.activeSelf, "the press in the hole did not reach the battle sign; the pointer finds " + EventSystem.Raycast(Centre(sign))?.Path);
        Assert.True(WaitForStep(1));
        Assert.Equal("Button_BeginGame", Guide.CurrentTarget!.name);
        Seconds(0.4f);
        Click(Centre(Guide.CurrentTarget!));
        Seconds(0.5f);

        // The mark is written under the sequence's number once its last step has been answered.
        // The events count steps from one, so ShownStep 0 is the event ending in 0_1.
        Assert.True(Record.guideHallDic.ContainsKey("1001"));
        Assert.Equal(88, Record.playerTiLi);
        var sent = Analytics();
        foreach (var name in new[] { "Guide_1001_0_1_Start", "Guide_1001_0_1_End", "Guide_1001_0_2_Start", "Guide_1001_0_2_End" })
            Assert.Contains(sent, l => l.Contains(name));
    }

    /// <summary>
    /// CNMTQ counts the finished runs of this sequence: the first run takes it to 1, the second to
    /// 2, and then the sequence is no longer due.
    /// </summary>
    [Fact]
    public void The_1004_sequence_runs_twice_one_variant_after_the_other_and_never_a_third_time()
    {
        Prepare();
        Record.playerMaxLevelId = 1004;
        Record.playerBulidInfoDic["51002"].BulidState = 1;
        Record.playerBulidInfoDic["51002"].BulidEndTiem = 0;
        Record.playerBulidInfoDic["51002"].BulidStartGrade = 1;
        Record.playerBulidInfoDic["51002"].BulidFirstAnState = 1;
        Offer(HallFeature.Store);
        Offer(HallFeature.Buildings);
        bool opened = false;
        // Stands in for the store's box page. The button must carry GoldBoxName, because the
        // second step finds its target by that name.
        GuideData.openBoxStore = () =>
        {
            opened = true;
            var page = UIKit.Node(Hall.transform.root, "boxPage", new Vector2(400, 300));
            var box = UIKit.Button(page.transform, GuideTargets.GoldBoxName, "", "amber", new Vector2(160, 120), new Vector2(100, 0));
        };
        var hall = OpenHall();

        Assert.True(WaitForStep(0));
        Assert.Equal("btn_hall_down_shop", Guide.CurrentTarget!.name);
        Click(Centre(Guide.CurrentTarget!));
        Assert.True(WaitForStep(1));
        Assert.True(opened, "the step with delay 0.2 did not open the box page first");
        Assert.Equal(GuideTargets.GoldBoxName, Guide.CurrentTarget!.name);
        Click(Centre(Guide.CurrentTarget!));
        Seconds(0.3f);
        Assert.Equal(1, Record.CNMTQ);
        Assert.True(Record.guideHallDic.ContainsKey("1004"));

        // back on the main view (the store window that the entry's press opened is closed) the hall
        // sequence is due again, in its second form
        if (hall.buJiObj is { } store && store) hall.ClosePanal(store);
        // The report makes the guide look again at what the hall owes. The mark for 1004 is
        // already there, but a count of 1 keeps the sequence due, now with the building as its
        // first target.
        Guide.OnClickHallButton(GuideData.RestartHallReport);
        Assert.True(WaitForStep(0));
        Assert.Same(hall.hallBuildGongPengObj[1], Guide.CurrentTarget);
        Click(Centre(Guide.CurrentTarget!));
        // the building's press opened its arms panel: the step points at the next grade's cost
        Assert.True(hall.buildBingYing!.activeSelf, "the building did not open its panel");
        Assert.True(WaitForStep(1));
        Assert.Equal(GuideTargets.ArmsInfoName, Guide.CurrentTarget!.name);
        Assert.True(Guide.CurrentTarget.transform.IsChildOf(hall.buildBingYing.transform));
        // A press at a fixed point, not at the target's centre, ends this last step and takes the
        // count from 1 to 2.
        Click(new Vector2(-600, 200));
        Assert.False(Guide.Running);
        Assert.Equal(2, Record.CNMTQ);
        hall.ClosePanal(hall.buildBingYing);

        Guide.OnClickHallButton(GuideData.RestartHallReport);
        // Gives a wrongly started third run time to appear before its absence is checked.
        Seconds(1);
        Assert.False(Guide.Running);
        var sent = Analytics();
        // ShownStep began again at 0 for the second form, but the events number on: its two steps
        // are 3 and 4. The single event for step 1 shows that the first form was not replayed.
        Assert.Contains(sent, l => l.Contains("Guide_1004_0_3_Start"));
        Assert.Contains(sent, l => l.Contains("Guide_1004_0_4_End"));
        Assert.Single(sent, l => l.Contains("Guide_1004_0_1_Start"));
    }

    [Fact]
    public void Steps_whose_controls_are_not_offered_are_skipped_and_the_sequence_stays_due()
    {
        // the store is not part of this hall: its entry wears the "Soon" tag and its box page is missing
        Prepare();
        Withhold(HallFeature.Store);
        Record.playerMaxLevelId = 1004;
        var hall = OpenHall();
        Seconds(0.5f);
        Assert.True(Guide.Running);
        // The guide runs without showing a step while it waits for a control that this hall does
        // not have.
        Assert.Equal(-1, Guide.ShownStep);
        // Both steps wait SkipWaitSeconds before they are given up; the extra second is slack.
        Seconds(2 * PlayerGuide.SkipWaitSeconds + 1);
        Assert.False(Guide.Running);
        Assert.Equal(2, LoggedCount("引导步骤跳过"));
        // A run made up of skipped steps leaves neither count nor mark, so the player gets the
        // sequence once the store is offered.
        Assert.Equal(0, Record.CNMTQ);
        Assert.False(Record.guideHallDic.ContainsKey("1004"));
        Assert.False(hall.newPlayerObj!.transform.Find("Control")!.gameObject.activeSelf);
        Click(Centre(hall.transform.root.FindDeep("btnSettings")!.gameObject));
        Assert.True(hall.SettingPanelObj!.activeSelf);
    }

    public enum Damage { NegativeMark, UnknownKeys, CounterOutOfRange }

    /// <summary>
    /// The second value tells whether a sequence still runs. A mark of -3 does not count as done,
    /// so the 1001 sequence starts; the other two records leave nothing due.
    /// </summary>
    [Theory]
    [InlineData(Damage.NegativeMark, true, "引导记录异常")]
    [InlineData(Damage.UnknownKeys, false, "引导记录无法识别")]
    [InlineData(Damage.CounterOutOfRange, false, "引导计数异常")]
    public void A_damaged_guide_field_is_logged_and_the_hall_goes_on(Damage damage, bool runs, string line)
    {
        Prepare();
        switch (damage)
        {
            case Damage.NegativeMark: Record.guideHallDic["1001"] = -3; break;
            // The valid mark for 1001 keeps the new player's sequence away, so the unknown keys
            // are the only thing that could start one.
            case Damage.UnknownKeys: Record.guideHallDic["banana"] = 1; Record.guideGameDic["-7"] = 1; Record.guideHallDic["1001"] = 1; break;
            case Damage.CounterOutOfRange: Record.playerMaxLevelId = 1004; Record.guideHallDic["1004"] = 1; Record.CNMTQ = 9; break;
        }
        OpenHall();
        Seconds(0.5f);
        Assert.True(Logged(line), "no log line " + line);
        Assert.Equal(runs, Guide.Running);
        // the hall answers presses either way
        Hall.HallCreateLevelPanle();
        Assert.True(Hall.zhanChangObj!.activeSelf);
    }

    /// <summary>
    /// Progress inside a sequence is not recorded, only its end. Saving at the second step and
    /// reloading the scene therefore leads back to the first, with the battle panel closed again.
    /// </summary>
    [Fact]
    public void A_hall_restarted_halfway_through_a_sequence_starts_it_again_from_its_first_step()
    {
        var hall = OpenHall();
        Assert.True(WaitForStep(0));
        Click(Centre(Guide.CurrentTarget!));
        Assert.True(WaitForStep(1));
        Record.Save();

        SceneManager.UnloadSceneAsync(SceneMag.HallSceneName);
        Frames(2);
        SceneManager.LoadSceneNow(SceneMag.HallSceneName);
        Frames(1);
        Assert.True(WaitForStep(0));
        Assert.Equal("zhanchang", Guide.CurrentTarget!.name);
        Assert.False(Hall.zhanChangObj!.activeSelf);
        Assert.False(Record.guideHallDic.ContainsKey("1001"));
    }

    [Fact]
    public void A_first_award_panel_shows_its_panel_step_once()
    {
        Prepare();
        // With the hall sequence marked as done, the step that appears can only come from the
        // award panel.
        Record.guideHallDic["1001"] = 1;
        var hall = OpenHall();
        Seconds(0.5f);
        Assert.False(Guide.Running);
        hall.OpenAwardPanel("50001:10");
        Assert.True(WaitForStep(0));
        // ShownStep counts from 0 for hall and panel sequences alike; the type tells them apart.
        Assert.Equal(GuideType.E_GUIDELAYER, Guide.EN_GuideType);
        Click(new Vector2(500, -300));
        Assert.True(Record.guideLayerDic.ContainsKey("2"));
        hall.ClosePanal(hall.objAwardPanel);
        Frames(2);
        hall.OpenAwardPanel("50001:10");
        Seconds(0.5f);
        Assert.False(Guide.Running);
    }

    [Fact]
    public void Skipping_the_guide_in_the_settings_marks_everything_done_and_ends_the_running_step()
    {
        var hall = OpenHall();
        Assert.True(WaitForStep(0));
        var skip = hall.SettingPanelObj!.transform.FindDeep("btnSkipGuide")!.GetComponent<Button>()!;
        // Presses the component directly, because the masks of the step on screen would swallow a
        // pointer press.
        skip.Press();
        Assert.False(Guide.Running);
        Assert.False(hall.newPlayerObj!.transform.Find("Control")!.gameObject.activeSelf);
        Assert.True(GuideRules.AllDone(Record));
        Assert.True(Record.isOpenAdSkill);
        // A mark alone would leave 1004 due, so skipping must also bring its count to 2.
        Assert.Equal(2, Record.CNMTQ);
        Assert.Equal(Text(HallScene.GuideSkippedText), hall.textHintPane!.text);
        Assert.False(skip.interactable);
    }
}

/// <summary>What the record decides, on hand-made records.</summary>
public class GuideRulesTests
{
    /// <summary>
    /// The sequence is over only when the mark is there and the count has reached 2. A count of 2
    /// without the mark still leaves it due.
    /// </summary>
    [Theory]
    // CNMTQ, 1004 recorded → due
    [InlineData(0, false, true)]
    [InlineData(0, true, true)]
    [InlineData(1, true, true)]
    [InlineData(2, true, false)]
    [InlineData(2, false, true)]
    public void The_1004_hall_sequence_is_due_until_it_has_run_twice(int count, bool recorded, bool due)
    {
        var pd = new PlayerData { CNMTQ = count };
        if (recorded) pd.guideHallDic["1004"] = 1;
        Assert.Equal(due, GuideRules.HallDue(pd, 1004));
    }

    /// <summary>
    /// Index 100 restarts the hall whatever the progress, while 200 does nothing until 2001 is
    /// marked and then leads to panel 8. With 2001 marked, index 2 leads to panel 8 as well. The
    /// panel number has a meaning only together with Layer.
    /// </summary>
    [Theory]
    // report, 2001 done → what, panel
    [InlineData(100, false, GuideRules.Report.RestartHall, 0)]
    [InlineData(100, true, GuideRules.Report.RestartHall, 0)]
    [InlineData(200, false, GuideRules.Report.Nothing, 0)]
    [InlineData(200, true, GuideRules.Report.Layer, 8)]
    [InlineData(0, false, GuideRules.Report.Layer, 0)]
    [InlineData(2, true, GuideRules.Report.Layer, 8)]
    public void A_panel_report_starts_the_panel_sequence_the_progress_asks_for(int index, bool armsDone, GuideRules.Report what, int layer)
    {
        var pd = new PlayerData();
        if (armsDone) pd.guideHallDic["2001"] = 1;
        Assert.Equal((what, layer), GuideRules.HallReport(pd, index));
    }

    [Fact]
    public void Recording_the_1004_sequence_counts_up_to_two_and_no_further()
    {
        var pd = new PlayerData();
        for (int i = 0; i < 3; i++) GuideRules.Record(pd, GuideType.E_GUIDEHALL, 1004);
        Assert.Equal(2, pd.CNMTQ);
        // This holds only if Record also set the mark, since a count of 2 by itself leaves the
        // sequence due.
        Assert.False(GuideRules.HallDue(pd, 1004));
    }
}
