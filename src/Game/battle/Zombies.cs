/*
 * Runs the right-hand side's fighters in the lane battle: one base fighter, the special kinds
 * built on it, and two flying objects, a thrown zombie and a bullet. A fighter takes its numbers
 * from its monster row in setRoleData, and the naming, placing and reach methods then build on
 * those fields. The attack event of its animation leads to attackEvent, which strikes at once or
 * launches a flying object that strikes on arrival. Hits come in through beAttack, which reports
 * whether health ran out, and death does the bookkeeping. Deaths feed growth back to the zombies'
 * home, and later zombies of the same kind read it when they are set up.
 */
using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// The ordinary zombie and the base of the special kinds: walks in from the right edge, strikes what it
/// meets, grows with the deaths of its kind, and can be won over by a converter.
/// </summary>
public class DefaultZombies : BaseRole, IZombieData
{
    /// <summary>
    /// Deaths of this kind needed for each growth step: −1 grows on every death and 0 on none.
    /// </summary>
    public int _kill_num;
    public ZombieType _type = ZombieType.Min;
    public float _zGrow;
    private GroupType _zGroupType = GroupType.RightSide;
    public int modelId;
    public int audioProbability;
    public MonsterInfoCfg? cfg;
    /// <summary>
    /// Effect objects taken from the pool by triggerBuffEffect, remembered so that RecycleObject
    /// can hide them.
    /// </summary>
    private readonly List<GameObject> _buffEffects = new(2);

    public int kill_num { get => _kill_num; set => _kill_num = value; }
    public ZombieType type { get => _type; set => _type = value; }
    public float zGrow { get => _zGrow; set => _zGrow = value; }
    public override GroupType groupType { get => _zGroupType; set => _zGroupType = value; }

    protected static ZombiesHome? Home => GameMainLayer.instance?.zombiesHome;

    /// <summary>
    /// Must run before the name, position and attack rectangle are set, since those read modelId,
    /// modelWidth, yDev and attackDis. Data of another type is ignored and leaves the fields as
    /// they were.
    /// </summary>
    public override void setRoleData(object data)
    {
        if (data is not MonsterInfoCfg m) return;
        cfg = m;
        if (buffFunctionDic.Count == 0) InitBuffFunctionDic();
        var home = Home;
        // Growth multiplies attack and health but not speed or reach. With a grow value of 0.2 and
        // a death growth of 1.5, g is 1.2 × 1.5 = 1.8, so a row with 100 hp gives 180. With no
        // home, g is 1.
        float g = ((home?.getGrowValue() ?? 0) + 1) * (home?.getZombiesDeathGrow(m.monster_id) ?? 1);
        modelId = m.model_id;
        roleId = m.monster_id;
        attckValue = g * m.attck;
        _maxHealth = g * m.hp;
        _health = _maxHealth;
        moveSpeed = m.moving;
        attackDis = m.attack_distance;
        modelWidth = m.width;
        yDev = m.yDev;
        attackAudio = m.attack_audio ?? "";
        deadAudio = m.dead_audio ?? "";
        appearAudio = m.apper_audio ?? "";
        audioProbability = m.audio_probability;
        kill_num = m.kill_num;
        zGrow = m.grow;
        type = (ZombieType)m.type;
    }

    /// <summary>
    /// TimingSkeletons cuts the model number out from between this same stem and ending, so the
    /// spelling must agree in both places or a headless run finds no timing body.
    /// </summary>
    private static readonly NumberedTexts _skeletonPaths = new(static n => "game/zombies/jiangshi_" + n + "_SkeletonData");
    protected static readonly NumberedTexts NodeNames = new(static n => "zombies" + n);
    public static string SkeletonPath(int modelId) => _skeletonPaths[modelId];

    /// <summary>
    /// The zombie starts walking only if its skeleton could be set; otherwise it keeps its name and
    /// its former state.
    /// </summary>
    public override void setRoleNodeName()
    {
        gameObject.name = NodeNames[roleId];
        if (!SetBodySkeleton(SkeletonPath(modelId))) return;
        roleState = RoleState.Move;
    }

