/*
 * Drives values over time and feeds eased progress to setters. A factory in Tweens or
 * TransformTweens builds a Tween and puts it in a static running list, so it is already live while
 * its settings are being chained. Tweens.Tick then calls Advance, which adds the frame time and
 * calls Evaluate; that turns time into a pass number and a progress, and ApplyProgress sends the
 * progress through Easing to the setter. A Sequence is itself a Tween that takes its children out
 * of the running list and evaluates them from its own time line.
 */
namespace Lanehold.Engine;

public enum Ease { Linear, InQuad, OutQuad, InOutQuad, InCubic, OutCubic, InOutCubic, InSine, OutSine, InOutSine, InBack, OutBack, OutBounce, OutElastic }
public enum LoopType { Restart, Yoyo }

/// <summary>
/// A change over time: moves, scales, fades, fills and numbers. Settings chain
/// (<c>t.SetDelay(0.2f).SetEase(Ease.OutBack).OnComplete(...)</c>). A tween whose target object has
/// been destroyed stops quietly.
/// </summary>
public class Tween
{
    /// <summary>
    /// Null for tweens made by To and DelayedCall until SetTarget is called; while it is null,
    /// Tweens.Kill cannot find the tween and Advance has no object whose destruction would stop it.
    /// </summary>
    internal object? target;
    internal float duration;
    internal float delay;
    internal int loops = 1;
    internal LoopType loopType = LoopType.Restart;
    internal Ease ease = Ease.OutQuad;
    internal bool unscaled;
    internal float elapsed;
    /// <summary>
    /// A killed tween is taken out by the next sweep in Tweens.Tick. A completed one with autoKill
    /// off stays in the list, idle, so that Restart can run it again.
    /// </summary>
    internal bool started, completed, killed, paused, inSequence, autoKill = true;
    // in the running list: a tween restarted before the list let go of it is not added twice
    internal bool listed;
    internal Action? onStart, onComplete, onUpdate, onKill;
    /// <summary>
    /// Runs at the first Evaluate past the delay, not at creation, so a delayed or sequenced tween
    /// starts from the value the ones before it left behind.
    /// </summary>
    internal Action? captureStart;
    /// <summary>
    /// Takes eased progress, which the Back and Elastic curves carry outside 0 to 1.
    /// </summary>
    internal Action<float>? apply;

    /// <summary>
    /// The delay counts once, not per pass: delay 1, duration 2 and 3 loops give 7. An endless
    /// tween reports a single pass without its delay.
    /// </summary>
    public float Duration(bool includeLoops = true) => includeLoops && loops > 0 ? delay + duration * loops : duration;
    public bool IsActive() => !killed;
    public bool IsPlaying() => !killed && !paused && !completed;
    public bool IsComplete() => completed;
    public object? Target => target;
    public float Elapsed => elapsed;

    public Tween SetDelay(float d) { delay = Math.Max(0, d); return this; }
    /// <summary>Number of plays; -1 repeats for ever.</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart) { loops = count == 0 ? 1 : count; loopType = type; return this; }
    public Tween SetEase(Ease e) { ease = e; return this; }
    /// <summary>True to run on real time, unaffected by the time scale (pause, speed-up).</summary>
    public Tween SetUpdate(bool independentOfTimeScale) { unscaled = independentOfTimeScale; return this; }
    public Tween SetTarget(object t) { target = t; return this; }
    public Tween SetAutoKill(bool value) { autoKill = value; return this; }
    public Tween OnStart(Action a) { onStart += a; return this; }
    public Tween OnComplete(Action a) { onComplete += a; return this; }
    public Tween OnUpdate(Action a) { onUpdate += a; return this; }
    public Tween OnKill(Action a) { onKill += a; return this; }
    public Tween Pause() { paused = true; return this; }
    public Tween Play() { paused = false; return this; }

    public void Kill(bool complete = false)
    {
        if (killed) return;
        // Jumps past the end of a finite tween, so the last value is applied and onComplete runs
        // before onKill. Without complete, the value stays where it was. Dividing the maximum
        // leaves headroom for the sums done on it.
        if (complete && !completed) Evaluate(float.MaxValue / 4);
        killed = true;
        onKill?.Invoke();
    }

    public void Complete() => Kill(true);

