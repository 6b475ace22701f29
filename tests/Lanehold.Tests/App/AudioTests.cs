/*
 * Drives the audio manager through a real host and checks which sources play, which wait for reuse
 * and what gets logged. Sounds come from an in-memory table of clips offered as a resource
 * provider, and their lengths set the waiting times in the tests. The Audio helper makes the host
 * with the wanted music and sound settings and initialises its manager; a test then plays or stops
 * sounds and steps time with Seconds. An effect source is listed in audioSourceSEList and, once
 * idle, also queued in audioSourceSECanUseQueue, from which the next effect takes it.
 */
using Lanehold.Engine;
using Lanehold.Game;
using Xunit;

namespace Lanehold.Tests.App;

[Collection("Engine")]
public class AudioTests : AppTestBase
{
    /// <summary>
    /// Keys are full resource paths, while the tests ask by short name; the manager adds the
    /// folder, and button_general is the one under "common". xUnit makes a new instance for each
    /// test, so a clip added by one test does not reach another.
    /// </summary>
    private readonly Dictionary<string, AudioClip> _clips = new()
    {
        ["game/initRes/sound/battle_bgm"] = new AudioClip("battle_bgm", 30f),
        ["game/initRes/sound/other_bgm"] = new AudioClip("other_bgm", 30f),
        ["game/initRes/sound/roar1"] = new AudioClip("roar1", 0.5f),
        ["common/initRes/sound/button_general"] = new AudioClip("button_general", 0.2f),
        ["game/initRes/sound/skill_chariot"] = new AudioClip("skill_chariot", 2f),
    };

    public AudioTests()
    {
        // The table is read at each load, so clips added later in a test are found too. Requests
        // for another type get null even when the path matches.
        Provide((path, type) => type == typeof(AudioClip) && _clips.TryGetValue(path, out var c) ? c : null);
    }

