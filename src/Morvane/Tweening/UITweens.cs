/*
 * Builds tweens that ease one UI property from its value at start, read once any delay has passed,
 * to the given end value. Each method hands a getter and setter to Tweens.To, which registers the
 * tween with the current engine, then tags it with the object it changes. Killing or pausing by
 * target therefore needs that same object: a graphic's fade is not found through its
 * RectTransform.
 */
using System.Numerics;
using Morvane.Mathematics;
using Morvane.Scene;
using Morvane.UI;

namespace Morvane.Tweening;

/// <summary>Tweens on UI nodes and widgets; each targets the node or widget it changes.</summary>
public static class UITweens
{
    public static Tweener<Vector2> TweenAnchorPos(this RectTransform rt, Vector2 to, float duration) =>
        Tweens.To(() => rt.AnchoredPosition, v => rt.AnchoredPosition = v, to, duration).SetTarget(rt);

    /// <summary>
    /// Y is read again on each write, so an X tween and a Y tween can run together.
    /// </summary>
    public static Tweener<float> TweenAnchorPosX(this RectTransform rt, float to, float duration) =>
        Tweens.To(() => rt.AnchoredPosition.X, v => rt.AnchoredPosition = rt.AnchoredPosition with { X = v }, to, duration).SetTarget(rt);

    public static Tweener<float> TweenAnchorPosY(this RectTransform rt, float to, float duration) =>
        Tweens.To(() => rt.AnchoredPosition.Y, v => rt.AnchoredPosition = rt.AnchoredPosition with { Y = v }, to, duration).SetTarget(rt);

    /// <summary>
    /// With anchors stretched over the parent this is a difference, not a size: -100 in an 800-wide
    /// parent gives 700.
    /// </summary>
    public static Tweener<Vector2> TweenSizeDelta(this RectTransform rt, Vector2 to, float duration) =>
        Tweens.To(() => rt.SizeDelta, v => rt.SizeDelta = v, to, duration).SetTarget(rt);

    /// <summary>Fades an image's or text's alpha.</summary>
    public static Tweener<float> TweenFade(this Graphic g, float to, float duration) =>
        Tweens.To(() => g.Color.A, v => g.Color = g.Color with { A = v }, to, duration).SetTarget(g);

    /// <summary>
    /// Writes alpha too, so with a fade running on the same graphic, the tween created later wins
    /// each frame.
    /// </summary>
    public static Tweener<Color> TweenColor(this Graphic g, Color to, float duration) =>
        Tweens.To(() => g.Color, v => g.Color = v, to, duration).SetTarget(g);

    /// <summary>
    /// The group clamps alpha to 0..1, so going from 0 to 2 reaches full opacity at half the eased
    /// progress.
    /// </summary>
    public static Tweener<float> TweenFade(this CanvasGroup g, float to, float duration) =>
        Tweens.To(() => g.Alpha, v => g.Alpha = v, to, duration).SetTarget(g);

    public static Tweener<float> TweenFillAmount(this Image image, float to, float duration) =>
        Tweens.To(() => image.FillAmount, v => image.FillAmount = v, to, duration).SetTarget(image);

    public static Tweener<float> TweenValue(this Slider slider, float to, float duration) =>
        Tweens.To(() => slider.Value, v => slider.Value = v, to, duration).SetTarget(slider);

    public static Tweener<Vector2> TweenNormalizedPos(this ScrollRect scroll, Vector2 to, float duration) =>
        Tweens.To(() => scroll.NormalizedPosition, v => scroll.NormalizedPosition = v, to, duration).SetTarget(scroll);

    /// <summary>
    /// Shares its target with the horizontal tween, so killing by the scroll rect stops both.
    /// </summary>
    public static Tweener<float> TweenVerticalNormalizedPos(this ScrollRect scroll, float to, float duration) =>
        Tweens.To(() => scroll.VerticalNormalizedPosition, v => scroll.VerticalNormalizedPosition = v, to, duration).SetTarget(scroll);

    public static Tweener<float> TweenHorizontalNormalizedPos(this ScrollRect scroll, float to, float duration) =>
        Tweens.To(() => scroll.HorizontalNormalizedPosition, v => scroll.HorizontalNormalizedPosition = v, to, duration).SetTarget(scroll);
}
