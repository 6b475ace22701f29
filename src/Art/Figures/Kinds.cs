/*
 * Describes the look of each fighter as plain data and looks it up by number or by part key. A
 * static constructor fills two tables, one for survivors and one for zombies, passing each entry
 * through a small helper that stamps on the values derived from its id. After that the tables are
 * only read. The record also turns its proportions into measurements in design pixels, which the
 * skeleton builder uses for both joints and picture sizes, so one changed factor moves both
 * together. Ids without an entry give null, and a separate fallback maps an unknown zombie id to
 * one that has an entry.
 */
namespace Lanehold.Art.Figures;

public enum Rig { Human, Vehicle, Bird }
public enum Motion { Swing, Rifle, Throw, Staff, Claw, Cleave, Bash, Pounce, Hurl, Flail, Spit, Slam, Gun }
/// <summary>
/// None has to stay first here and in Tool and Back: a kind that leaves the property out gets the
/// enum's zero value, and the rig tests Tool and Back against None before adding bones or slots.
/// </summary>
public enum Hat { None, HardHat, Cap, Helmet, BushHat, Beret, Beanie, Crown, Hood, Mitre, Cowl, BrokenHardHat, GasMask, RiotHelmet, Bandana, Spikes }
public enum Tool { None, Wrench, Sledge, Torch, GoldHammer, Rifle, Smg, LongRifle, GoldRifle, Bottle, FireBottle, Jug, GoldKeg, Staff, LanternStaff, CrossStaff, GoldStaff, Cleaver, Hook, Anchor, Bone, Pipe }
public enum Back { None, Toolbelt, Pack, Ammo, Crate, Cape, GoldCape, Apron, Tank, Barrels }
/// <summary>
/// Overalls is the zero value, so a kind that names no body wears overalls.
/// </summary>
public enum Body { Overalls, Vest, Tactical, Coat, Shirt, Belly, Robe, Rags, Suit, Apron, Armour, Hoodie, Flesh }

/// <summary>
/// Everything that makes one fighter look like itself: proportions, colours (0xRRGGBB) and gear. Kinds are
/// plain data so skeletons build without painting; the part painters read the same record.
/// </summary>
public sealed record FigureKind
{
    /// <summary>
    /// The compiler demands a value in each initializer, but Arm and Mon replace it with a letter
    /// and the id, so what the table rows write here has no effect.
    /// </summary>
    public required string Key { get; init; }
    public Rig Rig { get; init; } = Rig.Human;
    public Motion Motion { get; init; } = Motion.Swing;
    public bool Zombie { get; init; }
    public bool Boss { get; init; }
    /// <summary>
    /// Runs from 0 to 3 for survivors and is set by Arm; zombies keep 0. The vehicle rig also
    /// computes with it: a higher form means a longer chassis and larger wheels.
    /// </summary>
    public int Form { get; init; }
    public bool Gold => Form == 3;
    public float Scale { get; init; } = 1f;
    public float Bulk { get; init; } = 1f;       // torso width
    public float Tall { get; init; } = 1f;       // torso height
    public float HeadSize { get; init; } = 1f;
    public float LegLen { get; init; } = 1f;
    public float ArmLen { get; init; } = 1f;
    public float ArmThick { get; init; } = 1f;
    public float Lean { get; init; }              // degrees; negative leans forward
    /// <summary>
    /// The rig only asks whether this is above 1, so 2 adds one second pair and a larger number
    /// would add no more.
    /// </summary>
    public int ArmPairs { get; init; } = 1;
    public bool Legless { get; init; }
    public uint Skin { get; init; } = 0xF2C29B;
    public uint Top { get; init; } = 0x3C7FD0;
    public uint Bottom { get; init; } = 0x3A4C6E;
    public uint Boots { get; init; } = 0x5A3B2A;
    public uint Trim { get; init; } = 0xF4A62A;
    public uint HatColor { get; init; } = 0xF7C331;
    /// <summary>
    /// Mon compares against this exact default to tell whether a zombie chose its own colour, so a
    /// new default here must be copied there too.
    /// </summary>
    public uint Accent { get; init; } = 0xD9433A;  // survivors: scarf/patch; zombies: blood
    public uint Hair { get; init; } = 0x5B3A26;
    public Hat Hat { get; init; }
    public Tool Tool { get; init; }
    public Back Back { get; init; }
    public Body Body { get; init; }
    public bool Shield { get; init; }
    public bool Beard { get; init; }
    public int Variant { get; init; }             // small face differences
    public string Name { get; init; } = "";

    public float Sz => Scale;

