namespace Lanehold.Content;

/// <summary>The three shipped languages, in the order of the game's language setting.</summary>
public enum Lang { Zh = 0, Tw = 1, En = 2 }

/// <summary>A text in simplified Chinese, traditional Chinese (Taiwan usage) and English.</summary>
public sealed record L(string Zh, string Tw, string En)
{
    public string Get(Lang lang) => lang switch { Lang.Zh => Zh, Lang.Tw => Tw, _ => En };

    /// <summary>Fills "{0}", "{1}" … in all three languages with per-language arguments.</summary>
    public L Fmt(params L[] args) => new(
        string.Format(Zh, args.Select(a => (object)a.Zh).ToArray()),
        string.Format(Tw, args.Select(a => (object)a.Tw).ToArray()),
        string.Format(En, args.Select(a => (object)a.En).ToArray()));

    /// <summary>Fills placeholders with language-neutral values (numbers).</summary>
    public L FmtN(params object[] args) => new(
        string.Format(System.Globalization.CultureInfo.InvariantCulture, Zh, args),
        string.Format(System.Globalization.CultureInfo.InvariantCulture, Tw, args),
        string.Format(System.Globalization.CultureInfo.InvariantCulture, En, args));

    public static L operator +(L a, L b) => new(a.Zh + b.Zh, a.Tw + b.Tw, a.En + b.En);

    /// <summary>The same text in every language (names that are not translated, digits).</summary>
    public static L Same(string s) => new(s, s, s);
}
