using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// The battle driver: picks the mode, dresses the field, runs the economy (food, population, kill
/// value), the one-second game clock and the per-frame update list, and pauses, speeds up and tears
/// the battle down. One per battle scene, reached as <see cref="instance"/>.
/// </summary>
public partial class GameMainLayer : MonoBehaviour
{
    public static GameMainLayer? instance;

    public SkillEffectManager? skillEffectManager;
    public SpriteRenderer? background, foreground;
    public bool _isGamePause;
    public float recordTimeScale = 1;
    public bool _isGameEnd;
    public PvpRankCfg? pvpRankCfg;
    public int checkpointId;
    public GameType gameType;
    public BattleLayer? battleLayer;
    public SurvivorHome? survivorHome;
    public ZombiesHome? zombiesHome;
    public EnemySurvivorHome? enemySurvivorHome;
    public QuadtreeCollision quadCollision = new();
    /// <summary>Steps the short visual effects (hurt digits, timed effects) without tweens.</summary>
    public BattleFx? battleFx;
    public float getFoodSpeed = 4;
    public int addFoodIndex = 1;
    private float _foodValue = 1;
    public float _addFoodNum;
    private float _curFoodValue;
    private int _curPopulation;
    private float _maxPopulation = 5;
    private int _killNum = 1;
    private float _killValue;
    private int _gameTime;
    public readonly List<Action<float>> _updateVoid = new(1024);
    public LevelInfoCfg? checkpointData;
    public Transform? myTransform;
    public bool isOpenSoftGuide;
    public bool isOpenSupply;
    private bool isOpenAdSkill;
    private bool isOpenDiamondSkill;
    public TimerHandle? timerHandle1, timerHandle2;

    /// <summary>How the battle ended, for headless runs: 1 the player won, 0 the player lost, −1 still running.</summary>
    public int battleResult = -1;
    /// <summary>Game seconds (scaled time since the first frame) when the result was decided.</summary>
    public float battleEndTime;
    /// <summary>Fired once with the result (1 victory, 0 defeat) when a home's fall has played out.</summary>
    public event Action<int>? BattleFinished;
    /// <summary>Scaled time passed since the first frame.</summary>
    public float elapsed;

    private Action? _onClockTick, _onFoodTick;
    private bool _started;

    public PlayerData PlayerData => BattleContext.Player;
    public GameDataManager gameDataManager => BattleContext.Data;
    public ConfigManager ConfigMag => BattleContext.Config;
    public ResManager resManager => BattleContext.Res;
    public AudioManager? audioManager => BattleContext.Audio;

    public bool IsPvp => gameType == GameType.PVP;
    public BaseHomeScript? EnemyHome => IsPvp ? enemySurvivorHome : zombiesHome;

    // ------------------------------------------------------------------ start-up

