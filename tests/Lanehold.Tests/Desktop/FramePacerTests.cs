using Lanehold.Desktop;
using Xunit;

namespace Lanehold.Tests.Desktop;

/// <summary>The window's frame schedule: frame ends due at fixed intervals, a late frame made up, a hitch forgotten.</summary>
public class FramePacerTests
{
    private const double Interval = 1.0 / 60;

    /// <summary>Runs frames that take the given milliseconds of work, each followed by the pacer's wait; returns the frame ends.</summary>
    private static double[] Ends(params double[] workMs)
    {
        var pacer = new FramePacer(Interval);
        var ends = new double[workMs.Length];
        double now = 0;
        for (int i = 0; i < workMs.Length; i++)
        {
            now += workMs[i] / 1000;
            now += pacer.WaitAfter(now);
            ends[i] = now;
        }
        return ends;
    }

    public static TheoryData<string, double[], double> Cases => new()
    {
        // name, work per frame in ms, expected seconds from the first frame's end to the last one's
        { "quick frames wait out the interval", new double[] { 5, 5, 5, 5, 5, 5, 5 }, 6 * Interval },
        // a 20 ms frame is made up by the quick one after it: seven frames still take six intervals
        { "one long frame is made up", new double[] { 5, 5, 20, 5, 5, 5, 5 }, 6 * Interval },
        { "long and short frames in turn hold the rate", new double[] { 19, 12, 19, 12, 19, 12 }, 5 * Interval },
        // frames that are all too long run back to back: no wait, no rate faked
        { "slow frames run back to back", new double[] { 25, 25, 25, 25 }, 3 * 0.025 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Frame_ends_keep_to_the_schedule(string name, double[] workMs, double span)
    {
        var ends = Ends(workMs);
        Assert.True(Math.Abs(ends[^1] - ends[0] - span) < 1e-9, $"{name}: {ends[^1] - ends[0]:0.000000} s, expected {span:0.000000} s");
    }

    [Fact]
    public void A_hitch_is_forgotten_rather_than_rushed_after()
    {
        // after a 200 ms stall the frames go back to one an interval, not a burst of catch-up frames
        var ends = Ends(5, 200, 5, 5, 5);
        for (int i = 2; i < ends.Length; i++)
            Assert.True(ends[i] - ends[i - 1] > Interval * 0.99, $"frame {i} ended {1000 * (ends[i] - ends[i - 1]):0.0} ms after the one before");
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(-1.0)]
    [InlineData(double.NaN)]
    public void An_interval_must_be_positive(double interval) => Assert.Throws<ArgumentOutOfRangeException>(() => new FramePacer(interval));
}
