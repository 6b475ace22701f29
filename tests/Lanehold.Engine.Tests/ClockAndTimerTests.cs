/*
 * Checks the engine's clock and timers by arming callbacks, advancing simulated frames with
 * Frames, then comparing counts or logs of what fired. Timers and Time.timeScale are static state,
 * so a test's outcome depends on the scale set and the timers pending when its frames run. The
 * re-arm theory plays one scenario twice, through cancel-and-replace and through Timers.Rearm, and
 * expects identical logs.
 */
using Lanehold.Engine;
using Xunit;

namespace Lanehold.Tests.Engine;

[Collection("Engine")]
public class ClockAndTimerTests : EngineTest
{
    /// <summary>
    /// Game time is frames / 60 × scale: 119 frames at scale 1 give 1.98 s and one firing, while 30
    /// frames at scale 2 give 1 s and also one.
    /// </summary>
    [Theory]
    // time scale, frames of 1/60 s, expected firings of a 1-second repeating timer
    [InlineData(1f, 60, 1)]
    [InlineData(1f, 119, 1)]
    [InlineData(2f, 60, 2)]
    [InlineData(2f, 30, 1)]
    [InlineData(0f, 600, 0)]
    public void RepeatingTimerFollowsTheTimeScale(float scale, int frames, int expected)
    {
        int fired = 0;
        Timers.Repeat(1f, int.MaxValue, () => fired++);
        Time.timeScale = scale;
        Frames(frames);
        Assert.Equal(expected, fired);
    }

    [Fact]
    public void SpeedTwoRunsTwoNormalStepsNotOneDoubleStep()
    {
        var steps = new List<float>();
        MakeScene();
        var go = new GameObject("probe");
        go.AddComponent<StepRecorder>().steps = steps;
        Frames(1);
        // Drops the step recorded at normal speed, so the six counted below come only from 3
        // frames × 2 steps.
        steps.Clear();
        Time.timeScale = 2;
        Frames(3);
        Assert.Equal(6, steps.Count);
        Assert.All(steps, s => Assert.Equal(Dt, s, 5));
    }

    [Fact]
    public void RealTimeTimersIgnorePauseButGameTimersWait()
    {
        int real = 0, game = 0;
        Timers.Once(0.5f, () => real++, unscaled: true);
        Timers.Once(0.5f, () => game++);
        Time.timeScale = 0;
        Frames(60);
        // 60 frames are 1 s of real time, past the 0.5 s delay, while game time has stood still.
        Assert.Equal((1, 0), (real, game));
        Time.timeScale = 1;
        Frames(31);
        Assert.Equal(1, game);
    }

    [Fact]
    public void CancelledAndFiniteTimersStop()
    {
        int a = 0, b = 0;
        var h = Timers.Repeat(0.1f, int.MaxValue, () => a++);
        Timers.Repeat(0.1f, 3, () => b++);
        // About 0.22 s: both timers have fired but the finite one still has a run left, which the
        // 60 frames after the cancel let it use.
        Frames(13);
        h.Cancel();
        int atCancel = a;
        Frames(60);
        Assert.Equal(atCancel, a);
        Assert.Equal(3, b);
        Assert.False(h.IsActive);
    }

    [Fact]
    public void TimerArmedInsideACallbackWaitsForItsOwnDelay()
    {
        var log = new List<int>();
        Timers.Once(0.1f, () => { log.Add(Time.frameCount); Timers.Once(0.1f, () => log.Add(Time.frameCount)); });
        Frames(30);
        Assert.Equal(2, log.Count);
        // 0.1 s is 6 frames, with one frame of rounding allowed either way; firing in the same
        // tick would give 0.
        Assert.InRange(log[1] - log[0], 5, 7);
    }

    public enum RearmCase { OwnCallback, OwnCallbackNoDelay, FromAnotherTimer, BetweenFrames, AfterCancel, TwiceInOneTick }

