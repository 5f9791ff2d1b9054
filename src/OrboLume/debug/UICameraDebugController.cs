using System.Numerics;
using Framework;
using Morvane;
using Morvane.Mathematics;
using Morvane.Scene;
using VelmoraKit;

/// <summary>
/// Flies the main camera through the scene (development builds): eight hold buttons move it along its own axes at
/// one unit a second or turn it about its own vertical axis at 100 degrees a second; "ButtonExit" puts the camera
/// back as it was when the window was made and closes the window.
/// </summary>
public class UICameraDebugController : UIWindowController
{
    private bool _cameraActive;
    private bool _cameraEnable;
    private Vector3 _cameraPos;
    private Quaternion _cameraRot;
    private bool _saved;

    public static class Paths
    {
        public const string Left = "ButtonLeft";
        public const string Right = "ButtonRight";
        public const string Forward = "ButtonForward";
        public const string Back = "ButtonBack";
        public const string Down = "ButtonDown";
        public const string Up = "ButtonUp";
        public const string RotateLeft = "ButtonRotateLeft";
        public const string RotateRight = "ButtonRotateRight";
        public const string Exit = "ButtonExit";
    }

    protected override void PrivateAwake()
    {
        if (CameraManager.MainCamera is { } camera)
        {
            _cameraActive = camera.GameObject.ActiveSelf;
            _cameraEnable = camera.Enabled;
            _cameraPos = camera.Transform.Position;
            _cameraRot = camera.Transform.Rotation;
            _saved = true;
            camera.GameObject.SetActive(true);
            camera.Enabled = true;
        }
        Bind(Paths.Left, t => Move(t, new Vector3(-Time.DeltaTime, 0, 0)));
        Bind(Paths.Right, t => Move(t, new Vector3(Time.DeltaTime, 0, 0)));
        Bind(Paths.Forward, t => Move(t, new Vector3(0, 0, Time.DeltaTime)));
        Bind(Paths.Back, t => Move(t, new Vector3(0, 0, -Time.DeltaTime)));
        Bind(Paths.Down, t => Move(t, new Vector3(0, -Time.DeltaTime, 0)));
        Bind(Paths.Up, t => Move(t, new Vector3(0, Time.DeltaTime, 0)));
        Bind(Paths.RotateLeft, t => Turn(t, -100 * Time.DeltaTime));
        Bind(Paths.RotateRight, t => Turn(t, 100 * Time.DeltaTime));
        BindEvent(Paths.Exit, null, _ => Exit());
    }

    private static void Move(Transform t, Vector3 own) => t.Position += t.TransformDirection(own);

    private static void Turn(Transform t, float degrees) => t.Rotation = t.Rotation * MathX.Euler(new Vector3(0, degrees, 0));

    private void Bind(string target, Action<Transform> move) =>
        BindLongPress(target, GameObject, _ =>
        {
            if (CameraManager.MainCamera is { } camera) move(camera.Transform);
        });

    /// <summary>
    /// Adds <paramref name="action"/> to the hold button at <paramref name="target"/> under <paramref name="parent"/>
    /// and returns the child; a missing child is logged and gives null, a child without a hold button binds nothing.
    /// </summary>
    public GameObject? BindLongPress(string target, GameObject parent, Action<GameObject> action)
    {
        var child = parent.Transform.FindPath(target)?.GameObject;
        if (child is null)
        {
            DebugUtil.LogError("未找到\u3000" + GameObject.Name + "/" + target);
            return null;
        }
        child.GetComponent<ButtonLongPress>()?.onPress.AddListener(() => action(child));
        return child;
    }

    private void Exit()
    {
        if (_saved && CameraManager.MainCamera is { } camera)
        {
            camera.Transform.Position = _cameraPos;
            camera.Transform.Rotation = _cameraRot;
            camera.GameObject.SetActive(_cameraActive);
            camera.Enabled = _cameraEnable;
        }
        CloseWindowWithinUIMgr(true);
    }
}