    // ---- the figure's measurements in design pixels before Scale; the rig and the painters share them
    public float L => Legless ? 8 : 22 * LegLen;
    public float T => 30 * Tall;
    public float W => 34 * Bulk;
    public float Hd => 50 * HeadSize;
    public float A => 26 * ArmLen;
    public float ArmW => 11 * ArmThick;
    /// <summary>
    /// Legs thicken more slowly than the torso and do not get thinner than 13. Bulk 1.5 gives 13 *
    /// 1.2 = 15.6, while any Bulk up to 1.25 stays at 13.
    /// </summary>
    public float LegW => 13 * MathF.Max(1, Bulk * 0.8f);
    /// <summary>
    /// Side of the square head picture, larger than the head itself: a HeadSize of 1 gives 50 *
    /// 1.55 = 77.5.
    /// </summary>
    public float HeadPic => Hd * 1.55f;
}

/// <summary>The cast: 20 survivor forms and the zombie models the tables use, by id.</summary>
public static class Kinds
{
    /// <summary>
    /// Separate tables keep the two id ranges apart, so ArmsIds and MonsterIds can each list their
    /// own side without filtering.
    /// </summary>
    private static readonly Dictionary<int, FigureKind> _arms = new();
    private static readonly Dictionary<int, FigureKind> _monsters = new();

