/*
 * Checks the message box and its relatives: the picture box, the facade that opens boxes, the
 * waiting overlay and the not-ready notice. Most tests build a UIRig, open a box from a PopupInfo
 * record, tap its buttons by path and read the outcome from the rig's trace, where the record's
 * callbacks leave their marks. Only one UIMsgBox is on screen at a time; further requests wait in
 * a queue that PendingCount exposes, and much of the code checks what becomes of them. The
 * progress picture test boots the whole game instead, because it needs a colouring level under the
 * box.
 */
using Gameplay;
using Gameplay.GameState;
using Gameplay.UI;
using OrboLume.Tests.Driver;
using VelmoraKit.Asset;
using Morvane.Scene;
using Morvane.UI;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.UI;

[Collection(EngineCollection.Name)]
public class MessageBoxTests
{
    /// <summary>
    /// Paths below the window's root. They are also extended at either end: with the window's name
    /// in front for the game driver's Tap, and with "/Text" behind for a button's label.
    /// </summary>
    private const string Ok = "GeneralPopupContent/ButtonGroup/ButtonOK";
    private const string Cancel = "GeneralPopupContent/ButtonGroup/ButtonCancel";
    private const string Close = "GeneralPopupContent/Top/Btnclose";

    /// <summary>
    /// The name goes into the texts and the trace marks, so a test with several boxes can tell
    /// whose callback ran. The OK mark also records whether the box was still live at that moment,
    /// which is how the close-before-callback order is checked.
    /// </summary>
    private static UIMsgBoxController.PopupInfo Info(UIRig rig, string name, bool showCancel = false, bool showClose = true) => new()
    {
        title = name + " title",
        content = name + " text",
        txtOk = "OK",
        txtCancel = "Cancel",
        showCancel = showCancel,
        showClose = showClose,
        onButtonOk = () => rig.Mark(name + " ok, box live " + rig.Manager.IsWindowLive(UINameConst.UIMsgBox)),
        onButtonCancel = () => rig.Mark(name + " cancel"),
    };

    /// <summary>
    /// Looked up anew on each call, because the next box is a different window object and a kept
    /// reference would point at the closed one.
    /// </summary>
    private static UIMsgBoxController Box(UIRig rig) => rig.Manager.GetOpenedWindow<UIMsgBoxController>()!;

    private static GameObject Child(UIWindow w, string path) => w.Transform.FindPath(path)!.GameObject;

    private static string TextOf(UIWindow w, string path) => Child(w, path).GetComponent<Text>()!.Value;

    /// <summary>
    /// The first step lets a freshly opened box run a frame before it is looked up and tapped; the
    /// last one lets a waiting box open before the caller checks for it.
    /// </summary>
    private static void Tap(UIRig rig, string path)
    {
        rig.Host.Step();
        rig.Host.Tap(Child(Box(rig), path));
        rig.Host.Step();
    }

    [Fact]
    public void A_box_shows_its_record_and_each_button_closes_it_before_calling_back()
    {
        using var rig = new UIRig();
        UIMsgBoxController.Popup(Info(rig, "first"));
        var box = Box(rig);
        Assert.Equal("first title", TextOf(box, "GeneralPopupContent/Top/TitleLabel"));
        Assert.Equal("first text", TextOf(box, "GeneralPopupContent/Text"));
        Assert.False(Child(box, Cancel).ActiveSelf);
        Assert.True(Child(box, Close).ActiveSelf);
        // The corner close button has no callback of its own: it runs the record's cancel
        // callback, even though the cancel button is hidden here.
        Tap(rig, Close);
        Assert.Contains("first cancel", rig.Trace);
        Assert.False(rig.Manager.IsWindowLive(UINameConst.UIMsgBox));

        UIMsgBoxController.Popup(Info(rig, "second", showCancel: true));
        Assert.NotSame(box, Box(rig)); // every box is a fresh window
        Tap(rig, Ok);
        Assert.Contains("second ok, box live False", rig.Trace);
    }

    [Fact]
    public void An_ok_callback_may_open_the_next_box()
    {
        using var rig = new UIRig();
        var info = Info(rig, "first");
        // Replaces the OK callback with one that asks for another box. This relies on the first
        // box being closed before its callback runs.
        info.onButtonOk = () => UIMsgBoxController.Popup(Info(rig, "next"));
        UIMsgBoxController.Popup(info);
        Tap(rig, Ok);
        Assert.Equal("next title", TextOf(Box(rig), "GeneralPopupContent/Top/TitleLabel"));
    }

