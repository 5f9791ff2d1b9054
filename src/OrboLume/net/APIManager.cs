using Google.Protobuf;
using Morvane;
using VelmoraKit.Http;
using VelmoraKit.Network.API.Protocol;

namespace VelmoraKit.Network.API;

/// <summary>
/// The one client through which the game talks to its game server. A caller hands it a request message and two
/// callbacks; every request ends in exactly one of them, run later from this component's per-frame call (at most
/// one response and one error callback per frame, each queue in arrival order). Only the pairing check of the typed
/// send calls back inside the send call. Also sends the heartbeat every 30 s and keeps the server clock. Main thread.
/// </summary>
/// <remarks>
/// <c>Instance</c> (from <see cref="Manager{T}"/>) creates it on first use on a hidden object kept across scene loads
/// and reads the settings; settings without a server secret are refused there with an exception.
/// </remarks>
public sealed partial class APIManager : Manager<APIManager>
{
    public bool Inited;
    internal string host = "";
    internal byte[] secret = [];
    internal int serverTimeout = ApiConstants.DefaultServerTimeoutSeconds;
    private float heartBeatTimer;
    private long serverTimeOffset;
    private ulong lastSyncLocalTime;

    private readonly Queue<(Action Invoke, IMessage Reply)> respCallbakQueue = new();
    private readonly Queue<(Action Invoke, ErrorCode Code, string Message, IMessage? Reply)> errorCallbackQueue = new();
    // Filled by the push channel; drained here like the other two, first of the three.
    private readonly Queue<(Action<IMessage> Handler, IMessage Message)> pushCallbackQueue = new();

    private HttpTransport? _transport;

    /// <summary>True when the device reports internet reachability of any kind.</summary>
    public static bool HasNetwork => Engine.Current is { } e && e.App.Reachability != InternetReachability.NotReachable;

    /// <summary>Forwards to the account manager's login state.</summary>
    public bool HasLogin => Account.HasLogin;

    private IAccountState Account => GameNetServices.Account(Engine);
    private IExceptionReporter Exceptions => GameNetServices.Exceptions(Engine);

    /// <summary>The device clock, ms since 1970 UTC (tests set it back and forth).</summary>
    internal Func<ulong> DeviceClock { get; set; } = DeviceHelper.CurrentTimeMillis;

    /// <summary>Length of one "second" of route time-outs; tests shorten it to keep time-out cases fast.</summary>
    internal TimeSpan SecondLength { get; set; } = TimeSpan.FromSeconds(1);

    /// <summary>Reads the settings once (the singleton hook).</summary>
    public override void InitImmediately()
    {
        if (!Inited) init();
    }

    private void init()
    {
        var settings = ConfigurationController.Instance
            ?? throw new InvalidOperationException("APIManager: the settings " + ConfigurationController.ConfigurationControllerPath + " are missing");
        string? secretText = settings.APIServerSecret;
        if (string.IsNullOrEmpty(secretText))
            throw new InvalidOperationException("APIManager: the API server secret is empty; requests cannot be enciphered");
        secret = System.Text.Encoding.UTF8.GetBytes(secretText);
        host = settings.APIServerURL ?? "";
        serverTimeout = settings.APIServerTimeout > 0 ? settings.APIServerTimeout : ApiConstants.DefaultServerTimeoutSeconds;
        Inited = true;
    }

    /// <summary>
    /// Sends <paramref name="request"/> and answers with the typed reply or an error (code, text, the parsed reply for
    /// errors sent by the server). <typeparamref name="T1"/> "CName" must pair with <typeparamref name="T2"/> "SName";
    /// a mismatch calls <paramref name="onError"/> at once with PARAMETER_ERROR and sends nothing.
    /// </summary>
    public void Send<T1, T2>(T1 request, Action<T2>? onResponse, Action<ErrorCode, string, T2?>? onError)
        where T1 : class, IMessage
        where T2 : class, IMessage
    {
        ArgumentNullException.ThrowIfNull(request);
        if (!Inited) init();
        if (typeof(T2) == typeof(IMessage))
        {
            DebugUtil.LogWarning(ApiConstants.LogDeprecated);
        }
        else if (!ProtocolRegistry.IsPair(request.GetType(), typeof(T2)))
        {
            DebugUtil.LogError(ApiConstants.LogTypeMismatch, request.GetType().Name, typeof(T2).Name);
            onError?.Invoke(ErrorCode.ParameterError, ApiConstants.TextTypeMismatch, null);
            return;
        }
        StartTask(Route(request,
            onResponse is null ? null : reply => onResponse((T2)reply),
            onError is null ? null : (code, text, reply) => onError(code, text, reply as T2)));
    }

