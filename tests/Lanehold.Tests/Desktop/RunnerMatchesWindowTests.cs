using Lanehold.Desktop;
using Lanehold.Engine;
using Lanehold.Game;
using Lanehold.Tests.App;
using Xunit;

namespace Lanehold.Tests.Desktop;

/// <summary>
/// One level played twice with the same seed and the same presses on the same steps: once the way the
/// window plays it — the game started from the title with --level and --seed, a script driving the keys,
/// the frame driver turning uneven real frame times into fixed steps — and once in the headless battle
/// runner. Both must end the same way at the same moment.
/// </summary>
[Collection("Engine")]
public sealed class RunnerMatchesWindowTests(Xunit.Abstractions.ITestOutputHelper output) : AppTestBase
{
    public readonly record struct Ending(int Outcome, float Seconds, int Wave, float HomeHealth, int Steps);

    /// <summary>Keys pressed in the battle: its step (the step that built the battle is 1) and the key.</summary>
    private readonly List<(int step, KeyCode key)> _presses = new();
    /// <summary>Each path's picture of the battle after every step, to name the first step they part at.</summary>
    private readonly List<string> _windowSteps = new(), _runnerSteps = new();

    private const float MaxSeconds = 150;

    [Theory]
    [InlineData(1001, 1)]
    [InlineData(1001, 2)]
    [InlineData(1001, 3)]
    [InlineData(1002, 1)]
    [InlineData(1002, 2)]
    [InlineData(1002, 3)]
    [InlineData(1003, 1)]
    [InlineData(1003, 2)]
    [InlineData(1003, 3)]
    [InlineData(1004, 1)]
    [InlineData(1004, 2)]
    [InlineData(1004, 3)]
    [InlineData(1005, 1)]
    [InlineData(1005, 2)]
    [InlineData(1005, 3)]
    public void The_window_path_and_the_runner_play_the_same_battle(int level, int seed)
    {
        Lanehold.Art.ArtLibrary.Install();
        var (window, record) = PlayThroughWindowPath(level, seed);
        var runner = PlayInRunner(level, seed, record);
        output.WriteLine($"level {level} seed {seed}: window {window}; runner {runner}");
        Assert.True(window.Steps > 100, "the window path's battle never got going: " + window);
        int parted = Enumerable.Range(0, Math.Min(_windowSteps.Count, _runnerSteps.Count)).FirstOrDefault(i => _windowSteps[i] != _runnerSteps[i], -1);
        Assert.True(window == runner && parted < 0, $"window {window}\nrunner {runner}\n" +
            (parted < 0 ? "" : $"first parted after battle step {parted + 1}:\nwindow {_windowSteps[parted]}\nrunner {_runnerSteps[parted]}\npresses {string.Join(",", _presses.Take(5))}"));
    }

    private static string Script()
    {
        // double speed, then a builder every second; the presses land on steps, not on the wall clock
        var lines = new List<string> { "waitfor scene Game", "frames 30", "key TAB" };
        for (int i = 0; i < 60; i++) { lines.Add("frames 60"); lines.Add("key ONE"); }
        return string.Join("\n", lines);
    }

    private (Ending, string record) PlayThroughWindowPath(int level, int seed)
    {
        var script = ScriptPlayer.Parse(Script(), out var error)!;
        Assert.Null(error);
        GameMainLayer? main = null;
        int battleStep = 0;
        bool fallen = false;
        string record = "";
        var none = Array.Empty<KeyCode>();
        void Feed()
        {
            // what the desktop host feeds a scripted step when no real key is held
            Input.BeginFrame(script.Pointer ?? new Vector2(-9999, -9999), false, 0, none, "");
            if (main is null) return;
            foreach (var k in new[] { KeyCode.Tab, KeyCode.Alpha1 })
                if (Input.GetKeyDown(k)) _presses.Add((battleStep + 1, k));
        }
        var driver = new FrameDriver(script, Feed);
        Ending? end = null;
        driver.Stepped += () =>
        {
            if (end is not null) return;
            if (main is null && GameMainLayer.instance is { } m)
            {
                main = m;
                battleStep = 1;
                m.RevivalOfferedEvent += () => fallen = true;
                record = GameManager.instance.playerData!.ToJson();
            }
            else if (main is not null) battleStep++;
            if (main is null) return;
            _windowSteps.Add(BattleRunner.Snapshot(main));
            // the ending is caught on the step it happens, though the frame may run more
            if (fallen || main.battleResult >= 0 || main.elapsed >= MaxSeconds)
                end = new Ending(fallen ? 0 : main.battleResult, main.elapsed, Wave(main), main.survivorHome!.health, battleStep);
        };
        GameBoot.Start(new GameBootOptions { dataDir = DataDir, seed = seed, level = level, noGuide = true });
        // uneven real frames: some fast, some late, one long stall now and then
        var jitter = new Random(level * 31 + seed);
        double now = 0;
        for (int frame = 0; frame < 200_000; frame++)
        {
            double dt = jitter.Next(100) switch { < 2 => 0.2, < 30 => 0.008, < 80 => 1 / 60.0, _ => 0.03 };
            now += dt;
            driver.RunFrame(dt, now);
            Assert.Null(script.Failure);
            if (end is { } e) return (e, record);
        }
        throw new Xunit.Sdk.XunitException("the window path's battle never ended");
    }

    private Ending PlayInRunner(int level, int seed, string recordJson)
    {
        var cfg = new ConfigManager();
        Assert.True(cfg.InitGameCfg(0));
        var record = PlayerData.FromJson(recordJson, out _)!;
        record.InitData(cfg);
        var r = new BattleRunner(cfg, record, level, seed);
        r.Start();
        _runnerSteps.Add(r.Snapshot());
        while (!r.Finished && r.GameSeconds < MaxSeconds)
        {
            // a key acts inside the step it went down in: the builder is bought in that step, and the speed
            // it sets counts from the next one, as a frame's step count is fixed when the frame begins
            int next = r.Steps + 1;
            foreach (var (step, key) in _presses)
            {
                if (key == KeyCode.Tab && step == r.Steps) Time.timeScale = Time.timeScale < 2 ? 2 : 1;
                if (key == KeyCode.Alpha1 && step == next) r.DeploySurvivor(0);
            }
            r.Step();
            _runnerSteps.Add(r.Snapshot());
        }
        return new Ending(r.Outcome, r.GameSeconds, r.Wave, r.PlayerHomeHealth, r.Steps);
    }

    private static int Wave(GameMainLayer m) => m.zombiesHome is { maxZombiesIndex: > 0 } z ? z._curZombiesIndex + 1 : 0;
}
