namespace Lanehold.Engine;

/// <summary>A sound: its resource name and its length. The samples belong to the audio device.</summary>
public sealed class AudioClip : EngineObject
{
    public string key = "";
    public float length;
    public AudioClip() { }
    public AudioClip(string key, float length) { this.key = key; name = key; this.length = length; }
    internal override void DestroyNow() { destroyed = true; }
}

/// <summary>The sound output; absent (null) when the machine has no audio device.</summary>
public interface IAudioDevice
{
    void Play(AudioSource source);
    void Stop(AudioSource source);
    void Pause(AudioSource source);
    void Resume(AudioSource source);
    /// <summary>Applies a volume, mute or loop change of a playing source.</summary>
    void Refresh(AudioSource source);
}

/// <summary>Plays one clip at a time, once or looping.</summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;
    public bool loop;
    public bool playOnAwake;
    private float _volume = 1f;
    private bool _mute;
    public float volume { get => _volume; set { _volume = Mathf.Clamp01(value); if (_playing) Audio.Device?.Refresh(this); } }
    public bool mute { get => _mute; set { _mute = value; if (_playing) Audio.Device?.Refresh(this); } }
    internal bool _playing, _paused;
    /// <summary>Seconds played of the current clip.</summary>
    public float time { get; internal set; }
    public bool isPlaying => _playing && !_paused;
    /// <summary>Bus of the sound: music or effects, so the settings can switch them apart.</summary>
    public bool isMusic;

    public void Play()
    {
        // a switched-off source stays silent (the settings switch sources off)
        if (clip is null || destroyed || !enabled) return;
        if (_playing) Audio.Device?.Stop(this);
        _playing = true; _paused = false; time = 0;
        Audio.Playing.Add(this);
        Audio.Device?.Play(this);
    }

    public void Stop()
    {
        if (!_playing) return;
        _playing = false; _paused = false; time = 0;
        Audio.Playing.Remove(this);
        Audio.Device?.Stop(this);
    }

    public void Pause() { if (_playing && !_paused) { _paused = true; Audio.Device?.Pause(this); } }
    public void UnPause() { if (_playing && _paused) { _paused = false; Audio.Device?.Resume(this); } }

    internal override void InternalAwake() { if (playOnAwake && clip is not null) Play(); }
    internal override void InternalDisable() { Stop(); }
    internal override void InternalDestroy() { Stop(); }
    protected internal override void OnCloned() { _playing = false; _paused = false; time = 0; }
}

/// <summary>Keeps track of playing sources and hands them to the device.</summary>
public static class Audio
{
    public static IAudioDevice? Device;
    internal static readonly HashSet<AudioSource> Playing = new();
    private static readonly List<AudioSource> _scratch = new();
    /// <summary>Master volumes the settings set (0…1); change them with <see cref="SetVolumes"/> so playing sources follow.</summary>
    public static float musicVolume = 0.6f, effectsVolume = 0.9f;
    /// <summary>Whether the whole game goes quiet while its window is not the focused one (the desktop applies it).</summary>
    public static bool quietWhenUnfocused = true;

    /// <summary>Sets both bus volumes and applies them at once to every source that is playing.</summary>
    public static void SetVolumes(float music, float effects)
    {
        music = Mathf.Clamp01(music); effects = Mathf.Clamp01(effects);
        if (music == musicVolume && effects == effectsVolume) return;
        musicVolume = music; effectsVolume = effects;
        if (Device is null) return;
        _scratch.Clear(); _scratch.AddRange(Playing);
        foreach (var s in _scratch) if (!s.destroyed) Device.Refresh(s);
    }

    internal static void Tick(float unscaled)
    {
        if (Playing.Count == 0 || unscaled <= 0) return;
        _scratch.Clear(); _scratch.AddRange(Playing);
        foreach (var s in _scratch)
        {
            if (s.destroyed) { Playing.Remove(s); continue; }
            if (s._paused) continue;
            s.time += unscaled;
            var len = s.clip?.length ?? 0;
            if (len <= 0) continue;
            if (s.time >= len)
            {
                if (s.loop) s.time %= len;
                else { s._playing = false; s.time = 0; Playing.Remove(s); Device?.Stop(s); }
            }
        }
        _scratch.Clear();
    }

    public static int PlayingCount => Playing.Count;
    internal static void Reset() { Playing.Clear(); _scratch.Clear(); }
}
