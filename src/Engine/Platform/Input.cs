namespace Lanehold.Engine;

/// <summary>Key names follow the desktop's key names (SPACE, ESCAPE, ONE, F11, …).</summary>
public enum KeyCode
{
    None, Space, Escape, Enter, Tab, Backspace, Delete, Left, Right, Up, Down,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt, Home, End, PageUp, PageDown,
}

/// <summary>
/// Keyboard and pointer state of the current frame. The desktop layer (or a test, or the automation
/// script) feeds it before each frame; game code only reads it.
/// </summary>
public static class Input
{
    private static readonly HashSet<KeyCode> _held = new(), _down = new(), _up = new(), _now = new();
    private static bool _mouseHeld, _mouseDown, _mouseUp;
    /// <summary>Pointer position on the design canvas, origin at the centre, y up.</summary>
    public static Vector2 canvasMousePosition { get; private set; } = new(-9999, -9999);
    /// <summary>Pointer position on the design canvas, origin at the lower-left corner.</summary>
    public static Vector2 mousePosition => canvasMousePosition + new Vector2(Design.Width / 2, Design.Height / 2);
    public static float mouseScrollDelta { get; private set; }
    public static string inputString { get; private set; } = "";
    private static string _pendingText = "";
    private static readonly List<(KeyCode key, bool down)> _pendingKeys = new();
    private static readonly Queue<(Vector2 pos, bool button)> _mouseQueue = new();

    public static bool GetKey(KeyCode k) => _held.Contains(k);
    public static bool GetKeyDown(KeyCode k) => _down.Contains(k);
    public static bool GetKeyUp(KeyCode k) => _up.Contains(k);
    public static bool anyKeyDown => _down.Count > 0 || _mouseDown;
    public static bool GetMouseButton(int b) => b == 0 && _mouseHeld;
    public static bool GetMouseButtonDown(int b) => b == 0 && _mouseDown;
    public static bool GetMouseButtonUp(int b) => b == 0 && _mouseUp;
    public static bool ControlHeld => _held.Contains(KeyCode.LeftControl) || _held.Contains(KeyCode.RightControl);
    public static bool ShiftHeld => _held.Contains(KeyCode.LeftShift) || _held.Contains(KeyCode.RightShift);

    /// <summary>The frame's input as the backend saw it (called once per frame, before the frame).</summary>
    public static void BeginFrame(Vector2 canvasPos, bool mouseHeld, float scroll, IEnumerable<KeyCode> keysHeld, string typed)
    {
        _down.Clear(); _up.Clear();
        var now = _now;
        now.Clear();
        foreach (var k in keysHeld) now.Add(k);
        foreach (var k in now) if (!_held.Contains(k)) _down.Add(k);
        foreach (var k in _held) if (!now.Contains(k)) _up.Add(k);
        _held.Clear(); foreach (var k in now) _held.Add(k);
        // automation presses arrive between frames; they take precedence for one frame
        foreach (var (k, d) in _pendingKeys) { if (d) { _down.Add(k); _held.Add(k); } else { _up.Add(k); _held.Remove(k); } }
        _pendingKeys.Clear();
        if (_mouseQueue.Count > 0) { var (p, b) = _mouseQueue.Dequeue(); canvasPos = p; mouseHeld = b; }
        _mouseDown = mouseHeld && !_mouseHeld;
        _mouseUp = !mouseHeld && _mouseHeld;
        _mouseHeld = mouseHeld;
        canvasMousePosition = canvasPos;
        mouseScrollDelta = scroll;
        inputString = typed + _pendingText;
        _pendingText = "";
    }

    /// <summary>Queues a pointer state for a coming frame (automation drives the game like a mouse).</summary>
    public static void QueueMouse(Vector2 canvasPos, bool held) => _mouseQueue.Enqueue((canvasPos, held));
    public static bool HasQueuedMouse => _mouseQueue.Count > 0;
    public static void QueueKey(KeyCode k, bool down) => _pendingKeys.Add((k, down));
    public static void QueueText(string s) => _pendingText += s;

    /// <summary>Sets the pointer at once (tests that call the event system directly).</summary>
    internal static void SimulateMouse(Vector2 canvasPos, bool held)
    {
        _mouseDown = held && !_mouseHeld;
        _mouseUp = !held && _mouseHeld;
        _mouseHeld = held;
        canvasMousePosition = canvasPos;
    }

    /// <summary>For headless drivers: the same as a backend frame with no keys held.</summary>
    public static void BeginHeadlessFrame() => BeginFrame(canvasMousePosition, _mouseHeld && !_mouseQueueHasRelease(), 0, _held.ToArray(), "");
    private static bool _mouseQueueHasRelease() => false;

    /// <summary>
    /// The extra steps of a sped-up frame see the keys and button still held but no new press or release:
    /// a press is one press however many steps the frame runs.
    /// </summary>
    internal static void EndFirstStep()
    {
        _down.Clear(); _up.Clear(); _mouseDown = _mouseUp = false;
        mouseScrollDelta = 0; inputString = "";
    }

    internal static void Reset()
    {
        _held.Clear(); _down.Clear(); _up.Clear(); _mouseHeld = _mouseDown = _mouseUp = false;
        canvasMousePosition = new Vector2(-9999, -9999); mouseScrollDelta = 0; inputString = ""; _pendingText = "";
        _pendingKeys.Clear(); _mouseQueue.Clear();
    }
}
