/*
 * Calls the tools' entry point in process with sample command lines and compares the returned exit
 * code. The first value of each row is the expected code and the rest are the arguments: bad
 * numbers, missing values, unknown ids, commands or folders and surplus arguments give 2, a help
 * switch gives 0.
 */
using Xunit;

namespace Lanehold.Tests.Content;

/// <summary>The tools' command lines: every number and id is checked, a mistake ends with code 2, help with 0.</summary>
public class ToolArgumentTests
{
    [Theory]
    [InlineData(2, "simulate", "--level", "99999")]
    [InlineData(2, "simulate", "--level", "abc")]
    [InlineData(2, "simulate", "--level", "1001", "--runs", "abc")]
    [InlineData(2, "simulate", "--level", "1001", "--runs", "0")]
    [InlineData(2, "simulate", "--level", "1001", "--runs", "-3")]
    [InlineData(2, "simulate", "--level", "1001", "--max-seconds", "NaN")]
    [InlineData(2, "simulate", "--level")]
    [InlineData(2, "simulate")]
    [InlineData(2, "simulate", "--pvp", "9")]
    [InlineData(2, "simulate", "--pvp", "x")]
    [InlineData(2, "balance", "--runs", "x")]
    [InlineData(2, "balance", "--levels", "99990-99999")]
    [InlineData(2, "nonsense")]
    [InlineData(2, "check-tables", "/no/such/folder")]
    [InlineData(2, "check-tables", "a", "b")]
    [InlineData(0, "simulate", "--help")]
    [InlineData(0, "balance", "-h")]
    [InlineData(0, "--help")]
    public void Command_lines_are_checked_before_anything_runs(int code, params string[] args)
    {
        // Main returns the code instead of ending the process, which lets the test run go on.
        Assert.Equal(code, Lanehold.Tools.Program.Main(args));
    }
}
