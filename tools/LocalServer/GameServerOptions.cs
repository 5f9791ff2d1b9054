namespace LocalServer;

/// <summary>Settings of the game-server routes. The secret must match the client's; an empty one is refused.</summary>
public sealed class GameServerOptions
{
    public const string MinSupportAppVerRoute = "minSupportAppVer";

    public GameServerOptions(string secret)
    {
        if (string.IsNullOrEmpty(secret))
            throw new ArgumentException("The game server needs the API server secret: bodies are enciphered with it", nameof(secret));
        Secret = secret;
    }

    /// <summary>The RC4 key of every body and the salt of the device-id checksum.</summary>
    public string Secret { get; }

    /// <summary>SQLite file of players, profiles, BI events and support messages; null keeps them in memory.</summary>
    public string? DatabasePath { get; init; }

    /// <summary>How many BI events the store keeps: the newest (each upload past it deletes the oldest).</summary>
    public int MaxStoredBiEvents { get; init; } = GameStore.DefaultMaxBiEvents;

    /// <summary>What a request may hold: body size, unpacked size, text lengths.</summary>
    public RequestLimits Limits { get; init; } = new();

    public TimeSpan TokenLifetime { get; init; } = TimeSpan.FromHours(2);
    public TimeSpan RefreshTokenLifetime { get; init; } = TimeSpan.FromDays(30);

    /// <summary>
    /// Checks a Facebook access token and names its account, or null for a token that is not (or no longer) valid.
    /// Unset, the tokens this server's social route signed are checked (<see cref="SocialTokens"/>).
    /// </summary>
    public Func<string, FacebookIdentity?>? VerifyFacebookToken { get; init; }

    /// <summary>
    /// The support desk's scripted answer to a player's message (tests and demos): given the player's text, the reply
    /// to file right after it, or null for none. Unset, nobody answers.
    /// </summary>
    public Func<string, string?>? SupportAutoReply { get; set; }

    /// <summary>The server clock, milliseconds since 1970 UTC (tests fix it).</summary>
    public Func<ulong> Clock { get; init; } = () => (ulong)DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    /// <summary>
    /// Client configurations by route ("" is the request without a route: the ad placement rows "ad/config" and the
    /// ad weights "ad/global" and "ad/globalinterstitial", by default those of ClientConfig.json). Set them before the
    /// server starts, or later through <see cref="GameServer.SetClientConfig"/>.
    /// </summary>
    public Dictionary<string, string> ClientConfigs { get; } = new(StringComparer.Ordinal)
    {
        [MinSupportAppVerRoute] = """{"google":1,"force":{"google":false}}""",
        [""] = DefaultClientConfig,
    };

    /// <summary>The configuration of the request without a route that the server answers unless told otherwise.</summary>
    public static string DefaultClientConfig { get; } = ReadDefaultClientConfig();

    private static string ReadDefaultClientConfig()
    {
        using var stream = typeof(GameServerOptions).Assembly.GetManifestResourceStream("LocalServer.ClientConfig.json")
            ?? throw new InvalidOperationException("The local server is built without its ClientConfig.json");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
