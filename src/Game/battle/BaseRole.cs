using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>Anything that can be attacked: fighters and homes.</summary>
public abstract class BaseTarget : MonoBehaviour, ITargetVoid, ITargetData
{
    public Rect _myRect;
    /// <summary>The target's rectangle in world units: what others hit.</summary>
    public Rect MyRect;
    public abstract float health { get; set; }
    public abstract bool beAttack(float attackValue, float dis, BaseRole? source);
    public abstract void death();
}

/// <summary>
/// Every fighter on the lane: walks, finds targets in its attack rectangle, attacks on its animation's
/// "attack" event, takes damage, may be pushed back, shows its health bar, blood and hurt digits, and dies.
/// The battle driver steps it through its update list; the body animation drives the attack cycle.
/// </summary>
public abstract class BaseRole : BaseTarget, IRoleData
{
    public int _roleId;
    public float _attckValue, _moveSpeed, _attackDis, _modelWidth, _yDev;
    public string appearAudio = "", _attackAudio = "", _deadAudio = "";
    private GroupType _groupType = GroupType.LeftSide;
    public float _maxHealth;
    public float _health;
    public const float showBeHurtTime = 0.5f;
    public Rect _attackRect;
    public Rect AttackRect;
    public SkeletonAnimation? _spine;
    public SkeletonAnimation? bloodComponent;
    /// <summary>The splash of ranged hits (made at the first one); <see cref="bloodComponent"/> shows the melee splash.</summary>
    public SkeletonAnimation? remoteBloodComponent;
    public HpPercent? hpPercent;
    public float hpPercentLastTime;
    public BattleLayer? _battleLayer;
    public RoleState _roleState = RoleState.Default;
    public Action<float>? _updateVoid;
    private bool _isHitBlood = true;
    public string meleeBloodName = "xueye/hit_1_SkeletonData";
    public SkeletonData? meleeBloodSpine;
    public string remoteBloodName = "xueye/hit_2_SkeletonData";
    public SkeletonData? remoteBloodSpine;
    public string deadBloodName = "xueye/fx_dead_SkeletonData";
    public List<BaseTarget> contactTargetList = new(16);
    /// <summary>The side's lane order this fighter stands in (null while it is not on the lane) and when it joined.</summary>
    public LaneIndex? lane;
    public long laneArrival;
    /// <summary>The affix effects by name: the same methods of this fighter in every life, so a reused fighter keeps them.</summary>
    [KeptOnReuse] public Dictionary<string, Action<float>> buffFunctionDic = new(StringComparer.Ordinal);
    public Transform? myTransform;

    // cached listeners: subscribing them allocates nothing
    private Action<TrackEntry>? _onComplete;
    private Action<TrackEntry, SkeletonEvent>? _onEvent;
    private Action<TrackEntry>? _onBloodComplete;
    private bool _hpShown;

    public int roleId { get => _roleId; set => _roleId = value; }
    public float attckValue { get => _attckValue; set => _attckValue = value; }
    public float moveSpeed { get => _moveSpeed; set => _moveSpeed = value; }
    public float attackDis { get => _attackDis; set => _attackDis = value; }
    public float modelWidth { get => _modelWidth; set => _modelWidth = value; }
    public float yDev { get => _yDev; set => _yDev = value; }
    public string attackAudio { get => _attackAudio; set => _attackAudio = value ?? ""; }
    public string deadAudio { get => _deadAudio; set => _deadAudio = value ?? ""; }

    public virtual GroupType groupType { get => _groupType; set => _groupType = value; }

    protected static GameMainLayer? Main => GameMainLayer.instance;
    protected static float MaxMelee => BattleContext.Data.maxMeleeAttackDis;

    // ------------------------------------------------------------------ health and state

    /// <summary>The life of a fighter (<see cref="life"/>); 0 for a home.</summary>
    public static int LifeOf(BaseTarget? t) => t is BaseRole r ? r.life : 0;

    /// <summary>True when <paramref name="t"/> is still the fighter (or home) it was in life <paramref name="life"/>: not destroyed, not put away since.</summary>
    public static bool StillThere(BaseTarget? t, int life) => t is not null && t && LifeOf(t) == life;

    public override float health
    {
        get => _health;
        set
        {
            if (_roleState == RoleState.Death) return;
            if (value <= 0)
            {
                roleState = RoleState.Death;
                _health = value;
            }
            else _health = value > _maxHealth ? _maxHealth : value;
            UpdateHpShow();
        }
    }

