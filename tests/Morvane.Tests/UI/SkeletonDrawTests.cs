/*
 * Checks the quads that a skeleton graphic puts into the UI draw list. A resolver supplies
 * in-memory sprites by path, the parsed skeleton names them through its skin, and one step runs
 * before the list is built. The window has the design's size, so canvas units and pixels match and
 * offsets can be compared directly.
 */
using System.Numerics;
using Morvane.Animation;
using Morvane.Assets;
using Morvane.Mathematics;
using Morvane.Rendering;
using Morvane.UI;

namespace Morvane.Tests.UI;

[Collection(EngineCollection.Name)]
public class SkeletonDrawTests
{
    [Fact]
    public void Each_part_draws_its_own_sprite_placed_through_its_parents_and_hidden_parts_draw_nothing()
    {
        using var ui = new UIFixture(1080, 1920);
        var drape = new Texture2D(20, 40) { Name = "drape" };
        var tassel = new Texture2D(10, 10) { Name = "tassel" };
        var sprites = new Dictionary<string, Sprite>
        {
            ["art/drape"] = new(drape, new Rect(0, 0, 20, 40)),
            ["art/tassel"] = new(tassel, new Rect(0, 0, 10, 10)),
        };
        AssetLookup.Of(ui.Engine).SetResolver((path, _) => sprites.GetValueOrDefault(path));
        var graphic = ui.Add<SkeletonGraphic>(ui.Node("Curtain", new Vector2(1080, 1920)));
        graphic.SkeletonData = SkeletonData.Parse("c", """
        { "parts": [ { "name": "drape", "x": -300, "rotation": 90 },
                     { "name": "tassel", "parent": "drape", "x": 100 },
                     { "name": "ghost", "alpha": 0 } ],
          "skins": { "normal": { "drape": "art/drape", "tassel": "art/tassel", "ghost": "art/tassel" } } }
        """);
        ui.Host.Step();

        var list = UISystem.Of(ui.Engine).BuildDrawList();
        var commands = list.Commands.Where(c => c.Graphic == graphic).ToList();
        Assert.Equal(["drape", "tassel"], commands.Select(c => c.Texture.Name));
        // The plain average is the quad's centre even when two triangles repeat the diagonal's
        // corners, because those corners lie opposite each other and balance out.
        Vector2 Centre(UIDrawCommand c) =>
            list.Vertices.Skip(c.VertexStart).Take(c.VertexCount).Aggregate(Vector2.Zero, (s, v) => s + v.Position) / c.VertexCount;
        var screenCentre = new Vector2(540, 960);
        Assert.Equal(screenCentre + new Vector2(-300, 0), Centre(commands[0]));
        // The tassel hangs 100 units along the drape's own x axis, which the drape's 90° turns upwards.
        var tasselAt = Centre(commands[1]);
        Assert.Equal(-300f, tasselAt.X - 540, 2);
        Assert.Equal(100f, MathF.Abs(tasselAt.Y - 960), 2);
        // Sprites of 100 pixels per unit: one canvas unit per pixel; the drape quad is 20 × 40 before its turn.
        var drapeXs = list.Vertices.Skip(commands[0].VertexStart).Take(6).Select(v => v.Position.X).ToArray();
        // The quarter turn swaps the sides, so the 40-unit height becomes the extent along x.
        Assert.Equal(40f, drapeXs.Max() - drapeXs.Min(), 2);
    }
}
