/*
 * Measures how hard the campaign is by playing its levels with bots. Run reads the options, loads
 * the tables and asks the progression model for the record a player should hold before each level.
 * Play then fights the level on consecutive seeds and averages the battles into a LevelResult,
 * which Run completes with the model's state. The results reach the console through Line and
 * Summary, and the report file through Markdown, which carries over the text above GeneratedMark
 * from the file it replaces.
 */
using System.Globalization;
using System.Text;
using Lanehold.Engine;
using Lanehold.Game;

namespace Lanehold.Tools.Balance;

/// <summary>Who plays the battles: the runner's simple bot or <see cref="PlayerBot"/>.</summary>
public enum BotKind { Player, Simple }

/// <summary>The result of one level played several times with one record.</summary>
public sealed record LevelResult(int LevelId, int Runs, int Wins, int Losses, double MeanSeconds, double MeanWave, int Waves, ProgressState? State)
{
    /// <summary>Fighters the player bot deployed per run, by line (empty for the simple bot).</summary>
    public double[] Deployed { get; init; } = Array.Empty<double>();
    /// <summary>
    /// Battles that end neither won nor lost still count as runs: 3 wins, 1 loss and 1 undecided
    /// battle give 3 / 5 = 0.6. Zero runs give 0 instead of NaN.
    /// </summary>
    public double WinRate => Runs == 0 ? 0 : (double)Wins / Runs;
}

/// <summary>
/// Plays every campaign level with the record the progression model gives for that point of the game
/// and writes the table of win rates, battle times and waves.
/// </summary>
public static class BalanceCommand
{
    public const float MaxSeconds = 1800;

    /// <summary>
    /// Returns 0 when done, 1 when the tables do not load and 2 for an option it cannot use; a
    /// selection without any campaign level throws UsageException.
    /// </summary>
    [ToolCommand("balance", "[--runs N] [--levels 1001-1010,2001-2025] [--seed S] [--out docs/balance.md|-] [--records DIR] [--wins 1,4,7,10,13] [--bot simple|player]: every level with the expected line-up")]
    public static int Run(string[] args)
    {
        int runs = 5, seed = 1;
        string? levels = null, output = "docs/balance.md", records = null;
        var habits = new PlayerHabits();
        var bot = BotKind.Player;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // The value is the next argument, or null at the end of the line. A case that uses it
            // also advances i, or the value would be read as an option in the next round.
            string? v = i + 1 < args.Length ? args[i + 1] : null;
            switch (a)
            {
                case "--runs": runs = ToolArgs.Int(a, v, 1, 1_000_000); i++; break;
                case "--seed": seed = ToolArgs.Int(a, v); i++; break;
                case "--levels" when v is not null: levels = v; i++; break;
                // A dash leaves output null, which skips the report file; the console lines are
                // printed either way.
                case "--out" when v is not null: output = v == "-" ? null : v; i++; break;
                case "--records" when v is not null: records = v; i++; break;
                case "--bot" when v is not null:
                    if (!TryParseBot(v, out bot)) { Console.Error.WriteLine("balance: --bot is simple or player"); return 2; }
                    i++; break;
                case "--wins" when v is not null:
                    habits.WinsPerLevel = v.Split(',').Select(x => (double)ToolArgs.Number(a, x, 0, 1000)).ToArray(); i++; break;
                default: Console.Error.WriteLine("unknown option " + a); return 2;
            }
        }

        Debug.ToConsole = false;
        Lanehold.Art.ArtLibrary.Install();
        var cfg = new ConfigManager();
        if (!cfg.InitGameCfg(0)) { Console.Error.WriteLine("tables: " + cfg.LoadError); return 1; }
        // Built after the options are parsed, so the habits already hold the --wins values.
        var model = new Progression(cfg, habits);
        var all = model.CampaignLevels().ToList();
        List<int> chosen;
        // Ids the tables do not have are dropped without a message, so a range may span gaps. The
        // levels are played in the order they were typed.
        try { chosen = levels is null ? all : ParseLevels(levels).Where(all.Contains).ToList(); }
        catch (FormatException e) { Console.Error.WriteLine("balance: " + e.Message); return 2; }
        if (chosen.Count == 0) throw new UsageException("--levels " + levels + " names no campaign level of the tables");

