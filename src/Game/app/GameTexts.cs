using Lanehold.Engine;
using Lanehold.Engine.Json;

namespace Lanehold.Game;

/// <summary>
/// Texts of the text table for screens that can open before the host has read its tables (the
/// title screen while a sign-in is pending, the publishing pages): the loaded table when there is
/// one, else the text table of the current language read on its own.
/// </summary>
public static class GameTexts
{
    private static List<TextMsgCfg>? _alone;
    private static string _aloneFrom = "";

    /// <summary>Text <paramref name="index"/> in the current language; "" when the table has no such row.</summary>
    public static string Get(int index)
    {
        if (GameManager.HasInstance)
        {
            var cfg = GameManager.instance.configMag;
            if (cfg.TextMsgCfg.Count > 0) return cfg.GetTextMsgCfgByIndex(index);
        }
        var rows = TableAlone();
        return index >= 0 && index < rows.Count ? rows[index].msg ?? "" : "";
    }

    private static List<TextMsgCfg> TableAlone()
    {
        int state = LocalizeManager.CurrentLocalizeState;
        string from = Application.assetsPath + "|" + state;
        if (_alone is not null && _aloneFrom == from) return _alone;
        _aloneFrom = from;
        string? text = FileTool.Read_Txt("textMsg", state);
        if (JsonMapper.TryToList<TextMsgCfg>(text, out var list, out var err)) _alone = list!;
        else
        {
            Debug.LogError("text table could not be read on its own: " + (text is null ? "missing" : err?.Message));
            _alone = new List<TextMsgCfg>();
        }
        return _alone;
    }
}
