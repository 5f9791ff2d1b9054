using Framework;
using Gameplay.GameState;
using Morvane;
using Morvane.Scene;

namespace OrboLume.Desktop.Demos;

/// <summary>
/// The guide overlays over the real game (`--demo guide`): the game boots to the chapter list with the currency bar
/// up, then ORBOLUME_GUIDE picks what shows: "portrait" (the default: the tip, the hole and the arrow at the coin
/// counter), "gotit" (a got-it tip) or "finger" (the finger guide over the diamond counter).
/// </summary>
public static class GuideDemo
{
    public static void Build(Engine engine)
    {
        var script = new GameObject(engine, "GuideDemo");
        script.KeepAcrossSceneLoads();
        script.AddComponent<Script>().Show = Environment.GetEnvironmentVariable("ORBOLUME_GUIDE") is { Length: > 0 } v ? v : "portrait";
        DemoContent.UseRepositoryTables(engine);
        BootScene.Register(engine);
        engine.Scenes.LoadScene(BootScene.Name);
    }

    private sealed class Script : Component
    {
        public string Show { get; set; } = "portrait";
        private int _settled = -1;

        protected override void Update()
        {
            if (_settled < 0)
            {
                if (Main.Game?.CurrentState is StateLoginMain) _settled = 60;
                return;
            }
            if (_settled > 0 && --_settled == 0) Run();
        }

        private void Run()
        {
            // The loading screens that read the texts are still to come; the demo reads the built-in copy itself.
            LocaleConfigManager.Instance?.InitConfig(true);
            UICurrencyGroupController.Show(true, true, true, false);
            UICurrencyGroupController.Update();
            switch (Show)
            {
                case "gotit":
                    WordGuideManager.Instance.Trigger(GuideId.Shuffle, false, () => Console.WriteLine("guide demo: got it"));
                    break;
                case "finger":
                    var text = Gameplay.DataVisiter.Instance?.GetTableGuide((int)GuideId.LinkWord1)?.en ?? "";
                    GameMainFingerGuideController.Show(text, null, GuideId.LinkWord1, UICurrencyGroupController.DiamondGameObject?.RectTransform);
                    break;
                default:
                    var coin = UICurrencyGroupController.CoinGameObject?.Transform.FindPath(UICurrencyGroupController.Paths.CoinImage);
                    UIGuidePortraitController.TryShowGuide(coin, GuideId.HomeCoin, true);
                    break;
            }
        }
    }
}
