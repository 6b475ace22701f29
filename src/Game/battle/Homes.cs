/*
 * Holds the health and fall of a home, the deploy data of the player's heroes, and the tombstone's
 * animation states. BaseHomeScript leads damage from beAttack through setHealth into the health
 * property, which refreshes the bar and calls death once the value drops below zero.
 * SurvivorHome.init must run before survivors are created, because it fills the hero table that
 * creatorSurvivor reads. Its death plays an explosion and ends in OnAnimationComplete, which
 * offers the revival or reports the defeat; Revive restores the home. MubeiSp stands apart from
 * the homes and tracks its current animation by name.
 */
using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>A hero's battle data: what one deploy button buys.</summary>
public class ISurvivorData
{
    public int id;
    public GroupType groupType = GroupType.LeftSide;
    public int level;
    public int star;
    public float pay;
    public float getTime;
    public int fixedPopulation;
    public float attack;
    public float health;
    public int buildId;
    public ArmsInfoCfg? cfgData;
    public List<string> effectArr = new();
    /// <summary>
    /// Star entries kept as raw text in table order. A setPay or setGetTime entry with a readable
    /// number is not listed, because MakeSurvivorData has already applied it to pay or getTime.
    /// </summary>
    public List<string> starEffectArr = new();
}

/// <summary>Common base of the three homes: a health pool with hit animations and a fall.</summary>
public abstract class BaseHomeScript : BaseTarget
{
    public SkeletonAnimation? homeSpine;
    public SkeletonAnimation? stoneSpine;
    public bool _homeAnimBool;
    public bool _stoneAnimBool;
    public bool _isDeath;
    public float _maxHealth;
    public float _health;
    public Transform? myTransform;
    private Action<TrackEntry>? _onHome, _onStone;

    public float maxHealth => _maxHealth;

    /// <summary>
    /// A write stores the value, refreshes the bar, calls the refresh hook and then checks for the
    /// fall. Zero still stands: 10 health hit for 10 leaves 0, and a further hit for 1 gives -1 and
    /// the fall. _isDeath is set before death() runs, so health writes made from there on are
    /// ignored until initHealth clears it.
    /// </summary>
    public override float health
    {
        get => _health;
        set
        {
            if (_isDeath) return;
            _health = value;
            setHealthBar();
            refreshHpEvent();
            if (value < 0)
            {
                _isDeath = true;
                death();
            }
        }
    }

    protected override void Awake()
    {
        myTransform = transform;
        _onHome = homeSpineAnimEnd;
        _onStone = stoneSpineAnimEnd;
    }

    public abstract void InitPosition();
    public abstract void init();
    public abstract void setHealthBar();
    public virtual void refreshHpEvent() { }

    public virtual void setHealth(float vaule)
    {
        if (health < 0) return;
        health = health - vaule;
    }

    public override bool beAttack(float attackValue, float dis, BaseRole? source)
    {
        PlayHomeHit();
        setHealth(attackValue);
        return false;
    }

    /// <summary>The body's and the stone's hit animations, not restarted while playing.</summary>
    protected void PlayHomeHit()
    {
        if (!BattleContext.Effects) return;
        if (homeSpine is not null && !_homeAnimBool && homeSpine.AnimationState is { } hs)
        {
            // Removing the handler before adding it keeps one subscription however many hits
            // arrive. The flag is raised only when SetAnimation returned an entry; otherwise no
            // Complete event would come to lower it and later hits would stay blocked.
            hs.Complete -= _onHome; hs.Complete += _onHome;
            if (hs.SetAnimation(0, "animation", false) is not null) _homeAnimBool = true;
        }
        if (stoneSpine is not null && !_stoneAnimBool && stoneSpine.AnimationState is { } ss)
        {
            ss.Complete -= _onStone; ss.Complete += _onStone;
            if (ss.SetAnimation(0, "play", false) is not null) _stoneAnimBool = true;
        }
    }

    public void homeSpineAnimEnd(TrackEntry e) { if (e.AnimationName == "animation") _homeAnimBool = false; }
    public void stoneSpineAnimEnd(TrackEntry e) { if (e.AnimationName == "play") _stoneAnimBool = false; }

    public float HealthPercent => _maxHealth == 0 ? 0 : _health / _maxHealth * 100f;

    /// <summary>Full health again and standing (the revival); the bar is not refreshed.</summary>
    public void initHealth()
    {
        _health = _maxHealth;
        _isDeath = false;
    }

    public bool getDeathState() => _isDeath;

