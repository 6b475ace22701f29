using Xunit;
using System.Diagnostics;

namespace Lanehold.Tests.Window;

/// <summary>
/// The real desktop program as this test run built it: the test project references it, so its program,
/// settings files and assets sit in the test's own output folder. Nothing is rebuilt and nothing is
/// shared, so checkouts testing side by side never run each other's build. Each run under a virtual
/// screen gets a screen of its own (<see cref="VirtualScreen"/>), so window tests can run side by side.
/// </summary>
public sealed class DesktopProgram
{
    private static readonly Lazy<DesktopProgram> _instance = new(() => new DesktopProgram());
    public static DesktopProgram Instance => _instance.Value;

    /// <summary>
    /// Steps between two drawn frames under --fast (one a second of game time). A test looks at the game's
    /// record, its log and its screenshots, each drawn when it is taken, not at the frames between, whose
    /// drawing on the virtual screen's software renderer is most of a fast run's cost.
    /// </summary>
    public const string DrawEvery = "60";

    public string? Binary { get; }
    public string BuildLog { get; } = "";

    private DesktopProgram()
    {
        var bin = Path.Combine(AppContext.BaseDirectory, "Lanehold.dll");
        var settings = Path.Combine(AppContext.BaseDirectory, "Lanehold.runtimeconfig.json");
        if (File.Exists(bin) && File.Exists(settings)) Binary = bin;
        else BuildLog = "the desktop program is not in the test output " + AppContext.BaseDirectory + " (Lanehold.dll and Lanehold.runtimeconfig.json)";
    }

    public static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var p = Path.Combine(dir, name);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    public sealed record Result(int ExitCode, string Output, bool TimedOut);

    /// <summary>
    /// Runs the program with arguments to its end, on a virtual screen of its own when
    /// <paramref name="virtualScreen"/> is set; <paramref name="environment"/> adds to (or, with a null
    /// value, removes from) the program's environment.
    /// </summary>
    public Result Launch(IEnumerable<string> args, bool virtualScreen, TimeSpan timeout, IReadOnlyDictionary<string, string?>? environment = null)
    {
        using var run = Start(args, virtualScreen, environment);
        return run.WaitForExit(timeout);
    }

    /// <summary>Starts the program and leaves it running (a test that watches or kills it).</summary>
    public GameRun Start(IEnumerable<string> args, bool virtualScreen, IReadOnlyDictionary<string, string?>? environment = null)
    {
        Assert.True(Binary is not null, BuildLog);
        var psi = new ProcessStartInfo("dotnet");
        psi.ArgumentList.Add(Binary!);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.WorkingDirectory = Path.GetTempPath();
        // no data folder and no display of the developer's own: the program must not open a window anywhere
        // but its virtual screen
        psi.Environment.Remove("LANEHOLD_DATA_DIR");
        return GameRun.Start(psi, virtualScreen, environment);
    }
}

/// <summary>
/// A started program with its output gathered and, when asked for, a virtual screen of its own that
/// ends with it.
/// </summary>
public sealed class GameRun : IDisposable
{
    private readonly Process _process;
    private readonly VirtualScreen? _screen;
    private readonly System.Text.StringBuilder _output = new();

    private GameRun(Process process, VirtualScreen? screen) { _process = process; _screen = screen; }

    public int Id => _process.Id;
    public bool HasExited => _process.HasExited;

    /// <summary>Starts <paramref name="psi"/> with its output redirected; under a new virtual screen when asked.</summary>
    public static GameRun Start(ProcessStartInfo psi, bool virtualScreen, IReadOnlyDictionary<string, string?>? environment = null)
    {
        psi.RedirectStandardOutput = true; psi.RedirectStandardError = true; psi.UseShellExecute = false;
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        foreach (var (k, v) in environment ?? new Dictionary<string, string?>())
            if (v is null) psi.Environment.Remove(k); else psi.Environment[k] = v;
        var screen = virtualScreen ? VirtualScreen.Start() : null;
        try
        {
            if (screen is not null) psi.Environment["DISPLAY"] = screen.Display;
            var p = new Process { StartInfo = psi };
            var run = new GameRun(p, screen);
            p.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (run._output) run._output.AppendLine(e.Data); };
            p.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (run._output) run._output.AppendLine(e.Data); };
            p.Start();
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            return run;
        }
        catch { screen?.Dispose(); throw; }
    }

    public string Output { get { lock (_output) return _output.ToString(); } }

    /// <summary>Waits for the program to end; past <paramref name="timeout"/> it is killed and the result says so.</summary>
    public DesktopProgram.Result WaitForExit(TimeSpan timeout)
    {
        bool done = _process.WaitForExit((int)timeout.TotalMilliseconds);
        if (!done) { try { _process.Kill(entireProcessTree: true); } catch (InvalidOperationException) { } _process.WaitForExit(5000); }
        else _process.WaitForExit();
        return new DesktopProgram.Result(done ? _process.ExitCode : -1, Output, !done);
    }

    /// <summary>Kills the program outright (SIGKILL: nothing runs on its way out) and waits for it to be gone.</summary>
    public void Kill()
    {
        _process.Kill(entireProcessTree: true);
        _process.WaitForExit(10_000);
    }

    public void Dispose()
    {
        try { if (!_process.HasExited) _process.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
        _process.Dispose();
        _screen?.Dispose();
    }
}

/// <summary>
/// A virtual X screen of 1334 × 750 for one program. The server picks a free display number itself and
/// tells it back (so two tests, or two checkouts, starting screens at the same moment never collide),
/// takes no network connections, and is ended with the test.
/// </summary>
public sealed class VirtualScreen : IDisposable
{
    public static string? Server => DesktopProgram.FindOnPath("Xvfb");

    /// <summary>Why no virtual screen can be opened here (null when one can).</summary>
    public static string? WhyNot => Server is null ? "Xvfb is not installed (Debian: apt-get install xvfb libgl1-mesa-dri); the window cannot be opened" : null;

    private readonly Process _server;
    public string Display { get; }

    private VirtualScreen(Process server, string display) { _server = server; Display = display; }

    public static VirtualScreen Start()
    {
        Assert.True(Server is not null, WhyNot);
        var psi = new ProcessStartInfo(Server!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // -displayfd 1: the server writes the display number it took to its standard output once it listens
        foreach (var a in new[] { "-displayfd", "1", "-nolisten", "tcp", "-screen", "0", "1334x750x24" }) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        var errors = new System.Text.StringBuilder();
        p.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (errors) errors.AppendLine(e.Data); };
        p.BeginErrorReadLine();
        var line = p.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(30)) || !int.TryParse(line.Result, out int display))
        {
            try { p.Kill(); } catch (InvalidOperationException) { }
            p.Dispose();
            string said;
            lock (errors) said = errors.ToString();
            throw new InvalidOperationException("the virtual screen did not start: " + said);
        }
        return new VirtualScreen(p, ":" + display.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void Dispose()
    {
        try { if (!_server.HasExited) { _server.Kill(); _server.WaitForExit(5000); } } catch (InvalidOperationException) { }
        _server.Dispose();
    }
}

/// <summary>A test that opens the real window: skipped, with the reason, on a machine without a virtual screen.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (VirtualScreen.WhyNot is { } why) Skip = why;
    }
}

public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (VirtualScreen.WhyNot is { } why) Skip = why;
    }
}
