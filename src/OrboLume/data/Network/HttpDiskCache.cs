using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Newtonsoft.Json;

namespace VelmoraKit.Http;

/// <summary>
/// A disk cache of whole GET replies that the server can validate: a reply with an entity tag or a last-modified
/// date is kept under the MD5 of its address ("{key}.bin" with "{key}.json" beside it); the next request for the
/// address sends the validators, and a 304 is answered from the stored body. <see cref="Maintain"/> deletes entries
/// stored longer ago than a limit and then the least recently used ones beyond a size. Main thread only.
/// </summary>
public sealed class HttpDiskCache
{
    private const string BodyExtension = ".bin";
    private const string MetaExtension = ".json";

    private sealed class Meta
    {
        public string Url = "";
        public string? ETag;
        public string? LastModified;
        public DateTime StoredUtc;
    }

    public HttpDiskCache(string folder) => CachePath = folder;

    /// <summary>The folder of the cache.</summary>
    public string CachePath { get; }

    /// <summary>Whether replies can be kept on disk here (always, on this platform).</summary>
    public bool IsSupported => true;

    public static string KeyOf(string url) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(url)));

    /// <summary>The validating request headers for <paramref name="url"/>; empty when nothing is stored for it.</summary>
    public Dictionary<string, string> ConditionalHeaders(string url)
    {
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        var meta = ReadMeta(KeyOf(url));
        if (meta is null || meta.Url != url || !File.Exists(BodyPath(KeyOf(url)))) return headers;
        if (!string.IsNullOrEmpty(meta.ETag)) headers["If-None-Match"] = meta.ETag;
        if (!string.IsNullOrEmpty(meta.LastModified)) headers["If-Modified-Since"] = meta.LastModified;
        return headers;
    }

    /// <summary>The stored body of <paramref name="url"/> (now its most recent use), or null when none is readable.</summary>
    public byte[]? Read(string url)
    {
        string key = KeyOf(url);
        var meta = ReadMeta(key);
        if (meta is null || meta.Url != url) return null;
        try
        {
            var body = File.ReadAllBytes(BodyPath(key));
            File.SetLastWriteTimeUtc(BodyPath(key), DateTime.UtcNow);
            return body;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            DebugUtil.LogWarning("http cache: entry of {0} unreadable: {1}", url, ex.Message);
            return null;
        }
    }

    /// <summary>
    /// Keeps the complete body of a 200 reply when the reply names a validator and does not forbid storing;
    /// otherwise forgets what was stored for the address.
    /// </summary>
    public void Store(string url, IReadOnlyDictionary<string, string> headers, byte[] body, ulong maxBytes)
    {
        string? tag = headers.GetValueOrDefault("ETag");
        string? modified = headers.GetValueOrDefault("Last-Modified");
        bool noStore = headers.GetValueOrDefault("Cache-Control")?.Contains("no-store", StringComparison.OrdinalIgnoreCase) == true;
        string key = KeyOf(url);
        if (noStore || (string.IsNullOrEmpty(tag) && string.IsNullOrEmpty(modified)) || (ulong)body.Length > maxBytes)
        {
            Delete(key);
            return;
        }
        try
        {
            Directory.CreateDirectory(CachePath);
            var meta = new Meta { Url = url, ETag = tag, LastModified = modified, StoredUtc = DateTime.UtcNow };
            WriteAtomically(BodyPath(key), body);
            WriteAtomically(MetaPath(key), Encoding.UTF8.GetBytes(JsonConvert.SerializeObject(meta)));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            DebugUtil.LogWarning("http cache: could not keep {0}: {1}", url, ex.Message);
            Delete(key);
        }
    }

    /// <summary>
    /// Deletes entries stored more than <paramref name="maxAge"/> before <paramref name="nowUtc"/> and half-written
    /// ones, then the least recently used until the bodies take at most <paramref name="maxBytes"/>.
    /// </summary>
    public void Maintain(TimeSpan maxAge, ulong maxBytes, DateTime nowUtc)
    {
        if (!Directory.Exists(CachePath)) return;
        var kept = new List<(string Key, long Size, DateTime Used)>();
        foreach (var file in Directory.GetFiles(CachePath))
        {
            string name = Path.GetFileName(file);
            string key = Path.GetFileNameWithoutExtension(file);
            if (name.EndsWith(MetaExtension, StringComparison.Ordinal))
            {
                if (!File.Exists(BodyPath(key))) Delete(key);
                continue;
            }
            if (!name.EndsWith(BodyExtension, StringComparison.Ordinal))
            {
                TryDeleteFile(file); // a temporary file of an interrupted write
                continue;
            }
            var meta = ReadMeta(key);
            if (meta is null || nowUtc - meta.StoredUtc > maxAge)
            {
                Delete(key);
                continue;
            }
            var info = new FileInfo(file);
            kept.Add((key, info.Length, info.LastWriteTimeUtc));
        }
        ulong total = (ulong)kept.Sum(e => e.Size);
        foreach (var entry in kept.OrderBy(e => e.Used))
        {
            if (total <= maxBytes) break;
            Delete(entry.Key);
            total -= (ulong)entry.Size;
        }
    }

    private string BodyPath(string key) => Path.Combine(CachePath, key + BodyExtension);

    private string MetaPath(string key) => Path.Combine(CachePath, key + MetaExtension);

    private Meta? ReadMeta(string key)
    {
        string path = MetaPath(key);
        if (!File.Exists(path)) return null;
        try
        {
            return JsonConvert.DeserializeObject<Meta>(File.ReadAllText(path));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException)
        {
            DebugUtil.LogWarning("http cache: dropping the unreadable entry {0}: {1}", key, ex.Message);
            Delete(key);
            return null;
        }
    }

    private void Delete(string key)
    {
        TryDeleteFile(BodyPath(key));
        TryDeleteFile(MetaPath(key));
    }

    private static void TryDeleteFile(string path)
    {
        try { File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            DebugUtil.LogWarning("http cache: could not delete {0}: {1}", path, ex.Message);
        }
    }

    private static void WriteAtomically(string path, byte[] bytes)
    {
        string temp = path + "." + Guid.NewGuid().ToString("N", CultureInfo.InvariantCulture) + ".tmp";
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, path, overwrite: true);
    }
}
