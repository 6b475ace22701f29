/*
 * Implements the interactive controls: buttons, toggles, scroll views, text entry, dropdowns and
 * automatic layout. EventSystem finds them through the pointer interfaces they implement and calls
 * their handlers, which check IsInteractable where a press must be refused. Value changes pass
 * through one setter per control, which updates the look first and then notifies listeners if the
 * value really changed. Scroll inertia, typed text and layout advance in the per-frame Update and
 * LateUpdate methods instead. Dropdown builds its open list from the same Button, Image and Text
 * parts.
 */
namespace Lanehold.Engine;

/// <summary>
/// A pressable control. While pressed it shrinks slightly; when not interactable it is greyed and
/// ignores the pointer. <see cref="onClick"/> fires on release over the same control.
/// </summary>
public class Selectable : MonoBehaviour, IRectComponent, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;
    public bool interactable { get => _interactable; set => _interactable = value; }
    /// <summary>The graphic that shows the pressed and disabled looks (defaults to the image on this object).</summary>
    public Graphic? targetGraphic;
    public bool pressedScale = true;
    public bool IsPressed { get; private set; }
    public bool IsHovered { get; private set; }
    /// <summary>
    /// Scale saved at the press; it is meaningful only while IsPressed is true and pressedScale is
    /// on.
    /// </summary>
    private Vector3 _restScale = Vector3.one;

    /// <summary>
    /// Keeps a graphic that was assigned before Awake.
    /// </summary>
    protected override void Awake() { targetGraphic ??= GetComponent<Graphic>(); }

    /// <summary>
    /// Needs the control's own flag and every enabled CanvasGroup from this object to the root to
    /// allow it, so one group can switch off a whole panel.
    /// </summary>
    public bool IsInteractable()
    {
        if (!_interactable) return false;
        for (var t = transform; t is not null; t = t.parent)
        {
            var cg = t.gameObject.GetComponent<CanvasGroup>();
            if (cg is not null && cg.enabled && !cg.interactable) return false;
        }
        return true;
    }

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        IsPressed = true;
        // Saves the current scale rather than assuming 1, so a control resting at 0.5 shrinks to
        // 0.47 and returns to 0.5.
        if (pressedScale) { _restScale = transform.localScale; transform.localScale = _restScale * 0.94f; }
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        // Tests IsPressed and not IsInteractable, so a control whose own flag is cleared in
        // mid-press still gets its scale back.
        if (!IsPressed) return;
        IsPressed = false;
        if (pressedScale) transform.localScale = _restScale;
    }

    public virtual void OnPointerEnter(PointerEventData e) => IsHovered = true;
    public virtual void OnPointerExit(PointerEventData e) => IsHovered = false;

    /// <summary>
    /// A disabled control is skipped by the handler search and would miss its pointer-up and exit,
    /// so the pressed scale and both flags are put back here.
    /// </summary>
    protected override void OnDisable()
    {
        if (IsPressed && pressedScale) transform.localScale = _restScale;
        IsPressed = false; IsHovered = false;
    }
}

public class Button : Selectable, IPointerClickHandler
{
    public UIEvent onClick = new();
    /// <summary>Fires for every accepted click of any button (interface sounds, automation logs).</summary>
    public static event Action<Button>? AnyClicked;
    /// <summary>Fires when a press on a disabled button is refused.</summary>
    public static event Action<Button>? AnyRefused;

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) { AnyRefused?.Invoke(this); return; }
        // The global event goes first, before this button's own listeners can change or destroy
        // anything.
        AnyClicked?.Invoke(this);
        onClick.Invoke();
    }

    /// <summary>Clicks from code, as the pointer would (respects interactable).</summary>
    public void Press() => OnPointerClick(new PointerEventData());
}

public class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    public Graphic? graphic;
    public UIEvent<bool> onValueChanged = new();
    public bool isOn { get => _isOn; set => Set(value, true); }
    public void SetIsOnWithoutNotify(bool v) => Set(v, false);
    /// <summary>
    /// Setting the same value only refreshes the graphic. Otherwise the new state is stored and
    /// shown before listeners run, so they read the current value.
    /// </summary>
    private void Set(bool v, bool notify)
    {
        if (_isOn == v) { Show(); return; }
        _isOn = v; Show();
        if (notify) onValueChanged.Invoke(v);
    }
    private void Show() { if (graphic is not null) graphic.enabled = _isOn; }
    /// <summary>
    /// Goes through the isOn setter, so a click notifies listeners.
    /// </summary>
    public void OnPointerClick(PointerEventData e) { if (IsInteractable()) isOn = !isOn; }
    protected override void Awake() { base.Awake(); Show(); }
}

