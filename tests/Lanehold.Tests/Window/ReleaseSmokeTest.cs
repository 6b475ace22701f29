using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;
using Lanehold.Tools.Release;
using SkiaSharp;
using Xunit;

namespace Lanehold.Tests.Window;

/// <summary>
/// The Linux release as a player gets it: published, packed, unpacked into a folder whose path has a
/// space and non-Latin letters, and started as its own program on a PATH without .NET.
/// </summary>
[Collection(WindowLanes.Three)]
public sealed class ReleaseSmokeTest : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanehold-release-" + Guid.NewGuid().ToString("N"));

    public ReleaseSmokeTest() { Directory.CreateDirectory(_dir); }
    public void Dispose() { try { Directory.Delete(_dir, true); } catch { } }

    /// <summary>A folder of links to every program on the PATH except dotnet.</summary>
    private string PathWithoutDotnet()
    {
        var bin = Path.Combine(_dir, "bin");
        Directory.CreateDirectory(bin);
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Directory.Exists(dir)) continue;
            foreach (var f in Directory.EnumerateFiles(dir))
            {
                var name = Path.GetFileName(f);
                if (name.StartsWith("dotnet", StringComparison.Ordinal) || File.Exists(Path.Combine(bin, name))) continue;
                try { File.CreateSymbolicLink(Path.Combine(bin, name), f); } catch (IOException) { }
            }
        }
        return bin;
    }

    private static (int code, string output) Start(string exe, string path, bool virtualScreen, params string[] args)
    {
        var psi = new ProcessStartInfo(exe) { WorkingDirectory = Path.GetTempPath() };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["PATH"] = path;
        foreach (var k in new[] { "DOTNET_ROOT", "DOTNET_HOST_PATH", "LANEHOLD_DATA_DIR", "MSBuildExtensionsPath", "MSBuildSDKsPath" }) psi.Environment.Remove(k);
        using var run = GameRun.Start(psi, virtualScreen);
        var r = run.WaitForExit(TimeSpan.FromSeconds(120));
        return (r.TimedOut ? -1 : r.ExitCode, (r.TimedOut ? "timed out\n" : "") + r.Output);
    }

    [ReleaseFact]
    public void The_unpacked_linux_release_starts_without_dotnet_and_reaches_the_title()
    {
        var root = ReleaseCommand.RepoRoot();
        var dist = Path.Combine(_dir, "dist");
        // (the command finds the repository from the test's own folder: the test process's working folder,
        // shared with the tests running beside this one, is left alone)
        Assert.Equal(0, ReleaseCommand.Run(new[] { "--rid", "linux-x64", "--out", dist }));
        string name = "lanehold-" + ReleaseCommand.Version(root) + "-linux-x64";
        var archive = Path.Combine(dist, name + ".tar.gz");
        Assert.True(File.Exists(archive), "no archive " + archive);

        var unpacked = Path.Combine(_dir, "Spiele und 游戏");
        Directory.CreateDirectory(unpacked);
        using (var gz = new GZipStream(File.OpenRead(archive), CompressionMode.Decompress)) TarFile.ExtractToDirectory(gz, unpacked, false);
        var home = Path.Combine(unpacked, name);
        foreach (var f in new[] { "Lanehold", "libraylib.so", "libSkiaSharp.so", "lanehold.desktop", "install.sh", "assets/GameCfg/arms",
                     "assets/fonts/LICENSE-DejaVu.txt", "icons/hicolor/16x16/apps/lanehold.png", "icons/hicolor/512x512/apps/lanehold.png" })
            Assert.True(File.Exists(Path.Combine(home, f)), f + " is missing from the release");
        if (!OperatingSystem.IsWindows())
            Assert.True(File.GetUnixFileMode(Path.Combine(home, "Lanehold")).HasFlag(UnixFileMode.UserExecute), "the program is not executable");

        var exe = Path.Combine(home, "Lanehold");
        var path = PathWithoutDotnet();
        var data = Path.Combine(_dir, "data");
        var shot = Path.Combine(_dir, "title.png");
        var script = Path.Combine(_dir, "title.txt");
        File.WriteAllText(script, "waitfor log title ready\nframes 10\nscreenshot " + shot + "\nquit\n");
        var r = Start(exe, path, true, "--data-dir", data, "--lang", "en", "--script", script);
        Assert.True(r.code == 0, "exit code " + r.code + ":\n" + r.output);
        var log = File.ReadAllText(Path.Combine(data, "lanehold.log"));
        Assert.Contains("title ready", log);
        using (var bmp = SKBitmap.Decode(shot)) Assert.Equal((1334, 750), (bmp.Width, bmp.Height));

        // without its assets next to it the program says where it looked and stops
        Directory.Move(Path.Combine(home, "assets"), Path.Combine(home, "assets-moved"));
        var bare = Start(exe, path, false, "--data-dir", data);
        Assert.Equal(1, bare.code);
        Assert.Contains("the game's data was not found", bare.output);
        Assert.Contains(Path.Combine(home, "assets"), bare.output);
        Assert.Single(bare.output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}

/// <summary>
/// A test that publishes the release: skipped, with the reason, without a virtual screen or when the
/// self-contained runtime cannot be had offline (its packs are not in the NuGet cache).
/// </summary>
public sealed class ReleaseFactAttribute : FactAttribute
{
    public ReleaseFactAttribute()
    {
        var cache = Environment.GetEnvironmentVariable("NUGET_PACKAGES") is { Length: > 0 } p ? p
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".nuget", "packages");
        if (VirtualScreen.WhyNot is { } why)
            Skip = why;
        else if (!Directory.Exists(Path.Combine(cache, "microsoft.netcore.app.runtime.linux-x64")) || !Directory.Exists(Path.Combine(cache, "microsoft.netcore.app.crossgen2.linux-x64")))
            Skip = "the linux-x64 runtime and ReadyToRun compiler packs are not in the NuGet cache (" + cache + "): a self-contained publish cannot be made offline; run `dotnet run --project tools/Lanehold.Tools -- release` once online";
    }
}
