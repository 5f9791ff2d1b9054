using System.Runtime.CompilerServices;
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
/// The cache holds its textures weakly: a copy is freed when its texture is released, and by <see cref="Sweep"/>
/// once nothing references the texture any more (the device sweeps every few seconds and on "unload unused").
/// </summary>
public sealed class RaylibTextureCache : IDisposable
{
    private sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
        public bool Freed;
    }

    private readonly ConditionalWeakTable<MTexture2D, Entry> _entries = new();
    private readonly List<(WeakReference<MTexture2D> Texture, Entry Entry)> _all = [];

    /// <summary>The GPU texture of <paramref name="texture"/>, uploading it first if needed.</summary>
    public unsafe Texture2D Get(MTexture2D texture)
    {
        if (_entries.TryGetValue(texture, out var e) && !e.Freed)
        {
            if (e.Gpu.Width == texture.Width && e.Gpu.Height == texture.Height)
            {
                if (e.Version == texture.Version || !texture.IsReadable) return e.Gpu;
                if (e.Gpu.Format == Layout(texture))
                {
                    using (var pin = texture.PinPixels()) Raylib_cs.Raylib.UpdateTexture(e.Gpu, pin.Pointer);
                    ApplySampling(e.Gpu, texture);
                    e.Version = texture.Version;
                    return e.Gpu;
                }
                // Gray art written in colour since: made again as RGBA.
            }
            Raylib_cs.Raylib.UnloadTexture(e.Gpu);
        }
        else
        {
            if (e is not null) _entries.Remove(texture);
            e = new Entry();
            _entries.Add(texture, e);
            _all.Add((new WeakReference<MTexture2D>(texture), e));
            texture.Released += OnReleased;
        }
        if (!texture.IsReadable)
        {
            // Its pixels went with an earlier copy (freed since): nothing to upload from.
            EngineLog.Error($"Texture '{texture.Name}' is draw-only and its pixels are gone: drawn empty");
            e.Freed = true;
            return default;
        }
        using (var pin = texture.PinPixels())
        {
            var image = new Image
            {
                Data = pin.Pointer,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = Layout(texture),
            };
            e.Gpu = Raylib_cs.Raylib.LoadTextureFromImage(image);
        }
        ApplySampling(e.Gpu, texture);
        e.Version = texture.Version;
        texture.DiscardPixels();
        return e.Gpu;
    }

    // Gray art goes up as gray and alpha (sampled as gray, gray, gray, alpha: the same values in half the memory),
    // a one-channel map as one channel (sampled as gray, gray, gray, 1: a quarter of the memory).
    private static PixelFormat Layout(MTexture2D texture) =>
        texture.HoldsGrayAlpha ? PixelFormat.UncompressedGrayAlpha
        : texture.HoldsGray ? PixelFormat.UncompressedGrayscale : PixelFormat.UncompressedR8G8B8A8;

    private static void ApplySampling(Texture2D gpu, MTexture t)
    {
        Raylib_cs.Raylib.SetTextureFilter(gpu, t.Filter == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(gpu, t.Wrap == WrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }

    private void OnReleased(MTexture t)
    {
        t.Released -= OnReleased;
        if (t is MTexture2D t2 && _entries.TryGetValue(t2, out var e)) Free(e);
    }

    private static void Free(Entry e)
    {
        if (e.Freed) return;
        e.Freed = true;
        Raylib_cs.Raylib.UnloadTexture(e.Gpu);
    }

    /// <summary>GPU textures held now.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var (_, e) in _all) if (!e.Freed) n++;
            return n;
        }
    }

    /// <summary>Bytes of the GPU textures held now (4 per texel, 2 for gray art, 1 for one-channel maps).</summary>
    public long Bytes
    {
        get
        {
            long n = 0;
            foreach (var (_, e) in _all)
                if (!e.Freed) n += (long)e.Gpu.Width * e.Gpu.Height * e.Gpu.Format switch
                {
                    PixelFormat.UncompressedGrayAlpha => 2,
                    PixelFormat.UncompressedGrayscale => 1,
                    _ => 4,
                };
            return n;
        }
    }

    /// <summary>Frees the GPU copies of released textures and of textures the garbage collector has taken. Main thread.</summary>
    public void Sweep()
    {
        for (int i = _all.Count - 1; i >= 0; i--)
        {
            var (texture, e) = _all[i];
            bool alive = texture.TryGetTarget(out _);
            if (alive && !e.Freed) continue;
            Free(e);
            _all.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var (texture, e) in _all)
        {
            if (texture.TryGetTarget(out var t)) t.Released -= OnReleased;
            Free(e);
        }
        _all.Clear();
    }
}
