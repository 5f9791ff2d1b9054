using VelmoraKit;

// Placeholder: the intro cut-scene of the meta features replaces this file; until then no video plays and the end
// callback runs at once, as for a player who has seen it.
public static class CGVideoManager
{
    /// <summary>Plays the intro cut-scene once per profile; <paramref name="endCallBack"/> runs when it is over.</summary>
    public static void TryStartCG(Action? startCallBack, Action? endCallBack)
    {
        DebugUtil.Log("[placeholder] CGVideoManager.TryStartCG");
        endCallBack?.Invoke();
    }
}
