using Xunit;
using System.Diagnostics;

namespace Lanehold.Tests.Window;

/// <summary>
/// The real desktop program, built once per test run into its own folder, and run as a player would run it.
/// </summary>
public sealed class DesktopProgram
{
    private static readonly Lazy<DesktopProgram> _instance = new(() => new DesktopProgram());
    public static DesktopProgram Instance => _instance.Value;

    public string RepoRoot { get; }
    public string? Binary { get; }
    public string BuildLog { get; } = "";

    private DesktopProgram()
    {
        RepoRoot = FindRepoRoot();
        // each checkout builds into its own test output, so two checkouts testing at once never share a build
        var artifacts = Path.Combine(AppContext.BaseDirectory, "desktop-build");
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = RepoRoot,
        };
        foreach (var a in new[] { "build", Path.Combine(RepoRoot, "src", "Desktop"), "-c", "Debug", "--artifacts-path", artifacts, "-nologo", "-v", "q" })
            psi.ArgumentList.Add(a);
        var r = Run(psi, TimeSpan.FromMinutes(5));
        BuildLog = r.Output;
        var bin = Path.Combine(artifacts, "bin", "Lanehold.Desktop", "debug", "Lanehold.dll");
        if (r.ExitCode == 0 && File.Exists(bin)) Binary = bin;
    }

    /// <summary>The checkout this test was compiled from (the build output may live anywhere), else above the output or working folder.</summary>
    private static string FindRepoRoot([System.Runtime.CompilerServices.CallerFilePath] string source = "")
    {
        foreach (var start in new[] { Path.GetDirectoryName(source) ?? "", AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
            for (var d = start.Length > 0 ? new DirectoryInfo(start) : null; d is not null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Lanehold.slnx"))) return d.FullName;
        throw new InvalidOperationException("the repository (Lanehold.slnx) was not found above " + source + " or " + AppContext.BaseDirectory);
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
        Assert.True(Binary is not null, "the desktop program did not build:\n" + BuildLog);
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
