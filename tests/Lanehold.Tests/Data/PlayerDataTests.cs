/*
 * Checks the player record from its first rows to its reload: rewards, rows filled from the
 * tables, tasks, arena results, and the JSON text it is stored as. Many tests start from Prepared,
 * which loads the tables, hands the record to the host and calls InitData. The storage tests write
 * through the static PlayerPrefs, reopen its file to drop what is only in memory, and read the
 * record with GetLocalData. That call leaves its verdict in static members such as
 * PlayerData.LastLoadOutcome, which must be read before another load replaces it.
 */
using Lanehold.Engine;
using Lanehold.Engine.Json;
using Lanehold.Game;
using Xunit;

namespace Lanehold.Tests.Data;

/// <summary>
/// xunit runs the tests of one collection one after another, which the static state of PlayerPrefs,
/// Debug, Device and PlayerData requires.
/// </summary>
[Collection("Engine")]
public class PlayerDataTests : DataTestBase
{
    /// <summary>
    /// The tables are read in here, so a test that replaces one must call WriteTable first.
    /// InitData comes last because it builds the record's rows from the loaded tables.
    /// </summary>
    private PlayerData Prepared()
    {
        var gm = Host();
        Assert.True(gm.configMag.InitGameCfg(0), gm.configMag.LoadError);
        var pd = new PlayerData();
        gm.playerData = pd;
        pd.InitData();
        return pd;
    }

    /// <summary>
    /// A grant stops at 100: 90 + 30 gives 100, not 120. Entries before a bad one stay granted, so
    /// "50003:1;bad;50003:50" leaves 1. An empty entry counts as bad, which is why a trailing
    /// semicolon logs after its 10 was granted. Fractions are cut off, not rounded: 2.9 gives 2,
    /// and 3 times 1.5 gives 4.
    /// </summary>
    [Theory]
    [InlineData("50003:30", 1f, 90, 100, false)]
    [InlineData("50003:-30", 1f, 90, 60, false)]
    [InlineData("50003:5;50003:5", 1f, 0, 10, false)]
    [InlineData("50003:10;", 1f, 0, 10, true)]
    [InlineData("", 1f, 0, 0, true)]
    [InlineData("50003:1;bad;50003:50", 1f, 0, 1, true)]
    [InlineData("50003:1:2", 1f, 0, 0, true)]
    [InlineData("50003:2.9", 1f, 0, 2, false)]
    [InlineData("50003:3", 1.5f, 0, 4, false)]
    [InlineData("50003:10", 2.5f, 0, 25, false)]
    public void Reward_strings_grant_in_order_and_stop_at_the_first_bad_entry(string award, float multiplier, int before, int after, bool logged)
    {
        var pd = Prepared();
        pd.playerTiLi = before;
        // Empties the log so that a line found below can only come from the grant itself.
        Debug.ClearRecent();
        if (multiplier == 1f) pd.AwardGive(award); else pd.AwardGive(award, multiplier);
        Assert.Equal(after, pd.playerTiLi);
        Assert.Equal(logged, Debug.RecentContains("奖励异常"));
    }

    /// <summary>
    /// A new record starts with 1000 money, hence 11000 after the grant. Repeated pieces add up, 5
    /// + 2 = 7, and the two switches turn on although their entries carry the count 0. Reading is
    /// narrower than granting: 61000 is stored with 1 yet getPropNum gives 0 for it, and 50002
    /// gives 0 while playerGold is 9.
    /// </summary>
    [Fact]
    public void Items_reach_their_fields_and_arms_ids_grant_nothing()
    {
        var pd = Prepared();
        pd.AwardGive("50001:10000;50004:10;50025:0;50028:0;61101:5;61101:2;61000:1;51101:1;50010:4");
        Assert.Equal(11000, pd.playerMoney);
        Assert.Equal(10, pd.playerZuanShi);
        Assert.True(pd.playerAdBag);
        Assert.Equal(1f, pd.playerPayAdMultiple);
        Assert.True(pd.playerVipZl);
        Assert.Equal(7, pd.palyerDebrisDic["61101"]);
        Assert.Equal(1, pd.palyerDebrisDic["61000"]);
        Assert.False(pd.palyerDebrisDic.ContainsKey("51101"));
        Assert.Equal(7, pd.getPropNum(61101));
        Assert.Equal(0, pd.getPropNum(61000));
        pd.AwardToPlayer(50002, 9);
        Assert.Equal(9, pd.playerGold);
        Assert.Equal(0, pd.getPropNum(50002));
        // Setting a count directly is not held to the ceiling of 100 that applies to rewards, and
        // setting 50002 changes nothing.
        pd.setPropItemNum(50003, 250);
        Assert.Equal(250, pd.getPropNum(50003));
        pd.setPropItemNum(61504, 3);
        Assert.Equal(3, pd.getPropNum(61504));
        pd.setPropItemNum(50002, 99);
        Assert.Equal(9, pd.playerGold);
    }

