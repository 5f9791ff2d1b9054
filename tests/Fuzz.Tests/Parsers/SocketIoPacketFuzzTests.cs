using System.Text;
using Fuzz.Tests.Corpus;
using LocalServer.SocketIo;

namespace Fuzz.Tests.Parsers;

/// <summary>
/// The local server reads Socket.IO packets from any client that opens its push channel: a damaged or hostile packet
/// is dropped (null), never thrown, and one packet never announces more binary frames than the server allows.
/// </summary>
public sealed class SocketIoPacketFuzzTests
{
    private const int MaxAttachments = 2;

    private static readonly string[] Samples =
    [
        "0{\"x-token\":\"0123456789abcdef\"}",
        "0/admin,{\"token\":\"t\"}",
        "2[\"/debug\",\"hello\"]",
        "21[\"CHeartBeat\",null,false]",
        "51-7[\"CGetConfig\",{\"_placeholder\":true,\"num\":0},false]",
        "61-3[\"0\",\"ok\",{\"_placeholder\":true,\"num\":0},true]",
        "1",
    ];

    [Fact]
    public void Mutated_packets_are_read_or_dropped_never_thrown()
    {
        var mutator = new Mutator(4217);
        var run = new FuzzRun { Parser = "socket.io packet", AllocationCap = 1 << 20, AllocationPerInputByte = 64 };
        run.Replay(4000, i => i % 3 == 0
                ? Encoding.UTF8.GetBytes(mutator.Json(Samples[i % Samples.Length]))
                : mutator.Bytes(Encoding.UTF8.GetBytes(Samples[i % Samples.Length])),
            input =>
            {
                var packet = SocketIoPacket.Parse(Encoding.UTF8.GetString(input), MaxAttachments);
                if (packet is not null) Assert.InRange(packet.Attachments, 0, MaxAttachments);
                packet?.AttachmentOf(packet.Data);
                packet?.Encode();
            });
        run.AssertClean();
    }

    [Theory]
    [InlineData("53-[\"CHeartBeat\"]")]     // more frames than allowed
    [InlineData("5x-[\"CHeartBeat\"]")]     // no count
    [InlineData("5[\"CHeartBeat\"]")]       // no dash
    [InlineData("2[\"CHeartBeat\"")]        // cut JSON
    [InlineData("9[]")]                     // no such type
    [InlineData("")]
    public void A_packet_out_of_the_format_is_dropped(string text) => Assert.Null(SocketIoPacket.Parse(text, MaxAttachments));
}