    public override void initPosition()
    {
        // Half the screen plus half the body puts the zombie just outside the right edge. A screen
        // of 1334 and a width of 100 give 6.67 + 0.5 = 7.17.
        float x = BattleContext.Data.ScreenWidth / 100f * 0.5f + modelWidth / 100f * 0.5f;
        float y = Util.randomFloat(0, yDev / 100f) + LaneLines.Foot;
        transform.localPosition = new Vector3(x, y, 0);
    }

    public override string GetHpPercentName() => type is ZombieType.Min or ZombieType.Medium ? "hpPercentRedShort" : "hpPercentRedLong";

    public override void initAttackRect()
    {
        // The reach starts at the front of the body and runs left. With a width of 100 and an
        // attack distance of 200 the centre is −1.5 and the size 2, so it covers −2.5 to −0.5 from
        // the zombie.
        _attackRect = Util.InitRect(new Vector2(-(modelWidth / 200f + attackDis / 200f), 0), new Vector2(attackDis / 100f, 0.4f));
        AttackRect = _attackRect;
        UpdateRect();
    }

    public override void PlayAppearAudio()
    {
        if (Util.getResultRandom(audioProbability) && !string.IsNullOrEmpty(appearAudio)) BattleContext.PlaySound(appearAudio);
    }

    /// <summary>
    /// A home in reach takes the blow instead of any fighter, and is given no source; a fighter is
    /// told who struck it.
    /// </summary>
    public override void attackEvent()
    {
        var t = NearestInReach(out _, out bool any, out var home);
        if (home is not null) { home.beAttack(attckValue, 0, null); return; }
        if (!any) return;
        t?.beAttack(attckValue, 0, this);
    }

    /// <summary>
    /// The result is true only for the hit that takes health to zero or below; a zombie already
    /// dead returns false, so one death is not reported twice.
    /// </summary>
    public override bool beAttack(float attackValue, float dis, BaseRole? source)
    {
        if (IsDead) return false;
        // Counted before health is lowered, so that overkill is left out: a hit of 50 on 30 health
        // counts as 30.
        NoteHit(MathF.Min(attackValue, MathF.Max(0, health)));
        health = health - attackValue;
        PlayBloodAnim(dis);
        ShowBeHurt((int)attackValue);
        return health <= 0;
    }

    public override void backDis(float value)
    {
        if (type is ZombieType.Max or ZombieType.Boss) return;
        base.backDis(value);
    }

    public override bool isDeadBlood() => type != ZombieType.Boss && roleId != 1005;

    /// <summary>The survivor kind that hit this zombie last: its kill in the battle statistics.</summary>
    public int lastHitBy;

    /// <summary>Counts a hit of the survivor kind striking now (only the health it really took).</summary>
    protected void NoteHit(float taken)
    {
        // A converted zombie is on the left side, so damage to it does not enter the statistics.
        if (groupType != GroupType.RightSide || BattleStats.Current is not { } stats) return;
        lastHitBy = BattleStats.Striker;
        stats.Dealt(lastHitBy, taken);
    }

    public override void death()
    {
        // Taken off the battle layer whichever side it is on; the kill count and the growth below
        // are only for zombies that die on the right side.
        _battleLayer?.spliceGroupObj(this);
        if (groupType != GroupType.RightSide) return;
        BattleStats.Current?.Killed(lastHitBy);
        var gdm = BattleContext.Data;
        gdm.addKill(type);
        var home = Home;
        if (home is null) return;
        int n = home.addZombiesDeathNum(roleId);
        // With a kill_num of 3 the kind grows at its 3rd, 6th and 9th death. The test for zero
        // stands before the remainder because dividing by zero would throw.
        if (kill_num == -1 || (kill_num != 0 && n % kill_num == 0)) home.addZombiesDeathGrow(roleId, zGrow);
    }

    public override List<AffixCfg>? GetSelectedBuffArr() => BuffManager.instance.getSelectedBuffArr(false, (int)type);

    public override void triggerBuffEffect(AffixCfg buffCfg)
    {
        // The buff itself is applied by the base call; what follows only shows it, so a buff with
        // no effect name, or a battle without effects, still works in full.
        if (myTransform is null || !myTransform || IsDead) return;
        base.triggerBuffEffect(buffCfg);
        if (string.IsNullOrEmpty(buffCfg.effect_name) || !BattleContext.Effects) return;
        var obj = ObjPool.instance.GetObj("buff_effect", transform, false);
        if (obj is null) return;
        obj.name = buffCfg.effect_name;
        obj.transform.localPosition = new Vector3(0, buffCfg.pos / 100f, 0);
        obj.SetActive(true);
        obj.GetComponent<BuffEffect>()?.setSkeletonData(buffCfg.effect_name);
        _buffEffects.Add(obj);
    }

