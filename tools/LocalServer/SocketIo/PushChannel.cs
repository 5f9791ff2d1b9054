using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json.Nodes;
using Google.Protobuf;
using VelmoraKit.Network.API.Protocol;

namespace LocalServer.SocketIo;

/// <summary>What a client's push-channel handshake carried (the token is never kept) and whether a token came in its auth payload.</summary>
public sealed record PushHandshake(IReadOnlyDictionary<string, string> Query, bool TokenInQuery);

/// <summary>
/// The game server's push channel: a Socket.IO server (Engine.IO 4, WebSocket transport only) at "/socket.io/".
/// A client joins the default namespace with a login token (auth payload "x-token", else the query parameter of the
/// same name); every event it emits is a game request named by its class, with the enciphered body as the first
/// binary attachment and whether it is gzipped, answered in the acknowledgement (result code as text, message text,
/// enciphered reply body, gzipped). The server pushes messages on "/push" (class name, enciphered body) and texts on
/// "/debug" and "/error". Frames are bounded by the channel's limit that the client reads too
/// (<see cref="PushChannelLimits.MaxPayloadBytes"/>), as a Socket.IO server's are by default.
/// </summary>
public sealed class PushChannel
{
    public const string Path = "/socket.io";
    public const string TokenKey = "x-token";
    public const string PushEvent = "/push";
    public const string DebugEvent = "/debug";
    public const string ErrorEvent = "/error";

    private readonly GameServer _server;
    private readonly ConcurrentDictionary<PushConnection, byte> _connections = new();

    internal PushChannel(GameServer server) => _server = server;

    public TimeSpan PingInterval { get; set; } = TimeSpan.FromSeconds(25);
    public TimeSpan PingTimeout { get; set; } = TimeSpan.FromSeconds(20);

    /// <summary>Most binary frames one packet may announce; the game's packets carry one.</summary>
    public int MaxAttachments { get; set; } = 2;

    internal static int MaxFrameBytes => PushChannelLimits.MaxPayloadBytes;

    /// <summary>Handshakes seen, kept only while enabled (tests).</summary>
    public RecentRequests<PushHandshake> Handshakes { get; } = new();

    /// <summary>The players of the clients that have joined, one entry per connection.</summary>
    public IReadOnlyList<long> ConnectedPlayers =>
        [.. _connections.Keys.Where(c => c.Joined && c.Player is not null).Select(c => c.Player!.Value)];

    /// <summary>Raised (on a server thread) when a client has joined, with its player.</summary>
    public event Action<long>? Joined;

    /// <summary>
    /// Pushes <paramref name="message"/> to every joined client of <paramref name="player"/> (every joined client when
    /// null); returns how many it reached.
    /// </summary>
    public int Push(long? player, IMessage message)
    {
        byte[] body = message.ToByteArray();
        if (body.Length > 0) body = GameWire.Rc4(_server.SecretBytes, body);
        // An empty body goes without an attachment (a zero-length frame is not sent by every client library).
        var packet = body.Length == 0
            ? new SocketIoPacket { Type = SocketIoPacket.Event, Data = new JsonArray(PushEvent, message.Descriptor.Name, null) }
            : new SocketIoPacket
            {
                Type = SocketIoPacket.BinaryEvent,
                Attachments = 1,
                Data = new JsonArray(PushEvent, message.Descriptor.Name, SocketIoPacket.Placeholder(0)),
            };
        return SendToAll(player, packet, body.Length == 0 ? [] : [body]);
    }

    /// <summary>Sends a text on "/debug" (or "/error" with <paramref name="error"/>) to every joined client.</summary>
    public int SendText(string text, bool error = false) =>
        SendToAll(null, new SocketIoPacket { Type = SocketIoPacket.Event, Data = new JsonArray(error ? ErrorEvent : DebugEvent, text) }, []);

    /// <summary>Disconnects every client from the server side (as a server going down for maintenance does).</summary>
    public void DisconnectAll() => DisconnectAll(null);

    private void DisconnectAll(TimeSpan? grace) =>
        Task.WaitAll([.. _connections.Keys.Select(c => c.DisconnectAsync(grace))], TimeSpan.FromSeconds(2));

    internal static void Map(WebApplication app, PushChannel channel)
    {
        app.UseWebSockets();
        app.Map(Path + "/", (HttpContext context) => channel.AcceptAsync(context));
        // A stopping server tells every client, then waits only briefly for their answers.
        app.Lifetime.ApplicationStopping.Register(() => channel.DisconnectAll(TimeSpan.FromMilliseconds(100)));
    }

    private async Task AcceptAsync(HttpContext context)
    {
        var q = context.Request.Query;
        if (!context.WebSockets.IsWebSocketRequest || q["EIO"] != "4" || q["transport"] != "websocket")
        {
            // Only the WebSocket transport of Engine.IO 4 is served; long polling is not.
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
            await context.Response.WriteAsJsonAsync(new { code = 3, message = "Bad request" });
            return;
        }
        var limits = _server.Options.Limits;
        string? queryToken = q.TryGetValue(TokenKey, out var t) ? t.ToString() : null;
        var query = q.Where(p => p.Key != TokenKey && p.Key.Length <= 64)
            .ToDictionary(p => p.Key, p => p.Value.ToString() is { } v && v.Length <= limits.MaxTextLength ? v : "", StringComparer.Ordinal);
        Handshakes.Add(new PushHandshake(query, !string.IsNullOrEmpty(queryToken)));
        using var socket = await context.WebSockets.AcceptWebSocketAsync();
        var connection = new PushConnection(socket, this, query, queryToken);
        _connections[connection] = 0;
        await connection.RunAsync(context.RequestAborted);
    }

