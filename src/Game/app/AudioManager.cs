using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// The battle's music and pooled sound effects. The sources hang under the object "AudioManager",
/// which lives as long as the host; effect sources are reused, never destroyed until <see cref="StopAllAudio"/>.
/// </summary>
public partial class AudioManager
{
    public Transform? myTransform;
    public AudioSource? audioSourceBGM;
    public GameObject? audioSourceSEGameObject;
    public List<AudioSource> audioSourceSEList = new();
    public Queue<AudioSource> audioSourceSECanUseQueue = new();

    // each hand-out of a source gets a number, so a one-shot's late return timer cannot stop the next sound on it
    private readonly Dictionary<AudioSource, int> _useCount = new();

    private static PlayerData? Record => GameManager.HasInstance ? GameManager.instance.playerData : null;
    private static bool MusicOn => Record?.playerMusicState ?? true;
    private static bool SoundOn => Record?.playerSoundState ?? true;
    private static ResManager Res => ResManager.Shared;

    /// <summary>The music of the title screen.</summary>
    public const string TitleMusic = "bgm_title";

    // names already reported missing: a missing sound is logged once, not once per hit
    private readonly HashSet<string> _missing = new(StringComparer.Ordinal);

    /// <summary>The missing-sound log line, written the first time a name is missed; false for a repeat.</summary>
    public bool ReportMissing(string name)
    {
        if (!_missing.Add(name)) return false;
        Debug.LogError("未找到音频" + name);
        return true;
    }

    /// <summary>Builds "AudioManager" with the looping music source "audioSourceBGM" and the effect holder "audioSourceSE".</summary>
    public void Init()
    {
        if (myTransform is not null && myTransform) return;
        SoundSettings.Apply();
        var root = new GameObject("AudioManager");
        SceneManager.DontDestroyOnLoad(root);
        myTransform = root.transform;
        var bgm = new GameObject("audioSourceBGM", myTransform);
        audioSourceBGM = bgm.AddComponent<AudioSource>();
        audioSourceBGM.loop = true;
        audioSourceBGM.isMusic = true;
        audioSourceSEGameObject = new GameObject("audioSourceSE", myTransform);
    }

    /// <summary>Plays battle music; the clip already playing keeps playing undisturbed.</summary>
    public void PlayBGMAudio(string name)
    {
        if (!MusicOn) return;
        if (audioSourceBGM is null || !audioSourceBGM) Init();
        var clip = Res.getGameAudioClipRes(name);
        if (clip is null)
        {
            ReportMissing(name);
            return;
        }
        if (audioSourceBGM!.clip == clip) return;
        audioSourceBGM.clip = clip;
        audioSourceBGM.Play();
    }

    /// <summary>Stops the music this manager plays (the title's, when the hall or a battle takes over).</summary>
    public void StopBGMAudio()
    {
        if (audioSourceBGM is null || !audioSourceBGM) return;
        audioSourceBGM.Stop();
        audioSourceBGM.clip = null;
    }

    /// <summary>
    /// Plays a sound effect. A looping one returns its source (stop it with <see cref="StopSEAudio"/>);
    /// a one-shot returns null and its source comes back by itself a second after the clip ends.
    /// With sound effects off nothing plays and the result is null.
    /// </summary>
    public AudioSource? PlaySEAudio(string name, bool isCommon, bool isLoop)
    {
        if (!SoundOn) return null;
        var clip = isCommon ? Res.getCommonAudioClipRes(name) : Res.getGameAudioClipRes(name);
        if (clip is null)
        {
            ReportMissing(name);
            return null;
        }
        var source = TakeSource();
        if (source is null) return null;
        source.enabled = true;
        source.clip = clip;
        source.loop = isLoop;
        source.Play();
        int use = _useCount[source] = (_useCount.TryGetValue(source, out var n) ? n : 0) + 1;
        if (isLoop) return source;
        var back = _spareReturns.Count > 0 ? _spareReturns.Pop() : new SourceReturn(this);
        back.source = source;
        back.use = use;
        Timers.After(clip.length + 1f, back.Run, unscaled: true);
        return null;
    }

    /// <summary>
    /// A one-shot's way back: its source and the hand-out it was for. Kept once it has run, so a sound played (a
    /// zombie's blow, a shot) schedules its return without making anything.
    /// </summary>
    private sealed class SourceReturn
    {
        private readonly AudioManager _owner;
        public AudioSource? source;
        public int use;
        public readonly Action Run;

        public SourceReturn(AudioManager owner) { _owner = owner; Run = Back; }

        private void Back()
        {
            var s = source;
            source = null;
            _owner._spareReturns.Push(this);
            if (s && _owner._useCount.TryGetValue(s!, out var now) && now == use && !_owner.audioSourceSECanUseQueue.Contains(s!))
                _owner.StopSEAudio(s);
        }
    }

    private readonly Stack<SourceReturn> _spareReturns = new();

    private AudioSource? TakeSource()
    {
        while (audioSourceSECanUseQueue.Count > 0)
        {
            var s = audioSourceSECanUseQueue.Dequeue();
            if (s) return s;
        }
        if (audioSourceSEGameObject is null || !audioSourceSEGameObject) Init();
        if (audioSourceSEGameObject is null || !audioSourceSEGameObject) return null;
        var made = audioSourceSEGameObject.AddComponent<AudioSource>();
        Reset(made);
        audioSourceSEList.Add(made);
        return made;
    }

    private static void Reset(AudioSource s)
    {
        s.enabled = false;
        s.clip = null;
        s.loop = false;
    }

    /// <summary>Stops an effect source, resets it and queues it as idle; null is ignored.</summary>
    public void StopSEAudio(AudioSource? source)
    {
        if (source is null || !source) return;
        source.Stop();
        Reset(source);
        if (_useCount.TryGetValue(source, out var n)) _useCount[source] = n + 1;
        if (!audioSourceSECanUseQueue.Contains(source)) audioSourceSECanUseQueue.Enqueue(source);
    }

    /// <summary>Silences everything: the music loses its clip, every effect source is destroyed.</summary>
    public void StopAllAudio()
    {
        if (audioSourceBGM is not null && audioSourceBGM)
        {
            audioSourceBGM.Stop();
            audioSourceBGM.clip = null;
        }
        foreach (var s in audioSourceSEList)
        {
            if (!s) continue;
            s.Stop();
            EngineObject.Destroy(s);
        }
        audioSourceSEList.Clear();
        audioSourceSECanUseQueue.Clear();
        _useCount.Clear();
    }
}
