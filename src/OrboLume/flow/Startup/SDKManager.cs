using Morvane.Scene;

namespace VelmoraKit;

/// <summary>The SDK's scene component; it has no work of its own and nothing adds it.</summary>
public class SDKManager : Component
{
    protected override void Start() { }

    protected override void Update() { }
}
