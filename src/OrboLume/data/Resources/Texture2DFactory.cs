using Morvane.Rendering;

namespace Framework;

/// <summary>
/// Makes the textures that downloaded image bytes are loaded into. Registering it is optional: without an
/// instance, <see cref="Create"/> makes the texture directly, so image loads work either way. The pool it keeps
/// for reuse is never filled in this game.
/// </summary>
public class Texture2DFactory : GlobalSystem<Texture2DFactory>
{
    public const float cachedTime = 5f;
    public const int maxCached = 6;

    public sealed class TextureInfo
    {
        public float cacheTime;
        public Texture2D? tex;
    }

    private readonly Dictionary<string, Queue<TextureInfo>> _texturePool = new();
    private float _currentTime;

    /// <summary>A texture from the registered factory, or a new one when none is registered.</summary>
    public static Texture2D Create(string name) => Instance?.CreateTexture(name, -1, -1) ?? new Texture2D(2, 2) { Name = name };

    /// <summary>A new 2 by 2 texture named <paramref name="name"/>; loading image bytes into it sizes it (the sizes are ignored).</summary>
    public Texture2D CreateTexture(string name, int width, int height) => new(2, 2) { Name = name };

    /// <summary>Does nothing: the textures of shared sprites outlive any one handle.</summary>
    public void DestroyTexture(Texture2D? texture2D) { }

    public void Update(float deltaTime)
    {
        _currentTime += deltaTime;
        if (_currentTime < 1f) return;
        _currentTime = 0;
        float now = (float)Morvane.Time.Now;
        foreach (var queue in _texturePool.Values)
            while (queue.Count > 0 && now - queue.Peek().cacheTime >= cachedTime) queue.Dequeue();
    }
}
