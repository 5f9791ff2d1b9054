using Morvane;
using Morvane.Scene;
using Morvane.UI;

namespace Framework.Wrapper;

/// <summary>
/// The base of UI widgets that are not windows: finds children by "/"-separated path, level by level among direct
/// children (first exact match, inactive included, no deeper search), and binds their buttons.
/// </summary>
public class UIGameObjectWrapper : GameObjectWrapper
{
    public UIGameObjectWrapper(GameObject? go) : base(go) { }

    /// <summary>The child at <paramref name="key"/>, or null. The wrapped object must be present.</summary>
    public GameObject? TryGetItem(string key) => _gameObject!.Transform.FindPath(key) is { } t && t != _gameObject.Transform ? t.GameObject : null;

    /// <summary>
    /// As <see cref="TryGetItem(string)"/>; a missing child throws <see cref="ChildPathException"/> in a development
    /// build and is written to the engine's log in a player build (<see cref="UIChildLookup"/>).
    /// </summary>
    public GameObject? GetItem(string key)
    {
        var go = TryGetItem(key);
        if (go is null) UIChildLookup.Miss(_gameObject!.Engine, GetType().FullName!, key, $"GetItem failed, window controller name : {GetType().FullName},  key = {key}");
        return go;
    }

    public T? TryGetItem<T>(GameObject? go) where T : class => go is null ? null : ComponentOf<T>(go);

    public T? TryGetItem<T>(string key) where T : class => TryGetItem<T>(TryGetItem(key));

    public T? TryGetItem<T>() where T : class => TryGetItem<T>(_gameObject);

    /// <summary>The component <typeparamref name="T"/> on <paramref name="go"/>; a missing one follows the rule of a missing child.</summary>
    public T? GetItem<T>(GameObject? go) where T : class
    {
        if (!MorvaneObject.IsAlive(go)) return null;
        var c = ComponentOf<T>(go!);
        if (c is null)
            UIChildLookup.Miss(go!.Engine, GetType().FullName!, go.Name,
                $"GetItem failed, window controller name : {GetType().FullName},  game object name = {go.Name}, Component type:{typeof(T).Name}");
        return c;
    }

    public T? GetItem<T>(string key) where T : class => GetItem<T>(GetItem(key));

    public T? GetItem<T>() where T : class => GetItem<T>(_gameObject);

    /// <summary>Makes <paramref name="action"/> the only code listener of the button at <paramref name="key"/>.</summary>
    public Button? BindButton(string key, Action action)
    {
        var button = GetItem<Button>(key);
        if (button is null)
        {
            EngineLog.Error($"BindButton failed, button key = {key}");
            return null;
        }
        Rebind(button, action);
        return button;
    }

    /// <summary>Makes <paramref name="action"/> the only code listener of the wrapped object's own button.</summary>
    public Button? BindButton(Action action)
    {
        var button = MorvaneObject.IsAlive(_gameObject) ? _gameObject!.GetComponent<Button>() : null;
        if (button is null)
        {
            string message = "BindButton failed. game object  = " + Name;
            if (MorvaneObject.IsAlive(_gameObject)) UIChildLookup.Miss(_gameObject!.Engine, GetType().FullName!, Name ?? "", message);
            else EngineLog.Error(message);
            return null;
        }
        Rebind(button, action);
        return button;
    }

    private static void Rebind(Button button, Action action)
    {
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
    }

    // The transform is not a component in the engine, but callers look it up like one.
    private static T? ComponentOf<T>(GameObject go) where T : class =>
        go.Transform as T ?? go.GetComponent<T>();
}
