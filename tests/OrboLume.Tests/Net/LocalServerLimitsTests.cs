/*
 * Starts a real local server with small size limits, sends it HTTP requests sized around them, and
 * checks the status, the x-errno header and what was stored. xUnit builds a new instance of the
 * class for every test case, so each case has its own server, store and content folder and may
 * count from zero. Send puts a game message into its wire form; Login and Upload build messages
 * for it. A refusal takes one of two forms: status 413 for a body too big in bytes, or status 200
 * with ParameterError for a message whose contents break a rule.
 */
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using Google.Protobuf;
using LocalServer;
using VelmoraKit.Network.API.Protocol;

namespace OrboLume.Tests.Net;

/// <summary>
/// What the local server refuses from a hostile client, over real HTTP: oversized bodies on every route, gzip bodies
/// that unpack past the limit, BI uploads of more than one batch, over-long texts; and that it keeps no request log
/// unless a test asks for one.
/// </summary>
public sealed class LocalServerLimitsTests : IDisposable
{
    /// <summary>
    /// Keys the cipher in Send, goes into the checksum in Login and is handed to the server in its
    /// options, so the three have to agree for a login to be accepted.
    /// </summary>
    private const string Secret = "limits-secret-9";
    /// <summary>
    /// The BI bound of 153,600 bytes lies between the body bound of 65,536 and the general unpack
    /// bound of 262,144. The upload cases depend on that order, so changing one number here means
    /// sizing them again.
    /// </summary>
    private static readonly RequestLimits Limits = new()
    {
        MaxBodyBytes = 64 * 1024,
        MaxUnpackedBytes = 256 * 1024,
        MaxBiBodyBytes = 150 * 1024,
        MaxDeviceIdLength = 40,
        MaxTextLength = 300,
    };

    private readonly string _content = Directory.CreateTempSubdirectory("orbolume-limits-").FullName;
    private readonly LocalServerHost _server;
    private readonly HttpClient _client = new();

    public LocalServerLimitsTests()
    {
        // The resource route test fetches this file, once with an oversized body and once without
        // a body.
        Directory.CreateDirectory(Path.Combine(_content, "android"));
        System.IO.File.WriteAllText(Path.Combine(_content, "android", "Version.1.txt"), "{}");
        _server = new LocalServerHost(_content, new GameServerOptions(Secret) { Limits = Limits }).Start();
    }

    public void Dispose()
    {
        // The server stops before its content folder is deleted, so that it no longer serves from
        // a folder that is going away.
        _client.Dispose();
        _server.Dispose();
        try { Directory.Delete(_content, recursive: true); }
        catch (IOException) { /* a leftover temp folder is harmless */ }
    }

    /// <summary>
    /// The checksum is the SHA-1 of the device id followed by the secret. Cases that must be
    /// accepted need it right; the refused texts get by with a dummy one.
    /// </summary>
    private static CLogin Login(string deviceId) => new()
    {
        DeviceId = deviceId,
        Checksum = GameWire.Sha1Hex(deviceId + Secret),
    };

    /// <summary>Sends a game request as the client does: protobuf, optionally gzipped, enciphered.</summary>
    private async Task<HttpResponseMessage> Send(string path, string verb, byte[] plain, bool gzip = false, bool chunked = false)
    {
        // Gzip has to come before the cipher, because enciphered bytes hardly compress. RC4 keeps
        // the length, so the size on the wire is that of the plain or gzipped message.
        byte[] wire = GameWire.Rc4(System.Text.Encoding.UTF8.GetBytes(Secret), gzip ? GameWire.Gzip(plain) : plain);
        HttpContent content = chunked ? new StreamContent(new MemoryStream(wire)) : new ByteArrayContent(wire);
        // Without a declared length the server can learn the size only by reading the body, which
        // is the second way past a limit that has to be covered.
        if (chunked) content.Headers.ContentLength = null;
        // The HTTP method is POST for every route, and the route's own verb travels in x-method.
        // The base address ends in a slash and the paths begin with one, hence the trim.
        var request = new HttpRequestMessage(HttpMethod.Post, _server.BaseUrl.TrimEnd('/') + path) { Content = content };
        if (chunked) request.Headers.TransferEncodingChunked = true;
        request.Headers.Add("x-method", verb);
        request.Headers.Add("x-type", "protobuf");
        if (gzip) request.Headers.Add("x-gzip", "1");
        return await _client.SendAsync(request);
    }

