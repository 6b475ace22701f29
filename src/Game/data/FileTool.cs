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

    public static string? Read_Txt(string filename, int localizeState) => Resources.Load<TextAsset>(TablePath(filename, localizeState))?.text;
}
