using System.Numerics;
using Framework;
using Gameplay;
using Gameplay.GameState;
using Gameplay.SubSystems;
using Google.Protobuf;
using Morvane.Assets;
using Morvane.Rendering;
using Morvane.UI;
using OrboLume.Tests.Colouring;
using VelmoraKit.Asset;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Driver;

public sealed partial class GameDriver
{
    private bool _levelAssetsInstalled;

    /// <summary>The colouring level's play controller while a level runs.</summary>
    public GameController Play =>
        (Game.GetTinyGame() as MyTinyGame)?.gamePanel?.GetComponent<ColorGamePrefabController>()?._gameController
        ?? throw new DriverException($"no colouring level is running{StateNote()}");

    /// <summary>
    /// Goes from the chapter list through the first room into the current colouring level, the way the game does,
    /// and steps until the level is ready. The level plays the fixture picture (4 × 4 cells of three colours, see
    /// <see cref="ColoringFixture"/>) whatever picture its table row names.
    /// </summary>
    public GameController EnterLevel()
    {
        InstallLevelAssets();
        if (Game.CurrentState is not StateInHome) EnterRoom();
        OpenStartPopup();
        Tap(ColorUINameConst.UIStartColorGamePopup + "/" + UIStartColorGamePopupController.Paths.PlayButton);
        StepUntilState<StateTinyGame>();
        StepUntil("colouring level ready", () => Play.Ready);
        Step(); // lay the canvas out once with the tool buttons the level just set up
        return Play;
    }

    /// <summary>
    /// Asks for the current level as the home screen's colour button does (the tutorial portrait taken down, then the
    /// level flow: validity, energy) and steps until the level start popup is open and laid out. A level started from
    /// it plays the fixture picture.
    /// </summary>
    public UIStartColorGamePopupController OpenStartPopup()
    {
        InstallLevelAssets();
        // The portrait's overlay lies over every window below its layer; the button takes it down before it asks.
        UIGuidePortraitController.HideGuide();
        ColorUtils.ColorLevelClick();
        CheckLog("level click");
        StepUntil("the level start popup opens", () => IsOpen(ColorUINameConst.UIStartColorGamePopup), 10);
        Step();
        return UIManager.Instance.GetOpenedWindow<UIStartColorGamePopupController>()!;
    }

    /// <summary>
    /// Enters the current room (the one start-up opened) from the chapter list, its resources counted as on the
    /// device, and steps until the room's entry has played out: the first blueprint show over and the decoration
    /// screen open, as a player would find it. The room's stories are tapped through on the way.
    /// </summary>
    public void EnterRoom()
    {
        var levels = GlobalSystem<LevelManager>.Instance!;
        int room = levels.GetCurrentRoomId();
        MarkRoomDownloaded(room);
        levels.EnterRoomLevel(room, null);
        StepUntilState<StateInHome>();
        StepUntilPlayingStories("the room's entry played out", () => IsOpen(UINameConst.UIDecorationMain)
            && !UIManager.Instance.IsWindowLive(UINameConst.UITransitionToBluePrint) && !StoryOnScreen);
    }

    /// <summary>
    /// Colours every region of the running fixture picture, colour by colour through its palette dots, and steps
    /// until the result window is open with the finished picture handed over.
    /// </summary>
    public UIColorGameResultController FinishLevel()
    {
        var play = Play;
        var model = play.byNumberGameModel ?? throw new DriverException("the level has no model");
        var dots = play.Picker!.GetColorPickerItems();
        for (int colour = 0; colour < ColoringFixture.Palette.Length; colour++)
            foreach (int id in Enumerable.Range(1, 15).Where(i => (i - 1) % 3 == colour && !model.RegionIsCompleted(i)))
            {
                if (play.CurrentSelectColorIndex != colour) dots[colour].onClick();
                TapRegion(id);
            }
        StepUntil("the result window shows the finished picture",
            () => UIManager.Instance.GetOpenedWindow<UIColorGameResultController>() is { HasPicture: true });
        return UIManager.Instance.GetOpenedWindow<UIColorGameResultController>()!;
    }

    /// <summary>Marks the colouring tutorials finished in the profile, so a level opens without one.</summary>
    public void SkipColouringTutorials()
    {
        foreach (var step in new[] { GuideId.FirstColorPieceDone, GuideId.HintDone, GuideId.BrushDone, GuideId.BucketDone })
            GuideSubSystem.Instance!.SetFinished(step);
    }

    /// <summary>
    /// Taps region <paramref name="id"/> of the fixture picture through the colour camera, at its middle where the
    /// picture shows it; a middle near the edge of the picture's view or past it (after a zoom the game made) is first
    /// brought into the open, as <see cref="TapPicture"/> does.
    /// </summary>
    public void TapRegion(int id)
    {
        var camera = CameraManager.ColorCamera ?? throw new DriverException("no colour camera");
        var c = ColoringFixture.CellCentre(id);
        var world = camera.WorldToScreenPoint(new Vector3(c.X, c.Y, 0));
        var screen = new Vector2(world.X, world.Y);
        var (min, max) = PictureView();
        if (screen.X < min.X || screen.Y < min.Y || screen.X > max.X || screen.Y > max.Y)
        {
            TapPicture(c, "region " + id);
            return;
        }
        // A press on a UI graphic never reaches the picture: say what took it rather than let the tap vanish.
        if (UISystem.Of(Engine).Events.Raycast(screen)?.Graphic.Transform is { } hit)
            throw new DriverException($"Tap region {id}: the press at {screen} would go to '{hit.PathFrom(null)}'");
        Host.Tap(screen);
        CheckLog("tap region " + id);
    }

