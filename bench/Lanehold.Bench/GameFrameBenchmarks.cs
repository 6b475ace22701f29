using BenchmarkDotNet.Attributes;

namespace Lanehold.Bench;

/// <summary>
/// Real frames of the game as the window runs them on its main thread, without the window: a simulation step
/// through the window's frame driver and the frame's drawing list from the window's frame preparer (pictures and
/// texts painted for real, textures only counted). One operation is one frame. The halls run one minute of game
/// time per iteration (3,600 frames), so every iteration holds exactly one of the hall's once-a-minute save checks
/// of the record (and every other one a supply plane); the battle runs 480 frames per iteration and stays inside
/// the battle (it is printed at the end).
/// `dotnet run -c Release -- frames hall|advanced|battle N` shows the same frames window by window.
/// </summary>
[MemoryDiagnoser]
public class GameFrameBenchmarks
{
    private HeadlessGame _game = null!;

    // the halls are measured once their one-time work is behind them (the first save check, the first supply plane);
    // `frames hall|advanced` shows those first minutes too
    [GlobalSetup(Target = nameof(NewPlayersHallFrame))]
    public void NewPlayersHall() => _game = GameFrames.NewPlayersHall(GameFrames.PastTheHallsFirstMinutes);

    [GlobalSetup(Target = nameof(AdvancedHallFrame))]
    public void AdvancedHall() => _game = GameFrames.AdvancedHall(GameFrames.PastTheHallsFirstMinutes);

    [GlobalSetup(Targets = new[] { nameof(BattleFrame), nameof(BattleStepOnly), nameof(BattleFrameBeforeTheNextSpawn), nameof(BattleFrameNewNumbers) })]
    public void Battle() => _game = GameFrames.Battle1001();

    /// <summary>A new player's hall with the guide pointing at the battle sign.</summary>
    [Benchmark, WarmupCount(1), IterationCount(3), InvocationCount(3600)]
    public int NewPlayersHallFrame() => _game.Frame();

    /// <summary>A player in the fourth chapter, every guide done: red dots, count-downs and the heartbeat.</summary>
    [Benchmark, WarmupCount(1), IterationCount(3), InvocationCount(3600)]
    public int AdvancedHallFrame() => _game.Frame();

    /// <summary>Level 1001 after its first ten seconds: the clock, food and the horde's spawns run, labels change.</summary>
    [Benchmark, WarmupCount(1), IterationCount(3), InvocationCount(480)]
    public int BattleFrame() => _game.Frame();

    /// <summary>The same battle's frames without the drawing list: what the simulation side allocates alone.</summary>
    [Benchmark, WarmupCount(1), IterationCount(3), InvocationCount(480)]
    public void BattleStepOnly() => _game.Step();

    /// <summary>
    /// The same battle's frames from its tenth to its eighteenth second, when the horde sends no new zombie: what a
    /// battle frame costs apart from making fighters.
    /// </summary>
    [Benchmark, WarmupCount(1), IterationCount(3), InvocationCount(120)]
    public int BattleFrameBeforeTheNextSpawn() => _game.Frame();

    private int _n;

    /// <summary>
    /// A battle frame in which the food, kill value and clock labels all show a number they did not show the frame
    /// before, cycling through more numbers than the text cache keeps: what changing number labels cost.
    /// </summary>
    [Benchmark, WarmupCount(1), IterationCount(3), InvocationCount(480)]
    public int BattleFrameNewNumbers()
    {
        int n = _n++;
        if (Lanehold.Game.MenuLayer.instance?.topValue is { } top)
        {
            top.setFoodLabel(1000 + n % 2000);
            top.setKillValueLabel(n % 1500);
            top.setGameTimeLabel(n % 3600);
        }
        return _game.Frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine("// frames ended in: " + HeadlessGame.Scenes() + "; texts painted " + _game.TextsPainted);
        _game.Dispose();
    }
}
