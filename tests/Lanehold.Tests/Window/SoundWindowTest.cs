using System.Globalization;
using System.Text.RegularExpressions;
using Lanehold.Art.Sound;
using Lanehold.Engine;
using Lanehold.Game;
using Xunit;

namespace Lanehold.Tests.Window;

/// <summary>
/// Listens to the real window through a virtual sound device: the title, the hall and a battle are heard;
/// the settings' music and sound switches silence their own channel and nothing else. Moments of the run
/// are marked with screenshots, whose log lines say when they were taken.
/// </summary>
public abstract class ListeningWindowTest : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanehold-sound-" + Guid.NewGuid().ToString("N"));
    protected string Dir => _dir;

    protected ListeningWindowTest() { Directory.CreateDirectory(_dir); }
    private bool _keep = Environment.GetEnvironmentVariable("LANEHOLD_KEEP_SOUND_TEST") is not null;
    public void Dispose() { if (!_keep) try { Directory.Delete(_dir, true); } catch { } }

    /// <summary>
    /// A failed check in a stretch during which the game's main thread went longer than half a music
    /// buffer without updating its sound: the machine may have cut the tune, so the run is played again.
    /// </summary>
    private sealed class HeldUp(string message) : Exception(message);

    /// <summary>Tries of a listening run when each failure came with the game's main thread held up.</summary>
    private const int Tries = 3;
    private static readonly double HalfBufferMs = 1000.0 * Lanehold.Desktop.Platform.RaylibAudioDevice.MusicStreamFrames / 44100;

    /// <summary>
    /// Plays and checks a listening run (given the try's number, for its own names and data folder). A
    /// try whose failed check came with the game held up is played again, up to <see cref="Tries"/> times;
    /// any other failure, and the last try's, fails the test, so a fault that fails every try is never hidden.
    /// </summary>
    protected void Listening(Action<int> play)
    {
        var heldUp = new List<string>();
        for (int attempt = 1; ; attempt++)
        {
            try { play(attempt); return; }
            catch (HeldUp e)
            {
                heldUp.Add(e.Message);
                if (attempt < Tries) continue;
                _keep = true;
                Assert.Fail("every try failed with the game held up:\n" + string.Join("\n", heldUp) + "\n(the recordings and logs are kept in " + _dir + ")");
            }
        }
    }

    /// <summary>A check of what was heard; when it fails the recordings, logs and marks are kept for a look.</summary>
    protected void Check(bool ok, string message, Heard heard)
    {
        if (ok) return;
        if (heard.longestWait > HalfBufferMs) throw new HeldUp(message + ": " + heard);
        _keep = true;
        Assert.Fail(message + ": " + heard + " (the recordings and logs are kept in " + _dir + ")");
    }

    // the hall's settings panel, in screen pixels: the music and sound rows' on and off switches, the
    // volume window's button and that window's close button, the panel's own close button
    protected const string MusicOn = "677 195", MusicOff = "827 195", SoundOn = "677 265", SoundOff = "827 265",
        Volume = "957 230", VolumeClose = "988 181", SettingsOpen = "1277 45", SettingsClose = "1028 80";

    /// <summary>A recorded run: the marks' places in the recording, their times of day, and the game's sound clock lines.</summary>
    protected sealed record Run(WavFile.Pcm Wav, Dictionary<string, double> Marks, Dictionary<string, double> MarkTimes, List<(double t, double f, double wait)> Clock, string Log);

    /// <summary>Runs a script while recording; "mark NAME" lines become screenshots whose times are kept.</summary>
    protected Run Play(string name, string data, string[] script, params string[] args)
    {
        var lines = script.Select(l => l.StartsWith("mark ") ? "screenshot " + Path.Combine(_dir, name + "-" + l[5..] + ".png") : l).ToList();
        lines.Add("quit");
        var path = Path.Combine(_dir, name + ".txt");
        File.WriteAllLines(path, lines);
        var wav = Path.Combine(_dir, name + ".wav");
        var logFile = Path.Combine(data, "lanehold.log");
        long before = File.Exists(logFile) ? new FileInfo(logFile).Length : 0;
        using var server = SoundServer.Start();
        server.Record(wav);
        var r = DesktopProgram.Instance.Launch(new[] { "--data-dir", data, "--windowed", "--lang", "en", "--no-guide", "--script", path }.Concat(args), true, TimeSpan.FromSeconds(150), server.Environment);
        var pcm = server.StopRecording(wav);
        Assert.False(r.TimedOut, "the program did not end:\n" + r.Output);
        Assert.True(r.ExitCode == 0, "exit code " + r.ExitCode + ":\n" + r.Output);
        // this run's part of the log
        var log = System.Text.Encoding.UTF8.GetString(File.ReadAllBytes(logFile).AsSpan((int)before));
        Assert.Contains("audio device open", log);
        // the log and the recording are lined up on the sound thread's clock: the first sound's frame is
        // where it is first heard; any other moment of the log is placed by the clock lines around it (the
        // recording follows the sound thread, which may run behind the wall clock on a busy machine)
        var first = Regex.Match(log, @"^\S+ I sound first played: \S+ at audio frame (\d+)", RegexOptions.Multiline);
        Assert.True(first.Success, "nothing was played:\n" + log);
        double heard = FirstHeard(pcm);
        Assert.True(heard >= 0, "the recording is silent from start to end:\n" + log);
        long firstFrame = long.Parse(first.Groups[1].Value, CultureInfo.InvariantCulture);
        var clock = Regex.Matches(log, @"^(\d\d:\d\d:\d\d\.\d\d\d) I audio clock: frame (\d+), longest wait between updates (\d+) ms", RegexOptions.Multiline)
            .Select(m => (t: Time(m.Groups[1].Value).TotalSeconds, f: double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), wait: double.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture))).ToList();
        Assert.True(clock.Count >= 2, "the game did not log its sound clock:\n" + log);
        var marks = new Dictionary<string, double>();
        var times = new Dictionary<string, double>();
        foreach (Match m in Regex.Matches(log, @"^(\d\d:\d\d:\d\d\.\d\d\d) I screenshot saved: .*" + Regex.Escape(name) + @"-(\w+)\.png", RegexOptions.Multiline))
        {
            double t = Time(m.Groups[1].Value).TotalSeconds;
            times[m.Groups[2].Value] = t;
            marks[m.Groups[2].Value] = heard + (FrameAt(clock, t) - firstFrame) / pcm.Rate;
        }
        return new Run(pcm, marks, times, clock, log);
    }

    private static TimeSpan Time(string hms) => TimeSpan.ParseExact(hms, @"hh\:mm\:ss\.fff", CultureInfo.InvariantCulture);

    /// <summary>The sound thread's frame at a time of day, between the two clock lines around it.</summary>
    private static double FrameAt(List<(double t, double f, double wait)> clock, double t)
    {
        int i = 1;
        while (i < clock.Count - 1 && clock[i].t < t) i++;
        var (a, b) = ((clock[i - 1].t, clock[i - 1].f), (clock[i].t, clock[i].f));
        return b.t > a.t ? a.f + (b.f - a.f) * (t - a.t) / (b.t - a.t) : a.f;
    }

    /// <summary>Seconds into the recording of the first 10 ms louder than −50 dBFS; −1 when there is none.</summary>
    private static double FirstHeard(WavFile.Pcm w)
    {
        int win = w.Rate / 100;
        for (int i = 0; i + win <= w.Frames; i += win)
            if (Loudness.RmsDb(w.Samples.AsSpan(i * w.Channels, win * w.Channels)) > -50) return i / (double)w.Rate;
        return -1;
    }

    /// <summary>What was heard in a stretch of the recording between two marks.</summary>
    protected sealed record Heard(float loudest, double loudestAt, float silentShare, double[] silentAt, double longestWait, Run run)
    {
        private static string S(double v) => v.ToString("0.00", CultureInfo.InvariantCulture);

        /// <summary>For a failure message: the stretch's figures and every mark's place in the recording.</summary>
        public override string ToString() =>
            $"loudest {loudest:0} dB at {S(loudestAt)} s, {silentShare:P0} silent (at {string.Join(" ", silentAt.Select(S))}), the game's main thread at most {longestWait:0} ms between updates; marks {string.Join(", ", run.Marks.Select(m => m.Key + " " + S(m.Value)))}";
    }

    /// <summary>The loudest 50 ms of a stretch of the recording (and where) and the share of its 50 ms windows that are silent.</summary>
    protected static Heard Listen(Run run, string from, string to, double trim = 0.15)
    {
        Assert.True(run.Marks.ContainsKey(from) && run.Marks.ContainsKey(to), $"marks {from} and {to} are not in the log:\n{run.Log}");
        var w = run.Wav;
        int a = (int)((run.Marks[from] + trim) * w.Rate), b = (int)((run.Marks[to] - trim) * w.Rate);
        Assert.True(b - a > w.Rate / 2 && b <= w.Frames, $"{from}…{to} is not inside the recording ({w.Seconds:0.0} s)");
        int win = w.Rate / 20, count = 0, loudestAt = a;
        var silent = new List<double>();
        float loudest = Loudness.Silence;
        for (int i = a; i + win <= b; i += win, count++)
        {
            float db = Loudness.RmsDb(w.Samples.AsSpan(i * w.Channels, win * w.Channels));
            if (db > loudest) (loudest, loudestAt) = (db, i);
            if (db < -60) silent.Add(i / (double)w.Rate);
        }
        // the longest the game's main thread went without updating its sound in the clock lines that
        // cover the stretch
        double t0 = run.MarkTimes[from], t1 = run.MarkTimes[to], wait = 0;
        for (int i = 1; i < run.Clock.Count; i++)
            if (run.Clock[i].t > t0 && run.Clock[i - 1].t < t1) wait = Math.Max(wait, run.Clock[i].wait);
        return new Heard(loudest, loudestAt / (double)w.Rate, silent.Count / (float)count, silent.ToArray(), wait, run);
    }

    // the waits on the game: a tune is heard from the moment its first play is logged (the recording lags
    // that line by the device's buffer, which the frames after it cover); a screen is there when its
    // scene or panel is. The stretches listened to are counted in game steps (60 a second), so on a busy
    // machine, where the game runs behind, they only grow.
    protected static string Played(string sound) => "waitfor log initRes/sound/" + sound + " at audio frame";
    protected static readonly string[] IntoTheBattle =
    {
        "click 1137 525", "waitfor panel zhanChangObj", "frames 30", "click 1062 618", "waitfor scene Game",
    };
}

