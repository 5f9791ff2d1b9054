/*
 * Pins the schema's layout with expected values written out in the tests themselves. Files are
 * looked up in ProtocolRegistry.Files or through the generated holder classes such as
 * RootReflection, and enum numbers are read from the C# enum types. The static TheoryData members
 * supply the rows for the theories that follow them. Descriptors give the schema's spelling, such
 * as color_card_id, while the enum types give the generated C# names, so both sides of the
 * generated code are covered. Several tests pick descriptors by index and so depend on the
 * declaration order that others check.
 */
using Google.Protobuf.Reflection;
using VelmoraKit.Network.API.Protocol;

namespace OrboLume.Tests.Proto;

/// <summary>
/// The schema's shape as the generated descriptors see it: file names (import
/// paths), namespaces, declaration order, nesting, enums and one-of numbers.
/// </summary>
public class SchemaLayoutTests
{
    private const string ServerNamespace = "VelmoraKit.Network.API.Protocol";

    /// <summary>
    /// The last column is true for the colour files, whose classes are expected in the global
    /// namespace. The others must be in ServerNamespace.
    /// </summary>
    public static TheoryData<string, Type, bool> Files => new()
    {
        { "common.proto", typeof(CommonReflection), false },
        { "error_code.proto", typeof(ErrorCodeReflection), false },
        { "others.proto", typeof(OthersReflection), false },
        { "account.proto", typeof(AccountReflection), false },
        { "profile.proto", typeof(ProfileReflection), false },
        { "root.proto", typeof(RootReflection), false },
        { "payment.proto", typeof(PaymentReflection), false },
        { "shop.proto", typeof(ShopReflection), false },
        { "bi.proto", typeof(BiReflection), false },
        { "orbo_lume/orbo_lume_bi.proto", typeof(OrboLumeBiReflection), false },
        { "user_complain.proto", typeof(UserComplainReflection), false },
        { "mail.proto", typeof(MailReflection), false },
        { "gift.proto", typeof(GiftReflection), false },
        { "coupon.proto", typeof(CouponReflection), false },
        { "activity.proto", typeof(ActivityReflection), false },
        { "bundle_activity.proto", typeof(BundleActivityReflection), false },
        { "ad_mediation.proto", typeof(AdMediationReflection), false },
        { "leaderboard.proto", typeof(LeaderboardReflection), false },
        { "helpers.proto", typeof(HelpersReflection), false },
        { "color/color_common.proto", typeof(ColorCommonReflection), true },
        { "color/color_api.proto", typeof(ColorApiReflection), true },
        { "color/color_bi.proto", typeof(ColorBiReflection), true },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Each_file_keeps_its_import_path_and_namespace(string importPath, Type holder, bool global)
    {
        // Single fails both when the import path is missing and when two files carry it.
        var file = ProtocolRegistry.Files.Single(f => f.Name == importPath);

        // Type.Namespace is null for the global namespace, not "".
        Assert.Equal(holder.Namespace, global ? null : ServerNamespace);
        // With no package, full names in the descriptors begin at the message itself, which is why
        // the table can write them without a prefix.
        Assert.Equal("", file.Package);
        // The syntax decides how unset values behave: proto3 does not write a plain field that
        // holds its default.
        Assert.Equal("proto3", file.ToProto().Syntax);
        Assert.All(file.MessageTypes, m => Assert.Equal(holder.Namespace, m.ClrType.Namespace));
    }

    [Fact]
    public void There_are_twenty_two_distinct_files()
    {
        // Distinct makes a repeated path lower the count. The 22 rows of Files each need a match
        // too, so together the tests leave no room for an unlisted file.
        Assert.Equal(22, ProtocolRegistry.Files.Select(f => f.Name).Distinct().Count());
    }

    /// <summary>
    /// Lists top-level messages only; nested ones have their own test. color/color_api.proto is
    /// absent because its longer list is sampled in the next test. The position matters to the
    /// generated code, where a class finds its descriptor by index in the file.
    /// </summary>
    public static TheoryData<string, string[]> DeclarationOrder => new()
    {
        { "color/color_common.proto", ["ColorCard", "ByNumberRegionInfo", "ByNumberRegionFile", "ByNumberProgress", "ColorProgress", "ColorPipelineOptions", "ColorPipelineResult"] },
        { "account.proto", ["CLogin", "SLogin", "CBindFacebook", "SBindFacebook", "CUnbindFacebook", "SUnbindFacebook", "CBindEmail", "SBindEmail", "CUnbindEmail", "SUnbindEmail", "CInviteFinished", "SInviteFinished", "CBindFirebase", "SBindFirebase", "CGetPlayerProperties", "SGetPlayerProperties"] },
        { "profile.proto", ["Profile", "CGetProfile", "SGetProfile", "CCreateProfile", "SCreateProfile", "CUpdateProfile", "SUpdateProfile", "CListProfiles", "SListProfiles"] },
        { "root.proto", ["Request", "Response"] },
        { "payment.proto", ["Payment", "CPreparePayment", "SPreparePayment", "CFulfillPayment", "SFulfillPayment"] },
        { "shop.proto", ["ShopSaleConfig", "CGetShopConfig", "SGetShopConfig"] },
        { "bi.proto", ["BiEvent", "BiEventCommon", "CSendEvents", "SSendEvents"] },
        { "orbo_lume/orbo_lume_bi.proto", ["BiEventOrboLume"] },
        { "color/color_bi.proto", ["BiEventQuendra"] },
        { "user_complain.proto", ["UserComplainMessage", "CSendUserComplainMessage", "SSendUserComplainMessage", "CListUserComplainMessage", "SListUserComplainMessage", "CCheckUserComplainMessage", "SCheckUserComplainMessage"] },
        { "mail.proto", ["Mail", "CListMail", "SListMail", "CClaimMail", "SClaimMail"] },
        { "gift.proto", ["GiftInfo", "Gift", "CListGifts", "SListGifts", "CSendGifts", "SSendGifts", "CClaimGifts", "SClaimGifts", "CAskGifts", "SAskGifts", "CReplyGifts", "SReplyGifts"] },
        { "coupon.proto", ["Coupon", "CClaimCoupon", "SClaimCoupon"] },
        { "activity.proto", ["Activity", "ResActivity", "CGetActivities", "SGetActivities", "CGetResActivities", "SGetResActivities"] },
        { "bundle_activity.proto", ["BundleActivity", "BundleResActivity", "CGetBundles", "SGetBundles", "CGetResBundles", "SGetResBundles", "CGetNewResBundles", "SGetNewResBundles"] },
        { "ad_mediation.proto", ["CGetAdMediationConfigs", "SGetAdMediationConfigs"] },
        { "leaderboard.proto", ["LeaderboardEntry", "CListLeaderboard", "SListLeaderboard", "CGetLeaderboardMeInfo", "SGetLeaderboardMeInfo", "CListLeaderboardFriends", "SListLeaderboardFriends", "CUpdateLeaderboard", "SUpdateLeaderboard"] },
        { "helpers.proto", ["File", "CUploadFile", "SUploadFile"] },
        { "others.proto", ["CHeartBeat", "SHeartBeat", "CGetConfig", "SGetConfig", "Announcement", "CListAnnouncements", "SListAnnouncements"] },
        { "common.proto", ["ClientConfig"] },
    };

    [Theory]
    [MemberData(nameof(DeclarationOrder))]
    public void Messages_keep_their_declaration_order(string importPath, string[] names)
    {
        var file = ProtocolRegistry.Files.Single(f => f.Name == importPath);
        Assert.Equal(names, file.MessageTypes.Select(m => m.Name));
    }

    [Fact]
    public void Colour_api_holds_its_forty_eight_messages_in_order()
    {
        var names = ColorApiReflection.Descriptor.MessageTypes.Select(m => m.Name).ToArray();

        // The exact count makes the samples below stronger: a message inserted or removed changes
        // it, and one moved across a sampled position shifts the names there.
        Assert.Equal(48, names.Length);
        Assert.Equal(["ColorCardLit", "CGetGallery"], names[..2]);
        // The end of a range is exclusive, so 10..13 reads the indices 10, 11 and 12.
        Assert.Equal(["CGetSimilarCards", "SGetSimilarCards", "ColorBanner"], names[10..13]);
        Assert.Equal(["ColorGame", "CListColorGames"], names[21..23]);
        Assert.Equal("SDeleteColorGame", names[31]);
        Assert.Equal("ColorStory", names[32]);
        Assert.Equal(["CListBonusColorCards", "SListBonusColorCards", "CClaimBonusColorCard", "SClaimBonusColorCard", "ColorAnnouncement"], names[39..44]);
        // The open range runs to the end, so these must be the messages at 46 and 47 and nothing
        // may follow them.
        Assert.Equal(["CGetDailyCardsQuendra", "SGetDailyCardsQuendra"], names[46..]);
        Assert.Equal(["color/color_common.proto"], ColorApiReflection.Descriptor.Dependencies.Select(d => d.Name));
        Assert.Equal(["ColorFillType", "ColorBrushType"], ColorCommonReflection.Descriptor.EnumTypes.Select(e => e.Name));
    }

    [Fact]
    public void Nested_types_sit_where_the_schema_puts_them()
    {
        // Map entries do appear in NestedTypes, in declaration order with the real ones.
        // AbtestsEntry comes from the Abtests map, so adding a map field to a message changes its
        // list.
        Assert.Equal(["AbtestsEntry", "Region"], SLogin.Descriptor.NestedTypes.Select(t => t.Name));
        Assert.Equal(["MailInfo", "Reward", "LocaleMailInfosEntry", "LocaleLinksEntry"], Mail.Descriptor.NestedTypes.Select(t => t.Name));
        Assert.Equal(["MailType", "MailStatus"], Mail.Descriptor.EnumTypes.Select(t => t.Name));
        Assert.Equal(["Common", "Decoration", "GameEvent", "ItemChange", "Color", "MonetizationAdEvent", "MonetizationIAPEvent"],
            BiEventOrboLume.Descriptor.NestedTypes.Select(t => t.Name));
        Assert.Equal(["GameEventType", "Item", "ItemChangeReason", "MonetizationAdEventType", "MonetizationAdEventReason",
                "MonetizationAdEventPlacement", "MonetizationIAPEventType", "MonetizationIAPEventReason", "MonetizationIAPEventPlacement"],
            BiEventOrboLume.Descriptor.EnumTypes.Select(t => t.Name));
        Assert.Equal(["Common", "ColorCard", "GameEvent", "ItemChange"], BiEventQuendra.Descriptor.NestedTypes.Select(t => t.Name));
        Assert.Equal(["SessionEvent", "IapDetail", "AdEvent", "ErrorEvent", "DebugEvent"], BiEventCommon.Descriptor.NestedTypes.Select(t => t.Name));
        // Looks at the first nested type only, unlike the full lists above.
        Assert.Equal("ColorProgressUnit", ColorProgress.Descriptor.NestedTypes[0].Name);
        Assert.Equal("ColorCard", ColorCommonReflection.Descriptor.MessageTypes[0].Name);
        // Takes the indices 4 to 6, the last three of the seven messages in the file.
        Assert.Equal(["ColorProgress", "ColorPipelineOptions", "ColorPipelineResult"],
            ColorCommonReflection.Descriptor.MessageTypes.Skip(4).Take(3).Select(t => t.Name));
    }

    [Fact]
    public void Card_fields_keep_declaration_order_apart_from_numbers()
    {
        // InDeclarationOrder follows the schema text. The first field has number 13, which shows
        // that the position says nothing about the number.
        var fields = ColorCard.Descriptor.Fields.InDeclarationOrder();
        Assert.Equal("color_card_id", fields[0].Name);
        Assert.Equal(13, fields[0].FieldNumber);
        // Sixteen fields, with 4, 8, 11, 14 and 15 unused below 21. A new field changes this list
        // wherever it is declared.
        Assert.Equal([13, 1, 2, 3, 5, 6, 7, 9, 10, 12, 16, 17, 18, 19, 20, 21], fields.Select(f => f.FieldNumber));
    }

    [Fact]
    public void Root_imports_thirteen_files_in_order()
    {
        // Dependencies keeps the order of the import lines. The registry holds more files than the
        // root imports: shop.proto and leaderboard.proto, for instance, are not in this list.
        Assert.Equal(
            ["common.proto", "error_code.proto", "account.proto", "profile.proto", "payment.proto", "mail.proto", "bi.proto",
             "user_complain.proto", "gift.proto", "coupon.proto", "others.proto", "ad_mediation.proto", "activity.proto"],
            RootReflection.Descriptor.Dependencies.Select(d => d.Name));
    }

    [Fact]
    public void Envelope_payloads_share_their_numbers()
    {
        // One list serves both envelopes, 28 numbers in all. A payload added to only one of
        // Request and Response therefore fails one of the two comparisons.
        int[] numbers = [8, 9, 10, 11, 12, 13, 16, 17, 18, 19, 24, 26, 32, 33, 40, 41, 42, 48, 49, 50, 51, 52, 56, 64, 65, 66, 67, 68];
        // Single also asserts that each envelope has exactly one one-of. An optional field would
        // add a synthetic one and break this.
        var request = Request.Descriptor.Oneofs.Single();
        var response = Response.Descriptor.Oneofs.Single();

        Assert.Equal("payload", request.Name);
        Assert.Equal(numbers, request.Fields.Select(f => f.FieldNumber));
        Assert.Equal(numbers, response.Fields.Select(f => f.FieldNumber));
        // Pairing by position is sound because both number lists were just found equal, so index i
        // means the same number on both sides.
        for (var i = 0; i < numbers.Length; i++)
        {
            var c = request.Fields[i].MessageType.Name;
            var s = response.Fields[i].MessageType.Name;
            // Swaps the first letter only: CLogin at number 8 becomes "SLogin", which must be the
            // type of the response's field 8.
            Assert.Equal("S" + c[1..], s);
        }
        // Ties the C# case enums to the same numbers, checked at the two ends of the list: 68 is
        // the last and 8 the first.
        Assert.Equal(68, (int)Request.PayloadOneofCase.CGetActivities);
        Assert.Equal(8, (int)Response.PayloadOneofCase.SLogin);
    }

    /// <summary>
    /// From 130 on, only the ends of the two unbroken runs are listed: 130 and 148, 180 and 189.
    /// The codes between them are covered by the ranges in the next test.
    /// </summary>
    public static TheoryData<ErrorCode, int> ErrorCodes => new()
    {
        { ErrorCode.Success, 0 }, { ErrorCode.UnknownError, 1 }, { ErrorCode.ParameterError, 2 }, { ErrorCode.ChecksumError, 3 },
        { ErrorCode.ApiNotExistsError, 4 }, { ErrorCode.NetworkError, 5 }, { ErrorCode.HttpError, 6 }, { ErrorCode.HttpTimeoutError, 7 },
        { ErrorCode.DatabaseDuplicateKeyError, 8 }, { ErrorCode.TokenExpireError, 16 }, { ErrorCode.RefreshTokenExpireError, 17 },
        { ErrorCode.ServerMaintainingError, 18 }, { ErrorCode.FacebookAlreadyBindedError, 19 }, { ErrorCode.FacebookAuthExpireError, 32 },
        { ErrorCode.ProfileExistsError, 48 }, { ErrorCode.ProfileNotExistsError, 49 }, { ErrorCode.ProfileVersionConflictionError, 50 },
        { ErrorCode.PaymentNotExistsError, 64 }, { ErrorCode.PaymentAlreadyFulfilledError, 65 }, { ErrorCode.GmUserNotExistError, 80 },
        { ErrorCode.GmPasswordMismatchError, 81 }, { ErrorCode.CouponNotExistsError, 96 }, { ErrorCode.CouponAlreadyClaimedError, 97 },
        { ErrorCode.CouponExpireError, 98 }, { ErrorCode.LeaderboardWrongTimeError, 128 }, { ErrorCode.HomeRoomNotCompleteError, 130 },
        { ErrorCode.HomeCantExtraError, 148 }, { ErrorCode.VantrelAlreadyClaimedError, 180 }, { ErrorCode.VantrelSpinError, 189 },
    };

    [Theory]
    [MemberData(nameof(ErrorCodes))]
    public void Error_codes_match_the_table(ErrorCode code, int value) => Assert.Equal(value, (int)code);

    [Fact]
    public void Error_codes_have_no_values_in_the_gaps()
    {
        var values = Enum.GetValues<ErrorCode>().Select(c => (int)c).ToArray();
        // ErrorCodes lists 25 codes up to 128. With the 19 codes from 130 to 148 and the 10 from
        // 180 to 189 that makes 54, so any further code breaks the count.
        Assert.Equal(54, values.Length);
        // In a pattern "and" binds tighter than "or", so this reads as the spans 9 to 15, 20 to
        // 31, 51 to 63 and 149 to 179, plus the single value 129.
        Assert.DoesNotContain(values, v => v is > 8 and < 16 or > 19 and < 32 or > 50 and < 64 or > 148 and < 180 or 129);
        Assert.Equal(Enumerable.Range(130, 19), values.Where(v => v is >= 130 and <= 148));
        // There is no upper bound here, so a code above 189 fails as well as a hole in the run.
        Assert.Equal(Enumerable.Range(180, 10), values.Where(v => v >= 180));
    }

    /// <summary>
    /// The highest number follows from a row as count plus missing minus one. For 38 values with 15
    /// missing it is 38: the numbers 0 to 38 are 39, less the one left out.
    /// </summary>
    public static TheoryData<Type, int, int[]> Enums => new()
    {
        // (enum, value count, numbers missing below the highest)
        { typeof(BiEventOrboLume.Types.GameEventType), 123, [] },
        { typeof(BiEventOrboLume.Types.Item), 7, [] },
        { typeof(BiEventOrboLume.Types.ItemChangeReason), 23, [] },
        { typeof(BiEventOrboLume.Types.MonetizationAdEventType), 7, [] },
        { typeof(BiEventOrboLume.Types.MonetizationAdEventReason), 8, [] },
        { typeof(BiEventOrboLume.Types.MonetizationAdEventPlacement), 18, [] },
        { typeof(BiEventOrboLume.Types.MonetizationIAPEventType), 4, [] },
        { typeof(BiEventOrboLume.Types.MonetizationIAPEventReason), 3, [] },
        { typeof(BiEventOrboLume.Types.MonetizationIAPEventPlacement), 17, [] },
        { typeof(BiEventQuendra.Types.CardActionType), 9, [] },
        { typeof(BiEventQuendra.Types.GameEventType), 38, [15] },
        { typeof(BiEventQuendra.Types.Item), 4, [] },
        { typeof(BiEventQuendra.Types.ItemChangeReason), 16, [11] },
        { typeof(BiEventCommon.Types.IapStep), 7, [4] },
        { typeof(BiEventCommon.Types.AdEventType), 7, [] },
        { typeof(Platform), 6, [] },
        { typeof(PlayerType), 3, [] },
        { typeof(Payment.Types.PaymentStatus), 4, [] },
        { typeof(SLogin.Types.ServerStatus), 3, [] },
        { typeof(Announcement.Types.MsgType), 4, [] },
        { typeof(UserComplainMessage.Types.MessageType), 2, [] },
        { typeof(Mail.Types.MailType), 3, [] },
        { typeof(Mail.Types.MailStatus), 3, [] },
        { typeof(GiftStatus), 4, [] },
        { typeof(ColorCard.Types.ColorMode), 6, [] },
        { typeof(ColorAnnouncement.Types.AnnouncementType), 2, [] },
    };

    [Theory]
    [MemberData(nameof(Enums))]
    public void Enums_hold_their_numbers(Type enumType, int count, int[] missing)
    {
        // The enum type is known only at run time, so the values come boxed. Convert.ToInt32 reads
        // the number from the boxed enum.
        var values = Enum.GetValues(enumType).Cast<object>().Select(Convert.ToInt32).ToArray();
        Assert.Equal(count, values.Length);
        // GetValues sorts by number, so it can be compared with a plain range. For 7 values with 4
        // missing the range is 0 to 7 without 4. Two members sharing a number would appear twice
        // and fail.
        Assert.Equal(Enumerable.Range(0, values.Max() + 1).Except(missing), values);
    }

    [Fact]
    public void Sparse_enums_keep_their_values()
    {
        // Jumps from 3 to 16, a gap too wide to describe handily as a list of missing numbers in
        // Enums, so the values are written out.
        Assert.Equal([0, 1, 2, 3, 16, 17, 18, 19, 20], Enum.GetValues<ColorBanner.Types.ColorBannerType>().Select(v => (int)v));
        Assert.Equal(2, (int)ColorBanner.Types.ColorBannerType.Subsription);
        var flags = Enum.GetValues<ColorCard.Types.ColorCardFlags>().Select(v => (int)v).ToArray();
        Assert.Equal(17, flags.Length);
        // Skips the zero value, which proto3 requires and which sorts first. Each of the other 16
        // must have exactly one bit set, so that flags can be combined and still told apart.
        Assert.All(flags.Skip(1), f => Assert.Equal(1, System.Numerics.BitOperations.PopCount((uint)f)));
        // Bit 21 is 2097152. The single-bit check above would accept any bit, so this one pins a
        // member to its place.
        Assert.Equal(1 << 21, (int)ColorCard.Types.ColorCardFlags.ColorCardFlagEnabledAndroid);
    }

    /// <summary>
    /// The sample includes names that end in a digit, where the step from the schema's spelling to
    /// the C# one is easiest to get wrong.
    /// </summary>
    [Theory]
    [InlineData(BiEventOrboLume.Types.GameEventType.GameEventRateUs5, "GAME_EVENT_RATE_US_5", 54)]
    [InlineData(BiEventOrboLume.Types.GameEventType.GameEventRewardVideoDidRewardStage4, "GAME_EVENT_REWARD_VIDEO_DID_REWARD_STAGE_4", 120)]
    [InlineData(BiEventOrboLume.Types.GameEventType.GameEventFteColorLevelComplete6, "GAME_EVENT_FTE_COLOR_LEVEL_COMPLETE_6", 113)]
    [InlineData(BiEventOrboLume.Types.GameEventType.GameEventPlatformSubscriptionState, "GAME_EVENT_PLATFORM_SUBSCRIPTION_STATE", 122)]
    public void Game_event_members_are_their_name_texts(BiEventOrboLume.Types.GameEventType type, string schemaName, int number)
    {
        // Index 0 is GameEventType, the first enum declared in BiEventOrboLume, as the nested
        // types test asserts.
        var value = BiEventOrboLume.Descriptor.EnumTypes[0].FindValueByNumber(number);
        Assert.Equal(schemaName, value.Name);
        Assert.Equal(number, (int)type);
        // Each part between underscores keeps its first character and is lower-cased after it:
        // GAME_EVENT_RATE_US_5 becomes GameEventRateUs5. For the part "5", w[1..] is empty, which
        // is fine, but an empty part from a double underscore would make w[..1] throw.
        var nameText = string.Concat(schemaName.Split('_').Select(w => w[..1] + w[1..].ToLowerInvariant()));
        Assert.Equal(nameText, type.ToString());
    }
}
