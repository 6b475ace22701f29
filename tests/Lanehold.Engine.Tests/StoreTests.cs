/*
 * Tests KeyValueStore against real files: values must come back through a second store opened on
 * the same path, and a failed save or damaged file must leave earlier data readable. Each test
 * gets its own temporary folder, because xUnit creates a new instance per test and disposes it
 * afterwards.
 */
using Lanehold.Engine;
using Xunit;

namespace Lanehold.Tests.Engine;

public class StoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("lanehold-store-").FullName;
    private string FilePath => Path.Combine(_dir, "prefs.json");
    /// <summary>
    /// A failed delete is swallowed, so leftover files cannot fail a test that has passed.
    /// </summary>
    public void Dispose() { try { Directory.Delete(_dir, true); } catch { } }

    [Fact]
    public void ValuesSurviveAReopen()
    {
        var s = new KeyValueStore(FilePath);
        s.SetString("PlayerData", "{\"a\":1}");
        s.SetInt("n", 7);
        s.SetFloat("f", 0.25f);
        Assert.True(s.Save());
        var r = new KeyValueStore(FilePath);
        Assert.Equal(("ok", "{\"a\":1}", 7, 0.25f), (r.LoadState, r.GetString("PlayerData"), r.GetInt("n"), r.GetFloat("f")));
    }

    [Fact]
    public void TextsSetFromABuilderReadAndSurviveAReopenAsTheirStringsWould()
    {
        var s = new KeyValueStore(FilePath);
        var sb = new System.Text.StringBuilder();
        // longer, shorter, then far longer than the kept buffer; each read as a string first, then in place
        foreach (var text in new[] { "{\"a\":\"\u5F20 \\\"q\"}", "{}", new string('x', 5000) + "\u00e9" })
        {
            sb.Clear().Append(text);
            s.SetText("PlayerData", sb);
            // Changing the builder after the set shows that the store kept its own copy of the
            // characters.
            sb.Clear().Append("changed after the set");
            Assert.Equal(text, s.GetString("PlayerData"));
            Assert.Equal(text, s.GetText("PlayerData").ToString());
            Assert.True(s.Save());
            Assert.Equal(text, new KeyValueStore(FilePath).GetString("PlayerData"));
        }
        // A plain string set over a builder's text must replace it for GetText too.
        s.SetString("PlayerData", "plain");
        Assert.Equal("plain", s.GetText("PlayerData").ToString());
        Assert.True(s.GetText("absent").IsEmpty);
    }

    [Fact]
    public void CrashBetweenWriteAndRenameLeavesTheOldFileReadable()
    {
        var s = new KeyValueStore(FilePath);
        s.SetString("k", "old");
        s.Save();
        s.SetString("k", "new");
        // Throws after the new content is written but before it takes the real name. Save must
        // turn this into false, remove the temporary file and leave "old" in place.
        s.BeforeRename = () => throw new IOException("power cut");
        Assert.False(s.Save());
        var r = new KeyValueStore(FilePath);
        Assert.Equal(("ok", "old"), (r.LoadState, r.GetString("k")));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"k\":{\"t\":\"s\",\"v\":")]
    [InlineData("\u0000\u0001garbage")]
    public void DamagedFileFallsBackToTheBackup(string damage)
    {
        var s = new KeyValueStore(FilePath);
        s.SetString("k", "first"); s.Save();
        // The second save moves "first" into the backup, so the fallback returns that value and
        // not "second".
        s.SetString("k", "second"); s.Save();
        File.WriteAllText(FilePath, damage);
        var r = new KeyValueStore(FilePath);
        Assert.Equal(("backup", "first"), (r.LoadState, r.GetString("k")));
        // saving after a fallback must not overwrite the good backup with the damaged file
        r.SetString("k", "third"); r.Save();
        Assert.Equal("first", new KeyValueStore(FilePath + ".bak").GetString("k"));
    }

    [Fact]
    public void UnwritableFolderReportsAndKeepsValuesInMemory()
    {
        var ro = Path.Combine(_dir, "ro");
        Directory.CreateDirectory(ro);
        File.WriteAllText(Path.Combine(ro, "blocker"), "");
        // a path below a file can never be created
        var s = new KeyValueStore(Path.Combine(ro, "blocker", "prefs.json"));
        s.SetString("k", "v");
        // The failure is reported by the result, CanSave and LastError, while the value stays
        // readable from memory.
        Assert.False(s.Save());
        Assert.False(s.CanSave);
        Assert.NotNull(s.LastError);
        Assert.Equal("v", s.GetString("k"));
    }
}
