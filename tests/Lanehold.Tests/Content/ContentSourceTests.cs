/*
 * Renders every content table in three languages, plus the captions, and compares the text with
 * the files in the assets folder. The tables must pass their own checks first, since matching
 * files would mean little if the source were wrong.
 */
using System.Text;
using Lanehold.Content;
using Lanehold.Engine;
using Xunit;

namespace Lanehold.Tests.Content;

/// <summary>The shipped tables are exactly what the content source generates: nobody edited a folder by hand.</summary>
public class ContentSourceTests
{
    [Fact]
    public void ShippedFilesMatchTheContentSource()
    {
        var tables = Tables.All();
        Assert.Empty(Checks.Run(tables));
        // Names are gathered instead of failing at the first, so one run lists each missing or
        // differing file.
        var differing = new List<string>();
        var utf8 = new UTF8Encoding(false);
        foreach (var (lang, folder) in new[] { (Lang.Zh, ""), (Lang.Tw, "TaiWanCfg"), (Lang.En, "EnglishCfg") })
            foreach (var t in tables)
            {
                var path = Path.Combine(Application.assetsPath, "GameCfg", folder, t.Schema.File);
                if (!File.Exists(path) || File.ReadAllText(path, utf8) != t.Render(lang)) differing.Add(Path.Combine(folder, t.Schema.File));
            }
        var captions = Path.Combine(Application.assetsPath, "captions.json");
        if (!File.Exists(captions) || File.ReadAllText(captions, utf8) != Captions.Render()) differing.Add("captions.json");
        Assert.True(differing.Count == 0, "regenerate with `dotnet run --project tools/Lanehold.Content -- generate`: " + string.Join(", ", differing));
    }
}
