using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Morvane;
using Morvane.Templates;
using Newtonsoft.Json;
using OrboLume.Vendors.Native;

namespace OrboLume.Vendors.SocialLogin;

/// <summary>
/// The desktop stand-in of the social-login SDK, one per running engine. A login is answered by the next scripted
/// outcome (tests, <see cref="Script"/>) or else by asking the player through <see cref="Consent"/> (the small consent
/// window); an accepted login gets its token from the social network's servers, as the SDK would: on a desktop the
/// local server's social route (<see cref="ProviderAddress"/>), which knows the desktop by its device id and signs
/// the token with a key only the server holds, so the app holds no key and can make no token of its own. The
/// desktop's identity is the same on every run. Tokens live in memory only. Graph queries answer "me", the friend
/// lists (<see cref="Friends"/>, <see cref="InvitableFriends"/>) and app requests; the app-request and feed-share
/// dialogs are recorded. Every answer arrives from the engine's main-thread queue, never inside the call. Main thread
/// only.
/// </summary>
public sealed class DesktopSocialLogin
{
    public const string DesktopAppId = "orbolume-desktop";
    public const string AppName = "OrboLume";
    public static readonly TimeSpan TokenLifetime = TimeSpan.FromDays(60);

    /// <summary>The social network's login route, under <see cref="ProviderAddress"/>.</summary>
    public const string TokenRoute = "social/token";

    /// <summary>How long the network is waited for when it signs a token.</summary>
    public static readonly TimeSpan ProviderTimeout = TimeSpan.FromSeconds(15);

    private static readonly HttpClient s_provider = new() { Timeout = ProviderTimeout };

    private readonly Engine _engine;
    private readonly Queue<SocialOutcome> _loginScript = new();
    private readonly Queue<SocialOutcome> _graphScript = new();
    private readonly List<SocialLoginRequest> _logins = [];
    private readonly List<string> _graphQueries = [];
    private readonly List<SocialAppEvent> _appEvents = [];
    private readonly List<SocialAppRequest> _appRequests = [];
    private readonly List<SocialFeedShare> _feedShares = [];
    private SocialIdentity? _user;
    private Action<bool>? _onHide;

    private DesktopSocialLogin(Engine engine)
    {
        _engine = engine;
        Consent = new SocialLoginConsentWindow(engine);
    }

    public static DesktopSocialLogin Of(Engine engine)
    {
        var sdk = engine.GetService<DesktopSocialLogin>();
        if (sdk is null) engine.SetService(sdk = new DesktopSocialLogin(engine));
        return sdk;
    }

    public string AppId => DesktopAppId;
    public bool IsInitialized { get; private set; }
    public int Activations { get; private set; }

    /// <summary>Who answers a login that no scripted outcome answers; null: such logins fail.</summary>
    public ISocialLoginConsent? Consent { get; set; }

    /// <summary>When set, <see cref="Init"/> throws with this text, as an SDK that fails to start would (tests).</summary>
    public string? InitFailure { get; set; }

    /// <summary>The current token, also when it has expired; null after logout.</summary>
    public SocialAccessToken? CurrentAccessToken { get; private set; }

    /// <summary>True while a token exists that has not expired.</summary>
    public bool IsLoggedIn => CurrentAccessToken is { } token && token.ExpirationTime > DateTime.UtcNow;

    public IReadOnlyList<SocialLoginRequest> LoginRequests => _logins;
    public IReadOnlyList<string> GraphQueries => _graphQueries;
    public IReadOnlyList<SocialAppEvent> AppEvents => _appEvents;

    /// <summary>App requests sent, by graph request or dialog, in order.</summary>
    public IReadOnlyList<SocialAppRequest> AppRequests => _appRequests;

    /// <summary>Feed-share dialogs opened, in order.</summary>
    public IReadOnlyList<SocialFeedShare> FeedShares => _feedShares;

    /// <summary>The logged-in user's friends who play the game (tests fill it; a desktop has none).</summary>
    public List<SocialIdentity> Friends { get; } = [];

    /// <summary>The logged-in user's friends who could be invited (tests fill it; a desktop has none).</summary>
    public List<SocialIdentity> InvitableFriends { get; } = [];

    /// <summary>
    /// The social network's servers: their address ending in "/", read at each login (the game points it at its
    /// picture host, the local server on a desktop). Unset or empty, a login the player accepts fails.
    /// </summary>
    public Func<string?>? ProviderAddress { get; set; }

