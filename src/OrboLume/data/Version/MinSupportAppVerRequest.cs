namespace VelmoraKit.Asset;

/// <summary>
/// Placeholder: the game-server client's client-configuration request (CGetConfig on the route "minSupportAppVer",
/// answered by SGetConfig's Config.Json) replaces this sender. Until the client exists the request fails at once
/// with "ApiNotExistsError", which the app-version check treats like any failed request.
/// </summary>
public static class MinSupportAppVerRequest
{
    public const string Route = "minSupportAppVer";

    /// <summary>Sends the request: (route, on reply with the config JSON, on error with the error code's name).</summary>
    public static Action<string, Action<string>, Action<string>> Sender { get; set; } = DefaultSender;

    internal static void DefaultSender(string route, Action<string> onReply, Action<string> onError)
    {
        DebugUtil.Log("[placeholder] APIManager.Send CGetConfig " + route);
        onError("ApiNotExistsError");
    }
}
