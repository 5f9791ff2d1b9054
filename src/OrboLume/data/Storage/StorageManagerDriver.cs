using Morvane;
using Morvane.Scene;

namespace VelmoraKit.Storage;

/// <summary>
/// Carries the storage manager's per-frame step and saves the profile when the app pauses or quits, so a killed
/// app loses at most the last second of changes.
/// </summary>
// TODO: fold into StorageManager once it derives from Manager<StorageManager>.
internal sealed class StorageManagerDriver : Component
{
    internal StorageManager? Manager { get; set; }

    // Real time, unclamped: a game that slows or stops its clock (a paused popup) or runs slow frames must still
    // save once a wall-clock second has passed.
    protected override void Update() => Manager?.Update(Engine.Clock.RealDeltaTime);

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Manager?.OnSuspend();
    }

    protected override void OnApplicationQuit() => Manager?.OnSuspend();
}
