using System.Collections;
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Google.Protobuf;
using Morvane;
using Morvane.Tasks;
using SocketIOClient;
using SocketIOClient.Transport;
using VelmoraKit.Network.API.Protocol;
using VelmoraKit.SDKEvents;

namespace VelmoraKit.Network.API;

/// <summary>
/// The push channel: a Socket.IO connection (WebSocket transport) to the game server at the server address +
/// "/socket.io/". While it is connected every request but the login travels on it instead of HTTP, and the server can
/// push messages to the handlers registered with <see cref="OnPush{T}"/>. Nothing in the game opens it; once
/// <see cref="InitWebsocket"/> has run, the client keeps trying to hold it open (at once after a disconnection, then
/// every 10 s of frame time), each attempt going out only while the player is logged in and the settings enable it.
/// An attempt that fails (a refused token among others) and a socket that is replaced both let their connection go at
/// once. A request whose body is larger than the channel carries (<see cref="PushChannelLimits.MaxPayloadBytes"/>)
/// goes over HTTP. The socket's events arrive on other threads and are handed to the main thread before they touch
/// anything.
/// </summary>
public sealed partial class APIManager
{
    private bool websocektInitCalled;
    private float websocketAutoReconnectTimer;
    private PushSocket? socketManager;
    private readonly Dictionary<string, Action<IMessage>> pushCallbacks = new(StringComparer.Ordinal);

    /// <summary>The socket manager exists and its socket is open.</summary>
    public bool WebsocketConnted => socketManager is { Socket.Connected: true };

    /// <summary>Opens the channel; from the first call on the client keeps trying to hold it open.</summary>
    public void InitWebsocket()
    {
        websocektInitCalled = true;
        if (!Inited || !Account.HasLogin || ConfigurationController.Instance is not { SocketIOEnabled: true } || WebsocketConnted) return;

        string token = Account.Token ?? "";
        var address = new Uri(host.TrimEnd('/') + ApiConstants.SocketPath);
        var app = Engine.App;
        string platform = Platform.Google.ToString();
        var options = new SocketIOOptions
        {
            EIO = 4,
            Path = address.AbsolutePath.TrimEnd('/'),
            Transport = TransportProtocol.WebSocket,
            AutoUpgrade = false,
            Reconnection = false,
            ConnectionTimeout = TimeSpan.FromSeconds(serverTimeout),
            // The peer reads the token from the query; it also travels in the auth payload, which ours prefers and
            // which, unlike a URL, proxies and access logs do not keep.
            Auth = new Dictionary<string, string> { [ApiConstants.HeaderToken] = token },
            Query = new KeyValuePair<string, string>[]
            {
                new(ApiConstants.HeaderToken, token),
                new(ApiConstants.HeaderType, ApiConstants.TypeProtobuf),
                new(ApiConstants.SocketEncrypted, "true"),
                new(ApiConstants.HeaderAcceptGzip, ApiConstants.On),
                new(ApiConstants.HeaderPlatform, platform),
                new(ApiConstants.HeaderVersionName, app.VersionName),
                new(ApiConstants.HeaderVersionCode, VersionCode().ToString(CultureInfo.InvariantCulture)),
                new(ApiConstants.HeaderUserAgent, app.ProductName + "/" + platform + "/" + app.VersionName),
            }.Select(p => new KeyValuePair<string, string>(p.Key, Uri.EscapeDataString(p.Value))).ToArray(),
        };

        socketManager?.Close();
        var push = new PushSocket(new Uri(address.GetLeftPart(UriPartial.Authority)), options);
        var socket = push.Socket;
        socketManager = push;
        var dispatcher = Engine.Dispatcher;
        // Events of a socket that was replaced meanwhile are dropped: only the current one is the channel.
        void OnMain(Action action) => dispatcher.Post(() =>
        {
            if (socketManager == push) action();
        });
        socket.OnConnected += (_, _) => OnMain(() =>
        {
            DebugUtil.Log(ApiConstants.LogSocketConnect);
            EventManager.Instance.Trigger<SocketIOConnected>().Trigger();
        });
        socket.OnDisconnected += (_, _) => OnMain(() =>
        {
            EventManager.Instance.Trigger<SocketIODisconnected>().Trigger();
            InitWebsocket();
        });
        socket.OnError += (_, message) => OnMain(() => OnSocketError(push, message, token));
        socket.On(ApiConstants.SocketDebugEvent, r => OnMain(() => DebugUtil.Log(ApiConstants.LogSocketDebug, PayloadText(r))));
        socket.On(ApiConstants.SocketErrorEvent, r => OnMain(() => DebugUtil.LogError(ApiConstants.LogSocketServerError, PayloadText(r))));
        socket.On(ApiConstants.SocketPushEvent, r =>
        {
            // Read on the socket's thread, delivered on the main thread.
            string? className = r.Count > 0 && r.GetValue(0) is { ValueKind: JsonValueKind.String } name ? name.GetString() : null;
            byte[] body = r.InComingBytes is { Count: > 0 } bytes ? bytes[0] : [];
            if (r.Count == 0 || r.SocketIO != socket) return;
            OnMain(() => OnPushMessage(className ?? "", body));
        });
        _ = ConnectAsync(push, token, OnMain);
    }

