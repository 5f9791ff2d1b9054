using System.Numerics;
using Morvane.Mathematics;

namespace Morvane.Rendering;

/// <summary>
/// The headless render device. For every camera it records what would be drawn (<see cref="Frame"/>); a camera
/// with a target render texture is also drawn into that texture's CPU pixels by a small rasteriser (depth test,
/// point sampling, alpha blending from the transparent queue on) that evaluates the built-in shaders —
/// "Unlit/Color", "Unlit/Texture", "Unlit/Lightmapped", "Unlit/UvOutline" (lines a fixed fraction of each uv cell
/// wide); any other shader is drawn as "Unlit/Texture" — so tests
/// can read back what a camera drew. Labels are recorded, not rasterised (there is no font on the CPU).
/// </summary>
public sealed class SoftwareRenderDevice(Engine engine) : IRenderDevice
{
    private readonly DrawList _list = new();
    private int _frame = -1;

    /// <summary>One camera's draw of the current frame.</summary>
    public sealed record CameraRecord(string Camera, string? Target, IReadOnlyList<string> Renderers, int LabelCount);

    /// <summary>The camera draws of the latest frame, in draw order (cleared when a new frame starts).</summary>
    public List<CameraRecord> Frame { get; } = [];

    /// <summary>
    /// When set, a target of more pixels than this is recorded and its post-render hook run, but nothing is drawn
    /// into it: a run that never reads those pixels back (a whole-game playthrough) skips the slow part.
    /// </summary>
    public long? RasteriseAtMostPixels { get; set; }

    public void RenderCamera(Camera camera)
    {
        int frame = engine.Clock.FrameCount;
        if (frame != _frame) { Frame.Clear(); _frame = frame; }
        _list.Collect(camera);
        var names = new List<string>(_list.Items.Count);
        foreach (var item in _list.Items) names.Add(item.Renderer.Name);
        Frame.Add(new CameraRecord(camera.Name, camera.TargetTexture?.Name, names, _list.Labels.Count));

        var target = camera.TargetTexture;
        RenderTexture? temp = camera.HasPostRender ? RenderTexture.GetTemporary((int)camera.TargetSize.X, (int)camera.TargetSize.Y, 24) : null;
        var into = temp ?? target;
        if (into is not null && !(RasteriseAtMostPixels is { } most && (long)into.Width * into.Height > most)) Rasterise(camera, into);
        if (temp is not null)
        {
            camera.RaisePostRender(temp, target);
            RenderTexture.ReleaseTemporary(temp);
        }
    }

