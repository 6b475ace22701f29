using Xunit;
using System.Diagnostics;

namespace Lanehold.Tests.Window;

/// <summary>
/// The real desktop program as this test run built it: the test project references it, so its program,
/// settings files and assets sit in the test's own output folder. Nothing is rebuilt and nothing is
/// shared, so checkouts testing side by side never run each other's build.
/// </summary>
public sealed class DesktopProgram
{
    private static readonly Lazy<DesktopProgram> _instance = new(() => new DesktopProgram());
    public static DesktopProgram Instance => _instance.Value;

    public string? Binary { get; }
    public string BuildLog { get; } = "";

    private DesktopProgram()
    {
        var bin = Path.Combine(AppContext.BaseDirectory, "Lanehold.dll");
        var settings = Path.Combine(AppContext.BaseDirectory, "Lanehold.runtimeconfig.json");
        if (File.Exists(bin) && File.Exists(settings)) Binary = bin;
        else BuildLog = "the desktop program is not in the test output " + AppContext.BaseDirectory + " (Lanehold.dll and Lanehold.runtimeconfig.json)";
    }

    public static string? XvfbRun => FindOnPath("xvfb-run");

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

    /// <summary>Runs the program with arguments, under a virtual screen when <paramref name="virtualScreen"/> is set.</summary>
    public Result Launch(IEnumerable<string> args, bool virtualScreen, TimeSpan timeout)
    {
        Assert.True(Binary is not null, BuildLog);
        ProcessStartInfo psi;
        if (virtualScreen)
        {
            psi = new ProcessStartInfo(XvfbRun!);
            foreach (var a in new[] { "-a", "-s", "-screen 0 1334x750x24", "dotnet", Binary! }) psi.ArgumentList.Add(a);
        }
        else
        {
            psi = new ProcessStartInfo("dotnet");
            psi.ArgumentList.Add(Binary!);
        }
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.RedirectStandardOutput = true; psi.RedirectStandardError = true; psi.UseShellExecute = false;
        psi.WorkingDirectory = Path.GetTempPath();
        // no display of the developer's own: the program must not open a window anywhere but the virtual screen
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        psi.Environment.Remove("LANEHOLD_DATA_DIR");
        return Run(psi, timeout);
    }

    private static Result Run(ProcessStartInfo psi, TimeSpan timeout)
    {
        using var p = new Process { StartInfo = psi };
        var output = new System.Text.StringBuilder();
        p.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        bool done = p.WaitForExit((int)timeout.TotalMilliseconds);
        if (!done) { try { p.Kill(entireProcessTree: true); } catch { } p.WaitForExit(5000); }
        else p.WaitForExit();
        lock (output) return new Result(done ? p.ExitCode : -1, output.ToString(), !done);
    }
}

/// <summary>A test that opens the real window: skipped, with the reason, on a machine without a virtual screen.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (DesktopProgram.XvfbRun is null)
            Skip = "xvfb-run is not installed (Debian: apt-get install xvfb xauth libgl1-mesa-dri); the window cannot be opened";
    }
}

public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (DesktopProgram.XvfbRun is null)
            Skip = "xvfb-run is not installed (Debian: apt-get install xvfb xauth libgl1-mesa-dri); the window cannot be opened";
    }
}