    /// <summary>
    /// Stores the rectangle twice: _myRect around the centre as given, MyRect with the home's
    /// position added. A home at (-5.9, 0.55) with centre (-0.19, 0) gets MyRect around (-6.09,
    /// 0.55). The position is read once, so moving the home calls for another InitPosition.
    /// </summary>
    protected void SetRectFromCentre(Vector2 centre, Vector2 size)
    {
        _myRect = Util.InitRect(centre, size);
        var p = transform.position;
        MyRect = Util.InitRect(new Vector2(p.x + centre.x, p.y + centre.y), size);
    }
}

/// <summary>
/// The player's home at the left end of the lane: its health comes from the base grade; it prepares
/// the line-up's battle data and creates survivors on request; one revival is offered per battle.
/// </summary>
public class SurvivorHome : BaseHomeScript, ISurvivorHome
{
    public Dictionary<int, ISurvivorData> _survivorData = new();
    private readonly List<int> _order = new();
    /// <summary>
    /// Set at a fall outside PVP and left set by Revive, so the next fall is the defeat.
    /// </summary>
    public bool _isResurrection;
    public SkeletonAnimation? _animBoom;
    public Renderer? meshRenderer;
    private GameObject? _boomObj;
    private Action<TrackEntry>? _onBoom;

    protected override void Awake()
    {
        base.Awake();
        _onBoom = e => OnAnimationComplete();
    }

    public override void init()
    {
        var main = GameMainLayer.instance;
        var baseCfg = BattleContext.Config.GetBaseInfoByGrade(BattleContext.Player.playerBaseGrade);
        if (baseCfg is not null)
        {
            // Integer division groups the grades in fours, and the cap holds the last skin: grades
            // 1 to 4 give lv_1, 5 to 8 lv_2, 9 to 12 lv_3, and 13 or higher lv_4.
            int skin = Math.Min((baseCfg.gradeId - 1) / 4 + 1, 4);
            if (homeSpine?.skeleton is { } sk) sk.SetSkin("lv_" + skin);
            else if (homeSpine is not null) homeSpine.initialSkinName = "lv_" + skin;
            _maxHealth = baseCfg.hp;
        }
        health = _maxHealth;
        InitPosition();
        initSurvivorData(BattleContext.Player.GetUpHeros());
    }

    public override void InitPosition() => SetRectFromCentre(new Vector2(-0.19f, 0), new Vector2(2.191f, 1.658f));

    /// <summary>Prepares the battle data of every hero of the line-up, in order.</summary>
    public void initSurvivorData(List<int> upArmsArr)
    {
        var main = GameMainLayer.instance;
        foreach (int armId in upArmsArr)
        {
            var row = BattleContext.Config.GetArmsInfoCfg(armId);
            if (row is null) { Debug.LogError("arms 表没有兵种 " + armId + "：不能出战"); continue; }
            BattleContext.Player.playerHeroInfoDic.TryGetValue(armId.ToString(), out var hero);
            hero ??= new HeroInfo { HeroId = armId, HeroGrade = 0, HeroStartGrade = 0 };
            var d = MakeSurvivorData(row, hero, main?.IsPvp ?? false, main?.checkpointData?.battle_value ?? 0, GroupType.LeftSide);
            // A repeated call replaces a hero's data but keeps its position, since
            // SetSurvivorProperty addresses heroes by their index in _order.
            if (!_survivorData.ContainsKey(armId)) _order.Add(armId);
            _survivorData[armId] = d;
        }
    }

