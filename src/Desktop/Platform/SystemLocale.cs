using Lanehold.Engine;

namespace Lanehold.Desktop.Platform;

/// <summary>
/// The language of the desktop session, read from the usual locale variables (the first one set of
/// LC_ALL, LC_MESSAGES, LANG). Chinese locales pick their script by region or script tag; every other
/// locale, and none at all, plays in English.
/// </summary>
public static class SystemLocale
{
    public static SystemLanguage Detect(Func<string, string?> env)
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var v = env(name);
            if (!string.IsNullOrWhiteSpace(v)) return FromLocale(v);
        }
        return SystemLanguage.English;
    }

    /// <summary>Maps one locale name ("zh_TW.UTF-8", "zh_Hant", "en_GB@euro", "C") to a language.</summary>
    public static SystemLanguage FromLocale(string locale)
    {
        // drop the encoding and modifier: "zh_CN.UTF-8@pinyin" → "zh_CN"
        var s = locale.Trim();
        int cut = s.IndexOfAny(['.', '@']);
        if (cut >= 0) s = s[..cut];
        var parts = s.Replace('-', '_').Split('_', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0 || !parts[0].Equals("zh", StringComparison.OrdinalIgnoreCase)) return SystemLanguage.English;
        foreach (var p in parts.Skip(1))
        {
            switch (p.ToUpperInvariant())
            {
                case "HANT" or "TW" or "HK" or "MO": return SystemLanguage.ChineseTraditional;
                case "HANS" or "CN" or "SG": return SystemLanguage.ChineseSimplified;
            }
        }
        // plain "zh" is most often the mainland's
        return SystemLanguage.ChineseSimplified;
    }
}
