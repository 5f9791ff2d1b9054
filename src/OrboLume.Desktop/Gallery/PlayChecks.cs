using System.Numerics;
using Morvane;
using Morvane.Mathematics;
using Morvane.Rendering;
using Morvane.Scene;
using Morvane.UI;
using Bar = UICurrencyGroupController.Paths;

namespace OrboLume.Desktop.Gallery;

/// <summary>What one play shot must show somewhere, worked out from the frame's draw list, or why it cannot.</summary>
internal sealed record PlayCheck(List<GalleryPicture> Pictures, List<GalleryCounter> Counters, string? Failure);

/// <summary>
/// The content a play shot is held to. A picture: points inside the drawn image's rectangle (from the draw list)
/// where the picture's own image is flat over more than a screen pixel's worth of texels, each with the colour that
/// image has there; the screenshot shows the picture when its pixels there have those colours, and a blank card, an
/// empty frame or another image does not. The currency bar: each counter's number drawn as text, in view, nothing of
/// another window over it; the screenshot shows it when the pixels in its box are not flat.
/// </summary>
internal static class PlayChecks
{
    private const int Grid = 15;          // candidate points per side of the picture
    private const int MaxPoints = 30;
    private const int MinPoints = 8;
    private const int FlatTexels = 6;     // per channel, around a point
    private const float MinSide = 24f;

    /// <summary>The tolerance per channel a picture point's pixel is held to (filtering at the picture's scale, rounding).</summary>
    public const int PictureTolerance = 28;

