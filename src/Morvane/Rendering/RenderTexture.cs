using Morvane.Mathematics;

namespace Morvane.Rendering;

/// <summary>
/// An off-screen image a camera or <see cref="Graphics.Blit"/> draws into. It keeps a CPU copy of its pixels
/// (RGBA bytes, row 0 at the bottom) that the headless device draws into directly and the window device refreshes
/// on read-back. <see cref="AntiAliasing"/> (1, 2, 4 or 8 samples; 0 is treated as 1) is stored: the window
/// back-end cannot multisample render textures, so it only records the level. Changing it on a live texture is allowed.
/// </summary>
public sealed class RenderTexture : Texture
{
    private static readonly Dictionary<(int, int, int), Stack<RenderTexture>> s_idle = [];
    private readonly byte[] _pixels;

    public RenderTexture(int width, int height, int depth = 24) : base(width, height)
    {
        if (depth is not (0 or 16 or 24 or 32)) throw new ArgumentOutOfRangeException(nameof(depth), $"Depth buffer bits {depth}");
        Depth = depth;
        _pixels = new byte[RgbaBytes(width, height)];
    }

    /// <summary>Depth-buffer bits: 0, 16, 24 or 32.</summary>
    public int Depth { get; }

    public int AntiAliasing { get; set; } = 1;

    /// <summary>The render texture drawing and <see cref="Texture2D.ReadPixels"/> use; null is the screen.</summary>
    public static RenderTexture? Active { get; set; }

    /// <summary>CPU pixels, RGBA bottom row first. Current after a headless draw or after <see cref="ReadBack"/>.</summary>
    internal byte[] CpuPixels => _pixels;

    /// <summary>Set by the window device: copies the GPU image into <see cref="CpuPixels"/>.</summary>
    internal Action<RenderTexture>? GpuReader { get; set; }

    /// <summary>Makes <see cref="CpuPixels"/> current.</summary>
    internal void ReadBack() => GpuReader?.Invoke(this);

    /// <summary>Marks the CPU pixels as newer than the GPU copy (after a CPU-side draw).</summary>
    internal void MarkCpuChanged() => Version++;

    internal void ClearCpu(Color c)
    {
        var b = c.ToColor32();
        for (int i = 0; i < _pixels.Length; i += 4)
        {
            _pixels[i] = b.R; _pixels[i + 1] = b.G; _pixels[i + 2] = b.B; _pixels[i + 3] = b.A;
        }
        Version++;
    }

    /// <summary>
    /// A pooled texture of that size and depth (an idle one when there is one, else a new one); give it back with
    /// <see cref="ReleaseTemporary"/>. Its contents are undefined.
    /// </summary>
    public static RenderTexture GetTemporary(int width, int height, int depth = 0)
    {
        if (s_idle.TryGetValue((width, height, depth), out var stack) && stack.TryPop(out var rt) && !rt.IsReleased) return rt;
        return new RenderTexture(width, height, depth) { Name = "TempBuffer" };
    }

    /// <summary>Gives a temporary texture back: kept idle (a few per size) or released.</summary>
    public static void ReleaseTemporary(RenderTexture? rt)
    {
        if (rt is null || rt.IsReleased) return;
        if (Active == rt) Active = null;
        var key = (rt.Width, rt.Height, rt.Depth);
        if (!s_idle.TryGetValue(key, out var stack)) s_idle[key] = stack = new Stack<RenderTexture>();
        if (stack.Contains(rt)) return;
        if (stack.Count < RenderingConstants.TemporaryPoolPerKey) stack.Push(rt);
        else rt.Release();
    }
}