    public override void RecycleObject()
    {
        base.RecycleObject();
        if (Main is { gameType: GameType.WJ })
            foreach (var e in _buffEffects) if (e) e.SetActive(false);
    }

    /// <summary>The conversion: the zombie changes side, turns round, halves its attack and gains health.</summary>
    public virtual void setCampFlip(DefMinister surivorScript)
    {
        // Removed while groupType still holds the old side and added again after the change, so
        // each call sees the side it is meant for.
        _battleLayer?.spliceGroupObj(this);
        groupType = GroupType.LeftSide;
        _battleLayer?.pushGroupObj(this);
        // The mirrored x scale turns the picture, and Zombies1002 also uses its sign to turn the
        // jump rectangle.
        var s = transform.localScale; s.x = -s.x; transform.localScale = s;
        attckValue *= 0.5f;
        // With 80 health, a converter maximum of 200 and an addHealthValue of 0.5, the result is
        // 40 + 100 = 140. The maximum is raised first when needed, so health does not end up above
        // it.
        float h = health * 0.5f + surivorScript._maxHealth * surivorScript.addHealthValue;
        if (h > _maxHealth) _maxHealth = h;
        health = h;
    }
}

/// <summary>The leaper: jumps 1.5 units forward when an enemy is near but out of reach.</summary>
public class Zombies1002 : DefaultZombies
{
    /// <summary>
    /// Leap length in hundredths of a unit. The sign is the direction: positive leaps left,
    /// negative right.
    /// </summary>
    public float _jumpDis = 150;
    /// <summary>
    /// _jumpRect keeps the area relative to the zombie; JumpRect is the same area moved to its
    /// present place in the world before each search.
    /// </summary>
    public Rect _jumpRect, JumpRect;
    private bool _leaping;
    private float _leapT;
    private Vector3 _leapFrom;
    private float _cooldown;

    public override void initAttackRect()
    {
        base.initAttackRect();
        BuildJumpRect();
    }

    private void BuildJumpRect()
    {
        // The absolute value keeps the width positive for either direction. A jump of 150 and a
        // body width of 100 give a centre of −1.25 and a width of 1.5, covering −2 to −0.5.
        float w = MathF.Abs(_jumpDis) / 100f;
        _jumpRect = Util.InitRect(new Vector2(-(modelWidth / 200f + w / 2f), 0), new Vector2(w, 0.4f));
        JumpRect = _jumpRect;
    }

    public override void gameUpdate(float dt)
    {
        // A leap replaces the ordinary update, so the zombie neither walks nor strikes in the air.
        if (_leaping) { StepLeap(dt); return; }
        if (_cooldown > 0) _cooldown -= dt;
        base.gameUpdate(dt);
        // Tested after the base update, which may have started an attack or ended the walk: only a
        // zombie still walking may leap, which leaves enemies within normal reach to the ordinary
        // strike.
        if (IsDead || _roleState != RoleState.Move || _cooldown > 0) return;
        var p = myTransform!.position;
        float sx = myTransform.localScale.x;
        var c = _jumpRect.center;
        // Multiplying by the scale puts the area on the side the zombie faces. At x = 2 with a
        // centre of −1.25, a scale of 1 searches around 0.75 and a scale of −1 around 3.25.
        JumpRect.x = p.x + c.x * sx - JumpRect.width * 0.5f;
        JumpRect.y = p.y + c.y - JumpRect.height * 0.5f;
        getAttackTarget(true, JumpRect);
        if (contactTargetList.Count == 0) return;
        roleState = RoleState.Default;
        _leaping = true;
        _leapT = 0;
        _leapFrom = myTransform.localPosition;
    }

    /// <summary>The landing x of a leap from x: 1.5 units forward, never left of −4.08.</summary>
    public static float LandingX(float x, float jumpDis) => MathF.Max(x - jumpDis / 100f, -4.08f);