/// <summary>A draggable, wheel-scrollable view on a larger content rectangle, clipped to its viewport.</summary>
public sealed class ScrollRect : MonoBehaviour, IRectComponent, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? content;
    public RectTransform? viewport;
    public bool horizontal;
    public bool vertical = true;
    public bool inertia = true;
    /// <summary>
    /// Share of the velocity left after one second: at 0.135, a speed of 1000 falls to 135.
    /// </summary>
    public float decelerationRate = 0.135f;
    public float scrollSensitivity = 40f;
    public UIEvent<Vector2> onValueChanged = new();
    private Vector2 _velocity;
    private bool _dragging;

    /// <summary>
    /// Falls back to this object's own rectangle, so one of the two must exist.
    /// </summary>
    private RectTransform View => viewport ?? rectTransform!;

    protected override void Awake()
    {
        // Adds a mask only when neither this object nor the viewport has one, preferring the
        // viewport.
        if (gameObject.GetComponent<RectMask>() is null && (viewport is null || viewport.gameObject.GetComponent<RectMask>() is null))
            (viewport?.gameObject ?? gameObject).AddComponent<RectMask>();
        // Only graphics can be hit by the pointer. The transparent image lets drags and the wheel
        // work in the gaps between items.
        if (gameObject.GetComponent<Graphic>() is null) { var img = gameObject.AddComponent<Image>(); img.color = Color.clear; }
    }

    /// <summary>
    /// How far the content exceeds the view on each axis, never below zero: content 1000 high in a
    /// view 400 high gives 600.
    /// </summary>
    private Vector2 Overflow()
    {
        if (content is null) return Vector2.zero;
        var v = View.rect; var c = content.rect;
        return new Vector2(Math.Max(0, c.width - v.width), Math.Max(0, c.height - v.height));
    }

    /// <summary>0 shows the left edge of the content, 1 the right edge.</summary>
    public float horizontalNormalizedPosition
    {
        // The offset runs from 0 down to minus the overflow, hence the sign change.
        get { var o = Overflow().x; return o <= 0 || content is null ? 0 : Mathf.Clamp01(-OffsetFromStart().x / o); }
        set { var o = Overflow().x; if (content is null) return; var s = OffsetFromStart(); SetOffset(new Vector2(-Mathf.Clamp01(value) * o, s.y)); }
    }

    /// <summary>1 shows the top of the content, 0 the bottom.</summary>
    public float verticalNormalizedPosition
    {
        // Turned round so that the top is 1: with an overflow of 600 and an offset of 150 the
        // result is 0.75. Content that fits reports 1.
        get { var o = Overflow().y; return o <= 0 || content is null ? 1 : Mathf.Clamp01(1 - OffsetFromStart().y / o); }
        set { var o = Overflow().y; if (content is null) return; var s = OffsetFromStart(); SetOffset(new Vector2(s.x, (1 - Mathf.Clamp01(value)) * o)); }
    }

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        // Each axis is applied by itself, so with content set, onValueChanged fires twice and the
        // first call still carries the old vertical position.
        set { horizontalNormalizedPosition = value.x; verticalNormalizedPosition = value.y; }
    }

    // offset of the content's top-left corner from the viewport's top-left corner (x ≤ 0 scrolled right, y ≥ 0 scrolled down)
    private Vector2 OffsetFromStart()
    {
        if (content is null) return Vector2.zero;
        var v = View; var cr = content.rect;
        // Goes through world space into the view's space, so the result holds whatever pivot or
        // scale the content has.
        var cTopLeft = v.InverseTransformPoint(content.TransformPoint(new Vector3(cr.xMin, cr.yMax)));
        var vr = v.rect;
        return new Vector2(cTopLeft.x - vr.xMin, cTopLeft.y - vr.yMax);
    }

    private void SetOffset(Vector2 off)
    {
        if (content is null) return;
        var o = Overflow();
        // Stops the content at its edges; on an axis without overflow both limits are 0, which
        // pins it to the start.
        off.x = Mathf.Clamp(off.x, -o.x, 0);
        off.y = Mathf.Clamp(off.y, 0, o.y);
        var cur = OffsetFromStart();
        var d = off - cur;
        var lp = content.localPosition;
        // the content is a child of the viewport (or of this object): move it in the parent's space
        content.localPosition = new Vector3(lp.x + d.x, lp.y + d.y, lp.z);
        // Fires on every call that gets this far, even when clamping left the content where it
        // was.
        onValueChanged.Invoke(normalizedPosition);
    }

    /// <summary>
    /// Clears the velocity so an earlier glide doesn't resume after this drag.
    /// </summary>
    public void OnBeginDrag(PointerEventData e) { _dragging = true; _velocity = Vector2.zero; }
    public void OnDrag(PointerEventData e)
    {
        var d = new Vector2(horizontal ? e.delta.x : 0, vertical ? e.delta.y : 0);
        SetOffset(OffsetFromStart() + d);
        // Converts the last movement to units per second for the glide: 10 units in 0.02 s gives
        // 500. A zero frame time would divide by zero, so the former velocity stays.
        if (Time.unscaledDeltaTime > 0) _velocity = d / Time.unscaledDeltaTime;
    }
    public void OnEndDrag(PointerEventData e) { _dragging = false; if (!inertia) _velocity = Vector2.zero; }
    public void OnScroll(PointerEventData e)
    {
        // A positive wheel value moves towards the top, or towards the left edge when vertical is
        // off. One step of 1 changes the offset by 40 at the default sensitivity.
        var d = vertical ? new Vector2(0, -e.scrollDelta * scrollSensitivity) : new Vector2(e.scrollDelta * scrollSensitivity, 0);
        SetOffset(OffsetFromStart() + d);
    }

    public void StopMovement() => _velocity = Vector2.zero;

    protected override void LateUpdate()
    {
        // No glide while the pointer holds the content, and speeds below 1 unit per second count
        // as stopped.
        if (_dragging || content is null || _velocity.sqrMagnitude < 1f) return;
        float dt = Time.unscaledDeltaTime;
        if (dt <= 0) return;
        // Raising the rate to the frame time makes the slowdown independent of frame rate: two
        // steps of 0.5 s leave the same speed as one of 1 s.
        _velocity *= MathF.Pow(decelerationRate, dt);
        SetOffset(OffsetFromStart() + _velocity * dt);
    }
}