    /// <summary>
    /// Runs once, before the first use of the class, and after the two dictionary fields above have
    /// been created. An exception in here would make every later use of the class fail.
    /// </summary>
    static Kinds()
    {
        // ---- workers: hard hats, tools, blue overalls; each form adds gear, the hero carries gold
        Arm(51101, 0, new() { Key = "", Motion = Motion.Swing, Body = Body.Overalls, Hat = Hat.HardHat, Tool = Tool.Wrench, Top = 0x3D7ED6, Bottom = 0x2F5FA8, HatColor = 0xF7C331, Back = Back.None });
        Arm(51102, 1, new() { Key = "", Motion = Motion.Swing, Body = Body.Overalls, Hat = Hat.HardHat, Tool = Tool.Sledge, Top = 0xE2702B, Bottom = 0x2F5FA8, HatColor = 0xF29A1F, Back = Back.Toolbelt, Beard = true, Bulk = 1.08f });
        Arm(51103, 2, new() { Key = "", Motion = Motion.Swing, Body = Body.Armour, Hat = Hat.HardHat, Tool = Tool.Torch, Top = 0x4F6B8A, Bottom = 0x34465E, HatColor = 0xE04A2F, Back = Back.Tank, Bulk = 1.15f, Trim = 0xC9D3DC });
        // Form 3 is what makes Gold true; the gold hammer, cape and trim still have to be named
        // one by one, since Gold sets no other property.
        Arm(51104, 3, new() { Key = "", Motion = Motion.Swing, Body = Body.Overalls, Hat = Hat.HardHat, Tool = Tool.GoldHammer, Top = 0xC8372D, Bottom = 0x2B3F73, HatColor = 0xFFD23F, Back = Back.GoldCape, Bulk = 1.2f, Beard = true, Scale = 1.06f, Trim = 0xFFC928 });
        // ---- gunners: caps and rifles, greens and blues
        Arm(51201, 0, new() { Key = "", Motion = Motion.Rifle, Body = Body.Vest, Hat = Hat.Cap, Tool = Tool.Rifle, Top = 0x4E8A4A, Bottom = 0x6B5A3E, HatColor = 0xD8432F, Back = Back.None });
        Arm(51202, 1, new() { Key = "", Motion = Motion.Rifle, Body = Body.Tactical, Hat = Hat.Helmet, Tool = Tool.Smg, Top = 0x2E4E86, Bottom = 0x25345A, HatColor = 0x2A3F6E, Back = Back.Ammo, Trim = 0xE8E8E8 });
        Arm(51203, 2, new() { Key = "", Motion = Motion.Rifle, Body = Body.Coat, Hat = Hat.BushHat, Tool = Tool.LongRifle, Top = 0xB7773A, Bottom = 0x4A5A3A, HatColor = 0x8A6A3E, Back = Back.Pack, Accent = 0xD23B3B });
        Arm(51204, 3, new() { Key = "", Motion = Motion.Rifle, Body = Body.Tactical, Hat = Hat.Beret, Tool = Tool.GoldRifle, Top = 0x1F3F78, Bottom = 0x1C2A4A, HatColor = 0xC8302A, Back = Back.GoldCape, Trim = 0xFFC928, Scale = 1.05f });
        // ---- vehicles: armoured cars, each form heavier
        Arm(51301, 0, new() { Key = "", Rig = Rig.Vehicle, Motion = Motion.Gun, Top = 0x5E8A3A, Trim = 0x8C8C84, HatColor = 0x4F7A2E, Scale = 1.0f });
        Arm(51302, 1, new() { Key = "", Rig = Rig.Vehicle, Motion = Motion.Gun, Top = 0xC2562B, Trim = 0x9A9A92, HatColor = 0x8F3A1C, Scale = 1.06f });
        // From form 2 on the vehicle rig adds a middle wheel, so the step from the previous row
        // changes the skeleton and not just colours and scale.
        Arm(51303, 2, new() { Key = "", Rig = Rig.Vehicle, Motion = Motion.Gun, Top = 0x3F5F8F, Trim = 0xA8ADB5, HatColor = 0x2C4470, Scale = 1.12f });
        Arm(51304, 3, new() { Key = "", Rig = Rig.Vehicle, Motion = Motion.Gun, Top = 0x2F3238, Trim = 0xFFC928, HatColor = 0x1E2024, Scale = 1.18f });
        // ---- drunkards: bellies, beanies, bottles and bombs
        Arm(51401, 0, new() { Key = "", Motion = Motion.Throw, Body = Body.Belly, Hat = Hat.Beanie, Tool = Tool.FireBottle, Top = 0xD9483B, Bottom = 0x5B4A7A, HatColor = 0x3C6FB8, Back = Back.None, Beard = true, Bulk = 1.15f });
        Arm(51402, 1, new() { Key = "", Motion = Motion.Throw, Body = Body.Belly, Hat = Hat.Bandana, Tool = Tool.FireBottle, Top = 0xE8A23A, Bottom = 0x3E4F7A, HatColor = 0xD23B3B, Back = Back.Crate, Beard = true, Bulk = 1.2f });
        Arm(51403, 2, new() { Key = "", Motion = Motion.Throw, Body = Body.Belly, Hat = Hat.Beanie, Tool = Tool.Jug, Top = 0x7A4BA8, Bottom = 0x3A3A5A, HatColor = 0xE2702B, Back = Back.Barrels, Beard = true, Bulk = 1.3f });
        Arm(51404, 3, new() { Key = "", Motion = Motion.Throw, Body = Body.Belly, Hat = Hat.Crown, Tool = Tool.GoldKeg, Top = 0x9C2A3A, Bottom = 0x2E2A4A, HatColor = 0xFFD23F, Back = Back.GoldCape, Beard = true, Bulk = 1.35f, Scale = 1.06f, Trim = 0xFFC928 });
        // ---- ministers: long robes and staffs
        Arm(51501, 0, new() { Key = "", Motion = Motion.Staff, Body = Body.Robe, Hat = Hat.Hood, Tool = Tool.Staff, Top = 0x8A5A3A, Bottom = 0x6A4530, HatColor = 0x7A4E32, Trim = 0xE8D8A8, LegLen = 0.8f });
        Arm(51502, 1, new() { Key = "", Motion = Motion.Staff, Body = Body.Robe, Hat = Hat.None, Tool = Tool.LanternStaff, Top = 0x2F6FB8, Bottom = 0x24528A, Trim = 0xF0E6C8, Hair = 0x8A8A8A, Beard = true, LegLen = 0.8f });
        Arm(51503, 2, new() { Key = "", Motion = Motion.Staff, Body = Body.Robe, Hat = Hat.Cowl, Tool = Tool.CrossStaff, Top = 0xEDE6D6, Bottom = 0xCFC6B2, HatColor = 0xC8302A, Trim = 0xC8302A, LegLen = 0.8f });
        Arm(51504, 3, new() { Key = "", Motion = Motion.Staff, Body = Body.Robe, Hat = Hat.Mitre, Tool = Tool.GoldStaff, Top = 0xF6F0E2, Bottom = 0xDCD2BC, HatColor = 0xF6F0E2, Trim = 0xFFC928, Back = Back.GoldCape, Beard = true, Hair = 0xE8E8E8, LegLen = 0.8f, Scale = 1.06f });

        // ---- zombies: sickly skins, torn clothes, dark-red blood
        Mon(1001, new() { Key = "", Name = "walker", Motion = Motion.Claw, Body = Body.Rags, Skin = 0x9DB87A, Top = 0x7C8A8E, Bottom = 0x4E5560, Hat = Hat.None, Lean = -8, Hair = 0x3E4A36 });
        Mon(1003, new() { Key = "", Name = "laborer", Motion = Motion.Claw, Body = Body.Overalls, Skin = 0x8FAE72, Top = 0x6E7F5E, Bottom = 0x46586A, Hat = Hat.BrokenHardHat, HatColor = 0xB8A040, Bulk = 1.15f, Lean = -6 });
        Mon(1002, new() { Key = "", Name = "leaper", Motion = Motion.Pounce, Body = Body.Flesh, Skin = 0xA7B77E, Top = 0x8A8F6E, Bottom = 0x565A48, Lean = -28, LegLen = 1.15f, ArmLen = 1.25f, Bulk = 0.85f, Variant = 1 });
        // The only row with the bird rig. That skeleton reads just the key and the scale, so
        // proportions such as Bulk or LegLen would not alter its bones.
        Mon(2001, new() { Key = "", Name = "crow", Rig = Rig.Bird, Motion = Motion.Spit, Skin = 0x4A4F46, Top = 0x3A3E38, Accent = 0x9BD14A, Bottom = 0x6B7A3E });
        Mon(1004, new() { Key = "", Name = "butcher", Motion = Motion.Cleave, Body = Body.Apron, Skin = 0x8AA06E, Top = 0xD8D2C0, Bottom = 0x4A4C58, Tool = Tool.Cleaver, Bulk = 1.5f, Tall = 1.15f, Scale = 1.15f, ArmThick = 1.5f, Lean = -6, Hat = Hat.None });
        // The second arm pair is needed by the Flail motion, whose third and fourth attack
        // variants move armB2 by name.
        Mon(1018, new() { Key = "", Name = "frenzied", Motion = Motion.Flail, Body = Body.Rags, Skin = 0x9AB47C, Top = 0x8A5E5A, Bottom = 0x4A4A56, ArmPairs = 2, Lean = -10, Variant = 2 });
        // With Bash, Shield raises the front arm's rest angle from 24 to 60, and the rig turns the
        // shield back by the same 60 so that it stands upright.
        Mon(1021, new() { Key = "", Name = "riot", Motion = Motion.Bash, Body = Body.Armour, Skin = 0x8FA878, Top = 0x2F3A4A, Bottom = 0x262E3A, Hat = Hat.RiotHelmet, HatColor = 0x2B3440, Shield = true, Bulk = 1.3f, Scale = 1.1f, Trim = 0x9AA4AE });
        Mon(1005, new() { Key = "", Name = "hurler", Motion = Motion.Hurl, Body = Body.Flesh, Skin = 0x7E9C6A, Top = 0x6E5A4A, Bottom = 0x3E4048, ArmThick = 2.1f, ArmLen = 1.45f, Bulk = 1.45f, Scale = 1.15f, Lean = -14, HeadSize = 0.85f });
        Mon(1009, new() { Key = "", Name = "sprinter", Motion = Motion.Claw, Body = Body.Hoodie, Skin = 0xA9BD86, Top = 0x5C6E8E, Bottom = 0x3A3E4E, Hat = Hat.Hood, HatColor = 0x5C6E8E, Scale = 0.9f, Bulk = 0.85f, Lean = -22, LegLen = 1.1f, Variant = 1 });
        // The strong forward lean is partly undone at the neck: the head turns back by 0.55 * 62 =
        // 34.1 degrees, which leaves it about 28 degrees forward.
        Mon(1006, new() { Key = "", Name = "crawler", Motion = Motion.Claw, Body = Body.Rags, Skin = 0x94AA78, Top = 0x6A6A5A, Bottom = 0x4A4438, Legless = true, Lean = -62, LegLen = 0.35f, ArmLen = 1.2f, Variant = 2 });
        Mon(1007, new() { Key = "", Name = "hazmat", Motion = Motion.Claw, Body = Body.Suit, Skin = 0x9CB47E, Top = 0xD9C23A, Bottom = 0xBFA830, Hat = Hat.GasMask, HatColor = 0xD9C23A, Bulk = 1.15f, Lean = -6, Boots = 0x2E3A2A });
        Mon(1008, new() { Key = "", Name = "colossus", Motion = Motion.Slam, Body = Body.Flesh, Skin = 0x76906A, Top = 0x5A4E44, Bottom = 0x3A3A40, Bulk = 1.9f, Tall = 1.3f, Scale = 1.3f, ArmThick = 2.0f, ArmLen = 1.3f, HeadSize = 0.8f, Lean = -8, Variant = 3 });
        // ---- bosses: two phases (phase B is enraged)
        Mon(3001, new() { Key = "", Name = "slaughterlord", Boss = true, Motion = Motion.Cleave, Body = Body.Apron, Tool = Tool.Hook, Skin = 0x88A06A, Top = 0xCFC4AE, Bottom = 0x4A3A3A, Bulk = 1.8f, Tall = 1.25f, Scale = 1.32f, ArmThick = 1.8f, HeadSize = 0.9f, Shield = false, Hat = Hat.Bandana, HatColor = 0x7A1E1E });
        Mon(3002, new() { Key = "", Name = "drowned", Boss = true, Motion = Motion.Slam, Body = Body.Rags, Tool = Tool.Anchor, Skin = 0x6E9C92, Top = 0x3E5A5A, Bottom = 0x2E4044, Bulk = 1.8f, Tall = 1.3f, Scale = 1.35f, ArmThick = 1.8f, HeadSize = 0.9f, Hat = Hat.Crown, HatColor = 0x9A8A3A, Accent = 0x8A2230 });
        Mon(3003, new() { Key = "", Name = "ironjaw", Boss = true, Motion = Motion.Cleave, Body = Body.Armour, Tool = Tool.Pipe, Skin = 0x8CA676, Top = 0x5A6270, Bottom = 0x3A3E48, Bulk = 1.75f, Tall = 1.25f, Scale = 1.32f, ArmThick = 1.9f, HeadSize = 0.95f, Trim = 0xB8C0C8, Variant = 4 });
        // This accent differs from the record's default, so Mon keeps it rather than putting in
        // the dark red blood.
        Mon(3004, new() { Key = "", Name = "furnace", Boss = true, Motion = Motion.Slam, Body = Body.Flesh, Tool = Tool.None, Skin = 0x7A6E5E, Top = 0x4A3E38, Bottom = 0x332A28, Bulk = 2.0f, Tall = 1.3f, Scale = 1.38f, ArmThick = 2.2f, HeadSize = 0.85f, Accent = 0xFF7A1E, Hat = Hat.Spikes, HatColor = 0x3A302C, Variant = 5 });
        Mon(3005, new() { Key = "", Name = "patientzero", Boss = true, Motion = Motion.Flail, Body = Body.Suit, Tool = Tool.Bone, Skin = 0xB8C8A4, Top = 0xE4E4DA, Bottom = 0xB0B4AA, Bulk = 1.5f, Tall = 1.3f, Scale = 1.36f, ArmPairs = 2, ArmLen = 1.3f, HeadSize = 1.0f, Accent = 0x9A1E2A, Variant = 6 });
    }