    public virtual RoleState roleState
    {
        get => _roleState;
        set
        {
            if (value == _roleState) return;
            setRoleStateAnim(value);
            _roleState = value;
            if (value == RoleState.Death) RecycleObject();
        }
    }

    public virtual bool isHitBlood { get => _isHitBlood; set => _isHitBlood = value; }

    public bool IsDead => _roleState == RoleState.Death;

    // ------------------------------------------------------------------ creation

    /// <summary>The creation hook: transform, step callback, registry, body, blood overlay.</summary>
    protected override void Awake()
    {
        myTransform = transform;
        _updateVoid = gameUpdate;
        _onComplete = spineAnimEnd;
        _onEvent = spineAnimEvent;
        _battleLayer = Main?.battleLayer;
        _spine = FindBody();
        addBloodComponent();
    }

    protected virtual SkeletonAnimation? FindBody() => GetComponent<SkeletonAnimation>();

    /// <summary>The activation hook: the step joins the driver's list; the body draws in order 2.</summary>
    protected override void OnEnable()
    {
        if (_updateVoid is not null) Main?.registerGameUpdateVoid(_updateVoid);
        if (_spine is not null) _spine.sortingOrder = 2;
        HideBlood(bloodComponent);
        HideBlood(remoteBloodComponent);
    }

    protected override void OnDestroy() => Unhook();

    /// <summary>Lets go of the battle (its step list, timers): when the fighter is destroyed or put away for reuse.</summary>
    protected virtual void Unhook()
    {
        if (_updateVoid is not null) Main?.removeGameUpdateVoid(_updateVoid);
    }

    // ------------------------------------------------------------------ reuse

    /// <summary>This fighter's state right after it was first made; null for a fighter that is never reused.</summary>
    [KeptOnReuse] internal BaseRole? fresh;
    [KeptOnReuse] internal long reuseKey;
    [KeptOnReuse] internal bool retiring;
    /// <summary>The step count when it was last put away (it can be taken from the next step on).</summary>
    [KeptOnReuse] internal long awayAt;
    /// <summary>
    /// Counts the times this fighter was put away for reuse. Whoever keeps a fighter past a step (a bullet in
    /// flight, the chariot's list of those it hit) keeps this too: a different count means the fighter it meant
    /// is gone, as if destroyed, even when the same object now plays a new fighter.
    /// </summary>
    [KeptOnReuse] public int life;
    [KeptOnReuse] private int _holderParts;
    [KeptOnReuse] private string _holderName = "";
    [KeptOnReuse] private Vector3 _holderPos, _holderScale, _bodyPos;
    [KeptOnReuse] private float _holderTurn;
    /// <summary>A ranged-hit splash node made in an earlier life, used when this life makes its first one.</summary>
    [KeptOnReuse] private SkeletonAnimation? _spareRemoteBlood;

    /// <summary>False for kinds that cannot start again from their first state (their holder changes in ways the copy does not cover).</summary>
    protected virtual bool Reusable => true;

    internal bool CanBeReused => fresh is not null && Reusable && lane is null && gameObject.componentCount == _holderParts;

    internal void RememberFresh(long key, System.Reflection.FieldInfo[] collections)
    {
        var kept = (BaseRole)MemberwiseClone();
        foreach (var f in collections) f.SetValue(kept, FighterReuse.CopyOf(f.GetValue(this)));
        fresh = kept;
        reuseKey = key;
        _holderParts = gameObject.componentCount;
        _holderName = gameObject.name;
        var t = transform;
        _holderPos = t.localPosition; _holderScale = t.localScale; _holderTurn = t.localRotationZ;
        if (_spine is not null && _spine.transform != t) _bodyPos = _spine.transform.localPosition;
    }

    /// <summary>Put away after its death: what destroying it would end is ended, and what it picked up in this life goes.</summary>
    internal void PutAway()
    {
        life++;
        Unhook();
        var t = transform;
        Tweens.Kill(t);
        if (_spine is not null && _spine.transform != t) Tweens.Kill(_spine.transform);
        for (int i = t.childCount - 1; i >= 0; i--)
        {
            var c = t.GetChild(i).gameObject;
            if (IsOwnPart(c)) continue;
            Destroy(c);
        }
        HideBlood(bloodComponent);
        HideBlood(remoteBloodComponent);
    }

