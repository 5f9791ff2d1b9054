using Framework;
using Gameplay.GameState;
using Morvane;
using Morvane.Scene;

namespace OrboLume.Desktop.Demos;

/// <summary>
/// The small meta screens over the real game (`--demo meta`): the game boots to the chapter list, then one screen
/// opens. ORBOLUME_META picks it: "refill" (the default, energy short), "refill-free" (the first free refill at the
/// level entry), "full" (energy full), "exit" (the leave-the-picture question), "free-diamonds" (the shop's video offer).
/// </summary>
public static class MetaDemo
{
    public static void Build(Engine engine)
    {
        var script = new GameObject(engine, "MetaDemo");
        script.KeepAcrossSceneLoads();
        script.AddComponent<Script>().Show = Environment.GetEnvironmentVariable("ORBOLUME_META") is { Length: > 0 } v ? v : "refill";
        DemoContent.UseRepositoryTables(engine);
        BootScene.Register(engine);
        engine.Scenes.LoadScene(BootScene.Name);
    }

    private sealed class Script : OverLoginScript
    {
        public string Show { get; set; } = "refill";

        protected override void Run()
        {
            UICurrencyGroupController.Show(true, true, true, false);
            UICurrencyGroupController.Update();
            var energy = GlobalSystem<EnergySubSystem>.Instance;
            var free = VelmoraKit.Storage.StorageManager.Instance.GetStorage<VelmoraKit.Storage.StorageColor>().StorageHomeFreeData;
            switch (Show)
            {
                case "refill-free":
                    energy?.SetEnergy(0, null, false);
                    free.IsGetFreeEnergy = 0;
                    UIEnergyPopupRefillController.OpenEnergyPopupRefill(true);
                    break;
                case "full": UIManager.Instance.OpenWindow(ColorUINameConst.UIEnergyPopupFull); break;
                case "exit": UIManager.Instance.OpenWindow(ColorUINameConst.UIExitGamePopup); break;
                case "free-diamonds":
                    UIFreeDiamondsPopupController.Popup(new UIFreeDiamondsPopupController.PopupInfo
                    {
                        title = UIShopController.FreeDiamondsTitle,
                        content = LocaleConfigManager.Instance?.GetLocalizedStringWithFormat(UIShopController.FreeDiamondsContent, "3") ?? "",
                        txtCount = "20",
                    });
                    break;
                default:
                    energy?.SetEnergy(3, null, false);
                    free.IsGetFreeEnergy = 1;
                    UIEnergyPopupRefillController.OpenEnergyPopupRefill(false);
                    break;
            }
            Console.WriteLine($"meta demo: {Show} shown at frame {Time.FrameCount}");
        }
    }
}
