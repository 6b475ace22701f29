/*
 * Exercises saving and recovery on real files: a main file, prefs.json, and three backups, .bak to
 * .bak3, that shift by one with each successful save. Most tests save a few records, damage or
 * change something, call Reopen to start from the disk alone, and judge what GetLocalData returns
 * together with LastLoadOutcome. WriteCount tells whether a file was written, and the hooks on
 * PlayerPrefs.Store break a write at a chosen step. The later tests cover when a write happens: at
 * the end of a frame after a grant, or in SaveIfChanged when the record or the store differs from
 * what was last written.
 */
using System.Text;
using Lanehold.Engine;
using Lanehold.Game;
using Xunit;

namespace Lanehold.Tests.Data;

/// <summary>The game's store judged by its record: damaged files, rolling backups, read-back and write-through.</summary>
[Collection("Engine")]
public class SaveStoreTests : DataTestBase
{
    private string Prefs => Path.Combine(DataDir, "prefs.json");

    /// <summary>
    /// Check is set before Reopen so that the store is judged by it from the moment it is opened.
    /// xunit makes a new instance for each case, so this runs before each of them.
    /// </summary>
    public SaveStoreTests() { PlayerPrefs.Check = PlayerData.CheckStore; Reopen(); }

    /// <summary>
    /// Check is static and would otherwise stay in force for the test classes that run after this
    /// one.
    /// </summary>
    public override void Dispose() { PlayerPrefs.Check = null; base.Dispose(); }

    private static void Reopen() => PlayerPrefs.Open(Path.Combine(Application.persistentDataPath, "prefs.json"));

    private static void SaveRecord(int money)
    {
        new PlayerData { playerMoney = money }.Save();
    }

    /// <summary>
    /// A kind that is not one of the two words is itself the new content of the file, so "" gives
    /// an empty file.
    /// </summary>
    private static byte[] Damage(string kind, byte[] good) => kind switch
    {
        "truncated" => good[..(good.Length / 2)],
        "random" => RandomBytes(good.Length),
        _ => Encoding.UTF8.GetBytes(kind),
    };

    private static byte[] RandomBytes(int n)
    {
        var b = new byte[n];
        // The fixed seed gives the same bytes in each run.
        new Random(5).NextBytes(b);
        return b;
    }

    [Theory]
    // damage written over the main file (and over the newest backup too), then the progress expected back
    [InlineData("truncated", false, 2_000_000)]
    [InlineData("random", false, 2_000_000)]
    [InlineData("", false, 2_000_000)]
    [InlineData("{}", false, 2_000_000)]
    [InlineData("[]", false, 2_000_000)]
    [InlineData("{\"PlayerData\":{\"t\":\"s\",\"v\":\"{}\"}}", false, 2_000_000)]
    [InlineData("{\"PlayerData\":{\"t\":\"s\",\"v\":\"[]\"}}", false, 2_000_000)]
    [InlineData("{\"PlayerData\":{\"t\":\"i\",\"v\":5}}", false, 2_000_000)]
    [InlineData("{\"PlayerData\":{\"t\":\"s\",\"v\":\"{\\\"playerMoney\\\":\\\"lots\\\"}\"}}", false, 2_000_000)]
    [InlineData("{\"PlayerData\":{\"t\":\"s\",\"v\":5}}", false, 2_000_000)]
    [InlineData("deleted", false, 2_000_000)]
    [InlineData("truncated", true, 1_234_567)]
    [InlineData("{}", true, 1_234_567)]
    [InlineData("random", true, 1_234_567)]
    public void A_damaged_save_restores_the_newest_good_record_and_keeps_the_damaged_file(string kind, bool backupToo, int expected)
    {
        // After these saves the main file holds 3,000,000, .bak holds 2,000,000 and .bak2 holds
        // 1,234,567. Damage to the main file alone therefore brings back 2,000,000, and damage to
        // .bak as well brings back 1,234,567.
        SaveRecord(1_234_567);
        SaveRecord(2_000_000);
        SaveRecord(3_000_000);
        var damaged = new List<byte[]>();
        foreach (var path in backupToo ? new[] { Prefs, Prefs + ".bak" } : new[] { Prefs })
        {
            // A deleted file leaves no bytes to keep, so nothing is added to the list, but the
            // backup must still be used.
            if (kind == "deleted") { File.Delete(path); continue; }
            var bytes = Damage(kind, File.ReadAllBytes(path));
            File.WriteAllBytes(path, bytes);
            damaged.Add(bytes);
        }

        Reopen();
        var pd = PlayerData.GetLocalData();
        Assert.Equal(expected, pd.playerMoney);
        Assert.Equal(SaveLoadOutcome.RestoredFromBackup, PlayerData.LastLoadOutcome);
        Assert.False(string.IsNullOrEmpty(PlayerData.LastLoadNotice));
        // The pattern matches copies of the main file and of the backups alike, and the bytes must
        // be the same as those written above.
        var kept = Directory.GetFiles(DataDir, "prefs.json*.damaged-*").Select(File.ReadAllBytes).ToList();
        foreach (var d in damaged) Assert.Contains(kept, k => k.AsSpan().SequenceEqual(d));

        // the restored progress is what the next save writes, and it reads back as it is
        pd.Save();
        Reopen();
        Assert.Equal(("ok", expected), (PlayerPrefs.Store.LoadState, PlayerData.GetLocalData().playerMoney));
    }

