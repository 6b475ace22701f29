using System.Globalization;
using System.Text.Json;
using Lanehold.Engine;
using Lanehold.Game;
using Xunit;

namespace Lanehold.Tests.Window;

/// <summary>
/// A finished daily task is claimed in the real window: the task entry of the hall, the take
/// button of its row; the saved record then holds the reward and the liveness point.
/// </summary>
[Collection(WindowLanes.Four)]
public sealed class DailyTaskWindowTest : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanehold-daily-task-" + Guid.NewGuid().ToString("N"));

    public DailyTaskWindowTest() { Directory.CreateDirectory(_dir); }
    public void Dispose() { try { Directory.Delete(_dir, true); } catch { } }

    private static JsonElement Record(string data)
    {
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")));
        var entry = prefs.RootElement.GetProperty("PlayerData");
        string text = entry.ValueKind == JsonValueKind.String ? entry.GetString()! : entry.GetProperty("v").GetString()!;
        return JsonDocument.Parse(text).RootElement.Clone();
    }

    [WindowFact]
    public void Claiming_a_finished_daily_task_saves_its_reward_and_a_liveness_point()
    {
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        // a player past level 1-6 whose "claim the starter bonus" task (2003: 10 diamonds) is done
        // today; the record's day is today, so opening the hall starts no new day
        var seed = new KeyValueStore(Path.Combine(data, "prefs.json"));
        var pd = new PlayerData { palyerUpdateTime = DateTime.Now, playerStoreState = true, playerMaxLevelId = 2001, playerZuanShi = 5, playerLocalizeState = 2 };
        pd.palyerTaskDic["2003"] = new TaskInfo { taskId = 2003, taskState = 1, taskTargetNumber = 1, tasktype = 1, taskPrepositionTaskID = 0 };
        seed.SetString(PlayerData.Key, pd.ToJson());
        Assert.True(seed.Save());
        var shot = Path.Combine(_dir, "claimed.png");
        // the task entry is the second of the bottom bar; a finished task sorts first, its take
        // button at the right end of the first row
        var script = Path.Combine(_dir, "claim.txt");
        File.WriteAllText(script, $"waitfor log title ready\nframes 30\nclick 667 400\nwaitfor scene Hall\nframes 120\nclick 235 690\n" +
            $"waitfor panel ObjTaskPanel\nframes 30\nclick 1101 341\nwaitfor panel objAwardPanel10\nframes 30\nscreenshot {shot}\nquit\n");

        var r = DesktopProgram.Instance.Launch(new[] { "--data-dir", data, "--windowed", "--lang", "en", "--script", script, "--fast", DesktopProgram.DrawEvery, "--no-guide" }, true, TimeSpan.FromSeconds(120));
        Assert.False(r.TimedOut, "the program did not end:\n" + r.Output);
        Assert.True(r.ExitCode == 0, "exit code " + r.ExitCode + ":\n" + r.Output);
        Assert.True(File.Exists(shot), "the screenshot was not written:\n" + r.Output);

        var rec = Record(data);
        var task = rec.GetProperty("palyerTaskDic").GetProperty("2003");
        Assert.Equal(-1, task.GetProperty("taskState").GetInt32());
        Assert.Equal(5 + 10, rec.GetProperty("playerZuanShi").GetInt32());
        Assert.Equal(1, rec.GetProperty("playerActiveNumber").GetInt32());
        Assert.Equal(0, rec.GetProperty("playerActiveIndex").GetInt32());
    }
}