    internal void Remove(PushConnection connection) => _connections.TryRemove(connection, out _);

    internal void OnJoined(PushConnection connection) => Joined?.Invoke(connection.Player!.Value);

    // The player of a token a client joins with, or null with the reason sent back to it.
    internal long? Authenticate(string? token, out string refusal)
    {
        refusal = "";
        if (string.IsNullOrEmpty(token)) refusal = "token required";
        else if (token.Length > _server.Options.Limits.MaxTextLength) refusal = "token expired";
        else if (_server.PlayerOfToken(token) is long player) return player;
        else refusal = "token expired";
        return null;
    }

    /// <summary>The acknowledgement of one game request: arguments and the reply body.</summary>
    internal readonly record struct Answer(JsonArray Arguments, byte[]? Body)
    {
        public IReadOnlyList<byte[]> Attachments => Body is null ? [] : [Body];

        public SocketIoPacket Packet(int id) => Body is null
            ? new SocketIoPacket { Type = SocketIoPacket.Ack, Id = id, Data = Arguments }
            : new SocketIoPacket { Type = SocketIoPacket.BinaryAck, Id = id, Attachments = 1, Data = Arguments };
    }

    // A game request over the channel, answered like its HTTP route; null when no acknowledgement goes back.
    internal async Task<Answer?> OnEventAsync(PushConnection connection, string className, SocketIoPacket packet)
    {
        var args = (JsonArray)packet.Data!;
        if (!_server.TryRouteClass(className, out string path, out string verb, out bool needsLogin, out var handle))
            return Error(GameServer.ApiNotExistsError, "no route for " + className);
        byte[] wire = args.Count > 1 ? packet.AttachmentOf(args[1]) ?? [] : [];
        bool gzipped = args.Count > 2 && args[2] is JsonValue g && g.TryGetValue(out bool flag) && flag;
        var limits = _server.Options.Limits;
        byte[]? plain = wire.Length == 0 ? wire : GameWire.Rc4(_server.SecretBytes, wire);
        if (gzipped && plain.Length > 0)
        {
            try { plain = GameWire.Gunzip(plain, limits.MaxUnpackedBytes); }
            catch (InvalidDataException) { return Error(GameServer.ParameterError, "body is not gzip"); }
            if (plain is null) return Error(GameServer.ParameterError, "body unpacks too large");
        }
        var faults = _server.Faults;
        if (faults.Requests.Enabled)
            faults.Requests.Add(new GameRequest(path, verb, GameRequest.SocketMethod, connection.Query, plain, wire.Length, gzipped));
        bool faulty = faults.TryUse(path);
        if (faulty && faults.Delay is { } delay) await Task.Delay(delay);
        if (faulty && faults.Drop) return null; // never acknowledged: the client's time-out answers

        IMessage message;
        try { message = GameWire.Parse(className, plain); }
        catch (InvalidProtocolBufferException) { return Error(GameServer.ParameterError, "body is not a " + className); }
        // The token is checked again at every request: it may have expired since the client joined.
        long? player = _server.PlayerOfToken(connection.Token);
        GameReply reply;
        if (RequestTexts.FindTooLong(message, limits) is { } tooLong)
            reply = GameReply.Error(GameServer.ParameterError, "text too long: " + tooLong);
        else if (needsLogin && player is null)
            reply = GameReply.Error(GameServer.TokenExpireError, "token expired");
        else
        {
            try { reply = handle(new GameServer.Call(message, player, connection.Token)); }
            catch (Exception ex) when (ex is Microsoft.Data.Sqlite.SqliteException or InvalidOperationException or IOException)
            {
                // A failing handler answers this request only; the connection and its other requests go on.
                return Error(GameServer.UnknownError, "server error");
            }
        }

        byte[] body = reply.Message?.ToByteArray() ?? [];
        if (faulty && faults.GarbageBody) body = [0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF];
        bool replyGzipped = body.Length > GameWire.GzipThreshold && connection.Query.GetValueOrDefault("x-accept-gzip") == "1";
        if (replyGzipped) body = GameWire.Gzip(body);
        if (body.Length > 0) body = GameWire.Rc4(_server.SecretBytes, body);
        int errno = faulty && faults.WrongErrno is int wrong ? wrong : reply.Errno;
        // An empty reply travels without an attachment (the client reads a missing one as empty).
        return body.Length == 0
            ? new Answer(new JsonArray(errno.ToString(CultureInfo.InvariantCulture), reply.Errmsg, null, false), null)
            : new Answer(new JsonArray(errno.ToString(CultureInfo.InvariantCulture), reply.Errmsg, SocketIoPacket.Placeholder(0), replyGzipped), body);
    }

    private static Answer Error(int code, string text) =>
        new(new JsonArray(code.ToString(CultureInfo.InvariantCulture), text), null);

    private int SendToAll(long? player, SocketIoPacket packet, IReadOnlyList<byte[]> attachments)
    {
        var targets = _connections.Keys.Where(c => c.Joined && (player is null || c.Player == player)).ToList();
        var sends = targets.Select(c => c.SendAsync(packet, attachments)).ToArray();
        Task.WaitAll(sends, TimeSpan.FromSeconds(5));
        return sends.Count(s => s.IsCompletedSuccessfully && s.Result);
    }
}
