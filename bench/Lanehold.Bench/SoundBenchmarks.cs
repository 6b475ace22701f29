using BenchmarkDotNet.Attributes;
using Lanehold.Art.Sound;

namespace Lanehold.Bench;

/// <summary>
/// What the game's own part of the sound thread costs: the limiter over one 10 ms buffer of the mixed
/// stereo output (target: well under 1 % of the buffer's 10 ms, so the mixing never costs a frame), on a
/// quiet buffer and on one that is limited hard all the way through.
/// </summary>
public class SoundBenchmarks
{
    private const int Rate = 44100, Frames = Rate / 100;
    private readonly BusLimiter _limiter = new(Rate);
    private float[] _quiet = null!, _loud = null!, _buffer = null!;

    [GlobalSetup]
    public void Setup()
    {
        _quiet = new float[Frames * 2]; _loud = new float[Frames * 2]; _buffer = new float[Frames * 2];
        for (int i = 0; i < Frames; i++)
        {
            float s = MathF.Sin(2 * MathF.PI * 220 * i / Rate);
            _quiet[2 * i] = _quiet[2 * i + 1] = 0.3f * s;
            _loud[2 * i] = _loud[2 * i + 1] = 3f * s;
        }
    }

    [Benchmark(Baseline = true)]
    public float QuietBuffer()
    {
        _quiet.CopyTo(_buffer, 0);
        _limiter.Process(_buffer, 2);
        return _buffer[^1];
    }

    [Benchmark]
    public float LimitedBuffer()
    {
        _loud.CopyTo(_buffer, 0);
        _limiter.Process(_buffer, 2);
        return _buffer[^1];
    }
}