    /// <summary>
    /// Where <paramref name="node"/>'s image is drawn and the colours <paramref name="picture"/> gives there; fails
    /// when the node is not drawn, drawn invisible or tiny, covered, or offers too few flat places.
    /// </summary>
    public static PlayCheck Picture(UIDrawList list, GameObject node, Texture2D picture, string what)
    {
        List<GalleryPicture> none = [];
        var commands = list.Commands;
        int at = -1;
        for (int i = 0; i < commands.Count; i++)
            if (ReferenceEquals(commands[i].Graphic.Transform, node.Transform) && commands[i].VertexCount > 0) { at = i; break; }
        if (at < 0) return new(none, [], $"{what}: its image is not drawn");
        var cmd = commands[at];
        if (!cmd.Visible || cmd.Tint.A < 0.99f) return new(none, [], $"{what}: its image is drawn {(cmd.Visible ? $"faded (alpha {cmd.Tint.A:F2})" : "invisible")}");
        if (picture.PixelBytes.Length == 0) return new(none, [], $"{what}: the picture {picture.Name} has no readable pixels");
        var box = Box(list, cmd);
        if (box.Width < MinSide || box.Height < MinSide) return new(none, [], $"{what}: its image is drawn {box.Width:F0}x{box.Height:F0} px");
        int height = node.Engine.App.ScreenHeight;
        var (uvMin, uvMax) = UvRange(list, cmd);
        // Texels of the picture per screen pixel: a point's colour on screen is the filter's mix of that many.
        float scale = MathF.Max(picture.Width / box.Width, picture.Height / box.Height);
        int reach = (int)MathF.Ceiling(scale) + 2;

        var entry = new GalleryPicture
        {
            What = what, Image = picture.Name ?? "", Tolerance = PictureTolerance,
            X = (int)MathF.Round(box.X), Y = height - (int)MathF.Round(box.Y + box.Height), Width = (int)MathF.Round(box.Width), Height = (int)MathF.Round(box.Height),
        };
        var colours = new HashSet<int>();
        for (int gy = 0; gy < Grid; gy++)
            for (int gx = 0; gx < Grid; gx++)
            {
                int px = (int)MathF.Floor(box.X + box.Width * (gx + 0.5f) / Grid);
                int py = (int)MathF.Floor(box.Y + box.Height * (gy + 0.5f) / Grid);
                var p = new Vector2(px + 0.5f, py + 0.5f);
                if (cmd.Clip is { } clip && !clip.Contains(p)) continue;
                if (Weights(list, cmd, p) is not { } w) continue;
                if (Covered(list, at, p)) continue;
                var (a, b, c) = (list.Vertices[w.Start], list.Vertices[w.Start + 1], list.Vertices[w.Start + 2]);
                var uv = a.Uv * w.W.X + b.Uv * w.W.Y + c.Uv * w.W.Z;
                // Where on the picture: the quad spans the whole image, whatever part of a texture holds it.
                var along = (uv - uvMin) / Vector2.Max(uvMax - uvMin, new Vector2(1e-6f));
                int tx = Math.Clamp((int)MathF.Floor(along.X * picture.Width), 0, picture.Width - 1);
                int ty = Math.Clamp((int)MathF.Floor(along.Y * picture.Height), 0, picture.Height - 1);
                if (FlatAround(picture, tx, ty, reach) is not { } texel) continue;
                var vertex = new Color(a.Color.R * w.W.X + b.Color.R * w.W.Y + c.Color.R * w.W.Z, a.Color.G * w.W.X + b.Color.G * w.W.Y + c.Color.G * w.W.Z,
                    a.Color.B * w.W.X + b.Color.B * w.W.Y + c.Color.B * w.W.Z, a.Color.A * w.W.X + b.Color.A * w.W.Y + c.Color.A * w.W.Z);
                var colour = texel.ToColor() * vertex * cmd.Tint;
                if (colour.A < 0.99f) continue;
                int rgb = Pack(colour);
                colours.Add(rgb >> 19 << 10 | (rgb >> 11 & 0x1F) << 5 | (rgb >> 3 & 0x1F));
                entry.Points.Add(new GalleryProbe { X = px, Y = height - 1 - py, Colour = "#" + rgb.ToString("X6", System.Globalization.CultureInfo.InvariantCulture), What = what });
            }
        // At most MaxPoints, taken from each colour in turn: a picture's few small areas count as much as its sky.
        var byColour = entry.Points.GroupBy(q => q.Colour).Select(g => new Queue<GalleryProbe>(g)).ToList();
        var kept = new List<GalleryProbe>();
        while (kept.Count < MaxPoints && byColour.Any(q => q.Count > 0))
            foreach (var q in byColour)
                if (q.Count > 0 && kept.Count < MaxPoints) kept.Add(q.Dequeue());
        entry.Points = kept;
        if (entry.Points.Count < MinPoints) return new([entry], [], $"{what}: only {entry.Points.Count} flat place(s) of the picture in view to look at");
        if (colours.Count < 2) return new([entry], [], $"{what}: the picture's flat places are all one colour, which proves nothing");
        return new([entry], [], null);
    }

    /// <summary>The room's currency bar: energy, coins and diamonds, each its number drawn in view.</summary>
    public static List<PlayCheck> RoomBar(UIDrawList list)
    {
        var bar = UIManager.Instance.GetUIWindow<UIWindow>(UINameConst.UICurrencyGroup);
        if (bar is null || !MorvaneObject.IsAlive(bar) || !bar.IsOpen) return [new([], [], "the currency bar is not open over the room")];
        var counters = new List<GalleryCounter>();
        var failures = new List<string>();
        foreach (var (name, path) in new[] { ("energy", Bar.EnergyButton + "/" + Bar.EnergyValue), ("coins", Bar.CoinButton + "/" + Bar.CoinValue), ("diamonds", Bar.DiamondButton + "/" + Bar.DiamondValue) })
        {
            var node = bar.Transform.FindPath(path);
            if (node is null) { failures.Add($"the bar has no {name} counter"); continue; }
            if (Counter(list, node, bar.Transform, name) is { } counter) counters.Add(counter);
            else failures.Add($"the bar's {name} counter is not drawn in view");
        }
        return [new([], counters, failures.Count == 0 ? null : string.Join("; ", failures))];
    }

