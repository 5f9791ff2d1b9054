/*
 * Feeds hand-written protobuf bytes to the generated parsers and checks what comes out, mostly by
 * writing the message back and comparing hex. Bytes turns spaced hex into input, while Norm and
 * Hex bring expected and actual output to one form. The cases rest on the wire format: a tag is
 * the field number times 8 plus the wire type, and names do not travel. Data a schema cannot place
 * is therefore kept or lands in whichever field has that number, and malformed input throws.
 */
using Google.Protobuf;
using VelmoraKit.Network.API.Protocol;
using static OrboLume.Tests.Proto.Wire;

namespace OrboLume.Tests.Proto;

/// <summary>
/// Reading: packed and unpacked repeated numbers, fields the schema does not
/// know, numbers an enum does not name, and bytes read as a neighbouring message.
/// </summary>
public class DecodingTests
{
    [Fact]
    public void Region_file_reads_packed_and_unpacked_palettes_alike()
    {
        // colors = [0x00FF8040, 5, 300], then one region with id 7 and colour index 0.
        var packed = Bytes("0A07 C080FE07 05 AC02 1202 0807");
        // Here each number has its own tag 08 (field 1, varint), where the packed form has one tag
        // 0A and a length of 7: four bytes for the colour, one for 5, two for 300. The colour
        // index 0 is in neither input, as zero is not written.
        var unpacked = Bytes("08 C080FE07 0805 08AC02 1202 0807");

        var a = ByNumberRegionFile.Parser.ParseFrom(packed);
        var b = ByNumberRegionFile.Parser.ParseFrom(unpacked);

        Assert.Equal([0x00FF8040u, 5u, 300u], a.Colors);
        Assert.Equal(a, b);
        Assert.Equal(7u, a.RegionInfos.Single().RegionId);
        // Written back packed whichever form it came in.
        Assert.Equal(Norm("0A07 C080FE07 05 AC02 1202 0807"), Hex(b));
    }

    [Fact]
    public void By_number_progress_inside_a_colour_game_accepts_unpacked_ids()
    {
        // 1A07 opens field 3 with seven bytes, and inside it each id has its own tag 08; 300 is
        // AC02, that is 44 + 2 * 128.
        var unpacked = Bytes("1A07 0801 0802 08AC02");
        var game = ColorGame.Parser.ParseFrom(unpacked);
        Assert.Equal([1u, 2u, 300u], game.BynumberProgress.Filled);
    }

    [Fact]
    public void Region_records_hand_off_as_json_without_zero_fields()
    {
        var file = new ByNumberRegionFile
        {
            Colors = { 0x00FF8040u },
            RegionInfos = { new ByNumberRegionInfo { RegionId = 3, CenterX = 10, ColorIndex = 0 } },
        };

        // The default formatter leaves out fields at their default value, so a reader of this JSON
        // must take a missing colorIndex as 0. The colour appears in decimal: 0x00FF8040 is
        // 16744512.
        var json = JsonFormatter.Default.Format(file);

        Assert.Contains("\"colors\": [ 16744512 ]", json);
        Assert.Contains("\"regionInfos\": [ { \"regionId\": 3, \"centerX\": 10 } ]", json);
        Assert.DoesNotContain("colorIndex", json);
    }

    /// <summary>
    /// Where a case name says "tag 10", it means the tag byte 0x0A, which is field 1. Envelope
    /// number 99 gives 99 * 8 + 2 = 794, written as the two bytes 9A06. Several inputs put the
    /// unknown field first to show that it moves behind the known ones when written.
    /// </summary>
    public static TheoryData<string, MessageParser, string, string> UnknownFields => new()
    {
        // (case, parser, input, expected re-encoding: known fields first, then the unknown ones as read)
        { "profile under tag 10 of an update reply", SUpdateProfile.Parser, "0A00", "0A00" },
        { "unassigned card field 4 after known", ColorCard.Parser, "2001 0A01 61", "0A01 61 2001" },
        { "envelope payload number 99", Request.Parser, "9A06 00 4200", "4200 9A06 00" },
        { "bundle field 5", BundleActivity.Parser, "2801 0A01 62", "0A01 62 2801" },
        { "file field 2", VelmoraKit.Network.API.Protocol.File.Parser, "1001", "1001" },
        { "story fields 4 and 10 to 15", ColorStory.Parser, "2001 5001 0A01 73", "0A01 73 2001 5001" },
        { "feeds fields 2 to 4", SGetQuendraFeeds.Parser, "1001 0A00", "0A00 1001" },
        { "known number, other wire type", CUpdateColorGame.Parser, "0A02 6731 2002", "0A02 6731 2002" },
        { "sibling BI numbers 2 to 9", BiEventQuendra.Parser, "1001", "1001" },
    };

