using System.Collections;
using Framework;
using VelmoraKit;

// Placeholder: the transition curtain window replaces this file; until then it logs its calls and completes.
public class UITransitionToTinyGameController
{
    /// <summary>Closes the curtain and calls back on a later frame (at once without a task host).</summary>
    public static void Show(Action? callback)
    {
        DebugUtil.Log("[placeholder] curtain show");
        _Later(() =>
        {
            DebugUtil.Log("[placeholder] curtain closed");
            callback?.Invoke();
        });
    }

    /// <summary>Lifts the curtain and calls back on a later frame (at once without a task host).</summary>
    public static void Hide(Action? callback)
    {
        DebugUtil.Log("[placeholder] curtain hide");
        _Later(() =>
        {
            DebugUtil.Log("[placeholder] curtain lifted");
            callback?.Invoke();
        });
    }

    private static void _Later(Action action)
    {
        var host = GlobalSystem<CoroutineManager>.Instance;
        if (host?.StartCoroutine(_NextFrame(action)) is null) action();
    }

    private static IEnumerator _NextFrame(Action action)
    {
        yield return null;
        action();
    }

    /// <summary>The curtain is never left open by this stand-in.</summary>
    public static bool IsTransitionNow() => false;

    public static void SetCurrentColorLevel(int level) => DebugUtil.Log("[placeholder] curtain for colour level {0}", level);
}
