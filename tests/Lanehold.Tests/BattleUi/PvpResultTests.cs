/*
 * Checks how an arena battle changes the player's record, and then the result panel that shows it.
 * The rule tests call PvpResultRules.Apply on a bare record with a small made-up grade table, and
 * compare both the changed record and the returned outcome. The panel tests build a whole battle
 * with an opponent, end it by giving up or by destroying the enemy home, and step frames until the
 * buttons appear. They dispose the battle themselves in a finally block, because the engine state
 * is static and the class has no Dispose of its own.
 */
using Lanehold.Engine;
using Lanehold.Game;
using Xunit;

namespace Lanehold.Tests.BattleUi;

/// <summary>The arena result: experience and grade, the history, the reward order, and the panel over a real battle.</summary>
[Collection("Engine")]
public class PvpResultTests
{
    /// <summary>Six grades with the thresholds 100, 200, 300 each.</summary>
    private static ConfigManager Grades()
    {
        // Built by hand so that the expected numbers do not move when the shipped tables are
        // rebalanced.
        var c = new ConfigManager();
        for (int g = 1; g <= 6; g++) c.pvpGradeCfg.Add(new PvpGradeCfg { grade = g, danExp = "100;200;300", award = "50001:" + g });
        return c;
    }

    private static PlayerData Player(ConfigManager c, int grade, int exp)
    {
        // Makes this record and table the current battle context, replacing the one an earlier
        // case left behind.
        var p = new PlayerData { playerPvpGrade = grade, playerPvpExp = exp };
        BattleContext.Use(c, p, new GameDataManager(), headless: true);
        return p;
    }

    /// <summary>
    /// Worked from the thresholds: 250 + 60 = 310 passes 300 and leaves 10 in grade 2. 290 + 400 =
    /// 690 leaves 390, which is past 300 again, but one battle gives one promotion. 10 - 30 stops
    /// at 0. Grade 6 has nothing above it, so 350 + 60 stays as 410.
    /// </summary>
    [Theory]
    // grade, experience, win?, add/subtract, grade after, experience after, how the display moves
    [InlineData(1, 250, true, 60, 2, 10, PvpResultRules.RankChange.Promotion)]
    [InlineData(1, 290, true, 400, 2, 390, PvpResultRules.RankChange.Promotion)]
    [InlineData(1, 50, true, 30, 1, 80, PvpResultRules.RankChange.SameSubGrade)]
    [InlineData(1, 90, true, 30, 1, 120, PvpResultRules.RankChange.BetterSubGrade)]
    [InlineData(1, 110, false, 30, 1, 80, PvpResultRules.RankChange.WorseSubGrade)]
    [InlineData(1, 10, false, 30, 1, 0, PvpResultRules.RankChange.SameSubGrade)]
    [InlineData(6, 150, true, 60, 6, 210, PvpResultRules.RankChange.BetterSubGrade)]
    [InlineData(6, 350, true, 60, 6, 410, PvpResultRules.RankChange.SameSubGrade)]
    public void A_battle_moves_experience_and_grade_at_most_one_step_and_never_past_the_top(int grade, int exp, bool win, int change,
        int gradeAfter, int expAfter, PvpResultRules.RankChange kind)
    {
        var c = Grades();
        var p = Player(c, grade, exp);
        // Add and subtract are equal, so one column serves victories and defeats alike.
        var row = new PvpRankCfg { rank = 1, add = change, subtract = change, reward = "50001:1" };
        var o = PvpResultRules.Apply(p, c, row, win, new PvpEnemyInfo { pvpGrade = 2, pvpLittleGrade = 3, name = "Ash" }, 1_700_000_000);
        Assert.Equal(gradeAfter, p.playerPvpGrade);
        Assert.Equal(expAfter, p.playerPvpExp);
        Assert.Equal(kind, o.Change);
        // The outcome reports the rank row's full amount even when the record stops at 0: from 10
        // points a loss of 30 still reads -30.
        Assert.Equal(win ? change : -change, o.ExpChange);
        Assert.Equal(1, p.playerPvpAllNumber);
        Assert.Equal(win ? 1 : 0, p.playerPvpWinNumber);
        // The history stores 0 for a victory and 1 for a defeat, with the time passed in and the
        // opponent's grades and name.
        Assert.Equal((win ? 0 : 1, 1_700_000_000L, 2, 3, "Ash"), (o.Entry.state, o.Entry.time, o.Entry.pvpGrade, o.Entry.pvpLittleGrade, o.Entry.name));
    }

