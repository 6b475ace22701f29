using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// Random draws, the nearest-targets query and two rectangle helpers. Every draw goes through one
/// generator so that a battle replays the same way from the same seed (<see cref="SetSeed"/>).
/// </summary>
public static class Util
{
    // the game's one place that makes generators: everything else draws from these
#pragma warning disable RS0030
    private static Random _random = new();

    /// <summary>Restarts the shared generator from a seed (battle replays and tests).</summary>
    public static void SetSeed(int seed) => _random = new Random(seed);

    /// <summary>A generator of its own (the hall's draws, a fixed decoration): from a seed, or unseeded.</summary>
    public static Random NewSource(int? seed = null) => seed is int s ? new Random(s) : new Random();
#pragma warning restore RS0030

    /// <summary>The shared generator, for callers that need another kind of draw.</summary>
    public static Random random => _random;

    /// <summary>A uniform integer with min ≤ result ≤ max.</summary>
    public static int randomInt(int min, int max)
    {
        if (max <= min) return min;
        return (int)_random.NextInt64(min, (long)max + 1);
    }

    /// <summary>A uniform real with min ≤ result ≤ max.</summary>
    public static float randomFloat(float min, float max)
    {
        if (max <= min) return min;
        float r = min + (float)(_random.NextDouble() * (max - min));
        return r > max ? max : r;
    }

    /// <summary>A percentage roll: true when probability ≥ a uniform integer from 1 to 100.</summary>
    public static bool getResultRandom(float probability) => probability >= randomInt(1, 100);

    /// <summary>Index into the list by weight; −1 when the weights sum to 0 or less. The draw starts at 1.</summary>
    public static int randByWeight(IList<(int id, int weight)> list)
    {
        float total = 0;
        for (int i = 0; i < list.Count; i++) total += list[i].weight;
        if (total <= 0) return -1;
        float r = randomFloat(1, total);
        for (int i = 0; i < list.Count; i++)
        {
            if (r <= list[i].weight) return i;
            r -= list[i].weight;
        }
        return -1;
    }

    /// <summary>The same weighted pick, with the third element as the weight.</summary>
    public static int randByWeight(IList<(int id, float value, int weight)> list)
    {
        float total = 0;
        for (int i = 0; i < list.Count; i++) total += list[i].weight;
        if (total <= 0) return -1;
        float r = randomFloat(1, total);
        for (int i = 0; i < list.Count; i++)
        {
            if (r <= list[i].weight) return i;
            r -= list[i].weight;
        }
        return -1;
    }

    /// <summary>Shuffles in place: each position swaps with a uniform position at or after it.</summary>
    public static void shuffle<T>(IList<T> list)
    {
        for (int index = 0; index < list.Count; index++)
        {
            int j = _random.Next(index, list.Count);
            (list[index], list[j]) = (list[j], list[index]);
        }
    }

    /// <summary>
    /// The n nearest targets to <paramref name="stratPos"/>, nearest first, each with its distance:
    /// the length from the target's world position to the point, minus <paramref name="offset"/>
    /// (callers pass half their own width so that the distance is measured from their edge).
    /// n larger than the number of targets gives all of them.
    /// </summary>
    public static List<(T target, float distance)> getDistanceNode<T>(int n, Vector3 stratPos, float offset, IEnumerable<T> targetArray) where T : Component
    {
        var all = new List<(T target, float distance)>();
        foreach (var t in targetArray)
        {
            if (t is null || !t) continue;
            all.Add((t, (t.transform.position - stratPos).magnitude - offset));
        }
        all.Sort(static (a, b) => a.distance.CompareTo(b.distance));
        if (n < 0) n = 0;
        if (all.Count > n) all.RemoveRange(n, all.Count - n);
        return all;
    }

    /// <summary>Every "@" becomes a line break; "" for an empty or null input.</summary>
    public static string GetStringWithNewLine(string? input) => string.IsNullOrEmpty(input) ? "" : input.Replace("@", "\n");

    /// <summary>The axis-aligned rectangle of the given size centred on center.</summary>
    public static Rect InitRect(Vector2 center, Vector2 size) => new(center - size / 2, size);

    /// <summary>A debugging hook; draws nothing.</summary>
    public static void DrawRect(Rect rect, Color color) { }
}
