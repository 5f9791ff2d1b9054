using Fuzz.Tests.Corpus;
using Google.Protobuf;
using VelmoraKit.Network.API;

namespace Fuzz.Tests.Parsers;

/// <summary>
/// Game-server replies are deciphered, inflated and parsed by the API client: a damaged or hostile body fails with
/// the gzip layer's <see cref="InvalidDataException"/> or the message's <see cref="InvalidProtocolBufferException"/>
/// (the client turns both into its undecodable-reply error), and inflating never costs more than the reply cap.
/// </summary>
public sealed class ApiReplyFuzzTests
{
    private const string Request = "CGetProfile";

    /// <summary>The inflated body at its cap, the stream that grew to hold it (at most twice that) and its copy, plus the parse.</summary>
    private const long InflateCap = 4L * ApiWire.MaxInflatedReplyBytes;

    private static void Decode(byte[] raw) => ApiWire.DecodeReply(Request, raw, replyGzipped: true, Samples.ApiSecret);

    private static bool Documented(Exception ex) => ex is InvalidDataException or InvalidProtocolBufferException;

    /// <summary>The reply with its protobuf body damaged inside an intact gzip and cipher layer.</summary>
    private static byte[] DamageBody(Mutator m, byte[] raw)
    {
        var plain = ApiWire.Gunzip(LocalServer.GameWire.Rc4(Samples.ApiSecret, raw));
        return LocalServer.GameWire.Rc4(Samples.ApiSecret, ApiWire.Gzip(m.Bytes(plain)));
    }

    [Fact]
    public void The_mutated_reply_corpus_fails_only_as_undecodable_within_the_inflate_cap()
    {
        var sample = Samples.ProfileReply;
        Decode(sample); // the sample itself decodes
        var mutator = new Mutator(2307);
        var run = new FuzzRun { Parser = "api-reply", AllocationCap = InflateCap, AllocationPerInputByte = 16, Documented = Documented };
        run.Replay(1500, i => i % 2 == 0 ? mutator.Bytes(sample) : DamageBody(mutator, sample), Decode);
        run.AssertClean();
    }

    [Theory]
    [InlineData(40)]   // a 40 KB body that inflates to 40 MB
    [InlineData(100)]  // and to 100 MB
    public void A_reply_inflating_past_the_cap_fails_as_undecodable_within_the_cap(int megabytes)
    {
        var bomb = LocalServer.GameWire.Rc4(Samples.ApiSecret, ApiWire.Gzip(new byte[megabytes * 1024 * 1024]));
        long before = GC.GetAllocatedBytesForCurrentThread();
        var ex = Assert.Throws<InvalidDataException>(() => Decode(bomb));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Contains("inflates past", ex.Message);
        Assert.True(allocated < InflateCap, $"{allocated:N0} bytes allocated");
    }
}
