using Framework;
using Gameplay;
using Gameplay.GameState;
using Gameplay.SubSystems;
using Morvane;
using Morvane.Scene;
using Morvane.UI;
using OrboLume.Vendors.Native;

namespace OrboLume.Desktop.Demos;

/// <summary>
/// The chapter screens and the intro over the real game (`--demo chapters`): the game boots as the player's does
/// and the demo plays the player through the privacy question and the login. ORBOLUME_CHAPTERS picks what shows:
/// "intro" (the default: the first start's cut-scene), "list" (the chapter list, reached from the first room), "next"
/// (the list once the first chapter's rooms are finished: it steps on to the next chapter) or
/// "carousel" (the chapter photo screen, which nothing in the game opens, over the first room).
/// </summary>
public static class ChaptersDemo
{
    public static void Build(Engine engine)
    {
        var script = new GameObject(engine, "ChaptersDemo");
        script.KeepAcrossSceneLoads();
        script.AddComponent<Script>().Show = Environment.GetEnvironmentVariable("ORBOLUME_CHAPTERS") is { Length: > 0 } v ? v : "intro";
        DemoContent.UseRepositoryTables(engine);
        BootScene.Register(engine);
        engine.Scenes.LoadScene(BootScene.Name);
    }

    private sealed class Script : Component
    {
        public string Show { get; set; } = "intro";
        private bool _played, _shown;
        private int _settled;

        protected override void Update()
        {
            if (DemoContent.AgreeToPrivacy(Engine)) return;
            if (!_played && Main.Game?.CurrentState is StateLogout && UIManager.Instance.GetOpenedWindow<UILoginController>() is { IsOpen: true } login)
            {
                _played = true;
                // The screens of the chapters come after the first room: the intro is taken as seen.
                if (Show != "intro") ColorUtils.SetColorExtensionData(ColorExtensionDataKey.CanShowCG, CGVideoManager.ShownValue);
                login.BtnEnterClick();
            }
            // Once the room's screen is up and its first show and stories (tapped through) have played out.
            bool home = !StoryDemo.TapOn() && Main.Game?.CurrentState is StateInHome && UIManager.Instance.IsWindowLive(UINameConst.UIDecorationMain)
                && !UIManager.Instance.IsWindowLive(UINameConst.UITransitionToBluePrint);
            _settled = home ? _settled + 1 : 0;
            if (_shown || _settled < 30) return;
            _shown = true;
            if (Show == "next")
            {
                // The first chapter's rooms finished (as the console's room finisher does): the list steps on to the next.
                foreach (int room in GlobalSystem<LevelManager>.Instance!.GetChapterData(1)?.Rooms ?? []) DebugConsoleOptions.FinishRoom(room);
                Main.Game!.ChangeState(StateLoginMain.Instance(), null);
            }
            else if (Show == "list") Main.Game!.ChangeState(StateLoginMain.Instance(), null);
            else if (Show == "carousel") UIManager.Instance.OpenWindow(UINameConst.UIChapterSelect);
        }
    }
}
