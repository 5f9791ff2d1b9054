using Morvane.Rendering;
using Texture2D = Raylib_cs.Texture2D;
using Raylib_cs;
using MTexture = Morvane.Rendering.Texture;
using MTexture2D = Morvane.Rendering.Texture2D;

namespace Morvane.Raylib;

/// <summary>
/// GPU copies of engine textures, uploaded on first use and refreshed when the texture's version changes.
/// Engine pixels are bottom row first; GPU rows are uploaded in the same order, so drawing code samples with
/// v = 0 at the bottom (flip source rectangles when drawing with raylib's top-left convention).
/// </summary>
public sealed class RaylibTextureCache : IDisposable
{
    private readonly Dictionary<MTexture, (Texture2D Gpu, int Version)> _entries = [];

    /// <summary>The GPU texture of <paramref name="texture"/>, uploading it first if needed.</summary>
    public unsafe Texture2D Get(MTexture2D texture)
    {
        if (_entries.TryGetValue(texture, out var e) && e.Version == texture.Version
            && e.Gpu.Width == texture.Width && e.Gpu.Height == texture.Height)
            return e.Gpu;
        if (_entries.TryGetValue(texture, out e) && e.Gpu.Width == texture.Width && e.Gpu.Height == texture.Height)
        {
            fixed (byte* p = texture.RawPixels) Raylib_cs.Raylib.UpdateTexture(e.Gpu, p);
            ApplySampling(e.Gpu, texture);
            _entries[texture] = (e.Gpu, texture.Version);
            return e.Gpu;
        }
        if (_entries.TryGetValue(texture, out e)) Raylib_cs.Raylib.UnloadTexture(e.Gpu);
        Texture2D gpu;
        fixed (byte* p = texture.RawPixels)
        {
            var image = new Image
            {
                Data = p,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib_cs.Raylib.LoadTextureFromImage(image);
        }
        ApplySampling(gpu, texture);
        if (!_entries.ContainsKey(texture)) texture.Released += OnReleased;
        _entries[texture] = (gpu, texture.Version);
        return gpu;
    }

    private static void ApplySampling(Texture2D gpu, MTexture t)
    {
        Raylib_cs.Raylib.SetTextureFilter(gpu, t.Filter == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(gpu, t.Wrap == WrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }

    private void OnReleased(MTexture t)
    {
        if (_entries.Remove(t, out var e)) Raylib_cs.Raylib.UnloadTexture(e.Gpu);
    }

    public int Count => _entries.Count;

    public void Dispose()
    {
        foreach (var (t, e) in _entries)
        {
            t.Released -= OnReleased;
            Raylib_cs.Raylib.UnloadTexture(e.Gpu);
        }
        _entries.Clear();
    }
}