    [Fact]
    public void Every_copy_damaged_starts_over_and_keeps_all_of_them()
    {
        // Four saves are needed before the main file and all three backups exist.
        SaveRecord(10); SaveRecord(20); SaveRecord(30); SaveRecord(40);
        foreach (var p in new[] { Prefs, Prefs + ".bak", Prefs + ".bak2", Prefs + ".bak3" }) File.WriteAllText(p, "{\"x\":");
        Reopen();
        var pd = PlayerData.GetLocalData();
        Assert.Equal((SaveLoadOutcome.StartedOver, 1000), (PlayerData.LastLoadOutcome, pd.playerMoney));
        Assert.Equal(4, Directory.GetFiles(DataDir, "prefs.json*.damaged-*").Length);
    }

    [Fact]
    public void The_three_backups_hold_the_three_saves_before_the_newest()
    {
        for (int g = 1; g <= 5; g++) SaveRecord(g);
        // Opens each file as a store of its own, so that what it holds is read apart from the main
        // store.
        int Money(string path) => PlayerData.FromJson(new KeyValueStore(path).GetString(PlayerData.Key), out _)!.playerMoney;
        Assert.Equal((5, 4, 3, 2), (Money(Prefs), Money(Prefs + ".bak"), Money(Prefs + ".bak2"), Money(Prefs + ".bak3")));
    }

    /// <summary>
    /// The hook runs after the temporary file is written and before it is compared with what was
    /// meant to be written. Changing one byte keeps the length the same, so a check of the size
    /// alone would let that case through.
    /// </summary>
    [Theory]
    [InlineData("cut short")]
    [InlineData("grown")]
    [InlineData("one byte changed")]
    public void A_write_that_does_not_read_back_leaves_every_copy_as_it_was(string damage)
    {
        SaveRecord(1); SaveRecord(2);
        var before = (File.ReadAllBytes(Prefs), File.ReadAllBytes(Prefs + ".bak"));
        PlayerPrefs.Store.BeforeReadBack = tmp =>
        {
            var written = File.ReadAllBytes(tmp);
            if (damage == "cut short") File.WriteAllText(tmp, "{\"PlayerData\":");
            else if (damage == "grown") File.WriteAllBytes(tmp, written.Concat(new byte[100_000]).ToArray());
            else { written[written.Length / 2] ^= 1; File.WriteAllBytes(tmp, written); }
        };
        PlayerPrefs.SetString(PlayerData.Key, new PlayerData { playerMoney = 3 }.ToJson());
        Assert.False(PlayerPrefs.Save());
        Assert.Equal(before.Item1, File.ReadAllBytes(Prefs));
        Assert.Equal(before.Item2, File.ReadAllBytes(Prefs + ".bak"));
        // The rejected temporary file must be gone as well.
        Assert.Empty(Directory.GetFiles(DataDir, "*.tmp"));
    }

    /// <summary>
    /// A store that holds other keys but no record is fine, unlike the empty store "{}", which the
    /// damage cases above treat as a lost save.
    /// </summary>
    [Fact]
    public void A_store_with_settings_only_is_a_new_player_not_a_damaged_save()
    {
        PlayerPrefs.SetInt("UserInfoVersion", 1);
        PlayerPrefs.Save();
        Reopen();
        var pd = PlayerData.GetLocalData();
        Assert.Equal((SaveLoadOutcome.New, "ok"), (PlayerData.LastLoadOutcome, PlayerPrefs.Store.LoadState));
        Assert.Null(PlayerData.LastLoadNotice);
        Assert.Equal(1000, pd.playerMoney);
    }