    private void StepLeap(float dt)
    {
        // A death in mid-leap stops the movement where it is and gives the next update back to the
        // base.
        if (IsDead) { _leaping = false; return; }
        _leapT += dt;
        var a = _leapFrom;
        // The path is two straight halves of 0.15 s, up 0.75 and down again. From x = 3 with a
        // jump of 150, the peak is at 2.25 and the landing at 1.5.
        var mid = new Vector3(a.x - _jumpDis / 200f, a.y + 0.75f, a.z);
        var end = new Vector3(LandingX(a.x, _jumpDis), a.y, a.z);
        if (_leapT < 0.15f) myTransform!.localPosition = Vector3.Lerp(a, mid, _leapT / 0.15f);
        else if (_leapT < 0.3f) myTransform!.localPosition = Vector3.Lerp(mid, end, (_leapT - 0.15f) / 0.15f);
        else
        {
            myTransform!.localPosition = end;
            _leaping = false;
            // One second of ordinary walking or fighting must pass before the next leap, or the
            // zombie could cross the lane in a chain of jumps.
            _cooldown = 1f;
            roleState = RoleState.Move;
        }
        // The base update is skipped during a leap, so the rectangles have to be moved along here.
        UpdateRect();
    }

    public override void setCampFlip(DefMinister surivorScript)
    {
        // The negative sign makes the leap go right. The jump rectangle needs no rebuilding,
        // because the mirrored scale turns it.
        _jumpDis = -150;
        base.setCampFlip(surivorScript);
    }
}

/// <summary>The thrower: instead of striking it throws an ordinary zombie that explodes where it lands.</summary>
public class Zombies1005 : DefaultZombies
{
    /// <summary>
    /// Stays false whatever is assigned.
    /// </summary>
    public override bool isHitBlood { get => false; set { } }

    public override void initPosition()
    {
        base.initPosition();
        // Starts three units further right than the other kinds.
        var p = transform.localPosition; p.x += 3; transform.localPosition = p;
    }

    public override void attackEvent()
    {
        var row = BattleContext.Config.GetMonsterInfoCfgById(1001);
        if (row is null) { Debug.LogError("monster 表没有僵尸 1001：投掷者没有可扔的僵尸"); return; }
        var obj = ObjPool.instance.GetObj("role_node", _battleLayer?.transform, false);
        if (obj is null) return;
        var spine = obj.GetComponent<SkeletonAnimation>();
        var data = BattleContext.Res.getResWithPath<SkeletonData>(SkeletonPath(row.model_id));
        // The thrown body gets its skeleton here, because Zombies.setRoleNodeName only names the
        // object after landing.
        if (spine is not null && data is not null) { spine.skeletonDataAsset = data; spine.Initialize(true); }
        var p = myTransform!.position;
        obj.transform.localPosition = new Vector3(p.x - 0.2f, p.y + 2, 0);
        var flight = obj.GetComponent<ThrownFlight>() ?? obj.AddComponent<ThrownFlight>();
        // The landing point is the far end of the thrower's own reach: from x = 5 with a distance
        // of 300 and a width of 100 it is 5 − 3 − 0.5 = 1.5. The blast carries the thrower's grown
        // attack, while the row gives the landed zombie its own values.
        flight.Launch(obj.transform.localPosition, new Vector3(p.x - attackDis / 100f - modelWidth / 200f, 0.34f, 0), 0.3f, attckValue, groupType, row);
    }

    public override void death()
    {
        base.death();
        // The blast comes after the base bookkeeping, so the thrower is already off the battle
        // layer when it goes off.
        _battleLayer?.creatorBlastEffect(attckValue, myTransform!.position, groupType, BlastEffectType.OnlyRole, 0, "blastEffect");
    }

    /// <summary>
    /// Left empty, so a converter has no effect on this kind.
    /// </summary>
    public override void setCampFlip(DefMinister surivorScript) { }
}

/// <summary>The flight of a thrown zombie: on landing a blast, then it becomes a fighter.</summary>
public class ThrownFlight : MonoBehaviour
{
    private Vector3 _from, _to;
    private float _t, _time, _attack;
    private GroupType _side;
    private MonsterInfoCfg? _row;
    /// <summary>
    /// Kept so that the same delegate is registered in Launch and removed on landing or
    /// destruction.
    /// </summary>
    private Action<float>? _step;

