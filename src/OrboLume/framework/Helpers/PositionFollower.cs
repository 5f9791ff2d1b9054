using Morvane;
using Morvane.Scene;

/// <summary>Copies the world position of <see cref="reference"/> every frame while it is present.</summary>
public class PositionFollower : Component
{
    public Transform? reference { get; set; }

    protected override void Update()
    {
        if (MorvaneObject.IsAlive(reference)) Transform.Position = reference!.Position;
    }
}
