using Framework;
using Gameplay;
using Morvane;
using Morvane.Assets;
using Morvane.Rendering;
using VelmoraKit;
using VelmoraKit.Asset;
using VelmoraKit.Storage;
using static Gameplay.UserData;

namespace OrboLume.Desktop.Demos;

/// <summary>
/// A colouring level as the game plays it (canvas, palette strip, tools, saving), entered straight from the
/// command line with a picture from out/pictures/colordata. PLAY_DEMO_PICTURE names the picture (default
/// apple_tree); PLAY_DEMO_AUTOPLAY taps that many regions by itself (for screenshots). The player starts with three
/// of each tool. PLAY_DEMO_TUTORIAL=1 plays the first-colour tutorial (the guide table and the global settings come
/// from the repository; the player's profile is fresh). PLAY_DEMO_FINISH=1 colours the whole picture once it is
/// ready, for a screenshot of the result window.
/// </summary>
public static class PlayDemo
{
    private const string DefaultPicture = "apple_tree";

    public static void Build(Engine engine)
    {
        string id = Environment.GetEnvironmentVariable("PLAY_DEMO_PICTURE") is { Length: > 0 } p ? p : DefaultPicture;
        var folder = ColoringDemo.FindPictureFolder(id);
        if (folder is null)
        {
            EngineLog.Error($"Play demo: no out/pictures/colordata/{id}; run `dotnet run --project tools/ContentBuilder -- pictures` first");
            return;
        }
        StorageManager.Instance.Init([new StorageCommon(), new StorageMain(), new StorageColor()]);
        bool tutorial = Environment.GetEnvironmentVariable("PLAY_DEMO_TUTORIAL") == "1";
        if (tutorial) UseTutorialTables(engine);
        Publish(new CoroutineManager());
        Publish(new DataVisiter());
        if (tutorial) Publish(new GuideSubSystem());
        var user = Publish(new UserData());
        Publish(new AudioSubSystem());
        Publish(new LocaleConfigManager()).InitConfig(true);
        Publish(new GuideSubSystem());
        UIRoot.Build(engine);
        UIManager.Instance.Init();
        foreach (var tool in new[] { ResourceId.Hint, ResourceId.Brush, ResourceId.Bucket }) user.SetRes(tool, 3, null, false);

        engine.SetService<IGameAssets>(new PictureFolderAssets(folder, id));
        var tiny = new MyTinyGame();
        tiny.Enter();
        if (int.TryParse(Environment.GetEnvironmentVariable("PLAY_DEMO_AUTOPLAY"), out int taps) && taps > 0)
            new Morvane.Scene.GameObject(engine, "AutoPlayer").AddComponent<AutoPlayer>().Setup(tiny, taps);
        if (Environment.GetEnvironmentVariable("PLAY_DEMO_FINISH") == "1")
            new Morvane.Scene.GameObject(engine, "Finisher").AddComponent<Finisher>().Tiny = tiny;
    }

    /// <summary>For screenshots: taps the centre of one uncoloured region of the selected colour every few frames, as a player would.</summary>
    private sealed class AutoPlayer : Morvane.Scene.Component
    {
        private MyTinyGame? _tiny;
        private int _left, _frame;

        public void Setup(MyTinyGame tiny, int taps) => (_tiny, _left) = (tiny, taps);

        protected override void Update()
        {
            if (_left <= 0 || ++_frame % 6 != 0) return;
            var play = _tiny?.gamePanel?.GetComponent<ColorGamePrefabController>()?._gameController;
            var model = play?.byNumberGameModel;
            if (play is null || model?.regionsTex is null || !play.Ready || play.IsFinished) return;
            var region = model.HintRegionOfSelectedColor();
            if (region is null) return;
            play.Tapped(region.centerX, model.regionsTex.Height - region.centerY);
            _left--;
        }
    }

    /// <summary>Colours the whole picture as the development colour button does, once the level is ready.</summary>
    private sealed class Finisher : Morvane.Scene.Component
    {
        public MyTinyGame? Tiny { get; set; }

        protected override void Update()
        {
            var play = Tiny?.gamePanel?.GetComponent<ColorGamePrefabController>()?._gameController;
            if (play is null || !play.Ready) return;
            play.ColorEverything();
            Enabled = false;
        }
    }

    /// <summary>The repository's guide, settings, level and item tables as the profile's development tables (the picture stays the demo's).</summary>
    private static void UseTutorialTables(Engine engine)
    {
        var configs = DemoContent.FindRepositoryFolder(Path.Combine("content", "bundles", "configs"));
        if (configs is null) return;
        var target = Path.Combine(engine.App.PersistentDataPath, VelmoraKit.Config.TableManager.TestConfigFolder);
        Directory.CreateDirectory(target);
        foreach (var table in new[] { "guide.json", "global_config_number.json", "color_levels.json", "global_item.json" })
            File.Copy(Path.Combine(configs, table), Path.Combine(target, table), overwrite: true);
        VelmoraKit.Config.TableManager.Instance.InitLocation("configs");
    }

    private static T Publish<T>(T system) where T : SubSystem, IGlobal
    {
        if (system is IInitable initable) initable.Init();
        system.ToGlobal();
        return system;
    }
}
