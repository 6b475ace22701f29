using Xunit;
using SkiaSharp;

namespace Lanehold.Tests.Window;

/// <summary>An arena battle in the real window: the sign, the name, the search, the fight with the keys to its end, the result and the way back.</summary>
[Collection(WindowLanes.Three)]
public sealed class ArenaWindowTest : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanehold-arena-" + Guid.NewGuid().ToString("N"));

    public ArenaWindowTest() { Directory.CreateDirectory(_dir); }
    public void Dispose() { try { Directory.Delete(_dir, true); } catch { } }

    [WindowFact]
    public void An_arena_battle_played_with_the_keys_ends_on_its_result_panel_and_the_record_keeps_it()
    {
        var data = Path.Combine(_dir, "data");
        var shot = Path.Combine(_dir, "result.png");
        var lines = new List<string>
        {
            "waitfor log title ready", "frames 30", "click 667 400", "waitfor scene Hall", "frames 120",
            // the developers' panel opens the arena's progress lock: furthest level 2010
            "key CTRL+SHIFT+D", "waitfor panel gmPanel", "frames 30", "click 537 603", "type 2010", "click 767 603", "frames 20", "key CTRL+SHIFT+D", "frames 30",
            // the arena sign, the name before the first match, the start button
            "click 872 470", "waitfor panel pvpNameObj", "frames 30", "click 667 385", "type Window Test", "key ENTER", "frames 20", "click 667 475", "frames 30",
            "click 1058 620", "waitfor panel pvpMatchingObj",
            // the search takes 2 to 7 seconds; then the fight
            "waitfor log 对手段位偏移", "frames 30", "click 797 515", "waitfor scene Game", "frames 120", "key TAB",
        };
        // builders and the skills with the keys until one home falls
        for (int i = 0; i < 60; i++) { lines.Add("key ONE"); lines.Add("key Z"); lines.Add("frames 60"); }
        lines.AddRange(new[]
        {
            "waitfor log arena result:", "waitfor panel pvpGameEnd_Layer", "frames 240",
            "screenshot " + shot,
            // the way back: the defeat page's button, else (a win) the victory page's
            "click 667 575", "frames 30", "click 817 600", "waitfor scene Hall", "frames 60", "quit",
        });
        var script = Path.Combine(_dir, "script.txt");
        File.WriteAllLines(script, lines);
        var r = DesktopProgram.Instance.Launch(new[] { "--data-dir", data, "--windowed", "--lang", "en", "--no-guide", "--script", script, "--fast", DesktopProgram.DrawEvery, "--seed", "3" }, true, TimeSpan.FromSeconds(150));

        Assert.False(r.TimedOut, "the program did not end:\n" + r.Output);
        Assert.True(r.ExitCode == 0, "exit code " + r.ExitCode + ":\n" + r.Output);
        var log = File.ReadAllText(Path.Combine(data, "lanehold.log"));
        Assert.Contains("玩家姓名：Window Test", log);
        Assert.Contains("arena result: ", log);
        Assert.True(File.Exists(shot), "no screenshot:\n" + r.Output);
        using (var bmp = SKBitmap.Decode(shot)) Assert.Equal((1334, 750), (bmp.Width, bmp.Height));
        // the record went back to the hall: one ticket spent, one battle in the history
        var prefs = File.ReadAllText(Path.Combine(data, "prefs.json"));
        const string q = @"(\\u0022|\\""|"")";
        Assert.Matches("playerPvpDayTickets" + q + @"\s*:\s*2", prefs);
        Assert.Matches("playerPvpAllNumber" + q + @"\s*:\s*1", prefs);
        Assert.Matches("playerPvpHistory" + q + @"\s*:\s*\[\s*\{", prefs);
    }
}
