/*
 * Checks how the game starts its own local server and how that server finds, moves or fails to
 * open its store. The first tests go through the settings: a start callback gets a secret and a
 * port, and the port it returns is written back into the server addresses. Others start real
 * servers on free ports, in the foreground or in the background, and send them HTTP requests. The
 * last group builds a store inside a profile folder, starts a server on that profile and compares
 * the players and profiles it serves. The settings are shared static state, so the class belongs
 * to the engine collection, whose tests do not run in parallel.
 */
using OrboLume.Tests.Toolbox;
using VelmoraKit.Network;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Net;

[Collection(EngineCollection.Name)]
public sealed class EmbeddedLocalServerTests
{
    [Theory]
    [InlineData("embedded", true)]
    [InlineData("http://127.0.0.1:5080", true)]
    [InlineData("http://127.0.0.1:5080/", true)]
    [InlineData("http://127.0.0.1:6000", false)]
    [InlineData("https://game.example.com", false)]
    public void The_server_starts_on_a_free_port_only_for_the_embedded_address_and_the_app_uses_the_port_it_got(string url, bool starts)
    {
        // The settings belong to the engine: this engine's are the test's.
        using var host = GameHost.Create();
        // Both addresses get the same value, so one case shows how the API address and the
        // resource address are rewritten from it.
        ConfigurationController.OverrideInstance(ConfigurationController.FromJson(
            $$"""{"version":"DEBUG","API_Server_URL_Beta":"{{url}}","Res_Server_URL_Beta":"{{url}}","API_Server_Secret_Beta":"s3"}"""));
        {
            (string Secret, int Port)? started = null;
            // The callback stands in for a real server: it notes its arguments and returns a
            // disposable with the made-up port 43210. Nothing listens there, so that number in the
            // settings can only come from the callback's result.
            using var server = EmbeddedLocalServer.StartIfConfigured(host.Engine, (secret, port) =>
            {
                started = (secret, port);
                return (new MemoryStream(), 43210);
            });
            Assert.Equal(starts, server is not null);
            // The tuple stays null when the callback was not run, which proves that no start was
            // tried for a foreign address. The configured port, such as 5080, is not passed on
            // either.
            Assert.Equal(starts ? ("s3", 0) : null, started); // 0: any free port
            var settings = ConfigurationController.Instance!;
            // Without a start the address stays exactly as configured. With one, the API address
            // ends without a slash even for the case configured with a slash, and the resource
            // address ends with one.
            Assert.Equal(starts ? "http://127.0.0.1:43210" : url, settings.APIServerURL);
            Assert.Equal(starts ? "http://127.0.0.1:43210/" : url, settings.ResServerURL);
        }
    }

