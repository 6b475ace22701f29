/*
 * Checks TableChecker against the shipped GameCfg tables and against copies that have been damaged
 * on purpose. xUnit builds a new instance for every case, so the constructor copies the tables
 * into a fresh temporary folder and Dispose removes it; no case sees another's damage. A test
 * changes one or more files in the copy, runs Check on the folder that holds GameCfg, and looks
 * for the expected text in Problems. The shipped folder itself is only read.
 */
using Lanehold.Engine;
using Lanehold.Tools;
using Xunit;

namespace Lanehold.Tests.Content;

/// <summary>The shipped tables pass the checker; a copy broken in one way fails with a line naming the fault.</summary>
public class TableCheckerTests : IDisposable
{
    /// <summary>
    /// Takes the place of the assets folder: Check is given the parent of GameCfg, so the copy has
    /// to keep that level.
    /// </summary>
    private readonly string _copy = Directory.CreateTempSubdirectory("lanehold-tables-").FullName;

    public TableCheckerTests()
    {
        var src = Path.Combine(Application.assetsPath, "GameCfg");
        foreach (var f in Directory.GetFiles(src, "*", SearchOption.AllDirectories))
        {
            // The relative path keeps the language subfolders, so EnglishCfg/skill ends up under
            // GameCfg/EnglishCfg in the copy.
            var dst = Path.Combine(_copy, "GameCfg", Path.GetRelativePath(src, f));
            Directory.CreateDirectory(Path.GetDirectoryName(dst)!);
            File.Copy(f, dst);
        }
    }

    /// <summary>
    /// A failed delete is swallowed, so a file still held open cannot turn a passed test into a
    /// failed one.
    /// </summary>
    public void Dispose() { try { Directory.Delete(_copy, true); } catch { } }

    [Fact]
    public void ShippedTablesPass()
    {
        var c = new TableChecker();
        bool ok = c.Check(Application.assetsPath);
        // The failure message carries at most 30 problems, which keeps a badly broken table
        // readable.
        Assert.True(ok, string.Join("\n", c.Problems.Take(30)));
        Assert.Contains("27 tables", c.Summary);
        Assert.Contains("zh-Hans, zh-Hant, en", c.Summary);
    }

