using Xunit;

namespace Lanehold.Tests.Window;

/// <summary>The mouse resting on a battle button in the real window opens its tip, with the button's key.</summary>
[Collection(WindowLanes.Four)]
public sealed class HoverWindowTest : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanehold-hover-" + Guid.NewGuid().ToString("N"));

    public HoverWindowTest() { Directory.CreateDirectory(_dir); }
    public void Dispose() { try { Directory.Delete(_dir, true); } catch { } }

    [WindowFact]
    public void Resting_on_a_deploy_button_and_on_pause_opens_their_tips_with_the_keys()
    {
        var data = Path.Combine(_dir, "data");
        var script = Path.Combine(_dir, "script.txt");
        // the first deploy button (the builder) and the pause button of level 1001
        // (a tip opens after half a second of resting: 45 steps are three quarters of one)
        File.WriteAllLines(script, new[] { "waitfor scene Game", "frames 60", "move 70 680", "frames 45", "move 1275 50", "frames 45", "quit" });
        var r = DesktopProgram.Instance.Launch(new[] { "--data-dir", data, "--lang", "en", "--level", "1001", "--no-guide", "--verbose", "--script", script, "--fast", DesktopProgram.DrawEvery }, true, TimeSpan.FromSeconds(90));

        Assert.False(r.TimedOut, "the program did not end:\n" + r.Output);
        Assert.True(r.ExitCode == 0, "exit code " + r.ExitCode + ":\n" + r.Output);
        var log = File.ReadAllText(Path.Combine(data, "lanehold.log"));
        Assert.Matches(@"hover tip on _btn_survivor_item\d: .+ \[1\]", log);
        Assert.Contains("tooltip: Pause the battle  [Esc, Space]", log);
    }
}
