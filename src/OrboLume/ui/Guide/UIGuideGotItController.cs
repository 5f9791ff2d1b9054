using System.Numerics;
using Framework;
using Morvane;
using Morvane.Scene;
using Morvane.UI;

/// <summary>
/// The got-it tip (window "UIGuideGotIt", Guide layer): a dialog with a text and a confirm button over a dimmed
/// screen. The spin and map tips cut a hole over the control they point at (and move the dialog up); the spin tip
/// also copies the spin button's pointer over the overlay. Opened and closed by the guide manager.
/// </summary>
public class UIGuideGotItController : UIWindowController
{
    /// <summary>Child paths of the "UIGuideGotIt" template.</summary>
    [ChildPaths(UINameConst.UIGuideGotIt)]
    public static class Paths
    {
        public const string Dialog = "BgImage";
        public const string Text = "BgImage/Text";
        public const string ConfirmButton = "BgImage/ConfirmButton";
    }

    /// <summary>What the tips read of the screens they point into: direct children and paths of those windows.</summary>
    public static class TargetPaths
    {
        [NotAChildPath] public const string HomeSpinButton = "SpinButton";
        [NotAChildPath] public const string GuidePoint = "GuidePoint";
        [NotAChildPath] public const string SpinWindowButton = "InteracterbaleGroup/SpinButton";
    }

    /// <summary>The name given to the copied guide point.</summary>
    public const string GUIDE_POINT_NAME = "GUIDE_POINT_NAME";
    public const float HoleSizeScale = 1.1f;
    public const float SpinDialogRise = 200f;
    public const float SpinDesDialogRise = 100f;
    public const float MapDialogRise = 200f;

    private Morvane.UI.Text? _desText;
    private Action? _callback;
    private GuideId _actionType;
    private TutorialMask _mask = null!;
    private GameObject? _confirmButton;
    private Vector2 _initPosition;
    private RectTransform? _dialogRectTransform;

    public TutorialMask Mask => _mask;

    public GuideId ActionType => _actionType;

    /// <summary>Opens the tip with the text of <paramref name="dialogKey"/> (a locale key or plain text).</summary>
    public static void Show(string dialogKey, Action? callback, GuideId actionType, string word) =>
        UIManager.Instance.OpenWindow(UINameConst.UIGuideGotIt, dialogKey, callback, actionType, word);

    public static void Hide() => UIManager.Instance.CloseWindow(UINameConst.UIGuideGotIt, true);

    protected override void PrivateAwake()
    {
        _mask = TutorialMask.AttachTo(GameObject);
        _desText = GetItem<Morvane.UI.Text>(Paths.Text);
        _confirmButton = BindEvent(Paths.ConfirmButton, null, _ => OnConfirm());
        _dialogRectTransform = GetItem(Paths.Dialog)?.RectTransform;
        _initPosition = _dialogRectTransform?.AnchoredPosition ?? Vector2.Zero;
    }

    protected override void OnOpenWindow(object?[] objs)
    {
        if (Transform.Find(GUIDE_POINT_NAME) is { } left) Engine.DestroyImmediate(left.GameObject);
        _confirmButton?.SetActive(true);
        LevelCollection.Instance.TopUICount++;
        if (objs.Length >= 1 && _desText is not null) _desText.Value = Global.Localize(objs[0] as string);
        if (objs.Length >= 2) _callback = objs[1] as Action;
        if (objs.Length < 3 || objs[2] is not GuideId actionType) return;
        _actionType = actionType;
        switch (actionType)
        {
            case GuideId.Spin:
            {
                var button = Target<UIDecorationMainController>(TargetPaths.HomeSpinButton);
                if (button is null) return;
                CopyGuidePoint(button);
                _confirmButton?.SetActive(false);
                _mask.SetTarget(button.RectTransform, false, HoleSizeScale, -1);
                MoveDialog(SpinDialogRise);
                break;
            }
            case GuideId.SpinDes:
            {
                var button = Target<UISpinController>(TargetPaths.SpinWindowButton);
                if (button is null) return;
                _mask.SetTarget(button.RectTransform, true, HoleSizeScale, -1);
                MoveDialog(SpinDesDialogRise);
                break;
            }
            case GuideId.Map:
            {
                var chapters = UIManager.Instance.GetOpenedWindow<UIChapterSelectController>();
                var room = chapters?.CurrentRoomRectTransform();
                if (room is null)
                {
                    EndStep(actionType, "the chapter list or its current room");
                    return;
                }
                _confirmButton?.SetActive(false);
                _mask.SetTarget(room, false, HoleSizeScale, -1);
                MoveDialog(MapDialogRise);
                break;
            }
        }
    }

    /// <summary>The child at <paramref name="path"/> of the live window of type <typeparamref name="T"/>; when either is missing the step ends (logged).</summary>
    private GameObject? Target<T>(string path) where T : class
    {
        var window = UIManager.Instance.GetOpenedWindow<T>() as Component;
        var child = window is null || !MorvaneObject.IsAlive(window) ? null : window.Transform.FindPath(path)?.GameObject;
        if (child is null) EndStep(_actionType, $"{typeof(T).Name.Replace("Controller", "", StringComparison.Ordinal)}/{path}");
        return child;
    }

    // The screen a tip points into is not there (so there is nothing to tap): say so and close the tip; the guide
    // stays unfinished and shows again when its screen triggers it.
    private void EndStep(GuideId id, string missing)
    {
        EngineLog.Error($"UIGuideGotIt: guide {id} points at {missing}, which is not on screen; the tip closes");
        Close();
    }

    private void CopyGuidePoint(GameObject button)
    {
        if (button.Transform.Find(TargetPaths.GuidePoint) is not { } point) return;
        var copy = GameObjectFactory.Clone(point.GameObject, GameObject);
        if (copy is null) return;
        copy.SetActive(true);
        copy.Name = GUIDE_POINT_NAME;
        copy.Transform.Position = point.Position;
    }

    /// <summary>Moves the dialog <paramref name="deltaY"/> up from where the template put it (a reused window does not drift).</summary>
    private void MoveDialog(float deltaY)
    {
        if (_dialogRectTransform is not null) _dialogRectTransform.AnchoredPosition = _initPosition + new Vector2(0, deltaY);
    }

    private void OnConfirm()
    {
        WordGuideManager.Instance.Trigger(_actionType, true, null);
        Close();
    }

    /// <summary>Closes the tip: the count goes down, the callback runs, the window is destroyed.</summary>
    public void Close()
    {
        LevelCollection.Instance.TopUICount--;
        var callback = _callback;
        _callback = null;
        callback?.Invoke();
        CloseWindowWithinUIMgr(true);
    }
}
