using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Morvane;

/// <summary>
/// A log file of bounded size for a shipped program: one line per entry ("2026-01-31T12:00:00.000Z [Warning] text",
/// UTC), appended and flushed at once so a crash keeps what came before. When the next line would take the file past
/// <see cref="MaxBytes"/>, the file becomes "NAME.1" (replacing the older one) and a new file starts, so the two
/// together never hold much more than twice <see cref="MaxBytes"/>. Texts that look like secrets (e-mail addresses,
/// long token-like runs, "token=..." values) are masked before they are written. Safe to call from any thread; a
/// failure to write is swallowed (a log must never take the program down) and the file tried again on the next line.
/// </summary>
public sealed partial class RotatingLogFile : IDisposable
{
    public const long DefaultMaxBytes = 512 * 1024;
    /// <summary>Longer entries (a huge stack trace) are cut to this many characters.</summary>
    public const int MaxEntryChars = 8000;
    public const string Masked = "[hidden]";

    private readonly object _lock = new();
    private FileStream? _stream;

    public RotatingLogFile(string path, long maxBytes = DefaultMaxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1024L);
        Path = System.IO.Path.GetFullPath(path);
        MaxBytes = maxBytes;
    }

    /// <summary>The current file; the previous one is this path with ".1" after it.</summary>
    public string Path { get; }

    public string PreviousPath => Path + ".1";

    public long MaxBytes { get; }

    /// <summary>Masks what looks like an e-mail address, a token or a device id in <paramref name="text"/>.</summary>
    public static string Scrub(string text)
    {
        text = TokenValue().Replace(text, m => m.Groups[1].Value + Masked);
        text = Email().Replace(text, Masked);
        return LongRun().Replace(text, Masked);
    }

    public void Write(LogLevel level, string message)
    {
        string text = Scrub(message.Length > MaxEntryChars ? message[..MaxEntryChars] + " …" : message);
        var line = Encoding.UTF8.GetBytes(
            DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture) + " [" + level + "] " + text + "\n");
        lock (_lock)
        {
            try
            {
                var stream = _stream ??= Open();
                if (stream.Length > 0 && stream.Length + line.Length > MaxBytes)
                {
                    stream.Dispose();
                    _stream = null;
                    File.Move(Path, PreviousPath, overwrite: true);
                    stream = _stream = Open();
                }
                stream.Write(line);
                stream.Flush();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // A full disk or a locked file loses this line only; the next line opens the file again.
                _stream?.Dispose();
                _stream = null;
            }
        }
    }

    private FileStream Open()
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        return new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
    }

    public void Dispose()
    {
        lock (_lock)
        {
            _stream?.Dispose();
            _stream = null;
        }
    }

    [GeneratedRegex(@"((?:token|password|secret|checksum|key)[""']?\s*[:=]\s*[""']?)[^\s""',;&]+", RegexOptions.IgnoreCase)]
    private static partial Regex TokenValue();

    [GeneratedRegex(@"[A-Za-z0-9._%+\-]+@[A-Za-z0-9.\-]+\.[A-Za-z]{2,}")]
    private static partial Regex Email();

    // Ids and tokens: 24 or more letters, digits and token punctuation in one run with a digit among them (a long
    // type or method name has none, so it stays readable).
    [GeneratedRegex(@"(?<![A-Za-z0-9_\-+=])(?=[A-Za-z_\-+=]*[0-9])[A-Za-z0-9_\-+=]{24,}")]
    private static partial Regex LongRun();
}
