namespace Lanehold.Engine;

/// <summary>
/// The frame clock. <see cref="timeScale"/> is 0 to pause and 2 to run twice as fast; at a scale of 2
/// the runtime steps the frame twice with the normal delta, so nothing moves further in one step.
/// </summary>
public static class Time
{
    private static float _timeScale = 1f;
    public static float timeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0 ? value : 1f;
    }
    /// <summary>Scaled delta of the current step (0 while paused).</summary>
    public static float deltaTime { get; internal set; }
    /// <summary>Real delta of the current frame; 0 on the extra steps of a sped-up frame.</summary>
    public static float unscaledDeltaTime { get; internal set; }
    public static float time { get; internal set; }
    public static float unscaledTime { get; internal set; }
    public static double realtimeSinceStartup => Runtime.Stopwatch.Elapsed.TotalSeconds;
    public static int frameCount { get; internal set; }
    /// <summary>Longest real frame time taken in one step; longer frames are cut to this.</summary>
    public static float maximumDeltaTime = 1f / 20f;

    internal static void Reset()
    {
        _timeScale = 1; deltaTime = 0; unscaledDeltaTime = 0; time = 0; unscaledTime = 0; frameCount = 0;
    }
}
