using Gameplay.UI;
using Morvane.UI;

/// <summary>
/// The exit popup of a colouring level (window "UIExitGamePopup"): stay closes it (kept), leave runs the action the
/// colouring screen handed over and closes it for good.
/// </summary>
public class UIExitGamePopupController : UIPopWindowController
{
    [ChildPaths(ColorUINameConst.UIExitGamePopup)]
    public static class Paths
    {
        public const string CloseButton = "GeneralPopupContent/Top/Btnclose";
        public const string StayButton = "GeneralPopupContent/ButtonGroup/NotQuittingButton";
        public const string LeaveButton = "GeneralPopupContent/ButtonGroup/ConfirmQuittingButton";
    }

    public Action? exitGameAction;
    private bool _leaving;

    /// <summary>Stores the action the leave button runs.</summary>
    public void ExitGame(Action? exitAction) => exitGameAction = exitAction;

    protected override void PrivateAwake()
    {
        BindEvent(Paths.CloseButton, null, _ => CloseWindowWithinUIMgr(false));
        BindEvent(Paths.StayButton, null, _ => CloseWindowWithinUIMgr(false));
        BindEvent(Paths.LeaveButton, null, _ => Leave());
    }

    protected override void OnOpenWindow(object?[] objs)
    {
        base.OnOpenWindow(objs);
        _leaving = false;
        UICurrencyGroupController.Show(false, false, false, false);
    }

    protected override void OnCloseWindow(bool destroy)
    {
        if (!_leaving) UICurrencyGroupController.Show(false, true, true, true);
    }

    private void Leave()
    {
        _leaving = true;
        var action = exitGameAction;
        action?.Invoke();
        CloseWindowWithinUIMgr(true);
        UICurrencyGroupController.Show(true, true, true, true);
    }
}