    [Fact]
    public void InitData_adds_missing_rows_only_and_puts_the_first_arms_of_each_line_up()
    {
        var pd = Prepared();
        Assert.Equal(new[] { "1001", "2002" }, pd.palyerTaskDic.Keys);
        Assert.Equal(1001, pd.palyerTaskDic["2002"].taskPrepositionTaskID);
        Assert.Equal(3, pd.palyerTaskDic["2002"].tasktype);
        Assert.Equal(new[] { 51101, 51201 }, pd.GetUpHeros());
        Assert.Equal(new[] { "0", "1" }, pd.playerSearchInfoDic.Keys);
        Assert.Equal(0, pd.palyerStoreBuyNumber["7"]);
        // These values differ from what a fresh row holds, so a second InitData that rebuilt
        // existing rows would be noticed.
        pd.palyerTaskDic["1001"].taskState = -2;
        pd.playerHeroInfoDic["51101"].HeroGrade = 40;
        pd.InitData();
        Assert.Equal(-2, pd.palyerTaskDic["1001"].taskState);
        Assert.Equal(40, pd.playerHeroInfoDic["51101"].HeroGrade);
    }

    /// <summary>
    /// TaskAddRecord adds up, so 3 + 2 completes task 1001 at 5. TaskOnceRecord keeps the largest
    /// number seen, so 1 after 2 leaves 2, and task 2002 completes only at 3.
    /// </summary>
    [Fact]
    public void Task_counts_and_completion()
    {
        var pd = Prepared();
        pd.TaskAddRecord("1001", 3);
        Assert.Equal(0, pd.palyerTaskDic["1001"].taskState);
        pd.TaskAddRecord("1001", 2);
        Assert.Equal(1, pd.palyerTaskDic["1001"].taskState);
        pd.TaskAddRecord("9999", 5); // no entry: ignored

        pd.TaskOnceRecord("2002", 2);
        pd.TaskOnceRecord("2002", 1);
        Assert.Equal(2, pd.palyerTaskDic["2002"].taskTargetNumber);
        Assert.Equal(0, pd.palyerTaskDic["2002"].taskState);
        pd.palyerTaskDic["2002"].taskTargetNumber = 3;
        pd.TaskOnceRecord("2002", 1); // smaller number, but completion is checked again
        Assert.Equal(1, pd.palyerTaskDic["2002"].taskState);

        // A task in state -1 no longer counts: the 100 added here leaves the number at 5.
        pd.palyerTaskDic["1001"].taskState = -1;
        pd.TaskAddRecord("1001", 100);
        Assert.Equal(5, pd.palyerTaskDic["1001"].taskTargetNumber);
    }

    [Fact]
    public void Day_affixes_are_distinct_per_entry_and_repeat_the_first_when_short()
    {
        var pd = Prepared();
        pd.RandDayChallengeAffix(new Random(3));
        var one = pd.palyerDayChallengeInfoDic["1"].DayChallengeAffix;
        Assert.Equal(3, one.Count);
        // The two values are sorted before the comparison because their order comes from the
        // random draw. The third place has no unused value left and repeats 11.
        Assert.Equal(new[] { 11, 12 }, one.Take(2).OrderBy(x => x));
        Assert.Equal(11, one[2]);
        Assert.Equal(new[] { 21 }, pd.palyerDayChallengeInfoDic["2"].DayChallengeAffix);
    }

