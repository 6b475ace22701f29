/*
 * Turns survivor table data into a fighter's working numbers and carries out its strikes, wounds
 * and death, for the plain survivor and for the families and heroes derived from it. Setting up
 * copies the row into fields, then runs star effects through a keyword table that subclasses
 * extend with their own entries. In battle, setAttackState chooses between moving, attacking and
 * waiting, attackEvent delivers the blow, and beAttack, death and deathEvent handle what comes
 * back. Subclasses override single steps and mostly lean on the base version, so the place of the
 * base call within each override matters.
 */
using System.Globalization;
using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// The ordinary survivor and the base of the arm families and heroes: walks towards the enemy, strikes
/// the nearest enemy in reach (melee survivors the enemy home first), may push its target back, earns
/// kill value with every hit on a fighter, and frees its population when it dies.
/// </summary>
public class DefaultSurvivor : BaseRole, ISurvivor
{
    /// <summary>
    /// Bonus damage per zombie type as a fraction, where 0 means none. The effect table adds to
    /// entries with +=, which reads the key first, so a type must be listed here before an effect
    /// can raise it.
    /// </summary>
    public Dictionary<ZombieType, float> zombiesAttackAdd = new()
    {
        [ZombieType.Min] = 0, [ZombieType.Medium] = 0, [ZombieType.Max] = 0, [ZombieType.Flight] = 0, [ZombieType.Boss] = 0,
    };
    public int _star;
    public float _attackDmgPro;
    public float _reduceInjured;
    public float _attackBackPro;
    public float _attackBackDis;
    public bool _isImmuneDmg;
    /// <summary>
    /// Countdown to a forced death, stepped by beAttack. Set to 3, the hits see 3, 2 and 1, and the
    /// third one kills whatever health is left. Starting at -1 it only moves away from 1, so the
    /// rule stays off.
    /// </summary>
    public int _nAttackDeath = -1;
    public float _recoveryPer;
    public SurvivorType roleType;
    public float rolePay;
    public float _attackEng;
    public int _population;
    public Vector3 targetWorldPos;
    /// <summary>
    /// Maps an effect keyword to the change it makes. The lambdas capture this fighter and read its
    /// fields when run, so the table stays valid when the fighter is reused.
    /// </summary>
    [KeptOnReuse] public Dictionary<string, Action<float>> effectFunctionDic = new(StringComparer.Ordinal);
    public ISurvivorData? data;

    public float attackEng { get => _attackEng; set => _attackEng = value; }
    public int population { get => _population; set => _population = value; }
    public virtual bool isHasSkinWithStar => false;

    /// <summary>
    /// An override has to call the base version first, because the base clears the table and would
    /// wipe entries added before it.
    /// </summary>
    public virtual void InitEffectFunctionDic()
    {
        effectFunctionDic.Clear();
        effectFunctionDic["addAttack"] = v => attckValue += v;
        effectFunctionDic["addSpeed"] = v => moveSpeed += v;
        // Raises the maximum and the current health together, so the bonus is health the fighter
        // has at once and not just room to heal into.
        effectFunctionDic["addHpValeu"] = v => { _maxHealth += v; health += v; };
        effectFunctionDic["addAttackEng"] = v => attackEng += v;
        effectFunctionDic["addAttackDis"] = v => attackDis += v;
        effectFunctionDic["addAttackBackPro"] = v => _attackBackPro += v;
        effectFunctionDic["addAttackBackDis"] = v => _attackBackDis += v;
        effectFunctionDic["addMinMonsterDmg"] = v => zombiesAttackAdd[ZombieType.Min] += v;
        effectFunctionDic["addInMonsterDmg"] = v => zombiesAttackAdd[ZombieType.Medium] += v;
        effectFunctionDic["addMaxMonsterDmg"] = v => zombiesAttackAdd[ZombieType.Max] += v;
        effectFunctionDic["addFarMonsterDmg"] = v => zombiesAttackAdd[ZombieType.Flight] += v;
    }

