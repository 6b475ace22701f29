using System.Collections;

namespace Lanehold.Engine;

/// <summary>Marks component types that need a rectangle transform (every interface widget).</summary>
public interface IRectComponent { }

/// <summary>Placeholder component that only asks for a rectangle transform; it has no behaviour.</summary>
public sealed class RectMarker : Component, IRectComponent { }

/// <summary>Anything attached to a scene object.</summary>
public abstract class Component : EngineObject
{
    internal GameObject? gameObject_;
    internal bool awoken;

    public GameObject gameObject => gameObject_!;
    public Transform transform => gameObject_!.transform;
    public RectTransform? rectTransform => gameObject_!.transform as RectTransform;
    public override string name { get => gameObject_?.name ?? ""; set { if (gameObject_ is not null) gameObject_.name = value; } }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>Called right after the component joins its object, before any life-cycle call.</summary>
    internal virtual void OnAttached() { }

    /// <summary>Runs on the copy after a clone, to give it fresh collections and events.</summary>
    protected internal virtual void OnCloned() { }

    internal Component ShallowCopy() => (Component)MemberwiseClone();

    internal virtual void InternalAwake() { }
    internal virtual void InternalEnable() { }
    internal virtual void InternalDisable() { }
    internal virtual void InternalDestroy() { }
    internal virtual bool IsEnabledForLifecycle => true;

    internal override void DestroyNow()
    {
        if (destroyed) return;
        if (this is Transform) { gameObject.DestroyNow(); return; }
        var go = gameObject_;
        if (go is not null && go.activeInHierarchy && IsEnabledForLifecycle) InternalDisable();
        if (awoken) InternalDestroy();
        destroyed = true;
        go?.components.Remove(this);
    }
}

/// <summary>A component that can be switched on and off.</summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (gameObject_ is null || !gameObject_.activeInHierarchy || destroyed) return;
            if (value) Lifecycle.Activate(this); else InternalDisable();
        }
    }
    public bool isActiveAndEnabled => _enabled && gameObject_ is not null && gameObject_.activeInHierarchy;
    internal override bool IsEnabledForLifecycle => _enabled;
}

/// <summary>
/// A script: the engine calls Awake once when it first becomes active, OnEnable and OnDisable as it
/// is switched, Start before its first Update, Update and LateUpdate every frame with the scaled
/// delta time in <see cref="Time.deltaTime"/>, and OnDestroy when it is destroyed.
/// </summary>
public abstract class MonoBehaviour : Behaviour
{
    internal bool started;
    internal bool registered;
    // whether the engine's update / late-update list holds this script (it may still, for the rest of a
    // step, after the script was switched off)
    internal bool inUpdates, inLateUpdates;
    internal readonly List<Coroutine> routines = new();
    private readonly bool _hasUpdate, _hasLateUpdate;

    protected MonoBehaviour()
    {
        var info = ScriptRegistry.Overrides(GetType());
        _hasUpdate = info.update;
        _hasLateUpdate = info.lateUpdate;
    }

    internal bool HasUpdate => _hasUpdate;
    internal bool HasLateUpdate => _hasLateUpdate;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    /// <summary>The window lost (true) or regained (false) focus.</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    // life-cycle calls catch and log their own failures (no delegate per call: objects are switched
    // on and off all the time in a battle)
    internal void CallStart() { started = true; try { Start(); } catch (Exception e) { Runtime.LogScriptError(this, e); } }
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();

    internal override void InternalAwake() { try { Awake(); } catch (Exception e) { Runtime.LogScriptError(this, e); } }
    internal override void InternalEnable()
    {
        Runtime.Register(this);
        try { OnEnable(); } catch (Exception e) { Runtime.LogScriptError(this, e); }
    }
    internal override void InternalDisable()
    {
        Runtime.Unregister(this);
        if (routines.Count > 0) StopAllCoroutines();
        try { OnDisable(); } catch (Exception e) { Runtime.LogScriptError(this, e); }
    }
    internal override void InternalDestroy() { try { OnDestroy(); } catch (Exception e) { Runtime.LogScriptError(this, e); } }

    protected internal override void OnCloned()
    {
        base.OnCloned();
        started = false; registered = false; inUpdates = false; inLateUpdates = false;
        var f = typeof(MonoBehaviour).GetField(nameof(routines), System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;
        f.SetValue(this, new List<Coroutine>());
    }

    /// <summary>Runs a routine: yield null waits a frame, <see cref="WaitForSeconds"/> waits scaled time, <see cref="WaitForSecondsRealtime"/> real time.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        var c = new Coroutine(this, routine);
        routines.Add(c);
        Runtime.AddCoroutine(c);
        return c;
    }

    public void StopCoroutine(Coroutine? c) { if (c is null) return; c.stopped = true; routines.Remove(c); }
    public void StopAllCoroutines() { foreach (var c in routines) c.stopped = true; routines.Clear(); }

    /// <summary>Calls a method after a delay of scaled time, while the script stays active.</summary>
    public void Invoke(Action action, float delay) => StartCoroutine(InvokeRoutine(action, delay));
    private static IEnumerator InvokeRoutine(Action a, float delay) { yield return new WaitForSeconds(delay); a(); }
}

public sealed class Coroutine
{
    internal readonly MonoBehaviour owner;
    internal readonly Stack<IEnumerator> stack = new();
    internal bool stopped;
    internal float waitScaled, waitReal;
    internal bool waitingFrame;
    internal Func<bool>? waitUntil;
    internal Coroutine(MonoBehaviour owner, IEnumerator e) { this.owner = owner; stack.Push(e); }
    public bool IsDone => stopped;
}

public sealed class WaitForSeconds { public readonly float seconds; public WaitForSeconds(float s) { seconds = s; } }
public sealed class WaitForSecondsRealtime { public readonly float seconds; public WaitForSecondsRealtime(float s) { seconds = s; } }
public sealed class WaitUntil { public readonly Func<bool> predicate; public WaitUntil(Func<bool> p) { predicate = p; } }
public sealed class WaitForEndOfFrame { }
