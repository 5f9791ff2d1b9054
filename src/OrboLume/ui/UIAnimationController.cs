using Morvane;
using Morvane.Scene;
using Framework;

/// <summary>A top-layer host for animated objects (window "UIAnimation", layer Effect).</summary>
public class UIAnimationController : UIWindowController
{
    protected override void PrivateAwake() { }

    /// <summary>Opens the host and clones <paramref name="templateObject"/> under it (world placement kept); null when it cannot open.</summary>
    public static GameObject? CloneAnimationObject(GameObject templateObject)
    {
        if (UIManager.Instance.OpenWindow(UINameConst.UIAnimation) is not UIAnimationController host) return null;
        return GameObjectFactory.Clone(templateObject, host.GameObject);
    }

    /// <summary>Opens the host and moves <paramref name="go"/> under it keeping its world placement.</summary>
    public static GameObject? AddChild(GameObject? go)
    {
        if (!MorvaneObject.IsAlive(go)) return go;
        if (UIManager.Instance.OpenWindow(UINameConst.UIAnimation) is UIAnimationController host)
            go!.Transform.SetParent(host.Transform, keepWorldPose: true);
        return go;
    }
}
