using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// What happened in one battle, for the result panel's statistics page and the player's totals: per kind
/// of survivor the number deployed, its kills, the damage it dealt and took; the food earned and spent;
/// the skills used; and, once a game second, both homes' health and both sides' numbers for the chart.
/// The battle feeds it from the places where these things happen; nothing here changes the battle.
/// </summary>
public sealed class BattleStats
{
    public sealed class Arms
    {
        public int Deployed, Kills;
        public float DamageDealt, DamageTaken;
    }

    /// <summary>One point of the chart: game second, home health (0–1) of the player and the enemy, the two sides' fighters.</summary>
    public readonly record struct Sample(float Time, float PlayerHome, float EnemyHome, int PlayerSide, int EnemySide);

    /// <summary>Kills and damage of hits no survivor made (skills, buildings, the player's home).</summary>
    public const int Other = 0;
    public const float SampleSeconds = 1f;
    /// <summary>The chart keeps at most this many points; a long battle keeps every n-th.</summary>
    public const int MaxSamples = 240;

    public readonly Dictionary<int, Arms> arms = new();
    public readonly Dictionary<int, int> skills = new();
    public float foodEarned, foodSpent, foodPaid;
    /// <summary>Damage the player's home took in all, and from bosses and flyers.</summary>
    public float homeDamage, bossHomeDamage, flyerHomeDamage;
    public int zombiesKilled;
    public readonly List<Sample> samples = new(MaxSamples + 1);
    private float _nextSample;
    private int _sampleStride = 1, _sampleCount;

    /// <summary>The battle being played now (null outside a battle).</summary>
    public static BattleStats? Current { get; private set; }
    /// <summary>The last battle's, kept after it ends for the result panel.</summary>
    public static BattleStats? Last { get; private set; }

    public static BattleStats Begin()
    {
        Current = new BattleStats();
        Last = Current;
        return Current;
    }

    public static void End() => Current = null;

    public Arms Of(int armsId)
    {
        if (!arms.TryGetValue(armsId, out var a)) arms[armsId] = a = new Arms();
        return a;
    }

    // the survivor whose hit is being dealt now; a hit outside any survivor's attack is nobody's
    [ThreadStatic] private static int _striker;

    /// <summary>Marks the hits made until the returned scope ends as this survivor kind's.</summary>
    public static Strike Striking(int armsId) => new(armsId);

    public readonly struct Strike : IDisposable
    {
        private readonly int _previous;
        public Strike(int armsId) { _previous = _striker; _striker = armsId; }
        public void Dispose() => _striker = _previous;
    }

    /// <summary>The survivor kind striking now, or <see cref="Other"/>.</summary>
    public static int Striker => _striker;

    public void Deployed(int armsId) => Of(armsId).Deployed++;

    /// <summary>A zombie lost <paramref name="amount"/> health to the survivor kind striking now.</summary>
    public void Dealt(int armsId, float amount) { if (amount > 0) Of(armsId).DamageDealt += amount; }

    public void Taken(int armsId, float amount) { if (amount > 0) Of(armsId).DamageTaken += amount; }

    public void Killed(int byArmsId)
    {
        zombiesKilled++;
        Of(byArmsId).Kills++;
    }

    /// <summary>The player's home lost health to the zombie striking now (its type known to the caller).</summary>
    public void HomeHit(float amount, bool boss, bool flyer)
    {
        if (amount <= 0) return;
        homeDamage += amount;
        if (boss) bossHomeDamage += amount;
        if (flyer) flyerHomeDamage += amount;
    }

    /// <summary>Buildings finished in this battle, by building id.</summary>
    public readonly Dictionary<int, int> built = new();
    public void Built(int buildId) => built[buildId] = built.GetValueOrDefault(buildId) + 1;

    public void SkillUsed(int skillId) => skills[skillId] = skills.GetValueOrDefault(skillId) + 1;

    /// <summary>Food went from old to now: a rise is earned, a fall spent.</summary>
    public void Food(float old, float now)
    {
        if (now > old) foodEarned += now - old;
        else foodSpent += old - now;
    }

    /// <summary>A price paid for a survivor or a building (the deploy bar's and the bots' presses).</summary>
    public void Paid(float amount) => foodPaid += amount;

    /// <summary>Adds a chart point when a game second has passed; thins the points of a long battle by half.</summary>
    public void Tick(float time, float playerHome, float enemyHome, int playerSide, int enemySide)
    {
        if (time < _nextSample) return;
        _nextSample = time + SampleSeconds;
        if (_sampleCount++ % _sampleStride != 0) return;
        samples.Add(new Sample(time, Math.Clamp(playerHome, 0, 1), Math.Clamp(enemyHome, 0, 1), playerSide, enemySide));
        if (samples.Count > MaxSamples)
        {
            for (int i = 0; i < samples.Count / 2; i++) samples[i] = samples[i * 2];
            samples.RemoveRange(samples.Count / 2, samples.Count - samples.Count / 2);
            _sampleStride *= 2;
        }
    }

    /// <summary>
    /// The chart's picture name: the art library paints it from the points written into it, two hex digits
    /// each for the homes' health in percent and the sides' fighters (at most 255).
    /// </summary>
    public string ChartKey()
    {
        var sb = new System.Text.StringBuilder("stats/chart/", 12 + samples.Count * 8);
        foreach (var p in samples)
        {
            void Hex(int v) => sb.Append(Math.Clamp(v, 0, 255).ToString("x2", System.Globalization.CultureInfo.InvariantCulture));
            Hex((int)MathF.Round(p.PlayerHome * 100)); Hex((int)MathF.Round(p.EnemyHome * 100));
            Hex(p.PlayerSide); Hex(p.EnemySide);
        }
        return sb.ToString();
    }

    /// <summary>The survivor kind with the most kills (ties: the most damage), or 0.</summary>
    public int BestArms()
    {
        int best = 0; Arms? b = null;
        foreach (var (id, a) in arms)
        {
            if (id == Other) continue;
            if (b is null || a.Kills > b.Kills || (a.Kills == b.Kills && a.DamageDealt > b.DamageDealt)) { best = id; b = a; }
        }
        return best;
    }
}
