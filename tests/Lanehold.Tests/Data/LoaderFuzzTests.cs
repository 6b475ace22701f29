/*
 * Feeds randomly damaged saves, tables and scripts to the loaders and checks that they finish, do
 * not throw and leave the files outside the data folder as they were. Each test builds good bytes,
 * and RunGuarded then calls its lambda once per mutation, passing one seeded Random that Mutate
 * draws from. A damaged input may still load or be refused; both are fine, and the number that
 * loaded goes to the test output.
 */
using Stopwatch = System.Diagnostics.Stopwatch;
using System.Text;
using Lanehold.Desktop;
using Lanehold.Engine;
using Lanehold.Game;
using Xunit;
using Xunit.Abstractions;

namespace Lanehold.Tests.Data;

/// <summary>
/// Seeded mutations of a save store, a table and a script through the loaders the game uses: none
/// may throw, hang or write outside the data folder. 10,000 of each by default; the long run is
/// <c>LANEHOLD_FUZZ_COUNT=1000000 dotnet test tests/Lanehold.Tests --filter LoaderFuzzTests</c>.
/// </summary>
[Collection("Engine")]
public class LoaderFuzzTests : DataTestBase
{
    private readonly ITestOutputHelper _out;
    public LoaderFuzzTests(ITestOutputHelper output) { _out = output; }

    /// <summary>
    /// A missing, unreadable, zero or negative setting falls back to 10,000.
    /// </summary>
    private static int Count => int.TryParse(Environment.GetEnvironmentVariable("LANEHOLD_FUZZ_COUNT"), out int n) && n > 0 ? n : 10_000;

    /// <summary>
    /// Pieces that random bytes would rarely form: JSON punctuation, numbers out of range, and
    /// words of the script language.
    /// </summary>
    private static readonly byte[][] Tokens =
        new[] { "{", "}", "[", "]", "\"", ":", ",", "null", "-1", "1e309", "NaN", "\\u0000", "\\", "99999999999999999999", "\"t\":\"s\"", "{\"t\":\"i\",\"v\":", "\n", "wait", "click", "key", "CTRL+", "type ", "#", "\t", "\r\n", "-0", "1.5e-45", "\u00ff", "\ud83d\ude00" }
        .Select(Encoding.UTF8.GetBytes).ToArray();

    /// <summary>One to four edits of the good bytes: bit flips, cuts, inserted tokens or random bytes, repeated or swapped chunks.</summary>
    public static byte[] Mutate(byte[] good, Random r)
    {
        // Edits a copy, because the caller passes the same good bytes for every mutation.
        var b = new List<byte>(good);
        // The upper bound of Next is exclusive, so this gives 1 to 4 edits.
        for (int edits = r.Next(1, 5); edits > 0; edits--)
        {
            // Earlier edits may have emptied the list; position 0 is then still valid for
            // inserting and for removing nothing.
            int at = b.Count == 0 ? 0 : r.Next(b.Count);
            switch (r.Next(7))
            {
                case 0: if (b.Count > 0) b[at] ^= (byte)(1 << r.Next(8)); break;
                // The cut is limited to what is left: at position 100 of 110 bytes it takes 10 at
                // most.
                case 1: b.RemoveRange(at, Math.Min(b.Count - at, r.Next(1, 64))); break;
                case 2: b.InsertRange(at, Tokens[r.Next(Tokens.Length)]); break;
                case 3: { var junk = new byte[r.Next(1, 8)]; r.NextBytes(junk); b.InsertRange(at, junk); break; }
                // Repeats a chunk of up to 127 bytes at any place, the very end included; the
                // source stays where it is.
                case 4: { int len = Math.Min(b.Count - at, r.Next(1, 128)); b.InsertRange(r.Next(b.Count + 1), b.GetRange(at, len)); break; }
                // Cuts off everything from the position on, like a file whose writing was
                // interrupted.
                case 5: if (b.Count > 0) b.RemoveRange(at, b.Count - at); break;
                default: if (b.Count > 1) { int j = r.Next(b.Count); (b[at], b[j]) = (b[j], b[at]); } break;
            }
        }
        return b.ToArray();
    }

    private void RunGuarded(string what, int count, Action<int, Random> one)
    {
        // The seed is fixed and the generator is shared by all rounds, so mutation 500 comes out
        // the same only after the 499 and more before it have drawn their numbers.
        var r = new Random(20261224);
        // Lives outside the lambda so that the message about a hang can name the mutation that was
        // running.
        int at = -1;
        var sw = Stopwatch.StartNew();
        // the loaders log every damaged input: keep those lines off the console
        bool console = Debug.ToConsole;
        Debug.ToConsole = false;
        // Runs on another thread so that the wait can give up on an endless loop. With 10,000
        // mutations the limit is 120 + 100 = 220 seconds.
        var run = Task.Run(() => { for (at = 0; at < count; at++) one(at, r); });
        // a hang guard, not a speed target: a generous bound that only an endless loop can reach
        bool finished = run.Wait(TimeSpan.FromSeconds(120 + count / 100.0));
        Debug.ToConsole = console;
        Assert.True(finished, what + ": mutation " + at + " did not finish");
        if (run.Exception is { } e) throw e.InnerException!;
        _out.WriteLine($"{what}: {count} mutations in {sw.Elapsed.TotalSeconds:0.0} s");
    }

