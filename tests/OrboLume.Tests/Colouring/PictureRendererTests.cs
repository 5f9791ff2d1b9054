/*
 * Runs the picture's rendering pieces on a small fixture scene and reads back what they leave in
 * materials, meshes, sprites and status textures. Each test builds its own ColoringFixture and
 * disposes it on leaving, so no state passes between tests. Animated effects are started by a call
 * on the renderer or the model, then advanced by stepping the host before the result is read. The
 * last test joins the pieces: a screen tap goes through the touch control to TapFill, which looks
 * up the region and completes it on the model.
 */
using System.Numerics;
using Morvane.Mathematics;
using Morvane.Rendering;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Colouring;

[Collection(EngineCollection.Name)]
public class PictureRendererTests
{
    [Fact]
    public void The_picture_material_gets_the_status_maps_and_white_without_a_finished_picture()
    {
        using var f = new ColoringFixture();
        var mat = f.Scene.Renderer.PictureMaterial!;
        Assert.Equal("Coloring/ByNumberPicture", mat.Shader.Name);
        Assert.Same(f.Scene.RegionsTex, mat.GetTexture("_MainTex"));
        Assert.Same(f.Model.ColoredStatusTexture, mat.GetTexture("_ColoredStatusTex"));
        Assert.Same(f.Model.HighlightStatusTexture, mat.GetTexture("_HighlightStatusTex"));
        Assert.Equal(1024, mat.GetInt("_RegionCount"));
        // The flag and the next assertion go together: with no finished picture the slot still
        // holds a real texture, not null.
        Assert.Equal(0, mat.GetInt("_HasOriginalImage"));
        Assert.Same(Texture2D.White, mat.GetTexture("_OriginalImageTex"));
        Assert.Equal(12, f.Scene.Renderer.Transform.FindPath("HighlightMask")!.GameObject.Layer);
        Assert.Equal(FilterMode.Point, f.Scene.RegionsTex.Filter);
    }

    [Fact]
    public void The_highlight_mask_fades_in_and_out_in_a_seventh_of_a_second()
    {
        using var f = new ColoringFixture();
        var mask = f.Scene.Renderer._highlightMask!;
        f.Scene.Renderer.SetHighlightingMaskOn(6);
        // The region id is set at once, before a frame is stepped; only the transparency takes
        // time.
        Assert.Equal(6, mask.mat!.GetInt("_HighlightingRegion"));
        // At 60 frames a second nine frames last 0.15 s, just over a seventh of a second (about
        // 0.143 s), so the fade must have reached its end value exactly.
        f.Host.Step(9);
        Assert.Equal(1f, mask.mat.GetFloat("_Transparency"));
        f.Scene.Renderer.SetHighlightingMaskOn(7);
        Assert.Equal(7, mask.mat.GetInt("_HighlightingRegion"));
        f.Scene.Renderer.SetHighlightMaskOff();
        f.Host.Step(9);
        Assert.Equal(0f, mask.mat.GetFloat("_Transparency"));
    }

    [Fact]
    public void The_fill_quad_grows_from_the_tap_to_cover_the_region_box()
    {
        using var f = new ColoringFixture(radius: _ => 100);
        // Tap near the left edge of cell 6 (x 16..32, y 32..48 in picture space).
        f.Model.CompleteRegion(6, new Vector2(18, 40));
        // Single also checks that completing one region creates exactly one fill quad.
        var fill = ChildrenWith<ColoringAnimation>(f.Scene.Renderer).Single();
        var mat = fill.GetComponent<MeshRenderer>()!.SharedMaterial!;
        Assert.Equal("Coloring/RegionColoringAnimation", mat.Shader.Name);
        Assert.Equal(6, mat.GetInt("_RegionId"));
        Assert.Equal(new Color(0, 0, 1, 1), mat.GetColor("_Color")); // palette 0xFF0000: blue in the third byte
        Assert.NotNull(mat.GetTexture("_MaskTex"));
        var mesh = fill.GetComponent<MeshFilter>()!.Mesh!;
        // These corners fix the vertex order: 0 and 3 are opposite corners, so the mean of their X
        // values below is the quad's centre.
        Assert.Equal([new(0, 0), new(0, 1), new(1, 0), new(1, 1)], mesh.Uv2);
        // Picture x 18 of 64 becomes 0.28125 - 0.5 = -0.21875 in the quad's space, which runs from
        // -0.5 to 0.5 across the picture.
        Assert.Equal(18 / 64f - 0.5f, (mesh.Vertices[0].X + mesh.Vertices[3].X) / 2, 4);

        f.Host.Step(16);
        // Final half-side = region size as a fraction of the picture (16 / 64), so the box is covered.
        Assert.Equal(18 / 64f - 0.5f - 0.25f, mesh.Vertices[0].X, 3);
        // The mask is sampled where the vertex lies in the picture: -0.46875 + 0.5 = 0.03125,
        // which is pixel 2 of 64, left of the cell's edge at 16.
        Assert.Equal(mesh.Vertices[0].X + 0.5f, mesh.Uv[0].X, 4);
        Assert.Equal(-0.5f, mesh.Vertices[0].Z);
    }

