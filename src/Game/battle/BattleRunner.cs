using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// A battle without a window: builds the field, steps it at a fixed frame time, takes the deploy bar's
/// presses and reports the state and the outcome. The same tables, record, seed and presses give the
/// same battle, step for step.
/// </summary>
public sealed class BattleRunner
{
    public const string SceneName = "GameHeadless";
    public readonly ConfigManager Config;
    public readonly PlayerData Player;
    public readonly GameDataManager Data = new();
    public readonly int CheckpointId;
    public readonly int Seed;
    /// <summary>Seconds of game time per step.</summary>
    public float FrameTime = 1f / 60f;
    public GameMainLayer? Main { get; private set; }
    public DeployOps? Ops { get; private set; }
    public int Steps { get; private set; }

    public BattleRunner(ConfigManager config, PlayerData player, int checkpointId, int seed)
    {
        Config = config; Player = player; CheckpointId = checkpointId; Seed = seed;
    }

    /// <summary>
    /// Resets the engine and starts the battle: the driver wakes and its first frame runs.
    /// <paramref name="effects"/> false leaves out the purely visual effects.
    /// </summary>
    public GameMainLayer? Start(bool effects = true, PvpEnemyInfo? pvp = null)
    {
        Runtime.ResetAll();
        BattleContext.Use(Config, Player, Data, headless: true);
        BattleContext.Effects = effects;
        ScriptRegistry.Register(typeof(BattleRunner).Assembly);
        Util.SetSeed(Seed);
        Screen.width = 1334; Screen.height = 750;
        Data.screenWidth = 0; Data.screenScale = 0;
        Data.checkpointId = CheckpointId;
        Data.pvpBattleInfo = pvp;
        Time.timeScale = 1;
        SceneManager.RegisterScene(SceneName, _ => GameScene.BuildField());
        SceneManager.LoadSceneNow(SceneName, LoadSceneMode.Single);
        Main = GameMainLayer.instance;
        if (Main is null) { Debug.LogError("战斗场景没有建起来"); return null; }
        Ops = new DeployOps(Main);
        Step();
        return Main;
    }

    /// <summary>One frame of <see cref="FrameTime"/> seconds (two steps at speed 2).</summary>
    public void Step()
    {
        Runtime.Frame(FrameTime);
        Steps++;
    }

    public bool Finished => Main is null || Main.battleResult >= 0;
    /// <summary>1 victory, 0 defeat, −1 still running.</summary>
    public int Outcome => Main?.battleResult ?? -1;

    /// <summary>Steps until the battle ends or <paramref name="maxGameSeconds"/> of game time have passed; <paramref name="eachStep"/> runs before every step.</summary>
    public int RunToEnd(float maxGameSeconds, Action<BattleRunner>? eachStep = null)
    {
        while (!Finished && Main!.elapsed < maxGameSeconds)
        {
            eachStep?.Invoke(this);
            Step();
        }
        return Outcome;
    }

    // ------------------------------------------------------------------ presses

    public DeployResult DeploySurvivor(int slot) => Ops?.DeploySurvivor(slot) ?? DeployResult.Ended;
    public DeployResult Build(int slot) => Ops?.Build(slot) ?? DeployResult.Ended;
    public DeployResult FireSkill(int slot) => Ops?.FireSkill(slot) ?? DeployResult.Ended;

    // ------------------------------------------------------------------ state

    public float Food => Main?.curFoodValue ?? 0;
    public float KillValue => Main?.killValue ?? 0;
    public int Population => Main?.curPopulation ?? 0;
    public float MaxPopulation => Main?.maxPopulation ?? 0;
    public int GameTime => Main?.gameTime ?? 0;
    public float GameSeconds => Main?.elapsed ?? 0;
    /// <summary>Wave reached, counted from 1 (0 without waves).</summary>
    public int Wave => Main?.zombiesHome is { maxZombiesIndex: > 0 } z ? z._curZombiesIndex + 1 : 0;
    public int LeftCount => Main?.battleLayer?.allLeftGroupList.Count ?? 0;
    public int RightCount => (Main?.battleLayer?.allRightGroupList.Count ?? 0) + (Main?.battleLayer?.allFlightZombiesArr.Count ?? 0);
    public float PlayerHomeHealth => Main?.survivorHome?.health ?? 0;
    public float EnemyHomeHealth => Main?.EnemyHome?.health ?? 0;

    /// <summary>A one-line picture of the battle, for comparing two runs step by step.</summary>
    public string Snapshot()
    {
        var m = Main;
        if (m is null) return "none";
        var sb = new System.Text.StringBuilder();
        sb.Append(GameTime).Append('|').Append(Food.ToString("R")).Append('|').Append(KillValue.ToString("R")).Append('|')
          .Append(Population).Append('|').Append(PlayerHomeHealth.ToString("R")).Append('|').Append(EnemyHomeHealth.ToString("R")).Append('|');
        foreach (var r in m.battleLayer!.allLeftGroupList) sb.Append(r.roleId).Append('@').Append(r.transform.position.x.ToString("R")).Append(':').Append(r.health.ToString("R")).Append(',');
        sb.Append('|');
        foreach (var r in m.battleLayer.allRightGroupList) sb.Append(r.roleId).Append('@').Append(r.transform.position.x.ToString("R")).Append(':').Append(r.health.ToString("R")).Append(',');
        return sb.ToString();
    }
}

/// <summary>
/// A simple player: fires skills when it can, raises the buildings its line-up needs, a few salvage
/// stations and camps when the cap is near, and buys the strongest survivor it can afford.
/// </summary>
public sealed class SimpleBattleBot
{
    private float _next;
    /// <summary>Seconds of game time between two looks at the bar.</summary>
    public float Interval = 0.5f;
    public int MaxSalvage = 3;

    public void Act(BattleRunner run)
    {
        var main = run.Main;
        var ops = run.Ops;
        if (main is null || ops is null || main.elapsed < _next) return;
        _next = main.elapsed + Interval;
        for (int k = 0; k < main.skillIds.Count; k++) ops.FireSkill(k);

        // buildings that unlock the line-up
        for (int s = 4; s >= 0; s--)
        {
            var d = ops.SurvivorAt(s);
            if (d is null) continue;
            var b = ops.Building(d.buildId);
            if (b is null || b.curNum > 0 || ops.Queued(b.id) > 0) continue;
            int slot = BuildSlot(b.id);
            if (slot >= 0 && ops.Build(slot) == DeployResult.Ok) return;
        }
        var salvage = ops.Building(BuildLayer.SalvageId);
        if (salvage is not null && salvage.curNum + ops.Queued(salvage.id) < MaxSalvage && run.Food >= salvage.pay + 50)
        {
            int slot = BuildSlot(salvage.id);
            if (slot >= 0 && ops.Build(slot) == DeployResult.Ok) return;
        }
        var camp = ops.Building(BuildLayer.CampId);
        if (camp is not null && main.maxPopulation - main.curPopulation < 3 && ops.Queued(camp.id) == 0)
        {
            int slot = BuildSlot(camp.id);
            if (slot >= 0 && ops.Build(slot) == DeployResult.Ok) return;
        }
        for (int s = 4; s >= 0; s--)
            if (ops.DeploySurvivor(s) == DeployResult.Ok) return;
    }

    private static int BuildSlot(int buildId) => BattleContext.Config.GetBulidCfg(buildId)?.ui_pos ?? -1;
}
