/*
 * Plays whole battles without effects to check the balance, and inspects the player records that
 * the progression model builds for a level. The tests load the real tables, ask the model for a
 * record, then let a bot play it with a fixed seed up to a time limit and judge the outcome. Other
 * tests check the records themselves, without a battle, and the parser for level lists.
 */
using Lanehold.Game;
using Lanehold.Tests.Battle;
using Lanehold.Tools.Balance;
using Xunit;

namespace Lanehold.Tests.Content;

/// <summary>
/// Whole battles on the shipped tables that fail when the balance breaks, and the progression model
/// that decides which record plays each level.
/// </summary>
[Collection("Engine")]
public class BalanceTests
{
    private static ConfigManager Tables()
    {
        var cfg = BattleFixture.RealTables();
        Assert.NotNull(cfg);
        Lanehold.Art.ArtLibrary.Install();
        return cfg!;
    }

    /// <summary>
    /// Returns the outcome the assertions count on: 1 is a win and 0 a loss. Each call gets a new
    /// bot, so nothing it remembers passes from one battle to the next.
    /// </summary>
    private static int Play(ConfigManager cfg, PlayerData record, int level, int seed)
    {
        var r = new BattleRunner(cfg, record, level, seed);
        Assert.NotNull(r.Start(effects: false));
        return r.RunToEnd(BalanceCommand.MaxSeconds, new PlayerBot().Act);
    }

    [Theory]
    [InlineData(2013, 1)]
    [InlineData(3010, 2)]
    public void The_player_bot_fields_the_counter_lines_on_a_hurler_level(int level, int seed)
    {
        var cfg = Tables();
        var r = new BattleRunner(cfg, new Progression(cfg).Before(level), level, seed);
        Assert.NotNull(r.Start(effects: false));
        // Kept in a variable because the checks below read what the bot noted during the battle:
        // enemy kinds seen, buildings in order, and fighters sent per line.
        var bot = new PlayerBot();
        r.RunToEnd(BalanceCommand.MaxSeconds, bot.Act);
        Assert.Contains(PlayerBot.Hurler, bot.Kinds);
        // vehicles are the answer to hurlers: the Jeep yard is the first line building it saves for
        Assert.Equal(51003, bot.BuildOrder[0]);
        Assert.Contains(bot.Raised, id => id != 51001);
        Assert.True(bot.Deployed.Count(n => n > 0) >= 2, "deployed " + string.Join("/", bot.Deployed));
        // The counts are indexed by line, and index 2 is the Jeep's.
        Assert.True(bot.Deployed[2] > 0, "no Jeep deployed: " + string.Join("/", bot.Deployed));
    }

    [Theory]
    [InlineData(1001, 1)]
    [InlineData(1001, 2)]
    [InlineData(1001, 3)]
    [InlineData(1002, 4)]
    [InlineData(1003, 5)]
    public void A_new_player_wins_the_first_levels(int level, int seed)
    {
        var cfg = Tables();
        var record = new Progression(cfg).NewPlayer(level);
        Assert.All(record.playerHeroInfoDic.Values, h => Assert.Equal(1, h.HeroGrade));
        Assert.Equal(1, Play(cfg, record, level, seed));
    }

    [Fact]
    public void A_late_level_beats_a_weak_line_up_but_not_the_expected_one()
    {
        const int level = 3012;
        var cfg = Tables();
        var model = new Progression(cfg);
        // every building open, every line still at grade 1
        Assert.Equal(0, Play(cfg, model.NewPlayer(level), level, 1));
        // Seeds 1 to 4 each play the level once with a record requested for that battle. One loss
        // is allowed, so a single unlucky seed does not fail the test.
        int wins = Enumerable.Range(1, 4).Count(seed => Play(cfg, model.Before(level), level, seed) == 1);
        Assert.True(wins >= 3, $"the expected line-up won {wins} of 4 at {level}");
    }

    [Theory]
    [InlineData(1001)]
    [InlineData(1009)]
    [InlineData(2003)]
    [InlineData(3013)]
    [InlineData(4025)]
    [InlineData(5025)]
    public void The_model_spends_only_what_it_earned_and_keeps_the_hall_rules(int level)
    {
        var cfg = Tables();
        var record = new Progression(cfg).Before(level, out var state);
        Assert.True(record.playerMoney >= 0, "money " + record.playerMoney);
        Assert.True(record.playerZuanShi >= 0, "diamonds " + record.playerZuanShi);
        Assert.All(record.palyerDebrisDic, d => Assert.True(d.Value >= 0, $"debris {d.Key} = {d.Value}"));
        Assert.InRange(record.playerBaseGrade, 1, 30);
        // The index f means the same line in the building list and in the model's grades, so both
        // must keep the same order.
        for (int f = 0; f < 5; f++)
        {
            int build = Progression.LineBuildings[f];
            var b = record.playerBulidInfoDic[build.ToString()];
            int grade = state.LineGrades[f];
            // A line's grade is capped by its building's star, and a building still in state 0
            // must leave its line at grade 1.
            Assert.True(b.BulidStartGrade >= ArmsRules.BuildStarNeeded(grade), $"line {f} at grade {grade} with building star {b.BulidStartGrade}");
            if (b.BulidState == 0) Assert.Equal(1, grade);
            // exactly one form of the line fights, the one its grade calls for
            cfg.GetArmsCfgByBuildId(build, out var arms);
            var fighting = arms.Where(a => record.playerHeroInfoDic[a.id.ToString()].HeroState == 1).Select(a => a.id).ToList();
            // Comparing whole lists catches both a line with no fighting form and one with two.
            Assert.Equal(new[] { arms[ArmsRules.FormAt(grade)].id }, fighting);
        }
    }

    [Fact]
    public void Later_levels_find_the_player_stronger()
    {
        var cfg = Tables();
        var model = new Progression(cfg);
        model.Before(2001, out var early);
        model.Before(4001, out var late);
        // The weakest line late must beat the strongest line early: after grades 2/3/1, each later
        // grade has to be 4 or more.
        Assert.True(late.LineGrades.Min() > early.LineGrades.Max(), $"{string.Join("/", early.LineGrades)} then {string.Join("/", late.LineGrades)}");
        Assert.True(late.BaseGrade > early.BaseGrade);
    }

    /// <summary>
    /// Ranges include both ends, spaces are ignored, and a repeated level keeps its first place:
    /// the second 2001 is dropped and the order is not sorted.
    /// </summary>
    [Theory]
    [InlineData("1001-1003,2005", new[] { 1001, 1002, 1003, 2005 })]
    [InlineData("2001, 1001-1002,2001", new[] { 2001, 1001, 1002 })]
    public void Level_lists_read_ranges(string text, int[] expected) =>
        Assert.Equal(expected, BalanceCommand.ParseLevels(text));

    /// <summary>
    /// Refused are a range that runs backwards, a number with a letter in it, and a range with
    /// three ends.
    /// </summary>
    [Theory]
    [InlineData("1003-1001")]
    [InlineData("10x1")]
    [InlineData("1001-1002-1003")]
    public void Bad_level_lists_are_refused(string text) =>
        Assert.Throws<FormatException>(() => BalanceCommand.ParseLevels(text));
}
