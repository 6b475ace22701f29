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
    /// <summary>Seconds of game time per step: the engine's fixed step, the same one the window runs.</summary>
    public float FrameTime = FixedStepClock.Step;
    public GameMainLayer? Main { get; private set; }
    public DeployOps? Ops { get; private set; }
    public int Steps { get; private set; }
    /// <summary>
    /// The answer given at the end of the step in which the revival is offered (the player's home has
    /// fallen for the first time): false declines it, so the first fall is the defeat; true takes it;
    /// null leaves it waiting for <see cref="AnswerRevival"/>.
    /// </summary>
    public bool? AcceptRevival = false;
    /// <summary>The revival is offered and waits for <see cref="AnswerRevival"/>; the battle is paused meanwhile.</summary>
    public bool RevivalPending { get; private set; }
    /// <summary>Revivals taken in this battle.</summary>
    public int Revivals { get; private set; }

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
        RevivalPending = false; Revivals = 0;
        Main.declineRevival = false;
        Main.RevivalOfferedEvent += () => RevivalPending = true;
        Step();
        return Main;
    }

    /// <summary>One frame of <see cref="FrameTime"/> seconds (two steps at speed 2).</summary>
    public void Step()
    {
        Runtime.Frame(FrameTime);
        Steps++;
        if (RevivalPending && AcceptRevival is bool accept) AnswerRevival(accept);
    }

    public bool Finished => Main is null || Main.battleResult >= 0;
    /// <summary>1 victory, 0 defeat, −1 still running.</summary>
    public int Outcome => Main?.battleResult ?? -1;

    /// <summary>
    /// Steps until the battle ends or <paramref name="maxGameSeconds"/> of game time have passed;
    /// <paramref name="eachStep"/> runs before every step. A revival left waiting by it is declined.
    /// </summary>
    public int RunToEnd(float maxGameSeconds, Action<BattleRunner>? eachStep = null)
    {
        while (!Finished && Main!.elapsed < maxGameSeconds)
        {
            eachStep?.Invoke(this);
            // a paused battle still waiting for the answer would never move on
            if (RevivalPending) AnswerRevival(false);
            if (Finished) break;
            Step();
        }
        return Outcome;
    }

    /// <summary>
    /// Answers the offered revival as the revival panel does. Taking it rebuilds the home at full
    /// health, resets the zombies' growth by deaths, sends the free bombing run (not counted as a skill
    /// use), resumes the battle and counts the revival tasks; declining ends the battle as a defeat.
    /// False when no revival is waiting.
    /// </summary>
    public bool AnswerRevival(bool accept)
    {
        var main = Main;
        if (!RevivalPending || main is null || main.battleResult >= 0) return false;
        RevivalPending = false;
        if (!accept)
        {
            main.ReportBattleEnd(0);
            return true;
        }
        var host = BattleUi.host;
        if (host is null) { main.ReportBattleEnd(0); return true; }
        host.reviveHome();
        host.useSkill(52003, GroupType.LeftSide, false);
        host.setGameResume();
        host.TasksAddRecord(2006, 2006, 1);
        host.TasksAddRecord(1049, 1056, 1);
        Revivals++;
        return true;
    }

    // ------------------------------------------------------------------ records

    /// <summary>
    /// A player record for a headless battle from a file's text: either the game's key-value store
    /// (prefs.json, whose "PlayerData" entry holds the record as a text) or the record's JSON alone.
    /// The record is completed from the tables as the game does; null with <paramref name="error"/> when
    /// the text holds no readable record.
    /// </summary>
    public static PlayerData? ReadRecord(string? text, ConfigManager cfg, out string? error)
    {
        error = null;
        if (string.IsNullOrWhiteSpace(text)) { error = "the file is empty"; return null; }
        string? record = text;
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != System.Text.Json.JsonValueKind.Object) { error = "the file holds no JSON object"; return null; }
            if (root.TryGetProperty(PlayerData.Key, out var entry))
            {
                // the store keeps each value as {"t": kind, "v": value}
                if (entry.ValueKind == System.Text.Json.JsonValueKind.Object && entry.TryGetProperty("v", out var v)) entry = v;
                if (entry.ValueKind != System.Text.Json.JsonValueKind.String) { error = "the store's " + PlayerData.Key + " entry is not a text"; return null; }
                record = entry.GetString();
            }
            else if (IsStore(root)) { error = "the store holds no " + PlayerData.Key + " entry"; return null; }
        }
        catch (System.Text.Json.JsonException e) { error = "not JSON: " + e.Message; return null; }
        var p = PlayerData.FromJson(record, out var err);
        if (p is null) { error = err?.Message ?? "the record cannot be read"; return null; }
        p.InitData(cfg);
        return p;
    }

    /// <summary>Whether every entry of the object is a stored value ({"t": kind, "v": value}).</summary>
    private static bool IsStore(System.Text.Json.JsonElement root)
    {
        bool any = false;
        foreach (var prop in root.EnumerateObject())
        {
            var v = prop.Value;
            if (v.ValueKind != System.Text.Json.JsonValueKind.Object || !v.TryGetProperty("t", out _) || !v.TryGetProperty("v", out _)) return false;
            any = true;
        }
        return any;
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
    public string Snapshot() => Snapshot(Main);

    /// <summary>The one-line picture of any battle, however it is run (the window's, the runner's).</summary>
    public static string Snapshot(GameMainLayer? m)
    {
        if (m is null) return "none";
        var sb = new System.Text.StringBuilder();
        sb.Append(m.gameTime).Append('|').Append(m.curFoodValue.ToString("R")).Append('|').Append(m.killValue.ToString("R")).Append('|')
          .Append(m.curPopulation).Append('|').Append((m.survivorHome?.health ?? 0).ToString("R")).Append('|').Append((m.EnemyHome?.health ?? 0).ToString("R")).Append('|');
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
            int slot = ops.SlotOfBuilding(b.id);
            if (slot >= 0 && ops.Build(slot) == DeployResult.Ok) return;
        }
        var salvage = ops.Building(BuildLayer.SalvageId);
        if (salvage is not null && salvage.curNum + ops.Queued(salvage.id) < MaxSalvage && run.Food >= salvage.pay + 50)
        {
            int slot = ops.SlotOfBuilding(salvage.id);
            if (slot >= 0 && ops.Build(slot) == DeployResult.Ok) return;
        }
        var camp = ops.Building(BuildLayer.CampId);
        if (camp is not null && main.maxPopulation - main.curPopulation < 3 && ops.Queued(camp.id) == 0)
        {
            int slot = ops.SlotOfBuilding(camp.id);
            if (slot >= 0 && ops.Build(slot) == DeployResult.Ok) return;
        }
        for (int s = 4; s >= 0; s--)
            if (ops.DeploySurvivor(s) == DeployResult.Ok) return;
    }
}