/// <summary>The title, the hall and a battle heard in one run, with the settings' two switches tried in the hall.</summary>
[Collection(WindowLanes.One)]
public sealed class SoundWindowTest : ListeningWindowTest
{
    [SoundWindowFact]
    public void Title_hall_and_battle_are_heard_and_each_switch_silences_its_own_channel() => Listening(attempt =>
    {
        var data = Path.Combine(Dir, "data" + attempt);
        // the hall with both switches tried: music off (a panel's click still heard), both off (presses
        // silent), then music on again and a battle with its music but no effects
        var first = Play("first" + attempt, data, new[]
        {
            Played("bgm_title"), "frames 20", "mark title0", "frames 60", "mark title1",
            "click 667 400", "waitfor scene Hall", Played("bgm_hall"), "frames 30", "mark hall0", "frames 72", "mark hall1",
            "click " + SettingsOpen, "waitfor panel SettingPanelObj", "frames 45", "click " + MusicOff, "frames 60",
            "mark clicks0", "click " + Volume, "frames 42", "click " + VolumeClose, "frames 42", "mark clicks1",
            "frames 36", "mark quiet0", "frames 90", "mark quiet1",
            "click " + SoundOff, "frames 72", "mark mute0", "click " + Volume, "frames 42", "click " + VolumeClose, "frames 42", "mark mute1",
            // the music's return is kept clear of the silent stretch before it
            "frames 30", "click " + MusicOn, "frames 60", "mark music0", "frames 72", "mark music1",
            "click " + SettingsClose, "frames 30",
        }.Concat(IntoTheBattle).Concat(new[]
        {
            Played("battle_bgm"), "frames 30", "key ONE", "frames 30", "mark battle0", "key ONE", "frames 120", "mark battle1",
        }).ToArray());
        var title = Listen(first, "title0", "title1");
        Check(title.loudest > -45, "the title music is not heard", title);
        var hall = Listen(first, "hall0", "hall1");
        Check(hall.silentShare < 0.1f, "the hall music does not play throughout", hall);
        var clicks = Listen(first, "clicks0", "clicks1");
        Check(clicks.loudest > -50, "with the music off the panel's clicks are no longer heard", clicks);
        Check(clicks.silentShare > 0.3f, "with the music off the hall is still filled with sound", clicks);
        var quiet = Listen(first, "quiet0", "quiet1");
        Check(quiet.loudest < -60, "music off, and still something plays", quiet);
        var mute = Listen(first, "mute0", "mute1", 0.05);
        Check(mute.loudest < -60, "sound off, and the panel's presses still click", mute);
        var music = Listen(first, "music0", "music1");
        Check(music.silentShare < 0.1f, "the music does not come back when switched on", music);
        var battle = Listen(first, "battle0", "battle1");
        Check(battle.silentShare < 0.1f, "the battle music does not play", battle);
    });
}

