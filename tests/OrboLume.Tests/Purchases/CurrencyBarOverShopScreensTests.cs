/*
 * Boots the game, brings the currency bar up first, opens one shop screen after it and then
 * inspects the frame's draw list and raycasts. Each case pairs a screen with the counters expected
 * to stay visible on it; Open picks the route to that screen, and the test then loops over those
 * counters. Drawing order is judged by position in the command list, where a higher index means
 * drawn later and so on top.
 */
using Gameplay;
using Gameplay.SubSystems;
using Morvane.Scene;
using Morvane.UI;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Framework;
using VelmoraKit.Storage;
using static OrboLume.Tests.Purchases.ShopScreensWorld;
using BI = VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types;
using P = UICurrencyGroupController.Paths;

namespace OrboLume.Tests.Purchases;

/// <summary>The currency bar, made before a shop screen opens, still draws its counters over that screen and takes their presses.</summary>
[Collection(EngineCollection.Name)]
public sealed class CurrencyBarOverShopScreensTests
{
    /// <summary>
    /// The order matters: visible names are joined in it, so an expected string must list coin
    /// before diamond before energy.
    /// </summary>
    private static readonly (string Button, string Value)[] Counters =
        [(P.CoinButton, P.CoinValue), (P.DiamondButton, P.DiamondValue), (P.EnergyButton, P.EnergyValue)];

    private static void Open(GameDriver game, string screen)
    {
        switch (screen)
        {
            case UINameConst.UIShop:
                UIShopController.Show(BI.MonetizationIAPEventPlacement.PlacementLobbyDiamondButton);
                break;
            case UINameConst.UISubscriptionPage:
                UISubscriptionPageController.OpenSubscriptionPage(false, BI.MonetizationIAPEventPlacement.PlacementSubscriptionDetailPage);
                break;
            default:
                ColorUtils.SetColorExtensionData(ColorExtensionDataKey.CanShowStarerPack, "true");
                // The starter pack takes precedence until it counts as bought, so without this
                // flag the call below would open that popup instead.
                if (screen == UINameConst.UIDailyDealPopup) game.Profile<StorageMain>().CommonData.PurchasedStarterPack = true;
                StarterSubSystem.Instance!.ShowStarterOrDailyPack();
                break;
        }
        game.Step(2);
        Assert.True(game.IsOpen(screen));
    }

    [Theory]
    [InlineData(UINameConst.UIShop, "DiamondButton")]
    [InlineData(UINameConst.UIStarterPackPopup, "CoinButton DiamondButton")]
    [InlineData(UINameConst.UIDailyDealPopup, "CoinButton DiamondButton")]
    [InlineData(UINameConst.UISubscriptionPage, "DiamondButton")]
    public void The_counters_a_screen_shows_draw_over_it_and_take_their_presses(string screen, string shown)
    {
        using var game = Boot();
        UICurrencyGroupController.Update();
        game.Step();
        Open(game, screen);

        var bar = UINameConst.UICurrencyGroup;
        Assert.Equal(shown, string.Join(" ", Counters.Where(c => game.Node(bar + "/" + c.Button).ActiveInHierarchy).Select(c => c.Button)));
        var screenRoot = game.Node(screen).Transform;
        var commands = UISystem.Of(game.Engine).BuildDrawList().Commands;
        // Max throws on an empty sequence, so a screen that draws nothing fails here instead of
        // letting every counter pass.
        int lastOfScreen = commands.Select((c, i) => (c, i)).Where(x => x.c.Graphic.Transform.IsDescendantOf(screenRoot)).Max(x => x.i);
        foreach (var (button, value) in Counters.Where(c => shown.Contains(c.Button, StringComparison.Ordinal)))
        {
            var node = game.Node(bar + "/" + button);
            var at = game.Host.ScreenCenterOf(node);
            var hit = UISystem.Of(game.Engine).Events.Raycast(at)?.Graphic.Transform;
            // A press may land on a child graphic of the button, so a descendant counts as a hit
            // too; null means nothing took the press.
            Assert.True(hit is not null && (hit == node.Transform || hit.IsDescendantOf(node.Transform)),
                $"{button}: the press at {at} goes to '{hit?.PathFrom(null)}'");
            var text = game.Node(bar + "/" + button + "/" + value).GetComponent<Text>()!;
            // Single also requires the value text to be drawn exactly once; a counter that is
            // active but missing from the draw list throws here.
            Assert.True(commands.Select((c, i) => (c, i)).Single(x => ReferenceEquals(x.c.Graphic, text)).i > lastOfScreen,
                $"{button}'s value is drawn under {screen}");
        }
    }
}