    [Fact]
    public void Two_boxes_asked_for_at_once_each_keep_their_own_callbacks()
    {
        using var rig = new UIRig();
        UIMsgBoxController.Popup(Info(rig, "first"));
        UIMsgBoxController.Popup(Info(rig, "second"));
        Assert.Equal("first title", TextOf(Box(rig), "GeneralPopupContent/Top/TitleLabel"));
        // The count covers waiting boxes only, so with "first" on screen and "second" queued it is
        // 1.
        Assert.Equal(1, UIMsgBoxController.PendingCount(UINameConst.UIMsgBox));
        Tap(rig, Ok);
        Assert.Contains("first ok, box live False", rig.Trace);
        Assert.Equal("second title", TextOf(Box(rig), "GeneralPopupContent/Top/TitleLabel"));
        Tap(rig, Close);
        Assert.Contains("second cancel", rig.Trace);
        // Guards against mixed-up callbacks: "first" was answered with OK, so closing "second"
        // must not run the cancel of "first".
        Assert.DoesNotContain("first cancel", rig.Trace);
        Assert.False(rig.Manager.IsWindowLive(UINameConst.UIMsgBox));
    }

    /// <summary>
    /// A plain close moves the queue on: "second" opens and "third" still waits, leaving 1 pending.
    /// Clearing all windows or going to the login drops the queue, leaving 0, and each waiting box
    /// gets its cancel callback so its caller still hears an answer.
    /// </summary>
    [Theory]
    [InlineData("close window", false)]
    [InlineData("clear all windows", true)]
    [InlineData("login", true)]
    public void Waiting_boxes_open_later_or_run_their_cancel_when_the_box_on_screen_is_closed_from_outside(string how, bool cancelled)
    {
        using var rig = new UIRig();
        UIMsgBoxController.Popup(Info(rig, "first"));
        UIMsgBoxController.Popup(Info(rig, "second"));
        UIMsgBoxController.Popup(Info(rig, "third"));

        switch (how)
        {
            case "close window": rig.Manager.CloseWindow(UINameConst.UIMsgBox, true); break;
            case "clear all windows": rig.Manager.ClearAllWindows(); break;
            default:
                // The rig runs no game: the login placeholder's automatic login afterwards finds none to switch.
                rig.Host.ExpectError("Task on 'UILogin(Clone)' (UILoginController) failed");
                new UISubSystem().ShowLogin();
                break;
        }
        rig.Host.Step(2);

        Assert.Equal(cancelled ? 0 : 1, UIMsgBoxController.PendingCount(UINameConst.UIMsgBox));
        if (cancelled)
        {
            // The exact list checks the order of asking and also that "first" is missing: the box
            // on screen does not run its cancel when it is closed from outside.
            Assert.Equal(["second cancel", "third cancel"], rig.Trace.Where(t => t.Contains("cancel")));
            Assert.False(rig.Manager.IsWindowLive(UINameConst.UIMsgBox));
            return;
        }
        Assert.Equal("second title", TextOf(Box(rig), "GeneralPopupContent/Top/TitleLabel"));
        Tap(rig, Ok);
        Assert.Equal("third title", TextOf(Box(rig), "GeneralPopupContent/Top/TitleLabel"));
        Assert.DoesNotContain(rig.Trace, t => t.Contains("cancel"));
    }

