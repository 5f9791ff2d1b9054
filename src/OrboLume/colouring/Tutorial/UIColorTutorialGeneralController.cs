using System.Numerics;
using Gameplay;
using Gameplay.UI;
using Morvane.Scene;
using Morvane.Tweening;
using Morvane.UI;
using Newtonsoft.Json;

/// <summary>
/// The general colouring tutorial window "UIColorTutorialGeneral": the screen dimmed but for a hole over the step's
/// target (touches pass only there), an arrow that bobs beside it and a speech bubble with the guide table's text.
/// The steps that only show text open the hole over the whole screen. The play controller decides which step shows when.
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

    /// <summary>The arrow's distance from the target and its bob, in UI world units.</summary>
    public const float ArrowOffset = 2f;
    public const float ArrowBob = 0.5f;
    public const float ArrowBobSeconds = 0.5f;
    /// <summary>The hole over a palette colour and over a tool button (canvas units); the text-only steps open it over the whole screen.</summary>
    public const float ColourHoleRadius = 65f;
    public const float ToolHoleRadius = 80f;
    public const float WholeScreenScale = 1000f;

    [JsonIgnore] private TutorialMask _mask = null!;
    [JsonIgnore] private Text? _txtTips;
    [JsonIgnore] private Image? _arrow;
    [JsonIgnore] private Tween? _bottomTween;
    [JsonIgnore] private Tween? _rightTween;

    /// <summary>The window's overlay.</summary>
    [JsonIgnore] public TutorialMask Mask => _mask;

    protected override void PrivateAwake()
    {
        _mask = TutorialMask.AttachTo(GameObject);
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
        if (hideArrow || target is null)
        {
            // Text only: the hole covers the whole screen. A step whose target is missing opens it too, so the
            // player is never shut out behind the overlay.
            _mask.SetTarget(target ?? (RectTransform)Transform, false, WholeScreenScale, -1);
            _arrow?.GameObject.SetActive(false);
            return;
        }
        bool colourStep = guideId is GuideId.FirstColor or GuideId.HintColorSelect or GuideId.BucketColorSelect;
        _mask.SetTarget(target, false, 0, colourStep ? ColourHoleRadius : ToolHoleRadius);
        if (_arrow is null) return;
        _arrow.GameObject.SetActive(true);
        var arrow = _arrow.Transform;
        var at = target.Position;
        float offset = UIUtils.WorldUnits(ArrowOffset, arrow), bob = UIUtils.WorldUnits(ArrowBob, arrow);
        if (colourStep)
        {
            arrow.LocalRotation = Quaternion.Identity;
            arrow.Position = at + new Vector3(0, offset, 0);
            float y0 = at.Y + offset, y = y0;
            _bottomTween = Tweens.To(() => y, v => { y = v; arrow.Position = arrow.Position with { Y = v }; }, y0 + bob, ArrowBobSeconds)
                .SetEase(Ease.OutQuad).SetLoops(int.MaxValue, LoopType.Yoyo).SetTarget(arrow);
            return;
        }
        arrow.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        arrow.Position = at - new Vector3(offset, 0, 0);
        float x0 = at.X - offset, x = x0;
        _rightTween = Tweens.To(() => x, v => { x = v; arrow.Position = arrow.Position with { X = v }; }, x0 - bob, ArrowBobSeconds)
            .SetEase(Ease.OutQuad).SetLoops(int.MaxValue, LoopType.Yoyo).SetTarget(arrow);
    }
}
