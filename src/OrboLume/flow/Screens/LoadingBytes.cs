using System.Globalization;

/// <summary>Byte counts as the loading screens show them: "640 KB", "12.4 MB".</summary>
public static class LoadingBytes
{
    private const double KiB = 1024, MiB = 1024 * 1024;

    public static string Format(long bytes)
    {
        if (bytes < MiB) return Math.Ceiling(Math.Max(0, bytes) / KiB).ToString("0", CultureInfo.InvariantCulture) + " KB";
        return (bytes / MiB).ToString("0.0", CultureInfo.InvariantCulture) + " MB";
    }
}
