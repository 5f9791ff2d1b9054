/*
 * Runs a real LocalServerHost and checks its Socket.IO endpoint over actual connections. xUnit
 * builds a new instance for each test case, so each theory row gets its own content folder,
 * server, player and login token, and Dispose takes the server and folder down afterwards. Most
 * tests go through Join, which reduces a connection attempt to one outcome string, then compare it
 * with the server's own view in Push.ConnectedPlayers. The handshake refusals use plain HTTP, and
 * the silent peer uses a bare WebSocket, because a Socket.IO client would answer pings by itself.
 */
using LocalServer;
using SocketIOClient;
using SocketIOClient.Transport;
using VelmoraKit.Network.API.Protocol;

namespace OrboLume.Tests.Net;

/// <summary>
/// The local server's Socket.IO peer as any Socket.IO client meets it (the SocketIOClient library, no game around it):
/// where it takes the token from, what it refuses, and that no frame past the size limit is taken.
/// </summary>
public sealed class PushServerTests : IDisposable
{
    private const string Secret = "push-secret-4";
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private readonly string _content = Directory.CreateTempSubdirectory("orbolume-push-").FullName;
    private readonly LocalServerHost _server;
    private readonly string _token = GameWire.NewToken();
    private readonly long _player;

    public PushServerTests()
    {
        _server = new LocalServerHost(_content, new GameServerOptions(Secret)).Start();
        var store = _server.Game!.Store;
        ulong now = (ulong)DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        _player = store.CreatePlayer("push-device", now);
        // The store gets the token's digest, while clients send the token itself. Times are Unix
        // milliseconds, so adding 3,600,000 keeps the login valid for one hour, far longer than a
        // test runs.
        store.SaveToken(GameWire.TokenDigest(_token), _player, GameStore.TokenKindLogin, now + 3_600_000);
    }

    public void Dispose()
    {
        // The server was started on this folder, so it is stopped before the folder is deleted.
        _server.Dispose();
        try { Directory.Delete(_content, recursive: true); }
        catch (IOException) { /* a leftover temp folder is harmless */ }
    }

    // A plain client; the outcome is "connected" or the refusal's text.
    private async Task<(SocketIO Socket, string Outcome)> Join(string? auth, string? query)
    {
        var socket = new SocketIO(new Uri(_server.BaseUrl), new SocketIOOptions
        {
            EIO = 4,
            Transport = TransportProtocol.WebSocket,
            Reconnection = false,
            Auth = auth is null ? null : new Dictionary<string, string> { ["x-token"] = auth },
            Query = query is null ? null : [new KeyValuePair<string, string>("x-token", query)],
        });
        // The first event to arrive decides the outcome; TrySetResult ignores later ones.
        // Continuations run asynchronously so that the awaiting test does not resume inside the
        // socket's event handler.
        var outcome = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        socket.OnConnected += (_, _) => outcome.TrySetResult("connected");
        socket.OnError += (_, message) => outcome.TrySetResult(message);
        // The result is taken from the events, so the handlers are attached before connecting. If
        // neither fires within Patience, WaitAsync throws a TimeoutException and the test fails
        // instead of hanging.
        _ = socket.ConnectAsync();
        return (socket, await outcome.Task.WaitAsync(Patience));
    }

    [Theory]
    [InlineData("good", "bad", "connected")] // the auth payload wins over the query
    [InlineData("bad", "good", "token expired")]
    [InlineData(null, "good", "connected")] // the query copy, for a client that sends no payload
    [InlineData(null, null, "token required")]
    public async Task The_token_of_the_auth_payload_is_preferred_and_a_wrong_one_is_refused(string? auth, string? query, string expected)
    {
        // "bad" is a newly made token that was never saved in the store, so it has the right form
        // but no login behind it.
        string? Token(string? which) => which switch { "good" => _token, "bad" => GameWire.NewToken(), _ => null };
        var (socket, outcome) = await Join(Token(auth), Token(query));
        using (socket)
        {
            Assert.Contains(expected, outcome);
            Assert.Equal(expected == "connected" ? [_player] : [], _server.Game!.Push.ConnectedPlayers);
        }
    }

