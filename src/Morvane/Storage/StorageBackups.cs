using System.Globalization;

namespace Morvane.Storage;

/// <summary>
/// Names and keeps the copies of damaged stored data: "{name}.corrupt.{UTC time stamp}", the newest
/// <see cref="Kept"/> kept, so a second failure never overwrites the copy of the first.
/// </summary>
public static class StorageBackups
{
    /// <summary>How many copies of one file or entry are kept; older ones are deleted.</summary>
    public const int Kept = 3;

    /// <summary>What follows the name of the damaged file or entry, before the time stamp.</summary>
    public const string Infix = ".corrupt.";

    private static long s_lastTicks;

    /// <summary>"yyyyMMdd-HHmmss-fffffff" of <paramref name="utc"/>: sorts as text in time order.</summary>
    public static string Stamp(DateTime utc) => utc.ToString("yyyyMMdd-HHmmss-fffffff", CultureInfo.InvariantCulture);

    /// <summary>
    /// The name of a new copy of <paramref name="name"/>, stamped later than every copy made before it in this run
    /// (two failures within one clock tick still sort in order) and not in <paramref name="taken"/>.
    /// </summary>
    public static string NextName(string name, Func<string, bool> taken)
    {
        while (true)
        {
            long last = Interlocked.Read(ref s_lastTicks);
            long ticks = Math.Max(DateTime.UtcNow.Ticks, last + 1);
            if (Interlocked.CompareExchange(ref s_lastTicks, ticks, last) != last) continue;
            var candidate = name + Infix + Stamp(new DateTime(ticks, DateTimeKind.Utc));
            if (!taken(candidate)) return candidate;
        }
    }

    /// <summary>The copies of <paramref name="name"/> among <paramref name="names"/> that are past the newest <see cref="Kept"/>.</summary>
    public static IEnumerable<string> Surplus(string name, IEnumerable<string> names) =>
        names.Where(n => n.StartsWith(name + Infix, StringComparison.Ordinal))
            .OrderByDescending(n => n, StringComparer.Ordinal)
            .Skip(Kept)
            .ToList();

    internal static string NextPath(string file) => NextName(file, p => File.Exists(p) || Directory.Exists(p));

    /// <summary>Deletes the copies of <paramref name="file"/> beyond the newest <see cref="Kept"/> (best effort, logged).</summary>
    internal static void Prune(string file)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(file))!;
            var name = Path.GetFileName(file);
            var names = Directory.EnumerateFiles(dir, name + Infix + "*").Select(Path.GetFileName).OfType<string>();
            foreach (var old in Surplus(name, names)) File.Delete(Path.Combine(dir, old));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Old copies of {Path.GetFileName(file)} not removed: {ex.Message}");
        }
    }
}
