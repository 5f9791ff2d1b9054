using System.Numerics;
using Gameplay;
using Morvane.Scene;
using Morvane.Tweening;
using Morvane.UI;
using Newtonsoft.Json;

/// <summary>
/// The general colouring tutorial window "UIColorTutorialGeneral": an arrow that bobs beside the step's target and
/// a speech bubble with the guide table's text. The play controller decides which step shows when.
/// </summary>
public class UIColorTutorialGeneralController : UIWindowController
{
    /// <summary>Child paths of the "UIColorTutorialGeneral" template.</summary>
    [ChildPaths(ColorUINameConst.UIColorTutorialGeneral)]
    public static class Paths
    {
        public const string Text = "CharacterImage/DialogBubble/TutorialText";
        public const string Arrow = "Arrow";
    }

    public const float ArrowOffset = 2f;
    public const float ArrowBob = 0.5f;
    public const float ArrowBobSeconds = 0.5f;

    [JsonIgnore] private Text? _txtTips;
    [JsonIgnore] private Image? _arrow;
    [JsonIgnore] private Tween? _bottomTween;
    [JsonIgnore] private Tween? _rightTween;

    protected override void PrivateAwake()
    {
        _txtTips = GetItem<Text>(Paths.Text);
        _arrow = GetItem<Image>(Paths.Arrow);
    }

    protected override void OnOpenWindow(object?[] objs)
    {
        base.OnOpenWindow(objs);
        UIColoringCanvasController.HideUI();
    }

    protected override void OnCloseWindow(bool destroy)
    {
        base.OnCloseWindow(destroy);
        UIColoringCanvasController.ShowUI();
    }

    /// <summary>Shows one tutorial step at a target (the arrow hidden for the steps that only show text).</summary>
    public static void ShowGuide(RectTransform? target, GuideId guideId, bool hideArrow)
    {
        HideGuide();
        var window = UIManager.Instance.OpenWindow(ColorUINameConst.UIColorTutorialGeneral) as UIColorTutorialGeneralController;
        window?._ShowGuild(target, guideId, hideArrow);
        GuideSubSystem.Instance?.SetShowingGuide(guideId);
    }

    public static void HideGuide()
    {
        if (UIManager.Instance.OpenWindow(ColorUINameConst.UIColorTutorialGeneral) is UIColorTutorialGeneralController window)
        {
            window._bottomTween?.Kill();
            window._rightTween?.Kill();
            window._bottomTween = window._rightTween = null;
            UIManager.Instance.CloseWindow(ColorUINameConst.UIColorTutorialGeneral, false);
        }
        GuideSubSystem.Instance?.ClearShowingGuide();
    }

    /// <summary>Hides the tutorial only while one of the four "done" steps shows.</summary>
    public static void HideFinishedGuide()
    {
        if (GuideSubSystem.Instance?.GetShowingGuideId() is GuideId.FirstColorPieceDone or GuideId.HintDone or GuideId.BrushDone or GuideId.BucketDone)
            HideGuide();
    }

    private void _ShowGuild(RectTransform? target, GuideId guideId, bool hideArrow)
    {
        if (DataVisiter.Instance?.GetTableGuide((int)guideId) is { } row && _txtTips is not null) _txtTips.Value = row.en;
        if (_arrow is null) return;
        if (hideArrow || target is null)
        {
            _arrow.GameObject.SetActive(false);
            return;
        }
        _arrow.GameObject.SetActive(true);
        var arrow = _arrow.Transform;
        var at = target.Position;
        if (guideId is GuideId.FirstColor or GuideId.HintColorSelect or GuideId.BucketColorSelect)
        {
            arrow.LocalRotation = Quaternion.Identity;
            arrow.Position = at + new Vector3(0, ArrowOffset, 0);
            float y0 = at.Y + ArrowOffset;
            _bottomTween = Tweens.To(() => y0, y => arrow.Position = new Vector3(arrow.Position.X, y, arrow.Position.Z), y0 + ArrowBob, ArrowBobSeconds)
                .SetEase(Ease.OutQuad).SetLoops(int.MaxValue, LoopType.Yoyo);
            return;
        }
        arrow.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        arrow.Position = at - new Vector3(ArrowOffset, 0, 0);
        float x0 = at.X - ArrowOffset;
        _rightTween = Tweens.To(() => x0, x => arrow.Position = new Vector3(x, arrow.Position.Y, arrow.Position.Z), x0 - ArrowBob, ArrowBobSeconds)
            .SetEase(Ease.OutQuad).SetLoops(int.MaxValue, LoopType.Yoyo);
    }
}
