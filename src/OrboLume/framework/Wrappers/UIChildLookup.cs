using Morvane;
using Morvane.Scene;
using Morvane.UI;

/// <summary>
/// How screens find the children their templates must hold: by a path constant declared at the top of the class,
/// once, when the screen is set up. A child (or a component on it) that is not there is a fault of the template or
/// the constant, never a quiet null: in a development build, and so in every test, it throws
/// <see cref="ChildPathException"/> naming the window and the path; in a player build it is written to the engine's
/// error log and the caller gets null, so the screen still opens without that part. <see cref="UIWindowController"/>'s
/// <c>GetItem</c>, <see cref="UIWindow.BindEvent"/> and the widget wrappers go through here.
/// </summary>
public static class UIChildLookup
{
    /// <summary>The child at <paramref name="path"/> under <paramref name="root"/>; a miss follows the rule above.</summary>
    public static GameObject? Child(GameObject root, string path, string window)
    {
        var child = root.Transform.FindPath(path)?.GameObject;
        if (child is null) Miss(root.Engine, window, path, $"window '{window}' has no child '{path}'");
        return child;
    }

    /// <summary>The component <typeparamref name="T"/> of the child at <paramref name="path"/>; a missing child or component follows the rule.</summary>
    public static T? Child<T>(GameObject root, string path, string window) where T : class
    {
        var child = Child(root, path, window);
        if (child is null) return null;
        var component = child.Transform as T ?? child.GetComponent<T>();
        if (component is null) Miss(root.Engine, window, path, $"window '{window}': '{path}' has no {typeof(T).Name}");
        return component;
    }

    /// <summary>Adds <paramref name="onClick"/> to the button at <paramref name="path"/>; a missing child or button follows the rule.</summary>
    public static Button? Bind(GameObject root, string path, string window, Action onClick)
    {
        var button = Child<Button>(root, path, window);
        button?.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>
    /// A lookup of <paramref name="window"/> that found nothing at <paramref name="path"/>: throws in a development
    /// build, else logs <paramref name="message"/> as an engine error.
    /// </summary>
    public static void Miss(Engine engine, string window, string path, string message)
    {
        if (engine.App.IsDevelopmentBuild) throw new ChildPathException(window, path, message);
        EngineLog.Error(message);
    }
}
