/*
 * Opens the finished room's picture window over the first room and checks what can be seen from
 * outside it: the main screen's bottom bar and coin button, the sprite on show, the gallery and
 * share records, the message box and the logged events. A test enters the room, opens the window
 * with or without an action and, where the picture matters, steps frames until CompletedTexture is
 * set before pressing a button. The wait is needed because the window opens before its picture
 * exists. Stored files are judged by decoding them and comparing their pixels with the unmarked
 * snapshot the window still holds.
 */
using Framework;
using Gameplay;
using Morvane.Mathematics;
using Morvane;
using Morvane.Rendering;
using Morvane.UI;
using OrboLume.Tests.Framework;
using OrboLume.Tests.Toolbox;
using OrboLume.Vendors.Gallery;
using OrboLume.Vendors.Share;
using VelmoraKit.Network.API.Protocol;
using Window = UIFinishedRoomSaveShareController;

namespace OrboLume.Tests.Home;

/// <summary>
/// The finished room's picture window over the first room: what it hides and gives back, the picture it shows, and
/// what its save, share and close buttons leave behind (files, the message box, the analytics events).
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class FinishedRoomShareTests
{
    private const string Name = UINameConst.UIFinishedRoomSaveShare;

    private static string At(string path) => Name + "/" + path;

    /// <summary>
    /// The main screen's bottom bar stands for the whole overlay here; ActiveSelf reads its own
    /// switch, whatever state its parents are in.
    /// </summary>
    private static bool OverlayShown(DecorationPlayer player) =>
        player.Game.Node(DecorationPlayer.Window + "/" + UIDecorationMainController.Paths.Bottom).ActiveSelf;

    /// <summary>
    /// A currency window that is not open counts as hidden: the pattern fails on null before the
    /// coin button is looked up.
    /// </summary>
    private static bool CurrencyShown() =>
        UIManager.Instance.GetOpenedWindow<UICurrencyGroupController>() is { } bar
        && bar.Transform.FindPath(UICurrencyGroupController.Paths.CoinButton)!.GameObject.ActiveSelf;

    // The window's events with the room they name.
    private static List<(GameEventType, string)> Events(DecorationPlayer player) => player.Game.Bi.GameEvents
        .Where(e => e.GameEventType is >= GameEventType.GameEventRoomCompletePop and <= GameEventType.GameEventRoomCompleteClose)
        .Select(e => (e.GameEventType, e.Data1)).ToList();

    [Fact]
    public void The_window_shows_the_room_picture_over_a_bare_room_and_close_gives_the_room_back_before_the_flow_goes_on()
    {
        using var player = DecorationPlayer.EnterFirstRoom();
        var game = player.Game;
        Assert.True(OverlayShown(player));
        Assert.True(CurrencyShown());
        var liveWhenRun = new List<bool>();
        // The action notes whether the window is still live at the moment it runs, so the list
        // tells both how often it ran and whether the closing came first.
        var window = game.OpenWindow<Window>(Name, (Action)(() => liveWhenRun.Add(UIManager.Instance.IsWindowLive(Name))));
        Assert.False(OverlayShown(player)); // the picture is of the room alone
        Assert.False(CurrencyShown());

        game.StepUntil("the picture is taken", () => window.CompletedTexture is not null, 10);
        var picture = window.CompletedTexture!;
        // The expected picture size is the UI root's rectangle, with any fraction cut off by the
        // int casts.
        var size = RectGeometry.GetSize((Morvane.Scene.RectTransform)UIRoot.Root.Transform);
        Assert.Equal(((int)size.X, (int)size.Y), (picture.Width, picture.Height));
        var shown = game.Node(At(Window.Paths.RoomImage)).GetComponent<Image>()!.Sprite;
        Assert.NotNull(shown);
        var shownTexture = Assert.IsType<Texture2D>(shown.Texture);
        Assert.NotSame(picture, shownTexture); // what is saved is not what is on screen
        Assert.Equal(picture.RawPixels.ToArray(), shownTexture.RawPixels.ToArray());
        Assert.Equal(new Rect(0, 0, picture.Width, picture.Height), shown.Rect);

        game.Tap(At(Window.Paths.CloseButton));
        Assert.Equal([false], liveWhenRun); // run once, after the window has gone
        Assert.True(OverlayShown(player));
        Assert.True(CurrencyShown());
        // Opening logs the pop event and closing the close event, in that order, both naming room
        // 101.
        Assert.Equal([(GameEventType.GameEventRoomCompletePop, "101"), (GameEventType.GameEventRoomCompleteClose, "101")], Events(player));
    }

    /// <summary>
    /// The action is optional: closing must take the window down and bring the bottom bar back even
    /// with nothing to call.
    /// </summary>
    [Fact]
    public void Opened_without_an_action_the_window_still_closes()
    {
        using var player = DecorationPlayer.EnterFirstRoom();
        player.Game.OpenWindow(Name);
        player.Game.Tap(At(Window.Paths.CloseButton));
        Assert.False(UIManager.Instance.IsWindowLive(Name));
        Assert.True(OverlayShown(player));
    }

    public static TheoryData<string, string, int, int, bool> Presses => new()
    {
        // button, what stands in the way → gallery files, shares, message box
        { Window.Paths.SaveButton, "", 1, 0, true },
        { Window.Paths.SaveButton, "permission refused", 0, 0, false },  // nothing more happens
        { Window.Paths.SaveButton, "no picture yet", 0, 0, false },      // nothing stored, nothing shown
        { Window.Paths.SaveButton, "gallery unwritable", 0, 0, false },  // a failed save claims nothing
        { Window.Paths.ShareButton, "", 0, 1, false },
        { Window.Paths.ShareButton, "no picture yet", 0, 0, false },
    };

    /// <summary>
    /// The hitch text steers the set-up by exact match, so a new row with an unknown or misspelt
    /// hitch would run as an unhindered press.
    /// </summary>
    [Theory]
    [MemberData(nameof(Presses))]
    public void Save_and_share_store_hand_on_or_refuse_the_picture(string button, string hitch, int files, int shares, bool box)
    {
        using var player = DecorationPlayer.EnterFirstRoom();
        var game = player.Game;
        var gallery = DesktopGallery.Of(game.Engine);
        gallery.GrantWrite = hitch != "permission refused";
        if (hitch == "gallery unwritable")
        {
            // The gallery folder is pointed at a plain file, so a picture cannot be written inside
            // it and the save fails with a logged error, which is announced before the press.
            gallery.Folder = Path.Combine(game.Engine.App.PersistentDataPath, "not-a-folder");
            System.IO.File.WriteAllText(gallery.Folder, "");
            game.ExpectError("UIFinishedRoomSaveShare save:");
        }
        // Opened straight through the manager with no frame stepped here, so the "no picture yet"
        // rows can press before the snapshot is taken.
        var window = (Window)UIManager.Instance.OpenWindow(Name, (Action)(() => { }))!;
        if (hitch != "no picture yet") game.StepUntil("the picture is taken", () => window.CompletedTexture is not null, 10);
        else game.ExpectError("the picture is not taken yet");
        // Drops the pop event logged on opening, leaving only what the press logs for the last
        // assertion.
        game.Bi.Clear();

        // A press in the frame the window opens, before the picture, reaches the button all the same.
        game.Node(At(button)).GetComponent<Button>()!.OnClick.Invoke();
        game.Step();

        Assert.Equal(files, gallery.Saved.Count);
        Assert.Equal(shares, DesktopShare.Of(game.Engine).Shares.Count);
        Assert.Equal(box, game.IsOpen(UINameConst.UIMsgBox));
        if (box)
        {
            string Label(string path) => game.Node(UINameConst.UIMsgBox + "/" + path).GetComponent<Text>()!.Value;
            Assert.Equal(("Message", "Your picture was saved to the gallery.", "OK"),
                (Label(UIMsgBoxController.Paths.Title), Label(UIMsgBoxController.Paths.Content), Label(UIMsgBoxController.Paths.OkText)));
        }
        // The press itself is logged, not its success: the refused rows expect the same single
        // event as the ones that go through.
        var type = button == Window.Paths.SaveButton ? GameEventType.GameEventRoomCompleteDownload : GameEventType.GameEventRoomCompleteShare;
        Assert.Equal([(type, "101")], Events(player));
    }

    // The box of pixels where a stored picture differs from the clean snapshot stored the same way, beyond the
    // encoder's noise, in pixels from the bottom left; null when they match.
    private static (int X0, int Y0, int X1, int Y1)? Changed(byte[] stored, Texture2D clean, int quality)
    {
        var a = ImageCodec.Decode(stored)!.Value;
        var b = ImageCodec.Decode(clean.EncodeToJPG(quality))!.Value;
        // The sizes must agree before the loop, because one index reads both pixel arrays.
        Assert.Equal((clean.Width, clean.Height), (a.Width, a.Height));
        // The starting bounds are inside out, so the first differing pixel sets all four, and an
        // x1 still at -1 means none was found.
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
            {
                // Pixels lie row by row, four bytes each: at width 100, x = 3 and y = 2 give (200
                // + 3) × 4 = 812.
                int i = (y * a.Width + x) * 4;
                // The red, green and blue differences are summed and alpha is ignored. A sum of
                // 60, such as 20 in each channel, still passes as noise; 61 marks the pixel as
                // changed.
                if (Math.Abs(a.Rgba[i] - b.Rgba[i]) + Math.Abs(a.Rgba[i + 1] - b.Rgba[i + 1]) + Math.Abs(a.Rgba[i + 2] - b.Rgba[i + 2]) <= 60) continue;
                (x0, y0, x1, y1) = (Math.Min(x0, x), Math.Min(y0, y), Math.Max(x1, x), Math.Max(y1, y));
            }
        return x1 < 0 ? null : (x0, y0, x1, y1);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_saved_or_shared_picture_carries_the_game_mark_in_its_bottom_right_corner_only(bool save)
    {
        using var player = DecorationPlayer.EnterFirstRoom();
        var game = player.Game;
        var window = game.OpenWindow<Window>(Name, (Action)(() => { }));
        game.StepUntil("the picture is taken", () => window.CompletedTexture is not null, 10);
        game.Tap(At(save ? Window.Paths.SaveButton : Window.Paths.ShareButton));
        // Single fails unless exactly one file was saved or shared, then hands back that entry.
        string file = save ? Assert.Single(DesktopGallery.Of(game.Engine).Saved) : Assert.Single(DesktopShare.Of(game.Engine).Shares).FilePath;
        var mark = ShareUtils.GetWatermark("")!;
        var picture = window.CompletedTexture!;
        // The clean snapshot has to be encoded at the quality of the path under test; another
        // quality would add differences that are not the mark.
        var box = Changed(System.IO.File.ReadAllBytes(file), picture, save ? Window.JpgQuality : ShareUtils.jpgQuality);
        // The changed box may exceed the mark by up to 16 pixels to the left and upwards. For a
        // 200 x 80 mark in a picture 1000 wide, X0 must be at least 784 and Y1 below 96. A null
        // box fails too, so a missing mark is caught.
        Assert.True(box is { } b && b.X0 >= picture.Width - mark.Width - 16 && b.Y1 < mark.Height + 16,
            $"the picture differs from the snapshot at {box?.ToString() ?? "no pixel"}; the mark is {mark.Width} x {mark.Height}");
    }

    [Fact]
    public void A_saved_picture_is_named_for_the_room_and_the_local_time()
    {
        using var player = DecorationPlayer.EnterFirstRoom();
        var game = player.Game;
        // At five hours behind UTC, 02:05:09 becomes 21:05:09 on the previous day, so the file
        // name shows that both its date and its time are local.
        new FakeWallClock(new DateTimeOffset(2026, 12, 31, 2, 5, 9, TimeSpan.Zero), FakeWallClock.FixedZone(-5)).Install(game.Engine);
        var window = game.OpenWindow<Window>(Name, (Action)(() => { }));
        game.StepUntil("the picture is taken", () => window.CompletedTexture is not null, 10);
        game.Tap(At(Window.Paths.SaveButton));
        var saved = Assert.Single(DesktopGallery.Of(game.Engine).Saved);
        Assert.Equal("OrboLume_room101_20261230_210509.jpg", Path.GetFileName(saved));
    }
}
