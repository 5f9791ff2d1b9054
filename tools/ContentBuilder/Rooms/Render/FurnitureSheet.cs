/*
 * Draws a grid picture of each furniture kind in each look, so the recipes can be judged by eye.
 * Render builds every model, has BakeAlone bake light into it, turns it into an icon and pastes
 * that into its cell. The bake must come before the icon, which shows the baked vertex colours.
 * Cells are made in parallel and share only the sheet.
 */
using System.Numerics;
using ContentBuilder.Rooms.Baking;
using ContentBuilder.Rooms.Furniture;
using Morvane.Mathematics;
using Morvane.Rendering;
using RoomModel = ContentBuilder.Rooms.Model.Model;

namespace ContentBuilder.Rooms.Render;

/// <summary>A contact sheet of every furniture kind in its three looks, lit on a plain floor: for looking at the recipes.</summary>
public static class FurnitureSheet
{
    /// <summary>The light of a studio: a soft key from the front left, a warm ambient.</summary>
    public static LightRig Studio { get; } = new()
    {
        TowardSun = Vector3.Normalize(new Vector3(-0.6f, 1.2f, -0.8f)),
        SunColour = new Vector3(0.55f, 0.47f, 0.36f),
        Ambient = new Vector3(0.78f, 0.74f, 0.7f),
    };

    /// <summary>Bakes a lone model standing on a floor under <see cref="Studio"/>.</summary>
    public static void BakeAlone(RoomModel model, BakeQuality quality)
    {
        var (min, max) = model.Bounds();
        var tris = ModelBake.Triangles(model, Matrix4x4.Identity).ToList();
        // The floor sits just under the lowest point so that it does not coincide with the model's
        // underside. It joins only the triangles that light is traced against, not the model, so
        // it affects the bake but is never drawn.
        float y = min.Y - 0.001f, r = 4;
        var c = (min + max) / 2;
        tris.Add((new Vector3(c.X - r, y, c.Z - r), new Vector3(c.X + r, y, c.Z - r), new Vector3(c.X + r, y, c.Z + r)));
        tris.Add((new Vector3(c.X - r, y, c.Z - r), new Vector3(c.X + r, y, c.Z + r), new Vector3(c.X - r, y, c.Z + r)));
        ModelBake.BakeVertices(model, Matrix4x4.Identity, new Baker(new Bvh(tris), Studio, quality));
    }

    public static Texture2D Render(int cell, BakeQuality quality)
    {
        var kinds = Recipes.Kinds.ToList();
        var looks = Enum.GetValues<Look>();
        const int groups = 4;
        // Rounds up, so 10 kinds in 4 groups need 3 rows.
        int rows = (kinds.Count + groups - 1) / groups;
        var sheet = new Texture2D(cell * looks.Length * groups, cell * rows);
        var fill = new Color32(246, 238, 226, 255);
        for (int y = 0; y < sheet.Height; y++) for (int x = 0; x < sheet.Width; x++) sheet.SetPixel32(x, y, fill);
        Parallel.For(0, kinds.Count * looks.Length, k =>
        {
            int kind = k / looks.Length, lookIndex = k % looks.Length;
            // Kinds run down a group before moving to the next, with their looks side by side.
            // With 3 rows and 3 looks, kind 7 lands in row 1, columns 6 to 8.
            int row = kind % rows, col = (kind / rows) * looks.Length + lookIndex;
            var look = looks[lookIndex];
            var model = Recipes.Build(kinds[kind], kinds[kind], look, Palette.Default(look), null, 17 + kind);
            BakeAlone(model, quality);
            var icon = IconRenderer.Icon(model, cell, _ => null);
            lock (sheet)
                for (int y = 0; y < cell; y++)
                    for (int x = 0; x < cell; x++)
                    {
                        var p = icon.GetPixel(x, y);
                        if (p.A <= 0) continue;
                        // Texture rows run bottom-up, so row 0 is flipped to the top of the sheet.
                        int sy = (rows - 1 - row) * cell + y;
                        var under = sheet.GetPixel(col * cell + x, sy);
                        sheet.SetPixel(col * cell + x, sy, Color.Lerp(under, p with { A = 1 }, p.A));
                    }
        });
        return sheet;
    }
}