    /// <summary>
    /// A keyword missing from the table is passed over silently, so an effect meant for one family
    /// does nothing on another.
    /// </summary>
    public void AddEffectByName(string keyword, float value)
    {
        if (effectFunctionDic.TryGetValue(keyword, out var f)) f(value);
    }

    /// <summary>
    /// Plain values are written before the star effects run, because most effects add to what is
    /// there and a later assignment would erase them. Data of another type leaves the fighter
    /// untouched.
    /// </summary>
    public override void setRoleData(object d)
    {
        if (d is not ISurvivorData sd) return;
        data = sd;
        // both tables hold this fighter's own methods, the same in every life: a reused fighter keeps them
        if (effectFunctionDic.Count == 0) InitEffectFunctionDic();
        if (buffFunctionDic.Count == 0) InitBuffFunctionDic();
        var row = sd.cfgData!;
        roleId = sd.id;
        groupType = sd.groupType;
        roleType = (SurvivorType)row.ui_pos;
        rolePay = sd.pay;
        attckValue = sd.attack;
        _maxHealth = sd.health;
        _health = sd.health;
        moveSpeed = row.move_speed;
        attackDis = row.attack_distance;
        modelWidth = row.width;
        yDev = row.yDev;
        attackAudio = row.attack_audio ?? "";
        deadAudio = row.dead_audio ?? "";
        appearAudio = row.appear_audio ?? "";
        attackEng = row.attackEng;
        population = sd.fixedPopulation;
        // The hero table is keyed by the id as text; a kind without an entry gets star 0.
        _star = BattleContext.Player.playerHeroInfoDic.TryGetValue(_idTexts[sd.id], out var hero) ? hero.HeroStartGrade : 0;
        // Each star text may hold several effects, and repeats add up: two texts with
        // "addAttack:5" raise an attack of 100 to 110.
        foreach (var s in sd.starEffectArr)
            foreach (var (name, v) in StarEffects(s)) AddEffectByName(name, v);
    }

    private static readonly NumberedTexts _idTexts = new(static n => n.ToString()), _skinNames = new(static n => "lv_" + n);
    /// <summary>
    /// Parsed star texts, shared by all survivors. The cached array itself is handed out, so
    /// callers must only read it.
    /// </summary>
    private static readonly Dictionary<string, (string name, float value)[]> _starEffects = new(StringComparer.Ordinal);