        var results = new List<LevelResult>();
        foreach (int id in chosen)
        {
            // Play takes a function, not a record, so the model is asked again for each run and a
            // battle does not start from a record handed to an earlier one.
            var r = Play(cfg, () => model.Before(id, out _), id, runs, seed, bot);
            // One more call after the battles supplies the state to report and the record to save.
            var record = model.Before(id, out var state);
            if (records is not null)
            {
                Directory.CreateDirectory(records);
                File.WriteAllText(Path.Combine(records, id.ToString(CultureInfo.InvariantCulture) + ".json"), record.ToJson());
            }
            // Play knows nothing of the progression model and leaves State null, so it is filled
            // in here.
            r = r with { State = state };
            results.Add(r);
            Console.WriteLine(Line(r));
        }
        // The chosen levels up to 1003 are played again on the same seeds with a new player's
        // record, so the two results differ by the record and not by the seed. ToList plays them
        // once, here; a lazy query would repeat the battles for the console loop and again for the
        // report.
        var fresh = chosen.Where(id => id <= 1003).Select(id => Play(cfg, () => model.NewPlayer(id), id, runs, seed, bot)).ToList();
        foreach (var r in fresh) Console.WriteLine("new player " + Line(r));
        foreach (var s in Summary(results)) Console.WriteLine(s);