    /// <summary>Restarts from the beginning (start values are captured again).</summary>
    public void Restart()
    {
        elapsed = 0; started = false; completed = false; paused = false;
        // Only a killed tween may have left the running list. One that is still listed is just
        // revived, and a sequence child is left to its sequence.
        if (killed) { killed = false; if (!listed && !inSequence) Tweens.Add(this); }
        ResetChildren();
    }

    internal virtual void ResetChildren() { }

    internal void Advance(float scaled, float unscaledDt)
    {
        if (killed || paused || completed) return;
        // A destroyed target ends the tween without applying a last value, though onKill still
        // runs.
        if (target is EngineObject eo && !eo) { Kill(); return; }
        float dt = unscaled ? unscaledDt : scaled;
        elapsed += dt;
        Evaluate(elapsed);
    }

    /// <summary>Puts the tween at <paramref name="t"/> seconds from its creation (delay included).</summary>
    internal virtual void Evaluate(float t)
    {
        if (killed || completed) return;
        if (t < delay) return;
        if (!started)
        {
            // The start value is read before onStart runs, so a change made by that callback does
            // not move the starting point.
            started = true;
            captureStart?.Invoke();
            onStart?.Invoke();
        }
        float local = t - delay;
        // The small tolerance lets a sum of frame times that lands just short of the end count as
        // finished. Endless tweens (loops below 0) are never done.
        bool done = loops > 0 && local >= duration * loops - 1e-7f;
        int loopIdx; float p;
        // The finished case pins the last pass at exactly 1, and a zero duration is kept away from
        // the division below. Otherwise, with duration 2, a local time of 3.5 gives pass 1 and
        // progress 0.75.
        if (duration <= 0 || done) { loopIdx = Math.Max(0, loops - 1); p = 1; }
        else { loopIdx = (int)(local / duration); p = (local - loopIdx * duration) / duration; }
        OnLoop(loopIdx);
        // Odd passes run backwards, so 0.75 becomes 0.25 before easing. Two yoyo passes therefore
        // end on the start value, three on the end value.
        bool reverse = loopType == LoopType.Yoyo && (loopIdx & 1) == 1;
        float pp = reverse ? 1 - p : p;
        ApplyProgress(pp, local);
        onUpdate?.Invoke();
        if (done)
        {
            completed = true;
            onComplete?.Invoke();
            // A sequence child is only marked completed, because its sequence may need to play it
            // again on the next pass.
            if (autoKill && !inSequence) killed = true;
        }
    }

    /// <summary>
    /// Called before each ApplyProgress with the current pass number; Sequence uses it to notice
    /// that a new pass has begun.
    /// </summary>
    internal virtual void OnLoop(int loopIdx) { }

    internal virtual void ApplyProgress(float p, float localTime)
    {
        apply?.Invoke(Easing.Evaluate(ease, p));
    }
}

/// <summary>Tweens and calls laid out on one time line.</summary>
public sealed class Sequence : Tween
{
    private readonly List<(float at, Tween? tween, Action? call)> _items = new();
    /// <summary>
    /// Runs parallel to _items: the flag at an index tells whether that item's callback has run in
    /// this pass.
    /// </summary>
    private readonly List<bool> _fired = new();
    /// <summary>
    /// _cursor is where the next Append goes and _lastStart is where the last appended tween began,
    /// which is where Join places its tween.
    /// </summary>
    private float _cursor, _lastStart;
    /// <summary>
    /// Pass last played, or -1 before the first, when there is no earlier pass to finish.
    /// </summary>
    private int _loopSeen = -1;

    internal Sequence() { ease = Ease.Linear; duration = 0; }

    private Sequence Add(float at, Tween? tw, Action? call)
    {
        // Out of the running list, the child is no longer advanced by Tick as well as by this
        // sequence. RunTo calls Evaluate directly, so the child's own paused and unscaled settings
        // are not consulted.
        if (tw is not null) { Tweens.Detach(tw); tw.inSequence = true; }
        _items.Add((at, tw, call));
        _fired.Add(false);
        float end = at + (tw?.Duration() ?? 0);
        if (end > duration) duration = end;
        return this;
    }

