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
        PlayerPrefs.Open(Path.Combine(dir, "prefs.json"));
    }
}