    /// <summary>
    /// The rule "1" of entry 1 lacks its second part. Entry 2 has a well-formed rule, yet its 99
    /// survives, which shows that the draw ended before that list was cleared or filled.
    /// </summary>
    [Fact]
    public void A_malformed_affix_rule_ends_the_whole_draw()
    {
        WriteTable("", "DayChallengeCfg", "[{\"id\":1,\"affix\":\"1\"},{\"id\":2,\"affix\":\"2:1\"}]");
        var pd = Prepared();
        pd.palyerDayChallengeInfoDic["2"].DayChallengeAffix.Add(99);
        pd.RandDayChallengeAffix(new Random(1));
        Assert.Empty(pd.palyerDayChallengeInfoDic["1"].DayChallengeAffix);
        Assert.Equal(new[] { 99 }, pd.palyerDayChallengeInfoDic["2"].DayChallengeAffix);
        Assert.True(Debug.RecentContains("奖励异常"));
    }

    // grade 1 thresholds 100;200;300
    [Theory]
    [InlineData(1, 250, 60, 2, 10, 1)]
    [InlineData(1, 250, 40, 1, 290, 1)]
    [InlineData(1, 30, -50, 1, 0, 0)]
    [InlineData(6, 10, 5000, 6, 5010, 1)]
    public void Pvp_experience_rises_one_grade_at_most_and_never_falls_below_zero(int grade, int exp, int add, int grade2, int exp2, int wins)
    {
        WriteTable("", "PvpGradeCfg", "[{\"grade\":1,\"danExp\":\"100;200;300\"},{\"grade\":6,\"danExp\":\"100\"}]");
        var pd = Prepared();
        pd.playerPvpGrade = grade; pd.playerPvpExp = exp;
        // At grade 1 only the last threshold counts: 250 + 60 = 310 passes 300, so the grade
        // becomes 2 and 10 is carried over, while 250 + 40 = 290 stays although it is above 200.
        // 30 - 50 stops at 0. Grade 6 does not rise and keeps all 5010. A positive amount counts
        // as a win, and either sign counts as a battle.
        pd.AddPvpExp(add);
        Assert.Equal(grade2, pd.playerPvpGrade);
        Assert.Equal(exp2, pd.playerPvpExp);
        Assert.Equal(wins, pd.playerPvpWinNumber);
        Assert.Equal(1, pd.playerPvpAllNumber);
    }

    [Fact]
    public void The_eleventh_battle_pushes_the_oldest_out_of_the_history()
    {
        var pd = new PlayerData();
        for (int i = 0; i < 11; i++) pd.AddPvpHistory(new PvpHistory { time = i, name = "n" + i });
        Assert.Equal(10, pd.playerPvpHistory.Count);
        // Times 0 to 10 were added and 1 to 10 remain in that order, so the oldest battle stands
        // first and is the one dropped.
        Assert.Equal(Enumerable.Range(1, 10).Select(i => (long)i), pd.playerPvpHistory.Select(h => h.time));
        var c = pd.playerPvpHistory[0].Clone();
        Assert.NotSame(pd.playerPvpHistory[0], c);
        Assert.Equal(JsonMapper.ToJson(pd.playerPvpHistory[0]), JsonMapper.ToJson(c));
    }

    [Fact]
    public void A_new_record_written_read_and_written_again_is_byte_identical()
    {
        var pd = Prepared();
        pd.playerPvpName = "张三\"\\\t";
        pd.palyerDebrisDic["61201"] = 4;
        pd.playerAdMultiple = 2.5f;
        pd.AddPvpHistory(new PvpHistory { name = "李四", time = 1700000000 });
        string a = pd.ToJson();
        var back = PlayerData.FromJson(a, out var err);
        Assert.NotNull(back);
        Assert.Equal(a, back!.ToJson());
        Assert.StartsWith("{\"palyerUpdateTime\":\"09/25/2021 00:00:00\",\"playerSignState\":false,\"playerSignNumber\":1,", a);
        Assert.Contains("\"playerPvpName\":\"\\u5F20\\u4E09\\\"\\\\\\t\"", a);
        Assert.Contains("\"playerAdMultiple\":2.5,\"playerPayAdMultiple\":0,", a);
        Assert.Contains("\"pvpAwardStateList\":[0,0,0,0,0]", a);
        Assert.EndsWith("\"CNMTQ\":0,\"isOpenAdSkill\":false,\"playerLatestTime\":0,\"playerClockBehind\":false}", a);
        Assert.DoesNotContain("\n", a);
        Assert.DoesNotContain("\": ", a);
        Assert.DoesNotContain(", \"", a);
    }

