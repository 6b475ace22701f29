/*
 * Runs battles without a screen and measures both their outcome and the speed of the simulation.
 * Run reads the options, loads the tables once, and then for each run gets a player from
 * LoadPlayer, builds a BattleRunner with its own seed and lets SimpleBattleBot act until the
 * battle ends or the time limit stops it. Each finished run prints one line and adds to the totals
 * behind the closing summary. A positive arena grade switches the battle to one against a made-up
 * rival.
 */
using Stopwatch = System.Diagnostics.Stopwatch;
using System.Globalization;
using Lanehold.Engine;
using Lanehold.Game;

namespace Lanehold.Tools;

/// <summary>Plays a level headless with a simple bot, several times, and prints how it went.</summary>
public static class SimulateCommand
{
    /// <summary>
    /// Bad options throw UsageException, which Program.Main turns into a usage message and exit
    /// code 2. Failing to load the tables or the save, or to start a battle, returns 1. Lost or
    /// undecided battles still return 0, so a script has to read the output for the result.
    /// </summary>
    [ToolCommand("simulate", "--level ID | --pvp GRADE [--runs N] [--seed S] [--save FILE] [--max-seconds T] [--revive]: play a level or an arena battle against an opponent of GRADE headless with a simple bot (FILE: the game's prefs.json or a record's JSON; --revive takes the revival once)")]
    public static int Run(string[] args)
    {
        // A zero level or pvpGrade means the option was not given, which the check after the loop
        // relies on.
        int level = 0, runs = 1, seed = 1;
        float maxSeconds = 1800;
        string? save = null;
        bool revive = false;
        int pvpGrade = 0;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // The next argument, or null at the end. Options that take a value step i past it;
            // --revive takes none and must not, or it would swallow the option that follows.
            string? v = i + 1 < args.Length ? args[i + 1] : null;
            switch (a)
            {
                case "--level": level = ToolArgs.Int(a, v, 1); i++; break;
                case "--runs": runs = ToolArgs.Int(a, v, 1, 1_000_000); i++; break;
                case "--seed": seed = ToolArgs.Int(a, v); i++; break;
                case "--save": save = ToolArgs.Value(a, v); i++; break;
                case "--max-seconds": maxSeconds = ToolArgs.Number(a, v, 1, 86_400); i++; break;
                case "--revive": revive = true; break;
                case "--pvp": pvpGrade = ToolArgs.Int(a, v, 1, 6); i++; break;
                default: throw new UsageException("unknown option " + a);
            }
        }
        if (level <= 0 && pvpGrade == 0) throw new UsageException("--level ID or --pvp GRADE is required");

        Debug.ToConsole = false;
        var errors = new List<string>();
        // Subscribed before the tables load so that errors logged then are kept as well. Only
        // distinct messages are stored, 20 at most, so an error repeated in many frames appears
        // once in the closing list.
        Debug.LineWritten += (lvl, msg) => { if (lvl == Debug.LogLevel.Error && errors.Count < 20 && !errors.Contains(msg)) errors.Add(msg); };
        Lanehold.Art.ArtLibrary.Install();
        var cfg = new ConfigManager();
        if (!cfg.InitGameCfg(0)) { Console.Error.WriteLine("tables: " + cfg.LoadError); return 1; }
        // Checked only now because the tables have to be loaded first; an arena battle skips it.
        if (pvpGrade == 0 && !cfg.LevelExists(level)) throw new UsageException("--level " + level.ToString(CultureInfo.InvariantCulture) + ": no such level in the tables");

