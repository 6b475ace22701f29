/*
 * Checks that loading the game's tables accepts UTF-8 only. Each test writes raw bytes into the
 * test's asset folder and then loads them with a new ConfigManager, so the file has to be in place
 * before InitGameCfg runs.
 */
using Lanehold.Game;
using Xunit;

namespace Lanehold.Tests.Data;

/// <summary>The game's table loader reads only UTF-8 and names the file and byte of anything else.</summary>
[Collection("Engine")]
public class StrictTablesTests : DataTestBase
{
    /// <summary>
    /// The byte counts from 0 and is where the bad sequence starts. In the second row 0xC3 at 2
    /// needs a continuation byte and 0x28 is not one; in the third the file ends inside the
    /// character begun at 3.
    /// </summary>
    [Theory]
    // language, table file, the bytes written, the start of the load error
    [InlineData(0, "props", new byte[] { 0x5B, 0xFF, 0x5D }, "GameCfg/props: not valid UTF-8 at byte 1")]
    [InlineData(2, "textMsg", new byte[] { 0x5B, 0x22, 0xC3, 0x28, 0x22, 0x5D }, "GameCfg/EnglishCfg/textMsg: not valid UTF-8 at byte 2")]
    [InlineData(1, "arms", new byte[] { 0x5B, 0x5D, 0x0A, 0xE4, 0xB8 }, "GameCfg/TaiWanCfg/arms: not valid UTF-8 at byte 3")]
    public void A_table_that_is_not_utf8_is_refused_with_its_file_and_byte(int lang, string table, byte[] bytes, string expected)
    {
        string folder = FileTool.LanguageFolder(lang);
        File.WriteAllBytes(Path.Combine(AssetsDir, "GameCfg", folder + table + ".json"), bytes);
        var cfg = new ConfigManager();
        Assert.False(cfg.InitGameCfg(lang));
        Assert.StartsWith(expected, cfg.LoadError);
    }

    [Fact]
    public void A_byte_order_mark_and_chinese_text_read_as_they_are()
    {
        var text = "[{\"id\":1,\"msg\":\"开始\"},{\"id\":2,\"msg\":\"x\"}]";
        // The three leading bytes are the UTF-8 byte order mark, which must not reach the JSON
        // parser as text.
        File.WriteAllBytes(Path.Combine(AssetsDir, "GameCfg", "textMsg.json"), new byte[] { 0xEF, 0xBB, 0xBF }.Concat(System.Text.Encoding.UTF8.GetBytes(text)).ToArray());
        var cfg = new ConfigManager();
        Assert.True(cfg.InitGameCfg(0), cfg.LoadError);
        Assert.Equal("开始", cfg.GetTextMsgCfgByIndex(0));
    }
}