    private bool IsOwnPart(GameObject c) =>
        (bloodComponent is not null && c == bloodComponent.gameObject)
        || (remoteBloodComponent is not null && c == remoteBloodComponent.gameObject)
        || (_spareRemoteBlood is not null && c == _spareRemoteBlood.gameObject)
        || (_spine is not null && c == _spine.gameObject);

    /// <summary>Back to the state it had when it was first made (still switched off): fields, holder, splash node.</summary>
    internal void StartAgain(Action<MonoBehaviour, MonoBehaviour> restore)
    {
        var spare = remoteBloodComponent ?? _spareRemoteBlood;
        restore(this, fresh!);
        _spareRemoteBlood = spare;
        var t = transform;
        t.localPosition = _holderPos; t.localScale = _holderScale; t.localRotationZ = _holderTurn;
        if (_spine is not null && _spine.transform != t) _spine.transform.localPosition = _bodyPos;
        gameObject.name = _holderName;
        if (bloodComponent is not null && bloodComponent) SetUpBloodNode(bloodComponent, meleeBloodSpine);
    }

    public virtual void addBloodComponent()
    {
        if (!isHitBlood || !BattleContext.Effects) return;
        meleeBloodSpine = BattleContext.Res.getGameSkeletonDataRes(meleeBloodName);
        remoteBloodSpine = BattleContext.Res.getGameSkeletonDataRes(remoteBloodName);
        _onBloodComplete = bloodAnimEnd;
        bloodComponent = MakeBloodNode(meleeBloodSpine);
    }

    /// <summary>
    /// A splash node over the body, its skeleton set once (a hit never re-initialises it), switched off
    /// between hits: an idle splash costs nothing per frame.
    /// </summary>
    private SkeletonAnimation? MakeBloodNode(SkeletonData? data)
    {
        if (data is null) return null;
        var go = new GameObject("bloodNode", transform);
        var node = go.AddComponent<SkeletonAnimation>();
        SetUpBloodNode(node, data);
        return node;
    }

    /// <summary>A splash node as it starts: facing the side, its skeleton set up anew, listening for its end, hidden.</summary>
    private void SetUpBloodNode(SkeletonAnimation node, SkeletonData? data)
    {
        node.transform.localScale = groupType.LeftIsVectorOne(true);
        node.sortingOrder = 3;
        node.skeletonDataAsset = data;
        node.Initialize(true);
        var st = node.AnimationState;
        if (st is not null) st.Complete += _onBloodComplete;
        HideBlood(node);
    }

    /// <summary>The ranged-hit splash node: an earlier life's when there is one, else a new one.</summary>
    private SkeletonAnimation? RemoteBloodNode()
    {
        var spare = _spareRemoteBlood;
        _spareRemoteBlood = null;
        if (spare is null || !spare || remoteBloodSpine is null) return MakeBloodNode(remoteBloodSpine);
        SetUpBloodNode(spare, remoteBloodSpine);
        return spare;
    }

    private static void HideBlood(SkeletonAnimation? node)
    {
        if (node is not null && node && node.gameObject.activeSelf) node.gameObject.SetActive(false);
    }

    /// <summary>Sets a newly created fighter up from its data record.</summary>
    public void InitRole(object data)
    {
        setRoleData(data);
        if (Main is { gameType: GameType.WJ }) RandomBuff();
        setRoleNodeName();
        initPosition();
        InitLocalScale();
        CreateHpPercent();
        initMyRect();
        initAttackRect();
        PlayAppearAudio();
    }

    public abstract void setRoleData(object data);
    public abstract void setRoleNodeName();
    public abstract void initPosition();
    public virtual void InitLocalScale() => transform.localScale = Vector3.one;
    public abstract void initAttackRect();
    public abstract void PlayAppearAudio();
    public abstract List<AffixCfg>? GetSelectedBuffArr();
    public abstract string GetHpPercentName();
    public abstract bool isDeadBlood();
    public abstract void attackEvent();

    /// <summary>Sets the body's skeleton; false (with a log line from the loader) when it is missing.</summary>
    protected bool SetBodySkeleton(string path)
    {
        var data = BattleContext.Res.getResWithPath<SkeletonData>(path);
        if (data is null || _spine is null) return false;
        _spine.skeletonDataAsset = data;
        _spine.Initialize(true);
        return true;
    }

