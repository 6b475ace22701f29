using Lanehold.Art;
using Lanehold.ArtPreview;

// Paints contact sheets of the game's art to PNG files so they can be looked at side by side.
// usage: Lanehold.ArtPreview [out-folder] [sheet ...]   (no sheet names: all of them)
string outDir = args.Length > 0 ? args[0] : "art-preview";
Directory.CreateDirectory(outDir);
ArtLibrary.Install();
var sheets = new Dictionary<string, Action<string>>(StringComparer.OrdinalIgnoreCase);
BattleSheets.AddTo(sheets);
UiSheets.AddTo(sheets);
ExtraSheets.AddTo(sheets);
var wanted = args.Length > 1 ? args[1..] : sheets.Keys.ToArray();
foreach (var name in wanted)
{
    if (!sheets.TryGetValue(name, out var make)) { Console.Error.WriteLine("no sheet " + name + "; sheets: " + string.Join(", ", sheets.Keys)); continue; }
    var file = Path.Combine(outDir, name + ".png");
    make(file);
    Console.WriteLine(file);
}
