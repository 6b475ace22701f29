/*
 * Checks what a release is made of by reading the finished product back. Icons are decoded again
 * from their PNG bytes, the Windows icon file is walked entry by entry, and the version from the
 * build properties is compared with the one the engine reports. The install script really runs
 * under /bin/sh against a staged folder in a temporary directory, and ExecArgument then undoes the
 * escaping in the installed menu entry to see which program path it names.
 */
using System.Diagnostics;
using Lanehold.Art.Ui;
using Lanehold.Tools.Release;
using SkiaSharp;
using Xunit;

namespace Lanehold.Tests.Release;

/// <summary>The pieces a release carries: the icon in every size, the Windows icon file, the version, and the menu installer.</summary>
public sealed class ReleasePartsTests
{
    public static TheoryData<int> Sizes() { var d = new TheoryData<int>(); foreach (var s in GameIcon.Sizes) d.Add(s); return d; }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Icon_is_a_square_png_of_its_size_with_a_see_through_corner_and_a_solid_middle(int size)
    {
        using var bmp = SKBitmap.Decode(GameIcon.Png(size));
        Assert.Equal((size, size), (bmp.Width, bmp.Height));
        Assert.Equal(0, bmp.GetPixel(0, 0).Alpha);
        Assert.Equal(255, bmp.GetPixel(size / 2, size / 2).Alpha);
    }

    [Fact]
    public void Windows_icon_file_lists_each_size_up_to_256_and_points_at_its_png()
    {
        var ico = GameIcon.Ico();
        // An icon file opens with a reserved 0 and the type 1, followed by the number of pictures.
        Assert.Equal((0, 1), (BitConverter.ToInt16(ico, 0), BitConverter.ToInt16(ico, 2)));
        int count = BitConverter.ToInt16(ico, 4);
        var expected = GameIcon.Sizes.Where(s => s <= 256).ToArray();
        Assert.Equal(expected.Length, count);
        for (int i = 0; i < count; i++)
        {
            // The header takes 6 bytes and each entry 16, so entry 2 starts at 6 + 32 = 38. The
            // edge is stored in one byte, which cannot hold 256, so 0 stands for it.
            int e = 6 + 16 * i, edge = ico[e] == 0 ? 256 : ico[e];
            int length = BitConverter.ToInt32(ico, e + 8), offset = BitConverter.ToInt32(ico, e + 12);
            Assert.Equal(expected[i], edge);
            // Decoding just this slice proves that the entry's length and offset frame one whole
            // PNG.
            using var bmp = SKBitmap.Decode(ico.AsSpan(offset, length).ToArray());
            Assert.Equal(edge, bmp.Width);
        }
    }

    [Fact]
    public void Version_is_read_from_the_build_properties_and_is_the_one_the_game_shows()
    {
        var root = ReleaseCommand.RepoRoot();
        Assert.Matches(@"^\d+\.\d+\.\d+$", ReleaseCommand.Version(root));
        Assert.Equal(ReleaseCommand.Version(root), Lanehold.Engine.Application.version);
    }

    /// <summary>The Exec value as a desktop reads it: string escapes first, then the quoting of one argument.</summary>
    private static string ExecArgument(string line)
    {
        var v = line["Exec=".Length..];
        var s = new System.Text.StringBuilder();
        // First pass: each pair of backslashes becomes one, and a lone backslash stays for the
        // second pass. Four backslashes in the file thus become two here and one at the end.
        for (int i = 0; i < v.Length; i++) s.Append(v[i] == '\\' && i + 1 < v.Length && v[i + 1] == '\\' ? v[++i] : v[i]);
        v = s.ToString();
        Assert.True(v.Length >= 2 && v[0] == '"' && v[^1] == '"', "Exec is not one quoted argument: " + line);
        s.Clear();
        // Second pass: skips the outer quotes, and a backslash gives way to the character after
        // it, so \$ yields $.
        for (int i = 1; i < v.Length - 1; i++) s.Append(v[i] == '\\' ? v[++i] : v[i]);
        return s.ToString();
    }

    [Theory]
    [InlineData("plain")]
    [InlineData("with space/和 中文")]
    [InlineData("odd $HOME \"quoted\" `tick` back\\slash & bar|")]
    public void Install_script_puts_the_entry_and_icons_in_the_users_data_folder_pointing_at_the_unpacked_program(string folder)
    {
        // Where there is no /bin/sh to run the script, the test ends here without checking
        // anything.
        if (OperatingSystem.IsWindows() || !File.Exists("/bin/sh")) return;
        var tmp = Path.Combine(Path.GetTempPath(), "lanehold-install-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The folder name carries the difficult characters, and one case has a slash and so
            // nests two folders.
            var stage = Path.Combine(tmp, folder);
            Directory.CreateDirectory(Path.Combine(stage, "icons", "hicolor", "48x48", "apps"));
            File.WriteAllBytes(Path.Combine(stage, "icons", "hicolor", "48x48", "apps", "lanehold.png"), GameIcon.Png(48));
            File.WriteAllText(Path.Combine(stage, "lanehold.desktop"), ReleaseCommand.DesktopEntry);
            File.WriteAllText(Path.Combine(stage, "install.sh"), ReleaseCommand.InstallScript);
            var data = Path.Combine(tmp, "data");
            var psi = new ProcessStartInfo("/bin/sh") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            psi.ArgumentList.Add(Path.Combine(stage, "install.sh"));
            // Sends the installed files into the temporary directory instead of the data folder of
            // whoever runs the tests.
            psi.Environment["XDG_DATA_HOME"] = data;
            using (var p = Process.Start(psi)!)
            {
                var err = p.StandardError.ReadToEnd();
                p.WaitForExit();
                Assert.True(p.ExitCode == 0, "install.sh failed: " + err);
            }
            Assert.True(File.Exists(Path.Combine(data, "icons", "hicolor", "48x48", "apps", "lanehold.png")));
            var entry = File.ReadAllLines(Path.Combine(data, "applications", "lanehold.desktop"));
            Assert.Contains("Icon=lanehold", entry);
            // Single also demands exactly one Exec line, and the decoded path must match the
            // staged folder character for character.
            Assert.Equal(Path.Combine(Path.GetFullPath(stage), "Lanehold"), ExecArgument(entry.Single(l => l.StartsWith("Exec="))));
        }
        finally { try { Directory.Delete(tmp, true); } catch { } }
    }
}
