/*
 * Runs the enemy side of a battle from two repeating timers. init loads the level's wave rows and
 * starts wave 0; refreshHpEvent later moves on through the same setCurZombiesWave. One timer rolls
 * for weighted random spawns, the other works through a shared queue of must-spawn kinds, and both
 * create their zombies in creatorZombies. Awake has to run before init, since it sets the monster
 * list and the timer callbacks that init relies on. death stops both timers, and OnDieAnimEnd then
 * reports the result.
 */
using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// The zombie home: a tombstone with a health pool that sends the level's waves on timers. A wave is
/// replaced by the next when the home's health falls to that wave's threshold. It also keeps, per
/// zombie kind, the deaths and growth that make later zombies of a kind stronger.
/// </summary>
public class ZombiesHome : BaseHomeScript
{
    public SkeletonAnimation? wdNode;
    public float _grow;
    public List<MonsterInfoCfg> _zombiesJson = new();
    public LevelWaveCfg[] _zombiesWaveJson = Array.Empty<LevelWaveCfg>();
    /// <summary>
    /// The number of waves, not the last index: valid indexes run from 0 to one less than this.
    /// </summary>
    public int maxZombiesIndex;
    public int _curZombiesIndex;
    public LevelWaveCfg? _curZombiesWave;
    public List<(int id, int weight)> _curZombiesTypeArray = new();
    /// <summary>
    /// A kind with no entry counts as no deaths and growth 1, so every reader and writer here falls
    /// back to that.
    /// </summary>
    public Dictionary<int, (int deaths, float growth)> _zDeathData = new();
    /// <summary>
    /// One entry per zombie still to send, as id text. A new wave's batch is appended to whatever
    /// is left from the one before.
    /// </summary>
    public List<string> _zombiesMustArr = new();
    public bool _invincible;
    public MubeiSp? mubeiScript;
    public TimerHandle? timerHandle1, timerHandle2;
    private Action? _onSpawnTick, _onMustTick;
    /// <summary>
    /// Kinds already reported as missing, shared by both spawn paths, so a bad id is logged once
    /// and not on every tick.
    /// </summary>
    private readonly HashSet<string> _missingKinds = new(StringComparer.Ordinal);

    /// <summary>Zombies sent so far (wave and must-spawn), for reports.</summary>
    public int spawnedCount;

    protected override void Awake()
    {
        base.Awake();
        _zombiesJson = BattleContext.Config.MonsterInfoCfgList;
        _onSpawnTick = OnSpawnTick;
        _onMustTick = OnMustTick;
    }

    public override void init()
    {
        InitPosition();
        var main = GameMainLayer.instance;
        var level = main?.checkpointData;
        int levelId = level?.id ?? main?.checkpointId ?? 0;
        _zombiesWaveJson = BattleContext.Config.GetLevelWaveCfgById(levelId);
        maxZombiesIndex = _zombiesWaveJson.Length;
        if (maxZombiesIndex == 0) Debug.LogError("checkpoint 表没有关卡 " + levelId + " 的波次：不出僵尸");
        else setCurZombiesWave(0);
        _grow = level?.grow ?? 0;
        _maxHealth = level?.hp ?? 0;
        health = _maxHealth;
        initZombiesDeathData();
    }

    public override void InitPosition()
    {
        var main = GameMainLayer.instance;
        if (main is { gameType: GameType.WJ })
        {
            var p = transform.localPosition; p.x -= 1.7f; transform.localPosition = p;
        }
        var t = BattleContext.Res.getGamePrefabRes("mubei");
        // The null check on mubeiScript keeps a repeated call from adding a second tombstone and
        // hooking its events twice.
        if (t is not null && mubeiScript is null)
        {
            var obj = Instantiate(t, transform);
            obj.transform.localPosition = Vector3.zero;
            mubeiScript = obj.GetComponent<MubeiSp>();
            if (mubeiScript is not null)
            {
                mubeiScript.dieAnimEndAction += OnDieAnimEnd;
                mubeiScript.collapseAction += OnCollapse;
            }
        }
        SetRectFromCentre(new Vector2(0.869f, 0.059f), new Vector2(2.127f, 1.028f));
    }

