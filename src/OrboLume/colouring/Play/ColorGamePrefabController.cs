/*
 * Assembles the play objects of a colouring level once, in OnCreate: it finds the two named
 * children, puts the controllers on them and links these to each other. Both children must already
 * hang under the root when OnCreate runs. The game controller and the touch control end up holding
 * references to one another.
 */
using Framework;
using Morvane.Scene;
using Morvane.UI;
using Newtonsoft.Json;
using VelmoraKit;

/// <summary>
/// On the colouring object template's root: puts the play controller and the colour camera control on
/// "GameControllerObject" and the tap detector on "TouchControl", wired to the colour camera and the UI canvas.
/// </summary>
public class ColorGamePrefabController : Component
{
    public const string ControllerChild = "GameControllerObject";
    public const string TouchChild = "TouchControl";
    public const float MaxDragDistance = 50f;

    [JsonIgnore] public CameraController? _cameraController;
    [JsonIgnore] public TouchControl? _touchControl;
    [JsonIgnore] public GameController? _gameController;

    protected override void OnCreate()
    {
        var controllerGo = Transform.FindPath(ControllerChild)?.GameObject;
        var touchGo = Transform.FindPath(TouchChild)?.GameObject;
        // On this path the three public fields stay null, so users of them must allow for that.
        if (controllerGo is null || touchGo is null)
        {
            DebugUtil.LogError("ColorGamePrefabController: the colouring template lacks {0} or {1}", ControllerChild, TouchChild);
            return;
        }
        // A component that the template already carries is reused, which avoids a second
        // controller on the same object.
        _gameController = controllerGo.GetComponent<GameController>() ?? controllerGo.AddComponent<GameController>();
        _cameraController = controllerGo.GetComponent<CameraController>() ?? controllerGo.AddComponent<CameraController>();
        _gameController.cameraController = _cameraController;
        var canvas = UIRoot.Root.GetComponent<Canvas>();
        _gameController.ColorCanvas = canvas;
        _cameraController.canvas = canvas;
        // The camera is read here and not followed afterwards, so CameraManager must have its
        // colour camera before this runs.
        _cameraController.ColorCamera = CameraManager.ColorCamera;
        _touchControl = touchGo.GetComponent<TouchControl>() ?? touchGo.AddComponent<TouchControl>();
        _touchControl.ColorCamera = CameraManager.ColorCamera;
        _touchControl.gameController = _gameController;
        _touchControl.canvas = canvas;
        _touchControl.maxDragDistance = MaxDragDistance;
        _gameController.TouchControl = _touchControl;
    }
}
