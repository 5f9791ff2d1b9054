using Morvane;
using VelmoraKit;

/// <summary>
/// The window layer: the window table (name to type and layer), the live windows by name (shown or hidden) and the
/// per-layer order of windows. Every screen is opened and closed through <see cref="OpenWindow"/> and
/// <see cref="CloseWindow"/>. Main thread only; window hooks run inside these calls and may open or close others.
/// </summary>
public partial class UIManager : Manager<UIManager>
{
    /// <summary>A row of the window table.</summary>
    public readonly record struct WindowInfo(UIWindowType windowType, UIWindowLayer windowLayer);

    /// <summary>The first sibling position a window takes under the UI root (0 and 1 stay free for loading screens).</summary>
    public const int FirstWindowSibling = 2;

    private readonly Dictionary<string, UIWindow> mMemoryWindows = new();
    private readonly Dictionary<int, LinkedList<UIWindow>> _layerList = new(16);
    private readonly Dictionary<string, WindowInfo> _windowsInfo = new(64);

    /// <summary>Fills the window table; called once when the UI subsystem registers.</summary>
    public void Init()
    {
        if (_windowsInfo.Count > 0) return;
        _AllWindowMeta();
    }

    /// <summary>Whether the window table has a row for <paramref name="name"/>.</summary>
    public bool HasWindowInfo(string name) => _windowsInfo.ContainsKey(name);

    /// <summary>The names of the table rows, in table order.</summary>
    public IEnumerable<string> WindowNames => _windowsInfo.Keys;

    /// <summary>The window table's type and layer of <paramref name="name"/>; false for a name the table lacks.</summary>
    public bool TryGetWindowInfo(string name, out WindowInfo info) => _windowsInfo.TryGetValue(name, out info);

    /// <summary>The names of the live windows (shown or hidden).</summary>
    public IReadOnlyCollection<string> OpenWindows => mMemoryWindows.Keys;

    /// <summary>Whether a window of that name is live (shown or hidden).</summary>
    public bool IsWindowLive(string name) => mMemoryWindows.ContainsKey(name);

    /// <summary>
    /// Opens the window <paramref name="uipath"/>: reuses a live one (shown or hidden) or creates it, puts it on top
    /// of its layer, shows it and runs its open hooks with <paramref name="objs"/>. Null when the name has no table
    /// row, the window cannot be created, or a step throws (logged with the window name).
    /// </summary>
    public UIWindow? OpenWindow(string uipath, params object?[] objs)
    {
        DebugUtil.Log("UIManager.OpenWindow {0}", uipath);
        try
        {
            if (!_windowsInfo.TryGetValue(uipath, out var info))
            {
                EngineLog.Error("Create ui fail: " + uipath + ", no windows info inited");
                return null;
            }
            if (!mMemoryWindows.TryGetValue(uipath, out var window) || !MorvaneObject.IsAlive(window))
            {
                // A window whose object something else destroyed could never show again: build it afresh.
                if (window is not null)
                {
                    LayerListRemoveWindow(window);
                    mMemoryWindows.Remove(uipath);
                }
                window = UIRoot.Instance.CreateWindow(uipath, info.windowType, info.windowLayer);
                if (window is null)
                {
                    EngineLog.Error("Create ui fail: " + uipath);
                    return null;
                }
                mMemoryWindows[uipath] = window;
                window.mWindowName = uipath;
                window.m_WindowType = info.windowType;
                window.uiWindowLayer = info.windowLayer;
            }
            LayerListInsertWindow(window);
            window.OpenWindow(objs ?? []);
            return window;
        }
        catch (Exception ex)
        {
            EngineLog.Error($"UIManager.OpenWindow {uipath} failed: {ex}");
            return null;
        }
    }

    /// <summary>
    /// Closes a live window: hides it, or with <paramref name="destroy"/> destroys and forgets it. False when no
    /// live window has that name or closing threw (logged with the window name).
    /// </summary>
    public bool CloseWindow(string windowName, bool destroy)
    {
        DebugUtil.Log("UIManager.CloseWindow {0} destroy = {1}", windowName, destroy);
        try
        {
            if (!mMemoryWindows.TryGetValue(windowName, out var window)) return false;
            window.CloseWindow(destroy);
            if (destroy)
            {
                LayerListRemoveWindow(window);
                mMemoryWindows.Remove(windowName);
            }
            return true;
        }
        catch (Exception ex)
        {
            EngineLog.Error($"UIManager.CloseWindow {windowName} failed: {ex}");
            return false;
        }
    }

