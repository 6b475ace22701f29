/*
 * Feeds damaged copies of a good save record and of a good arms table to their loaders, where any
 * exception that escapes fails the test. Damaged makes the texts one at a time from a fixed seed,
 * so a failing run repeats exactly. Both tests also count outcomes, so a loader that accepts
 * everything fails too.
 */
using System.Text;
using Lanehold.Engine;
using Lanehold.Engine.Json;
using Lanehold.Game;
using Xunit;

namespace Lanehold.Tests.Data;

[Collection("Engine")]
public class LoaderRobustnessTests : DataTestBase
{
    private static IEnumerable<string> Damaged(string text, int count, int seed)
    {
        var rnd = new Random(seed);
        var bytes = Encoding.UTF8.GetBytes(text);
        for (int i = 0; i < count; i++)
        {
            var b = (byte[])bytes.Clone();
            // Even turns cut the text to between 0 and Length - 1 bytes, so a cut is never the
            // whole text; odd turns flip one to three single bits. Either can leave invalid UTF-8,
            // which GetString turns into replacement characters instead of throwing.
            if (i % 2 == 0) b = b[..rnd.Next(0, b.Length)];
            else for (int k = rnd.Next(1, 4); k > 0; k--) b[rnd.Next(b.Length)] ^= (byte)(1 << rnd.Next(8));
            yield return Encoding.UTF8.GetString(b);
        }
    }

    [Fact]
    public void Damaged_save_records_never_throw_out_of_the_loader()
    {
        var gm = Host();
        Assert.True(gm.configMag.InitGameCfg(0));
        var pd = new PlayerData();
        pd.InitData(gm.configMag);
        pd.playerPvpName = "王五";
        pd.AddPvpHistory(new PvpHistory { name = "x" });
        string good = pd.ToJson();
        int read = 0;
        foreach (var text in Damaged(good, 2000, 11))
        {
            PlayerPrefs.SetString("PlayerData", text);
            var got = PlayerData.GetLocalData();
            Assert.NotNull(got);
            // Whatever record comes back must also survive being filled from the tables and
            // written out again.
            got.InitData(gm.configMag);
            _ = got.ToJson();
            if (PlayerData.LastLoadOutcome == SaveLoadOutcome.Loaded) read++;
        }
        Assert.InRange(read, 1, 1999); // some flips stay readable, most damage does not
    }

    [Fact]
    public void Damaged_tables_never_throw_out_of_the_loader()
    {
        var rows = string.Join(",", Enumerable.Range(0, 20).Select(i =>
            $"{{\"id\":{51101 + i},\"name\":\"兵{i}\",\"attack\":{i}.5,\"move_speed\":{i},\"starArr\":\"setPay:1,setGetTime:2\",\"build_id\":51001}}"));
        string good = "[" + rows + "]";
        Assert.True(JsonMapper.TryToList<ArmsInfoCfg>(good, out _, out _));
        var cfg = new ConfigManager();
        int failed = 0;
        foreach (var text in Damaged(good, 2000, 12))
        {
            WriteTable("", "arms", text);
            if (!cfg.InitGameCfg(0))
            {
                failed++;
                Assert.StartsWith("GameCfg/arms", cfg.LoadError);
            }
        }
        // Half of the 2000 texts are cuts, so more than 1000 refusals means that some texts with
        // flipped bits were refused as well.
        Assert.True(failed > 1000, "only " + failed + " damaged tables were refused");
    }
}
