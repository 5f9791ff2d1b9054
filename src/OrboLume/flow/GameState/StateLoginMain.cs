using Framework;
using Gameplay.SubSystems;
using VelmoraKit.Asset;

namespace Gameplay.GameState;

/// <summary>The chapter and colouring-level list.</summary>
public class StateLoginMain : FSMState<Game>
{
    // The states keep what one run of the game needs; a new engine starts with new ones.
    private static readonly Morvane.PerEngine<StateLoginMain?> _instance = new(static () => null);

    private int _from = -1;

    private StateLoginMain() { }

    public static StateLoginMain Instance() => _instance.Value ??= new StateLoginMain();

    /// <summary>The loading between the list and a level is hidden behind the curtain, both ways.</summary>
    public bool SwitchesBehindCurtain => true;

    /// <summary>The origin handed to the chapter window; it stays until the next call.</summary>
    public StateLoginMain SetFrom(int from)
    {
        _from = from;
        return this;
    }

    internal int From => _from;

    public void Enter(Game game)
    {
        ResourcesManager.Instance.UnLoadAllCache();
        UIManager.Instance.OpenWindow(UINameConst.UIChapterSelectColor, _from);
        GlobalSystem<AutoResDownloader>.Instance!.StartWork();
    }

    public void Update(Game game) { }

    public void Exit(Game game) => UIManager.Instance.CloseWindow(UINameConst.UIChapterSelectColor, true);
}
