using Lanehold.Game;
using Xunit;

namespace Lanehold.Tests.BattleUi;

/// <summary>What a battle's end pays and records, checked on small hand-made tables.</summary>
public class BattleEndRulesTests
{
    private static ConfigManager Levels(params int[] ids)
    {
        var cfg = new ConfigManager();
        foreach (var id in ids) cfg.LevelInfoCfg.Add(new LevelInfoCfg { id = id });
        return cfg;
    }

    [Theory]
    [InlineData(1001, 1002)]          // next level of the chapter
    [InlineData(1010, 2001)]          // last level of chapter 1: first level of chapter 2
    [InlineData(5025, 5026)]          // last level of the game: one past it, shown as all cleared
    public void Newest_level_after_a_first_win(int won, int expected)
    {
        var cfg = Levels(1001, 1002, 1010, 2001, 2002, 5024, 5025);
        Assert.Equal(expected, BattleEndRules.NextNewestLevel(won, cfg));
    }

    [Fact]
    public void First_clear_reward_sums_a_prop_listed_twice_and_keeps_first_order()
    {
        var sum = BattleEndRules.SumRewardString("50004:10;50001:100;50001:50");
        Assert.Equal(new[] { (50004, 10), (50001, 150) }, sum.Select(kv => (kv.Key, kv.Value)).ToArray());
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("50001")]
    [InlineData("abc:def")]
    public void Malformed_or_empty_reward_strings_give_nothing(string? reward)
    {
        Assert.Empty(BattleEndRules.SumRewardString(reward));
    }

    [Fact]
    public void Drawn_rewards_of_the_same_prop_add_up_and_come_ordered_by_prop_id()
    {
        var cfg = new ConfigManager();
        // Each row has one candidate, so the weighted pick is certain; the counts are fixed ranges.
        cfg.LevelRewardCfgList.Add(new LevelRewardCfg { id = 1, reward_weight = "50021:10", reward_num = "3:3" });
        cfg.LevelRewardCfgList.Add(new LevelRewardCfg { id = 2, reward_weight = "50001:5", reward_num = "200:200" });
        cfg.LevelRewardCfgList.Add(new LevelRewardCfg { id = 3, reward_weight = "50021:1", reward_num = "4:4" });
        var level = new LevelInfoCfg { id = 1001, reward_get = "1;2;3" };
        var drawn = BattleEndRules.DrawLevelReward(level, cfg);
        Assert.Equal(new[] { (50001, 200), (50021, 7) }, drawn.Select(kv => (kv.Key, kv.Value)).ToArray());
    }

    [Fact]
    public void Drawn_count_stays_inside_the_row_range_and_picks_a_listed_prop()
    {
        var cfg = new ConfigManager();
        cfg.LevelRewardCfgList.Add(new LevelRewardCfg { id = 7, reward_weight = "50001:1;50004:1", reward_num = "2:5" });
        var level = new LevelInfoCfg { id = 1001, reward_get = "7" };
        for (int i = 0; i < 200; i++)
        {
            var drawn = BattleEndRules.DrawLevelReward(level, cfg);
            var (prop, n) = Assert.Single(drawn);
            Assert.Contains(prop, new[] { 50001, 50004 });
            Assert.InRange(n, 2, 5);
        }
    }

    [Theory]
    [InlineData(true, 0, 600, 3)]    // won in exactly the third task's 10 minutes
    [InlineData(true, 0, 601, 2)]    // one second too slow
    [InlineData(false, 3, 900, 1)]   // lost after the first task's 3 waves
    [InlineData(false, 2, 900, 0)]   // lost after 2
    public void Day_challenge_stars(bool victory, int waves, int seconds, int stars)
    {
        Assert.Equal(stars, BattleEndRules.DayChallengeStars(victory, waves, seconds, firstTaskWaves: 3, thirdTaskMinutes: 10));
    }

    public static IEnumerable<object[]> ChallengeAttempts() => new[]
    {
        // state, time, best waves before; victory, waves, time; state, time, best waves after
        new object[] { 0, 0, 0, true, 10, 500, 1, 500, 0 },
        new object[] { 1, 400, 0, true, 10, 500, 1, 400, 0 },    // slower second win keeps the faster time
        new object[] { 1, 500, 0, true, 10, 400, 1, 400, 0 },
        new object[] { 1, 0, 0, true, 10, 450, 1, 450, 0 },      // a won entry without a time takes the new one
        new object[] { 0, 0, 4, false, 6, 300, 0, 0, 6 },        // best wave count rises while never won
        new object[] { 0, 0, 6, false, 4, 300, 0, 0, 6 },
        new object[] { 1, 400, 2, false, 9, 300, 1, 400, 2 },    // once won, a defeat changes nothing
    };

    [Theory]
    [MemberData(nameof(ChallengeAttempts))]
    public void Day_challenge_entry_keeps_the_best(int state, int time, int maxWn, bool victory, int waves, int seconds,
        int stateAfter, int timeAfter, int maxWnAfter)
    {
        var info = new DayChallengeInfo { DayChallengeId = 1, DayChallengeState = state, DayChallengeTime = time, DayChallengeMaxWn = maxWn };
        BattleEndRules.RecordDayChallenge(info, victory, waves, seconds);
        Assert.Equal((stateAfter, timeAfter, maxWnAfter), (info.DayChallengeState, info.DayChallengeTime, info.DayChallengeMaxWn));
    }

    [Theory]
    [InlineData(51006, 10f, 1, 10f, 3.5f)]   // one station standing: 10 s, then each queued one 3.5 s longer
    [InlineData(51006, 10f, 2, 13.5f, 3.5f)]
    [InlineData(51007, 10f, 1, 11f, 1f)]     // one camp standing: 11 s, the next queued 12 s
    [InlineData(51002, 10f, 0, 10f, 0f)]
    public void Building_count_downs(int id, float getTime, int curNum, float time, float step)
    {
        Assert.Equal((time, step), DeployRules.BuildCountDown(id, getTime, curNum));
    }

    [Theory]
    [InlineData(2500, false, 2f)]
    [InlineData(2500, true, 1f)]
    [InlineData(15000, true, 7.5f)]
    [InlineData(999, false, 0f)]
    public void Skill_cooldowns(int cd, bool dayChallenge, float seconds)
    {
        Assert.Equal(seconds, DeployRules.SkillCooldown(cd, dayChallenge));
    }

    [Theory]
    [InlineData(1001, 1, 1, 0)]
    [InlineData(1004, 2, 3, 0)]
    [InlineData(1005, 2, 3, 1)]
    [InlineData(1008, 3, 4, 3)]
    [InlineData(2002, 4, 5, 3)]
    public void Buttons_shown_by_progress(int maxLevel, int survivors, int buildings, int skills)
    {
        Assert.Equal((survivors, buildings, skills), DeployRules.VisibleButtons(maxLevel));
    }

    [Theory]
    [InlineData(1011)]
    [InlineData(2003)]
    [InlineData(5026)]
    public void Later_progress_keeps_every_button(int maxLevel) => Assert.Null(DeployRules.VisibleButtons(maxLevel));
}
