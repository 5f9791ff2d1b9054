using Morvane.Mathematics;
using Morvane.Rendering;
using Morvane.Text;

namespace Morvane.UI;

/// <summary>
/// One graphic's share of a frame's UI: a run of screen-space triangles (or glyphs for a text) in the list's
/// buffers, the texture, the tint to multiply (state and group alpha) and the screen clip rectangle, if any.
/// </summary>
public sealed class UIDrawCommand
{
    public Graphic Graphic { get; internal set; } = null!;
    public Texture Texture { get; internal set; } = Texture2D.White;
    public int VertexStart { get; internal set; }
    public int VertexCount { get; internal set; }
    public int GlyphStart { get; internal set; }
    public int GlyphCount { get; internal set; }
    public Font? Font { get; internal set; }
    public Color Tint { get; internal set; } = Color.White;
    public Rect? Clip { get; internal set; }
    /// <summary>False for a mask's hidden graphic: it takes the pointer but is not drawn.</summary>
    public bool Visible { get; internal set; } = true;
    /// <summary>The canvas group state over the graphic.</summary>
    public bool BlocksRaycasts { get; internal set; } = true;
    public bool Interactable { get; internal set; } = true;
    public IUICamera Camera { get; internal set; } = ScreenSpaceMapping.Instance;
    /// <summary>The graphic's material (null: drawn plainly), for the back-end's shader.</summary>
    public UIMaterial? Material { get; internal set; }
    /// <summary>The root canvas the graphic is on: the space of a material's canvas-unit properties.</summary>
    public Canvas? RootCanvas { get; internal set; }
}
