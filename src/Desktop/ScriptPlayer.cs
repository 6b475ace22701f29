using System.Globalization;
using Lanehold.Engine;
using Lanehold.Desktop.Platform;

namespace Lanehold.Desktop;

/// <summary>
/// Plays a plain-text script of input against the running window, one command a line ("#" starts a
/// comment). Coordinates are pixels of the 1334 × 750 design canvas with the origin at its top-left
/// corner, as one reads them off a screenshot; the script moves the game's pointer and presses its keys
/// exactly as the mouse and keyboard do.
/// <code>
/// wait SECONDS          real seconds (under --fast: seconds of game steps)
/// frames N              wait N simulation steps
/// waitfor scene NAME    wait until a scene of that name is loaded
/// waitfor panel NAME    wait until an object of that name (a panel) is shown
/// waitfor log TEXT      wait until a log line containing TEXT is written (after the last one waited for)
/// timeout SECONDS       the real-seconds limit of later waitfor commands (60 at first)
/// move X Y              rest the pointer at a point without pressing (hover looks and tips)
/// click X Y             press and release at a point
/// press X Y SECONDS     hold the pointer down at a point
/// key NAME              press and release a key (SPACE, ESCAPE, ONE, F11, LEFT_SHIFT, …)
/// key CTRL+SHIFT+D      a combination: the keys go down together, are held for one frame, then all go up
/// type TEXT             type text (into the focused text field)
/// screenshot PATH       save the window as a PNG (relative paths are from the working folder)
/// quit                  end the program as closing the window does
/// </code>
/// </summary>
public sealed class ScriptPlayer
{
    public enum Op { Wait, Click, Press, Key, Type, Screenshot, Quit, Frames, WaitScene, WaitPanel, WaitLog, Timeout, Move }

    /// <summary>Real seconds a waitfor command waits before the run fails, until a timeout command changes it.</summary>
    public const float DefaultTimeout = 60;

    /// <summary>One script command; a key command carries its keys in the order they go down (one, or a combination).</summary>
    public readonly record struct Command(Op Op, int Line, float X = 0, float Y = 0, float Seconds = 0, Engine.KeyCode[]? Keys = null, string Text = "")
    {
        /// <summary>The (last) key of a key command: the one a combination's modifiers go with.</summary>
        public Engine.KeyCode Key => Keys is { Length: > 0 } k ? k[^1] : Engine.KeyCode.None;
    }

    /// <summary>Short names of the modifier keys in a combination; they stand for the left-hand key.</summary>
    private static readonly Dictionary<string, Engine.KeyCode> Modifiers = new(StringComparer.OrdinalIgnoreCase)
    {
        ["CTRL"] = Engine.KeyCode.LeftControl, ["CONTROL"] = Engine.KeyCode.LeftControl,
        ["SHIFT"] = Engine.KeyCode.LeftShift, ["ALT"] = Engine.KeyCode.LeftAlt,
    };

    /// <summary>A key name as a script writes it: a desktop key name, or CTRL, SHIFT, ALT (the left-hand keys).</summary>
    public static bool TryParseKey(string name, out Engine.KeyCode code)
    {
        if (Modifiers.TryGetValue(name.Trim(), out code)) return true;
        code = KeyMap.TryParseName(name, out var rk) ? KeyMap.ToCode(rk) : Engine.KeyCode.None;
        return code != Engine.KeyCode.None;
    }

    /// <summary>"D", or a combination "CTRL+SHIFT+D": its keys, each named once; an error message otherwise.</summary>
    public static Engine.KeyCode[]? ParseKeys(string combination, out string? error)
    {
        error = null;
        var names = combination.Split('+');
        var keys = new List<Engine.KeyCode>();
        foreach (var raw in names)
        {
            string n = raw.Trim();
            if (n.Length == 0) { error = "key combination '" + combination + "' has an empty part"; return null; }
            if (!TryParseKey(n, out var code)) { error = "unknown key '" + n + "'"; return null; }
            if (keys.Contains(code)) { error = "key combination '" + combination + "' names " + n + " twice"; return null; }
            keys.Add(code);
        }
        return keys.ToArray();
    }