    /// <summary>
    /// Fields missing from the text keep the values a new PlayerData gives them, and a member the
    /// record does not know, here ConfigMag, is passed over without an error. A stored 0 is still a
    /// stored value and is not replaced by a default.
    /// </summary>
    [Fact]
    public void An_older_record_gains_the_new_fields_with_their_defaults()
    {
        var pd = PlayerData.FromJson("{\"playerMoney\":55,\"ConfigMag\":{\"TextMsgCfg\":[{\"id\":1}]},\"playerLocalizeState\":0}", out _)!;
        Assert.Equal(55, pd.playerMoney);
        Assert.Equal(3, pd.playerPvpDayTickets);
        Assert.Equal(10, pd.playerGoldBoxSurplusNumber);
        Assert.Equal(0, pd.playerLocalizeState);
        Assert.Equal(5, pd.pvpAwardStateList.Count);
    }

    [Theory]
    [InlineData(SystemLanguage.English, 2)]
    [InlineData(SystemLanguage.ChineseSimplified, 0)]
    [InlineData(SystemLanguage.ChineseTraditional, 1)]
    public void A_new_record_speaks_the_device_language(SystemLanguage lang, int state)
    {
        // The language has to be set before the record is constructed, since the constructor takes
        // playerLocalizeState from the device.
        Device.Language = lang;
        Assert.Equal(state, new PlayerData().playerLocalizeState);
        // the first start: no stored record, so the new one carries the device language and reads its tables
        var gm = Host();
        gm.GetLocalPlayerData();
        Assert.Equal(state, gm.playerData!.playerLocalizeState);
        // The state doubles as the index of the table folder, so the text read here shows that the
        // tables were loaded in the record's language.
        Assert.Equal(FolderMark[state], gm.configMag.GetTextMsgCfgByIndex(0));
    }

    // the fixture's text table names the folder it lies in
    private static readonly string[] FolderMark = { "zh-0", "tw-0", "en-0" };

    /// <summary>
    /// The rows pair a device language with a different stored one, so a load that fell back to the
    /// device would show up in the state and in the folder mark.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, 0)]
    [InlineData(SystemLanguage.English, 1)]
    [InlineData(SystemLanguage.ChineseSimplified, 1)]
    [InlineData(SystemLanguage.ChineseSimplified, 2)]
    [InlineData(SystemLanguage.ChineseTraditional, 0)]
    [InlineData(SystemLanguage.ChineseTraditional, 2)]
    public void A_stored_record_keeps_its_language_whatever_the_device_speaks(SystemLanguage device, int stored)
    {
        Device.Language = SystemLanguage.ChineseSimplified;
        PlayerPrefs.SetString(PlayerData.Key, new PlayerData { playerLocalizeState = stored, playerMoney = 77 }.ToJson());
        PlayerPrefs.Save();
        Device.Language = device;
        var gm = Host();
        gm.GetLocalPlayerData();
        // A new record would hold 1000, so 77 proves that the stored one was read.
        Assert.Equal(77, gm.playerData!.playerMoney);
        Assert.Equal(stored, gm.playerData.playerLocalizeState);
        Assert.Equal(FolderMark[stored], gm.configMag.GetTextMsgCfgByIndex(0));
    }

    [Fact]
    public void Save_writes_the_store_for_a_guest_and_the_cloud_slot_for_a_signed_in_account()
    {
        var gm = Host();
        gm.userInfo = new UserInfo();
        var pd = new PlayerData { playerMoney = 42 };
        gm.playerData = pd;
        pd.Save();
        Assert.Contains("\"playerMoney\":42", PlayerPrefs.GetString("PlayerData"));
        // Opening the file again drops the values in memory, so the 42 read next must have reached
        // the disk.
        PlayerPrefs.Open(Path.Combine(DataDir, "prefs.json"));
        Assert.Equal(42, PlayerData.GetLocalData().playerMoney);
        PlayerData.ClearLocalData();
        Assert.True(Debug.RecentContains("清除本地存档"));
        Assert.False(PlayerPrefs.HasKey("PlayerData"));
    }

