/*
 * Boots the game anew for each case, raises the offer through its static Popup call and then works
 * only through the window: it reads nodes by path, taps a button and checks what is left. One test
 * covers the popup's content and callbacks, the other the currency bar before and after closing.
 * Both step the game after the popup call and after the tap, before they check the result.
 */
using Morvane.UI;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Framework;
using static OrboLume.Tests.Purchases.ShopScreensWorld;
using Offer = UIFreeDiamondsPopupController;

namespace OrboLume.Tests.Features.Screens;

/// <summary>The shop's free-diamond video offer over the booted game.</summary>
[Collection(EngineCollection.Name)]
public sealed class FreeDiamondsPopupTests
{
    private const string Window = UINameConst.UIFreeDiamondsPopup;

    private static string Text(GameDriver game, string path) => game.Node(Window + "/" + path).GetComponent<Text>()!.Value;

    /// <summary>
    /// The case that taps close needs showClose true; the one that hides the button taps watch
    /// instead.
    /// </summary>
    [Theory]
    [InlineData(true, "", true)]
    [InlineData(false, "shop_coins_1", true)]
    [InlineData(true, "", false)]
    public void The_offer_shows_what_the_shop_hands_over_and_its_buttons_run_the_shop_actions(bool showClose, string imgPath, bool watch)
    {
        using var game = Boot();
        int ok = 0, cancel = 0;
        Offer.Popup(new Offer.PopupInfo
        {
            content = "3 videos left today",
            txtCount = "25",
            imgPath = imgPath,
            showClose = showClose,
            onButtonOk = () => ok++,
            onButtonCancel = () => cancel++,
        });
        game.Step();
        Assert.True(game.IsOpen(Window));
        Assert.Equal("3 videos left today", Text(game, Offer.Paths.Content));
        Assert.Equal("25", Text(game, Offer.Paths.Count));
        Assert.Equal(showClose, game.Node(Window + "/" + Offer.Paths.CloseButton).ActiveSelf);
        var sprite = game.Node(Window + "/" + Offer.Paths.Image).GetComponent<Image>()!.Sprite;
        Assert.NotNull(sprite);
        // The sprite's name is compared only when a path was given; otherwise any sprite will do.
        if (imgPath.Length > 0) Assert.Equal(imgPath, sprite!.Name);

        game.Tap(Window + "/" + (watch ? Offer.Paths.WatchButton : Offer.Paths.CloseButton));
        game.Step();
        Assert.False(UIManager.Instance.IsWindowLive(Window));
        // Comparing both counts catches a wrong, missing or doubled callback: a close tap must
        // give exactly (0, 1).
        Assert.Equal(watch ? (1, 0) : (0, 1), (ok, cancel));
    }

    // While the offer shows, the bar holds diamonds alone and takes no presses; once it closes the screen beneath
    // gets its own bar back: the room all three counters, the colouring screen coins and diamonds, the kitty
    // feeder diamonds alone.
    [Theory]
    [InlineData(UINameConst.UIDecorationMain, true, true, true)]
    [InlineData(ColorUINameConst.UIColoringCanvas, false, true, true)]
    [InlineData(UINameConst.UIKittyFeeder, false, false, true)]
    public void The_bar_shows_diamonds_alone_over_the_offer_and_the_screen_beneath_gets_its_bar_back(string beneath, bool energy, bool coin, bool diamond)
    {
        using var game = Boot();
        if (beneath != UINameConst.UIDecorationMain) game.OpenWindow(beneath);
        game.Step(2);
        // No callbacks and no showClose are passed, so the close tap below relies on the popup's
        // defaults.
        Offer.Popup(new Offer.PopupInfo { content = "3 videos left today", txtCount = "25" });
        game.Step();
        Assert.True(game.IsOpen(Window));
        // The order is energy, coins, diamonds.
        Assert.Equal((false, false, true), CurrencyBarState.Shows());
        Assert.False(CurrencyBarState.TakesPresses);

        game.Tap(Window + "/" + Offer.Paths.CloseButton);
        game.Step();
        Assert.False(UIManager.Instance.IsWindowLive(Window));
        // Over the kitty feeder the counters are the same before and after, so only this check
        // shows the bar was restored.
        Assert.True(CurrencyBarState.TakesPresses);
        Assert.Equal((energy, coin, diamond), CurrencyBarState.Shows());
    }
}
