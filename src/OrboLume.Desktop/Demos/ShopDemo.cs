using Framework;
using Gameplay.GameState;
using Gameplay.SubSystems;
using Morvane;
using Morvane.Scene;
using OrboLume.Vendors.Native;
using BI = VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types;

namespace OrboLume.Desktop.Demos;

/// <summary>
/// The shop's screens over the real game (`--demo shop`): the game boots past the login screen to the room or the
/// chapter list, then one screen opens.
/// ORBOLUME_SHOP picks it: "shop" (the default), "shop-end" (the list scrolled to its end), "starter", "daily",
/// "page" (the subscription page), "deal" (the subscriber special deal), "bonus" (the subscriber daily bonus),
/// "energy" (the subscriber daily energy; the demo player joins the club for these two). The gift popups grant as
/// they open; nothing is bought.
/// </summary>
public static class ShopDemo
{
    public static void Build(Engine engine)
    {
        var script = new GameObject(engine, "ShopDemo");
        script.KeepAcrossSceneLoads();
        script.AddComponent<Script>().Show = Environment.GetEnvironmentVariable("ORBOLUME_SHOP") is { Length: > 0 } v ? v : "shop";
        DemoContent.UseRepositoryTables(engine);
        BootScene.Register(engine);
        engine.Scenes.LoadScene(BootScene.Name);
    }

    private sealed class Script : Component
    {
        public string Show { get; set; } = "shop";
        private int _settled = -1, _scrollIn = -1;
        private bool _played;

        protected override void Update()
        {
            // Scrolled once the list has had its layout.
            if (_scrollIn > 0 && --_scrollIn == 0 && UIManager.Instance.GetOpenedWindow<UIShopController>() is { } shop)
                shop.GameObject.GetComponentInChildren<Morvane.UI.ScrollRect>()!.HorizontalNormalizedPosition = 1f;
            if (_settled < 0)
            {
                // Past the login screen as a player: agree to the privacy question, then Play.
                if (DemoContent.AgreeToPrivacy(Engine)) return;
                if (!_played && Main.Game?.CurrentState is StateLogout && UIManager.Instance.GetOpenedWindow<UILoginController>() is { IsOpen: true } login)
                {
                    _played = true;
                    login.BtnEnterClick();
                }
                if (Main.Game?.CurrentState is StateLoginMain or StateInHome)
                {
                    // A player past the tutorials: no guide stands over the shop's screens.
                    if (GlobalSystem<GuideSubSystem>.Instance is { } guides)
                    {
                        foreach (var guide in Enum.GetValues<GuideId>().Where(g => g > GuideId.None)) guides.SetFinished(guide);
                        guides.ClearShowingGuide();
                    }
                    _settled = 600;
                }
                return;
            }
            if (_settled > 0 && --_settled == 0) Run();
        }

        private void Run()
        {
            if (UIManager.Instance.IsWindowLive(UINameConst.UIGuidePortrait)) UIManager.Instance.CloseWindow(UINameConst.UIGuidePortrait, true);
            LocaleConfigManager.Instance?.InitConfig(true);
            ColorUtils.SetColorExtensionData(ColorExtensionDataKey.CanShowStarerPack, "true");
            switch (Show)
            {
                case "starter": UIStarterPackPopupController.OpenStarterPackPopup(); break;
                case "daily": UIDailyDealPopupController.OpenDailyDealPopup(); break;
                case "page": UISubscriptionPageController.OpenSubscriptionPage(true, BI.MonetizationIAPEventPlacement.PlacementSubscriptionDetailPage); break;
                case "bonus":
                    Subscribe();
                    UISubscriptionDailyBonusPopupController.OpenSubscriptionDailyBonusPopup();
                    break;
                case "energy":
                    Subscribe();
                    GlobalSystem<EnergySubSystem>.Instance?.CostEnergy(20, null);
                    UISubscriptionDailyEnergyPopupController.OpenSubscriptionDailyEnergyPopup();
                    break;
                case "deal": UISubscriptionSpecialDealPopupController.OpenSubscriptionSpecialDealPopup(UISubscriptionSpecialDealPopupController.OpenSubSpecialDealPopupType.Home); break;
                default:
                    UIShopController.Show(BI.MonetizationIAPEventPlacement.PlacementLobbyDiamondButton);
                    if (Show == "shop-end") _scrollIn = 30;
                    break;
            }
            Console.WriteLine($"shop demo: {Show} shown at frame {Time.FrameCount}");
        }

        // The gift popups grant only to a subscriber: the demo player becomes one of the weekly club.
        private static void Subscribe()
        {
            var main = VelmoraKit.Storage.StorageManager.Instance.GetStorage<VelmoraKit.Storage.StorageMain>();
            main.SubscriptionType = (int)IAPSubSystem.SubscriptionType.Week;
            if (GlobalSystem<IAPSubSystem>.Instance?.GetProductId(StarterSubSystem.WeekSubShopId) is { } id) main.CommonData.SubscrtptionIds.Add(id);
        }
    }
}
