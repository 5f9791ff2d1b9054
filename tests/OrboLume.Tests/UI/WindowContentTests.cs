using Morvane;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.UI;

/// <summary>The shipped window templates hold every child, sprite and style their controllers and kit components name.</summary>
[Collection(EngineCollection.Name)]
public class WindowContentTests
{
    [Theory]
    [InlineData(UINameConst.UIMsgBox)]
    [InlineData(UINameConst.UIMsgBoxWithTexture)]
    [InlineData(UINameConst.UIWaiting)]
    [InlineData(UINameConst.UIInDeveloping)]
    [InlineData(UINameConst.UIAnimation)]
    [InlineData(UINameConst.UICurrencyGroup)]
    [InlineData(UINameConst.UIDecorationMain)]
    [InlineData(UINameConst.UIChapterSelectColor)]
    [InlineData(UINameConst.UISubscriptionDailyBonusPopup)]
    [InlineData(ColorUINameConst.UIColoringCanvas)]
    [InlineData(ColorUINameConst.UIColorGameCoinClaim)]
    public void A_window_opens_from_its_template_without_a_missing_part(string window)
    {
        using var rig = new UIRig();
        using var log = EngineLog.Capture();
        Assert.NotNull(rig.Manager.OpenWindow(window));
        if (window == UINameConst.UICurrencyGroup) UICurrencyGroupController.Update();
        rig.Host.Step(2);
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
        Assert.DoesNotContain(rig.Trace, t => t.Contains("sprite load error"));
    }

    [Fact]
    public void The_loading_screen_template_has_the_bar_and_its_label()
    {
        using var rig = new UIRig();
        var template = Gameplay.UI.UIResources.Load<Morvane.Templates.ObjectTemplate>(UIConst.GameLoadTemplate)!;
        var go = template.Instantiate(rig.Engine, UIRoot.Root.Transform);
        Assert.NotNull(go.Transform.FindPath("StepValue")!.GameObject.GetComponent<Morvane.UI.Text>());
        Assert.NotNull(go.Transform.FindPath("LoadingObj/Slider")!.GameObject.GetComponent<Morvane.UI.Slider>());
    }
}
