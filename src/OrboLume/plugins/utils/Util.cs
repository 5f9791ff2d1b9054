using System.Text.RegularExpressions;

namespace Plexo;

/// <summary>
/// The text codec of the native message channel and a few small functions of the layer. (Not the layout library's
/// Util, nor VelmoraKit.Utils.)
/// </summary>
public static partial class Util
{
    /// <summary>The parts of a native message (split at U+0002); an empty array for a null or empty text.</summary>
    public static string[] DecodeMorvaneMessage(string? msg) =>
        string.IsNullOrEmpty(msg) ? [] : msg.Split(Constants.kMorvaneSendMessageDelimiter);

    /// <summary>The fields of a record (split at U+0001); an empty array for a null or empty text.</summary>
    public static string[] DecodeStructString(string? str) =>
        string.IsNullOrEmpty(str) ? [] : str.Split(Constants.kStructDelimiter);

    /// <summary>The fields joined with U+0001; "" for a null array.</summary>
    public static string EncodeStructString(string[]? fields)
    {
        // Records carry user tokens and e-mail addresses: only the shape goes to the log, never the fields.
        SDK.FormatDebug("EncodeStructString: {0} fields", fields?.Length ?? 0);
        if (fields is null) return "";
        var text = string.Join(Constants.kStructDelimiter, fields);
        SDK.FormatDebug("EncodeStructString: {0} characters", text.Length);
        return text;
    }

    /// <summary>lo + ceiling((hi - lo) × <paramref name="value01"/>), at most hi, where lo and hi are the smaller and the larger bound.</summary>
    public static int Float01MapToInteger(float value01, int a_include, int b_include)
    {
        int lo = Math.Min(a_include, b_include), hi = Math.Max(a_include, b_include);
        return (int)Math.Min(hi, lo + Math.Ceiling((double)(hi - lo) * value01));
    }

    /// <summary>The text without any UTF-16 surrogate code unit; a null or empty text comes back as it came.</summary>
    public static string? RemoveEmojiFromString(string? text) =>
        string.IsNullOrEmpty(text) ? text : Surrogates().Replace(text, "");

    [GeneratedRegex(@"\p{Cs}")]
    private static partial Regex Surrogates();
}
