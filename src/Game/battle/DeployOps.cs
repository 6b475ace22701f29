using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>Why a deploy, build or skill press was refused (the numbers are the hint texts).</summary>
public enum DeployResult
{
    Ok = 0,
    NoSlot = 1,
    Ended = 2,
    NeedBuild = 124,
    NoFood = 125,
    Population = 126,
    Locked = 127,
    MaxNum = 128,
    NoKillValue = 129,
    Cooling = 130,
}

/// <summary>
/// The deploy bar's economy without its widgets: survivor, building and skill presses with their
/// checks, payment and count-down queues on game time. Headless runs press through it.
/// </summary>
public sealed class DeployOps
{
    private readonly GameMainLayer _main;
    private readonly Dictionary<int, int> _queue = new();
    // table rows looked up once per battle: the bar is checked many times a second
    private readonly Dictionary<int, int> _buildSlot = new();
    private readonly Dictionary<int, SkillInfoCfg?> _skillRow = new();

    public DeployOps(GameMainLayer main) { _main = main; }

    /// <summary>The presses waiting or counting down for an id (0 when idle).</summary>
    public int Queued(int id) => _queue.GetValueOrDefault(id);

    private bool Ended => _main._isGameEnd || _main.battleResult >= 0;

    /// <summary>The survivor data of a bar slot (its family), or null.</summary>
    public ISurvivorData? SurvivorAt(int slot)
    {
        var home = _main.survivorHome;
        if (home is null) return null;
        foreach (var d in home.getSurvivorData().Values)
            if (d.cfgData is not null && d.cfgData.ui_pos == slot) return d;
        return null;
    }

    /// <summary>The building of a bar slot, or null.</summary>
    public IBuildData? BuildingAt(int slot)
    {
        var layer = BuildLayer.instance;
        if (layer is null) return null;
        foreach (var b in layer.getBuildData().Values)
            if (SlotOfBuilding(b.id) == slot) return b;
        return null;
    }

    /// <summary>The bar slot of a building (its table row's position), −1 without a row.</summary>
    public int SlotOfBuilding(int buildId)
    {
        if (!_buildSlot.TryGetValue(buildId, out int slot))
        {
            slot = BattleContext.Config.GetBulidCfg(buildId)?.ui_pos ?? -1;
            _buildSlot[buildId] = slot;
        }
        return slot;
    }

    private SkillInfoCfg? SkillRow(int id)
    {
        if (!_skillRow.TryGetValue(id, out var row))
        {
            row = BattleContext.Config.GetSkillInfoCfgById(id);
            _skillRow[id] = row;
        }
        return row;
    }

    public IBuildData? Building(int id) => BuildLayer.instance is { } l && l.getBuildData().TryGetValue(id, out var b) ? b : null;

    public DeployResult CheckSurvivor(int slot)
    {
        if (Ended) return DeployResult.Ended;
        var d = SurvivorAt(slot);
        if (d is null) return DeployResult.NoSlot;
        var need = Building(d.buildId);
        if (need is null || need.curNum <= 0) return DeployResult.NeedBuild;
        if (_main.curFoodValue < d.pay) return DeployResult.NoFood;
        if (_main.maxPopulation < _main.curPopulation + d.fixedPopulation) return DeployResult.Population;
        return DeployResult.Ok;
    }

    /// <summary>Survivor slot press: pay food and population now, the survivor comes after its count-down (queued presses one after another).</summary>
    public DeployResult DeploySurvivor(int slot)
    {
        var r = CheckSurvivor(slot);
        if (r != DeployResult.Ok) return r;
        var d = SurvivorAt(slot)!;
        int q = Queued(d.id);
        _queue[d.id] = q + 1;
        _main.curFoodValue -= d.pay;
        BattleStats.Current?.Paid(d.pay);
        _main.curPopulation += d.fixedPopulation;
        if (q == 0)
        {
            var c = CountdownOf(d.id);
            c.kind = CountdownKind.Survivor; c.slot = slot;
            CountDown(c, d.getTime, 0);
        }
        return DeployResult.Ok;
    }