    /// <summary>
    /// Signs the token of a scripted identity (user, e-mail granted, expiry in UTC): tests play the network's side
    /// here, with the local server they run. Unset, a scripted identity gets a token no game server accepts.
    /// </summary>
    public Func<SocialIdentity, bool, DateTime, string>? ScriptedTokenSigner { get; set; }

    /// <summary>This desktop's own identity: a numeric user id and a name derived from the desktop's id.</summary>
    public SocialIdentity DesktopIdentity
    {
        get
        {
            var deviceId = DesktopDeviceIdentity.Get(_engine.App.PersistentDataPath);
            var hash = SHA256.HashData(Encoding.UTF8.GetBytes("social:" + deviceId));
            var id = (BitConverter.ToUInt64(hash, 0) % 900_000_000_000_000UL + 100_000_000_000_000UL).ToString(CultureInfo.InvariantCulture);
            return new SocialIdentity(id, "Desktop Player " + id[^4..], "player" + id[^6..] + "@desktop.invalid");
        }
    }

    /// <summary>The next login is answered with <paramref name="outcome"/> instead of the consent window.</summary>
    public void Script(SocialOutcome outcome) => _loginScript.Enqueue(outcome);

    /// <summary>The next graph query is cancelled or fails as <paramref name="outcome"/> says (a success answers as usual).</summary>
    public void ScriptGraph(SocialOutcome outcome) => _graphScript.Enqueue(outcome);

    /// <summary>
    /// Starts the SDK: <paramref name="onInitComplete"/> runs once it is initialised; <paramref name="onHideUnity"/> is
    /// told false while the SDK's own window covers the game and true once the game shows again.
    /// </summary>
    public void Init(Action onInitComplete, Action<bool>? onHideUnity)
    {
        if (InitFailure is { } failure) throw new InvalidOperationException(failure);
        _onHide = onHideUnity;
        Post(() =>
        {
            IsInitialized = true;
            onInitComplete?.Invoke();
        });
    }

    public void ActivateApp() => Activations++;

    public void LogInWithReadPermissions(IEnumerable<string> permissions, Action<SocialLoginResult> callback) => LogIn(false, permissions, callback);

    public void LogInWithPublishPermissions(IEnumerable<string> permissions, Action<SocialLoginResult> callback) => LogIn(true, permissions, callback);

    public void LogOut()
    {
        CurrentAccessToken = null;
        _user = null;
    }

