/*
 * Keeps track of who is fighting on the lane and answers the side-based questions the battle asks.
 * A fighter that joins is put in its side's list and lane index, or in the flyer list, and then
 * parented under a node shared by its role id. Leaving goes through the matching splice method,
 * which also counts bosses down and reports when none remain. Blasts are taken from the object
 * pool, set up and fired here, while the collision class at the end scans a target list for
 * rectangle overlaps.
 */
using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// The lane's registry: every living fighter by side, the flying zombies apart, the boss count, tidy
/// parent nodes for fighters and effects, the opposing home, and area blasts.
/// </summary>
public class BattleLayer : MonoBehaviour
{
    public Transform? leftRootNode, rightRootNode, effectNode;
    public List<BaseRole> allLeftGroupList = new(512);
    public List<BaseRole> allRightGroupList = new(512);
    public List<BaseRole> allFlightZombiesArr = new(64);
    /// <summary>The two sides' fighters (flyers apart) in order along the lane, for finding who stands where.</summary>
    public readonly LaneIndex leftLane, rightLane;

    /// <summary>
    /// Field initialisers have run by now, so both lists exist. Each index is given its list object
    /// once, here; change the lists in place, since a new list assigned to the field would not
    /// reach the index.
    /// </summary>
    public BattleLayer()
    {
        leftLane = new LaneIndex(allLeftGroupList);
        rightLane = new LaneIndex(allRightGroupList);
    }
    /// <summary>
    /// Bosses of both sides count, but not flyers, which bypass pushGroupObj.
    /// </summary>
    public int currentBossNum;
    public Action? bossClearAction;
    public Dictionary<int, Transform> rightGroupNodeObj = new();
    public Dictionary<int, Transform> leftGroupNodeObj = new();
    public Dictionary<string, Transform> effectNodeObj = new(StringComparer.Ordinal);

    /// <summary>
    /// An unset root falls back to this layer's own transform and stays so, as the field is filled
    /// on first use.
    /// </summary>
    private Transform LeftRoot => leftRootNode ??= transform;
    private Transform RightRoot => rightRootNode ??= transform;
    private Transform EffectRoot => effectNode ??= transform;

    public void addLeftGroupRole(BaseRole roleScript)
    {
        pushGroupObj(roleScript);
        roleScript.transform.SetParent(RoleNode(leftGroupNodeObj, LeftRoot, roleScript.roleId), true);
    }

    public void addRightGroupRole(BaseRole roleScript)
    {
        // Flyers get no lane entry, so they must leave through spliceFlightZombiesObj;
        // spliceGroupObj would not find them.
        if (roleScript.roleId == 2001) allFlightZombiesArr.Add(roleScript);
        else pushGroupObj(roleScript);
        roleScript.transform.SetParent(RoleNode(rightGroupNodeObj, RightRoot, roleScript.roleId), true);
    }

    private static Transform RoleNode(Dictionary<int, Transform> nodes, Transform root, int roleId)
    {
        // The second test rejects a node that has been destroyed, so a stale entry is replaced.
        if (nodes.TryGetValue(roleId, out var t) && t) return t;
        var go = new GameObject(roleId + "Root");
        go.transform.SetParent(root, true);
        nodes[roleId] = go.transform;
        return go.transform;
    }

    private static bool IsBoss(BaseRole r) => r is DefaultZombies z && z.type == ZombieType.Boss;

    /// <summary>
    /// The side comes from groupType, not from which add method was called, so groupType must be
    /// set beforehand and stay the same until spliceGroupObj.
    /// </summary>
    public void pushGroupObj(BaseRole roleScript)
    {
        if (roleScript.groupType == GroupType.RightSide) { allRightGroupList.Add(roleScript); rightLane.Add(roleScript); }
        else { allLeftGroupList.Add(roleScript); leftLane.Add(roleScript); }
        if (IsBoss(roleScript)) currentBossNum++;
    }

    public void spliceGroupObj(BaseRole roleScript)
    {
        bool right = roleScript.groupType == GroupType.RightSide;
        var list = right ? allRightGroupList : allLeftGroupList;
        int i = list.IndexOf(roleScript);
        // A second removal of the same fighter stops here, so a boss is not counted down twice.
        if (i < 0) return;
        list.RemoveAt(i);
        (right ? rightLane : leftLane).Remove(roleScript);
        if (!IsBoss(roleScript)) return;
        currentBossNum--;
        // Runs after the removal, so the callback sees lists without this boss. With two bosses
        // the count goes 2, 1, 0 and only the second death calls it.
        if (currentBossNum == 0) bossClearAction?.Invoke();
    }

