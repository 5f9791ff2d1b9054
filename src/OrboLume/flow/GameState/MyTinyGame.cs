using Morvane;
using Morvane.Scene;
using Morvane.Templates;
using VelmoraKit.Asset;

namespace Framework;

/// <summary>The colouring-game host: opens the canvas and the colouring panel when a colouring level is entered.</summary>
public class MyTinyGame : ITinyGame
{
    [AssetPath] public const string ColorPrefabFolder = "UI/Color/Prefabs";
    public const float ColorCameraDepth = 10f;
    public const float ColorCameraDepthAway = -10f;
    public const float UICameraDepthInLevel = 10f;
    public const float UICameraDepthAway = 2f;

    public GameObject? gamePanel;

    public void Init() { }

    public void Enter()
    {
        var engine = Engine.RequireCurrent();
        engine.Input.MultiTouchEnabled = true;
        UIManager.Instance.OpenWindow(ColorUINameConst.UIColoringCanvas);
        // The camera comes first: the panel's controller hands it to the camera control and the tap detector.
        if (UIRoot.Instance.mColorCamera is { } colour) ColorGamePrefabBuilder.SetUpColorCamera(colour).Depth = ColorCameraDepth;
        if (UIRoot.Instance.mUICamera is { } ui) ui.Depth = UICameraDepthInLevel;
        var template = ResourcesManager.Instance.LoadResourceIfPresent<ObjectTemplate>(ColorPrefabFolder + "/" + ColorUINameConst.ColorGamePrefab);
        // Until the colouring art ships the template, the panel is built in code with the same children.
        var panel = template is not null ? template.Instantiate(engine, UIRoot.mainRoot) : ColorGamePrefabBuilder.Build(engine, UIRoot.mainRoot);
        gamePanel = panel;
        if (panel.GetComponent<ColorGamePrefabController>() is null) panel.AddComponent<ColorGamePrefabController>();
    }

    public void Exit()
    {
        var engine = Engine.RequireCurrent();
        engine.Input.MultiTouchEnabled = false;
        UIManager.Instance.CloseWindow(ColorUINameConst.UIColoringCanvas, true);
        if (MorvaneObject.IsAlive(gamePanel)) engine.Destroy(gamePanel);
        gamePanel = null;
        if (UIRoot.Instance.mColorCamera is { } cam)
        {
            cam.Depth = ColorCameraDepthAway;
            cam.Enabled = false;
        }
        if (UIRoot.Instance.mUICamera is { } ui) ui.Depth = UICameraDepthAway;
    }

    public int GetCurrentLevel() => ColorUserInfoManager.Instance.GetLevel();
}
