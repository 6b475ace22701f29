namespace Lanehold.Art.Sound;

/// <summary>
/// Measures of how loud a sound is: its peak, its RMS, and its integrated loudness in LUFS (the
/// broadcast measure: K-weighted mean square over 400 ms blocks, gated at −70 LUFS and 10 LU under the
/// ungated level), used to keep the music under the effects and to write the listening notes.
/// </summary>
public static class Loudness
{
    public const float Silence = -120f;

    public static float Db(float amplitude) => amplitude > 1e-6f ? 20 * MathF.Log10(amplitude) : Silence;

    /// <summary>The loudest sample of interleaved frames, in dBFS.</summary>
    public static float PeakDb(ReadOnlySpan<float> samples)
    {
        float m = 0;
        foreach (var v in samples) m = MathF.Max(m, MathF.Abs(v));
        return Db(m);
    }

    /// <summary>The RMS of the samples, in dBFS.</summary>
    public static float RmsDb(ReadOnlySpan<float> samples)
    {
        if (samples.Length == 0) return Silence;
        double sum = 0;
        foreach (var v in samples) sum += (double)v * v;
        return Db((float)Math.Sqrt(sum / samples.Length));
    }

    /// <summary>
    /// Runs of two or more samples in a row (in one channel) at or above <paramref name="level"/>: the mark
    /// of a clipped or flattened waveform. Returns how many runs and the longest.
    /// </summary>
    public static (int runs, int longest) FlatRuns(ReadOnlySpan<float> samples, int channels, float level)
    {
        int runs = 0, longest = 0;
        for (int c = 0; c < channels; c++)
        {
            int len = 0;
            for (int i = c; i < samples.Length; i += channels)
            {
                if (MathF.Abs(samples[i]) >= level) { len++; continue; }
                if (len >= 2) { runs++; longest = Math.Max(longest, len); }
                len = 0;
            }
            if (len >= 2) { runs++; longest = Math.Max(longest, len); }
        }
        return (runs, longest);
    }

    /// <summary>Integrated loudness (LUFS) of interleaved frames; <see cref="Silence"/> when nothing passes the gates.</summary>
    public static float Integrated(ReadOnlySpan<float> samples, int channels, int rate)
    {
        if (channels < 1 || rate <= 0) return Silence;
        int frames = samples.Length / channels;
        // K-weighting per channel: a high shelf (the head's boost) then a high pass
        var z = new double[channels];
        var energy = new double[frames];
        for (int c = 0; c < channels; c++)
        {
            var shelf = Shelf(rate); var pass = HighPass(rate);
            for (int i = 0; i < frames; i++)
            {
                double y = pass.Run(shelf.Run(samples[i * channels + c]));
                energy[i] += y * y;
            }
        }
        int block = (int)(0.4 * rate), hop = block / 4;
        if (frames < block) block = hop = frames;
        if (block == 0) return Silence;
        var blocks = new List<double>();
        double run = 0;
        for (int i = 0; i < block; i++) run += energy[i];
        for (int start = 0; ; start += hop)
        {
            blocks.Add(run / block);
            int next = start + hop;
            if (next + block > frames || hop == 0) break;
            for (int i = start; i < next; i++) run -= energy[i];
            for (int i = start + block; i < next + block; i++) run += energy[i];
        }
        static double L(double ms) => ms > 0 ? -0.691 + 10 * Math.Log10(ms) : double.NegativeInfinity;
        var loud = blocks.Where(b => L(b) > -70).ToList();
        if (loud.Count == 0) return Silence;
        double gate = L(loud.Average()) - 10;
        var kept = loud.Where(b => L(b) > gate).ToList();
        return kept.Count == 0 ? Silence : (float)L(kept.Average());
    }

    private struct Filter
    {
        public double b0, b1, b2, a1, a2, x1, x2, y1, y2;
        public double Run(double x)
        {
            double y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1; x1 = x; y2 = y1; y1 = y;
            return y;
        }
    }

    private static Filter Shelf(int rate)
    {
        const double f0 = 1681.974450955533, gain = 3.999843853973347, q = 0.7071752369554196;
        double k = Math.Tan(Math.PI * f0 / rate), vh = Math.Pow(10, gain / 20), vb = Math.Pow(vh, 0.4996667741545416);
        double a0 = 1 + k / q + k * k;
        return new Filter
        {
            b0 = (vh + vb * k / q + k * k) / a0, b1 = 2 * (k * k - vh) / a0, b2 = (vh - vb * k / q + k * k) / a0,
            a1 = 2 * (k * k - 1) / a0, a2 = (1 - k / q + k * k) / a0,
        };
    }

    private static Filter HighPass(int rate)
    {
        const double f0 = 38.13547087602444, q = 0.5003270373238773;
        double k = Math.Tan(Math.PI * f0 / rate), a0 = 1 + k / q + k * k;
        return new Filter { b0 = 1, b1 = -2, b2 = 1, a1 = 2 * (k * k - 1) / a0, a2 = (1 - k / q + k * k) / a0 };
    }
}
