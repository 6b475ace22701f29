using Xunit;
using SkiaSharp;

namespace Lanehold.Tests.Window;

/// <summary>An arena battle in the real window: the sign, the name, the search, the fight, giving up, the result and the way back.</summary>
[Collection("window")]
public sealed class ArenaWindowTest : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanehold-arena-" + Guid.NewGuid().ToString("N"));

    public ArenaWindowTest() { Directory.CreateDirectory(_dir); }
    public void Dispose() { try { Directory.Delete(_dir, true); } catch { } }

    [WindowFact]
    public void An_arena_battle_given_up_ends_on_its_result_panel_and_the_record_keeps_it()
    {
        var data = Path.Combine(_dir, "data");
        var shot = Path.Combine(_dir, "result.png");
        var lines = new List<string>
        {
            "wait 5.5", "click 667 400", "wait 2.5",
            // the developers' panel opens the arena's progress lock: furthest level 2010
            "key CTRL+SHIFT+D", "wait 0.5", "click 537 603", "type 2010", "click 767 603", "wait 0.3", "key CTRL+SHIFT+D", "wait 0.5",
            // the arena sign, the name before the first match, the start button
            "click 872 470", "wait 1", "click 667 385", "type Window Test", "key ENTER", "wait 0.3", "click 667 475", "wait 0.5",
            "click 1058 620",
            // the search takes 2 to 7 seconds; then the fight
            "wait 8.5", "click 797 515", "wait 5",
            "key ONE", "wait 2",
            // pause with the key and give up
            "key ESCAPE", "wait 1", "click 667 435", "wait 2",
            "screenshot " + shot,
            "click 667 571", "wait 4", "quit",
        };
        var script = Path.Combine(_dir, "script.txt");
        File.WriteAllLines(script, lines);
        var r = DesktopProgram.Instance.Launch(new[] { "--data-dir", data, "--windowed", "--lang", "en", "--script", script }, true, TimeSpan.FromSeconds(120));

        Assert.False(r.TimedOut, "the program did not end:\n" + r.Output);
        Assert.True(r.ExitCode == 0, "exit code " + r.ExitCode + ":\n" + r.Output);
        var log = File.ReadAllText(Path.Combine(data, "lanehold.log"));
        Assert.Contains("玩家姓名：Window Test", log);
        Assert.Contains("arena result: defeat", log);
        Assert.True(File.Exists(shot), "no screenshot:\n" + r.Output);
        using (var bmp = SKBitmap.Decode(shot)) Assert.Equal((1334, 750), (bmp.Width, bmp.Height));
        // the record went back to the hall: one ticket spent, one battle lost in the history
        var prefs = File.ReadAllText(Path.Combine(data, "prefs.json"));
        const string q = @"(\\u0022|\\""|"")";
        Assert.Matches("playerPvpDayTickets" + q + @"\s*:\s*2", prefs);
        Assert.Matches("playerPvpAllNumber" + q + @"\s*:\s*1", prefs);
        Assert.Matches("playerPvpHistory" + q + @"\s*:\s*\[\s*\{", prefs);
    }
}
