/*
 * Tests loading the configuration tables, the error report of a failed load, and the lookups on
 * the loaded lists. DataTestBase writes small tables for three languages into a temporary assets
 * folder; a test replaces the ones it cares about with WriteTable and then loads, in that order,
 * because a later write does not reach lists already loaded. Tests of random picks set the seed
 * first so that they repeat. The last test reads the repository's shipped tables instead.
 */
using Lanehold.Engine;
using Lanehold.Game;
using Xunit;

namespace Lanehold.Tests.Data;

/// <summary>
/// The base class swaps static state such as Application.assetsPath, and xUnit does not run tests
/// of one collection in parallel with each other.
/// </summary>
[Collection("Engine")]
public class ConfigManagerTests : DataTestBase
{
    /// <summary>
    /// A failed load ends the test here with the loader's own message, so callers can use the
    /// result without checking it.
    /// </summary>
    private ConfigManager Loaded(int lang = 0)
    {
        var cfg = new ConfigManager();
        Assert.True(cfg.InitGameCfg(lang), cfg.LoadError);
        return cfg;
    }

    /// <summary>
    /// Language 7 has no folder of its own and falls back to the same tables as 0.
    /// </summary>
    [Theory]
    [InlineData(0, "zh-0")]
    [InlineData(1, "tw-0")]
    [InlineData(2, "en-0")]
    [InlineData(7, "zh-0")]
    public void Tables_come_from_the_folder_of_the_language(int lang, string firstText)
    {
        Assert.Equal(firstText, Loaded(lang).GetTextMsgCfgByIndex(0));
    }

    [Fact]
    public void The_current_records_language_picks_the_folder()
    {
        var gm = Host();
        // The record has to be in place before the load: InitGameCfg without an argument takes the
        // language from it, here 2 for English.
        gm.playerData = new PlayerData { playerLocalizeState = 2 };
        Assert.True(gm.configMag.InitGameCfg(), gm.configMag.LoadError);
        Assert.Equal("en-1", gm.configMag.GetTextMsgCfgByIndex(1));
    }

    [Fact]
    public void A_missing_table_stops_the_load_names_the_file_and_keeps_the_old_lists()
    {
        var cfg = Loaded(1);
        var before = cfg.TextMsgCfg;
        File.Delete(Path.Combine(AssetsDir, "GameCfg", "TaiWanCfg", "pvpEvent.json"));
        // The text table changes too, so a load that replaced lists while still reading would be
        // caught by the Same check below.
        WriteTable("TaiWanCfg", "textMsg", "[{\"id\":1,\"msg\":\"changed\"}]");
        Assert.False(cfg.InitGameCfg(1));
        Assert.Equal("GameCfg/TaiWanCfg/pvpEvent", cfg.LoadErrorFile);
        Assert.Contains("GameCfg/TaiWanCfg/pvpEvent", cfg.LoadError);
        Assert.Same(before, cfg.TextMsgCfg);
        Assert.True(Debug.RecentContains("GameCfg/TaiWanCfg/pvpEvent"));
    }

    /// <summary>
    /// Rows count from zero. Row -1 with an empty key means the fault belongs to the whole text, as
    /// with an unclosed array or an object where an array is expected.
    /// </summary>
    [Theory]
    [InlineData("arms", "[{\"id\":51101},{\"id\":51102,\"attack\":\"12\"}]", 1, "attack")]
    [InlineData("checkpointShow", "[{\"id\":1001,\"reward_get\":1}]", 0, "reward_get")]
    [InlineData("base", "[{\"gradeId\":1},{\"gradeId\":2},{\"gradeId\":3,\"hp\":10.5}]", 2, "hp")]
    [InlineData("props", "[{\"prop_id\":50001}", -1, "")]
    [InlineData("skill", "{\"id\":1}", -1, "")]
    public void A_malformed_table_reports_file_row_and_key(string file, string json, int row, string key)
    {
        WriteTable("", file, json);
        var cfg = new ConfigManager();
        Assert.False(cfg.InitGameCfg(0));
        Assert.Equal("GameCfg/" + file, cfg.LoadErrorFile);
        Assert.Equal(row, cfg.LoadErrorRow);
        Assert.Equal(key, cfg.LoadErrorKey);
        if (row >= 0) Assert.Contains("row " + row, cfg.LoadError);
        if (key.Length > 0) Assert.Contains("\"" + key + "\"", cfg.LoadError);
        // Nothing is kept from a failed first load, even when the fault lies in a table other than
        // arms.
        Assert.Empty(cfg.ArmsInfoCfg);
    }