    /// <summary>The effects of a star's text ("name:value;name:value"), read once per text; entries without a number are left out.</summary>
    public static (string name, float value)[] StarEffects(string text)
    {
        if (_starEffects.TryGetValue(text, out var made)) return made;
        var list = new List<(string, float)>();
        foreach (var entry in text.Split(';'))
        {
            var kv = entry.Split(':');
            // The invariant culture keeps "0.5" the same number under any system language. From
            // "addAttack:5;addSpeed:x" only (addAttack, 5) is kept; an empty text gives an empty
            // array. Names are not trimmed, so a stray space makes a keyword that matches nothing.
            if (kv.Length >= 2 && float.TryParse(kv[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float v)) list.Add((kv[0], v));
        }
        made = list.ToArray();
        _starEffects[text] = made;
        return made;
    }

    private static readonly NumberedTexts _skeletonPaths = new(static n => "game/gongren/gongren_" + n + "_SkeletonData"), _nodeNames = new(static n => "survivor" + n);
    public static string SkeletonPath(int id) => _skeletonPaths[id];

    /// <summary>
    /// Needs roleId and _star from setRoleData. The skeleton goes on before the skin, since the
    /// skin is set on that skeleton; stars above 5 share the skin "lv_5".
    /// </summary>
    public override void setRoleNodeName()
    {
        gameObject.name = _nodeNames[roleId];
        SetBodySkeleton(SkeletonPath(roleId));
        if (isHasSkinWithStar && _spine?.skeleton is { } sk) sk.SetSkin(_skinNames[Math.Min(_star, 5)]);
        roleState = RoleState.Move;
    }

    protected virtual float SpawnLift => LaneLines.Foot;

    /// <summary>
    /// Table sizes are in hundredths of a world unit, so dividing by 200 gives a half width. With a
    /// screen of 1280 and a model of 80, d is 6.4 + 0.4 = 6.8, which starts the fighter just past
    /// the screen's edge. A yDev of 20 lifts it by up to 0.2 above SpawnLift.
    /// </summary>
    public override void initPosition()
    {
        float d = BattleContext.Data.ScreenWidth / 200f + modelWidth / 200f;
        float x = groupType == GroupType.LeftSide ? -d : d;
        float y = Util.randomFloat(0, yDev / 100f) + SpawnLift;
        transform.localPosition = new Vector3(x, y, 0);
    }

    public override void InitLocalScale() => transform.localScale = groupType.LeftIsVectorOne(false);

    public override string GetHpPercentName() => "hpPercentGreenShort";

    /// <summary>
    /// The offset is half the body plus half the reach, so a box centred there begins at the body's
    /// front edge. For a width of 80 and a reach of 200 that is 0.4 + 1 = 1.4, with a box 2 wide.
    /// Runs after setRoleData so that a star effect on reach counts.
    /// </summary>
    public override void initAttackRect()
    {
        _attackRect = Util.InitRect(new Vector2(modelWidth / 200f + attackDis / 200f, 0), new Vector2(attackDis / 100f, 0.4f));
        AttackRect = _attackRect;
        UpdateRect();
    }

    public override void PlayAppearAudio()
    {
        if (!string.IsNullOrEmpty(appearAudio)) BattleContext.PlaySound(appearAudio);
    }

    /// <summary>The damage of one hit on a fighter: the attack, raised by the bonus against the zombie's type.</summary>
    public float HitDamage(BaseTarget target)
    {
        float dmg = attckValue;
        // An attack of 100 with a bonus of 0.25 against the zombie's type gives 125; targets that
        // are not zombies take the plain attack.
        if (target is DefaultZombies z && zombiesAttackAdd.TryGetValue(z.type, out float add)) dmg *= 1 + add;
        return dmg;
    }

    /// <summary>
    /// A home returned through the out parameter is struck before any fighter, with the plain
    /// attack and no kill value. Leaves the struck place in targetWorldPos, or zero when nothing
    /// was in reach; subclasses read that after calling this.
    /// </summary>
    public override void attackEvent()
    {
        var t = NearestInReach(out float d, out bool any, out var home);
        if (home is not null)
        {
            home.beAttack(attckValue, 0, null);
            targetWorldPos = home.transform.position;
            return;
        }
        if (!any) { targetWorldPos = Vector3.zero; return; }
        if (t is null) { targetWorldPos = Vector3.zero; return; }
        targetWorldPos = t.transform.position;
        if (t is BaseHomeScript h) { h.beAttack(attckValue, 0, null); return; }
        t.beAttack(HitDamage(t), d, null);
        // Rolled after the damage and only for fighters, since homes have returned above.
        if (_attackBackPro > 0 && Util.getResultRandom(_attackBackPro) && t is BaseRole r) r.backDis(_attackBackDis);
        AddKillValue();
    }

    /// <summary>Kill value for a hit on a fighter: the player's for the left side, the opponent home's for the right.</summary>
    protected void AddKillValue()
    {
        var main = Main;
        if (main is null) return;
        // The left side's gain is multiplied by the battle's killNum, while the right side's goes
        // to its home unmultiplied.
        if (groupType == GroupType.LeftSide) main.killValue = main.killValue + attackEng * main.killNum;
        else if (main.enemySurvivorHome is { } e) e.killValue += attackEng;
    }

    /// <summary>
    /// Returns true when the fighter has no health left after the hit. A hit on a dead fighter, or
    /// one swallowed by the one-time immunity, returns false before the statistics and the death
    /// countdown are touched.
    /// </summary>
    public override bool beAttack(float attackValue, float dis, BaseRole? source)
    {
        if (IsDead) return false;
        if (_isImmuneDmg) { _isImmuneDmg = false; return false; }
        // Capped at the health left, so the statistics count no overkill. With health 30, attack
        // 50 and reduction 5, 30 is recorded although 45 is subtracted below.
        float taken = MathF.Min(MathF.Max(0, attackValue - _reduceInjured), MathF.Max(0, health));
        if (groupType == GroupType.LeftSide) BattleStats.Current?.Taken(roleId, taken);
        // an arena rival's survivor: the player's kind striking now dealt it
        else if (BattleStats.Current is { } stats) { lastHitBy = BattleStats.Striker; stats.Dealt(lastHitBy, taken); }
        health = health - MathF.Max(0, attackValue - _reduceInjured);
        // The count is read before it is lowered, so the hit that sees 1 is the deadly one.
        int n = _nAttackDeath;
        _nAttackDeath--;
        if (n == 1 && health > 0) health = 0;
        PlayBloodAnim(dis);
        // Shows the incoming attack cut to a whole number, before the reduction.
        ShowBeHurt((int)attackValue);
        return health <= 0;
    }

    public override bool isDeadBlood() => true;

    /// <summary>The player's survivor kind that hit this rival survivor last (its kill in the statistics).</summary>
    public int lastHitBy;

    /// <summary>
    /// Leaves the battle layer's group first, which happens even without a running main. The
    /// population freed is the fighter's own current value, not the table's, so a summoned survivor
    /// set to 0 frees nothing.
    /// </summary>
    public override void death()
    {
        _battleLayer?.spliceGroupObj(this);
        if (groupType == GroupType.RightSide) BattleStats.Current?.Killed(lastHitBy);
        var main = Main;
        if (main is null) return;
        if (groupType == GroupType.LeftSide) main.curPopulation = main.curPopulation - population;
        else if (main.enemySurvivorHome is { } e) e.curPopulation -= population;
    }

    public override List<AffixCfg>? GetSelectedBuffArr() => BuffManager.instance.getSelectedBuffArr(true, (int)roleType);
}

/// <summary>Long range: also targets flying zombies and aims high at them.</summary>
public class FarSurvivor : DefaultSurvivor
{
    public bool _nearestIsFlyer;