    public void initZombiesDeathData()
    {
        _zDeathData.Clear();
        foreach (var m in _zombiesJson) _zDeathData[m.monster_id] = (0, 1f);
    }

    // ------------------------------------------------------------------ waves

    public void setCurZombiesWave(int i)
    {
        // An index outside the table is ignored and the running wave goes on.
        if (i < 0 || i >= _zombiesWaveJson.Length) return;
        _curZombiesIndex = i;
        _curZombiesWave = _zombiesWaveJson[i];
        var menu = MenuLayer.instance;
        if (_curZombiesWave.bossNotice != 0) menu?.ShowAlertsBossNode(_curZombiesWave.bossNotice);
        // the horde alarm calls a coming wave: the first one is just the battle starting
        else if (i > 0) menu?.showAlertsNode();
        // past the guide's levels the support buttons come with a later wave
        if (i == GameMainLayer.SupportWave && GameMainLayer.instance is { SupportsOffered: true }) menu?._setSkillAndSpeedUp(1, true);
        menu?.topValue?.setInfiniteNumLabel(i + 1, maxZombiesIndex);
        // The list is reused between waves and ParseWeights only appends, so without this the old
        // wave's kinds would stay in the draw.
        _curZombiesTypeArray.Clear();
        ParseWeights(_curZombiesWave.zombiesTypeArray, _curZombiesTypeArray);
        // The old timer must stop before the new one starts, or both waves would spawn together. A
        // wave with no positive interval gets no timed spawns, but its must-spawn zombies still
        // come.
        timerHandle1?.Cancel();
        float interval = _curZombiesWave.intervalTime;
        if (interval > 0) timerHandle1 = Timers.Repeat(interval, int.MaxValue, _onSpawnTick!);
        else Debug.LogError("checkpoint 表关卡 " + _curZombiesWave.id + " 第 " + (i + 1) + " 波 intervalTime 不大于 0：这一波不按时出僵尸");
        triggerZombiesMust();
        BattleContext.PlaySound(RoarName(Util.randomInt(1, 4)));
    }

    private static readonly string[] _roars = { "roar1", "roar2", "roar3", "roar4" };
    private static string RoarName(int k) => _roars[Math.Clamp(k, 1, 4) - 1];

    /// <summary>"kind:weight;kind:weight" into pairs; malformed parts are logged and skipped.</summary>
    public static void ParseWeights(string? text, List<(int id, int weight)> into)
    {
        if (string.IsNullOrEmpty(text)) return;
        foreach (var part in text.Split(';'))
        {
            // A trailing or doubled semicolon gives an empty part, which is not treated as an
            // error.
            if (part.Length == 0) continue;
            var kv = part.Split(':');
            if (kv.Length < 2 || !int.TryParse(kv[0], out int id) || !int.TryParse(kv[1], out int w))
            {
                Debug.LogError("checkpoint 表 zombiesTypeArray 格式错误：" + part);
                continue;
            }
            into.Add((id, w));
        }
    }

    private void OnSpawnTick()
    {
        if (_curZombiesWave is null) return;
        int roll = Util.randomInt(1, 100);
        // The odds act as a chance in a hundred on each tick: with 30, rolls of 1 to 30 send a
        // zombie and 31 upwards send none.
        if (_curZombiesWave.zombiesOdds >= roll) creatorZombies(-1);
    }

    public int getZombiesId()
    {
        int i = Util.randByWeight(_curZombiesTypeArray);
        // A negative index means nothing could be drawn; it is passed on as -1, which
        // creatorZombies answers by sending nothing.
        return i < 0 ? -1 : _curZombiesTypeArray[i].id;
    }

