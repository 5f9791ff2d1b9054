/*
 * Drives the two pack popups through their life: opened by Offer, then bought from and claimed, or
 * closed without buying. Expected amounts, prices and grants are read from the shop table row that
 * Row picks for the window, so they follow the table, while the second price text is fixed per
 * case. The closing tests depend on a stored story state, which must be set before the popup is
 * closed, because it decides whether a story follows.
 */
using Gameplay;
using Gameplay.SubSystems;
using Morvane.UI;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Framework;
using VelmoraKit.Storage;
using static OrboLume.Tests.Purchases.ShopScreensWorld;
using BI = VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types;

namespace OrboLume.Tests.Purchases;

/// <summary>The starter-pack and daily-deal popups: what they show, a purchase from them, and leaving them.</summary>
[Collection(EngineCollection.Name)]
public sealed class OfferPopupTests
{
    /// <summary>
    /// The story whose finished flag shows whether leaving without a purchase played it.
    /// </summary>
    private const int CloseStory = 1000140;

    private static string Text(GameDriver game, string path) => game.Node(path).GetComponent<Text>()!.Value;

    // The shipped packs: the starter pack with three shown items, the daily deal with five in two rows.
    public static TheoryData<string, string[], string, string, BI.GameEventType, BI.MonetizationIAPEventPlacement> Popups => new()
    {
        { UINameConst.UIStarterPackPopup, [UIStarterPackPopupController.Paths.Item1Amount, "PopupContent/SaleItemGroup/Item2/ItemAmountText", "PopupContent/SaleItemGroup/Item3/ItemAmountText"],
            UIStarterPackPopupController.Paths.OriginalPriceText, "$5.99", BI.GameEventType.GameEventNewuserPackOpen, BI.MonetizationIAPEventPlacement.PlacementNewUserPack },
        { UINameConst.UIDailyDealPopup, [UIDailyDealPopupController.Paths.Item1Amount, "PopupContent/SaleItemGroup/ItemGroup1/Item2/ItemAmountText", "PopupContent/SaleItemGroup/ItemGroup1/Item3/ItemAmountText",
            UIDailyDealPopupController.Paths.Item4Amount, "PopupContent/SaleItemGroup/ItemGroup2/Item5/ItemAmountText"],
            UIDailyDealPopupController.Paths.DiscountText, "-60%", BI.GameEventType.GameEventDailyPackOpen, BI.MonetizationIAPEventPlacement.PlacementDailyPack },
    };

    /// <summary>
    /// Every window other than the starter pack gets the daily deal's row, so a third popup would
    /// need its own branch here.
    /// </summary>
    private static TableGlobal_Shop_UI Row(string window) => window == UINameConst.UIStarterPackPopup
        ? StarterSubSystem.Instance!.StarterPackItem! : StarterSubSystem.Instance!.DailyRewardPackItem!;

    /// <summary>
    /// Meets the conditions for the wanted pack, then goes through the game's own choice between
    /// the two. Needs a booted game; the final check catches the case where the other pack, or
    /// none, was chosen.
    /// </summary>
    private static void Offer(GameDriver game, string window)
    {
        ColorUtils.SetColorExtensionData(ColorExtensionDataKey.CanShowStarerPack, "true");
        // With the starter pack marked as bought, the choice below moves on to the daily deal.
        if (window == UINameConst.UIDailyDealPopup) game.Profile<StorageMain>().CommonData.PurchasedStarterPack = true;
        StarterSubSystem.Instance!.ShowStarterOrDailyPack();
        game.Step();
        Assert.True(game.IsOpen(window));
    }

    [Theory]
    [MemberData(nameof(Popups))]
    public void A_pack_bought_from_its_popup_is_granted_the_popup_hides_until_the_claim_and_then_closes(
        string window, string[] amounts, string secondPrice, string secondText, BI.GameEventType opened, BI.MonetizationIAPEventPlacement placement)
    {
        using var game = Boot();
        Offer(game, window);
        var row = Row(window);
        Assert.Contains(opened, game.Bi.GameEventTypes);
        // The popup's display comes from item_countent_outside, while the grant below is checked
        // against item_content. They are separate columns, so a change to one does not carry over
        // to the other.
        var shown = global::Framework.StringUtils.StringToAwards(row.item_countent_outside);
        // Comparing whole sequences checks the number of items and their order as well as the
        // texts. N0 with the invariant culture groups thousands, so 1500 is expected as "1,500" on
        // any machine.
        Assert.Equal(shown.Select(i => i.count.ToString("N0", System.Globalization.CultureInfo.InvariantCulture)), amounts.Select(a => Text(game, window + "/" + a)));
        // The table's price, whatever the store's price text is.
        Assert.Equal("$" + row.price, Text(game, window + "/PopupContent/ButtonGroup/PlayButton/Text"));
        Assert.Equal(secondText, Text(game, window + "/" + secondPrice));

        var user = UserData.Instance!;
        // ToList reads the balances now, before the purchase; a lazy query would read them
        // afterwards and hide the grant.
        var before = global::Framework.StringUtils.StringToAwards(row.item_content).Select(i => user.GetRes(i.id)).ToList();
        BuyWith(game, window + "/PopupContent/ButtonGroup/PlayButton");
        var granted = global::Framework.StringUtils.StringToAwards(row.item_content);
        // Each balance must rise by its item's count: 100 held and 50 granted gives 150. This
        // pairs by position, so it relies on a resource id appearing once in the row.
        Assert.Equal(granted.Select((i, n) => before[n] + i.count), granted.Select(i => user.GetRes(i.id)));
        // Live but not open is the hidden state: the window still exists while the claim is
        // pending, and goes only after Claim.
        Assert.True(UIManager.Instance.IsWindowLive(window));
        Assert.False(game.IsOpen(window));
        Assert.All(game.Bi.IapEvents.Where(e => e.MonetizationEventType == BI.MonetizationIAPEventType.MonetizationEventIapPurchaseSuccess),
            e => Assert.Equal(placement, e.Placement));

        Claim(game);
        Assert.False(UIManager.Instance.IsWindowLive(window));
    }

