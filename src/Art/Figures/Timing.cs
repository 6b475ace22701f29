using Lanehold.Engine;

namespace Lanehold.Art.Figures;

/// <summary>One animation's length and, for attacks, when the blow lands (seconds from its start).</summary>
public readonly record struct Clip(string Name, float Length, float Hit = -1, bool Loop = false)
{
    public bool HasHit => Hit >= 0;
}

/// <summary>
/// The clips the figures are built with. A fighter's clip lengths and hit moments are balance and live in
/// the game's timing table (assets/GameCfg/fighterTiming, written by the content generator): the time
/// between two blows is the attack clip's length and the blow lands at its "attack" event. The battle
/// runs on the same table, with or without these figures, and so do the homes' and the mound's clips below,
/// whose falls the end panels wait for.
/// </summary>
public static class Timing
{
    private sealed record Fighters(Dictionary<int, Clip[]> Arms, Dictionary<int, Clip[]> Monsters, Dictionary<int, Clip[]> Bosses, Dictionary<int, Clip[]> Field);

    private static readonly object _lock = new();
    private static (string path, Fighters table)? _loaded;

    /// <summary>The table of the current assets folder, read once per folder.</summary>
    private static Fighters Table
    {
        get
        {
            var path = Path.Combine(Application.assetsPath, "GameCfg", "fighterTiming");
            lock (_lock)
            {
                if (_loaded is { } l && l.path == path) return l.table;
                var t = Read(path);
                _loaded = (path, t);
                return t;
            }
        }
    }

    private static Fighters Read(string path)
    {
        var arms = new Dictionary<int, List<Clip>>();
        var monsters = new Dictionary<int, List<Clip>>();
        var bosses = new Dictionary<int, List<Clip>>();
        var field = new Dictionary<int, List<Clip>>();
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(path));
            foreach (var row in doc.RootElement.EnumerateArray())
            {
                var into = row.GetProperty("kind").GetString() switch { "arms" => arms, "monster" => monsters, "boss" => bosses, "field" => field, _ => null };
                if (into is null) continue;
                int id = row.GetProperty("id").GetInt32();
                // read as the game's loader reads a float, so both sides land the blow at the same instant
                float length = (float)row.GetProperty("length").GetDouble();
                float hitAt = (float)row.GetProperty("hit_at").GetDouble();
                var clip = new Clip(row.GetProperty("clip").GetString() ?? "", length, hitAt >= 0 ? length * hitAt : -1, row.GetProperty("loop").GetInt32() == 1);
                if (!into.TryGetValue(id, out var list)) into[id] = list = new List<Clip>();
                list.Add(clip);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException or InvalidOperationException or KeyNotFoundException)
        {
            Debug.LogError("the fighters' timing table " + path + " cannot be read: " + e.Message + "; fighters are left out");
        }
        static Dictionary<int, Clip[]> Done(Dictionary<int, List<Clip>> d) => d.ToDictionary(kv => kv.Key, kv => kv.Value.ToArray());
        return new(Done(arms), Done(monsters), Done(bosses), Done(field));
    }

    // ---- homes and field objects ------------------------------------------------------------------------
    // the battle waits on these too (the end panels follow the falls), so they come from the same table
    /// <summary>The survivor home's explosion: from the fall to the end panel.</summary>
    public static Clip HomeBoom => FieldClip(3, "home_boom");
    /// <summary>The tombstone mound: idle sway, flinch, and the fall that leads to the victory panel.</summary>
    public static Clip TombIdle => FieldClip(2, "idle");
    public static Clip TombHit => FieldClip(2, "hit");
    public static Clip TombDead => FieldClip(2, "dead");
    /// <summary>A home's flinch when struck.</summary>
    public static Clip HomeHit => FieldClip(1, "animation");

    /// <summary>A field object's clip; one the table lacks lasts no time (the table's checks name it).</summary>
    private static Clip FieldClip(int id, string name)
    {
        foreach (var c in Table.Field.GetValueOrDefault(id) ?? []) if (c.Name == name) return c;
        return new Clip(name, 0);
    }

    /// <summary>The clips of a survivor kind, or null for an id that is not an arms kind.</summary>
    public static IReadOnlyList<Clip>? ForArms(int armsId) => Table.Arms.GetValueOrDefault(armsId);

    /// <summary>The clips of a zombie model; unknown models get the walker's rhythm by their size class.</summary>
    public static IReadOnlyList<Clip>? ForMonster(int modelId) =>
        Table.Monsters.GetValueOrDefault(modelId) ?? Table.Bosses.GetValueOrDefault(modelId);

    public static IEnumerable<int> ArmsIds => Table.Arms.Keys;
    public static IEnumerable<int> MonsterIds => Table.Monsters.Keys.Concat(Table.Bosses.Keys);
    public static bool IsBoss(int modelId) => Table.Bosses.ContainsKey(modelId);

    public static Clip Find(IReadOnlyList<Clip> clips, string name)
    {
        foreach (var c in clips) if (c.Name == name) return c;
        throw new KeyNotFoundException(name);
    }
}
