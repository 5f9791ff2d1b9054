using System.Net.WebSockets;
using System.Text;
using System.Text.Json.Nodes;

namespace LocalServer.SocketIo;

/// <summary>
/// One client on the push channel: an Engine.IO session over one WebSocket, with the default namespace joined once
/// its login token checks out. Writes are serialised (a packet and its binary frames go out together); the server
/// pings every <see cref="PushChannel.PingInterval"/> and closes a client that does not answer within
/// <see cref="PushChannel.PingTimeout"/>.
/// </summary>
internal sealed class PushConnection
{
    private readonly WebSocket _socket;
    private readonly PushChannel _channel;
    private readonly SemaphoreSlim _writeLock = new(1, 1);
    private readonly CancellationTokenSource _closed = new();
    private long _lastPongTicks = Environment.TickCount64;
    private CancellationTokenSource? _receiving;

    public PushConnection(WebSocket socket, PushChannel channel, IReadOnlyDictionary<string, string> query, string? queryToken)
    {
        _socket = socket;
        _channel = channel;
        Query = query;
        QueryToken = queryToken;
    }

    public string Sid { get; } = Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(10));

    /// <summary>The handshake's query parameters, the token left out.</summary>
    public IReadOnlyDictionary<string, string> Query { get; }

    private string? QueryToken { get; }

    /// <summary>The token this client joined with (from its auth payload, else its query), once it has joined.</summary>
    public string? Token { get; private set; }

    public long? Player { get; private set; }

    public bool Joined { get; private set; }

    public async Task RunAsync(CancellationToken serverStopping)
    {
        using var receiving = CancellationTokenSource.CreateLinkedTokenSource(serverStopping);
        _receiving = receiving;
        string open = "0" + new JsonObject
        {
            ["sid"] = Sid,
            ["upgrades"] = new JsonArray(),
            ["pingInterval"] = (int)_channel.PingInterval.TotalMilliseconds,
            ["pingTimeout"] = (int)_channel.PingTimeout.TotalMilliseconds,
            ["maxPayload"] = PushChannel.MaxFrameBytes,
        }.ToJsonString();
        var pinger = Task.CompletedTask;
        try
        {
            await SendFramesAsync([open], [], receiving.Token);
            pinger = PingAsync(_closed.Token);
            await ReceiveAsync(receiving.Token);
        }
        catch (OperationCanceledException) { }
        catch (WebSocketException) { }
        finally
        {
            await _closed.CancelAsync();
            _channel.Remove(this);
            try { await pinger; } catch (OperationCanceledException) { }
            await FinishCloseAsync();
        }
    }

    // Completes the close handshake (or answers the client's), reading what is still in flight for at most a second,
    // so the client reads the close frame instead of a reset connection.
    private async Task FinishCloseAsync()
    {
        using var grace = new CancellationTokenSource(TimeSpan.FromSeconds(1));
        try
        {
            if (_socket.State is WebSocketState.Open or WebSocketState.CloseReceived)
                await _socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "", grace.Token);
            var sink = new byte[4096];
            while (_socket.State == WebSocketState.CloseSent)
                if ((await _socket.ReceiveAsync(sink, grace.Token)).MessageType == WebSocketMessageType.Close) break;
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException) { }
    }

    /// <summary>Sends a packet with its attachments; false when the client is gone.</summary>
    public async Task<bool> SendAsync(SocketIoPacket packet, IReadOnlyList<byte[]> attachments)
    {
        try
        {
            await SendFramesAsync([packet.Encode()], attachments, _closed.Token);
            return true;
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException) { return false; }
    }

    /// <summary>
    /// Leaves the namespace from the server side and closes the connection, waiting at most <paramref name="grace"/>
    /// (a second by default) for the client's answer to the close.
    /// </summary>
    public async Task DisconnectAsync(TimeSpan? grace = null)
    {
        if (Joined) await SendAsync(new SocketIoPacket { Type = SocketIoPacket.Disconnect }, []);
        await CloseAsync(WebSocketCloseStatus.NormalClosure, "", grace);
    }

    // Sends the close frame; the receive loop ends when the client answers it, or a second later regardless.
    private async Task CloseAsync(WebSocketCloseStatus status, string reason, TimeSpan? grace = null)
    {
        try
        {
            await _writeLock.WaitAsync(TimeSpan.FromSeconds(1));
            try
            {
                if (_socket.State is WebSocketState.Open or WebSocketState.CloseReceived)
                {
                    using var sending = new CancellationTokenSource(TimeSpan.FromSeconds(1));
                    await _socket.CloseOutputAsync(status, reason, sending.Token);
                }
            }
            finally { _writeLock.Release(); }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException) { }
        try { _receiving?.CancelAfter(grace ?? TimeSpan.FromSeconds(1)); }
        catch (ObjectDisposedException) { /* the connection has ended already */ }
    }

    private async Task SendFramesAsync(IReadOnlyList<string> texts, IReadOnlyList<byte[]> binaries, CancellationToken cancel)
    {
        await _writeLock.WaitAsync(cancel);
        try
        {
            foreach (var text in texts)
                await _socket.SendAsync(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text, true, cancel);
            foreach (var bytes in binaries)
                await _socket.SendAsync(bytes, WebSocketMessageType.Binary, true, cancel);
        }
        finally { _writeLock.Release(); }
    }

    private async Task PingAsync(CancellationToken cancel)
    {
        while (!cancel.IsCancellationRequested)
        {
            await Task.Delay(_channel.PingInterval, cancel);
            long sent = Environment.TickCount64;
            try { await SendFramesAsync(["2"], [], cancel); }
            catch (WebSocketException) { break; }
            await Task.Delay(_channel.PingTimeout, cancel);
            if (Interlocked.Read(ref _lastPongTicks) < sent)
            {
                await CloseAsync(WebSocketCloseStatus.PolicyViolation, "ping timeout");
                break;
            }
        }
    }

    private async Task ReceiveAsync(CancellationToken cancel)
    {
        var buffer = new byte[16 * 1024];
        SocketIoPacket? waiting = null; // a binary packet still collecting its attachments
        while (_socket.State == WebSocketState.Open)
        {
            var (type, bytes) = await ReadMessageAsync(buffer, cancel);
            if (type == WebSocketMessageType.Close) return;
            if (bytes is null)
            {
                // Past the frame limit: refused as the WebSocket close code says, never held in memory.
                await CloseAsync(WebSocketCloseStatus.MessageTooBig, "frame too large");
                return;
            }
            if (type == WebSocketMessageType.Binary)
            {
                if (waiting is null) continue; // a binary frame nobody announced
                waiting.Binary.Add(bytes);
                if (waiting.Binary.Count == waiting.Attachments)
                {
                    var complete = waiting;
                    waiting = null;
                    await OnPacketAsync(complete);
                }
                continue;
            }
            string text = Encoding.UTF8.GetString(bytes);
            if (text.Length == 0) continue;
            switch (text[0])
            {
                case '1': return; // the client closes
                case '2': await SendFramesAsync(["3" + text[1..]], [], cancel); break;
                case '3': Interlocked.Exchange(ref _lastPongTicks, Environment.TickCount64); break;
                case '4':
                    var packet = SocketIoPacket.Parse(text[1..], _channel.MaxAttachments);
                    if (packet is null) break; // not a packet of the format: dropped
                    if (packet.Attachments > 0) waiting = packet;
                    else await OnPacketAsync(packet);
                    break;
            }
        }
    }

    // One whole message, or null bytes once it passes the frame limit (the rest is not kept).
    private async Task<(WebSocketMessageType Type, byte[]? Bytes)> ReadMessageAsync(byte[] buffer, CancellationToken cancel)
    {
        using var message = new MemoryStream();
        while (true)
        {
            var result = await _socket.ReceiveAsync(buffer, cancel);
            if (result.MessageType == WebSocketMessageType.Close) return (result.MessageType, null);
            if (message.Length + result.Count > PushChannel.MaxFrameBytes) return (result.MessageType, null);
            message.Write(buffer, 0, result.Count);
            if (result.EndOfMessage) return (result.MessageType, message.ToArray());
        }
    }

    private async Task OnPacketAsync(SocketIoPacket packet)
    {
        switch (packet.Type)
        {
            case SocketIoPacket.Connect:
                await JoinAsync(packet);
                break;
            case SocketIoPacket.Disconnect:
                Joined = false;
                await CloseAsync(WebSocketCloseStatus.NormalClosure, "");
                break;
            case SocketIoPacket.Event or SocketIoPacket.BinaryEvent when Joined && packet.Namespace == "/":
                if (packet.Data is JsonArray { Count: > 0 } args && args[0] is JsonValue name && name.TryGetValue(out string? eventName))
                {
                    var answer = await _channel.OnEventAsync(this, eventName, packet);
                    if (answer is { } reply && packet.Id is int id) await SendAsync(reply.Packet(id), reply.Attachments);
                }
                break;
        }
    }

    private async Task JoinAsync(SocketIoPacket packet)
    {
        if (packet.Namespace != "/")
        {
            await SendAsync(Refusal(packet.Namespace, "Invalid namespace"), []);
            return;
        }
        // The auth payload is where the token should travel; the query copy is read only when the payload has none.
        string? token = packet.Data is JsonObject auth && auth[PushChannel.TokenKey] is JsonValue v && v.TryGetValue(out string? t)
            ? t : QueryToken;
        long? player = _channel.Authenticate(token, out string refusal);
        if (player is null)
        {
            await SendAsync(Refusal("/", refusal), []);
            await CloseAsync(WebSocketCloseStatus.PolicyViolation, "unauthorised");
            return;
        }
        Token = token;
        Player = player;
        Joined = true;
        await SendAsync(new SocketIoPacket { Type = SocketIoPacket.Connect, Data = new JsonObject { ["sid"] = Sid } }, []);
        // A word on "/debug", so a development log shows whom the channel serves.
        await SendAsync(new SocketIoPacket
        {
            Type = SocketIoPacket.Event,
            Data = new JsonArray(PushChannel.DebugEvent, "push channel open for player " + player.Value.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        }, []);
        _channel.OnJoined(this);
    }

    private static SocketIoPacket Refusal(string nsp, string message) =>
        new() { Type = SocketIoPacket.ConnectError, Namespace = nsp, Data = new JsonObject { ["message"] = message } };
}
