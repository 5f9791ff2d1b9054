using Google.Protobuf;
using VelmoraKit.Network.API;
using VelmoraKit.Network.API.Protocol;

namespace VelmoraKit.Network.BI;

/// <summary>
/// The one collector of analytics events. Each event is wrapped at once with a fresh common block of player and
/// device facts and its payload encoded, so the caller may reuse its message right after the call. The queue is
/// backed up enciphered into the preferences ("local_bi") and uploaded in batches of 128 to "/bi", one batch at a
/// time; a batch stays in the backup until the server has taken it. Beside this it keeps the play sessions
/// ("session_state") and turns exceptions into rate-limited error events. Main thread only.
/// </summary>
/// <remarks>
/// <c>Instance</c> creates it on first use on a hidden object kept across scene loads; events may be queued before the
/// engine starts it. The start restores the backup behind what was queued already, then ticks the session.
/// </remarks>
public sealed partial class BIManager : Manager<BIManager>, IExceptionReporter
{
    internal const int BATCH_SIZE = CSendEvents.MaxBiEvents;
    internal const int MAX_QUEUE_SIZE = 4096;
    internal const float LOCAL_BACKUP_INTERVAL = 2f;
    internal const float EVENT_SENT_INTERVAL = 8f;
    internal const long SESSION_CHECK_INTERVAL = 30;

    internal const string LogQueueFull = "local bi queue full, removing old events";

    private readonly Queue<BiEvent> eventQueue = new();
    private bool eventQueueDirty;
    private float sessionTimer;
    private float localBackupTimer;
    private float eventSendTimer;
    private readonly SessionState sessionState;

    // The batch on its way to the server, oldest first; null when none is. Only one flies at a time, so a slow
    // server never has two batches of the same events, and a failed one returns before the next is taken. The list
    // and the two reply handlers are kept for every upload: a server that stays away costs no garbage per retry.
    private List<BiEvent>? inFlight;
    private readonly List<BiEvent> batchBuffer = new(BATCH_SIZE);
    private readonly Action<IMessage> onUploaded;
    private readonly Action<ErrorCode, string, IMessage?> onUploadFailed;
    private bool senderRefusalLogged;

    public BIManager()
    {
        sessionState = new SessionState(this);
        onUploaded = _ => OnUploaded();
        onUploadFailed = (code, text, _) => OnUploadFailed(code, text);
    }

    /// <summary>The device clock, ms since 1970 UTC (tests move it); stamps events, batches, sessions and error windows.</summary>
    internal Func<ulong> Clock { get; set; } = DeviceHelper.CurrentTimeMillis;

    /// <summary>Events waiting for upload, oldest first (the batch on its way not included).</summary>
    internal IReadOnlyCollection<BiEvent> Queue => eventQueue;

    /// <summary>The number of events of the batch on its way, 0 when none is.</summary>
    internal int InFlightCount => inFlight?.Count ?? 0;

    /// <summary>The session record as loaded and ticked.</summary>
    internal SessionState Session => sessionState;

    /// <summary>Wraps <paramref name="specificMsg"/> (a <see cref="BiEventCommon"/> or <see cref="BiEventOrboLume"/>) and queues it.</summary>
    public void SendEvent(IMessage specificMsg)
    {
        ArgumentNullException.ThrowIfNull(specificMsg);
        var biEvent = new BiEvent
        {
            PayloadType = specificMsg.Descriptor.Name,
            Payload = specificMsg.ToByteString(),
        };
        // An empty block (the profile not loaded yet) stays unset, so the event carries only its payload.
        if (getCommon() is { } common) biEvent.Common = common;
        eventQueue.Enqueue(biEvent);
        TrimQueue();
        eventQueueDirty = true;
        BIEventListeners.Of(Engine).Raise(biEvent);
    }

