using System.Globalization;
using System.Text.RegularExpressions;
using Lanehold.Art.Sound;
using Xunit;

namespace Lanehold.Tests.Window;

/// <summary>
/// Listens to the real window through a virtual sound device: the title, the hall and a battle are heard;
/// the settings' music and sound switches silence their own channel and nothing else. Moments of the run
/// are marked with screenshots, whose log lines say when they were taken.
/// </summary>
[Collection("window")]
public sealed class SoundWindowTest : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanehold-sound-" + Guid.NewGuid().ToString("N"));

    public SoundWindowTest() { Directory.CreateDirectory(_dir); }
    public void Dispose() { if (Environment.GetEnvironmentVariable("LANEHOLD_KEEP_SOUND_TEST") is null) try { Directory.Delete(_dir, true); } catch { } }

    // the hall's settings panel, in screen pixels: the music and sound rows' on and off switches, the
    // volume window's button and that window's close button, the panel's own close button
    private const string MusicOn = "707 195", MusicOff = "857 195", SoundOn = "707 265", SoundOff = "857 265",
        Volume = "971 230", VolumeClose = "988 181", SettingsOpen = "1277 45", SettingsClose = "1028 80";

    private sealed record Run(WavFile.Pcm Wav, Dictionary<string, double> Marks, string Log);

    /// <summary>Runs a script while recording; "mark NAME" lines become screenshots whose times are kept.</summary>
    private Run Play(string name, string data, string[] script, params string[] args)
    {
        var lines = script.Select(l => l.StartsWith("mark ") ? "screenshot " + Path.Combine(_dir, name + "-" + l[5..] + ".png") : l).ToList();
        lines.Add("quit");
        var path = Path.Combine(_dir, name + ".txt");
        File.WriteAllLines(path, lines);
        var wav = Path.Combine(_dir, name + ".wav");
        _ = DesktopProgram.Instance;   // built before the recording starts
        var logFile = Path.Combine(data, "lanehold.log");
        long before = File.Exists(logFile) ? new FileInfo(logFile).Length : 0;
        using var server = SoundServer.Start();
        server.Record(wav);
        var r = DesktopProgram.Instance.Launch(new[] { "--data-dir", data, "--windowed", "--lang", "en", "--no-guide", "--script", path }.Concat(args), true, TimeSpan.FromSeconds(150));
        var pcm = server.StopRecording(wav);
        Assert.False(r.TimedOut, "the program did not end:\n" + r.Output);
        Assert.True(r.ExitCode == 0, "exit code " + r.ExitCode + ":\n" + r.Output);
        // this run's part of the log (a second run on the same data folder adds to it)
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
        var clock = Regex.Matches(log, @"^(\d\d:\d\d:\d\d\.\d\d\d) I audio clock: frame (\d+)", RegexOptions.Multiline)
            .Select(m => (t: Time(m.Groups[1].Value).TotalSeconds, f: double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture))).ToList();
        Assert.True(clock.Count >= 2, "the game did not log its sound clock:\n" + log);
        var marks = new Dictionary<string, double>();
        foreach (Match m in Regex.Matches(log, @"^(\d\d:\d\d:\d\d\.\d\d\d) I screenshot saved: .*" + Regex.Escape(name) + @"-(\w+)\.png", RegexOptions.Multiline))
            marks[m.Groups[2].Value] = heard + (FrameAt(clock, Time(m.Groups[1].Value).TotalSeconds) - firstFrame) / pcm.Rate;
        return new Run(pcm, marks, log);
    }

    private static TimeSpan Time(string hms) => TimeSpan.ParseExact(hms, @"hh\:mm\:ss\.fff", CultureInfo.InvariantCulture);

    /// <summary>The sound thread's frame at a time of day, between the two clock lines around it.</summary>
    private static double FrameAt(List<(double t, double f)> clock, double t)
    {
        int i = 1;
        while (i < clock.Count - 1 && clock[i].t < t) i++;
        var (a, b) = (clock[i - 1], clock[i]);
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

    /// <summary>The loudest 50 ms of a stretch of the recording and the share of its 50 ms windows that are silent.</summary>
    private static (float loudest, float silentShare) Listen(Run run, string from, string to, double trim = 0.15)
    {
        Assert.True(run.Marks.ContainsKey(from) && run.Marks.ContainsKey(to), $"marks {from} and {to} are not in the log:\n{run.Log}");
        var w = run.Wav;
        int a = (int)((run.Marks[from] + trim) * w.Rate), b = (int)((run.Marks[to] - trim) * w.Rate);
        Assert.True(b - a > w.Rate / 2 && b <= w.Frames, $"{from}…{to} is not inside the recording ({w.Seconds:0.0} s)");
        int win = w.Rate / 20, silent = 0, count = 0;
        float loudest = Loudness.Silence;
        for (int i = a; i + win <= b; i += win, count++)
        {
            float db = Loudness.RmsDb(w.Samples.AsSpan(i * w.Channels, win * w.Channels));
            loudest = MathF.Max(loudest, db);
            if (db < -60) silent++;
        }
        return (loudest, silent / (float)count);
    }

    [SoundWindowFact]
    public void Title_hall_and_battle_are_heard_and_each_switch_silences_its_own_channel()
    {
        var data = Path.Combine(_dir, "data");
        // the hall with both switches tried: music off (a panel's click still heard), both off (presses
        // silent), then music on again and a battle with its music but no effects
        var first = Play("first", data, new[]
        {
            "wait 4.5", "mark title0", "wait 1", "mark title1",
            "click 667 400", "wait 3.5", "mark hall0", "wait 1.2", "mark hall1",
            "click " + SettingsOpen, "wait 1", "click " + MusicOff, "wait 1",
            "mark clicks0", "click " + Volume, "wait 0.7", "click " + VolumeClose, "wait 0.7", "mark clicks1",
            "wait 0.6", "mark quiet0", "wait 1.5", "mark quiet1",
            "click " + SoundOff, "wait 1.2", "mark mute0", "click " + Volume, "wait 0.7", "click " + VolumeClose, "wait 0.7", "mark mute1",
            "click " + MusicOn, "wait 1", "mark music0", "wait 1.2", "mark music1",
            "click " + SettingsClose, "wait 0.8", "click 1137 525", "wait 1.5", "click 1062 618", "wait 4",
            "key ONE", "wait 1", "mark battle0", "key ONE", "wait 2", "mark battle1",
        });
        Assert.True(Listen(first, "title0", "title1").loudest > -45, "the title music is not heard");
        var hall = Listen(first, "hall0", "hall1");
        Assert.True(hall.silentShare < 0.1f, $"the hall music does not play throughout ({hall.silentShare:P0} silent, loudest {hall.loudest:0} dB; marks {string.Join(", ", first.Marks.Select(m => m.Key + " " + m.Value.ToString("0.00")))})");
        var clicks = Listen(first, "clicks0", "clicks1");
        Assert.True(clicks.loudest > -50, "with the music off the panel's clicks are no longer heard");
        Assert.True(clicks.silentShare > 0.3f, $"with the music off the hall is still filled with sound ({clicks.silentShare:P0} silent)");
        Assert.True(Listen(first, "quiet0", "quiet1").loudest < -60, "music off, and still something plays");
        Assert.True(Listen(first, "mute0", "mute1", 0.05).loudest < -60, "sound off, and the panel's presses still click");
        Assert.True(Listen(first, "music0", "music1").silentShare < 0.1f, "the music does not come back when switched on");
        Assert.True(Listen(first, "battle0", "battle1").silentShare < 0.1f, "the battle music does not play");

        // the same player, now with the music off and the effects on: the battle's fighters are heard between silences
        var second = Play("second", data, new[]
        {
            "wait 4.5", "click 667 400", "wait 2.5",
            "click " + SettingsOpen, "wait 1", "click " + MusicOff, "click " + SoundOn, "wait 0.5", "click " + SettingsClose, "wait 0.8",
            "click 1137 525", "wait 1.5", "click 1062 618", "wait 4", "mark battle0",
            "key ONE", "wait 1.5", "key ONE", "wait 1.5", "key ONE", "wait 1.5", "mark battle1",
        });
        var fight = Listen(second, "battle0", "battle1");
        Assert.True(fight.loudest > -45, "no effect is heard in the battle");
        Assert.True(fight.silentShare > 0.2f, $"the music plays in the battle although it is switched off ({fight.silentShare:P0} silent)");
        Assert.Contains("sound first played: game/initRes/sound/appear_worker", second.Log);
        Assert.DoesNotContain("sound first played: game/initRes/sound/battle_bgm", second.Log);
    }

    [SoundWindowFact]
    public void A_sound_server_that_vanishes_mid_battle_leaves_the_game_running_silently()
    {
        var data = Path.Combine(_dir, "vanish");
        var shot = Path.Combine(_dir, "after.png");
        var lines = new List<string> { "wait 4", "key TAB" };
        for (int i = 0; i < 12; i++) { lines.Add("key ONE"); lines.Add("wait 1.2"); }
        lines.Add("screenshot " + shot);
        lines.Add("quit");
        var script = Path.Combine(_dir, "vanish.txt");
        File.WriteAllLines(script, lines);
        _ = DesktopProgram.Instance;
        using var server = SoundServer.Start();
        // the server dies while the battle is on, with sounds playing
        using var crash = new Timer(_ => server.Vanish(), null, TimeSpan.FromSeconds(10), Timeout.InfiniteTimeSpan);
        var r = DesktopProgram.Instance.Launch(new[] { "--data-dir", data, "--windowed", "--lang", "en", "--no-guide", "--level", "1001", "--script", script }, true, TimeSpan.FromSeconds(90));
        Assert.False(r.TimedOut, "the program hung after its sound server went away:\n" + r.Output);
        Assert.True(r.ExitCode == 0, "exit code " + r.ExitCode + ":\n" + r.Output);
        var log = File.ReadAllText(Path.Combine(data, "lanehold.log"));
        Assert.Contains("audio device open", log);
        Assert.Single(Regex.Matches(log, "the sound device stopped taking sound"));
        Assert.DoesNotContain("Exception", log);
        Assert.True(File.Exists(shot), "the battle did not go on to its last screenshot:\n" + log);
    }
}
