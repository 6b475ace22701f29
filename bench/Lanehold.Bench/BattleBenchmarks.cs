using BenchmarkDotNet.Attributes;
using Lanehold.Engine;
using Lanehold.Game;

namespace Lanehold.Bench;

/// <summary>The two lanes a step is measured on.</summary>
public enum Lane
{
    /// <summary>Both sides stand apart, out of each other's reach, so every fighter searches for a target every step.</summary>
    Walking,
    /// <summary>Both sides packed face to face, most of them already fighting.</summary>
    Fighting,
}

/// <summary>One battle step with a lane full of fighters: walking (all searching) or fighting.</summary>
[MemoryDiagnoser]
public class BattleBenchmarks
{
    [Params(50, 300, 1000, 4000)]
    public int Fighters;

    [Params(Lane.Walking, Lane.Fighting)]
    public Lane Lane;

    private BattleRunner _runner = null!;

    [GlobalSetup]
    public void SetupStep()
    {
        _runner = BenchLanes.Start(Fighters, Lane);
        // warm up: contacts made, pools filled, animations cycled
        for (int i = 0; i < 600; i++) _runner.Step();
        BenchLanes.CheckLane(_runner, Lane);
        var layer = _runner.Main!.battleLayer!;
        Console.WriteLine($"// {Lane} lane: {layer.allLeftGroupList.Count} + {layer.allRightGroupList.Count} fighters");
    }

    [Benchmark]
    public void Step() => _runner.Step();
}

/// <summary>
/// A crowd nobody should send: 10,000 fighters on one lane. The set-up prints the slowest single step of
/// its warm-up (fighters meeting, contacts made) next to the mean and the largest iteration.
/// </summary>
[MemoryDiagnoser, MaxColumn]
public class CrowdBenchmarks
{
    [Params(Lane.Walking, Lane.Fighting)]
    public Lane Lane;

    private BattleRunner _runner = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runner = BenchLanes.Start(10000, Lane);
        // the crowd is built all at once, as a level loads: its building is collected now, as after a load, so that
        // promoting the crowd's new objects (some 80 MB) does not fall in one of its steps
        GC.Collect();
        int gen0 = GC.CollectionCount(0), gen2 = GC.CollectionCount(2);
        var paused = GC.GetTotalPauseDuration();
        double slowest = 0;
        var sw = new System.Diagnostics.Stopwatch();
        double first = 0, later = 0;
        int over50 = 0;
        for (int i = 0; i < 600; i++)
        {
            sw.Restart();
            _runner.Step();
            double ms = sw.Elapsed.TotalMilliseconds;
            slowest = Math.Max(slowest, ms);
            if (i == 0) first = ms;
            else { later = Math.Max(later, ms); if (ms > 50) over50++; }
        }
        var layer = _runner.Main!.battleLayer!;
        Console.WriteLine($"// {Lane} lane of {layer.allLeftGroupList.Count + layer.allRightGroupList.Count} fighters: slowest of 600 warm-up steps {slowest:0.00} ms (the first {first:0.00} ms, the slowest after it {later:0.00} ms, {over50} after it over 50 ms); managed heap {GC.GetTotalMemory(false) / 1e6:0} MB; {GC.CollectionCount(0) - gen0} collections ({GC.CollectionCount(2) - gen2} full) pausing {(GC.GetTotalPauseDuration() - paused).TotalMilliseconds:0.0} ms in all");
    }

    /// <summary>A weak handle on the battle's main layer, and the runner dropped (in its own frame: a cold frame keeps its temporaries).</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private WeakReference LetGo()
    {
        var main = new WeakReference(_runner.Main);
        _runner = null!;
        return main;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var main = LetGo();
        Runtime.ResetAll();
        for (int i = 0; i < 3; i++) { GC.Collect(); GC.WaitForPendingFinalizers(); }
        Console.WriteLine($"// after the battle: managed heap {GC.GetTotalMemory(true) / 1e6:0} MB, the battle's scene {(main.IsAlive ? "still held" : "collected")}");
    }

    [Benchmark]
    public void Step() => _runner.Step();
}

/// <summary>Lanes of fighters for the step benchmarks.</summary>
public static class BenchLanes
{
    public static ConfigManager Tables()
    {
        var cfg = new ConfigManager();
        if (!cfg.InitGameCfg(0)) throw new InvalidOperationException("tables: " + cfg.LoadError);
        return cfg;
    }

    public static PlayerData StrongPlayer(ConfigManager cfg)
    {
        var p = new PlayerData();
        p.InitData(cfg);
        foreach (var h in p.playerHeroInfoDic.Values) if (h.HeroState == 1) { h.HeroGrade = 20; h.HeroZdl = 100000; }
        return p;
    }

