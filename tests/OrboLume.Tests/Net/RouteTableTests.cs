using VelmoraKit.Network.API;

namespace OrboLume.Tests.Net;

public sealed class RouteTableTests
{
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

    [Theory]
    [InlineData("CHeartBeat", "/api/heart_beat", "GET", 10)]
    [InlineData("CLogin", "/api/account/login", "POST", 20)]
    [InlineData("CGetProfile", "/api/profile", "GET", 10)]
    [InlineData("CCreateProfile", "/api/profile", "POST", 20)]
    [InlineData("CUpdateProfile", "/api/profile", "PUT", 10)]
    [InlineData("CSendUserComplainMessage", "/api/user_complain", "POST", 10)]
    [InlineData("CListUserComplainMessage", "/api/user_complain", "GET", 10)]
    [InlineData("CUploadFile", "/api/helpers/upload_file", "POST", 30)]
    [InlineData("CGetShopConfig", "/api/shop", "GET", 10)]
    [InlineData("CUpdateColorGame", "/api/color/color_game", "POST", 10)]
    [InlineData("CGetColorGame", "/api/color/color_game", "GET", 10)]
    [InlineData("CDeleteColorGame", "/api/color/color_game", "DELETE", 10)]
    [InlineData("CGetQuendraFeeds", "/api/color/feeds", "GET", 10)]
    public void Rows_carry_their_path_verb_and_timeout(string key, string uri, string verb, int timeout)
    {
        var entry = APIConfig.APIEntries[key];
        Assert.Equal((uri, verb, timeout), (entry.uri, entry.method, entry.timeout));
    }

    [Fact]
    public void Only_the_client_config_row_carries_the_http_scheme()
    {
        Assert.Equal(["CGetConfig"], APIConfig.APIEntries.Where(e => e.Value.scheme == "http").Select(e => e.Key));
    }
}
