using Morvane;
using Morvane.Scene;
using Morvane.Templates;
using VelmoraKit.Asset;

namespace Framework;

/// <summary>The colouring-game host: opens the canvas and the colouring panel when a colouring level is entered.</summary>
public class MyTinyGame : ITinyGame
{
    public const string ColorPrefabFolder = "UI/Color/Prefabs";

    public GameObject? gamePanel;

    public void Init() { }

    public void Enter()
    {
        Engine.RequireCurrent().Input.MultiTouchEnabled = true;
        UIManager.Instance.OpenWindow(ColorUINameConst.UIColoringCanvas);
        var template = ResourcesManager.Instance.LoadResource<ObjectTemplate>(ColorPrefabFolder + "/" + ColorUINameConst.ColorGamePrefab);
        if (template is not null)
        {
            var root = UIRoot.mainRoot;
            var panel = template.Instantiate(Engine.RequireCurrent(), root);
            gamePanel = panel;
            if (panel.GetComponent<ColorGamePrefabController>() is null) panel.AddComponent<ColorGamePrefabController>();
        }
        // TODO: colour camera at (1024, 1024, -10), orthographic size 1950.483, depth 10, UI camera depth 10, once the camera manager exists.
    }

    public void Exit()
    {
        Engine.RequireCurrent().Input.MultiTouchEnabled = false;
        UIManager.Instance.CloseWindow(ColorUINameConst.UIColoringCanvas, true);
        if (MorvaneObject.IsAlive(gamePanel)) Engine.RequireCurrent().Destroy(gamePanel);
        // TODO: colour camera depth -10, UI camera depth 2, once the camera manager exists.
    }

    public int GetCurrentLevel() => ColorUserInfoManager.Instance.GetLevel();
}