    /// <summary>
    /// Re-arming a handle must fire exactly as cancelling it and arming a new one does: the same frames and the same
    /// order among timers that fire in one frame (a re-armed call queues behind the others, as a new one does).
    /// </summary>
    [Theory]
    [InlineData(RearmCase.OwnCallback)]
    [InlineData(RearmCase.OwnCallbackNoDelay)]
    [InlineData(RearmCase.FromAnotherTimer)]
    [InlineData(RearmCase.BetweenFrames)]
    [InlineData(RearmCase.AfterCancel)]
    [InlineData(RearmCase.TwiceInOneTick)]
    public void A_rearmed_timer_fires_as_a_cancelled_one_replaced_by_a_new_one(RearmCase which)
    {
        var expected = Run(which, rearm: false);
        // The repeating timer of the first run still has firings left and would go on appending to
        // the expected log during the second run.
        Timers.CancelAll();
        var got = Run(which, rearm: true);
        // Two empty logs would compare equal and prove nothing.
        Assert.NotEmpty(expected);
        Assert.Equal(expected, got);
    }

    private List<string> Run(RearmCase which, bool rearm)
    {
        var log = new List<string>();
        // Frames are logged relative to the start, so runs beginning at different frame counts can
        // be compared.
        int start = Time.frameCount;
        TimerHandle? a = null;
        int aFired = 0;
        void Arm(float delay, Action cb)
        {
            if (rearm)
            {
                var before = a;
                a = Timers.Rearm(a, delay, cb);
                // Re-arming an existing handle must return that same object; only the first call
                // passes null.
                if (before is not null) Assert.Same(before, a);
            }
            else { a?.Cancel(); a = Timers.Once(delay, cb); }
        }
        void A()
        {
            log.Add("a" + aFired + "@" + (Time.frameCount - start));
            // Ends the self-re-arming cases after six firings, a0 to a5.
            if (++aFired >= 6) return;
            switch (which)
            {
                case RearmCase.OwnCallback: Arm(0.05f, A); break;
                case RearmCase.OwnCallbackNoDelay: Arm(0, A); break;
                // The second call replaces the first, so only the 0.05 s delay may take effect.
                case RearmCase.TwiceInOneTick: Arm(0.2f, A); Arm(0.05f, A); break;
            }
        }
        Arm(0.05f, A);
        // a timer of the same period, armed after the first: same-frame order shows where a re-armed call queues
        Timers.Repeat(0.05f, 20, () =>
        {
            log.Add("b@" + (Time.frameCount - start));
            if (which == RearmCase.FromAnotherTimer && aFired < 6) Arm(0.05f, A);
        });
        for (int i = 0; i < 8; i++)
        {
            Frames(5);
            if (which == RearmCase.BetweenFrames && aFired < 6) Arm(0.03f, A);
            // By frame 15 the call has already fired, so this re-arms a handle that is both spent
            // and cancelled.
            if (which == RearmCase.AfterCancel && i == 2) { a!.Cancel(); Frames(4); Arm(0.02f, A); }
        }
        return log;
    }

    [Fact]
    public void UnheldCallsFireInOrderWithHeldOnes()
    {
        var log = new List<string>();
        Timers.Once(0.2f, () => log.Add("held 0.2"));
        Timers.After(0.1f, () => log.Add("unheld 0.1"));
        Timers.After(0.2f, () => log.Add("unheld 0.2"));
        // one armed from inside another's callback waits for its own delay, as a held one does
        Timers.After(0.3f, () => { log.Add("unheld 0.3"); Timers.After(0.1f, () => log.Add("unheld again")); });
        Frames(12);
        // At 0.2 s two calls fall due together, and the one armed first fires first.
        Assert.Equal(new[] { "unheld 0.1", "held 0.2", "unheld 0.2" }, log);
        Frames(30);
        Assert.Equal(new[] { "unheld 0.1", "held 0.2", "unheld 0.2", "unheld 0.3", "unheld again" }, log);
        Assert.Equal(0, Timers.PendingCount);

        // the same callback again and again: each call fires once, however its bookkeeping is reused
        int n = 0;
        Action count = () => n++;
        // Five frames are about 0.083 s, so each call fires before the next is armed.
        for (int i = 0; i < 20; i++) { Timers.After(0.05f, count); Frames(5); }
        Assert.Equal(20, n);
    }

    [Fact]
    public void CancellingEveryTimerDropsUnheldCallsToo()
    {
        int n = 0;
        Timers.After(0.1f, () => n++);
        Timers.CancelAll();
        Frames(30);
        Assert.Equal(0, n);
    }

    private sealed class StepRecorder : MonoBehaviour
    {
        public List<float> steps = new();
        protected override void Update() => steps.Add(Time.deltaTime);
    }
}
