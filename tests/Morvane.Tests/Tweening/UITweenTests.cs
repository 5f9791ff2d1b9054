/*
 * Checks the tween helpers of UI widgets by running them on a UIFixture canvas and reading the
 * widgets' own properties afterwards. Runs are a little longer than the tweens that must finish,
 * so those values are final when read.
 */
using System.Numerics;
using Morvane.Mathematics;
using Morvane.Tests.UI;
using Morvane.Tweening;
using Morvane.UI;
using Morvane.Tests;

namespace Morvane.Tests.Tweening;

[Collection(EngineCollection.Name)]
public class UITweenTests
{
    [Fact]
    public void Widget_tweens_drive_their_widget_and_die_with_it()
    {
        using var ui = new UIFixture();
        var node = ui.Node("Panel", new Vector2(100, 100));
        var image = ui.Add<Image>(node);
        image.Type = ImageType.Filled;
        image.FillAmount = 0;
        node.TweenAnchorPosY(300, 0.5f);
        image.TweenFade(0.25f, 0.5f);
        image.TweenFillAmount(1, 0.5f);
        var group = ui.Add<CanvasGroup>(node);
        // Lasts 2 s on purpose: it is still running after the 0.6 s step, so its end can only come
        // from destroying the node.
        var fade = group.TweenFade(0, 2f);
        ui.Host.StepSeconds(0.6f);
        Assert.Equal(300, node.AnchoredPosition.Y);
        Assert.Equal(new Color(1, 1, 1, 0.25f), image.Color);
        Assert.Equal(1, image.FillAmount);
        // The fixture's canvas draws one unit as half a pixel, so 300 units up from the centre
        // (270, 480) are 150 pixels.
        Assert.Equal(new Vector3(270, 480 + 150, 0), node.Position); // laid out in the same frame

        ui.Engine.Destroy(node.GameObject);
        ui.Host.Step(2);
        Assert.False(fade.IsActive);
    }

    [Fact]
    public void Scroll_and_slider_tweens_reach_their_targets()
    {
        using var ui = new UIFixture();
        var view = ui.Node("View", new Vector2(200, 200));
        var content = ui.Node("Content", new Vector2(200, 1000), parent: view);
        var scroll = ui.Add<ScrollRect>(view);
        scroll.Content = content;
        // With inertia off, the scroll view adds no coasting of its own to the position the tween
        // sets.
        scroll.Inertia = false;
        var slider = ui.Add<Slider>(ui.Node("Slider", new Vector2(200, 20)));
        scroll.TweenVerticalNormalizedPos(0.25f, 0.3f);
        slider.TweenValue(0.8f, 0.3f).SetEase(Ease.InSine);
        ui.Host.StepSeconds(0.4f);
        Assert.Equal(0.25f, scroll.VerticalNormalizedPosition, 3);
        Assert.Equal(0.8f, slider.Value, 4);
    }
}
