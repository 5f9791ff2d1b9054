/*
 * Pins the exact bytes of the protocol's messages, so that a changed field number, type or default
 * shows up as a failing row. Four tables hold a case name, a factory for the message and the
 * expected hex; one theory runs them all. It builds the message, compares its bytes and size with
 * the hex, then parses the hex and expects an equal message. The small builders at the end serve
 * rows that need maps, lists or nested payloads.
 */
using Google.Protobuf;
using Google.Protobuf.Collections;
using VelmoraKit.Network.API.Protocol;
using static OrboLume.Tests.Proto.Wire;

namespace OrboLume.Tests.Proto;

// The protocol's profile message (the namespace OrboLume.Tests.Profile would hide it).
using Profile = VelmoraKit.Network.API.Protocol.Profile;

/// <summary>
/// The worked encodings of the protocol, byte for byte, one table per file family.
/// </summary>
public class EncodingExamplesTests
{
    /// <summary>
    /// Hex reads as tag, then length or value, where the tag is the field number times 8 plus the
    /// wire type. Field 16 with a text gives 16 * 8 + 2 = 130, which no longer fits seven bits and
    /// becomes 8201. Values at zero, false or empty write nothing, but a nested message that is set
    /// writes its tag and length 00 even when empty. The packed ids 1, 2, 300 take four bytes
    /// (0102AC02) inside a progress of six. The float 1 is fixed at four bytes, lowest byte first:
    /// 0000803F.
    /// </summary>
    public static TheoryData<string, Func<IMessage>, string> ColourFiles => new()
    {
        { "empty progress", () => new ColorProgress(), "" },
        { "zero progress unit", () => new ColorProgress.Types.ColorProgressUnit(), "" },
        { "failed pipeline result, no text", () => new ColorPipelineResult { Success = false, Errmsg = "" }, "" },
        { "pipeline field 16 takes two tag bytes", () => new ColorPipelineOptions { OptResourceDir = "x" }, "8201 01 78" },
        { "progress units one record each", () => Progress((1, 2)), "0A04 0801 1002" },
        { "default card", () => new ColorCard(), "" },
        { "empty card list", () => new ColorCardLit(), "" },
        { "card in number order: md5, id, flags", () => new ColorCard { ColorCardId = "b", Md5 = "a", Flags = 1 }, "6201 61 6A01 62 8001 01" },
        { "banner type 0 not written", () => new ColorBanner { BannerType = ColorBanner.Types.ColorBannerType.Card }, "" },
        { "banner type 16", () => new ColorBanner { BannerType = ColorBanner.Types.ColorBannerType.V1Sale }, "38 10" },
        { "announcement reply, no announcement", () => new SGetColorAnnouncement(), "" },
        { "announcement reply, empty announcement", () => new SGetColorAnnouncement { ColorAnnouncement = new ColorAnnouncement() }, "0A00" },
        { "story subscription flag", () => new ColorStory { RequiredSubscription = true }, "2801" },
        { "story map before created/updated", () => StoryWithGame(), "4A05 0A01 6B 1200 8001 01 8801 02" },
        { "last story time", () => new SGetLastStoryCreatedTime { CreatedAt = 5 }, "0805" },
        { "feeds: cards then map", () => FeedsWithGame(), "0A00 2A05 0A01 6B 1200" },
        { "reply with one default card", () => CardsReply(), "0A00" },
        { "get colour games a, b", () => GetColorGames("a", "b"), "0A01 61 0A01 62" },
        { "colour game by-number ids packed", () => new ColorGame { BynumberProgress = ByNumber(1, 2, 300) }, "1A06 0A04 0102AC02" },
        { "colour game id and status", () => new ColorGame { ColorGameId = "g1", Status = 2 }, "0A02 6731 2002" },
        { "empty update v2", () => new CUpdateColorGameV2(), "" },
        { "empty home request", () => new CGetQuendraHome(), "" },
        { "empty gallery in galleries", () => new SGetGalleries { Galleries = { new Gallery() } }, "0A00" },
        { "sibling card load time is field 20, 32-bit", () => new BiEventQuendra.Types.ColorCard { Loadresourcetime = 1f }, "A501 0000803F" },
        { "sibling event with common only", () => new BiEventQuendra { Common = new BiEventQuendra.Types.Common { Coin = 1 } }, "0A02 2001" },
    };

