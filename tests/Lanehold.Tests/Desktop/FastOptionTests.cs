/*
 * Checks how LaunchOptions.Parse reads --fast: it needs --script, in either order, and may carry a
 * draw interval. A refusal is a null result with the reason in error.
 */
using Lanehold.Desktop;
using Xunit;

namespace Lanehold.Tests.Desktop;

public sealed class FastOptionTests
{
    /// <summary>
    /// Answers every variable with the same path, so the cases do not depend on the machine's
    /// environment.
    /// </summary>
    private static string? NoEnv(string _) => "/tmp/x";

    /// <summary>
    /// With no number after it, --fast draws every 10 steps, as in the first row.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--script", "s.txt", "--fast" }, 10)]
    [InlineData(new[] { "--fast", "3", "--script", "s.txt" }, 3)]
    [InlineData(new[] { "--script", "s.txt", "--fast", "1" }, 1)]
    public void Fast_goes_with_a_script_and_an_optional_draw_interval(string[] args, int every)
    {
        var o = LaunchOptions.Parse(args, out var error, NoEnv);
        Assert.Null(error);
        Assert.True(o!.Fast);
        Assert.Equal(every, o.FastDrawEvery);
    }

    [Theory]
    [InlineData(new[] { "--fast" }, "--fast needs --script")]
    [InlineData(new[] { "--level", "1001", "--fast", "4" }, "--fast needs --script")]
    [InlineData(new[] { "--script", "s.txt", "--fast", "0" }, "--fast takes a positive number")]
    public void Fast_without_a_script_or_with_a_bad_interval_is_refused(string[] args, string start)
    {
        Assert.Null(LaunchOptions.Parse(args, out var error, NoEnv));
        Assert.StartsWith(start, error);
    }

    /// <summary>
    /// The constructor enforces the rule too, for callers that bypass the option parser.
    /// </summary>
    [Fact]
    public void A_driver_without_a_script_cannot_be_fast() =>
        Assert.Throws<ArgumentException>(() => new FrameDriver(null, () => { }, fast: true));
}
