/*
 * Renders meshes on the CPU into a texture. Render fills a colour and a depth buffer at the
 * supersampled size, passes every draw through Draw, and lets Downsample average the blocks down
 * to the output size. Draw projects the vertices, then tests and shades each covered pixel,
 * reading textures through Bilinear. The buffers belong to one Render call; the instance itself
 * holds only sizes. Opaque draws must come first, because blended ones test depth without writing
 * it.
 */
using System.Numerics;
using Morvane.Mathematics;
using Morvane.Rendering;

namespace ContentBuilder.Rooms.Render;

/// <summary>What one draw shows: the mesh's colour is tint × texture(uv) × vertex colour × lightmap(uv2 × st.xy + st.zw), as the game's unlit shaders do.</summary>
public sealed record RasterDraw(Mesh Mesh, Matrix4x4 World, Color Tint, Texture2D? Texture, Texture2D? Lightmap, Vector4 LightmapST, bool Blend);

/// <summary>A perspective view: position, Euler angles in degrees (as the engine applies them) and vertical field of view.</summary>
public readonly record struct RasterCamera(Vector3 Position, Vector3 Euler, float FieldOfView)
{
    /// <summary>
    /// Inverts the camera's rotate-then-translate placement, which takes world points into camera
    /// space, where positive Z lies ahead.
    /// </summary>
    public Matrix4x4 View()
    {
        var rot = Matrix4x4.CreateFromQuaternion(Morvane.Mathematics.MathX.Euler(Euler));
        Matrix4x4.Invert(rot * Matrix4x4.CreateTranslation(Position), out var view);
        return view;
    }
}

/// <summary>
/// The builder's own software renderer for previews and icons: depth-tested, perspective-correct, bilinear
/// texture and lightmap sampling, opaque draws first and blended ones after, drawn at a multiple of the output
/// size and filtered down so edges are smooth. Output rows run bottom-up like engine textures.
/// </summary>
public sealed class Rasteriser(int width, int height, int supersample = 3)
{
    /// <summary>
    /// Size of the working buffers: a 64 pixel output at supersample 4 is drawn at 256, giving 16
    /// samples per output pixel.
    /// </summary>
    private readonly int _w = width * supersample, _h = height * supersample;

    public Texture2D Render(RasterCamera camera, IReadOnlyList<RasterDraw> draws, Color background)
    {
        var colour = new Vector4[_w * _h];
        var depth = new float[_w * _h];
        Array.Fill(depth, float.MaxValue);
        Array.Fill(colour, new Vector4(background.R, background.G, background.B, background.A));
        var view = camera.View();
        // Half the field of view in radians, hence 360 and not 180: 26 degrees gives tan 13°,
        // about 0.231.
        float tanH = MathF.Tan(camera.FieldOfView * MathF.PI / 360), aspect = _w / (float)_h;
        foreach (var d in draws.Where(d => !d.Blend)) Draw(d, view, tanH, aspect, colour, depth);
        // Farthest first, judged by each draw's origin alone; triangles within one draw keep their
        // mesh order.
        foreach (var d in draws.Where(d => d.Blend).OrderByDescending(d => Vector3.Transform(d.World.Translation, view).Z))
            Draw(d, view, tanH, aspect, colour, depth);
        return Downsample(colour, supersample);
    }

