using System.Globalization;
using Lanehold.Game;

namespace Lanehold.Tools.Balance;

/// <summary>
/// What the bot does with the support buttons, the three skills a battle offers once each for an
/// advert (or free): never press them, or lean on them and press each as soon as there is a crowd.
/// </summary>
public enum SupportUse { Never, Rely }

/// <summary>
/// A player who reads the level before the battle and plays the deploy bar the way a sensible player
/// does: a wall of Builders first, then food saved for two more salvage yards and for the line
/// buildings the record has open, the lines that counter the level's zombies first (vehicles and
/// gunners against hurlers, gunners and bottles against crows, bottles against shields and bosses);
/// afterwards the population is kept full with a mix of every line that stands, camps are raised
/// before the cap is reached, and the skills are fired whenever the kill value pays for them and there
/// is something to hit. It never waits on a plan while the lane is being lost: when the front is thin
/// or the home is taking hits, every food goes into the cheapest fighters.
/// </summary>
public sealed class PlayerBot
{
    /// <summary>The line buildings, by line (family 0 = Builders, always standing).</summary>
    public static readonly int[] LineBuildings = { 51001, 51002, 51003, 51004, 51005 };
    public const int Flyer = 2001, Hurler = 1005, Shield = 1021, Colossus = 1008;

    /// <summary>Seconds of game time between two looks at the bar.</summary>
    public float Interval = 0.5f;
    /// <summary>Salvage yards wanted in all (the battle starts with one standing).</summary>
    public int SalvageWanted = 3;
    /// <summary>Line buildings food is saved for before the mix is deployed; later ones come from spare food.</summary>
    public int SavedFor = 2;

    /// <summary>The zombie kinds the level can send (random and must-sent, every wave).</summary>
    public IReadOnlySet<int> Kinds => _kinds;
    /// <summary>The order the bot raises the line buildings in, for this level (after <see cref="Prepare"/>).</summary>
    public IReadOnlyList<int> BuildOrder => _order;
    /// <summary>Fighters deployed by this bot, by line.</summary>
    public readonly int[] Deployed = new int[5];
    /// <summary>Line buildings this bot raised, in the order it raised them.</summary>
    public readonly List<int> Raised = new();
    /// <summary>Skill presses that fired.</summary>
    public int SkillsFired { get; private set; }
    /// <summary>What the bot does with the support buttons; the kill-value skills are fired either way.</summary>
    public SupportUse Support = SupportUse.Never;
    /// <summary>The support skills pressed in this battle, in the order they were pressed.</summary>
    public readonly List<int> SupportUsed = new();

    private readonly HashSet<int> _kinds = new();
    private readonly List<int> _order = new();
    private readonly double[] _share = new double[5];
    private bool _prepared;
    private float _next;
    private float _lastHomeHealth = -1;
    private float _hurtUntil;