    [Fact]
    public void The_top_grade_past_its_last_threshold_shows_sub_grade_one_with_a_full_bar()
    {
        var c = Grades();
        var p = Player(c, 6, 350);
        // 350 + 60 = 410 lies past the last threshold of 300. The opponent may be null here.
        var o = PvpResultRules.Apply(p, c, new PvpRankCfg { add = 60 }, true, null, 0);
        Assert.Equal((6, 1), (o.After.Rank, o.After.Sub));
        Assert.Equal(1f, o.After.Fill);
    }

    [Fact]
    public void The_history_keeps_the_last_ten_battles_oldest_first()
    {
        var c = Grades();
        var p = Player(c, 1, 0);
        // Twelve battles, n0 to n11: the two oldest drop out and n2 to n11 remain. Even numbers
        // are victories, stored as 0. Gaining and losing one point in turn keeps the grade still.
        for (int i = 0; i < 12; i++)
            PvpResultRules.Apply(p, c, new PvpRankCfg { add = 1, subtract = 1 }, i % 2 == 0, new PvpEnemyInfo { name = "n" + i }, i);
        Assert.Equal(Enumerable.Range(2, 10).Select(i => "n" + i), p.playerPvpHistory.Select(h => h.name));
        Assert.Equal(Enumerable.Range(2, 10).Select(i => i % 2 == 0 ? 0 : 1), p.playerPvpHistory.Select(h => h.state));
    }

    /// <summary>
    /// Entries are ordered by prop id, equal ids keep their written order (100 before 30), and an
    /// entry without a count, such as "bad", is left out.
    /// </summary>
    [Theory]
    [InlineData("50004:5;50001:100;50001:30", "50001x100,50001x30,50004x5")]
    [InlineData("61201:2;bad;50001:1", "50001x1,61201x2")]
    [InlineData("", "")]
    public void The_reward_is_shown_by_prop_id_keeping_repeated_props_apart(string reward, string shown)
    {
        Assert.Equal(shown, string.Join(",", PvpResultRules.SortedRewards(reward).Select(r => r.prop + "x" + r.count)));
    }

    /// <summary>
    /// The change arrives already signed; a gain gets its plus added, and a loss must not get a
    /// second minus.
    /// </summary>
    [Theory]
    [InlineData(true, 25, "Rank pts +25")]
    [InlineData(false, -10, "Rank pts -10")]
    public void The_experience_line_shows_the_sign_of_the_change(bool win, int change, string line)
    {
        Assert.Equal(line, PvpResultRules.ExpLabel("Rank pts ", win, change));
    }

    // ------------------------------------------------------------------ the panel over a real battle

    private static OverlayBattle Arena(int grade = 1) =>
        new(0, 1010, p => p.playerPvpName = "Me", pvp: new PvpEnemyInfo { pvpGrade = grade, pvpLittleGrade = 2, name = "Rival" });

    [Fact]
    public void Giving_up_from_the_pause_panel_opens_the_result_as_a_defeat_and_writes_the_history()
    {
        var run = Arena();
        try
        {
            Assert.True(run.Main.IsPvp);
            // Opens the pause panel directly, without the menu's pause button.
            var pause = UIManager.instance.ShowUI<GamePauseLayer>(AllPath.UI.GamePauseLayer)!;
            pause.onClickGiveUp();
            var end = run.Open<PVPGameEndLayer>(AllPath.UI.PVPGameEndLayer);
            Assert.NotNull(end);
            Assert.False(end!.victory);
            Assert.Equal(0, run.Main.battleResult);
            Assert.True(run.Main._isGamePause);
            // Exactly one entry, so giving up is not written twice; state 1 is a defeat, and the
            // grades 1 and 2 are the rival's from Arena.
            var h = Assert.Single(run.Player.playerPvpHistory);
            Assert.Equal((1, 1, 2, "Rival"), (h.state, h.pvpGrade, h.pvpLittleGrade, h.name));
            Assert.Equal((1, 0), (run.Player.playerPvpAllNumber, run.Player.playerPvpWinNumber));
            Assert.True(run.Player.palyerTaskDic.TryGetValue("2002", out var task) && task.taskTargetNumber >= 1);
            // The back button appears some time after the panel opens, so frames are stepped for
            // up to 5 s.
            Assert.True(run.RunUntil(() => end.btnBackFail!.gameObject.activeSelf, 5));
            Assert.True(end.bgFail!.activeSelf);
            Assert.Empty(end.rewardItems);
        }
        finally { run.Dispose(); }
    }

