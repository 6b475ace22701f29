/*
 * Builds the game's content files in memory, then either writes them or compares them with the
 * disk. The steps run from top to bottom: arguments, repository root, checks, rendering, then one
 * loop that serves both modes. Nothing is written until the checks report no problem. Exit code 2
 * means bad arguments or no root, 1 a failed check or a differing file, and 0 success.
 */
using System.Text;
using Lanehold.Content;

// Lanehold content generator.
//   generate  writes the 27 tables into assets/GameCfg (simplified Chinese), assets/GameCfg/TaiWanCfg
//             and assets/GameCfg/EnglishCfg, and the picture captions into assets/captions.json;
//   verify    builds the same files in memory and fails when any file on disk differs.
var mode = args.FirstOrDefault() ?? "";
if (mode != "generate" && mode != "verify")
{
    Console.Error.WriteLine("usage: Lanehold.Content generate|verify [--root <repository>]");
    return 2;
}
// The value after --root wins, so `verify --root /r` gives /r; without the option, or with nothing
// after it, FindRoot searches upwards.
var root = args.SkipWhile(a => a != "--root").Skip(1).FirstOrDefault() ?? FindRoot();
if (root is null)
{
    Console.Error.WriteLine("repository root not found (no Lanehold.slnx above the working folder)");
    return 2;
}

var tables = Tables.All();
var problems = Checks.Run(tables);
// Prints the whole list before stopping, so one run shows all problems; the warnings below never
// change the exit code.
foreach (var p in problems) Console.Error.WriteLine("check: " + p);
if (problems.Count > 0) return 1;
foreach (var w in Checks.Warnings(tables)) Console.WriteLine("note: " + w);

var files = new List<(string Path, string Text)>();
foreach (var lang in new[] { Lang.Zh, Lang.Tw, Lang.En })
{
    var folder = lang switch { Lang.Zh => "", Lang.Tw => "TaiWanCfg", _ => "EnglishCfg" };
    foreach (var t in tables)
        files.Add((Path.Combine(root, "assets", "GameCfg", folder, t.Schema.File), t.Render(lang)));
}
files.Add((Path.Combine(root, "assets", "captions.json"), Captions.Render()));

var utf8 = new UTF8Encoding(false);
int differing = 0;
foreach (var (path, text) in files)
{
    if (mode == "generate")
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Rewrites only changed or absent files, so unchanged ones keep their modification time.
        if (!File.Exists(path) || File.ReadAllText(path, utf8) != text) File.WriteAllText(path, text, utf8);
    }
    else if (!File.Exists(path) || File.ReadAllText(path, utf8) != text)
    {
        Console.Error.WriteLine((File.Exists(path) ? "differs: " : "missing: ") + Path.GetRelativePath(root, path));
        // Counts and goes on, so verify lists each stale file before it fails.
        differing++;
    }
}
if (mode == "verify")
{
    if (differing > 0)
    {
        Console.Error.WriteLine($"{differing} file(s) differ from the content source; run `generate`.");
        return 1;
    }
    Console.WriteLine($"verify: {files.Count} files match the content source.");
}
else
{
    Console.WriteLine($"generate: wrote {files.Count} files.");
    foreach (var t in tables) Console.WriteLine($"  {t.Schema.File,-18} {t.Rows.Count,4} rows");
}
return 0;

// Climbs from the working folder, itself included, and returns null once past the drive's top
// folder.
static string? FindRoot()
{
    for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d is not null; d = d.Parent)
        if (File.Exists(Path.Combine(d.FullName, "Lanehold.slnx"))) return d.FullName;
    return null;
}