    /// <summary>The battle numbers of one hero: strength factor, grade growth and the first <c>star</c> star entries.</summary>
    public static ISurvivorData MakeSurvivorData(ArmsInfoCfg row, HeroInfo hero, bool pvp, int battleValue, GroupType side)
    {
        float f = 1;
        // With a level value of 1000, a power of 999 gives 0.9, 1000 to 1500 gives 1, and 1501
        // gives 1.1. The long factors keep the products from overflowing int. In PVP the factor
        // stays 1.
        if (!pvp)
        {
            // the combat power against the level's: compared exactly in whole numbers (below 1, above 3/2)
            if (battleValue > 0)
                f = hero.HeroZdl < battleValue ? 0.9f : 2L * hero.HeroZdl > 3L * battleValue ? 1.1f : 1f;
            else
            {
                // Reached with a level value of zero or less, such as the 0 passed when there is
                // no checkpoint data. Float division does not throw: a power of 500 over 0 is
                // infinity and gives 1.1, while 0 over 0 is NaN, fails both comparisons and gives
                // 1.
                float r = hero.HeroZdl / (float)battleValue;
                f = r < 1 ? 0.9f : r > 1.5f ? 1.1f : 1f;
            }
        }
        var d = new ISurvivorData
        {
            id = row.id,
            groupType = side,
            level = hero.HeroGrade,
            star = hero.HeroStartGrade,
            pay = row.pay,
            buildId = row.build_id,
            getTime = row.creator_time,
            fixedPopulation = row.population,
            attack = f * (row.attack + row.attack_up * hero.HeroGrade),
            health = f * (row.health + row.health_up * hero.HeroGrade) * (pvp ? 10 : 1),
            cfgData = row,
        };
        var entries = string.IsNullOrEmpty(row.starArr) ? Array.Empty<string>() : row.starArr.Split(',');
        // The star count is held between 0 and the number of entries, so the loop cannot run past
        // the array. Five stars with three entries are stored as star 3.
        if (d.star > entries.Length) d.star = entries.Length;
        if (d.star < 0) d.star = 0;
        for (int i = 0; i < d.star; i++)
        {
            var entry = entries[i];
            var kv = entry.Split(':');
            // The entry setPay:5 takes 5 off the price. A number that does not parse falls through
            // to the last branch and is kept as text. The invariant culture reads 0.5 the same way
            // whatever decimal sign the system uses.
            if (kv.Length >= 2 && kv[0] == "setPay" && float.TryParse(kv[1], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float p)) d.pay -= p;
            else if (kv.Length >= 2 && kv[0] == "setGetTime" && float.TryParse(kv[1], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float t)) d.getTime -= t;
            else d.starEffectArr.Add(entry);
        }
        return d;
    }

    /// <summary>An affix changes the deploy data at position <paramref name="index"/> of the table.</summary>
    public void SetSurvivorProperty(int index, string keyWord, float value)
    {
        if (index < 0 || index >= _order.Count) return;
        var d = _survivorData[_order[index]];
        // Pay and time change by a share of their current value, so repeated affixes compound: 0.1
        // applied twice turns 100 into 121. Population changes by a whole count with the fraction
        // cut off, so 1.9 adds 1. Other keywords change nothing.
        switch (keyWord)
        {
            case "setPay":
                // food is the battle's own currency, spent in fractions and never kept: float on purpose
                d.pay += d.pay * value;
                MenuLayer.instance?.bottomBtn?.setSurvivorLabelLayoutPay(index, d.pay);
                break;
            case "setGetTime": d.getTime += d.getTime * value; break;
            case "setPopulation": d.fixedPopulation += (int)value; break;
        }
    }

    public Dictionary<int, ISurvivorData> getSurvivorData() => _survivorData;

    /// <summary>The table in its order (position i is family i when the line-up is complete).</summary>
    public IReadOnlyList<int> SurvivorOrder => _order;

    /// <summary>
    /// Needs the hero's entry from initSurvivorData and returns null if that or the role is
    /// missing. The deployment is counted after the role exists, so failed attempts stay out of the
    /// statistics. The price is not checked or charged here.
    /// </summary>
    public DefaultSurvivor? creatorSurvivor(int survivorId)
    {
        if (!_survivorData.TryGetValue(survivorId, out var d)) { Debug.LogError("没有出战数据的兵种 " + survivorId); return null; }
        var s = RoleFactory.CreateSurvivor(d);
        if (s is null) return null;
        GameMainLayer.instance?.battleLayer?.addLeftGroupRole(s);
        BattleStats.Current?.Deployed(survivorId);
        return s;
    }

    public override void setHealthBar() => MenuLayer.instance?.topValue?.setSurvivorHomeBar(health, _maxHealth);

    public override bool beAttack(float attackValue, float dis, BaseRole? source)
    {
        // the statistics keep who broke the home: the zombie kind striking now
        if (BattleStats.Current is { } stats && health > 0)
        {
            // Recorded before the base call, which lowers health. The damage counted is capped at
            // what is left: a hit of 50 on 20 health counts as 20. If no monster row matches the
            // striker, type stays null and both flags are false.
            ZombieType? type = null;
            var monsters = BattleContext.Config.MonsterInfoCfgList;
            int striker = BattleStats.Striker;
            for (int i = 0; i < monsters.Count; i++) if (monsters[i].monster_id == striker) { type = (ZombieType)monsters[i].type; break; }
            stats.HomeHit(MathF.Min(attackValue, health), type == ZombieType.Boss, type == ZombieType.Flight);
        }
        return base.beAttack(attackValue, dis, source);
    }

