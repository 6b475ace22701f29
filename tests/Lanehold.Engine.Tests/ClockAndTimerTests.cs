using Lanehold.Engine;
using Xunit;

namespace Lanehold.Tests.Engine;

[Collection("Engine")]
public class ClockAndTimerTests : EngineTest
{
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
        Assert.InRange(log[1] - log[0], 5, 7);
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
        Assert.Equal(new[] { "unheld 0.1", "held 0.2", "unheld 0.2" }, log);
        Frames(30);
        Assert.Equal(new[] { "unheld 0.1", "held 0.2", "unheld 0.2", "unheld 0.3", "unheld again" }, log);
        Assert.Equal(0, Timers.PendingCount);

        // the same callback again and again: each call fires once, however its bookkeeping is reused
        int n = 0;
        Action count = () => n++;
        for (int i = 0; i < 20; i++) { Timers.After(0.05f, count); Frames(5); }
        Assert.Equal(20, n);
    }

    public enum OldHandle { FiredLongAgo, CancelledLongAgo, StillWaiting, FiredThisTick, CancelledThisFrame, DroppedByCancelAll }

    [Theory]
    // whether the old handle may stand for the new call: only once it is done and out of the schedule
    [InlineData(OldHandle.FiredLongAgo, true)]
    [InlineData(OldHandle.CancelledLongAgo, true)]
    [InlineData(OldHandle.DroppedByCancelAll, true)]
    [InlineData(OldHandle.StillWaiting, false)]
    [InlineData(OldHandle.FiredThisTick, false)]
    [InlineData(OldHandle.CancelledThisFrame, false)]
    public void A_done_handle_is_reused_only_once_out_of_the_schedule(OldHandle kind, bool reused)
    {
        var log = new List<string>();
        TimerHandle? made = null, old = null;
        old = Timers.Once(0.05f, () =>
        {
            log.Add("old");
            if (kind == OldHandle.FiredThisTick) made = Timers.Once(0.1f, () => log.Add("new"), old);
        });
        switch (kind)
        {
            case OldHandle.FiredLongAgo: Frames(10); break;
            case OldHandle.CancelledLongAgo: old.Cancel(); Frames(2); break;
            case OldHandle.DroppedByCancelAll: Timers.CancelAll(); break;
            case OldHandle.FiredThisTick: Frames(4); break;
            case OldHandle.CancelledThisFrame: old.Cancel(); break;
        }
        // a call held elsewhere, in the schedule before the new one: the new one fires after it at the same moment
        Timers.Once(0.1f, () => log.Add("other"));
        made ??= Timers.Once(0.1f, () => log.Add("new"), old);
        Assert.Equal(reused, ReferenceEquals(made, old));
        Assert.True(made.IsActive);
        Frames(30);
        var expected = new List<string>();
        if (kind is not (OldHandle.CancelledLongAgo or OldHandle.CancelledThisFrame or OldHandle.DroppedByCancelAll)) expected.Add("old");
        if (kind == OldHandle.FiredThisTick) expected.Add("new");
        expected.Add("other");
        if (kind != OldHandle.FiredThisTick) expected.Add("new");
        Assert.Equal(expected, log);
        Assert.Equal(1, made.Fired);
        Assert.False(made.IsActive);
        Assert.Equal(0, Timers.PendingCount);
    }

    [Fact]
    public void Two_handles_taking_turns_keep_a_call_going_without_new_ones()
    {
        int n = 0;
        TimerHandle? current = null, spare = null;
        var seen = new HashSet<TimerHandle>(ReferenceEqualityComparer.Instance);
        Action tick = null!;
        tick = () =>
        {
            n++;
            var free = spare;
            spare = current;
            current = Timers.Once(0.05f, tick, free);
            seen.Add(current);
        };
        current = Timers.Once(0.05f, tick);
        seen.Add(current);
        Frames(60 * 3);
        Assert.InRange(n, 55, 61);
        Assert.Equal(2, seen.Count);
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
