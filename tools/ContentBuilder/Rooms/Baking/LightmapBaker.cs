/*
 * Bakes room surfaces into a single light texture. Bake first has Pack place the charts, because
 * the final height is needed both to scale the uvs and to size the light buffer. It then fills
 * that shared buffer in parallel, blurs each chart twice, and converts to pixels last, so the blur
 * works on unrounded floats.
 */
using System.Numerics;
using ContentBuilder.Rooms.Shell;
using Morvane.Rendering;

namespace ContentBuilder.Rooms.Baking;

/// <summary>
/// Packs a room's lightmapped surfaces into one atlas (a chart per surface, padded so bilinear filtering never
/// reads a neighbour), writes each surface mesh's second uv set into its chart, and bakes every texel with the
/// room's <see cref="Baker"/>. Padding texels take the light of the nearest surface point, so edges do not darken.
/// </summary>
public static class LightmapBaker
{
    public const int AtlasWidth = 512, Padding = 3;
    public const float TexelsPerMetre = 32;

    /// <summary>
    /// X and Y are the corner of the padded rectangle; InnerW and InnerH leave the padding out, so
    /// the surface itself starts at X + Padding, Y + Padding.
    /// </summary>
    private sealed record Chart(LightmapSurface Surface, int X, int Y, int InnerW, int InnerH);

    public static Texture2D Bake(IReadOnlyList<LightmapSurface> surfaces, Baker baker)
    {
        var charts = Pack(surfaces, out int height);
        foreach (var c in charts) WriteUv2(c, height);
        var light = new Vector3[AtlasWidth * height];
        Parallel.ForEach(charts, chart =>
        {
            int w = chart.InnerW + 2 * Padding, h = chart.InnerH + 2 * Padding;
            var s = chart.Surface;
            Parallel.For(0, h, j =>
            {
                // Samples at the texel's centre, clamped a quarter texel inside the surface. With
                // InnerH 8, row 3 gives 0.5 / 8 = 0.0625, while padding row 0 would give -2.5 / 8
                // and takes 0.25 / 8 instead.
                float v = Math.Clamp((j - Padding + 0.5f) / chart.InnerH, 0.25f / chart.InnerH, 1 - 0.25f / chart.InnerH);
                for (int i = 0; i < w; i++)
                {
                    float u = Math.Clamp((i - Padding + 0.5f) / chart.InnerW, 0.25f / chart.InnerW, 1 - 0.25f / chart.InnerW);
                    var p = s.Origin + s.U * u + s.V * v;
                    // Charts do not overlap and each row index is handled once, so the parallel
                    // loops write separate elements and need no lock.
                    light[(chart.Y + j) * AtlasWidth + chart.X + i] = baker.LightAt(p, s.Normal, 0.7f);
                }
            });
        });
        foreach (var c in charts) { Smooth(light, c); Smooth(light, c); }
        var atlas = new Texture2D(AtlasWidth, height) { Wrap = WrapMode.Clamp };
        for (int y = 0; y < height; y++)
            for (int x = 0; x < AtlasWidth; x++)
                atlas.SetPixel32(x, y, Baker.ToColour(light[y * AtlasWidth + x]));
        return atlas;
    }

    private static List<Chart> Pack(IReadOnlyList<LightmapSurface> surfaces, out int height)
    {
        // A side of 2.1 m needs 67.2 texels and gets 68; tiny surfaces still get 8. Tallest first
        // keeps charts of similar height in the same row, which wastes less space.
        var sized = surfaces.Select(s => (Surface: s,
                W: Math.Max(8, (int)MathF.Ceiling(s.U.Length() * TexelsPerMetre)),
                H: Math.Max(8, (int)MathF.Ceiling(s.V.Length() * TexelsPerMetre))))
            .OrderByDescending(s => s.H).ToList();
        var charts = new List<Chart>();
        int x = 0, y = 0, row = 0;
        foreach (var (surface, w, h) in sized)
        {
            int pw = w + 2 * Padding, ph = h + 2 * Padding;
            if (pw > AtlasWidth) throw new BuildException($"rooms: a surface of {surface.U.Length():0.0} m needs a wider lightmap than {AtlasWidth}");
            // The next row starts below the tallest chart of this one, padding included.
            if (x + pw > AtlasWidth) { x = 0; y += row; row = 0; }
            charts.Add(new Chart(surface, x, y, w, h));
            x += pw;
            row = Math.Max(row, ph);
        }
        // Rounds up to a multiple of 8: 75 rows become 80.
        height = (y + row + 7) / 8 * 8;
        return charts;
    }

    /// <summary>
    /// Uses the same mapping as the bake, so the mesh's first uv set must run from 0 to 1 along the
    /// surface's U and V for the light to land in place.
    /// </summary>
    private static void WriteUv2(Chart c, int height)
    {
        var mesh = c.Surface.Part.Mesh;
        mesh.Uv2.Clear();
        foreach (var uv in mesh.Uv)
            mesh.Uv2.Add(new Vector2((c.X + Padding + uv.X * c.InnerW) / AtlasWidth, (c.Y + Padding + uv.Y * c.InnerH) / height));
    }

    /// <summary>A 3 × 3 blur inside one chart, softening the bake's noise without crossing into another chart.</summary>
    private static void Smooth(Vector3[] light, Chart c)
    {
        int x0 = c.X, y0 = c.Y, w = c.InnerW + 2 * Padding, h = c.InnerH + 2 * Padding;
        // Reads come from a copy, since blurring in place would mix in neighbours already blurred.
        var copy = new Vector3[w * h];
        for (int j = 0; j < h; j++) for (int i = 0; i < w; i++) copy[j * w + i] = light[(y0 + j) * AtlasWidth + x0 + i];
        for (int j = 0; j < h; j++)
            for (int i = 0; i < w; i++)
            {
                var sum = Vector3.Zero;
                int n = 0;
                for (int dj = -1; dj <= 1; dj++)
                    for (int di = -1; di <= 1; di++)
                    {
                        int ii = i + di, jj = j + dj;
                        if (ii < 0 || jj < 0 || ii >= w || jj >= h) continue;
                        sum += copy[jj * w + ii];
                        n++;
                    }
                // Dividing by the neighbours actually found, 4 in a corner and 6 on an edge, keeps
                // the border from darkening.
                light[(y0 + j) * AtlasWidth + x0 + i] = sum / n;
            }
    }
}
