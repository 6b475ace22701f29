using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// The one dispatcher of the three battle skills, for either side: 52001 reinforcements (fourteen
/// survivors at once), 52002 the chariot that crushes every enemy fighter it touches once, 52003 the
/// plane that drops twenty bombs along the lane.
/// </summary>
public partial class SkillEffectManager
{
    public Dictionary<int, Action<GroupType>> skillFuntionDic = new();

    public SkillEffectManager()
    {
        skillFuntionDic[52001] = skill52001;
        skillFuntionDic[52002] = skill52002;
        skillFuntionDic[52003] = skill52003;
    }

    public void UseSkillById(int skillId, GroupType groupType)
    {
        if (!skillFuntionDic.TryGetValue(skillId, out var handler)) return;
        handler(groupType);
        if (groupType != GroupType.LeftSide) return;
        BattleStats.Current?.SkillUsed(skillId);
        BattleUi.gameDataManager.addSkillUse();
    }

    public void ShowSkillAlert(GroupType side)
    {
        if (side == GroupType.LeftSide) MenuLayer.instance?.showTrumpetNode();
        else MenuLayer.instance?.showAlertsNode();
    }

    public void skill52001(GroupType side)
    {
        ShowSkillAlert(side);
        var home = GameMainLayer.instance?.GetSurvivorHome(side);
        if (home is null) return;
        int first = 0, second = 0;
        foreach (var d in home.getSurvivorData().Values)
        {
            int pos = BattleUi.configMag.GetArmsInfoCfg(d.id)?.ui_pos ?? -1;
            if (pos == 0) first = d.id;
            else if (pos == 1) second = d.id;
        }
        for (int i = 0; i < 14; i++)
        {
            var s = home.creatorSurvivor(i < 10 ? first : second);
            if (s is null) continue;
            var p = s.transform.localPosition;
            s.transform.localPosition = new Vector3(Util.randomFloat(p.x - 0.2f - 0.1f * i, p.x - 0.1f * i), p.y, p.z);
            s.population = 0;
            if (side == GroupType.LeftSide) BattleUi.gameDataManager.addRecruit(i < 10 ? 0 : 1);
        }
        BattleContext.PlaySound("skill_charge");
    }

    public void skill52002(GroupType side)
    {
        ShowSkillAlert(side);
        var layer = GameMainLayer.instance?.battleLayer;
        if (layer is null) return;
        Send<Skill52002>(_chariots, layer).Init(side, layer);
    }

    public void skill52003(GroupType side)
    {
        ShowSkillAlert(side);
        var layer = GameMainLayer.instance?.battleLayer;
        if (layer is null) return;
        Send<Skill52003>(_planes, layer).Init(side, layer);
        BattleContext.PlaySound("aircraft_fly");
    }

    // chariots and planes that have left the lane, oldest first, to be sent again
    private readonly Queue<SkillObject> _chariots = new(), _planes = new();

    /// <summary>Chariots and planes put away, waiting to be sent again.</summary>
    public int SpareSkillObjects => _chariots.Count + _planes.Count;
    /// <summary>Firings that sent a chariot or plane again instead of making one.</summary>
    public int SentAgain { get; private set; }

    /// <summary>
    /// The object of a skill being fired: one that has left the lane, started again as a new one, else a new holder
    /// from the pool. One put away in this step waits for the next (until then its parts are still listed to run).
    /// </summary>
    private T Send<T>(Queue<SkillObject> spare, BattleLayer layer) where T : SkillObject, new()
    {
        while (FighterReuse.Enabled && spare.Count > 0 && spare.Peek().awayAt < Runtime.StepsRun)
        {
            if (spare.Dequeue() is not T again || !again || !again.gameObject) continue;
            var t = again.transform;
            t.SetParent(layer.transform, false);
            t.SetAsLastSibling();
            again.StartAgain();
            again.gameObject.SetActive(true);
            SentAgain++;
            return again;
        }
        var go = ObjPool.instance.GetObj("role_node", layer.transform, true) ?? new GameObject("role_node", layer.transform);
        var made = go.GetComponent<T>() ?? go.AddComponent<T>();
        made.Remember(spare);
        return made;
    }

    /// <summary>What one hit of a skill takes off a zombie or fighter: the skill table's damage, the given figure when the row has none.</summary>
    public static float Damage(int skillId, float fallback) =>
        BattleUi.configMag.GetSkillInfoCfgById(skillId) is { damage: > 0 } row ? row.damage : fallback;

