using System.Globalization;
using System.Net;
using Google.Protobuf;
using LocalServer;
using VelmoraKit.Network.API.Protocol;

namespace OrboLume.Tests.Net;

/// <summary>
/// A game client written from the wire format alone, as a hostile script would be: it enciphers (and optionally
/// gzips) any body it is given, sends any number of requests at once and reads the result headers, with none of the
/// game client's queues, retries or checks in between.
/// </summary>
public sealed class RawGameClient(string baseUrl, string secret) : IDisposable
{
    private readonly HttpClient _http = new() { Timeout = TimeSpan.FromSeconds(100) };
    private readonly byte[] _key = System.Text.Encoding.UTF8.GetBytes(secret);

    /// <summary>One answer: the HTTP status, "x-errno" (null when missing) and the deciphered body.</summary>
    public sealed record Reply(HttpStatusCode Status, int? Errno, byte[] Body)
    {
        public T Parse<T>(MessageParser<T> parser) where T : IMessage<T> => parser.ParseFrom(Body);
    }

    /// <summary>The device login the game would send for <paramref name="deviceId"/>.</summary>
    public CLogin DeviceLogin(string deviceId) => new() { DeviceId = deviceId, Checksum = GameWire.Sha1Hex(deviceId + secret) };

    public Task<Reply> Send(string path, string verb, IMessage message, string? token = null, bool gzip = false) =>
        Send(path, verb, message.ToByteArray(), token, gzip);

    public async Task<Reply> Send(string path, string verb, byte[] plain, string? token = null, bool gzip = false)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, baseUrl.TrimEnd('/') + path)
        {
            Content = new ByteArrayContent(GameWire.Rc4(_key, gzip ? GameWire.Gzip(plain) : plain)),
        };
        request.Headers.Add("x-method", verb);
        request.Headers.Add("x-type", "protobuf");
        if (gzip) request.Headers.Add("x-gzip", "1");
        if (token is not null) request.Headers.Add("x-token", token);
        using var reply = await _http.SendAsync(request);
        var body = await reply.Content.ReadAsByteArrayAsync();
        int? errno = reply.Headers.TryGetValues("x-errno", out var values) ? int.Parse(values.Single(), CultureInfo.InvariantCulture) : null;
        return new Reply(reply.StatusCode, errno, body.Length == 0 ? body : GameWire.Rc4(_key, body));
    }

    /// <summary>Sends every request of <paramref name="requests"/> at the same moment and waits for all answers.</summary>
    public async Task<Reply[]> SendAtOnce(IReadOnlyList<Func<Task<Reply>>> requests)
    {
        using var go = new ManualResetEventSlim();
        var sent = requests.Select(send => Task.Run(async () =>
        {
            go.Wait();
            return await send();
        })).ToArray();
        go.Set();
        return await Task.WhenAll(sent);
    }

    public void Dispose() => _http.Dispose();
}
