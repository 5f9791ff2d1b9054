using BenchmarkDotNet.Attributes;
using Google.Protobuf;
using VelmoraKit.Network.API;
using VelmoraKit.Network.API.Protocol;

namespace Benchmarks.Net;

// The protocol's profile message (the namespace Benchmarks.Profile would hide it).
using Profile = VelmoraKit.Network.API.Protocol.Profile;

/// <summary>
/// The client's own CPU per request for the body: encode + RC4 of a small request, and RC4 + parse of its reply;
/// and the same for a 4 KB profile upload, which is gzipped.
/// </summary>
[MemoryDiagnoser]
public class ApiWireBenchmark
{
    private static readonly byte[] Secret = "bench-secret"u8.ToArray();
    private readonly CGetConfig _small = new() { Route = "minSupportAppVer" };
    private readonly CUpdateProfile _profile = new() { Profile = new Profile { Json = new string('a', 4096), Version = 9 }, OldVersion = 8 };
    private byte[] _smallReply = [];

    [GlobalSetup]
    public void Setup() =>
        _smallReply = VelmoraKit.RC4.Encrypt(Secret, new SGetConfig { Config = new ClientConfig { Json = """{"google":1,"force":{"google":false}}""" } }.ToByteArray());

    [Benchmark(Baseline = true)]
    public IMessage SmallRequestRoundTrip()
    {
        ApiWire.EncodeRequest(_small, routeGzip: false, Secret, out _);
        return ApiWire.DecodeReply("CGetConfig", _smallReply, replyGzipped: false, Secret);
    }

    [Benchmark]
    public byte[] ProfileUploadEncode() => ApiWire.EncodeRequest(_profile, routeGzip: true, Secret, out _);
}
