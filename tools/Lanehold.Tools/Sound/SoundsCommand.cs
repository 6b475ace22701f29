/*
 * Renders the game's sounds from the art library, measures them and turns the results into a
 * markdown page, which is either written to disk or compared with an existing copy. Run installs
 * the art library and asks Page for the text; Page formats the rows from Rows, which joins each
 * sound's measurements with a description from the When table or from TableUses. Because the check
 * compares whole texts, everything feeding the page has to come out the same on each run: row
 * order, number format and wording. Measure is a separate command that applies the same Loudness
 * measurements to WAV files and prints them without touching the page.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Lanehold.Art;
using Lanehold.Art.Sound;
using Lanehold.Engine;

namespace Lanehold.Tools.Sound;

/// <summary>
/// The listening notes: every sound the game plays, when it plays, and its measured peak, loudness and
/// length, rendered from the art library and written as a page for docs/ (or checked against it).
/// Also measures recordings (WAV files) the same way.
/// </summary>
public static class SoundsCommand
{
    /// <summary>
    /// A relative path, so it is resolved against the current directory; the command has to be
    /// started from the folder that holds docs/.
    /// </summary>
    public const string DefaultPage = "docs/sounds.md";

    /// <summary>When the fixed sounds play; the tables' sounds are described from the rows that name them.</summary>
    public static readonly Dictionary<string, string> When = new(StringComparer.Ordinal)
    {
        ["bgm_title"] = "title screen, looping, from the moment the start button is ready until the hall or a battle opens",
        ["bgm_hall"] = "hall, looping, while the hall is open",
        ["hall_bgm"] = "another name of the hall music",
        ["battle_bgm"] = "battle, looping, from the battle's start until its result panel",
        ["ui_open"] = "hall: a panel opens",
        ["ui_close"] = "hall: a panel closes",
        ["ui_switch"] = "hall: a level in the list or a tab is chosen",
        ["ui_button"] = "hall: an ordinary button",
        ["award"] = "hall: an award panel",
        ["levelup"] = "hall: a fighter's grade goes up",
        ["startup"] = "hall: a fighter's star goes up",
        ["openbox"] = "hall: a lottery box opens",
        ["button_general"] = "battle: a button or a fighter card is pressed",
        ["button_panel"] = "battle: a panel button",
        ["button_fail"] = "battle: a press that is refused (not enough food, cooling down)",
        ["success"] = "battle: victory, as the result panel opens",
        ["defeat"] = "battle: defeat, as the result panel opens",
        ["grenadier_atk"] = "battle: a grenade or blast lands",
        ["roar1"] = "battle: a wave begins (one of four roars, drawn at random)",
        ["roar2"] = "battle: a wave begins (one of four roars)",
        ["roar3"] = "battle: a wave begins (one of four roars)",
        ["roar4"] = "battle: a wave begins (one of four roars)",
        ["warning"] = "battle: a wave with zombies that must come (and every boss wave) is announced",
        ["build"] = "battle: a building is put up",
        ["skill_charge"] = "battle: the charge skill",
        ["skill_chariot"] = "battle: the chariot skill's engine, looping while it drives",
        ["tomb_collapse"] = "battle: the zombies' tomb crashes down, as the field shakes",
        ["chariot_kill"] = "battle: the chariot runs a zombie down",
        ["aircraft_fly"] = "battle: the air-strike skill's plane passes",
    };

    /// <summary>
    /// Returns 0 when the page was written or matches, 1 when the checked file is missing or
    /// differs, and 2 for a bad option. If both options are given, --check wins and nothing is
    /// written.
    /// </summary>
    [ToolCommand("sounds", "write the listening notes of every sound (docs/sounds.md); --check FILE compares instead; --out FILE")]
    public static int Run(string[] args)
    {
        string? check = null, output = null;
        for (int i = 0; i < args.Length; i++)
        {
            // The length test keeps ++i inside the array; ++i also consumes the value, so the loop
            // does not read it as an option. An option in last place with no value falls through
            // to the error branch.
            if (args[i] == "--check" && i + 1 < args.Length) check = args[++i];
            else if (args[i] == "--out" && i + 1 < args.Length) output = args[++i];
            else { Console.Error.WriteLine("sounds: unknown option " + args[i]); return 2; }
        }
        // Has to come before Page, which renders every listed sound through the library.
        ArtLibrary.Install();
        var page = Page();
        if (check is not null)
        {
            // The match is exact, so one changed digit, a moved row or a different line ending
            // counts as a difference. A missing file takes the same path as a differing one.
            if (File.Exists(check) && File.ReadAllText(check) == page) { Console.WriteLine(check + " is up to date"); return 0; }
            Console.Error.WriteLine(check + " differs from the sounds the art library makes: run `dotnet run --project tools/Lanehold.Tools -- sounds`");
            return 1;
        }
        output ??= DefaultPage;
        // Replaces an existing file whole; the target folder must already exist.
        File.WriteAllText(output, page);
        Console.WriteLine("wrote " + output);
        return 0;
    }

    /// <summary>
    /// Prints one line per file and returns 0 whatever the numbers are; only an empty argument list
    /// gives 2. It reports and does not judge.
    /// </summary>
    [ToolCommand("loudness", "peak, RMS, integrated loudness and length of WAV recordings")]
    public static int Measure(string[] args)
    {
        if (args.Length == 0) { Console.Error.WriteLine("usage: loudness FILE.wav..."); return 2; }
        foreach (var f in args)
        {
            var w = WavFile.Read(f);
            float peak = Loudness.PeakDb(w.Samples);
            // a sample within one step of 16-bit full scale counts as clipped; at the recording's own peak, as flattened
            var clipped = Loudness.FlatRuns(w.Samples, w.Channels, 32766 / 32768f);
            // Turns the peak from decibels back to a linear level and lowers it by one 16-bit
            // step, so samples that differ from the peak only by rounding still count. A peak of
            // -6.02 dBFS gives about 0.5, less 0.00003.
            var flat = Loudness.FlatRuns(w.Samples, w.Channels, MathF.Pow(10, peak / 20) - 1 / 32768f);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{f}: peak {peak:0.00} dBFS, RMS {Loudness.RmsDb(w.Samples):0.00} dBFS, {Loudness.Integrated(w.Samples, w.Channels, w.Rate):0.0} LUFS, {w.Seconds:0.00} s; " +
                $"clipped runs {clipped.runs}, runs at the peak {flat.runs} (longest {flat.longest})"));
        }
        return 0;
    }

    /// <summary>One measured sound.</summary>
    public sealed record Row(string Name, string When, float PeakDb, float Lufs, float Seconds, bool IsMusic);

    /// <summary>Every sound of the battle folder (the common folder holds the same ones), measured.</summary>
    public static List<Row> Rows()
    {
        var uses = TableUses();
        var rows = new List<Row>();
        const string folder = "game/initRes/sound/";
        // Keeping one folder lists a sound once though it is registered under two. The ordinal
        // sort gives the page a fixed row order, independent of the library's own order and of the
        // machine's culture.
        foreach (var path in SoundLibrary.Paths.Where(p => p.StartsWith(folder, StringComparison.Ordinal)).OrderBy(p => p, StringComparer.Ordinal))
        {
            // The path without its folder is the key for When, the table uses and the songs:
            // "game/initRes/sound/build" becomes "build".
            string name = path[folder.Length..];
            var s = SoundLibrary.Render(path)!.Value.samples;
            // The fixed description wins over one built from the tables; a sound found in neither
            // gets the general phrase.
            string when = When.TryGetValue(name, out var w) ? w : uses.TryGetValue(name, out var u) ? u : "named by the tables";
            // The samples are measured as one channel, so their count divided by the rate is the
            // length in seconds. The cast avoids integer division, which would drop the fraction.
            rows.Add(new Row(name, when, Loudness.PeakDb(s), Loudness.Integrated(s, 1, SoundLibrary.SampleRate),
                s.Length / (float)SoundLibrary.SampleRate, SoundArt.Songs.ContainsKey(name)));
        }
        return rows;
    }

    /// <summary>For each sound the tables name: "attack of Builder, Foreman; death of …" from the English rows.</summary>
    private static Dictionary<string, string> TableUses()
    {
        // Maps sound to kind of use to names. The sorted inner map puts appearance before attack
        // before death, whatever order the rows come in; names keep the order in which they are
        // first met, arms before monster.
        var byName = new Dictionary<string, SortedDictionary<string, List<string>>>(StringComparer.Ordinal);
        foreach (var table in new[] { "arms", "monster" })
        {
            var path = Path.Combine(Application.assetsPath, "GameCfg", "EnglishCfg", table);
            // A missing table is skipped without an error; sounds named only there then get the
            // fallback text in Rows.
            if (!File.Exists(path)) continue;
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            foreach (var row in doc.RootElement.EnumerateArray())
            {
                string who = row.TryGetProperty("name", out var n) ? n.GetString() ?? "?" : "?";
                // Two spellings of the appearance field are read, and both lead to the same kind.
                foreach (var (field, what) in new[] { ("attack_audio", "attack"), ("dead_audio", "death"), ("appear_audio", "appearance"), ("apper_audio", "appearance") })
                {
                    // An absent field, a JSON null and an empty string all mean that the row names
                    // no sound here.
                    if (!row.TryGetProperty(field, out var v) || v.GetString() is not { Length: > 0 } sound) continue;
                    if (!byName.TryGetValue(sound, out var kinds)) byName[sound] = kinds = new();
                    if (!kinds.TryGetValue(what, out var list)) kinds[what] = list = new();
                    // Rows that share a name, such as several levels of one fighter, would
                    // otherwise repeat it.
                    if (!list.Contains(who)) list.Add(who);
                }
            }
        }
        // A sound used for the attack of Builder and Foreman and the death of Builder becomes
        // "battle: attack of Builder, Foreman; death of Builder".
        return byName.ToDictionary(k => k.Key, k => "battle: " + string.Join("; ", k.Value.Select(kv => kv.Key + " of " + string.Join(", ", kv.Value))));
    }

    public static string Page()
    {
        var rows = Rows();
        var sb = new StringBuilder();
        sb.AppendLine("# Listening notes: every sound the game plays");
        sb.AppendLine();
        sb.AppendLine("Written by `dotnet run --project tools/Lanehold.Tools -- sounds` from the sounds the art library makes");
        sb.AppendLine("(src/Art/Sound); a test fails when this page and the sounds part. Peak is the loudest sample of the");
        sb.AppendLine("clip as the library renders it (dBFS), loudness the clip's integrated loudness (LUFS, gated), length in");
        sb.AppendLine("seconds. Every sound is registered under `game/initRes/sound/` and `common/initRes/sound/` alike.");
        sb.AppendLine();
        sb.AppendLine("At play-out the music bus and the effects bus are scaled by the player's volumes (settings → Volume)");
        sb.AppendLine("and the device's fixed bus gains, at most " + VoicesText + " copies of one effect ring at once (the oldest gives way),");
        // Converts the limiter's linear ceiling to decibels, so the page follows the constant; a
        // ceiling of 0.5 would print as -6.0.
        sb.AppendLine("and a limiter on the mixed output keeps every sample under " + (20 * MathF.Log10(BusLimiter.Ceiling)).ToString("0.0", CultureInfo.InvariantCulture) + " dBFS. Every effect starts");
        sb.AppendLine("and ends with a short fade (its first and last 2 ms stay below −40 dBFS); the music loops are folded so");
        sb.AppendLine("that their end runs into their start without a seam.");
        sb.AppendLine();
        foreach (var (title, music) in new[] { ("Music", true), ("Effects", false) })
        {
            sb.AppendLine("## " + title);
            sb.AppendLine();
            sb.AppendLine("| sound | when it plays | peak dBFS | loudness LUFS | length s |");
            sb.AppendLine("|---|---|---:|---:|---:|");
            // IsMusic splits the rows between the two passes, so each sound lands in exactly one
            // table, still in name order.
            foreach (var r in rows.Where(r => r.IsMusic == music))
                sb.AppendLine(string.Create(CultureInfo.InvariantCulture, $"| `{r.Name}` | {r.When} | {r.PeakDb:0.0} | {r.Lufs:0.0} | {r.Seconds:0.00} |"));
            sb.AppendLine();
        }
        sb.AppendLine("## What it looks like");
        sb.AppendLine();
        sb.AppendLine("Spectrograms of recordings of the real window through a virtual sound device (see `docs/sound-recording.md`):");
        sb.AppendLine();
        sb.AppendLine("- the title music: ![title music](sound-title.png)");
        sb.AppendLine("- the first 30 s of the battle of level 1001: ![battle](sound-battle.png)");
        sb.AppendLine("- a victory (the last seconds of a won battle and its result panel): ![victory](sound-victory.png)");
        return sb.ToString();
    }

    /// <summary>
    /// Typed by hand, unlike the limiter's ceiling in the same paragraph, so a change to the number
    /// of copies must be repeated here.
    /// </summary>
    private const string VoicesText = "four";
}
