using System.Globalization;

namespace VelmoraKit;

/// <summary>
/// The SDK's static toolbox. Time works in Unix time on the UTC clock; same-day tests use UTC days
/// (seconds divided by 86400), not local midnight.
/// </summary>
public static partial class Utils
{
    private const long SecondsPerDay = 86400;

    /// <summary>Unix seconds now, rounded to the nearest second (halves to even).</summary>
    public static long TotalSeconds() => (long)Math.Round((DateTime.UtcNow - DateTime.UnixEpoch).TotalSeconds);

    /// <summary>Unix milliseconds now, rounded the same way.</summary>
    public static long TotalMilliseconds() => (long)Math.Round((DateTime.UtcNow - DateTime.UnixEpoch).TotalMilliseconds);

    public static DateTime Now() => DateTime.UtcNow;

    /// <summary>Seconds from now until <paramref name="dt"/>; negative once it is past.</summary>
    public static double Countdown(DateTime dt) => (dt.ToUniversalTime() - DateTime.UtcNow).TotalSeconds;

    /// <summary>Seconds left until the Unix time <paramref name="seconds"/>.</summary>
    public static double Countdown(long seconds) => seconds - (DateTime.UtcNow - DateTime.UnixEpoch).TotalSeconds;

    public static double PastTime(DateTime pastTime) => (DateTime.UtcNow - pastTime.ToUniversalTime()).TotalSeconds;

    public static DateTime ParseTime(long seconds) => DateTime.UnixEpoch.AddSeconds(seconds);

    public static DateTime ParseTimeMilliSecond(long milliseconds) => DateTime.UnixEpoch.AddMilliseconds(milliseconds);

    public static DateTime ParseTimeFromNow(double countdown) => DateTime.UtcNow.AddSeconds(countdown);

    /// <summary>The UTC day number (truncated toward zero).</summary>
    public static int GetDayBySeconds(long seconds) => (int)(seconds / SecondsPerDay);

    public static int GetDayInterval(long seconds1, long seconds2) => Math.Abs(GetDayBySeconds(seconds1) - GetDayBySeconds(seconds2));

    /// <summary>Both times fall on the same UTC day.</summary>
    public static bool IsSameDay(long seconds1, long seconds2) => GetDayInterval(seconds1, seconds2) == 0;

    /// <summary>Unix seconds of the next midnight UTC.</summary>
    public static long GetTomorrowTimestamp() =>
        (long)Math.Floor((DateTime.UtcNow.Date.AddDays(1) - DateTime.UnixEpoch).TotalSeconds);

    public static string GetDateString() => DateTime.Now.ToString(CultureInfo.CurrentCulture);

    /// <summary>
    /// Unix milliseconds shown in local time with <paramref name="format"/>, using the zone's offset at that
    /// instant (so a stamp from the other side of a daylight-saving change shows its own wall-clock time).
    /// </summary>
    public static string GetTimeStampDateString(double timeStamp, string format) =>
        GetTimeStampDateString(timeStamp, format, TimeZoneInfo.Local);

    internal static string GetTimeStampDateString(double timeStamp, string format, TimeZoneInfo zone)
    {
        var utc = DateTime.UnixEpoch.AddMilliseconds(timeStamp);
        return TimeZoneInfo.ConvertTimeFromUtc(utc, zone).ToString(format, CultureInfo.CurrentCulture);
    }

    /// <summary>
    /// The countdown text of <paramref name="seconds"/>: tokens %dd/%d, %hh/%h, %mm/%m, %ss/%s and %ms, each unit
    /// reduced only when the larger unit's token is present ("%mm:%ss" of 3725 is 62:05).
    /// </summary>
    public static string GetTimeString(string format, long seconds)
    {
        long s = seconds, ms = seconds * 1000, h = seconds / 3600, m = seconds / 60, d = seconds / SecondsPerDay;
        if (ReplaceToken(ref format, "%dd", "%d", d)) h %= 24;
        if (ReplaceToken(ref format, "%hh", "%h", h)) m %= 60;
        if (ReplaceToken(ref format, "%mm", "%m", m)) s %= 60;
        if (ReplaceToken(ref format, "%ss", "%s", s)) ms %= 1000;
        if (format.Contains("ms", StringComparison.Ordinal))
            format = format.Replace("%ms", ms.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        return format;
    }

    private static bool ReplaceToken(ref string format, string twoDigits, string plain, long value)
    {
        if (format.Contains(twoDigits, StringComparison.Ordinal))
        {
            var text = value <= 9 ? "0" + value.ToString(CultureInfo.InvariantCulture) : value.ToString(CultureInfo.InvariantCulture);
            format = format.Replace(twoDigits, text, StringComparison.Ordinal);
            return true;
        }
        if (format.Contains(plain, StringComparison.Ordinal))
        {
            format = format.Replace(plain, value.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
            return true;
        }
        return false;
    }
}