    /// <summary>
    /// Presence decides what the envelopes write: a payload that is set but empty still sends its
    /// tag and 00, and that tag tells the receiver which request it is. Get profile is field 16
    /// (8201), activities field 68 (68 * 8 + 2 = 546, written A204). Success is 0 and leaves no
    /// trace, so a reply without an error number means success. The login's abtests entry is a map
    /// record of field 7: six bytes, three for the key "k" and three for the value "v".
    /// </summary>
    public static TheoryData<string, Func<IMessage>, string> ServerCoreFiles => new()
    {
        { "config reply carries config under field 8", () => new SGetConfig { Config = new ClientConfig() }, "4200" },
        { "heartbeat reply at 0", () => new SHeartBeat(), "" },
        { "login platform 3 after two tag bytes", () => new CLogin { Platform = Platform.Google }, "8001 03" },
        { "login platform iOS is the default", () => new CLogin { Platform = Platform.Ios }, "" },
        { "device-id login", () => new CLogin { DeviceId = "d", Checksum = "c", OldDeviceId = "o", Platform = Platform.Google }, "0A01 64 1201 63 3A01 6F 8001 03" },
        { "field-less request", () => new CUnbindFacebook(), "" },
        { "login region is field 10", () => new SLogin { Region = new SLogin.Types.Region { City = "x" } }, "5203 2A01 78" },
        { "login abtests entry", () => AbTests(("k", "v")), "3A06 0A01 6B 1201 76" },
        { "default profile", () => new Profile(), "" },
        { "profile fields", () => new Profile { Json = "a", Version = 1, Force = true }, "0A01 61 1001 1801" },
        { "get profile at 0", () => new CGetProfile(), "" },
        { "get profile old version is field 2", () => new CGetProfile { OldVersion = 1 }, "1001" },
        { "update reply profile is field 2", () => new SUpdateProfile { Profile = new Profile() }, "1200" },
        { "update request", () => new CUpdateProfile { Profile = new Profile(), OldVersion = 1 }, "0A00 1001" },
        { "envelope login", () => new Request { CLogin = new CLogin() }, "4200" },
        { "envelope get profile", () => new Request { CGetProfile = new CGetProfile() }, "8201 00" },
        { "envelope activities", () => new Request { CGetActivities = new CGetActivities() }, "A204 00" },
        { "reply envelope login", () => new Response { SLogin = new SLogin() }, "4200" },
        { "reply envelope activities", () => new Response { SGetActivities = new SGetActivities() }, "A204 00" },
        { "reply envelope success, payload alone", () => new Response { Errno = ErrorCode.Success, SHeartBeat = new SHeartBeat() }, "8204 00" },
        { "empty reply envelope", () => new Response { Errno = ErrorCode.Success }, "" },
        { "reply envelope errno", () => new Response { Errno = ErrorCode.TokenExpireError }, "0810" },
    };

