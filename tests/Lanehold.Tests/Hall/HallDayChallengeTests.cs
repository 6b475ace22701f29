/*
 * Exercises the daily challenge panel through an opened hall, then reads results back from the
 * player record, the panel's parts and the loaded scene. The tests work on the fixture's shared
 * `Record`, `Host` and `Now`. Opening the hall can run the day change, which redraws modifiers, so
 * values a test depends on are set after `OpenHall` or put back after it. `CreatDayChallengePanle`
 * then fills the panel from that state, and only afterwards are its parts inspected.
 */
using Lanehold.Engine;
using Lanehold.Game;
using Xunit;

namespace Lanehold.Tests.Hall;

[Collection("Engine")]
public class HallDayChallengeTests : HallTestBase
{
    private DayChallengeParts Parts(HallManager hall) => hall.dayChallengeObj!.GetComponent<DayChallengeParts>()!;

    /// <summary>
    /// The entry cost is 30 and exactly 30 is enough: 30 - 30 leaves 0, 45 - 30 leaves 15.
    /// </summary>
    [Theory]
    [InlineData(30, 0)]
    [InlineData(45, 15)]
    public void Enough_stamina_pays_30_and_starts_the_challenge_battle(int stamina, int left)
    {
        var hall = OpenHall();
        Record.playerTiLi = stamina;
        hall.CreatDayChallengePanle(2);
        Parts(hall).begin!.BeginDayChallenge();

        Assert.Equal(left, Record.playerTiLi);
        Assert.Equal(10002, Host.gameDataManager.checkpointId);
        // The scene change is not immediate, so a few frames run before the battle scene is looked
        // for.
        Frames(3);
        Assert.True(Loaded(SceneMag.GameSceneName));
    }

    [Fact]
    public void Twenty_nine_stamina_shows_the_stamina_hint_and_starts_nothing()
    {
        var hall = OpenHall();
        Record.playerTiLi = 29;
        // Called on the hall directly with no panel open, so the stamina check is exercised apart
        // from the panel's button. 29 is one short of the cost.
        hall.BeginDayChallenge(1);

        Assert.Equal(29, Record.playerTiLi);
        Assert.Equal(Text(30), hall.textHintPane!.text);
        Frames(3);
        Assert.True(Loaded(SceneMag.HallSceneName));
        Assert.False(Loaded(SceneMag.GameSceneName));
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(7, 2)]   // any other id selects the last tab
    public void The_chosen_tab_is_enlarged_and_pulled_out(int id, int selected)
    {
        var hall = OpenHall();
        hall.CreatDayChallengePanle(id);
        var tabs = Parts(hall).tabs;
        for (int i = 0; i < 3; i++)
        {
            var t = tabs[i].transform;
            bool on = i == selected;
            // Only x and scale mark the selection: the chosen tab sits 50 further left and grows
            // to 1.3, while y keeps its table value.
            Assert.Equal(on ? -340f : -290f, t.localPosition.x);
            Assert.Equal(DayChallengeParts.TabY[i], t.localPosition.y);
            Assert.Equal(on ? 1.3f : 1f, t.localScale.x);
        }
        // The id is kept as given: 7 highlights tab index 2 but is still the level that would
        // begin.
        Assert.Equal(id, Parts(hall).begin!.levelId);
    }

    [Fact]
    public void The_panel_shows_the_description_today_s_modifiers_the_monsters_and_the_best_time()
    {
        // `Prepare` makes the config and record available before the hall exists, so both can be
        // edited first.
        Prepare();
        var row = Host.configMag.DayChallengeCfg.First(r => r.id == 1);
        // Four ids for six icon slots: the first four show, the last two must be hidden.
        row.monster = "1001;1002;1003;1004";
        var info = Record.palyerDayChallengeInfoDic["1"];
        var affixes = Host.configMag.AffixCfg.Take(2).ToList();
        info.DayChallengeAffix = affixes.Select(a => a.id).ToList();
        // 3725 seconds is 1 hour, 2 minutes and 5 seconds, hence 01:02:05 below.
        info.DayChallengeTime = 3725;
        var hall = OpenHall();
        // the hall's day change has drawn today's modifiers: put the fixture's back
        info.DayChallengeAffix = affixes.Select(a => a.id).ToList();

        hall.CreatDayChallengePanle(1);
        var p = Parts(hall);

        Assert.True(hall.dayChallengeObj!.activeSelf);
        Assert.Equal(row.des, p.des!.text);
        Assert.Equal(new[] { affixes[0].msg, affixes[1].msg, "" }, p.affixTexts.Select(t => t.text).ToArray());
        Assert.Equal(new[] { true, true, true, true, false, false }, p.monsterIcons.Select(i => i.gameObject.activeSelf).ToArray());
        Assert.Equal("img_icon/1003", p.monsterIcons[2].sprite?.key);
        Assert.Equal("01:02:05", p.bestTime!.text);
    }

