/*
 * Registers the colour service's requests by passing the inherited Add a request class name
 * together with an APIEntry that holds path and HTTP method. Load does the registering: GET routes
 * go through the private Get helper, while POST and DELETE routes build their entry in place.
 */
namespace VelmoraKit.Network.API;

/// <summary>The colour content service's routes: every one 10 s, no gzip, login needed. No screen sends them.</summary>
public class ColorAPIConfig : APIConfig
{
    /// <summary>
    /// Static methods are hidden, not overridden, so these routes are added by a call that names
    /// ColorAPIConfig; APIConfig.Load() runs the base version.
    /// </summary>
    public new static void Load()
    {
        Get("CGetGallery", "/api/color/gallery");
        Get("CGetGalleries", "/api/color/galleries");
        Get("CGetQuendraHome", "/api/color/home");
        Get("CGetColorBanner", "/api/color/banner");
        Get("CGetColorBannerV2", "/api/color/banner/v2");
        Get("CGetColorBannerV3", "/api/color/banner/v3");
        Get("CGetColorBannerV4", "/api/color/banner/v4");
        Get("CListColorGames", "/api/color/color_game/list");
        // The path alone does not identify a request: "/api/color/color_game" serves
        // CUpdateColorGame by POST, CGetColorGame by GET and CDeleteColorGame by DELETE.
        Add("CUpdateColorGame", new APIEntry("/api/color/color_game", "POST"));
        Add("CUpdateColorGameV2", new APIEntry("/api/color/color_game/v2", "POST"));
        Get("CGetColorGame", "/api/color/color_game");
        Add("CDeleteColorGame", new APIEntry("/api/color/color_game", "DELETE"));
        Get("CGetQuendraStory", "/api/color/color_story");
        Get("CListQuendraStories", "/api/color/color_story/list");
        Get("CGetLastStoryCreatedTime", "/api/color/color_story/last_story_created_time");
        Get("CGetColorAnnouncement", "/api/color/color_announcement");
        Get("CListBonusColorCards", "/api/color/bonus_card");
        Add("CClaimBonusColorCard", new APIEntry("/api/color/bonus_card/claim", "POST"));
        Get("CGetDailyCardsQuendra", "/api/color/daily");
        Get("CGetSimilarCards", "/api/color/similar");
        Get("CGetQuendraFeeds", "/api/color/feeds");
    }

    /// <summary>
    /// Fixes the method to "GET", so a route with another verb must call Add directly.
    /// </summary>
    private static void Get(string requestClassName, string uri) => Add(requestClassName, new APIEntry(uri, "GET"));
}
