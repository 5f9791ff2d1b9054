/*
 * Builds the triangles for a sprite or a plain coloured rectangle and reports the sprite's size to
 * the layout system. BuildMesh finds the sprite's texture coordinates through SpriteUv, then picks
 * one path by Type: a single quad, up to nine quads for slices, or a partial shape from
 * BuildFilled, which passes radial fills on to BuildRadial. Each path moves positions and texture
 * coordinates together, so a partial fill reveals the sprite rather than squeezing it. Triangles
 * are appended to the caller's list, and a fill of zero appends none.
 */
using System.Numerics;
using Morvane.Mathematics;
using Morvane.Rendering;
using Newtonsoft.Json;

namespace Morvane.UI;

/// <summary>
/// Draws a sprite (or plain colour when it has none): stretched (<see cref="ImageType.Simple"/>, optionally keeping
/// the sprite's aspect), nine-sliced by the sprite's border, or filled to <see cref="FillAmount"/> horizontally,
/// vertically or radially (from the top, clockwise unless <see cref="FillClockwise"/> is off). Sprites of 100 pixels
/// per unit are one canvas unit per pixel.
/// </summary>
public sealed class Image : Graphic, ILayoutSource
{
    /// <summary>
    /// Segments in a full turn, so each spans 7.5 degrees; a smaller fill uses proportionally
    /// fewer.
    /// </summary>
    private const int RadialSteps = 48;
    private float _fillAmount = 1f;

    [JsonIgnore] public Sprite? Sprite { get; set; }
    /// <summary>How the sprite is drawn; "imageType" in templates ("type" names the component there).</summary>
    [JsonProperty("imageType")] public ImageType Type { get; set; }
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    /// <summary>Horizontal: 0 fills from the left, 1 from the right. Vertical: 0 from the bottom, 1 from the top.</summary>
    public int FillOrigin { get; set; }
    /// <summary>
    /// The clamp keeps a radial sweep within one turn and stops linear fills from reaching outside
    /// the rectangle.
    /// </summary>
    public float FillAmount { get => _fillAmount; set => _fillAmount = Math.Clamp(value, 0f, 1f); }
    public bool FillClockwise { get; set; } = true;
    public bool PreserveAspect { get; set; }

    [JsonIgnore] public override Texture MainTexture => Sprite?.Texture ?? Texture2D.White;

    /// <summary>The sprite's size in canvas units.</summary>
    [JsonIgnore] public Vector2 NativeSize => Sprite is null ? Vector2.Zero : Sprite.Rect.Size * (100f / Sprite.PixelsPerUnit);

    /// <summary>Sizes the node to the sprite.</summary>
    public void SetNativeSize()
    {
        // Without a sprite the node keeps its size instead of collapsing to the zero NativeSize.
        if (Sprite is not null) RectTransform.SetSize(NativeSize.X, NativeSize.Y);
    }

    private protected override void CopyAssets(Graphic source)
    {
        // The base call carries the material over; the cast below requires the source to be an
        // Image too.
        base.CopyAssets(source);
        Sprite = ((Image)source).Sprite;
    }

    int ILayoutSource.LayoutPriority => 0;
    float ILayoutSource.GetMinSize(int axis) => 0;
    /// <summary>
    /// A negative answer means no opinion, so an image without a sprite leaves the preferred size
    /// to other sources.
    /// </summary>
    float ILayoutSource.GetPreferredSize(int axis) => Sprite is null ? -1 : axis == 0 ? NativeSize.X : NativeSize.Y;
    float ILayoutSource.GetFlexibleSize(int axis) => -1;

