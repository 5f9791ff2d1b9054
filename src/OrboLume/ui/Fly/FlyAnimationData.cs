using Gameplay;

/// <summary>
/// One granted (or taken) reward as the fly effects and the reward popup show it: which resource, what its counter
/// showed before, and by how much it changes. Build it before granting, so the counter runs from the old amount.
/// </summary>
public struct FlyAnimationData
{
    public UserData.ResourceId resourceId;
    /// <summary>The value the counter shows before the animation.</summary>
    public int currentCount;
    /// <summary>The amount granted (or taken away).</summary>
    public int deltaCount;

    /// <summary>Takes the current count from the player's amount of the resource now.</summary>
    public FlyAnimationData(UserData.ResourceId resourceId, int deltaCount)
        : this(resourceId, deltaCount, UserData.Instance?.GetRes(resourceId) ?? 0) { }

    public FlyAnimationData(UserData.ResourceId resourceId, int deltaCount, int currentCount)
    {
        this.resourceId = resourceId;
        this.deltaCount = deltaCount;
        this.currentCount = currentCount;
    }
}
