using System.Collections;
using Framework;
using Gameplay.GameState;
using Gameplay.SubSystems;
using Morvane.Tasks;
using VelmoraKit;

// Placeholder: the second loading screen replaces this file; until then it logs its calls and completes.
public class UIGameLoadController2
{
    private static SteppedTask? _pending;

    /// <summary>On a later frame enters the current room when its resources are ready, else opens the chapter list.</summary>
    public static void Show()
    {
        DebugUtil.Log("[placeholder] second loading screen shown");
        _pending = GlobalSystem<CoroutineManager>.Instance!.StartCoroutine(_Finish());
    }

    public static void Hide()
    {
        DebugUtil.Log("[placeholder] second loading screen hidden");
        GlobalSystem<CoroutineManager>.Instance?.StopCoroutine(_pending);
        _pending = null;
    }

    private static IEnumerator _Finish()
    {
        yield return null;
        _pending = null;
        var levels = GlobalSystem<LevelManager>.Instance!;
        if (GlobalSystem<LevelResVisiter>.Instance!.IsRoomResReady(levels.currentInRoomId))
            levels.EnterRoomLevel(levels.currentInRoomId, null);
        else
            Main.Game.ChangeState(StateLoginMain.Instance(), null);
    }
}
