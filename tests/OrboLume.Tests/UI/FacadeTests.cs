/*
 * Checks small entry points that other screens call: the item widget's text and colour, the
 * helpers on Global, the login and loading screens of UISubSystem, and the rate prompt. Each test
 * that needs the engine makes its own UIRig, calls one entry point and compares its return value,
 * the window list, the scene tree or the rig's trace. The tests share no fields, but they work on
 * static objects, so they run in the engine collection and not in parallel with its other classes.
 */
using Gameplay;
using Morvane.Mathematics;
using Morvane.Scene;
using Morvane.UI;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.UI;

[Collection(EngineCollection.Name)]
public class FacadeTests
{
    private static (UIItemData, Text) Widget(UIRig rig)
    {
        // Builds the smallest tree the widget can bind to: it is given the child names Icon and
        // Value, so these must match the objects made here.
        var go = GameObject.CreateUI("Item", rig.Root.mRoot.Transform);
        var value = GameObject.CreateUI("Value", go.Transform).AddComponent<Text>();
        // An unusual colour, so that a text returning to its own colour cannot be confused with
        // one that was set to some default.
        value.Color = Color.FromHex("#123456");
        GameObject.CreateUI("Icon", go.Transform).AddComponent<Image>();
        return (new UIItemData(go, "Icon", null, "Value"), value);
    }

    /// <summary>
    /// The sign or the x is set off by a space, thousands are grouped, and an amount of zero is
    /// written as 0, not left blank.
    /// </summary>
    [Theory]
    [InlineData(12000, UIItemData.ValueTextFormat.PlusNumber, "+ 12,000")]
    [InlineData(12000, UIItemData.ValueTextFormat.OnlyNumber, "12,000")]
    [InlineData(3, UIItemData.ValueTextFormat.MultiNumber, "x 3")]
    [InlineData(0, UIItemData.ValueTextFormat.OnlyNumber, "0")]
    public void Item_widget_texts(int count, UIItemData.ValueTextFormat format, string expected)
    {
        using var rig = new UIRig();
        var (widget, text) = Widget(rig);
        widget.SetData(new ItemData(UserData.ResourceId.Coin, count), format);
        Assert.Equal(expected, text.Value);
    }

    [Fact]
    public void The_amount_turns_red_when_the_player_lacks_it_and_back_when_redrawn()
    {
        using var rig = new UIRig();
        var (widget, text) = Widget(rig);
        rig.User.SetRes(UserData.ResourceId.Coin, 5, null, false);
        // The player has 5 and 6 are asked for, so one is missing. The next call asks for exactly
        // 5, which is enough: only a real shortage turns the text red.
        widget.SetData(new ItemData(UserData.ResourceId.Coin, 6), UIItemData.ValueTextFormat.OnlyNumber, redIfLack: true);
        Assert.Equal(UIItemData.LackColor, text.Color);
        widget.SetData(new ItemData(UserData.ResourceId.Coin, 5), UIItemData.ValueTextFormat.OnlyNumber, redIfLack: true);
        Assert.Equal(Color.FromHex("#123456"), text.Color);
        // The amount is short again, but without redIfLack the text keeps its own colour.
        widget.SetData(new ItemData(UserData.ResourceId.Coin, 6), UIItemData.ValueTextFormat.OnlyNumber, redIfLack: false);
        Assert.Equal(Color.FromHex("#123456"), text.Color);
    }

    /// <summary>
    /// The proportions decide, not the pixel count: 2048/1536 is about 1.33 and counts as a tablet,
    /// while 1920/1080 and 960/540 are both about 1.78 and do not.
    /// </summary>
    [Theory]
    [InlineData(1536, 2048, true)]
    [InlineData(1080, 1920, false)]
    [InlineData(540, 960, false)]
    public void Tablet_screens_are_those_under_the_aspect_limit(int width, int height, bool pad)
    {
        using var rig = new UIRig();
        rig.Host.Resize(width, height);
        Assert.Equal(pad, Global.IsPadScreen());
    }