    [Fact]
    public void A_victory_grants_the_rank_reward_once_and_the_advert_grants_it_again()
    {
        var run = Arena();
        try
        {
            int coins = run.Player.getPropNum(50001);
            var row = run.Main.pvpRankCfg!;
            var reward = PvpResultRules.SortedRewards(row.reward);
            // Summed, because the same prop may stand in the reward more than once.
            int coinReward = reward.Where(r => r.prop == 50001).Sum(r => r.count);
            // One more than the home's hp in the rank row, so a single hit destroys it; the panel
            // then opens within a few seconds.
            run.Main.enemySurvivorHome!.beAttack(row.hp + 1, 0, null);
            Assert.True(run.RunUntil(() => run.Open<PVPGameEndLayer>(AllPath.UI.PVPGameEndLayer) is not null, 5));
            var end = run.Open<PVPGameEndLayer>(AllPath.UI.PVPGameEndLayer)!;
            Assert.True(end.victory);
            Assert.Equal(coins + coinReward, run.Player.getPropNum(50001));
            Assert.Equal(reward.Select(r => r.prop), end.rewardItems.Select(t => t.rewardData!.id));
            // Equal to row.add alone, because the record started without arena experience.
            Assert.Equal(row.add, run.Player.playerPvpExp);
            Assert.True(run.RunUntil(() => end.btnPlay!.gameObject.activeSelf, 10));
            // The first click pays through the advert at once, so a second payment would show as
            // three rewards instead of two.
            end.clickPlayGG();
            end.clickPlayGG();
            Assert.Equal(coins + 2 * coinReward, run.Player.getPropNum(50001));
            Assert.Contains(GameAdType.DoubleGain, run.Adverts);
            Assert.False(end.btnPlay!.gameObject.activeSelf);
        }
        finally { run.Dispose(); }
    }

    [Fact]
    public void A_promotion_shows_its_pop_up_first_and_the_rewards_after_it_is_confirmed()
    {
        // Starts at 299 experience, so that a single victory is enough to leave grade 1.
        var run = new OverlayBattle(0, 1010, p => { p.playerPvpName = "Me"; p.playerPvpExp = 299; },
            pvp: new PvpEnemyInfo { pvpGrade = 1, pvpLittleGrade = 1, name = "Rival" });
        try
        {
            var row = run.Main.pvpRankCfg!;
            run.Main.enemySurvivorHome!.beAttack(row.hp + 1, 0, null);
            Assert.True(run.RunUntil(() => run.Open<PVPGameEndLayer>(AllPath.UI.PVPGameEndLayer) is not null, 5));
            var end = run.Open<PVPGameEndLayer>(AllPath.UI.PVPGameEndLayer)!;
            Assert.Equal(PvpResultRules.RankChange.Promotion, end.outcome.Change);
            Assert.Equal(2, run.Player.playerPvpGrade);
            Assert.True(end.bgUpRank!.activeSelf);
            var popLabel = end.bgUpRank.transform.Find("frame/rankLabel")!.GetComponent<Text>()!;
            // The pop-up opens on the old rank, grade 1 with sub-grade 1, and changes to the new
            // one while it plays.
            Assert.Equal(run.Main.ConfigMag.GetRankString(1) + "1", popLabel.text);
            run.Run(3);
            Assert.Equal(run.Main.ConfigMag.GetRankString(2) + end.outcome.After.Sub, popLabel.text);
            // nothing is revealed behind the pop-up until it is confirmed
            Assert.Empty(end.rewardItems);
            // Confirming closes the pop-up and starts the reveal; the back button follows after
            // it.
            end.btnDefine!.onClick.Invoke();
            Assert.False(end.bgUpRank.activeSelf);
            Assert.NotEmpty(end.rewardItems);
            Assert.True(run.RunUntil(() => end.btnBack!.gameObject.activeSelf, 10));
        }
        finally { run.Dispose(); }
    }
}
