using System.Reflection;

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
        var commands = typeof(Program).Assembly.GetTypes()
            .SelectMany(t => t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            .Select(m => (m, a: m.GetCustomAttribute<ToolCommandAttribute>()))
            .Where(x => x.a is not null)
            .ToDictionary(x => x.a!.Name, x => x);
        if (args.Length == 0 || !commands.TryGetValue(args[0], out var cmd))
        {
            Console.Error.WriteLine("usage: Lanehold.Tools <command> [options]");
            foreach (var (name, (_, a)) in commands.OrderBy(k => k.Key)) Console.Error.WriteLine($"  {name,-14} {a!.Help}");
            return args.Length == 0 ? 0 : 2;
        }
        return (int)cmd.m.Invoke(null, new object[] { args[1..] })!;
    }
}
