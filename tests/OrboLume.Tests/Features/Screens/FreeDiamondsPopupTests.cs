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
        if (imgPath.Length > 0) Assert.Equal(imgPath, sprite!.Name);

        game.Tap(Window + "/" + (watch ? Offer.Paths.WatchButton : Offer.Paths.CloseButton));
        game.Step();
        Assert.False(UIManager.Instance.IsWindowLive(Window));
        Assert.Equal(watch ? (1, 0) : (0, 1), (ok, cancel));
    }
}