    /// <summary>Disconnects the channel's socket when it is connected (the disconnection then opens it again).</summary>
    public void CloseWebsocket()
    {
        if (!WebsocketConnted) return;
        var socket = socketManager!.Socket;
        _ = Task.Run(async () =>
        {
            try { await socket.DisconnectAsync(); }
            catch (Exception ex) when (ex is not OutOfMemoryException) { /* a socket already going needs no closing */ }
        });
    }

    /// <summary>Registers the handler of the push message class <typeparamref name="T"/>; a later one replaces it.</summary>
    public void OnPush<T>(Action<T> handler) where T : class, IMessage
    {
        ArgumentNullException.ThrowIfNull(handler);
        string name = typeof(T).Name;
        if (pushCallbacks.ContainsKey(name)) DebugUtil.LogWarning(ApiConstants.LogPushDuplicated);
        pushCallbacks[name] = message => handler((T)message);
    }

    private async Task ConnectAsync(PushSocket push, string token, Action<Action> onMain)
    {
        try { await push.Socket.ConnectAsync(); }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            string message = ex.Message;
            onMain(() => OnSocketError(push, message, token));
        }
    }

    // An error before the join (the token refused, the server unreachable or silent) ends this opening: its
    // WebSocket is closed at once, not left to the server's time-out; the reopening timer makes the next one.
    private void OnSocketError(PushSocket push, string? message, string token)
    {
        DebugUtil.LogError(ApiConstants.LogSocketError + ": " + MaskToken(message ?? "", token));
        if (!push.Socket.Connected) push.Close();
        EventManager.Instance.Trigger<SocketIOError>().Trigger();
    }

    // A socket library's message may quote the connection URL: the token never reaches the log.
    internal static string MaskToken(string text, string token)
    {
        if (token.Length > 0) text = text.Replace(token, "***", StringComparison.Ordinal);
        return TokenInQuery().Replace(text, "x-token=***");
    }

    [GeneratedRegex("x-token=[^&\\s\"']*")]
    private static partial Regex TokenInQuery();

    private static string PayloadText(SocketIOResponse response)
    {
        if (response.Count == 0) return "";
        var first = response.GetValue(0);
        return first.ValueKind == JsonValueKind.String ? first.GetString() ?? "" : first.GetRawText();
    }

    private void OnPushMessage(string className, byte[] body)
    {
        if (!pushCallbacks.TryGetValue(className, out var handler))
        {
            DebugUtil.Log(ApiConstants.LogPushUnhandled, className);
            return;
        }
        IMessage message;
        try
        {
            var descriptor = ProtocolRegistry.FindMessage(className) ?? throw new InvalidDataException("no message class " + className);
            message = descriptor.Parser.ParseFrom(body.Length == 0 ? body : RC4.Decrypt(secret, body));
        }
        catch (Exception ex) when (ex is InvalidProtocolBufferException or InvalidDataException)
        {
            DebugUtil.LogWarning(ApiConstants.LogPushUnparsed, className, ex.Message);
            return;
        }
        pushCallbackQueue.Enqueue((handler, message));
    }

    private void UpdateWebsocketReconnect()
    {
        if (!websocektInitCalled || WebsocketConnted) return;
        websocketAutoReconnectTimer += Engine.Clock.UnscaledDeltaTime;
        if (websocketAutoReconnectTimer > ApiConstants.SocketReconnectSeconds)
        {
            websocketAutoReconnectTimer = 0;
            InitWebsocket();
        }
    }

    /// <summary>One request on the channel, from its emit to its one callback.</summary>
    private sealed class WebsocketRequest(APIManager api, string className, Action<IMessage>? onResponse, Action<ErrorCode, string, IMessage?>? onError)
    {
        public readonly string className = className;
        public bool callbakInvoked;

        /// <summary>The error wrapper: queued like the HTTP path's, dropped once the request has had its callback.</summary>
        public void Fail(ErrorCode code, string text, IMessage? reply)
        {
            if (callbakInvoked) return;
            callbakInvoked = true;
            api.errorCallbackQueue.Enqueue((() => onError?.Invoke(code, text, reply), code, text, reply));
        }

        public void Succeed(IMessage reply)
        {
            if (callbakInvoked) return;
            callbakInvoked = true;
            api.Run(() => onResponse?.Invoke(reply));
        }
    }

    // The channel's send: emit with an acknowledgement, then wait the time-out; the acknowledgement answers first.
    private IEnumerator sendWebsocketMessage(IMessage request, Action<IMessage>? onResponse, Action<ErrorCode, string, IMessage?>? onError)
    {
        var call = new WebsocketRequest(this, request.GetType().Name, onResponse, onError);
        if (!APIConfig.APIEntries.TryGetValue(call.className, out var entry))
        {
            call.Fail(ErrorCode.ApiNotExistsError, ApiConstants.TextNoRoute + call.className, null);
            yield break;
        }
        int timeout = Math.Max(entry.timeout, serverTimeout);
        byte[] body = ApiWire.EncodeRequest(request, entry.gzip, secret, out bool gzipped);
        if (body.Length > PushChannelLimits.MaxPayloadBytes)
        {
            // Past what the channel carries: the server would drop the connection and the request would only time
            // out. HTTP takes it instead (it encodes the body again: rare, and only for bodies this large).
            yield return SendTask(request, onResponse, onError);
            yield break;
        }
        var socket = socketManager!.Socket;
        var dispatcher = Engine.Dispatcher;
        _ = EmitAsync(socket, call.className, body, gzipped, ack => dispatcher.Post(() =>
        {
            if (MorvaneObject.IsAlive(this)) OnAcknowledgement(call, ack);
        }));
        yield return Wait.RealSeconds(timeout);
        call.Fail(ErrorCode.HttpTimeoutError, ApiConstants.TextSocketTimeout, null);
    }

    private static async Task EmitAsync(SocketIO socket, string eventName, byte[] body, bool gzipped, Action<SocketIOResponse> ack)
    {
        // The socket library sends no frame for an empty attachment, so an empty body travels as null.
        try { await socket.EmitAsync(eventName, ack, body.Length == 0 ? null! : body, gzipped); }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Not sent (the socket went meanwhile): the time-out answers the caller.
        }
    }

    private void OnAcknowledgement(WebsocketRequest call, SocketIOResponse ack)
    {
        int code;
        string text;
        IMessage reply;
        try
        {
            code = AckCode(ack);
            text = ack.Count > 1 && ack.GetValue(1) is { ValueKind: JsonValueKind.String } t ? t.GetString() ?? "" : "";
            bool compressed = ack.Count > 3 && ack.GetValue(3).ValueKind == JsonValueKind.True;
            byte[] raw = ack.InComingBytes is { Count: > 0 } bytes ? bytes[0] : [];
            reply = ApiWire.DecodeReply(call.className, raw, compressed, secret);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            call.Fail(ErrorCode.UnknownError, ex.Message, null);
            DebugUtil.LogError(ApiConstants.LogApiException, ex.Message);
            Exceptions.SendException(new InvalidDataException($"{call.className} reply undecodable: {ex.Message}", ex));
            return;
        }
        if (code == (int)ErrorCode.Success)
        {
            call.Succeed(reply);
            return;
        }
        if (code == (int)ErrorCode.TokenExpireError) Account.OnTokenExpire();
        else if (code == (int)ErrorCode.RefreshTokenExpireError) Account.OnRefreshTokenExpire();
        else if (code == (int)ErrorCode.FacebookAuthExpireError) VelmoraKit.Account.FacebookManager.Instance.OnFacebookAuthExpire();
        call.Fail((ErrorCode)code, text, reply);
    }

    // The result code travels as text; a number is taken as well.
    private static int AckCode(SocketIOResponse ack)
    {
        if (ack.Count == 0) throw new FormatException("acknowledgement has no result code");
        var first = ack.GetValue(0);
        if (first.ValueKind == JsonValueKind.Number && first.TryGetInt32(out int n)) return n;
        string text = first.ValueKind == JsonValueKind.String ? first.GetString()!.Trim() : first.GetRawText();
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int code))
            throw new FormatException("result code is not a number: " + text);
        return code;
    }
}
