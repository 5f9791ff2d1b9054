namespace VelmoraKit.Network.API.Protocol;

/// <summary>
/// The push channel's size limit, the one value both sides read: the API client sends a request whose body is larger
/// over HTTP, and the local server's Socket.IO peer takes no larger frame. It is a Socket.IO server's default
/// (socket.io's "maxHttpBufferSize"): such a server answers a larger frame with a transport error that drops the
/// connection, and the request on it never gets its acknowledgement.
/// </summary>
public static class PushChannelLimits
{
    /// <summary>Bytes of one WebSocket message on the channel (a body travels as a binary message of its own).</summary>
    public const int MaxPayloadBytes = 1_000_000;
}
