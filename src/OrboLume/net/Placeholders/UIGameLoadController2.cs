using System.Collections;
using Framework;
using Gameplay.GameState;
using Gameplay.SubSystems;
using Morvane.Scene;
using VelmoraKit;

// Placeholder: the second loading screen replaces this file; until then it only hands over on a later frame.
public class UIGameLoadController2 : Component
{
    /// <summary>On a later frame enters the current room when its resources are ready, else opens the chapter list.</summary>
    protected override void OnCreate()
    {
        DebugUtil.Log("[placeholder] second loading screen shown");
        StartTask(_Finish());
    }

    private static IEnumerator _Finish()
    {
        yield return null;
        var levels = GlobalSystem<LevelManager>.Instance!;
        if (GlobalSystem<LevelResVisiter>.Instance!.IsRoomResReady(levels.GetCurrentRoomId()))
            levels.EnterRoomLevel(levels.GetCurrentRoomId(), null);
        else
            Main.Game.ChangeState(StateLoginMain.Instance(), null);
    }
}