    public override void BuildMesh(List<UIVertex> tris, Rect rect)
    {
        var (uvMin, uvMax) = SpriteUv();
        switch (Type)
        {
            // A sliced image with no sprite or no border fails this guard and falls to the default
            // case, where it is stretched. PreserveAspect has no effect on the sliced path.
            case ImageType.Sliced when Sprite is not null && Sprite.Border != Vector4.Zero:
                BuildSliced(tris, rect, uvMin, uvMax);
                break;
            case ImageType.Filled:
                BuildFilled(tris, rect, uvMin, uvMax);
                break;
            default:
                if (PreserveAspect && Sprite is not null) rect = Fit(rect, NativeSize);
                AddQuad(tris, rect.Min, rect.Max, uvMin, uvMax, Color);
                break;
        }
    }

    private (Vector2 Min, Vector2 Max) SpriteUv()
    {
        if (Sprite is null) return (Vector2.Zero, Vector2.One);
        var size = new Vector2(Sprite.Texture.Width, Sprite.Texture.Height);
        // Pixel rectangle over texture size: a sprite spanning pixels 128 to 192 of a
        // 256-pixel-wide texture gets U from 0.5 to 0.75.
        return (Sprite.Rect.Min / size, Sprite.Rect.Max / size);
    }

    /// <summary>
    /// Takes the smaller scale so that both sides fit, then centres the result. A 50x50 sprite in a
    /// 200x100 rectangle scales by 2 to 100x100, leaving 50 units free on the left and right. Empty
    /// sizes return the rectangle unchanged, which avoids dividing by zero.
    /// </summary>
    private static Rect Fit(Rect r, Vector2 native)
    {
        if (native.X <= 0 || native.Y <= 0 || r.Width <= 0 || r.Height <= 0) return r;
        float scale = MathF.Min(r.Width / native.X, r.Height / native.Y);
        var size = native * scale;
        var min = r.Center - size / 2;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    private void BuildSliced(List<UIVertex> tris, Rect rect, Vector2 uvMin, Vector2 uvMax)
    {
        var s = Sprite!;
        var border = s.Border; // left, bottom, right, top in pixels
        float toUnits = 100f / s.PixelsPerUnit;
        var texSize = new Vector2(s.Texture.Width, s.Texture.Height);
        // Borders shrink together when the rectangle is smaller than both of them.
        float sx = MathF.Min(1, rect.Width / MathF.Max(1e-3f, (border.X + border.Z) * toUnits));
        // The small floor avoids dividing by zero when neither border on this axis has any width.
        float sy = MathF.Min(1, rect.Height / MathF.Max(1e-3f, (border.Y + border.W) * toUnits));
        float[] xs = [rect.X, rect.X + border.X * toUnits * sx, rect.XMax - border.Z * toUnits * sx, rect.XMax];
        float[] ys = [rect.Y, rect.Y + border.Y * toUnits * sy, rect.YMax - border.W * toUnits * sy, rect.YMax];
        // Texture cuts use the full border even when its drawn size has shrunk, so the border art
        // is scaled down, not cropped.
        float[] us = [uvMin.X, uvMin.X + border.X / texSize.X, uvMax.X - border.Z / texSize.X, uvMax.X];
        float[] vs = [uvMin.Y, uvMin.Y + border.Y / texSize.Y, uvMax.Y - border.W / texSize.Y, uvMax.Y];
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 3; x++)
            {
                // Missing borders and fully squeezed middles give empty cells. With 20-unit
                // borders on both sides of a 30-unit width, each shrinks to 15 and the middle
                // column vanishes.
                if (xs[x + 1] - xs[x] <= 0 || ys[y + 1] - ys[y] <= 0) continue;
                AddQuad(tris, new Vector2(xs[x], ys[y]), new Vector2(xs[x + 1], ys[y + 1]),
                    new Vector2(us[x], vs[y]), new Vector2(us[x + 1], vs[y + 1]), Color);
            }
    }