    public Sequence Append(Tween t) { _lastStart = _cursor; Add(_cursor, t, null); _cursor += t.Duration(); return this; }
    /// <summary>
    /// After Append of 1 s and Append of 0.5 s, a joined 2 s tween starts at 1 and moves the cursor
    /// from 1.5 to 3, so the next Append waits for the longer one.
    /// </summary>
    public Sequence Join(Tween t) { Add(_lastStart, t, null); _cursor = Math.Max(_cursor, _lastStart + t.Duration()); return this; }
    public Sequence Insert(float at, Tween t) { Add(at, t, null); _cursor = Math.Max(_cursor, at + t.Duration()); return this; }
    /// <summary>
    /// The duration grows too, so that an interval at the very end still holds back completion.
    /// </summary>
    public Sequence AppendInterval(float seconds) { _cursor += Math.Max(0, seconds); if (_cursor > duration) duration = _cursor; return this; }
    public Sequence AppendCallback(Action a) { Add(_cursor, null, a); return this; }
    public Sequence InsertCallback(float at, Action a) { Add(at, null, a); return this; }

    internal override void ResetChildren()
    {
        for (int i = 0; i < _fired.Count; i++) _fired[i] = false;
        // Clearing started makes each child capture its start value again.
        foreach (var it in _items) if (it.tween is not null) { it.tween.started = false; it.tween.completed = false; it.tween.killed = false; }
        _loopSeen = -1;
    }

    internal override void OnLoop(int loopIdx)
    {
        if (loopIdx == _loopSeen) return;
        if (_loopSeen >= 0)
        {
            // finish the previous pass before starting the next one
            RunTo(float.MaxValue / 4);
            // Callbacks and children are re-armed only after RunTo has fired whatever the old pass
            // still had left.
            for (int i = 0; i < _fired.Count; i++) _fired[i] = false;
            foreach (var it in _items) if (it.tween is not null) { it.tween.completed = false; it.tween.started = false; }
        }
        _loopSeen = loopIdx;
    }

    internal override void ApplyProgress(float p, float localTime)
    {
        // Time inside the current pass: with duration 2 and 3 loops, a local time of 5 gives 1. At
        // the very end the remainder would be 0, so the full duration is used instead.
        float s = duration <= 0 ? 0 : (loops > 0 && localTime >= duration * loops ? duration : localTime % duration);
        if (loopType == LoopType.Yoyo && duration > 0 && ((int)(localTime / duration) & 1) == 1) s = duration - s;
        // A sequence of zero length runs all its items at once.
        RunTo(duration <= 0 ? float.MaxValue / 4 : (p >= 1 ? duration : s));
    }

    /// <summary>
    /// Brings the items up to time s in the order they were added, not in order of their start
    /// times.
    /// </summary>
    private void RunTo(float s)
    {
        for (int i = 0; i < _items.Count; i++)
        {
            var (at, tw, call) = _items[i];
            // The tolerance keeps an item that begins exactly at s from being missed through
            // rounding.
            if (s + 1e-6f < at) continue;
            if (call is not null)
            {
                // The flag is set before the call, so a callback that throws is logged and not
                // called again in this pass, and the items after it still run.
                if (!_fired[i]) { _fired[i] = true; try { call(); } catch (Exception e) { Debug.LogError("tween callback failed: " + e); } }
                continue;
            }
            if (tw is null || tw.completed) continue;
            if (tw.target is EngineObject eo && !eo) continue;
            // The child sees time since its own slot began, and its own delay is counted within
            // that.
            tw.Evaluate(s - at);
        }
    }
}

/// <summary>Creates and runs tweens.</summary>
public static class Tweens
{
    private static readonly List<Tween> _active = new(128);
    private static readonly List<Tween> _added = new(32);
    private static bool _ticking;

    /// <summary>
    /// A tween made by a callback during Tick waits in _added, so it is first advanced on the
    /// following Tick.
    /// </summary>
    internal static void Add(Tween t) { t.listed = true; (_ticking ? _added : _active).Add(t); }
    internal static void Detach(Tween t) { _active.Remove(t); _added.Remove(t); t.listed = false; }

    public static int ActiveCount => _active.Count(t => !t.killed) + _added.Count;

    public static Sequence Sequence() { var s = new Sequence(); Add(s); return s; }

    /// <summary>A number tween: reads the start from <paramref name="getter"/> when it starts.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration)
    {
        var t = new Tween { duration = duration };
        float from = 0;
        // The closure keeps the start value between the capture and the later setter calls, and a
        // restart overwrites it.
        t.captureStart = () => from = getter();
        t.apply = e => setter(from + (endValue - from) * e);
        Add(t);
        return t;
    }

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
    {
        var t = new Tween { duration = duration };
        Vector3 from = default;
        t.captureStart = () => from = getter();
        t.apply = e => setter(from + (endValue - from) * e);
        Add(t);
        return t;
    }