    /// <summary>
    /// Single throws when the header is missing or repeated, so this suits only replies that carry
    /// an x-errno, not the 413 ones.
    /// </summary>
    private static int Errno(HttpResponseMessage reply) =>
        int.Parse(reply.Headers.GetValues("x-errno").Single(), CultureInfo.InvariantCulture);

    [Fact]
    public async Task A_gzip_body_that_unpacks_past_the_limit_is_refused_with_413_and_one_within_it_is_served()
    {
        // Two megabytes of one letter shrink to a few kilobytes. The next assertion proves that
        // the packed body passes the 64 KB bound, which leaves the unpacked size as the reason for
        // the 413.
        var bomb = new CLogin { DeviceId = "d", Checksum = "c", Email = new string('a', 2 * 1024 * 1024) }.ToByteArray();
        Assert.True(GameWire.Gzip(bomb).Length < Limits.MaxBodyBytes);

        var refused = await Send("/api/account/login", "POST", bomb, gzip: true);
        var served = await Send("/api/account/login", "POST", Login("device-7").ToByteArray(), gzip: true);

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, refused.StatusCode);
        Assert.Equal(HttpStatusCode.OK, served.StatusCode);
        Assert.Equal(0, Errno(served));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_game_body_past_the_size_limit_is_refused_with_413_with_or_without_a_length(bool chunked)
    {
        // One byte past the bound, 65,537 in all, and not gzipped, so the size on the wire is
        // exactly this.
        var big = new byte[Limits.MaxBodyBytes + 1];

        var reply = await Send("/api/account/login", "POST", big, chunked: chunked);

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, reply.StatusCode);
    }

    [Fact]
    public async Task A_resource_route_refuses_a_body_past_the_size_limit()
    {
        // A GET seldom has a body, yet the limit must hold here too, on a route that has no use
        // for one.
        var request = new HttpRequestMessage(HttpMethod.Get, _server.BaseUrl + "android/Version.1.txt")
        {
            Content = new ByteArrayContent(new byte[Limits.MaxBodyBytes + 1]),
        };

        var reply = await _client.SendAsync(request);

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, reply.StatusCode);
        // The same file without a body is still served: the refusal was about that one request,
        // and the server lives on.
        Assert.Equal("{}", await _client.GetStringAsync(_server.BaseUrl + "android/Version.1.txt"));
    }

    // An upload of <paramref name="count"/> events, empty ones (two bytes each on the wire) unless a size is given.
    private static byte[] Upload(int count, int detailLength = 0)
    {
        var upload = new CSendEvents();
        var e = detailLength == 0 ? new BiEvent() : new BiEvent { Common = new() { DeviceModel = new string('m', detailLength) } };
        // Adding one instance over and over is enough, since serialising writes it out once per
        // entry; millions of events then cost no more than their references.
        for (int i = 0; i < count; i++) upload.BiEvents.Add(e);
        return upload.ToByteArray();
    }

    // The uploads go into the cases as their event counts, not as bytes: the test runner copies every case's
    // arguments into its name and id, and 8 MB of bytes there slowed every listing of the tests by a minute.
    public static TheoryData<string, int, int, HttpStatusCode, int?, int> BiUploads => new()
    {
        { "one batch of the client's", 128, 200, HttpStatusCode.OK, 0, 128 },
        { "one event past a batch", 129, 200, HttpStatusCode.OK, (int)ErrorCode.ParameterError, 0 },
        // Two bytes an empty event: 120 KB that gzip packs into a few hundred bytes.
        { "a small body packed with empty events", 60_000, 0, HttpStatusCode.OK, (int)ErrorCode.ParameterError, 0 },
        { "a body within the unpack bound of other routes, past that of BI uploads", 100_000, 0, HttpStatusCode.RequestEntityTooLarge, null, 0 },
        // 8 MB that gzip packs into 8 KB.
        { "4,194,304 empty events", 4_194_304, 0, HttpStatusCode.RequestEntityTooLarge, null, 0 },
    };

    [Theory]
    [MemberData(nameof(BiUploads))]
    public async Task A_BI_upload_of_more_than_one_batch_is_refused_and_stores_nothing(string _, int events, int detailLength, HttpStatusCode status, int? errno, int stored)
    {
        // Gzip brings all five uploads under the 64 KB body bound, so the unpacked size or the
        // event count decides. 60,000 empty events make 120,000 bytes, within the BI bound and
        // refused by count; 100,000 make 200,000 bytes, past it and refused with 413.
        var reply = await Send("/bi", "POST", Upload(events, detailLength), gzip: true);

        // A 413 carries no x-errno, which the cases write as null; comparing the pair checks the
        // status and the presence of the header together.
        Assert.Equal((status, errno), (reply.StatusCode, reply.Headers.TryGetValues("x-errno", out var e) ? int.Parse(e.Single(), CultureInfo.InvariantCulture) : (int?)null));
        // All or nothing: 129 events leave none in the store, not the first 128.
        Assert.Equal(stored, _server.Game!.Store.AllBiEvents().Count);
    }

    /// <summary>
    /// The limits are 40 characters for device ids and 300 for other texts, so 41 and 301 are the
    /// first lengths refused.
    /// </summary>
    public static TheoryData<string, IMessage, string, string, bool> Texts => new()
    {
        { "device id at the limit", Login(new string('d', 40)), "/api/account/login", "POST", true },
        { "device id past the limit", Login(new string('d', 41)), "/api/account/login", "POST", false },
        { "old device id past the limit", new CLogin { DeviceId = "d", Checksum = "c", OldDeviceId = new string('o', 41) }, "/api/account/login", "POST", false },
        { "refresh token past the text limit", new CLogin { RefreshToken = new string('r', 301) }, "/api/account/login", "POST", false },
        { "config route past the text limit", new CGetConfig { Route = new string('x', 301) }, "/client_config", "GET", false },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public async Task Texts_past_their_length_limit_get_a_parameter_error(string _, IMessage message, string path, string verb, bool accepted)
    {
        var reply = await Send(path, verb, message.ToByteArray());

        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        if (accepted) Assert.Equal(0, Errno(reply));
        else
        {
            Assert.Equal((int)ErrorCode.ParameterError, Errno(reply));
            // The message matters as well as the code, because a parameter error could have
            // another cause, such as the dummy checksum.
            Assert.Contains("too long", reply.Headers.GetValues("x-errmsg").Single());
        }
    }

    [Fact]
    public async Task Requests_are_kept_only_when_asked_for_and_then_only_the_newest()
    {
        for (int i = 0; i < 3; i++) await Send("/api/account/login", "POST", Login("device-" + i).ToByteArray());
        await _client.GetStringAsync(_server.BaseUrl + "android/Version.1.txt");
        // The game server and the host around it each have a request log, and both must be empty
        // after three logins and a file fetch.
        Assert.Equal(0, _server.Game!.Faults.Requests.Count);
        Assert.Equal(0, _server.Faults.Requests.Count);

        _server.Game.Faults.Requests.Enabled = true;
        _server.Game.Faults.Requests.Capacity = 2;
        for (int i = 0; i < 5; i++) await Send("/api/account/login", "POST", Login("device-" + i).ToByteArray());

        // With room for two, five logins leave the last two, oldest first. The logged body parses
        // directly, so it is kept deciphered.
        Assert.Equal(["device-3", "device-4"], _server.Game.Faults.Requests.Select(r => CLogin.Parser.ParseFrom(r.Body).DeviceId));
    }
}