    /// <summary>
    /// A battle of level 1001 with <paramref name="fighters"/> fighters, half a side each, that never die.
    /// Walking: the sides stand still in their walk, far apart (every one of them searches each step).
    /// Fighting: the sides are packed face to face.
    /// </summary>
    public static BattleRunner Start(int fighters, Lane lane)
    {
        Lanehold.Art.ArtLibrary.Install();
        Debug.ToConsole = false;
        var cfg = Tables();
        var runner = new BattleRunner(cfg, StrongPlayer(cfg), 1001, 11);
        runner.Start(effects: true);
        var main = runner.Main!;
        var home = main.survivorHome!;
        int first = home.SurvivorOrder[0];
        bool walking = lane == Lane.Walking;
        for (int i = 0; i < fighters / 2; i++)
        {
            var s = home.creatorSurvivor(first);
            if (s is null) break;
            float lx = walking ? -4.5f + (i % 40) * 0.05f : -3f + (i % 25) * 0.12f;
            s.transform.localPosition = new Vector3(lx, 0.24f + (i % 7) * 0.03f, 0);
            s._maxHealth = s._health = 1e9f;
            if (walking) s.moveSpeed = 0;
            var z = main.zombiesHome!.creatorZombies(1001);
            if (z is null) break;
            float rx = walking ? 2.5f + (i % 40) * 0.05f : 0.2f + (i % 25) * 0.12f;
            z.transform.localPosition = new Vector3(rx, 0.24f + (i % 7) * 0.03f, 0);
            z._maxHealth = z._health = 1e9f;
            if (walking) z.moveSpeed = 0;
        }
        main.zombiesHome!.timerHandle1?.Cancel();
        main.zombiesHome.timerHandle2?.Cancel();
        main.zombiesHome._maxHealth = main.zombiesHome._health = 1e12f;
        main.survivorHome!._maxHealth = main.survivorHome._health = 1e12f;
        return runner;
    }

    /// <summary>Throws when the warmed-up lane is not what it claims: nobody fighting on a walking lane, most fighting on a fighting lane.</summary>
    public static void CheckLane(BattleRunner runner, Lane lane)
    {
        var layer = runner.Main!.battleLayer!;
        int attacking = 0, all = 0;
        foreach (var list in new[] { layer.allLeftGroupList, layer.allRightGroupList })
            foreach (var r in list) { all++; if (r.roleState == RoleState.Attack) attacking++; }
        bool ok = lane == Lane.Walking ? attacking == 0 : attacking * 2 > all;
        if (!ok) throw new InvalidOperationException($"{lane} lane: {attacking} of {all} fighters attacking");
    }
}

/// <summary>
/// Whole battles played by the simple bot with a new player's record, from the start to the result: the
/// first level of each chapter and a day challenge. The battle's game time is printed at set-up, so the
/// speed multiple is that time over the mean.
/// </summary>
[MemoryDiagnoser]
public class WholeBattleBenchmarks
{
    [Params(1001, 2001, 3001, 4001, 5001, 10001)]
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

/// <summary>
/// The first battle in a fresh process: each launch is a new process and its one iteration plays level
/// 1001 from the start, compiling the battle code on the way (45 s of game time).
/// <see cref="FirstBattleWithStartProfile"/> starts as the headless tools do, with the list of methods the
/// previous launch needed: they are prepared ahead on a spare core while the art and the tables load (the
/// first launch has no list yet and makes it).
/// </summary>
[SimpleJob(BenchmarkDotNet.Engines.RunStrategy.ColdStart, launchCount: 10, warmupCount: 0, iterationCount: 1)]
public class FirstBattleBenchmarks
{
    [Benchmark(Baseline = true)]
    public int FirstBattle() => Play();

    [Benchmark]
    public int FirstBattleWithStartProfile()
    {
        System.Runtime.ProfileOptimization.SetProfileRoot(AppContext.BaseDirectory);
        System.Runtime.ProfileOptimization.StartProfile("FirstBattle.jitprofile");
        return Play();
    }