    public virtual void initMyRect()
    {
        _myRect = Util.InitRect(Vector2.zero, new Vector2(modelWidth / 100f, 1.0557f));
        MyRect = _myRect;
        UpdateRect();
    }

    /// <summary>A world point of the fighter's own coordinates (its parents sit at the origin, unscaled).</summary>
    protected Vector2 WorldPoint(Vector2 local)
    {
        var p = myTransform!.position;
        var s = myTransform.localScale;
        return new Vector2(p.x + local.x * s.x, p.y + local.y * s.y);
    }

    public virtual void UpdateRect()
    {
        var p = myTransform!.position;
        float sx = myTransform.localScale.x, sy = myTransform.localScale.y;
        var c = _myRect.center;
        MyRect.x = p.x + c.x * sx - MyRect.width * 0.5f;
        MyRect.y = p.y + c.y * sy - MyRect.height * 0.5f;
        c = _attackRect.center;
        AttackRect.width = _attackRect.width; AttackRect.height = _attackRect.height;
        AttackRect.x = p.x + c.x * sx - AttackRect.width * 0.5f;
        AttackRect.y = p.y + c.y * sy - AttackRect.height * 0.5f;
        lane?.Moved(this, p);
    }

    // ------------------------------------------------------------------ animation

    /// <summary>Stops listening to the body (the state change's re-initialisation).</summary>
    protected void DropSpineListeners()
    {
        var st = _spine?.AnimationState;
        if (st is null) return;
        st.Complete -= _onComplete;
        st.Event -= _onEvent;
    }

    public void initSpineEvent()
    {
        var st = _spine?.AnimationState;
        if (st is null) return;
        st.Complete -= _onComplete;
        st.Event -= _onEvent;
        st.Complete += _onComplete;
        st.Event += _onEvent;
    }

    protected TrackEntry? PlayAnim(string name, bool loop) => _spine?.AnimationState?.SetAnimation(0, name, loop);

    protected virtual string MoveAnimName => "walk";
    protected virtual string AttackAnimName => "attack";

    public virtual void setRoleStateAnim(RoleState state)
    {
        if (_roleState == RoleState.Death) return;
        DropSpineListeners();
        switch (state)
        {
            case RoleState.Move:
                PlayAnim(MoveAnimName, true);
                initSpineEvent();
                break;
            case RoleState.Attack:
                PlayAnim(AttackAnimName, false);
                initSpineEvent();
                break;
            case RoleState.Death:
                deathEvent();
                if (_updateVoid is not null) Main?.removeGameUpdateVoid(_updateVoid);
                break;
        }
    }

    /// <summary>Whether the completed animation ends an attack cycle.</summary>
    protected virtual bool IsAttackAnim(string name) => name is "attack" or "attack1" or "attack2" or "attack3";

    public virtual void spineAnimEnd(TrackEntry track)
    {
        string name = track.AnimationName;
        if (name == "dead") { deadAnimEnd(); return; }
        if (_roleState == RoleState.Attack && IsAttackAnim(name)) attactAnimEnd();
    }

    /// <summary>End of an attack: stand, search again, and attack again or walk on.</summary>
    public virtual void attactAnimEnd()
    {
        roleState = RoleState.Standby;
        if (_roleState != RoleState.Standby) return;
        if (!setAttackState() && _roleState == RoleState.Standby) roleState = RoleState.Move;
    }

    public void spineAnimEvent(TrackEntry track, SkeletonEvent e)
    {
        if (_roleState == RoleState.Death) return;
        if (e.name != "attack") return;
        // a survivor's hits count as its kind's in the battle statistics
        using (BattleStats.Striking(roleId))
            attackEvent();
        playAttackAudio();
    }

    public void deadAnimEnd()
    {
        if (gameObject && !FighterReuse.Retire(this)) Destroy(gameObject);
    }

    // ------------------------------------------------------------------ step

    public virtual void gameUpdate(float dt)
    {
        if (_roleState == RoleState.Default || _roleState == RoleState.Death) return;
        if (_roleState == RoleState.Move) move(dt);
        UpdateRect();
        if (_roleState != RoleState.Attack) setAttackState();
        JudgeHpPercentShow(dt);
    }

    public void move(float dt)
    {
        var p = myTransform!.localPosition;
        p.x += moveSpeed * groupType.LeftIsPositiveOne(false) / 100f * dt;
        myTransform.localPosition = p;
    }

