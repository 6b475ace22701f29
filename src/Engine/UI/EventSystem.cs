/*
 * Runs the pointer side of the interface: Process finds the graphic under the pointer once per
 * call and uses that one hit for hover, wheel, press, drag and release, in that order.
 * CanvasWalker supplies the graphics in drawing order, and Raycast reads them from the end so the
 * topmost wins. Execute then climbs from the hit object to the nearest handler of the wanted
 * interface. Press and drag state stays in static fields between calls, so one gesture spans
 * several calls of Process.
 */
namespace Lanehold.Engine;

/// <summary>
/// Turns the pointer into interface events. The object hit is the last-drawn graphic under the
/// pointer that catches rays; handlers are looked up from it towards the root.
/// </summary>
public static class EventSystem
{
    /// <summary>
    /// One instance is passed to every handler and overwritten on later calls, so a handler that
    /// needs a value afterwards must copy it.
    /// </summary>
    private static readonly PointerEventData _data = new();
    private static bool _down;
    private static GameObject? _hover;
    private static GameObject? _dragTarget;
    private static readonly List<Graphic> _graphics = new(512);
    public static IKeyboardFocus? focused;
    public static float dragThreshold = 8f;

    /// <summary>The object under the pointer now (for hover tips).</summary>
    public static GameObject? Hovered => _hover;
    /// <summary>The pressable thing under the pointer (a control that takes presses now), or null: the desktop
    /// shows the hand pointer over it and draws it lifted.</summary>
    public static GameObject? HoveredPressable { get; private set; }
    /// <summary>Unscaled time at which the pointer came to rest on <see cref="Hovered"/>.</summary>
    public static float HoverSince { get; private set; }
    public static bool PointerDown => _down;

    /// <summary>
    /// Drops the focus directly, without the OnFocusLost call that SetFocus makes.
    /// </summary>
    internal static void Reset() { _graphics.Clear(); _down = false; _hover = null; _dragTarget = null; focused = null; HoveredPressable = null; }

    /// <summary>The nearest object from <paramref name="hit"/> up that takes a press: an interactable control or a touch listener.</summary>
    private static GameObject? Pressable(GameObject? hit)
    {
        // The second test uses the object's own conversion to bool, which a non-null reference can
        // still fail.
        if (hit is null || !hit) return null;
        var go = FindHandler<IPointerClickHandler>(hit) ?? FindHandler<IPointerDownHandler>(hit);
        if (go is null) return null;
        var sel = go.GetComponent<Selectable>();
        return sel is not null && !sel.IsInteractable() ? null : go;
    }

    public static void SetFocus(IKeyboardFocus? f)
    {
        if (ReferenceEquals(focused, f)) return;
        // The new focus is stored before the old holder is told, so an end-of-edit listener
        // already sees it, and a repeated SetFocus with the same value stops at the check above.
        var old = focused; focused = f; old?.OnFocusLost();
    }

