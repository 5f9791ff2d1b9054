using Framework;
using Gameplay.GameState;
using Morvane;
using Morvane.Scene;

namespace OrboLume.Desktop.Demos;

/// <summary>
/// The development build's debug tools over the real game (`--demo debug`): the game boots to the chapter list with
/// the currency bar up, then ORBOLUME_DEBUG picks the tool: "console" (the default: the options tab, on the group
/// ORBOLUME_DEBUG_GROUP when set), "inspector" (the in-game object inspector) or "camera" (the camera window).
/// </summary>
public static class DebugToolsDemo
{
    public static void Build(Engine engine)
    {
        var script = new GameObject(engine, "DebugToolsDemo");
        script.KeepAcrossSceneLoads();
        var s = script.AddComponent<Script>();
        s.Tool = Environment.GetEnvironmentVariable("ORBOLUME_DEBUG") is { Length: > 0 } v ? v : "console";
        s.Group = Environment.GetEnvironmentVariable("ORBOLUME_DEBUG_GROUP");
        DemoContent.UseRepositoryTables(engine);
        BootScene.Register(engine);
        engine.Scenes.LoadScene(BootScene.Name);
    }

    private sealed class Script : Component
    {
        public string Tool { get; set; } = "console";
        public string? Group { get; set; }
        private int _settled = -1;

        protected override void Update()
        {
            if (_settled < 0)
            {
                if (Main.Game?.CurrentState is StateLoginMain) _settled = 30;
                return;
            }
            if (_settled > 0 && --_settled == 0) Run();
        }

        private void Run()
        {
            LocaleConfigManager.Instance?.InitConfig(true);
            UICurrencyGroupController.Show(true, true, true, false);
            UICurrencyGroupController.Update();
            switch (Tool)
            {
                case "inspector":
                    InGameMemInspector.On = true;
                    if (InGameMemInspector.Object?.GetComponent<DataInspector.MBCodeMemInspector>() is { } mem)
                    {
                        mem.v.SetFoldout("options", true);
                        mem.v.SetFoldout(mem.inputType, true);
                    }
                    break;
                case "camera":
                    DebugCmdExecute.ControlCamera();
                    break;
                default:
                    DebugConsole.OpenOptionsTab();
                    if (Group is not null) DebugConsole.Current(Engine)?.Select(Group);
                    break;
            }
        }
    }
}
