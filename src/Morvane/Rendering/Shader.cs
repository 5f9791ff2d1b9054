namespace Morvane.Rendering;

/// <summary>
/// A shader by name. The name is the lookup key of its program: the window back-end loads the GLSL files of that
/// name, the headless device draws the built-in ones on the CPU and every other one like "Unlit/Texture".
/// </summary>
public sealed class Shader
{
    private static readonly Dictionary<string, Shader> s_byName = new(StringComparer.Ordinal);

    private Shader(string name) => Name = name;

    public string Name { get; }

    /// <summary>The shader of that name (one object per name). Never null: whether its program exists is up to the back-end.</summary>
    public static Shader Find(string name)
    {
        lock (s_byName)
        {
            if (!s_byName.TryGetValue(name, out var s)) s_byName[name] = s = new Shader(name);
            return s;
        }
    }

    public override string ToString() => $"Shader({Name})";
}
