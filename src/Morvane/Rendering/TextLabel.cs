using System.Numerics;
using Morvane.Mathematics;
using Newtonsoft.Json;

namespace Morvane.Rendering;

/// <summary>
/// A short line of text placed in the world, centred on its object and facing the camera, drawn with the world
/// pass of every camera that sees its layer. Its height is <see cref="FontSize"/> ×
/// <see cref="RenderingConstants.WorldUnitsPerFontPoint"/> world units (times the object's Y scale). A label nearer
/// than the camera's near plane is not drawn. Back-ends batch all labels of a camera into one pass.
/// </summary>
public sealed class TextLabel : Renderer
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 10f;
    public Color Color { get; set; } = Color.Black;

    /// <summary>Text height in world units.</summary>
    [JsonIgnore] public float WorldHeight => FontSize * RenderingConstants.WorldUnitsPerFontPoint * MathF.Abs(Transform.LossyScale.Y);

    [JsonIgnore]
    public override Bounds WorldBounds
    {
        get
        {
            float h = WorldHeight;
            // Width is not known without the font; a label is rarely wider than a few characters.
            return new Bounds(Transform.Position, new Vector3(h * Math.Max(1, Text.Length), h, 0));
        }
    }
}
