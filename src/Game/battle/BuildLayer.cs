/*
 * Holds the battle's table of buildings and turns a finished construction into its effect and its
 * picture on the lane. GameMainLayer.Start calls initBuildValue, which fills the table from the
 * config and places the starting buildings. After that DeployOps checks and pays a press, calls
 * showBuildAnim for the first of a queue, and at each count-down's end raises curNum and calls
 * addBuild. The table rows are shared objects: DeployOps changes the same IBuildData that addBuild
 * reads.
 */
using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>One battle building kind: cost, build time, how many stand and how many may.</summary>
public class IBuildData
{
    public int id;
    public int level = 1;
    public int pay;
    public float getTime;
    /// <summary>
    /// DeployOps refuses a press once this plus the queued presses reaches maxNum, and needs it
    /// above 0 to deploy the family tied to the building.
    /// </summary>
    public int curNum;
    public int maxNum;
}

/// <summary>
/// The player's buildings on the lane: salvage stations speed up the food tick, camps raise the
/// population cap, arm buildings let their families be deployed.
/// </summary>
public class BuildLayer : MonoBehaviour
{
    public static BuildLayer? instance;
    public Transform? salvageRootNode, campRootNode;
    /// <summary>
    /// The base grade's population, used twice: as the starting cap and as the gain from each camp
    /// completed later.
    /// </summary>
    public float _addPopNum;
    public Dictionary<int, IBuildData> _buildData = new();
    public Dictionary<string, BulidInfo> _buildStarArr = new();
    public Transform? myTransform;

    public const int SalvageId = 51006, CampId = 51007, FirstId = 51001;

    protected override void Awake()
    {
        instance = this;
        myTransform = transform;
    }

    /// <summary>
    /// Clears the static only if it still points here, so a layer destroyed late does not wipe out
    /// its successor.
    /// </summary>
    protected override void OnDestroy() { if (ReferenceEquals(instance, this)) instance = null; }

    public void initBuildValue()
    {
        _buildStarArr = BattleContext.Player.playerBulidInfoDic;
        var baseCfg = BattleContext.Config.GetBaseInfoByGrade(BattleContext.Player.playerBaseGrade);
        _addPopNum = baseCfg?.population ?? 0;
        if (GameMainLayer.instance is { } main) main.maxPopulation = _addPopNum;
        _buildData.Clear();
        foreach (var row in BattleContext.Config.BuildInfoCfg)
            _buildData[row.id] = new IBuildData { id = row.id, level = 1, pay = row.build_pay, getTime = row.build_creator_time, curNum = 0, maxNum = row.build_max };
        // These three stand from the start without passing through addBuild, so they add no
        // population, food speed or statistics; the first one the player builds is number 2.
        foreach (int id in new[] { FirstId, SalvageId, CampId })
            if (_buildData.TryGetValue(id, out var b)) b.curNum = 1;
        LoadSlot(salvageRootNode, 4, SalvageId);
    }

    private static readonly NumberedTexts _idTexts = new(static n => n.ToString()), _nodeNames = new(static n => "build_" + n);

    /// <summary>
    /// Gives -1 when the player has no entry or its state is not above 0, which CheckBuild reports
    /// as Locked.
    /// </summary>
    public int getBuildStar(int buildId) =>
        _buildStarArr.TryGetValue(_idTexts[buildId], out var b) && b.BulidState > 0 ? b.BulidStartGrade : -1;

    public Dictionary<int, IBuildData> getBuildData() => _buildData;
    public Dictionary<int, IBuildData> buildData => _buildData;

    private void loadBuildSpine(SkeletonAnimation? spine, int id)
    {
        if (spine is null || !BattleContext.Effects) return;
        int s = getBuildStar(id);
        // The picture suffix is one below the star: star 3 of 51001 loads
        // build_51001_2_SkeletonData, while -1 falls back to suffix 0.
        var data = BattleContext.Res.getResWithPath<SkeletonData>("game/build_spine/" + string.Format("build_{0}_{1}", id, s == -1 ? 0 : s - 1) + "_SkeletonData");
        if (data is null) return;
        spine.skeletonDataAsset = data;
        spine.Initialize(true);
        spine.AnimationState?.SetAnimation(0, "animation", true);
    }

    private void LoadSlot(Transform? root, int index, int id)
    {
        // An index outside the children shows nothing, yet addBuild still applies the building's
        // effect.
        if (root is null || index < 0 || index >= root.childCount) return;
        var slot = root.GetChild(index);
        slot.gameObject.SetActive(true);
        loadBuildSpine(slot.GetComponent<SkeletonAnimation>() ?? slot.GetComponentInChildren<SkeletonAnimation>(true), id);
    }

    /// <summary>A building has been completed (its <c>curNum</c> already raised): apply its effect and show it.</summary>
    public void addBuild(int buildId)
    {
        if (!_buildData.TryGetValue(buildId, out var b)) return;
        BattleStats.Current?.Built(buildId);
        var main = GameMainLayer.instance;
        if (buildId == CampId)
        {
            // Slots fill from the high index down: with maxNum 5, the second camp takes child 4
            // and the fifth takes child 1.
            LoadSlot(campRootNode, b.maxNum - b.curNum + 1, buildId);
            if (main is not null) main.maxPopulation = main.maxPopulation + _addPopNum;
        }
        else if (buildId == SalvageId)
        {
            LoadSlot(salvageRootNode, b.maxNum - b.curNum, buildId);
            // The food tick already running keeps its old interval; OnFoodTick reads the new one
            // when it rearms.
            if (main is not null && b.curNum > 0) main.getFoodSpeed = 5 / b.curNum;
        }
        else
        {
            var child = transform.Find(_nodeNames[buildId]);
            if (child is null) return;
            var sp = child.GetComponent<SkeletonAnimation>();
            // Undoes showBuildAnim, which switched this skeleton off during construction.
            if (sp is not null) sp.enabled = true;
            loadBuildSpine(sp, buildId);
        }
    }

    /// <summary>The construction animation of a building, shown while it builds.</summary>
    public GameObject? showBuildAnim(int buildId)
    {
        BattleContext.PlaySound("build");
        Transform? t;
        if (buildId == CampId) t = campRootNode?.Find("camp_buildAnim");
        else if (buildId == SalvageId) t = salvageRootNode?.Find("salvage_buildAnim");
        else
        {
            var b = transform.Find(_nodeNames[buildId]);
            t = b?.Find("buildAnim");
            if (b is not null)
            {
                // The node must be active for its buildAnim child to show, so only the building's
                // own skeleton is hidden.
                b.gameObject.SetActive(true);
                var sp = b.GetComponent<SkeletonAnimation>();
                if (sp is not null) sp.enabled = false;
            }
        }
        if (t is null) return null;
        t.gameObject.SetActive(true);
        return t.gameObject;
    }
}