        if (output is not null)
        {
            // The text must be complete before the write below, because Markdown reads the old
            // file at the same path.
            var text = Markdown(results, fresh, runs, seed, model.Habits, output, bot);
            File.WriteAllText(output, text);
            Console.WriteLine("wrote " + output);
        }
        return 0;
    }

    /// <summary>Plays a level <paramref name="runs"/> times from seeds seed, seed + 1, …, each with a fresh record.</summary>
    public static LevelResult Play(ConfigManager cfg, Func<PlayerData> record, int levelId, int runs, int seed, BotKind bot = BotKind.Player)
    {
        int wins = 0, losses = 0, waves = 0;
        double seconds = 0, wave = 0;
        var deployed = new double[5];
        for (int k = 0; k < runs; k++)
        {
            // Run k uses seed + k, so five runs from seed 1 use seeds 1 to 5.
            var runner = new BattleRunner(cfg, record(), levelId, seed + k);
            // A battle that cannot start is a loss with no time and no wave, yet the means still
            // divide by all runs: four battles of 100 s and one failed start average 80 s.
            if (runner.Start(effects: false) is null) { losses++; continue; }
            // Each battle needs a new PlayerBot, since the bot keeps its plan, timers and counts
            // from the battle it has played.
            var player = bot == BotKind.Player ? new PlayerBot() : null;
            Action<BattleRunner> act = player is not null ? player.Act : new SimpleBattleBot().Act;
            int outcome = runner.RunToEnd(MaxSeconds, act);
            // Adding each count divided by runs builds the mean directly: 10 and 20 fighters in
            // two runs add 5 + 10 = 15.
            if (player is not null) for (int f = 0; f < 5; f++) deployed[f] += player.Deployed[f] / (double)runs;
            // Any outcome but 1 or 0 is neither a win nor a loss.
            if (outcome == 1) wins++; else if (outcome == 0) losses++;
            // A decided battle gives its own end time; an undecided one gives the time on the
            // runner's clock.
            seconds += runner.Main!.battleResult >= 0 ? runner.Main.battleEndTime : runner.GameSeconds;
            wave += runner.Wave;
            // This is overwritten, not summed: the last battle that started sets the wave count
            // shown after the slash.
            waves = runner.Main.zombiesHome?.maxZombiesIndex ?? 0;
        }
        // The divisions are in floating point, so runs must be at least 1 or the means become NaN.
        return new LevelResult(levelId, runs, wins, losses, seconds / runs, wave / runs, waves, null)
        {
            Deployed = bot == BotKind.Player ? deployed : Array.Empty<double>(),
        };
    }

    /// <summary>
    /// Matches the exact lower-case words. On failure bot is still set to Player, so callers must
    /// check the return value.
    /// </summary>
    public static bool TryParseBot(string text, out BotKind bot)
    {
        switch (text)
        {
            case "simple": bot = BotKind.Simple; return true;
            case "player": bot = BotKind.Player; return true;
            default: bot = BotKind.Player; return false;
        }
    }

    /// <summary>"1001-1010,2003" → the ids, in order.</summary>
    public static List<int> ParseLevels(string text)
    {
        var list = new List<int>();
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // The dash only separates the two ends, so a negative id is refused: "-5" splits into
            // an empty first end, which does not parse.
            var ends = part.Split('-');
            if (ends.Length > 2 || !int.TryParse(ends[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int a))
                throw new FormatException("bad level range " + part);
            // A single id is a range of one, because b keeps the value of a.
            int b = a;
            if (ends.Length == 2 && !int.TryParse(ends[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out b))
                throw new FormatException("bad level range " + part);
            if (b < a) throw new FormatException("bad level range " + part);
            // A repeated id keeps its first place: "1003,1001-1004" gives 1003, 1001, 1002, 1004.
            for (int id = a; id <= b; id++) if (!list.Contains(id)) list.Add(id);
        }
        return list;
    }

    /// <summary>
    /// The grades appear only when a state is set, which leaves them out for new players, and the
    /// deployed counts only for the player bot.
    /// </summary>
    private static string Line(LevelResult r) => string.Format(CultureInfo.InvariantCulture,
        "{0}: {1}/{2} wins, {3:0.0} s, wave {4:0.0}/{5}{6}{7}", r.LevelId, r.Wins, r.Runs, r.MeanSeconds, r.MeanWave, r.Waves,
        r.State is { } s ? $", grades {string.Join("/", s.LineGrades)}, base {s.BaseGrade}" : "",
        r.Deployed.Length == 0 ? "" : ", deployed " + string.Join("/", r.Deployed.Select(d => d.ToString("0.#", CultureInfo.InvariantCulture))));

    /// <summary>One line per chapter: lowest and mean win rate, mean battle time.</summary>
    public static IEnumerable<string> Summary(IReadOnlyList<LevelResult> results) =>
        results.GroupBy(r => r.LevelId / 1000).Select(g => string.Format(CultureInfo.InvariantCulture,
            "chapter {0}: {1} levels, win rate min {2:0}% mean {3:0}%, mean battle {4:0} s", g.Key, g.Count(),
            100 * g.Min(r => r.WinRate), 100 * g.Average(r => r.WinRate), g.Average(r => r.MeanSeconds)));

    private static string Markdown(List<LevelResult> results, List<LevelResult> fresh, int runs, int seed, PlayerHabits habits, string output, BotKind bot)
    {
        var sb = new StringBuilder();
        string? intro = null;
        if (File.Exists(output))
        {
            // keep the hand-written explanation above the generated part
            var old = File.ReadAllText(output);
            // Only a file that contains the mark keeps its opening text; without it intro stays
            // null and the whole old content gives way to the default heading.
            int cut = old.IndexOf(GeneratedMark, StringComparison.Ordinal);
            if (cut >= 0) intro = old[..cut];
        }
        sb.Append(intro ?? "# Balance\n\n");
        sb.Append(GeneratedMark).Append("\n\n");
        sb.Append(string.Format(CultureInfo.InvariantCulture,
            "Generated by `dotnet run --project tools/Lanehold.Tools -- balance`: {0} runs per level from seed {1}, played by the {3} bot; victories per level by chapter {2}.\n\n",
            runs, seed, string.Join(" / ", habits.WinsPerLevel.Select(w => w.ToString(CultureInfo.InvariantCulture))), bot == BotKind.Simple ? "simple" : "player"));
        sb.Append("### Per chapter\n\n| chapter | levels | lowest win rate | mean win rate | mean battle (s) |\n|---|---|---|---|---|\n");
        // Integer division makes the chapter: 1001 to 1999 fall in chapter 1, 2025 in chapter 2.
        foreach (var g in results.GroupBy(r => r.LevelId / 1000))
            sb.Append(string.Format(CultureInfo.InvariantCulture, "| {0} | {1} | {2:0} % | {3:0} % | {4:0} |\n",
                g.Key, g.Count(), 100 * g.Min(r => r.WinRate), 100 * g.Average(r => r.WinRate), g.Average(r => r.MeanSeconds)));
        // The section is left out when no level up to 1003 was chosen.
        if (fresh.Count > 0)
        {
            sb.Append("\n### New player's line-up (every line at grade 1, nothing spent)\n\n| level | win rate | mean battle (s) | waves reached |\n|---|---|---|---|\n");
            foreach (var r in fresh)
                sb.Append(string.Format(CultureInfo.InvariantCulture, "| {0} | {1:0} % | {2:0} | {3:0.0} / {4} |\n", r.LevelId, 100 * r.WinRate, r.MeanSeconds, r.MeanWave, r.Waves));
        }
        sb.Append("\n### Every level with the expected line-up\n\n")
          .Append("| level | win rate | mean battle (s) | waves reached | line grades (builder/militia/jeep/drunkard/minister) | base | building stars | money earned |\n")
          .Append("|---|---|---|---|---|---|---|---|\n");
        foreach (var r in results)
        {
            // A missing state leaves its cells empty, but the row keeps its eight columns.
            var s = r.State;
            sb.Append(string.Format(CultureInfo.InvariantCulture, "| {0} | {1:0} % | {2:0} | {3:0.0} / {4} | {5} | {6} | {7} | {8} |\n",
                r.LevelId, 100 * r.WinRate, r.MeanSeconds, r.MeanWave, r.Waves,
                s is null ? "" : string.Join(" / ", s.LineGrades), s?.BaseGrade, s is null ? "" : string.Join("", s.BuildingStars), s?.MoneyEarned));
        }
        return sb.ToString();
    }

    /// <summary>
    /// Markdown both writes this text and searches for it. If it changes, existing reports no
    /// longer match and lose their opening text on the next run.
    /// </summary>
    public const string GeneratedMark = "<!-- generated by the balance command below this line -->";
}
