/*
 * Checks what the UI hands to a renderer: the ordered draw commands and the triangles of single
 * images. The first test builds a small hierarchy and reads order, clip and tint from
 * BuildDrawList. The mesh tests call BuildMesh directly with the widget's rectangle, so they need
 * no frame step. The last one joins both sides, as a material must appear in the command while the
 * mesh stays a plain quad.
 */
using System.Numerics;
using Morvane.Mathematics;
using Morvane.Rendering;
using Morvane.UI;
using Morvane.Tests;

namespace Morvane.Tests.UI;

[Collection(EngineCollection.Name)]
public class DrawListTests
{
    [Fact]
    public void Draw_order_follows_sorting_then_hierarchy_with_clips_and_group_alpha()
    {
        using var ui = new UIFixture();
        var a = ui.Node("A", new Vector2(100, 100));
        ui.Add<Image>(a);
        var popup = ui.Node("Popup", new Vector2(400, 400));
        ui.Add<Image>(popup);
        // A is the first sibling and would be drawn first; its own canvas with sorting order 5
        // moves it behind Popup and Child in the list, so it is drawn on top.
        var over = ui.Add<Canvas>(a);
        over.OverrideSorting = true;
        over.SortingOrder = 5;
        ui.Add<RectMask>(popup);
        var child = ui.Node("Child", new Vector2(1000, 1000), parent: popup);
        ui.Add<Image>(child);
        ui.Add<CanvasGroup>(popup).Alpha = 0.5f;
        ui.Host.Step();

        var list = UISystem.Of(ui.Engine).BuildDrawList();
        Assert.Equal(["Popup", "Child", "A"], list.Commands.Select(c => c.Graphic.Name));
        var clip = list.Commands[1].Clip!.Value;
        // The 400 unit popup is 200 pixels wide at half a pixel per unit, so it starts at 270 -
        // 100 = 170 and 480 - 100 = 380. Child is larger than the mask and does not shrink the
        // clip.
        Assert.Equal(new Rect(170, 380, 200, 200), clip);
        Assert.Null(list.Commands[0].Clip); // a mask clips what is below it, not itself
        Assert.Equal(0.5f, list.Commands[1].Tint.A);
        Assert.Equal(1f, list.Commands[2].Tint.A);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0.3f)]
    [InlineData(FillMethod.Radial360, 0.3f)]
    [InlineData(FillMethod.Radial360, 0.875f)]
    [InlineData(FillMethod.Radial360, 1f)]
    public void Filled_images_cover_their_fill_share_of_the_rectangle(FillMethod method, float fill)
    {
        using var ui = new UIFixture();
        var image = ui.Add<Image>(ui.Node("Fill", new Vector2(200, 100)));
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillAmount = fill;
        var tris = new List<UIVertex>();
        image.BuildMesh(tris, image.RectTransform.Rect);
        float area = 0;
        for (int i = 0; i < tris.Count; i += 3)
        {
            // Half the absolute cross product of two edges is the triangle's area. Taking the
            // absolute value makes the winding order irrelevant.
            var (p, q, r) = (tris[i].Position, tris[i + 1].Position, tris[i + 2].Position);
            area += MathF.Abs((q.X - p.X) * (r.Y - p.Y) - (r.X - p.X) * (q.Y - p.Y)) / 2;
        }
        // Radial fill sweeps angle, not area. On this 200×100 rectangle 30% of the turn (108° clockwise from the top)
        // covers the top-right quarter plus a wedge of the right edge 100·tan(18°) deep; 7/8 of a turn misses half
        // of the top-left quarter's upper triangle.
        float expected = method == FillMethod.Horizontal ? 20000 * fill
            : fill == 1f ? 20000
            : fill == 0.875f ? 20000 - 0.5f * 50 * 50
            : 5000 + 0.5f * 100 * 100 * MathF.Tan(18 * MathF.PI / 180);
        // The four cases expect 6000, about 6625, 18750 and 20000. Precision 0 compares them as
        // whole units.
        Assert.Equal(expected, area, 0);
        // Overlapping triangles would be counted twice in the sum, which could push it past the
        // full rectangle.
        Assert.True(area <= 20000.5f);
    }

    [Fact]
    public void Sliced_images_keep_their_borders_and_a_material_travels_with_the_draw_command()
    {
        using var ui = new UIFixture();
        var tex = new Texture2D(30, 30);
        var sprite = Sprite.FromTexture(tex);
        sprite.Border = new Vector4(10, 10, 10, 10);
        var image = ui.Add<Image>(ui.Node("Panel", new Vector2(300, 100)));
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;
        var tris = new List<UIVertex>();
        image.BuildMesh(tris, image.RectTransform.Rect);
        // Nine patches of two triangles each, with three vertices per triangle.
        Assert.Equal(9 * 6, tris.Count);
        // The panel's lower left corner is (-150, -50), so a border of 10 puts the inner corner at
        // (-140, -40). In the 30 pixel texture the same border ends at 10 / 30 = 1/3.
        Assert.Contains(tris, v => v.Position == new Vector2(-140, -40) && MathF.Abs(v.Uv.X - 1 / 3f) < 1e-5f);

        // A material changes how the back-end draws the graphic, not its triangles: the hole is the shader's.
        var overlay = ui.Add<Image>(ui.Node("Overlay", new Vector2(400, 400)));
        overlay.Material = new UIMaterial(UIMaterial.TutorialMaskShader);
        overlay.Material.SetFloat(UIMaterial.RadiusProperty, 50);
        // The list is reused, so it is emptied to count the overlay's vertices alone.
        tris.Clear();
        overlay.BuildMesh(tris, overlay.RectTransform.Rect);
        Assert.Equal(6, tris.Count);
        var cmd = UISystem.Of(ui.Engine).BuildDrawList().Commands.Single(c => c.Graphic == overlay);
        Assert.Same(overlay.Material, cmd.Material);
        Assert.Same(ui.Canvas, cmd.RootCanvas);
    }
}
