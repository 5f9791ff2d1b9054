/*
 * Checks how canvas units, anchors and layout groups turn into final rectangles. The tests build
 * nodes through the fixture, step the host so that scaling and layout run, and then read sizes and
 * corners. Rect sizes and anchored positions are in canvas units, while world positions and screen
 * rectangles are in window pixels, so expected values are multiplied or divided by the canvas
 * scale. TopLeft brings corners back into canvas units for the layout group tests.
 */
using System.Numerics;
using Morvane.Scene;
using Morvane.UI;
using Morvane.Tests;

namespace Morvane.Tests.UI;

[Collection(EngineCollection.Name)]
public class LayoutTests
{
    [Fact]
    public void Root_canvas_fits_the_design_into_the_portrait_window_and_is_found_by_name()
    {
        using var ui = new UIFixture();
        ui.Host.Step();
        var canvas = (RectTransform)ui.Engine.FindObject("Canvas")!.Transform;
        Assert.NotNull(ui.Engine.FindObject("UICamera")?.GetComponent<UICamera>());
        Assert.Equal(0.5f, ui.Canvas.ScaleFactor);
        Assert.Equal(new Vector2(1080, 1920), new Vector2(canvas.Width, canvas.Height));
        // The canvas position is its centre in pixels, half of the 540 × 960 window, although its
        // width and height are in design units.
        Assert.Equal(new Vector3(270, 480, 0), canvas.Position);

        var corner = GameObject.CreateUI("Corner", canvas).RectTransform!;
        corner.AnchorMin = corner.AnchorMax = Vector2.One;
        ui.Host.Resize(1080, 1920);
        // The scale and the anchored corner are checked only after this step, which lets the new
        // window size reach the layout.
        ui.Host.Step();
        Assert.Equal(1f, ui.Canvas.ScaleFactor);
        Assert.Equal(new Vector3(1080, 1920, 0), corner.Position);
    }

    [Fact]
    public void A_position_set_from_code_moves_the_anchored_position_so_the_layout_keeps_it()
    {
        using var ui = new UIFixture();
        var panel = ui.Node("Panel", new Vector2(400, 400), new Vector2(100, 0));
        var arrow = ui.Node("Arrow", new Vector2(50, 50), parent: panel);
        arrow.AnchorMin = arrow.AnchorMax = Vector2.Zero;
        ui.Host.Step();
        arrow.Position = new Vector3(300, 200, 0); // screen pixels: the canvas is half size
        ui.Host.Step();
        Assert.Equal(new Vector3(300, 200, 0), arrow.Position);
        // From the panel's lower-left corner (its anchor) at (440, 760): 300 × 200 px are 600 × 400 units.
        Assert.Equal(new Vector2(160, -360), arrow.AnchoredPosition);
        // A local position is in canvas units, unlike the pixel position set above, so adding 10
        // moves the anchored x from 160 to exactly 170.
        arrow.LocalPosition += new Vector3(10, 0, 0);
        ui.Host.Step();
        Assert.Equal(new Vector2(170, -360), arrow.AnchoredPosition);
    }

    [Theory]
    [InlineData(540, 960, 0.5f)]   // the design's shape: exactly half size
    [InlineData(1080, 1200, 0.625f)] // a wider window: the height limits, the full design stays visible
    public void Corner_anchored_nodes_follow_the_window_size(int width, int height, float scale)
    {
        using var ui = new UIFixture(width, height);
        // The centre lies 60 left of and 35 below the anchor. Adding half the size, 50 and 25,
        // leaves the node's top-right corner 10 units in on both axes.
        var topRight = ui.Node("TopRight", new Vector2(100, 50), new Vector2(-60, -35));
        topRight.AnchorMin = topRight.AnchorMax = Vector2.One;
        var stretched = ui.Node("Bar", Vector2.Zero);
        stretched.AnchorMin = new Vector2(0, 0);
        stretched.AnchorMax = new Vector2(1, 0);
        stretched.Pivot = new Vector2(0.5f, 0);
        // With anchors spanning the full width, a size delta is added to the parent's width, so
        // -40 makes the bar narrower. At scale 0.625 the bar is 1080 - 25 = 1055 pixels wide.
        stretched.SizeDelta = new Vector2(-40, 80); // 20 units in from each side, 80 tall
        ui.Host.Step();

        Assert.Equal(scale, ui.Canvas.ScaleFactor, 4);
        var corners = topRight.GetWorldCorners();
        // The node's top-right corner sits 10 units left of and 10 below the screen's top-right.
        Assert.Equal(width - 10 * scale, corners[2].X, 2);
        Assert.Equal(height - 10 * scale, corners[2].Y, 2);
        var bar = RectGeometry.GetScreenRect(stretched);
        Assert.Equal(20 * scale, bar.X, 2);
        Assert.Equal(width - 40 * scale, bar.Width, 2);
        Assert.Equal(80 * scale, bar.Height, 2);
        Assert.Equal(0, bar.Y, 2);
    }

