/*
 * Turns TableChecker into a console command: the optional argument replaces the default assets
 * folder, each problem is printed before the summary, and the exit code is 0 for a passed check, 1
 * otherwise.
 */
using Lanehold.Engine;

namespace Lanehold.Tools;

public static class CheckTablesCommand
{
    [ToolCommand("check-tables", "check-tables [ASSETS_DIR]: load and check the 27 tables in the three languages")]
    public static int Run(string[] args)
    {
        if (args.Length > 1) throw new UsageException("takes one folder at most (got " + args.Length + " arguments)");
        var dir = args.Length > 0 ? args[0] : Application.assetsPath;
        // Caught here so a mistyped folder gives one usage error, not problems per language.
        if (!Directory.Exists(Path.Combine(dir, "GameCfg"))) throw new UsageException("no GameCfg folder in " + dir);
        Debug.ToConsole = false;
        var checker = new TableChecker();
        bool ok = checker.Check(dir);
        foreach (var p in checker.Problems) Console.WriteLine(p);
        Console.WriteLine(checker.Summary);
        return ok ? 0 : 1;
    }
}
