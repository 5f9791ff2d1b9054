using System.Numerics;
using Framework;
using Gameplay;
using Gameplay.GameState;
using Morvane.Mathematics;
using Morvane.Rendering;
using Morvane.Scene;
using Morvane.UI;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Toolbox;

namespace OrboLume.Tests.Colouring.Play;

/// <summary>
/// What a player sees of a colouring level, in the booted game with the shipped tables on a 540 × 960 screen, with
/// the mouse: the line art at the closest zoom, where the picture sits once zoomed all the way out, and that the
/// screen's buttons, bars and tutorial bubbles keep off the picture, so every region can be reached with a tap.
/// </summary>
[Collection(SettingsCollection.Name)]
public sealed class ColouringScreenViewTests : IDisposable
{
    private readonly GameDriver _game = GameDriver.BootTo<StateLoginMain>();

    public void Dispose() => _game.Dispose();

    private static Camera ColourCamera => CameraManager.ColorCamera!;

    private static string Canvas(string path) => ColorUINameConst.UIColoringCanvas + "/" + path;

    private GameController Enter(int level, bool tutorials = false)
    {
        ColorUserInfoManager.Instance.SetLevel(level);
        if (!tutorials) _game.SkipColouringTutorials();
        return _game.EnterLevel();
    }

    private Rect PictureArea => RectGeometry.GetScreenRect(_game.Node(Canvas(ColoringPlayConst.PictureArea)).Transform as RectTransform ?? throw new DriverException("no picture area"));

    private static Vector2 OnScreen(Vector2 picture)
    {
        var s = ColourCamera.WorldToScreenPoint(new Vector3(picture, 0));
        return new Vector2(s.X, s.Y);
    }

    // The wheel over the picture's middle, a notch a frame, until the size passes the mark; then the spring-back plays out.
    private void Wheel(float notch, Func<float, bool> far)
    {
        for (int i = 0; i < 60 && !far(ColourCamera.OrthographicSize); i++)
        {
            _game.Host.Input.Scroll(notch);
            _game.Step();
        }
        _game.Step(90);
    }

    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.XMax - 0.5f && b.X < a.XMax - 0.5f && a.Y < b.YMax - 0.5f && b.Y < a.YMax - 0.5f;

    [Fact]
    public void Zoomed_in_to_the_closest_the_line_art_is_drawn_from_its_distance_field()
    {
        var play = Enter(level: 7);
        Wheel(0.5f, size => size <= play.cameraController!.ZoomOutMin);
        Assert.Equal(play.cameraController!.ZoomOutMin, ColourCamera.OrthographicSize, 3);

        var drawn = new DrawList();
        drawn.Collect(ColourCamera);
        var art = drawn.Items.Single(i => i.Renderer.GameObject == play.svgLoader!.GameObject);
        Assert.Equal(SVGLoader.ShaderLineArt, art.Material.Shader.Name);
        // Column 16 is the middle of an outline band (14 to 18), column 8 the middle of a cell; between them the
        // field falls with the distance from the band (a plain raster of the art is clear there).
        var field = (Texture2D)art.Block!.MainTexture!;
        Assert.True(field.GetPixel32(16, 40).R > 128, "ink in the band");
        Assert.Equal(0, field.GetPixel32(8, 40).R);
        Assert.InRange(field.GetPixel32(12, 40).R, 1, 127);
    }

    [Fact]
    public void Zoomed_all_the_way_out_after_a_pan_the_picture_sits_centred_in_its_area()
    {
        var play = Enter(level: 7);
        var picture = new Vector2(ColoringFixture.Size / 2f);
        Wheel(1f, size => size <= play.cameraController!.ZoomOutNormal / 4);
        // Off to the picture's corner: the picture dragged across a good part of the screen.
        var area = PictureArea;
        _game.Host.Drag(area.Center + new Vector2(-120, -150), area.Center + new Vector2(120, 150));
        _game.Step(60);
        Assert.True(Vector2.Distance(new Vector2(ColourCamera.Transform.Position.X, ColourCamera.Transform.Position.Y), picture) > 8,
            "the drag moved the view");

        Wheel(-0.5f, size => size > play.cameraController!.ZoomOutNormal);
        Assert.Equal(play.cameraController!.ZoomOutNormal, ColourCamera.OrthographicSize, 3);
        var centre = OnScreen(picture);
        Assert.True(Vector2.Distance(centre, PictureArea.Center) < 0.5f, $"the picture's centre shows at {centre}, its area's at {PictureArea.Center}");
    }

