namespace Lanehold.Content;

/// <summary>
/// Every fighter's animation lengths and hit moments: the time between two blows is the length of the
/// attack clip and the blow lands at its hit moment, so these numbers are balance. Tune them together
/// with the fighters' attack and health, never alone. Walk cycles match the feet to the fighters' usual
/// speeds; deaths only decide how long a corpse lies around. The battle runs on these; the art library
/// shapes its motions to them.
/// </summary>
public static class Timing
{
    /// <summary>One clip: its length in seconds and, for an attack, when the blow lands as a fraction of it (−1: none).</summary>
    public sealed record Clip(string Name, float Length, float HitAt = -1, bool Loop = false);

    private static Clip Walk(float len = 0.8f) => new("walk", len, Loop: true);
    private static Clip Atk(string name, float len, float hitAt) => new(name, len, hitAt);
    private static Clip Dead(float len = 0.9f) => new("dead", len);

    /// <summary>Survivors, by arms id: walk, the attacks, extras, death.</summary>
    public static readonly (int Id, Clip[] Clips)[] Arms =
    {
        // workers: quick tool swings, the hero's hammer is heavier
        (51101, [Walk(0.70f), Atk("attack", 0.80f, 0.58f), Dead()]),
        (51102, [Walk(0.70f), Atk("attack", 0.80f, 0.58f), Dead()]),
        (51103, [Walk(0.75f), Atk("attack", 0.85f, 0.60f), Dead()]),
        (51104, [Walk(0.75f), Atk("attack", 0.90f, 0.62f), Dead()]),
        // gunners: "attack2" aims high at a flyer
        (51201, [Walk(0.80f), Atk("attack", 1.00f, 0.55f), Atk("attack2", 1.00f, 0.55f), Dead()]),
        (51202, [Walk(0.80f), Atk("attack", 0.95f, 0.55f), Atk("attack2", 0.95f, 0.55f), Dead()]),
        (51203, [Walk(0.80f), Atk("attack", 0.90f, 0.55f), Atk("attack2", 0.85f, 0.55f), Dead()]),
        (51204, [Walk(0.80f), Atk("attack", 0.90f, 0.55f), Atk("attack2", 0.90f, 0.55f), Dead()]),
        // vehicles: heavy guns, a slow rhythm; the heroes vanish in a blast and keep "dead" only for mirrors
        (51301, [Walk(0.60f), Atk("attack", 1.20f, 0.60f), Atk("attack2", 1.20f, 0.60f), Dead(1.0f)]),
        (51302, [Walk(0.60f), Atk("attack", 1.15f, 0.60f), Atk("attack2", 1.15f, 0.60f), Dead(1.0f)]),
        (51303, [Walk(0.60f), Atk("attack", 1.10f, 0.60f), Atk("attack2", 1.10f, 0.60f), Dead(1.0f)]),
        (51304, [Walk(0.60f), Atk("attack", 1.10f, 0.60f), Atk("attack2", 1.10f, 0.60f), Dead(1.0f)]),
        // drunkards: the bottle leaves the hand at the hit; the Bottle King picks one of three throws
        (51401, [Walk(0.85f), Atk("attack", 1.10f, 0.62f), Dead()]),
        (51402, [Walk(0.85f), Atk("attack", 1.10f, 0.62f), Dead()]),
        (51403, [Walk(0.85f), Atk("attack", 1.05f, 0.62f), Dead()]),
        (51404, [Walk(0.85f), Atk("attack", 1.00f, 0.62f), Atk("attack1", 1.00f, 0.60f), Atk("attack2", 1.10f, 0.62f),
                 Atk("attack3", 1.20f, 0.65f), Dead()]),
        // ministers: slow casts; converters rest in "stand"
        (51501, [Walk(0.90f), new("stand", 1.60f, Loop: true), Atk("attack", 1.20f, 0.65f), Dead()]),
        (51502, [Walk(0.90f), new("stand", 1.60f, Loop: true), Atk("attack", 1.20f, 0.65f), Dead()]),
        (51503, [Walk(0.90f), new("stand", 1.60f, Loop: true), Atk("attack", 1.15f, 0.65f), Dead()]),
        (51504, [Walk(0.90f), new("stand", 1.60f, Loop: true), Atk("attack", 1.10f, 0.65f), Dead()]),
    };

