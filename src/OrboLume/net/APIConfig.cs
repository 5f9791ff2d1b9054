using System.Reflection;

namespace VelmoraKit.Network.API;

/// <summary>
/// The route table: request class name ("CLogin") to its <see cref="APIEntry"/>. Filled once, on first use, with the
/// base rows and then the rows of every extension table: each class derived from <see cref="APIConfig"/> that
/// declares a static <c>Load</c>, in the order the classes are declared. Adding such a class is all it takes to
/// extend the table. Never changed after the fill. A request class without a row cannot be sent.
/// </summary>
public class APIConfig
{
    private static readonly Lazy<IReadOnlyDictionary<string, APIEntry>> s_entries = new(() => Fill(typeof(APIConfig).Assembly));

    // The map being filled, per thread: a fill of another set of tables (a test's) never writes into this one.
    [ThreadStatic] private static Dictionary<string, APIEntry>? s_filling;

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

    /// <summary>
    /// A table of the base rows and the extension tables declared in <paramref name="assemblies"/>, assembly by
    /// assembly, each in declaration order. The game's table is the fill of its own assembly.
    /// </summary>
    internal static IReadOnlyDictionary<string, APIEntry> Fill(params Assembly[] assemblies)
    {
        var map = new Dictionary<string, APIEntry>(StringComparer.Ordinal);
        s_filling = map;
        try
        {
            Load();
            // A table's own failure (a second row for a key) surfaces as itself, not wrapped by the reflection call.
            foreach (var load in assemblies.SelectMany(ExtensionLoads))
                load.Invoke(null, BindingFlags.DoNotWrapExceptions, null, null, null);
            return map;
        }
        finally
        {
            s_filling = null;
        }
    }

    // The Load that each extension table declares itself (an inherited one would add the base rows twice). Types
    // come in metadata order, the order the compiler met their declarations in.
    private static IEnumerable<MethodInfo> ExtensionLoads(Assembly assembly) =>
        assembly.GetTypes()
            .Where(t => t.IsClass && !t.ContainsGenericParameters && t.IsSubclassOf(typeof(APIConfig)))
            .OrderBy(t => t.MetadataToken)
            .Select(t => t.GetMethod(nameof(Load), BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly, Type.EmptyTypes))
            .OfType<MethodInfo>();
}
