namespace Lanehold.Art.Sound;

/// <summary>
/// Building blocks of the game's synthesised sound: oscillators, seeded noise, envelopes, filters,
/// drive and mixing, all on mono float buffers at <see cref="SoundLibrary.SampleRate"/>.
/// </summary>
public static class Synth
{
    public const int Rate = SoundLibrary.SampleRate;
    public const float Tau = MathF.PI * 2;

    public static int Samples(float seconds) => (int)MathF.Round(seconds * Rate);
    public static float Length(int samples) => (float)((double)samples / Rate);

    /// <summary>Seeded white noise (xorshift), the same every run.</summary>
    public sealed class Noise(int seed)
    {
        private uint _s = (uint)seed * 747796405u + 2891336453u | 1;
        public float Next() { _s ^= _s << 13; _s ^= _s >> 17; _s ^= _s << 5; return (_s & 0xffffff) / 8388608f - 1f; }
    }

    /// <summary>A second-order filter (low, high or band pass) with resonance.</summary>
    public struct Biquad
    {
        private float b0, b1, b2, a1, a2, x1, x2, y1, y2;
        public enum Type { Low, High, Band }
        private Type _type;
        private float _q;

        public static Biquad Make(Type t, float freq, float q = 0.707f) { var b = new Biquad { _type = t, _q = q }; b.Set(freq); return b; }

        public void Set(float freq)
        {
            freq = Math.Clamp(freq, 10, Rate * 0.45f);
            float w = Tau * freq / Rate, cs = MathF.Cos(w), alpha = MathF.Sin(w) / (2 * _q);
            float a0;
            switch (_type)
            {
                case Type.Low: b0 = (1 - cs) / 2; b1 = 1 - cs; b2 = (1 - cs) / 2; break;
                case Type.High: b0 = (1 + cs) / 2; b1 = -(1 + cs); b2 = (1 + cs) / 2; break;
                default: b0 = alpha; b1 = 0; b2 = -alpha; break;
            }
            a0 = 1 + alpha; a1 = -2 * cs; a2 = 1 - alpha;
            b0 /= a0; b1 /= a0; b2 /= a0; a1 /= a0; a2 /= a0;
        }

        public float Run(float x)
        {
            float y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1; x1 = x; y2 = y1; y1 = y;
            return y;
        }
    }

    public static float Saw(float phase) => 2 * (phase - MathF.Floor(phase + 0.5f));
    public static float Square(float phase, float duty = 0.5f) => phase - MathF.Floor(phase) < duty ? 1 : -1;
    public static float Tri(float phase) { float p = phase - MathF.Floor(phase); return p < 0.5f ? 4 * p - 1 : 3 - 4 * p; }
    public static float Sin(float phase) => MathF.Sin(Tau * phase);

    public static float Drive(float x, float amount) => MathF.Tanh(x * amount) / MathF.Tanh(amount);

    /// <summary>Exponential decay from 1 to about 0.001 over <paramref name="time"/> seconds.</summary>
    public static float Decay(float t, float time) => t < 0 ? 0 : MathF.Exp(-6.9f * t / time);

    /// <summary>Attack-decay envelope: linear rise then exponential fall.</summary>
    public static float AD(float t, float attack, float decay) => t < 0 ? 0 : t < attack ? t / attack : Decay(t - attack, decay);

    /// <summary>Attack-sustain-release over a held length.</summary>
    public static float ASR(float t, float attack, float hold, float release)
    {
        if (t < 0) return 0;
        if (t < attack) return t / attack;
        if (t < hold) return 1;
        return MathF.Max(0, 1 - (t - hold) / release);
    }

    public static float Midi(float note) => 440f * MathF.Pow(2, (note - 69) / 12f);

    /// <summary>Scales a buffer so its loudest sample is <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] b, float peak)
    {
        float m = 0;
        foreach (var v in b) m = MathF.Max(m, MathF.Abs(v));
        if (m > 1e-6f) { float k = peak / m; for (int i = 0; i < b.Length; i++) b[i] *= k; }
        return b;
    }

    /// <summary>
    /// Short fades at both ends so no clip starts or stops with a click. The sound is moved 2 ms late
    /// (the clip keeps its length; its last 2 ms fall inside the fade-out anyway) and rises over the next
    /// <paramref name="fadeIn"/> seconds on a cubic curve, so a blow keeps its punch; the end falls on the
    /// same curve over <paramref name="fadeOut"/> seconds.
    /// </summary>
    public static float[] Edges(float[] b, float fadeIn = 0.004f, float fadeOut = 0.030f)
    {
        int lead = Math.Min(b.Length, Samples(0.002f));
        Array.Copy(b, 0, b, lead, b.Length - lead);
        Array.Clear(b, 0, lead);
        int a = Math.Min(b.Length - lead, Samples(fadeIn)), z = Math.Min(b.Length, Samples(fadeOut));
        for (int i = 0; i < a; i++) { float x = i / (float)a; b[lead + i] *= x * x * x; }
        for (int i = 0; i < z; i++) { float x = i / (float)z; b[b.Length - 1 - i] *= x * x * x; }
        return b;
    }

    public static void MixInto(float[] dst, float[] src, int offset, float gain = 1)
    {
        for (int i = 0; i < src.Length; i++)
        {
            int j = offset + i;
            if (j >= 0 && j < dst.Length) dst[j] += src[i] * gain;
        }
    }

    /// <summary>Makes a buffer loop without a seam: the last <paramref name="fade"/> seconds are crossfaded into the start.</summary>
    public static float[] LoopCrossfade(float[] b, int loopLength)
    {
        var o = new float[loopLength];
        Array.Copy(b, o, Math.Min(loopLength, b.Length));
        int tail = b.Length - loopLength;
        for (int i = 0; i < tail && i < loopLength; i++) o[i] += b[loopLength + i];
        return o;
    }

    /// <summary>A small feedback delay for space (a stand-in for a room).</summary>
    public static float[] Echo(float[] b, float time, float feedback, float mix)
    {
        int d = Samples(time);
        var o = (float[])b.Clone();
        var line = new float[b.Length];
        for (int i = 0; i < b.Length; i++)
        {
            float delayed = i >= d ? line[i - d] : 0;
            line[i] = b[i] + delayed * feedback;
            o[i] = b[i] + delayed * mix;
        }
        return o;
    }
}
