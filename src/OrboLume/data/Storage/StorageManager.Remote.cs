using Google.Protobuf;
using VelmoraKit.Network.API.Protocol;

namespace VelmoraKit.Storage;

public sealed partial class StorageManager
{
    /// <summary>
    /// The one way the manager reaches the game server: request, reply handler, error handler (code, message, the
    /// reply when the server sent one). Replies must arrive on the main thread, after the call returns.
    /// </summary>
    // TODO: point at APIManager.Instance.Send<TRequest, TReply>(request, onResponse, onError) when the API client
    // joins; until then nothing is sent and every request fails as a network error.
    internal static Action<IMessage, Action<IMessage>, Action<ErrorCode, string, IMessage?>> SendRequest = NoApiClient;

    /// <summary>Whether the player is logged in.</summary>
    // TODO: placeholder for AccountManager.Instance.HasLogin, replaced when the account manager joins.
    internal static Func<bool> HasLogin = static () => false;

    /// <summary>Whether the API client sees a network.</summary>
    // TODO: placeholder for APIManager.HasNetwork, replaced when the API client joins.
    internal static Func<bool> HasNetwork = static () => DeviceHelper.GetNetworkStatus() != DeviceHelper.NetworkStatus.NoNetwork;

    /// <summary>The data-stat provider's tracker id and invite code; null while the plug-in layer has no provider.</summary>
    // TODO: placeholders for Plexo.SDK.GetInstance().dataProvider.GetTrackeeID / GetInviteCode, replaced when the
    // plug-in layer joins.
    internal static Func<string?>? TrackerIdProvider;
    internal static Func<string?>? InviteCodeProvider;

    private static void NoApiClient(IMessage request, Action<IMessage> onReply, Action<ErrorCode, string, IMessage?> onError) =>
        onError(ErrorCode.NetworkError, "no API client", null);

    private static void ResetRemoteSeams()
    {
        SendRequest = NoApiClient;
        HasLogin = static () => false;
        HasNetwork = static () => DeviceHelper.GetNetworkStatus() != DeviceHelper.NetworkStatus.NoNetwork;
        TrackerIdProvider = null;
        InviteCodeProvider = null;
    }
}