    /// <summary>Queues one of the five SDK records inside a new <see cref="BiEventCommon"/>; any other message is refused.</summary>
    public void SendCommonEvent(IMessage message)
    {
        var common = new BiEventCommon();
        switch (message)
        {
            case BiEventCommon.Types.SessionEvent e: common.SessionEvent = e; break;
            case BiEventCommon.Types.IapDetail e: common.IapDetail = e; break;
            case BiEventCommon.Types.AdEvent e: common.AdEvent = e; break;
            case BiEventCommon.Types.ErrorEvent e: common.ErrorEvent = e; break;
            case BiEventCommon.Types.DebugEvent e: common.DebugEvent = e; break;
            default:
                throw new ArgumentException($"{message?.GetType().Name ?? "null"} is not an SDK BI record", nameof(message));
        }
        SendEvent(common);
    }

    protected override void Start()
    {
        LoadFromLocal();
        sessionState.Load();
        sessionState.Tick();
    }

    protected override void Update()
    {
        // Real time, not game time: a game paused by a time scale of 0 still backs up and uploads.
        float dt = Engine.Clock.UnscaledDeltaTime;

        sessionTimer += dt;
        if (sessionTimer >= SESSION_CHECK_INTERVAL)
        {
            sessionTimer = 0;
            sessionState.Tick();
        }

        localBackupTimer += dt;
        if (localBackupTimer > LOCAL_BACKUP_INTERVAL && eventQueueDirty)
        {
            localBackupTimer = 0;
            eventQueueDirty = false;
            SaveToLocal();
        }

        eventSendTimer += dt;
        if (eventSendTimer > EVENT_SENT_INTERVAL && eventQueue.Count > 0 && inFlight is null && GameNetServices.Network(Engine).HasNetwork)
            Upload();
    }

    private void Upload()
    {
        eventSendTimer = 0;
        var batch = batchBuffer;
        batch.Clear();
        while (batch.Count < BATCH_SIZE && eventQueue.TryDequeue(out var next)) batch.Add(next);
        var request = new CSendEvents { SentAt = Clock() };
        request.BiEvents.Add(batch);
        inFlight = batch;
        // The backup still holds the batch (it writes the events on their way too), so nothing changed for it yet.
        try
        {
            GameNetServices.Requests(Engine).Send(request, onUploaded, onUploadFailed);
        }
        catch (Exception ex) when (ex is InvalidOperationException or InvalidDataException)
        {
            // The API client refuses to start without its settings (no server address or secret): the events wait in
            // the queue and its backup, and the next upload tries again.
            if (!senderRefusalLogged) DebugUtil.LogWarning("BI upload cannot start: {0}", ex.Message);
            senderRefusalLogged = true;
            ReturnBatch();
        }
    }

    // Each upload ends in one of these two, after the send call has returned, so the batch they answer is the one
    // on its way now; nothing on its way means a stray answer, which changes nothing.
    private void OnUploaded()
    {
        if (inFlight is null) return;
        inFlight.Clear();
        inFlight = null;
        eventQueueDirty = true; // the next backup leaves the accepted events out
    }

    private void OnUploadFailed(ErrorCode code, string text)
    {
        if (inFlight is null) return;
        if (DebugUtil.Writes) // the player build writes no line: no boxed arguments for it either
            DebugUtil.LogWarning("BI upload of {0} events failed ({1} {2}); they wait for the next upload", inFlight.Count, (int)code, text);
        ReturnBatch();
    }

    // The failed batch goes behind everything queued meanwhile, and the queue limit holds afterwards too. The backup
    // writes the batch on its way first and the queue behind it, so when the queue is empty the batch coming back
    // leaves the events in the very order the backup has: nothing to write again (a server that stays away would
    // otherwise have the whole queue enciphered anew every eight seconds).
    private void ReturnBatch()
    {
        var batch = inFlight!;
        inFlight = null;
        if (eventQueue.Count > 0) eventQueueDirty = true;
        foreach (var e in batch) eventQueue.Enqueue(e);
        batch.Clear();
        TrimQueue();
    }

    // Drops the oldest events above the limit, one warning per dropped event.
    private void TrimQueue()
    {
        while (eventQueue.Count > MAX_QUEUE_SIZE)
        {
            eventQueue.Dequeue();
            DebugUtil.LogWarning(LogQueueFull);
        }
    }
}
