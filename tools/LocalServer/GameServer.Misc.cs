using Google.Protobuf;
using VelmoraKit.Network.API.Protocol;

namespace LocalServer;

public sealed partial class GameServer
{
    private GameReply GetConfig(Call call)
    {
        var request = (CGetConfig)call.Request;
        string json;
        lock (Options.ClientConfigs)
        {
            if (!Options.ClientConfigs.TryGetValue(request.Route, out var found))
                return GameReply.Error(ParameterError, "unknown config route");
            json = found;
        }
        return GameReply.Ok(new SGetConfig { Config = new ClientConfig { Json = json } });
    }

    /// <summary>Sets the configuration JSON answered for a route while the server runs.</summary>
    public void SetClientConfig(string route, string json)
    {
        lock (Options.ClientConfigs) Options.ClientConfigs[route] = json;
    }

    private static GameReply TooManyBiEvents => GameReply.Error(ParameterError, $"more than {CSendEvents.MaxBiEvents} events in one upload");

    private GameReply SendEvents(Call call)
    {
        var request = (CSendEvents)call.Request;
        // Our client sends one batch at most; a larger upload stores nothing. (The push channel parses its requests
        // before they get here; the HTTP route refuses them unparsed, see RefuseUnparsed.)
        if (request.BiEvents.Count > CSendEvents.MaxBiEvents) return TooManyBiEvents;
        // The upload needs no login; a valid token still files the events under their player.
        Store.AddBiEvents(PlayerOfToken(call.Token), Now, request.BiEvents);
        return GameReply.Ok(new SSendEvents());
    }

    /// <summary>
    /// A refusal decided from a request body before it is parsed, or null: a BI upload of more events than one
    /// batch, counted on the wire, so a small body packed with millions of empty events is never built into messages.
    /// A body that is no protobuf throws <see cref="InvalidProtocolBufferException"/>, as its parse would.
    /// </summary>
    internal static GameReply? RefuseUnparsed(string className, byte[] body) =>
        className == nameof(CSendEvents)
        && GameWire.CountField(body, CSendEvents.BiEventsFieldNumber, CSendEvents.MaxBiEvents) > CSendEvents.MaxBiEvents
            ? TooManyBiEvents
            : null;

    private GameReply SendSupportMessage(Call call)
    {
        var request = (CSendUserComplainMessage)call.Request;
        if (request.Message is null) return GameReply.Error(ParameterError, "no message");
        if (string.IsNullOrWhiteSpace(request.Message.Message)) return GameReply.Error(ParameterError, "empty message");
        if (request.Message.Message.Length > Options.Limits.MaxSupportMessageLength) return GameReply.Error(ParameterError, "message too long");
        var message = request.Message.Clone();
        // The server owns who sent it, when and what kind it is: a player only ever complains.
        message.PlayerId = (ulong)call.PlayerId!.Value;
        message.CreatedAt = Now;
        message.MessageType = UserComplainMessage.Types.MessageType.Complain;
        Store.AddSupportMessage(call.PlayerId.Value, false, Now, message.ToByteArray());
        if (Options.SupportAutoReply?.Invoke(message.Message) is { } answer) AddSupportReply(call.PlayerId.Value, answer);
        return GameReply.Ok(new SSendUserComplainMessage());
    }

    private GameReply ListSupportMessages(Call call)
    {
        var reply = new SListUserComplainMessage();
        foreach (var bytes in Store.ListSupportMessages(call.PlayerId!.Value, Now))
            reply.Messages.Add(UserComplainMessage.Parser.ParseFrom(bytes));
        return GameReply.Ok(reply);
    }

    private GameReply CheckSupportMessages(Call call) =>
        GameReply.Ok(new SCheckUserComplainMessage { Result = Store.HasUnreadSupportReply(call.PlayerId!.Value) });

    /// <summary>Files a support staff reply to the player (the support desk's side; tests and tools).</summary>
    public void AddSupportReply(long playerId, string text) =>
        Store.AddSupportMessage(playerId, true, Now, new UserComplainMessage
        {
            PlayerId = (ulong)playerId,
            Message = text,
            MessageType = UserComplainMessage.Types.MessageType.Reply,
            CreatedAt = Now,
        }.ToByteArray());
}
