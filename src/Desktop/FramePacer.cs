namespace Lanehold.Desktop;

/// <summary>
/// Keeps the window to a steady frame rate by a schedule of frame ends rather than a wait per frame: frame k is
/// due to end at the start plus k intervals, so a frame that ran a little long is made up by a shorter wait after
/// the next one and the rate holds while frames take less than an interval on average. A frame more than one
/// interval late (a hitch) drops the debt instead of rushing the frames after it.
/// </summary>
public sealed class FramePacer
{
    private double _due = double.NaN;

    public FramePacer(double interval)
    {
        if (!(interval > 0)) throw new ArgumentOutOfRangeException(nameof(interval), "a frame interval must be positive");
        Interval = interval;
    }

    /// <summary>Seconds between frame ends.</summary>
    public double Interval { get; }

    /// <summary>Seconds to wait after a frame that ended at <paramref name="now"/> (seconds on any steady clock).</summary>
    public double WaitAfter(double now)
    {
        _due = double.IsNaN(_due) ? now + Interval : _due + Interval;
        // at most one interval of lateness is made up; more starts the schedule afresh
        if (_due < now - Interval) _due = now;
        return Math.Max(0, _due - now);
    }
}
