using System.Collections.Specialized;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;

namespace VelmoraKit;

public static partial class Utils
{
    /// <summary>Added to a player id before it is shown, so shown ids do not start at 1.</summary>
    private const ulong PlayerIdOffset = 11715540;

    /// <summary>Thousands separators of the current culture, no decimals.</summary>
    public static string FormatNumber(long num) => string.Format(CultureInfo.CurrentCulture, "{0:N0}", num);

    public static string FormatNumber(float num) => string.Format(CultureInfo.CurrentCulture, "{0:N0}", num);

    /// <summary>The current culture's currency form with two decimals.</summary>
    public static string FormatMoney(float num) => num.ToString("C2", CultureInfo.CurrentCulture);

    /// <summary>"0K" for nothing, at least "0.1K", then kilobytes or megabytes with one decimal.</summary>
    public static string FormatSize(float fBytes)
    {
        if (fBytes <= 0) return "0K";
        if (fBytes < 102.4f) return "0.1K";
        if (fBytes < 1048576f) return string.Format(CultureInfo.CurrentCulture, "{0:F1}K", fBytes / 1024f);
        return string.Format(CultureInfo.CurrentCulture, "{0:F1}M", fBytes / 1048576f);
    }

    public static string GetLevelDisplay(int levelId) => (levelId % 100).ToString(CultureInfo.InvariantCulture);

    /// <summary>The text without control, format, surrogate, private-use and unassigned characters.</summary>
    public static string Validate(string text) => RemoveEmoji(text, @"\p{C}");

    private static string RemoveEmoji(string text, string pattern) => Regex.Replace(text, pattern, "");

    /// <summary>Elements joined by "," (a null element adds nothing); null or empty gives "".</summary>
    public static string ArrayToString<T>(T[]? array) =>
        array is null || array.Length == 0 ? "" : string.Join(",", array.Select(e => e?.ToString() ?? ""));

    public static T? ArrayFind<T>(T[]? array, Predicate<T> condition)
    {
        int i = ArrayFindIndex(array, condition);
        return i < 0 ? default : array![i];
    }

    public static int ArrayFindIndex<T>(T[]? array, Predicate<T> condition) =>
        array is null ? -1 : Array.FindIndex(array, condition);

    /// <summary>A new array: the elements of <paramref name="array"/> (none when null) and then <paramref name="item"/>.</summary>
    public static T[] ArrayAdd<T>(T[]? array, T item) => [.. array ?? [], item];

    /// <summary>
    /// Pairs of the query (the part after the first "?"), split at "&amp;" and "="; a piece without exactly one "="
    /// gives its first part with an empty value. Repeated names keep every value; nothing is percent-decoded.
    /// </summary>
    public static NameValueCollection ParseQueryString(string s)
    {
        int q = s.IndexOf('?');
        if (q >= 0) s = s[(q + 1)..];
        var result = new NameValueCollection();
        foreach (var piece in s.Split('&'))
        {
            var parts = piece.Split('=');
            result.Add(parts[0], parts.Length == 2 ? parts[1] : "");
        }
        return result;
    }

    /// <summary>MD5 of the ASCII bytes (others count as "?") as 32 upper-case hexadecimal digits.</summary>
    public static string GetMD5Hash(string input) => Convert.ToHexString(MD5.HashData(Encoding.ASCII.GetBytes(input)));

    /// <summary>The id players see: id + 11715540 (wrapping) in lower-case hexadecimal, e.g. "b2c3d4" for 0.</summary>
    public static string PlayerIdToString(ulong playerId) =>
        unchecked(playerId + PlayerIdOffset).ToString("x", CultureInfo.InvariantCulture);

    /// <summary>The inverse of <see cref="PlayerIdToString"/>; text that is not hexadecimal throws a format error.</summary>
    public static ulong StringToPlayerId(string str) =>
        unchecked(ulong.Parse(str, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture) - PlayerIdOffset);
}