    // flyers are in reach too, so a strike's nearest target is picked from the full list
    public override BaseTarget? NearestInReach(out float distance, out bool any, out BaseHomeScript? lockedHome) =>
        NearestInReachListed(out distance, out any, out lockedHome);

    public override bool AnyInReach() => AnyInReachListed();

    public override void getAllAttackObj(Rect rect, List<BaseTarget> into)
    {
        // The base call fills the list with its own finds, then overlapping flyers are appended to
        // the same list.
        base.getAllAttackObj(rect, into);
        if (_battleLayer is null) return;
        var fl = _battleLayer.getAllFlightZombiesArr();
        for (int i = 0; i < fl.Count; i++) if (fl[i] is { } f && QuadtreeCollision.Overlaps(f.MyRect, rect)) into.Add(f);
    }

    /// <summary>
    /// Returns false and keeps the current state when nothing is in reach. _nearestIsFlyer is set
    /// before roleState, so an animation picked on the state change already suits this target.
    /// </summary>
    public override bool setAttackState()
    {
        getAttackTarget(false, default);
        if (contactTargetList.Count == 0) return false;
        var t = NearestTarget(contactTargetList, out _);
        _nearestIsFlyer = t is BaseRole r && r.roleId == 2001;
        roleState = RoleState.Attack;
        return true;
    }

    protected override string AttackAnimName => _nearestIsFlyer ? "attack2" : "attack";
}

public class DefGunner : FarSurvivor { }

/// <summary>Vehicles: drawn over the others, never pushed back, no death splash; some summon survivors.</summary>
public class DefVehicle : FarSurvivor
{
    public bool isExtraSummoning;
    protected override float SpawnLift => LaneLines.VehicleFoot;

    protected override void OnEnable()
    {
        base.OnEnable();
        // Set on every enabling, after the base has run; skipped while there is no skeleton
        // component yet.
        if (_spine is not null) _spine.sortingOrder = 3;
    }

