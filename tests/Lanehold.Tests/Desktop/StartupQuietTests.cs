/*
 * Covers four separate pieces of desktop start-up and housekeeping: choosing a language from the
 * locale, filtering debug log lines, naming screenshots and restoring the window's place. The code
 * under test gets its environment, clock time, stored settings and screen list as arguments, so
 * most cases need nothing from the machine. The exceptions are the log test, which changes static
 * Debug state and puts it back, and the screenshot test, which works in a temporary folder.
 */
using Lanehold.Desktop;
using Lanehold.Desktop.Platform;
using Lanehold.Engine;
using Xunit;

namespace Lanehold.Tests.Desktop;

public sealed class SystemLocaleTests
{
    /// <summary>
    /// A script tag or region picks the kind of Chinese: Hans, CN and SG give simplified, Hant, TW,
    /// HK and MO traditional, and a bare zh simplified. The encoding after the dot does not matter.
    /// Other languages, such as the French row, come out as English.
    /// </summary>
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
        // The lookup stands in for the process environment, and null means the variable is not
        // set. In the second row LC_ALL is null, so LC_MESSAGES decides and the English LANG is
        // not used.
        var env = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
        Assert.Equal(expected, SystemLocale.Detect(n => env.GetValueOrDefault(n)));
    }

    [Theory]
    [InlineData(new string[0], false)]
    [InlineData(new[] { "--verbose" }, true)]
    public void Verbose_is_an_option(string[] args, bool verbose)
    {
        // Every environment variable reads as unset here, so only the arguments can turn Verbose
        // on.
        var o = LaunchOptions.Parse(args, out var error, _ => null);
        Assert.Null(error);
        Assert.Equal(verbose, o!.Verbose);
    }
}

/// <summary>
/// Debug.Verbose and LineWritten are static, so this class joins the Engine collection: xUnit does
/// not run tests of one collection in parallel, and another test's lines cannot land in the list.
/// </summary>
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
        // The old value is read before anything changes, and the finally restores it and removes
        // the handler even if logging throws. A handler left behind would go on collecting lines
        // from later tests.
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
        // The info line must arrive in both cases, which also shows that the handler was connected
        // when the debug line is missing.
        Assert.Contains((Debug.LogLevel.Info, "an info line"), seen);
    }
}

public sealed class PlayerScreenshotTests
{
    [Fact]
    public void Screenshots_in_one_second_never_overwrite_each_other()
    {
        // A new GUID in the name keeps parallel or earlier runs from leaving a file that would
        // change the first expected name.
        var dir = Path.Combine(Path.GetTempPath(), "lanehold-shots-" + Guid.NewGuid().ToString("N"));
        try
        {
            var at = new DateTime(2026, 12, 24, 20, 35, 12);
            var first = PlayerScreenshots.NextPath(dir, at);
            Assert.Equal(Path.Combine(dir, "screenshots", "lanehold-20261224-203512.png"), first);
            // NextPath only chooses a name, so the test creates the folder and the file itself.
            // The second call has the same time and differs only because the first name is now
            // taken, which gives the ending -2.
            Directory.CreateDirectory(Path.GetDirectoryName(first)!);
            File.WriteAllText(first, "");
            var second = PlayerScreenshots.NextPath(dir, at);
            Assert.Equal(Path.Combine(dir, "screenshots", "lanehold-20261224-203512-2.png"), second);
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }
}

public sealed class WindowPlacementTests
{
    private static readonly PixelRect[] OneScreen = { new(0, 0, 1920, 1080) };
    /// <summary>
    /// The second screen starts at x 1920, where the first one ends, so together they cover x from
    /// 0 to 4480.
    /// </summary>
    private static readonly PixelRect[] TwoScreens = { new(0, 0, 1920, 1080), new(1920, 0, 2560, 1440) };

    /// <summary>
    /// Loads a placement from the given pairs only; a key that is not among them reads as null. The
    /// default size is 1334 by 750, which the expected values below rely on.
    /// </summary>
    private static WindowPlacement Load(params (string key, string value)[] stored)
    {
        var d = stored.ToDictionary(s => s.key, s => s.value);
        return WindowPlacement.Load(k => d.GetValueOrDefault(k), 1334, 750);
    }

    [Fact]
    public void A_saved_placement_is_restored()
    {
        var saved = new Dictionary<string, string>();
        // The window spans x 2100 to 3700 and y 100 to 1000, wholly on the second screen, so FitTo
        // must leave it alone. Values are stored as invariant text because Load reads strings.
        new WindowPlacement(2100, 100, 1600, 900, true).Save((k, v) => saved[k] = v.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var back = WindowPlacement.Load(k => saved.GetValueOrDefault(k), 1334, 750).FitTo(TwoScreens);
        Assert.Equal(new WindowPlacement(2100, 100, 1600, 900, true), back);
    }

    [Theory]
    // a size of 0, a size of 100,000 and words: each field falls back on its own, the others stay
    [InlineData("0", "900", 1334, 900)]
    [InlineData("100000", "900", 1334, 900)]
    [InlineData("1600", "big", 1600, 750)]
    [InlineData("-5", "-5", 1334, 750)]
    public void A_nonsense_size_field_is_ignored_on_its_own(string w, string h, int expectW, int expectH)
    {
        // A good position is stored beside the bad sizes, to show that a rejected size does not
        // disturb it.
        var p = Load((WindowPlacement.KeyW, w), (WindowPlacement.KeyH, h), (WindowPlacement.KeyX, "10"), (WindowPlacement.KeyY, "20"));
        Assert.Equal((expectW, expectH, 10, 20), (p.Width, p.Height, p.X!.Value, p.Y!.Value));
    }

    /// <summary>
    /// The centred position is half the space left over: (1920 - 1334) / 2 = 293 and (1080 - 750) /
    /// 2 = 165. At x 1880 only 40 pixels of the window would show, which is too few to count as on
    /// the screen.
    /// </summary>
    [Theory]
    // off to the right of the only screen (a second monitor was unplugged): centred on the first one
    [InlineData(2500, 300, 1334, 750, 293, 165)]
    // far above every screen
    [InlineData(100, -5000, 1334, 750, 293, 165)]
    // only a sliver (less than the margin) visible at the right edge: still counts as off-screen
    [InlineData(1880, 100, 1334, 750, 293, 165)]
    // on the screen: kept where it was
    [InlineData(200, 100, 1334, 750, 200, 100)]
    // larger than the screen: shrunk to it
    [InlineData(0, 0, 3000, 2000, 0, 0)]
    public void A_window_is_brought_back_onto_a_screen(int x, int y, int w, int h, int expectX, int expectY)
    {
        var p = new WindowPlacement(x, y, w, h, false).FitTo(OneScreen);
        Assert.Equal((expectX, expectY), (p.X!.Value, p.Y!.Value));
        // Checked for every row, though it matters for the 3000 by 2000 window, whose unchanged
        // position would not reveal whether it was shrunk.
        Assert.True(p.Width <= 1920 && p.Height <= 1080);
    }

    [Fact]
    public void A_first_start_is_centred_on_the_first_screen()
    {
        // With nothing stored the default size is used and centred on the first screen in the
        // list, not across both: centring over the joint width would give a much larger x than
        // 293.
        var p = Load().FitTo(TwoScreens);
        Assert.Equal(new WindowPlacement(293, 165, 1334, 750, false), p);
    }
}