    public void Launch(Vector3 from, Vector3 to, float time, float attack, GroupType side, MonsterInfoCfg row)
    {
        _from = from; _to = to; _time = time; _attack = attack; _side = side; _row = row; _t = 0;
        _step ??= Fly;
        GameMainLayer.instance?.registerGameUpdateVoid(_step);
    }

    private void Fly(float dt)
    {
        _t += dt;
        // Capped at 1 so that a long frame lands exactly on the target: 0.35 s of a 0.3 s flight
        // still gives 1.
        float k = MathF.Min(1, _t / _time);
        transform.localPosition = Vector3.Lerp(_from, _to, k);
        if (k < 1) return;
        var main = GameMainLayer.instance;
        // The step is removed first, so the landing below runs once.
        main?.removeGameUpdateVoid(_step!);
        main?.battleLayer?.creatorBlastEffect(_attack, transform.localPosition, _side, BlastEffectType.OnlyRole, 0, "blastEffect");
        // The blast is made before the zombie joins the battle layer. InitRole comes before the
        // push, so the layer receives a fighter with its data set.
        var z = gameObject.AddComponent<Zombies>();
        z.InitRole(_row!);
        // Needed here because this kind's setRoleNodeName, unlike the base one, does not start the
        // walk.
        z.roleState = RoleState.Move;
        main?.battleLayer?.pushGroupObj(z);
        Destroy(this);
    }

    protected override void OnDestroy()
    {
        // Covers an object destroyed in flight, whose step would otherwise go on being called.
        if (_step is not null) GameMainLayer.instance?.removeGameUpdateVoid(_step);
    }
}

/// <summary>The ordinary zombie thrown by the thrower, once it has landed.</summary>
public class Zombies : DefaultZombies
{
    public override void setRoleNodeName() => gameObject.name = NodeNames[roleId];
    /// <summary>
    /// Left empty so that the zombie stays where it landed instead of being sent to the right edge.
    /// </summary>
    public override void initPosition() { }
    protected override bool IsAttackAnim(string name) => name == "attack";
}

/// <summary>Picks one of four attack animations at random.</summary>
public class Zombies1018 : DefaultZombies
{
    private string _attackAnim = "attack1";
    private static readonly string[] _names = { "attack1", "attack2", "attack3", "attack4" };
    protected override string AttackAnimName => _attackAnim;

    public override void setRoleStateAnim(RoleState state)
    {
        // Chosen before the base call so that the animation started there is the new one. A draw
        // of 3 becomes index 2, which is attack3.
        if (state == RoleState.Attack) _attackAnim = _names[Util.randomInt(1, 4) - 1];
        base.setRoleStateAnim(state);
    }

    protected override bool IsAttackAnim(string name) => name is "attack1" or "attack2" or "attack3" or "attack4";
}

/// <summary>The shield bearer: ranged hits glance off; strikes up to three enemies at once.</summary>
public class Zombies1021 : DefaultZombies
{
    /// <summary>
    /// Only the picture of the shield. It stays null in a battle without effects, and ranged hits
    /// are blocked all the same.
    /// </summary>
    public SkeletonAnimation? shield;
    private Action<TrackEntry>? _onShieldEnd;

    public override void setRoleNodeName()
    {
        base.setRoleNodeName();
        AddShield();
    }

    protected void AddShield()
    {
        if (!BattleContext.Effects) return;
        var t = BattleContext.Res.getGamePrefabRes("shield");
        if (t is null) return;
        var obj = Instantiate(t, transform);
        obj.transform.localPosition = new Vector3(-0.5f, 0.5f, 0);
        shield = obj.GetComponent<SkeletonAnimation>() ?? obj.GetComponentInChildren<SkeletonAnimation>(true);
        if (shield is not null) shield.sortingOrder = 3;
        // The shield hides itself once its animation has played through, which lets the next
        // blocked hit show it again.
        _onShieldEnd = e => { if (e.AnimationName == "animation" && shield) shield!.gameObject.SetActive(false); };
        obj.SetActive(false);
    }