    // The counter's text as drawn: visible, its glyphs on screen, nothing of another window over their middle.
    private static GalleryCounter? Counter(UIDrawList list, Transform node, Transform bar, string name)
    {
        var commands = list.Commands;
        for (int i = 0; i < commands.Count; i++)
        {
            var cmd = commands[i];
            if (!ReferenceEquals(cmd.Graphic.Transform, node) || cmd.GlyphCount == 0 || !cmd.Visible || cmd.Tint.A < 0.5f) continue;
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            for (int g = cmd.GlyphStart; g < cmd.GlyphStart + cmd.GlyphCount; g++)
            {
                var glyph = list.Glyphs[g];
                minX = MathF.Min(minX, glyph.ScreenTopLeft.X); maxX = MathF.Max(maxX, glyph.ScreenTopLeft.X + glyph.PixelSize * 0.6f);
                minY = MathF.Min(minY, glyph.ScreenTopLeft.Y - glyph.PixelSize); maxY = MathF.Max(maxY, glyph.ScreenTopLeft.Y);
            }
            var box = new Rect(minX, minY, maxX - minX, maxY - minY);
            int width = node.GameObject.Engine.App.ScreenWidth, height = node.GameObject.Engine.App.ScreenHeight;
            if (box.X < 0 || box.Y < 0 || box.X + box.Width > width || box.Y + box.Height > height) return null;
            if (cmd.Clip is { } clip && !clip.Contains(box.Center)) return null;
            for (int j = i + 1; j < commands.Count; j++)
            {
                var over = commands[j];
                if (!over.Visible || over.Tint.A < 0.05f || IsUnder(over.Graphic.Transform, bar) || over.Font is not null) continue;
                if (Weights(list, over, box.Center) is { } ow && Opaque(list, over, ow, box.Center)) return null;
            }
            return new GalleryCounter
            {
                What = name, Text = (cmd.Graphic as Text)?.Value ?? "",
                X = (int)MathF.Floor(box.X), Y = height - (int)MathF.Ceiling(box.Y + box.Height), Width = (int)MathF.Ceiling(box.Width), Height = (int)MathF.Ceiling(box.Height),
            };
        }
        return null;
    }

    // Whether anything drawn after the picture puts colour over p: a sprite transparent there does not, anything
    // else (text, a shader, an opaque or tinted texel) does.
    private static bool Covered(UIDrawList list, int at, Vector2 p)
    {
        var commands = list.Commands;
        for (int i = at + 1; i < commands.Count; i++)
        {
            var cmd = commands[i];
            if (!cmd.Visible || cmd.Tint.A <= 0) continue;
            if (cmd.Clip is { } clip && !clip.Contains(p)) continue;
            if (cmd.Font is not null)
            {
                for (int g = cmd.GlyphStart; g < cmd.GlyphStart + cmd.GlyphCount; g++)
                {
                    var glyph = list.Glyphs[g];
                    if (new Rect(glyph.ScreenTopLeft.X - 2, glyph.ScreenTopLeft.Y - glyph.PixelSize - 2, glyph.PixelSize + 4, glyph.PixelSize + 4).Contains(p)) return true;
                }
                continue;
            }
            if (Weights(list, cmd, p) is { } w && Opaque(list, cmd, w, p)) return true;
        }
        return false;
    }

