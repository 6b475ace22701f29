/*
 * Turns the repository into downloadable archives, one pass per runtime identifier. Run finds the
 * repository root and the version, has dotnet publish fill a staging folder, adds the icon or the
 * desktop files, and then packs that folder as a zip or a tar.gz. The order matters: staging is
 * emptied before publishing, and the extra files must be in place before packing, because the
 * archive is simply whatever the folder holds. The desktop entry, the install script and the icon
 * folders depend on each other's names and paths, so change them together.
 */
using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;
using System.Xml.Linq;
using Lanehold.Art.Ui;

namespace Lanehold.Tools.Release;

/// <summary>
/// Builds what a player downloads: the desktop program published self-contained (no .NET needed) with
/// ReadyToRun code, its assets, fonts and licences and the native window and picture libraries, packed
/// as dist/lanehold-VERSION-RID.tar.gz for Linux (with a desktop entry, the icons and install.sh) and
/// dist/lanehold-VERSION-RID.zip for Windows (with the .ico).
/// </summary>
public static class ReleaseCommand
{
    /// <summary>
    /// Used only when the command line names no --rid; a single --rid replaces the whole list
    /// instead of adding to it.
    /// </summary>
    public static readonly string[] DefaultRids = { "linux-x64", "win-x64" };

    /// <summary>
    /// Returns 0 when the archives are written, 2 for a bad option, or dotnet's own exit code when
    /// publishing fails. A missing version or repository root throws instead.
    /// </summary>
    [ToolCommand("release", "publish self-contained builds into dist/ (--rid RID, repeatable; --out DIR)")]
    public static int Run(string[] args)
    {
        var rids = new List<string>();
        string? outDir = null;
        // An option that lacks its value falls through to the last branch, so a trailing "--rid"
        // is reported as an unknown option.
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--rid" && i + 1 < args.Length) rids.Add(args[++i]);
            else if (args[i] == "--out" && i + 1 < args.Length) outDir = args[++i];
            else { Console.Error.WriteLine("release: unknown option " + args[i]); return 2; }
        }
        if (rids.Count == 0) rids.AddRange(DefaultRids);
        var root = RepoRoot();
        // The path must be absolute: a relative --out is meant from the caller's directory, while
        // dotnet publish runs with the repository root as its working directory and would put the
        // files elsewhere.
        outDir = Path.GetFullPath(outDir ?? Path.Combine(root, "dist"));
        string version = Version(root);
        foreach (var rid in rids)
        {
            var name = $"lanehold-{version}-{rid}";
            // The staging folder carries the archive's name because the zip takes its top folder
            // from it. Old contents are deleted first, or files left from an earlier publish would
            // be packed too.
            var stage = Path.Combine(outDir, "stage", name);
            if (Directory.Exists(stage)) Directory.Delete(stage, true);
            Console.WriteLine($"publishing {name} …");
            int code = Publish(root, rid, stage);
            // The first failure ends the command, so later runtimes are not tried; archives
            // finished before it stay in place.
            if (code != 0) { Console.Error.WriteLine($"release: publishing {rid} failed (exit {code})"); return code; }
            // Only the "win" prefix is tested: win-arm64 gets a zip and the .ico, and any other
            // identifier takes the tar.gz path with the desktop files.
            bool windows = rid.StartsWith("win", StringComparison.Ordinal);
            if (windows) File.WriteAllBytes(Path.Combine(stage, "lanehold.ico"), GameIcon.Ico());
            else AddDesktopFiles(stage);
            var archive = Path.Combine(outDir, name + (windows ? ".zip" : ".tar.gz"));
            // ZipFile.CreateFromDirectory throws when the target exists, so a second release of
            // the same version needs the old archive gone.
            if (File.Exists(archive)) File.Delete(archive);
            if (windows) ZipFile.CreateFromDirectory(stage, archive, CompressionLevel.Optimal, includeBaseDirectory: true);
            else TarGz(stage, name, archive);
            Console.WriteLine($"wrote {archive} ({new FileInfo(archive).Length / 1e6:0.0} MB)");
        }
        return 0;
    }

    /// <summary>The game's version, from Directory.Build.props (the one place it is written).</summary>
    public static string Version(string root)
    {
        // Takes the first Version element in document order, trimmed. A missing or blank one
        // throws, so no archive gets a name like "lanehold--linux-x64".
        var props = XDocument.Load(Path.Combine(root, "Directory.Build.props"));
        return props.Descendants("Version").FirstOrDefault()?.Value.Trim() is { Length: > 0 } v ? v
            : throw new InvalidOperationException("Directory.Build.props has no Version");
    }

    /// <summary>
    /// Walks up from the current directory, then from the program's own folder, until a folder
    /// holds Lanehold.slnx. The current directory wins, so with two checkouts the one you stand in
    /// is built.
    /// </summary>
    public static string RepoRoot()
    {
        for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Lanehold.slnx"))) return d.FullName;
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Lanehold.slnx"))) return d.FullName;
        throw new InvalidOperationException("run the release command inside the repository");
    }

    /// <summary>dotnet publish of the desktop program for one runtime, self-contained and ahead-of-time compiled.</summary>
    public static int Publish(string root, string rid, string into)
    {
        // Output is not redirected, so dotnet's messages go straight to this console and waiting
        // for exit cannot stall on a full pipe. ArgumentList passes each item as one argument,
        // which keeps paths with spaces whole.
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, WorkingDirectory = root };
        foreach (var a in new[] { "publish", Path.Combine(root, "src", "Desktop", "Lanehold.Desktop.csproj"), "-c", "Release", "-r", rid,
                     "--self-contained", "true", "-p:PublishReadyToRun=true", "-p:DebugType=none", "-o", into, "-nologo", "-v", "q" })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.WaitForExit();
        return p.ExitCode;
    }

    /// <summary>
    /// install.sh rewrites the line starting with "Exec=" to the unpacked program's full path, so
    /// that line must stay. The blank line before the closing quotes gives the text its final
    /// newline.
    /// </summary>
    public const string DesktopEntry = """
        [Desktop Entry]
        Type=Application
        Version=1.5
        Name=Lanehold
        GenericName=Lane defence game
        Comment=Hold the lane against the zombie waves
        Icon=lanehold
        Exec=Lanehold
        Terminal=false
        Categories=Game;StrategyGame;
        Keywords=zombies;defence;lane;strategy;
        StartupWMClass=Lanehold

        """;

    /// <summary>
    /// Puts the desktop entry in ~/.local/share/applications and the icons in the hicolor theme there,
    /// with Exec pointing at the program where the archive was unpacked (spaces and any letters allowed).
    /// </summary>
    public const string InstallScript = """
        #!/bin/sh
        # Adds Lanehold to the desktop's menu for this user: the entry and the icons go under
        # ~/.local/share; the game itself stays where this archive was unpacked. Run it again after moving the folder.
        set -eu
        here=$(cd "$(dirname "$0")" && pwd)
        data=${XDG_DATA_HOME:-$HOME/.local/share}
        mkdir -p "$data/applications"
        for png in "$here"/icons/hicolor/*/apps/lanehold.png; do
            size=$(basename "$(dirname "$(dirname "$png")")")
            mkdir -p "$data/icons/hicolor/$size/apps"
            cp "$png" "$data/icons/hicolor/$size/apps/lanehold.png"
        done
        # a quoted Exec argument: " ` and $ take two backslashes before them, a backslash itself four
        exe=$(printf '%s' "$here/Lanehold" | sed -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\\\&/g')
        EXE=$exe awk '/^Exec=/ { print "Exec=\"" ENVIRON["EXE"] "\""; next } { print }' "$here/lanehold.desktop" > "$data/applications/lanehold.desktop"
        command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" || true
        echo "Lanehold is in the menu ($data/applications/lanehold.desktop)"

        """;

    private static void AddDesktopFiles(string stage)
    {
        // Raw string literals keep the source file's line endings, so a checkout with CRLF would
        // put a carriage return after "#!/bin/sh" and the script would not start.
        File.WriteAllText(Path.Combine(stage, "lanehold.desktop"), DesktopEntry.Replace("\r\n", "\n"));
        File.WriteAllText(Path.Combine(stage, "install.sh"), InstallScript.Replace("\r\n", "\n"));
        foreach (var size in GameIcon.Sizes)
        {
            var dir = Path.Combine(stage, "icons", "hicolor", $"{size}x{size}", "apps");
            Directory.CreateDirectory(dir);
            File.WriteAllBytes(Path.Combine(dir, "lanehold.png"), GameIcon.Png(size));
        }
        File.WriteAllBytes(Path.Combine(stage, "lanehold.png"), GameIcon.Png(256));
    }

    /// <summary>
    /// Matched against the path relative to the packed folder, case included, so these names count
    /// only at the top level. Files ending in ".so" are made executable at any depth.
    /// </summary>
    private static readonly HashSet<string> Executables = new(StringComparer.Ordinal) { "Lanehold", "install.sh", "createdump" };

    /// <summary>A .tar.gz of the folder under <paramref name="top"/>/, the program and the script executable.</summary>
    public static void TarGz(string folder, string top, string archive)
    {
        // Disposal runs in reverse order: the tar writer ends its archive, then gzip writes its
        // trailer, then the file closes.
        using var file = File.Create(archive);
        using var gz = new GZipStream(file, CompressionLevel.Optimal);
        using var tar = new TarWriter(gz, TarEntryFormat.Pax, leaveOpen: false);
        // These are modes 755 and 644, set explicitly so that they do not depend on the file
        // system the release is built on.
        var exec = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;
        var plain = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        tar.WriteEntry(new PaxTarEntry(TarEntryType.Directory, top + "/") { Mode = exec });
        // Ordinal order puts a parent before its children, since its path is a prefix of theirs,
        // and keeps the entry order independent of how the disk lists them.
        foreach (var dir in Directory.EnumerateDirectories(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            tar.WriteEntry(new PaxTarEntry(TarEntryType.Directory, top + "/" + Path.GetRelativePath(folder, dir).Replace('\\', '/') + "/") { Mode = exec });
        foreach (var f in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            // Tar names use forward slashes, while Windows returns backslashes here.
            var rel = Path.GetRelativePath(folder, f).Replace('\\', '/');
            using var data = File.OpenRead(f);
            tar.WriteEntry(new PaxTarEntry(TarEntryType.RegularFile, top + "/" + rel)
            {
                Mode = Executables.Contains(rel) || rel.EndsWith(".so", StringComparison.Ordinal) ? exec : plain,
                DataStream = data,
            });
        }
    }
}
