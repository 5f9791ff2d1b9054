using Morvane.Templates;

namespace Framework;

/// <summary>The helper components object templates may carry, registered once at start-up.</summary>
public static class HelperComponents
{
    public static void Register()
    {
        ComponentRegistry.Register<PositionFollower>();
        ComponentRegistry.Register<DistanceWatcher>();
        ComponentRegistry.Register<AnimationEventReceiver>();
        ComponentRegistry.Register<CameraTextureVisitor>();
    }
}
