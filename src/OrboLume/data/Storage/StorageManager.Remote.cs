using Google.Protobuf;
using VelmoraKit.Network.API;
using VelmoraKit.Network.API.Protocol;

namespace VelmoraKit.Storage;

public sealed partial class StorageManager
{
    /// <summary>
    /// The one way the manager reaches the game server: request, reply handler, error handler (code, message, the
    /// reply when the server sent one). Replies must arrive on the main thread, after the call returns.
    /// </summary>
    // Tests swap this for an in-process fake server.
    internal static Action<IMessage, Action<IMessage>, Action<ErrorCode, string, IMessage?>> SendRequest = ApiClient;

    /// <summary>Whether the player is logged in (the account manager's state, as the API client sees it).</summary>
    internal static Func<bool> HasLogin = static () => APIManagerSeams.HasLogin();

    /// <summary>Whether the API client sees a network.</summary>
    internal static Func<bool> HasNetwork = static () => APIManager.HasNetwork;

    /// <summary>The attribution plug-in's tracker id and invite code; null while the plug-in layer has no such plug-in.</summary>
    // TODO: still static seams (tests count refreshes through them); the plug-in layer's values are their defaults.
    internal static Func<string?>? TrackerIdProvider = AttributionTrackerId;
    internal static Func<string?>? InviteCodeProvider = AttributionInviteCode;

    private static string? AttributionTrackerId() => Attribution?.GetTrackeeID();

    private static string? AttributionInviteCode() => Attribution?.GetInviteCode();

    private static Plexo.IDataStatProvider? Attribution => Morvane.Engine.Current is { } engine ? Plexo.SDK.Of(engine).dataProvider : null;

    private static void ApiClient(IMessage request, Action<IMessage> onReply, Action<ErrorCode, string, IMessage?> onError) =>
        APIManager.Instance.Send(request, onReply, onError);

    private static void ResetRemoteSeams()
    {
        SendRequest = ApiClient;
        HasLogin = static () => APIManagerSeams.HasLogin();
        HasNetwork = static () => APIManager.HasNetwork;
        TrackerIdProvider = AttributionTrackerId;
        InviteCodeProvider = AttributionInviteCode;
    }
}
