/*
 * Checks the sound library by rendering clips and measuring their samples. Theory data comes from
 * static methods that join fixed names with names found in the shipped tables, or list the paths
 * registered in SoundLibrary. Each test then loads a clip through LoadClip or renders raw samples
 * through Render, and checks length, peak, loop seam or repeatability. The second class looks only
 * at the first and last 2 ms of the effects. Both classes belong to the "Engine" collection, so
 * xUnit does not run them in parallel with each other, and both depend on ArtLibrary.Install
 * having run.
 */
using System.Text.RegularExpressions;
using Lanehold.Art;
using Lanehold.Art.Sound;
using Lanehold.Engine;
using Xunit;

namespace Lanehold.Tests.Art;

/// <summary>Every sound the battle, the tables and the hall play resolves, has its registered length and never clips.</summary>
[Collection("Engine")]
public sealed class SoundTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so Install runs again before each one and
    /// has to tolerate repeated calls.
    /// </summary>
    public SoundTests() => ArtLibrary.Install();

    private static readonly string[] BattleNames =
    {
        "battle_bgm", "button_general", "button_fail", "button_panel", "grenadier_atk", "roar1", "roar2", "roar3", "roar4", "warning", "build",
        "skill_charge", "skill_chariot", "chariot_kill", "aircraft_fly", "success", "defeat", "tomb_collapse",
    };

    private static readonly string[] HallNames = { "ui_open", "ui_close", "ui_switch", "ui_button", "award", "levelup", "startup", "openbox", "bgm_hall" };

    /// <summary>Sound names the arms and monster tables use (from the shipped tables once they exist).</summary>
    private static IEnumerable<string> TableNames()
    {
        // Without the GameCfg folder the sequence is simply empty, and the theory still runs on
        // the fixed names.
        var dir = Path.Combine(Application.assetsPath, "GameCfg");
        if (!Directory.Exists(dir)) yield break;
        // The files are read as plain text, so the search does not depend on their JSON structure.
        // Both spellings, appear_audio and apper_audio, are accepted as keys, and an empty value
        // is skipped because the pattern wants at least one character between the quotes.
        foreach (var f in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories))
            foreach (Match m in Regex.Matches(File.ReadAllText(f), "\"(attack_audio|dead_audio|appear_audio|apper_audio)\"\\s*:\\s*\"([^\"]+)\""))
                yield return m.Groups[2].Value;
    }

    public static TheoryData<string> AllPaths()
    {
        var d = new TheoryData<string>();
        // Distinct matters because the tables can repeat a name, within themselves or from the
        // fixed lists. The fixed lists alone give 18 + 9 = 27 names, and two folders make that 54
        // cases.
        var names = BattleNames.Concat(HallNames).Concat(TableNames()).Distinct();
        foreach (var n in names)
            foreach (var folder in new[] { "game/initRes/sound/", "common/initRes/sound/" }) d.Add(folder + n);
        return d;
    }

    [Theory]
    [MemberData(nameof(AllPaths))]
    public void Sound_resolves_to_a_clip(string path)
    {
        var clip = SoundLibrary.LoadClip(path);
        Assert.NotNull(clip);
        Assert.True(clip!.length > 0.05f, path + " is too short to hear");
    }

    public static TheoryData<string> RegisteredInOneFolder()
    {
        var d = new TheoryData<string>();
        // Theory data is gathered from this static method without running the constructor, so the
        // library has to be installed here before Paths is read.
        ArtLibrary.Install();
        foreach (var p in SoundLibrary.Paths.Where(p => p.StartsWith("game/initRes/sound/")).OrderBy(p => p)) d.Add(p);
        return d;
    }

    [Theory]
    [MemberData(nameof(RegisteredInOneFolder))]
    public void Rendered_sound_has_its_registered_length_and_stays_below_full_scale(string path)
    {
        var clip = SoundLibrary.LoadClip(path)!;
        var (samples, rate) = SoundLibrary.Render(path)!.Value;
        Assert.Equal(SoundLibrary.SampleRate, rate);
        // The clip's length in seconds and the rendered sample count have to describe the same
        // sound. The product is taken in double and rounded, so a float error just below a whole
        // number does not lose a sample.
        Assert.Equal((int)Math.Round(clip.length * (double)rate), samples.Length);
        // This is an exact float comparison, so the registered length has to equal the sample
        // count divided by the rate, not merely lie near it.
        Assert.Equal(clip.length, samples.Length / (float)rate);
        float peak = 0;
        // NaN is rejected before the peak is updated, because it would otherwise spread through
        // Max and hide the real peak.
        foreach (var v in samples) { Assert.False(float.IsNaN(v) || float.IsInfinity(v), path + " has a bad sample"); peak = MathF.Max(peak, MathF.Abs(v)); }
        Assert.True(peak <= 1f, $"{path} clips at {peak}");
        Assert.True(peak >= 0.2f, $"{path} is nearly silent ({peak})");
        // the same sound in the common folder is the same length
        Assert.Equal(clip.length, SoundLibrary.LoadClip(path.Replace("game/initRes/", "common/initRes/"))!.length);
    }

    [Theory]
    [InlineData("battle_bgm")]
    [InlineData("bgm_hall")]
    [InlineData("bgm_title")]
    public void Music_is_a_quieter_seamless_loop_of_20_to_40_seconds(string name)
    {
        // The length is measured from the rendered samples, not from the clip's registered length.
        var s = SoundLibrary.Render("common/initRes/sound/" + name)!.Value.samples;
        float seconds = s.Length / (float)SoundLibrary.SampleRate;
        Assert.InRange(seconds, 20f, 40f);
        float peak = s.Max(MathF.Abs);
        Assert.InRange(peak, 0.3f, 0.65f);
        // the wrap from the last sample to the first must be no bigger a step than the music takes anyway
        float typical = 0;
        // Despite its name, typical holds the largest step between neighbouring samples here; the
        // engine test below uses the average instead.
        for (int i = 1; i < s.Length; i++) typical = MathF.Max(typical, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(MathF.Abs(s[0] - s[^1]) <= typical, $"seam jump {MathF.Abs(s[0] - s[^1])} > largest step {typical}");
        // the loop's start is not silent (the tail of the last bar rings into it)
        Assert.True(s.Take(SoundLibrary.SampleRate / 2).Max(MathF.Abs) > 0.01f);
    }

    [Fact]
    public void Chariot_engine_loops_without_a_seam()
    {
        var s = SoundLibrary.Render("game/initRes/sound/skill_chariot")!.Value.samples;
        float typical = 0;
        // The average step is the measure here, and the jump from the last sample back to the
        // first may reach just under eight times that.
        for (int i = 1; i < s.Length; i++) typical += MathF.Abs(s[i] - s[i - 1]);
        typical /= s.Length - 1;
        Assert.True(MathF.Abs(s[0] - s[^1]) < typical * 8, "the engine clicks when it loops");
    }

    [Theory]
    [InlineData("grenadier_atk")]
    [InlineData("roar2")]
    [InlineData("battle_bgm")]
    public void Rendering_is_deterministic(string name)
    {
        var a = SoundLibrary.Render("game/initRes/sound/" + name)!.Value.samples;
        var b = SoundLibrary.Render("game/initRes/sound/" + name)!.Value.samples;
        // xUnit compares the arrays element by element, so one differing sample fails the test.
        Assert.Equal(a, b);
    }

    [Theory]
    [InlineData("z_mutant_dead")]
    [InlineData("boss_roar_appear")]
    [InlineData("atk_shotgun")]
    [InlineData("something_new")]
    public void A_table_sound_without_a_recipe_gets_one_by_keyword(string name)
    {
        var r = Effects.ByKeyword(name);
        // The recipe is given a sample count, not seconds. It may return fewer samples than asked,
        // down to half.
        int n = (int)MathF.Round(r.Seconds * SoundLibrary.SampleRate);
        var s = r.Render(n);
        Assert.True(s.Length >= n / 2 && s.Max(MathF.Abs) > 0.01f, name + " renders silence");
    }

    [Fact]
    public void Unknown_sound_name_gives_no_clip()
    {
        Assert.Null(SoundLibrary.LoadClip("game/initRes/sound/no_such_sound"));
    }
}