    public virtual bool setAttackState()
    {
        if (!AnyInReach()) return false;
        roleState = RoleState.Attack;
        return true;
    }

    // ------------------------------------------------------------------ targets

    /// <summary>
    /// Fills <paramref name="into"/> with every target in <paramref name="rect"/>: the other side's fighters
    /// in the order they joined it, then its home. Only the fighters whose x can reach the rectangle are looked at.
    /// </summary>
    public virtual void getAllAttackObj(Rect rect, List<BaseTarget> into)
    {
        into.Clear();
        var layer = _battleLayer;
        if (layer is null) return;
        layer.OtherSideLane(groupType).Overlapping(rect, into);
        var home = layer.GetOtherHome(groupType);
        if (home is not null && QuadtreeCollision.Overlaps(home.MyRect, rect)) into.Add(home);
    }

    public void getAttackTarget(bool hasRect, Rect inputRect)
    {
        if (Main?.quadCollision is null) { contactTargetList.Clear(); return; }
        getAllAttackObj(hasRect ? inputRect : AttackRect, contactTargetList);
    }

    /// <summary>For a melee fighter, the first home among the targets; melee fighters strike the home whenever it is in reach.</summary>
    public BaseHomeScript? isAttackLockOnHomeType(List<BaseTarget> targetArr)
    {
        if (attackDis > MaxMelee) return null;
        for (int i = 0; i < targetArr.Count; i++) if (targetArr[i] is BaseHomeScript h) return h;
        return null;
    }

    /// <summary>
    /// The nearest candidate: its distance from this fighter's position minus half this fighter's width.
    /// Null for an empty list.
    /// </summary>
    public BaseTarget? NearestTarget(List<BaseTarget> candidates, out float distance)
    {
        var me = myTransform!.position;
        float off = modelWidth / 200f;
        BaseTarget? best = null;
        float bestD = float.MaxValue;
        // candidates share a parent (the lane's layer): its world placement is worked out once
        Transform? parent = null;
        Affine parentWorld = default;
        for (int i = 0; i < candidates.Count; i++)
        {
            var t = candidates[i];
            if (t is null || !t) continue;
            float d = DistanceFrom(t, me, off, ref parent, ref parentWorld);
            if (d < bestD) { bestD = d; best = t; }
        }
        distance = best is null ? 0 : bestD;
        return best;
    }

    /// <summary>
    /// How far <paramref name="t"/> stands from <paramref name="me"/>, less <paramref name="off"/>. The position
    /// is what the transform would give, to the last bit; <paramref name="parent"/> keeps the last parent's world
    /// placement so that targets sharing one work it out once.
    /// </summary>
    internal static float DistanceFrom(BaseTarget t, Vector3 me, float off, ref Transform? parent, ref Affine parentWorld)
    {
        var tr = t is BaseRole role && role.myTransform is { } own ? own : t.transform;
        var local = tr.localPosition;
        var up = tr.parent;
        Vector3 p;
        if (up is null) p = local;
        else
        {
            if (!ReferenceEquals(up, parent)) { parent = up; parentWorld = up.WorldMatrix; }
            var w = parentWorld.Apply(local.x, local.y);
            p = new Vector3(w.x, w.y, local.z);
        }
        return Distance(p.x, p.y, p.z, me, off);
    }

    /// <summary>How far the point (<paramref name="px"/>, <paramref name="py"/>, <paramref name="pz"/>) stands from <paramref name="me"/>, less <paramref name="off"/>: the one formula every target's distance comes from.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal static float Distance(float px, float py, float pz, Vector3 me, float off)
    {
        float dx = px - me.x, dy = py - me.y, dz = pz - me.z;
        return MathF.Sqrt(dx * dx + dy * dy + dz * dz) - off;
    }

