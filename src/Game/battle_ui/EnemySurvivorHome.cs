using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// The arena opponent's home at the right end of the lane: a survivor home with nobody behind it. Its
/// health and line-up come from the opponent's rank row, its deployment from the phases of the
/// battle's layout (each phase a mix of kinds with their pacing, a success chance and a population
/// cap, switched on by game time), and its battle skills from the timed rules of its grade. Its
/// survivors are ordinary survivors walking right to left. When it falls it explodes and the player
/// has won.
/// </summary>
public partial class EnemySurvivorHome : BaseHomeScript, ISurvivorHome
{
    public Dictionary<int, ISurvivorData> survivorData = new();
    public int[] survivorIdArray = new int[5];
    public PvpCheckpointCfg[] pvpWaveArray = Array.Empty<PvpCheckpointCfg>();
    public int maxWaveNum;
    public int curWaveIndex;
    public PvpCheckpointCfg? curWave;
    public List<(int slot, float interval, int weight)> curWaveTypeArray = new();
    public (int slot, float interval, int weight) curType;
    public PvpEventCfg[] pvpEventCfgArray = Array.Empty<PvpEventCfg>();
    public int maxEventNum;
    public int curEventIndex;
    public PvpEventCfg? curEvent;
    public int curPopulation;
    public float killValue;
    public SkeletonAnimation? _animBoom;
    public Renderer? meshRenderer;
    public TimerHandle? timerHandle1, timerHandle2;

    /// <summary>Survivors sent by its deployment (not the skills), for reports.</summary>
    public int deployedCount;
    /// <summary>Deployment attempts lost to the cap or the chance.</summary>
    public int lostAttempts;
    /// <summary>Skills fired by its rules: game second (rounded) and skill id, in order.</summary>
    public readonly List<(int time, int skill)> firedSkills = new();

    private GameObject? _boomObj;
    private Action? _onDeployTick, _onEventTick;
    private Action<TrackEntry>? _onBoom;
    private List<int> _phaseStarts = new(), _ruleStarts = new();
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    protected override void Awake()
    {
        base.Awake();
        meshRenderer ??= homeSpine;
        _onDeployTick = refreshSurvivor;
        _onEventTick = RefreshEvent;
        _onBoom = _ => OnBoomComplete();
    }

    private void ReportOnce(string key, string line)
    {
        if (_reported.Add(key)) Debug.LogError(line);
    }

    public override void init()
    {
        InitPosition();
        var main = GameMainLayer.instance;
        var row = main?.pvpRankCfg;
        var cfg = BattleContext.Config;
        int r = row?.rank ?? main?.gameDataManager.pvpBattleInfo?.pvpGrade ?? 1;
        string skin = "lv_" + Math.Clamp(r, 1, 4);
        if (homeSpine?.skeleton is { } sk) sk.SetSkin(skin);
        else if (homeSpine is not null) homeSpine.initialSkinName = skin;
        _maxHealth = row?.hp ?? 0;
        health = _maxHealth;
        killValue = 2500;
        if (row is null) Debug.LogError("pvpRank 表没有对手等级的行：对手家园没有血量");

        survivorData.Clear();
        Array.Clear(survivorIdArray);
        foreach (var (armsId, grade) in PvpOpponentRules.ParseLineUp(row?.armsArray))
        {
            var c = cfg.GetArmsInfoCfg(armsId);
            if (c is null) { Debug.LogError("pvpRank 表 " + row!.id + " 的 armsArray 里的兵种 " + armsId + " 在 arms 表里没有：对手不出这个兵"); continue; }
            if (c.ui_pos >= 0 && c.ui_pos < survivorIdArray.Length) survivorIdArray[c.ui_pos] = armsId;
            else Debug.LogError("arms 表兵种 " + armsId + " 的 ui_pos " + c.ui_pos + " 不在 0 到 4：对手不出这个兵");
            survivorData[armsId] = PvpOpponentRules.MakeSurvivor(c, grade, cfg);
        }
        if (row is not null && survivorData.Count == 0) Debug.LogError("pvpRank 表 " + row.id + " 没有能出战的兵种：对手不出兵");

        int layout = main?.checkpointId ?? 0;
        pvpWaveArray = cfg.GetPvpCheckpointCfgById(layout);
        maxWaveNum = pvpWaveArray.Length;
        _phaseStarts = pvpWaveArray.Select(w => w.timeOpean).ToList();
        if (maxWaveNum == 0) Debug.LogError("pvpCheckpoint 表没有对手布阵 " + layout + " 的阶段（等级 " + r + "）：对手不出兵");
        else setCurWave(0);

        pvpEventCfgArray = cfg.GetPvpEventCfgByRank(r);
        maxEventNum = pvpEventCfgArray.Length;
        _ruleStarts = pvpEventCfgArray.Select(e => e.time).ToList();
        if (maxEventNum == 0) Debug.Log("pvpEvent 表没有等级 " + r + " 的技能规则：对手不放技能");
        else setCurEvent(0);
    }

    public override void InitPosition() => SetRectFromCentre(new Vector2(-0.19f, 0), new Vector2(2.191f, 1.658f));

    public override void setHealthBar() => MenuLayer.instance?.topValue?.setZombiesHomeBar(health, _maxHealth);

    // ------------------------------------------------------------------ phases and deployment

