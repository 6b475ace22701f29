using System.Text.RegularExpressions;
using Xunit;

namespace Lanehold.Tests.Window;

/// <summary>The sound server dies in the middle of a battle: the game notices once and plays on silently to the end of its script.</summary>
[Collection(WindowLanes.Two)]
public sealed class SoundServerLossWindowTest : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanehold-sound-loss-" + Guid.NewGuid().ToString("N"));

    public SoundServerLossWindowTest() { Directory.CreateDirectory(_dir); }
    public void Dispose() { try { Directory.Delete(_dir, true); } catch { } }

    [SoundWindowFact]
    public void A_sound_server_that_vanishes_mid_battle_leaves_the_game_running_silently()
    {
        var data = Path.Combine(_dir, "vanish");
        var log = Path.Combine(data, "lanehold.log");
        var shot = Path.Combine(_dir, "after.png");
        // builders are sent until the server is gone and the game has said so; then more are sent (each
        // would play a sound) before the last screenshot
        // (at speed 1 the battle lasts minutes of game time, well past the two real seconds of silence the
        // game waits before it counts the device as gone)
        var lines = new List<string> { "waitfor scene Game", "frames 60" };
        for (int i = 0; i < 4; i++) { lines.Add("key ONE"); lines.Add("frames 72"); }
        lines.Add("timeout 40");
        lines.Add("waitfor log the sound device stopped taking sound");
        for (int i = 0; i < 8; i++) { lines.Add("key ONE"); lines.Add("frames 72"); }
        lines.Add("screenshot " + shot);
        lines.Add("quit");
        var script = Path.Combine(_dir, "vanish.txt");
        File.WriteAllLines(script, lines);
        using var server = SoundServer.Start();
        using var run = DesktopProgram.Instance.Start(new[] { "--data-dir", data, "--windowed", "--lang", "en", "--no-guide", "--level", "1001", "--script", script, "--fast" }, true, server.Environment);
        // the server dies while the battle is on, once a fighter's sound has been played through it
        var until = DateTime.UtcNow.AddSeconds(60);
        while (!run.HasExited && DateTime.UtcNow < until && !(File.Exists(log) && Read(log).Contains("sound first played: game/initRes/sound/appear_worker", StringComparison.Ordinal)))
            Thread.Sleep(20);
        Assert.False(run.HasExited, "the game ended before the battle played a sound:\n" + run.Output);
        server.Vanish();
        var r = run.WaitForExit(TimeSpan.FromSeconds(90));
        Assert.False(r.TimedOut, "the program hung after its sound server went away:\n" + r.Output);
        Assert.True(r.ExitCode == 0, "exit code " + r.ExitCode + ":\n" + r.Output);
        var text = Read(log);
        Assert.Contains("audio device open", text);
        Assert.Single(Regex.Matches(text, "the sound device stopped taking sound"));
        Assert.DoesNotContain("Exception", text);
        Assert.True(File.Exists(shot), "the battle did not go on to its last screenshot:\n" + text);
    }

    // the game writes its log as it goes: read what is there so far
    private static string Read(string path)
    {
        using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var r = new StreamReader(f);
        return r.ReadToEnd();
    }
}