    public override string GetHpPercentName() => "hpPercentGreenMiddle";
    /// <summary>
    /// Left empty so that an attacker's successful push-back roll has no effect on a vehicle.
    /// </summary>
    public override void backDis(float value) { }
    public override bool isDeadBlood() => false;

    /// <summary>Summons <paramref name="num"/> survivors of the side's first kind around the vehicle; they take no population.</summary>
    public void CreatSurvivor(int num)
    {
        var home = Main?.GetSurvivorHome(groupType);
        if (home is null) return;
        // -1 stands for an empty roster; otherwise the first key in enumeration order is the kind
        // summoned.
        int first = -1;
        foreach (var kv in home.getSurvivorData()) { first = kv.Key; break; }
        if (first < 0) { Debug.LogError("出战表为空：载具不能召唤"); return; }
        float x = myTransform!.localPosition.x;
        for (int i = 0; i < num; i++)
        {
            var s = home.creatorSurvivor(first);
            // A failed creation is skipped without another try, so fewer than num may appear.
            if (s is null) continue;
            var p = s.transform.localPosition;
            // Only x is replaced, which keeps the random height from the spawn.
            p.x = Util.randomFloat(x - 0.2f, x + 0.2f);
            s.transform.localPosition = p;
            // Death subtracts this value from the side's population, so a summoned survivor must
            // carry 0 or its death would free places it never stood for.
            s.population = 0;
        }
    }
}

public class DefWorker : DefaultSurvivor
{
    public float _injuryFreePro;

    public override bool beAttack(float attackValue, float dis, BaseRole? source)
    {
        // The dodge is rolled before the base method, so a dodged hit uses up neither the one-time
        // immunity nor a step of the death countdown. The IsDead test keeps a dead worker from
        // showing the dodge effect.
        if (_injuryFreePro > 0 && !IsDead && Util.getResultRandom(_injuryFreePro))
        {
            var obj = ObjPool.instance.GetObj("shan", transform, false);
            if (obj is not null) obj.transform.localPosition = new Vector3(0, 0.5f, 0);
            return false;
        }
        return base.beAttack(attackValue, dis, source);
    }
}

public class DefDrunkard : DefaultSurvivor
{
    public float bombRange;
    /// <summary>
    /// Factors on the attack and on bombRange, where 1 changes nothing. bombRange itself starts at
    /// 0 and grows by "addBombRange".
    /// </summary>
    public float bombDmgIdx = 1;
    public float bombRangeIdx = 1;

    public override void InitEffectFunctionDic()
    {
        base.InitEffectFunctionDic();
        effectFunctionDic["addBombRange"] = v => bombRange += v;
    }
}

public class DefMinister : DefaultSurvivor
{
    public int controlNum = 1;
    /// <summary>
    /// True while resting after a conversion; attackTime is the length of that rest.
    /// </summary>
    public bool _isAttack;
    /// <summary>
    /// The lower-case rectangle supplies the aura's size, and the upper-case one is that size
    /// placed at the fighter's position.
    /// </summary>
    public Rect treatmentRect, TreatmentRect;
    public float attackTime = 20;
    public float recoveryIdx = 1;
    public float haloValeu = 1;
    public float addHealthValue = 10;
    public float reduceAttack, reduceSpeed, reduceHp;

    public override void InitEffectFunctionDic()
    {
        base.InitEffectFunctionDic();
        effectFunctionDic["setAddHealthValue"] = v => addHealthValue += v;
    }
}

public class Survivor51104 : DefWorker
{
    public override void attackEvent()
    {
        base.attackEvent();
        // Zero is the base method's sign that nothing was struck, so no effect is shown then.
        if (targetWorldPos == Vector3.zero || !BattleContext.Effects) return;
        var obj = ObjPool.instance.GetObj("gongren_hit", _battleLayer?.transform, false);
        if (obj is null) return;
        obj.transform.localPosition = targetWorldPos;
        // The effect needs one way back to its pool: its own SkeletonRe is given the pool key, or
        // battleFx expires it under the same key after 0.5.
        var re = obj.GetComponent<SkeletonRe>();
        if (re is not null) re.poolKey = "gongren_hit";
        else Main?.battleFx?.Expire(obj, "gongren_hit", 0.5f);
    }
}

public class Survivor51204 : DefGunner { }

/// <summary>Hero vehicle: reflects and reduces damage; explodes and vanishes when it dies.</summary>
public class Survivor51301 : DefVehicle
{
    public float damageWaiver;
    public float counterInjury;

