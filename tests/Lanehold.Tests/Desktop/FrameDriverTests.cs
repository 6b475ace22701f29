/*
 * Drives FrameDriver by hand with made-up frame times and wall clock readings, and checks how many
 * fixed steps each RunFrame call reports. Driver builds the object under test; its feed callback
 * counts calls and opens an input frame, so a step can be seen from the feed count, the driver's
 * result and the engine's Time.
 */
using Lanehold.Desktop;
using Lanehold.Engine;
using Xunit;

namespace Lanehold.Tests.Desktop;

/// <summary>How the window's frames become simulation steps, with and without a script.</summary>
[Collection("Engine")]
public sealed class FrameDriverTests : IDisposable
{
    private int _fed;
    private ScriptPlayer? _script;

    /// <summary>
    /// xUnit builds a new instance for each case, so the engine's static state is reset around
    /// every one; the frameCount and time checks rely on starting from zero.
    /// </summary>
    public FrameDriverTests() => Runtime.ResetAll();
    public void Dispose() => Runtime.ResetAll();

    private FrameDriver Driver(string? script, bool fast = false, int every = 1)
    {
        // The script is kept in a field so a test can read its failure or clear its pending
        // screenshot.
        _script = script is null ? null : ScriptPlayer.Parse(script, out _)!;
        return new(_script, () => { _fed++; Input.BeginHeadlessFrame(); }, fast, every);
    }

    [Theory]
    // frame time in steps, steps run by the frame
    [InlineData(1.0, 1)]
    [InlineData(3.0, 3)]
    [InlineData(0.5, 0)]
    // a stalled frame runs the bounded number and no more
    [InlineData(120.0, 4)]
    public void A_windowed_frame_runs_the_steps_its_real_time_is_worth(double frameInSteps, int steps)
    {
        var d = Driver(null);
        Assert.Equal(steps, d.RunFrame(frameInSteps * FixedStepClock.Step, 0));
        Assert.Equal(steps, _fed);
        Assert.Equal(steps, Time.frameCount);
        Assert.Equal(steps * FixedStepClock.Step, Time.time, 4);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    public void A_fast_frame_runs_its_steps_whatever_the_wall_clock_says(int every)
    {
        // The script is far longer than the 20 steps run at most, so it cannot end during the
        // test.
        var d = Driver("frames 1000", fast: true, every: every);
        Assert.Equal(every, d.RunFrame(0, 0));
        Assert.Equal(every, d.RunFrame(5, 1));
        Assert.Equal(2 * every, d.Steps);
    }

    [Fact]
    public void Speed_two_runs_two_engine_passes_in_each_step()
    {
        var d = Driver(null);
        Time.timeScale = 2;
        d.RunFrame(FixedStepClock.Step, 0);
        // Scaled time gains two steps while unscaled time gains one, so the speed-up comes from
        // extra passes and not from a longer step.
        Assert.Equal(2 * FixedStepClock.Step, Time.time, 5);
        Assert.Equal(FixedStepClock.Step, Time.unscaledTime, 5);
    }

    [Fact]
    public void A_screenshot_stops_the_frame_so_the_picture_shows_the_step_it_was_asked_at()
    {
        var d = Driver("frames 3\nscreenshot /tmp/never-written.png\nframes 5", fast: true, every: 10);
        var script = _script!;
        Assert.Equal(3, d.RunFrame(0, 0));
        Assert.NotNull(script.PendingScreenshot);
        // until the host has drawn and saved it, no step runs
        Assert.Equal(0, d.RunFrame(0, 0));
        script.PendingScreenshot = null;
        // The script has only five steps left, yet the frame runs its full ten: a script that ends
        // does not cut the frame short.
        Assert.Equal(10, d.RunFrame(0, 0));
    }

    [Fact]
    public void A_failed_wait_stops_the_steps()
    {
        var d = Driver("timeout 1\nwaitfor log never", fast: true, every: 10);
        Assert.Equal(10, d.RunFrame(0, 0));
        // Ten steps are only a sixth of a second of game time. The wall clock moving to 2 s is
        // what passes the 1 s limit, even in a fast run.
        Assert.Equal(0, d.RunFrame(0, 2));
        Assert.StartsWith("script line 2: waitfor log never", _script!.Failure);
    }
}
