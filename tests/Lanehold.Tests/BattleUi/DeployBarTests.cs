/*
 * Presses the buttons of a deploy bar in an empty scene and checks payment, queues, cooldowns and
 * caps without a real battle. FakeBattle is both the bar's host and its source: it supplies the
 * numbers the bar reads and changes, and logs what the bar asks for. The test constructor sets the
 * host before building the bar, and the source before initBtnUI. Step moves the engine and the
 * fake's clock together, so logged times can be compared with the expected waits. Runtime.ResetAll
 * runs before and after each test because scenes, configuration and host are reached through
 * static members.
 */
using Lanehold.Engine;
using Lanehold.Game;
using Xunit;

namespace Lanehold.Tests.BattleUi;

/// <summary>A battle's numbers and home for the deploy bar, with a log of what the bar asked for.</summary>
internal sealed class FakeBattle : IBattleUiHost, IDeploySource
{
    public int checkpointId { get; set; } = 1003;
    public GameType gameType { get; set; } = GameType.CG;
    public int gameTime { get; set; }
    public bool isGameEnd { get; set; }
    public float curFoodValue { get; set; } = 10000;
    public int curPopulation { get; set; }
    public float maxPopulation { get; set; } = 50;
    public float killValue { get; set; } = 2500;
    public void addKillValue(float v) => killValue += v;
    public bool IsOpenDiamondSkill { get; set; }
    public bool playerHomeAlive { get; set; } = true;
    public int maxZombiesIndex { get; set; }
    public int curZombiesIndex { get; set; }
    public void setGamePause() { }
    public void setGameResume() { }
    public void setGameSpeed(int value) { }
    public void backHall() { }
    public bool retryBattle() => false;
    public void reviveHome() { }
    public readonly List<int> skillsUsed = new();
    /// <summary>
    /// Only the id is logged; nothing is charged here, so a use leaves killValue alone unless the
    /// bar changes it.
    /// </summary>
    public void useSkill(int skillId, GroupType side, bool countAsSkillUse) => skillsUsed.Add(skillId);
    public readonly Dictionary<int, long> tasks = new();
    /// <summary>
    /// Adds n to every task id from s to e, both included. On an empty log, (3, 5, 2) leaves tasks
    /// 3, 4 and 5 at 2 each; with s above e nothing is added.
    /// </summary>
    public void TasksAddRecord(int s, int e, long n) { for (int i = s; i <= e; i++) tasks[i] = tasks.GetValueOrDefault(i) + n; }
    public IEnumerable<KeyValuePair<int, long>> taskCounts => tasks;

    public List<DeploySurvivor> survivorList = new();
    public List<DeployBuilding> buildingList = new();
    public IReadOnlyList<DeploySurvivor> survivors => survivorList;
    public IReadOnlyList<DeployBuilding> buildings => buildingList;
    public IReadOnlyList<int> skillIds { get; set; } = new[] { 52001, 52002, 52003 };
    public readonly List<(float time, int id)> created = new();
    public readonly List<(float time, int id)> built = new();
    public float clock;
    /// <summary>
    /// Leaves curPopulation alone, so a rise seen in a test was made by the bar.
    /// </summary>
    public void creatorSurvivor(int id) => created.Add((clock, id));
    public void addRecruit(int slot) { }
    public GameObject? showBuildAnim(int id) => null;
    /// <summary>
    /// Leaves the building's curNum alone; the bar itself raises it when a building is finished.
    /// </summary>
    public void addBuild(int id) => built.Add((clock, id));
}

[Collection("Engine")]
public class DeployBarTests : IDisposable
{
    private readonly FakeBattle _battle = new();
    private readonly UIBottomBtn _bar;

