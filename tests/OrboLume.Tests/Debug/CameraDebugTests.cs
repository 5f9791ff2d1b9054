/*
 * Drives the camera debug panel as a user would and reads the effect off the game's main camera.
 * xUnit makes a new instance of the class for each test, so each one boots its own game and
 * disposes it afterwards. OpenFromConsole must come before Hold or a tap on Exit, because the
 * panel's nodes are looked up only once it is open. Time passes only through the driver's steps,
 * which makes distances and angles exact enough to compare.
 */
using System.Numerics;
using Framework;
using Gameplay.GameState;
using Morvane.Immediate;
using Morvane.Rendering;
using Morvane.Scene;
using Morvane.UI;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Debug;

[Collection(EngineCollection.Name)]
public sealed class CameraDebugTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the game is already booted when the
    /// main camera is looked up.
    /// </summary>
    private readonly GameDriver _game = GameDriver.BootTo<StateLoginMain>();
    private readonly Camera _camera;

    public CameraDebugTests()
    {
        _camera = CameraManager.MainCamera ?? throw new InvalidOperationException("the game has no main camera");
        // Away from the origin and different on each axis, so a reset to zero or a mixed-up axis
        // shows.
        _camera.Transform.Position = new Vector3(1, 2, 3);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Goes through the console's own controls: the category is tapped first, then the caption in
    /// it. The step after opening comes before the GUI root is read. Closing the console at the end
    /// must leave the panel open, as the tests go on to use it.
    /// </summary>
    private void OpenFromConsole()
    {
        Assert.True(DebugConsole.OpenOptionsTab());
        _game.Step();
        var root = ImmediateGui.Of(_game.Engine).Root!;
        _game.Tap(root, DebugConsole.CategoryPrefix + "Common");
        _game.Tap(root, "打开控制相机面板");
        _game.Step();
        Assert.True(_game.IsOpen(UINameConst.UICameraDebug));
        DebugConsole.Current(_game.Engine)!.Close();
        _game.Step();
    }

    /// <summary>
    /// Keeps the pointer down for the given number of frames. The extra step after the release lets
    /// the game handle it before the caller reads the camera.
    /// </summary>
    private void Hold(string button, int frames)
    {
        var at = _game.Host.ScreenCenterOf(_game.Node(UINameConst.UICameraDebug + "/" + button));
        _game.Host.Input.PointerDown(at);
        _game.Step(frames);
        _game.Host.Input.PointerUp(at);
        _game.Step();
    }

    /// <summary>
    /// 120 frames stand for two seconds, 60 to the second, so each button moves the camera one unit
    /// a second.
    /// </summary>
    [Theory]
    [InlineData(UICameraDebugController.Paths.Forward, 0, 0, 2)]
    [InlineData(UICameraDebugController.Paths.Back, 0, 0, -2)]
    [InlineData(UICameraDebugController.Paths.Left, -2, 0, 0)]
    [InlineData(UICameraDebugController.Paths.Up, 0, 2, 0)]
    public void Holding_a_button_for_two_seconds_moves_the_camera_two_units_along_its_own_axis(string button, float x, float y, float z)
    {
        // Turned a quarter about its vertical axis: its own forward is the world's +X.
        _camera.Transform.Rotation = Morvane.Mathematics.MathX.Euler(new Vector3(0, 90, 0));
        var start = _camera.Transform.Position;
        OpenFromConsole();
        Hold(button, 120);
        // The world movement is turned back into the camera's axes before comparing. Forward moves
        // it by (2, 0, 0) in the world, which reads as (0, 0, 2) here; movement along world axes
        // would fail.
        var moved = _camera.Transform.InverseTransformDirection(_camera.Transform.Position - start);
        Assert.True(Vector3.Distance(new Vector3(x, y, z), moved) < 1e-3f, $"moved {moved}");
    }

    [Fact]
    public void Turning_stops_when_the_pointer_leaves_the_button()
    {
        OpenFromConsole();
        var button = _game.Node(UINameConst.UICameraDebug + "/" + UICameraDebugController.Paths.RotateLeft);
        var at = _game.Host.ScreenCenterOf(button);
        _game.Host.Input.PointerDown(at);
        _game.Step(30);
        float turned = _camera.Transform.EulerAngles.Y;
        // 310 is 360 less 50: the angle is read as a positive number, and -50 would fail this
        // comparison although it is the same direction.
        Assert.True(Math.Abs(turned - 310) < 0.5f, $"turned to {turned}");
        // Moves off the button with the pointer still down, then back onto it. Neither stretch of
        // 30 frames may turn the camera further, so coming back without a new press does not
        // resume the turn.
        _game.Host.Input.MovePointer(new Vector2(2, 2));
        _game.Step(30);
        _game.Host.Input.MovePointer(at);
        _game.Step(30);
        _game.Host.Input.PointerUp(at);
        _game.Step();
        Assert.True(Math.Abs(_camera.Transform.EulerAngles.Y - turned) < 0.5f);
    }

    [Fact]
    public void Exit_puts_an_inactive_disabled_camera_back_as_it_was()
    {
        // The state is taken and both switches are turned off before the panel opens, because that
        // is the state Exit has to bring back.
        var start = _camera.Transform.Position;
        _camera.Enabled = false;
        _camera.GameObject.SetActive(false);
        OpenFromConsole();
        Assert.True(_camera.GameObject.ActiveSelf && _camera.Enabled);
        Hold(UICameraDebugController.Paths.Forward, 30);
        // Proves the camera really moved; without it the position check after Exit would pass on a
        // panel that did nothing.
        Assert.NotEqual(start, _camera.Transform.Position);
        _game.Tap(UINameConst.UICameraDebug + "/" + UICameraDebugController.Paths.Exit);
        _game.Step();
        Assert.False(_game.IsOpen(UINameConst.UICameraDebug));
        Assert.Equal(start, _camera.Transform.Position);
        Assert.False(_camera.GameObject.ActiveSelf);
        Assert.False(_camera.Enabled);
    }
}
