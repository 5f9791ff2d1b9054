using Framework;
using Gameplay.GameState;
using Morvane;
using Morvane.UI;
using Paths = UIStoryController.Paths;

namespace OrboLume.Desktop.Demos;

/// <summary>
/// The story window in the real game (`--demo story`): the boot flow into the first room, whose opening story plays;
/// the demo taps on as a player does until the row ORBOLUME_STORY_ROW (default 1000102, Mira's first line) waits on
/// screen, and leaves it there for a screenshot. ORBOLUME_STORY names a story to start once the room screen is up
/// instead (1000110: the first piece's story). Other demos that pass through a room use <see cref="TapOn"/>.
/// </summary>
public static class StoryDemo
{
    public static void Build(Engine engine)
    {
        int stopAt = int.TryParse(Environment.GetEnvironmentVariable("ORBOLUME_STORY_ROW"), out var r) ? r : 1000102;
        int story = int.TryParse(Environment.GetEnvironmentVariable("ORBOLUME_STORY"), out var s) ? s : 0;
        if (story > 0 && Environment.GetEnvironmentVariable("ORBOLUME_STORY_ROW") is null) stopAt = story;
        BootScene.Register(engine);
        engine.Scenes.LoadScene(BootScene.Name);
        bool loggedIn = false, started = false, shown = false;
        int settled = 0;
        engine.AddFrameHook(FramePhase.EndOfFrame, () =>
        {
            if (Main.Game?.CurrentState is not StateInHome)
            {
                DecorateDemo.PassLogin(ref loggedIn);
                return;
            }
            var window = UIManager.Instance.GetUIWindow<UIStoryController>(UINameConst.UIStory);
            if (window is { IsOpen: true, IsAnimating: false, IsClosing: false, CurrentRow: { } row } && row.id == stopAt)
            {
                if (!shown) Console.WriteLine($"story demo: row {row.id} shown at frame {Time.FrameCount}");
                shown = true;
                return;
            }
            if (TapOn()) return;
            bool home = UIManager.Instance.IsWindowLive(UINameConst.UIDecorationMain) && !UIManager.Instance.IsWindowLive(UINameConst.UITransitionToBluePrint);
            settled = home ? settled + 1 : 0;
            if (story > 0 && !started && settled > 30)
            {
                started = true;
                GlobalSystem<StorySubSystem>.Instance!.StartDialog(story, () => UIManager.Instance.OpenWindow(UINameConst.UIDecorationMain));
            }
        });
    }

    /// <summary>
    /// Goes on from the story row on screen as a player's tap does (the letter, the tap area, or the scene over a
    /// hidden dialogue) when the window waits for one; true while a story window is on screen at all.
    /// </summary>
    public static bool TapOn()
    {
        if (UIManager.Instance.GetUIWindow<UIStoryController>(UINameConst.UIStory) is not { IsOpen: true } window || !MorvaneObject.IsAlive(window))
            return false;
        if (window.IsAnimating || window.IsClosing) return true;
        var root = window.Transform;
        bool Shown(string path) => root.FindPath(path)?.GameObject.ActiveInHierarchy ?? false;
        if (Shown(Paths.Letter)) root.FindPath(Paths.Letter)!.GameObject.GetComponent<Button>()?.OnClick.Invoke();
        else if (Shown(Paths.MaskButton)) root.FindPath(Paths.MaskButton)!.GameObject.GetComponent<Button>()?.OnClick.Invoke();
        else window.OnPointerClick(new PointerEventData());
        return true;
    }
}