    public void Blit(Texture source, RenderTexture? destination, Material? material)
    {
        if (destination is null) return; // no screen pixels headless
        var inputs = new ShaderInputs(material ?? s_blitMaterial, null);
        var dst = destination.CpuPixels;
        int w = destination.Width, h = destination.Height;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var uv = new Vector2((x + 0.5f) / w, (y + 0.5f) / h);
                var c = Sample(source, uv) * inputs.GetColor(RenderingConstants.ColorProperty);
                Write(dst, (y * w + x) * 4, c);
            }
        destination.MarkCpuChanged();
    }

    private static readonly Material s_blitMaterial = new(RenderingConstants.ShaderUnlitTexture);

    private void Rasterise(Camera camera, RenderTexture rt)
    {
        var px = rt.CpuPixels;
        var vp = camera.TargetTexture == rt ? camera.PixelRect : new Rect(0, 0, rt.Width, rt.Height);
        int x0 = (int)vp.X, y0 = (int)vp.Y, x1 = (int)vp.XMax, y1 = (int)vp.YMax;
        var depth = new float[rt.Width * rt.Height];
        Array.Fill(depth, 1f);
        if (camera.ClearFlags == CameraClearFlags.SolidColor)
            for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++) Write(px, (y * rt.Width + x) * 4, camera.BackgroundColor);

        var viewProj = camera.WorldToCameraMatrix * camera.ProjectionMatrix;
        var lightmaps = LightmapSettings.Of(engine);
        foreach (var item in _list.Items)
        {
            var inputs = new ShaderInputs(item.Material, item.Block);
            var lm = item.Material.Shader.Name == RenderingConstants.ShaderUnlitLightmapped ? lightmaps.Get(item.Renderer.LightmapIndex)?.LightmapColor : null;
            var shading = new Shading(item.Material.Shader.Name, inputs, lm, item.Renderer.LightmapScaleOffset, item.Material.IsTransparent);
            DrawMesh(item.Mesh, item.World * viewProj, shading, px, depth, rt.Width, vp);
        }
        rt.MarkCpuChanged();
    }

    private readonly record struct Shading(string Shader, ShaderInputs Inputs, Texture? Lightmap, Vector4 LightmapST, bool Blend);

    private static void DrawMesh(Mesh mesh, Matrix4x4 mvp, in Shading s, byte[] px, float[] depth, int stride, Rect vp)
    {
        var verts = mesh.Vertices; var uv = mesh.Uv; var uv2 = mesh.Uv2; var cols = mesh.Colors; var tris = mesh.Triangles;
        var screen = new Vector4[verts.Length];
        for (int i = 0; i < verts.Length; i++)
        {
            var c = Vector4.Transform(new Vector4(verts[i], 1), mvp);
            float iw = 1f / c.W;
            screen[i] = new Vector4(vp.X + (c.X * iw + 1) * 0.5f * vp.Width, vp.Y + (c.Y * iw + 1) * 0.5f * vp.Height, c.Z * iw, c.W > 0 ? iw : -1);
        }
        var tint = s.Inputs.GetColor(RenderingConstants.ColorProperty);
        bool outline = s.Shader == RenderingConstants.ShaderUnlitUvOutline;
        var lineColour = outline ? s.Inputs.GetColor(RenderingConstants.LineColorProperty) : default;
        var tex = s.Shader is RenderingConstants.ShaderUnlitColor or RenderingConstants.ShaderUnlitUvOutline ? null : s.Inputs.GetTexture(RenderingConstants.MainTex);
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            int ia = tris[t], ib = tris[t + 1], ic = tris[t + 2];
            Vector4 a = screen[ia], b = screen[ib], c = screen[ic];
            // Triangles crossing the camera plane are skipped rather than clipped: good enough for tests.
            if (a.W < 0 || b.W < 0 || c.W < 0) continue;
            float area = Edge(a, b, c.X, c.Y);
            if (MathF.Abs(area) < 1e-9f) continue;
            int minX = Math.Max((int)vp.X, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
            int maxX = Math.Min((int)vp.XMax - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
            int minY = Math.Max((int)vp.Y, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
            int maxY = Math.Min((int)vp.YMax - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
            for (int y = minY; y <= maxY; y++)
                for (int x = minX; x <= maxX; x++)
                {
                    float sx = x + 0.5f, sy = y + 0.5f;
                    float wa = Edge(b, c, sx, sy) / area, wb = Edge(c, a, sx, sy) / area, wc = 1 - wa - wb;
                    if (wa < 0 || wb < 0 || wc < 0) continue;
                    float z = wa * a.Z + wb * b.Z + wc * c.Z;
                    int di = y * stride + x;
                    if (z < 0 || z > 1 || z > depth[di]) continue;
                    // Perspective-correct weights.
                    float pa = wa * a.W, pb = wb * b.W, pc = wc * c.W, sum = pa + pb + pc;
                    pa /= sum; pb /= sum; pc /= sum;
                    var colour = tint;
                    if (outline)
                    {
                        colour = UvOutline(tint, lineColour, uv.Length == verts.Length ? uv[ia] * pa + uv[ib] * pb + uv[ic] * pc : new Vector2(0.5f),
                            cols.Length == verts.Length ? Lerp3(cols[ia].ToColor(), cols[ib].ToColor(), cols[ic].ToColor(), pa, pb, pc) : Color.White);
                        depth[di] = z;
                        Write(px, di * 4, colour);
                        continue;
                    }
                    if (cols.Length == verts.Length)
                        colour *= Lerp3(cols[ia].ToColor(), cols[ib].ToColor(), cols[ic].ToColor(), pa, pb, pc);
                    if (tex is not null && uv.Length == verts.Length)
                        colour *= Sample(tex, uv[ia] * pa + uv[ib] * pb + uv[ic] * pc);
                    if (s.Lightmap is not null && uv2.Length == verts.Length)
                    {
                        var luv = uv2[ia] * pa + uv2[ib] * pb + uv2[ic] * pc;
                        var l = Sample(s.Lightmap, luv * new Vector2(s.LightmapST.X, s.LightmapST.Y) + new Vector2(s.LightmapST.Z, s.LightmapST.W));
                        colour = new Color(colour.R * l.R, colour.G * l.G, colour.B * l.B, colour.A);
                    }
                    int pi = di * 4;
                    if (s.Blend)
                    {
                        var dst = new Color(px[pi] / 255f, px[pi + 1] / 255f, px[pi + 2] / 255f, px[pi + 3] / 255f);
                        colour = Color.Lerp(dst, colour with { A = 1 }, colour.A) with { A = Math.Min(1, dst.A + colour.A) };
                    }
                    else depth[di] = z;
                    Write(px, pi, colour);
                }
        }
    }

    /// <summary>The outline shader's colour: the line within a fixed share of the uv cell's border, else the shaded fill.</summary>
    private static Color UvOutline(Color fill, Color line, Vector2 uv, Color vertex)
    {
        float cu = uv.X - MathF.Floor(uv.X), cv = uv.Y - MathF.Floor(uv.Y);
        float toEdge = MathF.Min(MathF.Min(cu, 1 - cu), MathF.Min(cv, 1 - cv));
        if (toEdge < RenderingConstants.UvOutlineHeadlessWidth) return Color.Lerp(fill, line, line.A) with { A = 1 };
        float shade = 0.7f + 0.3f * (vertex.R + vertex.G + vertex.B) / 3f;
        return new Color(fill.R * shade, fill.G * shade, fill.B * shade, 1);
    }

    private static float Edge(Vector4 a, Vector4 b, float x, float y) => (b.X - a.X) * (y - a.Y) - (b.Y - a.Y) * (x - a.X);

    private static Color Lerp3(Color a, Color b, Color c, float wa, float wb, float wc) =>
        new(a.R * wa + b.R * wb + c.R * wc, a.G * wa + b.G * wb + c.G * wc, a.B * wa + b.B * wb + c.B * wc, a.A * wa + b.A * wb + c.A * wc);

    /// <summary>Point sample at uv (v = 0 at the bottom row), clamped or wrapped as the texture says.</summary>
    private static Color Sample(Texture tex, Vector2 uv)
    {
        byte[] px;
        switch (tex)
        {
            case Texture2D t2: px = t2.RawPixels; break;
            case RenderTexture rt: px = rt.CpuPixels; break;
            default: return Color.White;
        }
        int x = Coord(uv.X, tex.Width, tex.Wrap), y = Coord(uv.Y, tex.Height, tex.Wrap);
        int i = (y * tex.Width + x) * 4;
        return new Color(px[i] / 255f, px[i + 1] / 255f, px[i + 2] / 255f, px[i + 3] / 255f);
    }

    private static int Coord(float u, int size, WrapMode wrap)
    {
        int i = (int)MathF.Floor(u * size);
        if (wrap == WrapMode.Repeat) { i %= size; if (i < 0) i += size; return i; }
        return Math.Clamp(i, 0, size - 1);
    }

    private static void Write(byte[] px, int i, Color c)
    {
        var b = c.ToColor32();
        px[i] = b.R; px[i + 1] = b.G; px[i + 2] = b.B; px[i + 3] = b.A;
    }
}
