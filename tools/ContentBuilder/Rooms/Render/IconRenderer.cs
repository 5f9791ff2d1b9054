using System.Numerics;
using ContentBuilder.Rooms.Model;
using Morvane.Mathematics;
using Morvane.Rendering;
using RoomModel = ContentBuilder.Rooms.Model.Model;

namespace ContentBuilder.Rooms.Render;

/// <summary>
/// Item icons for the bubbles and the style chooser: the baked item itself seen in three-quarter view on a
/// transparent background, with a soft warm outline so it reads on any colour; the "_drag" form is the same icon
/// lifted a little, over a soft shadow.
/// </summary>
public static class IconRenderer
{
    private static readonly Color s_outline = new(0.36f, 0.25f, 0.19f, 0.9f);

    /// <summary>The camera that frames <paramref name="bounds"/> from <paramref name="euler"/>, filling <paramref name="fill"/> of the view.</summary>
    public static RasterCamera Frame((Vector3 Min, Vector3 Max) bounds, Vector3 euler, float fov, float aspect, float fill)
    {
        var centre = (bounds.Min + bounds.Max) / 2;
        var rot = Matrix4x4.CreateFromQuaternion(MathX.Euler(euler));
        var forward = Vector3.TransformNormal(Vector3.UnitZ, rot);
        float tanH = MathF.Tan(fov * MathF.PI / 360);
        bool Fits(float dist)
        {
            var cam = new RasterCamera(centre - forward * dist, euler, fov);
            var view = cam.View();
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? bounds.Min.X : bounds.Max.X, (i & 2) == 0 ? bounds.Min.Y : bounds.Max.Y, (i & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
                var c = Vector3.Transform(corner, view);
                if (c.Z <= 0.05f || MathF.Abs(c.X) > c.Z * tanH * aspect * fill || MathF.Abs(c.Y) > c.Z * tanH * fill) return false;
            }
            return true;
        }
        float lo = 0.1f, hi = 200;
        for (int i = 0; i < 40; i++)
        {
            float mid = (lo + hi) / 2;
            if (Fits(mid)) hi = mid; else lo = mid;
        }
        return new RasterCamera(centre - forward * hi, euler, fov);
    }

    /// <summary>The draws of a model's parts (vertex colours as baked).</summary>
    public static List<RasterDraw> Draws(RoomModel model, Matrix4x4 world, Func<ModelMaterial, Texture2D?> textures) =>
        model.Parts.Where(p => p.Mesh.VertexCount > 0)
            .Select(p => new RasterDraw(p.Mesh.ToMesh(p.Name), world, p.Material.Color, textures(p.Material), null, new Vector4(1, 1, 0, 0),
                p.Material.RenderQueue >= RenderingConstants.QueueTransparent))
            .ToList();

    /// <summary>The icon of a baked model: <paramref name="size"/> pixels square, outlined.</summary>
    public static Texture2D Icon(RoomModel model, int size, Func<ModelMaterial, Texture2D?> textures)
    {
        var camera = Frame(model.Bounds(), new Vector3(24, -36, 0), 26, 1, 0.8f);
        var raw = new Rasteriser(size, size, 4).Render(camera, Draws(model, Matrix4x4.Identity, textures), Color.Clear);
        return Outline(raw, Math.Max(2, size / 64));
    }

    /// <summary>The dragged form: the icon raised by a tenth of its size over a soft shadow on the ground.</summary>
    public static Texture2D Drag(Texture2D icon)
    {
        int w = icon.Width, h = icon.Height, lift = h / 10;
        var alpha = new float[w * h];
        for (int y = 0; y < h; y++) for (int x = 0; x < w; x++) alpha[y * w + x] = icon.GetPixel32(x, y).A / 255f;
        var shadow = Blur(alpha, w, h, Math.Max(2, w / 24));
        var output = new Texture2D(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // The shadow is the icon squashed onto the ground line, below where the icon now floats.
                int sy = Math.Clamp((int)((y - h * 0.04f) * 1.0f), 0, h - 1);
                float s = shadow[sy * w + x] * 0.35f;
                var under = new Color(0.25f, 0.17f, 0.13f, s);
                int iy = y - lift;
                var over = iy >= 0 ? icon.GetPixel(x, iy) : Color.Clear;
                output.SetPixel(x, y, Over(over, under));
            }
        return output;
    }

    /// <summary>Puts a soft outline of <paramref name="radius"/> pixels around the opaque shape.</summary>
    public static Texture2D Outline(Texture2D raw, int radius)
    {
        int w = raw.Width, h = raw.Height;
        var alpha = new float[w * h];
        for (int y = 0; y < h; y++) for (int x = 0; x < w; x++) alpha[y * w + x] = raw.GetPixel32(x, y).A / 255f;
        var grown = new float[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float best = 0;
                for (int dy = -radius; dy <= radius && best < 1; dy++)
                    for (int dx = -radius; dx <= radius; dx++)
                    {
                        if (dx * dx + dy * dy > radius * radius) continue;
                        int sx = x + dx, sy = y + dy;
                        if (sx < 0 || sy < 0 || sx >= w || sy >= h) continue;
                        best = MathF.Max(best, alpha[sy * w + sx]);
                    }
                grown[y * w + x] = best;
            }
        var soft = Blur(grown, w, h, 1);
        var output = new Texture2D(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                output.SetPixel(x, y, Over(raw.GetPixel(x, y), s_outline with { A = s_outline.A * soft[y * w + x] }));
        return output;
    }

    private static Color Over(Color top, Color bottom)
    {
        float a = top.A + bottom.A * (1 - top.A);
        if (a <= 1e-5f) return Color.Clear;
        return new Color((top.R * top.A + bottom.R * bottom.A * (1 - top.A)) / a, (top.G * top.A + bottom.G * bottom.A * (1 - top.A)) / a,
            (top.B * top.A + bottom.B * bottom.A * (1 - top.A)) / a, a);
    }

    private static float[] Blur(float[] src, int w, int h, int r)
    {
        var tmp = new float[w * h];
        var dst = new float[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float s = 0; int n = 0;
                for (int k = -r; k <= r; k++) { int xx = x + k; if (xx < 0 || xx >= w) continue; s += src[y * w + xx]; n++; }
                tmp[y * w + x] = s / n;
            }
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float s = 0; int n = 0;
                for (int k = -r; k <= r; k++) { int yy = y + k; if (yy < 0 || yy >= h) continue; s += tmp[yy * w + x]; n++; }
                dst[y * w + x] = s / n;
            }
        return dst;
    }
}
