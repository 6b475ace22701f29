/*
 * Turns command-line arguments into a list of sheets and paints them one after another. The three
 * AddTo calls fill a shared dictionary from sheet name to painter, the loop checks all arguments
 * against it, and only then are the folder made, ArtLibrary installed and the painters called. A
 * bad argument therefore ends with code 2 before anything is written.
 */
using Lanehold.Art;
using Lanehold.ArtPreview;

// Paints contact sheets of the game's art to PNG files so they can be looked at side by side.
const string Usage = "usage: Lanehold.ArtPreview [--out FOLDER] [SHEET ...]\n" +
    "  paints each named sheet (all of them when none is named) into FOLDER/SHEET.png (default folder: art-preview)\n" +
    "  --help  this text and the sheets' names";
// Names match in any case, but the file takes the spelling that was typed: "Homes" is written to
// Homes.png.
var sheets = new Dictionary<string, Action<string>>(StringComparer.OrdinalIgnoreCase);
BattleSheets.AddTo(sheets);
UiSheets.AddTo(sheets);
ExtraSheets.AddTo(sheets);
string outDir = "art-preview";
var wanted = new List<string>();
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--help" or "-h":
            Console.WriteLine(Usage);
            Console.WriteLine("sheets: " + string.Join(", ", sheets.Keys));
            return 0;
        case "--out":
            if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal)) { Console.Error.WriteLine("--out needs a folder\n" + Usage); return 2; }
            // Steps past the folder, so it is not read as a sheet name on the next turn.
            outDir = args[++i];
            break;
        default:
            if (args[i].StartsWith("--", StringComparison.Ordinal)) { Console.Error.WriteLine("unknown option '" + args[i] + "'\n" + Usage); return 2; }
            if (!sheets.ContainsKey(args[i])) { Console.Error.WriteLine("no sheet '" + args[i] + "'; sheets: " + string.Join(", ", sheets.Keys)); return 2; }
            wanted.Add(args[i]);
            break;
    }
}
if (wanted.Count == 0) wanted.AddRange(sheets.Keys);
Directory.CreateDirectory(outDir);
// Has to precede the first painter, as the painters fetch their art from this library.
ArtLibrary.Install();
foreach (var name in wanted)
{
    var make = sheets[name];
    var file = Path.Combine(outDir, name + ".png");
    make(file);
    Console.WriteLine(file);
}
return 0;
