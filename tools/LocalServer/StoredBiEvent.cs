using VelmoraKit.Network.API.Protocol;

namespace LocalServer;

/// <summary>
/// One BI event as the server keeps it: who sent it and when it arrived, when the game queued it, its payload kind,
/// its name (a game event's name text such as "GameEventLaunchApp", else the payload's record such as
/// "SessionEvent" or "Color"), the payload as JSON, and the event itself.
/// </summary>
public sealed record StoredBiEvent(long Id, long? PlayerId, ulong ReceivedAt, ulong CreatedAt, string PayloadType,
    string Name, string Detail, BiEvent Event);
