using Lanehold.Desktop.Platform;
using Lanehold.Engine;

namespace Lanehold.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = LaunchOptions.Parse(args, out var error);
        if (options is null) { Console.Error.WriteLine("Lanehold: " + error); Console.Error.WriteLine(LaunchOptions.Usage); return 2; }
        if (options.ShowHelp) { Console.WriteLine(LaunchOptions.Usage); return 0; }

        ScriptPlayer? script = null;
        if (options.ScriptPath is { } sp)
        {
            string text;
            try { text = File.ReadAllText(sp); }
            catch (Exception e) { Console.Error.WriteLine("Lanehold: cannot read script " + sp + ": " + e.Message); return 2; }
            script = ScriptPlayer.Parse(text, out var serr);
            if (script is null) { Console.Error.WriteLine("Lanehold: " + serr); return 2; }
        }

        Debug.Verbose = options.Verbose;
        if (options.AssetsDir is { } assets) Application.assetsPath = assets;
        if (!Directory.Exists(Path.Combine(Application.assetsPath, "GameCfg")))
        {
            Console.Error.WriteLine("Lanehold: the game's data was not found: no folder " + Path.Combine(Application.assetsPath, "GameCfg") +
                (options.AssetsDir is null ? " (looked for assets/ next to the program, " + AppContext.BaseDirectory + ", and above it, and in the working folder)" : ""));
            return 1;
        }
        if (options.Level is int level && LevelProblem(level) is { } lerr) { Console.Error.WriteLine("Lanehold: " + lerr); Console.Error.WriteLine(LaunchOptions.Usage); return 2; }
        if (DisplayProblem(Environment.GetEnvironmentVariable) is { } derr) { Console.Error.WriteLine("Lanehold: " + derr); return 1; }
        PrepareDataFolder(options.DataDir);
        // the device language is what a first start offers; a stored save keeps the player's own choice
        Device.Language = options.Language ?? SystemLocale.Detect(Environment.GetEnvironmentVariable);
        if (options.Fast)
        {
            // a fast run's calendar moves with the game's steps from the start of the hour, so its
            // count-downs show the same figures at the same step in every run
            var now = DateTime.Now;
            var start = new DateTime(now.Year, now.Month, now.Day, now.Hour, 0, 0, now.Kind);
            Device.Clock = () => start.AddSeconds(Time.unscaledTime);
        }
        Lanehold.Art.ArtLibrary.Install();

        using var host = new DesktopHost(options, script);
        host.Open();
        bool started = options.RenderCheck ? RenderCheck.Build(options.StressFighters) : GameBootAdapter.Start(options);
        if (!started) Debug.LogError("nothing was started: the window stays empty");
        host.Run();
        try { PlayerPrefs.Save(); } catch (Exception e) { Debug.LogError("saving the settings failed: " + e.Message); }
        Debug.Log("bye");
        Debug.OpenLogFile(null);
        return host.ExitCode;
    }

    /// <summary>Why --level cannot start (no such level in the shipped or given tables), or null.</summary>
    internal static string? LevelProblem(int level)
    {
        var cfg = new Lanehold.Game.ConfigManager();
        if (!cfg.InitGameCfg(0)) return "--level " + level + ": the tables cannot be read (" + cfg.LoadError + ")";
        if (cfg.LevelExists(level)) return null;
        var ids = cfg.LevelInfoCfg.Select(l => l.id).ToList();
        return "--level " + level + ": no such level in the tables (levels run from " + ids.Min() + " to " + ids.Max() + ", for example 1001)";
    }

    /// <summary>
    /// Why no window can open (no graphical desktop to open it on), or null. Without this the
    /// graphics library ends the program with a crash instead of a message.
    /// </summary>
    internal static string? DisplayProblem(Func<string, string?> env)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        const string need = "a graphical desktop is needed to open the game's window (no display: DISPLAY and WAYLAND_DISPLAY are not set); under a bare terminal use xvfb-run";
        string? wayland = env("WAYLAND_DISPLAY");
        if (!string.IsNullOrEmpty(wayland)) return null;
        string? x = env("DISPLAY");
        if (string.IsNullOrEmpty(x)) return need;
        // a local display ":N" has a socket; a missing one means the server is not running
        if (x.StartsWith(':'))
        {
            string n = x[1..].Split('.')[0];
            if (n.Length > 0 && n.All(char.IsAsciiDigit) && Directory.Exists("/tmp/.X11-unix") && !File.Exists("/tmp/.X11-unix/X" + n))
                return "a graphical desktop is needed to open the game's window (display " + x + " is not running)";
        }
        return null;
    }

    /// <summary>
    /// Sets up the player's data folder: the log and the settings live there. A folder that cannot be
    /// written is reported once (the game runs on without saving).
    /// </summary>
    internal static void PrepareDataFolder(string dir)
    {
        dir = Path.GetFullPath(dir);
        Application.persistentDataPath = dir;
        string? problem = null;
        try
        {
            Directory.CreateDirectory(dir);
            var probe = Path.Combine(dir, ".write-test-" + Environment.ProcessId);
            File.WriteAllText(probe, "");
            File.Delete(probe);
        }
        catch (Exception e) { problem = "the data folder " + dir + " cannot be written (" + e.Message + "); progress will not be saved"; }
        if (problem is null) Debug.OpenLogFile(Path.Combine(dir, "lanehold.log"));
        else
        {
            Application.dataFolderProblem = problem;
            Console.Error.WriteLine("Lanehold: " + problem);
        }
        Debug.Log("Lanehold " + Application.version + " starting; data folder " + dir + "; assets " + Application.assetsPath);
        if (problem is not null) Debug.LogError(problem);
        // a store file is good only when it holds a readable record (or none at all)
        PlayerPrefs.Check = Lanehold.Game.PlayerData.CheckStore;
        PlayerPrefs.Open(Path.Combine(dir, "prefs.json"));
    }
}