    protected override void Awake()
    {
        myTransform = transform;
        skillEffectManager = new SkillEffectManager();
        battleFx = new BattleFx();
        var gdm = gameDataManager;
        if (gdm.pvpBattleInfo is not null)
        {
            gameType = GameType.PVP;
            int rank = gdm.pvpBattleInfo.pvpGrade;
            checkpointId = ConfigMag.GetCheckpointIdByRank(rank);
            pvpRankCfg = ConfigMag.GetPvpRankCfgByRank(rank);
        }
        else
        {
            checkpointId = gdm.checkpointId;
            gameType = checkpointId > 10000 ? GameType.WJ : GameType.CG;
            checkpointData = ConfigMag.GetLevelInfoCfgById(checkpointId);
            if (checkpointData is null) Debug.LogError("checkpointShow 表没有关卡 " + checkpointId + "：战斗按空关卡进行");
        }
        if (!BattleContext.Headless) audioManager?.PlayBGMAudio("battle_bgm");

        instance = this;
        BattleUi.host = new BattleUiHost(this);
        battleLayer = FindChild<BattleLayer>("battle_layer");
        survivorHome = FindChild<SurvivorHome>("survivor_home");
        if (IsPvp)
        {
            enemySurvivorHome = FindChild<EnemySurvivorHome>("enemy_survivor_home");
            if (enemySurvivorHome is not null) enemySurvivorHome.gameObject.SetActive(true);
        }
        else
        {
            zombiesHome = FindChild<ZombiesHome>("zombies_home");
            if (zombiesHome is not null) zombiesHome.gameObject.SetActive(true);
        }

        int map = IsPvp ? Util.randomInt(1, 8) : checkpointData?.map ?? 1;
        if (background is not null) background.sprite = resManager.getResWithPath<Sprite>("game/background/background_" + map);
        if (foreground is not null) foreground.sprite = resManager.getResWithPath<Sprite>("game/background/zombies_home_" + map);

        int r = Util.randomInt(1, 100);
        if (r <= 30)
        {
            int k = (r - 1) / 10 + 1;
            var weather = resManager.getResWithPath<GameObject>("game/weather/weather" + k);
            if (weather is not null && background is not null) Instantiate(weather, background.transform);
        }

        gdm.InitTaskData();
        foreach (var name in BattleTemplates.PoolNames)
            ObjPool.instance.addPrefabPool(resManager.getGamePrefabRes(name));

        if (!BattleContext.Headless) BattleContext.Sdk?.CustomEvent("EnterLevel", ("levelName", checkpointId.ToString()));
    }

    private T? FindChild<T>(string childName) where T : class
    {
        var t = transform.Find(childName) ?? transform.FindDeep(childName);
        var c = t?.GetComponent<T>();
        if (c is null) Debug.LogError("战斗场景缺少子节点 " + childName);
        return c;
    }

    protected override void Start()
    {
        if (_started) return;
        _started = true;
        _onClockTick = () => gameTime = _gameTime + 1;
        _onFoodTick = OnFoodTick;
        timerHandle1 = Timers.Repeat(1, int.MaxValue, _onClockTick);
        if (battleFx is not null) registerGameUpdateVoid(battleFx.Step);

        var baseCfg = ConfigMag.GetBaseInfoByGrade(PlayerData.playerBaseGrade);
        if (baseCfg is null) Debug.LogError("base 表没有基地等级 " + PlayerData.playerBaseGrade);
        _addFoodNum = (baseCfg?.food ?? 0) * 5;
        survivorHome?.init();
        if (IsPvp) enemySurvivorHome?.init(); else zombiesHome?.init();
        BuildLayer.instance?.initBuildValue();
        skillIds.Clear();
        skillIds.Add(52001); skillIds.Add(52002); skillIds.Add(52003);
        var bar = MenuLayer.instance?.bottomBtn;
        if (bar is not null) { deploySource = new DeploySource(this); bar.source = deploySource; bar.initBtnUI(); }
        curFoodValue = 800;
        killValue = 2500;
        // the statistics start with the battle's opening food and kill value in hand
        BattleStats.Begin();
        if (gameType == GameType.WJ) MenuLayer.instance?.topValue?.showInfiniteNumLabel();
        if (gameType == GameType.WJ)
        {
            BuffManager.instance.initBuffEffect();
            BuffManager.instance.TriggerBuff();
            deploySource?.Sync();
        }
        StartFoodTick();

        if (IsPvp)
        {
            IsOpenAdSkill = false;
            IsOpenDiamondSkill = true;
            return;
        }
        int m = PlayerData.playerMaxLevelId;
        if (m <= 1006)
        {
            isOpenSoftGuide = true; isOpenSupply = true;
            IsOpenAdSkill = PlayerData.isOpenAdSkill; IsOpenDiamondSkill = PlayerData.isOpenAdSkill;
        }
        else if (m <= 1008) { isOpenSoftGuide = true; isOpenSupply = true; IsOpenAdSkill = true; IsOpenDiamondSkill = true; }
        else if (m <= 1010) { isOpenSoftGuide = true; isOpenSupply = false; IsOpenAdSkill = true; IsOpenDiamondSkill = true; }
        else
        {
            isOpenSoftGuide = false; isOpenSupply = false; IsOpenAdSkill = true; IsOpenDiamondSkill = true;
            if (m >= 2001 && !BattleContext.Headless) UIManager.instance.ShowUI<UIPanelBase>("childLayer/startWelfare");
        }
    }

