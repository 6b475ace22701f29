using Lanehold.Engine;

namespace Lanehold.Desktop;

/// <summary>How the program was started: the command-line options, parsed once in <c>Main</c>.</summary>
public sealed record LaunchOptions
{
    public string DataDir { get; init; } = "";
    /// <summary>A folder to read the tables, fonts and other data from instead of the shipped assets (designers try tables with it).</summary>
    public string? AssetsDir { get; init; }
    public SystemLanguage? Language { get; init; }
    /// <summary>Null: the player's last choice (windowed by default); true/false: forced.</summary>
    public bool? Fullscreen { get; init; }
    public int? Seed { get; init; }
    public int? Level { get; init; }
    public string? ScriptPath { get; init; }
    /// <summary>Logs the bytes the main thread allocates per 300 frames.</summary>
    public bool MeasureAlloc { get; init; }
    /// <summary>Frames in one measuring window of <see cref="MeasureAlloc"/>.</summary>
    public int MeasureFrames { get; init; } = 300;
    /// <summary>Shows the renderer's check screen instead of the game (a tool for the desktop layer).</summary>
    public bool RenderCheck { get; init; }
    /// <summary>Fighters the check screen puts on the lane (a load test of the renderer).</summary>
    public int StressFighters { get; init; }
    public bool ShowHelp { get; init; }
    /// <summary>Plays this run without the scripted guide (nothing is recorded about it).</summary>
    public bool NoGuide { get; init; }
    /// <summary>Debug lines on, and every log line echoed to the terminal.</summary>
    public bool Verbose { get; init; }
    /// <summary>A scripted run on game time only: the simulation as fast as the machine allows, drawn every <see cref="FastDrawEvery"/> steps.</summary>
    public bool Fast { get; init; }
    public int FastDrawEvery { get; init; } = 10;

    public const string Usage =
        "usage: Lanehold [options]\n" +
        "  --data-dir DIR       player data folder (default: $LANEHOLD_DATA_DIR, else $XDG_DATA_HOME/lanehold,\n" +
        "                       else ~/.local/share/lanehold)\n" +
        "  --lang LANG          zh-Hans (also zh-CN, zh), zh-Hant (also zh-TW) or en; default: the system locale\n" +
        "  --assets-dir DIR     read tables and fonts from DIR instead of the shipped assets\n" +
        "  --windowed           start in a window\n" +
        "  --fullscreen         start fullscreen (F11 toggles)\n" +
        "  --seed N             seed of the game's random draws\n" +
        "  --level ID           start straight into the battle of a level\n" +
        "  --script FILE        play a script of input against the window (see README.md)\n" +
        "  --no-guide           play without the scripted guide this run\n" +
        "  --fast [N]           with --script: run the game as fast as possible, drawing every N steps (10)\n" +
        "  --measure-alloc [N]  log the main thread's allocations and the frame rate per N frames (300)\n" +
        "  --render-check       show the renderer's check screen\n" +
        "  --stress-fighters N  the check screen with N animated fighters on the lane\n" +
        "  --verbose            write debug lines to the log and echo every line on the terminal\n" +
        "  --help               this text";

    /// <summary>Parses the arguments; on a mistake returns null and a message for the player.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error, Func<string, string?>? env = null)
    {
        error = null;
        env ??= Environment.GetEnvironmentVariable;
        var o = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            // a positive whole number that may follow an option; false when one follows but is not positive
            bool OptionalCount(out int? count)
            {
                count = null;
                if (i + 1 >= args.Count || !int.TryParse(args[i + 1], out int n)) return true;
                i++;
                count = n;
                return n > 0;
            }
            switch (a)
            {
                case "--data-dir":
                    { var v = Value(); if (string.IsNullOrWhiteSpace(v)) { error = "--data-dir needs a folder"; return null; } o = o with { DataDir = v }; break; }
                case "--assets-dir":
                    {
                        var v = Value();
                        if (string.IsNullOrWhiteSpace(v)) { error = "--assets-dir needs a folder"; return null; }
                        if (!Directory.Exists(v)) { error = "--assets-dir: no folder " + v; return null; }
                        o = o with { AssetsDir = Path.GetFullPath(v) };
                        break;
                    }
                case "--lang":
                    {
                        var v = Value();
                        SystemLanguage? lang = v switch
                        {
                            "zh-Hans" or "zh-CN" or "zh" => SystemLanguage.ChineseSimplified,
                            "zh-Hant" or "zh-TW" => SystemLanguage.ChineseTraditional,
                            "en" => SystemLanguage.English,
                            _ => null,
                        };
                        if (lang is null) { error = "--lang must be zh-Hans, zh-Hant or en (got '" + v + "')"; return null; }
                        o = o with { Language = lang };
                        break;
                    }
                case "--windowed": o = o with { Fullscreen = false }; break;
                case "--fullscreen": o = o with { Fullscreen = true }; break;
                case "--seed":
                    { var v = Value(); if (!int.TryParse(v, out int n)) { error = "--seed needs a whole number (got '" + v + "')"; return null; } o = o with { Seed = n }; break; }
                case "--level":
                    { var v = Value(); if (!int.TryParse(v, out int n) || n <= 0) { error = "--level needs a level id such as 1001 (got '" + v + "')"; return null; } o = o with { Level = n }; break; }
                case "--script":
                    { var v = Value(); if (string.IsNullOrWhiteSpace(v)) { error = "--script needs a file"; return null; } o = o with { ScriptPath = v }; break; }
                case "--measure-alloc":
                    {
                        // an optional window length in frames may follow
                        if (!OptionalCount(out int? frames)) { error = "--measure-alloc takes a positive number of frames"; return null; }
                        o = o with { MeasureAlloc = true, MeasureFrames = frames ?? o.MeasureFrames };
                        break;
                    }
                case "--fast":
                    {
                        // an optional count of steps between drawn frames may follow
                        if (!OptionalCount(out int? every)) { error = "--fast takes a positive number of steps between drawn frames"; return null; }
                        o = o with { Fast = true, FastDrawEvery = every ?? o.FastDrawEvery };
                        break;
                    }
                case "--render-check": o = o with { RenderCheck = true }; break;
                case "--no-guide": o = o with { NoGuide = true }; break;
                case "--stress-fighters":
                    { var v = Value(); if (!int.TryParse(v, out int n) || n < 0) { error = "--stress-fighters needs a count"; return null; } o = o with { RenderCheck = true, StressFighters = n }; break; }
                case "--verbose": o = o with { Verbose = true }; break;
                case "--help" or "-h": o = o with { ShowHelp = true }; break;
                default: error = "unknown option '" + a + "'"; return null;
            }
        }
        if (o.Fast && o.ScriptPath is null) { error = "--fast needs --script: without a script nothing would drive the game, and it would run faster than anyone can play"; return null; }
        if (o.DataDir.Length == 0) o = o with { DataDir = DefaultDataDir(env) };
        return o;
    }

    /// <summary>The player's data folder when no option names one: the environment variable, then XDG, then home.</summary>
    public static string DefaultDataDir(Func<string, string?> env)
    {
        var d = env("LANEHOLD_DATA_DIR");
        if (!string.IsNullOrEmpty(d)) return d;
        var xdg = env("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg)) return Path.Combine(xdg, "lanehold");
        var home = env("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "lanehold");
    }

    /// <summary>The language tag the game's tables use for the language.</summary>
    public string? LanguageTag => Language switch
    {
        SystemLanguage.ChineseSimplified => "zh-Hans",
        SystemLanguage.ChineseTraditional => "zh-Hant",
        SystemLanguage.English => "en",
        _ => null,
    };
}