    /// <summary>
    /// Taps the running level's picture at <paramref name="picture"/> (picture pixels, y up) through the colour camera;
    /// fails when the point is off the screen or UI covers it.
    /// </summary>
    public void TapPicture(Vector2 picture, string? what = null)
    {
        var camera = CameraManager.ColorCamera ?? throw new DriverException("no colour camera");
        what ??= $"picture point {picture}";
        var screen = PanTo(camera, picture, what);
        if (screen.X < 0 || screen.Y < 0 || screen.X >= Engine.App.ScreenWidth || screen.Y >= Engine.App.ScreenHeight)
            throw new DriverException($"Tap {what}: it is off the screen at {screen}");
        // A press on a UI graphic never reaches the picture: say what took it rather than let the tap vanish.
        if (UISystem.Of(Engine).Events.Raycast(screen)?.Graphic.Transform is { } hit)
            throw new DriverException($"Tap {what}: the press at {screen} would go to '{hit.PathFrom(null)}'");
        Host.Tap(screen);
        CheckLog("tap " + what);
    }

    // The open middle of where the picture shows (the colour camera's view, between the screen's bars), in screen
    // pixels, origin bottom-left.
    private (Vector2 Min, Vector2 Max) PictureView()
    {
        var view = (CameraManager.ColorCamera ?? throw new DriverException("no colour camera")).PixelRect;
        var margin = new Vector2(view.Width * 0.06f, view.Height * 0.08f);
        return (view.Min + margin, view.Max - margin);
    }

    /// <summary>
    /// The screen point of <paramref name="picture"/>, after the player has brought it into the open middle of the
    /// screen when it lies elsewhere: a zoom the game started plays out, the mouse wheel takes a far point's view
    /// out to the whole picture, then drags move the picture towards it (the view's centre never leaves the picture,
    /// so every point of it can be brought there). Gives the last point seen when that does not bring it into view.
    /// </summary>
    private Vector2 PanTo(Morvane.Rendering.Camera camera, Vector2 picture, string what)
    {
        var (min, max) = PictureView();
        var centre = (min + max) / 2;
        var controller = Play.cameraController;
        for (int tries = 0; ; tries++)
        {
            if (controller is not null && controller.IsAnimating)
                StepUntil("the colour camera's move played out before " + what, () => !controller.IsAnimating, 600);
            var world = camera.WorldToScreenPoint(new Vector3(picture.X, picture.Y, 0));
            var screen = new Vector2(world.X, world.Y);
            bool inView = screen.X >= min.X && screen.Y >= min.Y && screen.X <= max.X && screen.Y <= max.Y;
            if (inView && UISystem.Of(Engine).Events.Raycast(screen) is null) return screen;
            if (tries == 12) return screen;
            bool onScreen = screen.X >= 0 && screen.Y >= 0 && screen.X < Engine.App.ScreenWidth && screen.Y < Engine.App.ScreenHeight;
            if (!onScreen && controller is not null && camera.OrthographicSize < controller.ZoomOutNormal * 0.9f)
            {
                Host.Input.Scroll(-0.5f); // the size is divided by 1 + the wheel: twice as much picture
                Step(30); // past the zoom limit it springs back
            }
            else
            {
                // The press starts in the open middle, so it is a drag of the picture; the first pixels only start it.
                var move = Vector2.Clamp(centre - screen, (min - max) / 2, (max - min) / 2);
                Host.Drag(centre - move / 2, centre + move / 2);
                Step(10); // the drag's glide settles
            }
            CheckLog("bring into view " + what);
        }
    }

    private void InstallLevelAssets()
    {
        if (_levelAssetsInstalled) return;
        var assets = new Dictionary<string, object>(StringComparer.OrdinalIgnoreCase)
        {
            [".region"] = ColoringFixture.MakeRegionTexture(ColoringFixture.Size),
            [".data"] = new TextAsset("fixture.data", ColoringFixture.MakeRegionFile(ColoringFixture.Size, _ => 8).ToByteArray()),
            [".svg"] = new TextAsset("fixture.svg", FixtureLineArt()),
        };
        // The level's pictures come from the fixture; every other asset as the game loads it.
        Engine.SetService<IGameAssets>(new AssetsFrom(
            (path, _) => assets.FirstOrDefault(a => path.EndsWith(a.Key, StringComparison.OrdinalIgnoreCase)).Value,
            owns: (path, _) => new[] { ".region", ".colored", ".svg", ".data" }.Any(e => path.EndsWith(e, StringComparison.OrdinalIgnoreCase))));
        _levelAssetsInstalled = true;
    }

    /// <summary>
    /// The fixture picture's line art as the content builder draws a picture's: four-pixel black bands over the cells'
    /// outlines (the picture's edge and every sixteenth row and column).
    /// </summary>
    public static string FixtureLineArt()
    {
        int size = ColoringFixture.Size, cell = ColoringFixture.Cell;
        var bands = new System.Text.StringBuilder();
        for (int at = 0; at <= size; at += cell)
        {
            int from = Math.Max(0, at - 2), to = Math.Min(size, at + 2);
            bands.Append($"<rect x=\"{from}\" y=\"0\" width=\"{to - from}\" height=\"{size}\"/><rect x=\"0\" y=\"{from}\" width=\"{size}\" height=\"{to - from}\"/>");
        }
        return $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{size}\" height=\"{size}\">{bands}</svg>";
    }

    // What a level leaves behind belongs to this driver's engine and goes with it.
    private void DisposeLevel() => _levelAssetsInstalled = false;
}