    /// <summary>
    /// Replacements keep the text well formed where the fault is in the data: in the arms row the
    /// name becomes the number 12 and its old text moves to a key x, so the checker meets a wrong
    /// type and not a syntax error.
    /// </summary>
    public static TheoryData<string, string, string?, string?, string> Breakages => new()
    {
        // file (under GameCfg/), what to replace, with what (null deletes the file), expected fragment of a problem line
        { "EnglishCfg/skill", "", null, null, "GameCfg/EnglishCfg/skill: the table is missing" },
        { "arms", "\"name\":\"", "\"name\":12,\"x\":\"", null, "GameCfg/arms, row 0, key \"name\"" },
        { "checkpointShow", "\"reward_frist\":\"50004:15", "\"reward_frist\":\"59999:15", null, "GameCfg/checkpointShow row 0 key reward_frist: item 59999 has no row in props" },
        { "TaiWanCfg/textMsg", "\n  {\"id\":5,", "\n  {\"id\":5,", "drop-row-5", "GameCfg/TaiWanCfg/textMsg: has" },
        // 1 diamond buys 150000 coins, 15 silver boxes bring back 6 diamonds
        { "storeCzbj", "\"price\":250", "\"price\":1", null, "(currency from nothing)" },
        // 10 diamonds for 20000 coins: 0.3 of the coins back through the exchange, but 1.2 with the
        // award panel's advert bonus at its largest (×3.9) on the store good
        { "store", "\"award\":\"50022:10\",\"price\":\"50001:10000\"", "\"award\":\"50004:10\",\"price\":\"50001:20000\"", null, "with the advert bonus ×3.9" },
        // a diamond box whose rarest prize is 30000 diamonds pays back far more than its 100
        { "lotteryDiamonds", "\"Award\":\"50004:300\"", "\"Award\":\"50004:30000\"", null, "item 50004 comes back" },
        { "fighterTiming", "{\"kind\":\"arms\",\"id\":51101,\"clip\":\"attack\"", "{\"kind\":\"arms\",\"id\":51101,\"clip\":\"swing\"", null, "GameCfg/fighterTiming: arms 51101 has no attack clip" },
        { "fighterTiming", "\"clip\":\"attack\",\"length\":0.8,\"hit_at\":0.58", "\"clip\":\"attack\",\"length\":0.8,\"hit_at\":1.5", null, "GameCfg/fighterTiming row 1 key hit_at: the blow must land inside the clip" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void BrokenCopyFailsWithTheRightMessage(string file, string find, string? replace, string? special, string expected)
    {
        var path = Path.Combine(_copy, "GameCfg", file);
        // Null is tested before the special case, so the row with drop-row-5 needs a replacement
        // that is not null, or its file would be deleted.
        if (replace is null) File.Delete(path);
        else if (special == "drop-row-5")
        {
            var lines = File.ReadAllLines(path).ToList();
            // Finds the row by the start of its line, which relies on the table holding one row
            // per line.
            int i = lines.FindIndex(l => l.TrimStart().StartsWith("{\"id\":5,"));
            Assert.True(i >= 0);
            lines.RemoveAt(i);
            File.WriteAllLines(path, lines);
        }
        else
        {
            var text = File.ReadAllText(path);
            // Only the first occurrence is replaced. If the shipped text has changed and is no
            // longer found, the case stops here instead of checking an undamaged copy.
            int at = text.IndexOf(find, StringComparison.Ordinal);
            Assert.True(at >= 0, "fixture text not found in " + file);
            File.WriteAllText(path, text[..at] + replace + text[(at + find.Length)..]);
        }
        var c = new TableChecker();
        Assert.False(c.Check(_copy));
        // One matching line is enough; a single fault may lead to further problem lines.
        Assert.Contains(c.Problems, p => p.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void A_reward_id_without_an_item_row_is_flagged_in_every_language_that_grants_it()
    {
        // Each language folder has its own SignDayCfg, so all three are changed and a line is
        // expected for each.
        foreach (var folder in new[] { "", "TaiWanCfg/", "EnglishCfg/" })
        {
            var path = Path.Combine(_copy, "GameCfg", folder + "SignDayCfg");
            File.WriteAllText(path, File.ReadAllText(path).Replace("\"award\":\"50001:5000\"", "\"award\":\"59999:5000\""));
        }
        var c = new TableChecker();
        Assert.False(c.Check(_copy));
        foreach (var folder in new[] { "", "TaiWanCfg/", "EnglishCfg/" })
            Assert.Contains(c.Problems, p => p.StartsWith("GameCfg/" + folder + "SignDayCfg row 0 key award: item 59999 has no row in props", StringComparison.Ordinal));
    }

    [Theory]
    // a table, where a byte that is never UTF-8 goes (from the start), the line that names it
    [InlineData("props", 0, "GameCfg/props: not valid UTF-8 at byte 0")]
    [InlineData("EnglishCfg/textMsg", 10, "GameCfg/EnglishCfg/textMsg: not valid UTF-8 at byte 10")]
    [InlineData("TaiWanCfg/arms", 3, "GameCfg/TaiWanCfg/arms: not valid UTF-8 at byte 3")]
    public void Bytes_that_are_not_utf8_name_the_file_and_the_offset(string file, int offset, string expected)
    {
        var path = Path.Combine(_copy, "GameCfg", file);
        var bytes = File.ReadAllBytes(path);
        // Overwriting keeps the length, so the offset reported must equal the index written here.
        bytes[offset] = 0xFF;
        File.WriteAllBytes(path, bytes);
        var c = new TableChecker();
        Assert.False(c.Check(_copy));
        Assert.Contains(c.Problems, p => p.StartsWith(expected, StringComparison.Ordinal));
    }
}