    public static Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration)
    {
        var t = new Tween { duration = duration };
        Color from = default;
        t.captureStart = () => from = getter();
        t.apply = e => setter(Color.Lerp(from, endValue, e));
        Add(t);
        return t;
    }

    /// <summary>Calls <paramref name="action"/> after a delay (scaled unless asked otherwise).</summary>
    public static Tween DelayedCall(float delay, Action action, bool unscaled = false)
    {
        // With zero duration the tween is done as soon as the delay has passed, and onComplete
        // carries the action. Even a delay of 0 waits for a Tick instead of calling at once.
        var t = new Tween { duration = 0, delay = delay, unscaled = unscaled };
        t.OnComplete(action);
        Add(t);
        return t;
    }

    /// <summary>Stops every tween on <paramref name="target"/> (or on a component of that object).</summary>
    public static int Kill(object? target, bool complete = false)
    {
        if (target is null) return 0;
        // Both lists are searched because tweens made during the current Tick are still in _added.
        // Sequence children are in neither.
        return KillIn(_active, target, complete) + KillIn(_added, target, complete);
    }

    private static int KillIn(List<Tween> list, object target, bool complete)
    {
        int n = 0;
        // Indexed on purpose: a callback run by Kill may add a tween to this list, which would
        // break a foreach.
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (t.killed) continue;
            if (Matches(t.target, target)) { t.Kill(complete); n++; }
        }
        return n;
    }

    private static bool Matches(object? tweenTarget, object target)
    {
        if (tweenTarget is null) return false;
        if (ReferenceEquals(tweenTarget, target)) return true;
        // A GameObject also matches tweens on its components, but a component matches only itself.
        if (target is GameObject go && tweenTarget is Component c && ReferenceEquals(c.gameObject_, go)) return true;
        return false;
    }

    public static void KillAll()
    {
        foreach (var t in _active) { t.Kill(); t.listed = false; }
        foreach (var t in _added) { t.Kill(); t.listed = false; }
        _active.Clear(); _added.Clear();
    }

    internal static void Tick(float scaled, float unscaled)
    {
        _ticking = true;
        try
        {
            for (int i = 0; i < _active.Count; i++)
            {
                var t = _active[i];
                // One failing tween is logged and dropped, and the rest still get their frame.
                try { t.Advance(scaled, unscaled); }
                catch (Exception e) { Debug.LogError("tween failed: " + e); t.killed = true; }
            }
        }
        finally { _ticking = false; }
        // Removal waits until the loop is over, so indexes do not shift under it.
        _active.RemoveAll(static t =>
        {
            if (!t.killed && !(t.completed && t.autoKill)) return false;
            t.listed = false;
            return true;
        });
        if (_added.Count > 0) { _active.AddRange(_added); _added.Clear(); }
    }

    /// <summary>
    /// Unlike KillAll, this empties the lists without running onKill.
    /// </summary>
    internal static void Reset()
    {
        foreach (var t in _active) t.listed = false;
        foreach (var t in _added) t.listed = false;
        _active.Clear(); _added.Clear(); _ticking = false;
    }

    internal static Tween Make(object target, float duration, Action capture, Action<float> apply)
    {
        var t = new Tween { target = target, duration = duration, captureStart = capture, apply = apply };
        Add(t);
        return t;
    }
}

