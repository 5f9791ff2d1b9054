using System.Numerics;
using Morvane.Mathematics;
using Morvane.Rendering;
using Morvane.Scene;
using Newtonsoft.Json;

namespace Morvane.UI;

/// <summary>
/// Something drawn on a canvas. Graphics draw in hierarchy order inside their canvas and take the pointer where
/// <see cref="RaycastTarget"/> is on, their rectangle contains the point, every clipping mask above contains it and
/// every <see cref="IRaycastFilter"/> beside them agrees.
/// </summary>
public abstract class Graphic : Component, Animation.IColorAnimatable, Templates.ICopiesAssetsOnClone
{
    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Changes how the graphic draws (see <see cref="UIMaterial"/>); null draws plainly.</summary>
    [JsonIgnore] public UIMaterial? Material { get; set; }

    /// <summary>The selectable's state colour, multiplied in when drawing (normal: white).</summary>
    [JsonIgnore] public Color StateTint { get; internal set; } = Color.White;

    [JsonIgnore] public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>The texture the triangles sample (white when none).</summary>
    [JsonIgnore] public virtual Texture MainTexture => Texture2D.White;

    void Templates.ICopiesAssetsOnClone.CopyAssetsFrom(Component source) => CopyAssets((Graphic)source);

    /// <summary>Takes over what a live copy cannot read from template data: the material here, sprites and textures in subclasses.</summary>
    private protected virtual void CopyAssets(Graphic source) => Material = source.Material;

    /// <summary>Adds the graphic's triangles, in local units, for its local rectangle.</summary>
    public abstract void BuildMesh(List<UIVertex> triangles, Rect rect);

    /// <summary>True when the graphic takes the pointer at a screen point (ignores <see cref="RaycastTarget"/>).</summary>
    public virtual bool Raycast(Vector2 screen, IUICamera camera)
    {
        if (!RectGeometry.ContainsScreenPoint(RectTransform, screen, camera)) return false;
        foreach (var c in GameObject.Components)
            if (c is IRaycastFilter f && c.Enabled && !c.IsDestroyed && !f.IsRaycastLocationValid(screen, camera)) return false;
        return true;
    }

    protected static void AddQuad(List<UIVertex> tris, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color c)
    {
        var a = new UIVertex(min, uvMin, c);
        var b = new UIVertex(new Vector2(min.X, max.Y), new Vector2(uvMin.X, uvMax.Y), c);
        var d = new UIVertex(max, uvMax, c);
        var e = new UIVertex(new Vector2(max.X, min.Y), new Vector2(uvMax.X, uvMin.Y), c);
        tris.Add(a); tris.Add(b); tris.Add(d);
        tris.Add(a); tris.Add(d); tris.Add(e);
    }
}
