using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// The game's clock and count-down texts. <see cref="Now"/> is the only wall clock of the game:
/// tests set it through <see cref="Device.Clock"/>. A player's clock can be wrong or moved by hand,
/// so everything that pays for passing time (the daily reset, the sign-in, stamina, timers) asks
/// <see cref="Observe"/> first and does nothing while the clock is behind the latest time the
/// record has seen.
/// </summary>
public static class TimeHelper
{
    /// <summary>The present by the device's clock (local time). Use this, never the system clock.</summary>
    public static DateTime Now => Device.Now;

    /// <summary>The present in Unix seconds.</summary>
    public static long UnixNow => DateTimeUtil.DateTimeToTimeStamp(Now);

    /// <summary>
    /// Checks the present against the latest time the record has seen. At or past it: the latest
    /// time moves up to now and the answer is true (time may pay). Behind it (the clock was set
    /// back, or an earlier start saw a clock that ran ahead): false until real time passes the
    /// latest time again; the first such look logs one line. Features that pay for time (daily
    /// reset, sign-in, stamina, search teams, building timers, task resets) call this and pay nothing
    /// on false; absolute end times stored in the record are kept as they are either way.
    /// </summary>
    public static bool Observe(PlayerData pd) => Observe(pd, UnixNow);

    /// <summary>The same at a given Unix time (the rules' tests pass their own).</summary>
    public static bool Observe(PlayerData pd, long now)
    {
        if (now >= pd.playerLatestTime)
        {
            if (pd.playerClockBehind)
            {
                // the time up to the latest reading was already counted while the clock was behind
                pd.playerClockBehind = false;
                if (pd.playerTiLiAddTime < pd.playerLatestTime) pd.playerTiLiAddTime = pd.playerLatestTime;
                Debug.Log("时钟已追上记录时间: " + now);
                pd.SaveSoon();
            }
            if (now != pd.playerLatestTime) pd.playerLatestTime = now;
            return true;
        }
        if (!pd.playerClockBehind)
        {
            pd.playerClockBehind = true;
            Debug.Log("时钟早于记录时间，每日重置、签到、体力与计时暂停: " + now + " < " + pd.playerLatestTime);
            pd.SaveSoon();
        }
        return false;
    }

    /// <summary>
    /// Stamina points due at now since the refill time (a point per interval), and the refill time
    /// to store. A refill time in the future (the clock ran ahead and came back) restarts from the
    /// present instead of freezing regeneration until that time. Paying drops the rest of the
    /// interval, as it always has.
    /// </summary>
    public static (long points, long refillTime) StaminaDue(long refillTime, long now, long interval)
    {
        if (interval <= 0 || refillTime > now) return (0, now);
        long elapsed = now - refillTime;
        if (elapsed < interval) return (0, refillTime);
        return (elapsed / interval, now);
    }

    /// <summary>"mm:ss" with the minutes (0–59) and seconds components; whole hours are dropped.</summary>
    public static string GetTimeFormatMinuteAndMinutes(int second)
    {
        // the battle clock and the count-downs change every second: the hour's 3,600 texts are made together, the
        // first time one is asked for, so a running clock makes nothing new
        if (second >= 0) return (_minuteTexts ??= HourTexts())[second % 3600];
        return MinutesAndSeconds(second);
    }

    private static string[]? _minuteTexts;

    private static string[] HourTexts()
    {
        var texts = new string[3600];
        for (int i = 0; i < texts.Length; i++)
            texts[i] = string.Create(5, i, static (c, v) =>
            {
                int m = v / 60, s = v % 60;
                c[0] = (char)('0' + m / 10); c[1] = (char)('0' + m % 10); c[2] = ':'; c[3] = (char)('0' + s / 10); c[4] = (char)('0' + s % 10);
            });
        return texts;
    }

    private static string MinutesAndSeconds(int second)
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
