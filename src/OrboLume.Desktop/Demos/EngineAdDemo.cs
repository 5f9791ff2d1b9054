using Gameplay.UI;
using Morvane;
using Morvane.Scene;
using Morvane.UI;
using OrboLume.Vendors.Ads.EngineAds;

namespace OrboLume.Desktop.Demos;

/// <summary>
/// The desktop ads service's full-screen house ad over a plain background (`--demo ads`): a rewarded video first,
/// then, after each close, the other placement. The result of every show is printed.
/// </summary>
public static class EngineAdDemo
{
    public static void Build(Engine engine)
    {
        var root = UIRoot.Build(engine);
        var background = GameObject.CreateUI("Background", root.mRoot.Transform);
        background.RectTransform!.Stretch();
        background.AddComponent<Image>().Color = UIKit.Colour("Background");
        Show(engine, EngineAdWindow.RewardedPlacement);
    }

    private static void Show(Engine engine, string placement) =>
        DesktopEngineAds.Of(engine).Screen.Show(placement, result =>
        {
            Console.WriteLine($"ads demo: {placement} {result}");
            engine.Dispatcher.Post(() => Show(engine, placement == EngineAdWindow.RewardedPlacement ? "video" : EngineAdWindow.RewardedPlacement));
        });
}
