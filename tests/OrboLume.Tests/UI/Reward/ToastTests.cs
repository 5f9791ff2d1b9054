/*
 * Checks the limits of the toast window: it takes ten toasts in one life, drops further ones, and
 * goes away five seconds after the last one it accepted. Global.ShowHint opens the window when
 * needed, and a toast shown after its end starts a new one with a fresh count.
 */
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.UI.Reward;

[Collection(EngineCollection.Name)]
public class ToastTests
{
    private static int Copies(UIPublicTextFlyController window) =>
        window.Transform.Children.Count(c => c.Name.StartsWith("Animator(Clone)", StringComparison.Ordinal));

    [Fact]
    public void One_window_life_takes_ten_toasts_and_ends_five_seconds_after_the_last_it_took()
    {
        using var rig = new UIRig();
        for (int i = 0; i < 10; i++) Global.ShowHint("&key.UI_BUTTON_Ok");
        var window = UIManager.Instance.GetOpenedWindow<UIPublicTextFlyController>()!;
        Assert.Equal(10, Copies(window));
        var first = window.Transform.Children.First(c => c.Name.StartsWith("Animator(Clone)", StringComparison.Ordinal));
        Assert.Equal(Global.Localize("&key.UI_BUTTON_Ok"), first.Find("TxtType")!.GameObject.GetComponent<Morvane.UI.Text>()!.Value);

        rig.Host.StepSeconds(2f);
        Global.ShowHint("eleventh"); // dropped, and the window's life is not extended
        Assert.Equal(10, Copies(window));
        // This makes 4.9 seconds since the tenth toast, and the next step makes 5.1. Had the
        // eleventh restarted the timer, the window would last until 7.
        rig.Host.StepSeconds(2.9f);
        Assert.True(UIManager.Instance.IsWindowLive(UINameConst.UIPublicTextFly));
        rig.Host.StepSeconds(0.2f);
        Assert.False(UIManager.Instance.IsWindowLive(UINameConst.UIPublicTextFly));

        Global.ShowHint("a fresh window");
        var next = UIManager.Instance.GetOpenedWindow<UIPublicTextFlyController>()!;
        Assert.Equal(1, next.Count);
    }
}
