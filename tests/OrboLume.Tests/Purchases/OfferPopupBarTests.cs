using Gameplay;
using Morvane.UI;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Framework;
using static OrboLume.Tests.Purchases.ShopScreensWorld;
using Deal = UISubscriptionSpecialDealPopupController;
using Room = UIDecorationMainController;

namespace OrboLume.Tests.Purchases;

/// <summary>
/// The subscriber's popups over the room: while one shows, the bar holds only the counter it is about and takes no
/// presses, and the room's own buttons step aside (the daily bonus leaves the colour entrance); once it closes the
/// room's buttons are back and the bar takes presses again.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class OfferPopupBarTests
{
    private static bool Shown(GameDriver game, string path) => game.Node(UINameConst.UIDecorationMain + "/" + path).ActiveInHierarchy;

    [Theory]
    [InlineData(UINameConst.UISubscriptionDailyBonusPopup, false, true, true)]
    [InlineData(UINameConst.UISubscriptionDailyEnergyPopup, true, false, false)]
    [InlineData(UINameConst.UISubscriptionSpecialDealPopup, false, true, false)]
    public void A_popup_over_the_room_shows_its_counter_alone_and_gives_the_room_and_the_bar_back(
        string popup, bool energy, bool diamond, bool colourEntranceStays)
    {
        using var game = Boot();
        game.Step(2);
        Assert.True(Shown(game, Room.Paths.TitleBar) && Shown(game, Room.Paths.NextLevelButton));

        switch (popup)
        {
            case UINameConst.UISubscriptionDailyBonusPopup: UISubscriptionDailyBonusPopupController.OpenSubscriptionDailyBonusPopup(); break;
            case UINameConst.UISubscriptionDailyEnergyPopup: UISubscriptionDailyEnergyPopupController.OpenSubscriptionDailyEnergyPopup(); break;
            default: Deal.OpenSubscriptionSpecialDealPopup(Deal.OpenSubSpecialDealPopupType.Home); break;
        }
        game.Step(2);
        Assert.True(game.IsOpen(popup));
        Assert.Equal((energy, false, diamond), CurrencyBarState.Shows());
        Assert.False(CurrencyBarState.TakesPresses);
        Assert.False(Shown(game, Room.Paths.TitleBar));
        Assert.Equal(colourEntranceStays, Shown(game, Room.Paths.NextLevelButton));

        string close = popup switch
        {
            UINameConst.UISubscriptionDailyBonusPopup => UISubscriptionDailyBonusPopupController.Paths.CloseButton,
            UINameConst.UISubscriptionDailyEnergyPopup => UISubscriptionDailyEnergyPopupController.Paths.ClaimButton,
            _ => Deal.Paths.CloseButton,
        };
        game.Tap(popup + "/" + close);
        game.StepUntil(popup + " closed", () => !UIManager.Instance.IsWindowLive(popup), 300);
        game.Step();
        Assert.True(CurrencyBarState.TakesPresses);
        Assert.True(Shown(game, Room.Paths.TitleBar) && Shown(game, Room.Paths.NextLevelButton));
    }
}
