using System.Reflection;

namespace Morvane.Raylib.Rendering;

/// <summary>
/// Finds the GLSL text of a shader by name: "{name}.fs" (and optionally "{name}.vs", else the shared
/// "Default.vs") first in the folders of <see cref="SearchFolders"/>, then among this assembly's embedded shaders.
/// The asset system can add its folder here; nothing else needs to change to ship a new shader.
/// </summary>
public static class ShaderSources
{
    private const string DefaultVertex = "Default";

    /// <summary>Folders searched before the embedded shaders, in order.</summary>
    public static List<string> SearchFolders { get; } = [Path.Combine(AppContext.BaseDirectory, "content", "shaders")];

    /// <summary>The vertex and fragment text of <paramref name="name"/>, or null when there is no fragment stage.</summary>
    public static (string Vertex, string Fragment)? Find(string name)
    {
        if (!IsSafeName(name)) return null;
        var fs = Read(name + ".fs");
        if (fs is null) return null;
        var vs = Read(name + ".vs") ?? Read(DefaultVertex + ".vs");
        return vs is null ? null : (vs, fs);
    }

    // Shader names come from materials in data; keep them from walking out of the shader folders.
    private static bool IsSafeName(string name) =>
        name.Length > 0 && !name.Contains("..", StringComparison.Ordinal) && !Path.IsPathRooted(name) && name.IndexOf('\\') < 0;

    private static string? Read(string relative)
    {
        foreach (var folder in SearchFolders)
        {
            var path = Path.Combine(folder, relative);
            if (File.Exists(path)) return File.ReadAllText(path);
        }
        var asm = typeof(ShaderSources).Assembly;
        using var stream = asm.GetManifestResourceStream("shaders/" + relative);
        if (stream is null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