    public void triggerZombiesMust()
    {
        // Cancelled ahead of the empty check, so the previous wave's must-spawn timer stops even
        // when this wave has no such zombies.
        timerHandle2?.Cancel();
        var must = _curZombiesWave?.zombiesMust;
        if (string.IsNullOrEmpty(must)) return;
        BattleContext.PlaySound("warning");
        foreach (var part in must.Split(';'))
        {
            if (part.Length == 0) continue;
            var kv = part.Split(':');
            if (kv.Length < 2 || !int.TryParse(kv[1], out int n))
            {
                Debug.LogError("checkpoint 表 zombiesMust 格式错误：" + part);
                continue;
            }
            // "101:2;102:1" queues 101, 101, 102. Only the count is parsed here; the kind stays
            // text until OnMustTick looks it up. A count of zero or less adds nothing.
            for (int k = 0; k < n; k++) _zombiesMustArr.Add(kv[0]);
        }
        Util.shuffle(_zombiesMustArr);
        // One tick per queued entry, half a second apart, counting entries carried over from an
        // earlier wave.
        if (_zombiesMustArr.Count > 0) timerHandle2 = Timers.Repeat(0.5f, _zombiesMustArr.Count, _onMustTick!);
    }

    private void OnMustTick()
    {
        if (_zombiesMustArr.Count == 0) return;
        int idx = Util.randomInt(0, _zombiesMustArr.Count - 1);
        var kind = _zombiesMustArr[idx];
        if (int.TryParse(kind, out int id) && BattleContext.Config.GetMonsterInfoCfgById(id) is not null)
        {
            creatorZombies(id);
            _zombiesMustArr.RemoveAt(idx);
        }
        else if (_missingKinds.Add(kind)) Debug.LogError("monster 表没有僵尸 " + kind + "（checkpoint 表 zombiesMust）：不出这个僵尸");
    }

    /// <summary>
    /// Passing -1 asks for a kind drawn from the current wave's weights. Returns null when nothing
    /// is drawn, the kind has no row or the factory gives no zombie; spawnedCount rises only past
    /// those checks.
    /// </summary>
    public DefaultZombies? creatorZombies(int zombiesId)
    {
        if (zombiesId == -1) zombiesId = getZombiesId();
        if (zombiesId == -1) return null;
        var cfg = BattleContext.Config.GetMonsterInfoCfgById(zombiesId);
        if (cfg is null)
        {
            if (_missingKinds.Add(zombiesId.ToString())) Debug.LogError("monster 表没有僵尸 " + zombiesId + "（checkpoint 表 zombiesTypeArray）：不出这个僵尸");
            return null;
        }
        var z = RoleFactory.CreateZombie(cfg);
        if (z is null) return null;
        spawnedCount++;
        GameMainLayer.instance?.battleLayer?.addRightGroupRole(z);
        return z;
    }

    // ------------------------------------------------------------------ growth by deaths

    public int addZombiesDeathNum(int zombieId)
    {
        _zDeathData.TryGetValue(zombieId, out var d);
        // A failed lookup leaves the tuple at zeros, and a growth of 0 would wrongly replace the
        // neutral 1.
        if (!_zDeathData.ContainsKey(zombieId)) d.growth = 1;
        d.deaths++;
        // The tuple is a value copy, so the change is lost unless it is stored back.
        _zDeathData[zombieId] = d;
        return d.deaths;
    }

    public void addZombiesDeathGrow(int zombieId, float grow)
    {
        if (!_zDeathData.TryGetValue(zombieId, out var d)) d = (0, 1);
        // Growth adds up and does not compound: two calls with 0.25 take 1 to 1.5.
        d.growth += grow;
        _zDeathData[zombieId] = d;
    }

    public float getZombiesDeathGrow(int zombieId) => _zDeathData.TryGetValue(zombieId, out var d) ? d.growth : 1f;
    public float getGrowValue() => _grow;

    // ------------------------------------------------------------------ damage and fall

    public override bool beAttack(float attackValue, float dis, BaseRole? source)
    {
        var main = GameMainLayer.instance;
        // The WJ mode only skips the hit feedback; the damage below applies in each mode.
        if (main is not { gameType: GameType.WJ }) PlayHomeHit();
        setHealth(attackValue);
        return false;
    }