/// <summary>
/// No clip clicks when it starts or stops: the first and last 2 ms of every generated effect stay below
/// −40 dBFS. The music loops are left out here on purpose: their ends meet each other at the seam, which
/// the loop tests check.
/// </summary>
[Collection("Engine")]
public sealed class SoundEdgeTests
{
    public SoundEdgeTests() => ArtLibrary.Install();

    public static TheoryData<string> Effects()
    {
        var d = new TheoryData<string>();
        ArtLibrary.Install();
        foreach (var p in SoundLibrary.Paths.Where(p => p.StartsWith("game/initRes/sound/")).OrderBy(p => p))
            if (!SoundArt.Songs.ContainsKey(p[(p.LastIndexOf('/') + 1)..])) d.Add(p);
        return d;
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Clip_starts_and_ends_below_minus_40_dBFS(string path)
    {
        var s = SoundLibrary.Render(path)!.Value.samples;
        // The cast drops any fraction: a rate of 44,100 would give 88 samples at each end.
        int edge = (int)(0.002 * SoundLibrary.SampleRate);
        // Decibels become amplitude by 10^(dB/20), so −40 gives 0.01 of full scale. The failure
        // messages convert back: a head of 0.02 is reported as −34.0 dBFS.
        float limit = MathF.Pow(10, -40 / 20f);
        float head = s.Take(edge).Max(MathF.Abs), tail = s.TakeLast(edge).Max(MathF.Abs);
        Assert.True(head < limit, $"{path} starts at {20 * MathF.Log10(head):0.0} dBFS");
        Assert.True(tail < limit, $"{path} ends at {20 * MathF.Log10(tail):0.0} dBFS");
    }
}