    [Fact]
    public async Task Two_embedded_servers_started_at_once_listen_on_ports_of_their_own()
    {
        var folder = Path.Combine(Path.GetTempPath(), "embedded-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Each server gets a folder of its own, so the two do not share a store file, and port
            // 0 leaves the choice of port to the system.
            using var first = LocalServer.LocalServerHost.StartEmbedded(Path.Combine(folder, "a"), "s3", 0);
            using var second = LocalServer.LocalServerHost.StartEmbedded(Path.Combine(folder, "b"), "s3", 0);
            Assert.NotEqual(first.Port, second.Port);
            using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };
            foreach (var server in new[] { first, second })
            {
                using var reply = await http.GetAsync(server.BaseUrl + "android/Version.1.txt");
                // The resource need not exist: a 404 also proves that a server is answering on
                // this port. A 5xx status fails the test.
                Assert.True((int)reply.StatusCode is >= 200 and < 500, $"{server.BaseUrl} answered {reply.StatusCode}");
            }
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { /* a locked store file is harmless */ }
        }
    }

    [Fact]
    public void A_server_store_that_cannot_be_opened_leaves_the_game_offline_instead_of_stopping_it()
    {
        var folder = Path.Combine(Path.GetTempPath(), "embedded-" + Guid.NewGuid().ToString("N"));
        try
        {
            // A folder where the SQLite file should be: the store cannot be opened, even by root.
            Directory.CreateDirectory(LocalServer.LocalServerHost.EmbeddedDatabasePath(folder));
            using var host = GameHost.Create();
            ConfigurationController.OverrideInstance(ConfigurationController.FromJson(
                """{"version":"DEBUG","API_Server_URL_Beta":"embedded","Res_Server_URL_Beta":"embedded","API_Server_Secret_Beta":"s3"}"""));
            // The capture must begin before the start, because the reason for the failure is
            // looked for in the log and not in an exception.
            using var log = Morvane.EngineLog.Capture();

            using var server = EmbeddedLocalServer.StartIfConfigured(host.Engine, (secret, port) =>
            {
                // This is the real start, and it throws on the blocked path. StartIfConfigured has
                // to catch that, log it and return null; an exception passing through would fail
                // the test here.
                var started = LocalServer.LocalServerHost.StartEmbedded(folder, secret, port);
                return (started, started.Port);
            });

            Assert.Null(server);
            Assert.True(log.Contains("Embedded game server not started"));
            Assert.True(log.Contains("cannot be opened"));
        }
        finally
        {
            // Drops the override, which is static and would otherwise still hold the embedded
            // address for whichever test reads the settings next.
            ConfigurationController.OverrideInstance(null);
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task A_server_started_in_the_background_answers_a_request_sent_before_it_runs()
    {
        var folder = Path.Combine(Path.GetTempPath(), "embedded-" + Guid.NewGuid().ToString("N"));
        try
        {
            var failures = new List<Exception>();
            // The port can be read as soon as this returns, while the server itself is ready only
            // once Started completes.
            using var start = LocalServer.LocalServerHost.StartEmbeddedInBackground(folder, "s3", failures.Add);
            using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(30) };
            // Sent at once: the socket listens already, so the request waits for the server instead of being refused.
            var early = http.GetAsync($"http://127.0.0.1:{start.Port}/android/Version.1.txt");
            // The early request is not awaited until the server is up. Awaiting it first would
            // also work, but a failed start would then show as an HTTP error instead of a null
            // server.
            var server = await start.Started;
            using var reply = await early;

            Assert.NotNull(server);
            Assert.Equal(start.Port, server.Port);
            Assert.True((int)reply.StatusCode is >= 200 and < 500, $"answered {reply.StatusCode}");
            Assert.Empty(failures);
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { /* a locked store file is harmless */ }
        }
    }

    [Theory]
    [InlineData("store", "cannot be opened")] // a folder where the SQLite file should be
    [InlineData("folder", "Could not find a part of the path")] // a file where a folder should be: fails at once
    public async Task A_background_start_that_fails_reports_it_and_then_refuses_connections(string blocked, string reason)
    {
        var folder = Path.Combine(Path.GetTempPath(), "embedded-" + Guid.NewGuid().ToString("N"));
        try
        {
            string data = folder;
            // Both cases break the start at a different depth: here the data folder is fine and
            // the store inside it cannot be opened, while in the other case the data folder itself
            // cannot be created.
            if (blocked == "store") Directory.CreateDirectory(LocalServer.LocalServerHost.EmbeddedDatabasePath(folder));
            else
            {
                Directory.CreateDirectory(folder);
                File.WriteAllText(Path.Combine(folder, "blocker"), "not a folder");
                // This path runs through a regular file, so no folder can be made below it.
                data = Path.Combine(folder, "blocker", "profile");
            }
            var failures = new List<Exception>();
            using var start = LocalServer.LocalServerHost.StartEmbeddedInBackground(data, "s3", failures.Add);

            // A failed start completes the task with null instead of faulting it. Awaiting it
            // first also makes sure the failure has been reported before the list is read.
            Assert.Null(await start.Started);
            // Single demands exactly one report. Any subclass of IOException is accepted, since
            // the two cases fail in different ways.
            var failure = Assert.IsAssignableFrom<IOException>(Assert.Single(failures));
            Assert.Contains(reason, failure.Message);
            using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(30) };
            // The socket was listening before the start failed, so it has to be closed again. A
            // refused connection gives HttpRequestException; a socket left open would keep the
            // request waiting until the time-out, which throws TaskCanceledException and fails the
            // test.
            await Assert.ThrowsAsync<HttpRequestException>(() => http.GetAsync($"http://127.0.0.1:{start.Port}/android/Version.1.txt"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // A store as a server before kept it inside the profile folder, its last writes still in the write-ahead log (the
    // app was killed): the player of the device "dev", not the first one, with a profile. The player's id.
    private static long WriteEarlierStore(string profile)
    {
        string earlier = LocalServer.LocalServerHost.EmbeddedDatabasePath(EmbeddedLocalServer.EarlierServerFolder(profile));
        Directory.CreateDirectory(Path.GetDirectoryName(earlier)!);
        string open = Path.Combine(profile, "open.db");
        // The store is filled under a working name in the profile folder and then copied to the
        // earlier location, so the copy is a database that was never closed.
        using var store = new LocalServer.GameStore(open);
        store.CreatePlayer("another-device", 1);
        long player = store.CreatePlayer("dev", 1);
        store.PutProfile(player, "{\"coins\":72}", 9);
        // The copy runs while the store is still open, because closing the last connection lets
        // SQLite fold the write-ahead log into the main file and delete it. File.Copy does not
        // overwrite, so a second call on the same profile needs the earlier files to be gone.
        foreach (var suffix in new[] { "", "-wal", "-shm" })
            if (File.Exists(open + suffix)) File.Copy(open + suffix, earlier + suffix);
        return player;
    }

    /// <summary>
    /// Starts a server the way the game does for this profile: its own folder beside the profile,
    /// the earlier one inside it, and warnings collected in the list. The secret must match the one
    /// DeviceLogin signs with.
    /// </summary>
    private static LocalServer.LocalServerHost StartOn(string profile, List<string> notes) =>
        LocalServer.LocalServerHost.StartEmbedded(EmbeddedLocalServer.ServerFolder(profile), "s3", 0,
            earlierFolder: EmbeddedLocalServer.EarlierServerFolder(profile), warn: notes.Add);

    /// <summary>
    /// Logs in as the device "dev" over HTTP and returns the player id the server found. The
    /// protocol's id is unsigned and the store's is signed, hence the cast.
    /// </summary>
    private static async Task<long> DeviceLogin(LocalServer.LocalServerHost server)
    {
        using var client = new RawGameClient(server.BaseUrl, "s3");
        var reply = await client.Send("/api/account/login", "POST", client.DeviceLogin("dev"));
        Assert.Equal(0, reply.Errno);
        return (long)reply.Parse(VelmoraKit.Network.API.Protocol.SLogin.Parser).PlayerId;
    }

    [Fact]
    public async Task A_store_kept_in_the_profile_folder_moves_beside_it_once_with_every_player_and_profile()
    {
        string profile = Directory.CreateTempSubdirectory("orbolume-profile-").FullName;
        try
        {
            long player = WriteEarlierStore(profile);
            // Removes the working copy, which would otherwise be found by the check below that the
            // profile folder is empty.
            File.Delete(Path.Combine(profile, "open.db"));
            var notes = new List<string>();

            using (var server = StartOn(profile, notes))
            {
                // Getting the same id back shows that the server knows the old player and has not
                // made a new one for the device.
                Assert.Equal(player, await DeviceLogin(server));
                Assert.Equal(new LocalServer.GameStore.ProfileRow("{\"coins\":72}", 9, false), server.Game!.Store.GetProfile(player));
            }

            Assert.Empty(notes);
            // Folders are listed as well as files, so the move must also clear away the
            // directories that held the store.
            Assert.Empty(Directory.EnumerateFileSystemEntries(profile, "*", SearchOption.AllDirectories));
            // A store that turns up inside again (an earlier version run once more) is not moved over the one kept.
            WriteEarlierStore(profile);
            using (var again = StartOn(profile, notes))
                Assert.Equal(new LocalServer.GameStore.ProfileRow("{\"coins\":72}", 9, false), again.Game!.Store.GetProfile(player));
        }
        finally
        {
            // The server folder lies beside the profile and not in it, so it needs a delete of its
            // own.
            Directory.Delete(profile, recursive: true);
            Directory.Delete(EmbeddedLocalServer.ServerFolder(profile), recursive: true);
        }
    }

    [Fact]
    public async Task A_store_that_cannot_be_moved_is_used_where_it_is_and_the_reason_is_told()
    {
        string profile = Directory.CreateTempSubdirectory("orbolume-profile-").FullName;
        try
        {
            long player = WriteEarlierStore(profile);
            // A folder where the copy is written: the move fails, even for root.
            Directory.CreateDirectory(LocalServer.LocalServerHost.EmbeddedDatabasePath(EmbeddedLocalServer.ServerFolder(profile)) + ".moving");
            var notes = new List<string>();

            using (var server = StartOn(profile, notes))
            {
                // The login must still find the old player, so a failed move may cost neither the
                // start nor the data.
                Assert.Equal(player, await DeviceLogin(server));
                Assert.Equal("{\"coins\":72}", server.Game!.Store.GetProfile(player)!.Json);
            }

            Assert.Contains("could not be moved", Assert.Single(notes));
            // The source is still in place, so the move may not remove it before the copy has
            // succeeded.
            Assert.True(File.Exists(LocalServer.LocalServerHost.EmbeddedDatabasePath(EmbeddedLocalServer.EarlierServerFolder(profile))));
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
            Directory.Delete(EmbeddedLocalServer.ServerFolder(profile), recursive: true);
        }
    }

    [Fact]
    public void The_shipped_settings_point_at_the_embedded_server()
    {
        // With no override in place, Instance gives the settings the game ships with, which are
        // what this test is about.
        ConfigurationController.OverrideInstance(null);
        var settings = ConfigurationController.Instance!;
        Assert.True(EmbeddedLocalServer.IsEmbeddedAddress(settings.APIServerURL));
        // The API client appends routes that begin with "/"; resource paths are appended to a base ending in "/".
        Assert.Equal(EmbeddedLocalServer.Address, settings.APIServerURL);
        Assert.Equal(EmbeddedLocalServer.Address + "/", settings.ResServerURL);
    }
}