    [Fact]
    public void Keys_are_case_sensitive_and_unknown_keys_are_skipped()
    {
        // Monster_id and Id differ from the field only in case, so they count as unknown: the
        // first row ends with 7, not 5, and the second keeps 0. The nested value of extra must be
        // skipped as a whole for the keys after it to be read.
        WriteTable("", "monster", "[{\"Monster_id\":5,\"monster_id\":7,\"attck\":2.5,\"extra\":{\"x\":[1]},\"scriptName\":\"Walker\"},{\"Id\":3}]");
        var cfg = Loaded();
        Assert.Equal(7, cfg.MonsterInfoCfgList[0].monster_id);
        Assert.Equal(2.5f, cfg.MonsterInfoCfgList[0].attck);
        Assert.Equal(0, cfg.MonsterInfoCfgList[1].monster_id);
        Assert.Null(cfg.MonsterInfoCfgList[1].scriptName);
        Assert.Same(cfg.MonsterInfoCfgList[0], cfg.GetMonsterInfoCfgById(7));
    }

    /// <summary>
    /// The argument is a position and not an id: the fixture's ids 1 and 2 sit at 0 and 1.
    /// Positions outside the list give an empty text.
    /// </summary>
    [Theory]
    [InlineData(-1, "")]
    [InlineData(0, "zh-0")]
    [InlineData(1, "zh-1")]
    [InlineData(2, "")]
    public void Texts_are_addressed_by_position(int index, string expected) => Assert.Equal(expected, Loaded().GetTextMsgCfgByIndex(index));

    [Fact]
    public void Checkpoint_ids_of_a_rank_are_distinct_and_drawn_at_random()
    {
        var rows = string.Join(",", Enumerable.Repeat("{\"id\":40,\"rank\":2}", 10)) + ",{\"id\":50,\"rank\":3},{\"id\":51,\"rank\":3},{\"id\":50,\"rank\":3}";
        WriteTable("", "pvpCheckpoint", "[" + rows + "]");
        var cfg = Loaded();
        Util.SetSeed(5);
        // Ten rows share id 40, so every draw for rank 2 must give it; a rank without rows gives
        // 0.
        for (int i = 0; i < 20; i++) Assert.Equal(40, cfg.GetCheckpointIdByRank(2));
        Assert.Equal(0, cfg.GetCheckpointIdByRank(9));
        // With two ids, 200 draws leave practically no chance of missing one, and the seed makes
        // the outcome repeatable.
        var seen = Enumerable.Range(0, 200).Select(_ => cfg.GetCheckpointIdByRank(3)).Distinct().OrderBy(x => x).ToArray();
        Assert.Equal(new[] { 50, 51 }, seen);
        // The lookup by id keeps duplicates: two rows for 50 and one for 51 make 3.
        Assert.Equal(3, cfg.GetPvpCheckpointCfgById(50).Length + cfg.GetPvpCheckpointCfgById(51).Length);
    }

    [Fact]
    public void A_rank_without_opponents_logs_and_gives_null()
    {
        WriteTable("", "pvpRank", "[{\"id\":1,\"rank\":1},{\"id\":2,\"rank\":1}]");
        var cfg = Loaded();
        Assert.Null(cfg.GetPvpRankCfgByRank(4));
        Assert.True(Debug.RecentContains("rank4找不到对应的配置"));
        Util.SetSeed(1);
        var ids = Enumerable.Range(0, 100).Select(_ => cfg.GetPvpRankCfgByRank(1)!.id).Distinct().OrderBy(x => x);
        Assert.Equal(new[] { 1, 2 }, ids);
    }

    /// <summary>
    /// Rank 0 has no name, which leaves nothing between the slash and the underscore.
    /// </summary>
    [Theory]
    [InlineData(0, true, "rankSpine/_Icon_SkeletonData_SkeletonData")]
    [InlineData(1, true, "rankSpine/Bronze_Icon_SkeletonData_SkeletonData")]
    [InlineData(4, false, "rankSpine/Diamonds_Rank_SkeletonData_SkeletonData")]
    [InlineData(6, false, "rankSpine/King_Rank_SkeletonData_SkeletonData")]
    public void Rank_skeleton_names(int rank, bool icon, string expected) => Assert.Equal(expected, new ConfigManager().GetRankSkeletonDataName(rank, icon));

    [Fact]
    public void Rank_names_come_from_the_text_positions_223_to_228()
    {
        // Ranks 1 to 6 read position 222 + rank, so rank 6 gives t228. There are 230 texts, so
        // position 229 exists, and the empty result for rank 7 comes from the limit on ranks, not
        // from the end of the list.
        var texts = string.Join(",", Enumerable.Range(0, 230).Select(i => "{\"id\":" + i + ",\"msg\":\"t" + i + "\"}"));
        WriteTable("", "textMsg", "[" + texts + "]");
        var cfg = Loaded();
        Assert.Equal("t0", cfg.GetRankString(0));
        Assert.Equal("t223", cfg.GetRankString(1));
        Assert.Equal("t228", cfg.GetRankString(6));
        Assert.Equal("", cfg.GetRankString(7));
    }