    /// <summary>Enters phase i: its mix, the first kind to try, and the deployment timer.</summary>
    public void setCurWave(int i)
    {
        if (i < 0 || i >= pvpWaveArray.Length) return;
        curWaveIndex = i;
        curWave = pvpWaveArray[i];
        curWaveTypeArray = PvpOpponentRules.ParseMix(curWave.typeArray, curWave.id);
        if (!getZombiesId())
        {
            timerHandle1?.Cancel();
            ReportOnce("mix:" + curWave.id + ":" + i, "pvpCheckpoint 表布阵 " + curWave.id + " 第 " + (i + 1) + " 阶段没有可选的兵（权重和不大于 0）：这一阶段不出兵");
            return;
        }
        startIntervalTime();
    }

    /// <summary>Chooses the next kind to try by weight; false when the phase offers none.</summary>
    public bool getZombiesId()
    {
        int k = Util.randByWeight(curWaveTypeArray);
        if (k < 0) return false;
        curType = curWaveTypeArray[k];
        return true;
    }

    public void startIntervalTime()
    {
        if (timerHandle1 is not null && timerHandle1.IsActive) timerHandle1.Cancel();
        timerHandle1 = Timers.Once(curType.interval, _onDeployTick!);
    }

    /// <summary>The deployment timer: one attempt at the chosen kind, then the next kind and the timer again.</summary>
    public void refreshSurvivor()
    {
        if (_isDeath || curWave is null) return;
        int id = survivorIdArray[curType.slot];
        if (id == 0 || !survivorData.TryGetValue(id, out var d))
        {
            ReportOnce("slot:" + curType.slot, "对手的兵位 " + curType.slot + " 没有兵种（pvpRank 表 armsArray）：这次不出兵");
            lostAttempts++;
        }
        else if (PvpOpponentRules.FitsCap(curWave.maxPopulation, curPopulation, d.fixedPopulation) && Util.getResultRandom(curWave.odds))
        {
            curPopulation += d.fixedPopulation;
            if (creatorSurvivor(id) is not null) deployedCount++;
        }
        else lostAttempts++;
        if (getZombiesId()) startIntervalTime();
    }

    public Dictionary<int, ISurvivorData> getSurvivorData() => survivorData;

    public DefaultSurvivor? creatorSurvivor(int survivorId)
    {
        if (!survivorData.TryGetValue(survivorId, out var d)) { ReportOnce("id:" + survivorId, "对手没有兵种 " + survivorId + " 的出战数据"); return null; }
        var s = RoleFactory.CreateSurvivor(d);
        if (s is null) return null;
        GameMainLayer.instance?.battleLayer?.addRightGroupRole(s);
        return s;
    }

    // ------------------------------------------------------------------ skill rules

    /// <summary>Enters rule i and checks it every <c>taktTime</c> seconds for the rest of the battle.</summary>
    public void setCurEvent(int i)
    {
        if (i < 0 || i >= pvpEventCfgArray.Length) return;
        curEventIndex = i;
        curEvent = pvpEventCfgArray[i];
        timerHandle2?.Cancel();
        if (curEvent.taktTime <= 0)
        {
            ReportOnce("takt:" + i, "pvpEvent 表等级 " + curEvent.rank + " 第 " + (i + 1) + " 条 taktTime 不大于 0：这条规则不检查");
            return;
        }
        timerHandle2 = Timers.Repeat(curEvent.taktTime, int.MaxValue, _onEventTick!);
    }

    public void RefreshEvent()
    {
        var e = curEvent;
        if (e is null || _isDeath) return;
        var check = PvpOpponentRules.CheckEvent(e, HealthPercent, killValue, Util.randomInt(1, 100));
        if (check != PvpOpponentRules.EventCheck.Fire) return;
        if (e.energy != -1) killValue -= e.energy;
        var main = GameMainLayer.instance;
        firedSkills.Add(((int)MathF.Round(main?.elapsed ?? 0), e.skill));
        main?.skillEffectManager?.UseSkillById(e.skill, GroupType.RightSide);
    }

    /// <summary>The game clock's second: the next phase and the next rule take over when their time has come.</summary>
    public void RefreshTimeEvent(int curTime)
    {
        if (_isDeath) return;
        int p = PvpOpponentRules.NextIndex(curWaveIndex, _phaseStarts, curTime);
        if (p != curWaveIndex) setCurWave(p);
        int q = PvpOpponentRules.NextIndex(curEventIndex, _ruleStarts, curTime);
        if (q != curEventIndex) setCurEvent(q);
    }

    // ------------------------------------------------------------------ the fall

    public override void death()
    {
        timerHandle1?.Cancel();
        timerHandle2?.Cancel();
        if (meshRenderer is not null) meshRenderer.enabled = false;
        if (_boomObj is null)
        {
            var t = BattleContext.Res.getGamePrefabRes("home_boom");
            if (t is not null)
            {
                _boomObj = Instantiate(t, transform);
                _boomObj.transform.localPosition = Vector3.zero;
                _animBoom = _boomObj.GetComponent<SkeletonAnimation>() ?? _boomObj.GetComponentInChildren<SkeletonAnimation>(true);
            }
        }
        if (_boomObj is not null) _boomObj.SetActive(true);
        var st = _animBoom?.AnimationState;
        if (st is not null)
        {
            st.Complete -= _onBoom; st.Complete += _onBoom;
            if (st.SetAnimation(0, "home_boom", false) is not null) return;
        }
        // without an explosion to watch, the fall is over at once
        OnBoomComplete();
    }

    private void OnBoomComplete()
    {
        if (_boomObj is not null) _boomObj.SetActive(false);
        var main = GameMainLayer.instance;
        if (main is null) return;
        main.setGamePause();
        main.ReportBattleEnd(1);
        if (!BattleContext.Headless) PvpEndFlow.Open(true);
    }

    protected override void OnDestroy()
    {
        timerHandle1?.Cancel();
        timerHandle2?.Cancel();
    }
}
