using System.Text.Json;
using Xunit;

namespace Lanehold.Tests.Window;

/// <summary>
/// A new player's first minutes in the real window: the hall's guide leads to the first battle, whose
/// five guide steps are answered as a player would (taps anywhere, presses in the hole).
/// </summary>
[Collection(WindowLanes.One)]
public sealed class GuideWindowTest : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanehold-guide-" + Guid.NewGuid().ToString("N"));

    public GuideWindowTest() { Directory.CreateDirectory(_dir); }
    public void Dispose() { try { Directory.Delete(_dir, true); } catch { } }

    private static JsonElement Record(string data)
    {
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")));
        var entry = prefs.RootElement.GetProperty("PlayerData");
        string text = entry.ValueKind == JsonValueKind.String ? entry.GetString()! : entry.GetProperty("v").GetString()!;
        return JsonDocument.Parse(text).RootElement.Clone();
    }

    [WindowFact]
    public void The_first_battle_guide_is_played_through_from_a_new_record()
    {
        var data = Path.Combine(_dir, "data");
        // design pixels from the top-left: the title's start, the hall's battle sign, the level
        // screen's begin button; in battle the builder and camp buttons at the bar's left end. Each
        // answer waits for its step's log line, on game time
        string Step(string kind, int key, int n) => "waitfor log guide step shown: " + kind + " " + key + " " + n;
        var script = Path.Combine(_dir, "guide.txt");
        File.WriteAllText(script, string.Join("\n",
            "waitfor log title ready", "frames 30", "click 667 400",
            Step("E_GUIDEHALL", 1001, 1), "frames 20", "click 1157 540",
            Step("E_GUIDEHALL", 1001, 2), "frames 40", "click 1062 618",
            Step("E_GUIDEGAME", 1001, 1), "frames 20", "click 600 500",   // food: tap anywhere
            Step("E_GUIDEGAME", 1001, 2), "frames 20", "click 70 680",    // the builder
            Step("E_GUIDEGAME", 1001, 3), "frames 20", "click 70 680",    // the builder again
            Step("E_GUIDEGAME", 1001, 4), "frames 20", "click 600 500",   // population: tap anywhere
            Step("E_GUIDEGAME", 1001, 5), "frames 20", "click 180 680",   // the camp
            "frames 120", "quit", ""));
        var r = DesktopProgram.Instance.Launch(new[] { "--data-dir", data, "--windowed", "--lang", "en", "--script", script, "--fast", DesktopProgram.DrawEvery }, true, TimeSpan.FromSeconds(120));
        Assert.False(r.TimedOut, "the program did not end:\n" + r.Output);
        Assert.True(r.ExitCode == 0, "exit code " + r.ExitCode + ":\n" + r.Output);

        var events = File.ReadAllText(Path.Combine(data, "sdk", "analytics.jsonl"));
        foreach (var name in new[] { "Guide_1001_0_1_End", "Guide_1001_0_2_End" }
                     .Concat(Enumerable.Range(1, 5).SelectMany(i => new[] { $"Guide_1001_2_{i}_Start", $"Guide_1001_2_{i}_End" })))
            Assert.True(events.Contains(name), name + " was never sent:\n" + events);
        var log = File.ReadAllText(Path.Combine(data, "lanehold.log"));
        Assert.DoesNotContain("引导步骤跳过", log);

        var rec = Record(data);
        Assert.Equal(1, rec.GetProperty("guideHallDic").GetProperty("1001").GetInt32());
        Assert.Equal(1, rec.GetProperty("guideGameDic").GetProperty("1001").GetInt32());
    }
}