    private void BuildFilled(List<UIVertex> tris, Rect rect, Vector2 uvMin, Vector2 uvMax)
    {
        if (PreserveAspect && Sprite is not null) rect = Fit(rect, NativeSize);
        float f = FillAmount;
        if (f <= 0) return;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            {
                // Width and U shrink by the same fraction. At 0.25 of a 200-unit width, origin 0
                // draws units 0 to 50 with the first quarter of the U range; any other origin
                // draws 150 to 200 with the last quarter.
                float w = rect.Width * f, u = (uvMax.X - uvMin.X) * f;
                if (FillOrigin == 0) AddQuad(tris, rect.Min, new Vector2(rect.X + w, rect.YMax), uvMin, new Vector2(uvMin.X + u, uvMax.Y), Color);
                else AddQuad(tris, new Vector2(rect.XMax - w, rect.Y), rect.Max, new Vector2(uvMax.X - u, uvMin.Y), uvMax, Color);
                break;
            }
            case FillMethod.Vertical:
            {
                float h = rect.Height * f, v = (uvMax.Y - uvMin.Y) * f;
                if (FillOrigin == 0) AddQuad(tris, rect.Min, new Vector2(rect.XMax, rect.Y + h), uvMin, new Vector2(uvMax.X, uvMin.Y + v), Color);
                else AddQuad(tris, new Vector2(rect.X, rect.YMax - h), rect.Max, new Vector2(uvMin.X, uvMax.Y - v), uvMax, Color);
                break;
            }
            default:
                BuildRadial(tris, rect, uvMin, uvMax, f);
                break;
        }
    }

    /// <summary>
    /// Draws a fan of triangles from the centre to points on the rectangle's outline, with angles
    /// measured from straight up.
    /// </summary>
    private void BuildRadial(List<UIVertex> tris, Rect rect, Vector2 uvMin, Vector2 uvMax, float fill)
    {
        var angles = new List<float>();
        float sweep = fill * MathF.Tau;
        int steps = Math.Max(1, (int)MathF.Ceiling(RadialSteps * fill));
        for (int i = 0; i <= steps; i++) angles.Add(sweep * i / steps);
        // The rectangle's corners must be vertices, or the fill would cut them off.
        var half = rect.Size / 2;
        // X comes before Y because angle zero points up; a square gives 45 degrees. The four
        // corners then follow by symmetry, and only those inside the sweep are added.
        float cornerAngle = MathF.Atan2(half.X, half.Y);
        foreach (var a in new[] { cornerAngle, MathF.PI - cornerAngle, MathF.PI + cornerAngle, MathF.Tau - cornerAngle })
            if (a < sweep) angles.Add(a);
        // Corners were appended after the regular steps, so sorting is needed for neighbouring
        // entries to form adjacent slices.
        angles.Sort();
        var centre = new UIVertex(rect.Center, (uvMin + uvMax) / 2, Color);
        for (int i = 0; i + 1 < angles.Count; i++)
        {
            tris.Add(centre);
            tris.Add(Edge(angles[i]));
            tris.Add(Edge(angles[i + 1]));
        }

        UIVertex Edge(float angle)
        {
            // Negating the angle mirrors the fan left to right; the corner angles are symmetric
            // about the vertical, so the same list still hits the corners.
            float a = FillClockwise ? angle : -angle;
            var dir = new Vector2(MathF.Sin(a), MathF.Cos(a));
            // The ray leaves through whichever side it reaches first, hence the minimum. With half
            // sizes 100 and 50 at 45 degrees, the distances are about 141 and 71, so the point
            // lies on the top edge. A direction parallel to a pair of sides never meets them and
            // gets the largest float instead of a division by nearly zero.
            float t = MathF.Min(MathF.Abs(dir.X) < 1e-6f ? float.MaxValue : half.X / MathF.Abs(dir.X),
                                MathF.Abs(dir.Y) < 1e-6f ? float.MaxValue : half.Y / MathF.Abs(dir.Y));
            var p = rect.Center + dir * t;
            // The point's 0 to 1 position in the rectangle picks the matching point in the
            // sprite's texture area.
            var n = (p - rect.Min) / rect.Size;
            return new UIVertex(p, uvMin + (uvMax - uvMin) * n, Color);
        }
    }
}
