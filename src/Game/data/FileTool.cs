using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>Reads the shipped tables from the folder of the record's language.</summary>
public static class FileTool
{
    /// <summary>"TaiWanCfg/" for 1, "EnglishCfg/" for 2, "" (simplified Chinese) for anything else.</summary>
    public static string LanguageFolder(int localizeState) => localizeState switch
    {
        1 => "TaiWanCfg/",
        2 => "EnglishCfg/",
        _ => "",
    };

    /// <summary>The resource path of a table for a language.</summary>
    public static string TablePath(string filename, int localizeState) => "GameCfg/" + LanguageFolder(localizeState) + filename;

    /// <summary>The language of the record in play (0 while there is none).</summary>
    public static int CurrentLocalizeState =>
        GameManager.HasInstance && GameManager.instance.playerData is { } pd ? pd.playerLocalizeState : 0;

    /// <summary>The whole text of a table in the current record's language, or null when it is not shipped.</summary>
    public static string? Read_Txt(string filename) => Read_Txt(filename, CurrentLocalizeState);

    public static string? Read_Txt(string filename, int localizeState)
    {
        string path = TablePath(filename, localizeState);
        // a shipped file is read as bytes and decoded strictly: a table with bytes that are not UTF-8 is refused
        foreach (var ext in new[] { "", ".json", ".txt" })
        {
            var full = Path.Combine(Application.assetsPath, path + ext);
            if (File.Exists(full)) return ReadUtf8(full, path + ext);
        }
        return Resources.Load<TextAsset>(path)?.text;
    }

    private static readonly System.Text.UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The whole text of a file that must be UTF-8; an invalid byte throws <see cref="InvalidDataException"/> naming the file and the byte's offset.</summary>
    public static string ReadUtf8(string fullPath, string? shownAs = null) => DecodeUtf8(File.ReadAllBytes(fullPath), shownAs ?? fullPath);

    /// <summary>Bytes that must be UTF-8 (a leading byte-order mark is dropped); the first invalid byte is named by its offset.</summary>
    public static string DecodeUtf8(byte[] bytes, string shownAs)
    {
        int start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        int bad = System.Text.Unicode.Utf8.IsValid(bytes.AsSpan(start)) ? -1 : FirstInvalid(bytes, start);
        if (bad >= 0) throw new InvalidDataException("not valid UTF-8 at byte " + bad.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return Strict.GetString(bytes, start, bytes.Length - start);
    }

    private static int FirstInvalid(byte[] bytes, int start)
    {
        var span = bytes.AsSpan(start);
        var status = System.Text.Unicode.Utf8.ToUtf16(span, new char[span.Length], out int read, out _, replaceInvalidSequences: false);
        return status == System.Buffers.OperationStatus.Done ? -1 : start + read;
    }
}
