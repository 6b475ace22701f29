using Lanehold.Desktop;
using Lanehold.Desktop.Platform;
using Lanehold.Engine;
using Xunit;

namespace Lanehold.Tests.Desktop;

public sealed class SystemLocaleTests
{
    [Theory]
    [InlineData("zh_CN.UTF-8", SystemLanguage.ChineseSimplified)]
    [InlineData("zh_SG", SystemLanguage.ChineseSimplified)]
    [InlineData("zh_Hans", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hans-CN", SystemLanguage.ChineseSimplified)]
    [InlineData("zh", SystemLanguage.ChineseSimplified)]
    [InlineData("zh_TW.UTF-8", SystemLanguage.ChineseTraditional)]
    [InlineData("zh_HK.Big5HKSCS", SystemLanguage.ChineseTraditional)]
    [InlineData("zh_MO", SystemLanguage.ChineseTraditional)]
    [InlineData("zh_Hant_TW", SystemLanguage.ChineseTraditional)]
    [InlineData("en_US.UTF-8", SystemLanguage.English)]
    [InlineData("C.UTF-8", SystemLanguage.English)]
    [InlineData("C", SystemLanguage.English)]
    [InlineData("POSIX", SystemLanguage.English)]
    [InlineData("fr_FR@euro", SystemLanguage.English)]
    [InlineData("", SystemLanguage.English)]
    public void A_locale_name_maps_to_the_language_a_player_expects(string locale, SystemLanguage expected)
        => Assert.Equal(expected, SystemLocale.FromLocale(locale));

    [Theory]
    // the first variable that is set wins, in the order the C library reads them
    [InlineData("zh_TW.UTF-8", "en_US.UTF-8", "zh_CN.UTF-8", SystemLanguage.ChineseTraditional)]
    [InlineData(null, "zh_CN.UTF-8", "en_US.UTF-8", SystemLanguage.ChineseSimplified)]
    [InlineData(null, null, "zh_HK.UTF-8", SystemLanguage.ChineseTraditional)]
    [InlineData("", null, "zh_CN", SystemLanguage.ChineseSimplified)]
    [InlineData(null, null, null, SystemLanguage.English)]
    public void The_first_locale_variable_set_decides(string? lcAll, string? lcMessages, string? lang, SystemLanguage expected)
    {
        var env = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
        Assert.Equal(expected, SystemLocale.Detect(n => env.GetValueOrDefault(n)));
    }

    [Theory]
    [InlineData(new string[0], false)]
    [InlineData(new[] { "--verbose" }, true)]
    public void Verbose_is_an_option(string[] args, bool verbose)
    {
        var o = LaunchOptions.Parse(args, out var error, _ => null);
        Assert.Null(error);
        Assert.Equal(verbose, o!.Verbose);
    }
}

[Collection("Engine")]
public sealed class LogLevelTests
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Debug_lines_are_kept_only_when_verbose(bool verbose, bool kept)
    {
        var seen = new List<(Debug.LogLevel, string)>();
        void Grab(Debug.LogLevel l, string m) => seen.Add((l, m));
        bool was = Debug.Verbose;
        Debug.LineWritten += Grab;
        try
        {
            Debug.Verbose = verbose;
            Debug.LogDebug("record dump {\"coins\":1}");
            Debug.Log("an info line");
        }
        finally { Debug.LineWritten -= Grab; Debug.Verbose = was; }
        Assert.Equal(kept, seen.Contains((Debug.LogLevel.Debug, "record dump {\"coins\":1}")));
        Assert.Contains((Debug.LogLevel.Info, "an info line"), seen);
    }
}

public sealed class PlayerScreenshotTests
{
    [Fact]
    public void Screenshots_in_one_second_never_overwrite_each_other()
    {
        var dir = Path.Combine(Path.GetTempPath(), "lanehold-shots-" + Guid.NewGuid().ToString("N"));
        try
        {
            var at = new DateTime(2026, 12, 24, 20, 35, 12);
            var first = PlayerScreenshots.NextPath(dir, at);
            Assert.Equal(Path.Combine(dir, "screenshots", "lanehold-20261224-203512.png"), first);
            Directory.CreateDirectory(Path.GetDirectoryName(first)!);
            File.WriteAllText(first, "");
            var second = PlayerScreenshots.NextPath(dir, at);
            Assert.Equal(Path.Combine(dir, "screenshots", "lanehold-20261224-203512-2.png"), second);
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }
}
