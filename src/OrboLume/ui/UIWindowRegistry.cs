using Morvane.Scene;

/// <summary>
/// The window classes by class name. The window manager attaches a window's controller by the name
/// "{window}Controller"; only classes listed here can be attached, so no name from data ever picks arbitrary code.
/// Boot fills it through <c>Framework.GameRegistry.RegisterAll</c>.
/// </summary>
public static class UIWindowRegistry
{
    private static readonly Dictionary<string, Func<Component>> s_factories = new(StringComparer.Ordinal);

    /// <summary>Adds (or replaces) the class under its own name; the game's screens are listed in <c>GameRegistry.RegisterAll</c>.</summary>
    public static void Register<T>() where T : Component, new() => s_factories[typeof(T).Name] = () => new T();

    /// <summary>Adds (or replaces) a factory under <paramref name="className"/>.</summary>
    public static void Register(string className, Func<Component> factory) => s_factories[className] = factory;

    /// <summary>A new, unattached component of the class named <paramref name="className"/>, or null when none is registered.</summary>
    public static Component? Create(string className) =>
        s_factories.TryGetValue(className, out var make) ? make() : null;

    public static bool IsRegistered(string className) => s_factories.ContainsKey(className);

    /// <summary>The factory registered under <paramref name="className"/>, or null.</summary>
    internal static Func<Component>? Factory(string className) => s_factories.GetValueOrDefault(className);

    /// <summary>Takes a factory out again (tests that registered stand-in windows clean up after themselves).</summary>
    internal static void Unregister(string className) => s_factories.Remove(className);
}
