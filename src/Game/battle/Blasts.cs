/*
 * Deals area damage at a point, either directly or at the end of a thrown bomb's flight.
 * BombNodeScript moves on the game update and on landing asks the battle layer for a blast with
 * its own attack, side, type and range. BlastEffectScript takes its settings through setters,
 * which must come before Attack, since Attack reads them all and deals the damage in that one
 * call. Its animation only decides when the object returns to the pool.
 */
using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>An area blast: damages everything of the opposing side inside its rectangle the moment it goes off.</summary>
public class BlastEffectScript : MonoBehaviour
{
    public string animName = "animation";
    public SkeletonAnimation? spine;
    /// <summary>
    /// Relative to the blast's position; AttackRect is the same area moved into place by Attack.
    /// </summary>
    public Rect _attackRect;
    public Rect AttackRect;
    public GroupType groupType;
    public BlastEffectType _attackTag;
    public float _attack;
    public float _attackDis;
    public Action<List<BaseTarget>>? _bommBack;
    public Transform? myTransform;
    public string poolKey = "blastEffect";

    private readonly List<BaseTarget> _candidates = new(128);
    /// <summary>
    /// Reused by each Attack and passed to the callback, which must copy it to keep the targets.
    /// </summary>
    private readonly List<BaseTarget> _hit = new(64);
    /// <summary>
    /// Kept in a field so that Attack can unsubscribe the very delegate it subscribed earlier.
    /// </summary>
    private Action<TrackEntry>? _onComplete;

    protected override void Awake()
    {
        myTransform = transform;
        spine ??= GetComponent<SkeletonAnimation>() ?? GetComponentInChildren<SkeletonAnimation>(true);
        ResetArea();
        _onComplete = e => { if (e.AnimationName == animName) Finish(); };
    }

    /// <summary>The blast's own area: 1 × 1 centred 0.2 above its position.</summary>
    public void ResetArea() => _attackRect = Util.InitRect(new Vector2(0, 0.2f), new Vector2(1, 1));

    public void SetGroupType(GroupType g) => groupType = g;
    public void setAttackTag(BlastEffectType t) => _attackTag = t;
    public void setBommBack(Action<List<BaseTarget>>? cb) => _bommBack = cb;
    public void setAttack(float a) => _attack = a;

    /// <summary>Widens the area to <paramref name="bombRange"/> / 100 + 1 (0 keeps it).</summary>
    public void addBombRange(float bombRange)
    {
        if (bombRange == 0) return;
        // Only the width changes and it is replaced, not added to: a range of 50 makes it 1.5
        // wide, and a second call with 100 makes it 2.
        var c = _attackRect.center;
        _attackRect = Util.InitRect(c, new Vector2(bombRange / 100f + 1, _attackRect.height));
    }

    public void Attack()
    {
        var p = myTransform!.position;
        var c = _attackRect.center;
        AttackRect = Util.InitRect(new Vector2(p.x + c.x, p.y + c.y), _attackRect.size);

        bool animated = false;
        if (spine is not null && BattleContext.Effects)
        {
            var st = spine.AnimationState;
            if (st is not null)
            {
                // Removing first leaves one subscription on a reused blast; a second one would
                // recycle the object twice.
                st.Complete -= _onComplete;
                st.Complete += _onComplete;
                animated = st.SetAnimation(0, animName, false) is not null;
            }
        }
        // With no animation playing, no Complete event will call Finish, so the blast is given to
        // battleFx to expire instead.
        if (!animated) GameMainLayer.instance?.battleFx?.Expire(gameObject, poolKey, 0.01f);

        var main = GameMainLayer.instance;
        var layer = main?.battleLayer;
        _candidates.Clear();
        _hit.Clear();
        if (layer is not null)
        {
            // the other side's fighters in reach, then the flyers (for the survivors' blasts), then the home
            layer.OtherSideLane(groupType).Overlapping(AttackRect, _hit);
            // The lane query writes its overlaps straight into _hit; flyers and the home are only
            // candidates and still need the overlap test below.
            if (groupType == GroupType.LeftSide) _candidates.AddRange(layer.getAllFlightZombiesArr());
            if (_attackTag == BlastEffectType.RoleAndHome && layer.GetOtherHome(groupType) is { } home) _candidates.Add(home);
            for (int i = 0; i < _candidates.Count; i++) if (_candidates[i] is { } cand && QuadtreeCollision.Overlaps(cand.MyRect, AttackRect)) _hit.Add(cand);
            _candidates.Clear();
            // Damage starts only after all targets are gathered, so a death cannot disturb the
            // lists being searched. The hits carry no source role.
            for (int i = 0; i < _hit.Count; i++) _hit[i].beAttack(_attack, 0, null);
        }
        // Called even when nothing was hit, with an empty list.
        _bommBack?.Invoke(_hit);
        BattleContext.PlaySound("grenadier_atk");
    }

    private void Finish() => ObjPool.instance.Recycle(poolKey, gameObject);
}

/// <summary>A thrown bomb: flies to a point and there turns into a blast.</summary>
public class BombNodeScript : MonoBehaviour
{
    public float _attack;
    private Vector3 _from, _to;
    private float _t, _time, _bombRange;
    private GroupType _groupType;
    private BlastEffectType _type;
    private Action<List<BaseTarget>>? _bommBack;
    private Action<float>? _step;
    private bool _flying;
    // the survivor kind that threw it: the blast's hits are that kind's in the battle statistics
    private int _striker;

    protected override void Awake() { _step = Fly; }

    public void setAttack(float attack) => _attack = attack;

    /// <summary>
    /// The flight starts from the current local position, so place the bomb before calling this.
    /// </summary>
    public void setMoveTween(float moveTime, Vector3 endPos, float bombRange, GroupType groupType, BlastEffectType type, Action<List<BaseTarget>>? bommBack)
    {
        _from = transform.localPosition;
        _to = endPos;
        _t = 0;
        _time = moveTime;
        _bombRange = bombRange;
        _groupType = groupType;
        _type = type;
        _bommBack = bommBack;
        // Read at the throw, because the thrower's striking scope may have ended by the time the
        // bomb lands.
        _striker = BattleStats.Striker;
        // A call during flight redirects the bomb without registering its update twice.
        if (!_flying) { _flying = true; GameMainLayer.instance?.registerGameUpdateVoid(_step!); }
    }

    private void Fly(float dt)
    {
        _t += dt;
        // A time of zero or less lands on the first update. With 0.5 and steps of 0.2, k goes 0.4,
        // 0.8, then is capped at 1.
        float k = _time <= 0 ? 1 : MathF.Min(1, _t / _time);
        transform.localPosition = Vector3.Lerp(_from, _to, k);
        if (k < 1) return;
        _flying = false;
        var main = GameMainLayer.instance;
        main?.removeGameUpdateVoid(_step!);
        // Hits dealt while the blast is being created count for the thrower; the previous striker
        // returns when the scope closes.
        using (BattleStats.Striking(_striker))
            main?.battleLayer?.creatorBlastEffect(_attack, transform.localPosition, _groupType, _type, _bombRange, "blastEffect", _bommBack);
        // Dropped so that the pooled bomb does not keep the callback's objects alive.
        _bommBack = null;
        ObjPool.instance.Recycle("bomb_node", gameObject);
    }

    protected override void OnDestroy()
    {
        // A bomb destroyed in mid-flight is still registered and would go on being updated.
        if (_flying) GameMainLayer.instance?.removeGameUpdateVoid(_step!);
    }
}
