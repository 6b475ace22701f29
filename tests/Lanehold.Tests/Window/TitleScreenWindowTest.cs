/*
 * Runs the game as a separate program through DesktopProgram.Instance.Launch and judges it from
 * outside, by its exit code, its captured output and the files it leaves behind. Tests that pass
 * true as Launch's second argument let the game open a window and then take a screenshot or wait
 * on a scene or panel. Tests that pass false expect the program to end before it has a window.
 * Script writes the input script that drives a run, and DistinctColours and Region turn a
 * screenshot into numbers that are held against loose thresholds instead of a reference picture.
 */
using Xunit;
using SkiaSharp;

namespace Lanehold.Tests.Window;

/// <summary>
/// Runs the built game in a virtual screen with an input script and checks what it shows and how it
/// answers mistakes on its command line.
/// </summary>
[Collection(WindowLanes.Four)]
public sealed class TitleScreenWindowTest : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, theory rows included, so the random GUID
    /// gives every case its own folder and cases running at once cannot mix their files.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanehold-window-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Only the outer folder is made here; the "data" folder below it is left for the game to
    /// create.
    /// </summary>
    public TitleScreenWindowTest() { Directory.CreateDirectory(_dir); }
    /// <summary>
    /// A failed delete, for example when a file is still held open, is swallowed so that clean-up
    /// cannot turn a passing test into a failing one; the folder then stays behind.
    /// </summary>
    public void Dispose() { try { Directory.Delete(_dir, true); } catch { } }

    /// <summary>
    /// The file name is fixed, so a second call in the same test would overwrite the first script.
    /// </summary>
    private string Script(string text)
    {
        var path = Path.Combine(_dir, "script.txt");
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>Colours in the picture after dropping the low bits (so noise does not count).</summary>
    private static int DistinctColours(SKBitmap bmp)
    {
        var seen = new HashSet<int>();
        // Stepping by two both ways reads about a quarter of the pixels, which is enough for a
        // count that is only compared with a minimum.
        for (int y = 0; y < bmp.Height; y += 2)
            for (int x = 0; x < bmp.Width; x += 2)
            {
                var c = bmp.GetPixel(x, y);
                // Keeps the top five bits of each channel and packs them into 15 bits. Colour
                // (255, 128, 7) gives 31, 16 and 0, so the key is 31744 + 512 + 0 = 32256, and
                // (250, 130, 3) lands on the same key.
                seen.Add((c.Red >> 3) << 10 | (c.Green >> 3) << 5 | c.Blue >> 3);
            }
        return seen.Count;
    }

    /// <summary>
    /// Returns the mean brightness and its standard deviation over a rectangle, from the running
    /// sum and sum of squares. The rectangle must lie inside the picture and hold at least one
    /// pixel, since the results are divided by the pixel count.
    /// </summary>
    private static (double mean, double spread) Region(SKBitmap bmp, int x0, int y0, int w, int h)
    {
        double sum = 0, sq = 0; int n = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
            {
                var c = bmp.GetPixel(x, y);
                // Weighs the channels by how bright they look, giving 0 for black and 255 for
                // white.
                double l = 0.299 * c.Red + 0.587 * c.Green + 0.114 * c.Blue;
                sum += l; sq += l * l; n++;
            }
        double mean = sum / n;
        // On a flat area, rounding can leave the variance slightly below zero, and its square root
        // would be NaN; the clamp turns that into 0.
        return (mean, Math.Sqrt(Math.Max(0, sq / n - mean * mean)));
    }

    [WindowTheory]
    [InlineData("zh-Hans")]
    [InlineData("en")]
    public void Title_screen_shows_after_the_logo(string lang)
    {
        var shot = Path.Combine(_dir, "title.png");
        var data = Path.Combine(_dir, "data");
        // the logo stays 3 seconds; the title comes up after it and fades in
        var script = Script($"# title screen\nwaitfor log title ready\nframes 90\nscreenshot {shot}\nquit\n");
        var r = DesktopProgram.Instance.Launch(new[] { "--data-dir", data, "--windowed", "--lang", lang, "--script", script, "--fast", DesktopProgram.DrawEvery }, true, TimeSpan.FromSeconds(60));

        Assert.False(r.TimedOut, "the program did not end:\n" + r.Output);
        // Written as a True check, not an Equal, so that the game's output appears in the failure
        // message.
        Assert.True(r.ExitCode == 0, "exit code " + r.ExitCode + ":\n" + r.Output);
        Assert.True(File.Exists(shot), "no screenshot was written:\n" + r.Output);
        // The log lies in the folder given by --data-dir, so reading it also proves that the
        // option was followed; a missing log fails the test with an exception.
        var log = File.ReadAllText(Path.Combine(data, "lanehold.log"));
        Assert.Contains("Login", log);
        Assert.True(File.Exists(Path.Combine(data, "prefs.json")), "the settings were not saved in the data folder");

        // Decode gives null for a file that is not a readable picture, which the next check
        // reports.
        using var bmp = SKBitmap.Decode(shot);
        Assert.NotNull(bmp);
        // The rectangles measured below are fixed pixel positions that only make sense at this
        // size.
        Assert.Equal((1334, 750), (bmp.Width, bmp.Height));
        int colours = DistinctColours(bmp);
        Assert.True(colours >= 64, $"only {colours} distinct colours: the window is blank or nearly so");
        // The 400 by 250 block is centred across the width (467 + 200 = 667, half of 1334) and
        // sits a little above the middle of the height. The corner block serves as a sample of
        // plain background.
        var centre = Region(bmp, 467, 175, 400, 250);
        var corner = Region(bmp, 0, 0, 120, 80);
        Assert.True(centre.spread > 12, $"the centre is flat (spread {centre.spread:0.0}): nothing is drawn there");
        // Either difference is enough. With means of 100 and 98 but spreads of 20 and 5, the first
        // half fails (2 is not above 6) and the second passes (20 is above 15).
        Assert.True(Math.Abs(centre.mean - corner.mean) > 6 || centre.spread > corner.spread + 10,
            $"the centre (mean {centre.mean:0.0}, spread {centre.spread:0.0}) looks like the corner (mean {corner.mean:0.0}, spread {corner.spread:0.0})");
    }

    [WindowFact]
    public void An_unwritable_data_folder_is_reported_and_the_game_runs_on()
    {
        // A plain file stands where a parent folder is needed, so creating the data folder fails
        // whatever rights the user running the tests has.
        var blocker = Path.Combine(_dir, "not-a-folder");
        File.WriteAllText(blocker, "a file where the data folder should be");
        var shot = Path.Combine(_dir, "shot.png");
        var script = Script($"frames 60\nscreenshot {shot}\nquit\n");
        var r = DesktopProgram.Instance.Launch(new[] { "--data-dir", Path.Combine(blocker, "data"), "--script", script, "--fast", DesktopProgram.DrawEvery }, true, TimeSpan.FromSeconds(60));
        Assert.Equal(0, r.ExitCode);
        Assert.Contains("cannot be written", r.Output);
        // The screenshot comes after 60 frames in the script, so its presence shows that the game
        // went on past the failed folder.
        Assert.True(File.Exists(shot), "the game did not run on:\n" + r.Output);
    }

    public static TheoryData<string, string> BadScripts => new()
    {
        { "wait 1\njump 10 10\n", "script line 2: unknown command 'jump'" },
        { "click 10\n", "click needs X Y" },
        { "press 1 2\n", "press needs X Y SECONDS" },
        { "key NOPE\n", "unknown key 'NOPE'" },
        { "key CTRL+SHIFT+NOPE\n", "unknown key 'NOPE'" },
        { "key CTRL++D\n", "key combination 'CTRL++D' has an empty part" },
        { "key SHIFT+LEFT_SHIFT\n", "names LEFT_SHIFT twice" },
        { "wait soon\n", "wait needs SECONDS" },
        { "frames many\n", "script line 1: frames needs a whole number of steps" },
        { "waitfor\n", "waitfor needs scene NAME, panel NAME or log TEXT" },
    };

    /// <summary>A script that cannot be understood stops the program before the window opens, with exit code 2.</summary>
    [Theory]
    [MemberData(nameof(BadScripts))]
    public void A_bad_script_line_is_named_and_ends_with_code_2(string text, string message)
    {
        // No display is offered here, and a missing display alone would end with code 1; code 2
        // therefore shows that the script is checked first.
        var r = DesktopProgram.Instance.Launch(new[] { "--data-dir", Path.Combine(_dir, "data"), "--script", Script(text) }, false, TimeSpan.FromSeconds(60));
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(message, r.Output);
    }

    /// <summary>A wait the game never meets, or one on a scene it does not have, ends the run with one line naming it and exit code 1.</summary>
    [WindowTheory]
    [InlineData("timeout 1\nwaitfor panel noSuchPanel\nquit\n", "script line 2: waitfor panel noSuchPanel: no panel is called noSuchPanel in the loaded scenes after 1 s")]
    [InlineData("waitfor scene Nowhere\nquit\n", "script line 1: waitfor scene Nowhere: no scene is called Nowhere")]
    public void A_wait_that_fails_names_its_line_and_ends_with_code_1(string text, string message)
    {
        var r = DesktopProgram.Instance.Launch(new[] { "--data-dir", Path.Combine(_dir, "data"), "--script", Script(text), "--fast", DesktopProgram.DrawEvery }, true, TimeSpan.FromSeconds(60));
        // Checked before the exit code, so that a run which hangs is reported as one, together
        // with its output.
        Assert.False(r.TimedOut, "the program did not end:\n" + r.Output);
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("Lanehold: " + message, r.Output);
    }

    [Theory]
    [InlineData("--fast", "2", "--fast needs --script")]
    [InlineData("--lang", "fr", "--lang must be zh-Hans, zh-Hant or en")]
    [InlineData("--seed", "x", "--seed needs a whole number")]
    [InlineData("--level", "-3", "--level needs a level id")]
    [InlineData("--level", "99999", "--level 99999: no such level in the tables")]
    [InlineData("--colour", "red", "unknown option '--colour'")]
    public void A_bad_option_is_named_and_ends_with_code_2(string option, string value, string message)
    {
        // The option is passed alone, without a data folder or script, so the message can only
        // come from reading the command line.
        var r = DesktopProgram.Instance.Launch(new[] { option, value }, false, TimeSpan.FromSeconds(60));
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(message, r.Output);
    }

    /// <summary>Without a desktop to open the window on, one line says so and the program ends with code 1.</summary>
    [Fact]
    public void Without_a_display_one_line_says_a_desktop_is_needed_and_the_code_is_1()
    {
        var r = DesktopProgram.Instance.Launch(new[] { "--data-dir", Path.Combine(_dir, "data") }, false, TimeSpan.FromSeconds(60));
        Assert.Equal(1, r.ExitCode);
        // Blank lines and line-end characters are stripped before comparing, and comparing whole
        // arrays makes any additional line of output a failure.
        Assert.Equal(new[] { "Lanehold: a graphical desktop is needed to open the game's window (no display: DISPLAY and WAYLAND_DISPLAY are not set); under a bare terminal use xvfb-run" },
            r.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }
}