    /// <summary>
    /// A negative amount is extended to 64 bits before it is written, so -5 takes ten bytes after
    /// its tag. The payment row goes from field 17 (8A01) straight to 19 (9A01). In the BI
    /// envelope, 120D announces the 13 letters of the payload type and 1A02 the two payload bytes
    /// 4200, a session event that is present but empty.
    /// </summary>
    public static TheoryData<string, Func<IMessage>, string> ShopAndBiFiles => new()
    {
        { "payment field 19 right after 17", () => new Payment { IsoCurrencyCode = "a", LocalizedPrice = "b" }, "8A01 01 61 9A01 01 62" },
        { "prepare with empty product", () => new CPreparePayment(), "" },
        { "prepare reply without payment", () => new SPreparePayment(), "" },
        { "BI envelope without common block", () => BiEnvelope(), "120D 4269 4576 656E 7443 6F6D 6D6F 6E 1A02 4200" },
        { "session event start and end 0", () => new BiEventCommon { SessionEvent = new BiEventCommon.Types.SessionEvent() }, "4200" },
        { "common adjust id two tag bytes", () => new BiEvent.Types.Common { AdjustId = "a" }, "8202 01 61" },
        { "common has_login two tag bytes", () => new BiEvent.Types.Common { HasLogin = true }, "9003 01" },
        { "iap failure step", () => new BiEventCommon.Types.IapDetail { IapStep = BiEventCommon.Types.IapStep.Failure }, "0806" },
        { "launch game event still set", () => new BiEventOrboLume { GameEvent = new BiEventOrboLume.Types.GameEvent() }, "6200" },
        { "empty game common block is written", () => new BiEventOrboLume { Common = new BiEventOrboLume.Types.Common() }, "0A00" },
        { "item change amount -5", () => new BiEventOrboLume.Types.ItemChange { Amount = -5 }, "10 FBFFFFFFFFFFFFFFFF01" },
        { "colour boost brush two tag bytes", () => new BiEventOrboLume.Types.Color { BoostBrush = 1, Loadresourcetime = 0f }, "8001 01" },
        { "ad event placement and reason 0", () => new BiEventOrboLume.Types.MonetizationAdEvent { Placement = BiEventOrboLume.Types.MonetizationAdEventPlacement.Rv1000 }, "" },
        { "upload with events", () => new CSendEvents { BiEvents = { new BiEvent() }, SentAt = 1 }, "0A00 1001" },
    };

    /// <summary>
    /// Several enums here have their first state at 0, so complaint, announcement, sent and iOS are
    /// not on the wire, and a reader cannot tell them from a field left unset. The two leaderboard
    /// scores differ in type: the update sends the text "1" (1201 31), the row the number 1 (1001).
    /// An absent leaderboard entry writes nothing, while an empty one writes 1200.
    /// </summary>
    public static TheoryData<string, Func<IMessage>, string> LiveOpsFiles => new()
    {
        { "player complaint type not written", () => new UserComplainMessage { Message = "hi", MessageType = UserComplainMessage.Types.MessageType.Complain, Platform = Platform.Google }, "1202 6869 7003" },
        { "false check result", () => new SCheckUserComplainMessage(), "" },
        { "announcement mail, sent", () => new Mail { MailType = Mail.Types.MailType.Announcement, MailStatus = Mail.Types.MailStatus.Sent }, "" },
        { "gift info present and empty", () => new CSendGifts { GiftInfo = new GiftInfo() }, "1200" },
        { "gift sent state not written", () => new Gift { GiftId = "g", GiftStatus = GiftStatus.Sent }, "0A01 67" },
        { "res activities for iOS 0", () => new CGetResActivities(), "" },
        { "empty activities reply", () => new SGetActivities(), "" },
        { "res bundles for iOS 0", () => new CGetNewResBundles(), "" },
        { "ad mediation empty json", () => new SGetAdMediationConfigs(), "" },
        { "leaderboard without me", () => new SListLeaderboard(), "" },
        { "leaderboard empty me", () => new SListLeaderboard { Me = new LeaderboardEntry() }, "1200" },
        { "leaderboard update score is text", () => new CUpdateLeaderboard { Score = "1" }, "1201 31" },
        { "leaderboard row score is varint", () => new LeaderboardEntry { Score = 1 }, "1001" },
        { "list with default paging", () => new CListLeaderboard { LeaderboardId = "l" }, "0A01 6C" },
        { "upload without file", () => new CUploadFile(), "" },
        { "upload with empty file", () => new CUploadFile { File = new VelmoraKit.Network.API.Protocol.File() }, "0A00" },
        { "file type and data", () => new VelmoraKit.Network.API.Protocol.File { FileType = "t", FileData = ByteString.CopyFrom(1) }, "0A01 74 1A01 01" },
        { "coupon claim", () => new CClaimCoupon { CouponId = "c" }, "0A01 63" },
    };