    /// <summary>
    /// The separator at the end of the prefix matters: a neighbour folder whose name merely begins
    /// with data still counts as outside. Paths are compared, not contents.
    /// </summary>
    private string[] FilesOutsideData() =>
        Directory.GetFiles(Root, "*", SearchOption.AllDirectories).Where(f => !f.StartsWith(DataDir + Path.DirectorySeparatorChar, StringComparison.Ordinal)).ToArray();

    [Fact]
    public void Mutated_save_stores_load_without_throwing()
    {
        var cfg = new ConfigManager();
        Assert.True(cfg.InitGameCfg(0));
        var pd = new PlayerData { playerMoney = 1_234_567, playerPvpName = "王五" };
        pd.InitData(cfg);
        pd.AddPvpHistory(new PvpHistory { name = "x", time = 1700000000 });
        PlayerPrefs.SetString(PlayerData.Key, pd.ToJson());
        PlayerPrefs.SetInt("music", 1);
        // The good store goes through the real writer, so the mutations start from the format the
        // game itself saves.
        PlayerPrefs.Save();
        var prefs = Path.Combine(DataDir, "prefs.json");
        var good = File.ReadAllBytes(prefs);
        var outside = FilesOutsideData();
        int records = 0;
        RunGuarded("save store", Count, (i, r) =>
        {
            // Clears whatever the previous round left in the folder, so the store can only load
            // this round's bytes.
            foreach (var f in Directory.GetFiles(DataDir)) File.Delete(f);
            File.WriteAllBytes(prefs, Mutate(good, r));
            var store = new KeyValueStore(prefs, PlayerData.CheckStore);
            if (store.HasKey(PlayerData.Key) && PlayerData.FromJson(store.GetString(PlayerData.Key), out _) is { } back)
            {
                // The record is clamped without tables, filled from them, and clamped again
                // against them; writing it out at the end shows that a repaired record can still
                // be saved.
                back.ClampToRanges();
                back.InitData(cfg);
                back.ClampToRanges(cfg);
                _ = back.ToJson();
                records++;
            }
        });
        Assert.Equal(outside, FilesOutsideData());
        _out.WriteLine($"save store: {records} mutations still held a readable record");
    }

    [Fact]
    public void Mutated_tables_load_or_are_refused_without_throwing()
    {
        var shipped = RepoAssets();
        var tables = new[] { "arms", "SignDayCfg", "textMsg", "checkpointShow", "props" };
        var goods = tables.Select(t => File.ReadAllBytes(Path.Combine(shipped, "GameCfg", t))).ToArray();
        var outside = FilesOutsideData();
        int loaded = 0;
        RunGuarded("table", Count, (i, r) =>
        {
            // Takes the tables in turn, so 10,000 mutations give each of the five 2,000.
            int k = i % tables.Length;
            var bytes = Mutate(goods[k], r);
            var cfg = new ConfigManager();
            // The reader hands out the damaged table under its own name and empty arrays for the
            // rest, so a refusal comes from the mutation. Decoding happens inside the callback,
            // which puts invalid UTF-8 through the load's error handling as well.
            if (cfg.InitGameCfg(name => name == tables[k] ? FileTool.DecodeUtf8(bytes, name) : "[]"))
            {
                loaded++;
                // Looks up the loaded level rows, since odd ids must not make the lookup throw
                // either.
                foreach (var l in cfg.LevelInfoCfg) _ = cfg.LevelExists(l.id);
            }
            else Assert.False(string.IsNullOrEmpty(cfg.LoadError));
        });
        Assert.Equal(outside, FilesOutsideData());
        _out.WriteLine($"table: {loaded} mutations still loaded");
    }

    [Fact]
    public void Mutated_scripts_parse_or_are_refused_without_throwing()
    {
        // Mixes commands with and without arguments, key combinations, a comment and a decimal
        // number, so that edits strike many branches of the parser.
        var good = Encoding.UTF8.GetBytes("# a walk\nwait 4\nclick 667 600\npress 300 400 1.5\nkey ESCAPE\nkey CTRL+SHIFT+D\ntype Survivor 42\nscreenshot shots/title.png\nquit\n");
        var outside = FilesOutsideData();
        int parsed = 0;
        RunGuarded("script", Count, (i, r) =>
        {
            // GetString turns invalid bytes into replacement characters instead of throwing, so
            // the parser gets a text in every round.
            var text = Encoding.UTF8.GetString(Mutate(good, r));
            // A null script marks a refusal, and the error must then begin with the script line it
            // concerns.
            var s = ScriptPlayer.Parse(text, out var err);
            if (s is not null) parsed++;
            else Assert.StartsWith("script line ", err);
        });
        Assert.Equal(outside, FilesOutsideData());
        _out.WriteLine($"script: {parsed} mutations still parsed");
    }
}
