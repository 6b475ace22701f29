using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using BusLimiter = Lanehold.Art.Sound.BusLimiter;
using Lanehold.Engine;
using Raylib_cs;
using Debug = Lanehold.Engine.Debug;

namespace Lanehold.Desktop.Platform;

/// <summary>
/// The sound output through raylib. Sounds are synthesised on a worker the first time they are played
/// and kept; a source that asked to play starts as soon as its samples are ready (if it still wants to).
/// Effects play as sound aliases so one clip can sound several times at once; music and looping
/// sources play as streams that loop. At most <see cref="VoicesPerSound"/> copies of one effect ring at
/// once, and the mixed output passes a <see cref="BusLimiter"/> on the sound thread, so a crowd of hits
/// never clips.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private sealed class Clip
    {
        public float[]? Samples; public int Rate;
        public bool Ready, Failed;
        public Sound Sound; public bool HasSound;
        public byte[]? Wav;
    }

    private sealed class Voice
    {
        public Sound Alias; public bool IsAlias;
        public Music Music; public bool IsMusic;
    }

    private readonly Dictionary<string, Clip> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<AudioSource, Voice> _voices = new();
    private readonly HashSet<AudioSource> _waiting = new();
    private readonly ConcurrentQueue<(string key, (float[] samples, int rate)? pcm)> _rendered = new();
    private readonly List<AudioSource> _scratch = new();
    private readonly Func<string, (float[] samples, int sampleRate)?> _render;
    private readonly HashSet<string> _heard = new(StringComparer.Ordinal);
    private readonly long _openedAt = Stopwatch.GetTimestamp();

    /// <summary>Frames in each half of a music stream's buffer: half a second at 44.1 kHz.</summary>
    public const int MusicStreamFrames = 22050;

    /// <summary>Copies of one effect that may sound together; the oldest gives way past this.</summary>
    public const int VoicesPerSound = 4;
    private readonly VoiceCap<AudioSource> _cap = new(VoicesPerSound);

    // the sound thread's side: the limiter on the mixed output and what it has cost
    private const int DeviceChannels = 2;
    private static readonly BusLimiter _limiter = new(48000);
    private static int _mixThreadId;
    private static long _mixFrames, _mixTicks;

    private RaylibAudioDevice(Func<string, (float[] samples, int sampleRate)?> render) { _render = render; }

    /// <summary>Opens the device; null (and nothing else done) when the machine has none.</summary>
    public static RaylibAudioDevice? TryOpen(Func<string, (float[] samples, int sampleRate)?> render)
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Debug.Log("no audio device: the game runs silently");
            return null;
        }
        // music plays from streams that the main thread refills once a frame; the window library's own
        // buffer holds 1/30 s, so any frame slower than that (a busy machine, a scene being built) left a
        // gap in the tune. Two halves of half a second each ride out such frames.
        Raylib.SetAudioStreamBufferSizeDefault(MusicStreamFrames);
        Raylib.AttachAudioMixedProcessor(&Mixed);
        Debug.Log("audio device open: effects capped at " + VoicesPerSound + " copies a sound, the mix limited to " + (20 * MathF.Log10(BusLimiter.Ceiling)).ToString("0.0") + " dBFS");
        var device = new RaylibAudioDevice(render);
        // the tunes take a second or more to make: start them now, while the logo shows, so the title's
        // music is ready when the title is (a tune still being made when its screen closes is never heard)
        foreach (var key in Lanehold.Art.SoundLibrary.Paths)
            if (Lanehold.Art.Sound.SoundArt.Songs.ContainsKey(key[(key.LastIndexOf('/') + 1)..])) device.GetClip(key);
        return device;
    }

    [DllImport("libc", EntryPoint = "gettid")]
    private static extern int GetTid();

    /// <summary>Called by the sound thread with every mixed buffer (float frames, two channels).</summary>
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Mixed(void* buffer, uint frames)
    {
        long t0 = Stopwatch.GetTimestamp();
        if (_mixThreadId == 0 && OperatingSystem.IsLinux()) { try { _mixThreadId = GetTid(); } catch { _mixThreadId = -1; } }
        _limiter.Process(new Span<float>(buffer, (int)frames * DeviceChannels), DeviceChannels);
        Interlocked.Add(ref _mixFrames, frames);
        _mixTicks += Stopwatch.GetTimestamp() - t0;
    }

    /// <summary>CPU seconds the sound thread has used so far (Linux; null elsewhere or before it ran).</summary>
    private static double? MixThreadCpuSeconds()
    {
        if (_mixThreadId <= 0) return null;
        try
        {
            var stat = File.ReadAllText("/proc/self/task/" + _mixThreadId + "/stat");
            var f = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            // after the name: state is field 3, user time 14 and system time 15, in clock ticks of 1/100 s
            return (long.Parse(f[11]) + long.Parse(f[12])) / 100.0;
        }
        catch (Exception) { return null; }
    }

    /// <summary>
    /// Fixed gains of the two buses under the player's volumes: a battle stacks many effects at once, so
    /// the effects bus runs 6 dB down; a busy fight then sits about 6 LU over the music instead of 12.
    /// </summary>
    public const float MusicBusGain = 1f, EffectsBusGain = 0.5f;

    private static float Volume(AudioSource s) => s.mute ? 0 : s.volume * (s.isMusic ? MusicBusGain * Audio.musicVolume : EffectsBusGain * Audio.effectsVolume);

    /// <summary>
    /// Seconds without a mixed frame after which the sound device counts as gone (its server stopped):
    /// from then on the game plays silently and never touches the device again, not even to close it,
    /// since closing a device whose server has vanished can block for good.
    /// </summary>
    public const double LostAfterSeconds = 2;
    private long _lastFrames = -1, _framesMovedAt = Stopwatch.GetTimestamp();
    private bool _lost;

    /// <summary>Whether the device has stopped taking sound.</summary>
    public bool Lost => _lost;

    private void WatchDevice()
    {
        long f = Interlocked.Read(ref _mixFrames);
        if (f != _lastFrames) { _lastFrames = f; _framesMovedAt = Stopwatch.GetTimestamp(); return; }
        if (Stopwatch.GetElapsedTime(_framesMovedAt).TotalSeconds < LostAfterSeconds) return;
        _lost = true;
        _voices.Clear();
        _waiting.Clear();
        Debug.LogWarning("the sound device stopped taking sound: the game goes on silently");
    }

    public void Play(AudioSource source)
    {
        if (source.clip is null || _lost) return;
        Stop(source);
        var clip = GetClip(source.clip.key);
        if (clip.Failed) return;
        if (!clip.Ready) { _waiting.Add(source); return; }
        Start(source, clip);
    }

    private Clip GetClip(string key)
    {
        if (_clips.TryGetValue(key, out var c)) return c;
        c = new Clip();
        _clips[key] = c;
        ThreadPool.QueueUserWorkItem(_ =>
        {
            (float[], int)? pcm = null;
            try { pcm = _render(key); } catch (Exception e) { Debug.LogError("sound \"" + key + "\" failed: " + e.Message); }
            _rendered.Enqueue((key, pcm));
        });
        return c;
    }

    private void Start(AudioSource s, Clip c)
    {
        var key = s.clip!.key;
        if (_heard.Add(key)) Debug.Log("sound first played: " + key + " at audio frame " + Interlocked.Read(ref _mixFrames));
        var v = new Voice();
        if (s.loop || s.isMusic)
        {
            c.Wav ??= Wav(c.Samples!, c.Rate);
            fixed (byte* p = c.Wav)
            {
                var ext = ".wav"u8;
                fixed (byte* e = ext)
                {
                    sbyte* z = stackalloc sbyte[5];
                    for (int i = 0; i < 4; i++) z[i] = (sbyte)e[i];
                    z[4] = 0;
                    v.Music = Raylib.LoadMusicStreamFromMemory(z, p, c.Wav.Length);
                }
            }
            v.Music.Looping = s.loop;
            v.IsMusic = true;
            Raylib.SetMusicVolume(v.Music, Volume(s));
            Raylib.PlayMusicStream(v.Music);
        }
        else
        {
            if (!c.HasSound)
            {
                var pcm = ToPcm16(c.Samples!);
                fixed (short* p = pcm)
                {
                    var w = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)c.Rate, SampleSize = 16, Channels = 1, Data = p };
                    c.Sound = Raylib.LoadSoundFromWave(w);
                }
                c.HasSound = true;
            }
            if (_cap.Add(key, s) is { } oldest && _voices.Remove(oldest, out var gone)) Unload(gone);
            v.Alias = Raylib.LoadSoundAlias(c.Sound);
            v.IsAlias = true;
            Raylib.SetSoundVolume(v.Alias, Volume(s));
            Raylib.PlaySound(v.Alias);
        }
        _voices[s] = v;
    }

    public void Stop(AudioSource source)
    {
        if (_lost) return;
        _waiting.Remove(source);
        _cap.Remove(source);
        if (!_voices.Remove(source, out var v)) return;
        Unload(v);
    }

    private static void Unload(Voice v)
    {
        if (v.IsMusic) { Raylib.StopMusicStream(v.Music); Raylib.UnloadMusicStream(v.Music); }
        if (v.IsAlias) { Raylib.StopSound(v.Alias); Raylib.UnloadSoundAlias(v.Alias); }
    }

    public void Pause(AudioSource source)
    {
        if (_lost || !_voices.TryGetValue(source, out var v)) return;
        if (v.IsMusic) Raylib.PauseMusicStream(v.Music); else Raylib.PauseSound(v.Alias);
    }

    public void Resume(AudioSource source)
    {
        if (_lost || !_voices.TryGetValue(source, out var v)) return;
        if (v.IsMusic) Raylib.ResumeMusicStream(v.Music); else Raylib.ResumeSound(v.Alias);
    }

    public void Refresh(AudioSource source)
    {
        if (_lost || !_voices.TryGetValue(source, out var v)) return;
        if (v.IsMusic) { Raylib.SetMusicVolume(v.Music, Volume(source)); v.Music.Looping = source.loop; }
        else Raylib.SetSoundVolume(v.Alias, Volume(source));
    }

    /// <summary>The whole game's volume while its window is in the background (when the player wants it quieter).</summary>
    public const float UnfocusedVolume = 0.2f;

    /// <summary>
    /// With LANEHOLD_AUDIO_CLOCK set, the log says twice a second how many frames the sound thread has
    /// mixed, so a recording (whose clock may run behind the wall clock on a busy machine) can be lined
    /// up with the log, and the longest wait between two updates since the last such line (a wait
    /// longer than half a music buffer leaves a gap in the tune).
    /// </summary>
    private static readonly bool ClockLog = Environment.GetEnvironmentVariable("LANEHOLD_AUDIO_CLOCK") is { Length: > 0 };
    private long _clockAt, _updatedAt;
    private double _longestWait;
    private float _master = 1;

    /// <summary>Once a frame on the main thread: the focus volume, finished syntheses, waiting sources, music streams, finished effects.</summary>
    public void Update()
    {
        if (_lost) return;
        WatchDevice();
        if (_lost) return;
        if (ClockLog)
        {
            long now = Stopwatch.GetTimestamp();
            if (_updatedAt != 0) _longestWait = Math.Max(_longestWait, Stopwatch.GetElapsedTime(_updatedAt, now).TotalMilliseconds);
            _updatedAt = now;
            if (Stopwatch.GetElapsedTime(_clockAt, now).TotalSeconds >= 0.5)
            {
                _clockAt = now;
                Debug.Log("audio clock: frame " + Interlocked.Read(ref _mixFrames) + ", longest wait between updates " + ((int)_longestWait).ToString(System.Globalization.CultureInfo.InvariantCulture) + " ms");
                _longestWait = 0;
            }
        }
        float master = Audio.quietWhenUnfocused && !Application.isFocused ? UnfocusedVolume : 1;
        if (master != _master) { _master = master; Raylib.SetMasterVolume(master); }
        while (_rendered.TryDequeue(out var r))
        {
            if (!_clips.TryGetValue(r.key, out var c)) continue;
            if (r.pcm is { } pcm && pcm.samples.Length > 0) { c.Samples = pcm.samples; c.Rate = pcm.rate; c.Ready = true; }
            else { c.Failed = true; Debug.LogWarning("no sound for \"" + r.key + "\""); }
        }
        if (_waiting.Count > 0)
        {
            _scratch.Clear(); _scratch.AddRange(_waiting);
            foreach (var s in _scratch)
            {
                if (s.clip is not { } clip || !s.IsAlive || !s.isPlaying) { _waiting.Remove(s); continue; }
                var c = GetClip(clip.key);
                if (c.Failed) { _waiting.Remove(s); continue; }
                if (c.Ready) { _waiting.Remove(s); Start(s, c); }
            }
        }
        if (_voices.Count == 0) return;
        _scratch.Clear();
        foreach (var kv in _voices)
        {
            var v = kv.Value;
            if (v.IsMusic) Raylib.UpdateMusicStream(v.Music);
            else if (!Raylib.IsSoundPlaying(v.Alias) && kv.Key.isPlaying) _scratch.Add(kv.Key);
        }
        // effects that have finished give their alias back
        foreach (var s in _scratch) { _cap.Remove(s); if (_voices.Remove(s, out var v)) Unload(v); }
    }

    private static short[] ToPcm16(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * 32767f);
        return pcm;
    }

    /// <summary>A 16-bit mono WAV file in memory (music streams are read from a file format).</summary>
    internal static byte[] Wav(float[] samples, int rate)
    {
        using var ms = new MemoryStream(44 + samples.Length * 2);
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8); w.Write(36 + samples.Length * 2); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(samples.Length * 2);
        foreach (var s in samples) w.Write((short)(Math.Clamp(s, -1f, 1f) * 32767f));
        w.Flush();
        return ms.ToArray();
    }

    /// <summary>Logs how much mixing the sound thread did and what it cost (once, as the game ends).</summary>
    public void LogUsage()
    {
        double wall = Stopwatch.GetElapsedTime(_openedAt).TotalSeconds;
        if (wall > 0 && _mixFrames > 0)
        {
            var cpu = MixThreadCpuSeconds();
            Debug.Log($"audio: {_mixFrames} frames mixed in {wall:0.0} s; the sound thread used " +
                (cpu is double c ? $"{c:0.00} s of CPU ({100 * c / wall:0.00} % of one core)" : "an unknown CPU time") +
                $", the limiter {1000.0 * _mixTicks / Stopwatch.Frequency:0.0} ms");
        }
    }

    public void Dispose()
    {
        if (_lost) return;
        Raylib.DetachAudioMixedProcessor(&Mixed);
        foreach (var v in _voices.Values) Unload(v);
        _voices.Clear();
        foreach (var c in _clips.Values) if (c.HasSound) Raylib.UnloadSound(c.Sound);
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
