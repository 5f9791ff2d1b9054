using Framework;
using Morvane;
using Morvane.Assets;
using Morvane.Scene;
using Morvane.Templates;
using VelmoraKit;

namespace Gameplay;

/// <summary>
/// The UI subsystem: builds the window table at registration, hands the back key to the window on top, and runs the
/// loading and login screens of the game states.
/// </summary>
public class UISubSystem : GlobalSystem<UISubSystem>, IInitable
{
    private GameObject? _gameLoad1;
    private GameObject? _gameLoad2;

    /// <summary>The window layer's place in the back-key chain: before the exit handler, which is asked last.</summary>
    public const int WindowBackPriority = 100;
    public const string WindowBackName = "UIManager";

    private Func<bool>? _windowBack;

    /// <summary>Builds the window table and puts the window layer into the back-key chain.</summary>
    public void Init()
    {
        UIManager.Instance.Init();
        // The back key (Escape on the desktop) reaches the windows through the back-key chain, as on the phone.
        if (GlobalSystem<BackEventManager>.Instance is null) return;
        _windowBack = UIManager.Instance.Back;
        BackEventManager.Subscribe(_windowBack, WindowBackPriority, WindowBackName);
    }

    public void Release()
    {
        if (_windowBack is not null && GlobalSystem<BackEventManager>.Instance is not null)
            BackEventManager.UnSubscribe(_windowBack, WindowBackPriority);
        _windowBack = null;
    }

    public void StartLoading1() => _gameLoad1 = _CreateLoadScreen<UIGameLoadController>(UINameConst.UIGameLoad);

    public void EndLoading1()
    {
        _Destroy(_gameLoad1);
        _gameLoad1 = null;
    }

    /// <summary>The second loading screen, behind every window.</summary>
    public void StartLoading2()
    {
        _gameLoad2 = _CreateLoadScreen<UIGameLoadController2>(UINameConst.UIGameLoad2);
        _gameLoad2?.Transform.SetAsFirstSibling();
    }

    public void EndLoading2()
    {
        DebugUtil.Log("UISubSystem.EndLoading2");
        _Destroy(_gameLoad2);
        _gameLoad2 = null;
        Engine.Current?.App.MarkInteractive();
    }

    public void ShowLogin()
    {
        UIManager.Instance.ClearAllWindows();
        UIMsgBoxController.ClearPending();
        UIManager.Instance.OpenWindow(UINameConst.UILogin);
        Engine.Current?.App.MarkInteractive();
    }

    public void HideLogin()
    {
        if (UIManager.Instance.IsWindowLive(UINameConst.UILogin)) UIManager.Instance.CloseWindow(UINameConst.UILogin, true);
    }

    private static GameObject? _CreateLoadScreen<T>(string name) where T : Component, new()
    {
        try
        {
            var engine = Engine.RequireCurrent();
            var template = BuiltInResources.Of(engine).Load<ObjectTemplate>(UIConst.GameLoadTemplate);
            if (template is null)
            {
                DebugUtil.LogError("UISubSystem: no loading screen template {0}", UIConst.GameLoadTemplate);
                return null;
            }
            var go = template.Instantiate(engine, UIRoot.Root.Transform, keepWorldPose: false);
            go.Name = name;
            go.AddComponent<T>();
            return go;
        }
        catch (Exception ex)
        {
            DebugUtil.LogError("UISubSystem: loading screen {0} failed: {1}", name, ex);
            return null;
        }
    }

    private static void _Destroy(GameObject? go)
    {
        if (!MorvaneObject.IsAlive(go)) return;
        // Deactivated first, so the screen's own tasks stop now and not at the end of the frame.
        go!.SetActive(false);
        go.Engine.Destroy(go);
    }
}