    /// <summary>
    /// What a strike needs to know of the targets in reach, without listing them: whether there is any
    /// (<paramref name="any"/>), the home when this is a melee fighter and the home is in reach
    /// (<paramref name="lockedHome"/>; then no nearest is sought), else the nearest, as
    /// <see cref="NearestTarget"/> would pick it from <see cref="getAllAttackObj"/>'s list. Leaves
    /// <see cref="contactTargetList"/> as it was.
    /// </summary>
    public virtual BaseTarget? NearestInReach(out float distance, out bool any, out BaseHomeScript? lockedHome)
    {
        distance = 0; any = false; lockedHome = null;
        var layer = _battleLayer;
        if (Main?.quadCollision is null || layer is null) return null;
        var rect = AttackRect;
        var me = myTransform!.position;
        float off = modelWidth / 200f;
        Transform? parent = null;
        Affine parentWorld = default;
        BaseTarget? best = layer.OtherSideLane(groupType).Nearest(rect, me, off, ref parent, ref parentWorld, out float bestD, out any);
        var home = layer.GetOtherHome(groupType);
        if (home is not null && QuadtreeCollision.Overlaps(home.MyRect, rect))
        {
            any = true;
            if (attackDis <= MaxMelee) { lockedHome = home; return null; }
            // the home comes after every fighter, so it wins only when strictly nearer
            if (home)
            {
                float d = DistanceFrom(home, me, off, ref parent, ref parentWorld);
                if (d < bestD) { bestD = d; best = home; }
            }
        }
        distance = best is null ? 0 : bestD;
        return best;
    }

    /// <summary>Whether <see cref="getAllAttackObj"/> would list anything in reach, without listing: the first overlap answers.</summary>
    public virtual bool AnyInReach()
    {
        var layer = _battleLayer;
        if (Main?.quadCollision is null || layer is null) return false;
        var rect = AttackRect;
        if (layer.OtherSideLane(groupType).AnyOverlapping(rect)) return true;
        var home = layer.GetOtherHome(groupType);
        return home is not null && QuadtreeCollision.Overlaps(home.MyRect, rect);
    }

    /// <summary><see cref="AnyInReach"/> worked out from the full list.</summary>
    public bool AnyInReachListed()
    {
        getAttackTarget(false, default);
        return contactTargetList.Count > 0;
    }

    /// <summary><see cref="NearestInReach"/> worked out from the full list, for fighters whose reach is more than the lane and the home.</summary>
    public BaseTarget? NearestInReachListed(out float distance, out bool any, out BaseHomeScript? lockedHome)
    {
        getAttackTarget(false, default);
        any = contactTargetList.Count > 0;
        distance = 0;
        lockedHome = isAttackLockOnHomeType(contactTargetList);
        if (lockedHome is not null || !any) return null;
        return NearestTarget(contactTargetList, out distance);
    }

    // ------------------------------------------------------------------ damage effects

    public virtual void backDis(float value)
    {
        if (_roleState == RoleState.Death) return;
        var p = myTransform!.localPosition;
        p.x += groupType.LeftIsPositiveOne(true) * value / 100f;
        myTransform.localPosition = p;
        // its rectangle stays until its next update: the lane weighs it from where it stands now
        lane?.Displaced(this);
    }

    public bool JudgeAttackDis(float dis) => dis - modelWidth / 100f * 0.5f > MaxMelee / 100f;

    public virtual void PlayBloodAnim(float dis)
    {
        if (_onBloodComplete is null) return;
        SkeletonAnimation? blood;
        if (JudgeAttackDis(dis)) blood = remoteBloodComponent ??= RemoteBloodNode();
        else blood = bloodComponent ??= MakeBloodNode(meleeBloodSpine);
        if (blood is null || !blood) return;
        var st = blood.AnimationState;
        if (st is null) return;
        if (!blood.gameObject.activeSelf) blood.gameObject.SetActive(true);
        st.SetAnimation(0, "play", false);
    }

    public void bloodAnimEnd(TrackEntry track)
    {
        if (track.AnimationName != "play") return;
        if (bloodComponent is not null && bloodComponent && bloodComponent.AnimationState?.GetCurrent(0) == track) HideBlood(bloodComponent);
        else if (remoteBloodComponent is not null && remoteBloodComponent && remoteBloodComponent.AnimationState?.GetCurrent(0) == track) HideBlood(remoteBloodComponent);
    }

    public void ShowBeHurt(int damage)
    {
        if (myTransform is null || !myTransform) return;
        Main?.battleFx?.ShowDigit(this, damage < 0 ? -damage : damage);
    }

    public void playAttackAudio() => BattleContext.PlaySound(attackAudio);
    public void playDeadAudio() => BattleContext.PlaySound(deadAudio);

    public void addCurHp(float value) => health = health + value;
    public float getMaxHealth() => _maxHealth;

    // ------------------------------------------------------------------ death