    public override bool isHitBlood { get => false; set { } }

    public override void InitEffectFunctionDic()
    {
        base.InitEffectFunctionDic();
        // Assigns where the other effects add, so the last waiver applied counts, while
        // counter-injury adds up.
        effectFunctionDic["addDamageWaiver"] = v => damageWaiver = v;
        effectFunctionDic["addCounterInjury"] = v => counterInjury += v;
    }

    public override bool beAttack(float attackValue, float dis, BaseRole? source)
    {
        if (IsDead) return false;
        // The reflected damage comes from this vehicle's own attack, not from the blow received:
        // attack 100 and counterInjury 0.3 return 30 to a target without a type bonus. It is sent
        // with a null source, so two reflecting fighters cannot answer each other without end.
        if (source is not null && source && counterInjury > 0) source.beAttack(HitDamage(source) * counterInjury, 0, null);
        // The waiver leaves at least 1: an attack of 8 against a waiver of 10 passes on 1. The
        // base method then takes off _reduceInjured, which can still bring it to 0.
        return base.beAttack(MathF.Max(attackValue - damageWaiver, 1), dis, source);
    }

    /// <summary>
    /// Replaces the inherited death sequence, so it calls death itself to settle group and
    /// population. The blast is made before Destroy, while attack, position and side are still at
    /// hand.
    /// </summary>
    public override void deathEvent()
    {
        death();
        if (Util.getResultRandom(10)) playDeadAudio();
        _battleLayer?.creatorBlastEffect(attckValue, myTransform!.position, groupType, BlastEffectType.OnlyRole, 0, "blastEffect");
        Destroy(gameObject);
    }
}

public class Survivor51304 : Survivor51301
{
    public override void deathEvent()
    {
        // Summoning comes first because it reads this vehicle's position and the base method ends
        // by destroying the object.
        CreatSurvivor(2);
        base.deathEvent();
    }
}

/// <summary>The grenadier: throws a grenade two units ahead; kills with damage to spare set off further blasts.</summary>
public class Survivor51401 : DefDrunkard
{
    public override bool isHitBlood { get => false; set { } }
    private Action<List<BaseTarget>>? _chain;
    protected Action<List<BaseTarget>> Chain => _chain ??= ChainBlasts;

    /// <summary>
    /// Damage falls when the grenade goes off, not here, yet the kill value is earned per throw,
    /// whether or not anyone is hit. Without a grenade from the pool there is neither.
    /// </summary>
    public override void attackEvent()
    {
        var p = myTransform!.position;
        var obj = ObjPool.instance.GetObj("bomb_node", _battleLayer?.transform, false);
        if (obj is null) return;
        var start = new Vector3(p.x + 0.12f, p.y + 0.75f, 0);
        obj.transform.localPosition = start;
        var bomb = obj.GetComponent<BombNodeScript>() ?? obj.AddComponent<BombNodeScript>();
        bomb.setAttack(attckValue);
        // Lands 2 units from the start towards the enemy side, at height 0.34. Chain is handed
        // over so the blast can report whom it hit.
        bomb.setMoveTween(0.3f, new Vector3(start.x + groupType.LeftIsPositiveOne(false) * 2, 0.34f, 0), bombRange, groupType, BlastEffectType.RoleAndHome, Chain);
        AddKillValue();
    }

    private readonly List<BaseTarget> _chainScratch = new(16);

