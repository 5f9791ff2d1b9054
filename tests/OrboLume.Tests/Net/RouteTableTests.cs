using VelmoraKit.Network.API;

namespace OrboLume.Tests.Net;

public sealed class RouteTableTests
{
    // Every row of the route table as the server's interface gives it, base rows then the colour content rows, in
    // their order: key, path, logical verb, time-out in seconds, gzip, sent without login.
    private static readonly (string Key, string Uri, string Verb, int Timeout, bool Gzip, bool IgnoreAuth)[] s_rows =
    [
        ("CHeartBeat", "/api/heart_beat", "GET", 10, false, false),
        ("CGetConfig", "/client_config", "GET", 10, false, true),
        ("CSendEvents", "/bi", "POST", 10, true, true),
        ("CLogin", "/api/account/login", "POST", 20, false, true),
        ("CBindFacebook", "/api/account/facebook", "POST", 20, false, false),
        ("CUnbindFacebook", "/api/account/facebook/logout", "POST", 10, false, false),
        ("CBindEmail", "/api/account/email", "POST", 10, false, false),
        ("CUnbindEmail", "/api/account/email/logout", "POST", 10, false, false),
        ("CInviteFinished", "/api/account/invite_finished", "POST", 10, false, false),
        ("CBindFirebase", "/api/account/bind_firebase", "POST", 10, false, false),
        ("CGetPlayerProperties", "/api/account/player_properties", "GET", 10, false, false),
        ("CGetProfile", "/api/profile", "GET", 10, false, false),
        ("CCreateProfile", "/api/profile", "POST", 20, true, false),
        ("CUpdateProfile", "/api/profile", "PUT", 10, true, false),
        ("CPreparePayment", "/api/payment/prepare", "POST", 20, false, false),
        ("CFulfillPayment", "/api/payment/fulfill", "POST", 20, false, false),
        ("CSendUserComplainMessage", "/api/user_complain", "POST", 10, false, false),
        ("CListUserComplainMessage", "/api/user_complain", "GET", 10, false, false),
        ("CCheckUserComplainMessage", "/api/user_complain/check", "GET", 10, false, false),
        ("CListMail", "/api/mail", "GET", 10, false, false),
        ("CClaimMail", "/api/mail/claim", "POST", 10, false, false),
        ("CListGifts", "/api/gift", "GET", 10, false, false),
        ("CSendGifts", "/api/gift/send", "POST", 10, false, false),
        ("CClaimGifts", "/api/gift/claim", "POST", 10, false, false),
        ("CAskGifts", "/api/gift/ask", "POST", 10, false, false),
        ("CReplyGifts", "/api/gift/reply", "POST", 10, false, false),
        ("CClaimCoupon", "/api/coupon/claim", "POST", 10, false, false),
        ("CGetAdMediationConfigs", "/api/ad_mediation", "GET", 10, false, false),
        ("CGetActivities", "/api/activity", "GET", 10, false, false),
        ("CGetResActivities", "/api/activity/res_activity", "GET", 10, false, false),
        ("CListAnnouncements", "/announcement", "GET", 10, false, true),
        ("CListLeaderboard", "/api/leaderboard", "GET", 10, false, false),
        ("CGetLeaderboardMeInfo", "/api/leaderboard/me", "GET", 10, false, false),
        ("CListLeaderboardFriends", "/api/leaderboard/friends", "GET", 10, false, false),
        ("CUpdateLeaderboard", "/api/leaderboard", "POST", 10, false, false),
        ("CUploadFile", "/api/helpers/upload_file", "POST", 30, true, false),
        ("CGetBundles", "/api/bundle_activity", "GET", 10, false, false),
        ("CGetResBundles", "/api/bundle_activity/res_bundles", "GET", 10, false, false),
        ("CGetNewResBundles", "/api/bundle_activity/new_res_bundles", "GET", 10, false, false),
        ("CGetShopConfig", "/api/shop", "GET", 10, false, false),

        ("CGetGallery", "/api/color/gallery", "GET", 10, false, false),
        ("CGetGalleries", "/api/color/galleries", "GET", 10, false, false),
        ("CGetQuendraHome", "/api/color/home", "GET", 10, false, false),
        ("CGetColorBanner", "/api/color/banner", "GET", 10, false, false),
        ("CGetColorBannerV2", "/api/color/banner/v2", "GET", 10, false, false),
        ("CGetColorBannerV3", "/api/color/banner/v3", "GET", 10, false, false),
        ("CGetColorBannerV4", "/api/color/banner/v4", "GET", 10, false, false),
        ("CListColorGames", "/api/color/color_game/list", "GET", 10, false, false),
        ("CUpdateColorGame", "/api/color/color_game", "POST", 10, false, false),
        ("CUpdateColorGameV2", "/api/color/color_game/v2", "POST", 10, false, false),
        ("CGetColorGame", "/api/color/color_game", "GET", 10, false, false),
        ("CDeleteColorGame", "/api/color/color_game", "DELETE", 10, false, false),
        ("CGetQuendraStory", "/api/color/color_story", "GET", 10, false, false),
        ("CListQuendraStories", "/api/color/color_story/list", "GET", 10, false, false),
        ("CGetLastStoryCreatedTime", "/api/color/color_story/last_story_created_time", "GET", 10, false, false),
        ("CGetColorAnnouncement", "/api/color/color_announcement", "GET", 10, false, false),
        ("CListBonusColorCards", "/api/color/bonus_card", "GET", 10, false, false),
        ("CClaimBonusColorCard", "/api/color/bonus_card/claim", "POST", 10, false, false),
        ("CGetDailyCardsQuendra", "/api/color/daily", "GET", 10, false, false),
        ("CGetSimilarCards", "/api/color/similar", "GET", 10, false, false),
        ("CGetQuendraFeeds", "/api/color/feeds", "GET", 10, false, false),
    ];

