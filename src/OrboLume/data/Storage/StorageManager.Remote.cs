using Google.Protobuf;
using Morvane;
using VelmoraKit.Network.API;
using VelmoraKit.Network.API.Protocol;

namespace VelmoraKit.Storage;

public sealed partial class StorageManager
{
    // The engine's collaborators: the request sender (the API client, or a test's fake server), the account state
    // and the network state, each a service of the running engine.
    private static Engine CurrentEngine => Engine.RequireCurrent();

    private static void SendRequest(IMessage request, Action<IMessage> onReply, Action<ErrorCode, string, IMessage?> onError) =>
        GameNetServices.Requests(CurrentEngine).Send(request, onReply, onError);

    /// <summary>Whether the player is logged in (the account manager's state, as the API client sees it).</summary>
    private static bool HasLogin() => GameNetServices.Account(CurrentEngine).HasLogin;

    /// <summary>Whether the API client sees a network.</summary>
    private static bool HasNetwork() => GameNetServices.Network(CurrentEngine).HasNetwork;

    /// <summary>The attribution plug-in's tracker id and invite code; null while the plug-in layer has no such plug-in.</summary>
    private static string? TrackerId() => Attribution?.GetTrackeeID();

    private static string? InviteCode() => Attribution?.GetInviteCode();

    private static Plexo.IDataStatProvider? Attribution => Plexo.SDK.Of(CurrentEngine).dataProvider;
}