    /// <summary>Bombs the plane drops on one flight.</summary>
    public const int BombCount = 20;

    /// <summary>The twenty x positions where the plane drops its bombs, in the order it reaches them.</summary>
    public static float[] BombDropPositions(GroupType side)
    {
        var xs = new float[BombCount];
        BombDropPositions(side, xs);
        return xs;
    }

    /// <summary>The same positions written into <paramref name="xs"/> (the plane's own array, filled at each flight).</summary>
    public static void BombDropPositions(GroupType side, float[] xs)
    {
        for (int i = 0; i < BombCount; i++) xs[i] = (i * 0.6f - 4.7f) * side.LeftIsPositiveOne(false);
    }
}

/// <summary>
/// The object of a battle skill that crosses the lane (the chariot, the plane). Where it used to be destroyed after
/// leaving the lane it is put away at the end of the step, and the next firing of the skill takes it: every field set
/// back to what it was right after it was first made (as a fallen fighter's are), so it starts as a new one would.
/// </summary>
public abstract class SkillObject : MonoBehaviour
{
    [KeptOnReuse] private SkillObject? _fresh;
    [KeptOnReuse] private Queue<SkillObject>? _spare;
    /// <summary>The step count when it was put away (it can be sent again from the next step on).</summary>
    [KeptOnReuse] internal long awayAt;
    [KeptOnReuse] private Action<GameObject>? _putAway;

    internal void Remember(Queue<SkillObject> spare)
    {
        if (!FighterReuse.Enabled) return;
        _spare = spare;
        _putAway = PutAway;
        _fresh = FighterReuse.Kept(this, (SkillObject)MemberwiseClone());
    }

    internal void StartAgain() => FighterReuse.Restore(this, _fresh!);

    /// <summary>Off the lane: put away for the next firing where it would be destroyed, or destroyed.</summary>
    protected void Leave()
    {
        if (_fresh is null || _spare is null || !FighterReuse.Enabled) { Destroy(gameObject); return; }
        Runtime.AtStepEnd(_putAway!, gameObject);
    }

    private static void PutAway(GameObject go)
    {
        var s = go.GetComponent<SkillObject>();
        if (s?._spare is null) { Destroy(go); return; }
        go.SetActive(false);
        s.awayAt = Runtime.StepsRun;
        s._spare.Enqueue(s);
    }
}

/// <summary>The chariot: crosses the lane towards the enemy and hits each enemy ground fighter it touches once.</summary>
public partial class Skill52002 : SkillObject
{
    public float attckValue = 99999;
    public float moveSpeed = 50;
    public GroupType groupType;
    public Rect _attackRect = new(1.4f - 0.2f, -0.3f, 0.4f, 0.6f);
    public Rect AttackRect;
    public BattleLayer? _battleLayer;
    /// <summary>The fighters already hit, each with its life (a fallen fighter reused as a new one is hit again).</summary>
    public HashSet<(BaseTarget role, int life)> hasHurtRoleScriptList = new();
    private readonly List<BaseRole> _sideScratch = new(64);
    public AudioSource? audioSource;
    public Transform? myTransform;
    private Action<float>? _step;

    protected override void Awake() { _step = Step; }

    public void setMoveSpeed(float v) => moveSpeed = v;

    public void Init(GroupType side, BattleLayer layer)
    {
        myTransform = transform;
        groupType = side;
        _battleLayer = layer;
        attckValue = SkillEffectManager.Damage(52002, attckValue);
        hasHurtRoleScriptList.Clear();
        transform.SetParent(layer.transform, false);
        float edge = BattleUi.gameDataManager.ScreenWidth / 100f * 0.5f + 2.21185f;
        transform.localPosition = new Vector3(edge * side.LeftIsPositiveOne(true), 0.24f, 0);
        transform.localScale = side.LeftIsVectorOne(false);
        var sk = GetComponent<SkeletonAnimation>() ?? gameObject.AddComponent<SkeletonAnimation>();
        sk.skeletonDataAsset = ResManager.Shared.getResWithPath<SkeletonData>("survivor/gongren_52002_SkeletonData");
        if (sk.skeletonDataAsset is not null) { sk.Initialize(true); sk.AnimationState?.SetAnimation(0, "walk", true); }
        sk.sortingOrder = 2;
        audioSource = BattleContext.PlayLoop("skill_chariot");
        GameMainLayer.instance?.registerGameUpdateVoid(_step!);
    }

