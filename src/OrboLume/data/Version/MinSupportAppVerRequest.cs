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

    /// <summary>Sends the request: (route, on reply with the config JSON, on error with the error code's name).
    /// Tests swap it for a scripted answer.</summary>
    public static Action<string, Action<string>, Action<string>> Sender { get; set; } = DefaultSender;

    internal static void DefaultSender(string route, Action<string> onReply, Action<string> onError) =>
        APIManager.Instance.Send<CGetConfig, SGetConfig>(new CGetConfig { Route = route },
            reply => onReply(reply.Config?.Json ?? ""),
            (code, _, _) => onError(code.ToString()));
}