    /// <summary>Chain blasts: a fifth of the victim's maximum health wherever a fighter was killed with damage to spare.</summary>
    public void ChainBlasts(List<BaseTarget> hit)
    {
        // Works on a copy, so the blasts set off below cannot disturb the loop by changing the
        // caller's list.
        _chainScratch.Clear();
        _chainScratch.AddRange(hit);
        var layer = _battleLayer ?? Main?.battleLayer;
        foreach (var t in _chainScratch)
        {
            if (t is null || !t || t is BaseHomeScript || t is not BaseRole r) continue;
            // Only health below zero counts as damage to spare; a kill that ends at exactly 0 sets
            // off nothing.
            if (r.health >= 0) continue;
            chainBlasts++;
            // A victim with 99 maximum health gives a blast of 19, as 19.8 is rounded down. No
            // chain callback is passed on, so these blasts do not start further ones.
            layer?.creatorBlastEffect(MathF.Floor(r._maxHealth * 0.2f), r.transform.position, groupType, BlastEffectType.RoleAndHome, bombRange, "blastEffect");
        }
        _chainScratch.Clear();
    }

    /// <summary>Chain blasts set off so far.</summary>
    public int chainBlasts;

    public override void deathEvent()
    {
        // The normal death runs first, then a blast that is aimed at fighters only and spares
        // homes.
        base.deathEvent();
        _battleLayer?.creatorBlastEffect(attckValue * bombDmgIdx, myTransform!.position, groupType, BlastEffectType.OnlyRole, bombRangeIdx * bombRange, "blastEffect");
    }
}

/// <summary>The heavy grenadier: three throws at random, a direct heavy blast one unit ahead.</summary>
public class Survivor51404 : Survivor51401
{
    private string _attackAnim = "attack1";
    private static readonly string[] _names = { "attack1", "attack2", "attack3" };
    protected override string AttackAnimName => _attackAnim;

    public override void setRoleStateAnim(RoleState state)
    {
        // Picked before the base call, which can then read the new name through AttackAnimName; 1
        // to 3 becomes index 0 to 2.
        if (state == RoleState.Attack) _attackAnim = _names[Util.randomInt(1, 3) - 1];
        base.setRoleStateAnim(state);
    }

    public override void attackEvent()
    {
        var p = myTransform!.position;
        // No grenade flies here: the blast happens at the strike itself, one unit ahead, and still
        // reports its victims to Chain.
        _battleLayer?.creatorBlastEffect(attckValue, new Vector3(p.x + groupType.LeftIsPositiveOne(false), p.y, 0), groupType, BlastEffectType.RoleAndHome, bombRange * bombRangeIdx, "blastEffect2", Chain);
        AddKillValue();
    }
}

/// <summary>The converter: wins the nearest zombie over, then rests 20 seconds; may carry a healing aura.</summary>
public class Survivor51501 : DefMinister
{
    public TimerHandle? restTimer, auraTimer;
    private Action? _endRest, _auraTick;
    private readonly List<BaseTarget> _auraHits = new(32);
    protected virtual string StandAnimName => "stand";
    /// <summary>Zombies converted so far.</summary>
    public int conversions;

    public override void InitEffectFunctionDic()
    {
        base.InitEffectFunctionDic();
        // The value is ignored; naming the effect is enough to start the aura.
        effectFunctionDic["openTreatment"] = _ => openTreatment();
    }

    public override void initAttackRect()
    {
        // The base method ends by calling UpdateRect, which is overridden here and uses
        // treatmentRect. The 4 by 2 size is set after that, and TreatmentRect moves to the fighter
        // at the next UpdateRect.
        base.initAttackRect();
        treatmentRect = Util.InitRect(Vector2.zero, new Vector2(4, 2));
        TreatmentRect = treatmentRect;
    }

    public override void UpdateRect()
    {
        base.UpdateRect();
        var p = myTransform!.position;
        TreatmentRect = Util.InitRect(new Vector2(p.x, p.y), treatmentRect.size);
    }