    [Theory]
    [MemberData(nameof(UnknownFields))]
    public void Unknown_fields_survive_a_round_trip(string because, MessageParser parser, string input, string expected)
    {
        var message = parser.ParseFrom(Bytes(input));

        Assert.True(Norm(expected) == Hex(message), $"{because}: got {Hex(message)}");
        // A second trip through the parser found by the descriptor shows that the output is
        // stable: unknown fields do not move or vanish again.
        Assert.Equal(Norm(expected), Hex(message.Descriptor.Parser.ParseFrom(message.ToByteArray())));
        // A message that differs only in an unknown field is not equal to one without it.
        Assert.NotEqual(message, parser.ParseFrom(message.ToByteArray().AsSpan(0, 0)));
    }

    [Fact]
    public void Known_number_with_other_wire_type_stays_unknown()
    {
        // A colour game (id g1, status 2) read as an update: field 4 is a text there, so the varint is kept aside.
        var update = CUpdateColorGame.Parser.ParseFrom(Bytes("0A02 6731 2002"));
        // Field 1 has the same wire type in both messages, so the game's id is taken as the card
        // id without any error.
        Assert.Equal("g1", update.ColorCardId);
        Assert.Equal("", update.ColorGameId);
        Assert.Equal(0u, update.Status);

        // A config reply whose configuration came under field 1 leaves config absent.
        var config = SGetConfig.Parser.ParseFrom(Bytes("0A02 0A00"));
        // A message field that did not arrive is null, unlike a text, which is empty.
        Assert.Null(config.Config);

        // The update reply carries its profile under 18, not 10.
        Assert.Null(SUpdateProfile.Parser.ParseFrom(Bytes("0A00")).Profile);
        // 12 is field 2, and a length of 0 is enough to make the profile present.
        Assert.NotNull(SUpdateProfile.Parser.ParseFrom(Bytes("1200")).Profile);
    }

    [Fact]
    public void Neighbouring_messages_read_each_other_by_number()
    {
        var res = new ResActivity { ActivitySubType = "sub", ResourcePath = { "p1", "p2" } };
        var asActivity = Activity.Parser.ParseFrom(res.ToByteArray());
        // The paths use the number that is the sub type in Activity. A single field that arrives
        // twice keeps the later value, so "p2" wins over "p1".
        Assert.Equal("p2", asActivity.ActivitySubType);
        // The real sub type travelled as field 9 (tag 4A) and is still there as the last five
        // bytes: tag, length 3 and "sub".
        Assert.Equal(Norm("4A03 737562"), Convert.ToHexString(asActivity.ToByteArray()[^5..]));

        var activity = new Activity { ActivitySubType = "sub" };
        var asRes = ResActivity.Parser.ParseFrom(activity.ToByteArray());
        // The other way round, a single text read into a repeated field becomes a list of one.
        Assert.Equal(["sub"], asRes.ResourcePath);
        Assert.Equal("", asRes.ActivitySubType);

        var bundleRes = new BundleResActivity { ImgUrl = "img", ResourcePath = { "p" } };
        // The image address comes from the resource path, although both messages have an ImgUrl:
        // the number decides, not the name.
        Assert.Equal("p", BundleActivity.Parser.ParseFrom(bundleRes.ToByteArray()).ImgUrl);

        var v1 = new CUpdateColorGame { ColorCardId = "c", ColorGameId = "g", ColorProgress = new ColorProgress() };
        var v2 = CUpdateColorGameV2.Parser.ParseFrom(v1.ToByteArray());
        Assert.Equal("c", v2.ColorCardId);
        // Equal bytes show that the newer message loses nothing of the older one, whether it names
        // a field or just carries it.
        Assert.Equal(v1.ToByteArray(), v2.ToByteArray());
        var back = CUpdateColorGame.Parser.ParseFrom(new CUpdateColorGameV2 { ColorCardId = "c" }.ToByteArray());
        Assert.Equal("", back.ColorGameId);
        Assert.Null(back.ColorProgress);

        var banner = new CGetColorBanner { Position = "top" }.ToByteArray();
        Assert.Equal("top", CGetColorBannerV4.Parser.ParseFrom(banner).Position);
    }