    [Fact]
    public void Line_art_is_placed_one_svg_unit_per_pixel_and_its_raster_released_with_it()
    {
        using var f = new ColoringFixture();
        var svg = "<svg xmlns='http://www.w3.org/2000/svg' width='64' height='64'><rect x='0' y='0' width='64' height='64' fill='none' stroke='black'/></svg>";
        var loader = f.Scene.LineArt;
        loader.LoadSVG(svg, new Vector3(0, 64, -2), new Vector3(10, 10, 0));
        var first = loader._spriteRenderer!.Sprite!.Texture;
        Assert.Equal(64, first.Width);
        Assert.Equal(10f, loader._spriteRenderer.Sprite.PixelsPerUnit);
        Assert.Equal(new Vector3(0, 64, -2), loader.Transform.Position);

        loader.LoadSVG(svg, new Vector3(0, 64, -2), new Vector3(10, 10, 0));
        // The second load must release the raster it replaces straight away, with no frame stepped
        // between.
        Assert.True(first.IsReleased);
        var second = loader._spriteRenderer.Sprite!.Texture;
        f.Host.Engine.Destroy(loader.GameObject);
        f.Host.Step();
        Assert.True(second.IsReleased);
    }

    [Fact]
    public void A_tap_on_the_screen_colours_the_region_under_it()
    {
        using var f = new ColoringFixture(radius: _ => 100);
        var target = new TapFill(f.Scene);
        f.Scene.Touch.gameController = target;
        var cam = f.Scene.Camera;
        cam.OrthographicSize = 40;
        cam.Transform.Position = new Vector3(32, 32, -10);
        // The camera was placed by hand, so its controller is stopped; the tap must be converted
        // with the same view that gave the screen point.
        f.Scene.CameraController.StopUpdate = true;
        var screen = cam.WorldToScreenPoint(new Vector3(ColoringFixture.CellCentre(11), 0));
        var events = new List<int>();
        f.Model.regionCompleteDelegate = r => events.Add(r.regionId);

        f.Host.Tap(new Vector2(screen.X, screen.Y));

        // The completion event has already fired when the tap returns, while the status texture's
        // alpha is awaited below.
        Assert.Equal([11], events);
        f.Host.StepUntil("fill done", () => f.Model.ColoredStatusTexture!.GetPixel32(11, 0).A == 255, 30);
        // Neighbouring region 10 stays clear, so the tap reached one cell and did not spill over.
        Assert.Equal(0, f.Model.ColoredStatusTexture!.GetPixel32(10, 0).A);
    }

    /// <summary>
    /// Looks at direct children only; OfType drops the nulls from children without the component.
    /// </summary>
    private static IEnumerable<T> ChildrenWith<T>(Morvane.Scene.Component root) where T : class =>
        root.Transform.Children.Select(c => c.GameObject.GetComponent<T>()).OfType<T>();

    private sealed class TapFill(ColoringScene scene) : IColoringTapTarget
    {
        public void Tapped(int x, int y)
        {
            int id = scene.RegionIdAt(x, y);
            // A negative colour index means the id has no colour to fill, so such a tap is
            // ignored. The tap point is passed on because the fill grows from it.
            if (scene.Model.ColorIndexOfRegion(id) >= 0) scene.Model.CompleteRegion(id, new Vector2(x, y));
        }
    }
}
