using Framework;
using Gameplay.GameState;
using Morvane;
using Morvane.Scene;

namespace OrboLume.Desktop.Demos;

/// <summary>
/// The development build's debug tools over the real game (`--demo debug`): the game boots to the login screen
/// (agreeing to the privacy dialog) with the currency bar up, then ORBOLUME_DEBUG picks the tool: "console" (the default: the options tab, on the group
/// ORBOLUME_DEBUG_GROUP when set), "inspector" (the in-game object inspector), "camera" (the camera window) or
/// "panel" (the table-driven debug panel).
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

    private sealed class Script : OverLoginScript
    {
        public string Tool { get; set; } = "console";
        public string? Group { get; set; }

        protected override void Run()
        {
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
                case "panel":
                    // No window of the table uses the panel: the demo builds one straight from its template.
                    UIRoot.Instance.CreateWindow("UIDebugPanel", UIWindowType.PopupTip, UIWindowLayer.Tips);
                    break;
                default:
                    DebugConsole.OpenOptionsTab();
                    if (Group is not null) DebugConsole.Current(Engine)?.Select(Group);
                    break;
            }
        }
    }
}
