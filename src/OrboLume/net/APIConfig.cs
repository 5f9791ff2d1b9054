namespace VelmoraKit.Network.API;

/// <summary>
/// The route table: request class name ("CLogin") to its <see cref="APIEntry"/>. Filled once, on first use, with the
/// base rows and then the rows of every extension table in <see cref="Extensions"/>; never changed afterwards.
/// A request class without a row cannot be sent.
/// </summary>
public class APIConfig
{
    // The extension tables, in declaration order. Listed by hand rather than found by reflection: a new extension
    // table adds its Load here.
    private static readonly Action[] Extensions = [ColorAPIConfig.Load, Orbo_lumeAPIConfig.Load];

    private static readonly Lazy<IReadOnlyDictionary<string, APIEntry>> s_entries = new(Fill);
    private static Dictionary<string, APIEntry>? s_filling;

    /// <summary>The filled table (read-only).</summary>
    public static IReadOnlyDictionary<string, APIEntry> APIEntries => s_entries.Value;

    /// <summary>Adds the 40 base rows.</summary>
    public static void Load()
    {
        Add("CHeartBeat", new APIEntry("/api/heart_beat", "GET"));
        Add("CGetConfig", new APIEntry("/client_config", "GET", ignoreAuth: true, scheme: "http"));
        Add("CSendEvents", new APIEntry("/bi", "POST", gzip: true, ignoreAuth: true));
        Add("CLogin", new APIEntry("/api/account/login", "POST", 20, ignoreAuth: true));
        Add("CBindFacebook", new APIEntry("/api/account/facebook", "POST", 20));
        Add("CUnbindFacebook", new APIEntry("/api/account/facebook/logout", "POST"));
        Add("CBindEmail", new APIEntry("/api/account/email", "POST"));
        Add("CUnbindEmail", new APIEntry("/api/account/email/logout", "POST"));
        Add("CInviteFinished", new APIEntry("/api/account/invite_finished", "POST"));
        Add("CBindFirebase", new APIEntry("/api/account/bind_firebase", "POST"));
        Add("CGetPlayerProperties", new APIEntry("/api/account/player_properties", "GET"));
        Add("CGetProfile", new APIEntry("/api/profile", "GET"));
        Add("CCreateProfile", new APIEntry("/api/profile", "POST", 20, gzip: true));
        Add("CUpdateProfile", new APIEntry("/api/profile", "PUT", gzip: true));
        Add("CPreparePayment", new APIEntry("/api/payment/prepare", "POST", 20));
        Add("CFulfillPayment", new APIEntry("/api/payment/fulfill", "POST", 20));
        Add("CSendUserComplainMessage", new APIEntry("/api/user_complain", "POST"));
        Add("CListUserComplainMessage", new APIEntry("/api/user_complain", "GET"));
        Add("CCheckUserComplainMessage", new APIEntry("/api/user_complain/check", "GET"));
        Add("CListMail", new APIEntry("/api/mail", "GET"));
        Add("CClaimMail", new APIEntry("/api/mail/claim", "POST"));
        Add("CListGifts", new APIEntry("/api/gift", "GET"));
        Add("CSendGifts", new APIEntry("/api/gift/send", "POST"));
        Add("CClaimGifts", new APIEntry("/api/gift/claim", "POST"));
        Add("CAskGifts", new APIEntry("/api/gift/ask", "POST"));
        Add("CReplyGifts", new APIEntry("/api/gift/reply", "POST"));
        Add("CClaimCoupon", new APIEntry("/api/coupon/claim", "POST"));
        Add("CGetAdMediationConfigs", new APIEntry("/api/ad_mediation", "GET"));
        Add("CGetActivities", new APIEntry("/api/activity", "GET"));
        Add("CGetResActivities", new APIEntry("/api/activity/res_activity", "GET"));
        Add("CListAnnouncements", new APIEntry("/announcement", "GET", ignoreAuth: true));
        Add("CListLeaderboard", new APIEntry("/api/leaderboard", "GET"));
        Add("CGetLeaderboardMeInfo", new APIEntry("/api/leaderboard/me", "GET"));
        Add("CListLeaderboardFriends", new APIEntry("/api/leaderboard/friends", "GET"));
        Add("CUpdateLeaderboard", new APIEntry("/api/leaderboard", "POST"));
        Add("CUploadFile", new APIEntry("/api/helpers/upload_file", "POST", 30, gzip: true));
        Add("CGetBundles", new APIEntry("/api/bundle_activity", "GET"));
        Add("CGetResBundles", new APIEntry("/api/bundle_activity/res_bundles", "GET"));
        Add("CGetNewResBundles", new APIEntry("/api/bundle_activity/new_res_bundles", "GET"));
        Add("CGetShopConfig", new APIEntry("/api/shop", "GET"));
    }

    /// <summary>Adds one row while the table is being filled; a second row for a key is refused.</summary>
    protected static void Add(string requestClassName, APIEntry entry)
    {
        var map = s_filling ?? throw new InvalidOperationException("Route rows are added only while the table is filled");
        if (!map.TryAdd(requestClassName, entry))
            throw new InvalidOperationException($"Route table already has a row for {requestClassName}");
    }

    private static IReadOnlyDictionary<string, APIEntry> Fill()
    {
        s_filling = new Dictionary<string, APIEntry>(StringComparer.Ordinal);
        try
        {
            Load();
            foreach (var load in Extensions) load();
            return s_filling;
        }
        finally
        {
            s_filling = null;
        }
    }
}
