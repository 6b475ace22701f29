namespace Lanehold.Engine;

/// <summary>
/// Turns real time into fixed simulation steps of <see cref="Step"/> seconds. Real time is poured into an
/// accumulator; each frame takes the whole steps now due, never more than <see cref="MaxStepsPerFrame"/>, so a
/// stalled frame (a long load, a debugger) lets game time fall behind instead of piling up a spiral of
/// catch-up steps. A frame that arrives a hair early (a 60 Hz display reporting 16.6 ms) still gets its step:
/// the accumulator may run up to <see cref="Slack"/> of a step into debt, which the next frames repay.
/// </summary>
public sealed class FixedStepClock
{
    /// <summary>Seconds of game time in one simulation step.</summary>
    public const float Step = 1f / 60f;
    /// <summary>Share of a step a frame may come early and still take it.</summary>
    public const double Slack = 0.25;
    /// <summary>Most steps one frame runs; real time beyond them is dropped.</summary>
    public int MaxStepsPerFrame { get; }
    private double _owed;

    public FixedStepClock(int maxStepsPerFrame = 4)
    {
        if (maxStepsPerFrame < 1) throw new ArgumentOutOfRangeException(nameof(maxStepsPerFrame), "a frame must be able to run a step");
        MaxStepsPerFrame = maxStepsPerFrame;
    }

    /// <summary>Real time poured in but not yet stepped (negative: a step taken early).</summary>
    public double Owed => _owed;

    /// <summary>Adds a frame's real seconds and returns how many steps are due now.</summary>
    public int Take(double realSeconds)
    {
        if (!double.IsFinite(realSeconds) || realSeconds < 0) realSeconds = 0;
        _owed += realSeconds;
        int n = 0;
        while (n < MaxStepsPerFrame && _owed >= Step * (1 - Slack))
        {
            _owed -= Step;
            n++;
        }
        // a stall: what the bounded steps could not cover is let go
        if (_owed >= Step) _owed = 0;
        return n;
    }

    /// <summary>Returns steps taken but not run (the frame stopped early), so a later frame runs them.</summary>
    public void GiveBack(int steps)
    {
        if (steps > 0) _owed = Math.Min(_owed + steps * (double)Step, MaxStepsPerFrame * (double)Step);
    }

    public void Reset() => _owed = 0;
}
