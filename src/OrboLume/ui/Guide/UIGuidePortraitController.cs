using System.Numerics;
using Framework;
using Gameplay;
using Gameplay.UI;
using Morvane;
using Morvane.Scene;
using Morvane.Tweening;
using Morvane.UI;

/// <summary>
/// The portrait guide (window "UIGuidePortrait", Guide layer): a tip bubble with the guide table's text, a hole of
/// radius 80 over the target and an arrow left of it. The home and story screens show and hide it through the
/// static operations; the window is destroyed when the guide hides.
/// </summary>
public class UIGuidePortraitController : UIWindowController
{
    /// <summary>Child paths of the "UIGuidePortrait" template.</summary>
    [ChildPaths(UINameConst.UIGuidePortrait)]
    public static class Paths
    {
        public const string Arrow = "Arrow";
        public const string Tips = "UIGuideNPC";
        public const string Bubble = "UIGuideNPC/BgImage";
        public const string Text = "UIGuideNPC/BgImage/Text";
    }

    public const float HoleRadius = 80f;
    /// <summary>The arrow's distance left of the target and its bounce, in UI world units.</summary>
    public const float ArrowOffset = 2f;
    public const float ArrowBounce = 0.5f;
    public const float ArrowBounceSeconds = 0.5f;
    /// <summary>The bubble keeps this far below the top of the screen, canvas units.</summary>
    public const float BubbleTopMargin = 45f;

    private GameObject? _arrow;
    private TutorialMask _mask = null!;
    private RectTransform? _transTips;
    private Morvane.UI.Text? _txtTips;
    private GameObject? _bg;
    private Tween? _rightTween;

    public TutorialMask Mask => _mask;

    protected override void PrivateAwake()
    {
        _mask = TutorialMask.AttachTo(GameObject);
        _arrow = GetItem(Paths.Arrow);
        _transTips = GetItem(Paths.Tips)?.RectTransform;
        _txtTips = GetItem<Morvane.UI.Text>(Paths.Text);
        _bg = GetItem(Paths.Bubble);
    }

    /// <summary>
    /// Shows the guide over <paramref name="target"/> unless it is finished (false then, and nothing opens). A guide
    /// that needs a target and has none is not shown either (logged): an overlay with nowhere to tap would trap the player.
    /// </summary>
    public static bool TryShowGuide(Transform? target, GuideId guideId, bool showArrow)
    {
        var guides = GlobalSystem<GuideSubSystem>.Instance;
        if (guides is null || guides.IsFinished(guideId, true)) return false;
        if (target is not RectTransform rect && (guideId != GuideId.CatIcon || showArrow))
        {
            EngineLog.Warning($"UIGuidePortrait: guide {guideId} has no target on screen; it is not shown");
            return false;
        }
        if (UIManager.Instance.OpenWindow(UINameConst.UIGuidePortrait) is not UIGuidePortraitController window) return false;
        window._ShowGuild(target as RectTransform, guideId, showArrow);
        UIRoot.Instance.FitUIPos(window._bg?.RectTransform, BubbleTopMargin, 0, 0, 0);
        guides.SetShowingGuide(guideId);
        return true;
    }

    /// <summary>Stops the arrow and destroys the window when it is live; the guide on screen is cleared in every case.</summary>
    public static void HideGuide()
    {
        if (UIManager.Instance.GetUIWindow<UIGuidePortraitController>(UINameConst.UIGuidePortrait) is { } window)
        {
            window._rightTween?.Kill();
            window._rightTween = null;
            UIManager.Instance.CloseWindow(UINameConst.UIGuidePortrait, true);
        }
        GlobalSystem<GuideSubSystem>.Instance?.ClearShowingGuide();
    }

    private void _ShowGuild(RectTransform? target, GuideId guideId, bool showArrow)
    {
        if (DataVisiter.Instance?.GetTableGuide((int)guideId) is { } row && _txtTips is not null) _txtTips.Value = row.en;
        if (target is not null) _mask.SetTarget(target, false, 0, HoleRadius);
        if (_transTips is not null)
        {
            if (guideId == GuideId.CatIcon || target is null) _transTips.LocalPosition = Vector3.Zero;
            else
            {
                var p = Transform.InverseTransformPoint(target.Position);
                float h = _transTips.Height, r = _mask.GetRadius();
                _transTips.LocalPosition = p.Y < 0 ? new Vector3(0, p.Y + r + h, p.Z) : new Vector3(0, p.Y - (r + h), p.Z);
            }
        }
        _arrow?.SetActive(showArrow);
        if (!showArrow || target is null || _arrow is null) return;
        var arrow = _arrow.Transform;
        float offset = UIUtils.WorldUnits(ArrowOffset, arrow), bounce = UIUtils.WorldUnits(ArrowBounce, arrow);
        arrow.Position = target.Position - new Vector3(offset, 0, 0);
        float x0 = target.Position.X - offset, x = x0;
        _rightTween?.Kill();
        _rightTween = Tweens.To(() => x, v =>
            {
                x = v;
                arrow.Position = arrow.Position with { X = v };
            }, x0 - bounce, ArrowBounceSeconds)
            .SetEase(Ease.OutQuad).SetLoops(int.MaxValue, LoopType.Yoyo).SetTarget(arrow);
    }
}