    [Fact]
    public void A_record_cleared_for_a_cloud_account_is_not_brought_back_from_the_backups()
    {
        SaveRecord(50); SaveRecord(60);
        PlayerData.ClearLocalData();
        Reopen();
        // The tuple is evaluated from left to right, so the load runs before its outcome is read.
        // The backup still held 50 before the clearing, which is what must not return.
        Assert.Equal(SaveLoadOutcome.New, (PlayerData.GetLocalData(), PlayerData.LastLoadOutcome).Item2);
    }

    [Fact]
    public void A_burst_of_grants_in_one_frame_is_one_write_at_the_frame_end()
    {
        var gm = Host();
        gm.userInfo = new UserInfo();
        var pd = new PlayerData();
        gm.playerData = pd;
        // Lets a frame pass first, so that a write left over from the setup is not counted below.
        Frames(1);
        int writes = PlayerPrefs.Store.WriteCount;
        pd.AwardGive("50001:5;50004:3");
        pd.AwardToPlayer(50003, 2);
        pd.AddDebris("61101", 4);
        // The grants only raise this flag. The write count must stay the same until the frame
        // ends, then rise by one, and not rise again in the idle frames after it.
        Assert.True(pd.SaveRequested);
        Assert.Equal(writes, PlayerPrefs.Store.WriteCount);
        Frames(1);
        Assert.Equal(writes + 1, PlayerPrefs.Store.WriteCount);
        Frames(3);
        Assert.Equal(writes + 1, PlayerPrefs.Store.WriteCount);
        Reopen();
        var back = PlayerData.GetLocalData();
        Assert.Equal((1005, 3, 2, 4), (back.playerMoney, back.playerZuanShi, back.playerTiLi, back.palyerDebrisDic["61101"]));
    }

    // a record with something in each of its kinds of collection, written once
    private static PlayerData Written()
    {
        // The values matter to the callers: 1000 has as many digits as the 1001 set by hand, and
        // the maps and lists each hold an entry that can be changed or removed.
        var pd = new PlayerData { playerMoney = 1000, playerLatestTime = 1_772_000_000 };
        pd.palyerDebrisDic["61101"] = 2;
        pd.playerHeroInfoDic["1"] = new HeroInfo { HeroId = 1 };
        pd.playerPvpHistory.Add(new PvpHistory { name = "A", time = 1_700_000_000 });
        pd.Save();
        return pd;
    }

    // changes made straight to the record's fields, as code that forgets to ask for a write makes them
    private static readonly Dictionary<string, Action<PlayerData>> ByHand = new()
    {
        ["money, the same number of digits"] = pd => pd.playerMoney = 1001,
        ["a piece added"] = pd => pd.palyerDebrisDic["61102"] = 1,
        ["a piece's count"] = pd => pd.palyerDebrisDic["61101"] = 3,
        ["a piece removed"] = pd => pd.palyerDebrisDic.Remove("61101"),
        ["a hero's grade, inside a map"] = pd => pd.playerHeroInfoDic["1"].HeroGrade = 2,
        ["an arena reward taken, inside a list"] = pd => pd.pvpAwardStateList[2] = 1,
        ["an arena battle's name, inside a list of records"] = pd => pd.playerPvpHistory[0].name = "B",
        ["the arena name"] = pd => pd.playerPvpName = "x",
        ["a switch"] = pd => pd.playerVipZl = true,
        ["a fraction"] = pd => pd.playerAdMultiple = 2.5f,
        ["the day of the last reset"] = pd => pd.palyerUpdateTime = new DateTime(2026, 3, 2),
        ["the stamina refill time"] = pd => pd.playerTiLiAddTime = 1_772_000_123,
        ["the clock seen behind"] = pd => pd.playerClockBehind = true,
        ["the mark and the money together"] = pd => { pd.playerLatestTime += 90; pd.playerMoney = 999; },
    };

    /// <summary>
    /// The cases travel as names because xunit can show and serialise strings but not delegates;
    /// the test looks the action up again by name.
    /// </summary>
    public static TheoryData<string> ChangesByHand => new(ByHand.Keys);