    public DeployResult CheckBuild(int slot)
    {
        if (Ended) return DeployResult.Ended;
        var b = BuildingAt(slot);
        if (b is null) return DeployResult.NoSlot;
        if (BuildLayer.instance!.getBuildStar(b.id) == -1) return DeployResult.Locked;
        if (Queued(b.id) + b.curNum >= b.maxNum) return DeployResult.MaxNum;
        if (_main.curFoodValue < b.pay) return DeployResult.NoFood;
        return DeployResult.Ok;
    }

    /// <summary>Building slot press: pay now; the building stands after its count-down and takes effect.</summary>
    public DeployResult Build(int slot)
    {
        var r = CheckBuild(slot);
        if (r != DeployResult.Ok) return r;
        var b = BuildingAt(slot)!;
        int q = Queued(b.id);
        _queue[b.id] = q + 1;
        _main.curFoodValue -= b.pay;
        BattleStats.Current?.Paid(b.pay);
        if (q != 0) return DeployResult.Ok;
        var anim = BuildLayer.instance!.showBuildAnim(b.id);
        var (t, a) = DeployRules.BuildCountDown(b.id, b.getTime, b.curNum);
        var c = CountdownOf(b.id);
        c.kind = CountdownKind.Building; c.building = b; c.anim = anim;
        CountDown(c, t, a);
        return DeployResult.Ok;
    }

    public DeployResult CheckSkill(int slot)
    {
        if (Ended) return DeployResult.Ended;
        if (slot < 0 || slot >= _main.skillIds.Count) return DeployResult.NoSlot;
        int id = _main.skillIds[slot];
        var row = SkillRow(id);
        if (row is null) return DeployResult.NoSlot;
        if (_main.killValue < row.expend) return DeployResult.NoKillValue;
        if (Queued(id) > 0) return DeployResult.Cooling;
        return DeployResult.Ok;
    }

    /// <summary>Skill slot press: spend kill value, fire, and cool down.</summary>
    public DeployResult FireSkill(int slot)
    {
        var r = CheckSkill(slot);
        if (r != DeployResult.Ok) return r;
        int id = _main.skillIds[slot];
        var row = SkillRow(id)!;
        _queue[id] = 1;
        _main.killValue -= row.expend;
        _main.skillEffectManager?.UseSkillById(id, GroupType.LeftSide);
        var c = CountdownOf(id);
        c.kind = CountdownKind.Skill;
        CountDown(c, DeployRules.SkillCooldown(row.cd, _main.gameType == GameType.WJ), 0);
        return DeployResult.Ok;
    }

    private enum CountdownKind { Survivor, Building, Skill }

    /// <summary>
    /// The count-down of one id's queued presses: what its end does and how long the next one takes. One per
    /// id for the whole battle (a new run of presses starts only when the last one has ended), so the bar's
    /// presses schedule without allocating.
    /// </summary>
    private sealed class Countdown
    {
        public readonly DeployOps ops;
        public readonly int id;
        public readonly Action tick;
        public CountdownKind kind;
        public int slot;
        public IBuildData? building;
        public GameObject? anim;
        public float time, step;

        public Countdown(DeployOps ops, int id) { this.ops = ops; this.id = id; tick = Tick; }

        private void Tick() => ops.CountdownEnded(this);
    }

    private readonly Dictionary<int, Countdown> _countdowns = new();

    private Countdown CountdownOf(int id)
    {
        if (!_countdowns.TryGetValue(id, out var c)) _countdowns[id] = c = new Countdown(this, id);
        return c;
    }

    private void CountDown(Countdown c, float t, float a)
    {
        c.time = t; c.step = a;
        Timers.After(t, c.tick);
    }

    /// <summary>One count-down has run out: one press fewer waits; the survivor comes, the building stands; the next press counts down longer by the step.</summary>
    private void CountdownEnded(Countdown c)
    {
        if (_main._isGameEnd || !_main) return;
        int n = Queued(c.id) - 1;
        _queue[c.id] = n;
        switch (c.kind)
        {
            case CountdownKind.Survivor:
                _main.survivorHome?.creatorSurvivor(c.id);
                BattleContext.Data.addRecruit(c.slot);
                break;
            case CountdownKind.Building:
                if (n == 0 && c.anim is not null && c.anim) c.anim.SetActive(false);
                c.building!.curNum += 1;
                BuildLayer.instance?.addBuild(c.id);
                break;
        }
        if (n > 0) CountDown(c, c.time + c.step, c.step);
    }
}
