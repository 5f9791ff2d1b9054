/*
 * Checks and converts fields for ProductInfo and UserInfo, whose Decode methods call CheckStart
 * before reading any field.
 */
using System.Globalization;

namespace Plexo.PluginStructs;

/// <summary>Number fields of the records' text form: decimal integers, written and read without culture.</summary>
internal static class StructText
{
    /// <summary>
    /// Spaces and separators are refused: "-12" gives -12, while " 12" and "1,000" return false.
    /// </summary>
    public static bool TryParseInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// Overflow counts as unreadable too, so "2147483648" throws FormatException, not
    /// OverflowException.
    /// </summary>
    public static int ParseInt(string record, string field, string text) =>
        TryParseInt(text, out var value)
            ? value
            : throw new FormatException($"{record} field '{field}' is not a decimal integer: '{text}'");

    public static string Write(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static void CheckStart(int startIndex)
    {
        if (startIndex < 0) throw new ArgumentOutOfRangeException(nameof(startIndex), startIndex, "The first field's index cannot be negative");
    }
}
