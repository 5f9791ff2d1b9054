using OrboLume.Tests.Driver;
using OrboLume.Tests.Toolbox;
using OrboLume.Vendors.DeepLink;
using VelmoraKit;
using VelmoraKit.SDKEvents;

namespace OrboLume.Tests.Plugins;

/// <summary>Links that open the app, as the desktop program hands them over (its <c>--deep-link URL</c>), reaching the game.</summary>
[Collection(SettingsCollection.Name)]
public sealed class DeepLinkTests
{
    private const string Launch = "orbolume://open/room?route=room&title=Spring%20sale&content=sofa&ref";

    private readonly List<DeepLinkEvent> _events = [];

    // The event bus belongs to the engine: listen on the game's own, before it boots.
    private void Listen() => EventManager.Instance.Subscribe<DeepLinkEvent>(_events.Add);

    [Fact]
    public void A_link_the_app_was_opened_with_reaches_the_game_once_the_plugin_layer_listens()
    {
        // What the desktop program does with --deep-link: hand the link over before the game boots.
        using var game = GameDriver.Boot(new GameDriverOptions
        {
            BeforeBoot = engine =>
            {
                Listen();
                Assert.True(DesktopDeepLinks.Of(engine).Activate(Launch));
            },
        });
        game.StepUntil("the link", () => _events.Count > 0, 10);

        var link = Assert.Single(_events);
        Assert.Equal(("room", "Spring%20sale", "sofa"), (link.route, link.title, link.content));
        Assert.Equal("", link.rawData!["ref"]); // a part without "=" has an empty value
        Assert.Equal("route=room&title=Spring%20sale&content=sofa&ref", game.Engine.Preferences.GetString(DeepLinkPlugin.RawQueryKey, ""));
        var logged = Assert.Single(game.Trace, l => l.StartsWith("Deep link "));
        Assert.Equal("Deep link orbolume://open/room, query parameters [route, title, content, ref]", logged);
    }

    [Fact]
    public void A_later_link_replaces_the_stored_query_and_a_link_without_one_changes_nothing()
    {
        using var game = GameDriver.Boot();
        Listen();
        var links = DesktopDeepLinks.Of(game.Engine);

        links.Activate("orbolume://open?route=shop");
        links.Activate("orbolume://open?route=mail#top");
        links.Activate("orbolume://open");
        Assert.False(links.Activate("not a link"));
        game.StepUntil("two links", () => _events.Count == 2, 10);
        game.Step(2);

        Assert.Equal(["shop", "mail"], _events.Select(e => e.route));
        Assert.Equal("route=mail", game.Engine.Preferences.GetString(DeepLinkPlugin.RawQueryKey, ""));
    }
}