    /// <summary>What the deploy bar deploys from (only with the overlay).</summary>
    public DeploySource? deploySource;

    /// <summary>The revival: the player's home at full health and drawn again, the zombies' growth by deaths reset.</summary>
    public void ReviveHome()
    {
        survivorHome?.Revive();
        zombiesHome?.initZombiesDeathData();
    }

    /// <summary>The battle skills of this battle, in bar order (every battle starts them at level 1).</summary>
    public readonly List<int> skillIds = new(3);

    // ------------------------------------------------------------------ per-frame list

    protected override void Update()
    {
        if (_isGamePause) return;
        float dt = Time.deltaTime;
        elapsed += dt;
        for (int i = 0; i < _updateVoid.Count; i++) _updateVoid[i](dt);
        SampleStats();
    }

    public void registerGameUpdateVoid(Action<float> fun) => _updateVoid.Add(fun);

    private void SampleStats()
    {
        if (BattleStats.Current is not { } stats) return;
        float Share(BaseHomeScript? h) => h is null || h.maxHealth <= 0 ? 0 : h.health / h.maxHealth;
        BaseHomeScript? enemy = IsPvp ? enemySurvivorHome : zombiesHome;
        var layer = battleLayer;
        stats.Tick(elapsed, Share(survivorHome), Share(enemy), layer?.allLeftGroupList.Count ?? 0, layer?.allRightGroupList.Count ?? 0);
    }

    public void removeGameUpdateVoid(Action<float> fun)
    {
        int i = _updateVoid.IndexOf(fun);
        if (i >= 0) _updateVoid.RemoveAt(i);
    }

    // ------------------------------------------------------------------ economy

    private void StartFoodTick()
    {
        // the same handle every tick: the tick is a new call after each gain, and makes nothing new
        timerHandle2 = Timers.Rearm(timerHandle2, getFoodSpeed, _onFoodTick!);
    }

    private void OnFoodTick()
    {
        curFoodValue = _curFoodValue + _addFoodNum * _foodValue * addFoodIndex;
        StartFoodTick();
    }

    private void setFoodValue(float v) { _foodValue = v; _killNum = (int)v; }

    public float curFoodValue
    {
        get => _curFoodValue;
        set
        {
            BattleStats.Current?.Food(_curFoodValue, value);
            int gain = FoodGainLabel(_curFoodValue, value);
            if (gain > 0) { lastFoodGain = gain; ShowFoodGain(gain); }
            _curFoodValue = value;
            var menu = MenuLayer.instance;
            if (menu is null) return;
            menu.topValue?.setFoodLabel(value);
            menu.bottomBtn?.refreshSurvivorBtn();
            menu.bottomBtn?.refreshBuildBtn();
        }
    }

    /// <summary>The whole food gained that the "+n" label shows when food goes from old to v; 0 shows no label.</summary>
    public static int FoodGainLabel(float old, float v)
    {
        float gain = v - MathF.Floor(old);
        return gain > 0 ? (int)MathF.Floor(gain) : 0;
    }

    /// <summary>The amount of the last gain label (0 before any).</summary>
    public int lastFoodGain;

    private static readonly NumberedTexts _gainTexts = new(static n => "+" + n);

