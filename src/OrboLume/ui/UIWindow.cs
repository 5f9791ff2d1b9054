using Framework;
using Morvane;
using Morvane.Scene;
using Morvane.UI;

/// <summary>
/// The base of every window: the open, show, hide, destroy and back sequence, the one localisation pass over its
/// texts at creation, and button binding by child path. The window manager calls <see cref="OpenWindow"/> and
/// <see cref="CloseWindow"/>; screens fill in the hooks.
/// </summary>
public abstract class UIWindow : Component
{
    internal string mWindowName = "";
    internal UIWindowType m_WindowType;
    internal UIWindowLayer uiWindowLayer;
    protected bool mIsOpen;

    /// <summary>The window's name in the window table; set by the window manager right after creation.</summary>
    public string WindowName => mWindowName;

    public UIWindowType WindowType => m_WindowType;

    public UIWindowLayer WindowLayer => uiWindowLayer;

    /// <summary>True from show until hide or destroy.</summary>
    public bool IsOpen => mIsOpen;

    protected override void OnCreate()
    {
        Global.SetLocal(GameObject);
        PrivateAwake();
    }

    /// <summary>The screen's own set-up, once, when the component is created (texts are already localised).</summary>
    protected abstract void PrivateAwake();

    protected virtual void OpenWindowAudio() { }

    /// <summary>A back request: the close sound, then the window closes with destroy.</summary>
    public virtual bool OnBack()
    {
        GlobalSystem<AudioSubSystem>.Instance?.PlaySound(UIConst.SoundCloseId, 1f);
        return UIManager.Instance.CloseWindow(WindowName, true);
    }

    protected virtual void OnOpenWindow(object?[] objs) { }

    protected virtual void OnCloseWindow(bool destroy) { }

    protected virtual void OnReloadWindow() { }

    /// <summary>Shows the window, then runs the open hook with <paramref name="objs"/> and the open sound; on every open.</summary>
    public void OpenWindow(object?[] objs)
    {
        ShowUI();
        OnOpenWindow(objs);
        OpenWindowAudio();
    }

    /// <summary>Runs the close hook, then destroys or hides the window. No sound plays.</summary>
    public void CloseWindow(bool destroy)
    {
        OnCloseWindow(destroy);
        if (destroy) DestroyUI();
        else HideUI();
    }

    public void ShowUI()
    {
        mIsOpen = true;
        if (IsDestroyed || GameObject.IsDestroyed)
        {
            EngineLog.Error("UI已被销毁:" + WindowName);
            return;
        }
        GameObject.SetActive(true);
    }

    public void HideUI()
    {
        mIsOpen = false;
        if (!GameObject.IsDestroyed) GameObject.SetActive(false);
    }

    public void DestroyUI()
    {
        mIsOpen = false;
        if (!GameObject.IsDestroyed) Engine.Destroy(GameObject);
    }

    /// <summary>The way a screen closes itself: through the window manager.</summary>
    public void CloseWindowWithinUIMgr(bool destroy) => UIManager.Instance.CloseWindow(WindowName, destroy);

    /// <summary>Shows the window again and runs the reload hook.</summary>
    public void ReloadWindow()
    {
        ShowUI();
        OnReloadWindow();
    }

    public void CloseWindowAudio() { }

    /// <summary>
    /// The window's name in messages: its table name once the window manager set it, else the class name without
    /// "Controller" (<see cref="PrivateAwake"/> runs before the window manager names the window).
    /// </summary>
    protected string WindowLabel => mWindowName.Length > 0 ? mWindowName : GetType().Name.Replace("Controller", "", StringComparison.Ordinal);

    /// <summary>The child at <paramref name="path"/> under <paramref name="par"/> (the window's own object when null), or null.</summary>
    public GameObject? FindObj(string path, GameObject? par = null)
    {
        var root = par ?? GameObject;
        if (!MorvaneObject.IsAlive(root)) return null;
        return root.Transform.FindPath(path)?.GameObject;
    }

    /// <summary>
    /// Adds a click listener to the button at <paramref name="target"/> under <paramref name="par"/>: the button
    /// sound first (when <paramref name="playAudio"/>), then <paramref name="action"/> with the child. Returns the
    /// child. A missing child or a child without a button follows <see cref="UIChildLookup"/>'s rule (thrown in a
    /// development build; in a player build logged, and the missing child gives null).
    /// </summary>
    public GameObject? BindEvent(string target, GameObject? par, Action<GameObject>? action, bool playAudio = true)
    {
        var child = FindObj(target, par);
        if (child is null)
        {
            UIChildLookup.Miss(Engine, WindowLabel, target, "未找到\u3000" + (par ?? GameObject).Name + "/" + target);
            return null;
        }
        if (child.GetComponent<Button>() is not { } button)
        {
            UIChildLookup.Miss(Engine, WindowLabel, target, $"window '{WindowLabel}': '{target}' has no Button to bind");
            return child;
        }
        button.OnClick.AddListener(() =>
        {
            if (playAudio) GlobalSystem<AudioSubSystem>.Instance?.PlayHomeSoundByName(ColorAudioConst.button_main, 1f);
            action?.Invoke(child);
        });
        return child;
    }
}