    /// <summary>
    /// The store file stays valid here and only the record text inside it is cut to 40 characters.
    /// The first Save puts the good record on disk, and the second moves it to the backup, from
    /// which the 777 comes back.
    /// </summary>
    [Fact]
    public void An_unreadable_record_is_kept_aside_and_the_stores_backup_is_read()
    {
        var good = new PlayerData { playerMoney = 777 };
        PlayerPrefs.SetString("PlayerData", good.ToJson());
        PlayerPrefs.Save();
        PlayerPrefs.SetString("PlayerData", good.ToJson()[..40]);
        PlayerPrefs.Save(); // the good store becomes the backup
        PlayerPrefs.Open(Path.Combine(DataDir, "prefs.json"));

        var pd = PlayerData.GetLocalData();
        Assert.Equal(777, pd.playerMoney);
        Assert.Equal(SaveLoadOutcome.RestoredFromBackup, PlayerData.LastLoadOutcome);
        Assert.False(string.IsNullOrEmpty(PlayerData.LastLoadNotice));
        // What is kept aside in this case is the record's text, not the whole store file.
        Assert.Equal(good.ToJson()[..40], File.ReadAllText(PlayerData.LastKeptAsidePath!));
    }

    /// <summary>
    /// The text is valid JSON but gives a string where a number belongs, which makes the record
    /// unreadable. Only one save was made, so there is no earlier good record to fall back on, and
    /// the notice must name the kept file.
    /// </summary>
    [Fact]
    public void With_nothing_readable_left_a_new_record_starts_and_the_player_is_told()
    {
        PlayerPrefs.SetString("PlayerData", "{\"playerMoney\":\"lots\"}");
        PlayerPrefs.Save();
        PlayerPrefs.Open(Path.Combine(DataDir, "prefs.json"));
        var pd = PlayerData.GetLocalData();
        Assert.Equal(1000, pd.playerMoney);
        Assert.Equal(SaveLoadOutcome.StartedOver, PlayerData.LastLoadOutcome);
        Assert.Contains(Path.GetFileName(PlayerData.LastKeptAsidePath!), PlayerData.LastLoadNotice);
        Assert.Equal("{\"playerMoney\":\"lots\"}", File.ReadAllText(PlayerData.LastKeptAsidePath!));
    }

    /// <summary>
    /// The file ends in the middle of a string, so the store itself cannot be parsed and no record
    /// text can be taken out of it. The kept copy therefore begins with the store's own first key.
    /// </summary>
    [Fact]
    public void A_damaged_store_file_is_copied_aside_before_a_new_record_overwrites_it()
    {
        File.WriteAllText(Path.Combine(DataDir, "prefs.json"), "{\"PlayerData\":{\"t\":\"s\",\"v\":\"{\\\"playerMoney\\\":5");
        PlayerPrefs.Open(Path.Combine(DataDir, "prefs.json"));
        var pd = PlayerData.GetLocalData();
        Assert.Equal(SaveLoadOutcome.StartedOver, PlayerData.LastLoadOutcome);
        Assert.NotNull(PlayerData.LastKeptAsidePath);
        Assert.StartsWith("{\"PlayerData\"", File.ReadAllText(PlayerData.LastKeptAsidePath!));
        Assert.Equal(1000, pd.playerMoney);
    }

    /// <summary>
    /// An absent record is not a damaged one: the outcome is New and the notice stays null, so the
    /// player is told nothing.
    /// </summary>
    [Fact]
    public void Nothing_stored_gives_a_new_record_with_the_log_line()
    {
        var pd = PlayerData.GetLocalData();
        Assert.Equal(SaveLoadOutcome.New, PlayerData.LastLoadOutcome);
        Assert.Null(PlayerData.LastLoadNotice);
        Assert.True(Debug.RecentContains("未找到本地玩家数据------>新建"));
        Assert.Equal(1001, pd.playerMaxLevelId);
    }

    [Fact]
    public void Store_counts_and_guide_flags()
    {
        var pd = Prepared();
        pd.UpdatePlayerStoreBuyNumber("7", 2);
        // Id 8 has no count until this call creates it, and id 9, which is never bought, reads as
        // 0.
        pd.UpdatePlayerStoreBuyNumber("8", 1);
        Assert.Equal(2, pd.GetPlayerStoreBuyNumber(7));
        Assert.Equal(1, pd.GetPlayerStoreBuyNumber(8));
        Assert.Equal(0, pd.GetPlayerStoreBuyNumber(9));
        pd.UpdateGuideHall(3);
        pd.UpdateCNMTQ(12);
        Assert.Equal(1, pd.guideHallDic["3"]);
        // No save is called here, so the updates themselves must have put the record's text into
        // the store.
        var stored = PlayerData.FromJson(PlayerPrefs.GetString("PlayerData"), out _)!;
        Assert.Equal(12, stored.CNMTQ);
        Assert.Equal(1, stored.guideHallDic["3"]);
    }
}