    /// <summary>
    /// Copies the record with its id-based fields filled in: 51101 gets the key "a51101" and the
    /// name "51101", replacing any Name in the row. Writing through the indexer means a repeated id
    /// silently replaces the earlier row.
    /// </summary>
    private static void Arm(int id, int form, FigureKind k) => _arms[id] = k with { Key = "a" + id, Form = form, Name = id.ToString() };
    /// <summary>
    /// An accent still equal to the record's default counts as not chosen and becomes 0x8E1F24, so
    /// a zombie cannot be given exactly 0xD9433A. Unlike Arm, this keeps the Name from the row.
    /// </summary>
    private static void Mon(int id, FigureKind k) => _monsters[id] = k with { Key = "z" + id, Zombie = true, Accent = k.Accent != 0xD9433A ? k.Accent : 0x8E1F24 };

    /// <summary>
    /// Returns null for an unknown id, so callers have to check before using the kind.
    /// </summary>
    public static FigureKind? Arms(int id) => _arms.GetValueOrDefault(id);
    public static FigureKind? Monster(int id) => _monsters.GetValueOrDefault(id);
    public static IEnumerable<int> ArmsIds => _arms.Keys;
    public static IEnumerable<int> MonsterIds => _monsters.Keys;

    /// <summary>The kind behind a part key such as "a51101" or "z1001".</summary>
    public static FigureKind? ByKey(string key)
    {
        // The first character names the table and the rest must parse as a whole number. A key
        // such as "a" or "axe" gives null, but a null key throws on Length.
        if (key.Length < 2 || !int.TryParse(key.AsSpan(1), out int id)) return null;
        // The letters are the ones Arm and Mon put in front and are case sensitive: "A51101" gives
        // null.
        return key[0] == 'a' ? Arms(id) : key[0] == 'z' ? Monster(id) : null;
    }

    /// <summary>
    /// A model id the table may add later that has no look of its own yet: it borrows the nearest kind by
    /// its family (1xxx ground, 2xxx flyers, 3xxx bosses) so it still shows as a zombie of that class.
    /// </summary>
    public static int FallbackMonster(int id) => id switch
    {
        >= 3000 and < 4000 => 3001 + Math.Abs(id - 3001) % 5,
        >= 2000 and < 3000 => 2001,
        _ => 1001,
    };
}
