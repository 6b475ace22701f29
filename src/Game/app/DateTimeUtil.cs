using System.Globalization;
using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>Calendar times and Unix time stamps (the save record keeps times as Unix seconds).</summary>
public static class DateTimeUtil
{
    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>The game's present: the Unix time in seconds of the device's clock.</summary>
    public static long Now => DateTimeToTimeStamp(Device.Now);

    private static DateTime ToUtc(DateTime dateTime) => dateTime.Kind == DateTimeKind.Utc ? dateTime : DateTime.SpecifyKind(dateTime, DateTimeKind.Local).ToUniversalTime();

    /// <summary>Seconds from the epoch (a local or unspecified time counts as the device's local time), truncated.</summary>
    public static long DateTimeToTimeStamp(DateTime dateTime) => (ToUtc(dateTime) - Epoch).Ticks / TimeSpan.TicksPerSecond;

    /// <summary>The same in milliseconds.</summary>
    public static long DateTimeToLongTimeStamp(DateTime dateTime) => (ToUtc(dateTime) - Epoch).Ticks / TimeSpan.TicksPerMillisecond;

    /// <summary>The epoch plus timeStamp seconds, in the device's local time.</summary>
    public static DateTime TimeStampToDateTime(long timeStamp) => LongTimeStampToDateTime(timeStamp > MaxSeconds ? MaxSeconds * 1000 : timeStamp < -MaxSeconds ? -MaxSeconds * 1000 : timeStamp * 1000);

    /// <summary>The epoch plus longTimeStamp milliseconds, in local time.</summary>
    public static DateTime LongTimeStampToDateTime(long longTimeStamp)
    {
        // a damaged stamp must not stop the game: clamp to the calendar's range
        long ms = Math.Clamp(longTimeStamp, -MaxSeconds * 1000, MaxSeconds * 1000);
        return Epoch.AddMilliseconds(ms).ToLocalTime();
    }

    // about 1900 years either side of the epoch, well inside DateTime's range
    private const long MaxSeconds = 60_000_000_000L;

    /// <summary>The stamp's local date in the device culture's short date pattern.</summary>
    public static string ToEnglishDateTimeString(long ldt) => TimeStampToDateTime(ldt).ToString("d", CultureInfo.CurrentCulture);
}
