using Lanehold.Engine;
using Xunit;

namespace Lanehold.Tests.Engine;

public class FixedStepClockTests
{
    private const double S = FixedStepClock.Step;

    [Theory]
    // frame times in steps, expected steps run by each frame
    [InlineData(new[] { 1.0, 1.0, 1.0 }, new[] { 1, 1, 1 })]
    // a display reporting a hair under a step still gets one step per frame
    [InlineData(new[] { 0.996, 0.996, 0.996, 0.996 }, new[] { 1, 1, 1, 1 })]
    // a 120 Hz display: a step every second frame
    [InlineData(new[] { 0.5, 0.5, 0.5, 0.5 }, new[] { 0, 1, 0, 1 })]
    // a 30 Hz display: two steps a frame
    [InlineData(new[] { 2.0, 2.0 }, new[] { 2, 2 })]
    // a stall runs at most the bound and drops the rest; the next frame is normal
    [InlineData(new[] { 40.0, 1.0 }, new[] { 4, 1 })]
    // nonsense frame times run nothing
    [InlineData(new[] { -3.0, double.NaN, double.PositiveInfinity, 1.0 }, new[] { 0, 0, 0, 1 })]
    public void Real_time_becomes_whole_bounded_steps(double[] frames, int[] expected)
    {
        var clock = new FixedStepClock(maxStepsPerFrame: 4);
        var got = frames.Select(f => clock.Take(f * S)).ToArray();
        Assert.Equal(expected, got);
    }

    [Theory]
    [InlineData(0.9)]
    [InlineData(1.37)]
    [InlineData(0.31)]
    public void Over_many_frames_the_steps_keep_pace_with_real_time(double frameInSteps)
    {
        var clock = new FixedStepClock();
        int steps = 0;
        for (int i = 0; i < 6000; i++) steps += clock.Take(frameInSteps * S);
        Assert.InRange(steps, (int)(6000 * frameInSteps) - 1, (int)(6000 * frameInSteps) + 1);
    }

    [Fact]
    public void Steps_given_back_run_on_a_later_frame_but_never_pile_up()
    {
        var clock = new FixedStepClock(maxStepsPerFrame: 3);
        Assert.Equal(1, clock.Take(S));
        clock.GiveBack(1);
        Assert.Equal(2, clock.Take(S));
        clock.GiveBack(50);
        Assert.Equal(3, clock.Take(0));
        Assert.Equal(0, clock.Take(0));
    }

    [Fact]
    public void A_clock_that_cannot_step_is_refused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new FixedStepClock(0));
}