    /// <summary>
    /// The record with both switches is in place before Init runs. The method's name hides the
    /// engine's Audio class in here, which is why that class is written with its full namespace.
    /// </summary>
    private AudioManager Audio(bool music = true, bool sound = true)
    {
        var host = NewHost(new PlayerData { playerMusicState = music, playerSoundState = sound });
        host.audioManager.Init();
        return host.audioManager;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_sound_effects_off_nothing_plays_even_a_loop(bool loop)
    {
        var audio = Audio(sound: false);
        // Null alone would prove little, since a one-shot returns null even when it plays; the
        // empty source list and the playing count show that nothing started.
        Assert.Null(audio.PlaySEAudio("skill_chariot", false, loop));
        Assert.Empty(audio.audioSourceSEList);
        Assert.Equal(0, Lanehold.Engine.Audio.PlayingCount);
    }

    [Fact]
    public void A_loop_returns_its_source_and_StopSEAudio_resets_and_queues_it()
    {
        var audio = Audio();
        var src = audio.PlaySEAudio("skill_chariot", false, true);
        Assert.NotNull(src);
        Assert.True(src!.isPlaying);
        Assert.True(src.loop);
        // Five seconds are more than two rounds of the 2 s clip, so the source is still playing
        // only because it loops.
        Seconds(5f);
        Assert.True(src.isPlaying);

        audio.StopSEAudio(src);
        Assert.False(src.isPlaying);
        Assert.False(src.enabled);
        Assert.Null(src.clip);
        Assert.False(src.loop);
        // The source stays enabled only while in use; once stopped it is cleared of clip and loop
        // flag, so that its next user starts from a blank one.
        Assert.Equal(new[] { src }, audio.audioSourceSECanUseQueue);
    }

    [Fact]
    public void A_one_shot_returns_null_and_its_source_comes_back_a_second_after_the_clip()
    {
        var audio = Audio();
        Assert.Null(audio.PlaySEAudio("button_general", true, false));
        var src = Assert.Single(audio.audioSourceSEList);
        Assert.Equal("button_general", src.clip!.key);

        // The clip lasts 0.2 s and the return comes one second later, at 1.2 s: not yet at 1.1 s,
        // done at 1.3 s.
        Seconds(1.1f);
        Assert.Empty(audio.audioSourceSECanUseQueue);
        Seconds(0.2f);
        Assert.Equal(new[] { src }, audio.audioSourceSECanUseQueue);

        // the idle source is reused rather than a new one made
        audio.PlaySEAudio("roar1", false, false);
        // For the 0.5 s clip the return is due at 1.5 s, so the checks below fall at 1.4 s and 1.6
        // s.
        Assert.Single(audio.audioSourceSEList);
        // and comes back again after this clip (its way back is the first one's, kept)
        Seconds(1.4f);
        Assert.Empty(audio.audioSourceSECanUseQueue);
        Seconds(0.2f);
        Assert.Equal(new[] { src }, audio.audioSourceSECanUseQueue);
    }

    [Fact]
    public void A_late_return_of_a_one_shot_does_not_stop_a_loop_now_on_the_same_source()
    {
        var audio = Audio();
        audio.PlaySEAudio("roar1", false, false);
        var src = audio.audioSourceSEList[0];
        // Stopping by hand queues the source early while the one-shot's own return, due at 1.5 s,
        // is still pending. The loop then takes the same source, and the 2 s wait below carries it
        // past that moment.
        audio.StopSEAudio(src);
        var loop = audio.PlaySEAudio("skill_chariot", false, true);
        Assert.Same(src, loop);

        Seconds(2f);
        Assert.True(loop!.isPlaying);
    }

    [Fact]
    public void The_music_already_playing_is_not_restarted_and_another_clip_replaces_it()
    {
        var audio = Audio();
        audio.PlayBGMAudio("battle_bgm");
        var bgm = audio.audioSourceBGM!;
        Seconds(1f);
        float played = bgm.time;
        Assert.True(played > 0.5f);

        audio.PlayBGMAudio("battle_bgm");
        // An unchanged position proves that the second request did not start the tune again from
        // zero.
        Assert.Equal(played, bgm.time);

        audio.PlayBGMAudio("other_bgm");
        Assert.Equal("other_bgm", bgm.clip!.key);
        Assert.Equal(0f, bgm.time);
        Assert.True(bgm.isPlaying && bgm.loop);
    }

    [Fact]
    public void Missing_sounds_log_and_give_nothing_and_music_off_plays_no_music()
    {
        var audio = Audio();
        audio.PlayBGMAudio("no_such_tune");
        Assert.Null(audio.PlaySEAudio("no_such_sound", false, true));
        Assert.True(Logged("未找到音频no_such_tune"));
        Assert.True(Logged("未找到音频no_such_sound"));

        // A second manager is used because the switch is turned off before its Init; it reads the
        // same record through GameManager.instance.
        var quiet = new AudioManager();
        GameManager.instance.playerData!.playerMusicState = false;
        quiet.Init();
        quiet.PlayBGMAudio("battle_bgm");
        Assert.Null(quiet.audioSourceBGM!.clip);
    }

    [Fact]
    public void A_missing_sound_is_named_once_however_often_it_is_asked_for()
    {
        var audio = Audio();
        for (int i = 0; i < 5; i++)
        {
            Assert.Null(audio.PlaySEAudio("no_such_hit", false, false));
            audio.PlayBGMAudio("no_such_song");
        }
        // The third argument order of calls does not matter here: a different second argument
        // still counts as the same missing name, so the log keeps one line per name.
        Assert.Null(audio.PlaySEAudio("no_such_hit", true, false));
        Assert.Equal(1, LoggedCount("未找到音频no_such_hit"));
        Assert.Equal(1, LoggedCount("未找到音频no_such_song"));
        // a name found on the way is still played
        Assert.Null(audio.PlaySEAudio("roar1", false, false));
        Assert.Contains(audio.audioSourceSEList, s => s.clip?.name == "roar1" && s.isPlaying);
    }

    [Fact]
    public void The_title_music_stops_when_the_manager_is_told_and_plays_again_afterwards()
    {
        _clips["game/initRes/sound/" + AudioManager.TitleMusic] = new AudioClip(AudioManager.TitleMusic, 20f);
        var audio = Audio();
        audio.PlayBGMAudio(AudioManager.TitleMusic);
        Assert.True(audio.audioSourceBGM!.isPlaying);
        audio.StopBGMAudio();
        Assert.False(audio.audioSourceBGM.isPlaying);
        Assert.Null(audio.audioSourceBGM.clip);
        audio.PlayBGMAudio("battle_bgm");
        Assert.Equal("battle_bgm", audio.audioSourceBGM.clip!.name);
        Assert.True(audio.audioSourceBGM.isPlaying);
    }

    [Fact]
    public void StopAllAudio_silences_the_music_and_destroys_every_effect_source()
    {
        var audio = Audio();
        audio.PlayBGMAudio("battle_bgm");
        var loop = audio.PlaySEAudio("skill_chariot", false, true)!;
        audio.PlaySEAudio("roar1", false, false);

        audio.StopAllAudio();
        // The frame lets destruction that waits for the end of a frame take effect. The loop
        // variable still holds a reference afterwards, but a destroyed engine object converts to
        // false.
        Frames(1);

        Assert.Null(audio.audioSourceBGM!.clip);
        Assert.False(audio.audioSourceBGM.isPlaying);
        Assert.False(loop);
        Assert.Empty(audio.audioSourceSEList);
        Assert.Empty(audio.audioSourceSECanUseQueue);
    }

    [Fact]
    public void Init_builds_the_named_sources_once()
    {
        var audio = Audio();
        audio.Init();
        var root = GameObject.Find("AudioManager")!;
        Assert.NotNull(root.transform.Find("audioSourceBGM")?.GetComponent<AudioSource>());
        Assert.NotNull(root.transform.Find("audioSourceSE"));
        Assert.True(audio.audioSourceBGM!.loop);
        // The helper has already called Init once, so this is the second call. Root objects of all
        // loaded scenes are counted, because a duplicate could stand in a scene other than the
        // test's.
        Assert.Single(SceneManager.LoadedScenes.SelectMany(s => s.GetRootGameObjects()), g => g.name == "AudioManager");
    }
}
