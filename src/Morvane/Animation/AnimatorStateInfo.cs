namespace Morvane.Animation;

/// <summary>What a layer plays now: the state, its clip's length in seconds and the normalised time (1 = one pass).</summary>
public readonly record struct AnimatorStateInfo(string Name, float Length, float NormalizedTime, bool Loop)
{
    public bool IsName(string name) => Name == name;
}
