using Xunit;
using SkiaSharp;

namespace Lanehold.Tests.Window;

/// <summary>A short campaign battle played with the keys in the real window, to its result panel.</summary>
[Collection(WindowLanes.Four)]
public sealed class BattleWindowTest : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanehold-battle-" + Guid.NewGuid().ToString("N"));

    public BattleWindowTest() { Directory.CreateDirectory(_dir); }
    public void Dispose() { try { Directory.Delete(_dir, true); } catch { } }

    [WindowFact]
    public void Level_1001_played_with_the_keys_ends_on_the_result_panel_and_saves_the_reward()
    {
        var data = Path.Combine(_dir, "data");
        var shot = Path.Combine(_dir, "result.png");
        var lines = new List<string> { "waitfor scene Game", "frames 60", "key TAB" };
        // builders one after another at double speed (three seconds of game time apart): the first
        // level falls well inside a minute of game time
        for (int i = 0; i < 30; i++) { lines.Add("key ONE"); lines.Add("frames 90"); }
        lines.Add("waitfor log battle result: victory in level 1001");
        lines.Add("waitfor panel gameEnd_Layer");
        lines.Add("frames 60");
        lines.Add("screenshot " + shot);
        lines.Add("click 816 566");   // the way back to the base
        lines.Add("waitfor scene Hall");
        lines.Add("quit");
        var script = Path.Combine(_dir, "script.txt");
        File.WriteAllLines(script, lines);
        var r = DesktopProgram.Instance.Launch(new[] { "--data-dir", data, "--windowed", "--lang", "en", "--no-guide", "--level", "1001", "--script", script, "--fast", DesktopProgram.DrawEvery }, true, TimeSpan.FromSeconds(120));

        Assert.False(r.TimedOut, "the program did not end:\n" + r.Output);
        Assert.True(r.ExitCode == 0, "exit code " + r.ExitCode + ":\n" + r.Output);
        var log = File.ReadAllText(Path.Combine(data, "lanehold.log"));
        Assert.Contains("battle result: victory in level 1001", log);
        Assert.True(File.Exists(shot), "no screenshot:\n" + r.Output);
        using var bmp = SKBitmap.Decode(shot);
        Assert.Equal((1334, 750), (bmp.Width, bmp.Height));
        // the saved record: the first clear made 1002 the newest level
        var prefs = File.ReadAllText(Path.Combine(data, "prefs.json"));
        Assert.Contains("playerMaxLevelId", prefs);
        // the record is a JSON text inside the store's JSON, so its quotes may be escaped
        Assert.Matches(@"playerMaxLevelId(\\u0022|\\""|"")\s*:\s*1002", prefs);
    }
}
