using System.Collections;
using System.Diagnostics;

namespace Lanehold.Engine;

/// <summary>
/// The frame loop. The host (desktop window, test or headless runner) calls <see cref="Frame"/> once
/// per frame with the real time that passed; everything else — scene loads, input, scripts,
/// routines, timers, tweens, deferred destruction — happens inside it, on the calling thread.
/// </summary>
public static class Runtime
{
    internal static readonly Stopwatch Stopwatch = Stopwatch.StartNew();
    private static readonly List<MonoBehaviour> _updates = new(512);
    private static readonly List<MonoBehaviour> _lateUpdates = new(64);
    private static readonly List<MonoBehaviour> _pendingStart = new(64);
    private static readonly List<MonoBehaviour> _startScratch = new(64);
    private static readonly List<Coroutine> _routines = new(64);
    private static readonly List<EngineObject> _destroyQueue = new(64);
    private static readonly List<EngineObject> _destroyScratch = new(64);
    private static bool _updatesDirty;

    /// <summary>Hooks run once per step after the scripts (timers, tweens, audio bookkeeping).</summary>
    public static event Action<float, float>? AfterUpdate;
    /// <summary>Runs once per frame before the first step (the input backend feeds events here).</summary>
    public static event Action? BeforeFrame;

    /// <summary>
    /// Steps whose scripts have run. A script switched off in one step has left the update lists once this count
    /// has moved past that step's; switched on again before then, it would be listed twice (and run twice a step).
    /// </summary>
    public static long StepsRun { get; private set; }

    public static bool QuitRequested { get; private set; }
    public static void RequestQuit() => QuitRequested = true;