    [Theory]
    [MemberData(nameof(ChangesByHand))]
    public void The_minute_save_writes_a_change_made_without_asking_and_it_reads_back_after_a_restart(string change)
    {
        var pd = Written();
        int writes = PlayerPrefs.Store.WriteCount;
        ByHand[change](pd);
        // Shows that nothing asked for a write, so SaveIfChanged has to find the change by itself,
        // including changes deep inside a map or list where the collection object stays the same.
        Assert.False(pd.SaveRequested);
        Assert.True(pd.SaveIfChanged());
        Assert.Equal(writes + 1, PlayerPrefs.Store.WriteCount);
        // started again from the files alone
        Reopen();
        Assert.Equal(pd.ToJson(), PlayerData.GetLocalData().ToJson());
        Assert.Equal(SaveLoadOutcome.Loaded, PlayerData.LastLoadOutcome);
    }

    [Fact]
    public void Minute_saves_of_an_unchanged_record_touch_no_file_and_the_clock_mark_goes_with_the_next_write()
    {
        var pd = Written();
        // With the save made in Written this fills all four files: 3 in the main file, then 2, 1
        // and 1000 in the backups.
        for (int money = 1; money <= 3; money++) { pd.playerMoney = money; pd.Save(); }
        string[] files = { Prefs, Prefs + ".bak", Prefs + ".bak2", Prefs + ".bak3" };
        var before = files.Select(File.ReadAllBytes).ToList();
        int writes = PlayerPrefs.Store.WriteCount;
        for (int minute = 1; minute <= 3; minute++)
        {
            // The time mark moves every minute, so it does not count as a change on its own. If it
            // did, three idle minutes would push the older saves out of the backups.
            pd.playerLatestTime += 60;
            Assert.False(pd.SaveIfChanged());
        }
        Assert.Equal(writes, PlayerPrefs.Store.WriteCount);
        // the backups keep the three saves before the newest rather than three copies of an idle minute
        for (int i = 0; i < files.Length; i++) Assert.Equal(before[i], File.ReadAllBytes(files[i]));

        pd.playerMoney = 5;
        Assert.True(pd.SaveIfChanged());
        Reopen();
        var back = PlayerData.GetLocalData();
        // The 180 seconds gathered in the idle minutes reach the disk together with the money.
        Assert.Equal((5, pd.playerLatestTime), (back.playerMoney, back.playerLatestTime));
        // read from the disk, the record's mark is the stored one: the next minute with nothing new writes nothing
        Assert.False(back.SaveIfChanged());
    }

    /// <summary>
    /// In these cases the record is the same as at its last save or load, yet the main file may not
    /// hold it. Comparing the record's text alone would skip a write that is needed.
    /// </summary>
    [Theory]
    [InlineData("a write that failed")]
    [InlineData("the record taken out of the store")]
    [InlineData("read from a backup")]
    [InlineData("another value of the store set")]
    public void The_minute_save_writes_the_same_text_again_when_the_main_file_may_not_hold_it(string why)
    {
        var pd = Written();
        pd.playerMoney = 2;
        pd.Save();
        switch (why)
        {
            case "a write that failed":
                // The exception stands for a full disk. Save takes it without throwing, and
                // clearing the hook lets the next attempt succeed.
                PlayerPrefs.Store.BeforeRename = () => throw new IOException("disk full");
                pd.Save();
                PlayerPrefs.Store.BeforeRename = null;
                Assert.False(PlayerPrefs.Store.CanSave);
                break;
            case "the record taken out of the store":
                PlayerPrefs.DeleteKey(PlayerData.Key);
                break;
            case "read from a backup":
                // The save of 2 moved the record with 1000 to .bak, so 1000 is what comes back
                // once the main file is broken.
                File.WriteAllText(Prefs, "{\"x\":");
                Reopen();
                pd = PlayerData.GetLocalData();
                Assert.Equal((SaveLoadOutcome.RestoredFromBackup, 1000), (PlayerData.LastLoadOutcome, pd.playerMoney));
                break;
            case "another value of the store set":
                PlayerPrefs.SetInt("UserInfoVersion", 3);
                break;
        }
        // The count is taken after the switch, so writes tried inside a case are not part of the
        // comparison.
        int writes = PlayerPrefs.Store.WriteCount, money = pd.playerMoney;
        Assert.True(pd.SaveIfChanged());
        Assert.Equal(writes + 1, PlayerPrefs.Store.WriteCount);
        Reopen();
        Assert.Equal(("ok", money), (PlayerPrefs.Store.LoadState, PlayerData.GetLocalData().playerMoney));
        // Once the main file holds the record again, a fresh load has nothing to write.
        Assert.False(PlayerData.GetLocalData().SaveIfChanged());
    }
}
