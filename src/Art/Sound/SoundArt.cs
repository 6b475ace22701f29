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
    /// <summary>
    /// Loudness ceilings (LUFS): an effect never sounds louder than <see cref="EffectLoudness"/> however
    /// dense it is (a roar is turned down to a blow's weight, a click keeps its peak), and each music loop
    /// is set to <see cref="MusicLoudness"/>, well under the effects, so fighting is heard over the music.
    /// </summary>
    public const float EffectLoudness = -16f, MusicLoudness = -23f;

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
            foreach (var f in Folders) SoundLibrary.AddSound(f + name, Length(n), () => ToLoudness(Fit(Music.Render(s, MusicPeak), n), MusicLoudness, MusicPeak));
        }
    }

    private static void Add(string name, Effects.Recipe r)
    {
        int n = Samples(r.Seconds);
        foreach (var f in Folders)
            SoundLibrary.AddSound(f + name, Length(n), () => Edges(AtMost(Normalize(Fit(r.Render(n), n), r.Peak), EffectLoudness)));
    }

    /// <summary>Turns a clip down until its integrated loudness is at most <paramref name="lufs"/>.</summary>
    public static float[] AtMost(float[] b, float lufs)
    {
        float now = Loudness.Integrated(b, 1, Rate);
        if (now > lufs) Scale(b, MathF.Pow(10, (lufs - now) / 20));
        return b;
    }

    /// <summary>Sets a clip to a loudness, but never lets its peak pass <paramref name="peak"/>.</summary>
    public static float[] ToLoudness(float[] b, float lufs, float peak)
    {
        float now = Loudness.Integrated(b, 1, Rate);
        if (now <= Loudness.Silence) return b;
        float k = MathF.Pow(10, (lufs - now) / 20), top = 0;
        foreach (var v in b) top = MathF.Max(top, MathF.Abs(v));
        if (top * k > peak) k = peak / top;
        Scale(b, k);
        return b;
    }

    private static void Scale(float[] b, float k) { for (int i = 0; i < b.Length; i++) b[i] *= k; }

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