/// <summary>A one-line text entry. Clicking gives it the keyboard; Enter or a click elsewhere ends the edit.</summary>
public sealed class InputField : Selectable, IPointerClickHandler, IKeyboardFocus
{
    private string _text = "";
    public Text? textComponent;
    public Text? placeholder;
    /// <summary>
    /// Zero or less means no limit.
    /// </summary>
    public int characterLimit;
    public UIEvent<string> onValueChanged = new();
    public UIEvent<string> onEndEdit = new();
    public bool isFocused { get; private set; }
    private float _blink;

    public string text
    {
        get => _text;
        // Null becomes empty text and the limit is applied before comparing, so typing into a full
        // field raises no event.
        set { var v = Limit(value ?? ""); if (v == _text) { Show(); return; } _text = v; Show(); onValueChanged.Invoke(_text); }
    }

    private string Limit(string s) => characterLimit > 0 && s.Length > characterLimit ? s[..characterLimit] : s;

    /// <summary>
    /// Taking the focus makes SetFocus end the edit of the previous holder. The flag is set first,
    /// so this field already counts as focused while that holder's listeners run.
    /// </summary>
    public void ActivateInputField() { isFocused = true; EventSystem.SetFocus(this); Show(); }
    /// <summary>
    /// Only gives up the focus; the flag and the end-of-edit event are handled in OnFocusLost,
    /// which SetFocus calls. Losing the focus by a click elsewhere takes the same path.
    /// </summary>
    public void DeactivateInputField() { if (!isFocused) return; EventSystem.SetFocus(null); }

