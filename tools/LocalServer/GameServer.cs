using Google.Protobuf;

namespace LocalServer;

/// <summary>
/// Our stand-in for the game server: the route table (path and "x-method" verb to request class), the login check
/// and the handlers, over a <see cref="GameStore"/>. <see cref="GameRoutes"/> puts it on HTTP.
/// </summary>
public sealed partial class GameServer : IDisposable
{
    // Result codes the handlers answer with (the protocol's error codes).
    internal const int UnknownError = 1;
    internal const int ParameterError = 2;
    internal const int ApiNotExistsError = 4;
    internal const int ChecksumError = 3;
    internal const int TokenExpireError = 16;
    internal const int RefreshTokenExpireError = 17;
    internal const int FacebookAlreadyBindedError = 19;
    internal const int FacebookAuthExpireError = 32;
    internal const int ProfileExistsError = 48;
    internal const int ProfileNotExistsError = 49;
    internal const int ProfileVersionConflictError = 50;

    /// <summary>The route of BI uploads (no login needed; their bodies have a bound of their own).</summary>
    public const string BiPath = "/bi";

    private const string SocialKeyName = "social-token-signing";

    private readonly Dictionary<(string Path, string Verb), Route> _routes = new();
    private readonly Dictionary<string, (string Path, string Verb)> _routesByClass = new(StringComparer.Ordinal);
    private readonly Func<string, FacebookIdentity?> _verifyFacebook;
    private readonly byte[] _socialKey;

    public GameServer(GameServerOptions options)
    {
        Options = options;
        SecretBytes = System.Text.Encoding.UTF8.GetBytes(options.Secret);
        Store = new GameStore(options.DatabasePath, options.MaxStoredBiEvents);
        Push = new SocketIo.PushChannel(this);
        // The social network's key is this server's alone: made once, kept in its store, never handed out.
        _socialKey = Store.ServerKey(SocialKeyName, 32);
        _verifyFacebook = options.VerifyFacebookToken ?? (token => SocialTokens.Verify(token, _socialKey, Now));
        Map("/api/heart_beat", "GET", "CHeartBeat", true, HeartBeat);
        Map("/client_config", "GET", "CGetConfig", false, GetConfig);
        Map(BiPath, "POST", "CSendEvents", false, SendEvents);
        Map("/api/account/login", "POST", "CLogin", false, Login);
        Map("/api/account/facebook", "POST", "CBindFacebook", true, BindFacebook);
        Map("/api/account/facebook/logout", "POST", "CUnbindFacebook", true, UnbindFacebook);
        Map("/api/account/player_properties", "GET", "CGetPlayerProperties", true, GetPlayerProperties);
        Map("/api/profile", "GET", "CGetProfile", true, GetProfile);
        Map("/api/profile", "POST", "CCreateProfile", true, CreateProfile);
        Map("/api/profile", "PUT", "CUpdateProfile", true, UpdateProfile);
        Map("/api/user_complain", "POST", "CSendUserComplainMessage", true, SendSupportMessage);
        Map("/api/user_complain", "GET", "CListUserComplainMessage", true, ListSupportMessages);
        Map("/api/user_complain/check", "GET", "CCheckUserComplainMessage", true, CheckSupportMessages);
        Map("/api/mail", "GET", "CListMail", true, ListMail);
        Map("/api/mail/claim", "POST", "CClaimMail", true, ClaimMail);
        Map("/api/payment/prepare", "POST", "CPreparePayment", true, PreparePayment);
        Map("/api/payment/fulfill", "POST", "CFulfillPayment", true, FulfillPayment);
    }

    public GameServerOptions Options { get; }
    public GameStore Store { get; }
    public GameFaults Faults { get; } = new();

    /// <summary>The Socket.IO push channel ("/socket.io/") of this server.</summary>
    public SocketIo.PushChannel Push { get; }
    internal byte[] SecretBytes { get; }

    internal ulong Now => Options.Clock();

    /// <summary>One request on its way through a handler.</summary>
    internal sealed record Call(IMessage Request, long? PlayerId, string? Token);

    private sealed record Route(string ClassName, bool NeedsLogin, Func<Call, GameReply> Handle);

    internal bool TryRoute(string path, string verb, out string className, out bool needsLogin, out Func<Call, GameReply> handle)
    {
        if (_routes.TryGetValue((path, verb), out var route))
        {
            (className, needsLogin, handle) = (route.ClassName, route.NeedsLogin, route.Handle);
            return true;
        }
        (className, needsLogin, handle) = ("", false, _ => default);
        return false;
    }

    /// <summary>The route of a request class (the push channel names requests by class).</summary>
    internal bool TryRouteClass(string className, out string path, out string verb, out bool needsLogin, out Func<Call, GameReply> handle)
    {
        if (_routesByClass.TryGetValue(className, out var key) && TryRoute(key.Path, key.Verb, out _, out needsLogin, out handle))
        {
            (path, verb) = key;
            return true;
        }
        (path, verb, needsLogin, handle) = ("", "", false, _ => default);
        return false;
    }

    /// <summary>
    /// The social network's side of a login: a token for <paramref name="identity"/> valid until
    /// <paramref name="expires"/>, signed with this server's own key (the social route hands these out; tests
    /// sign for the identities they script).
    /// </summary>
    public string IssueSocialToken(FacebookIdentity identity, DateTimeOffset expires) =>
        SocialTokens.Sign(_socialKey, identity, (ulong)Math.Max(0, expires.ToUnixTimeMilliseconds()));

    /// <summary>The player of an unexpired login token, or null.</summary>
    internal long? PlayerOfToken(string? token) =>
        string.IsNullOrEmpty(token) ? null : Store.FindTokenPlayer(GameWire.TokenDigest(token), GameStore.TokenKindLogin, Now);

    public void Dispose() => Store.Dispose();

    private void Map(string path, string verb, string className, bool needsLogin, Func<Call, GameReply> handle)
    {
        _routes.Add((path, verb), new Route(className, needsLogin, handle));
        _routesByClass.Add(className, (path, verb));
    }
}