    public void Step(float dt)
    {
        if (!this) return;
        var p = transform.localPosition;
        p.x += moveSpeed * groupType.LeftIsPositiveOne(false) / 100f * dt;
        transform.localPosition = p;
        var centre = transform.TransformPoint(new Vector3(_attackRect.center.x, _attackRect.center.y, 0));
        AttackRect = new Rect(centre.x - _attackRect.width / 2, centre.y - _attackRect.height / 2, _attackRect.width, _attackRect.height);
        bool any = false;
        if (_battleLayer is not null)
        {
            // a copy: a hit may end a fighter, which leaves the side's list
            _sideScratch.Clear();
            _sideScratch.AddRange(_battleLayer.GetAllOtherGroup(groupType));
            foreach (var role in _sideScratch)
            {
                if (role is null || !role || !role.MyRect.Overlaps(AttackRect)) continue;
                any = true;
                if (hasHurtRoleScriptList.Add((role, role.life))) role.beAttack(attckValue, 0, null);
            }
            _sideScratch.Clear();
        }
        if (any) BattleContext.PlaySound("chariot_kill");
        if ((groupType == GroupType.LeftSide && p.x > 8) || (groupType == GroupType.RightSide && p.x < -8))
        {
            GameMainLayer.instance?.removeGameUpdateVoid(_step!);
            BattleContext.StopLoop(audioSource);
            Leave();
        }
    }
}

/// <summary>The plane: flies along the lane and drops one bomb at each of twenty points.</summary>
public partial class Skill52003 : SkillObject
{
    public float attckValue = 9999;
    public float moveSpeed = 400;
    public GroupType groupType;
    public BattleLayer? _battleLayer;
    public float[] _bombDropXArr = new float[SkillEffectManager.BombCount];
    public int _bombDropIndex;
    public Transform? myTransform;
    private Action<float>? _step;

    protected override void Awake() { _step = Step; }

    public void Init(GroupType side, BattleLayer layer)
    {
        myTransform = transform;
        groupType = side;
        _battleLayer = layer;
        attckValue = SkillEffectManager.Damage(52003, attckValue);
        transform.SetParent(layer.transform, false);
        float edge = BattleUi.gameDataManager.ScreenWidth / 100f * 0.5f + 1.06245f;
        transform.localPosition = new Vector3(edge * side.LeftIsPositiveOne(true), 2.15f, 0);
        transform.localScale = side.LeftIsVectorOne(false);
        _bombDropIndex = 0;
        SkillEffectManager.BombDropPositions(side, _bombDropXArr);
        var sk = GetComponent<SkeletonAnimation>() ?? gameObject.AddComponent<SkeletonAnimation>();
        sk.skeletonDataAsset = ResManager.Shared.getResWithPath<SkeletonData>("survivor/gongren_52003_SkeletonData");
        if (sk.skeletonDataAsset is not null) { sk.Initialize(true); sk.AnimationState?.SetAnimation(0, "play", true); }
        sk.sortingOrder = 2;
        GameMainLayer.instance?.registerGameUpdateVoid(_step!);
    }

    public void Step(float dt)
    {
        if (!this) return;
        var p = transform.localPosition;
        p.x += moveSpeed * groupType.LeftIsPositiveOne(false) / 100f * dt;
        transform.localPosition = p;
        if (_bombDropIndex < _bombDropXArr.Length)
        {
            float drop = _bombDropXArr[_bombDropIndex];
            bool reached = groupType == GroupType.LeftSide ? drop <= p.x : drop >= p.x;
            if (reached) { _bombDropIndex++; DropBomb(p); }
        }
        if ((groupType == GroupType.LeftSide && p.x > 8) || (groupType == GroupType.RightSide && p.x < -8))
        {
            GameMainLayer.instance?.removeGameUpdateVoid(_step!);
            Leave();
        }
    }

    private void DropBomb(Vector3 at)
    {
        if (_battleLayer is null) return;
        var bomb = ObjPool.instance.GetObj("bomb_node", _battleLayer.transform, true);
        if (bomb is null) return;
        bomb.transform.localPosition = at;
        var script = bomb.GetComponent<BombNodeScript>();
        script?.setAttack(attckValue);
        script?.setMoveTween(0.5f, new Vector3(at.x, 0.33f, 0), 0, groupType, BlastEffectType.OnlyRole, null);
    }
}