    // Whether the command's texel at p has any alpha to speak of (an untextured quad or an unreadable texture counts as covering).
    private static bool Opaque(UIDrawList list, UIDrawCommand cmd, (int Start, Vector3 W) w, Vector2 p)
    {
        if (cmd.Material is not null || cmd.Texture is not Texture2D texture || texture.PixelBytes.Length == 0) return true;
        var (a, b, c) = (list.Vertices[w.Start], list.Vertices[w.Start + 1], list.Vertices[w.Start + 2]);
        var uv = a.Uv * w.W.X + b.Uv * w.W.Y + c.Uv * w.W.Z;
        int tx = Math.Clamp((int)MathF.Floor(uv.X * texture.Width), 0, texture.Width - 1);
        int ty = Math.Clamp((int)MathF.Floor(uv.Y * texture.Height), 0, texture.Height - 1);
        // A texel or two away may already be the edge of a shape: look around.
        for (int dy = -2; dy <= 2; dy++)
            for (int dx = -2; dx <= 2; dx++)
                if (texture.GetPixel32(Math.Clamp(tx + dx, 0, texture.Width - 1), Math.Clamp(ty + dy, 0, texture.Height - 1)).A > 4) return true;
        return false;
    }

    // The picture's texel at (x, y) when every texel within reach has the same colour and is opaque; else null.
    private static Color32? FlatAround(Texture2D picture, int x, int y, int reach)
    {
        var centre = picture.GetPixel32(x, y);
        if (centre.A < 250) return null;
        int step = Math.Max(1, reach / 3);
        for (int dy = -reach; dy <= reach; dy += step)
            for (int dx = -reach; dx <= reach; dx += step)
            {
                var n = picture.GetPixel32(Math.Clamp(x + dx, 0, picture.Width - 1), Math.Clamp(y + dy, 0, picture.Height - 1));
                if (n.A < 250 || Math.Abs(n.R - centre.R) > FlatTexels || Math.Abs(n.G - centre.G) > FlatTexels || Math.Abs(n.B - centre.B) > FlatTexels) return null;
            }
        return centre;
    }

    // The triangle of the command under p (its first vertex) and p's weights in it.
    private static (int Start, Vector3 W)? Weights(UIDrawList list, UIDrawCommand cmd, Vector2 p)
    {
        int end = cmd.VertexStart + cmd.VertexCount;
        for (int i = cmd.VertexStart; i + 2 < end; i += 3)
        {
            Vector2 a = list.Vertices[i].Position, b = list.Vertices[i + 1].Position, c = list.Vertices[i + 2].Position;
            float d = (b.Y - c.Y) * (a.X - c.X) + (c.X - b.X) * (a.Y - c.Y);
            if (MathF.Abs(d) < 1e-6f) continue;
            float wa = ((b.Y - c.Y) * (p.X - c.X) + (c.X - b.X) * (p.Y - c.Y)) / d;
            float wb = ((c.Y - a.Y) * (p.X - c.X) + (a.X - c.X) * (p.Y - c.Y)) / d;
            float wc = 1 - wa - wb;
            if (wa < -1e-5f || wb < -1e-5f || wc < -1e-5f) continue;
            return (i, new Vector3(wa, wb, wc));
        }
        return null;
    }

    private static (Vector2 Min, Vector2 Max) UvRange(UIDrawList list, UIDrawCommand cmd)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = cmd.VertexStart; i < cmd.VertexStart + cmd.VertexCount; i++)
        {
            min = Vector2.Min(min, list.Vertices[i].Uv);
            max = Vector2.Max(max, list.Vertices[i].Uv);
        }
        return (min, max);
    }

    private static Rect Box(UIDrawList list, UIDrawCommand cmd)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = cmd.VertexStart; i < cmd.VertexStart + cmd.VertexCount; i++)
        {
            min = Vector2.Min(min, list.Vertices[i].Position);
            max = Vector2.Max(max, list.Vertices[i].Position);
        }
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private static bool IsUnder(Transform? node, Transform root)
    {
        for (; node is not null; node = node.Parent)
            if (ReferenceEquals(node, root)) return true;
        return false;
    }

    private static int Pack(Color c) =>
        (int)MathF.Round(Math.Clamp(c.R, 0, 1) * 255) << 16 | (int)MathF.Round(Math.Clamp(c.G, 0, 1) * 255) << 8 | (int)MathF.Round(Math.Clamp(c.B, 0, 1) * 255);
}
