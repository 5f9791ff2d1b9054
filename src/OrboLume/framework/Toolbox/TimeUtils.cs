using System.Globalization;

namespace Framework;

/// <summary>Millisecond time stamps and the local date text "yyyy-MM-dd  HH:mm:ss" (two blanks).</summary>
public static class TimeUtils
{
    public const string DateFormat = "yyyy-MM-dd  HH:mm:ss";

    /// <summary>Milliseconds since 1970-01-01 UTC now (the true Unix time, whatever the local zone's rules).</summary>
    public static ulong GetTimeStampMilliseconds() => (ulong)DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    public static ulong GetTimeStamp() => GetTimeStampMilliseconds() / 1000;

    /// <summary>The UTC instant <paramref name="timeStamp"/> milliseconds after the epoch.</summary>
    public static DateTime GetDateTime(ulong timeStamp) => DateTime.UnixEpoch.AddMilliseconds(timeStamp);

    /// <summary>The instant in local time (a time not marked local is taken as UTC), with that instant's offset.</summary>
    public static string GetDateTimeString(DateTime dateTime) => GetDateTimeString(dateTime, TimeZoneInfo.Local);

    public static string GetDateByTimeStamp(ulong timeStamp) => GetDateTimeString(GetDateTime(timeStamp));

    internal static string GetDateTimeString(DateTime dateTime, TimeZoneInfo zone)
    {
        var local = dateTime.Kind == DateTimeKind.Local
            ? dateTime
            : TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(dateTime, DateTimeKind.Utc), zone);
        return local.ToString(DateFormat, CultureInfo.InvariantCulture);
    }
}