    /// <summary>
    /// A graph query: GET "me" (with "?fields=") answers the logged-in identity's id, name and, with the "email"
    /// permission, e-mail (an empty reply while no one is logged in); GET "me/friends" and "me/invitable_friends"
    /// answer the friend lists; POST "{id}/apprequests" records an app request. Other requests, and the friend and
    /// request queries without a logged-in user, fail.
    /// </summary>
    public void API(string query, SocialHttpMethod method, Action<SocialGraphResult> callback, IReadOnlyDictionary<string, string>? formData = null)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _graphQueries.Add(query);
        SocialGraphResult result;
        if (_graphScript.TryDequeue(out var scripted) && (scripted.IsCancel || scripted.ErrorText is not null))
            result = new SocialGraphResult(scripted.IsCancel, scripted.ErrorText, null, "");
        else result = Answer(query, method, formData);
        Post(() => callback(result));
    }

    /// <summary>
    /// The app-request dialog. A desktop has no friend picker: the request is recorded and the dialog answers as
    /// cancelled by the player.
    /// </summary>
    public void AppRequest(string message, Action<SocialGraphResult>? callback)
    {
        _appRequests.Add(new SocialAppRequest(null, message, null));
        if (callback is not null) Post(() => callback(new SocialGraphResult(true, null, null, "")));
    }

    /// <summary>The feed-share dialog: recorded; a desktop shows none and gives no answer.</summary>
    public void FeedShare(string toId, Uri? link, string linkName, string linkCaption, string linkDescription, Uri? picture, string mediaSource) =>
        _feedShares.Add(new SocialFeedShare(toId, link, linkName, linkCaption, linkDescription, picture, mediaSource));

    public void LogAppEvent(string name, float? valueToSum, Dictionary<string, object>? parameters) =>
        _appEvents.Add(new SocialAppEvent(name, valueToSum, parameters ?? []));

    private void LogIn(bool publish, IEnumerable<string> permissions, Action<SocialLoginResult> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        List<string> names = [.. permissions ?? []];
        _logins.Add(new SocialLoginRequest(publish, names));
        if (!IsInitialized)
        {
            Post(() => callback(new SocialLoginResult(false, "The social SDK is not initialised", null)));
            return;
        }
        if (_loginScript.TryDequeue(out var scripted))
        {
            Post(() => callback(Complete(scripted, names)));
            return;
        }
        if (Consent is not { } consent)
        {
            Post(() => callback(new SocialLoginResult(false, "No login window on this desktop", null)));
            return;
        }
        _onHide?.Invoke(false);
        try
        {
            consent.Ask(AppName, names, accepted =>
            {
                _onHide?.Invoke(true);
                if (accepted) RequestToken(names, callback);
                else callback(Complete(SocialOutcome.Cancel(), names));
            });
        }
        catch (Exception ex) when (ex is InvalidOperationException or TemplateException)
        {
            EngineLog.Error("Social login: the consent window could not open: " + ex.Message);
            _onHide?.Invoke(true);
            Post(() => callback(new SocialLoginResult(false, "The login window could not open", null)));
        }
    }

    private SocialLoginResult Complete(SocialOutcome outcome, List<string> asked)
    {
        if (outcome.IsCancel) return new SocialLoginResult(true, null, null);
        if (outcome.ErrorText is { } error) return new SocialLoginResult(false, error, null);
        var user = outcome.Identity ?? DesktopIdentity;
        var granted = Granted(user.UserId, asked);
        var expires = DateTime.UtcNow + (outcome.Lifetime ?? TokenLifetime);
        bool withEmail = granted.Contains("email");
        string token = outcome.Token
            ?? ScriptedTokenSigner?.Invoke(user, withEmail, expires)
            ?? "DSK" + Convert.ToHexString(RandomNumberGenerator.GetBytes(24));
        return Accept(user, granted, token, expires);
    }

    // A new login of the same user keeps what was granted before, as the network does.
    private List<string> Granted(string userId, List<string> asked)
    {
        var granted = new List<string>();
        if (CurrentAccessToken is { } previous && previous.UserId == userId) granted.AddRange(previous.Permissions);
        foreach (var name in asked)
            if (!granted.Contains(name)) granted.Add(name);
        return granted;
    }

    private SocialLoginResult Accept(SocialIdentity user, List<string> granted, string token, DateTime expiresUtc)
    {
        _user = user;
        CurrentAccessToken = new SocialAccessToken(token, user.UserId, granted, expiresUtc);
        return new SocialLoginResult(false, null, CurrentAccessToken);
    }

    // The accepted login of the desktop's own identity: the network signs its token. The answer is posted to the main
    // thread; a network that cannot be reached or answers nonsense fails the login, logged without the token.
    private void RequestToken(List<string> asked, Action<SocialLoginResult> callback)
    {
        string? address = ProviderAddress?.Invoke();
        if (string.IsNullOrEmpty(address) || !Uri.TryCreate(address + TokenRoute, UriKind.Absolute, out var route))
        {
            EngineLog.Warning("Social login: no social network to sign the token");
            Post(() => callback(new SocialLoginResult(false, NoNetworkText, null)));
            return;
        }
        string desktop = DesktopIdentity.UserId;
        bool withEmail = Granted(desktop, asked).Contains("email");
        string body = JsonConvert.SerializeObject(new Dictionary<string, object>
        {
            ["device"] = DesktopDeviceIdentity.Get(_engine.App.PersistentDataPath),
            ["email"] = withEmail,
        });
        _ = Task.Run(async () =>
        {
            var grant = await FetchToken(route, body);
            Post(() => callback(grant is null
                ? new SocialLoginResult(false, NoNetworkText, null)
                : Accept(grant.Value.User, Granted(grant.Value.User.UserId, asked), grant.Value.Token, grant.Value.ExpiresUtc)));
        });
    }

    private const string NoNetworkText = "The social network could not be reached";

    private static async Task<(SocialIdentity User, string Token, DateTime ExpiresUtc)?> FetchToken(Uri route, string body)
    {
        try
        {
            using var content = new StringContent(body, Encoding.UTF8, "application/json");
            using var reply = await s_provider.PostAsync(route, content);
            if (!reply.IsSuccessStatusCode)
            {
                EngineLog.Warning($"Social login: the social network answered {(int)reply.StatusCode}");
                return null;
            }
            var json = Newtonsoft.Json.Linq.JObject.Parse(await reply.Content.ReadAsStringAsync());
            string? token = json.Value<string>("token"), id = json.Value<string>("id");
            long? expires = json.Value<long?>("expires");
            if (string.IsNullOrEmpty(token) || string.IsNullOrEmpty(id) || expires is null)
            {
                EngineLog.Warning("Social login: the social network's answer lacks the token, the user or the expiry");
                return null;
            }
            var user = new SocialIdentity(id, json.Value<string>("name") ?? "", json.Value<string>("email") ?? "");
            return (user, token, DateTimeOffset.FromUnixTimeMilliseconds(expires.Value).UtcDateTime);
        }
        catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException or JsonException or InvalidCastException or FormatException or OverflowException)
        {
            EngineLog.Warning($"Social login: the social network did not answer ({ex.GetType().Name})");
            return null;
        }
    }

    private SocialGraphResult Answer(string query, SocialHttpMethod method, IReadOnlyDictionary<string, string>? formData)
    {
        int q = query.IndexOf('?');
        string path = (q < 0 ? query : query[..q]).Trim('/');
        if (method == SocialHttpMethod.GET && path is "me/friends" or "me/invitable_friends")
            return FriendList(path == "me/friends" ? Friends : InvitableFriends);
        if (method == SocialHttpMethod.POST && path.EndsWith("/apprequests", StringComparison.Ordinal))
            return SendAppRequest(path[..^"/apprequests".Length], formData);
        if (method != SocialHttpMethod.GET || path != "me")
            return new SocialGraphResult(false, $"Unsupported {method} request '{path}' on the desktop", null, "");
        // Without a logged-in user the reply is empty, not an error: the app tells "not logged in" apart itself.
        if (!IsLoggedIn || _user is null) return new SocialGraphResult(false, null, new Dictionary<string, object>(), "{}");
        var fields = q < 0 ? [] : ParseFields(query[(q + 1)..]);
        var reply = new Dictionary<string, object> { ["id"] = _user.UserId };
        if (fields.Contains("name")) reply["name"] = _user.Name;
        if (fields.Contains("email") && CurrentAccessToken!.Permissions.Contains("email")) reply["email"] = _user.Email;
        return new SocialGraphResult(false, null, reply, JsonConvert.SerializeObject(reply));
    }

    private SocialGraphResult FriendList(List<SocialIdentity> friends)
    {
        if (!IsLoggedIn) return new SocialGraphResult(false, "An active access token must be used to query the friend list", null, "");
        var data = friends.Select(f => new Dictionary<string, object>
        {
            ["id"] = f.UserId,
            ["name"] = f.Name,
            ["picture"] = new Dictionary<string, object>
            {
                ["data"] = new Dictionary<string, object> { ["height"] = 50, ["width"] = 50, ["is_silhouette"] = true, ["url"] = "" },
            },
        }).ToList<object>();
        var reply = new Dictionary<string, object> { ["data"] = data };
        return new SocialGraphResult(false, null, reply, JsonConvert.SerializeObject(reply));
    }

    private SocialGraphResult SendAppRequest(string to, IReadOnlyDictionary<string, string>? formData)
    {
        if (!IsLoggedIn) return new SocialGraphResult(false, "An active access token must be used to send an app request", null, "");
        string message = formData is not null && formData.TryGetValue("message", out var m) ? m : "";
        _appRequests.Add(new SocialAppRequest(to, message, formData?.GetValueOrDefault("action_type")));
        var reply = new Dictionary<string, object> { ["request"] = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8)), ["to"] = to };
        return new SocialGraphResult(false, null, reply, JsonConvert.SerializeObject(reply));
    }

    private static HashSet<string> ParseFields(string queryText)
    {
        foreach (var piece in queryText.Split('&'))
            if (piece.StartsWith("fields=", StringComparison.Ordinal))
                return [.. Uri.UnescapeDataString(piece["fields=".Length..]).Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)];
        return [];
    }

    private void Post(Action action) => _engine.Dispatcher.Post(action);
}
