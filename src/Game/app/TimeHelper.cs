namespace Lanehold.Game;

/// <summary>Count-down texts from whole seconds (the components of the duration, not totals).</summary>
public static class TimeHelper
{
    /// <summary>"mm:ss" with the minutes (0–59) and seconds components; whole hours are dropped.</summary>
    public static string GetTimeFormatMinuteAndMinutes(int second)
    {
        var t = TimeSpan.FromSeconds(second);
        return string.Format("{0:D2}:{1:D2}", t.Minutes, t.Seconds);
    }

    /// <summary>"hh:mm:ss" with the hours (0–23), minutes and seconds components; whole days are dropped.</summary>
    public static string GetTimeFormatHoursAndMinutes(int second)
    {
        var t = TimeSpan.FromSeconds(second);
        return string.Format("{0:D2}:{1:D2}:{2:D2}", t.Hours, t.Minutes, t.Seconds);
    }

    /// <summary>The duration with the unit words of the text table (112 hours, 113 minutes, 114 seconds).</summary>
    public static string GetTimeFormatWithWords(int second)
    {
        var t = TimeSpan.FromSeconds(second);
        var cfg = GameManager.HasInstance ? GameManager.instance.configMag : null;
        string h = cfg?.GetTextMsgCfgByIndex(112) ?? "";
        string m = cfg?.GetTextMsgCfgByIndex(113) ?? "";
        string s = cfg?.GetTextMsgCfgByIndex(114) ?? "";
        if (t.Hours == 0) return string.Format("{0:D2}{1}{2:D2}{3}", t.Minutes, m, t.Seconds, s);
        return string.Format("{0:D2}{1}{2:D2}{3}{4:D2}{5}", t.Hours, h, t.Minutes, m, t.Seconds, s);
    }
}