    private void Draw(RasterDraw d, Matrix4x4 view, float tanH, float aspect, Vector4[] colour, float[] depth)
    {
        var mesh = d.Mesh;
        var mv = d.World * view;
        var verts = mesh.Vertices;
        var screen = new Vector3[verts.Length];
        var invZ = new float[verts.Length];
        for (int i = 0; i < verts.Length; i++)
        {
            var c = Vector3.Transform(verts[i], mv);
            // Vertices nearer than 0.05 or behind the camera cannot be projected sensibly. The -1
            // marks them, and any triangle using one is dropped whole, not clipped.
            if (c.Z < 0.05f) { invZ[i] = -1; continue; }
            float x = c.X / (c.Z * tanH * aspect), y = c.Y / (c.Z * tanH);
            // Maps -1..1 to the buffer, with Y upward so that row 0 is the bottom: x = 0.5 on a
            // 200 wide buffer gives 150.
            screen[i] = new Vector3((x * 0.5f + 0.5f) * _w, (y * 0.5f + 0.5f) * _h, c.Z);
            invZ[i] = 1 / c.Z;
        }
        var uv = mesh.Uv; var uv2 = mesh.Uv2; var cols = mesh.Colors; var tris = mesh.Triangles;
        // An attribute takes part only when it has one entry per vertex; otherwise its factor is
        // left out.
        bool hasUv = uv.Length == verts.Length, hasUv2 = uv2.Length == verts.Length, hasCol = cols.Length == verts.Length;
        var tint = new Vector4(d.Tint.R, d.Tint.G, d.Tint.B, d.Tint.A);
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            int ia = tris[t], ib = tris[t + 1], ic = tris[t + 2];
            if (invZ[ia] < 0 || invZ[ib] < 0 || invZ[ic] < 0) continue;
            Vector3 a = screen[ia], b = screen[ib], c = screen[ic];
            // Twice the signed area. Dividing the weights by it cancels the sign, so both windings
            // are drawn and there is no back-face culling.
            float area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            if (MathF.Abs(area) < 1e-8f) continue;
            // The bounding box is cut to the buffer, so a triangle wholly off screen gives an
            // empty loop.
            int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X)))), x1 = Math.Min(_w - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
            int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y)))), y1 = Math.Min(_h - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
            float za = invZ[ia], zb = invZ[ib], zc = invZ[ic];
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                {
                    float px = x + 0.5f, py = y + 0.5f;
                    float wa = ((b.X - px) * (c.Y - py) - (b.Y - py) * (c.X - px)) / area;
                    float wb = ((c.X - px) * (a.Y - py) - (c.Y - py) * (a.X - px)) / area;
                    float wc = 1 - wa - wb;
                    if (wa < 0 || wb < 0 || wc < 0) continue;
                    // 1/z, unlike z, is linear across the screen. Halfway between depths 1 and 3
                    // it is 0.667, so z is 1.5, not 2.
                    float iz = wa * za + wb * zb + wc * zc, z = 1 / iz;
                    int k = y * _w + x;
                    // A pixel must be nearer by a small margin, so of two coincident opaque
                    // surfaces the first drawn stays.
                    if (z >= depth[k] - 1e-5f) continue;
                    // Perspective-correct weights, which still sum to 1. In the halfway case above
                    // they are 0.75 and 0.25, favouring the nearer vertex.
                    float pa = wa * za * z, pb = wb * zb * z, pc = wc * zc * z;
                    var result = tint;
                    if (hasCol) result *= Lerp(cols[ia], cols[ib], cols[ic], pa, pb, pc);
                    if (d.Texture is not null && hasUv) result *= Bilinear(d.Texture, uv[ia] * pa + uv[ib] * pb + uv[ic] * pc);
                    if (d.Lightmap is not null && hasUv2)
                    {
                        var l = Bilinear(d.Lightmap, (uv2[ia] * pa + uv2[ib] * pb + uv2[ic] * pc) * new Vector2(d.LightmapST.X, d.LightmapST.Y) + new Vector2(d.LightmapST.Z, d.LightmapST.W));
                        // The lightmap scales colour only; alpha stays as tint, vertex colour and
                        // texture made it.
                        result = new Vector4(result.X * l.X, result.Y * l.Y, result.Z * l.Z, result.W);
                    }
                    if (d.Blend)
                    {
                        var dst = colour[k];
                        float al = result.W;
                        // Colour moves toward the new one by its alpha, while coverage adds up to
                        // at most 1, so glass over a clear background remains visible in the
                        // result.
                        colour[k] = new Vector4(dst.X + (result.X - dst.X) * al, dst.Y + (result.Y - dst.Y) * al, dst.Z + (result.Z - dst.Z) * al, MathF.Min(1, dst.W + al));
                    }
                    else
                    {
                        // Opaque draws ignore the computed alpha and cover the pixel fully.
                        colour[k] = result with { W = 1 };
                        depth[k] = z;
                    }
                }
        }
    }

    private static Vector4 Lerp(Color32 a, Color32 b, Color32 c, float wa, float wb, float wc) =>
        (new Vector4(a.R, a.G, a.B, a.A) * wa + new Vector4(b.R, b.G, b.B, b.A) * wb + new Vector4(c.R, c.G, c.B, c.A) * wc) / 255f;

    /// <summary>Bilinear sample at uv (v = 0 at the bottom row), wrapped or clamped as the texture says.</summary>
    public static Vector4 Bilinear(Texture2D tex, Vector2 uv)
    {
        var px = tex.RawPixels;
        // Texel centres lie at half steps: on a texture 4 wide, u = 0.375 gives 1.0, which is
        // exactly texel 1 with no mixing.
        float fx = uv.X * tex.Width - 0.5f, fy = uv.Y * tex.Height - 0.5f;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        Vector4 At(int x, int y)
        {
            // The remainder keeps the sign in C#, so the width is added and the remainder taken
            // again: -1 on width 4 becomes 3.
            if (tex.Wrap == WrapMode.Repeat) { x = ((x % tex.Width) + tex.Width) % tex.Width; y = ((y % tex.Height) + tex.Height) % tex.Height; }
            else { x = Math.Clamp(x, 0, tex.Width - 1); y = Math.Clamp(y, 0, tex.Height - 1); }
            int i = (y * tex.Width + x) * 4;
            return new Vector4(px[i], px[i + 1], px[i + 2], px[i + 3]) / 255f;
        }
        var top = Vector4.Lerp(At(x0, y0), At(x0 + 1, y0), tx);
        var bottom = Vector4.Lerp(At(x0, y0 + 1), At(x0 + 1, y0 + 1), tx);
        return Vector4.Lerp(top, bottom, ty);
    }

    /// <summary>
    /// Averages each s by s block with colours weighted by alpha, so clear samples do not tint the
    /// edges. One opaque red sample among three clear ones gives pure red at alpha 0.25.
    /// </summary>
    private Texture2D Downsample(Vector4[] colour, int s)
    {
        int w = _w / s, h = _h / s;
        var output = new Texture2D(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var sum = Vector4.Zero;
                float alpha = 0;
                for (int j = 0; j < s; j++)
                    for (int i = 0; i < s; i++)
                    {
                        var c = colour[(y * s + j) * _w + x * s + i];
                        sum += new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
                        alpha += c.W;
                    }
                // A block with no coverage would divide by zero, so it becomes transparent black.
                var o = alpha > 0 ? new Vector4(sum.X / alpha, sum.Y / alpha, sum.Z / alpha, alpha / (s * s)) : Vector4.Zero;
                output.SetPixel32(x, y, new Color(o.X, o.Y, o.Z, o.W).ToColor32());
            }
        return output;
    }
}
