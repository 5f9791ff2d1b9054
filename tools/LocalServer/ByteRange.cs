using System.Globalization;

namespace LocalServer;

/// <summary>A single "bytes=" range resolved against a file length.</summary>
public readonly record struct ByteRange(long From, long To)
{
    public long Length => To - From + 1;

    public enum Outcome { None, Satisfiable, Unsatisfiable }

    /// <summary>
    /// Reads "bytes=a-b", "bytes=a-" or "bytes=-n". An end at or past the length means the end of the file (clients
    /// that send the length itself are tolerated); a start at or past the length is unsatisfiable. Anything else
    /// (several ranges, bad syntax, an end before the start) is no range: the whole file is sent.
    /// </summary>
    public static Outcome Parse(string? header, long length, out ByteRange range)
    {
        range = default;
        if (string.IsNullOrWhiteSpace(header) || !header.StartsWith("bytes=", StringComparison.OrdinalIgnoreCase)) return Outcome.None;
        string rangeText = header[6..].Trim();
        if (rangeText.Contains(',')) return Outcome.None;
        int dash = rangeText.IndexOf('-');
        if (dash < 0) return Outcome.None;
        string a = rangeText[..dash].Trim(), b = rangeText[(dash + 1)..].Trim();
        if (a.Length == 0)
        {
            if (!long.TryParse(b, NumberStyles.None, CultureInfo.InvariantCulture, out long suffix)) return Outcome.None;
            if (suffix == 0) return Outcome.Unsatisfiable;
            if (length == 0) return Outcome.Unsatisfiable;
            range = new ByteRange(Math.Max(0, length - suffix), length - 1);
            return Outcome.Satisfiable;
        }
        if (!long.TryParse(a, NumberStyles.None, CultureInfo.InvariantCulture, out long from)) return Outcome.None;
        long to = length - 1;
        if (b.Length > 0)
        {
            if (!long.TryParse(b, NumberStyles.None, CultureInfo.InvariantCulture, out to) || to < from) return Outcome.None;
            to = Math.Min(to, length - 1);
        }
        if (from >= length) return Outcome.Unsatisfiable;
        range = new ByteRange(from, to);
        return Outcome.Satisfiable;
    }
}
