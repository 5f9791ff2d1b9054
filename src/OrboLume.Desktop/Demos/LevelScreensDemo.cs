/*
 * Starts the real game and, once it is in StateLoginMain, opens one colouring-level screen over
 * prepared progress. Build puts a script on an object that survives the scene change, then loads
 * the boot scene; the script's Update waits for the state, counts down and calls Run once. Run
 * writes the level, history and thumbnails a screen is to show before opening it, and for
 * "coin-claimed" leaves a time at which Update presses Claim.
 */
using Framework;
using Gameplay;
using Gameplay.GameState;
using Morvane;
using Morvane.Scene;
using VelmoraKit.Asset;
using VelmoraKit.Storage;

namespace OrboLume.Desktop.Demos;

/// <summary>
/// The colouring level's screens over the real game (`--demo level-screens`): the game boots to the chapter list,
/// then ORBOLUME_SCREEN opens one of them: "start" (the level start popup, the default), "start-hard" (its hard
/// layout), "coin" (the coin reward of picture 1), "coin-claimed" (the same a moment after Claim, the coins in
/// flight) or "gallery" (a few pictures finished and in progress, their thumbnails from out/pictures).
/// </summary>
public static class LevelScreensDemo
{
    public static void Build(Engine engine)
    {
        var script = new GameObject(engine, "LevelScreensDemo");
        script.KeepAcrossSceneLoads();
        script.AddComponent<Script>().Show = Environment.GetEnvironmentVariable("ORBOLUME_SCREEN") is { Length: > 0 } v ? v : "start";
        // Copied before the boot scene loads, so the tables are in place when the game starts; the
        // result is ignored, so the demo goes on without them.
        DemoContent.UseRepositoryTables(engine);
        BootScene.Register(engine);
        engine.Scenes.LoadScene(BootScene.Name);
    }

    private sealed class Script : Component
    {
        public string Show { get; set; } = "start";
        /// <summary>
        /// -1 while waiting for the login state, 60 down to 1 while counting updates, 0 once Run
        /// was called; 0 passes neither test in Update, so Run is not repeated.
        /// </summary>
        private int _settled = -1;
        /// <summary>
        /// NaN means no press is pending; it is tested with IsNaN because NaN does not equal even
        /// itself.
        /// </summary>
        private float _claimAt = float.NaN;

        protected override void Update()
        {
            if (!float.IsNaN(_claimAt) && Time.Now >= _claimAt)
            {
                // Cleared first so the press is tried once; a missing window or button drops it
                // without a retry.
                _claimAt = float.NaN;
                var claim = UIManager.Instance.GetOpenedWindow<UIColorGameCoinClaimController>();
                claim?.Transform.FindPath(UIColorGameCoinClaimController.Paths.ClaimButton)?.GameObject.GetComponent<Morvane.UI.Button>()?.OnClick.Invoke();
            }
            if (_settled < 0)
            {
                if (Main.Game?.CurrentState is StateLoginMain) _settled = 60;
                return;
            }
            if (_settled > 0 && --_settled == 0) Run();
        }

        private void Run()
        {
            LocaleConfigManager.Instance?.InitConfig(true);
            var history = StorageManager.Instance.GetStorage<StorageColor>().ColorHistory;
            switch (Show)
            {
                case "coin":
                case "coin-claimed":
                    ColorUserInfoManager.Instance.SetLevel(2);
                    history[1] = new StorageColorItem { ColorLevel = 1, ColorCompleted = true, LevelTemplateId = "apple_tree" };
                    UICurrencyGroupController.Show(false, true, false, false);
                    UIManager.Instance.OpenWindow(ColorUINameConst.UIColorGameCoinClaim);
                    if (Show == "coin-claimed") _claimAt = (float)Time.Now + 0.5f;
                    break;
                case "gallery":
                    var rows = DataVisiter.Instance!.LevelConfigs;
                    for (int level = 1; level <= Math.Min(5, rows.Count); level++)
                    {
                        // Levels count from 1 and rows from 0. With five rows or more, levels 1 to
                        // 4 are stored as completed and 5 as in progress.
                        string id = rows[level - 1].level_template_id;
                        history[level] = new StorageColorItem { ColorLevel = level, ColorCompleted = level < 5, LevelTemplateId = id };
                        // A level without a picture folder still enters the history, only with no
                        // thumbnail copied.
                        if (ColoringDemo.FindPictureFolder(id) is { } folder)
                        {
                            Directory.CreateDirectory(FilePathTools.persistentDataPath_Platform + "/color_pic");
                            File.Copy(Path.Combine(folder, id + ".origin"), FilePathTools.persistentDataPath_Platform + "/color_pic/" + level + ".thumbnail", true);
                        }
                    }
                    ColorUserInfoManager.Instance.SetLevel(5);
                    UIManager.Instance.OpenWindow(ColorUINameConst.UIGallery);
                    break;
                default:
                    // Any name without a case of its own also lands here and shows picture 3, so
                    // the table needs at least three rows.
                    int picture = Show == "start-hard" ? HardLevel() : 3;
                    ColorUserInfoManager.Instance.SetLevel(picture);
                    string template = DataVisiter.Instance!.LevelConfigs[picture - 1].level_template_id;
                    // The preview of a started picture is its saved thumbnail.
                    if (ColoringDemo.FindPictureFolder(template) is { } pictures)
                    {
                        Directory.CreateDirectory(FilePathTools.persistentDataPath_Platform + "/color_pic");
                        File.Copy(Path.Combine(pictures, template + ".origin"), FilePathTools.persistentDataPath_Platform + "/color_pic/" + picture + ".thumbnail", true);
                    }
                    ColorUtils.ColorLevelClick();
                    break;
            }
            Console.WriteLine($"level screens demo: {Show} at frame {Time.FrameCount}");
        }

        /// <summary>
        /// Turns the index of the first row with level_type 2 into a level number: index 6 gives 7,
        /// and no match (-1) falls back to 3.
        /// </summary>
        private static int HardLevel()
        {
            var rows = DataVisiter.Instance!.LevelConfigs;
            int index = rows.FindIndex(r => r.level_type == 2);
            return index < 0 ? 3 : index + 1;
        }
    }
}