    /// <summary>The "+n" label that rises from the food counter.</summary>
    private void ShowFoodGain(int amount)
    {
        var menu = MenuLayer.instance;
        if (menu is null) return;
        var obj = ObjPool.instance.GetObj("add_money", menu.transform, false);
        if (obj is null) return;
        obj.transform.localScale = Vector3.one;
        obj.transform.localPosition = new Vector3(-590, 220, 0);
        if (!_foodRises.TryGetValue(obj, out var rise)) _foodRises[obj] = rise = new FoodRise(obj);
        rise.Play(amount);
    }

    private readonly Dictionary<GameObject, FoodRise> _foodRises = new();

    /// <summary>
    /// One pooled "+n" label's rise and fade, made once per label and played again each time the pool hands the
    /// label out: a food tick that shows a gain makes no new tweens, closures or texts.
    /// </summary>
    private sealed class FoodRise
    {
        private readonly GameObject _obj;
        private readonly Text? _label;
        private Tween? _move, _fade;

        public FoodRise(GameObject obj)
        {
            _obj = obj;
            _label = obj.GetComponent<Text>() ?? obj.GetComponentInChildren<Text>();
        }

        private void Recycle() => ObjPool.instance.Recycle("add_money", _obj);

        private float Alpha { get => _label!.alpha; set => _label!.alpha = value; }

        public void Play(int amount)
        {
            if (_label is not null) { _label.text = _gainTexts[amount]; _label.alpha = 1; }
            // a rise still running when the label comes back starts again from the bottom
            if (_move is null) _move = _obj.transform.TweenLocalMoveY(290, 1.5f);
            else _move.Restart();
            // the tweens read and write through this rise, not through a local: playing again captures nothing new
            if (_fade is null)
                _fade = _label is not null
                    ? Tweens.To(() => Alpha, a => Alpha = a, 0, 0.8f).SetDelay(0.7f).OnComplete(Recycle)
                    : Tweens.DelayedCall(1.5f, Recycle);
            else _fade.Restart();
        }
    }

    public int curPopulation
    {
        get => _curPopulation;
        set { _curPopulation = value; MenuLayer.instance?.topValue?.setPopulationLabel(_curPopulation, _maxPopulation); }
    }

    public float maxPopulation
    {
        get => _maxPopulation;
        set { _maxPopulation = value; MenuLayer.instance?.topValue?.setPopulationLabel(_curPopulation, _maxPopulation); }
    }

    public float killValue
    {
        get => _killValue;
        set
        {
            _killValue = value;
            var menu = MenuLayer.instance;
            if (menu is null) return;
            menu.topValue?.setKillValueLabel(value);
            menu.bottomBtn?.refreshSkillBtn();
        }
    }

    public void addKillValue(float v) => killValue = killValue + _killNum * v;
    public int killNum => _killNum;

    public int gameTime
    {
        get => _gameTime;
        set
        {
            _gameTime = value;
            if (IsPvp) enemySurvivorHome?.RefreshTimeEvent(value);
            else
            {
                var menu = MenuLayer.instance;
                if (menu is not null)
                {
                    if (value % 120 == 0 && isOpenSupply) menu.inspectSupply();
                    if (isOpenSoftGuide) menu._detectionGuide();
                    if (value == 5) menu.ShowNewMonsterTip();
                }
            }
            MenuLayer.instance?.topValue?.setGameTimeLabel(value);
        }
    }

    public bool IsOpenAdSkill
    {
        get => isOpenAdSkill;
        set { isOpenAdSkill = value; MenuLayer.instance?._setSkillAndSpeedUp(1, value && SupportsOffered); }
    }

    /// <summary>
    /// The horde's wave (counted from 0) from which the free support buttons are offered past the guide's
    /// levels: they help against the later waves and a boss, but cannot clear the first crowds and win a
    /// boss level for the player alone.
    /// </summary>
    public const int SupportWave = 3;

    /// <summary>
    /// The support buttons are on offer now: switched on for this player, and in a campaign level past the
    /// guide's (where the guide shows them at once) the horde at <see cref="SupportWave"/>.
    /// </summary>
    public bool SupportsOffered => isOpenAdSkill && (IsPvp || checkpointId <= GuideData.SupportSkillLevel || (zombiesHome?._curZombiesIndex ?? 0) >= SupportWave);