    public void OnFocusLost()
    {
        if (!isFocused) return;
        // Cleared before onEndEdit, so a listener that deactivates the field again returns at once
        // and the event fires once per edit.
        isFocused = false; Show();
        onEndEdit.Invoke(_text);
    }

    public void OnPointerClick(PointerEventData e) { if (IsInteractable()) ActivateInputField(); }

    protected override void Update()
    {
        if (!isFocused) return;
        _blink += Time.unscaledDeltaTime;
        var typed = Input.inputString;
        if (!string.IsNullOrEmpty(typed))
        {
            var s = _text;
            // Control characters such as backspace are dropped here and handled as keys below. The
            // characters are gathered first, so one frame's typing raises a single change event.
            foreach (var ch in typed) if (!char.IsControl(ch)) s += ch;
            text = s;
        }
        if (Input.GetKeyDown(KeyCode.Backspace) && _text.Length > 0) text = _text[..^1];
        // Both keys keep the typed text; Escape doesn't restore the earlier one.
        if (Input.GetKeyDown(KeyCode.Enter) || Input.GetKeyDown(KeyCode.Escape)) DeactivateInputField();
        Show();
    }

    private void Show()
    {
        // The caret changes every half second: at 0.3 s the doubled time truncates to 0, even, and
        // it shows; at 0.7 s it truncates to 1, odd, and it hides.
        if (textComponent is not null) textComponent.text = _text + (isFocused && ((int)(_blink * 2) & 1) == 0 ? "|" : "");
        if (placeholder is not null) placeholder.enabled = _text.Length == 0 && !isFocused;
    }
}

