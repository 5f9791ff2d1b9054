using Morvane.Rendering;
using Newtonsoft.Json.Linq;

namespace Morvane.Assets;

/// <summary>
/// The resources shipped with the app (the folder "Resources" beside the program, <see cref="AppInfo.BuiltInResourcesPath"/>),
/// loaded by path without extension: "Settings/ConfigurationController" finds Settings/ConfigurationController.json.
/// The extension tried depends on the requested type (<see cref="AssetExtensions"/>). A missing asset gives null;
/// a path that leaves the folder gives null and a log line. Loaded objects are cached by path and type for the
/// engine's life. Main thread only.
/// </summary>
public sealed class BuiltInResources : IAssetSource
{
    private readonly string _root;
    private readonly Dictionary<(string, Type), object?> _cache = [];
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);

    // Without the trailing separator, or the inside check below would refuse every path of a root given as "Resources/".
    public BuiltInResources(string rootFolder) => _root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(rootFolder));

    /// <summary>The built-in resources of <paramref name="engine"/> (created on first use from its app facts).</summary>
    public static BuiltInResources Of(Engine engine)
    {
        var r = engine.GetService<BuiltInResources>();
        if (r is null) engine.SetService(r = new BuiltInResources(engine.App.BuiltInResourcesPath));
        return r;
    }

    public string RootFolder => _root;

    /// <summary>The asset at <paramref name="path"/> as T, or null when there is none.</summary>
    public T? Load<T>(string path) where T : class => Load(path, typeof(T)) as T;

    /// <inheritdoc cref="Load{T}"/>
    public object? Load(string path, Type type)
    {
        var normal = path.Replace('\\', '/').Trim('/');
        // Built-in files do not change while the app runs, so a miss is remembered too.
        if (_cache.TryGetValue((normal, type), out var hit) && hit is not Texture { IsReleased: true }) return hit;
        if (!IsInside(normal))
        {
            EngineLog.Error($"Built-in resource path '{path}' leaves the resources folder");
            return null;
        }
        object? result = null;
        foreach (var kind in AssetExtensions.KindsFor(type))
        {
            foreach (var ext in AssetExtensions.For(kind))
            {
                var file = normal + ext;
                if (!File.Exists(Full(file))) continue;
                try
                {
                    result = AssetDecoder.Decode(kind, Path.GetFileName(normal), file, ReadMeta(file), this);
                }
                catch (Exception ex) when (ex is InvalidDataException or IOException or Templates.TemplateException or Newtonsoft.Json.JsonException or FormatException)
                {
                    EngineLog.Error($"Built-in resource '{file}' cannot be read as {kind}: {ex.Message}");
                }
                if (result is not null) break;
            }
            if (result is not null) break;
        }
        _cache[(normal, type)] = result;
        return result;
    }

    /// <summary>The stored bytes of a file under the folder (with extension), or null.</summary>
    public byte[]? ReadFile(string file)
    {
        var normal = file.Replace('\\', '/');
        if (!IsInside(normal)) return null;
        var full = Full(normal);
        return File.Exists(full) ? File.ReadAllBytes(full) : null;
    }

    Texture2D IAssetSource.GetTexture(string file, TextureMeta? meta)
    {
        if (!_textures.TryGetValue(file, out var texture) || texture.IsReleased)
        {
            var bytes = ReadFile(file) ?? throw new InvalidDataException($"image '{file}' is missing");
            _textures[file] = texture = PngCodec.Decode(bytes, Path.GetFileNameWithoutExtension(file));
        }
        if (meta is not null) { texture.Filter = meta.Filter; texture.Wrap = meta.Wrap; }
        return texture;
    }

    private JObject? ReadMeta(string file)
    {
        var bytes = ReadFile(file + AssetExtensions.MetaSuffix);
        return bytes is null ? null : JObject.Parse(TextAsset.DecodeUtf8(bytes));
    }

    private string Full(string relative) => Path.Combine(_root, relative);

    private bool IsInside(string relative)
    {
        // A NUL cannot name a file, and Path would throw on it.
        if (relative.Length == 0 || relative.Contains('\0') || Path.IsPathRooted(relative)) return false;
        var full = Path.GetFullPath(Path.Combine(_root, relative));
        return full.StartsWith(_root + Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }
}
