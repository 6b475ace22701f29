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

    public SaveStoreTests() { PlayerPrefs.Check = PlayerData.CheckStore; Reopen(); }

    public override void Dispose() { PlayerPrefs.Check = null; base.Dispose(); }

    private static void Reopen() => PlayerPrefs.Open(Path.Combine(Application.persistentDataPath, "prefs.json"));

    private static void SaveRecord(int money)
    {
        new PlayerData { playerMoney = money }.Save();
    }

    private static byte[] Damage(string kind, byte[] good) => kind switch
    {
        "truncated" => good[..(good.Length / 2)],
        "random" => RandomBytes(good.Length),
        _ => Encoding.UTF8.GetBytes(kind),
    };

    private static byte[] RandomBytes(int n)
    {
        var b = new byte[n];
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
        SaveRecord(1_234_567);
        SaveRecord(2_000_000);
        SaveRecord(3_000_000);
        var damaged = new List<byte[]>();
        foreach (var path in backupToo ? new[] { Prefs, Prefs + ".bak" } : new[] { Prefs })
        {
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
        int Money(string path) => PlayerData.FromJson(new KeyValueStore(path).GetString(PlayerData.Key), out _)!.playerMoney;
        Assert.Equal((5, 4, 3, 2), (Money(Prefs), Money(Prefs + ".bak"), Money(Prefs + ".bak2"), Money(Prefs + ".bak3")));
    }

    [Fact]
    public void A_write_that_does_not_read_back_leaves_every_copy_as_it_was()
    {
        SaveRecord(1); SaveRecord(2);
        var before = (File.ReadAllBytes(Prefs), File.ReadAllBytes(Prefs + ".bak"));
        PlayerPrefs.Store.BeforeReadBack = tmp => File.WriteAllText(tmp, "{\"PlayerData\":");
        PlayerPrefs.SetString(PlayerData.Key, new PlayerData { playerMoney = 3 }.ToJson());
        Assert.False(PlayerPrefs.Save());
        Assert.Equal(before.Item1, File.ReadAllBytes(Prefs));
        Assert.Equal(before.Item2, File.ReadAllBytes(Prefs + ".bak"));
        Assert.Empty(Directory.GetFiles(DataDir, "*.tmp"));
    }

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
        Assert.Equal(SaveLoadOutcome.New, (PlayerData.GetLocalData(), PlayerData.LastLoadOutcome).Item2);
    }

    [Fact]
    public void A_burst_of_grants_in_one_frame_is_one_write_at_the_frame_end()
    {
        var gm = Host();
        gm.userInfo = new UserInfo();
        var pd = new PlayerData();
        gm.playerData = pd;
        Frames(1);
        int writes = PlayerPrefs.Store.WriteCount;
        pd.AwardGive("50001:5;50004:3");
        pd.AwardToPlayer(50003, 2);
        pd.AddDebris("61101", 4);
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
}