    /// <summary>
    /// The return value says whether the address was accepted. Only http and https pass; an empty
    /// string and other schemes, the store's own market scheme included, give false.
    /// </summary>
    [Theory]
    [InlineData("https://play.example.com/store/apps/orbolume", true)]
    [InlineData("http://example.com", true)]
    [InlineData("", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("market://details?id=x", false)]
    public void Only_web_addresses_are_opened(string url, bool opened)
    {
        using var rig = new UIRig();
        Assert.Equal(opened, Global.OpenUrl(url));
    }

    [Fact]
    public void An_empty_store_setting_is_logged_and_nothing_opens()
    {
        using var rig = new UIRig();
        // A new DataVisiter with nothing filled in is made the global one, so that OpenAppStore
        // finds no store address and takes its logging path.
        new DataVisiter().ToGlobal();
        Global.OpenAppStore();
        Assert.Contains("google play store url is empty.", rig.Trace);
    }

    [Fact]
    public void The_login_screen_clears_every_window_first_and_hides_with_destroy()
    {
        using var rig = new UIRig();
        // A window must be open beforehand, or the exact list below could not show that ShowLogin
        // clears the others.
        rig.Manager.OpenWindow(UINameConst.UIInDeveloping);
        var ui = new UISubSystem();
        ui.ShowLogin();
        Assert.Equal([UINameConst.UILogin], rig.Manager.OpenWindows);
        ui.HideLogin();
        Assert.Empty(rig.Manager.OpenWindows);
    }

    [Fact]
    public void The_second_loading_screen_sits_behind_every_window()
    {
        using var rig = new UIRig();
        rig.Manager.OpenWindow(UINameConst.UIInDeveloping);
        var ui = new UISubSystem();
        ui.StartLoading2();
        var screen = rig.Root.mRoot.Transform.Find(UINameConst.UIGameLoad2)!;
        // Siblings are drawn in order, so index 0 puts the loading screen behind the window that
        // was opened before it.
        Assert.Equal(0, screen.SiblingIndex);
        ui.EndLoading2();
        // The screen is looked up only after a frame has run, so the test does not ask for its
        // removal within the EndLoading2 call.
        rig.Host.Step();
        Assert.Null(rig.Root.mRoot.Transform.Find(UINameConst.UIGameLoad2));
    }

    [Fact]
    public void Badge_art_names()
    {
        Assert.Equal("ui_public_pic_prize_bg", Global.GetSignResName("prize"));
        Assert.Equal("ui_public_pic_new_bg", Global.GetSignResName("new"));
        // A name without art gives an empty string, neither null nor an exception.
        Assert.Equal("", Global.GetSignResName("other"));
    }

    [Fact]
    public void The_rate_prompt_event_is_sent_before_the_window_opens_and_the_window_is_marked()
    {
        using var rig = new UIRig();
        // The recorder has to exist before the prompt is shown, or it would miss the event.
        using var bi = new Bi.BiRecorder();
        Gameplay.UI.UIInterface.Instance.ShowRateUsUI(true);
        var trace = rig.Trace.ToList();
        // The one BI line of this call (a message's text form names no field; the event below says which it was).
        int sent = trace.FindIndex(l => l.StartsWith(BIBase.LogPrefix, StringComparison.Ordinal));
        // IndexOf gives -1 when the line is missing, and so does FindIndex above. The check
        // therefore needs sent >= 0 as well: without it, a lost event would pass as -1, smaller
        // than any index.
        int open = trace.IndexOf("UIManager.OpenWindow UIRateUs");
        Assert.True(sent >= 0 && open > sent, string.Join("\n", trace));
        var prompt = Assert.Single(bi.GameEvents);
        Assert.Equal((GameEventType.GameEventRateUsPop, true), (prompt.GameEventType, prompt.IsAuto));
        Assert.True(rig.Manager.IsWindowLive(UINameConst.UIRateUs));
    }
}
