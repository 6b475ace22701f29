using Lanehold.Engine;
using Lanehold.Game;
using Lanehold.Tests.BattleUi;
using Xunit;

namespace Lanehold.Tests.Guide;

/// <summary>
/// The battle guide in a real battle with its overlay: presses and taps go through the pointer, so
/// the guide's masks decide what they reach.
/// </summary>
[Collection("Engine")]
public class GuideBattleTests : IDisposable
{
    private OverlayBattle _b = null!;
    private readonly List<string> _events = new();
    private readonly List<string> _log = new();

    public GuideBattleTests() { Debug.LineWritten += OnLine; }

    private void OnLine(Debug.LogLevel level, string msg) { lock (_log) _log.Add(msg); }

    public void Dispose()
    {
        Debug.LineWritten -= OnLine;
        _b?.Dispose();
    }

    private OverlayBattle Start(int level, Action<PlayerData>? prepare = null)
    {
        _b?.Dispose();
        _b = new OverlayBattle(level, maxLevel: level, prepare: prepare, guide: true);
        // no food tick: every change of food comes from the guide
        _b.Main.timerHandle2?.Cancel();
        PlayerGuide.analytics = _events.Add;
        return _b;
    }

    private static PlayerGuide Guide => PlayerGuide.instance ?? throw new InvalidOperationException("no guide");

    private bool WaitForStep(int step, float seconds = 40) => _b.RunUntil(() => Guide.ShownStep == step, seconds);

    private static Vector2 Centre(GameObject go) => GuideTargets.WorldRect(go).center;

    /// <summary>A real press and release at the centre of the step's control (no frame is stepped).</summary>
    private void PressTarget() => EventSystem.Click(Centre(Guide.CurrentTarget!));

    /// <summary>A tap far from any control of the step (the screen's lower-left corner region).</summary>
    private void TapElsewhere()
    {
        var hole = Guide.CurrentHole;
        var p = new Vector2(-600, -20);
        Assert.False(hole.Contains(p));
        EventSystem.Click(p);
    }

    // step: press?, population, food, kill value handed out when it appears
    public static TheoryData<int, int[]> FirstBattle => new()
    {
        { 1001, new[] { 0, 0, 0, 0, /**/ 1, 1, 50, 0, /**/ 1, 1, 50, 0, /**/ 0, 0, 0, 0, /**/ 1, 0, 250, 0 } },
        { 1006, new[] { 1, 0, 0, 4000, /**/ 1, 0, 0, 0 } },
    };

    [Theory]
    [MemberData(nameof(FirstBattle))]
    public void Each_step_pauses_the_battle_hands_out_its_resources_and_the_battle_goes_on_after_it(int level, int[] steps)
    {
        Start(level);
        var main = _b.Main;
        Assert.False(main.PlayerData.isOpenAdSkill);
        for (int k = 0; k < steps.Length / 4; k++)
        {
            float pop = main.maxPopulation, food = main.curFoodValue, kill = main.killValue;
            Assert.True(WaitForStep(k), "step " + (k + 1) + " never showed");
            Assert.Equal(0, Time.timeScale);
            Assert.True(main._isGamePause);
            Assert.False(_b.Menu.topValue!.pauseBtn!.gameObject.activeSelf);
            Assert.Equal(pop + steps[4 * k + 1], main.maxPopulation);
            // the food tick is stopped with the battle: what changed came from the step
            Assert.Equal(food + steps[4 * k + 2], main.curFoodValue);
            Assert.Equal(kill + steps[4 * k + 3], main.killValue);
            // a few frames later the battle is still waiting
            _b.Run(0.5f);
            Assert.Equal(k, Guide.ShownStep);
            Assert.Equal(0, Time.timeScale);

            if (steps[4 * k] == 1) PressTarget(); else TapElsewhere();
            Assert.Equal(-1, Guide.ShownStep);
            Assert.False(main._isGamePause);
            Assert.True(Time.timeScale > 0);
        }
        Assert.True(_b.RunUntil(() => !Guide.Running, 2));
        Assert.True(main.PlayerData.guideGameDic.ContainsKey(level.ToString()));
        Assert.True(_b.Menu.topValue!.pauseBtn!.gameObject.activeSelf);
        var expected = Enumerable.Range(1, steps.Length / 4).SelectMany(i => new[] { $"Guide_{level}_2_{i}_Start", $"Guide_{level}_2_{i}_End" });
        Assert.Equal(expected, _events);
    }

    [Fact]
    public void The_level_1006_guide_switches_the_support_skills_on_and_makes_the_next_one_free()
    {
        Start(1006);
        var main = _b.Main;
        Assert.False(main.IsOpenAdSkill);
        Assert.True(WaitForStep(0));
        PressTarget();
        Assert.True(WaitForStep(1));
        Assert.True(main.PlayerData.isOpenAdSkill);
        Assert.True(main.IsOpenAdSkill && main.IsOpenDiamondSkill);
        Assert.True(_b.Bar.btnZhiYuan1!.gameObject.activeInHierarchy);
        Assert.False(_b.Data.isFreeDiamondSkill);
        // the sequence's end makes the support free, and the press it asked for is that support
        PressTarget();
        Assert.False(Guide.Running && Guide.ShownStep >= 0);
        Assert.True(_b.Player.guideGameDic.ContainsKey("1006"));
        Assert.Empty(_b.Adverts);
        Assert.False(_b.Bar.btnZhiYuan1!.gameObject.activeSelf);
        Assert.False(_b.Data.isFreeDiamondSkill);
    }

