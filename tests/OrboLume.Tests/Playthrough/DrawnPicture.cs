using System.Numerics;
using Morvane.Mathematics;
using Morvane.Rendering;
using Morvane.Scene;
using Morvane.UI;

namespace OrboLume.Tests.Playthrough;

/// <summary>
/// What the frame's UI draw list puts on screen for one image node, read as a player sees it: the node's graphic
/// must be in the list, drawn (visible, not faded out, inside its clip, nothing of another window over its middle),
/// of a fair size, and the texture it samples over its quad must show <c>expected</c>'s pixels at the same places:
/// the picture, not the template's empty frame or a flat colour.
/// </summary>
internal static class DrawnPicture
{
    private const int Grid = 7;
    private const int Tolerance = 24;
    private const float MinSide = 24f;

    /// <summary>Null when the node shows <paramref name="expected"/>; else what the screen shows instead.</summary>
    public static string? Mismatch(Driver.GameDriver game, string window, string path, Texture2D expected) =>
        Mismatch(game, window, game.Node(window + "/" + path), expected);

    /// <inheritdoc cref="Mismatch(Driver.GameDriver, string, string, Texture2D)"/>
    public static string? Mismatch(Driver.GameDriver game, string window, GameObject node, Texture2D expected)
    {
        var windowRoot = game.Node(window).Transform;
        var list = UISystem.Of(game.Engine).BuildDrawList();
        var commands = list.Commands;
        int at = -1;
        for (int i = 0; i < commands.Count; i++)
            if (ReferenceEquals(commands[i].Graphic.Transform, node.Transform)) { at = i; break; }
        if (at < 0) return $"'{node.Name}' is not drawn (inactive, disabled or without a graphic)";
        var cmd = commands[at];
        if (!cmd.Visible || cmd.Tint.A < 0.5f) return $"'{node.Name}' is drawn invisible (alpha {cmd.Tint.A:F2})";
        if (Box(list, cmd) is not { } box || box.Width < MinSide || box.Height < MinSide) return $"'{node.Name}' is drawn {Box(list, cmd)?.Width ?? 0:F0} px wide, no picture";
        var centre = new Vector2(box.X + box.Width / 2, box.Y + box.Height / 2);
        if (cmd.Clip is { } clip && !clip.Contains(centre)) return $"'{node.Name}' is clipped away";
        if (cmd.Texture is not Texture2D drawn || drawn.PixelBytes.Length == 0) return $"'{node.Name}' draws no readable texture";
        for (int i = at + 1; i < commands.Count; i++)
        {
            var over = commands[i];
            if (!over.Visible || over.Tint.A < 0.5f || IsUnder(over.Graphic.Transform, windowRoot)) continue;
            if (over.Font is null && Box(list, over) is { } b && b.Contains(centre) && Uv(list, over, centre) is not null)
                return $"'{node.Name}' is covered by '{over.Graphic.Transform.PathFrom(null)}'";
        }

        int samples = 0, matches = 0;
        var colours = new HashSet<int>();
        var wanted = new HashSet<int>();
        for (int gy = 0; gy < Grid; gy++)
            for (int gx = 0; gx < Grid; gx++)
            {
                var p = new Vector2(box.X + box.Width * (gx + 0.5f) / Grid, box.Y + box.Height * (gy + 0.5f) / Grid);
                if (Uv(list, cmd, p) is not { } uv) continue;
                var seen = Texel(drawn, uv);
                var want = Texel(expected, uv);
                samples++;
                colours.Add(seen.R >> 3 << 10 | seen.G >> 3 << 5 | seen.B >> 3);
                wanted.Add(want.R >> 3 << 10 | want.G >> 3 << 5 | want.B >> 3);
                if (Math.Abs(seen.R - want.R) <= Tolerance && Math.Abs(seen.G - want.G) <= Tolerance && Math.Abs(seen.B - want.B) <= Tolerance) matches++;
            }
        if (samples == 0) return $"'{node.Name}' has no triangle under its box";
        // A picture has more than a couple of colours (a progress image rendered headless may not: then the file decides).
        if (colours.Count < 3 && wanted.Count >= 3) return $"'{node.Name}' shows a flat texture '{drawn.Name}' ({colours.Count} colour(s) over {samples} points)";
        if (matches < samples * 9 / 10) return $"'{node.Name}' shows '{drawn.Name}', whose pixels match the picture at {matches} of {samples} points";
        return null;
    }

    private static Color32 Texel(Texture2D texture, Vector2 uv) => texture.GetPixel32(
        Math.Clamp((int)MathF.Floor(uv.X * texture.Width), 0, texture.Width - 1),
        Math.Clamp((int)MathF.Floor(uv.Y * texture.Height), 0, texture.Height - 1));

    // The texture coordinate the command draws at p, or null when none of its triangles covers p.
    private static Vector2? Uv(UIDrawList list, UIDrawCommand cmd, Vector2 p)
    {
        int end = cmd.VertexStart + cmd.VertexCount;
        for (int i = cmd.VertexStart; i + 2 < end; i += 3)
        {
            var (a, b, c) = (list.Vertices[i], list.Vertices[i + 1], list.Vertices[i + 2]);
            float d = (b.Position.Y - c.Position.Y) * (a.Position.X - c.Position.X) + (c.Position.X - b.Position.X) * (a.Position.Y - c.Position.Y);
            if (MathF.Abs(d) < 1e-6f) continue;
            float wa = ((b.Position.Y - c.Position.Y) * (p.X - c.Position.X) + (c.Position.X - b.Position.X) * (p.Y - c.Position.Y)) / d;
            float wb = ((c.Position.Y - a.Position.Y) * (p.X - c.Position.X) + (a.Position.X - c.Position.X) * (p.Y - c.Position.Y)) / d;
            float wc = 1 - wa - wb;
            if (wa < -1e-5f || wb < -1e-5f || wc < -1e-5f) continue;
            return a.Uv * wa + b.Uv * wb + c.Uv * wc;
        }
        return null;
    }

    private static Rect? Box(UIDrawList list, UIDrawCommand cmd)
    {
        if (cmd.VertexCount == 0) return null;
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
}
