using Morvane;
using Morvane.Scene;
using Morvane.UI;

/// <summary>
/// The base of most screens: child and component lookup by path. A screen declares the paths it needs as constants
/// in a nested <c>Paths</c> class marked <see cref="ChildPathsAttribute"/> at the top, looks each up once in
/// <see cref="UIWindow.PrivateAwake"/>, and a miss follows <see cref="UIChildLookup"/>'s rule.
/// </summary>
public abstract class UIWindowController : UIWindow
{
    /// <summary>
    /// The child at <paramref name="key"/> under <paramref name="parObj"/> (own object when null). A missing child
    /// throws <see cref="ChildPathException"/> in a development build; in a player build it is logged and gives null.
    /// </summary>
    public GameObject? GetItem(string key, GameObject? parObj = null)
    {
        var go = FindObj(key, parObj);
        if (go is null) UIChildLookup.Miss(Engine, WindowLabel, key, $"GetItem failed, window controller name : {GetType().Name},  key = {key}");
        return go;
    }

    public T? GetItem<T>(string key, GameObject? parObj = null) where T : class => GetItem<T>(GetItem(key, parObj));

    /// <summary>The component T of <paramref name="go"/>; one it lacks follows the rule of a missing child.</summary>
    public T? GetItem<T>(GameObject? go) where T : class
    {
        if (go is null) return null;
        var c = go.GetComponent<T>();
        if (c is null)
            UIChildLookup.Miss(Engine, WindowLabel, go.Name,
                $"GetItem failed, window controller name : {GetType().Name},  game object name = {go.Name}, Component type:{typeof(T).Name}");
        return c;
    }

    /// <summary>The child at <paramref name="key"/>, or null without a word: for children a template may leave out.</summary>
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