    public IReadOnlyList<Command> Commands => _commands;
    private readonly List<Command> _commands;
    private int _index;
    private int _phase;
    private double _phaseStart;
    private long _phaseStartStep;
    private float _timeout = DefaultTimeout;
    private readonly List<string> _log = new();
    private int _logCursor;

    /// <summary>
    /// Under --fast the script's waits count game steps, not the wall clock, so that a run repeats
    /// exactly; the waitfor limits stay in real seconds.
    /// </summary>
    public bool GameTimeWaits { get; set; }
    /// <summary>Set when a command could not be met: one line naming the script line and the command.</summary>
    public string? Failure { get; private set; }

    /// <summary>Where the script's pointer is, on the canvas (origin centre, y up); null before its first pointer command.</summary>
    public Vector2? Pointer { get; private set; }
    public bool Finished => _index >= _commands.Count;
    /// <summary>Set by a screenshot command: the host saves the frame it draws next to this path.</summary>
    public string? PendingScreenshot;
    public bool QuitRequested { get; private set; }

    private ScriptPlayer(List<Command> commands)
    {
        _commands = commands;
        if (commands.Exists(static c => c.Op == Op.WaitLog)) Debug.LineWritten += OnLine;
    }

    private void OnLine(Debug.LogLevel level, string line) { lock (_log) _log.Add(line); }

    /// <summary>Stops listening to the log (the script's run is over).</summary>
    public void Detach() => Debug.LineWritten -= OnLine;