    [Theory]
    [InlineData(0, true)]  // the limit itself is taken
    [InlineData(1, false)]
    public async Task A_frame_past_the_channels_limit_ends_the_connection_and_reaches_no_handler(int past, bool taken)
    {
        _server.Game!.Faults.Requests.Enabled = true;
        var (socket, outcome) = await Join(_token, null);
        using (socket)
        {
            Assert.Equal("connected", outcome);
            // Both signals are hooked up before the emit, so a quick answer or disconnect cannot
            // be missed.
            var gone = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
            var answered = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            socket.OnDisconnected += (_, reason) => gone.TrySetResult(reason);
            // The byte array travels as a binary frame of its own, so its length is what meets the
            // limit: past = 0 sends exactly MaxPayloadBytes, past = 1 one byte more. The
            // acknowledgement callback completes answered.
            await socket.EmitAsync("CHeartBeat", _ => answered.TrySetResult(), new byte[PushChannelLimits.MaxPayloadBytes + past], false);
            await (taken ? answered.Task : gone.Task).WaitAsync(Patience);
            Assert.Equal(taken ? 1 : 0, _server.Game.Faults.Requests.Count());
            Assert.Equal(taken ? [_player] : [], _server.Game.Push.ConnectedPlayers);
        }
    }

    [Theory]
    [InlineData("?EIO=4&transport=polling")] // long polling is not served
    [InlineData("?EIO=3&transport=websocket")] // nor the older protocol
    public async Task Anything_but_an_Engine_IO_4_WebSocket_is_refused(string query)
    {
        using var http = new HttpClient();
        var reply = await http.GetAsync(_server.BaseUrl + "socket.io/" + query);
        Assert.Equal(System.Net.HttpStatusCode.BadRequest, reply.StatusCode);
    }

    [Fact]
    public async Task A_client_that_answers_the_pings_stays_and_one_that_does_not_is_closed()
    {
        var push = _server.Game!.Push;
        // Set before either client connects, so both run under the short timings and a silent peer
        // is dropped well within Patience.
        push.PingInterval = TimeSpan.FromMilliseconds(50);
        push.PingTimeout = TimeSpan.FromMilliseconds(300);

        var (socket, outcome) = await Join(_token, null);
        using (socket)
        {
            Assert.Equal("connected", outcome);
            int pings = 0;
            var thirdPing = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            socket.OnPing += (_, _) => { if (Interlocked.Increment(ref pings) == 3) thirdPing.TrySetResult(); };
            await thirdPing.Task.WaitAsync(Patience);
            Assert.Equal([_player], push.ConnectedPlayers); // two ping checks have passed meanwhile
        }

        // A bare WebSocket that reads but never answers.
        using var silent = new System.Net.WebSockets.ClientWebSocket();
        await silent.ConnectAsync(new Uri(_server.BaseUrl.Replace("http://", "ws://") + "socket.io/?EIO=4&transport=websocket"), default);
        var buffer = new byte[4096];
        var frames = new List<string>();
        System.Net.WebSockets.WebSocketReceiveResult result;
        using var patience = new CancellationTokenSource(Patience);
        // Each receive is stored as one whole frame, which holds while frames fit the 4096-byte
        // buffer. If no close arrives, the token cancels the receive and the test fails.
        while ((result = await silent.ReceiveAsync(buffer, patience.Token)).MessageType != System.Net.WebSockets.WebSocketMessageType.Close)
            frames.Add(System.Text.Encoding.UTF8.GetString(buffer, 0, result.Count));
        Assert.StartsWith("0{\"sid\":", frames[0]);
        // In Engine.IO, "0" opens the session and "2" is a ping, so the last thing sent before the
        // close was a ping left unanswered.
        Assert.Equal("2", frames[^1]);
        Assert.Equal(System.Net.WebSockets.WebSocketCloseStatus.PolicyViolation, result.CloseStatus);
    }
}
