using System.Text.Json;
using Xunit;

namespace Lanehold.Tests.Window;

/// <summary>In the real window: from the hall into the first building's panel, a grade raised with the mouse, and the grade in the saved record.</summary>
[Collection(WindowLanes.Four)]
public sealed class ArmsWindowTest : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanehold-arms-" + Guid.NewGuid().ToString("N"));

    public ArmsWindowTest() { Directory.CreateDirectory(_dir); }
    public void Dispose() { try { Directory.Delete(_dir, true); } catch { } }

    [WindowFact]
    public void A_grade_raised_in_the_building_panel_is_saved()
    {
        var data = Path.Combine(_dir, "data");
        var shot = Path.Combine(_dir, "panel.png");
        // the title's start button; the developers' panel gives shards (the fifth command, at the
        // left of its second row); the Work Shed stands at the back left of the yard; the panel's
        // upgrade button sits under the portrait; closing the window saves
        var script = Path.Combine(_dir, "script.txt");
        File.WriteAllText(script,
            "waitfor log title ready\nframes 30\nclick 667 400\nwaitfor scene Hall\nframes 120\n" +
            "key CTRL+SHIFT+D\nwaitfor panel gmPanel\nframes 30\nclick 277 251\nkey CTRL+SHIFT+D\nframes 30\n" +
            "click 147 257\nwaitfor panel buildBingYing\nframes 30\nclick 637 479\nframes 60\nscreenshot " + shot + "\nquit\n");
        var r = DesktopProgram.Instance.Launch(new[] { "--data-dir", data, "--windowed", "--lang", "en", "--no-guide", "--script", script, "--fast", DesktopProgram.DrawEvery }, true, TimeSpan.FromSeconds(120));
        Assert.False(r.TimedOut, "the program did not end:\n" + r.Output);
        Assert.True(r.ExitCode == 0, "exit code " + r.ExitCode + ":\n" + r.Output);
        Assert.True(File.Exists(shot), "no screenshot:\n" + r.Output);

        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")));
        var entry = prefs.RootElement.GetProperty("PlayerData");
        string text = entry.ValueKind == JsonValueKind.String ? entry.GetString()! : entry.GetProperty("v").GetString()!;
        using var rec = JsonDocument.Parse(text);
        var heroes = rec.RootElement.GetProperty("playerHeroInfoDic");
        // the whole line takes the grade; the first grade cost 10 shards and 100 coins
        foreach (var id in new[] { "51101", "51102", "51103", "51104" })
            Assert.Equal(2, heroes.GetProperty(id).GetProperty("HeroGrade").GetInt32());
        Assert.Equal(900, rec.RootElement.GetProperty("playerMoney").GetInt32());
    }
}