    /// <summary>
    /// Creates the explosion on the first fall and keeps it in _boomObj for a later one. Once the
    /// animation starts, its Complete event leads to OnAnimationComplete, and the early return
    /// keeps that method from also running at once.
    /// </summary>
    public override void death()
    {
        if (meshRenderer is not null) meshRenderer.enabled = false;
        if (_boomObj is null)
        {
            var t = BattleContext.Res.getGamePrefabRes("home_boom");
            if (t is not null)
            {
                _boomObj = Instantiate(t, transform);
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
        OnAnimationComplete();
    }

    /// <summary>
    /// Pauses the battle, then settles the fall. In PVP it is a defeat. Elsewhere the first fall
    /// offers the revival, while a later one, or a headless run with declineRevival set, reports
    /// the defeat. Headless runs make the same reports but open no end screens.
    /// </summary>
    public void OnAnimationComplete()
    {
        if (_boomObj is not null) _boomObj.SetActive(false);
        var main = GameMainLayer.instance;
        if (main is null) return;
        main.setGamePause();
        if (main.IsPvp)
        {
            // no revival in the arena: the fall is the defeat
            main.ReportBattleEnd(0);
            if (!BattleContext.Headless) PvpEndFlow.Open(false);
            return;
        }
        bool headless = BattleContext.Headless;
        if (_isResurrection || headless && main.declineRevival)
        {
            _isResurrection = true;
            main.ReportBattleEnd(0);
            if (!headless) BattleEndFlow.OpenDefeat();
            return;
        }
        _isResurrection = true;
        main.RevivalOffered();
        if (!headless) BattleEndFlow.OnPlayerHomeFallen(false);
    }

    /// <summary>The revival: full health and the home shown again.</summary>
    public void Revive()
    {
        // initHealth comes first because it clears _isDeath and fills the health field without
        // touching the bar, which is why the bar is set separately. The pause from
        // OnAnimationComplete is not lifted here.
        initHealth();
        if (meshRenderer is not null) meshRenderer.enabled = true;
        setHealthBar();
    }
}

/// <summary>The tombstone's animations: idle, flinch, and the fall.</summary>
public class MubeiSp : MonoBehaviour
{
    public SkeletonAnimation? mubeiSp;
    /// <summary>
    /// Name of the animation last started, empty before the first one. The play methods compare
    /// against it, so a flinch is not restarted and a hit cannot interrupt the fall.
    /// </summary>
    public string _curAnimName = "";
    public string normalAnimName = "idle";
    public string hitAnimName = "hit";
    public string dieAnimName = "dead";
    public Action? dieAnimEndAction;
    /// <summary>The moment the falling stone crashes into its mound (the fall's "collapse" key).</summary>
    public Action? collapseAction;
    private Action<TrackEntry>? _onHit, _onDie;
    private Action<TrackEntry, SkeletonEvent>? _onEvent;

    protected override void Awake()
    {
        mubeiSp ??= GetComponent<SkeletonAnimation>() ?? GetComponentInChildren<SkeletonAnimation>(true);
        _onHit = e =>
        {
            if (e.AnimationName != hitAnimName || _curAnimName == normalAnimName) return;
            _curAnimName = normalAnimName;
            mubeiSp?.AnimationState?.SetAnimation(0, normalAnimName, true);
        };
        _onEvent = (e, ev) => { if (e.AnimationName == dieAnimName && ev.name == "collapse") collapseAction?.Invoke(); };
        _onDie = e =>
        {
            if (e.AnimationName != dieAnimName) return;
            // The object is hidden before the callback runs, so the callback finds the tombstone
            // already inactive.
            gameObject.SetActive(false);
            dieAnimEndAction?.Invoke();
        };
    }

    public void PlayHitAnim()
    {
        if (_curAnimName == hitAnimName || _curAnimName == dieAnimName) return;
        var st = mubeiSp?.AnimationState;
        if (st is null) return;
        st.Complete -= _onHit; st.Complete -= _onDie; st.Complete += _onHit;
        if (st.SetAnimation(0, hitAnimName, false) is not null) _curAnimName = hitAnimName;
    }

    public void PlayDieAnim()
    {
        if (_curAnimName == dieAnimName) return;
        // Set before the animation is tried, so hits and repeated calls are ignored even when no
        // fall can be played.
        _curAnimName = dieAnimName;
        var st = mubeiSp?.AnimationState;
        if (st is not null)
        {
            st.Complete -= _onHit; st.Complete -= _onDie; st.Complete += _onDie;
            st.Event -= _onEvent; st.Event += _onEvent;
            if (st.SetAnimation(0, dieAnimName, false) is not null) return;
        }
        // no fall to watch: it is over at once
        gameObject.SetActive(false);
        // Gives the same ending as _onDie, so whoever waits for the fall is still told.
        // collapseAction comes from the animation's own event and is not raised on this path.
        dieAnimEndAction?.Invoke();
    }
}
