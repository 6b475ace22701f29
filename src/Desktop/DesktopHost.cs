using Stopwatch = System.Diagnostics.Stopwatch;
using Process = System.Diagnostics.Process;
using Lanehold.Desktop.Platform;
using Lanehold.Desktop.Render;
using Lanehold.Engine;
using Raylib_cs;

namespace Lanehold.Desktop;

/// <summary>The window and its frame loop: input in, one engine frame, the scene graph drawn, sound pumped.</summary>
public sealed class DesktopHost : IDisposable
{
    private readonly LaunchOptions _options;
    private readonly ScriptPlayer? _script;
    private RaylibBackend _backend = null!;
    private SpriteTextureCache _sprites = null!;
    private TextRasterizer _raster = null!;
    private TextCache _texts = null!;
    private FramePreparer _prep = null!;
    private readonly DrawList _list = new();
    private RaylibAudioDevice? _audio;
    private readonly HashSet<KeyCode> _held = new();
    private readonly char[] _typed = new char[64];
    private bool _focused = true;
    private bool _toggleRequested;
    private readonly List<string> _sceneNames = new() { "(none yet)" };
    private readonly FrameDriver _driver;
    // typed characters and wheel turns of frames that ran no step wait for the next step
    private readonly System.Text.StringBuilder _typedPending = new();
    private float _wheelPending;
    public int ExitCode { get; private set; }

    public DesktopHost(LaunchOptions options, ScriptPlayer? script)
    {
        _options = options;
        _script = script;
        _driver = new FrameDriver(script, FeedInput, options.Fast, options.FastDrawEvery);
    }

    private static double SinceLaunch => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    public void Open()
    {
        NativeLog.Install();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow((int)Design.Width, (int)Design.Height, "Lanehold");
        Platform.WindowIcon.Set();
        Raylib.SetWindowMinSize(480, 270);
        // Escape belongs to the game (it closes panels); only the window's close button ends the program
        Raylib.SetExitKey(KeyboardKey.Null);
        // the window's own limiter waits a whole interval after every frame, so any frame over it loses time for
        // good; the frame loop keeps its own schedule instead (a fast run draws as quickly as it can)
        Raylib.SetTargetFPS(0);
        _backend = new RaylibBackend();
        _sprites = new SpriteTextureCache(_backend, static (k, s) => Lanehold.Art.ArtLibrary.Paint(k, s));
        _raster = new TextRasterizer(Path.Combine(Application.assetsPath, "fonts"));
        _texts = new TextCache(_raster, _backend);
        _prep = new FramePreparer(_sprites, _texts, _backend);
        Screen.FullscreenToggleRequested += () => _toggleRequested = true;
        bool fullscreen = RestorePlacement();
        if (_options.Fullscreen ?? fullscreen) ToggleFullscreen();
        _audio = RaylibAudioDevice.TryOpen(static k => Lanehold.Art.SoundLibrary.Render(k));
        Audio.Device = _audio;
        UpdateScreenSize();
        Debug.Log($"window open after {SinceLaunch:0} ms");
    }

    private void ToggleFullscreen()
    {
        Raylib.ToggleBorderlessWindowed();
        Screen.fullScreen = !Screen.fullScreen;
    }