    private static int Play()
    {
        Lanehold.Art.ArtLibrary.Install();
        Debug.ToConsole = false;
        var cfg = BenchLanes.Tables();
        var p = new PlayerData();
        p.InitData(cfg);
        var r = new BattleRunner(cfg, p, 1001, 1);
        r.Start(effects: false);
        var bot = new SimpleBattleBot();
        return r.RunToEnd(900, bot.Act);
    }
}

/// <summary>The two ways the real battle of <see cref="RealBattleStepBenchmarks"/> is left to run.</summary>
public enum Population
{
    /// <summary>Zombies pile up (the homes cannot fall and flyers are out of most survivors' reach): fighters keep being made new.</summary>
    Growing,
    /// <summary>Held at a steady count: once warmed up, every fighter sent takes the place of one that fell.</summary>
    Steady,
}

/// <summary>
/// Steps of a real battle (level 4015, a raised line-up, the simple bot, effects on) with both homes made
/// unbreakable so it never ends: zombies keep coming, fighters keep falling and being sent. One operation is
/// one step; each invocation plays a game second (60 steps). A growing battle is measured after 9,000 steps;
/// a steady one (see <see cref="RealBattle"/>) after 480,000, when the pools hold as many as the battle ever
/// needs at once (its rare peaks, a plane's bombs going off together or a crowd of survivors, still grew them
/// now and then between steps 120,000 and 360,000). With <see cref="Reuse"/> off every fighter is made new, as
/// before fighters were reused.
/// </summary>
[MemoryDiagnoser]
public class RealBattleStepBenchmarks
{
    [Params(true, false)]
    public bool Reuse;

    [Params(Population.Growing, Population.Steady)]
    public Population Population;

    private RealBattle _battle = null!;
    private const int StepsPerInvoke = 60;

    [GlobalSetup]
    public void Setup()
    {
        FighterReuse.Enabled = Reuse;
        _battle = new RealBattle(Population == Population.Steady);
        int warmUp = Population == Population.Steady ? 480_000 : 9_000;
        var m = _battle.Runner.Main!;
        for (int i = 0; i < warmUp - 3000; i++) _battle.Step();
        int sent = m.zombiesHome!.spawnedCount;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 3000; i++) _battle.Step();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var layer = m.battleLayer!;
        Console.WriteLine($"// {Population}, reuse {Reuse}: {m.zombiesHome.spawnedCount - sent} zombies sent in the last 3,000 warm-up steps ({bytes / 3000.0:0.0} B a step); " +
            $"{layer.allLeftGroupList.Count} survivors, {layer.allRightGroupList.Count} zombies and {layer.allFlightZombiesArr.Count} flyers on the lane, {FighterReuse.Waiting} fighters waiting to be reused");
    }

    [GlobalCleanup]
    public void Cleanup() => FighterReuse.Enabled = true;

    [Benchmark(OperationsPerInvoke = StepsPerInvoke)]
    public void Step()
    {
        for (int i = 0; i < StepsPerInvoke; i++) _battle.Step();
    }
}

/// <summary>
/// The real battle of <see cref="RealBattleStepBenchmarks"/> (level 4015, raised line-up, the simple bot, effects
/// on, homes unbreakable), either left to grow or held at a steady population: once more than
/// <see cref="ZombieCap"/> zombies walk the lane or more than <see cref="FlyerCap"/> fly over it, the first of them
/// still standing is struck down by a real hit (a blow of <see cref="KillingBlow"/>), one a step, so from then on as many zombies fall as are sent
/// (the survivors' own count is held by their food and by the zombies).
/// </summary>
public sealed class RealBattle
{
    public const int ZombieCap = 10, FlyerCap = 4;
    /// <summary>The blow that strikes a zombie over the cap down.</summary>
    public const float KillingBlow = 1e9f;
    public readonly BattleRunner Runner;
    private readonly SimpleBattleBot _bot = new();
    private readonly bool _steady;

    public RealBattle(bool steady)
    {
        Lanehold.Art.ArtLibrary.Install();
        Debug.ToConsole = false;
        _steady = steady;
        var cfg = BenchLanes.Tables();
        Runner = new BattleRunner(cfg, BenchLanes.StrongPlayer(cfg), 4015, 1);
        Runner.Start(effects: true);
        var m = Runner.Main!;
        m.survivorHome!._maxHealth = m.survivorHome._health = 1e12f;
        m.zombiesHome!._maxHealth = m.zombiesHome._health = 1e12f;
    }

    public void Step()
    {
        _bot.Act(Runner);
        if (_steady) StrikeDownFirstOverCap();
        Runner.Step();
    }

    private void StrikeDownFirstOverCap()
    {
        var layer = Runner.Main!.battleLayer!;
        StrikeDownFirst(layer.allRightGroupList, ZombieCap);
        // flyers are out of most survivors' reach: left alone they would pile up
        StrikeDownFirst(layer.allFlightZombiesArr, FlyerCap);
    }

    private static void StrikeDownFirst(List<BaseRole> zombies, int cap)
    {
        if (zombies.Count <= cap) return;
        for (int i = 0; i < zombies.Count; i++)
        {
            var z = zombies[i];
            if (z.IsDead || z.roleState == RoleState.Default) continue;
            // one blow of the same size every time (at least what it has left): a strike whose number changed with
            // the zombie's health would make a new hurt-digit text at every blow, which no real hit does
            z.beAttack(MathF.Max(KillingBlow, z.health + 1), 0, null);
            return;
        }
    }
}