    [Theory]
    [InlineData(UINameConst.UIStarterPackPopup, UIStarterPackPopupController.Paths.CloseButton, "")]
    [InlineData(UINameConst.UIDailyDealPopup, UIDailyDealPopupController.Paths.CloseButton, "")]
    [InlineData(UINameConst.UIStarterPackPopup, UIStarterPackPopupController.Paths.CloseButton, "true")]
    public void Leaving_without_buying_plays_the_closing_story_unless_it_is_done(string window, string close, string done)
    {
        using var game = Boot();
        // An empty value leaves the state unset, so that case starts with the closing story still
        // to come.
        if (done.Length > 0) ColorUtils.SetColorExtensionData(ColorExtensionDataKey.DidFinishedCloseStarerPackStoryState, done);
        Offer(game, window);
        // The room is closed first so that its return at the end can only come from what follows
        // the popup.
        UIManager.Instance.CloseWindow(UINameConst.UIDecorationMain, true);
        game.Step();
        game.Tap(window + "/" + close);
        game.Step(5);
        Assert.False(UIManager.Instance.IsWindowLive(window));
        var stories = StorySubSystem.Instance!;
        // In the "true" case only the stored state was set, not the story itself, so an unfinished
        // story proves that it was not played.
        Assert.Equal(done.Length == 0, stories.IsFinished(CloseStory));
        // After the story the home screen opens again.
        if (done.Length == 0) game.StepUntilPlayingStories("home screen again", () => game.IsOpen(UINameConst.UIDecorationMain));
        else Assert.False(UIManager.Instance.IsWindowLive(UINameConst.UIDecorationMain));
    }

    // Open, the popup puts the room's buttons aside and the bar out of reach. Closed over the room, both come back;
    // closed over the level's start popup, the bar shows the energy alone and stays out of reach for that popup.
    [Theory]
    [InlineData(UINameConst.UIStarterPackPopup, UIStarterPackPopupController.Paths.CloseButton, false)]
    [InlineData(UINameConst.UIDailyDealPopup, UIDailyDealPopupController.Paths.CloseButton, false)]
    [InlineData(UINameConst.UIStarterPackPopup, UIStarterPackPopupController.Paths.CloseButton, true)]
    public void The_popup_puts_the_room_and_the_bar_aside_and_closed_gives_back_what_the_screen_beneath_shows(string window, string close, bool overStartPopup)
    {
        using var game = Boot();
        // Marks the closing story as done, so that closing the popup leads straight back to the
        // screen beneath and no story gets in between.
        ColorUtils.SetColorExtensionData(ColorExtensionDataKey.DidFinishedCloseStarerPackStoryState, "true");
        // A local function, so the room's visibility is looked up afresh at each of the checks
        // below.
        bool RoomShown() => game.Node(UINameConst.UIDecorationMain + "/" + UIDecorationMainController.Paths.TitleBar).ActiveInHierarchy;
        game.Step(2);
        Assert.True(RoomShown());
        // The start popup has to open before the offer, so that it is the screen beneath once the
        // offer closes.
        if (overStartPopup) game.OpenStartPopup();
        Offer(game, window);
        Assert.False(CurrencyBarState.TakesPresses);
        Assert.False(RoomShown());

        game.Tap(window + "/" + close);
        game.Step(2);
        Assert.False(UIManager.Instance.IsWindowLive(window));
        if (overStartPopup)
        {
            // The first flag is the energy counter, the only one the start popup leaves visible.
            Assert.Equal((true, false, false), CurrencyBarState.Shows());
            Assert.False(CurrencyBarState.TakesPresses);
        }
        else
        {
            Assert.Equal((true, true, true), CurrencyBarState.Shows());
            Assert.True(CurrencyBarState.TakesPresses);
            Assert.True(RoomShown());
        }
    }
}
