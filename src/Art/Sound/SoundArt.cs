using System.Text.RegularExpressions;
using Lanehold.Engine;
using static Lanehold.Art.Sound.Synth;

namespace Lanehold.Art.Sound;

/// <summary>
/// Registers every sound of the game under both sound folders (battle and common): the fixed effects,
/// the two music loops, and any sound name the shipped tables mention (chosen by keyword when it has
/// no recipe of its own). Registration only reads table text; nothing is rendered until played.
/// </summary>
[ArtModule]
public static partial class SoundArt
{
    public static readonly string[] Folders = { "game/initRes/sound/", "common/initRes/sound/" };
    public const float MusicPeak = 0.5f;

    /// <summary>Music names: the battle loop, the hall loop and the title loop (with a few spellings the hall may ask for).</summary>
    public static readonly Dictionary<string, Music.Song> Songs = new(StringComparer.Ordinal)
    {
        ["battle_bgm"] = Music.Battle,
        ["bgm_hall"] = Music.Hall,
        ["bgm_title"] = Music.Title,
        ["hall_bgm"] = Music.Hall,
    };

    static void Register()
    {
        foreach (var (name, r) in Effects.Named) Add(name, r);
        foreach (var name in TableSoundNames())
            if (!Effects.Named.ContainsKey(name) && !Songs.ContainsKey(name)) Add(name, Effects.ByKeyword(name));
        foreach (var (name, song) in Songs)
        {
            var s = song;
            int n = Music.LoopSamples(s);
            foreach (var f in Folders) SoundLibrary.AddSound(f + name, Length(n), () => Fit(Music.Render(s, MusicPeak), n));
        }
    }

    private static void Add(string name, Effects.Recipe r)
    {
        int n = Samples(r.Seconds);
        foreach (var f in Folders)
            SoundLibrary.AddSound(f + name, Length(n), () => Edges(Normalize(Fit(r.Render(n), n), r.Peak)));
    }

    /// <summary>Exactly <paramref name="n"/> samples: recipes that mix delayed parts may run long.</summary>
    private static float[] Fit(float[] b, int n)
    {
        if (b.Length == n) return b;
        var o = new float[n];
        Array.Copy(b, o, Math.Min(n, b.Length));
        return o;
    }

    /// <summary>Every sound name in the shipped tables' audio columns (empty until they exist).</summary>
    public static IReadOnlyList<string> TableSoundNames()
    {
        var names = new SortedSet<string>(StringComparer.Ordinal);
        try
        {
            var dir = Path.Combine(Application.assetsPath, "GameCfg");
            if (Directory.Exists(dir))
                foreach (var f in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories))
                {
                    if (new FileInfo(f).Length > 8_000_000) continue;
                    foreach (Match m in AudioField().Matches(File.ReadAllText(f)))
                        if (m.Groups[2].Value.Length > 0) names.Add(m.Groups[2].Value);
                }
        }
        catch (IOException) { }
        return names.ToList();
    }

    [GeneratedRegex("\"(attack_audio|dead_audio|appear_audio|apper_audio)\"\\s*:\\s*\"([^\"]*)\"")]
    private static partial Regex AudioField();
}
