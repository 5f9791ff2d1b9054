using Morvane;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.UI;

/// <summary>The loading-screen template carries the parts of the kinds its screens use (the content lint checks every window).</summary>
[Collection(EngineCollection.Name)]
public class WindowContentTests
{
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
