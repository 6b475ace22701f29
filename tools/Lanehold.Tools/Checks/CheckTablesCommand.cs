using Lanehold.Engine;

namespace Lanehold.Tools;

public static class CheckTablesCommand
{
    [ToolCommand("check-tables", "check-tables [ASSETS_DIR]: load and check the 27 tables in the three languages")]
    public static int Run(string[] args)
    {
        var dir = args.Length > 0 ? args[0] : Application.assetsPath;
        Debug.ToConsole = false;
        var checker = new TableChecker();
        bool ok = checker.Check(dir);
        foreach (var p in checker.Problems) Console.WriteLine(p);
        Console.WriteLine(checker.Summary);
        return ok ? 0 : 1;
    }
}
