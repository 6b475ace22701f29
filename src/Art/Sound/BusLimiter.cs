namespace Lanehold.Art.Sound;

/// <summary>
/// The last stage of the game's sound: a peak limiter on the mixed output. When many hits land at once
/// their sum would pass full scale and crackle; the limiter turns the whole mix down at once instead
/// (never letting a sample past <see cref="Ceiling"/>) and lets it come back up smoothly over
/// <see cref="ReleaseSeconds"/>. Works on interleaved frames of any channel count, in place.
/// </summary>
public sealed class BusLimiter
{
    /// <summary>The loudest the output may ever be: −1.5 dBFS, safely under the −1 dBFS the mix must keep.</summary>
    public const float Ceiling = 0.8414f;
    public const float ReleaseSeconds = 0.25f;

    private readonly float _release;
    /// <summary>The gain applied to the last frame (1 = untouched).</summary>
    public float Gain { get; private set; } = 1;

    public BusLimiter(int sampleRate)
    {
        // per-frame step that closes 63 % of the way back to full gain in one release time
        _release = 1 - MathF.Exp(-1f / (ReleaseSeconds * Math.Max(1, sampleRate)));
    }

    public void Process(Span<float> frames, int channels)
    {
        if (channels < 1) return;
        float gain = Gain;
        for (int i = 0; i + channels <= frames.Length; i += channels)
        {
            float peak = 0;
            for (int c = 0; c < channels; c++)
            {
                float v = frames[i + c];
                if (!float.IsFinite(v)) frames[i + c] = v = 0;
                peak = MathF.Max(peak, MathF.Abs(v));
            }
            float wanted = peak > Ceiling ? Ceiling / peak : 1;
            // down at once (a clipped sample is never let out), up slowly (no pumping)
            gain = wanted < gain ? wanted : gain + (wanted - gain) * _release;
            for (int c = 0; c < channels; c++) frames[i + c] *= gain;
        }
        Gain = gain;
    }
}