    /// <summary>Destroys every live window and empties the live-window and layer maps; waiting message boxes are cancelled.</summary>
    public void ClearAllWindows()
    {
        foreach (var name in mMemoryWindows.Keys.ToList())
        {
            if (!mMemoryWindows.TryGetValue(name, out var window) || !MorvaneObject.IsAlive(window)) continue;
            window.CloseWindowWithinUIMgr(true);
        }
        mMemoryWindows.Clear();
        _layerList.Clear();
        // After the maps are empty: a cancel callback that asks for a new box gets a fresh window.
        UIMsgBoxController.ClearPending();
    }

    /// <summary>
    /// The live window whose name is T's class name without "Controller" (a hidden one too), or null. A live window
    /// of another class under that name is an invalid cast.
    /// </summary>
    public T? GetOpenedWindow<T>() where T : class
    {
        if (!mMemoryWindows.TryGetValue(WindowKey<T>.Name, out var window)) return null;
        return (T)(object)window;
    }

    // The window name of a controller type, worked out once per type: the energy counters ask every frame.
    private static class WindowKey<T>
    {
        public static readonly string Name = typeof(T).FullName!.Replace("Controller", "", StringComparison.Ordinal);
    }

    /// <summary>The live window of that name when it is a T, else null.</summary>
    public T? GetUIWindow<T>(string uipath) where T : UIWindow =>
        mMemoryWindows.TryGetValue(uipath, out var window) ? window as T : null;

    /// <summary>The bit of <paramref name="layer"/> in a ban mask.</summary>
    public int LayerMask(UIWindowLayer layer) => 1 << (int)layer;

    /// <summary>The topmost live window over all layers whose bit is not set in <paramref name="banLayerMask"/>.</summary>
    public bool GetTopWindow(out UIWindow? window, out UIWindowLayer layer, int banLayerMask)
    {
        for (int l = (int)UIWindowLayer.Max; l >= 0; l--)
        {
            if ((banLayerMask & (1 << l)) != 0) continue;
            if (!_layerList.TryGetValue(l, out var list) || list.Count == 0) continue;
            var top = list.Last!.Value;
            if (!MorvaneObject.IsAlive(top)) continue;
            window = top;
            layer = (UIWindowLayer)l;
            return true;
        }
        window = null;
        layer = UIWindowLayer.Max;
        return false;
    }

    private void LayerListInsertWindow(UIWindow? window)
    {
        if (window is null) return;
        try
        {
            int layer = (int)window.uiWindowLayer;
            if (!_layerList.TryGetValue(layer, out var list)) _layerList[layer] = list = new LinkedList<UIWindow>();
            if (list.Count > 0)
            {
                list.Remove(window);
                DebugUtil.Log("{0} sibling index is {1}", window.WindowName, window.Transform.SiblingIndex);
            }
            list.AddLast(window);
            int position = FirstWindowSibling;
            for (int l = 0; l <= (int)UIWindowLayer.Max; l++)
            {
                if (!_layerList.TryGetValue(l, out var windows)) continue;
                foreach (var w in windows)
                {
                    if (!MorvaneObject.IsAlive(w)) continue;
                    w.Transform.SiblingIndex = position++;
                }
            }
            DebugUtil.Log("{0} sibling index is {1}", window.WindowName, window.Transform.SiblingIndex);
        }
        catch (Exception ex)
        {
            EngineLog.Error($"UIManager: ordering {window.WindowName} failed: {ex.Message}");
        }
    }

    private void LayerListRemoveWindow(UIWindow? window)
    {
        if (window is null) return;
        if (_layerList.TryGetValue((int)window.uiWindowLayer, out var list)) list.Remove(window);
    }

    private void _WindowMeta(string name, UIWindowType windowType, UIWindowLayer windowLayer) =>
        _windowsInfo.Add(name, new WindowInfo(windowType, windowLayer));
}