    private void UpdateScreenSize()
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        Screen.width = w; Screen.height = h;
        _prep.SetWindow(w, h);
    }

    private string? _lastFault;

    // one log line per distinct fault, not one per frame
    private void FrameFault(string where, Exception e)
    {
        string key = where + e.GetType().Name + e.Message;
        if (key == _lastFault) return;
        _lastFault = key;
        Debug.LogError(where + " failed: " + e);
    }

    /// <summary>Runs frames until the window closes, the game quits or the script ends with quit.</summary>
    public void Run()
    {
        var clock = Stopwatch.StartNew();
        var pacer = new FramePacer(1.0 / 60);
        var alloc = new AllocMeter(_options.MeasureAlloc, _options.MeasureFrames);
        bool firstFrame = true;
        while (true)
        {
            if (Raylib.WindowShouldClose()) { Debug.Log("window closed"); Runtime.BroadcastQuit(); break; }
            WatchFocus();
            alloc.Begin();
            PollTyped();
            alloc.Mark(AllocMeter.Input);
            // the engine guards every script; this catches what slips past it (an event handler
            // of the frame itself), logs it once and keeps the window alive
            try { _driver.RunFrame(Raylib.GetFrameTime(), clock.Elapsed.TotalSeconds); }
            catch (Exception e) { FrameFault("frame", e); }
            alloc.Mark(AllocMeter.Engine);
            if (Input.GetKeyDown(KeyCode.F11)) _toggleRequested = true;
            if (Input.GetKeyDown(KeyCode.F12)) _playerShot = PlayerScreenshots.NextPath(Application.persistentDataPath);
            if (_toggleRequested) { _toggleRequested = false; ToggleFullscreen(); }
            if (_script?.Failure is { } failure)
            {
                Console.Error.WriteLine("Lanehold: " + failure);
                Debug.LogError(failure);
                ExitCode = 1;
                Runtime.BroadcastQuit();
                break;
            }
            if (Runtime.QuitRequested || _script?.QuitRequested == true)
            {
                Debug.Log(Runtime.QuitRequested ? "the game asked to quit" : "script: quit");
                Runtime.BroadcastQuit();
                break;
            }
            WatchScenes();
            ShowPointerShape();
            // a fast run uploads only in the ordered wait below, never in the order the workers finish
            if (!_options.Fast) _sprites.PumpUploads();
            _audio?.Update();
            if (Raylib.IsWindowResized()) UpdateScreenSize();
            try
            {
                _prep.Prepare(_list);
                // a fast run draws nothing half-painted: the pictures this frame asked for are waited for
                for (int i = 0; i < 8 && _options.Fast && _sprites.Pending > 0; i++) { _sprites.WaitAllInOrder(); _prep.Prepare(_list); }
            }
            catch (Exception e) { FrameFault("drawing list", e); _list.Clear(); }
            alloc.Mark(AllocMeter.Prepare);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            _backend.Issue(_list);
            if (_script?.PendingScreenshot is { } path) { SaveScreenshot(path); _script.PendingScreenshot = null; }
            if (_playerShot is { } shot) { _playerShot = null; if (SaveScreenshot(shot)) PlayerScreenshots.Announce(shot); }
            Raylib.EndDrawing();
            alloc.Mark(AllocMeter.Issue);
            alloc.Count(_backend.DrawCalls, _list.QuadCount, _list.HiddenCount, _list.CoverCount, _list.CoveredPixels / Math.Max(1, Screen.width * Screen.height));
            alloc.End();
            if (firstFrame) { firstFrame = false; Debug.Log($"first frame shown after {SinceLaunch:0} ms"); }
            if (!_options.Fast) WaitFor(pacer.WaitAfter(clock.Elapsed.TotalSeconds), clock);
        }
        alloc.Report();
        _audio?.LogUsage();
        RememberPlacement();
    }

    /// <summary>Sleeps most of a wait and yields through its last stretch, which a sleep would overshoot.</summary>
    private static void WaitFor(double seconds, Stopwatch clock)
    {
        if (seconds <= 0) return;
        double until = clock.Elapsed.TotalSeconds + seconds;
        int ms = (int)((seconds - 0.0015) * 1000);
        if (ms > 0) Thread.Sleep(ms);
        while (clock.Elapsed.TotalSeconds < until) Thread.Yield();
    }

    private WindowPlacement _placement = WindowPlacement.Default((int)Design.Width, (int)Design.Height);

    private static List<PixelRect> Monitors()
    {
        var list = new List<PixelRect>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            list.Add(new PixelRect((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return list;
    }

    /// <summary>Puts the window where the player left it; returns whether it was fullscreen then.</summary>
    private bool RestorePlacement()
    {
        _placement = WindowPlacement.Load(
            static k => PlayerPrefs.HasKey(k) ? PlayerPrefs.GetInt(k, int.MinValue).ToString(System.Globalization.CultureInfo.InvariantCulture) : null,
            (int)Design.Width, (int)Design.Height).FitTo(Monitors());
        Raylib.SetWindowSize(_placement.Width, _placement.Height);
        if (_placement is { X: int x, Y: int y }) Raylib.SetWindowPosition(x, y);
        return _placement.Fullscreen;
    }

    /// <summary>Keeps the window's size, place and fullscreen state with the settings (saved on the way out).</summary>
    private void RememberPlacement()
    {
        if (!Raylib.IsWindowReady()) return;
        // in fullscreen the window's own frame is the screen: keep the windowed one for the way back
        if (!Screen.fullScreen)
        {
            var at = Raylib.GetWindowPosition();
            _placement = new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false);
        }
        else _placement = _placement with { Fullscreen = true };
        _placement.Save(PlayerPrefs.SetInt);
    }

    private void WatchFocus()
    {
        bool f = Raylib.IsWindowFocused();
        if (f == _focused) return;
        _focused = f;
        Application.isFocused = f;
        Debug.Log(f ? "window focused" : "window lost focus");
        Runtime.BroadcastPause(!f);
    }

    /// <summary>Logs each change of the loaded scenes with the time since launch (how long the title takes to come up).</summary>
    private void WatchScenes()
    {
        var scenes = SceneManager.LoadedScenes;
        // a fast frame runs many steps, so one scene may replace another between two looks: compare names
        bool same = scenes.Count == _sceneNames.Count;
        for (int i = 0; same && i < scenes.Count; i++) same = ReferenceEquals(scenes[i].name, _sceneNames[i]) || scenes[i].name == _sceneNames[i];
        if (same) return;
        _sceneNames.Clear();
        foreach (var sc in scenes) _sceneNames.Add(sc.name);
        Debug.Log($"scenes after {SinceLaunch:0} ms: " + string.Join(", ", scenes.Select(s => s.name)));
    }

    /// <summary>Collects the frame's typed characters and wheel turns for the next step.</summary>
    private void PollTyped()
    {
        int n = 0;
        for (int ch = Raylib.GetCharPressed(); ch > 0; ch = Raylib.GetCharPressed())
        {
            if (ch < 0x10000) { if (n < _typed.Length) _typed[n++] = (char)ch; }
            else if (n + 1 < _typed.Length) { var s = char.ConvertFromUtf32(ch); _typed[n++] = s[0]; _typed[n++] = s[1]; }
        }
        if (n > 0) _typedPending.Append(_typed, 0, n);
        _wheelPending += Raylib.GetMouseWheelMove();
    }

    /// <summary>One step's input: the keys held now, what was typed since the last step, the pointer.</summary>
    private void FeedInput()
    {
        _held.Clear();
        var pairs = KeyMap.Pairs;
        for (int i = 0; i < pairs.Length; i++) if (Raylib.IsKeyDown(pairs[i].key)) _held.Add(pairs[i].code);
        string typed = _typedPending.Length == 0 ? "" : _typedPending.ToString();
        _typedPending.Clear();
        float wheel = _wheelPending;
        _wheelPending = 0;
        Vector2 pos; bool held;
        if (_script is not null)
        {
            // a scripted run ignores the real pointer: the script is the only mouse
            pos = _script.Pointer ?? new Vector2(-9999, -9999);
            held = false;
        }
        else
        {
            var m = Raylib.GetMousePosition();
            pos = _prep.WindowToCanvas(m.X, m.Y);
            held = Raylib.IsMouseButtonDown(MouseButton.Left);
        }
        Input.BeginFrame(pos, held, wheel, _held, typed);
    }

    private string? _playerShot;
    private bool _handPointer;

    /// <summary>The hand pointer over things that take a press, the arrow elsewhere.</summary>
    private void ShowPointerShape()
    {
        bool hand = EventSystem.HoveredPressable is not null;
        if (hand == _handPointer) return;
        _handPointer = hand;
        Raylib.SetMouseCursor(hand ? MouseCursor.PointingHand : MouseCursor.Default);
    }

    private bool SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        try { Directory.CreateDirectory(Path.GetDirectoryName(path)!); } catch { }
        var img = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(img, path);
        Raylib.UnloadImage(img);
        Debug.Log((ok ? "screenshot saved: " : "screenshot failed: ") + path);
        if (!ok) Console.Error.WriteLine("screenshot failed: " + path);
        return ok;
    }

    public void Dispose()
    {
        Audio.Device = null;
        _audio?.Dispose();
        _sprites?.Dispose();
        _raster?.Dispose();
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }

    /// <summary>Bytes the main thread allocates in each part of the frame and the frame rate, over windows of frames.</summary>
    private sealed class AllocMeter
    {
        public const int Input = 0, Engine = 1, Prepare = 2, Issue = 3;
        private static readonly string[] Names = { "input", "engine+game", "prepare", "draw" };
        private readonly bool _on;
        private readonly long[] _sum = new long[4];
        private readonly long[] _ticks = new long[4];
        private long _tickMark;
        private long _mark;
        private readonly Stopwatch _clock = Stopwatch.StartNew();
        private int _frames, _windows;
        private readonly int _window;
        public AllocMeter(bool on, int window) { _on = on; _window = Math.Max(1, window); }
        public void Begin() { if (_on) { _mark = GC.GetAllocatedBytesForCurrentThread(); _tickMark = Stopwatch.GetTimestamp(); } }
        public void Mark(int part)
        {
            if (!_on) return;
            long now = GC.GetAllocatedBytesForCurrentThread();
            _sum[part] += now - _mark;
            _mark = now;
            long t = Stopwatch.GetTimestamp();
            _ticks[part] += t - _tickMark;
            _tickMark = t;
        }
        private long _calls, _quads, _hidden, _covers;
        private TimeSpan _cpuMark;
        private double _overdraw;
        public void Count(int calls, int quads, int hidden, int covers, double overdraw) { _calls += calls; _quads += quads; _hidden += hidden; _covers += covers; _overdraw += overdraw; }
        // frame to frame, the wait included: the longest in the window and how many a display would show late
        private long _lastEnd;
        private double _longestMs;
        private int _late;
        public void End()
        {
            if (!_on) return;
            long now = Stopwatch.GetTimestamp();
            if (_lastEnd != 0)
            {
                double ms = (now - _lastEnd) * 1000.0 / Stopwatch.Frequency;
                if (ms > _longestMs) _longestMs = ms;
                if (ms > 1000.0 / 60 * 1.5) _late++;
            }
            _lastEnd = now;
            if (++_frames < _window) return;
            _windows++;
            long total = _sum[0] + _sum[1] + _sum[2] + _sum[3];
            Debug.Log($"alloc window {_windows}: {total} bytes over {_frames} frames ({total / (double)_frames:0.0} per frame); " +
                string.Join(", ", Enumerable.Range(0, 4).Select(i => Names[i] + " " + _sum[i])) +
                $"; renderer (prepare+draw) {(_sum[2] + _sum[3]) / (double)_frames:0.0} per frame; {_frames / _clock.Elapsed.TotalSeconds:0.0} fps; ms per frame: " +
                string.Join(", ", Enumerable.Range(0, 4).Select(i => Names[i] + " " + (_ticks[i] * 1000.0 / Stopwatch.Frequency / _frames).ToString("0.00"))));
            // the whole process's processor time, every thread: under a software renderer mostly its drawing threads
            var cpu = Process.GetCurrentProcess().TotalProcessorTime;
            double cpuMs = (cpu - _cpuMark).TotalMilliseconds / _frames;
            _cpuMark = cpu;
            Debug.Log($"  per frame: processor time {cpuMs:0.0} ms (all threads); {_quads / (double)_frames:0} quads in {_calls / (double)_frames:0} texture batches, covering the window {_overdraw / _frames:0.00} times; " +
                $"{_hidden / (double)_frames:0} left out under the interface, {_covers / (double)_frames:0} opaque middles drawn first; " +
                $"longest frame {_longestMs:0.0} ms, {_late} over 25 ms");
            _longestMs = 0; _late = 0;
            _calls = 0; _quads = 0; _hidden = 0; _covers = 0; _overdraw = 0;
            Array.Clear(_ticks);
            _clock.Restart();
            Array.Clear(_sum); _frames = 0;
            // the report itself allocates: start the next window after it
            _mark = GC.GetAllocatedBytesForCurrentThread();
        }
        public void Report() { if (_on && _frames > 0) Debug.Log($"alloc: last partial window of {_frames} frames not reported"); }
    }
}