    public void spliceFlightZombiesObj(BaseRole zombies)
    {
        int i = allFlightZombiesArr.IndexOf(zombies);
        if (i >= 0) allFlightZombiesArr.RemoveAt(i);
    }

    public List<BaseRole> GetAllLeftGroup() => allLeftGroupList;
    public List<BaseRole> GetAllRightGroup() => allRightGroupList;
    public List<BaseRole> getAllFlightZombiesArr() => allFlightZombiesArr;
    /// <summary>
    /// Returns the live list, not a copy, and flyers are not in it.
    /// </summary>
    public List<BaseRole> GetAllSameGroup(GroupType groupType) => groupType == GroupType.RightSide ? allRightGroupList : allLeftGroupList;
    public List<BaseRole> GetAllOtherGroup(GroupType groupType) => groupType == GroupType.LeftSide ? allRightGroupList : allLeftGroupList;

    public LaneIndex SameSideLane(GroupType groupType) => groupType == GroupType.RightSide ? rightLane : leftLane;
    public LaneIndex OtherSideLane(GroupType groupType) => groupType == GroupType.LeftSide ? rightLane : leftLane;

    public BaseHomeScript? GetOtherHome(GroupType groupType)
    {
        var main = GameMainLayer.instance;
        if (main is null) return null;
        return groupType == GroupType.RightSide ? main.survivorHome : main.EnemyHome;
    }

    private readonly List<BaseRole> _dyingScratch = new(256);

    /// <summary>The zombie home has fallen: every right-side fighter and flyer dies at once, without bookkeeping.</summary>
    public void AllZombiesPlayDeadAnim()
    {
        // Works on a copy, so a death that alters the live lists cannot break the loop.
        _dyingScratch.Clear();
        _dyingScratch.AddRange(allRightGroupList);
        _dyingScratch.AddRange(allFlightZombiesArr);
        foreach (var r in _dyingScratch) if (r) r.ForcePlayDeadAnim();
        _dyingScratch.Clear();
    }

    /// <summary>Parents an effect under "{its name}Root" below the effect node.</summary>
    public void addEffectNode(GameObject eNode)
    {
        // The name picks the node, so it must be set before the call, as BattleFx.ShowDigit does.
        string key = eNode.name;
        if (!effectNodeObj.TryGetValue(key, out var root) || !root)
        {
            var go = new GameObject(key + "Root");
            go.transform.SetParent(EffectRoot, true);
            root = go.transform;
            effectNodeObj[key] = root;
        }
        if (eNode.transform.parent != root) eNode.transform.SetParent(root, true);
    }

    /// <summary>An area blast from the pool <paramref name="nodeName"/>, set off at once at <paramref name="position"/>.</summary>
    public GameObject? creatorBlastEffect(float attack, Vector3 position, GroupType groupType, BlastEffectType type, float bombRange, string nodeName, Action<List<BaseTarget>>? bommBack = null)
    {
        var obj = ObjPool.instance.GetObj(nodeName, transform, false);
        if (obj is null) return null;
        var blast = obj.GetComponent<BlastEffectScript>();
        if (blast is null) { Debug.LogError(nodeName + " 没有 BlastEffectScript"); Destroy(obj); return null; }
        // A pooled blast may carry values from its last use, so everything, position included, is
        // set before Attack.
        blast.poolKey = nodeName;
        blast.ResetArea();
        blast.addBombRange(bombRange);
        blast.setBommBack(bommBack);
        blast.setAttack(attack);
        blast.SetGroupType(groupType);
        blast.setAttackTag(type);
        obj.transform.localPosition = position;
        blast.Attack();
        return obj;
    }
}

/// <summary>The battle's one geometric query: which targets of a list overlap a rectangle.</summary>
public class QuadtreeCollision
{
    /// <summary>Fills <paramref name="contactTargetList"/> with every target of the list whose rectangle strictly overlaps the test rectangle.</summary>
    public void check<T>(List<T> allAttackArr, Rect testRect, List<BaseTarget> contactTargetList) where T : BaseTarget
    {
        // Clearing first lets callers reuse one result list, which must not be the list being
        // scanned.
        contactTargetList.Clear();
        for (int i = 0; i < allAttackArr.Count; i++)
        {
            var t = allAttackArr[i];
            if (t is null) continue;
            if (Overlaps(t.MyRect, testRect)) contactTargetList.Add(t);
        }
    }

    /// <summary>
    /// Touching edges do not count: spans 0 to 2 and 2 to 4 fail because 2 &gt; 2 is false.
    /// </summary>
    public static bool Overlaps(Rect a, Rect b) => a.xMax > b.x && a.x < b.xMax && a.yMax > b.y && a.y < b.yMax;
}