    [Fact]
    public void The_table_holds_the_base_and_colour_rows_with_unique_keys()
    {
        var entries = APIConfig.APIEntries;
        Assert.Equal(61, entries.Count);
        Assert.All(entries.Values, e => Assert.StartsWith("/", e.uri));
        Assert.All(entries.Values, e => Assert.Contains(e.method, new[] { "GET", "POST", "PUT", "DELETE" }));
        Assert.Equal(["CSendEvents"], entries.Where(e => e.Value.gzip && e.Value.ignoreAuth).Select(e => e.Key));
        Assert.Equal(["CCreateProfile", "CSendEvents", "CUpdateProfile", "CUploadFile"], entries.Where(e => e.Value.gzip).Select(e => e.Key).Order());
        Assert.Equal(["CGetConfig", "CListAnnouncements", "CLogin", "CSendEvents"], entries.Where(e => e.Value.ignoreAuth).Select(e => e.Key).Order());
    }

    [Fact]
    public void Every_row_carries_its_path_verb_timeout_and_flags_in_the_tables_order()
    {
        var entries = APIConfig.APIEntries;
        Assert.Equal(s_rows.Select(r => r.Key), entries.Keys);
        Assert.All(s_rows, row =>
        {
            var e = entries[row.Key];
            Assert.Equal(row, (row.Key, e.uri, e.method, e.timeout, e.gzip, e.ignoreAuth));
        });
    }

    [Fact]
    public void Only_the_client_config_row_carries_the_http_scheme()
    {
        Assert.Equal(["CGetConfig"], APIConfig.APIEntries.Where(e => e.Value.scheme == "http").Select(e => e.Key));
    }

    [Fact]
    public void A_class_derived_from_the_table_with_its_own_load_extends_it_with_nothing_else_to_change()
    {
        var table = APIConfig.Fill(typeof(APIConfig).Assembly, typeof(ExtraRoutes).Assembly);

        Assert.Equal(s_rows.Select(r => r.Key).Append(ExtraRoutes.Key), table.Keys);
        Assert.Equal("/api/extra", table[ExtraRoutes.Key].uri);
        // The game's own table stays as it is: only the game's assembly extends it.
        Assert.False(APIConfig.APIEntries.ContainsKey(ExtraRoutes.Key));
    }

    [Fact]
    public void A_second_row_for_a_key_is_refused()
    {
        // The colour rows twice: the second CGetGallery is refused, as itself and not as a reflection failure.
        var error = Assert.Throws<InvalidOperationException>(() => APIConfig.Fill(typeof(APIConfig).Assembly, typeof(APIConfig).Assembly));
        Assert.Contains("CGetGallery", error.Message, StringComparison.Ordinal);
    }

    // An extension table of its own: declaring it is all it does.
    public sealed class ExtraRoutes : APIConfig
    {
        public const string Key = "CExtraRoute";

        public new static void Load() => Add(Key, new APIEntry("/api/extra", "GET"));
    }
}
