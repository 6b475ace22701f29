using System.Diagnostics;
using Lanehold.Engine;
using Lanehold.Game;
using Xunit;

namespace Lanehold.Tests.Window;

/// <summary>
/// The game killed outright (SIGKILL, no chance to save on the way out) moments after a reward is
/// shown: started again, the reward is in the record.
/// </summary>
[Collection(WindowLanes.Two)]
public sealed class KilledAfterRewardWindowTest : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanehold-killed-" + Guid.NewGuid().ToString("N"));

    public KilledAfterRewardWindowTest() { Directory.CreateDirectory(_dir); }
    public void Dispose() { try { Directory.Delete(_dir, true); } catch { } }

    /// <summary>
    /// Starts the game on a virtual screen, waits for the script's marker screenshot and kills the game at
    /// once. The script keeps the game running after its marker (a wait far longer than the test), so
    /// nothing but the kill ends it: no save on the way out.
    /// </summary>
    private static void RunAndKill(string data, IEnumerable<string> args, string marker, TimeSpan limit)
    {
        using var run = DesktopProgram.Instance.Start(args, true);
        var sw = Stopwatch.StartNew();
        while (!File.Exists(marker) && !run.HasExited && sw.Elapsed < limit) Thread.Sleep(10);
        Assert.True(File.Exists(marker), "the script never reached its marker; output:\n" + run.Output + "\nlog:\n" + Log(data));
        Assert.False(run.HasExited, "the game ended on its own after its marker:\n" + run.Output);
        run.Kill();
    }

    // keeps a scripted game running until the test kills it (a day of game steps)
    private const string UntilKilled = "frames 5000000";

    private static string Log(string data) => File.Exists(Path.Combine(data, "lanehold.log")) ? File.ReadAllText(Path.Combine(data, "lanehold.log")) : "(no log)";

    private static PlayerData StoredRecord(string data)
    {
        var store = new KeyValueStore(Path.Combine(data, "prefs.json"), PlayerData.CheckStore);
        var pd = PlayerData.FromJson(store.GetString(PlayerData.Key), out var err);
        Assert.True(pd is not null, "no readable record: " + err);
        return pd!;
    }

    private void StartAgain(string data)
    {
        var script = Path.Combine(_dir, "again.txt");
        File.WriteAllText(script, "waitfor log title ready\nframes 30\nquit\n");
        var r = DesktopProgram.Instance.Launch(new[] { "--data-dir", data, "--windowed", "--lang", "en", "--script", script, "--fast", DesktopProgram.DrawEvery }, true, TimeSpan.FromSeconds(90));
        Assert.True(r.ExitCode == 0, "exit code " + r.ExitCode + " on the second start:\n" + r.Output);
    }

    [WindowFact]
    public void A_sign_in_claim_is_on_disk_when_the_game_is_killed_right_after()
    {
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        // a player past level 1006, where the sign-in entry stands in the hall
        var seed = new KeyValueStore(Path.Combine(data, "prefs.json"));
        seed.SetString(PlayerData.Key, new PlayerData { playerMaxLevelId = 1007, playerLocalizeState = 2, playerMoney = 1000 }.ToJson());
        Assert.True(seed.Save());
        var marker = Path.Combine(_dir, "claimed.png");
        var script = Path.Combine(_dir, "sign.txt");
        // title, the hall, the sign-in entry at the bottom left; the day's reward is taken a second after the panel opens
        File.WriteAllText(script, $"waitfor log title ready\nframes 30\nclick 667 400\nwaitfor scene Hall\nframes 90\nclick 87 685\nwaitfor panel signNewObj\nframes 96\nscreenshot {marker}\n{UntilKilled}\n");
        RunAndKill(data, new[] { "--data-dir", data, "--windowed", "--lang", "en", "--no-guide", "--script", script, "--fast", DesktopProgram.DrawEvery }, marker, TimeSpan.FromSeconds(90));

        var pd = StoredRecord(data);
        Assert.True(pd.playerSignState, "the claim was not on disk");
        Assert.Equal((2, 6000), (pd.playerSignNumber, pd.playerMoney));
        StartAgain(data);
        Assert.Equal(6000, StoredRecord(data).playerMoney);
    }

    [WindowFact]
    public void A_victory_is_on_disk_when_the_game_is_killed_on_its_result_panel()
    {
        var data = Path.Combine(_dir, "data");
        var marker = Path.Combine(_dir, "result.png");
        var lines = new List<string> { "waitfor scene Game", "frames 60", "key TAB" };
        // builders one after another at double speed: the first level falls well inside a minute
        for (int i = 0; i < 30; i++) { lines.Add("key ONE"); lines.Add("frames 90"); }
        lines.Add("timeout 90");
        lines.Add("waitfor log battle result: victory in level 1001");
        lines.Add("waitfor panel gameEnd_Layer");
        lines.Add("frames 30");
        lines.Add("screenshot " + marker);
        lines.Add(UntilKilled);
        var script = Path.Combine(_dir, "battle.txt");
        File.WriteAllLines(script, lines);
        RunAndKill(data, new[] { "--data-dir", data, "--windowed", "--lang", "en", "--no-guide", "--level", "1001", "--script", script, "--fast", DesktopProgram.DrawEvery }, marker, TimeSpan.FromSeconds(150));

        Assert.Contains("battle result: victory in level 1001", Log(data));
        var pd = StoredRecord(data);
        Assert.Equal(1002, pd.playerMaxLevelId);
        StartAgain(data);
        Assert.Equal(1002, StoredRecord(data).playerMaxLevelId);
    }
}
