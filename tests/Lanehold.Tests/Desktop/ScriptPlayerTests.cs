/*
 * Tests ScriptPlayer from parsing to the end of a run, without a window or frame driver. Parse
 * turns text into commands or names the bad line; Tick then advances them, given a real time and a
 * step number. Most runs go through Play, which ticks once a step and reports where the script
 * stopped, while the timeout cases call Tick directly to choose the clock readings. Scenes and log
 * lines are engine-wide state, so the engine is reset around each test.
 */
using Lanehold.Desktop;
using Lanehold.Engine;
using Xunit;

namespace Lanehold.Tests.Desktop;

/// <summary>The script language's waits on game time, and the runs they fail.</summary>
[Collection("Engine")]
public sealed class ScriptPlayerTests : IDisposable
{
    public ScriptPlayerTests() => Runtime.ResetAll();
    public void Dispose() => Runtime.ResetAll();

    [Theory]
    [InlineData("frames", "script line 1: frames needs a whole number of steps")]
    [InlineData("frames 1.5", "script line 1: frames needs a whole number of steps")]
    [InlineData("frames -3", "script line 1: frames needs a whole number of steps")]
    [InlineData("waitfor", "script line 1: waitfor needs scene NAME, panel NAME or log TEXT")]
    [InlineData("waitfor scene", "script line 1: waitfor needs scene NAME, panel NAME or log TEXT")]
    [InlineData("waitfor window Hall", "script line 1: waitfor needs scene NAME, panel NAME or log TEXT")]
    [InlineData("waitfor panel two words", "script line 1: waitfor panel needs one NAME")]
    [InlineData("# note\ntimeout 0", "script line 2: timeout needs SECONDS above 0")]
    [InlineData("timeout soon", "script line 1: timeout needs SECONDS above 0")]
    public void Malformed_waits_are_named_with_their_line(string text, string message)
    {
        Assert.Null(ScriptPlayer.Parse(text, out var error));
        Assert.Equal(message, error);
    }

    [Fact]
    public void A_log_wait_keeps_its_words_and_the_other_waits_their_name()
    {
        // Text after log is taken whole, with its spaces and colon, whereas a panel name must be a
        // single word. A frames command leaves its Text empty, as its count is not text.
        var s = ScriptPlayer.Parse("waitfor log battle result: victory in level 1001\nwaitfor scene Hall\nwaitfor panel basePanleObj\nframes 12", out var error)!;
        Assert.Null(error);
        Assert.Equal(
            new[] { (ScriptPlayer.Op.WaitLog, "battle result: victory in level 1001"), (ScriptPlayer.Op.WaitScene, "Hall"), (ScriptPlayer.Op.WaitPanel, "basePanleObj"), (ScriptPlayer.Op.Frames, "") },
            s.Commands.Select(c => (c.Op, c.Text)).ToArray());
    }

    /// <summary>Ticks the script before each of <paramref name="steps"/> steps at a fixed real time; the step at which it finished, or −1.</summary>
    private static int Play(ScriptPlayer s, int steps, double realNow = 0, Action<int>? eachStep = null)
    {
        for (int i = 0; i < steps; i++)
        {
            // The callback runs before the tick, so something it does at step i can be noticed by
            // the tick of that same step. The tests that expect 7, 9 or 20 depend on this order.
            eachStep?.Invoke(i);
            s.Tick(realNow, i);
            // A failure stops the loop as well, so the returned step alone does not tell a
            // finished script from a failed one.
            if (s.Finished || s.Failure is not null) return i;
        }
        return -1;
    }

    /// <summary>
    /// Ticks 0 to 29 hold a wait of 30 and tick 30 lets it go. Waits in a row lose no step between
    /// them: the second starts on the tick that ends the first, so 10 and 5 finish at 15.
    /// </summary>
    [Theory]
    [InlineData("frames 0", 0)]
    [InlineData("frames 30", 30)]
    [InlineData("frames 10\nframes 5", 15)]
    public void Frames_wait_that_many_steps_whatever_the_wall_clock(string text, int finishedAt)
    {
        var s = ScriptPlayer.Parse(text, out _)!;
        Assert.Equal(finishedAt, Play(s, 100, realNow: 1000));
    }

