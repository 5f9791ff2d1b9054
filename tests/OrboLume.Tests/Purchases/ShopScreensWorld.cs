using Gameplay.GameState;
using Gameplay.SubSystems;
using OrboLume.Tests.Driver;
using OrboLume.Vendors.Store;
using VelmoraKit.Storage;

namespace OrboLume.Tests.Purchases;

/// <summary>The shipped shop (tables and store console) on the local server, with a logged-in player on the home screen.</summary>
internal static class ShopScreensWorld
{
    public static GameDriver Boot(Dictionary<string, object>? tables = null)
    {
        var game = GameDriver.BootTo<StateLoginMain>(new GameDriverOptions { LocalServer = true, Tables = tables ?? [] });
        try
        {
            game.LogIn();
            game.StepUntil("store connected", () => ShopWorld.Manager.IsInitialized());
            game.OpenWindow(UINameConst.UIDecorationMain);
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    public static IAPSubSystem Iap => IAPSubSystem.Instance!;

    public static DesktopStore Store(GameDriver game) => DesktopStore.Of(game.Engine);

    /// <summary>The shipped weekly subscription's store product.</summary>
    public static string WeekSub => Iap.GetProductId(StarterSubSystem.WeekSubShopId)!;

    /// <summary>Makes the player a current weekly subscriber.</summary>
    public static void Subscribe(GameDriver game)
    {
        var main = game.Profile<StorageMain>();
        main.SubscriptionType = (int)IAPSubSystem.SubscriptionType.Week;
        main.CommonData.SubscrtptionIds.Add(WeekSub);
    }

    /// <summary>Buys what the next tap starts, the store saying yes, and waits for the reward popup.</summary>
    public static void BuyWith(GameDriver game, string path)
    {
        Store(game).Script(StoreOutcome.Success());
        game.Tap(path);
        game.WaitFor("the reward popup", () => game.IsOpen(UINameConst.UIPublicRewardBest));
    }

    /// <summary>Claims the open best reward popup and steps until it has closed.</summary>
    public static void Claim(GameDriver game)
    {
        game.Step(2); // the popup's appearance
        game.Tap(UINameConst.UIPublicRewardBest + "/" + UINameConst.UIPublicRewardBest + "/" + UIPublicRewardController.Paths.ConfirmButton);
        game.StepUntil("the reward popup closed", () => !game.IsOpen(UINameConst.UIPublicRewardBest), 600);
    }
}