/// <summary>A choice among options. Clicking opens the list above everything; a pick sets the value.</summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    public sealed class OptionData { public string text; public OptionData(string t) { text = t; } }
    public List<OptionData> options = new();
    public Text? captionText;
    public UIEvent<int> onValueChanged = new();
    private int _value;
    /// <summary>
    /// Root object of the open list, or null while closed.
    /// </summary>
    private GameObject? _list;
    /// <summary>Looks of the open list; the game's art may replace them.</summary>
    public Sprite? listBackground, itemBackground;
    public int itemFontSize = 24;
    public float itemHeight = 48;

    public int value { get => _value; set => Set(value, true); }
    public void SetValueWithoutNotify(int v) => Set(v, false);
    private void Set(int v, bool notify)
    {
        // Out-of-range values move to the nearest option: 5 among three options becomes 2. With no
        // options the value is 0.
        v = options.Count == 0 ? 0 : Math.Clamp(v, 0, options.Count - 1);
        bool changed = v != _value;
        _value = v;
        RefreshShownValue();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    public void AddOptions(IEnumerable<string> texts) { foreach (var t in texts) options.Add(new OptionData(t)); RefreshShownValue(); }
    /// <summary>
    /// Resets the value without raising onValueChanged.
    /// </summary>
    public void ClearOptions() { options.Clear(); _value = 0; RefreshShownValue(); }
    public void RefreshShownValue() { if (captionText is not null) captionText.text = options.Count > 0 && _value < options.Count ? options[_value].text : ""; }
    public bool IsExpanded => _list is not null && _list;

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        if (IsExpanded) Hide(); else Show();
    }

    public void Show()
    {
        if (IsExpanded) return;
        // The list gets a root canvas of its own with a high sorting order, so it is drawn over
        // canvases of lower order and hit before them, and no parent mask clips it.
        var canvasGo = new GameObject("DropdownList", typeof(Canvas));
        canvasGo.GetComponent<Canvas>()!.sortingOrder = 30000;
        // Covers the canvas behind the list, so a press beside the list closes it instead of
        // reaching the controls underneath.
        var blocker = GameObject.CreateUI("Blocker", canvasGo.transform, typeof(Image), typeof(Button));
        blocker.rectTransform!.Stretch();
        blocker.GetComponent<Image>()!.color = new Color(0, 0, 0, 0.25f);
        // Otherwise the full-screen backdrop would visibly shrink when pressed.
        blocker.GetComponent<Button>()!.pressedScale = false;
        blocker.GetComponent<Button>()!.onClick.AddListener(Hide);
        var rt = rectTransform!;
        var world = rt.TransformPoint(Vector3.zero);
        float w = rt.rect.width;
        // One row per option plus 12 for the margins: four options at 48 give 204.
        float h = itemHeight * options.Count + 12;
        var panel = GameObject.CreateUI("List", canvasGo.transform, typeof(Image));
        var prt = panel.rectTransform!;
        prt.sizeDelta = new Vector2(w, h);
        prt.pivot = new Vector2(0.5f, 1f);
        prt.localPosition = new Vector3(world.x, world.y - rt.rect.height / 2 - 4);
        // Opens upwards when the list would pass the lower screen edge at -375. For a control 50
        // high at y -200, the top is at -229 and a list of 204 would end at -433, so its bottom
        // goes to -171 instead.
        if (prt.localPosition.y - h < -Design.Height / 2) { prt.pivot = new Vector2(0.5f, 0f); prt.localPosition = new Vector3(world.x, world.y + rt.rect.height / 2 + 4); }
        var pimg = panel.GetComponent<Image>()!;
        pimg.sprite = listBackground; pimg.type = ImageType.Sliced; pimg.color = listBackground is null ? Color.Hex(0x26303A) : Color.white;
        for (int i = 0; i < options.Count; i++)
        {
            // The loop variable is shared by all the closures; without this copy every item would
            // pick the final value of i.
            int idx = i;
            var item = GameObject.CreateUI("Item " + i, panel.transform, typeof(Image), typeof(Button));
            var irt = item.rectTransform!;
            irt.anchorMin = new Vector2(0, 1); irt.anchorMax = new Vector2(1, 1); irt.pivot = new Vector2(0.5f, 1);
            // The anchors span the panel's width, so -12 leaves 6 at each side; the 4 taken off
            // the height becomes the gap between rows.
            irt.sizeDelta = new Vector2(-12, itemHeight - 4);
            irt.anchoredPosition = new Vector2(0, -6 - i * itemHeight);
            var iimg = item.GetComponent<Image>()!;
            iimg.sprite = itemBackground; iimg.type = ImageType.Sliced;
            iimg.color = i == _value ? Color.Hex(0xE0A030) : (itemBackground is null ? Color.Hex(0x3A4652) : Color.white);
            var label = GameObject.CreateUI("Label", item.transform, typeof(Text));
            label.rectTransform!.Stretch(12, 12, 0, 0);
            var tx = label.GetComponent<Text>()!;
            tx.text = options[i].text; tx.fontSize = itemFontSize; tx.color = Color.Hex(0xF4EBD0); tx.outline = true;
            // Closes the list before setting the value, so listeners find it collapsed.
            item.GetComponent<Button>()!.onClick.AddListener(() => { Hide(); value = idx; });
        }
        _list = canvasGo;
    }

    /// <summary>
    /// Clears the reference as well, so further calls do nothing and the next Show builds a fresh
    /// list.
    /// </summary>
    public void Hide() { if (_list is not null && _list) Destroy(_list); _list = null; }
    /// <summary>
    /// The list is a separate root and would stay on screen if the control were disabled without
    /// closing it.
    /// </summary>
    protected override void OnDisable() { base.OnDisable(); Hide(); }
    protected override void OnDestroy() { Hide(); }
    /// <summary>Picks an option as a player would (tests, automation).</summary>
    public void Pick(int index) { Hide(); value = index; }
}

public enum LayoutAxis { Horizontal, Vertical }

/// <summary>Lays the active children out in a row, a column or a grid each frame, and can size the parent to fit them.</summary>
public sealed class LayoutGroup : MonoBehaviour, IRectComponent
{
    public LayoutAxis axis = LayoutAxis.Vertical;
    /// <summary>Cells per row (for a vertical grid) or per column; 1 makes a plain column or row.</summary>
    public int constraintCount = 1;
    public Vector2 cellSize = new(100, 100);
    /// <summary>When true every child is sized to <see cref="cellSize"/>; otherwise its own size is used.</summary>
    public bool controlChildSize;
    public Vector2 spacing = new(8, 8);
    public float paddingLeft, paddingTop, paddingRight, paddingBottom;
    /// <summary>Grow the rectangle to hold all children (scroll contents).</summary>
    public bool fitContent = true;
    public bool centerCross = true;

