using Lanehold.Engine;
using Lanehold.Game;

namespace Lanehold.Tests.App;

/// <summary>
/// A fresh runtime, a temporary data folder and store, a fresh desktop SDK, a captured log and an
/// empty loaded scene "AppTest" to build in. The screen and device are put back on dispose.
/// </summary>
public abstract class AppTestBase : IDisposable
{
    protected readonly string DataDir;
    protected readonly List<string> Log = new();
    private readonly string _oldData;
    private readonly IPublishingSdk _oldSdk;
    private readonly (int w, int h, ScreenOrientation o) _oldScreen;
    private readonly List<IResourceProvider> _providers = new();

    protected AppTestBase()
    {
        DataDir = Path.Combine(Path.GetTempPath(), "lanehold-app-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        _oldData = Application.persistentDataPath;
        Application.persistentDataPath = DataDir;
        PlayerPrefs.Open(Path.Combine(DataDir, "prefs.json"));
        _oldScreen = (Screen.width, Screen.height, Screen.orientation);
        Runtime.ResetAll();
        GameManager.ResetInstance();
        Device.Reset();
        Device.Language = SystemLanguage.ChineseSimplified;
        _oldSdk = SDKManager.Sdk;
        SDKManager.Sdk = new DesktopSdk();
        Debug.LineWritten += OnLine;
        SceneManager.RegisterScene("AppTest", _ => { });
        SceneManager.LoadSceneNow("AppTest");
    }

    private void OnLine(Debug.LogLevel level, string msg) { lock (Log) Log.Add(msg); }

    protected bool Logged(string fragment) { lock (Log) return Log.Any(l => l.Contains(fragment, StringComparison.Ordinal)); }
    protected int LoggedCount(string fragment) { lock (Log) return Log.Count(l => l.Contains(fragment, StringComparison.Ordinal)); }

    /// <summary>Adds a resource provider for the test's own assets (removed on dispose).</summary>
    protected void Provide(Func<string, Type, object?> load)
    {
        var p = new TestProvider(load);
        _providers.Add(p);
        Resources.AddProvider(p);
    }

    /// <summary>A host in the test scene, with its services; no title scene is registered, so it opens nothing.</summary>
    protected GameManager NewHost(PlayerData? record = null)
    {
        var go = new GameObject("GameManager", typeof(GameManager));
        var gm = go.GetComponent<GameManager>()!;
        gm.playerData = record;
        return gm;
    }

    protected static void Frames(int n, float dt = 0.05f)
    {
        for (int i = 0; i < n; i++) Runtime.Frame(dt);
    }

    /// <summary>Steps frames until the given real time has passed.</summary>
    protected static void Seconds(float seconds, float dt = 0.05f)
    {
        int n = (int)MathF.Round(seconds / dt);
        Frames(n, dt);
    }

    protected static bool Loaded(string scene) => SceneManager.GetSceneByName(scene) is not null;

    public virtual void Dispose()
    {
        Debug.LineWritten -= OnLine;
        foreach (var p in _providers) Resources.RemoveProvider(p);
        GameManager.ResetInstance();
        Runtime.ResetAll();
        SdkDispatcher.Clear();
        SDKManager.Sdk = _oldSdk;
        PlayerPrefs.Close();
        Application.persistentDataPath = _oldData;
        (Screen.width, Screen.height, Screen.orientation) = _oldScreen;
        Device.Reset();
        try { Directory.Delete(DataDir, true); } catch { }
    }

    private sealed class TestProvider(Func<string, Type, object?> load) : IResourceProvider
    {
        public object? Load(string path, Type type) => load(path, type);
    }
}
