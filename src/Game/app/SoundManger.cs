using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// The hall's music and its fixed interface sounds. Lives and dies with the hall scene; the hall's
/// builder puts it there with <see cref="AddTo"/>, which also makes the three sources and loads the clips.
/// </summary>
public class SoundManger : MonoSingleton<SoundManger>
{
    /// <summary>Folder of the hall's sounds.</summary>
    public const string SoundFolder = "common/initRes/sound/";

    /// <summary>Clip names under <see cref="SoundFolder"/>, in the order of the clip fields (music last).</summary>
    public static readonly string[] ClipNames =
        { "ui_open", "ui_close", "ui_switch", "ui_button", "award", "levelup", "startup", "openbox", "bgm_hall" };

    /// <summary>Interface clicks.</summary>
    public AudioSource? AudioSource;
    /// <summary>Reward and upgrade jingles.</summary>
    public AudioSource? AudioSource1;
    /// <summary>Hall music (looping).</summary>
    public AudioSource? BgmAudioSource;

    public AudioClip? OpenClip;
    public AudioClip? CloseClip;
    public AudioClip? SwitchClip;
    public AudioClip? ButtonClip;
    public AudioClip? AwardClip;
    public AudioClip? LevelUpClip;
    public AudioClip? StartUpClip;
    public AudioClip? OpenBoxClip;

    /// <summary>Called after a switch changed, so that the hall's settings panel can redraw itself.</summary>
    public static Action? onSettingsChanged;

    private static PlayerData? Record => GameManager.HasInstance ? GameManager.instance.playerData : null;

    /// <summary>Puts the hall's sound player on host: three sources under it and the clips from the sound library.</summary>
    public static SoundManger AddTo(GameObject host)
    {
        var sm = host.GetComponent<SoundManger>();
        if (sm is null)
        {
            // fill the fields before the component wakes, as a scene template would
            var holder = new GameObject("sounds", host.transform);
            var ui = new GameObject("AudioSource", holder.transform).AddComponent<AudioSource>();
            var jingle = new GameObject("AudioSource1", holder.transform).AddComponent<AudioSource>();
            var music = new GameObject("BgmAudioSource", holder.transform).AddComponent<AudioSource>();
            music.loop = true;
            music.isMusic = true;
            var clips = ClipNames.Select(n => Resources.Load<AudioClip>(SoundFolder + n)).ToArray();
            music.clip = clips[8];
            // the creation hook reads no field; Start (next frame) finds them set
            sm = host.AddComponent<SoundManger>();
            sm.AudioSource = ui;
            sm.AudioSource1 = jingle;
            sm.BgmAudioSource = music;
            sm.OpenClip = clips[0]; sm.CloseClip = clips[1]; sm.SwitchClip = clips[2]; sm.ButtonClip = clips[3];
            sm.AwardClip = clips[4]; sm.LevelUpClip = clips[5]; sm.StartUpClip = clips[6]; sm.OpenBoxClip = clips[7];
        }
        return sm!;
    }

    protected override void Start()
    {
        // the record's switches decide which sources may sound
        if (Record is { } pd)
        {
            if (BgmAudioSource) BgmAudioSource!.enabled = pd.playerMusicState;
            if (AudioSource) AudioSource!.enabled = pd.playerSoundState;
            if (AudioSource1) AudioSource1!.enabled = pd.playerSoundState;
        }
        if (BgmAudioSource is not null && BgmAudioSource && BgmAudioSource.enabled) BgmAudioSource.Play();
    }

    private static void PlayOn(AudioSource? source, AudioClip? clip)
    {
        if (source is null || !source || !source.enabled || clip is null) return;
        source.clip = clip;
        source.Play();
    }

    public void OpenButton() => PlayOn(AudioSource, OpenClip);
    public void CloseButton() => PlayOn(AudioSource, CloseClip);
    public void SwitchButton() => PlayOn(AudioSource, SwitchClip);
    public void GeneralButton() => PlayOn(AudioSource, ButtonClip);
    public void AwardAudio() => PlayOn(AudioSource1, AwardClip);
    public void LevelUpAudio() => PlayOn(AudioSource1, LevelUpClip);
    public void StartUpAudio() => PlayOn(AudioSource1, StartUpClip);
    public void OpenBox() => PlayOn(AudioSource1, OpenBoxClip);

    /// <summary>Switches the hall music and stores the choice in the record.</summary>
    public void BgmAudioSourceControl(bool state)
    {
        if (BgmAudioSource is not null && BgmAudioSource)
        {
            BgmAudioSource.enabled = state;
            if (state && !BgmAudioSource.isPlaying) BgmAudioSource.Play();
        }
        if (Record is { } pd) pd.playerMusicState = state;
        onSettingsChanged?.Invoke();
    }

    /// <summary>Switches both effect sources and stores the choice in the record.</summary>
    public void AudioSourceControl(bool state)
    {
        if (AudioSource is not null && AudioSource) AudioSource.enabled = state;
        if (AudioSource1 is not null && AudioSource1) AudioSource1.enabled = state;
        if (Record is { } pd) pd.playerSoundState = state;
        onSettingsChanged?.Invoke();
    }
}
