using System.Numerics;
using Morvane;
using Morvane.Scene;

/// <summary>Deactivates its object when <see cref="reference"/> is gone or comes closer than the watch distance.</summary>
public class DistanceWatcher : Component
{
    /// <summary>Squared world units; exactly this distance does not trigger.</summary>
    public const float SquaredTriggerDistance = 2f;

    public Transform? reference { get; set; }

    protected override void Update()
    {
        if (!MorvaneObject.IsAlive(reference)
            || Vector3.DistanceSquared(reference!.Position, Transform.Position) < SquaredTriggerDistance)
            GameObject.SetActive(false);
    }
}