    /// <summary>Reads a script; null and a message (naming the line) when a line cannot be understood.</summary>
    public static ScriptPlayer? Parse(string text, out string? error)
    {
        error = null;
        var list = new List<Command>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            string raw = lines[n];
            int hash = raw.IndexOf('#');
            // a "type" line keeps its '#' characters: only whole-line comments there
            string trimmed = raw.TrimStart();
            if (trimmed.StartsWith('#') || trimmed.Length == 0) continue;
            int sp = trimmed.IndexOfAny(new[] { ' ', '\t' });
            string word = (sp < 0 ? trimmed : trimmed[..sp]).ToLowerInvariant();
            string rest = sp < 0 ? "" : trimmed[(sp + 1)..];
            if (word != "type" && rest.IndexOf('#') is int h && h >= 0) rest = rest[..h];
            var args = rest.Split(new[] { ' ', '\t' }, StringSplitOptions.RemoveEmptyEntries);
            int line = n + 1;
            string Where() => "script line " + line + ": ";
            bool Num(string s, out float v) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);
            switch (word)
            {
                case "wait":
                    if (args.Length != 1 || !Num(args[0], out var w) || w < 0) { error = Where() + "wait needs SECONDS"; return null; }
                    list.Add(new Command(Op.Wait, line, Seconds: w)); break;
                case "click":
                    if (args.Length != 2 || !Num(args[0], out var cx) || !Num(args[1], out var cy)) { error = Where() + "click needs X Y"; return null; }
                    list.Add(new Command(Op.Click, line, cx, cy)); break;
                case "move":
                    if (args.Length != 2 || !Num(args[0], out var mx) || !Num(args[1], out var my)) { error = Where() + "move needs X Y"; return null; }
                    list.Add(new Command(Op.Move, line, mx, my)); break;
                case "press":
                    if (args.Length != 3 || !Num(args[0], out var px) || !Num(args[1], out var py) || !Num(args[2], out var ps) || ps < 0) { error = Where() + "press needs X Y SECONDS"; return null; }
                    list.Add(new Command(Op.Press, line, px, py, ps)); break;
                case "key":
                    {
                        if (args.Length != 1) { error = Where() + "key needs one key name or a combination such as CTRL+SHIFT+D"; return null; }
                        var keys = ParseKeys(args[0], out var kerr);
                        if (keys is null) { error = Where() + kerr; return null; }
                        list.Add(new Command(Op.Key, line, Keys: keys)); break;
                    }
                case "type":
                    if (rest.Length == 0) { error = Where() + "type needs TEXT"; return null; }
                    list.Add(new Command(Op.Type, line, Text: rest)); break;
                case "screenshot":
                    if (rest.Trim().Length == 0) { error = Where() + "screenshot needs PATH"; return null; }
                    list.Add(new Command(Op.Screenshot, line, Text: rest.Trim())); break;
                case "quit":
                    list.Add(new Command(Op.Quit, line)); break;
                case "frames":
                    if (args.Length != 1 || !int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out int fr)) { error = Where() + "frames needs a whole number of steps"; return null; }
                    list.Add(new Command(Op.Frames, line, Seconds: fr)); break;
                case "timeout":
                    if (args.Length != 1 || !Num(args[0], out var to) || to <= 0) { error = Where() + "timeout needs SECONDS above 0"; return null; }
                    list.Add(new Command(Op.Timeout, line, Seconds: to)); break;
                case "waitfor":
                    {
                        int sp2 = rest.IndexOfAny(new[] { ' ', '\t' });
                        string what = (sp2 < 0 ? rest : rest[..sp2]).Trim().ToLowerInvariant();
                        string name = sp2 < 0 ? "" : rest[(sp2 + 1)..].Trim();
                        Op? op = what switch { "scene" => Op.WaitScene, "panel" => Op.WaitPanel, "log" => Op.WaitLog, _ => null };
                        if (op is null || name.Length == 0) { error = Where() + "waitfor needs scene NAME, panel NAME or log TEXT"; return null; }
                        if (op != Op.WaitLog && name.Contains(' ')) { error = Where() + "waitfor " + what + " needs one NAME"; return null; }
                        list.Add(new Command(op.Value, line, Text: name)); break;
                    }
                default:
                    error = Where() + "unknown command '" + word + "' (known: wait, frames, waitfor, timeout, click, move, press, key, type, screenshot, quit)";
                    return null;
            }
            _ = hash;
        }
        return new ScriptPlayer(list);
    }

    /// <summary>A screenshot's top-left design-canvas point as the engine's centre-origin, y-up point.</summary>
    public static Vector2 ToCanvas(float x, float y) => new(x - Design.Width / 2, Design.Height / 2 - y);

    /// <summary>
    /// Runs the script up to the coming simulation step: queues the step's pointer and keys. Called before
    /// each step's input, with the real seconds since the run began and the steps run so far.
    /// </summary>
    public void Tick(double now, long step)
    {
        while (!Finished && Failure is null)
        {
            var c = _commands[_index];
            if (_phase == 0) { _phaseStart = now; _phaseStartStep = step; }
            // a hold measured in game steps under --fast, in real seconds otherwise
            bool Elapsed(float seconds) => GameTimeWaits
                ? step - _phaseStartStep >= (long)Math.Round(seconds / FixedStepClock.Step)
                : now - _phaseStart >= seconds;
            switch (c.Op)
            {
                case Op.Wait:
                    if (!Elapsed(c.Seconds)) { _phase = 1; return; }
                    break;
                case Op.Frames:
                    if (step - _phaseStartStep < (long)c.Seconds) { _phase = 1; return; }
                    break;
                case Op.Timeout:
                    _timeout = c.Seconds;
                    break;
                case Op.WaitScene or Op.WaitPanel or Op.WaitLog:
                    if (c.Op == Op.WaitScene && !SceneManager.HasScene(c.Text))
                    {
                        Fail(c, "no scene is called " + c.Text);
                        return;
                    }
                    if (!Met(c))
                    {
                        if (now - _phaseStart >= _timeout)
                        {
                            string why = c.Op == Op.WaitPanel && !PanelExists(c.Text, activeOnly: false)
                                ? "no panel is called " + c.Text + " in the loaded scenes"
                                : "not met";
                            Fail(c, why + " after " + _timeout.ToString("0.##", CultureInfo.InvariantCulture) + " s");
                            return;
                        }
                        _phase = 1; return;
                    }
                    break;
                case Op.Click:
                    {
                        var p = ToCanvas(c.X, c.Y);
                        if (_phase == 0)
                        {
                            Pointer = p;
                            Input.QueueMouse(p, false);
                            Input.QueueMouse(p, true);
                            Input.QueueMouse(p, false);
                            _phase = 1; return;
                        }
                        if (Input.HasQueuedMouse) return;
                        break;
                    }
                case Op.Move:
                    // the pointer rests at the point without a press (hover looks and tips)
                    Pointer = ToCanvas(c.X, c.Y);
                    break;
                case Op.Press:
                    {
                        var p = ToCanvas(c.X, c.Y);
                        Pointer = p;
                        if (!Elapsed(c.Seconds) || _phase == 0) { Input.QueueMouse(p, true); _phase = 1; return; }
                        if (_phase == 1) { Input.QueueMouse(p, false); _phase = 2; return; }
                        if (Input.HasQueuedMouse) return;
                        break;
                    }
                case Op.Key:
                    {
                        // every key of a combination goes down in the same frame and up in the next
                        var keys = c.Keys ?? Array.Empty<Engine.KeyCode>();
                        if (_phase == 0) { foreach (var k in keys) Input.QueueKey(k, true); _phase = 1; return; }
                        for (int i = keys.Length - 1; i >= 0; i--) Input.QueueKey(keys[i], false);
                        break;
                    }
                case Op.Type:
                    Input.QueueText(c.Text);
                    break;
                case Op.Screenshot:
                    if (_phase == 0) { PendingScreenshot = Path.GetFullPath(c.Text); _phase = 1; return; }
                    // the host clears the request once the picture is saved
                    if (PendingScreenshot is not null) return;
                    break;
                case Op.Quit:
                    QuitRequested = true;
                    _index = _commands.Count;
                    return;
            }
            _index++;
            _phase = 0;
        }
    }

    private void Fail(Command c, string why)
    {
        string text = c.Op switch
        {
            Op.WaitScene => "waitfor scene " + c.Text,
            Op.WaitPanel => "waitfor panel " + c.Text,
            Op.WaitLog => "waitfor log " + c.Text,
            _ => c.Op.ToString().ToLowerInvariant(),
        };
        Failure = "script line " + c.Line + ": " + text + ": " + why;
    }

    private bool Met(Command c)
    {
        switch (c.Op)
        {
            case Op.WaitScene:
                foreach (var s in SceneManager.LoadedScenes) if (s.name == c.Text && s.isLoaded) return true;
                return false;
            case Op.WaitPanel:
                return PanelExists(c.Text, activeOnly: true);
            default:
                lock (_log)
                {
                    for (int i = _logCursor; i < _log.Count; i++)
                        if (_log[i].Contains(c.Text, StringComparison.Ordinal)) { _logCursor = i + 1; return true; }
                    return false;
                }
        }
    }

    /// <summary>Whether an object of that name is in a loaded scene (and, with <paramref name="activeOnly"/>, shown).</summary>
    public static bool PanelExists(string name, bool activeOnly)
    {
        foreach (var s in SceneManager.LoadedScenes)
            foreach (var root in s.GetRootGameObjects())
                if (Search(root.transform)) return true;
        return false;

        bool Search(Transform t)
        {
            if (activeOnly && !t.gameObject.activeSelf) return false;
            if (t.gameObject.name == name) return true;
            for (int i = 0; i < t.childCount; i++) if (Search(t.GetChild(i))) return true;
            return false;
        }
    }
}
