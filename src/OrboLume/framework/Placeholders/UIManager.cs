using VelmoraKit;

// Placeholder: the window manager replaces this file; until then it logs its calls and completes.
public class UIManager : Manager<UIManager>
{
    private readonly List<string> _open = new();

    internal IReadOnlyList<string> OpenWindows => _open;

    public void OpenWindow(string name, params object?[] args)
    {
        DebugUtil.Log("[placeholder] UIManager.OpenWindow {0}", name);
        if (!_open.Contains(name)) _open.Add(name);
    }

    public void CloseWindow(string name, bool destroy)
    {
        DebugUtil.Log("[placeholder] UIManager.CloseWindow {0}", name);
        _open.Remove(name);
    }

    /// <summary>No real windows exist yet, so no controller is ever found.</summary>
    public T? GetOpenedWindow<T>() where T : class => null;

    /// <summary>Whether a window of that name was opened and not closed.</summary>
    public bool IsWindowLive(string name) => _open.Contains(name);
}
