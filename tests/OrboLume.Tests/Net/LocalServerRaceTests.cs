/*
 * Fires 16 requests at one player's data together, over 40 rounds, and checks that exactly one
 * succeeds while the others get the proper refusal. Each test first builds its requests as
 * functions that have not started, then hands them to SendAtOnce, whose replies are read in the
 * order of the writers. Every round logs in a new device, so nothing an earlier round stored can
 * decide the outcome. The profile test also reads the store directly, to see that the upload
 * answered as written is the one that was kept.
 */
using LocalServer;
using VelmoraKit.Network.API.Protocol;

namespace OrboLume.Tests.Net;

// The protocol's profile message (the namespace OrboLume.Tests.Profile would hide it).
using Profile = VelmoraKit.Network.API.Protocol.Profile;

/// <summary>
/// Many requests of one player at the same moment, over real HTTP from a raw client: an answer of success means the
/// server did what it says, for exactly one of the writers that raced.
/// </summary>
public sealed class LocalServerRaceTests : IDisposable
{
    private const string Secret = "race-secret-41";
    /// <summary>
    /// A race shows itself only now and then, so many rounds of many writers are needed; a single
    /// pass proves little.
    /// </summary>
    private const int Writers = 16;
    private const int Rounds = 40;

    private readonly string _content = Directory.CreateTempSubdirectory("orbolume-race-").FullName;
    private readonly LocalServerHost _server;
    private readonly RawGameClient _client;

    public LocalServerRaceTests()
    {
        _server = new LocalServerHost(_content, new GameServerOptions(Secret)).Start();
        _client = new RawGameClient(_server.BaseUrl, Secret);
    }

    public void Dispose()
    {
        _client.Dispose();
        _server.Dispose();
        try { Directory.Delete(_content, recursive: true); }
        catch (IOException) { /* a leftover temp folder is harmless */ }
    }

    /// <summary>
    /// Reads the server's own store, without a request, so a check does not depend on the answers
    /// it is checking.
    /// </summary>
    private GameStore Store => _server.Game!.Store;

    private async Task<SLogin> LogIn(string deviceId)
    {
        var reply = await _client.Send("/api/account/login", "POST", _client.DeviceLogin(deviceId));
        // A failed login stops the test here, before its missing token could pass for a refusal in
        // the race.
        Assert.Equal(0, reply.Errno);
        return reply.Parse(SLogin.Parser);
    }

    [Theory]
    [InlineData("create", (int)ErrorCode.ProfileExistsError)]
    [InlineData("update", (int)ErrorCode.ProfileVersionConflictionError)]
    public async Task Of_many_profile_uploads_built_on_the_same_copy_one_is_written_and_every_other_is_refused(string upload, int refusal)
    {
        for (int round = 0; round < Rounds; round++)
        {
            var login = await LogIn("device-" + upload + round);
            long player = (long)login.PlayerId;
            // Updates need a copy to build on: version 1 is put straight into the store, and every
            // writer names it as its old version. Creates start with no copy at all.
            if (upload == "update") Store.PutProfile(player, "{}", 1);
            // Each writer marks its JSON with its own number so that the winner can be told from
            // the store; writer 3 sends {"w":3}, and in an update also version 13. The lambdas
            // only describe the requests, and nothing is sent yet.
            var writers = Enumerable.Range(0, Writers).Select(i => (Func<Task<RawGameClient.Reply>>)(() => upload == "create"
                ? _client.Send("/api/profile", "POST", new CCreateProfile { Profile = new Profile { Json = $"{{\"w\":{i}}}", Version = 2 } }, login.Token)
                : _client.Send("/api/profile", "PUT", new CUpdateProfile { OldVersion = 1, Profile = new Profile { Json = $"{{\"w\":{i}}}", Version = (ulong)(10 + i) } }, login.Token)))
                .ToList();

            var replies = await _client.SendAtOnce(writers);

            var written = Enumerable.Range(0, Writers).Where(i => replies[i].Errno == 0).ToList();
            // Two successes would mean a lost upload, none would mean that every writer was turned
            // away. The message gives the round and the count, which a plain equality would not.
            Assert.True(written.Count == 1, $"round {round}: {written.Count} uploads answered as written");
            Assert.All(replies.Where(r => r.Errno != 0), r => Assert.Equal(refusal, r.Errno));
            int winner = written[0];
            var stored = Store.GetProfile(player)!;
            // Success must belong to the copy that was kept: if writer 3 was told it had written,
            // {"w":3} has to be in the store.
            Assert.Equal($"{{\"w\":{winner}}}", stored.Json);
            // Each refused update hands back the copy that was written instead of its own.
            if (upload == "update")
                Assert.All(replies.Where(r => r.Errno != 0), r => Assert.Equal(stored.Version, r.Parse(SUpdateProfile.Parser).Profile.Version));
        }
    }

    [Fact]
    public async Task A_refresh_token_sent_many_times_at_once_gives_one_new_pair()
    {
        for (int round = 0; round < Rounds; round++)
        {
            var login = await LogIn("device-refresh" + round);
            // All 16 send the same refresh token, which is good for one use, so the first to be
            // handled spends it for the rest.
            var refreshes = Enumerable.Range(0, Writers)
                .Select(_ => (Func<Task<RawGameClient.Reply>>)(() => _client.Send("/api/account/login", "POST", new CLogin { RefreshToken = login.RefreshToken })))
                .ToList();

            var replies = await _client.SendAtOnce(refreshes);

            Assert.True(replies.Count(r => r.Errno == 0) == 1, $"round {round}: {replies.Count(r => r.Errno == 0)} new pairs for one refresh token");
            Assert.All(replies.Where(r => r.Errno != 0), r => Assert.Equal((int)ErrorCode.RefreshTokenExpireError, r.Errno));
        }
    }
}
