using System.Text.Json;
using Xunit;

namespace Lanehold.Tests.Window;

/// <summary>
/// Walks the loop in the real window: title, hall, level screen, battle started; then starts the
/// program again on the same data folder and finds the progress where it was left.
/// </summary>
[Collection(WindowLanes.Four)]
public sealed class HallLoopWindowTest : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanehold-hall-loop-" + Guid.NewGuid().ToString("N"));

    public HallLoopWindowTest() { Directory.CreateDirectory(_dir); }
    public void Dispose() { try { Directory.Delete(_dir, true); } catch { } }

    private string Script(string name, string text)
    {
        var path = Path.Combine(_dir, name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>The save record inside the data folder's key-value store.</summary>
    private static JsonElement Record(string data)
    {
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")));
        string? text = null;
        // the store keeps each value as {"t": type, "v": text}
        if (prefs.RootElement.TryGetProperty("PlayerData", out var entry))
            text = entry.ValueKind == JsonValueKind.String ? entry.GetString() : entry.TryGetProperty("v", out var v) ? v.GetString() : null;
        Assert.True(text is not null, "no save record in prefs.json");
        return JsonDocument.Parse(text!).RootElement.Clone();
    }

    [WindowFact]
    public void Title_hall_levels_battle_result_hall_and_the_progress_survives_a_restart()
    {
        var data = Path.Combine(_dir, "data");
        var hall = Path.Combine(_dir, "hall.png");
        var levels = Path.Combine(_dir, "levels.png");
        var result = Path.Combine(_dir, "result.png");
        var back = Path.Combine(_dir, "back.png");
        // coordinates are design pixels from the top-left: the title is one big start button, the
        // battle sign sits at the lower right of the hall, the level screen's begin button below its
        // detail. In the battle nobody is sent out: with the speed button on, the zombies break the
        // shelter within a minute of game time; the revival offer is closed at its cross, and the
        // defeat panel's right-hand button (beside Try again) leads back to the base
        var first = Script("first.txt", $"waitfor log title ready\nframes 30\nclick 667 400\nwaitfor scene Hall\nframes 120\nscreenshot {hall}\n" +
            $"click 1137 525\nframes 90\nscreenshot {levels}\nclick 1062 618\nwaitfor scene Game\nframes 120\nclick 1277 568\n" +
            $"waitfor panel resurrectionLayer\nframes 60\nclick 929 203\nwaitfor panel gameEnd_Layer\nframes 120\nscreenshot {result}\n" +
            $"click 817 566\nwaitfor scene Hall\nframes 120\nscreenshot {back}\nquit\n");
        var r = DesktopProgram.Instance.Launch(new[] { "--data-dir", data, "--windowed", "--lang", "en", "--no-guide", "--script", first, "--fast", DesktopProgram.DrawEvery }, true, TimeSpan.FromSeconds(120));
        Assert.False(r.TimedOut, "the program did not end:\n" + r.Output);
        Assert.True(r.ExitCode == 0, "exit code " + r.ExitCode + ":\n" + r.Output);
        Assert.True(File.Exists(hall) && File.Exists(levels), "the screenshots were not written:\n" + r.Output);

        var log = File.ReadAllText(Path.Combine(data, "lanehold.log"));
        int hallAt = log.IndexOf("MainScene, Hall", StringComparison.Ordinal);
        Assert.True(hallAt >= 0, "the hall never opened:\n" + log);
        int gameAt = log.IndexOf("MainScene, Game", hallAt, StringComparison.Ordinal);
        Assert.True(gameAt > hallAt, "no battle was started from the hall:\n" + log);
        Assert.True(File.Exists(result) && File.Exists(back), "the screenshots of the battle's end were not written:\n" + r.Output);
        Assert.True(log.IndexOf("MainScene, Hall", gameAt, StringComparison.Ordinal) > gameAt, "the battle's end did not lead back to the hall:\n" + log);

        var rec = Record(data);
        Assert.Equal(100 - 12, rec.GetProperty("playerTiLi").GetInt32());
        long clock = rec.GetProperty("playerTiLiAddTime").GetInt64();
        Assert.True(clock > 0, "the stamina clock was never started");
        int furthest = rec.GetProperty("playerMaxLevelId").GetInt32();
        string day = rec.GetProperty("palyerUpdateTime").GetString()!;
        Assert.False(rec.GetProperty("playerStoreState").GetBoolean());

        // a second start on the same folder: the hall opens on the same progress and the same stamina clock
        var again = Path.Combine(_dir, "again.png");
        var second = Script("second.txt", $"waitfor log title ready\nframes 30\nclick 667 400\nwaitfor scene Hall\nframes 120\nscreenshot {again}\nquit\n");
        r = DesktopProgram.Instance.Launch(new[] { "--data-dir", data, "--windowed", "--lang", "en", "--no-guide", "--script", second, "--fast", DesktopProgram.DrawEvery }, true, TimeSpan.FromSeconds(90));
        Assert.True(r.ExitCode == 0, "exit code " + r.ExitCode + " on the second start:\n" + r.Output);
        Assert.True(File.Exists(again));
        rec = Record(data);
        Assert.Equal(furthest, rec.GetProperty("playerMaxLevelId").GetInt32());
        Assert.Equal(clock, rec.GetProperty("playerTiLiAddTime").GetInt64());
        Assert.Equal(100 - 12, rec.GetProperty("playerTiLi").GetInt32());
        Assert.Equal(day[..10], rec.GetProperty("palyerUpdateTime").GetString()![..10]);
    }

    /// <summary>A key combination from a script reaches the hall: Ctrl+Shift+D opens the developers' panel, whose coin command pays.</summary>
    [WindowFact]
    public void A_script_key_combination_opens_the_developer_panel()
    {
        var data = Path.Combine(_dir, "data");
        // the panel's "+coins" command is the second of its first row
        var script = Script("gm.txt", "waitfor log title ready\nframes 30\nclick 667 400\nwaitfor scene Hall\nframes 120\nkey CTRL+SHIFT+D\nwaitfor panel gmPanel\nframes 30\nclick 537 175\nframes 30\nquit\n");
        var r = DesktopProgram.Instance.Launch(new[] { "--data-dir", data, "--windowed", "--lang", "en", "--no-guide", "--script", script, "--fast", DesktopProgram.DrawEvery }, true, TimeSpan.FromSeconds(90));
        Assert.True(r.ExitCode == 0, "exit code " + r.ExitCode + ":\n" + r.Output);
        Assert.True(Record(data).GetProperty("playerMoney").GetInt32() >= 50000000, "the developers' coins were not paid:\n" + r.Output);
    }
}