    [Fact]
    public void Vertical_group_stacks_children_with_padding_spacing_and_flexible_share()
    {
        using var ui = new UIFixture();
        var box = ui.Node("Box", new Vector2(400, 600));
        var group = ui.Add<VerticalLayoutGroup>(box);
        // The order is left, right, top, bottom: 400 - 10 - 20 leaves 370 across and 600 - 30 - 40
        // leaves 530 down.
        group.Padding = new RectOffset(10, 20, 30, 40);
        group.Spacing = 5;
        group.ChildControlWidth = group.ChildControlHeight = true;
        group.ChildForceExpandHeight = false;
        var a = ui.Node("A", Vector2.Zero, parent: box);
        ui.Add<LayoutElement>(a).PreferredHeight = 100;
        var b = ui.Node("B", Vector2.Zero, parent: box);
        var bl = ui.Add<LayoutElement>(b);
        bl.PreferredHeight = 50;
        // B is the only child with a flexible share, so it grows from its preferred 50 to 530 -
        // 100 - 5 = 425 while A stays at 100.
        bl.FlexibleHeight = 1;
        var ignored = ui.Node("Ignored", new Vector2(7, 7), parent: box);
        ui.Add<LayoutElement>(ignored).IgnoreLayout = true;
        ui.Host.Step();

        // Inside: 370 wide, 530 tall; B takes what A and the gap leave.
        Assert.Equal(new Vector2(370, 100), new Vector2(a.Width, a.Height));
        Assert.Equal(new Vector2(370, 425), new Vector2(b.Width, b.Height));
        // The box is centred on the canvas, so its own top-left corner is (-200, 300); the padding
        // moves A right by 10 and down by 30.
        Assert.Equal(new Vector2(-200 + 10, 300 - 30), TopLeft(a));
        Assert.Equal(new Vector2(-190, 300 - 30 - 100 - 5), TopLeft(b));
        Assert.Equal(new Vector2(7, 7), new Vector2(ignored.Width, ignored.Height));

        group.Spacing = 25; // changed at run time: laid out again on the next frame
        ui.Host.Step();
        Assert.Equal(300 - 30 - 100 - 25, TopLeft(b).Y, 3);
        // The wider gap comes out of B's flexible share: 530 - 100 - 25 = 405.
        Assert.Equal(405, b.Height, 3);
    }

    [Fact]
    public void Grid_wraps_cells_into_fixed_columns_and_a_fitter_sizes_the_content()
    {
        using var ui = new UIFixture();
        var content = ui.Node("Content", new Vector2(360, 10));
        content.Pivot = new Vector2(0.5f, 1);
        var grid = ui.Add<GridLayoutGroup>(content);
        grid.CellSize = new Vector2(100, 80);
        grid.Spacing = new Vector2(10, 20);
        grid.Padding = new RectOffset(5, 5, 5, 5);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        ui.Add<ContentSizeFitter>(content).VerticalFit = FitMode.PreferredSize;
        // Seven cells in three columns make rows of 3, 3 and 1. They start at one unit square, so
        // the 100 × 80 checked below can only come from the grid.
        var cells = Enumerable.Range(0, 7).Select(i => ui.Node("C" + i, Vector2.One, parent: content)).ToList();
        ui.Host.Step();

        Assert.Equal(5 + 3 * 80 + 2 * 20 + 5, content.Height, 3); // three rows
        var origin = TopLeft(content);
        Assert.Equal(origin + new Vector2(5, -5), TopLeft(cells[0]));
        // Columns repeat every 100 + 10 units and rows every 80 + 20. Cell 2 is therefore two
        // column steps right, and cell 6 starts the third row, two row steps down.
        Assert.Equal(origin + new Vector2(5 + 2 * 110, -5), TopLeft(cells[2]));
        Assert.Equal(origin + new Vector2(5, -5 - 2 * 100), TopLeft(cells[6]));
        Assert.All(cells, c => Assert.Equal(new Vector2(100, 80), new Vector2(c.Width, c.Height)));
    }

    [Fact]
    public void Screen_point_maps_to_local_point_and_back()
    {
        using var ui = new UIFixture();
        var node = ui.Node("N", new Vector2(200, 100), new Vector2(100, -200));
        node.LocalEulerAngles = new Vector3(0, 0, 90);
        ui.Host.Step();
        var centre = RectGeometry.GetScreenCenter(node);
        // The anchored offset (100, -200) is halved to (50, -100) pixels and added to the window's
        // centre.
        Assert.Equal(new Vector2(270 + 50, 480 - 100), centre);
        Assert.True(RectGeometry.ScreenPointToLocalPointInRectangle(node, centre + new Vector2(0, 20), null, out var local));
        // Rotated a quarter turn: screen up is local +X, and one pixel is two units.
        Assert.Equal(40, local.X, 3);
        Assert.Equal(0, local.Y, 3);
        Assert.Equal(centre, RectGeometry.WorldToScreenPoint(null, node.Position));
    }

    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(1536, 2048, true)]
    [InlineData(1000, 1600, false)]
    [InlineData(1024, 768, true)]
    public void Pad_screen_is_a_height_to_width_ratio_below_1_6(int w, int h, bool pad) =>
        Assert.Equal(pad, UIScreen.IsPadScreen(w, h));

    private static Vector2 TopLeft(RectTransform rt)
    {
        // Canvas-local position of the top-left corner (the canvas is centred, so this is relative to its middle).
        var canvas = rt.Root;
        // World corner 1 is the top-left and corner 2 the top-right. The inverse transform removes
        // the canvas scale, and rounding to three decimals lets callers compare whole vectors for
        // equality.
        var world = rt.GetWorldCorners()[1];
        var local = canvas.InverseTransformPoint(world);
        return new Vector2(MathF.Round(local.X, 3), MathF.Round(local.Y, 3));
    }
}
