using System.Text;
using Lanehold.Engine;
using SkiaSharp;

namespace Lanehold.Art.Ui;

/// <summary>
/// The game's one text engine, used by the captions painted into pictures and by the window's live
/// texts alike, so one character never gets two different faces: the bundled fonts, the rule that picks
/// a face for each character, the splitting of a string into runs of one face, and where a line may break.
/// </summary>
public sealed class FontSet
{
    /// <summary>Face numbers: 0 Latin, 1 Latin bold, 2 the Chinese face (both scripts, no bold cut).</summary>
    public const int Latin = 0, LatinBold = 1, Chinese = 2;

    public SKTypeface Regular { get; }
    public SKTypeface Bold { get; }
    public SKTypeface Cjk { get; }

    private FontSet(SKTypeface regular, SKTypeface bold, SKTypeface cjk) { Regular = regular; Bold = bold; Cjk = cjk; }

    private static readonly object _lock = new();
    private static FontSet? _shared;

    /// <summary>The fonts of the game's assets folder (the system's copies when the folder lacks them), loaded once.</summary>
    public static FontSet Shared { get { lock (_lock) return _shared ??= Load(Path.Combine(Application.assetsPath, "fonts")); } }

    /// <summary>The fonts of a folder; a face missing there is taken from the system, else the default face.</summary>
    public static FontSet Load(string fontsDir) => new(
        LoadFace(fontsDir, "DejaVuSans.ttf", "/usr/share/fonts/truetype/dejavu"),
        LoadFace(fontsDir, "DejaVuSans-Bold.ttf", "/usr/share/fonts/truetype/dejavu"),
        LoadFace(fontsDir, "DroidSansFallbackFull.ttf", "/usr/share/fonts/truetype/droid"));

    private static SKTypeface LoadFace(string dir, string file, string systemDir)
    {
        foreach (var d in new[] { dir, systemDir })
        {
            var p = Path.Combine(d, file);
            if (File.Exists(p) && SKTypeface.FromFile(p) is { } t) return t;
        }
        Debug.LogError("font missing: " + Path.Combine(dir, file));
        return SKTypeface.Default;
    }

    /// <summary>
    /// The face of a character: below the CJK blocks the Latin face when it has the glyph; otherwise the
    /// Chinese face when it has it (so Chinese punctuation matches the Chinese around it); else Latin.
    /// </summary>
    public int FaceFor(int codePoint, bool bold)
    {
        var latin = bold ? Bold : Regular;
        if (codePoint < 0x2E80 && latin.GetGlyph(codePoint) != 0) return bold ? LatinBold : Latin;
        if (Cjk.GetGlyph(codePoint) != 0) return Chinese;
        return bold ? LatinBold : Latin;
    }

    public SKTypeface Face(int face) => face == Latin ? Regular : face == LatinBold ? Bold : Cjk;

    /// <summary>The string as runs that one face draws each.</summary>
    public List<(string text, SKTypeface face)> Runs(string text, bool bold)
    {
        var runs = new List<(string, SKTypeface)>();
        var sb = new StringBuilder();
        int cur = -1;
        foreach (var r in text.EnumerateRunes())
        {
            int face = FaceFor(r.Value, bold);
            if (cur >= 0 && face != cur) { runs.Add((sb.ToString(), Face(cur))); sb.Clear(); }
            cur = face;
            sb.Append(r.ToString());
        }
        if (cur >= 0 && sb.Length > 0) runs.Add((sb.ToString(), Face(cur)));
        return runs;
    }
}

/// <summary>Where a line of text may break, in the three languages.</summary>
public static class LineBreaks
{
    // closing marks never start a line, opening marks never end one: a full stop left alone on a
    // line of its own reads as a fault
    public const string NoLineStart = "。，、．：；！？）」』】〉》”’%,.:;!?)]}…～";
    public const string NoLineEnd = "（「『【〈《“‘([{";

    /// <summary>Chinese characters and punctuation: a line may break between any two of them.</summary>
    public static bool IsCjk(int cp) => cp >= 0x2E80 && cp <= 0x9FFF || cp >= 0xF900 && cp <= 0xFAFF || cp >= 0xFF00 && cp <= 0xFFEF || cp >= 0x3000 && cp <= 0x303F;

    /// <summary>Whether a line may break before the rune at <paramref name="b"/> as far as the marks go.</summary>
    public static bool CanBreakBefore(int[] runes, int b) =>
        b <= 0 || b >= runes.Length ||
        (NoLineStart.IndexOf(char.ConvertFromUtf32(runes[b]), StringComparison.Ordinal) < 0 &&
         NoLineEnd.IndexOf(char.ConvertFromUtf32(runes[b - 1]), StringComparison.Ordinal) < 0);

    /// <summary>
    /// A caption split in two: at the space nearest the middle, else (Chinese) at the break nearest the
    /// middle that leaves no closing mark starting the second line; null when it cannot be split.
    /// </summary>
    public static (string, string)? SplitTwo(string text)
    {
        var runes = text.EnumerateRunes().Select(r => r.Value).ToArray();
        int mid = runes.Length / 2, best = -1;
        for (int i = 0; i < runes.Length; i++)
            if (runes[i] == ' ' && (best < 0 || Math.Abs(i - mid) < Math.Abs(best - mid))) best = i;
        if (best > 0) return (Join(runes, 0, best), Join(runes, best + 1, runes.Length));
        if (!runes.Any(IsCjk) || runes.Length < 4) return null;
        for (int d = 0; d < runes.Length; d++)
            foreach (int at in new[] { mid + d, mid - d })
                if (at > 0 && at < runes.Length && CanBreakBefore(runes, at)) return (Join(runes, 0, at), Join(runes, at, runes.Length));
        return null;
    }

    private static string Join(int[] runes, int from, int to)
    {
        var sb = new StringBuilder();
        for (int i = from; i < to; i++) sb.Append(char.ConvertFromUtf32(runes[i]));
        return sb.ToString();
    }
}
