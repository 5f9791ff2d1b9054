using Framework;
using Gameplay.GameState;
using Morvane;
using Morvane.Scene;
using Morvane.UI;
using OrboLume.Vendors.Native;
using VelmoraKit.Network.API.Protocol;

namespace OrboLume.Desktop.Demos;

/// <summary>
/// The start-up screens of the real game held still for a look (`--demo startup`): the game boots as the player's
/// does and the demo plays the player. ORBOLUME_STARTUP picks what stays on screen: "login" (the privacy question
/// agreed, the login screen), "loading2" (Play pressed, the second loading screen's bar held at 40 %), "conflict"
/// (the profile conflict screen over the login screen, as a login that finds another device's copy opens it, with a
/// server copy at level 12, 300 coins and 20 diamonds).
/// </summary>
public static class StartupDemo
{
    public static void Build(Engine engine)
    {
        var script = new GameObject(engine, "StartupDemo");
        script.KeepAcrossSceneLoads();
        script.AddComponent<Script>().Show = Environment.GetEnvironmentVariable("ORBOLUME_STARTUP") is { Length: > 0 } v ? v : "login";
        DemoContent.UseRepositoryTables(engine);
        BootScene.Register(engine);
        engine.Scenes.LoadScene(BootScene.Name);
    }

    private sealed class Script : Component
    {
        public string Show { get; set; } = "login";
        private bool _played, _held, _conflict;

        protected override void Update()
        {
            if (DemoContent.AgreeToPrivacy(Engine)) return;
            if (Show == "login") return;
            if (Show == "conflict")
            {
                if (!_conflict && Main.Game?.CurrentState is StateLogout && UIManager.Instance.GetOpenedWindow<UILoginController>() is { IsOpen: true })
                {
                    _conflict = true;
                    UIProfileSelectController.PopUp(new Profile
                    {
                        Version = 9,
                        Json = """{"StorageMain":{"commonData":{"coin":300,"diamond":20}},"StorageColor":{"colorLevel":12}}""",
                    });
                }
                return;
            }
            if (!_played && Main.Game?.CurrentState is StateLogout && UIManager.Instance.GetOpenedWindow<UILoginController>() is { IsOpen: true } login)
            {
                _played = true;
                login.BtnEnterClick();
            }
            if (Show == "loading2" && !_held && Engine.FindObject(UINameConst.UIGameLoad2)?.GetComponent<UIGameLoadController2>() is { } screen
                && screen.DisplayProgress >= 40)
            {
                _held = true;
                screen.Pause();
            }
        }
    }
}
