using Framework;
using Gameplay;
using Gameplay.GameState;
using Morvane;

namespace OrboLume.Desktop.Demos;

/// <summary>
/// The kitty feeder and the home video offer over the real room (`--demo kitty`): the game boots into the current
/// room with the home tutorial played, then the home screen's own button opens the screen. ORBOLUME_KITTY picks
/// what follows: "feed" (the default: a diamond feeding starts, so the cat eats a little later), "feeder" (the
/// feeder at rest with two hearts), "offer" (the home free-diamond offer at 2/5), "claim" (its claim window after
/// a video), "giftbox" (the gift box opening).
/// </summary>
public static class KittyDemo
{
    public static void Build(Engine engine)
    {
        string step = Environment.GetEnvironmentVariable("ORBOLUME_KITTY") ?? "feed";
        DemoContent.UseRepositoryTables(engine);
        BootScene.Register(engine);
        engine.Scenes.LoadScene(BootScene.Name);
        bool prepared = false, loggedIn = false;
        int settled = 0;
        IDisposable? hook = null;
        hook = engine.AddFrameHook(FramePhase.EndOfFrame, () =>
        {
            if (Main.Game?.CurrentState is not StateInHome)
            {
                DecorateDemo.PassLogin(ref loggedIn);
                return;
            }
            if (!prepared)
            {
                prepared = true;
                foreach (var id in Enum.GetValues<GuideId>().Where(g => g > GuideId.None)) GuideSubSystem.Instance!.SetFinished(id);
                UIGuidePortraitController.HideGuide();
                ColorUtils.SetColorExtensionData(ColorExtensionDataKey.CanCatIconShow, "true");
                UserData.Instance!.SetRes(UserData.ResourceId.Diamond, 120, null, false);
                UICurrencyGroupController.Update();
            }
            var screen = UIManager.Instance.GetOpenedWindow<UIDecorationMainController>();
            if (StoryDemo.TapOn() || screen is null || GlobalSystem<StorySubSystem>.Instance!.IsShowing || UIManager.Instance.IsWindowLive(UINameConst.UITransitionToBluePrint))
            {
                settled = 0;
                return;
            }
            if (++settled < 30) return;
            hook?.Dispose();
            Act(screen, step);
            Console.WriteLine($"kitty demo: {step} at frame {Time.FrameCount}");
        });
    }

    private static void Press(Morvane.Scene.Transform root, string path) =>
        root.FindPath(path)?.GameObject.GetComponent<Morvane.UI.Button>()?.OnClick.Invoke();

    private static void Act(UIDecorationMainController screen, string step)
    {
        var kitty = GlobalSystem<KittySubSystem>.Instance!;
        var free = VelmoraKit.Storage.StorageManager.Instance.GetStorage<VelmoraKit.Storage.StorageColor>().StorageHomeFreeData;
        switch (step)
        {
            case "offer":
                free.CurrentStage = 2;
                Press(screen.Transform, UIDecorationMainController.Paths.HomeFreeDiamondsButton);
                break;
            case "claim":
                free.CurrentStage = 3;
                UIManager.Instance.OpenWindow(UINameConst.UIHomeFreeDiamondsClaimPopup, false);
                break;
            case "giftbox":
                UIManager.Instance.OpenWindow(UINameConst.UIGiftboxOpen, (Action)(() => { }));
                break;
            default:
                kitty.GetStorage().CurrentStage = 2;
                kitty.ResetFree();
                Press(screen.Transform, UIDecorationMainController.Paths.KittyFeederButton);
                if (step == "feed" && UIManager.Instance.GetOpenedWindow<UIKittyFeederController>() is { } feeder)
                    Press(feeder.Transform, UIKittyFeederController.Paths.DiamondFeedButtonGroup);
                break;
        }
    }
}
