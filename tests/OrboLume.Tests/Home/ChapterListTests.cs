/*
 * Boots the real game to the login state, where the chapter list is already open, and checks it
 * through its nodes, the stored home data and the level manager. Most tests first change storage
 * or the downloaded bundles, then reopen the list so its cards are bound to the new state, and
 * step the game until a card, a box or the pager is ready. The walk and the download share are
 * checked as plain functions without a game. The last test runs a whole room download against a
 * local server with one bad bundle.
 */
using Framework;
using Gameplay;
using Gameplay.GameState;
using Gameplay.SubSystems;
using Morvane;
using Morvane.Scene;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Framework;
using VelmoraKit.Asset;
using VelmoraKit.Storage;

namespace OrboLume.Tests.Home;

/// <summary>
/// The chapter list over the real game: the cards and thumbnails the shipped tables give, the start page, the
/// selection and entry, the automatic step to the next chapter, and a room download from the local server.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class ChapterListTests
{
    private const string Window = UINameConst.UIChapterSelectColor;

    /// <summary>
    /// Looked up on each use, so the tests read what the game has stored at that moment and can
    /// write rooms straight into it.
    /// </summary>
    private static StorageHome Home => StorageManager.Instance.GetStorage<StorageMain>().HomeData;

    private static UIChapterSelectColorController List(GameDriver game) =>
        UIManager.Instance.GetUIWindow<UIChapterSelectColorController>(Window) ?? throw new DriverException("no chapter list");

    /// <summary>Opens the list afresh with <paramref name="from"/> (the state's origin) and steps until the shown cards are bound.</summary>
    private static UIChapterSelectColorController Reopen(GameDriver game, int from = -1)
    {
        // The open list keeps what it was bound to, so it is closed and a frame is run before the
        // new one opens. Set up storage and bundles before calling this.
        UIManager.Instance.CloseWindow(Window, true);
        game.Step();
        var list = game.OpenWindow<UIChapterSelectColorController>(Window, from);
        game.StepUntil("cards bound", () => Card(list, 0) is not null, 60);
        game.Step(10);
        return list;
    }

    /// <summary>
    /// Null while the strip is missing, the index lies beyond its slots or the slot holds no item
    /// yet; the waits poll for the end of that.
    /// </summary>
    private static UIChapterSelectColorController.UIChapterItem? Card(UIChapterSelectColorController list, int index) =>
        list.ChapterList?.Slots is { } slots && index < slots.Count ? slots[index].GetItem() as UIChapterSelectColorController.UIChapterItem : null;

    /// <summary>
    /// Thumbnails are found by name, the template's name plus the room id, and only on a card that
    /// is bound. A miss throws, so a test stops here and not on a later null.
    /// </summary>
    private static GameObject Thumbnail(UIChapterSelectColorController list, int chapterIndex, int roomId) =>
        Card(list, chapterIndex)?.GetGameObject()?.Transform.FindDeep(UIChapterColorRoomListItem.TemplateName + "_" + roomId)?.GameObject
        ?? throw new DriverException($"no thumbnail of room {roomId} on card {chapterIndex}");

    // The thumbnail takes the tap itself (its picture lets it through).
    private static void TapThumbnail(GameDriver game, GameObject thumbnail) => game.Tap(thumbnail.Transform.Parent!.GameObject, thumbnail.Name);

    /// <summary>
    /// An entry in `Home.Rooms` is what makes a room open. An existing entry is replaced, and with
    /// it its progress.
    /// </summary>
    private static void OpenRoom(int id, bool finished = false) => Home.Rooms[id] = new StorageRoom { Id = id, IsFinished = finished };

    /// <summary>
    /// The room before is sought across chapter borders: 201 follows 102, and 301 follows 101 past
    /// a chapter without rooms. An unknown room such as 999 walks to the end, leaving the last
    /// room, 201, and chapter 0.
    /// </summary>
    public static TheoryData<int[][], int, int, int> Walks() => new()
    {
        // chapters' rooms, room, expected room before it, expected chapter (ids 1, 2, ... in order)
        { [[101, 102], [201]], 101, 0, 1 },
        { [[101, 102], [201]], 102, 101, 1 },
        { [[101, 102], [201]], 201, 102, 2 },
        { [[101], [], [301]], 301, 101, 3 },
        { [[101, 102], [201]], 999, 201, 0 },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void The_walk_over_every_chapters_rooms_finds_the_room_before_and_the_chapter(int[][] rooms, int room, int pre, int chapter)
    {
        var chapters = rooms.Select((r, i) => new TableChapter { id = i + 1, Rooms = [.. r] }).ToList();
        Assert.Equal((pre, chapter), UIChapterSelectColorController.WalkToRoom(chapters, room));
    }

    /// <summary>
    /// The share is taken over the summed bytes, not averaged per file: 100 of 50 + 150 is 0.5. A
    /// total of zero must give 0 and not a division by zero.
    /// </summary>
    [Theory]
    [InlineData(50, 150, 100, 0.5f, 50u)]
    [InlineData(0, 0, 0, 0f, 0u)]
    [InlineData(100, 0, 30, 0.3f, 30u)]
    [InlineData(50, 150, 200, 1f, 100u)]
    public void The_download_bar_is_the_share_of_all_bytes(long size1, long size2, long received, float fraction, uint percent)
    {
        // Fills the first file before the second: 100 received with sizes 50 and 150 makes 50 and
        // 50.
        var first = new DownloadInfo { downloadSize = size1, downloadedSize = Math.Min(received, size1) };
        var second = new DownloadInfo { downloadSize = size2, downloadedSize = received - first.downloadedSize };
        float f = UIChapterColorRoomListItem.DownloadedFraction([first, second]);
        Assert.Equal(fraction, f, 3);
        Assert.Equal(percent, UIChapterColorRoomListItem.Percent(f, 0, 100));
    }

    [Fact]
    public void The_list_shows_every_chapter_with_its_rooms_and_selects_the_current_room()
    {
        using var game = GameDriver.BootTo<StateLoginMain>();
        var list = List(game);
        game.StepUntil("first card bound", () => Card(list, 0) is not null, 60);
        Assert.Equal([1, 2, 9999], list.Chapters.Select(c => c.id));
        Assert.Equal("The Cottage", game.Node(Window + "/TopGroup/ChapterCardTitle/ChapterTitle/text").GetComponent<Morvane.UI.Text>()!.Value);
        var rooms = Card(list, 0)!.Rooms!.Items;
        Assert.Equal([101, 102, 103], rooms.Select(r => r.RoomLevel!.GetID()));
        Assert.Equal([true, false, false], rooms.Select(r => r.Selected));
        Assert.Equal(UIChapterColorRoomListItem.SelectedScale, rooms[0].Transform.LocalScale.X, 3);
        Assert.Equal(UIChapterColorRoomListItem.NormalScale, rooms[1].Transform.LocalScale.X, 3);
        Assert.Equal(101, list.CurrentSelectRoom!.GetID());
        Assert.True(game.Node(Window + "/Bottom/EnterButton").ActiveSelf);
        // With room 101 current there is no room before it, hence 0.
        Assert.Equal((101, 0), (list.OldRoom, list.PreRoom));
    }

    /// <summary>
    /// Missing bundles win over the lock: a closed room without them shows the download button, and
    /// the lock appears only once they are on the device.
    /// </summary>
    public static TheoryData<bool, bool, bool, string[]> Thumbnails() => new()
    {
        // open, finished, bundles on the device → the elements shown besides picture and name
        { true, false, false, ["DownloadState", "DownloadState/Icon"] },
        { false, false, false, ["DownloadState", "DownloadState/Icon"] },
        { false, false, true, ["LockedIndicator"] },
        { true, false, true, ["RoomProgress"] },
        { true, true, true, ["FinishedRoomIndicator"] }, // a finished room carries its tick
    };

    [Theory]
    [MemberData(nameof(Thumbnails))]
    public void A_thumbnail_shows_its_download_button_lock_or_progress(bool open, bool finished, bool ready, string[] shown)
    {
        using var game = GameDriver.BootTo<StateLoginMain>();
        // Both changes come before the reopening, which binds the thumbnail to them.
        if (ready) game.MarkRoomDownloaded(102);
        if (open) OpenRoom(102, finished);
        var thumbnail = Thumbnail(Reopen(game), 0, 102);
        string[] elements = ["DownloadState", "DownloadState/Icon", "DownloadState/DownloadProgress", "LockedIndicator", "RoomProgress",
            "FinishedRoomIndicator", "MostRecentWorkingIndicator"];
        // The result keeps the order of `elements`, so the expected names must be listed in that
        // order too. A child counts only while its parents are active, and the download progress
        // and the most-recent mark must stay hidden in all five cases.
        var visible = elements.Where(e => thumbnail.Transform.FindPath(e)!.GameObject.ActiveInHierarchy).ToArray();
        Assert.Equal(shown, visible);
        if (shown.Contains("RoomProgress"))
        {
            // The total comes from the level itself, so the check holds when the room's table
            // changes; a room just opened has 0 done.
            int nodes = GlobalSystem<LevelManager>.Instance!.GetRoomLevel(102).GetAllNodeItems().Count;
            Assert.Equal($"0/{nodes}", thumbnail.Transform.FindPath("RoomProgress/ProgressText")!.GameObject.GetComponent<Morvane.UI.Text>()!.Value);
        }
    }

    /// <summary>
    /// A step to chapter 2 needs every room of chapter 1 finished and an origin of -1. An origin of
    /// 1 stays, and so does an unfinished room 103.
    /// </summary>
    [Theory]
    [InlineData(-1, true, 103, 2, 201)]
    [InlineData(-1, true, 201, 2, 201)] // as finishing the chapter's last room leaves it: the next room current already
    [InlineData(1, true, 103, 1, 103)]
    [InlineData(-1, false, 103, 1, 103)]
    public void The_current_chapter_with_every_room_finished_opens_the_next_one_unless_the_list_came_from_the_room(
        int from, bool allFinished, int currentRoom, int chapter, int room)
    {
        using var game = GameDriver.BootTo<StateLoginMain>();
        foreach (int id in new[] { 101, 102 }) OpenRoom(id, finished: true);
        OpenRoom(103, finished: allFinished);
        if (currentRoom != 103) OpenRoom(currentRoom);
        // Chapter 1 is stored even when the room is 201, which is the mixed state the second case
        // is about.
        GlobalSystem<LevelManager>.Instance!.SetCurrentChapterAndRoom(1, currentRoom);
        var list = Reopen(game, from);
        game.StepUntil("the strip settles", () => _PagerSettled(), 60);
        Assert.Equal((chapter, room), (Home.CurrentChapter, Home.CurrentRoom));
        // Pages count from 0, so chapter 2 is page 1. With three cards the strip's position is 1 /
        // (3 - 1) = 0.5.
        Assert.Equal(chapter == 2 ? 1 : 0, UIChapterSelectColorController._pageableChapter!.CurrentPageIndex);
        Assert.Equal(chapter == 2 ? 0.5f : 0f, list.ChapterList!.ScrollRect!.HorizontalNormalizedPosition, 2);
        // In the first case nothing here opened room 201, so the step itself must have done it.
        Assert.Equal(chapter == 2, GlobalSystem<LevelManager>.Instance!.GetRoomLevel(201).IsOpen());
        // The title names the chapter the strip shows.
        Assert.Equal(chapter, list.CurrentChapterId);
        Assert.Equal(Global.Localize(list.Chapters[chapter - 1].Chapter_Name),
            game.Node(UINameConst.UIChapterSelectColor + "/" + UIChapterSelectColorController.Paths.Title).GetComponent<Morvane.UI.Text>()!.Value);
    }

    /// <summary>
    /// False while the pager does not exist yet, so a wait on it also covers the time before the
    /// strip is built.
    /// </summary>
    private static bool _PagerSettled() => UIChapterSelectColorController._pageableChapter is { Moving: false };

    [Fact]
    public void Enter_keeps_the_current_room_when_the_room_cannot_be_entered_and_stores_the_rooms_own_chapter_when_it_can()
    {
        using var game = GameDriver.BootTo<StateLoginMain>();
        OpenRoom(102);
        var list = Reopen(game);
        // A tap selects the kitchen; its bundles are missing, so Enter only reports that.
        TapThumbnail(game, Thumbnail(list, 0, 102));
        // The tap changes only the list's own selection; the stored room is still 101 after the
        // refused Enter below.
        Assert.Equal(102, list.CurrentSelectRoom!.GetID());
        game.Tap(Window + "/Bottom/EnterButton");
        game.StepUntil("the missing-resources box", () => game.IsOpen(UINameConst.UIMsgBox), 10);
        Assert.Equal((1, 101), (Home.CurrentChapter, Home.CurrentRoom));
        Assert.True(GlobalSystem<LevelManager>.Instance!.EnterRoomFromChapter);

        // Paged to the second chapter, still locked: Enter says so and goes nowhere.
        UIManager.Instance.CloseWindow(UINameConst.UIMsgBox, true);
        // With the bundles now present, missing resources can no longer be the reason for a
        // refusal, which leaves the locked chapter.
        game.MarkRoomDownloaded(102);
        UIChapterSelectColorController._pageableChapter!.GotoPage(1, 100);
        game.StepUntil("the second page", () => list.CurrentChapterId == 2, 30);
        game.Tap(Window + "/Bottom/EnterButton");
        game.StepUntil("the locked box", () => game.IsOpen(UINameConst.UIMsgBox), 10);
        Assert.Equal(Global.Localize(UIChapterSelectColorController.ChapterLockedText),
            game.Node(UINameConst.UIMsgBox + "/" + UIMsgBoxController.Paths.Content).GetComponent<Morvane.UI.Text>()!.Value);
        // Gives a wrongly started entry time to show before the state is checked.
        game.Step(30);
        Assert.Equal((1, 101), (Home.CurrentChapter, Home.CurrentRoom));
        Assert.IsType<StateLoginMain>(game.Game.CurrentState);

        // Once a room of it is open, Enter there still enters the selected kitchen and stores its own chapter.
        UIManager.Instance.CloseWindow(UINameConst.UIMsgBox, true);
        // Unlocks the shown chapter 2 while the selection is still room 102 of chapter 1. Storing
        // the shown chapter would give (2, 102); the expected pair is (1, 102).
        OpenRoom(201);
        game.Step(2);
        game.Tap(Window + "/Bottom/EnterButton");
        Assert.Equal((1, 102), (Home.CurrentChapter, Home.CurrentRoom));
        game.StepUntilState<StateInHome>();
    }

    [Fact]
    public void The_chapter_still_to_come_is_locked_without_rooms_and_its_card_tells_so()
    {
        using var game = GameDriver.BootTo<StateLoginMain>();
        var list = List(game);
        UIChapterSelectColorController._pageableChapter!.GotoPage(2, 100);
        // Waits for the right chapter on the card and for the strip to stop, so that the tap meets
        // a card that is bound and at rest.
        game.StepUntil("the last card", () => Card(list, 2)?.Chapter?.id == 9999 && _PagerSettled(), 60);
        var card = Card(list, 2)!;
        Assert.True(card.GetGameObject()!.Transform.FindPath("ChapterLocked")!.GameObject.ActiveInHierarchy);
        Assert.Equal(0, card.GetGameObject()!.Transform.FindPath("ChapterUnlocked/BottomRoomList/RoomList")!.ChildCount);
        game.Tap(card.GetGameObject()!, "ChapterLocked");
        game.StepUntil("the coming-soon box", () => game.IsOpen(UINameConst.UIMsgBox), 10);
        Assert.Equal("Coming soon", game.Node(UINameConst.UIMsgBox + "/GeneralPopupContent/Top/TitleLabel").GetComponent<Morvane.UI.Text>()!.Value);
    }

    [Fact]
    public void A_tap_on_a_locked_room_shows_the_locked_box_and_keeps_the_selection()
    {
        using var game = GameDriver.BootTo<StateLoginMain>();
        // Without its bundles the closed room would show the download button; with them it shows
        // the lock this test is about.
        game.MarkRoomDownloaded(103);
        var list = Reopen(game);
        TapThumbnail(game, Thumbnail(list, 0, 103));
        game.StepUntil("the locked box", () => game.IsOpen(UINameConst.UIMsgBox), 10);
        Assert.Equal("Locked", game.Node(UINameConst.UIMsgBox + "/GeneralPopupContent/Top/TitleLabel").GetComponent<Morvane.UI.Text>()!.Value);
        Assert.Equal(101, list.CurrentSelectRoom!.GetID());
    }

    [Fact]
    public void A_room_download_with_one_failing_file_keeps_the_good_files_reports_the_failure_and_ends()
    {
        // A locked room's bundles (the background queue fetches only the current room's), in the order the game asks
        // for them (the shipped path settings).
        string[] keys = ["scene/room/103.ab", "ui/itemicon/103.ab", "scene/item/103.ab", "scene/roomanimator/103.ab"];
        // The four bundles are 50, 150, 250 and 350 bytes long, each filled with its own value, so
        // no two have the same content or hash.
        using var game = GameDriver.BootTo<StateLoginMain>(new GameDriverOptions
        {
            LocalServer = true,
            ServedBundles = [.. keys.Select((k, i) => (LevelResVisiter.sceneResGroupName, k, Enumerable.Repeat((byte)(i + 1), 50 + 100 * i).ToArray()))],
        });
        // Stops the background queue before the tap, so the download events counted below are
        // those of the thumbnail.
        GlobalSystem<AutoResDownloader>.Instance!.EndWork();
        // The game holds the first version file; the item bundle's bytes change behind it, so its MD5 check fails.
        game.PublishBundle(LevelResVisiter.sceneResGroupName, keys[2], [9, 9, 9]);
        game.AllowErrors(keys[2]);
        // The built-in version file of the test game lists no scene bundles; a shipped one has the group.
        VersionManager.Instance.GetLocalVersion()!.Add(LevelResVisiter.sceneResGroupName, new VersionItemInfo { Version = "1" });
        var list = Reopen(game);
        var thumbnail = Thumbnail(list, 0, 103);
        var item = thumbnail.GetComponent<UIChapterColorRoomListItem>()!;
        game.Tap(thumbnail, "DownloadState/Icon");
        Assert.True(item.IsDownloading);
        Assert.False(thumbnail.Transform.FindPath("DownloadState/Icon")!.GameObject.ActiveSelf);
        // Waits for the attempt to end and not for the files, since one of them never arrives.
        game.WaitFor("the attempt ends", () => !item.IsDownloading, 30);

        string folder = DownloadManager.Instance.DownloadFolder;
        // The fourth file is the telling one: it comes after the bad bundle, so a failure must not
        // stop the rest of the room.
        Assert.Equal([true, true, false, true], keys.Select(k => File.Exists(Path.Combine(folder, k))));
        var local = VersionManager.Instance.GetLocalVersion()!;
        // The local version file gains a hash only for a bundle that passed, so the bad one is not
        // recorded as present.
        Assert.Equal([true, true, false, true], keys.Select(k => local.GetAssetBundleByKeyAndName(LevelResVisiter.sceneResGroupName, k).Length > 0));
        int Count(GameEventType type, string key) => game.Bi.GameEvents.Count(e => e.GameEventType == type && e.Data1 == key);
        // Each bundle starts once and ends once, either finished or failed: the third has 1 start,
        // 0 finishes and 1 failure, which also rules out a silent retry.
        Assert.Equal([1, 1, 1, 1], keys.Select(k => Count(GameEventType.GameEventDownloadStart, k)));
        Assert.Equal([1, 1, 0, 1], keys.Select(k => Count(GameEventType.GameEventDownloadFinish, k)));
        Assert.Equal([0, 0, 1, 0], keys.Select(k => Count(GameEventType.GameEventDownloadFailure, k)));
        game.StepUntil("the network box", () => game.IsOpen(UINameConst.UIMsgBox), 10);
        // The button is back after the failure, so the player can try again.
        Assert.True(thumbnail.Transform.FindPath("DownloadState/Icon")!.GameObject.ActiveInHierarchy);
    }
}