    /// <summary>
    /// Runs each frame, so positions set on the children by other code are overwritten.
    /// </summary>
    protected override void LateUpdate() => Layout();

    // the children being laid out; kept from frame to frame so a layout allocates nothing
    private readonly List<RectTransform> _kids = new();

    public void Layout()
    {
        var rt = rectTransform;
        if (rt is null) return;
        var kids = _kids;
        kids.Clear();
        foreach (var c in rt.children) if (c is RectTransform crt && c.gameObject.activeSelf && !c.destroyed) kids.Add(crt);
        // A count of zero or less is treated as 1, which keeps the divisions below valid.
        int per = Math.Max(1, constraintCount);
        float maxW = 0, maxH = 0;
        foreach (var k in kids)
        {
            // The anchors are joined at the parent's top-left first, because sizeDelta equals the
            // real size only when both anchors coincide.
            if (controlChildSize) { k.anchorMin = k.anchorMax = new Vector2(0, 1); k.sizeDelta = cellSize; }
            var s = controlChildSize ? cellSize : k.rect.size;
            maxW = Math.Max(maxW, s.x); maxH = Math.Max(maxH, s.y);
        }
        // Without size control, all cells take the largest width and the largest height found, so
        // uneven children still line up.
        var cell = controlChildSize ? cellSize : new Vector2(maxW, maxH);
        int n = kids.Count;
        // Rounds up to count a partly filled line: 7 children at 3 per line need 3 lines.
        int major = (n + per - 1) / per;
        float contentW, contentH;
        if (axis == LayoutAxis.Vertical)
        {
            contentW = paddingLeft + paddingRight + per * cell.x + (per - 1) * spacing.x;
            // Gaps lie only between lines: 3 lines of 100 with spacing 8 and no padding give 316.
            // The Max keeps an empty group from subtracting a gap.
            contentH = paddingTop + paddingBottom + major * cell.y + Math.Max(0, major - 1) * spacing.y;
        }
        else
        {
            contentW = paddingLeft + paddingRight + major * cell.x + Math.Max(0, major - 1) * spacing.x;
            contentH = paddingTop + paddingBottom + per * cell.y + (per - 1) * spacing.y;
        }
        // Resizes along the main axis only, and before the rectangle is read below, since the
        // children are placed from its edges.
        if (fitContent)
        {
            var sd = rt.sizeDelta;
            if (axis == LayoutAxis.Vertical) rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, contentH);
            else rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, contentW);
        }
        var r = rt.rect;
        float crossSpan = axis == LayoutAxis.Vertical ? per * cell.x + (per - 1) * spacing.x : per * cell.y + (per - 1) * spacing.y;
        float crossFree = axis == LayoutAxis.Vertical ? r.width - paddingLeft - paddingRight - crossSpan : r.height - paddingTop - paddingBottom - crossSpan;
        // Centres the lines in the spare cross space: 300 wide with a span of 208 leaves 92, so
        // they start 46 in. A span that is too large starts at the padding.
        float crossOff = centerCross ? Math.Max(0, crossFree) / 2 : 0;
        for (int i = 0; i < n; i++)
        {
            int maj = i / per, min = i % per;
            float x, y;
            if (axis == LayoutAxis.Vertical) { x = paddingLeft + crossOff + min * (cell.x + spacing.x); y = paddingTop + maj * (cell.y + spacing.y); }
            else { x = paddingLeft + maj * (cell.x + spacing.x); y = paddingTop + crossOff + min * (cell.y + spacing.y); }
            var k = kids[i];
            var ks = controlChildSize ? cellSize : k.rect.size;
            // centre of the cell, in the parent's pivot space
            float cx = r.xMin + x + cell.x / 2, cy = r.yMax - y - cell.y / 2;
            var kp = k.pivot;
            // localPosition places the pivot, so the cell centre is shifted by the pivot's
            // distance from the middle: a pivot x of 0 on a child 80 wide moves it 40 to the left.
            k.localPosition = new Vector3(cx + (kp.x - 0.5f) * ks.x, cy + (kp.y - 0.5f) * ks.y, k.localPosition.z);
        }
        // Lets go of the children, so the kept list doesn't hold on to removed ones between
        // frames.
        kids.Clear();
    }
}
