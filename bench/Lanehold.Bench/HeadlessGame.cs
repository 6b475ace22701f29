using System.Runtime.CompilerServices;
using Lanehold.Desktop;
using Lanehold.Desktop.Render;
using Lanehold.Engine;
using Lanehold.Game;

namespace Lanehold.Bench;

/// <summary>
/// The real game without a window: started as the desktop starts it (art library, boot, data folder), driven
/// by the window's own frame driver and a script, and prepared for drawing each frame by the window's frame
/// preparer, with textures that only count themselves. One <see cref="Frame"/> is what the window does on
/// the main thread for one frame, short of handing the list to the GPU.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    private static readonly KeyCode[] NoKeys = Array.Empty<KeyCode>();
    private readonly string _dir;
    private readonly ScriptPlayer _script;
    private readonly FrameDriver _driver;
    private readonly SpriteTextureCache _sprites;
    private readonly TextRasterizer _raster;
    private readonly FramePreparer _prep;
    private readonly DrawList _list = new();
    private double _now;

    /// <summary>Text pictures painted since the start (a label showing a text never shown before).</summary>
    public int TextsPainted => Texts.Misses;
    public TextCache Texts { get; }

    private static string AssetsDir([CallerFilePath] string here = "")
    {
        for (var d = new DirectoryInfo(Path.GetDirectoryName(here)!); d is not null; d = d.Parent)
            if (Directory.Exists(Path.Combine(d.FullName, "assets", "GameCfg"))) return Path.Combine(d.FullName, "assets");
        return Application.assetsPath;
    }

    /// <param name="script">What the player does first (the window's script language).</param>
    /// <param name="record">A record to start with (null: a new player).</param>
    public HeadlessGame(string script, PlayerData? record = null, int? level = null, int? seed = null, bool noGuide = false)
    {
        Runtime.ResetAll();
        Device.Reset();
        Application.assetsPath = AssetsDir();
        _dir = Path.Combine(Path.GetTempPath(), "lanehold-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
        Application.persistentDataPath = _dir;
        PlayerPrefs.Check = PlayerData.CheckStore;
        PlayerPrefs.Open(Path.Combine(_dir, "prefs.json"));
        if (record is not null) { PlayerPrefs.SetString(PlayerData.Key, record.ToJson()); PlayerPrefs.Save(); }
        Device.Language = SystemLanguage.English;
        // the calendar moves with the game's steps, as in a fast scripted run: every run shows the same count-downs
        var start = new DateTime(2026, 3, 2, 10, 0, 0);
        Device.Clock = () => start.AddSeconds(Time.unscaledTime);
        Screen.width = (int)Design.Width; Screen.height = (int)Design.Height;
        Lanehold.Art.ArtLibrary.Install();
        _script = ScriptPlayer.Parse(script, out var error) ?? throw new ArgumentException(error);
        _driver = new FrameDriver(_script, FeedInput, fast: true, drawEvery: 1);
        var backend = new CountingBackend();
        _sprites = new SpriteTextureCache(backend, static (k, s) => Lanehold.Art.ArtLibrary.Paint(k, s), workers: 2);
        _raster = new TextRasterizer(Path.Combine(Application.assetsPath, "fonts"));
        Texts = new TextCache(_raster, backend);
        _prep = new FramePreparer(_sprites, Texts, backend);
        _prep.SetWindow(Screen.width, Screen.height);
        GameBoot.Start(new GameBootOptions { language = SystemLanguage.English, dataDir = _dir, level = level, seed = seed, noGuide = noGuide });
    }

    private void FeedInput() => Input.BeginFrame(_script.Pointer ?? new Vector2(-9999, -9999), false, 0, NoKeys, "");

    /// <summary>Runs frames until the script has played out (with its pictures painted), then <paramref name="settle"/> more.</summary>
    public void Warm(int settle, int maxFrames = 20000)
    {
        for (int i = 0; i < maxFrames && !_script.Finished; i++) { FrameAndWait(); if (_script.Failure is { } f) throw new InvalidOperationException(f); }
        if (!_script.Finished) throw new InvalidOperationException("the script did not finish in " + maxFrames + " frames");
        for (int i = 0; i < settle; i++) FrameAndWait();
    }

    private void FrameAndWait()
    {
        Frame();
        if (_sprites.Pending > 0) { _sprites.WaitAll(); _prep.Prepare(_list); }
    }

    /// <summary>One window frame on the main thread: a simulation step and the drawing list.</summary>
    public int Frame()
    {
        Step();
        return Prepare();
    }

    /// <summary>The simulation half of a frame (input, scripts, timers, tweens).</summary>
    public void Step()
    {
        _now += FixedStepClock.Step;
        _driver.RunFrame(FixedStepClock.Step, _now);
    }

    /// <summary>The drawing half of a frame: the scene walked into the drawing list.</summary>
    public int Prepare()
    {
        _prep.Prepare(_list);
        return _list.Count;
    }

    /// <summary>The loaded scenes' names, joined, and whether a battle on screen has ended (what the benchmark is looking at).</summary>
    public static string Scenes() => string.Join(", ", SceneManager.LoadedScenes.Select(s => s.name)) +
        (GameMainLayer.instance is { } battle ? (battle._isGameEnd ? " (the battle has ended)" : " (the battle runs, clock " + battle.gameTime + " s)") : "");

    public void Dispose()
    {
        _script.Detach();
        _sprites.Dispose();
        _raster.Dispose();
        Runtime.ResetAll();
        PlayerPrefs.Close();
        Device.Reset();
        try { Directory.Delete(_dir, true); } catch { }
    }
}
