using Lanehold.Art;
using Lanehold.Art.Sound;
using Lanehold.Desktop.Platform;
using Lanehold.Game;
using Xunit;

namespace Lanehold.Tests.Art;

/// <summary>The mix's measuring stick, its limiter and voice cap, and the levels the sounds are made at.</summary>
[Collection("Engine")]
public sealed class MixTests
{
    private const int Rate = 48000;

    private static float[] Sine(float amplitude, float hz, float seconds, int channels = 1)
    {
        int n = (int)(seconds * Rate);
        var b = new float[n * channels];
        for (int i = 0; i < n; i++)
            for (int c = 0; c < channels; c++) b[i * channels + c] = amplitude * MathF.Sin(2 * MathF.PI * hz * i / Rate);
        return b;
    }

    // a full-scale 997 Hz tone in one channel reads −3.01 LUFS; each −20 dB of level is −20 LU
    [Theory]
    [InlineData(1f, 1, -3.01f)]
    [InlineData(0.1f, 1, -23.01f)]
    [InlineData(0.1f, 2, -20.0f)]
    [InlineData(0.01f, 1, -43.01f)]
    public void Integrated_loudness_of_a_tone(float amplitude, int channels, float lufs)
    {
        Assert.Equal(lufs, Loudness.Integrated(Sine(amplitude, 997, 3, channels), channels, Rate), 1);
    }

    [Fact]
    public void Integrated_loudness_gates_out_silence_and_reports_silence_as_such()
    {
        var tone = Sine(0.1f, 997, 2);
        var withGap = tone.Concat(new float[Rate * 6]).ToArray();
        // only the few blocks that straddle the tone's end pull it down (ungated, 6 s of silence would be −6 LU)
        Assert.InRange(Loudness.Integrated(withGap, 1, Rate), Loudness.Integrated(tone, 1, Rate) - 0.5f, Loudness.Integrated(tone, 1, Rate));
        Assert.Equal(Loudness.Silence, Loudness.Integrated(new float[Rate], 1, Rate));
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]    // under the ceiling: untouched
    [InlineData(2f, BusLimiter.Ceiling)]
    [InlineData(8f, BusLimiter.Ceiling)]
    [InlineData(40f, BusLimiter.Ceiling)]
    public void Limiter_never_lets_a_sample_past_its_ceiling(float amplitude, float expectedPeak)
    {
        var b = Sine(amplitude, 220, 0.5f, 2);
        new BusLimiter(Rate).Process(b, 2);
        float peak = b.Max(MathF.Abs);
        Assert.True(peak <= BusLimiter.Ceiling + 1e-6f, "peak " + peak);
        Assert.Equal(expectedPeak, peak, 2);
        // it turns the mix down rather than flattening the tops: no three samples in a row stuck at the
        // ceiling (a jump of 30 dB out of silence may still be caught by the last guard, but not up to 18 dB)
        if (amplitude > 8) return;
        for (int i = 2 * 2; i < b.Length; i += 2)
            Assert.False(MathF.Abs(b[i]) >= BusLimiter.Ceiling - 1e-5f && b[i] == b[i - 2] && b[i - 2] == b[i - 4], "a clipped run at sample " + i / 2);
    }

    [Fact]
    public void Limiter_comes_back_to_full_gain_after_a_burst_and_clears_bad_samples()
    {
        var l = new BusLimiter(Rate);
        var burst = Sine(3f, 220, 0.1f, 2);
        l.Process(burst, 2);
        Assert.True(l.Gain < 0.3f);
        var quiet = Sine(0.2f, 220, 2f, 2);
        l.Process(quiet, 2);
        Assert.True(l.Gain > 0.99f, "gain " + l.Gain);
        var bad = new[] { float.NaN, float.PositiveInfinity, 0.5f, -0.5f };
        l.Process(bad, 2);
        Assert.All(bad, v => Assert.True(float.IsFinite(v) && MathF.Abs(v) <= BusLimiter.Ceiling));
    }