    public override void setRoleStateAnim(RoleState state)
    {
        if (state == RoleState.Standby && _roleState != RoleState.Death)
        {
            // Listeners are dropped before the animation changes and hooked again after it, so
            // they are not left doubled. A dead fighter skips this branch and goes to the base
            // method.
            DropSpineListeners();
            PlayAnim(StandAnimName, true);
            initSpineEvent();
            return;
        }
        base.setRoleStateAnim(state);
    }

    /// <summary>The chosen candidate: none when the nearest is a home (<paramref name="isHome"/> true) or there is none.</summary>
    public BaseTarget? isTargetHomeType(List<BaseTarget> targetArr, out bool isHome)
    {
        // A null result has two meanings, told apart by isHome: true when a home is nearest, false
        // when the list is empty.
        isHome = false;
        if (targetArr.Count == 0) return null;
        var t = NearestTarget(targetArr, out _);
        if (t is BaseHomeScript) { isHome = true; return null; }
        return t;
    }

    /// <summary>
    /// A fighter in reach means Attack, or Standby while resting. A nearest home also means Standby
    /// while resting but is never attacked. With nobody in reach, a waiting converter goes back to
    /// Move; the remaining cases return false and leave the state alone.
    /// </summary>
    public override bool setAttackState()
    {
        getAttackTarget(false, default);
        var t = isTargetHomeType(contactTargetList, out bool isHome);
        if (isHome && _isAttack) { roleState = RoleState.Standby; return true; }
        if (t is not null)
        {
            roleState = _isAttack ? RoleState.Standby : RoleState.Attack;
            return true;
        }
        if (_roleState != RoleState.Standby) return false;
        if (isHome) return false;
        roleState = RoleState.Move;
        return true;
    }

    public override void attackEvent()
    {
        // Targets are gathered again at the strike, since they may have moved or died since the
        // attack began.
        getAttackTarget(false, default);
        var t = isTargetHomeType(contactTargetList, out _);
        if (t is null) return;
        if (t is DefaultZombies z) { z.setCampFlip(this); conversions++; }
        // Any fighter found starts the rest, though only a zombie is converted and counted. The
        // old timer is cancelled so it cannot end the new rest early.
        _isAttack = true;
        restTimer?.Cancel();
        _endRest ??= () => _isAttack = false;
        restTimer = Timers.Once(attackTime, _endRest);
    }

    public void openTreatment()
    {
        // Cancelling first keeps a single aura running when the effect is applied more than once;
        // the repeat count of int.MaxValue makes it last until cancelled.
        auraTimer?.Cancel();
        _auraTick ??= AuraTick;
        auraTimer = Timers.Repeat(5, int.MaxValue, _auraTick);
    }

    private void AuraTick()
    {
        if (IsDead || _battleLayer is null) return;
        var q = Main?.quadCollision;
        if (q is null) return;
        _auraHits.Clear();
        _battleLayer.SameSideLane(groupType).Overlapping(TreatmentRect, _auraHits);
        foreach (var t in _auraHits)
        {
            if (t is not BaseRole r) continue;
            // Heals by the attack times recoveryIdx, so an attack of 30 at factor 1 gives 30. The
            // effects setting is checked only afterwards, so turning effects off hides the picture
            // and not the healing.
            r.addCurHp(attckValue * recoveryIdx);
            if (!BattleContext.Effects) continue;
            var fx = ObjPool.instance.GetObj("zhiliao", r.transform, false);
            if (fx is not null) fx.transform.localPosition = new Vector3(0, 0.4f, 0);
        }
    }

    /// <summary>
    /// Both timers call back into this fighter, so they are stopped before the base unhooks the
    /// rest; otherwise they would go on firing for a fighter that has left the battle.
    /// </summary>
    protected override void Unhook()
    {
        restTimer?.Cancel();
        auraTimer?.Cancel();
        base.Unhook();
    }
}

public class Survivor51504 : Survivor51501
{
    /// <summary>
    /// Runs after the inherited field initialisers, so it replaces the starting 10 with 0, and
    /// "setAddHealthValue" then adds to that.
    /// </summary>
    public Survivor51504() { addHealthValue = 0; }
}
