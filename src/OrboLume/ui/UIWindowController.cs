using Morvane;
using Morvane.Scene;
using Morvane.UI;

/// <summary>The base of most screens: child and component lookup by path, with failures logged.</summary>
public abstract class UIWindowController : UIWindow
{
    /// <summary>The child at <paramref name="key"/> under <paramref name="parObj"/> (own object when null); logs and gives null when missing.</summary>
    public GameObject? GetItem(string key, GameObject? parObj = null)
    {
        var go = FindObj(key, parObj);
        if (go is null) EngineLog.Error($"GetItem failed, window controller name : {GetType().Name},  key = {key}");
        return go;
    }

    public T? GetItem<T>(string key, GameObject? parObj = null) where T : class => GetItem<T>(GetItem(key, parObj));

    /// <summary>The component T of <paramref name="go"/>; logs and gives null when it has none.</summary>
    public T? GetItem<T>(GameObject? go) where T : class
    {
        if (go is null) return null;
        var c = go.GetComponent<T>();
        if (c is null)
            EngineLog.Error($"GetItem failed, window controller name : {GetType().Name},  game object name = {go.Name}, Component type:{typeof(T).Name}");
        return c;
    }

    /// <summary>The child at <paramref name="key"/> without logging.</summary>
    public bool TryGetItem(string key, out GameObject? go, GameObject? parObj = null)
    {
        go = FindObj(key, parObj);
        return go is not null;
    }

    /// <summary>The toggle at <paramref name="key"/> with <paramref name="onValueChanged"/> as its only listener.</summary>
    public Toggle? BindValueChange(string key, Action<bool> onValueChanged, GameObject? parObj = null)
    {
        var toggle = GetItem<Toggle>(key, parObj);
        if (toggle is null) return null;
        toggle.OnValueChanged.RemoveAllListeners();
        toggle.OnValueChanged.AddListener(onValueChanged);
        return toggle;
    }
}