    [Theory]
    // under --fast a wait counts game steps: 0.5 s is 30 steps with the wall clock standing still
    [InlineData(true, 30)]
    // otherwise it is real time, which here never moves
    [InlineData(false, -1)]
    public void A_wait_is_real_time_unless_the_run_is_fast(bool fast, int finishedAt)
    {
        var s = ScriptPlayer.Parse("wait 0.5", out _)!;
        // Set before the first tick, so the wait is measured on one clock from its start.
        s.GameTimeWaits = fast;
        Assert.Equal(finishedAt, Play(s, 100));
    }

    [Fact]
    public void A_log_wait_is_met_by_a_line_written_after_the_last_one_waited_for()
    {
        var s = ScriptPlayer.Parse("waitfor log door opened\nwaitfor log door opened", out _)!;
        // The finally detaches the script even when an assertion throws.
        try
        {
            Debug.Log("the door shut"); // not the words waited for
            // If one line could meet both waits, the script would finish at step 5 instead of 20.
            int done = Play(s, 50, eachStep: i => { if (i == 5 || i == 20) Debug.Log("door opened at " + i); });
            // the first wait takes the line of step 5, the second needs a new one: step 20's
            Assert.Equal(20, done);
        }
        finally { s.Detach(); }
    }

    [Fact]
    public void A_scene_wait_ends_when_the_scene_is_loaded()
    {
        // The scene has to be registered before the first tick, because waiting for an unknown
        // scene name fails at once. Registering does not load it; that happens at step 7.
        SceneManager.RegisterScene("Probe", _ => new GameObject("probe-root"));
        var s = ScriptPlayer.Parse("waitfor scene Probe", out _)!;
        int done = Play(s, 20, eachStep: i =>
        {
            if (i == 7) SceneManager.LoadSceneNow("Probe");
        });
        Assert.Equal(7, done);
    }

    [Fact]
    public void A_panel_wait_ends_when_the_object_is_shown_not_when_it_merely_exists()
    {
        // The panel is inactive from the moment it is built, so steps 0 to 8 see an object of the
        // right name that is not shown, and the wait must hold through them.
        SceneManager.RegisterScene("Probe", _ => { var r = new GameObject("root"); new GameObject("shopPanel", r.transform).SetActive(false); });
        SceneManager.LoadSceneNow("Probe");
        var s = ScriptPlayer.Parse("waitfor panel shopPanel", out _)!;
        int done = Play(s, 20, eachStep: i =>
        {
            if (i == 9) SceneManager.GetSceneByName("Probe")!.GetRootGameObjects()[0].transform.Find("shopPanel")!.gameObject.SetActive(true);
        });
        Assert.Equal(9, done);
    }

    [Theory]
    [InlineData("timeout 2\nwaitfor log never written", "script line 2: waitfor log never written: not met after 2 s")]
    [InlineData("timeout 2\nwaitfor panel nowhere", "script line 2: waitfor panel nowhere: no panel is called nowhere in the loaded scenes after 2 s")]
    // an unknown scene fails at once, not after the limit
    [InlineData("waitfor scene Nowhere", "script line 1: waitfor scene Nowhere: no scene is called Nowhere")]
    public void A_wait_that_runs_out_fails_the_run_naming_its_line(string text, string failure)
    {
        var s = ScriptPlayer.Parse(text, out _)!;
        try
        {
            // The first tick starts the wait at 0 s, so 1.9 s is still inside the 2 s limit and
            // 2.1 s is past it.
            s.Tick(0, 0);
            s.Tick(1.9, 1);
            // The case is recognised by its text, so a new row with the word scene in it would be
            // expected to fail by the second tick.
            bool unknownScene = text.Contains("scene");
            Assert.Equal(unknownScene ? failure : null, s.Failure);
            s.Tick(2.1, 2);
            Assert.Equal(failure, s.Failure);
            // A failed script is not a finished one; a host has to look at Failure as well to know
            // that a run is over.
            Assert.False(s.Finished);
        }
        finally { s.Detach(); }
    }
}