/// <summary>A new start of a player who left the effects off: switched on again, they are heard in a battle without its music.</summary>
[Collection(WindowLanes.Two)]
public sealed class BattleEffectsWindowTest : ListeningWindowTest
{
    [SoundWindowFact]
    public void Effects_switched_back_on_are_heard_in_a_battle_without_its_music() => Listening(attempt =>
    {
        var data = Path.Combine(Dir, "data" + attempt);
        Directory.CreateDirectory(data);
        // a player who left the effects switched off: this start switches them on and the music off, and
        // the battle's fighters are heard between silences
        var store = new KeyValueStore(Path.Combine(data, "prefs.json"));
        store.SetString(PlayerData.Key, new PlayerData { playerLocalizeState = 2, playerSoundState = false }.ToJson());
        Assert.True(store.Save());
        var second = Play("second" + attempt, data, new[]
        {
            "waitfor log title ready", "frames 30", "click 667 400", "waitfor scene Hall", "frames 30",
            "click " + SettingsOpen, "waitfor panel SettingPanelObj", "frames 45", "click " + MusicOff, "click " + SoundOn, "frames 30", "click " + SettingsClose, "frames 30",
        }.Concat(IntoTheBattle).Concat(new[]
        {
            "frames 60", "mark battle0", "key ONE", "frames 90", "key ONE", "frames 90", "key ONE", "frames 90", "mark battle1",
        }).ToArray());
        var fight = Listen(second, "battle0", "battle1");
        Check(fight.loudest > -45, "no effect is heard in the battle", fight);
        Check(fight.silentShare > 0.2f, "the music plays in the battle although it is switched off", fight);
        Assert.Contains("sound first played: game/initRes/sound/appear_worker", second.Log);
        Assert.DoesNotContain("sound first played: game/initRes/sound/battle_bgm", second.Log);
    });
}