    public virtual void deathEvent()
    {
        PlayDeadAnim();
        initSpineEvent();
        death();
    }

    public virtual void PlayDeadAnim()
    {
        if (_spine is not null) _spine.sortingOrder = 1;
        DropSpineListeners();
        var entry = PlayAnim("dead", false);
        if (Util.getResultRandom(10) && !string.IsNullOrEmpty(deadAudio)) playDeadAudio();
        CreateBloodNode();
        // a body without a death animation leaves at once
        if (entry is null && !FighterReuse.Retire(this)) Destroy(gameObject);
    }

    public void CreateBloodNode()
    {
        if (!isDeadBlood() || !BattleContext.Effects) return;
        var layer = _battleLayer;
        var obj = ObjPool.instance.GetObj("deadBloodNode", null, false);
        if (obj is null) return;
        obj.name = "deadBloodNode";
        layer?.addEffectNode(obj);
        obj.transform.localPosition = myTransform!.position;
        obj.transform.localScale = groupType.LeftIsVectorOne(true);
        var s = obj.GetComponent<DeadBloodScript>();
        if (s is null) { ObjPool.instance.Recycle("deadBloodNode", obj); return; }
        s.PlayAnim(deadBloodName);
    }

    /// <summary>Death without bookkeeping (the zombie home has fallen).</summary>
    public void ForcePlayDeadAnim()
    {
        if (_roleState == RoleState.Death) return;
        _roleState = RoleState.Death;
        if (_updateVoid is not null) Main?.removeGameUpdateVoid(_updateVoid);
        PlayDeadAnim();
        initSpineEvent();
    }

    public virtual void RecycleObject() => RecycleHpPercent();

    // ------------------------------------------------------------------ health bar

    /// <summary>
    /// The health bar over the fighter, from its pool. It stays switched on while the fighter lives and
    /// is shown and hidden by its scale: a hit then costs no switching of objects.
    /// </summary>
    public void CreateHpPercent()
    {
        if (!BattleContext.Effects) return;
        string name = GetHpPercentName();
        var obj = ObjPool.instance.GetObj(name, transform, false);
        if (obj is null) return;
        obj.name = name;
        if (!obj.activeSelf) obj.SetActive(true);
        obj.transform.localPosition = new Vector3(0, -0.1f, 0);
        hpPercent = obj.GetComponent<HpPercent>();
        hpPercent?.poolKeySet(name);
        _hpShown = true;
        SetHpShown(false);
    }

    public void UpdateHpShow()
    {
        if (hpPercent is null) return;
        hpPercent.UpdateShow(health, _maxHealth);
        SetHpShown(true);
        hpPercentLastTime = 1;
    }

    private void SetHpShown(bool shown)
    {
        if (_hpShown == shown || hpPercent is null || !hpPercent) return;
        _hpShown = shown;
        hpPercent.transform.localScale = shown ? Vector3.one : Vector3.zero;
    }

    public void JudgeHpPercentShow(float dt)
    {
        if (hpPercentLastTime <= 0) return;
        hpPercentLastTime -= dt;
        if (hpPercentLastTime < 0) hpPercentLastTime = 0;
        if (hpPercentLastTime <= 0) SetHpShown(false);
    }

    /// <summary>The fallen fighter's bar goes back to its pool (off the body, which is about to go) for the next fighter.</summary>
    public void RecycleHpPercent()
    {
        var bar = hpPercent;
        if (bar is null) return;
        hpPercent = null;
        _hpShown = false;
        if (!bar) return;
        var keep = Main?.myTransform;
        if (keep is null || bar.poolKey.Length == 0) { bar.gameObject.SetActive(false); return; }
        bar.transform.localScale = Vector3.one;
        bar.transform.SetParent(keep, false);
        ObjPool.instance.Recycle(bar.poolKey, bar.gameObject);
    }

    // ------------------------------------------------------------------ affixes

    public virtual void InitBuffFunctionDic()
    {
        buffFunctionDic.Clear();
        buffFunctionDic["addAttack"] = buffAddAttack;
        buffFunctionDic["addSpeed"] = buffAddSpeed;
        buffFunctionDic["addHpValeu"] = buffAddHpValeu;
        buffFunctionDic["addAttackDis"] = buffAddAttackDis;
    }

