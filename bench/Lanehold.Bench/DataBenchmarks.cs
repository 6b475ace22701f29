using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using Lanehold.Engine;
using Lanehold.Game;

namespace Lanehold.Bench;

/// <summary>
/// The game data's costs: reading all 26 tables of one language (targets: ≤ 50 ms), and writing
/// the save record (≤ 5 ms), with the record completed against the shipped tables.
/// </summary>
[MemoryDiagnoser]
public class DataBenchmarks
{
    private readonly Dictionary<string, string> _texts = new();
    private ConfigManager _cfg = null!;
    private PlayerData _record = null!;
    private string _recordText = "";
    private string _dataDir = "";

    private static string FindAssets([CallerFilePath] string here = "")
    {
        for (var d = new DirectoryInfo(Path.GetDirectoryName(here)!); d is not null; d = d.Parent)
            if (Directory.Exists(Path.Combine(d.FullName, "assets", "GameCfg"))) return Path.Combine(d.FullName, "assets");
        return Application.assetsPath;
    }

    [GlobalSetup]
    public void Setup()
    {
        Application.assetsPath = FindAssets();
        _dataDir = Path.Combine(Path.GetTempPath(), "lanehold-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dataDir);
        Application.persistentDataPath = _dataDir;
        PlayerPrefs.Open(Path.Combine(_dataDir, "prefs.json"));
        foreach (var f in ConfigManager.FileNames)
            _texts[f] = FileTool.Read_Txt(f, 1) ?? throw new InvalidOperationException("table missing: " + f);
        _cfg = new ConfigManager();
        if (!_cfg.InitGameCfg(1)) throw new InvalidOperationException(_cfg.LoadError);
        _record = new PlayerData();
        _record.InitData(_cfg);
        _record.playerPvpName = "幸存者";
        for (int i = 0; i < 10; i++) _record.AddPvpHistory(new PvpHistory { state = i % 2, time = 1700000000 + i, pvpGrade = 2, pvpLittleGrade = 3, name = "对手" + i });
        foreach (var d in _record.palyerDayChallengeInfoDic.Values) d.DayChallengeAffix.AddRange(new[] { 1, 2, 3 });
        _recordText = _record.ToJson();
        _record.Save();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        PlayerPrefs.Close();
        try { Directory.Delete(_dataDir, true); } catch { }
    }

    /// <summary>All 26 tables parsed and mapped from their texts.</summary>
    [Benchmark]
    public bool ParseAllTables() => new ConfigManager().InitGameCfg(name => _texts[name]);

    /// <summary>The same, with the files read from the assets folder as the game does.</summary>
    [Benchmark]
    public bool LoadAllTablesFromDisk() => new ConfigManager().InitGameCfg(1);

    /// <summary>The record turned into its stored JSON text.</summary>
    [Benchmark]
    public string SerializeRecord() => _record.ToJson();

    /// <summary>A whole save of a guest: JSON text, key-value store and its atomic, flushed file write.</summary>
    [Benchmark]
    public void SaveRecord() => _record.Save();

    /// <summary>The hall's once-a-minute save when nothing but the clock mark has changed: the check alone, no file work.</summary>
    [Benchmark]
    public bool MinuteSaveUnchanged()
    {
        _record.playerLatestTime++;
        return _record.SaveIfChanged();
    }

    /// <summary>The same save after a change made without asking for a write: the check, then the whole write.</summary>
    [Benchmark]
    public bool MinuteSaveChanged()
    {
        _record.playerMoney ^= 1;
        return _record.SaveIfChanged();
    }

    /// <summary>The stored text read back into a record.</summary>
    [Benchmark]
    public PlayerData? ReadRecord() => PlayerData.FromJson(_recordText, out _);
}
