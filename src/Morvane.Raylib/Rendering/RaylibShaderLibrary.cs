using Morvane.Rendering;
using Raylib_cs;
using RShader = Raylib_cs.Shader;
using RMaterial = Raylib_cs.Material;

namespace Morvane.Raylib.Rendering;

/// <summary>
/// Compiled shader programs by engine shader name, each with a reusable raylib material and cached uniform
/// locations. A name without GLSL (or that fails to compile) falls back to "Unlit/Texture", logged once.
/// </summary>
internal sealed class RaylibShaderLibrary : IDisposable
{
    private readonly Dictionary<string, Program> _programs = new(StringComparer.Ordinal);

    internal sealed class Program(RShader shader, RMaterial material)
    {
        private readonly Dictionary<string, int> _locations = new(StringComparer.Ordinal);
        public RShader Shader = shader;
        public RMaterial Material = material;

        public int Location(string name)
        {
            if (!_locations.TryGetValue(name, out int loc))
                _locations[name] = loc = Raylib_cs.Raylib.GetShaderLocation(Shader, name);
            return loc;
        }
    }

    /// <summary>The program of <paramref name="name"/> when it has GLSL of its own, else null (no fall-back to the unlit shader).</summary>
    public Program? GetOwn(string name)
    {
        var p = Get(name);
        return name == RenderingConstants.ShaderUnlitTexture || !ReferenceEquals(p, _programs.GetValueOrDefault(RenderingConstants.ShaderUnlitTexture)) ? p : null;
    }

    public unsafe Program Get(string name)
    {
        if (_programs.TryGetValue(name, out var p)) return p;
        var src = ShaderSources.Find(name);
        RShader shader = default;
        if (src is { } s) shader = Raylib_cs.Raylib.LoadShaderFromMemory(s.Vertex, s.Fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            EngineLog.Warning($"Shader '{name}' has no GLSL program; drawing it as {RenderingConstants.ShaderUnlitTexture}");
            p = name == RenderingConstants.ShaderUnlitTexture
                ? throw new InvalidOperationException("The built-in unlit shader is missing from Morvane.Raylib")
                : Get(RenderingConstants.ShaderUnlitTexture);
            _programs[name] = p;
            return p;
        }
        // raylib looks up "vertexTexCoord02"; our shaders call the second uv set "vertexTexCoord2".
        shader.Locs[(int)ShaderLocationIndex.VertexTexcoord02] = Raylib_cs.Raylib.GetShaderLocationAttrib(shader, "vertexTexCoord2");
        shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib_cs.Raylib.GetShaderLocation(shader, "mvp");
        var material = Raylib_cs.Raylib.LoadMaterialDefault();
        material.Shader = shader;
        p = new Program(shader, material);
        _programs[name] = p;
        return p;
    }

    public void Dispose()
    {
        var seen = new HashSet<uint>();
        foreach (var p in _programs.Values)
            if (seen.Add(p.Shader.Id)) Raylib_cs.Raylib.UnloadShader(p.Shader);
        _programs.Clear();
    }
}