    [Fact]
    public void A_finished_task_is_claimed_once_and_then_shows_its_claimed_button()
    {
        var hall = OpenHall();
        var row = Host.configMag.DayChallengeCfg.First(r => r.id == 2);
        // `taskId` is a semicolon list of task ids; `award` below is a list of `id:count` pairs,
        // of which the first is checked.
        string firstTask = row.taskId!.Split(';')[0];
        var cfg = Host.configMag.TaskInfoCfg.First(t => t.ID == int.Parse(firstTask));
        var award = cfg.award!.Split(';')[0].Split(':');
        int before = Record.getPropNum(int.Parse(award[0]));
        // Task states used here: 0 is open, 1 finished but unclaimed, -1 claimed. Each state shows
        // exactly one of the row's three objects.
        Record.palyerTaskDic[firstTask].taskState = 1;

        hall.CreatDayChallengePanle(2);
        var taskRow = Parts(hall).taskRows[0];
        Assert.Equal(cfg.describe, taskRow.text!.text);
        Assert.Equal((false, true, false), (taskRow.open!.activeSelf, taskRow.claimable!.activeSelf, taskRow.claimed!.activeSelf));

        taskRow.claim!.DayChallengeTaskGetAward();
        int after = Record.getPropNum(int.Parse(award[0]));
        Assert.Equal(before + int.Parse(award[1]), after);
        Assert.Equal(-1, Record.palyerTaskDic[firstTask].taskState);
        Assert.True(hall.objAwardPanel10!.activeSelf);
        Assert.Equal((false, false, true), (taskRow.open.activeSelf, taskRow.claimable.activeSelf, taskRow.claimed.activeSelf));

        // a second claim, and a claim of a task still open, grant nothing
        hall.DayChallengeTaskGetAward(int.Parse(firstTask), 2);
        string openTask = row.taskId.Split(';')[1];
        hall.DayChallengeTaskGetAward(int.Parse(openTask), 2);
        Assert.Equal(after, Record.getPropNum(int.Parse(award[0])));
        Assert.Equal(0, Record.palyerTaskDic[openTask].taskState);
        Assert.True(Parts(hall).taskRows[1].open!.activeSelf);
    }

    [Fact]
    public void A_day_change_renews_the_modifiers_and_keeps_the_best_time()
    {
        Now = new DateTime(2025, 3, 2, 23, 59, 58);
        var hall = OpenHall();
        var info = Record.palyerDayChallengeInfoDic["1"];
        // Replaces the modifiers drawn on opening with a single one, so the panel's second text
        // must be empty before midnight.
        info.DayChallengeAffix = new List<int> { Host.configMag.AffixCfg[0].id };
        info.DayChallengeTime = 125;
        hall.CreatDayChallengePanle(1);
        Assert.Equal("", Parts(hall).affixTexts[1].text);

        Now = new DateTime(2025, 3, 3, 0, 0, 1);
        // Just over a second lets the hall's heartbeat notice the new date.
        Seconds(1.1f);
        hall.CreatDayChallengePanle(1);

        var row = Host.configMag.DayChallengeCfg.First(r => r.id == 1);
        // Each `affix` pair ends in how many modifiers to draw, so the total is the sum of second
        // numbers: "4:1;5:2" would give 3.
        int drawn = row.affix!.Split(';').Sum(pair => int.Parse(pair.Split(':')[1]));
        Assert.Equal(drawn, info.DayChallengeAffix.Count);
        var expected = info.DayChallengeAffix.Select(a => Host.configMag.GetAffixCfgById(a)!.msg).ToArray();
        Assert.Equal(expected, Parts(hall).affixTexts.Take(drawn).Select(t => t.text).ToArray());
        // 125 seconds is 2 minutes 5 seconds; the reset replaces the modifiers but must leave this
        // time alone.
        Assert.Equal("00:02:05", Parts(hall).bestTime!.text);
    }
}
