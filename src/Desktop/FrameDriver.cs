using Lanehold.Engine;

namespace Lanehold.Desktop;

/// <summary>
/// The simulation side of a window frame, kept apart from the window so a test can drive it without one:
/// the real time of the frame becomes fixed steps (<see cref="FixedStepClock"/>); before each step the
/// script plays up to that step and the step's input is fed; then the engine runs one step of
/// <see cref="FixedStepClock.Step"/> seconds — the same call the headless battle runner makes for each of
/// its steps. Under <see cref="Fast"/> the wall clock is left out altogether: every frame runs
/// <see cref="DrawEvery"/> steps and is then drawn, so a scripted run goes as fast as the machine allows
/// and repeats exactly.
/// </summary>
public sealed class FrameDriver
{
    private readonly FixedStepClock _clock = new();
    private readonly ScriptPlayer? _script;
    private readonly Action _feedInput;

    /// <summary>Steps per frame without regard to the wall clock (scripted runs only).</summary>
    public bool Fast { get; }
    /// <summary>Under <see cref="Fast"/>: the steps between two drawn frames.</summary>
    public int DrawEvery { get; }
    /// <summary>Runs after each step (a test watching a battle step by step).</summary>
    public event Action? Stepped;
    /// <summary>Simulation steps run since the start.</summary>
    public long Steps { get; private set; }

    public FrameDriver(ScriptPlayer? script, Action feedInput, bool fast = false, int drawEvery = 1)
    {
        if (fast && script is null) throw new ArgumentException("a fast run needs a script: nothing else would drive it", nameof(fast));
        _script = script;
        _feedInput = feedInput;
        Fast = fast;
        DrawEvery = Math.Max(1, drawEvery);
        if (script is not null) script.GameTimeWaits = fast;
    }

    /// <summary>
    /// Runs the steps due for a frame that took <paramref name="realSeconds"/>; <paramref name="realNow"/> is
    /// the real time since the run began (the script's real-time limits). A step is not run while the
    /// script waits for a screenshot, has quit or has failed: the host draws (and saves) first.
    /// Returns the steps run.
    /// </summary>
    public int RunFrame(double realSeconds, double realNow)
    {
        int due = Fast ? DrawEvery : _clock.Take(realSeconds);
        int ran = 0;
        while (ran < due)
        {
            if (_script is { } s)
            {
                s.Tick(realNow, Steps);
                if (s.PendingScreenshot is not null || s.QuitRequested || s.Failure is not null) break;
            }
            _feedInput();
            Runtime.Frame(FixedStepClock.Step);
            Steps++;
            ran++;
            Stepped?.Invoke();
            if (Runtime.QuitRequested) break;
        }
        if (!Fast) _clock.GiveBack(due - ran);
        return ran;
    }
}
