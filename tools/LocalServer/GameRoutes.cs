using System.Globalization;
using Google.Protobuf;

namespace LocalServer;

/// <summary>
/// The game server on HTTP: every request is a POST whose logical verb travels in "x-method"; bodies are protobuf,
/// gzipped when "x-gzip" says so and enciphered with RC4 under the secret. Replies carry "x-errno" and "x-errmsg";
/// a reply body over 1,024 bytes is gzipped (with "x-gzip") when the client sent "x-accept-gzip". Unknown routes are
/// 404, bodies that do not decode 400, bodies past the size limits (as sent or unpacked; BI uploads have a tighter
/// one) 413, a BI upload of more events than one batch gets a parameter error before it is parsed, and a request with
/// a text past its length limit gets a parameter error.
/// </summary>
public static class GameRoutes
{
    private static readonly TimeSpan DropGrace = TimeSpan.FromMilliseconds(50);

    public static void MapGameRoutes(this IEndpointRouteBuilder app, GameServer server) =>
        app.MapPost("/{**path}", (HttpContext context) => HandleAsync(context, server));

    // The body as sent, or null when it is longer than maxBytes (the rest is not read).
    private static async Task<byte[]?> ReadBodyAsync(HttpRequest request, long maxBytes, CancellationToken cancel)
    {
        if (request.ContentLength > maxBytes) return null;
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await request.Body.ReadAsync(chunk, cancel)) > 0)
        {
            if (buffer.Length + read > maxBytes) return null;
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    // The answer to a parsed request: its texts checked, its login checked, then its handler.
    private static GameReply Answer(GameServer server, HttpRequest request, IMessage message, bool needsLogin, Func<GameServer.Call, GameReply> handle)
    {
        var limits = server.Options.Limits;
        string? token = request.Headers.TryGetValue("x-token", out var t) ? t.ToString() : null;
        if (token is { Length: > 0 } && token.Length > limits.MaxTextLength) token = null; // no token of ours is that long
        long? player = server.PlayerOfToken(token);
        if (RequestTexts.FindTooLong(message, limits) is { } tooLong)
            return GameReply.Error(GameServer.ParameterError, "text too long: " + tooLong);
        if (needsLogin && player is null)
            return GameReply.Error(GameServer.TokenExpireError, string.IsNullOrEmpty(token) ? "token required" : "token expired");
        return handle(new GameServer.Call(message, player, token));
    }

    private static async Task HandleAsync(HttpContext context, GameServer server)
    {
        var request = context.Request;
        var response = context.Response;
        string path = request.Path.Value ?? "/";
        string verb = request.Headers["x-method"].ToString();
        var limits = server.Options.Limits;
        byte[]? wire = await ReadBodyAsync(request, limits.MaxBodyBytes, context.RequestAborted);
        if (wire is null)
        {
            response.StatusCode = StatusCodes.Status413PayloadTooLarge;
            return;
        }
        bool gzipped = request.Headers.ContainsKey("x-gzip");

        // A BI upload needs no login: its body has a bound of its own, as sent and unpacked.
        long maxPlain = path == GameServer.BiPath ? Math.Min(limits.MaxBiBodyBytes, limits.MaxUnpackedBytes) : limits.MaxUnpackedBytes;
        byte[]? plain = wire.Length == 0 ? wire : GameWire.Rc4(server.SecretBytes, wire);
        bool undecodable = false;
        if (gzipped && plain.Length > 0)
        {
            try { plain = GameWire.Gunzip(plain, maxPlain); }
            catch (InvalidDataException) { undecodable = true; }
        }
        if (plain is null || plain.Length > maxPlain)
        {
            response.StatusCode = StatusCodes.Status413PayloadTooLarge;
            return;
        }
        if (server.Faults.Requests.Enabled)
        {
            var headers = request.Headers.ToDictionary(h => h.Key, h => h.Value.ToString(), StringComparer.OrdinalIgnoreCase);
            server.Faults.Requests.Add(new GameRequest(path, verb, request.Method, headers, plain, wire.Length, gzipped));
        }
        if (undecodable)
        {
            response.StatusCode = StatusCodes.Status400BadRequest;
            return;
        }

        var faults = server.Faults;
        var injected = faults.Injector?.Invoke(path);
        bool faulty = injected is null && faults.TryUse(path);
        var fault = injected ?? (faulty
            ? new GameFault(faults.Delay, faults.Drop, faults.StatusCode, faults.GarbageBody)
            : null);
        // A delayed request is still handled when the client has given up: its answer is lost, not its effect.
        if (fault?.Delay is { } delay) await Task.Delay(delay);
        if (fault?.Drop == true)
        {
            await Task.Delay(DropGrace);
            context.Abort();
            return;
        }
        if (fault?.StatusCode is int status)
        {
            response.StatusCode = status;
            return;
        }
        if (request.Headers["x-type"] != "protobuf" || !server.TryRoute(path, verb, out string className, out bool needsLogin, out var handle))
        {
            response.StatusCode = request.Headers["x-type"] != "protobuf" ? StatusCodes.Status400BadRequest : StatusCodes.Status404NotFound;
            return;
        }

        GameReply? refused;
        IMessage? message = null;
        try
        {
            refused = GameServer.RefuseUnparsed(className, plain);
            if (refused is null) message = GameWire.Parse(className, plain);
        }
        catch (InvalidProtocolBufferException)
        {
            response.StatusCode = StatusCodes.Status400BadRequest;
            return;
        }
        var reply = refused ?? Answer(server, request, message!, needsLogin, handle);

        byte[] body = reply.Message?.ToByteArray() ?? [];
        if (fault?.GarbageBody == true) body = [0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF];
        else if (body.Length > GameWire.GzipThreshold && request.Headers["x-accept-gzip"] == "1")
        {
            body = GameWire.Gzip(body);
            response.Headers["x-gzip"] = "1";
        }
        if (!(faulty && faults.MissingErrno))
            response.Headers["x-errno"] = (faulty && faults.WrongErrno is int wrong ? wrong : reply.Errno).ToString(CultureInfo.InvariantCulture);
        response.Headers["x-errmsg"] = reply.Errmsg;
        response.ContentType = "application/octet-stream";
        if (body.Length > 0) body = GameWire.Rc4(server.SecretBytes, body);
        response.ContentLength = body.Length;
        try { await response.Body.WriteAsync(body, context.RequestAborted); }
        catch (OperationCanceledException) { } // the client went away; nothing left to answer
        catch (IOException) { }
    }
}
