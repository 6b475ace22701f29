namespace Lanehold.Engine;

/// <summary>Where the game keeps its files and how it ends.</summary>
public static class Application
{
    private static string? _dataPath;
    /// <summary>The player's data folder (saves, account, logs).</summary>
    public static string persistentDataPath
    {
        get => _dataPath ??= DefaultDataPath();
        set => _dataPath = value;
    }
    /// <summary>The folder the game's shipped data (tables, fonts, code lists) is read from.</summary>
    public static string assetsPath { get; set; } = FindAssets();
    public static bool isFocused { get; set; } = true;
    public static bool isPlaying => true;
    /// <summary>The game's version, from the one place it is written (the build's Version property).</summary>
    public static string version = VersionOf(typeof(Application).Assembly);

    internal static string VersionOf(System.Reflection.Assembly a)
    {
        var v = System.Reflection.CustomAttributeExtensions.GetCustomAttribute<System.Reflection.AssemblyInformationalVersionAttribute>(a)?.InformationalVersion;
        if (string.IsNullOrEmpty(v)) return a.GetName().Version?.ToString(3) ?? "0.0.0";
        int plus = v.IndexOf('+');   // the build may append its source commit
        return plus >= 0 ? v[..plus] : v;
    }
    /// <summary>Set when the data folder could not be written: the game runs on but cannot save.</summary>
    public static string? dataFolderProblem;

    public static void Quit() => Runtime.RequestQuit();

    public static string DefaultDataPath()
    {
        var env = Environment.GetEnvironmentVariable("LANEHOLD_DATA_DIR");
        if (!string.IsNullOrEmpty(env)) return env;
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg)) return System.IO.Path.Combine(xdg, "lanehold");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return System.IO.Path.Combine(home, ".local", "share", "lanehold");
    }

    private static string FindAssets()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            var d = new DirectoryInfo(start);
            for (int i = 0; i < 8 && d is not null; i++, d = d.Parent)
            {
                var p = System.IO.Path.Combine(d.FullName, "assets");
                if (Directory.Exists(System.IO.Path.Combine(p, "GameCfg"))) return p;
            }
        }
        return System.IO.Path.Combine(AppContext.BaseDirectory, "assets");
    }
}

public enum SystemLanguage { ChineseSimplified, ChineseTraditional, English }

/// <summary>
/// What the game asks of the device: the clock, the language and the screen. Each is a small
/// provider that tests (and command-line options) replace.
/// </summary>
public static class Device
{
    // the game's one way to the wall clock: everything else asks Device.Now
#pragma warning disable RS0030
    public static Func<DateTime> Clock = () => DateTime.Now;
    public static SystemLanguage Language = SystemLanguage.ChineseSimplified;
    /// <summary>The device's current local time.</summary>
    public static DateTime Now => Clock();
    public static void Reset() { Clock = () => DateTime.Now; }
#pragma warning restore RS0030
}

public enum ScreenOrientation { LandscapeLeft, LandscapeRight, Portrait, PortraitUpsideDown }

/// <summary>The window's size in pixels (the game draws on the 1334 × 750 design canvas inside it).</summary>
public static class Screen
{
    public static int width = 1334;
    public static int height = 750;
    public static ScreenOrientation orientation = ScreenOrientation.LandscapeRight;
    public static bool fullScreen;
    /// <summary>Asks the window to switch between fullscreen and windowed.</summary>
    public static event Action? FullscreenToggleRequested;
    public static void ToggleFullscreen() => FullscreenToggleRequested?.Invoke();
}