    /// <summary>Zombies, by model id.</summary>
    public static readonly (int Id, Clip[] Clips)[] Monsters =
    {
        (1001, [Walk(1.00f), Atk("attack", 1.00f, 0.60f), Dead()]),               // walker
        (1003, [Walk(1.00f), Atk("attack", 1.05f, 0.60f), Dead()]),               // laborer
        (1002, [Walk(0.60f), Atk("attack", 0.70f, 0.55f), Dead()]),               // leaper
        (2001, [Walk(0.50f), Atk("attack", 1.10f, 0.60f), Dead()]),               // plague crow: wing beat, spit
        (1004, [Walk(1.10f), Atk("attack", 1.20f, 0.62f), Dead(1.0f)]),           // butcher
        (1018, [Walk(0.90f), Atk("attack", 0.90f, 0.60f), Atk("attack1", 0.70f, 0.55f), Atk("attack2", 0.80f, 0.60f),
                Atk("attack3", 0.90f, 0.60f), Atk("attack4", 1.00f, 0.65f), Dead()]), // frenzied, many arms
        (1021, [Walk(1.10f), Atk("attack", 1.20f, 0.60f), Dead(1.0f)]),           // riot shield
        (1005, [Walk(1.10f), Atk("attack", 1.20f, 0.62f), Dead(1.0f)]),           // hurler: the walker leaves at the hit
        (1009, [Walk(0.45f), Atk("attack", 0.60f, 0.55f), Dead()]),               // sprinter
        (1006, [Walk(1.20f), Atk("attack", 0.90f, 0.60f), Dead()]),               // crawler
        (1007, [Walk(0.95f), Atk("attack", 1.00f, 0.60f), Dead()]),               // hazmat
        (1008, [Walk(1.30f), Atk("attack", 1.20f, 0.65f), Dead(1.2f)]),           // colossus
    };

    /// <summary>Bosses: phase A, the change "A_B" (the boss stands still meanwhile), then an enraged phase B.</summary>
    private static Clip[] Boss(float aAtk, float bAtk) =>
    [
        new("A_walk", 1.10f, Loop: true), new("B_walk", 0.85f, Loop: true),
        Atk("A_attack1", aAtk, 0.60f), Atk("A_attack2", aAtk + 0.1f, 0.62f), Atk("A_attack3", aAtk + 0.15f, 0.62f), Atk("A_attack4", aAtk + 0.2f, 0.65f),
        Atk("B_attack1", bAtk, 0.58f), Atk("B_attack2", bAtk + 0.1f, 0.60f), Atk("B_attack3", bAtk + 0.15f, 0.62f),
        new("A_B", 1.50f), Walk(1.10f), Atk("attack", aAtk, 0.60f), Dead(1.40f),
    ];

    public static readonly (int Id, Clip[] Clips)[] Bosses =
    {
        (3001, Boss(1.00f, 0.80f)),
        (3002, Boss(1.05f, 0.85f)),
        (3003, Boss(1.00f, 0.80f)),
        (3004, Boss(1.05f, 0.85f)),
        (3005, Boss(0.95f, 0.75f)),
    };

    /// <summary>The field objects whose clips the battle waits on: 1 a home's flinch (the player's and the rival's),
    /// 2 the tombstone mound (idle sway, flinch, and the fall that leads to the victory panel), 3 the home's
    /// explosion (from its fall to the defeat panel).</summary>
    public const int HomeField = 1, MoundField = 2, BoomField = 3;

    public static readonly (int Id, Clip[] Clips)[] Field =
    {
        (HomeField, [new("animation", 0.35f)]),
        (MoundField, [new("idle", 2.00f, Loop: true), new("hit", 0.40f), new("dead", 2.00f)]),
        (BoomField, [new("home_boom", 1.80f)]),
    };

    /// <summary>The table: one row per clip; a float is written as the shortest text that reads back as the same float.</summary>
    public static Table Build()
    {
        var rows = new List<Row>();
        foreach (var (kind, list) in new[] { ("arms", Arms), ("monster", Monsters), ("boss", Bosses), ("field", Field) })
            foreach (var (id, clips) in list)
                foreach (var c in clips)
                    rows.Add(Schemas.FighterTiming.Row().S("kind", kind).I("id", id).S("clip", c.Name)
                        .F("length", Exact(c.Length)).F("hit_at", Exact(c.HitAt)).I("loop", c.Loop ? 1 : 0));
        return new(Schemas.FighterTiming, rows);
    }

    private static double Exact(float f) => double.Parse(f.ToString("R", System.Globalization.CultureInfo.InvariantCulture), System.Globalization.CultureInfo.InvariantCulture);
}