    public DeployBarTests()
    {
        Runtime.ResetAll();
        SceneManager.RegisterScene("BarTest", _ => { });
        SceneManager.LoadSceneNow("BarTest");
        var cfg = BattleContext.Config;
        cfg.SkillInfoCfgList.Add(new SkillInfoCfg { id = 52001, expend = 300, cd = 2500 });
        cfg.SkillInfoCfgList.Add(new SkillInfoCfg { id = 52002, expend = 300, cd = 2500 });
        cfg.SkillInfoCfgList.Add(new SkillInfoCfg { id = 52003, expend = 300, cd = 2500 });
        // The ids run 51101, 51201 and so on up to 51501, in button order, so slot 0 deploys
        // 51101.
        for (int i = 0; i < 5; i++)
            _battle.survivorList.Add(new DeploySurvivor { id = 51101 + 100 * i, pay = 100, getTime = 3, fixedPopulation = 1, buildId = 51001, cfgData = new ArmsInfoCfg { id = 51101 + 100 * i, ui_pos = i } });
        // The position in this array is the button slot: 0 is 51007, 1 is 51006 and 2 is 51002,
        // which the tests below press by number.
        int[] ids = { 51007, 51006, 51002, 51003, 51004, 51005 };
        for (int i = 0; i < 6; i++)
            _battle.buildingList.Add(new DeployBuilding { id = ids[i], pay = 200, getTime = 10, curNum = ids[i] is 51006 or 51007 ? 1 : 0, maxNum = 5, star = 1, cfg = new BuildInfoCfg { id = ids[i], ui_pos = i } });
        // The building every survivor names in buildId, already standing; its ui_pos of -1 keeps
        // it apart from the six button slots.
        _battle.buildingList.Add(new DeployBuilding { id = 51001, pay = 0, getTime = 0, curNum = 1, maxNum = 1, star = 1, cfg = new BuildInfoCfg { id = 51001, ui_pos = -1 } });
        Lanehold.Game.BattleUi.host = _battle;
        var canvas = UIKit.MakeCanvas("canvas", 0);
        _bar = MenuBuild.BottomBar(canvas.transform);
        _bar.source = _battle;
        Step(0.02f);
        _bar.initBtnUI();
    }

    public void Dispose() => Runtime.ResetAll();

    /// <summary>
    /// Runs whole frames of 0.02 s. The small tolerance keeps float rounding from adding a frame:
    /// Step(0.02f) runs exactly one. The clock moves after the frame, so an entry is logged with
    /// the time at which its frame began.
    /// </summary>
    private void Step(float seconds)
    {
        const float dt = 0.02f;
        for (float t = 0; t < seconds - 1e-4f; t += dt) { Runtime.Frame(dt); _battle.clock += dt; }
    }

    /// <summary>
    /// The queue labels start at child 5 of the layout, so slot 0 reads child 5 and slot 4 reads
    /// child 9.
    /// </summary>
    private string Queue(int slotLabel) => _bar.survivorLabelLayout!.GetChild(5 + slotLabel).GetComponent<Text>()!.text;

    [Fact]
    public void Three_quick_presses_pay_at_once_and_deploy_one_after_another()
    {
        // No frame runs between the presses, so the 300 food and 3 population checked next were
        // taken on pressing, not on deployment.
        for (int i = 0; i < 3; i++) _bar.onClickSurvisvorBtn(0);
        Assert.Equal(10000 - 300, _battle.curFoodValue);
        Assert.Equal(3, _battle.curPopulation);
        Assert.Equal("x3", Queue(0));
        // Each survivor takes 3 s. The extra 0.1 s carries over, so the checks fall at 3.1, 6.1
        // and 9.1 s, just after each deployment.
        Step(3.1f);
        Assert.Single(_battle.created);
        Assert.Equal("x2", Queue(0));
        Step(3f);
        Assert.Equal(2, _battle.created.Count);
        Assert.Equal("x1", Queue(0));
        Step(3f);
        Assert.Equal(3, _battle.created.Count);
        Assert.False(_bar.survivorLabelLayout!.GetChild(5).gameObject.activeSelf);
        Assert.All(_battle.created, c => Assert.Equal(51101, c.id));
        Assert.InRange(_battle.created[1].time - _battle.created[0].time, 2.9f, 3.1f);
    }