    public void RandomBuff()
    {
        var list = GetSelectedBuffArr();
        if (list is null) return;
        for (int i = 0; i < list.Count; i++)
            if (Util.getResultRandom(list[i].probability)) triggerBuffEffect(list[i]);
    }

    public virtual void triggerBuffEffect(AffixCfg buffCfg) => AddBuffByName(buffCfg.type ?? "", buffCfg.value);

    public void AddBuffByName(string name, float num)
    {
        if (buffFunctionDic.TryGetValue(name, out var f)) f(num);
    }

    public void buffAddAttack(float v) => attckValue += attckValue * v;
    public void buffAddSpeed(float v) => moveSpeed += moveSpeed * v;
    public void buffAddHpValeu(float v) { _maxHealth += _maxHealth * v; health += health * v; }
    public void buffAddAttackDis(float v) => attackDis += attackDis * v;
}

/// <summary>A fighter's health bar: the child "process" is as wide as the share of health left.</summary>
public class HpPercent : MonoBehaviour
{
    public SpriteRenderer? process;
    /// <summary>The node scaled to the share of health (its origin is the bar's left end); the process sprite when absent.</summary>
    public Transform? fillNode;
    public Transform? myTransform;
    public string poolKey = "";

    protected override void Awake()
    {
        myTransform = transform;
        process ??= transform.Find("process")?.GetComponent<SpriteRenderer>();
    }

    public void poolKeySet(string key) => poolKey = key;

    public void UpdateShow(float current, float max)
    {
        if (max == 0 || process is null) return;
        float f = current / max;
        f = f < 0 ? 0 : f > 1 ? 1 : f;
        var tr = fillNode ?? process.transform;
        var s = tr.localScale;
        s.x = f;
        tr.localScale = s;
    }
}

/// <summary>The splash left where a fighter died.</summary>
public class DeadBloodScript : MonoBehaviour
{
    public SkeletonAnimation? spine;
    private Action<TrackEntry>? _onComplete;
    // the skeleton of the last splash played, by its name: every death of a battle asks for the same one
    private string? _lastName;
    private SkeletonData? _lastData;

    protected override void Awake()
    {
        spine ??= GetComponent<SkeletonAnimation>();
        _onComplete = e => { if (e.AnimationName == "fx_dead") ObjPool.instance.Recycle("deadBloodNode", gameObject); };
    }

    private SkeletonData? DataOf(string skeletonName)
    {
        if (_lastData is not null && _lastData && _lastName == skeletonName) return _lastData;
        _lastName = skeletonName;
        return _lastData = BattleContext.Res.getGameSkeletonDataRes(skeletonName);
    }

    public void PlayAnim(string skeletonName)
    {
        if (spine is null) { ObjPool.instance.Recycle("deadBloodNode", gameObject); return; }
        var data = DataOf(skeletonName);
        if (data is null) { ObjPool.instance.Recycle("deadBloodNode", gameObject); return; }
        if (spine.skeletonDataAsset != data || spine.AnimationState is null) { spine.skeletonDataAsset = data; spine.Initialize(true); }
        spine.sortingOrder = 0;
        var st = spine.AnimationState!;
        st.Complete -= _onComplete;
        st.Complete += _onComplete;
        if (st.SetAnimation(0, "fx_dead", false) is null) ObjPool.instance.Recycle("deadBloodNode", gameObject);
    }
}

/// <summary>A one-shot effect: its object goes when its animation <see cref="animName"/> completes.</summary>
public class SkeletonRe : MonoBehaviour
{
    public SkeletonAnimation? skeletonNode;
    public string animName = "animation";
    public string poolKey = "";
    private Action<TrackEntry>? _onComplete;

    protected override void Awake()
    {
        skeletonNode ??= GetComponent<SkeletonAnimation>();
        _onComplete = e => { if (e.AnimationName == animName) Finish(); };
    }

    protected override void OnEnable()
    {
        var st = skeletonNode?.AnimationState;
        if (st is null || st.SetAnimation(0, animName, false) is null) { Main.battleFxOrNull?.Expire(gameObject, poolKey, 0.3f); return; }
        st.Complete -= _onComplete;
        st.Complete += _onComplete;
    }

    private void Finish()
    {
        if (poolKey.Length > 0) ObjPool.instance.Recycle(poolKey, gameObject);
        else Destroy(gameObject);
    }

    private static class Main
    {
        public static BattleFx? battleFxOrNull => GameMainLayer.instance?.battleFx;
    }
}
