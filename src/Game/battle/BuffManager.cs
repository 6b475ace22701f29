/*
 * Sorts a day challenge's affixes into one list per arm family and zombie type, and applies those
 * that change deploy data. The order of calls matters: initBuffEffect fills the lists, TriggerBuff
 * then rolls the deploy affixes and takes them out, and getSelectedBuffArr hands out what remains
 * until clearBuff. BuffEffect stands apart from this and only plays a named looping animation.
 */
using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// The day challenge's affixes: sorted by target at the start of a battle, the deploy-data ones applied
/// once, the rest handed to each new fighter of their arm family or zombie type.
/// </summary>
public class BuffManager : Singleton<BuffManager>
{
    /// <summary>
    /// Indexed by the affix's target_type, 0 to 4, the same range as SurvivorType.
    /// </summary>
    public List<AffixCfg>[] _selectedArmBuffArr = NewSlots(5);
    /// <summary>
    /// Six slots because ZombieType runs from 1 to 5 and is used as the index directly.
    /// </summary>
    public List<AffixCfg>[] _selectedMonsterBuffArr = NewSlots(6);
    private bool _sorted;

    private static List<AffixCfg>[] NewSlots(int n)
    {
        var a = new List<AffixCfg>[n];
        for (int i = 0; i < n; i++) a[i] = new List<AffixCfg>();
        return a;
    }

    public void initBuffEffect()
    {
        var main = GameMainLayer.instance;
        // Checkpoint 10003 is challenge 3, looked up under the key "3".
        int challengeId = (main?.checkpointId ?? 0) - 10000;
        if (!BattleContext.Player.palyerDayChallengeInfoDic.TryGetValue(challengeId.ToString(), out var info))
        {
            Debug.LogError("存档没有挑战 " + challengeId + " 的记录：没有词缀");
            return;
        }
        // Fresh lists keep a repeated call from adding affixes twice and leave lists handed out
        // earlier untouched.
        _selectedArmBuffArr = NewSlots(5);
        _selectedMonsterBuffArr = NewSlots(6);
        _sorted = true;
        foreach (int id in info.DayChallengeAffix)
        {
            var cfg = BattleContext.Config.GetAffixCfgById(id);
            if (cfg is null) { Debug.LogError("affix 表没有词缀 " + id); continue; }
            // Target 1 means survivors and 0 zombies; any other target, or a type out of range, is
            // dropped without a message.
            if (cfg.target == 1 && cfg.target_type >= 0 && cfg.target_type < 5) _selectedArmBuffArr[cfg.target_type].Add(cfg);
            else if (cfg.target == 0 && cfg.target_type >= 0 && cfg.target_type < 6) _selectedMonsterBuffArr[cfg.target_type].Add(cfg);
        }
    }

    public void TriggerBuff()
    {
        var home = GameMainLayer.instance?.survivorHome;
        for (int i = 0; i < 5; i++)
        {
            var list = _selectedArmBuffArr[i];
            // Walks backwards because RemoveAt shifts the later entries down.
            for (int k = list.Count - 1; k >= 0; k--)
            {
                var cfg = list[k];
                if (cfg.type is not ("setPay" or "setGetTime" or "setPopulation")) continue;
                // One roll for the whole battle: the affix leaves the list whether or not it
                // succeeds, so new fighters never receive it.
                if (Util.getResultRandom(cfg.probability)) home?.SetSurvivorProperty(i, cfg.type, cfg.value);
                list.RemoveAt(k);
            }
        }
    }

    /// <summary>The affixes of an arm family (<paramref name="isArm"/>) or a zombie type; null before any sorting.</summary>
    public List<AffixCfg>? getSelectedBuffArr(bool isArm, int targerType)
    {
        if (!_sorted) return null;
        // The caller gets the live list, not a copy, and must not change it.
        var a = isArm ? _selectedArmBuffArr : _selectedMonsterBuffArr;
        return targerType >= 0 && targerType < a.Length ? a[targerType] : null;
    }

    public void clearBuff()
    {
        // Empties the lists in place, so anyone still holding one sees it become empty.
        foreach (var l in _selectedArmBuffArr) l.Clear();
        foreach (var l in _selectedMonsterBuffArr) l.Clear();
        _sorted = false;
    }
}

/// <summary>The looping mark on a zombie that carries an affix.</summary>
public class BuffEffect : MonoBehaviour
{
    public SkeletonAnimation? skeletonNode;
    public string animName = "";

    protected override void Awake()
    {
        skeletonNode ??= GetComponent<SkeletonAnimation>() ?? GetComponentInChildren<SkeletonAnimation>(true);
        if (skeletonNode is not null) skeletonNode.sortingOrder = 3;
    }

    public void setSkeletonData(string effectName)
    {
        animName = effectName;
        if (skeletonNode is null) return;
        var data = BattleContext.Res.getResWithPath<SkeletonData>("buff_effect/" + effectName + "_SkeletonData");
        // Missing data leaves the skeleton as it was, though animName already holds the new name.
        if (data is null) return;
        skeletonNode.skeletonDataAsset = data;
        // The new asset must be initialised before its animation can be set; effectName names both
        // the asset and the animation.
        skeletonNode.Initialize(true);
        skeletonNode.AnimationState?.SetAnimation(0, effectName, true);
    }
}
