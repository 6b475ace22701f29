namespace Lanehold.Engine;

/// <summary>A scheduled call; cancel it through its handle. A cancelled or finished handle stays inert.</summary>
public sealed class TimerHandle
{
    internal float remaining;
    internal float interval;
    internal int iterationsLeft;
    internal Action? callback;
    internal bool unscaled;
    // in the running list (or waiting to join it); moving: re-armed during a tick, it leaves its old place at the tick's end
    internal bool listed, moving;
    /// <summary>Scheduled by <see cref="Timers.After"/>: taken back for reuse once it is done.</summary>
    internal bool spare;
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

    /// <summary>Calls <paramref name="callback"/> every <paramref name="interval"/> seconds, <paramref name="times"/> times.</summary>
    public static TimerHandle Repeat(float interval, int times, Action callback, bool unscaled = false)
    {
        var h = new TimerHandle();
        Arm(h, interval, times, callback, unscaled);
        return h;
    }

    private static void Arm(TimerHandle h, float interval, int times, Action callback, bool unscaled)
    {
        h.remaining = interval; h.interval = interval; h.iterationsLeft = Math.Max(1, times); h.callback = callback; h.unscaled = unscaled;
        h.IsActive = true; h.Fired = 0; h.listed = true;
        (_ticking ? _added : _timers).Add(h);
    }

    /// <summary>
    /// What cancelling <paramref name="handle"/> and calling <see cref="Once"/> does (the call fires after its own
    /// delay, after the timers already waiting), with the same handle: a call that re-arms itself every time
    /// (the battle's food tick) makes nothing new.
    /// </summary>
    public static TimerHandle Rearm(TimerHandle? handle, float delay, Action callback, bool unscaled = false)
    {
        if (handle is null) return Once(delay, callback, unscaled);
        handle.Cancel();
        if (handle.listed)
        {
            if (!_ticking) _timers.Remove(handle);
            else if (!_added.Remove(handle)) handle.moving = true;
        }
        Arm(handle, delay, 1, callback, unscaled);
        return handle;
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
        h.IsActive = true; h.Fired = 0; h.spare = true; h.listed = true;
        (_ticking ? _added : _timers).Add(h);
    }

    /// <summary>Cancels every pending timer (a battle's tear-down).</summary>
    public static void CancelAll()
    {
        foreach (var t in _timers) { t.Cancel(); t.listed = t.moving = false; }
        foreach (var t in _added) { t.Cancel(); t.listed = t.moving = false; }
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
                if (!t.IsActive || t.moving) continue;
                float dt = t.unscaled ? unscaled : scaled;
                if (dt <= 0) continue;
                t.remaining -= dt;
                // a long step may cover several intervals; each one fires
                while (t.IsActive && !t.moving && t.remaining <= 1e-6f)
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
        _timers.RemoveAll(static t =>
        {
            if (t.moving) return true;
            if (t.IsActive) return false;
            t.listed = false;
            return true;
        });
        if (_added.Count > 0)
        {
            foreach (var t in _added) t.moving = false;
            _timers.AddRange(_added); _added.Clear();
        }
    }

    internal static void Reset()
    {
        foreach (var t in _timers) t.listed = t.moving = false;
        foreach (var t in _added) t.listed = t.moving = false;
        _timers.Clear(); _added.Clear(); _spareHandles.Clear(); _ticking = false;
    }
}
