using Lanehold.Engine;

namespace Lanehold.Art.Figures;

/// <summary>
/// Registers every fighter's skeleton under the names the battle loads them by, and the part pictures
/// "part/&lt;key&gt;/&lt;part&gt;" their attachments name. Unknown zombie models borrow their class's look.
/// </summary>
[ArtModule]
public static class Fighters
{
    private static readonly Dictionary<string, SkeletonData> _byKey = new();

    static void Register()
    {
        foreach (int id in Kinds.ArmsIds) ArtLibrary.AddSkeleton("game/gongren/gongren_" + id + "_SkeletonData", () => ForArms(id));
        foreach (int id in Kinds.MonsterIds) ArtLibrary.AddSkeleton("game/zombies/jiangshi_" + id + "_SkeletonData", () => ForMonster(id));
        ArtLibrary.AddSkeletonPrefix("game/gongren/", Resolve);
        ArtLibrary.AddSkeletonPrefix("game/zombies/", Resolve);
        ArtLibrary.AddPicturePrefix("part/", PartRecipe);
    }

    public static SkeletonData? ForArms(int id)
    {
        var k = Kinds.Arms(id); var t = Timing.ForArms(id);
        return k is null || t is null ? null : Rigs.Build(k, t);
    }

    public static SkeletonData? ForMonster(int id)
    {
        var k = Kinds.Monster(id);
        var t = Timing.ForMonster(id);
        if (k is null || t is null)
        {
            int f = Kinds.FallbackMonster(id);
            k = Kinds.Monster(f); t = Timing.ForMonster(f);
        }
        return k is null || t is null ? null : Rigs.Build(k, t);
    }

    /// <summary>
    /// A fighter by any of the names the game may use: "gongren_51101", "jiangshi_1001", the bare id
    /// ("51101", "1001"), with or without a folder and the "_SkeletonData" ending.
    /// </summary>
    public static SkeletonData? Resolve(string name)
    {
        var n = name;
        int slash = n.LastIndexOf('/');
        if (slash >= 0) n = n[(slash + 1)..];
        while (n.EndsWith("_SkeletonData", StringComparison.Ordinal)) n = n[..^"_SkeletonData".Length];
        if (n.StartsWith("gongren_", StringComparison.Ordinal) && int.TryParse(n.AsSpan(8), out int a)) return ForArms(a);
        if (n.StartsWith("jiangshi_", StringComparison.Ordinal) && int.TryParse(n.AsSpan(9), out int m)) return ForMonster(m);
        if (int.TryParse(n, out int id)) return id >= 51000 && id < 52000 ? ForArms(id) : id > 0 && id < 10000 ? ForMonster(id) : null;
        return null;
    }

    private static SkeletonData? ByKey(string key)
    {
        lock (_byKey)
        {
            if (_byKey.TryGetValue(key, out var s)) return s;
            var k = Kinds.ByKey(key);
            if (k is null) return null;
            s = k.Zombie ? ForMonster(int.Parse(key[1..])) : ForArms(int.Parse(key[1..]));
            if (s is not null) _byKey[key] = s;
            return s;
        }
    }

    /// <summary>"a51101/head" → a picture as big as the attachment that shows it.</summary>
    private static PictureRecipe? PartRecipe(string rest)
    {
        int slash = rest.IndexOf('/');
        if (slash <= 0) return null;
        string key = rest[..slash], part = rest[(slash + 1)..];
        var kind = Kinds.ByKey(key);
        var skel = ByKey(key);
        if (kind is null || skel is null) return null;
        string sprite = "part/" + rest;
        foreach (var skin in skel.skins.Values)
            foreach (var att in skin.attachments.Values)
                if (att.sprite == sprite)
                {
                    float w = att.width, h = att.height;
                    return new PictureRecipe { Width = w, Height = h, Paint = c => FigureParts.Paint(kind, part, c, w, h) };
                }
        return null;
    }
}
