using System.Globalization;
using VelmoraKit;

namespace Framework;

/// <summary>Texts from a count of seconds.</summary>
public static class TimeSpanExtensions
{
    /// <summary>"HH:MM:SS" with total hours (25:00:00 for 90000); 0 or less gives 00:00:00.</summary>
    public static string GetTimeStringByHourMinSec(long sec)
    {
        var t = TimeSpan.FromSeconds(Math.Max(0, sec));
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", (long)t.TotalHours, t.Minutes, t.Seconds);
    }

    /// <summary>"{days}D:HH:MM:SS" (1D:01:01:01 for 90061); 0 or less gives 0D:00:00:00.</summary>
    public static string GetTimeStringBy_DHMS(long sec)
    {
        var t = TimeSpan.FromSeconds(Math.Max(0, sec));
        return string.Format(CultureInfo.InvariantCulture, "{0}D:{1:D2}:{2:D2}:{3:D2}", t.Days, t.Hours, t.Minutes, t.Seconds);
    }

    /// <summary>The UTC date and time <paramref name="sec"/> seconds after the epoch: "1970/1/1 00:00:00" for 0.</summary>
    public static string GetDateTimeString(long sec)
    {
        var d = Utils.ParseTime(sec);
        return string.Format(CultureInfo.InvariantCulture, "{0}/{1}/{2} {3:D2}:{4:D2}:{5:D2}",
            d.Year, d.Month, d.Day, d.Hour, d.Minute, d.Second);
    }
}
