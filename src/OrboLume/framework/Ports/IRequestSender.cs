using Google.Protobuf;
using VelmoraKit.Network.API.Protocol;

namespace VelmoraKit.Network.API;

/// <summary>
/// The one way the storage manager reaches the game server: a request, the reply handler, the error handler (code,
/// message, the reply when the server sent one). Replies arrive on the main thread, after the call returns. One per
/// engine (<see cref="GameNetServices.Requests"/>): the API client, or a test's in-process fake server.
/// </summary>
public interface IRequestSender
{
    void Send(IMessage request, Action<IMessage> onReply, Action<ErrorCode, string, IMessage?> onError);
}