    /// <summary>Reads the level's waves and decides the build order and the mix; called on the first look.</summary>
    public void Prepare(BattleRunner run)
    {
        _prepared = true;
        _kinds.Clear();
        foreach (var w in run.Config.GetLevelWaveCfgById(run.CheckpointId))
        {
            foreach (var list in new[] { w.zombiesTypeArray, w.zombiesMust })
                foreach (var pair in (list ?? "").Split(';', StringSplitOptions.RemoveEmptyEntries))
                    if (int.TryParse(pair.Split(':')[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)) _kinds.Add(id);
        }
        bool hurler = _kinds.Contains(Hurler), flyer = _kinds.Contains(Flyer);
        bool shield = _kinds.Contains(Shield), boss = _kinds.Any(k => k >= 3001 && k <= 3005);
        bool heavy = boss || _kinds.Contains(Colossus);

        // score each line building by what the level sends: the highest score is raised first
        var score = new Dictionary<int, double> { [51002] = 3, [51003] = 2, [51004] = 2.5, [51005] = 1 };
        if (hurler) { score[51003] += 4; score[51002] += 1.5; }
        if (flyer) { score[51002] += 3; score[51004] += 1; }
        if (shield || boss) { score[51004] += 2.5; score[51002] -= 2; }
        if (heavy) { score[51003] += 1.5; score[51005] += 1; }
        _order.Clear();
        _order.AddRange(score.OrderByDescending(kv => kv.Value).ThenBy(kv => kv.Key).Select(kv => kv.Key));

        // the mix by population the deploys aim at, once the lines stand
        double[] share = { 0.30, 0.22, 0.20, 0.16, 0.12 };
        if (hurler) { share[2] += 0.10; share[0] -= 0.05; }
        if (flyer) { share[1] += 0.10; share[3] += 0.04; share[0] -= 0.05; }
        if (shield || boss) { share[1] -= 0.12; share[3] += 0.08; share[0] += 0.04; }
        if (heavy) { share[2] += 0.04; share[4] += 0.04; }
        for (int f = 0; f < 5; f++) _share[f] = Math.Max(0.02, share[f]);
    }

    public void Act(BattleRunner run)
    {
        var main = run.Main;
        var ops = run.Ops;
        if (main is null || ops is null || main.elapsed < _next) return;
        _next = main.elapsed + Interval;
        if (!_prepared) Prepare(run);

        float home = run.PlayerHomeHealth;
        if (_lastHomeHealth >= 0 && home < _lastHomeHealth) _hurtUntil = main.elapsed + 4;
        _lastHomeHealth = home;

        int enemies = run.RightCount;
        PressSupport(run, enemies);
        FireSkills(run, ops, enemies);

        int fighters = Fighters(run, ops);
        bool hurt = main.elapsed < _hurtUntil;
        // the front must hold while food is saved: a few Builders, more as the lane fills
        int wall = 3 + Math.Min(8, enemies / 2);
        bool thin = fighters < wall;
        if (hurt || thin)
        {
            // the lane first; buildings wait
            if (DeployCheapest(run, ops)) return;
        }

        var camp = ops.Building(BuildLayer.CampId);
        if (camp is not null && main.maxPopulation - main.curPopulation < 3 && main.curPopulation >= 5 && ops.Queued(camp.id) == 0
            && ops.Build(ops.SlotOfBuilding(camp.id)) == DeployResult.Ok) return;

        // the plan: salvage yards, then the first open line buildings in the level's order; the rest
        // come when food piles up or the population is full
        int? goal = NextGoal(ops);
        if (goal is int id && Raised.Count >= SavedFor)
        {
            var b = ops.Building(id)!;
            bool spare = run.Food >= b.pay + 300 || (run.Food >= b.pay && main.maxPopulation - main.curPopulation < 3);
            if (spare && ops.Build(ops.SlotOfBuilding(id)) == DeployResult.Ok) { Raised.Add(id); return; }
            goal = null;
        }
        if (goal is int saved)
        {
            id = saved;
            var b = ops.Building(id)!;
            if (run.Food >= b.pay)
            {
                if (ops.Build(ops.SlotOfBuilding(id)) == DeployResult.Ok)
                {
                    if (id != BuildLayer.SalvageId) Raised.Add(id);
                    return;
                }
            }
            // saving: only the wall is topped up, above it food is kept for the goal
            return;
        }
        DeployMix(run, ops);
    }

    /// <summary>The next building the plan wants: a salvage yard while fewer than wanted, then the line buildings in order.</summary>
    private int? NextGoal(DeployOps ops)
    {
        var salvage = ops.Building(BuildLayer.SalvageId);
        if (salvage is not null && salvage.curNum + ops.Queued(salvage.id) < Math.Min(SalvageWanted, salvage.maxNum))
            return salvage.id;
        foreach (int id in _order)
        {
            var b = ops.Building(id);
            int slot = ops.SlotOfBuilding(id);
            if (b is null || slot < 0 || b.curNum + ops.Queued(id) > 0) continue;
            var check = ops.CheckBuild(slot);
            if (check == DeployResult.Locked || check == DeployResult.MaxNum || check == DeployResult.NoSlot) continue;
            return id;
        }
        return null;
    }

    private void FireSkills(BattleRunner run, DeployOps ops, int enemies)
    {
        // the bombing run and the chariot want a crowd; the reinforcements help whenever the lane is busy
        if (enemies < 3) return;
        for (int k = run.Main!.skillIds.Count - 1; k >= 0; k--)
        {
            if (k > 0 && enemies < 6 && run.PlayerHomeHealth >= _lastHomeHealth && run.Main.elapsed >= _hurtUntil) continue;
            if (ops.FireSkill(k) == DeployResult.Ok) SkillsFired++;
        }
    }

    /// <summary>
    /// The support skill to press now, 0 for none: a leaning bot presses the next one it has not used
    /// while the battle offers them, once at least 3 zombies are on the lane or the home is taking hits.
    /// </summary>
    public static int SupportToPress(SupportUse use, bool offered, IReadOnlyList<int> skills, IReadOnlyCollection<int> used, int enemies, bool hurt)
    {
        if (use == SupportUse.Never || !offered || (enemies < 3 && !hurt)) return 0;
        foreach (int id in skills)
            if (!used.Contains(id)) return id;
        return 0;
    }

    /// <summary>Presses a support button the way the bar does once its advert has paid: the skill fires and counts as used.</summary>
    private void PressSupport(BattleRunner run, int enemies)
    {
        var main = run.Main!;
        var host = BattleUi.host;
        if (host is null) return;
        int id = SupportToPress(Support, main.SupportsOffered, main.skillIds, SupportUsed, enemies, main.elapsed < _hurtUntil);
        if (id == 0) return;
        SupportUsed.Add(id);
        host.useSkill(id, GroupType.LeftSide, true);
    }

    /// <summary>Own fighters on the lane plus the ones counting down.</summary>
    private static int Fighters(BattleRunner run, DeployOps ops)
    {
        int n = run.LeftCount;
        for (int f = 0; f < 5; f++)
            if (ops.SurvivorAt(f) is { } d) n += ops.Queued(d.id);
        return n;
    }

    private bool DeployCheapest(BattleRunner run, DeployOps ops)
    {
        int best = -1;
        float pay = float.MaxValue;
        for (int f = 0; f < 5; f++)
        {
            var d = ops.SurvivorAt(f);
            if (d is null || ops.CheckSurvivor(f) != DeployResult.Ok) continue;
            if (d.pay < pay) { pay = d.pay; best = f; }
        }
        return best >= 0 && Deploy(ops, best);
    }

    private bool Deploy(DeployOps ops, int family)
    {
        if (ops.DeploySurvivor(family) != DeployResult.Ok) return false;
        Deployed[family]++;
        return true;
    }

    /// <summary>The line furthest below its share of the population; waits for its food unless it can never come.</summary>
    private void DeployMix(BattleRunner run, DeployOps ops)
    {
        var pop = new double[5];
        double total = 0;
        foreach (var r in run.Main!.battleLayer!.allLeftGroupList)
        {
            int f = FamilyOf(r.roleId);
            if (f < 0) continue;
            int p = ops.SurvivorAt(f)?.fixedPopulation ?? 1;
            pop[f] += p; total += p;
        }
        for (int f = 0; f < 5; f++)
            if (ops.SurvivorAt(f) is { } d) { double q = ops.Queued(d.id) * d.fixedPopulation; pop[f] += q; total += q; }

        double shareSum = 0;
        var open = new bool[5];
        for (int f = 0; f < 5; f++)
        {
            var d = ops.SurvivorAt(f);
            open[f] = d is not null && ops.Building(d.buildId) is { curNum: > 0 };
            if (open[f]) shareSum += _share[f];
        }
        if (shareSum <= 0) return;
        int want = -1;
        double deficit = double.MinValue;
        for (int f = 0; f < 5; f++)
        {
            if (!open[f]) continue;
            double gap = _share[f] / shareSum * (total + 1) - pop[f];
            if (gap > deficit) { deficit = gap; want = f; }
        }
        if (want < 0) return;
        var r0 = ops.CheckSurvivor(want);
        if (r0 == DeployResult.Ok) { Deploy(ops, want); return; }
        if (r0 == DeployResult.NoFood) return; // save for it
        // population full for a big one: a smaller line may still fit
        for (int f = 0; f < 5; f++)
            if (open[f] && ops.CheckSurvivor(f) == DeployResult.Ok && Deploy(ops, f)) return;
    }

    /// <summary>The line of a survivor id (51101–51504), −1 for anything else (militia of the skill, homes).</summary>
    public static int FamilyOf(int roleId)
    {
        int f = (roleId - 51101) / 100;
        int form = (roleId - 51101) % 100;
        return roleId >= 51101 && f < 5 && form is >= 0 and < 4 ? f : -1;
    }
}
