/*
 * Connects the running GameMainLayer to the two interfaces the battle interface works through.
 * BattleUiHost keeps no state of its own: its reads and writes go straight to the layer, its homes
 * or the player data at the moment of the call. DeploySource works from copies, which Sync
 * rebuilds from the player's home and the BuildLayer, so a later change there shows only after
 * another Sync. Its actions still go to the live objects, and addBuild first carries a count back
 * from the copy.
 */
using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>The running battle as the battle interface sees it.</summary>
public sealed class BattleUiHost : IBattleUiHost
{
    private readonly GameMainLayer _main;
    public BattleUiHost(GameMainLayer main) { _main = main; }

    public int checkpointId => _main.checkpointId;
    public GameType gameType => _main.gameType;
    public int gameTime => _main.gameTime;
    public bool isGameEnd { get => _main._isGameEnd; set => _main._isGameEnd = value; }
    public float curFoodValue { get => _main.curFoodValue; set => _main.curFoodValue = value; }
    public int curPopulation { get => _main.curPopulation; set => _main.curPopulation = value; }
    public float maxPopulation => _main.maxPopulation;
    public float killValue { get => _main.killValue; set => _main.killValue = value; }
    public void addKillValue(float v) => _main.addKillValue(v);
    public bool IsOpenDiamondSkill => _main.IsOpenDiamondSkill;
    /// <summary>
    /// False both when there is no home yet and when its health has fallen to zero.
    /// </summary>
    public bool playerHomeAlive => _main.survivorHome is { } h && h.health > 0;
    public int maxZombiesIndex => _main.zombiesHome?.maxZombiesIndex ?? 0;
    public int curZombiesIndex => _main.zombiesHome?._curZombiesIndex ?? 0;
    public void setGamePause() => _main.setGamePause();
    public void setGameResume() => _main.setGameResume();
    public void setGameSpeed(int value) => _main.setGameSpeed(value);
    public void backHall() => _main.backHall();
    public bool retryBattle() => _main.retryBattle();
    public void reviveHome() => _main.ReviveHome();
    /// <summary>
    /// Task ids cross the interface as plain ints; the casts do not check that a number is a
    /// defined TaskId.
    /// </summary>
    public void TasksAddRecord(int startTaskId, int endTaskId, long number) => BattleContext.Data.TasksAddRecord((TaskId)startTaskId, (TaskId)endTaskId, number);

    /// <summary>
    /// Runs lazily over the live task table, so a caller should finish the loop before recording
    /// more task progress.
    /// </summary>
    public IEnumerable<KeyValuePair<int, long>> taskCounts
    {
        get { foreach (var kv in BattleContext.Data.taskDic) yield return new KeyValuePair<int, long>((int)kv.Key, kv.Value); }
    }

    /// <summary>
    /// A counted use goes through UseSkillById. An uncounted one calls the skill's handler straight
    /// from the table, skipping whatever else UseSkillById does, and an id without a handler does
    /// nothing.
    /// </summary>
    public void useSkill(int skillId, GroupType side, bool countAsSkillUse)
    {
        var m = _main.skillEffectManager;
        if (m is null) return;
        if (countAsSkillUse) m.UseSkillById(skillId, side);
        else if (m.skillFuntionDic.TryGetValue(skillId, out var h)) h(side);
    }
}

/// <summary>The player's home and buildings as the deploy bar sees them.</summary>
public sealed class DeploySource : IDeploySource
{
    private readonly GameMainLayer _main;
    private readonly List<DeploySurvivor> _survivors = new();
    private readonly List<DeployBuilding> _buildings = new();

    /// <summary>
    /// Syncs at once, so the lists are filled before the deploy bar first reads them.
    /// </summary>
    public DeploySource(GameMainLayer main) { _main = main; Sync(); }

    /// <summary>Copies the home's survivor table and the buildings (after affixes have changed them).</summary>
    public void Sync()
    {
        // The same list objects are refilled, so a reference taken from survivors or buildings
        // stays current, but the entries in it are new objects after each Sync.
        _survivors.Clear();
        var home = _main.survivorHome;
        if (home is not null)
            foreach (int id in home.SurvivorOrder)
            {
                // The order comes from SurvivorOrder, not from the dictionary; an id listed there
                // without an entry in the table throws here.
                var d = home.getSurvivorData()[id];
                _survivors.Add(new DeploySurvivor { id = d.id, pay = d.pay, getTime = d.getTime, fixedPopulation = d.fixedPopulation, buildId = d.buildId, cfgData = d.cfgData });
            }
        _buildings.Clear();
        // Without a BuildLayer the building list stays empty.
        var layer = BuildLayer.instance;
        if (layer is not null)
            foreach (var b in layer.getBuildData().Values)
                _buildings.Add(new DeployBuilding { id = b.id, pay = b.pay, getTime = b.getTime, curNum = b.curNum, maxNum = b.maxNum, star = layer.getBuildStar(b.id), cfg = BattleContext.Config.GetBulidCfg(b.id) });
    }

    public IReadOnlyList<DeploySurvivor> survivors => _survivors;
    public IReadOnlyList<DeployBuilding> buildings => _buildings;
    public IReadOnlyList<int> skillIds => _main.skillIds;
    public void creatorSurvivor(int id) => _main.survivorHome?.creatorSurvivor(id);
    public void addRecruit(int slot) => BattleContext.Data.addRecruit(slot);
    public GameObject? showBuildAnim(int id) => BuildLayer.instance?.showBuildAnim(id);

    public void addBuild(int id)
    {
        var layer = BuildLayer.instance;
        if (layer is null) return;
        // The bar's copy may hold a newer count than the building's own data, so it is written
        // back before the layer builds. An id unknown to the layer skips this step but is still
        // passed to addBuild.
        if (layer.getBuildData().TryGetValue(id, out var b))
            foreach (var db in _buildings) if (db.id == id) b.curNum = db.curNum;
        layer.addBuild(id);
    }
}
