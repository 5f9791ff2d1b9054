using Google.Protobuf;
using VelmoraKit.Network.API.Protocol;
using Morvane;

namespace VelmoraKit.Network.API;

/// <summary>
/// The server-side collaborators of the current engine, each with its real default made on first use: the account
/// state, the exception report, the request sender and the network state. Tests install doubles on their own engine
/// with <c>engine.SetService&lt;IAccountState&gt;(...)</c> (and so on) before the code under test runs.
/// </summary>
public static class GameNetServices
{
    public static IAccountState Account(Engine engine) =>
        engine.GetOrAddService<IAccountState>(static () => VelmoraKit.Account.AccountManager.Instance);

    public static IExceptionReporter Exceptions(Engine engine) => engine.GetOrAddService<IExceptionReporter>(static () => BI.BIManager.Instance);

    public static IRequestSender Requests(Engine engine) => engine.GetOrAddService<IRequestSender>(static () => new ApiClientSender());

    public static INetworkState Network(Engine engine) => engine.GetOrAddService<INetworkState>(static () => new DeviceReachability());

    private sealed class ApiClientSender : IRequestSender
    {
        public void Send(IMessage request, Action<IMessage> onReply, Action<ErrorCode, string, IMessage?> onError) =>
            APIManager.Instance.Send(request, onReply, onError);
    }

    private sealed class DeviceReachability : INetworkState
    {
        public bool HasNetwork => APIManager.HasNetwork;
    }
}
