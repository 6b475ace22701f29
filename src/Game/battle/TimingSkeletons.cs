using System.Globalization;
using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// Fighters' bodies, the homes and the mound when no art library paints them (a headless run without it): bare skeletons made from
/// the timing table, with each clip's length and the "attack" event at its hit moment and nothing to draw.
/// A fighter walks, strikes and dies on exactly the beat it has with its painted figure, whose clips the
/// art library builds from the same table. Asked only after every other resource provider.
/// </summary>
public sealed class TimingSkeletons : IResourceProvider
{
    public static readonly TimingSkeletons Instance = new();
    // the folders and file stems the battle loads fighters by (the number follows them)
    private const string ArmsPrefix = "game/gongren/" + "gongren_", MonsterPrefix = "game/zombies/" + "jiangshi_", Ending = "_SkeletonData";

    private readonly Dictionary<string, SkeletonData?> _built = new(StringComparer.Ordinal);
    private List<FighterTimingCfg> _rows = new();

    /// <summary>Takes the battle's table (the built skeletons are kept while it stays the same) and stands by.</summary>
    public static void Use(ConfigManager config)
    {
        lock (Instance._built)
        {
            if (!ReferenceEquals(Instance._rows, config.FighterTimingCfg)) { Instance._rows = config.FighterTimingCfg; Instance._built.Clear(); }
        }
        Resources.AddFallbackProvider(Instance);
    }

    public object? Load(string path, Type type)
    {
        if (type != typeof(SkeletonData)) return null;
        lock (_built)
        {
            if (!_built.TryGetValue(path, out var data)) _built[path] = data = Make(path);
            return data;
        }
    }

    /// <summary>The field objects the battle waits on, by the end of the name it loads them by: a home's flinch, the mound, the home's explosion.</summary>
    private static readonly (string ending, int id)[] FieldObjects =
    {
        ("/survivor_home", 1), ("/enemy_survivor_home", 1), ("/mubei", 2), ("/fx/home_boom" + Ending, 3),
    };

    private SkeletonData? Make(string path)
    {
        foreach (var (ending, field) in FieldObjects)
            if (path.EndsWith(ending, StringComparison.Ordinal))
            {
                var rows = _rows.Where(r => r.kind == "field" && r.id == field).ToList();
                return rows.Count == 0 ? null : Build(rows);
            }
        if (!path.EndsWith(Ending, StringComparison.Ordinal)) return null;
        string[] kinds; string number;
        if (path.StartsWith(ArmsPrefix, StringComparison.Ordinal)) { kinds = new[] { "arms" }; number = path[ArmsPrefix.Length..^Ending.Length]; }
        else if (path.StartsWith(MonsterPrefix, StringComparison.Ordinal)) { kinds = new[] { "monster", "boss" }; number = path[MonsterPrefix.Length..^Ending.Length]; }
        else return null;
        if (!int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out int id)) return null;
        var clips = _rows.Where(r => r.id == id && kinds.Contains(r.kind)).ToList();
        return clips.Count == 0 ? null : Build(clips);
    }

    /// <summary>A skeleton of one root bone whose clips have the rows' lengths and an "attack" event at each hit.</summary>
    public static SkeletonData Build(IEnumerable<FighterTimingCfg> clips)
    {
        var data = new SkeletonData { name = "timing" };
        data.bones.Add(new BoneData { name = "root" });
        data.skins["default"] = new Skin { name = "default" };
        foreach (var c in clips)
        {
            var clip = new SkeletonClip { name = c.clip, duration = c.length };
            if (c.HitSeconds >= 0) clip.events.Add(new SkeletonEvent { name = "attack", time = c.HitSeconds });
            data.animations[c.clip] = clip;
        }
        return data;
    }
}
