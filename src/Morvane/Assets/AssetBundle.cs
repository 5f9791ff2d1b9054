using System.IO.Compression;
using Morvane.Rendering;

namespace Morvane.Assets;

/// <summary>
/// A bundle of named assets loaded from deciphered bytes in memory: a zip container with a
/// <see cref="BundleManifest"/>. Assets are decoded on first load and the same object is returned afterwards.
/// Reading the container checks every entry, so a corrupt or truncated bundle fails at load with
/// <see cref="AssetBundleException"/>, never later. Loads run on the main thread; the asynchronous variants decode
/// on a worker and complete between frames. Objects loaded from a bundle are owned by their users and stay valid
/// after <see cref="Unload"/> with false.
/// </summary>
public sealed class AssetBundle : IAssetSource
{
    private readonly Dictionary<string, byte[]> _files;
    private readonly Dictionary<string, List<BundleEntry>> _byName = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<BundleEntry, object> _loaded = [];
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    private readonly object _lock = new();

    /// <summary>No asset file is near this; a larger size in an entry header means a damaged or hostile container.</summary>
    private const long MaxEntryBytes = 512L * 1024 * 1024;

    /// <summary>
    /// How much larger than its stored bytes an entry may claim to be. The content's best-compressing files (window
    /// templates) shrink about 17 times; ten times that leaves room and still keeps a small hostile file from
    /// reserving more than a few hundred times its own size.
    /// </summary>
    private const long MaxInflateRatio = 200;

    /// <summary>An allowance for tiny entries, whose ratio means little (an empty file compresses to two bytes).</summary>
    private const long SmallEntryAllowance = 64 * 1024;

    private AssetBundle(BundleManifest manifest, Dictionary<string, byte[]> files)
    {
        Manifest = manifest;
        _files = files;
        foreach (var entry in manifest.Assets)
        {
            if (!files.ContainsKey(entry.File))
                throw new AssetBundleException($"Bundle '{manifest.Name}': asset '{entry.Name}' names the missing entry '{entry.File}'");
            if (!_byName.TryGetValue(entry.Name, out var list)) _byName[entry.Name] = list = [];
            list.Add(entry);
        }
    }

    public BundleManifest Manifest { get; }

    /// <summary>The bundle's built-in name (for example "ui/common.ab").</summary>
    public string Name => Manifest.Name;

    public IReadOnlyList<string> Dependencies => Manifest.Dependencies;

    public bool IsUnloaded { get; private set; }

    /// <summary>
    /// Reads a deciphered bundle; throws <see cref="AssetBundleException"/> with the reason when it cannot (and no other
    /// exception for any content). An entry may claim at most <see cref="MaxInflateRatio"/> times its stored size
    /// (plus 64 KB), all entries together that much of the container's size, so a small file never reserves much.
    /// </summary>
    public static AssetBundle LoadFromMemory(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        string? manifestText = null;
        try
        {
            using var zip = new ZipArchive(new MemoryStream(bytes, writable: false), ZipArchiveMode.Read);
            // Entries may overlap in a hostile container, so their claimed sizes are capped all together too.
            long budget = bytes.LongLength * MaxInflateRatio + SmallEntryAllowance;
            foreach (var e in zip.Entries)
            {
                if (e.FullName.EndsWith('/')) continue;
                long cap = Math.Min(MaxEntryBytes, e.CompressedLength * MaxInflateRatio + SmallEntryAllowance);
                if (e.Length < 0 || e.Length > cap || e.Length > budget)
                    throw new InvalidDataException($"entry '{e.FullName}' claims {e.Length} bytes from {e.CompressedLength} stored");
                budget -= e.Length;
                using var s = e.Open();
                var data = new byte[e.Length];
                s.ReadExactly(data);
                if (s.ReadByte() != -1) throw new InvalidDataException($"entry '{e.FullName}' is longer than its header says");
                if (Crc32.Compute(data) != e.Crc32) throw new InvalidDataException($"entry '{e.FullName}' is corrupt (checksum mismatch)");
                files[e.FullName] = data;
            }
        }
        catch (Exception ex) when (ex is InvalidDataException or EndOfStreamException or IOException or ArgumentException or NotSupportedException)
        {
            throw new AssetBundleException($"Not a readable bundle ({bytes.Length} bytes): {ex.Message}", ex);
        }
        if (files.TryGetValue(BundleManifest.EntryName, out var m)) manifestText = TextAsset.DecodeUtf8(m);
        if (manifestText is null) throw new AssetBundleException($"Not a bundle: the container has no {BundleManifest.EntryName}");
        return new AssetBundle(BundleManifest.Parse(manifestText), files);
    }

