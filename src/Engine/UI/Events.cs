namespace Lanehold.Engine;

public abstract class UIEventBase
{
    internal abstract UIEventBase CloneEmpty();
}

/// <summary>A list of listeners (a button's click, for example).</summary>
public sealed class UIEvent : UIEventBase
{
    private readonly List<Action> _listeners = new();
    public void AddListener(Action a) { if (a is not null) _listeners.Add(a); }
    public void RemoveListener(Action a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();
    public int ListenerCount => _listeners.Count;
    public void Invoke()
    {
        foreach (var l in _listeners.ToArray())
            try { l(); } catch (Exception e) { Debug.LogError("listener failed: " + e); }
    }
    internal override UIEventBase CloneEmpty() => new UIEvent();
}

public sealed class UIEvent<T> : UIEventBase
{
    private readonly List<Action<T>> _listeners = new();
    public void AddListener(Action<T> a) { if (a is not null) _listeners.Add(a); }
    public void RemoveListener(Action<T> a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();
    public int ListenerCount => _listeners.Count;
    public void Invoke(T v)
    {
        foreach (var l in _listeners.ToArray())
            try { l(v); } catch (Exception e) { Debug.LogError("listener failed: " + e); }
    }
    internal override UIEventBase CloneEmpty() => new UIEvent<T>();
}

/// <summary>What a pointer handler learns about the press.</summary>
public sealed class PointerEventData
{
    /// <summary>Pointer position on the design canvas (origin at the centre, y up).</summary>
    public Vector2 position;
    public Vector2 pressPosition;
    public Vector2 delta;
    public GameObject? pointerPress;
    public GameObject? pointerEnter;
    /// <summary>The object hit under the pointer when it went down.</summary>
    public GameObject? pointerCurrentRaycast;
    public bool dragging;
    public bool eligibleForClick;
    public float scrollDelta;
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
public interface IScrollHandler { void OnScroll(PointerEventData e); }
/// <summary>Receives typed text and editing keys while it holds the keyboard focus.</summary>
public interface IKeyboardFocus { void OnFocusLost(); }
