/*
 * Checks how ProtocolRegistry leads from a request, given by name or by type, to its reply
 * descriptor, and how it uses that to parse a reply body. The pairing runs from a C-prefixed
 * request to the S-prefixed message of the same name, across both the server namespace and the
 * global one. Further tests go over the registry's own Messages and Files, so new schema messages
 * are checked without being listed here.
 */
using VelmoraKit.Network.API.Protocol;
using static OrboLume.Tests.Proto.Wire;

namespace OrboLume.Tests.Proto;

public class ProtocolRegistryTests
{
    [Theory]
    [InlineData("CLogin", typeof(SLogin))]
    [InlineData("CHeartBeat", typeof(SHeartBeat))]
    [InlineData("CSendEvents", typeof(SSendEvents))]
    [InlineData("CSendUserComplainMessage", typeof(SSendUserComplainMessage))]
    [InlineData("CUploadFile", typeof(SUploadFile))]
    [InlineData("CGetGallery", typeof(SGetGallery))]            // colour: global namespace
    [InlineData("CUpdateColorGameV2", typeof(SUpdateColorGameV2))]
    [InlineData("CGetDailyCardsQuendra", typeof(SGetDailyCardsQuendra))]
    public void Finds_the_reply_of_a_request_whatever_its_namespace(string request, Type reply)
    {
        Assert.Equal(reply, ProtocolRegistry.FindReply(request)?.ClrType);
    }

    [Fact]
    public void Colour_reply_is_found_from_the_request_type()
    {
        // Confirms the premise of the test: the colour messages have no namespace, so a lookup
        // tied to the server namespace would miss them.
        Assert.Null(typeof(CGetColorGame).Namespace);
        Assert.Equal(typeof(SGetColorGame), ProtocolRegistry.FindReply(typeof(CGetColorGame))?.ClrType);
        Assert.True(ProtocolRegistry.IsPair(typeof(CGetColorGame), typeof(SGetColorGame)));
        Assert.True(ProtocolRegistry.IsPair(typeof(CLogin), typeof(SLogin)));
        Assert.False(ProtocolRegistry.IsPair(typeof(CLogin), typeof(SGetProfile)));
        // The arguments are ordered, request first. The right two types the wrong way round are
        // not a pair.
        Assert.False(ProtocolRegistry.IsPair(typeof(SLogin), typeof(CLogin)));
    }

    /// <summary>
    /// The last two names are too short to hold anything after the prefix. They must give null like
    /// the others, not throw.
    /// </summary>
    [Theory]
    [InlineData("SLogin")]          // a reply, not a request
    [InlineData("ColorCard")]       // a record whose name happens to begin with C
    [InlineData("CNoSuchThing")]
    [InlineData("C")]
    [InlineData("")]
    public void Names_without_a_reply_find_nothing(string name)
    {
        Assert.Null(ProtocolRegistry.FindReply(name));
    }

    [Fact]
    public void Every_request_class_has_its_reply()
    {
        // The length check guards n[1]. The capital second letter separates requests such as
        // CLogin from records such as ColorCard or Coupon.
        var requests = ProtocolRegistry.Messages.Keys.Where(n => n.Length > 1 && n[0] == 'C' && char.IsUpper(n[1])).ToList();

        Assert.NotEmpty(requests);
        Assert.All(requests, r => Assert.NotNull(ProtocolRegistry.FindReply(r)));
        Assert.Contains("CListProfiles", requests);
        Assert.Contains("CGetNewResBundles", requests);
    }

    [Fact]
    public void Holds_every_top_level_message_of_all_files_once()
    {
        // Messages is keyed by name, so a name declared in two files could fill only one entry and
        // the count would fall below the sum. Nested messages are in neither number.
        var expected = ProtocolRegistry.Files.Sum(f => f.MessageTypes.Count);
        Assert.Equal(expected, ProtocolRegistry.Messages.Count);
        Assert.Equal(typeof(ByNumberRegionFile), ProtocolRegistry.FindMessage("ByNumberRegionFile")?.ClrType);
    }

    [Fact]
    public void Parses_a_reply_body_by_request_name()
    {
        // 08 is the tag of field 1 as a varint and 05 its value, hence the timestamp 5.
        var reply = ProtocolRegistry.ParseReply("CHeartBeat", Bytes("0805"));
        Assert.Equal(5ul, Assert.IsType<SHeartBeat>(reply).Timestamp);

        // An empty body is a valid message with its fields at their defaults, so a message must
        // come back, not null.
        var empty = Assert.IsType<SGetPlayerProperties>(ProtocolRegistry.ParseReply("CGetPlayerProperties", []));
        Assert.Empty(empty.PlayerProperties);

        Assert.Throws<InvalidOperationException>(() => ProtocolRegistry.ParseReply("CNoSuchThing", []));
        // 0A announces field 1 as length-delimited and 05 promises five bytes, but the body ends
        // there. An unknown request name fails with a different exception than a broken body.
        Assert.Throws<Google.Protobuf.InvalidProtocolBufferException>(() => ProtocolRegistry.ParseReply("CHeartBeat", Bytes("0A05")));
    }
}
