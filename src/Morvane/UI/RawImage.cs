using Morvane.Mathematics;
using Morvane.Rendering;
using Newtonsoft.Json;

namespace Morvane.UI;

/// <summary>Draws any texture (a render texture included) over its rectangle, sampling <see cref="UvRect"/> of it.</summary>
public sealed class RawImage : Graphic
{
    [JsonIgnore] public Texture? Texture { get; set; }
    /// <summary>The part of the texture shown, in 0..1 texture coordinates (v = 0 at the bottom).</summary>
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);

    [JsonIgnore] public override Texture MainTexture => Texture ?? Texture2D.White;

    private protected override void CopyAssets(Graphic source)
    {
        base.CopyAssets(source);
        Texture = ((RawImage)source).Texture;
    }

    public override void BuildMesh(List<UIVertex> tris, Rect rect) =>
        AddQuad(tris, rect.Min, rect.Max, UvRect.Min, UvRect.Max, Color);
}