    /// <summary>
    /// The argument is the damage to take off, not the new health: 30 at health 100 leaves 70.
    /// </summary>
    public override void setHealth(float vaule)
    {
        if (health < 0 || _invincible) return;
        if (BattleContext.Effects) mubeiScript?.PlayHitAnim();
        health = health - vaule;
    }

    public override void setHealthBar() => MenuLayer.instance?.topValue?.setZombiesHomeBar(health, _maxHealth);

    public override void refreshHpEvent()
    {
        int j = _curZombiesIndex + 1;
        // hpValue is a percentage of full health: with a maximum of 1000 and hpValue 50, the next
        // wave starts at 500 or less. A call advances one wave at most, so a hit that passes two
        // thresholds needs a second call to reach the later wave. The _maxHealth check avoids
        // dividing by zero.
        if (j < maxZombiesIndex && _maxHealth > 0 && health / _maxHealth * 100f <= _zombiesWaveJson[j].hpValue) setCurZombiesWave(j);
    }

    public override void death()
    {
        // Both timers stop first, so no new zombie arrives after the field is cleared below.
        timerHandle1?.Cancel();
        timerHandle2?.Cancel();
        GameMainLayer.instance?.battleLayer?.AllZombiesPlayDeadAnim();
        Debug.Log("the zombies' home falls");
        // With a tombstone, the ending waits for the dieAnimEndAction hooked in InitPosition.
        // Without one nothing would raise it, so it is called directly.
        if (mubeiScript is not null) mubeiScript.PlayDieAnim();
        else OnDieAnimEnd();
    }

    /// <summary>
    /// The stone crashes down: a rumbling crash and the field shakes. Only the pictures shake — the backdrop
    /// and both homes, all in step — never the fighters' own places, so the battle's record stays as it was.
    /// </summary>
    public void OnCollapse()
    {
        BattleContext.PlaySound("tomb_collapse");
        if (BattleContext.Headless || !BattleContext.Effects) return;
        var main = GameMainLayer.instance;
        // the backdrop only sideways: it is as tall as the screen, a jolt up or down would bare its edge
        Rumble(main?.background?.transform, true);
        Rumble(main?.foreground?.transform, true);
        Rumble(main?.survivorHome?.homeSpine?.transform, false);
        Rumble(mubeiScript?.transform, false);
    }

    /// <summary>A shake that dies away over 0.7 s, then puts the picture back where it was.</summary>
    private static void Rumble(Transform? t, bool sideways)
    {
        if (t is null) return;
        // The resting place is captured once; each step offsets from it, so the shake cannot
        // drift.
        var from = t.localPosition;
        const float seconds = 0.7f, strength = 0.16f, turns = 16;
        Tweens.To(() => 0f, e =>
        {
            // The strength k falls evenly from 0.16 to 0 and is 0.08 halfway, while ph runs
            // through 16 full turns. The vertical part uses 1.3 times the phase and 0.6 of the
            // strength, so the path is not a plain circle.
            float k = (1 - e) * strength, ph = e * turns * MathF.PI * 2;
            t.localPosition = from + new Vector3(MathF.Sin(ph) * k, sideways ? 0 : MathF.Cos(ph * 1.3f) * k * 0.6f, 0);
        }, 1f, seconds).SetEase(Ease.Linear).SetTarget(t).OnComplete(() => t.localPosition = from);
    }

    public void OnDieAnimEnd()
    {
        var main = GameMainLayer.instance;
        if (main is null) return;
        main.setGamePause();
        main.ReportBattleEnd(1);
        // A headless run still pauses and reports the result, but opens no victory panel.
        if (!BattleContext.Headless) BattleEndFlow.OpenVictory();
    }

    protected override void OnDestroy()
    {
        // The timers hold callbacks into this home, so they are cancelled to keep ticks from
        // reaching it once destroyed.
        timerHandle1?.Cancel();
        timerHandle2?.Cancel();
    }
}
