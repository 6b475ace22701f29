using BenchmarkDotNet.Attributes;
using Lanehold.Engine;
using Lanehold.Game;

namespace Lanehold.Bench;

/// <summary>One battle step with a lane full of fighters.</summary>
[MemoryDiagnoser]
public class BattleBenchmarks
{
    [Params(50, 300, 1000)]
    public int Fighters;

    private BattleRunner _runner = null!;
    private ConfigManager _cfg = null!;

    private static ConfigManager Tables()
    {
        var cfg = new ConfigManager();
        if (!cfg.InitGameCfg(0)) throw new InvalidOperationException("tables: " + cfg.LoadError);
        return cfg;
    }

    private static PlayerData StrongPlayer(ConfigManager cfg)
    {
        var p = new PlayerData();
        p.InitData(cfg);
        foreach (var h in p.playerHeroInfoDic.Values) if (h.HeroState == 1) { h.HeroGrade = 20; h.HeroZdl = 100000; }
        return p;
    }

    [GlobalSetup]
    public void SetupStep()
    {
        Lanehold.Art.ArtLibrary.Install();
        Debug.ToConsole = false;
        _cfg = Tables();
        _runner = new BattleRunner(_cfg, StrongPlayer(_cfg), 1001, 11);
        _runner.Start(effects: true);
        var main = _runner.Main!;
        // a lane packed with both sides facing each other, half of them already fighting
        var home = main.survivorHome!;
        int first = home.SurvivorOrder[0];
        for (int i = 0; i < Fighters / 2; i++)
        {
            var s = home.creatorSurvivor(first);
            if (s is null) break;
            s.transform.localPosition = new Vector3(-3f + (i % 25) * 0.12f, 0.24f + (i % 7) * 0.03f, 0);
            s._maxHealth = s._health = 1e9f;
            var z = main.zombiesHome!.creatorZombies(1001);
            if (z is null) break;
            z.transform.localPosition = new Vector3(0.2f + (i % 25) * 0.12f, 0.24f + (i % 7) * 0.03f, 0);
            z._maxHealth = z._health = 1e9f;
        }
        main.zombiesHome!.timerHandle1?.Cancel();
        main.zombiesHome.timerHandle2?.Cancel();
        main.zombiesHome._maxHealth = main.zombiesHome._health = 1e12f;
        main.survivorHome!._maxHealth = main.survivorHome._health = 1e12f;
        // warm up: contacts made, pools filled, animations cycled
        for (int i = 0; i < 600; i++) _runner.Step();
    }

    [Benchmark]
    public void Step() => _runner.Step();

}

/// <summary>
/// Whole campaign battles played by the simple bot with a new player's record, from the start to the
/// result: an early level and a mid-game one. The battle's game time is printed at set-up, so the
/// speed multiple is that time over the mean.
/// </summary>
[MemoryDiagnoser]
public class WholeBattleBenchmarks
{
    [Params(1001, 1005)]
    public int Level;

    private ConfigManager _cfg = null!;
    private const int Seed = 5;

    [GlobalSetup]
    public void Setup()
    {
        Lanehold.Art.ArtLibrary.Install();
        Debug.ToConsole = false;
        _cfg = new ConfigManager();
        if (!_cfg.InitGameCfg(0)) throw new InvalidOperationException("tables: " + _cfg.LoadError);
        var r = Play();
        Console.WriteLine($"// level {Level} seed {Seed}: outcome {r.Outcome} after {r.GameSeconds:0.00} s of game time, {r.Steps} steps");
    }

    private BattleRunner Play()
    {
        var p = new PlayerData();
        p.InitData(_cfg);
        var r = new BattleRunner(_cfg, p, Level, Seed);
        r.Start(effects: true);
        var bot = new SimpleBattleBot();
        r.RunToEnd(900, bot.Act);
        return r;
    }

    [Benchmark]
    public int WholeBattle() => Play().Outcome;
}
