using System.Diagnostics;
using Lanehold.Art.Sound;

namespace Lanehold.Tests.Window;

/// <summary>
/// A private sound server for one test: its only output is a virtual (null) sink, whose monitor is
/// recorded to a WAV file. A program finds it through <see cref="Environment"/>, given to that program
/// alone, so two tests' servers and the other tests' programs never hear each other.
/// </summary>
public sealed class SoundServer : IDisposable
{
    private static readonly string[] Tools = { "pulseaudio", "pactl", "parec" };
    private static readonly Lazy<string?> _whyNot = new(Probe);

    /// <summary>Why no sound server can be started here (null when one can).</summary>
    public static string? WhyNot => _whyNot.Value;

    private readonly string _runtime = Path.Combine(Path.GetTempPath(), "lanehold-pulse-" + Guid.NewGuid().ToString("N")[..12]);
    private readonly Dictionary<string, string?> _environment = new();
    private Process? _recorder;

    private SoundServer() { }

    /// <summary>What a program started for this server needs in its environment to play into it.</summary>
    public IReadOnlyDictionary<string, string?> Environment => _environment;

    private static string? Probe()
    {
        foreach (var t in Tools)
            if (DesktopProgram.FindOnPath(t) is null)
                return t + " is not installed (Debian: apt-get install pulseaudio pulseaudio-utils sox); nothing can be heard";
        try { using var s = Start(); return null; }
        catch (Exception e) { return "the sound server did not start: " + e.Message; }
    }

    /// <summary>Starts the server and points this process's children at it.</summary>
    public static SoundServer Start()
    {
        var s = new SoundServer();
        try
        {
            Directory.CreateDirectory(s._runtime);
            s._environment["XDG_RUNTIME_DIR"] = s._runtime;
            s._environment["PULSE_RUNTIME_PATH"] = Path.Combine(s._runtime, "pulse");
            s._environment["PULSE_SERVER"] = null;
            // the game then logs its sound clock, to line the recording up with the log
            s._environment["LANEHOLD_AUDIO_CLOCK"] = "1";
            var r = s.Run("pulseaudio", "--daemonize=yes", "-n", "--exit-idle-time=-1", "--load=module-null-sink sink_name=virt rate=44100",
                "--load=module-native-protocol-unix auth-anonymous=1", "--log-target=file:" + Path.Combine(s._runtime, "pa.log"));
            bool up = false;
            for (int i = 0; i < 100 && !up; i++) { up = s.Run("pactl", "info").code == 0; if (!up) Thread.Sleep(100); }
            if (!up) throw new InvalidOperationException("pactl cannot reach it (pulseaudio exit " + r.code + ": " + r.output.Trim() + ")");
            s.Run("pactl", "set-default-sink", "virt");
            return s;
        }
        catch { s.Dispose(); throw; }
    }

    private void Point(ProcessStartInfo psi)
    {
        foreach (var (k, v) in _environment)
            if (v is null) psi.Environment.Remove(k); else psi.Environment[k] = v;
    }

    private (int code, string output) Run(string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        Point(psi);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(10_000)) { try { p.Kill(true); } catch { } return (-1, "timed out"); }
        return (p.ExitCode, output.Result + error.Result);
    }

    /// <summary>Starts recording everything played into <paramref name="wav"/>.</summary>
    public void Record(string wav)
    {
        var psi = new ProcessStartInfo("parec") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in new[] { "-d", "virt.monitor", "--file-format=wav", wav }) psi.ArgumentList.Add(a);
        Point(psi);
        _recorder = Process.Start(psi);
        // the recorder may take a while to connect on a busy machine: start nothing until it writes
        var until = DateTime.UtcNow.AddSeconds(15);
        while (DateTime.UtcNow < until && !(File.Exists(wav) && new FileInfo(wav).Length > 44 + 4 * 4410)) Thread.Sleep(50);
    }

    /// <summary>Ends the recording and reads it.</summary>
    public WavFile.Pcm StopRecording(string wav)
    {
        Thread.Sleep(300);
        if (_recorder is { } r)
        {
            // asked to end (not killed) the recorder writes the file's lengths into its header
            try { Run("kill", "-TERM", r.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)); if (!r.WaitForExit(5000)) r.Kill(); } catch { }
            r.Dispose();
            _recorder = null;
        }
        return WavFile.Read(wav);
    }

    /// <summary>Kills the server outright, as a crash would: its clients are left talking to nothing.</summary>
    public void Vanish()
    {
        var pid = Path.Combine(_runtime, "pulse", "pid");
        if (File.Exists(pid) && int.TryParse(File.ReadAllText(pid).Trim(), out var id))
            Run("kill", "-KILL", id.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void Dispose()
    {
        if (_recorder is { } r) { try { r.Kill(); } catch { } r.Dispose(); }
        try { Run("pactl", "exit"); } catch { }
        var pid = Path.Combine(_runtime, "pulse", "pid");
        try { if (File.Exists(pid) && int.TryParse(File.ReadAllText(pid).Trim(), out var id)) Process.GetProcessById(id).Kill(); } catch { }
        try { Directory.Delete(_runtime, true); } catch { }
    }
}

/// <summary>A window test that listens: skipped, with the reason, without a virtual screen or a sound server.</summary>
public sealed class SoundWindowFactAttribute : Xunit.FactAttribute
{
    public SoundWindowFactAttribute()
    {
        if (VirtualScreen.WhyNot is { } screen)
            Skip = screen;
        else if (SoundServer.WhyNot is { } why)
            Skip = why;
    }
}
