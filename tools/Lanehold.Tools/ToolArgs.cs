using System.Globalization;

namespace Lanehold.Tools;

/// <summary>A mistake on a tool's command line: the tool prints it with the command's usage and ends with code 2.</summary>
public sealed class UsageException : Exception
{
    public UsageException(string message) : base(message) { }
}

/// <summary>The checked readings of the tools' option values: every number and id is validated, nothing throws a bare format error.</summary>
public static class ToolArgs
{
    /// <summary>True when the arguments ask for the command's help.</summary>
    public static bool WantsHelp(IEnumerable<string> args) => args.Any(a => a is "--help" or "-h");

    /// <summary>The value that follows an option, or a usage error naming the option.</summary>
    public static string Value(string option, string? v) =>
        v is null || v.StartsWith("--", StringComparison.Ordinal) ? throw new UsageException(option + " needs a value") : v;

    /// <summary>A whole number within [min, max].</summary>
    public static int Int(string option, string? v, int min = int.MinValue, int max = int.MaxValue)
    {
        var text = Value(option, v);
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
            throw new UsageException(option + " needs a whole number (got '" + text + "')");
        if (n < min || n > max)
            throw new UsageException(option + " must be " + Range(min, max) + " (got " + n.ToString(CultureInfo.InvariantCulture) + ")");
        return n;
    }

    /// <summary>A finite number within [min, max].</summary>
    public static float Number(string option, string? v, float min, float max)
    {
        var text = Value(option, v);
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float n) || !float.IsFinite(n))
            throw new UsageException(option + " needs a number (got '" + text + "')");
        if (n < min || n > max)
            throw new UsageException(option + " must be from " + min.ToString(CultureInfo.InvariantCulture) + " to " + max.ToString(CultureInfo.InvariantCulture) + " (got " + text + ")");
        return n;
    }

    private static string Range(int min, int max) =>
        max == int.MaxValue ? "at least " + min.ToString(CultureInfo.InvariantCulture)
        : "from " + min.ToString(CultureInfo.InvariantCulture) + " to " + max.ToString(CultureInfo.InvariantCulture);
}
