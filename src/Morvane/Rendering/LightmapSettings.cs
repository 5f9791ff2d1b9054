namespace Morvane.Rendering;



/// <summary>
/// The scene's baked lightmaps (an engine service, see <see cref="Of"/>). The array is replaced as a whole; renderers
/// point into it with <see cref="Renderer.LightmapIndex"/>. Null (or an index outside the array) means unlit by
/// lightmap: the lightmapped shader then shows the plain texture.
/// </summary>
public sealed class LightmapSettings
{
    public LightmapData[]? Lightmaps { get; set; }

    public static LightmapSettings Of(Engine engine)
    {
        var s = engine.GetService<LightmapSettings>();
        if (s is null) engine.SetService(s = new LightmapSettings());
        return s;
    }

    /// <summary>The lightmap at <paramref name="index"/>, or null.</summary>
    public LightmapData? Get(int index) => Lightmaps is { } a && index >= 0 && index < a.Length ? a[index] : null;
}