    internal static void Process()
    {
        var pos = Input.canvasMousePosition;
        var hit = Raycast(pos);
        // hover
        if (hit != _hover)
        {
            // The exit call comes before _hover changes, so Hovered still names the old object
            // during it. Enter and exit both run before position and delta are updated below.
            if (_hover is not null && _hover) Execute<IPointerExitHandler>(_hover, h => h.OnPointerExit(_data));
            _hover = hit;
            HoverSince = Time.unscaledTime;
            _data.pointerEnter = hit;
            if (hit is not null && hit) Execute<IPointerEnterHandler>(hit, h => h.OnPointerEnter(_data));
        }
        HoveredPressable = Pressable(hit);
        // Delta must be taken before position is overwritten: moving from x 100 to x 112 gives 12,
        // while the reverse order would give 0.
        _data.delta = pos - _data.position;
        _data.position = pos;
        if (Input.mouseScrollDelta != 0 && hit is not null && hit)
        {
            _data.scrollDelta = Input.mouseScrollDelta;
            Execute<IScrollHandler>(hit, h => h.OnScroll(_data));
        }
        if (Input.GetMouseButtonDown(0))
        {
            _down = true;
            _data.pressPosition = pos;
            _data.pointerCurrentRaycast = hit;
            _data.dragging = false;
            _data.eligibleForClick = true;
            _data.pointerPress = null;
            _dragTarget = null;
            // A press anywhere outside the focused control takes its focus away. This happens
            // before the pointer-down handlers run, so the old edit has ended when the new control
            // reacts.
            if (focused is not null && (hit is null || hit.GetComponentInParent<IKeyboardFocus>() is not { } f || !ReferenceEquals(f, focused)))
                SetFocus(null);
            if (hit is not null && hit)
            {
                var downGo = Execute<IPointerDownHandler>(hit, h => h.OnPointerDown(_data));
                // Remembers who may receive the click. Without a click handler above the hit, the
                // object that took the press stands in.
                _data.pointerPress = FindHandler<IPointerClickHandler>(hit) ?? downGo;
                _dragTarget = FindHandler<IDragHandler>(hit);
            }
        }
        if (_down && Input.GetMouseButton(0) && !Input.GetMouseButtonDown(0))
        {
            // Distance is measured from the press point and must exceed the threshold: with 8, an
            // offset of (6, 5) is about 7.8 and waits, while (6, 6) is about 8.5 and starts the
            // drag. Starting it cancels the click.
            if (!_data.dragging && _dragTarget && (pos - _data.pressPosition).magnitude > dragThreshold)
            {
                _data.dragging = true;
                _data.eligibleForClick = false;
                Execute<IBeginDragHandler>(_dragTarget!, h => h.OnBeginDrag(_data));
            }
            if (_data.dragging && _dragTarget) Execute<IDragHandler>(_dragTarget!, h => h.OnDrag(_data));
        }
        // A button that is merely no longer held also counts as released, so a press still ends if
        // the release event itself was not seen.
        if (_down && (Input.GetMouseButtonUp(0) || !Input.GetMouseButton(0)))
        {
            _down = false;
            var press = _data.pointerPress;
            var pressedGo = _data.pointerCurrentRaycast;
            // The release goes to the object hit at press time, wherever the pointer is now, so a
            // pressed control can restore its look.
            if (pressedGo) Execute<IPointerUpHandler>(pressedGo!, h => h.OnPointerUp(_data));
            if (_data.dragging && _dragTarget) Execute<IEndDragHandler>(_dragTarget!, h => h.OnEndDrag(_data));
            // Handlers are compared, not hit objects: pressing a button's label and releasing on
            // its background still clicks.
            if (press && _data.eligibleForClick && hit && FindHandler<IPointerClickHandler>(hit!) == press)
                Execute<IPointerClickHandler>(press!, h => h.OnPointerClick(_data));
            _data.dragging = false;
            _dragTarget = null;
        }
    }

    /// <summary>The object a press at <paramref name="canvasPos"/> would hit, or null.</summary>
    public static GameObject? Raycast(Vector2 canvasPos)
    {
        _graphics.Clear();
        CanvasWalker.CollectGraphics(_graphics);
        // Later entries are drawn over earlier ones, so the search runs backwards. A graphic that
        // fails a test lets the search go on to those beneath it.
        for (int i = _graphics.Count - 1; i >= 0; i--)
        {
            var g = _graphics[i];
            if (!g.raycastTarget || !g.enabled) continue;
            if (g.rectTransform is not { } rt || !rt.ContainsWorldPoint(canvasPos)) continue;
            if (!PassesAncestors(g.transform, canvasPos)) continue;
            return g.gameObject;
        }
        return null;
    }

    private static bool PassesAncestors(Transform t, Vector2 p)
    {
        // The walk starts at the graphic itself. A group that is practically invisible (alpha up
        // to 0.001) lets the pointer through, and a mask rejects points outside its rectangle even
        // where the child extends further.
        for (var x = t; x is not null; x = x.parent)
        {
            var go = x.gameObject;
            var cg = go.GetComponent<CanvasGroup>();
            if (cg is not null && cg.enabled && (!cg.blocksRaycasts || cg.alpha <= 0.001f)) return false;
            var m = go.GetComponent<RectMask>();
            if (m is not null && m.enabled && x is RectTransform mr && !mr.ContainsWorldPoint(p)) return false;
        }
        return true;
    }

