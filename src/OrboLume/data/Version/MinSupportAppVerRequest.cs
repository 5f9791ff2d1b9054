using VelmoraKit.Network.API;
using VelmoraKit.Network.API.Protocol;

namespace VelmoraKit.Asset;

/// <summary>
/// The app-version check's client-configuration request: CGetConfig on the route "minSupportAppVer", answered with
/// the configuration JSON of SGetConfig. Errors reach the check as the error code's name.
/// </summary>
public static class MinSupportAppVerRequest
{
    public const string Route = "minSupportAppVer";

    /// <summary>Sends the request through the engine's request sender (the API client): on reply with the config
    /// JSON, on error with the error code's name.</summary>
    public static void Send(Morvane.Engine engine, Action<string> onReply, Action<string> onError) =>
        GameNetServices.Requests(engine).Send(new CGetConfig { Route = Route },
            reply => onReply((reply as SGetConfig)?.Config?.Json ?? ""),
            (code, _, _) => onError(code.ToString()));
}