    /// <summary>True when the hit was a ranged one and the shield stopped it.</summary>
    protected bool ShieldBlocks(float dis)
    {
        if (!JudgeAttackDis(dis)) return false;
        // A shield already showing is left to finish, so a burst of ranged hits does not restart
        // its animation.
        if (shield is not null && shield && !shield.gameObject.activeSelf)
        {
            shield.gameObject.SetActive(true);
            var st = shield.AnimationState;
            // Removing the handler before adding it keeps it attached once over repeated blocks.
            // If the animation cannot start, no end would come to hide the shield, so it is hidden
            // at once.
            if (st is not null) { st.Complete -= _onShieldEnd; st.Complete += _onShieldEnd; if (st.SetAnimation(0, "animation", false) is null) shield.gameObject.SetActive(false); }
        }
        return true;
    }

    /// <summary>Times a ranged hit was stopped by the shield.</summary>
    public int blockedHits;

    public override bool beAttack(float attackValue, float dis, BaseRole? source)
    {
        if (IsDead) return false;
        // A blocked hit costs no health, shows no blood and is not counted as damage in the
        // statistics.
        if (ShieldBlocks(dis)) { blockedHits++; return false; }
        return base.beAttack(attackValue, 0, null);
    }

    public override void attackEvent() => StrikeThree();

    protected void StrikeThree()
    {
        getAttackTarget(false, default);
        // A home among the contacts takes one blow and the fighters beside it none. Otherwise the
        // first three in the list are struck, so of five contacts the last two are spared.
        var home = isAttackLockOnHomeType(contactTargetList);
        if (home is not null) { home.beAttack(attckValue, 0, null); return; }
        int n = Math.Min(3, contactTargetList.Count);
        for (int i = 0; i < n; i++) contactTargetList[i].beAttack(attckValue, 0, this);
    }

    public override void setCampFlip(DefMinister surivorScript) { }
}

/// <summary>The flyer: kept apart in the flying list, shoots a bullet at the nearest enemy.</summary>
public class Zombies2001 : DefaultZombies
{
    protected override SkeletonAnimation? FindBody()
    {
        // The picture may sit on a child node, so that it can hang in the air while the fighter
        // itself stays at lane height.
        var node = transform.Find("spine_node");
        return node?.GetComponent<SkeletonAnimation>() ?? GetComponent<SkeletonAnimation>();
    }

    public override void initPosition()
    {
        base.initPosition();
        // Only a separate body is raised; if the skeleton is on the fighter itself, the lane
        // position from the base is kept.
        if (_spine is not null && _spine.transform != transform)
        {
            var p = _spine.transform.localPosition; p.y = Util.randomFloat(LaneLines.FlyerRiseMin, LaneLines.FlyerRiseMax); _spine.transform.localPosition = p;
        }
    }

    public override void initMyRect()
    {
        _myRect = Util.InitRect(Vector2.zero, new Vector2(modelWidth / 100f, 0.6f));
        MyRect = _myRect;
    }

    public override void initAttackRect()
    {
        // Same place and width as the ordinary reach, but 1.0557 high instead of 0.4.
        _attackRect = Util.InitRect(new Vector2(-(modelWidth / 200f + attackDis / 200f), 0), new Vector2(attackDis / 100f, 1.0557f));
        AttackRect = _attackRect;
        UpdateRect();
    }

    public override void attackEvent()
    {
        getAttackTarget(false, default);
        if (contactTargetList.Count == 0) return;
        var target = NearestTarget(contactTargetList, out _);
        if (target is null) return;
        var body = _spine is not null ? _spine.transform.position : myTransform!.position;
        var obj = ObjPool.instance.GetObj("zombiesBullet", _battleLayer?.transform, false);
        // Without a bullet object the damage lands at once, so the attack is not lost.
        if (obj is null) { target.beAttack(attckValue, 0, this); return; }
        var bullet = obj.GetComponent<ZombiesBullet>() ?? obj.AddComponent<ZombiesBullet>();
        bullet.Fire(new Vector3(body.x - 0.5f, body.y, 0), target, attckValue, this);
    }

    public override void death()
    {
        base.death();
        // A flyer is held in a second list besides its group, and must leave both.
        _battleLayer?.spliceFlightZombiesObj(this);
    }

    // the body's drop to the ground when a flyer falls: made at its first fall and played again in every
    // later life of this fighter, so a fall costs nothing new
    [KeptOnReuse] private Tween? _fall;

