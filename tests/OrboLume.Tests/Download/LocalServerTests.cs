/*
 * Tests the local content server that the download tests rely on: plain files, byte ranges, path
 * limits and fault switches. Each test talks to a running server over real HTTP, except the
 * malformed range cases, which call ByteRange.Parse directly. The constructor lays out a platform
 * folder with a version file and one 10,000-byte bundle, and Dispose removes it. Faults live on
 * the server object and stay in force until their uses are spent or Reset is called.
 */
using System.Net;
using System.Net.Http.Headers;
using LocalServer;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Download;

/// <summary>
/// xUnit creates a new instance for each test case, so no faults or recorded requests carry over
/// from one to the next.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class LocalServerTests : IDisposable
{
    private readonly string _content = Path.Combine(Path.GetTempPath(), "orbolume-ls-" + Guid.NewGuid().ToString("N"));
    private readonly LocalServerHost _server;
    private readonly HttpClient _client = new();
    private readonly byte[] _bundle = DownloadRig.Bytes(10_000);

    public LocalServerTests()
    {
        Directory.CreateDirectory(Path.Combine(_content, "android", "v1_0_0", "ui"));
        File.WriteAllBytes(Path.Combine(_content, "android", "v1_0_0", "ui", "main.ab"), _bundle);
        File.WriteAllText(Path.Combine(_content, "android", "Version.1.txt"), "{\"Version\":\"v1_0_0\"}\n");
        // Lies in the content root beside the platform folder, so it exists on disk but must not
        // be reachable.
        File.WriteAllText(Path.Combine(_content, "secret.txt"), "not served");
        _server = new LocalServerHost(_content).Start();
        _server.Faults.Requests.Enabled = true;
    }

    private string Url(string path) => _server.BaseUrl + path;

    private async Task<HttpResponseMessage> Get(string path, string? range = null)
    {
        var request = new HttpRequestMessage(HttpMethod.Get, Url(path));
        // Added unvalidated so that the header text goes out as the test wrote it, without passing
        // through the client's own range parser.
        if (range is not null) request.Headers.TryAddWithoutValidation("Range", range);
        return await _client.SendAsync(request);
    }

    [Fact]
    public async Task Serves_the_version_file_and_answers_HEAD_with_the_length()
    {
        Assert.StartsWith("http://127.0.0.1:", _server.BaseUrl);
        Assert.Equal("{\"Version\":\"v1_0_0\"}\n", await _client.GetStringAsync(Url("android/Version.1.txt")));
        var head = await _client.SendAsync(new HttpRequestMessage(HttpMethod.Head, Url("android/v1_0_0/ui/main.ab")));
        Assert.Equal(HttpStatusCode.OK, head.StatusCode);
        Assert.Equal(10_000, head.Content.Headers.ContentLength);
    }

    /// <summary>
    /// Ends are inclusive and an end beyond the file is clamped, so 4000-10000 gives 4000 to 9999.
    /// A leading minus asks for the last bytes: 10,000 - 100 = 9,900 as the start.
    /// </summary>
    [Theory]
    [InlineData("bytes=4000-9999", 4000, 9999)]
    [InlineData("bytes=4000-10000", 4000, 9999)]
    [InlineData("bytes=4000-", 4000, 9999)]
    [InlineData("bytes=-100", 9900, 9999)]
    [InlineData("bytes=0-0", 0, 0)]
    public async Task Serves_a_range_and_tolerates_an_end_at_the_length(string range, int from, int to)
    {
        var reply = await Get("android/v1_0_0/ui/main.ab", range);

        Assert.Equal(HttpStatusCode.PartialContent, reply.StatusCode);
        Assert.Equal(new ContentRangeHeaderValue(from, to, 10_000), reply.Content.Headers.ContentRange);
        // The end of a C# range is exclusive while the HTTP one is inclusive, hence the plus one.
        Assert.Equal(_bundle[from..(to + 1)], await reply.Content.ReadAsByteArrayAsync());
    }

    /// <summary>
    /// Only the start decides: 10000 is already one past the last byte, 9999, whatever end follows.
    /// </summary>
    [Theory]
    [InlineData("bytes=10000-")]
    [InlineData("bytes=10000-10000")]
    [InlineData("bytes=20000-30000")]
    public async Task A_range_past_the_end_is_416(string range)
    {
        var reply = await Get("android/v1_0_0/ui/main.ab", range);
        Assert.Equal(HttpStatusCode.RequestedRangeNotSatisfiable, reply.StatusCode);
        // No range is served, so an asterisk takes its place and the client still learns the real
        // length.
        Assert.Equal("bytes */10000", reply.Content.Headers.GetValues("Content-Range").Single());
    }

    /// <summary>
    /// Text that cannot be read as a single range, including a list of two, counts as no range at
    /// all. "-0" is well formed but asks for the last zero bytes, so it is unsatisfiable instead.
    /// </summary>
    [Theory]
    [InlineData("bytes=-abc", ByteRange.Outcome.None)]
    [InlineData("bytes=-", ByteRange.Outcome.None)]
    [InlineData("bytes=x-5", ByteRange.Outcome.None)]
    [InlineData("bytes=0-1,5-6", ByteRange.Outcome.None)]
    [InlineData("bytes=-0", ByteRange.Outcome.Unsatisfiable)]
    public void A_malformed_range_is_no_range_and_an_empty_suffix_is_unsatisfiable(string header, ByteRange.Outcome expected)
    {
        Assert.Equal(expected, ByteRange.Parse(header, 10_000, out _));
    }

    /// <summary>
    /// secret.txt does exist, so its three 404s come from the path rules; only none.ab is really
    /// missing.
    /// </summary>
    [Theory]
    [InlineData("android/v1_0_0/ui/none.ab")]
    [InlineData("android/..%2Fsecret.txt")]
    [InlineData("android/%2E%2E/secret.txt")]
    [InlineData("secret.txt")]
    public async Task Files_outside_the_platform_folder_or_missing_are_not_found(string path)
    {
        Assert.Equal(HttpStatusCode.NotFound, (await Get(path)).StatusCode);
    }

    [Fact]
    public async Task Fault_switches_change_the_answers_until_their_uses_are_spent()
    {
        _server.Faults.StatusCode = 500;
        // One use: the first request gets the 500 and the second is served normally.
        _server.Faults.Times = 1;
        Assert.Equal(HttpStatusCode.InternalServerError, (await Get("android/v1_0_0/ui/main.ab")).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await Get("android/v1_0_0/ui/main.ab")).StatusCode);

        // Clears the switches set so far, so that the next group of faults acts alone.
        _server.Faults.Reset();
        _server.Faults.IgnoreRange = true;
        _server.Faults.WrongBytes = true;
        var whole = await Get("android/v1_0_0/ui/main.ab", "bytes=4000-9999");
        var body = await whole.Content.ReadAsByteArrayAsync();
        // With the range ignored, the answer is a plain 200 with all 10,000 bytes instead of a 206
        // with 6,000.
        Assert.Equal(HttpStatusCode.OK, whole.StatusCode);
        Assert.Equal(10_000, body.Length);
        Assert.NotEqual(_bundle[0], body[0]);

        _server.Faults.Reset();
        _server.Faults.DropAfterBytes = 1000;
        await Assert.ThrowsAnyAsync<HttpRequestException>(() => _client.GetByteArrayAsync(Url("android/v1_0_0/ui/main.ab")));
        // Several requests went out in this test, yet one is recorded, because Reset empties the
        // record as well.
        Assert.Equal("GET", _server.Faults.Requests.Single().Method);
    }

    [Fact]
    public async Task An_injected_fault_applies_to_its_own_request_alone_and_cuts_a_range_at_its_share()
    {
        var asked = new List<(string, bool)>();
        // The injector is asked once per request, HEAD included, and gets the path without the
        // platform folder. The count is taken after adding: request 1 gets a 503, request 2 is cut
        // at half, and null leaves the third untouched.
        _server.Faults.Injector = (path, isGet) =>
        {
            lock (asked) asked.Add((path, isGet));
            return asked.Count switch { 1 => new ResourceFault(StatusCode: 503), 2 => new ResourceFault(DropAtShare: 0.5), _ => null };
        };
        var head = await _client.SendAsync(new HttpRequestMessage(HttpMethod.Head, Url("android/v1_0_0/ui/main.ab")));
        Assert.Equal(HttpStatusCode.ServiceUnavailable, head.StatusCode);

        // Half of the 6,000 bytes asked for arrive, then the connection drops.
        var cut = await _client.SendAsync(new HttpRequestMessage(HttpMethod.Get, Url("android/v1_0_0/ui/main.ab")) { Headers = { Range = new RangeHeaderValue(4000, 9999) } },
            HttpCompletionOption.ResponseHeadersRead);
        using var body = new MemoryStream();
        // The send above returned once the headers were in, so the drop surfaces here and the
        // bytes that arrived before it stay in the stream.
        await Assert.ThrowsAnyAsync<HttpRequestException>(() => cut.Content.CopyToAsync(body));
        // The share applies to the requested range, not the file: 0.5 × 6,000 = 3,000 bytes, from
        // 4000 up to 7000.
        Assert.Equal(3000, body.Length);
        Assert.Equal(_bundle[4000..7000], body.ToArray());

        Assert.Equal(_bundle, await _client.GetByteArrayAsync(Url("android/v1_0_0/ui/main.ab")));
        Assert.Equal([("v1_0_0/ui/main.ab", false), ("v1_0_0/ui/main.ab", true), ("v1_0_0/ui/main.ab", true)], asked);
    }

    public void Dispose()
    {
        _client.Dispose();
        // The server stops before its folder is deleted, so it no longer serves files from it.
        _server.Dispose();
        try { Directory.Delete(_content, recursive: true); }
        catch (IOException) { /* a leftover temp folder is harmless */ }
    }
}
