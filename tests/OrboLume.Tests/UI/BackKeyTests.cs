using Gameplay;
using Gameplay.GameState;
using Gameplay.UI;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.UI;

/// <summary>
/// The back key (Escape on the desktop) in the booted game, pressed through the device's back-key callback and the
/// back-key chain: the window the player sees on top handles it, the screens under everything are never closed.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class BackKeyTests : IDisposable
{
    private readonly GameDriver _game = GameDriver.BootTo<StateLoginMain>();

    public BackKeyTests()
    {
        _game.EnterRoom();
        // The home tutorial's portrait holds the back key while it shows (below); these presses are for the windows.
        UIGuidePortraitController.HideGuide();
        _game.Step();
    }

    public void Dispose() => _game.Dispose();

    private bool Open(string window) => _game.IsOpen(window);

    [Fact]
    public void Each_press_closes_the_window_on_top_and_a_press_on_the_bare_room_closes_nothing()
    {
        _game.OpenWindow(UINameConst.UIShop);
        _game.OpenWindow(UINameConst.UIGameSetting); // a higher layer, opened later: on top
        UIInterface.Instance.ShowMsgBox("&key.UI_POPUP_MESSAGE_Title", "text", "&key.UI_BUTTON_Ok", null, showBtnClose: true);
        _game.Step(2);
        Assert.True(Open(UINameConst.UIMsgBox));

        _game.Back();
        Assert.False(Open(UINameConst.UIMsgBox));
        Assert.True(Open(UINameConst.UIGameSetting) && Open(UINameConst.UIShop));
        _game.Back();
        Assert.False(Open(UINameConst.UIGameSetting));
        Assert.True(Open(UINameConst.UIShop));
        _game.Back();
        Assert.False(Open(UINameConst.UIShop));

        // Nothing left to close: the room screen and the currency bar stay, and the exit handler declines.
        _game.ClearTrace();
        _game.Back();
        Assert.True(Open(UINameConst.UIDecorationMain) && Open(UINameConst.UICurrencyGroup));
        Assert.Contains("BackEvent:UIManager:false,priority:" + UISubSystem.WindowBackPriority, _game.Trace);
        Assert.Contains("BackEvent:Exit Panel:false,priority:2147483647", _game.Trace);
    }

    [Fact]
    public void A_press_does_what_the_close_button_does_and_windows_that_end_by_their_own_buttons_hold_it()
    {
        string titleBar = UINameConst.UIDecorationMain + "/" + UIDecorationMainController.Paths.TitleBar;
        // The kitty feeder hides the room's information; its return button shows it again, and so does the key.
        _game.OpenWindow(UINameConst.UIKittyFeeder);
        Assert.False(_game.Node(titleBar).ActiveSelf);
        _game.Back();
        Assert.False(Open(UINameConst.UIKittyFeeder));
        Assert.True(_game.Node(titleBar).ActiveSelf);

        // A reward ends with its claim: the key leaves it and its opener waiting for it.
        bool called = false;
        UIPublicRewardController.Show(new UIPublicRewardController.Data
        {
            viewType = RewardViewType.Best,
            rewards = [new FlyAnimationData(UserData.ResourceId.Coin, 10)],
        }, () => called = true, false);
        _game.Step();
        _game.Back();
        Assert.True(Open(UINameConst.UIPublicRewardBest));
        Assert.False(called);
        UIManager.Instance.CloseWindow(UINameConst.UIPublicRewardBest, true);

        // A box that may not be closed by the key takes the press and stays.
        UIInterface.Instance.ShowMsgBox("&key.UI_POPUP_MESSAGE_Title", "text", "&key.UI_BUTTON_Ok", null, canBackClose: false);
        _game.Step(2);
        _game.Back();
        Assert.True(Open(UINameConst.UIMsgBox));
        _game.Tap(UINameConst.UIMsgBox + "/" + UIMsgBoxController.Paths.OkButton);

        // A hidden window is no window on top: the shop under it closes.
        _game.OpenWindow(UINameConst.UIShop);
        _game.OpenWindow(UINameConst.UIGameSetting);
        UIManager.Instance.CloseWindow(UINameConst.UIGameSetting, false);
        _game.Back();
        Assert.False(Open(UINameConst.UIShop));
        Assert.True(UIManager.Instance.IsWindowLive(UINameConst.UIGameSetting));
    }

    [Fact]
    public void A_tutorial_portrait_holds_the_key_over_the_window_it_points_into()
    {
        var shop = _game.OpenWindow(UINameConst.UIShop);
        Assert.False(GuideSubSystem.Instance!.IsFinished(GuideId.GalleryIcon, true));
        Assert.True(UIGuidePortraitController.TryShowGuide(shop.GameObject.RectTransform, GuideId.GalleryIcon, true));
        _game.Step();
        _game.Back();
        Assert.True(Open(UINameConst.UIGuidePortrait) && Open(UINameConst.UIShop));
    }

    [Fact]
    public void A_press_closes_the_desktop_notice_as_its_ok_does_and_leaves_the_window_under_it()
    {
        _game.OpenWindow(UINameConst.UIShop);
        var notice = OrboLume.Vendors.Native.DesktopNoticeWindow.Of(_game.Engine);
        bool actionRan = false;
        notice.Show("Shared", "The picture is in this folder:", "/tmp/share", new("Open the folder", () => actionRan = true, "No folder"));
        _game.Step();

        _game.Back();
        Assert.Null(notice.OpenWindow);
        Assert.False(actionRan);
        Assert.True(Open(UINameConst.UIShop));
        _game.Back();
        Assert.False(Open(UINameConst.UIShop));
    }
}