    [Fact]
    public void Enum_numbers_without_a_name_are_kept()
    {
        // Each input is one tag and one varint, such as 2028: field 4 with the value 40. The
        // parser stores the bare number in the enum field, so writing it back gives the same
        // bytes, and code that switches on these enums must expect values without a name.
        var cases = new (MessageParser Parser, string Hex)[]
        {
            (ColorCard.Parser, "1809"),                                     // colour mode 9
            (ColorBanner.Parser, "3805"),                                   // banner type 5
            (BiEventOrboLume.Types.ItemChange.Parser, "2028"),              // reason 40
            (BiEventQuendra.Types.GameEvent.Parser, "080F"),                // unused 15
            (BiEventQuendra.Types.ItemChange.Parser, "200B"),               // unused 11
            (Response.Parser, "0814"),                                      // result code 20
        };
        foreach (var (parser, hex) in cases)
        {
            Assert.Equal(Norm(hex), Hex(parser.ParseFrom(Bytes(hex))));
        }
        Assert.Equal(20, (int)Response.Parser.ParseFrom(Bytes("0814")).Errno);
    }

    [Fact]
    public void Card_flags_keep_every_bit()
    {
        // The sum is 1153, more than seven bits, so the value needs two varint bytes (8109) and
        // the test covers the carry between them.
        const uint flags = 1 + 1024 + 128;
        var card = ColorCard.Parser.ParseFrom(new ColorCard { Flags = flags }.ToByteArray());
        Assert.Equal(flags, card.Flags);
    }

    [Fact]
    public void Repeated_map_key_keeps_the_last_value()
    {
        // Two entries of SGetQuendraFeeds.color_games under key "k", the second with status 1.
        var feeds = SGetQuendraFeeds.Parser.ParseFrom(Bytes("2A05 0A016B 1200 2A07 0A016B 1202 2001"));
        // The second entry replaces the first instead of merging with it; status is field 4 of the
        // game, sent as 2001.
        Assert.Equal(1u, feeds.ColorGames["k"].Status);
        Assert.Single(feeds.ColorGames);
    }

    /// <summary>
    /// The first input promises five bytes and gives one. In the second, the tenth byte still says
    /// that more follow. 0F is field 1 with wire type 7 (1 * 8 + 7), which does not exist.
    /// </summary>
    [Theory]
    [InlineData("0A05 01")]        // truncated record
    [InlineData("08 FFFFFFFFFFFFFFFFFFFF")] // varint longer than ten bytes
    [InlineData("0001")]           // tag 0
    [InlineData("0F00")]           // wire type 7
    public void Malformed_bytes_are_refused(string hex)
    {
        Assert.Throws<InvalidProtocolBufferException>(() => ByNumberRegionFile.Parser.ParseFrom(Bytes(hex)));
    }

    [Fact]
    public void Zero_bytes_give_a_new_message()
    {
        // Empty input is valid because no field is required, so each registered message must equal
        // a freshly created one and write nothing back.
        foreach (var message in ProtocolRegistry.Messages.Values)
        {
            var parsed = message.Parser.ParseFrom([]);
            Assert.Empty(parsed.ToByteArray());
            Assert.Equal(Activator.CreateInstance(message.ClrType), parsed);
        }
    }
}
