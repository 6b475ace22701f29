using Lanehold.Engine;
using Lanehold.Game;

namespace Lanehold.Tests.BattleUi;

/// <summary>
/// A real battle with its overlay, without a window: the shipped tables, a fresh record, the battle
/// scene as the game builds it (field, menu layer, bars), stepped at a fixed frame time. Presses go
/// through the bar's own buttons; adverts are answered at once unless <see cref="AdvertsPay"/> is off.
/// </summary>
internal sealed class OverlayBattle
{
    private static ConfigManager? _tables;
    public readonly PlayerData Player;
    public readonly GameDataManager Data = new();
    public GameMainLayer Main = null!;
    public MenuLayer Menu = null!;
    public UIBottomBtn Bar => Menu.bottomBtn!;
    public bool AdvertsPay = true;
    public readonly List<GameAdType> Adverts = new();
    public readonly List<string> Hints = new();
    public const float Dt = 1f / 50f;

    public static ConfigManager Tables
    {
        get
        {
            if (_tables is not null) return _tables;
            var cfg = new ConfigManager();
            if (!cfg.InitGameCfg(0)) throw new InvalidOperationException("tables: " + cfg.LoadError);
            return _tables = cfg;
        }
    }

    /// <param name="guide">Plays the level's scripted guide (off by default, so a test plays the bare battle).</param>
    public OverlayBattle(int level, int maxLevel = 0, Action<PlayerData>? prepare = null, int seed = 7, PvpEnemyInfo? pvp = null, bool guide = false)
    {
        Runtime.ResetAll();
        PlayerGuide.switchedOff = !guide;
        Player = new PlayerData();
        Player.InitData(Tables);
        if (maxLevel > 0) Player.playerMaxLevelId = maxLevel;
        prepare?.Invoke(Player);
        BattleContext.Use(Tables, Player, Data, headless: false);
        ScriptRegistry.Register(typeof(GameMainLayer).Assembly);
        GameBoot.RunSceneBuilders(typeof(GameMainLayer).Assembly);
        AppTemplates.Register();
        Util.SetSeed(seed);
        Screen.width = 1334; Screen.height = 750;
        Data.checkpointId = level;
        Data.pvpBattleInfo = pvp;
        Time.timeScale = 1;
        Lanehold.Game.BattleUi.advert = (type, received) => { Adverts.Add(type); if (AdvertsPay) received(); };
        Debug.LineWritten += OnLine;
        SceneManager.RegisterScene("Game", GameScene.Build);
        SceneManager.LoadSceneNow("Game", LoadSceneMode.Single);
        Main = GameMainLayer.instance!;
        Menu = MenuLayer.instance!;
        Step();
    }

    private void OnLine(Debug.LogLevel level, string msg) { }

    public void Step() => Runtime.Frame(Dt);

    /// <summary>Steps frames for this many seconds of real time (game time follows the time scale).</summary>
    public void Run(float seconds)
    {
        int n = (int)MathF.Round(seconds / Dt);
        for (int i = 0; i < n; i++) Step();
    }

    /// <summary>Steps until the condition holds or the real-time limit passes; true when it held.</summary>
    public bool RunUntil(Func<bool> done, float maxSeconds)
    {
        for (float t = 0; t < maxSeconds; t += Dt)
        {
            if (done()) return true;
            Step();
        }
        return done();
    }

    public Transform Button(Transform? row, int slot) => row!.Find("btn_item_layout")!.GetChild(slot);
    public void PressSurvivor(int slot) => Bar.touchEnd(Button(Bar.survivorBtnLayout, slot));
    public void PressBuild(int slot) => Bar.touchEnd(Button(Bar.buildBtnLayout, slot));
    public void PressSkill(int slot) => Bar.touchEnd(Button(Bar.skillBtnLayout, slot));

    public DeployBuilding Building(int id) => Bar.source!.buildings.First(b => b.id == id);
    public int BuildSlot(int id) => Building(id).cfg!.ui_pos;

    /// <summary>The panel at a path when it is open, else null.</summary>
    public T? Open<T>(string path) where T : MonoBehaviour
        => UIManager.instance.dicUI.TryGetValue(path, out var p) && p && p.gameObject.activeInHierarchy ? p as T : null;

    public void Dispose()
    {
        Debug.LineWritten -= OnLine;
        Runtime.ResetAll();
    }
}
