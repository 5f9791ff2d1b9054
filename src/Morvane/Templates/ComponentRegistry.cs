using System.Collections.Concurrent;
using Morvane.Scene;

namespace Morvane.Templates;

/// <summary>
/// The explicit list of component types object templates may create, by name. Nothing else can be created from
/// data: an unknown name fails the template. Each assembly registers its types through one <c>RegisterAll()</c>
/// (the engine's: <see cref="EngineComponents"/>) that boot calls before the first template is read.
/// </summary>
public static class ComponentRegistry
{
    private static readonly ConcurrentDictionary<string, (Type Type, Func<Component> Create)> s_byName = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<Type, string> s_names = new();

    /// <summary>Registers T under <paramref name="name"/> (default: the class name).</summary>
    public static void Register<T>(string? name = null) where T : Component, new()
    {
        var n = name ?? typeof(T).Name;
        s_byName[n] = (typeof(T), static () => new T());
        s_names.TryAdd(typeof(T), n);
    }

    public static bool IsRegistered(string name) => s_byName.ContainsKey(name);

    /// <summary>A new, unattached component of the named type.</summary>
    public static Component Create(string name) =>
        s_byName.TryGetValue(name, out var e) ? e.Create() : throw new TemplateException($"component type '{name}' is not registered");

    public static Type? Resolve(string name) => s_byName.TryGetValue(name, out var e) ? e.Type : null;

    /// <summary>The registered name of a component's type, or null when it may not be written to a template.</summary>
    public static string? NameOf(Type type) => s_names.TryGetValue(type, out var n) ? n : null;
}