    public override void PlayDeadAnim()
    {
        base.PlayDeadAnim();
        // Without a separate body there is nothing to drop, and moving the fighter itself would
        // shift its lane position.
        if (_spine is null || !_spine || _spine.transform == transform) return;
        if (_fall is null) _fall = _spine.transform.TweenLocalMoveY(-0.15f, 0.3f);
        else _fall.Restart();
    }
}

/// <summary>The flyer's bullet: flies 0.2 s to its target and bursts.</summary>
public class ZombiesBullet : MonoBehaviour
{
    public SkeletonAnimation? spine;
    private BaseTarget? _target;
    private BaseRole? _source;
    /// <summary>
    /// Life numbers noted at firing. Fighters are reused, so the reference alone cannot tell
    /// whether it is still the same fighter when the bullet arrives.
    /// </summary>
    private int _targetLife, _sourceLife;
    private float _attack, _t;
    private Vector3 _from, _to;
    private Action<float>? _step;
    private Action<TrackEntry>? _onComplete;
    private bool _flying;

    protected override void Awake()
    {
        spine ??= GetComponent<SkeletonAnimation>() ?? GetComponentInChildren<SkeletonAnimation>(true);
        _step = Fly;
        // The bullet goes back to the pool when its burst ends; the end of any other animation is
        // ignored.
        _onComplete = e => { if (e.AnimationName == "boom") ObjPool.instance.Recycle("zombiesBullet", gameObject); };
    }

    public void Fire(Vector3 from, BaseTarget target, float attack, BaseRole source)
    {
        _from = from; _target = target; _attack = attack; _source = source; _t = 0;
        _targetLife = BaseRole.LifeOf(target); _sourceLife = source.life;
        // The aim is taken once, so the bullet flies to where the target stood, yet the target is
        // hit even if it has moved.
        _to = target.transform.position;
        transform.localPosition = from;
        var d = _to - from;
        // The added 90 degrees fits a picture that points down when unturned: a shot straight down
        // gives −90 + 90 = 0, and one straight left 180 + 90 = 270.
        transform.localRotationZ = MathF.Atan2(d.y, d.x) * Mathf.Rad2Deg + 90f;
        spine?.AnimationState?.SetAnimation(0, "fly", true);
        // The flag keeps the step from being registered twice, which would make the bullet fly at
        // double speed.
        if (!_flying) { _flying = true; GameMainLayer.instance?.registerGameUpdateVoid(_step!); }
    }

    private void Fly(float dt)
    {
        _t += dt;
        float k = MathF.Min(1, _t / 0.2f);
        transform.localPosition = Vector3.Lerp(_from, _to, k);
        if (k < 1) return;
        _flying = false;
        GameMainLayer.instance?.removeGameUpdateVoid(_step!);
        // a target or shooter that has fallen and been put away counts as gone, as a destroyed one does
        var source = BaseRole.StillThere(_source, _sourceLife) ? _source : null;
        // The hit is booked to the shooter's roleId for the length of the call, because NoteHit
        // reads the striker from BattleStats. If the shooter is gone, the current striker is kept
        // and the target gets a null source.
        if (BaseRole.StillThere(_target, _targetLife))
            using (BattleStats.Striking(source is not null ? source.roleId : BattleStats.Striker))
                _target!.beAttack(_attack, 0, source);
        // Dropped so that a bullet waiting in the pool holds on to no fighter.
        _target = null; _source = null;
        playBoom();
    }

    /// <summary>
    /// The bullet is recycled by one way only: at the end of the burst if that starts, or else
    /// right here.
    /// </summary>
    public void playBoom()
    {
        var st = spine?.AnimationState;
        if (st is not null && BattleContext.Effects)
        {
            st.Complete -= _onComplete; st.Complete += _onComplete;
            if (st.SetAnimation(0, "boom", false) is not null) return;
        }
        ObjPool.instance.Recycle("zombiesBullet", gameObject);
    }

    protected override void OnDestroy()
    {
        if (_flying) GameMainLayer.instance?.removeGameUpdateVoid(_step!);
    }
}