    /// <summary>Reads a bundle on a worker thread; the request completes between frames of <paramref name="engine"/>.</summary>
    public static AssetBundleCreateRequest LoadFromMemoryAsync(Engine engine, byte[] bytes)
    {
        var request = new AssetBundleCreateRequest();
        request.SetProgress(0.1f);
        Task.Run(() =>
        {
            AssetBundle? bundle = null;
            string? error = null;
            try { bundle = LoadFromMemory(bytes); }
            catch (AssetBundleException ex) { error = ex.Message; }
            engine.Dispatcher.Post(() => request.Complete(bundle, error));
        });
        return request;
    }

    /// <summary>Every asset name in the bundle, once each, in manifest order.</summary>
    public string[] GetAllAssetNames() => Manifest.Assets.Select(a => a.Name).Distinct(StringComparer.OrdinalIgnoreCase).ToArray();

    public bool Contains(string name) => _byName.ContainsKey(name);

    /// <summary>The asset <paramref name="name"/> as T (names ignore letter case), or null when the bundle has no such
    /// asset of that type, is unloaded, or the asset cannot be decoded (logged).</summary>
    public T? LoadAsset<T>(string name) where T : class => LoadAsset(name, typeof(T)) as T;

    /// <inheritdoc cref="LoadAsset{T}"/>
    public object? LoadAsset(string name, Type type)
    {
        if (IsUnloaded)
        {
            EngineLog.Error($"Bundle '{Name}': load of '{name}' after the bundle was unloaded");
            return null;
        }
        if (!_byName.TryGetValue(name, out var entries)) return null;
        var entry = entries.FirstOrDefault(e => AssetDecoder.Matches(e.Kind, type));
        if (entry is null) return null;
        lock (_lock)
        {
            if (_loaded.TryGetValue(entry, out var done)) return done;
        }
        object asset;
        try { asset = AssetDecoder.Decode(entry.Kind, entry.Name, entry.File, entry.Meta, this); }
        catch (Exception ex) when (ex is InvalidDataException or Templates.TemplateException or Newtonsoft.Json.JsonException or FormatException or ArgumentException)
        {
            EngineLog.Error($"Bundle '{Name}': asset '{name}' ({entry.Kind}) cannot be decoded: {ex.Message}");
            return null;
        }
        lock (_lock)
        {
            if (_loaded.TryGetValue(entry, out var raced)) return raced;
            _loaded[entry] = asset;
        }
        return asset;
    }

    /// <summary>Decodes the asset on a worker thread; the request completes between frames with the asset or null.</summary>
    public AssetBundleRequest LoadAssetAsync<T>(Engine engine, string name) where T : class
    {
        var request = new AssetBundleRequest();
        request.SetProgress(0.1f);
        Task.Run(() =>
        {
            object? asset = null;
            try { asset = LoadAsset<T>(name); }
            catch (Exception ex) { EngineLog.Error($"Bundle '{Name}': asynchronous load of '{name}' failed: {ex.Message}"); }
            engine.Dispatcher.Post(() => request.Complete(asset));
        });
        return request;
    }

    /// <summary>
    /// Frees the container. With <paramref name="unloadAllLoadedObjects"/> the loaded textures are released too
    /// (their sprites and atlases stop drawing); otherwise every loaded object stays valid. Later loads give null.
    /// </summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (IsUnloaded) return;
        IsUnloaded = true;
        lock (_lock)
        {
            if (unloadAllLoadedObjects)
                foreach (var t in _textures.Values) t.Release();
            _loaded.Clear();
            _textures.Clear();
            _files.Clear();
        }
    }

    byte[]? IAssetSource.ReadFile(string file) => _files.GetValueOrDefault(file);

    Texture2D IAssetSource.GetTexture(string file, TextureMeta? meta)
    {
        Texture2D? texture;
        lock (_lock) _textures.TryGetValue(file, out texture);
        if (texture is null)
        {
            var bytes = _files.GetValueOrDefault(file) ?? throw new InvalidDataException($"image entry '{file}' is missing");
            var decoded = PngCodec.Decode(bytes, Path.GetFileNameWithoutExtension(file));
            lock (_lock)
            {
                if (!_textures.TryGetValue(file, out texture)) _textures[file] = texture = decoded;
            }
            if (!ReferenceEquals(texture, decoded)) decoded.FreePixels(); // another thread decoded it first
        }
        if (meta is not null) { texture.Filter = meta.Filter; texture.Wrap = meta.Wrap; }
        return texture;
    }

    public override string ToString() => $"AssetBundle({Name})";
}
