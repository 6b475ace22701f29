namespace Lanehold.Art.Sound;

/// <summary>
/// The last stage of the game's sound: a look-ahead peak limiter on the mixed output. When many hits
/// land at once their sum would pass full scale and crackle; the limiter sees a loud moment
/// <see cref="LookAheadSeconds"/> before it leaves, turns the whole mix down smoothly in time, and lets
/// it come back up over <see cref="ReleaseSeconds"/>. A last guard holds every sample under
/// <see cref="Ceiling"/> should a peak still outrun the fade. Works in place on interleaved frames of
/// any channel count; the output is the input delayed by the look-ahead.
/// </summary>
public sealed class BusLimiter
{
    /// <summary>The loudest the output may ever be: −1.5 dBFS, safely under the −1 dBFS the mix must keep.</summary>
    public const float Ceiling = 0.8414f;
    public const float ReleaseSeconds = 0.25f, LookAheadSeconds = 0.0015f;

    private readonly float _release, _attack;
    private readonly int _look;
    private float[] _delay = Array.Empty<float>();
    private readonly float[] _need;
    private int _pos, _channels;

    /// <summary>The gain applied to the last frame (1 = untouched).</summary>
    public float Gain { get; private set; } = 1;

    public BusLimiter(int sampleRate)
    {
        int rate = Math.Max(1, sampleRate);
        _look = Math.Max(1, (int)MathF.Round(LookAheadSeconds * rate));
        _need = new float[_look + 1];
        Array.Fill(_need, 1f);
        // per-frame steps: the fall covers all but 0.03 % of its way within the look-ahead, the rise 63 % in one release time
        _attack = 1 - MathF.Exp(-8f / _look);
        _release = 1 - MathF.Exp(-1f / (ReleaseSeconds * rate));
    }

    public void Process(Span<float> frames, int channels)
    {
        if (channels < 1) return;
        if (channels != _channels) { _channels = channels; _delay = new float[(_look + 1) * channels]; _pos = 0; }
        float gain = Gain;
        for (int i = 0; i + channels <= frames.Length; i += channels)
        {
            float peak = 0;
            for (int c = 0; c < channels; c++)
            {
                float v = frames[i + c];
                if (!float.IsFinite(v)) v = 0;
                peak = MathF.Max(peak, MathF.Abs(v));
            }
            _need[_pos] = peak > Ceiling ? Ceiling / peak : 1;
            // the quietest gain any frame inside the look-ahead needs
            float wanted = 1;
            foreach (var n in _need) wanted = MathF.Min(wanted, n);
            gain = wanted < gain ? gain + (wanted - gain) * _attack : gain + (wanted - gain) * _release;
            // the frame leaving now is the one that came in a look-ahead ago
            int slot = (_pos + 1) % (_look + 1);
            for (int c = 0; c < channels; c++)
            {
                float v = frames[i + c];
                float outv = _delay[slot * channels + c] * gain;
                _delay[_pos * channels + c] = float.IsFinite(v) ? v : 0;
                frames[i + c] = Math.Clamp(outv, -Ceiling, Ceiling);
            }
            _pos = slot;
        }
        Gain = gain;
    }
}