public static class Easing
{
    /// <summary>
    /// Maps linear progress to eased progress, starting at 0 and ending at 1 apart from float
    /// rounding.
    /// </summary>
    public static float Evaluate(Ease e, float t)
    {
        switch (e)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2 - t);
            case Ease.InOutQuad: return t < 0.5f ? 2 * t * t : -1 + (4 - 2 * t) * t;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float f = t - 1; return f * f * f + 1; }
            case Ease.InOutCubic: return t < 0.5f ? 4 * t * t * t : (t - 1) * (2 * t - 2) * (2 * t - 2) + 1;
            case Ease.InSine: return 1 - MathF.Cos(t * MathF.PI / 2);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1) / 2;
            // Dips below 0 first: t = 0.5 gives about -0.088. OutBack mirrors this and gives about
            // 1.088.
            case Ease.InBack: { const float s = 1.70158f; return t * t * ((s + 1) * t - s); }
            case Ease.OutBack: { const float s = 1.70158f; float f = t - 1; return f * f * ((s + 1) * f + s) + 1; }
            case Ease.OutBounce:
                // Four parabolas, of which the later three dip to 0.75, 0.9375 and 0.984375
                // between touches of 1.
                if (t < 1 / 2.75f) return 7.5625f * t * t;
                if (t < 2 / 2.75f) { t -= 1.5f / 2.75f; return 7.5625f * t * t + 0.75f; }
                if (t < 2.5f / 2.75f) { t -= 2.25f / 2.75f; return 7.5625f * t * t + 0.9375f; }
                t -= 2.625f / 2.75f; return 7.5625f * t * t + 0.984375f;
            case Ease.OutElastic:
                // The ends are pinned because the formula would give about 1.0005 at t = 1.
                if (t <= 0) return 0; if (t >= 1) return 1;
                return MathF.Pow(2, -10 * t) * MathF.Sin((t * 10 - 0.75f) * (2 * MathF.PI / 3)) + 1;
            default: return t;
        }
    }
}

/// <summary>Tweens of a transform's placement.</summary>
public static class TransformTweens
{
    public static Tween TweenLocalMove(this Transform tr, Vector3 to, float duration)
    {
        Vector3 from = default;
        return Tweens.Make(tr, duration, () => from = tr.localPosition, e => tr.localPosition = Vector3.Lerp(from, to, e));
    }
    public static Tween TweenLocalMoveX(this Transform tr, float to, float duration)
    {
        float from = 0;
        // The position is read afresh at each step and only x is replaced, so an x and a y tween
        // can run on one transform together.
        return Tweens.Make(tr, duration, () => from = tr.localPosition.x, e => { var p = tr.localPosition; p.x = from + (to - from) * e; tr.localPosition = p; });
    }
    public static Tween TweenLocalMoveY(this Transform tr, float to, float duration)
    {
        float from = 0;
        return Tweens.Make(tr, duration, () => from = tr.localPosition.y, e => { var p = tr.localPosition; p.y = from + (to - from) * e; tr.localPosition = p; });
    }
    public static Tween TweenMove(this Transform tr, Vector3 to, float duration)
    {
        Vector3 from = default;
        return Tweens.Make(tr, duration, () => from = tr.position, e => tr.position = Vector3.Lerp(from, to, e));
    }
    public static Tween TweenScale(this Transform tr, Vector3 to, float duration)
    {
        Vector3 from = default;
        return Tweens.Make(tr, duration, () => from = tr.localScale, e => tr.localScale = Vector3.Lerp(from, to, e));
    }
    public static Tween TweenScale(this Transform tr, float to, float duration) => tr.TweenScale(new Vector3(to, to, 1), duration);
    public static Tween TweenLocalRotate(this Transform tr, float toDegrees, float duration)
    {
        float from = 0;
        // Plain interpolation with no shortest-way turn: from 350 to 10 passes through 180.
        return Tweens.Make(tr, duration, () => from = tr.localRotationZ, e => tr.localRotationZ = from + (toDegrees - from) * e);
    }
    public static Tween TweenAnchorPos(this RectTransform tr, Vector2 to, float duration)
    {
        Vector2 from = default;
        return Tweens.Make(tr, duration, () => from = tr.anchoredPosition, e => tr.anchoredPosition = Vector2.Lerp(from, to, e));
    }
    /// <summary>Shakes the local position around where it was, then puts it back.</summary>
    public static Tween TweenShake(this Transform tr, float duration, float strength, int vibrato = 10)
    {
        Vector3 from = default;
        var t = Tweens.Make(tr, duration, () => from = tr.localPosition, e =>
        {
            // The swing fades to nothing: at strength 10 and half way, x stays within 5 and y
            // within 3.
            float k = (1 - e) * strength;
            float ph = e * vibrato * MathF.PI * 2;
            tr.localPosition = from + new Vector3(MathF.Sin(ph) * k, MathF.Cos(ph * 1.3f) * k * 0.6f, 0);
        });
        // Replaces the default OutQuad, so that fading and swinging keep an even pace.
        t.ease = Ease.Linear;
        t.OnComplete(() => tr.localPosition = from);
        return t;
    }
    /// <summary>
    /// The tweens above have the transform as target, so they are found through it, not through
    /// another component of the same object.
    /// </summary>
    public static int KillTweens(this Component c, bool complete = false) => Tweens.Kill(c, complete);
}
