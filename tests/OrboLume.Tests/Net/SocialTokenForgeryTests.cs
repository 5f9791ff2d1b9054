using System.Net;
using System.Text;
using LocalServer;
using OrboLume.Tests.Driver;
using Newtonsoft.Json.Linq;
using VelmoraKit.Network.API.Protocol;

namespace OrboLume.Tests.Net;

/// <summary>
/// A script that knows everything the player build ships tries to log in as another player's Facebook account, over
/// real HTTP: the social route signs only for the desktop that asks, and no key it could find signs a token the
/// server takes.
/// </summary>
public sealed class SocialTokenForgeryTests : IDisposable
{
    private const string Secret = "forgery-secret-3";
    // The key the player build shipped in its settings before the server kept its key to itself.
    private const string ShippedKey = "CSwiayK8wfSa3hsT_6PUHRkzDgCrwfJE";

    private readonly string _content = Directory.CreateTempSubdirectory("orbolume-forgery-").FullName;
    private readonly LocalServerHost _server;
    private readonly RawGameClient _client;
    private readonly HttpClient _http = new();

    public SocialTokenForgeryTests()
    {
        _server = new LocalServerHost(_content, new GameServerOptions(Secret)).Start();
        _client = new RawGameClient(_server.BaseUrl, Secret);
    }

    public void Dispose()
    {
        _http.Dispose();
        _client.Dispose();
        _server.Dispose();
        try { Directory.Delete(_content, recursive: true); }
        catch (IOException) { /* a leftover temp folder is harmless */ }
    }

    // The social route's answer for a desktop.
    private async Task<JObject> SocialLogin(string device)
    {
        using var reply = await _http.PostAsync(_server.BaseUrl + "social/token",
            new StringContent($$"""{"device":"{{device}}","email":true}""", Encoding.UTF8, "application/json"));
        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        return JObject.Parse(await reply.Content.ReadAsStringAsync());
    }

    private Task<RawGameClient.Reply> FacebookLogin(string token) =>
        _client.Send("/api/account/login", "POST", new CLogin { FacebookToken = token });

    [Fact]
    public async Task Another_players_facebook_account_cannot_be_logged_into()
    {
        var victim = await SocialLogin("victims-own-device");
        var victimLogin = (await FacebookLogin((string)victim["token"]!)).Parse(SLogin.Parser);
        long player = (long)victimLogin.PlayerId;
        _server.Game!.Store.PutProfile(player, "{\"coins\":900}", 4);
        var identity = new FacebookIdentity((string)victim["id"]!, (string)victim["name"]!, "");
        ulong expires = (ulong)DateTimeOffset.UtcNow.AddDays(1).ToUnixTimeMilliseconds();

        // Tokens for the victim's id under the key that once shipped, and under every text of the settings that ship.
        var keys = new List<string> { ShippedKey };
        foreach (var file in Directory.EnumerateFiles(RepoContent.PathOf("resources/Settings"), "*.json"))
            keys.AddRange(JToken.Parse(System.IO.File.ReadAllText(file)).SelectTokens("$..*").OfType<JValue>()
                .Where(v => v.Type == JTokenType.String).Select(v => (string)v!).Where(v => v.Length > 0));
        foreach (var key in keys)
        {
            var forged = await FacebookLogin(SocialTokens.Sign(Encoding.UTF8.GetBytes(key), identity, expires));
            Assert.Equal((int)ErrorCode.FacebookAuthExpireError, forged.Errno);
        }
        // The social route answers for the desktop that asks, whoever it names.
        var own = await SocialLogin("attackers-device");
        Assert.NotEqual(identity.Id, (string)own["id"]!);
        Assert.NotEqual(victimLogin.PlayerId, (await FacebookLogin((string)own["token"]!)).Parse(SLogin.Parser).PlayerId);

        Assert.Equal("{\"coins\":900}", _server.Game.Store.GetProfile(player)!.Json);
        Assert.Equal(identity.Id, _server.Game.Store.FacebookOf(player)!.Id);
    }

    public static TheoryData<string, string, HttpStatusCode> BadRequests => new()
    {
        { "not JSON", "device=abc", HttpStatusCode.BadRequest },
        { "no device", """{"email":true}""", HttpStatusCode.BadRequest },
        { "an empty device", """{"device":""}""", HttpStatusCode.BadRequest },
        { "a device past the length limit", $$"""{"device":"{{new string('d', 129)}}"}""", HttpStatusCode.BadRequest },
        { "a body past 4 KB", $$"""{"device":"d","pad":"{{new string('p', 5000)}}"}""", HttpStatusCode.RequestEntityTooLarge },
    };

    [Theory]
    [MemberData(nameof(BadRequests))]
    public async Task The_social_route_refuses_what_is_no_desktop_login(string _, string body, HttpStatusCode status)
    {
        using var reply = await _http.PostAsync(_server.BaseUrl + "social/token", new StringContent(body, Encoding.UTF8, "application/json"));

        Assert.Equal(status, reply.StatusCode);
    }
}