    [Theory]
    [InlineData(1, 10f, 13.5f)]   // salvage station: 10 s, the next one 3.5 s longer
    [InlineData(0, 11f, 12f)]     // camp: 11 s, the next one a further 12 s
    public void Queued_buildings_take_longer_each(int slot, float first, float second)
    {
        _bar.onClickBuildBtn(slot);
        _bar.onClickBuildBtn(slot);
        // For the station the checks fall at 10.1 s (one built), 23.4 s (still one) and 23.6 s
        // (two), around the second finish at 10 + 13.5 = 23.5 s. For the camp that finish is at 11
        // + 12 = 23 s, checked at 22.9 and 23.1 s.
        Step(first + 0.1f);
        Assert.Single(_battle.built);
        Step(second - 0.2f);
        Assert.Single(_battle.built);
        Step(0.2f);
        Assert.Equal(2, _battle.built.Count);
    }

    [Fact]
    public void A_building_at_its_cap_refuses_then_shows_the_max_marker()
    {
        var b = _battle.buildingList.First(x => x.id == 51002);
        // Four of five stand, so the first press takes the last place. The second is refused while
        // curNum is still 4, which means queued buildings count towards the cap.
        b.curNum = 4;
        _bar.onClickBuildBtn(2);
        float food = _battle.curFoodValue;
        _bar.onClickBuildBtn(2);
        Assert.Equal(food, _battle.curFoodValue);
        Step(10.1f);
        Assert.Equal(5, b.curNum);
        var button = _bar.buildBtnLayout!.Find("btn_item_layout")!.GetChild(2);
        Assert.NotNull(button.Find("buildMax"));
        Assert.False(_bar.buildLabelLayout!.GetChild(2).gameObject.activeSelf);
    }

    [Theory]
    [InlineData(GameType.CG, 2f)]
    [InlineData(GameType.WJ, 1f)]
    public void Skill_cooldown_blocks_until_it_ends(GameType mode, float cooldown)
    {
        _battle.gameType = mode;
        _bar.onClickSkillBtn(0);
        Assert.Equal(new[] { 52001 }, _battle.skillsUsed);
        // A cd of 2500 gives 2 s in CG and 1 s in WJ. The kill value of 2500 covers several uses
        // at 300, so only the cooldown can refuse the press 0.1 s before its end.
        Step(cooldown - 0.1f);
        _bar.onClickSkillBtn(0);
        Assert.Single(_battle.skillsUsed);
        Step(0.2f);
        _bar.onClickSkillBtn(0);
        Assert.Equal(2, _battle.skillsUsed.Count);
    }

    [Fact]
    public void Food_exactly_the_cost_and_population_exactly_the_cap_are_enough()
    {
        // One survivor costs 100 food and 1 population, so both limits are met exactly and a
        // strict comparison in the bar would refuse the press.
        _battle.curFoodValue = 100;
        _battle.maxPopulation = 1;
        _bar.onClickSurvisvorBtn(0);
        Assert.Equal(0, _battle.curFoodValue);
        Assert.Equal(1, _battle.curPopulation);
    }

    [Fact]
    public void Support_button_with_the_free_flag_fires_without_an_advert_and_hides()
    {
        _bar.btnZhiYuan2!.gameObject.SetActive(true);
        // The flag is good for one use: the press fires the skill at once, with no frame in
        // between, and clears it.
        Lanehold.Game.BattleUi.gameDataManager.isFreeDiamondSkill = true;
        _bar.onClicZhiYuanBtn(52002);
        Assert.Equal(new[] { 52002 }, _battle.skillsUsed);
        Assert.False(_bar.btnZhiYuan2.gameObject.activeSelf);
        Assert.False(Lanehold.Game.BattleUi.gameDataManager.isFreeDiamondSkill);
    }
}
