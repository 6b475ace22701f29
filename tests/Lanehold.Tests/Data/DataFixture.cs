using Lanehold.Engine;
using Lanehold.Game;
using Xunit;

namespace Lanehold.Tests.Data;

/// <summary>
/// A temporary data folder and key-value store, a temporary assets folder holding small tables in
/// all three language folders, a fresh desktop SDK and no host. Everything is put back on dispose.
/// </summary>
public class DataTestBase : IDisposable
{
    protected readonly string Root;
    protected readonly string DataDir;
    protected readonly string AssetsDir;
    private readonly string _oldAssets;
    private readonly string _oldData;
    protected readonly DesktopSdk Sdk;
    private readonly IPublishingSdk _oldSdk;

    protected DataTestBase()
    {
        Root = Path.Combine(Path.GetTempPath(), "lanehold-data-" + Guid.NewGuid().ToString("N"));
        DataDir = Path.Combine(Root, "data");
        AssetsDir = Path.Combine(Root, "assets");
        Directory.CreateDirectory(DataDir);
        _oldAssets = Application.assetsPath;
        _oldData = Application.persistentDataPath;
        Application.persistentDataPath = DataDir;
        Application.assetsPath = AssetsDir;
        PlayerPrefs.Open(Path.Combine(DataDir, "prefs.json"));
        Runtime.ResetAll();
        // scene registrations outlive a reset: a title scene left by an earlier test would open on the
        // host's start and run a second sign-in
        SceneManager.UnregisterScene(SceneMag.LoginSceneName);
        Debug.ClearRecent();
        Device.Reset();
        Device.Language = SystemLanguage.ChineseSimplified;
        GameManager.ResetInstance();
        _oldSdk = SDKManager.Sdk;
        Sdk = new DesktopSdk();
        SDKManager.Sdk = Sdk;
        WriteAllTables();
        File.WriteAllText(Path.Combine(AssetsDir, "redeem_codes.json"),
            "[{\"code\":\"TESTCODE\",\"items\":[{\"id\":\"50004\",\"num\":100},{\"id\":\"61101\",\"num\":5}]},{\"code\":\"EMPTY\",\"items\":[]}]");
    }

    public virtual void Dispose()
    {
        GameManager.ResetInstance();
        Runtime.ResetAll();
        SdkDispatcher.Clear();
        SDKManager.Sdk = _oldSdk;
        PlayerPrefs.Close();
        Application.assetsPath = _oldAssets;
        Application.persistentDataPath = _oldData;
        Device.Reset();
        try { Directory.Delete(Root, true); } catch { }
    }

    /// <summary>The host with its services, its SDK gateway listening (no scene is loaded).</summary>
    protected GameManager Host()
    {
        var gm = GameManager.instance;
        gm.sdkManager.Init();
        return gm;
    }

    /// <summary>Steps frames of real time (SDK answers arrive on later frames).</summary>
    protected static void Frames(int n = 2, float dt = 0.05f)
    {
        for (int i = 0; i < n; i++) Runtime.Frame(dt);
    }

    /// <summary>The repository's shipped assets folder (found from this source file's place).</summary>
    protected static string RepoAssets([System.Runtime.CompilerServices.CallerFilePath] string here = "")
    {
        var d = new DirectoryInfo(Path.GetDirectoryName(here)!);
        for (; d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "assets", "redeem_codes.json"))) return Path.Combine(d.FullName, "assets");
        return Path.Combine(AppContext.BaseDirectory, "assets");
    }

    protected void WriteTable(string folder, string file, string json)
    {
        var dir = Path.Combine(AssetsDir, "GameCfg", folder);
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, file + ".json"), json);
    }

    /// <summary>Small but complete tables in every language folder; the text table says which folder it came from.</summary>
    protected void WriteAllTables()
    {
        foreach (var (folder, lang) in new[] { ("", "zh"), ("TaiWanCfg", "tw"), ("EnglishCfg", "en") })
        {
            foreach (var f in ConfigManager.FileNames) WriteTable(folder, f, "[]");
            WriteTable(folder, "textMsg", "[{\"id\":1,\"msg\":\"" + lang + "-0\"},{\"id\":2,\"msg\":\"" + lang + "-1\"}]");
            WriteTable(folder, "taskInfo", "[{\"ID\":1001,\"type\":1,\"targetNumber\":5,\"prepositionTaskID\":0,\"award\":\"50004:10\"},{\"ID\":2002,\"type\":3,\"targetNumber\":3,\"prepositionTaskID\":1001}]");
            WriteTable(folder, "arms", "[{\"id\":51101,\"build_id\":51001},{\"id\":51102,\"build_id\":51001},{\"id\":51201,\"build_id\":51002}]");
            WriteTable(folder, "build", "[{\"id\":51001},{\"id\":51002}]");
            WriteTable(folder, "bd_exploreteam", "[{\"index\":0},{\"index\":1}]");
            WriteTable(folder, "storeCzbj", "[{\"id\":7,\"price\":12.5,\"type\":3}]");
            WriteTable(folder, "DayChallengeCfg", "[{\"id\":1,\"affix\":\"1:3\"},{\"id\":2,\"affix\":\"2:1\"}]");
            WriteTable(folder, "AffixCfg", "[{\"id\":11,\"difficulty\":1},{\"id\":12,\"difficulty\":1},{\"id\":21,\"difficulty\":2}]");
            WriteTable(folder, "PvpGradeCfg", "[{\"grade\":1,\"danExp\":\"100;200;300\"},{\"grade\":2,\"danExp\":\"100;200\"},{\"grade\":3,\"danExp\":\"50\"}]");
        }
    }
}