    /// <summary>
    /// To pin another message, add a row to one of the tables; a new table also needs its own
    /// attribute here.
    /// </summary>
    [Theory]
    [MemberData(nameof(ColourFiles))]
    [MemberData(nameof(ServerCoreFiles))]
    [MemberData(nameof(ShopAndBiFiles))]
    [MemberData(nameof(LiveOpsFiles))]
    public void Encodes_exactly_and_reads_back_equal(string because, Func<IMessage> build, string expectedHex)
    {
        // The factory runs here, so each case gets a message of its own and an error in building
        // it fails that case.
        var message = build();

        // Norm removes the spaces that group the expected hex. The check is a plain condition so
        // that a failure can name the row and show both forms.
        Assert.True(Norm(expectedHex) == Hex(message), $"{because}: expected {Norm(expectedHex)}, got {Hex(message)}");
        // The size is computed apart from the writing, and nested messages use it for their length
        // prefix, so it has to agree with the real byte count.
        Assert.Equal(message.CalculateSize(), Bytes(expectedHex).Length);
        // Parses the expected hex, not the message's own output, so reading is checked against the
        // table too. The static type is just IMessage, hence the parser comes from the descriptor.
        var reread = message.Descriptor.Parser.ParseFrom(Bytes(expectedHex));
        Assert.Equal(message, reread);
    }

    /// <summary>
    /// Builds one unit per pair. Messages cannot be packed like numbers, so each unit is a record
    /// with its own tag and length: (1, 2) becomes 0A04 0801 1002.
    /// </summary>
    private static ColorProgress Progress(params (uint Region, uint Color)[] units)
    {
        var progress = new ColorProgress();
        foreach (var (region, color) in units)
        {
            progress.Filled.Add(new ColorProgress.Types.ColorProgressUnit { RegionId = region, ColorId = color });
        }
        return progress;
    }

    private static ByNumberProgress ByNumber(params uint[] ids)
    {
        var progress = new ByNumberProgress();
        // This overload of Add takes the whole array and appends its items in order.
        progress.Filled.Add(ids);
        return progress;
    }

    private static ColorStory StoryWithGame()
    {
        // The times are set before the map is filled, yet the map (field 9) is written ahead of
        // them (fields 16 and 17): number order counts, not the order of assignment.
        var story = new ColorStory { CreatedAt = 1, UpdatedAt = 2 };
        story.ColorGames.Add("k", new ColorGame());
        return story;
    }

    private static SGetQuendraFeeds FeedsWithGame()
    {
        // The default card still gives 0A00, since an item of a repeated field is written even
        // when it is empty.
        var feeds = new SGetQuendraFeeds { ColorCards = { new ColorCard() } };
        // A map travels as a repeated record with the key in field 1 and the value in field 2, so
        // "k" with an empty game is 0A01 6B 1200, five bytes.
        feeds.ColorGames.Add("k", new ColorGame());
        return feeds;
    }

    private static SListBonusColorCards CardsReply() => new() { ColorCards = { new ColorCard() } };

    private static CGetColorGame GetColorGames(params string[] ids)
    {
        var request = new CGetColorGame();
        // Texts cannot be packed either: "a" and "b" become two records under the same tag 0A.
        request.ColorGameIds.Add(ids);
        return request;
    }

    private static SLogin AbTests(params (string Key, string Value)[] entries)
    {
        var login = new SLogin();
        foreach (var (key, value) in entries)
        {
            // Add throws on a key that is already there, so the entries given must have different
            // keys.
            login.Abtests.Add(key, value);
        }
        return login;
    }

    /// <summary>
    /// The inner event is serialised first and put into the envelope as plain bytes; its type
    /// travels beside it as text. The inner common block is left unset and therefore adds nothing
    /// to the expected bytes.
    /// </summary>
    private static BiEvent BiEnvelope() => new()
    {
        PayloadType = "BiEventCommon",
        Payload = new BiEventCommon { SessionEvent = new BiEventCommon.Types.SessionEvent() }.ToByteString(),
    };
}
