using System.Reflection;
using System.Runtime;

namespace Lanehold.Tools;

/// <summary>Marks a static <c>int Run(string[] args)</c> method as a command of the tool.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ToolCommandAttribute : Attribute
{
    public string Name { get; }
    public string Help { get; }
    public ToolCommandAttribute(string name, string help) { Name = name; Help = help; }
}

/// <summary>Designers' and testers' commands: each command lives in its own file and is found by its attribute.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // Each command keeps a list of the methods its last run needed, next to the program: a later run loads and
        // compiles them ahead on spare cores while it finds its command and reads the tables, so a short run (one
        // battle) spends far less of its time preparing code at first call. A list is started at once when the
        // command has one already, else once the command is known to exist; called from another program (the
        // tests) the tool keeps none. A folder that cannot be written only leaves the list out.
        string? profile = Assembly.GetEntryAssembly() == typeof(Program).Assembly && args.Length > 0 && IsCommandName(args[0])
            ? "Lanehold.Tools." + args[0] + ".jitprofile" : null;
        bool started = profile is not null && File.Exists(Path.Combine(AppContext.BaseDirectory, profile));
        if (started) StartProfile(profile!);
        var commands = typeof(Program).Assembly.GetTypes()
            .SelectMany(t => t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            .Select(m => (m, a: m.GetCustomAttribute<ToolCommandAttribute>()))
            .Where(x => x.a is not null)
            .ToDictionary(x => x.a!.Name, x => x);
        bool help = args.Length == 0 || args[0] is "--help" or "-h";
        if (help || !commands.TryGetValue(args[0], out var cmd))
        {
            var o = help ? Console.Out : Console.Error;
            if (!help) o.WriteLine("Lanehold.Tools: unknown command '" + args[0] + "'");
            o.WriteLine("usage: Lanehold.Tools <command> [options]");
            foreach (var (name, (_, a)) in commands.OrderBy(k => k.Key)) o.WriteLine($"  {name,-14} {a!.Help}");
            return help ? 0 : 2;
        }
        if (profile is not null && !started) StartProfile(profile);
        string usage = "usage: Lanehold.Tools " + args[0] + " " + cmd.a!.Help;
        if (ToolArgs.WantsHelp(args[1..])) { Console.WriteLine(usage); return 0; }
        try { return (int)cmd.m.Invoke(null, new object[] { args[1..] })!; }
        catch (TargetInvocationException e) when (e.InnerException is UsageException u)
        {
            Console.Error.WriteLine(args[0] + ": " + u.Message);
            Console.Error.WriteLine(usage);
            return 2;
        }
    }

    private static bool IsCommandName(string s) => s.Length > 0 && s.All(c => char.IsAsciiLetterLower(c) || c == '-');

    private static void StartProfile(string name)
    {
        ProfileOptimization.SetProfileRoot(AppContext.BaseDirectory);
        ProfileOptimization.StartProfile(name);
    }
}