    [Fact]
    public void A_box_that_cannot_open_takes_its_cancel_path()
    {
        using var rig = new UIRig();
        // Without its prefab the window cannot be built. No frame is run before the check, so the
        // cancel callback has to come from within Popup itself.
        rig.RemoveTemplate("UI/Basic/UIPrefabs/UIMsgBox");
        UIMsgBoxController.Popup(Info(rig, "lost"));
        Assert.Contains("lost cancel", rig.Trace);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Back_closes_a_box_only_when_it_allows_it(bool canBackClose, bool stillLive)
    {
        using var rig = new UIRig();
        var info = Info(rig, "box");
        info.canBackClose = canBackClose;
        UIMsgBoxController.Popup(info);
        // Back returns true in both cases: a box that refuses to close still uses up the press.
        Assert.True(rig.Manager.Back());
        Assert.Equal(stillLive, rig.Manager.IsWindowLive(UINameConst.UIMsgBox));
    }

    [Fact]
    public void Closing_a_box_over_a_colouring_level_saves_its_progress_picture()
    {
        using var game = GameDriver.BootTo<StateLoginMain>();
        game.SkipColouringTutorials();
        game.EnterLevel();
        game.TapRegion(1);
        string thumbnail = ColorUtils.GetCurrentLevelLocalThumbnailColoredImagePath("1");
        // The picture must not exist yet, although a region is already painted; otherwise finding
        // it at the end would prove nothing about closing the box.
        Assert.False(File.Exists(Path.Combine(FilePathTools.persistentDataPath_Platform, thumbnail)));
        // This record sets no callbacks, so the saving cannot come from one of them.
        UIMsgBoxController.Popup(new UIMsgBoxController.PopupInfo { title = "Box", txtOk = "OK" });
        game.Tap(UINameConst.UIMsgBox + "/" + Ok);
        Assert.True(File.Exists(Path.Combine(FilePathTools.persistentDataPath_Platform, thumbnail)));
    }

    [Fact]
    public void A_picture_box_prefers_the_picture_path_over_the_atlas_sprite()
    {
        using var rig = new UIRig();
        // Both picture sources are filled in on purpose, so the sprite shown reveals which one
        // wins.
        UIMsgBoxWithTextureController.Popup(new UIMsgBoxWithTextureController.PopupInfo
        {
            title = "t", content = "c", txtOk = "go",
            imgPath = UIKit.CircleSprite,
            atlasName = UIConst.IconShopAtlas, imgName = "icon_coin",
        });
        var box = rig.Manager.GetOpenedWindow<UIMsgBoxWithTextureController>()!;
        var image = Child(box, "BaseBoard/Image").GetComponent<Image>()!;
        Assert.Same(UIResources.Load<Morvane.Rendering.Sprite>(UIKit.CircleSprite), image.Sprite);
        Assert.Equal("go", TextOf(box, "BaseBoard/ButtonGroup/ConfirmButton/Text"));
    }

    [Fact]
    public void The_facade_opens_a_box_one_frame_later_with_key_texts_localised()
    {
        using var rig = new UIRig();
        // Passes a plain title next to a text marked with "&key.". The plain one must arrive
        // unchanged; the marked one shows up here as its bare key, without the prefix.
        UIInterface.Instance.ShowMsgBox("Plain title", "&key.UI_NTWORKXNET_Content", UIMsgBoxController.COMMON_BUTTON_OK,
            () => rig.Mark("sure"), showBtnClose: false);
        // Checked before any frame has run: the facade only schedules the box, and the next Step
        // opens it.
        Assert.False(rig.Manager.IsWindowLive(UINameConst.UIMsgBox));
        rig.Host.Step();
        var box = Box(rig);
        Assert.Equal("Plain title", TextOf(box, "GeneralPopupContent/Top/TitleLabel"));
        Assert.Equal("UI_NTWORKXNET_Content", TextOf(box, "GeneralPopupContent/Text"));
        Assert.Equal("UI_BUTTON_Ok", TextOf(box, Ok + "/Text"));
        Assert.False(Child(box, Close).ActiveSelf);
        Assert.False(Child(box, Cancel).ActiveSelf);
        Tap(rig, Ok);
        Assert.Contains("sure", rig.Trace);
    }

    [Fact]
    public void The_waiting_overlay_times_out_once_and_closes_after_its_callback()
    {
        using var rig = new UIRig();
        int calls = 0;
        // The callback records whether the overlay is still up. Here it must be, the reverse of
        // the message box, which closes before calling back.
        Global.ShowUIWaiting(3, () => { calls++; rig.Mark("live in callback " + Global.IsUIWaiting()); });
        Assert.True(Global.IsUIWaiting());
        int frames = 0;
        // The cap of 400 frames makes an overlay that never times out fail the range check instead
        // of hanging the test.
        while (calls == 0 && frames < 400) { rig.Host.Step(); frames++; }
        Assert.InRange(frames, 180, 181); // 3 s at 60 frames a second, give or take the float sum of frame times
        Assert.Contains("live in callback True", rig.Trace);
        Assert.False(Global.IsUIWaiting());
        // Extra frames after the timeout, to catch a countdown that would fire a second time.
        rig.Host.Step(10);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Hiding_the_waiting_overlay_early_skips_the_callback_and_a_second_popup_restarts_the_count()
    {
        using var rig = new UIRig();
        bool timedOut = false;
        Global.ShowUIWaiting(1, () => timedOut = true);
        // One second is 60 frames. After 50 the overlay is asked for again, and 50 more make 100,
        // past the first deadline but only 50 into the new count, so it must still be waiting.
        rig.Host.Step(50);
        Global.ShowUIWaiting(1, () => timedOut = true);
        rig.Host.Step(50);
        Assert.True(Global.IsUIWaiting());
        Global.HideUIWaiting();
        // Only about 10 frames were left on the count, so 100 more would expose a countdown that
        // goes on after the overlay is hidden.
        rig.Host.Step(100);
        Assert.False(timedOut);
        Assert.False(Global.IsUIWaiting());
    }

    [Fact]
    public void The_not_ready_notice_closes_with_its_button()
    {
        using var rig = new UIRig();
        var w = rig.Manager.OpenWindow(UINameConst.UIInDeveloping)!;
        rig.Host.Step();
        rig.Host.Tap(Child(w, "BtnClose"));
        Assert.False(rig.Manager.IsWindowLive(UINameConst.UIInDeveloping));
    }
}