    [Fact]
    public void A_touch_outside_the_hole_is_swallowed_and_one_inside_reaches_the_button()
    {
        Start(1001);
        Assert.True(WaitForStep(0));
        TapElsewhere();
        Assert.True(WaitForStep(1));
        var builder = Guide.CurrentTarget!;
        var other = _b.Button(_b.Bar.survivorBtnLayout, 1).gameObject;
        float food = _b.Main.curFoodValue;
        int builderId = _b.Bar.survivorInfoList[0].id;

        // the speed button and another survivor button lie under the masks
        foreach (var outside in new[] { Centre(other), Centre(_b.Bar.btnSpeedNode!), new Vector2(0, 0) })
        {
            EventSystem.Click(outside);
            _b.Run(0.2f);
            Assert.Equal(1, Guide.ShownStep);
        }
        Assert.Equal(1, _b.Bar.curGameSpeed);
        Assert.Equal(food, _b.Main.curFoodValue);

        EventSystem.Click(Centre(builder));
        Assert.Equal(-1, Guide.ShownStep);
        Assert.True(_b.Bar._btnClickNum[builderId] > 0, "the press never reached the builder button");
        Assert.True(_b.Main.curFoodValue < food);
    }

    [Fact]
    public void A_press_while_no_step_shows_changes_nothing_in_the_guide()
    {
        Start(1001);
        Assert.True(WaitForStep(0));
        TapElsewhere();
        Assert.Equal(-1, Guide.ShownStep);
        _b.PressSurvivor(0);
        Guide.BtnEnterFeedback();
        Assert.True(WaitForStep(1), "the second step was skipped by a press between steps");
        Assert.Equal(1, Guide.I_OperateTime);
    }

    [Fact]
    public void A_recorded_sequence_never_runs_again()
    {
        Start(1001, p => p.guideGameDic["1001"] = 1);
        _b.Run(12);
        Assert.False(Guide.Running);
        Assert.True(Time.timeScale > 0);
        Assert.True(_b.Menu.topValue!.pauseBtn!.gameObject.activeSelf);
        Assert.Empty(_events);
    }

    [Fact]
    public void A_step_whose_control_is_hidden_is_skipped_with_a_log_line_and_the_battle_goes_on()
    {
        Start(1001);
        Assert.True(WaitForStep(0));
        TapElsewhere();
        // the builder button goes away before steps 2 and 3 can point at it
        _b.Button(_b.Bar.survivorBtnLayout, 0).gameObject.SetActive(false);
        int clock = _b.Main.gameTime;
        Assert.True(WaitForStep(3, 30), "the guide stuck on the missing button");
        lock (_log) Assert.Equal(2, _log.Count(l => l.Contains("引导步骤跳过") && l.Contains("1001")));
        Assert.DoesNotContain("Guide_1001_2_2_Start", _events);
        // the battle ran on meanwhile: the skipped steps' waits and step 4's own five seconds
        Assert.True(_b.Main.gameTime - clock >= 5, "the battle stood still while the steps were skipped");
    }

    [Fact]
    public void A_battle_left_halfway_through_its_guide_starts_the_guide_afresh_with_what_was_kept()
    {
        Start(1006);
        Assert.True(WaitForStep(0));
        PressTarget();
        Assert.True(WaitForStep(1));
        var saved = _b.Player;
        // the player leaves here: the record keeps the switched-on skills, not the sequence
        Assert.True(saved.isOpenAdSkill);
        Assert.False(saved.guideGameDic.ContainsKey("1006"));

        Start(1006, p => { p.isOpenAdSkill = saved.isOpenAdSkill; foreach (var (k, v) in saved.guideGameDic) p.guideGameDic[k] = v; });
        _events.Clear();
        Assert.True(_b.Main.IsOpenAdSkill, "the support skills were kept on");
        float kill = _b.Main.killValue;
        Assert.True(WaitForStep(0));
        Assert.Equal(kill + 4000, _b.Main.killValue);
        PressTarget();
        Assert.True(WaitForStep(1));
        PressTarget();
        Assert.True(_b.RunUntil(() => !Guide.Running, 2));
        Assert.True(_b.Player.guideGameDic.ContainsKey("1006"));
        Assert.Empty(_b.Adverts);
    }

    [Fact]
    public void A_switched_off_guide_never_shows_and_never_records()
    {
        Start(1001);
        Guide.B_CloseGuide = true;
        _b.Run(15);
        Assert.False(Guide.Running);
        Assert.Empty(_b.Player.guideGameDic);
        Assert.True(Time.timeScale > 0);
    }
}
