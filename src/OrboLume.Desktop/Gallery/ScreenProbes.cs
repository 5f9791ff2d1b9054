using System.Numerics;
using Morvane.Mathematics;
using Morvane.Rendering;
using Morvane.Scene;
using Morvane.UI;

namespace OrboLume.Desktop.Gallery;

/// <summary>One pixel a screenshot must show: where (pixels from the top-left) and the colour, with what draws it.</summary>
public sealed record ScreenProbe(int X, int Y, int Rgb, string What)
{
    public string Hex => "#" + Rgb.ToString("X6", System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>
/// Works out, from the frame's UI draw list alone, pixels where a window's own graphics decide the colour: the
/// graphics of the window covering the pixel are plain textured triangles (no text, no shader, no render target),
/// each texture is flat around the texel it samples there, nothing else draws over them, and the colour they make
/// over what lay there before the window opened differs plainly from that. A screenshot showing the window has that
/// colour at those pixels; one without it (not drawn, covered, blank) does not.
/// </summary>
public static class ScreenProbes
{
    private const int Grid = 9;          // candidate points per side of each graphic's box
    private const int MinContrast = 60;  // summed RGB distance from the screen before the window opened
    private const int MaxProbes = 3;
    private static readonly (float, float)[] Around = [(1.5f, 0), (-1.5f, 0), (0, 1.5f), (0, -1.5f)];

    /// <summary>
    /// Up to three probes for the window under <paramref name="window"/>, from different graphics, strongest first.
    /// <paramref name="before"/> is the screen before the window opened (null: the window was open already, so
    /// only pixels its graphics cover opaquely count). Screen space has its origin at the bottom-left.
    /// </summary>
    public static List<ScreenProbe> Find(UIDrawList list, Transform window, Texture2D? before, int width, int height)
    {
        var commands = list.Commands;
        var boxes = new Rect?[commands.Count];
        for (int i = 0; i < commands.Count; i++) boxes[i] = Bounds(list, commands[i]);
        var own = new bool[commands.Count];
        for (int i = 0; i < commands.Count; i++) own[i] = IsUnder(commands[i].Graphic.Transform, window);

        var found = new List<(ScreenProbe Probe, int Score, Graphic Graphic)>();
        for (int i = 0; i < commands.Count; i++)
        {
            if (!own[i] || boxes[i] is not { } box || !Drawn(commands[i]) || commands[i].Font is not null) continue;
            (ScreenProbe Probe, int Score)? best = null;
            for (int gy = 0; gy < Grid; gy++)
                for (int gx = 0; gx < Grid; gx++)
                {
                    int px = (int)MathF.Floor(box.X + box.Width * (gx + 0.5f) / Grid);
                    int py = (int)MathF.Floor(box.Y + box.Height * (gy + 0.5f) / Grid);
                    if (px < 1 || py < 1 || px >= width - 1 || py >= height - 1) continue;
                    if (Evaluate(list, boxes, own, new Vector2(px + 0.5f, py + 0.5f), before, px, py) is not { } colour) continue;
                    // No edge of anything near: the neighbours a pixel and a half away come out the same.
                    bool steady = true;
                    foreach (var (dx, dy) in Around)
                        steady &= Evaluate(list, boxes, own, new Vector2(px + 0.5f + dx, py + 0.5f + dy), before, px, py) is { } n
                            && Contrast(n.Rgb, colour.Rgb) <= 6;
                    if (!steady) continue;
                    // A window open before has no screen without it to differ from: its pixels are opaque ones.
                    int score = before is null ? MinContrast : Contrast(colour.Rgb, colour.Under);
                    if (score < MinContrast || (best is { } b && b.Score >= score)) continue;
                    best = (new ScreenProbe(px, height - 1 - py, colour.Rgb, commands[i].Graphic.Transform.PathFrom(window)), score);
                }
            if (best is { } probe) found.Add((probe.Probe, probe.Score, commands[i].Graphic));
        }
        return found.OrderByDescending(f => f.Score).Select(f => f.Probe).Take(MaxProbes).ToList();
    }

    // The colour the window makes at p over what was there (null when the window does not decide it alone). A
    // graphic whose colour cannot be worked out here (text, a shader, a render target, a texture not flat there)
    // leaves the pixel unknown until an opaque graphic of the window covers it; anything of another window drawn
    // over the window's graphics makes it unknown for good.
    private static (int Rgb, int Under)? Evaluate(UIDrawList list, Rect?[] boxes, bool[] own, Vector2 p, Texture2D? before, int px, int py)
    {
        var commands = list.Commands;
        Vector3 under = before is null ? Vector3.Zero : Rgb(before.GetPixel32(px, py));
        var colour = under;
        bool started = false, known = before is not null;
        for (int i = 0; i < commands.Count; i++)
        {
            var cmd = commands[i];
            if (boxes[i] is not { } box || !box.Contains(p) || !Drawn(cmd)) continue;
            if (cmd.Clip is { } clip && !clip.Contains(p)) continue;
            if (!own[i])
            {
                if (started && Covers(list, cmd, p)) return null;
                continue;
            }
            if (cmd.Font is not null)
            {
                if (Covers(list, cmd, p)) known = false;
                continue;
            }
            if (Sample(list, cmd, p) is not { } c) continue;
            started = true;
            if (!c.Flat) known = false;
            else if (c.Colour.A >= 0.999f)
            {
                colour = new Vector3(c.Colour.R, c.Colour.G, c.Colour.B);
                known = true;
            }
            else colour = colour * (1 - c.Colour.A) + new Vector3(c.Colour.R, c.Colour.G, c.Colour.B) * c.Colour.A;
        }
        if (!started || !known) return null;
        return (Pack(colour), Pack(under));
    }

    // The graphic's colour at p (texel × vertex colour × tint), and whether its texture is flat around that texel.
    private static (Color Colour, bool Flat)? Sample(UIDrawList list, UIDrawCommand cmd, Vector2 p)
    {
        int end = cmd.VertexStart + cmd.VertexCount;
        for (int i = cmd.VertexStart; i + 2 < end; i += 3)
        {
            var (a, b, c) = (list.Vertices[i], list.Vertices[i + 1], list.Vertices[i + 2]);
            if (Barycentric(p, a.Position, b.Position, c.Position) is not { } w) continue;
            if (cmd.Material is not null || cmd.Texture is not Texture2D texture || texture.PixelBytes.Length == 0) return (default, false);
            var uv = a.Uv * w.X + b.Uv * w.Y + c.Uv * w.Z;
            var vertex = new Color(
                a.Color.R * w.X + b.Color.R * w.Y + c.Color.R * w.Z,
                a.Color.G * w.X + b.Color.G * w.Y + c.Color.G * w.Z,
                a.Color.B * w.X + b.Color.B * w.Y + c.Color.B * w.Z,
                a.Color.A * w.X + b.Color.A * w.Y + c.Color.A * w.Z);
            int tx = Math.Clamp((int)MathF.Floor(uv.X * texture.Width), 0, texture.Width - 1);
            int ty = Math.Clamp((int)MathF.Floor(uv.Y * texture.Height), 0, texture.Height - 1);
            var texel = texture.GetPixel32(tx, ty);
            bool flat = true;
            for (int dy = -2; dy <= 2 && flat; dy++)
                for (int dx = -2; dx <= 2 && flat; dx++)
                {
                    var n = texture.GetPixel32(Math.Clamp(tx + dx, 0, texture.Width - 1), Math.Clamp(ty + dy, 0, texture.Height - 1));
                    flat = Math.Abs(n.R - texel.R) <= 2 && Math.Abs(n.G - texel.G) <= 2 && Math.Abs(n.B - texel.B) <= 2 && Math.Abs(n.A - texel.A) <= 2;
                }
            // A gradient's colour depends on rounding along it; a probe wants a flat part of a graphic.
            return (texel.ToColor() * vertex * cmd.Tint, flat && Near(a.Color, b.Color) && Near(b.Color, c.Color));
        }
        return null;
    }

    private static bool Near(Color x, Color y) =>
        MathF.Abs(x.R - y.R) < 0.01f && MathF.Abs(x.G - y.G) < 0.01f && MathF.Abs(x.B - y.B) < 0.01f && MathF.Abs(x.A - y.A) < 0.01f;

    private static bool Covers(UIDrawList list, UIDrawCommand cmd, Vector2 p)
    {
        if (cmd.Font is not null)
        {
            for (int i = cmd.GlyphStart; i < cmd.GlyphStart + cmd.GlyphCount; i++)
            {
                var g = list.Glyphs[i];
                // The cell hangs below its top-left corner; a glyph is at most about as wide as it is tall.
                var cell = new Rect(g.ScreenTopLeft.X - 2, g.ScreenTopLeft.Y - g.PixelSize - 2, g.PixelSize + 4, g.PixelSize + 4);
                if (cell.Contains(p)) return true;
            }
            return false;
        }
        int end = cmd.VertexStart + cmd.VertexCount;
        for (int i = cmd.VertexStart; i + 2 < end; i += 3)
            if (Barycentric(p, list.Vertices[i].Position, list.Vertices[i + 1].Position, list.Vertices[i + 2].Position) is not null) return true;
        return false;
    }

    private static bool Drawn(UIDrawCommand cmd) => cmd.Visible && cmd.Tint.A > 0;

    private static Rect? Bounds(UIDrawList list, UIDrawCommand cmd)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        void Add(Vector2 v)
        {
            minX = MathF.Min(minX, v.X); minY = MathF.Min(minY, v.Y);
            maxX = MathF.Max(maxX, v.X); maxY = MathF.Max(maxY, v.Y);
        }
        for (int i = cmd.VertexStart; i < cmd.VertexStart + cmd.VertexCount; i++) Add(list.Vertices[i].Position);
        for (int i = cmd.GlyphStart; i < cmd.GlyphStart + cmd.GlyphCount; i++)
        {
            var g = list.Glyphs[i];
            Add(new Vector2(g.ScreenTopLeft.X - 2, g.ScreenTopLeft.Y + 2));
            Add(new Vector2(g.ScreenTopLeft.X + g.PixelSize + 2, g.ScreenTopLeft.Y - g.PixelSize - 2));
        }
        return minX > maxX ? null : new Rect(minX, minY, maxX - minX, maxY - minY);
    }

    // Weights of p in the triangle (a, b, c), or null when p is outside it (or the triangle is degenerate).
    private static Vector3? Barycentric(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d = (b.Y - c.Y) * (a.X - c.X) + (c.X - b.X) * (a.Y - c.Y);
        if (MathF.Abs(d) < 1e-6f) return null;
        float wa = ((b.Y - c.Y) * (p.X - c.X) + (c.X - b.X) * (p.Y - c.Y)) / d;
        float wb = ((c.Y - a.Y) * (p.X - c.X) + (a.X - c.X) * (p.Y - c.Y)) / d;
        float wc = 1 - wa - wb;
        const float edge = -1e-5f;
        return wa < edge || wb < edge || wc < edge ? null : new Vector3(wa, wb, wc);
    }

    private static bool IsUnder(Transform? node, Transform root)
    {
        for (; node is not null; node = node.Parent)
            if (ReferenceEquals(node, root)) return true;
        return false;
    }

    private static Vector3 Rgb(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    private static int Pack(Vector3 c) =>
        (int)MathF.Round(Math.Clamp(c.X, 0, 1) * 255) << 16 | (int)MathF.Round(Math.Clamp(c.Y, 0, 1) * 255) << 8 | (int)MathF.Round(Math.Clamp(c.Z, 0, 1) * 255);

    private static int Contrast(int x, int y) =>
        Math.Abs((x >> 16 & 0xFF) - (y >> 16 & 0xFF)) + Math.Abs((x >> 8 & 0xFF) - (y >> 8 & 0xFF)) + Math.Abs((x & 0xFF) - (y & 0xFF));
}
