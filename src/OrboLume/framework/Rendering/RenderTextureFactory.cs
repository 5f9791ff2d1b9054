using Morvane;
using Morvane.Rendering;
using VelmoraKit;

namespace Framework;

/// <summary>
/// A pool of render textures keyed by width, height and depth, at most <see cref="MaxCountAKey"/> idle per key,
/// with one anti-aliasing level given to every texture it holds and hands out. It never throws to its callers.
/// </summary>
public class RenderTextureFactory : GlobalSystem<RenderTextureFactory>, IInitable
{
    public const int MaxCountAKey = 2;

    private int antiAliasing = 2;
    private readonly Dictionary<string, Stack<RenderTexture>> _unusedRenderTexture = new(4);
    private readonly HashSet<RenderTexture> _usingRenderTexture = new();

    public int AntiAliasing => antiAliasing;

    internal int InUseCount => _usingRenderTexture.Count;

    internal int IdleCount(int width, int height, int depth) =>
        _unusedRenderTexture.TryGetValue(Key(width, height, depth), out var s) ? s.Count : 0;

    public void Init() { }

    public void Release()
    {
        try
        {
            foreach (var rt in _usingRenderTexture) rt.Release();
            _usingRenderTexture.Clear();
        }
        catch (Exception e)
        {
            DebugUtil.LogError(e.ToString());
        }
        ClearUnUsed();
    }

    private static string Key(int width, int height, int depth) => $"{width}_{height}_{depth}";

    /// <summary>An idle texture of that size and depth, or a new one, named <paramref name="name"/> and marked in use.</summary>
    public RenderTexture? Create(string name, int width, int height, int depth)
    {
        RenderTexture? rt = null;
        try
        {
            if (_unusedRenderTexture.TryGetValue(Key(width, height, depth), out var stack) && stack.Count > 0)
                rt = stack.Pop();
            else
                rt = new RenderTexture(width, height, depth);
            // A texture handed out before may have had its level changed by its user (the scene renderer sets 1).
            rt.AntiAliasing = antiAliasing;
            rt.Name = name;
            _usingRenderTexture.Add(rt);
        }
        catch (Exception e)
        {
            DebugUtil.LogError(e.ToString());
        }
        return rt;
    }

    /// <summary>Gives a texture back: kept idle while its key has room, else freed. Unknown textures are ignored.</summary>
    public void Destroy(RenderTexture? rt)
    {
        try
        {
            if (rt is null || rt.IsReleased || !_usingRenderTexture.Remove(rt)) return;
            var key = Key(rt.Width, rt.Height, rt.Depth);
            if (!_unusedRenderTexture.TryGetValue(key, out var stack))
                _unusedRenderTexture[key] = stack = new Stack<RenderTexture>(MaxCountAKey);
            if (stack.Count < MaxCountAKey) stack.Push(rt);
            else rt.Release();
        }
        catch (Exception e)
        {
            DebugUtil.LogError(e.ToString());
        }
    }

    public void ClearUnUsed()
    {
        try
        {
            foreach (var stack in _unusedRenderTexture.Values)
            {
                foreach (var rt in stack) rt.Release();
                stack.Clear();
            }
            _unusedRenderTexture.Clear();
        }
        catch (Exception e)
        {
            DebugUtil.LogError(e.ToString());
        }
    }

    /// <summary>Sets the anti-aliasing level of every texture, in use and idle, and of those made later.</summary>
    public void SetAntiAliasing(int level)
    {
        try
        {
            antiAliasing = level;
            foreach (var rt in _usingRenderTexture) rt.AntiAliasing = level;
            foreach (var stack in _unusedRenderTexture.Values)
                foreach (var rt in stack) rt.AntiAliasing = level;
        }
        catch (Exception e)
        {
            DebugUtil.LogError(e.ToString());
        }
    }
}