    /// <summary>The untyped send: no pairing check; the reply class is still found from the request's class name.</summary>
    public void Send(IMessage request, Action<IMessage>? onResponse, Action<ErrorCode, string, IMessage?>? onError)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (!Inited) init();
        StartTask(Route(request, onResponse, onError));
    }

    // The push channel carries every request but the login while it is connected; HTTP the rest.
    private System.Collections.IEnumerator Route(IMessage request, Action<IMessage>? onResponse, Action<ErrorCode, string, IMessage?>? onError) =>
        WebsocketConnted && request.GetType().Name != ApiConstants.LoginRequest
            ? sendWebsocketMessage(request, onResponse, onError)
            : SendTask(request, onResponse, onError);

    /// <summary>Sends one heartbeat now; its reply re-synchronises the server clock.</summary>
    public void HeartBeat() =>
        Send<CHeartBeat, SHeartBeat>(new CHeartBeat(), reply => SyncServerTime(reply.Timestamp),
            (code, text, _) => DebugUtil.LogWarning(ApiConstants.LogHeartBeatError, (int)code, text));

    /// <summary>
    /// The server clock in milliseconds since 1970 UTC: the device clock plus the offset of the last heartbeat or
    /// login reply; the device clock unchanged before the first one. The device clock counts only while it stays
    /// within two hours after the last sync: set back before it, or moved on past those two hours with no sync
    /// meanwhile, it is reported and the sync time stands in for it, so a moved device clock never counts as server
    /// time. The next sync lets the clock run again.
    /// </summary>
    public ulong GetServerTime()
    {
        ulong now = DeviceClock();
        if (lastSyncLocalTime != 0)
        {
            string? moved = now < lastSyncLocalTime ? ApiConstants.TextClockBack
                : now - lastSyncLocalTime > ApiConstants.ServerClockTrustMillis ? ApiConstants.TextClockForward
                : null;
            if (moved is not null)
            {
                Exceptions.SendException(new InvalidOperationException(moved));
                now = lastSyncLocalTime;
            }
        }
        return (ulong)((long)now + serverTimeOffset);
    }

    /// <summary>Takes the server's time (ms since 1970 UTC) as of now; 0 is ignored.</summary>
    internal void SyncServerTime(ulong serverMillis)
    {
        if (serverMillis == 0) return;
        lastSyncLocalTime = DeviceClock();
        serverTimeOffset = (long)serverMillis - (long)lastSyncLocalTime;
    }

    /// <summary>Gzip (RFC 1952) of a whole array; failures are thrown.</summary>
    public static byte[] gzip(byte[] bytes) => ApiWire.Gzip(bytes);

    /// <summary>The inverse of <see cref="gzip"/>; a body that is not gzip throws <see cref="InvalidDataException"/>.</summary>
    public static byte[] gunzip(byte[] bytes) => ApiWire.Gunzip(bytes);

    /// <summary>Queues a push message for delivery on a later frame (the push channel's entry).</summary>
    internal void EnqueuePush(Action<IMessage> handler, IMessage message) => pushCallbackQueue.Enqueue((handler, message));

    protected override void Update()
    {
        heartBeatTimer += Engine.Clock.UnscaledDeltaTime;
        if (heartBeatTimer > ApiConstants.HeartBeatIntervalSeconds)
        {
            heartBeatTimer = 0;
            HeartBeat();
        }
        UpdateWebsocketReconnect();
        // No lambda over the dequeued item here: its capture would be allocated on every frame, queue empty or not.
        if (pushCallbackQueue.TryDequeue(out var push)) RunPush(push.Handler, push.Message);
        if (respCallbakQueue.TryDequeue(out var response)) Run(response.Invoke);
        if (errorCallbackQueue.TryDequeue(out var error)) Run(error.Invoke);
    }

    private void RunPush(Action<IMessage> handler, IMessage message)
    {
        try { handler(message); }
        catch (Exception ex)
        {
            Exceptions.SendException(ex);
        }
    }

    protected override void OnDestroy()
    {
        _transport?.Dispose();
        _transport = null;
        socketManager?.Close();
        socketManager = null;
    }

    private void Run(Action invoke)
    {
        try { invoke(); }
        catch (Exception ex)
        {
            // A failing caller must not stop the queues; the failure goes to BI like any client exception.
            Exceptions.SendException(ex);
        }
    }

    private HttpTransport Transport => _transport ??= new HttpTransport(Engine.Dispatcher);
}