        int wins = 0, losses = 0, open = 0;
        double gameSeconds = 0, wallSeconds = 0, waves = 0;
        // the first run also pays for compiling the battle code: the later runs show the warm speed
        double warmGame = 0, warmWall = 0;
        for (int r = 0; r < runs; r++)
        {
            // The player is made or read again for each run, so that changes from one battle do
            // not carry over into the next.
            var player = LoadPlayer(save, cfg);
            if (player is null) return 1;
            // Seeds count up from --seed: with --seed 7 --runs 3 the runs use 7, 8 and 9, so the
            // third can be run alone with --seed 9.
            var runner = new BattleRunner(cfg, player, level, seed + r) { AcceptRevival = revive };
            var bot = new SimpleBattleBot();
            // The clock covers starting the battle as well as playing it, but not loading the
            // player.
            var sw = Stopwatch.StartNew();
            var rival = pvpGrade > 0 ? new PvpEnemyInfo { pvpGrade = pvpGrade, pvpLittleGrade = 3, name = "sim" } : null;
            if (runner.Start(pvp: rival) is null) { Console.Error.WriteLine("the battle did not start"); return 1; }
            int outcome = runner.RunToEnd(maxSeconds, bot.Act);
            sw.Stop();
            // A decided battle counts up to its recorded end; one cut off by the time limit has no
            // result and counts the whole simulated time.
            float t = runner.Main!.battleResult >= 0 ? runner.Main.battleEndTime : runner.GameSeconds;
            string result = outcome == 1 ? "win" : outcome == 0 ? "loss" : "open";
            if (outcome == 1) wins++; else if (outcome == 0) losses++; else open++;
            gameSeconds += t; wallSeconds += sw.Elapsed.TotalSeconds; waves += runner.Wave;
            if (r > 0) { warmGame += t; warmWall += sw.Elapsed.TotalSeconds; }
            // Arena battles print their own line and skip the level line below; the totals above
            // already include them.
            if (runner.Main.enemySurvivorHome is { } eh && rival is not null)
            {
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                    "run {0,3} seed {1,6}: {2,-4} after {3,7:0.0} s, rival layout {4} phase {5}/{6}, home {7:0}, rival home {8:0}, rival survivors sent {9} (lost attempts {10}), rival skills {11}, {12:0}x real time",
                    r + 1, seed + r, result, t, runner.Main.checkpointId, eh.curWaveIndex + 1, eh.maxWaveNum, runner.PlayerHomeHealth, runner.EnemyHomeHealth,
                    eh.deployedCount, eh.lostAttempts, eh.firedSkills.Count == 0 ? "none" : string.Join(" ", eh.firedSkills.Select(f => f.skill + "@" + f.time + "s")),
                    runner.GameSeconds / Math.Max(1e-9, sw.Elapsed.TotalSeconds)));
                continue;
            }
            // The placeholders are out of order: {10} is the revivals and {9} the speed, the last
            // two arguments swapped. The tiny floor on the elapsed time prevents division by zero.
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "run {0,3} seed {1,6}: {2,-4} after {3,7:0.0} s, wave {4}/{5}, home {6:0}, enemy home {7:0}, zombies sent {8}, revived {10}, {9:0}x real time",
                r + 1, seed + r, result, t, runner.Wave, runner.Main.zombiesHome?.maxZombiesIndex ?? 0, runner.PlayerHomeHealth,
                runner.EnemyHomeHealth, runner.Main.zombiesHome?.spawnedCount ?? 0, runner.GameSeconds / Math.Max(1e-9, sw.Elapsed.TotalSeconds), runner.Revivals));
        }
        // The arena text has no {0}, but level is still passed so that the other placeholders keep
        // their numbers. Means include undecided runs. Speed is total game time over total wall
        // time: 600 s played in 2 s prints 300x.
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            (pvpGrade > 0 ? "arena grade " + pvpGrade.ToString(CultureInfo.InvariantCulture) : "level {0}") + ": {1} runs, {2} wins, {3} losses, {4} undecided; mean battle {5:0.0} s of game time, mean wave {6:0.00}; simulation {7:0}x real time{8}",
            level, runs, wins, losses, open, gameSeconds / runs, waves / runs, gameSeconds / Math.Max(1e-9, wallSeconds),
            runs > 1 ? string.Format(CultureInfo.InvariantCulture, " ({0:0}x after the first run)", warmGame / Math.Max(1e-9, warmWall)) : ""));
        if (errors.Count > 0)
        {
            Console.WriteLine("log errors (first of each):");
            foreach (var e in errors) Console.WriteLine("  " + e);
        }
        return 0;
    }

    /// <summary>
    /// Null means that the reason has already been written to the error output, so the caller only
    /// has to return 1. Without a save file the player is a new one set up from the tables.
    /// </summary>
    private static PlayerData? LoadPlayer(string? save, ConfigManager cfg)
    {
        if (save is null)
        {
            var fresh = new PlayerData();
            fresh.InitData(cfg);
            return fresh;
        }
        string text;
        try { text = File.ReadAllText(save); }
        catch (Exception e) { Console.Error.WriteLine("save: " + e.Message); return null; }
        var p = BattleRunner.ReadRecord(text, cfg, out var err);
        if (p is null) Console.Error.WriteLine("save: " + err);
        return p;
    }
}