    /// <summary>
    /// Looks only at canvas groups. A Selectable's own flag is left to the control, which is how a
    /// disabled Button can still report a refused click.
    /// </summary>
    private static bool Interactable(GameObject go)
    {
        for (var x = go.transform; x is not null; x = x.parent)
        {
            var cg = x.gameObject.GetComponent<CanvasGroup>();
            if (cg is not null && cg.enabled && !cg.interactable) return false;
        }
        return true;
    }

    /// <summary>
    /// Disabled or inactive components don't count, so the search passes them and continues with
    /// the parent.
    /// </summary>
    public static GameObject? FindHandler<T>(GameObject start) where T : class
    {
        for (var t = start.transform; t is not null; t = t.parent)
        {
            foreach (var c in t.gameObject.components)
                if (c is T && c is Behaviour { isActiveAndEnabled: true }) return t.gameObject;
        }
        return null;
    }

    /// <summary>
    /// Returns the handler's object even when a group keeps it from being called, so the result
    /// means found, not handled.
    /// </summary>
    private static GameObject? Execute<T>(GameObject start, Action<T> call) where T : class
    {
        var go = FindHandler<T>(start);
        if (go is null || !Interactable(go)) return go;
        // Iterates over a copy because a handler may add or remove components. Each call has its
        // own catch, so one failure doesn't stop the remaining handlers.
        foreach (var c in go.components.ToArray())
            if (c is T h && c is Behaviour { isActiveAndEnabled: true })
                try { call(h); } catch (Exception e) { Debug.LogError($"{typeof(T).Name} on {go.Path}: {e}"); }
        return go;
    }

    /// <summary>Delivers a press and release at a canvas point at once (tests and automation).</summary>
    public static void Click(Vector2 canvasPos)
    {
        // Press and release need a Process call each, since the release step works on the hit and
        // target stored by the press.
        Input.SimulateMouse(canvasPos, true);
        Process();
        Input.SimulateMouse(canvasPos, false);
        Process();
    }
}

/// <summary>Walks the interface in drawing order: canvases by sorting order, then depth first.</summary>
public static class CanvasWalker
{
    private static readonly List<Canvas> _canvases = new(16);

    /// <summary>
    /// Appends to the list without clearing it, then sorts the whole list; the caller empties it
    /// first. Only scene roots are examined.
    /// </summary>
    public static void CollectCanvases(List<Canvas> into)
    {
        // indexed loops: enumerating the read-only scene list would allocate every frame
        var scenes = SceneManager.Loaded;
        for (int i = 0; i < scenes.Count; i++)
        {
            var roots = scenes[i].roots;
            for (int j = 0; j < roots.Count; j++)
            {
                var r = roots[j];
                if (r.destroyed || !r.gameObject.activeInHierarchy) continue;
                var c = r.gameObject.GetComponent<Canvas>();
                if (c is not null && c.enabled) into.Add(c);
            }
        }
        // stable insertion sort (equal orders keep scene order); no allocation, few canvases
        for (int i = 1; i < into.Count; i++)
        {
            var c = into[i];
            int j = i - 1;
            while (j >= 0 && into[j].sortingOrder > c.sortingOrder) { into[j + 1] = into[j]; j--; }
            into[j + 1] = c;
        }
    }

    public static void CollectGraphics(List<Graphic> into)
    {
        _canvases.Clear();
        CollectCanvases(_canvases);
        foreach (var c in _canvases) Walk(c.transform, into);
    }

    private static void Walk(Transform t, List<Graphic> into)
    {
        var go = t.gameObject;
        // An inactive object ends its whole subtree here, while a disabled graphic below is left
        // out alone and its children are still walked.
        if (!go.activeSelf_) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++) if (comps[i] is Graphic g && g.enabled && !g.destroyed) into.Add(g);
        var kids = t.children;
        for (int i = 0; i < kids.Count; i++) Walk(kids[i], into);
    }
}
