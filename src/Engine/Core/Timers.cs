namespace Lanehold.Engine;

/// <summary>A scheduled call; cancel it through its handle. A cancelled or finished handle stays inert.</summary>
public sealed class TimerHandle
{
    internal float remaining;
    internal float interval;
    internal int iterationsLeft;
    internal Action? callback;
    internal bool unscaled;
    /// <summary>Scheduled by <see cref="Timers.After"/>: taken back for reuse once it is done.</summary>
    internal bool spare;
    /// <summary>Still in the schedule's lists (a done handle stays there until the end of the tick that finds it done).</summary>
    internal bool listed;
    public bool IsActive { get; internal set; } = true;
    /// <summary>How many times the call has fired so far.</summary>
    public int Fired { get; internal set; }
    public float Remaining => remaining;
    public void Cancel() { IsActive = false; callback = null; }
}

/// <summary>
/// One-shot and repeating calls on scaled game time (they stand still at a time scale of 0 and run
/// twice as fast at 2), or on real time when asked.
/// </summary>
public static class Timers
{
    private static readonly List<TimerHandle> _timers = new(64);
    private static readonly List<TimerHandle> _added = new(16);
    private static bool _ticking;

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="delay"/> seconds.</summary>
    public static TimerHandle Once(float delay, Action callback, bool unscaled = false) => Repeat(delay, 1, callback, unscaled);

    /// <summary>
    /// Like <see cref="Once"/>, but made from <paramref name="reuse"/> when that handle is done (fired or
    /// cancelled) and already out of the schedule: a call scheduled again and again by its owner then
    /// allocates nothing. The owner must be the only holder of the old handle, which now stands for the new call.
    /// </summary>
    public static TimerHandle Once(float delay, Action callback, TimerHandle? reuse, bool unscaled = false)
    {
        if (reuse is null || reuse.IsActive || reuse.listed || reuse.spare) return Once(delay, callback, unscaled);
        reuse.remaining = delay; reuse.interval = delay; reuse.iterationsLeft = 1; reuse.callback = callback; reuse.unscaled = unscaled;
        reuse.IsActive = true; reuse.Fired = 0;
        Schedule(reuse);
        return reuse;
    }

    private static void Schedule(TimerHandle h)
    {
        h.listed = true;
        (_ticking ? _added : _timers).Add(h);
    }

    /// <summary>Calls <paramref name="callback"/> every <paramref name="interval"/> seconds, <paramref name="times"/> times.</summary>
    public static TimerHandle Repeat(float interval, int times, Action callback, bool unscaled = false)
    {
        var h = new TimerHandle { remaining = interval, interval = interval, iterationsLeft = Math.Max(1, times), callback = callback, unscaled = unscaled };
        Schedule(h);
        return h;
    }

    // handles of calls scheduled without one: nobody can hold them, so they are reused
    private static readonly Stack<TimerHandle> _spareHandles = new(16);

    /// <summary>
    /// Calls <paramref name="callback"/> once after <paramref name="delay"/> seconds, like <see cref="Once"/>, but
    /// gives no handle back (it cannot be cancelled alone): its bookkeeping is reused, so a cached callback
    /// schedules without allocating. It fires in the same order as a handle's call made at the same moment.
    /// </summary>
    public static void After(float delay, Action callback, bool unscaled = false)
    {
        var h = _spareHandles.Count > 0 ? _spareHandles.Pop() : new TimerHandle();
        h.remaining = delay; h.interval = delay; h.iterationsLeft = 1; h.callback = callback; h.unscaled = unscaled;
        h.IsActive = true; h.Fired = 0; h.spare = true;
        Schedule(h);
    }

    /// <summary>Cancels every pending timer (a battle's tear-down).</summary>
    public static void CancelAll()
    {
        foreach (var t in _timers) { t.Cancel(); t.listed = false; }
        foreach (var t in _added) { t.Cancel(); t.listed = false; }
        _timers.Clear(); _added.Clear();
    }

    public static int PendingCount => _timers.Count(t => t.IsActive) + _added.Count(t => t.IsActive);

    internal static void Tick(float scaled, float unscaled)
    {
        _ticking = true;
        try
        {
            for (int i = 0; i < _timers.Count; i++)
            {
                var t = _timers[i];
                if (!t.IsActive) continue;
                float dt = t.unscaled ? unscaled : scaled;
                if (dt <= 0) continue;
                t.remaining -= dt;
                // a long step may cover several intervals; each one fires
                while (t.IsActive && t.remaining <= 1e-6f)
                {
                    t.Fired++;
                    t.iterationsLeft--;
                    var cb = t.callback;
                    if (t.iterationsLeft <= 0) t.IsActive = false;
                    else t.remaining += t.interval > 0 ? t.interval : float.PositiveInfinity;
                    try { cb?.Invoke(); } catch (Exception e) { Debug.LogError("timer callback failed: " + e); }
                    if (t.interval <= 0) break;
                }
            }
        }
        finally { _ticking = false; }
        for (int i = 0; i < _timers.Count; i++)
            if (!_timers[i].IsActive && _timers[i].spare) { _timers[i].spare = false; _timers[i].callback = null; _spareHandles.Push(_timers[i]); }
        _timers.RemoveAll(static t => { if (t.IsActive) return false; t.listed = false; return true; });
        if (_added.Count > 0) { _timers.AddRange(_added); _added.Clear(); }
    }

    internal static void Reset()
    {
        foreach (var t in _timers) t.listed = false;
        foreach (var t in _added) t.listed = false;
        _timers.Clear(); _added.Clear(); _spareHandles.Clear(); _ticking = false;
    }
}