    /// <summary>Steps one frame of <paramref name="realDelta"/> seconds.</summary>
    public static void Frame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0) realDelta = 0;
        if (realDelta > Time.maximumDeltaTime) realDelta = Time.maximumDeltaTime;
        float scale = Time.timeScale;
        int steps = scale >= 1f ? Math.Max(1, (int)MathF.Round(scale)) : 1;
        float scaledPerStep = scale >= 1f ? realDelta : realDelta * scale;
        Time.frameCount++;
        BeforeFrame?.Invoke();
        for (int i = 0; i < steps; i++)
        {
            if (i == 1) Input.EndFirstStep();
            float unscaled = i == 0 ? realDelta : 0f;
            Step(scaledPerStep, unscaled, first: i == 0);
        }
        FlushDestroy();
    }

    private static void Step(float scaled, float unscaled, bool first)
    {
        Time.deltaTime = scaled;
        Time.unscaledDeltaTime = unscaled;
        Time.time += scaled;
        Time.unscaledTime += unscaled;
        if (first)
        {
            SceneManager.ProcessOperations();
            EventSystem.Process();
        }
        RunStarts();
        CompactUpdates();
        StepsRun++;
        for (int i = 0; i < _updates.Count; i++)
        {
            var b = _updates[i];
            if (!b.registered || b.destroyed) continue;
            if (!b.started) { b.CallStart(); if (!b.registered || b.destroyed) continue; }
            try { b.CallUpdate(); } catch (Exception e) { LogScriptError(b, e); }
        }
        RunRoutines(scaled, unscaled);
        Timers.Tick(scaled, unscaled);
        Tweens.Tick(scaled, unscaled);
        Audio.Tick(unscaled);
        AfterUpdate?.Invoke(scaled, unscaled);
        RunStarts();
        for (int i = 0; i < _lateUpdates.Count; i++)
        {
            var b = _lateUpdates[i];
            if (!b.registered || b.destroyed) continue;
            try { b.CallLateUpdate(); } catch (Exception e) { LogScriptError(b, e); }
        }
        FlushDestroy();
    }

    internal static void Register(MonoBehaviour b)
    {
        if (b.registered) return;
        b.registered = true;
        if (!b.started) _pendingStart.Add(b);
        // a script switched off and on again within one step is still in the lists (they are compacted at
        // the next step): it keeps its place there instead of being listed twice and updated twice a step
        if (b.HasUpdate && !b.inUpdates) { _updates.Add(b); b.inUpdates = true; }
        if (b.HasLateUpdate && !b.inLateUpdates) { _lateUpdates.Add(b); b.inLateUpdates = true; }
    }

    internal static void Unregister(MonoBehaviour b)
    {
        if (!b.registered) return;
        b.registered = false;
        _updatesDirty = true;
    }

    private static void CompactUpdates()
    {
        if (!_updatesDirty) return;
        _updatesDirty = false;
        Compact(_updates, late: false);
        Compact(_lateUpdates, late: true);
    }

    /// <summary>Drops the scripts switched off or destroyed since the last step, keeping the others' order.</summary>
    private static void Compact(List<MonoBehaviour> list, bool late)
    {
        int kept = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.registered && !b.destroyed) { list[kept++] = b; continue; }
            if (late) b.inLateUpdates = false; else b.inUpdates = false;
        }
        list.RemoveRange(kept, list.Count - kept);
    }

    private static void RunStarts()
    {
        while (_pendingStart.Count > 0)
        {
            _startScratch.Clear();
            _startScratch.AddRange(_pendingStart);
            _pendingStart.Clear();
            foreach (var b in _startScratch)
                if (!b.started && b.registered && !b.destroyed) b.CallStart();
        }
        // the scratch list must not keep the last started objects (and their whole scene) alive
        _startScratch.Clear();
    }

    internal static void AddCoroutine(Coroutine c)
    {
        _routines.Add(c);
        // the first stretch of a routine runs at once, as the caller expects
        Advance(c, 0, 0);
    }

    private static void RunRoutines(float scaled, float unscaled)
    {
        for (int i = 0; i < _routines.Count; i++)
        {
            var c = _routines[i];
            if (c.stopped || c.owner.destroyed || !c.owner.registered) { c.stopped = true; continue; }
            Advance(c, scaled, unscaled);
        }
        _routines.RemoveAll(static c => c.stopped);
    }

    private static void Advance(Coroutine c, float scaled, float unscaled)
    {
        if (c.waitingFrame) { c.waitingFrame = false; if (scaled == 0 && unscaled == 0) return; }
        if (c.waitScaled > 0) { c.waitScaled -= scaled; if (c.waitScaled > 0) return; }
        if (c.waitReal > 0) { c.waitReal -= unscaled; if (c.waitReal > 0) return; }
        if (c.waitUntil is not null) { if (!c.waitUntil()) return; c.waitUntil = null; }
        while (c.stack.Count > 0 && !c.stopped)
        {
            var e = c.stack.Peek();
            bool more;
            try { more = e.MoveNext(); }
            catch (Exception ex) { LogScriptError(c.owner, ex); c.stopped = true; break; }
            if (!more) { c.stack.Pop(); continue; }
            switch (e.Current)
            {
                case null: c.waitingFrame = true; return;
                case WaitForSeconds w: c.waitScaled = w.seconds; if (c.waitScaled > 0) return; break;
                case WaitForSecondsRealtime w: c.waitReal = w.seconds; if (c.waitReal > 0) return; break;
                case WaitUntil w: if (!w.predicate()) { c.waitUntil = w.predicate; return; } break;
                case IEnumerator nested: c.stack.Push(nested); break;
                default: c.waitingFrame = true; return;
            }
        }
        if (c.stack.Count == 0) { c.stopped = true; c.owner.routines.Remove(c); }
    }

    internal static void QueueDestroy(EngineObject o) => _destroyQueue.Add(o);

    private static readonly List<(Action<GameObject> call, GameObject target)> _stepEndCalls = new(16);
    private static readonly List<(Action<GameObject> call, GameObject target)> _stepEndScratch = new(16);

    /// <summary>
    /// Runs <paramref name="call"/> on <paramref name="target"/> where a <see cref="EngineObject.Destroy"/> asked for
    /// now would take effect: after the step's scripts, with the deferred destruction (a pool putting an object
    /// away instead of destroying it does it then, so nothing else sees a difference within the step).
    /// </summary>
    public static void AtStepEnd(Action<GameObject> call, GameObject target) => _stepEndCalls.Add((call, target));

    /// <summary>Destroys everything queued with <see cref="EngineObject.Destroy"/>.</summary>
    public static void FlushDestroy()
    {
        while (_destroyQueue.Count > 0 || _stepEndCalls.Count > 0)
        {
            if (_stepEndCalls.Count > 0)
            {
                _stepEndScratch.Clear();
                _stepEndScratch.AddRange(_stepEndCalls);
                _stepEndCalls.Clear();
                foreach (var (call, target) in _stepEndScratch)
                {
                    if (!target) continue;
                    try { call(target); } catch (Exception e) { Debug.LogError("end-of-step call failed for " + target.name + ": " + e); }
                }
                _stepEndScratch.Clear();
            }
            _destroyScratch.Clear();
            _destroyScratch.AddRange(_destroyQueue);
            _destroyQueue.Clear();
            foreach (var o in _destroyScratch)
            {
                o.destroyPending = false;
                if (o.destroyed) continue;
                try { o.DestroyNow(); } catch (Exception e) { Debug.LogError("destroy failed for " + o.name + ": " + e); }
            }
        }
        _destroyScratch.Clear();
    }

    /// <summary>Runs a life-cycle call, logging a failure with the object's path instead of stopping the frame.</summary>
    internal static void Guard(Component c, Action a)
    {
        try { a(); } catch (Exception e) { LogScriptError(c, e); }
    }

    internal static void LogScriptError(Component c, Exception e)
    {
        string path = c.gameObject_ is null ? "?" : c.gameObject_.Path;
        Debug.LogError($"{c.GetType().Name} on {path}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }

    /// <summary>Tells every active script that the window lost or regained focus.</summary>
    public static void BroadcastPause(bool paused)
    {
        foreach (var b in _updates.Concat(_lateUpdates).Concat(AllActiveBehaviours()).Distinct().ToList())
            if (!b.destroyed && b.registered) Guard(b, () => b.OnApplicationPause(paused));
    }

    public static void BroadcastQuit()
    {
        foreach (var b in AllActiveBehaviours().ToList())
            if (!b.destroyed) Guard(b, b.OnApplicationQuit);
    }

    private static IEnumerable<MonoBehaviour> AllActiveBehaviours()
    {
        foreach (var s in SceneManager.LoadedScenes)
            foreach (var r in s.roots.ToArray())
                foreach (var b in r.GetComponentsInChildren<MonoBehaviour>())
                    yield return b;
    }

    /// <summary>Forgets every scene, object, timer and tween (tests and a fresh start).</summary>
    public static void ResetAll()
    {
        SceneManager.Reset();
        foreach (var b in _updates) b.inUpdates = false;
        foreach (var b in _lateUpdates) b.inLateUpdates = false;
        _updates.Clear(); _lateUpdates.Clear(); _pendingStart.Clear(); _routines.Clear(); _destroyQueue.Clear();
        _startScratch.Clear(); _destroyScratch.Clear(); _stepEndCalls.Clear(); _stepEndScratch.Clear();
        Timers.Reset();
        Tweens.Reset();
        Audio.Reset();
        EventSystem.Reset();
        Input.Reset();
        Time.Reset();
        QuitRequested = false;
        Resetting?.Invoke();
    }

    /// <summary>Other subsystems clear their static state when the runtime is reset.</summary>
    public static event Action? Resetting;

    internal static int UpdateCount => _updates.Count;
}