    [Fact]
    public void A_drag_at_the_widest_view_stays_where_the_player_left_it()
    {
        // Not zoomed past the limit: the view keeps the pan, inside the picture, as the camera's rules say.
        Enter(level: 7);
        var start = ColourCamera.Transform.Position;
        var area = PictureArea;
        _game.Host.Drag(area.Center, area.Center + new Vector2(-60, 0));
        _game.Step(90);
        float moved = ColourCamera.Transform.Position.X - start.X;
        Assert.True(moved > 1, $"the view moved {moved} picture pixels");
        Assert.Equal(start.Y, ColourCamera.Transform.Position.Y, 3);
    }

    [Fact]
    public void At_the_start_every_region_can_be_tapped_where_it_shows_and_nothing_on_screen_covers_the_picture()
    {
        var play = Enter(level: 7);
        _game.Step(30);
        var view = ColourCamera.PixelRect;
        Assert.True(Vector2.Distance(view.Min, PictureArea.Min) < 0.5f && Vector2.Distance(view.Max, PictureArea.Max) < 0.5f,
            $"the camera draws at {view}, the picture's area is {PictureArea}");
        // The canvas's buttons and bars and the currency bar all keep off the picture's area.
        foreach (var window in new[] { ColorUINameConst.UIColoringCanvas, UINameConst.UICurrencyGroup })
            foreach (var g in _game.Node(window).GetComponentsInChildren<Graphic>())
                if (g.GameObject.ActiveInHierarchy && g.Color.A > 0)
                    Assert.False(Overlap(RectGeometry.GetScreenRect(g.RectTransform), view), $"{window}/{g.Transform.PathFrom(_game.Node(window).Transform)} lies over the picture");

        // The whole picture shows, each region in the open; the one nearest the tool buttons takes the tap.
        foreach (var corner in new[] { Vector2.Zero, new Vector2(ColoringFixture.Size) })
            Assert.True(view.Contains(OnScreen(corner)), $"picture corner {corner} is out of view at {OnScreen(corner)}");
        for (int id = 1; id <= 16; id++)
        {
            var at = OnScreen(ColoringFixture.CellCentre(id));
            Assert.True(view.Contains(at), $"region {id} shows at {at}, outside the picture's view {view}");
            Assert.Null(UISystem.Of(_game.Engine).Events.Raycast(at));
        }
        var hint = RectGeometry.GetScreenCenter((RectTransform)_game.Node(Canvas(ColoringPlayConst.HintGroup)).Transform);
        int beside = Enumerable.Range(1, 15).MinBy(id => Vector2.Distance(OnScreen(ColoringFixture.CellCentre(id)), hint));
        play.OnColorPickerItemClick((beside - 1) % 3);
        _game.Host.Tap(OnScreen(ColoringFixture.CellCentre(beside)));
        Assert.True(play.byNumberGameModel!.RegionIsCompleted(beside), $"region {beside}, beside the hint button, did not take the tap");
    }

    [Fact]
    public void The_tutorial_bubbles_sit_above_the_picture_through_the_first_colour_steps()
    {
        var play = Enter(level: 1, tutorials: true);
        var bubble = _game.Node(ColorUINameConst.UIColorTutorialGeneral + "/CharacterImage/DialogBubble").Transform as RectTransform;
        void BubbleClear(GuideId step)
        {
            _game.StepUntil($"tutorial step {step}", () => GuideSubSystem.Instance!.GetShowingGuideId() == step);
            Assert.False(Overlap(RectGeometry.GetScreenRect(bubble!), ColourCamera.PixelRect), $"the bubble of step {step} covers the picture");
        }

        BubbleClear(GuideId.FirstColor);
        var dots = play.Picker!.GetColorPickerItems();
        UITestExtensions.Tap(_game.Host, dots[0].GameObject);
        BubbleClear(GuideId.FirstColorPointToRegion);
        var region = play.FirstColourGuideRegion()!;
        _game.TapRegion(region.regionId);
        BubbleClear(GuideId.FirstColorPieceDone);
    }
}
