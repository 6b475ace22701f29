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
    private int _sceneCount = -1;
    public int ExitCode { get; private set; }

    public DesktopHost(LaunchOptions options, ScriptPlayer? script) { _options = options; _script = script; }

    private static double SinceLaunch => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    public void Open()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow((int)Design.Width, (int)Design.Height, "Lanehold");
        Platform.WindowIcon.Set();
        Raylib.SetWindowMinSize(480, 270);
        // Escape belongs to the game (it closes panels); only the window's close button ends the program
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        _backend = new RaylibBackend();
        _sprites = new SpriteTextureCache(_backend, static (k, s) => Lanehold.Art.ArtLibrary.Paint(k, s));
        _raster = new TextRasterizer(Path.Combine(Application.assetsPath, "fonts"));
        _texts = new TextCache(_raster, _backend);
        _prep = new FramePreparer(_sprites, _texts, _backend);
        Screen.FullscreenToggleRequested += () => _toggleRequested = true;
        if (_options.Fullscreen == true) ToggleFullscreen();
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
        var alloc = new AllocMeter(_options.MeasureAlloc, _options.MeasureFrames);
        bool firstFrame = true;
        while (true)
        {
            if (Raylib.WindowShouldClose()) { Debug.Log("window closed"); Runtime.BroadcastQuit(); break; }
            WatchFocus();
            alloc.Begin();
            _script?.Tick(clock.Elapsed.TotalSeconds);
            FeedInput();
            alloc.Mark(AllocMeter.Input);
            // the engine guards every script; this catches what slips past it (an event handler
            // of the frame itself), logs it once and keeps the window alive
            try { Runtime.Frame(Raylib.GetFrameTime()); }
            catch (Exception e) { FrameFault("frame", e); }
            alloc.Mark(AllocMeter.Engine);
            if (Input.GetKeyDown(KeyCode.F11)) _toggleRequested = true;
            if (_toggleRequested) { _toggleRequested = false; ToggleFullscreen(); }
            if (Runtime.QuitRequested || _script?.QuitRequested == true)
            {
                Debug.Log(Runtime.QuitRequested ? "the game asked to quit" : "script: quit");
                Runtime.BroadcastQuit();
                break;
            }
            WatchScenes();
            _sprites.PumpUploads();
            _audio?.Update();
            if (Raylib.IsWindowResized()) UpdateScreenSize();
            try { _prep.Prepare(_list); }
            catch (Exception e) { FrameFault("drawing list", e); _list.Clear(); }
            alloc.Mark(AllocMeter.Prepare);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            _backend.Issue(_list);
            if (_script?.PendingScreenshot is { } path) { SaveScreenshot(path); _script.PendingScreenshot = null; }
            Raylib.EndDrawing();
            alloc.Mark(AllocMeter.Issue);
            alloc.Count(_backend.DrawCalls, _list.QuadCount);
            alloc.End();
            if (firstFrame) { firstFrame = false; Debug.Log($"first frame shown after {SinceLaunch:0} ms"); }
        }
        alloc.Report();
        _audio?.LogUsage();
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
        if (scenes.Count == _sceneCount) return;
        _sceneCount = scenes.Count;
        Debug.Log($"scenes after {SinceLaunch:0} ms: " + string.Join(", ", scenes.Select(s => s.name)));
    }

    private void FeedInput()
    {
        _held.Clear();
        var pairs = KeyMap.Pairs;
        for (int i = 0; i < pairs.Length; i++) if (Raylib.IsKeyDown(pairs[i].key)) _held.Add(pairs[i].code);
        int n = 0;
        for (int ch = Raylib.GetCharPressed(); ch > 0; ch = Raylib.GetCharPressed())
        {
            if (ch < 0x10000) { if (n < _typed.Length) _typed[n++] = (char)ch; }
            else if (n + 1 < _typed.Length) { var s = char.ConvertFromUtf32(ch); _typed[n++] = s[0]; _typed[n++] = s[1]; }
        }
        string typed = n == 0 ? "" : new string(_typed, 0, n);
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
        Input.BeginFrame(pos, held, Raylib.GetMouseWheelMove(), _held, typed);
    }

    private void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        try { Directory.CreateDirectory(Path.GetDirectoryName(path)!); } catch { }
        var img = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(img, path);
        Raylib.UnloadImage(img);
        Debug.Log((ok ? "screenshot saved: " : "screenshot failed: ") + path);
        if (!ok) Console.Error.WriteLine("screenshot failed: " + path);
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
        private long _calls, _quads;
        public void Count(int calls, int quads) { _calls += calls; _quads += quads; }
        public void End()
        {
            if (!_on || ++_frames < _window) return;
            _windows++;
            long total = _sum[0] + _sum[1] + _sum[2] + _sum[3];
            Debug.Log($"alloc window {_windows}: {total} bytes over {_frames} frames ({total / (double)_frames:0.0} per frame); " +
                string.Join(", ", Enumerable.Range(0, 4).Select(i => Names[i] + " " + _sum[i])) +
                $"; renderer (prepare+draw) {(_sum[2] + _sum[3]) / (double)_frames:0.0} per frame; {_frames / _clock.Elapsed.TotalSeconds:0.0} fps; ms per frame: " +
                string.Join(", ", Enumerable.Range(0, 4).Select(i => Names[i] + " " + (_ticks[i] * 1000.0 / Stopwatch.Frequency / _frames).ToString("0.00"))));
            Debug.Log($"  per frame: {_quads / (double)_frames:0} quads in {_calls / (double)_frames:0} texture batches");
            _calls = 0; _quads = 0;
            Array.Clear(_ticks);
            _clock.Restart();
            Array.Clear(_sum); _frames = 0;
            // the report itself allocates: start the next window after it
            _mark = GC.GetAllocatedBytesForCurrentThread();
        }
        public void Report() { if (_on && _frames > 0) Debug.Log($"alloc: last partial window of {_frames} frames not reported"); }
    }
}