    public bool IsOpenDiamondSkill
    {
        get => isOpenDiamondSkill;
        set { isOpenDiamondSkill = value; MenuLayer.instance?.ShowDiamondLabel(value); }
    }

    public ISurvivorHome? GetSurvivorHome(GroupType groupType) =>
        groupType == GroupType.LeftSide ? survivorHome : enemySurvivorHome;

    // ------------------------------------------------------------------ pause, speed, end

    public void setGamePause()
    {
        if (_isGamePause) return;
        _isGamePause = true;
        recordTimeScale = Time.timeScale;
        Time.timeScale = 0;
    }

    public void setGameResume()
    {
        if (!_isGamePause) return;
        _isGamePause = false;
        Time.timeScale = recordTimeScale;
    }

    public void setGameSpeed(int value)
    {
        if (_isGamePause) return;
        Time.timeScale = value;
    }

    /// <summary>
    /// Headless battles: the player's first fall goes straight to defeat instead of offering the revival.
    /// The headless runner clears it and answers the offer itself (<see cref="BattleRunner.AnswerRevival"/>).
    /// </summary>
    public bool declineRevival = true;
    /// <summary>The revival has been offered (the player's home fell for the first time).</summary>
    public event Action? RevivalOfferedEvent;
    public void RevivalOffered() => RevivalOfferedEvent?.Invoke();

    /// <summary>A home's fall has played out: the result is known (the end panel opens next).</summary>
    public void ReportBattleEnd(int result)
    {
        if (battleResult >= 0 && result == battleResult) return;
        battleResult = result;
        battleEndTime = elapsed;
        PlayerTotals.RecordBattle(BattleStats.Current, result == 1, elapsed);
        BattleStats.End();
        BattleFinished?.Invoke(result);
    }

    /// <summary>Tears the battle down and goes back to the hall.</summary>
    public void backHall()
    {
        ReleaseBattle();
        if (GameManager.HasInstance) GameManager.instance.sceneMag.backHall();
    }

    /// <summary>Stamina a retry costs: what a start from the level screen costs.</summary>
    public const int RetryStamina = 12;

    /// <summary>
    /// Starts this battle again from the beginning, as the level screen would: the stamina is paid first;
    /// without enough the stamina hint shows and nothing else happens.
    /// </summary>
    public bool retryBattle()
    {
        var pd = PlayerData;
        if (pd.playerTiLi < RetryStamina)
        {
            Debug.Log("retry refused: stamina " + pd.playerTiLi);
            BattleContext.PlaySound("button_fail");
            return false;
        }
        pd.AwardToPlayer(50003, -RetryStamina);
        int id = checkpointId;
        ReleaseBattle();
        if (GameManager.HasInstance) GameManager.instance.sceneMag.reloadGame(id);
        return true;
    }

    /// <summary>Releases timers, pools, panels, resources and affixes of this battle.</summary>
    public void ReleaseBattle()
    {
        timerHandle1?.Cancel();
        timerHandle2?.Cancel();
        Timers.CancelAll();
        ObjPool.instance.clearPoolMap();
        UIManager.instance.DestroyUIAll();
        UIManager.instance.ClearCache();
        resManager.clearAllRes();
        BuffManager.instance.clearBuff();
    }

    protected override void OnDestroy()
    {
        timerHandle1?.Cancel();
        timerHandle2?.Cancel();
        if (ReferenceEquals(instance, this)) { instance = null; BattleUi.host = null; }
    }

    // The result panels grant their rewards at once, and the game clock counts tasks as it goes:
    // closing the window or leaving it during a battle keeps all of that.
    protected override void OnApplicationQuit()
    {
        if (ReferenceEquals(instance, this)) BattleContext.Player.Save();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && ReferenceEquals(instance, this)) BattleContext.Player.Save();
    }
}