    [Fact]
    public void Voice_cap_gives_way_oldest_first_per_sound_and_forgets_stopped_voices()
    {
        var cap = new VoiceCap<object>(2);
        object a = new(), b = new(), c = new(), d = new(), e = new();
        Assert.Null(cap.Add("shot", a));
        Assert.Null(cap.Add("shot", b));
        Assert.Null(cap.Add("roar", c));          // another sound has its own room
        Assert.Same(a, cap.Add("shot", d));       // the oldest shot gives way
        Assert.Equal(2, cap.Count("shot"));
        cap.Remove(b);                            // a shot ended by itself
        Assert.Null(cap.Add("shot", e));
        Assert.Same(d, cap.Add("shot", a));
        cap.Remove(new object());                 // unknown voices are ignored
        Assert.Equal(1, cap.Count("roar"));
    }

    [Theory]
    [InlineData(-0.5f, 0)]
    [InlineData(0f, 0)]
    [InlineData(0.004f, 0)]
    [InlineData(0.006f, 1)]
    [InlineData(0.5f, 50)]
    [InlineData(1f, 100)]
    [InlineData(1.7f, 100)]
    [InlineData(float.NaN, 0)]
    public void A_slider_position_is_a_whole_percentage_inside_0_to_100(float fraction, int percent)
    {
        Assert.Equal(percent, SoundSettings.PercentAt(fraction));
    }

    [Fact]
    public void No_effect_is_louder_than_the_ceiling_and_the_music_sits_under_the_effects()
    {
        ArtLibrary.Install();
        foreach (var p in SoundLibrary.Paths.Where(p => p.StartsWith("game/initRes/sound/")))
        {
            var s = SoundLibrary.Render(p)!.Value.samples;
            float lufs = Loudness.Integrated(s, 1, SoundLibrary.SampleRate);
            if (SoundArt.Songs.ContainsKey(p[(p.LastIndexOf('/') + 1)..]))
                Assert.True(lufs <= SoundArt.EffectLoudness - 6, $"{p}: music at {lufs:0.0} LUFS is not under the effects");
            else
                Assert.True(lufs <= SoundArt.EffectLoudness + 0.5f, $"{p}: {lufs:0.0} LUFS is louder than {SoundArt.EffectLoudness} LUFS");
        }
    }

    [Fact]
    public void A_recording_cut_off_mid_write_is_read_to_its_end()
    {
        var pcm = new short[] { 0, 16384, -16384, 32767, -32768, 8192 };
        using var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, System.Text.Encoding.ASCII, true))
        {
            w.Write("RIFF"u8); w.Write(-1); w.Write("WAVE"u8);
            w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)2); w.Write(44100); w.Write(44100 * 4); w.Write((short)4); w.Write((short)16);
            w.Write("data"u8); w.Write(-1);   // the length a stream writer leaves when it is stopped
            foreach (var v in pcm) w.Write(v);
        }
        var r = WavFile.Parse(ms.ToArray());
        Assert.Equal((2, 44100, 3), (r.Channels, r.Rate, r.Frames));
        Assert.Equal(new[] { 0f, 0.5f, -0.5f, 32767 / 32768f, -1f, 0.25f }, r.Samples);
        Assert.Throws<InvalidDataException>(() => WavFile.Parse(new byte[] { 1, 2, 3 }));
    }
}

/// <summary>The listening notes in docs/ are what the art library makes today.</summary>
[Collection("Engine")]
public sealed class ListeningNotesTests
{
    [Fact]
    public void The_sounds_page_in_docs_matches_the_sounds()
    {
        ArtLibrary.Install();
        var root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "Lanehold.slnx"))) root = Path.GetDirectoryName(root) ?? throw new InvalidOperationException("no repository above the tests");
        var page = File.ReadAllText(Path.Combine(root, Lanehold.Tools.Sound.SoundsCommand.DefaultPage));
        Assert.True(page == Lanehold.Tools.Sound.SoundsCommand.Page(), "docs/sounds.md is out of date: run `dotnet run --project tools/Lanehold.Tools -- sounds`");
        // every sound the game registers is on it
        foreach (var p in SoundLibrary.Paths.Where(p => p.StartsWith("game/initRes/sound/")))
            Assert.Contains("| `" + p[(p.LastIndexOf('/') + 1)..] + "` |", page);
    }
}