/// <summary>The boss: two phases with their own animations, a shield, a three-enemy strike; immune to knock-back and conversion.</summary>
public class ZombiesBoss : Zombies1021
{
    /// <summary>
    /// Either A_ or B_. It decides the walk, the set of attacks and which entry of attackAnimCounts
    /// is used.
    /// </summary>
    public string phase = "A_";
    public static readonly string[] phaseList = { "A_", "B_" };
    public int[] attackAnimCounts = { 1, 1 };
    private string _attackAnim = "A_attack1";
    /// <summary>How many times the boss changed phase (at most once).</summary>
    public int phaseChanges;

    private static readonly string[] _aAttacks = { "A_attack1", "A_attack2", "A_attack3", "A_attack4" };
    private static readonly string[] _bAttacks = { "B_attack1", "B_attack2", "B_attack3" };

    public override void setRoleData(object data)
    {
        base.setRoleData(data);
        var text = (data as MonsterInfoCfg)?.attactAnimNum;
        if (!string.IsNullOrEmpty(text))
        {
            var parts = text.Split(':');
            // A text of 3:2 gives three attacks in the first phase and two in the second. Numbers
            // are capped at 4 and 3, the lengths of the name arrays; a missing, unreadable or
            // below-one part leaves that count as it was.
            for (int i = 0; i < 2 && i < parts.Length; i++)
                if (int.TryParse(parts[i], out int n) && n >= 1) attackAnimCounts[i] = Math.Min(n, i == 0 ? 4 : 3);
        }
    }

    protected override string MoveAnimName => phase == "A_" ? "A_walk" : "B_walk";
    protected override string AttackAnimName => _attackAnim;

    public override void setRoleStateAnim(RoleState state)
    {
        if (state == RoleState.Attack)
        {
            bool a = phase == "A_";
            int n = Util.randomInt(1, attackAnimCounts[a ? 0 : 1]);
            _attackAnim = a ? _aAttacks[n - 1] : _bAttacks[n - 1];
        }
        base.setRoleStateAnim(state);
    }

    protected override bool IsAttackAnim(string name) =>
        name is "A_attack1" or "A_attack2" or "A_attack3" or "A_attack4" or "B_attack1" or "B_attack2" or "B_attack3";

    public override bool beAttack(float attackValue, float dis, BaseRole? source)
    {
        if (IsDead) return false;
        if (ShieldBlocks(dis)) { blockedHits++; return false; }
        // BaseHit is used because the inherited beAttack would test the shield a second time.
        bool dead = BaseHit(attackValue);
        // Strictly below half: with a maximum of 1000, 500 changes nothing and 499 starts the
        // second phase. A killing blow does not start it, and since phase never returns to A_ it
        // happens once.
        if (!IsDead && health > 0 && health < _maxHealth * 0.5f && phase == "A_")
        {
            phase = "B_";
            phaseChanges++;
            // Default marks the change as under way; spineAnimEnd looks for it when A_B ends.
            roleState = RoleState.Default;
            var st = _spine?.AnimationState;
            // Without a playable A_B animation its end would never be reported, so the boss goes
            // on directly instead of standing still.
            if (st is null || PlayAnim("A_B", false) is null) AfterPhaseChange();
            else initSpineEvent();
        }
        return dead;
    }

    private bool BaseHit(float attackValue)
    {
        NoteHit(MathF.Min(attackValue, MathF.Max(0, health)));
        health = health - attackValue;
        PlayBloodAnim(0);
        ShowBeHurt((int)attackValue);
        return health <= 0;
    }

    public override void spineAnimEnd(TrackEntry track)
    {
        // The end of A_B is handled here and kept from the base, which gets the end of every other
        // animation.
        if (track.AnimationName == "A_B" && _roleState == RoleState.Default) { AfterPhaseChange(); return; }
        base.spineAnimEnd(track);
    }

    private void AfterPhaseChange()
    {
        roleState = RoleState.Standby;
        // Setting the state may lead on to another one, so the boss chooses its next action only
        // if it really stands by: attack if it can, otherwise walk.
        if (_roleState != RoleState.Standby) return;
        if (!setAttackState() && _roleState == RoleState.Standby) roleState = RoleState.Move;
    }

    public override void backDis(float value) { }
    public override bool isDeadBlood() => false;
    public override void setCampFlip(DefMinister surivorScript) { }
}
