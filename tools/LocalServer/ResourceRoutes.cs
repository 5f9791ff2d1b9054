using System.Globalization;

namespace LocalServer;

/// <summary>
/// The resource server's routes: every file under "{content}/android/" is served at "{base}android/...", which
/// covers the version files ("android/Version.{VersionCode}.txt") and the bundles ("android/{Version}/{file}").
/// GET and HEAD, single byte ranges, 416 past the end, entity tags with 304 for an unchanged file; paths that leave
/// the content folder are not found.
/// </summary>
public static class ResourceRoutes
{
    public const string PlatformFolder = "android";
    private const int ChunkSize = 4096;
    private static readonly TimeSpan DropGrace = TimeSpan.FromMilliseconds(100);

    public static void MapResourceRoutes(this IEndpointRouteBuilder app, string contentRoot, ResourceFaults faults)
    {
        string root = Path.GetFullPath(Path.Combine(contentRoot, PlatformFolder));
        app.MapMethods("/" + PlatformFolder + "/{**path}", [HttpMethods.Get, HttpMethods.Head],
            (HttpContext context, string? path) => ServeAsync(context, root, path ?? "", faults));
    }

    private static async Task ServeAsync(HttpContext context, string root, string path, ResourceFaults faults)
    {
        var request = context.Request;
        bool isGet = HttpMethods.IsGet(request.Method);
        string? rangeHeader = request.Headers.Range.Count > 0 ? request.Headers.Range.ToString() : null;
        faults.Requests.Add(new ResourceRequest(request.Method, request.Path.Value ?? "", rangeHeader));
        var response = context.Response;

        if (!TryResolve(root, path, out string file))
        {
            response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }
        var injected = faults.Injector?.Invoke(path, isGet);
        bool faulty = injected is null && faults.AnyFor(isGet) && faults.TryUse();
        if ((injected?.StatusCode ?? (faulty ? faults.StatusCode : null)) is int status)
        {
            response.StatusCode = status;
            return;
        }
        var info = new FileInfo(file);
        long length = info.Length;
        response.Headers.AcceptRanges = "bytes";
        response.ContentType = "application/octet-stream";
        // Caching clients revalidate with the tag; an unchanged file is answered 304 without a body.
        string tag = EntityTag(info);
        response.Headers.ETag = tag;
        if (MatchesAny(request.Headers.IfNoneMatch.ToString(), tag))
        {
            response.StatusCode = StatusCodes.Status304NotModified;
            return;
        }
        if (!isGet)
        {
            response.ContentLength = length;
            return;
        }

        long from = 0, to = length - 1;
        ByteRange range = default;
        var outcome = faulty && faults.IgnoreRange ? ByteRange.Outcome.None : ByteRange.Parse(rangeHeader, length, out range);
        if (outcome == ByteRange.Outcome.Unsatisfiable)
        {
            response.StatusCode = StatusCodes.Status416RangeNotSatisfiable;
            response.Headers.ContentRange = "bytes */" + length.ToString(CultureInfo.InvariantCulture);
            return;
        }
        if (outcome == ByteRange.Outcome.Satisfiable)
        {
            (from, to) = (range.From, range.To);
            response.StatusCode = StatusCodes.Status206PartialContent;
            response.Headers.ContentRange = string.Format(CultureInfo.InvariantCulture, "bytes {0}-{1}/{2}", from, to, length);
        }
        long count = Math.Max(0, to - from + 1);
        response.ContentLength = count;
        long? dropAfter = injected?.DropAtShare is double share ? (long)(count * Math.Clamp(share, 0, 1)) : null;
        await SendBodyAsync(context, file, from, count, faulty ? faults : null, dropAfter);
    }

    private static async Task SendBodyAsync(HttpContext context, string file, long from, long count, ResourceFaults? faults, long? dropAfterBytes = null)
    {
        var token = context.RequestAborted;
        long dropAfter = dropAfterBytes ?? faults?.DropAfterBytes ?? long.MaxValue;
        var delay = faults?.SlowBodyDelay;
        bool corrupt = faults?.WrongBytes == true;
        int chunk = delay is null ? 1 << 16 : ChunkSize;
        var buffer = new byte[chunk];
        await using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16, useAsync: true);
        stream.Position = from;
        long sent = 0;
        try
        {
            while (sent < count)
            {
                if (delay is { } d) await Task.Delay(d, token);
                int want = (int)Math.Min(chunk, Math.Min(count - sent, dropAfter - sent));
                if (want <= 0) break;
                int read = await stream.ReadAsync(buffer.AsMemory(0, want), token);
                if (read == 0) break;
                if (corrupt && sent == 0) buffer[0] ^= 0xFF;
                await context.Response.Body.WriteAsync(buffer.AsMemory(0, read), token);
                sent += read;
            }
            if (sent >= dropAfter && sent < count)
            {
                await context.Response.Body.FlushAsync(token);
                // Give the client time to read what was sent: a reset can discard data still in its socket buffer.
                await Task.Delay(DropGrace, token);
                context.Abort();
            }
        }
        catch (OperationCanceledException)
        {
            // The client went away (an abort or its time-out); nothing left to answer.
        }
    }

    /// <summary>The file's entity tag: its length and last write time, so any rewrite changes it.</summary>
    public static string EntityTag(FileInfo file) =>
        string.Format(CultureInfo.InvariantCulture, "\"{0:x}-{1:x}\"", file.Length, file.LastWriteTimeUtc.Ticks);

    // If-None-Match: "*" or a list of tags, compared weakly (a "W/" prefix does not matter).
    private static bool MatchesAny(string ifNoneMatch, string tag)
    {
        if (string.IsNullOrWhiteSpace(ifNoneMatch)) return false;
        foreach (var part in ifNoneMatch.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            if (part == "*") return true;
            string candidate = part.StartsWith("W/", StringComparison.Ordinal) ? part[2..] : part;
            if (candidate == tag) return true;
        }
        return false;
    }

    /// <summary>True when <paramref name="path"/> names an existing file inside <paramref name="root"/>.</summary>
    public static bool TryResolve(string root, string path, out string file)
    {
        file = "";
        if (path.Length == 0 || path.Contains('\\') || path.Contains(':')) return false;
        string candidate = Path.GetFullPath(Path.Combine(root, path));
        if (!candidate.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return false;
        if (!File.Exists(candidate)) return false;
        file = candidate;
        return true;
    }
}