    /// <summary>
    /// With up set, the end value 2 does not appear in the name; otherwise an end of zero or below
    /// gives the idle animation.
    /// </summary>
    [Theory]
    [InlineData(3, 2, true, "Rank_3_UP")]
    [InlineData(3, 0, false, "Rank_3_idle")]
    [InlineData(3, -1, false, "Rank_3_idle")]
    [InlineData(2, 1, false, "Rank_2_1")]
    public void Star_animation_names(int start, int end, bool up, string expected) => Assert.Equal(expected, new ConfigManager().GetStarAnimName(start, end, up));

    /// <summary>
    /// The second star starts at grade 10, 35 or 70 for index 0, 1 or 2, and the rows test both
    /// sides of that step. Index 3 gives 0.
    /// </summary>
    [Theory]
    [InlineData(9, 0, 1)] [InlineData(10, 0, 2)] [InlineData(19, 0, 2)] [InlineData(20, 0, 3)]
    [InlineData(34, 1, 1)] [InlineData(35, 1, 2)] [InlineData(50, 1, 3)]
    [InlineData(69, 2, 1)] [InlineData(70, 2, 2)] [InlineData(89, 2, 2)] [InlineData(90, 2, 3)]
    [InlineData(100, 3, 0)]
    public void Opponent_arms_star_grades(int grade, int index, int star) => Assert.Equal(star, new ConfigManager().GetArmsStartGrade(grade, index));

    // grades: 1 = 100;200;300, 2 = 100;200, 3 (top) = 50
    [Theory]
    [InlineData(1, 0, 1, 3, 0, 99)]
    [InlineData(1, 99, 1, 3, 99, 99)]
    [InlineData(1, 100, 1, 2, 0, 99)]
    [InlineData(1, 250, 1, 1, 50, 99)]
    [InlineData(1, 300, 2, 2, 0, 99)]
    [InlineData(1, 450, 2, 1, 50, 99)]
    [InlineData(1, 500, 3, 1, 0, 49)]
    [InlineData(1, 600, 3, 1, 50, 50)]
    [InlineData(2, 200, 3, 1, 0, 49)]
    [InlineData(3, 50, 3, 1, 50, 50)]
    [InlineData(3, 5000, 3, 1, 50, 50)]
    public void Pvp_star_experience(int rank, int exp, int grade, int little, int into, int span)
    {
        // The numbers in danExp are running totals within a grade. From rank 1, 450 less the 300
        // of grade 1 leaves 150 in grade 2; that is past 100, so the little grade, which counts
        // down, is 1, with 50 gained and a span of 99. At the top grade the surplus is cut: 600
        // leaves 100 there and gives 50 of 50.
        Assert.Equal((grade, little, into, span), Loaded().GetPvpStarExpWithTotalExp(rank, exp));
    }

    [Fact]
    public void Lookups_return_shared_rows_and_filtered_lists()
    {
        // Id 1002 appears twice on purpose: the chapter list keeps both rows, while the lookup by
        // id returns the first, whose name is null. The thousands of an id give its chapter, so
        // 2001 belongs to 2.
        WriteTable("", "checkpointShow", "[{\"id\":1001},{\"id\":1002},{\"id\":2001},{\"id\":1002,\"name\":\"dup\"}]");
        WriteTable("", "checkpoint", "[{\"id\":1001,\"hpValue\":100},{\"id\":1002},{\"id\":1001,\"hpValue\":50}]");
        var cfg = Loaded();
        cfg.GetLecelByChapter(1, out var ch1);
        Assert.Equal(new[] { 1001, 1002, 1002 }, ch1.Select(l => l.id));
        Assert.Null(cfg.GetLevelInfoCfgById(1002)!.name);
        Assert.Equal(new[] { 100f, 50f }, cfg.GetLevelWaveCfgById(1001).Select(w => w.hpValue));
        cfg.GetArmsCfgByBuildId(51001, out var arms);
        Assert.Equal(new[] { 51101, 51102 }, arms.Select(a => a.id));
        Assert.Same(cfg.ArmsInfoCfg[2], cfg.GetArmsInfoCfg(51201));
        Assert.Equal(12.5f, cfg.StoreCzbjCfg[0].price);
        Assert.Equal(2, cfg.GetLevelChapterById(2001));
        Assert.Equal(3, cfg.GetMaxRank());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_shipped_tables_load_in_every_language(int lang)
    {
        // Dispose in the base class puts the old path back.
        Application.assetsPath = RepoAssets();
        // Without the shipped English folder the case ends here and checks nothing.
        if (!Directory.Exists(Path.Combine(Application.assetsPath, "GameCfg", "EnglishCfg"))) return;
        var cfg = new ConfigManager();
        Assert.True(cfg.InitGameCfg(lang), cfg.LoadError);
        Assert.NotEmpty(cfg.TextMsgCfg);
        Assert.NotEmpty(cfg.ArmsInfoCfg);
        var pd = new PlayerData();
        // A new record filled from the shipped tables must start with five heroes up, so this also
        // covers the tables' use by PlayerData.
        pd.InitData(cfg);
        Assert.Equal(5, pd.GetUpHeros().Count);
    }
}
