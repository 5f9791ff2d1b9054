/*
 * Plays the chapter selection window in a booted game and checks what it shows, where it scrolls
 * and what it pays. Most tests first write room records into the stored home data with SetRoom and
 * name a current room, then call Open, since the window takes its starting card and any owed
 * rewards from that saved state. The reward tests then alternate between waiting for the reward
 * popup and calling Claim, because the next step of the sequence follows only after the popup has
 * closed. Payment is checked against the profile's coins and the stored IsRewarded flags, not
 * against what the popup displays.
 */
using Framework;
using Gameplay;
using Gameplay.GameState;
using Gameplay.SubSystems;
using Morvane.Scene;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Framework;
using VelmoraKit.Storage;
using Status = UIChapterSelectController.UIRoomItem.Status;

namespace OrboLume.Tests.Home;

/// <summary>
/// The chapter photo screen over the real game: its page points and room cards, the member lit on the photo, the
/// notice, the taps, and the reward sequence of finished rooms with the next chapter after the last.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class ChapterPhotoTests
{
    private const string Window = UINameConst.UIChapterSelect;
    /// <summary>
    /// The popup's name stands twice because the path goes from the window to a child node of the
    /// same name, under which the button's own path begins.
    /// </summary>
    private const string Confirm = UINameConst.UIPublicRewardBest + "/" + UINameConst.UIPublicRewardBest + "/" + UIPublicRewardController.Paths.ConfirmButton;

    /// <summary>
    /// Looked up on each access, so a test reads and writes the profile of the game it has just
    /// booted and no static copy is carried from one test to the next.
    /// </summary>
    private static StorageHome Home => StorageManager.Instance.GetStorage<StorageMain>().HomeData;

    /// <summary>
    /// Replaces the whole record of the room, so anything stored for it before is dropped. Finished
    /// without rewarded is the combination that leaves a reward owed.
    /// </summary>
    private static void SetRoom(int id, bool finished = false, bool rewarded = false) =>
        Home.Rooms[id] = new StorageRoom { Id = id, IsFinished = finished, IsRewarded = rewarded };

    /// <summary>
    /// The window is open before its cards exist, so this waits until the current room has one.
    /// Only that card is waited for; others may still be null, which Statuses allows for.
    /// </summary>
    private static UIChapterSelectController Open(GameDriver game)
    {
        var screen = game.OpenWindow<UIChapterSelectController>(Window);
        game.StepUntil("the room cards", () => screen.RoomCard(screen.CurrentRoomIndex) is not null, 60);
        return screen;
    }

    // The player waits for the popup to settle, claims, and the popup closes after the rewards' flight.
    private static void Claim(GameDriver game)
    {
        game.Host.StepSeconds(1);
        game.Tap(Confirm);
        game.StepUntil("the reward popup closes", () => !game.IsOpen(UINameConst.UIPublicRewardBest), 300);
    }

    /// <summary>
    /// A room without a card gives -1 and keeps its place in the array; leaving it out would shift
    /// the later rooms and blur which one is missing.
    /// </summary>
    private static Status[] Statuses(UIChapterSelectController screen) =>
        [.. Enumerable.Range(0, screen.Rooms.Count).Select(i => screen.RoomCard(i)?.Shown ?? (Status)(-1))];

    /// <summary>
    /// Room 101 is done, 102 is begun and 103 has no record, which covers the three card states in
    /// one strip. Indices count from zero, so room 102 is card 1.
    /// </summary>
    [Fact]
    public void The_photo_screen_opens_on_the_first_room_still_to_finish_with_one_page_point_per_chapter()
    {
        using var game = GameDriver.BootTo<StateLoginMain>();
        // Marked rewarded as well, so no reward is owed and no reward sequence moves the strip
        // while it is being examined.
        SetRoom(101, finished: true, rewarded: true);
        SetRoom(102);
        GlobalSystem<LevelManager>.Instance!.SetCurrentChapterAndRoom(1, 102);
        var screen = Open(game);
        game.Host.StepSeconds(0.5f);
        Assert.Equal(3, screen.PagePoints.Count);
        Assert.Equal([UIChapterSelectController.PointOn, UIChapterSelectController.PointOff, UIChapterSelectController.PointOff],
            screen.PagePoints.Select(p => p.GetComponent<Morvane.UI.Image>()!.Sprite?.Name));
        Assert.Equal(1, screen.CurrentRoomIndex);
        Assert.Equal([Status.Complete, Status.Normal, Status.Lock], Statuses(screen));
        var kitchen = screen.RoomCard(1)!.GetGameObject()!.Transform;
        // The total comes from the level's own data, so the expected text follows the room table;
        // the 0 is there because nothing has been bought in room 102.
        int nodes = GlobalSystem<LevelManager>.Instance!.GetRoomLevel(102).MaxNodeCount;
        Assert.Equal($"0/{nodes}", kitchen.FindPath(UIChapterSelectController.UIRoomItem.CardPaths.SliderText)!.GameObject.GetComponent<Morvane.UI.Text>()!.Value);
        Assert.False(kitchen.FindPath(UIChapterSelectController.UIRoomItem.CardPaths.LockState)!.GameObject.ActiveSelf);
        Assert.True(screen.RoomCard(2)!.GetGameObject()!.Transform.FindPath(UIChapterSelectController.UIRoomItem.CardPaths.LockState)!.GameObject.ActiveSelf);
        // The kitchen's member is lit on the photo, alone.
        var photo = screen.ChapterCard(0)!;
        Assert.Equal(["kitchencharacterhighlightimage"], photo.Highlights.Where(h => h.Value.ActiveSelf).Select(h => h.Key));
        Assert.Equal(3, photo.Members.Count);
        // The current card is full size, its neighbours no smaller than the clamp.
        Assert.Equal(1f, kitchen.LocalScale.X, 2);
        Assert.Equal(UIChapterSelectController.UIRoomItem.MinScale, screen.RoomCard(2)!.GetGameObject()!.Transform.LocalScale.X, 2);
        Assert.Same(screen.RoomCard(1)!.Picture, screen.CurrentRoomRectTransform());
    }

    /// <summary>
    /// The two checks enclose the half minute: after 25 seconds the notice is still hidden, after
    /// 25 + 6 = 31 it is up.
    /// </summary>
    [Fact]
    public void The_notice_shows_on_the_resting_card_after_half_a_minute()
    {
        using var game = GameDriver.BootTo<StateLoginMain>();
        var screen = Open(game);
        var card = screen.RoomCard(screen.CurrentRoomIndex)!;
        game.Host.StepSeconds(25);
        Assert.False(card.NoticeShown);
        game.Host.StepSeconds(6);
        Assert.True(card.NoticeShown);
    }

    /// <summary>
    /// The same card is tapped twice with different results: while it is a neighbour the tap only
    /// scrolls, and once it is current the tap explains the lock. No records are set, so the strip
    /// starts on the first room and the kitchen is locked.
    /// </summary>
    [Fact]
    public void A_tap_on_another_card_scrolls_to_it_and_a_tap_on_the_current_locked_card_names_the_room_to_finish()
    {
        using var game = GameDriver.BootTo<StateLoginMain>();
        var screen = Open(game);
        Assert.Equal(0, screen.CurrentRoomIndex);
        var kitchen = screen.RoomCard(1)!.GetGameObject()!;
        game.Tap(kitchen.Transform.Parent!.GameObject, kitchen.Name);
        // Waits for the pager to rest as well as for the index, so that the second tap meets a
        // standing card and counts as a tap on the current one.
        game.StepUntil("the kitchen card", () => screen.CurrentRoomIndex == 1 && screen.RoomPager is { Moving: false }, 30);
        Assert.False(game.IsOpen(UINameConst.UIMsgBox));
        game.Tap(kitchen.Transform.Parent!.GameObject, kitchen.Name);
        game.StepUntil("the locked box", () => game.IsOpen(UINameConst.UIMsgBox), 10);
        Assert.Equal("Complete Living room to open this room.",
            game.Node(UINameConst.UIMsgBox + "/GeneralPopupContent/Text").GetComponent<Morvane.UI.Text>()!.Value);
    }

    /// <summary>
    /// Two rewards are owed and a third room is still open. The first pays 50 and the second 60,
    /// hence coins + 50 and then coins + 110.
    /// </summary>
    [Fact]
    public void Finished_rooms_are_rewarded_one_after_the_other_and_the_next_room_unlocks()
    {
        using var game = GameDriver.BootTo<StateLoginMain>();
        SetRoom(101, finished: true);
        SetRoom(102, finished: true);
        SetRoom(103);
        GlobalSystem<LevelManager>.Instance!.SetCurrentChapterAndRoom(1, 103);
        int coins = UserData.Instance!.Coin;
        var screen = Open(game);
        Assert.True(UIChapterSelectController.isAnimating);
        game.StepUntil("the first reward", () => game.IsOpen(UINameConst.UIPublicRewardBest), 300);
        // Read while the first popup is still up: the flag and the coins are stored before the
        // player claims, and the second room's turn has not come.
        Assert.Equal((true, false), (Home.Rooms[101].IsRewarded, Home.Rooms[102].IsRewarded));
        Assert.Equal(coins + 50, UserData.Instance.Coin);
        Claim(game);
        // Waits for the stored flag and not for the popup, so the next check shows that the strip
        // already stood on room 102 when its reward was recorded.
        game.StepUntil("the second reward", () => Home.Rooms[102].IsRewarded, 600);
        Assert.Equal(1, screen.CurrentRoomIndex);
        game.StepUntil("the second popup", () => game.IsOpen(UINameConst.UIPublicRewardBest), 300);
        Assert.Equal(coins + 110, UserData.Instance.Coin);
        Claim(game);
        game.StepUntil("the end of the sequence", () => !screen.IsRewarding, 600);
        Assert.False(UIChapterSelectController.isAnimating);
        Assert.Equal(2, screen.CurrentRoomIndex);
        // Still 110 after both claims, so claiming only closes the popup and adds nothing to the
        // balance.
        Assert.Equal(coins + 110, UserData.Instance.Coin);
        Assert.Equal(1, Home.CurrentChapter);
    }

    /// <summary>
    /// Here the owed reward belongs to the current room itself and room 102 has no record yet, so
    /// the sequence must both create that record and make 102 current.
    /// </summary>
    [Fact]
    public void The_photo_screens_reward_of_the_current_room_is_paid_once_and_moves_the_player_on_as_the_room_screens_does()
    {
        using var game = GameDriver.BootTo<StateLoginMain>();
        SetRoom(101, finished: true);
        GlobalSystem<LevelManager>.Instance!.SetCurrentChapterAndRoom(1, 101); // a reward owed from an earlier run
        int coins = UserData.Instance!.Coin;
        var screen = Open(game);
        game.StepUntil("the reward", () => game.IsOpen(UINameConst.UIPublicRewardBest), 300);
        Claim(game);
        game.StepUntil("the end of the sequence", () => !screen.IsRewarding, 600);

        Assert.Equal(coins + 50, UserData.Instance.Coin);
        Assert.Single(game.Bi.ItemChanges, c => c.Reason == VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types.ItemChangeReason.CompleteRoom && c.Data1 == "101");
        Assert.Equal(102, Home.CurrentRoom);
        Assert.True(Home.Rooms.ContainsKey(102));
        // The room screen's finishing flow asks the same progress layer: nothing is owed any more.
        Assert.Empty(GlobalSystem<LevelManager>.Instance!.PayRoomReward(GlobalSystem<LevelManager>.Instance!.GetRoomLevel(101)));
        Assert.Equal(coins + 50, UserData.Instance.Coin);
    }

    /// <summary>
    /// Only the third reward of chapter 1 is still owed, so paying it completes the chapter and
    /// moves the profile from room 103 to chapter 2, room 201.
    /// </summary>
    [Fact]
    public void The_reward_of_a_chapters_last_room_opens_the_next_chapter_and_the_strip_goes_there()
    {
        using var game = GameDriver.BootTo<StateLoginMain>();
        SetRoom(101, finished: true, rewarded: true);
        SetRoom(102, finished: true, rewarded: true);
        SetRoom(103, finished: true);
        GlobalSystem<LevelManager>.Instance!.SetCurrentChapterAndRoom(1, 103);
        var screen = Open(game);
        Assert.Equal(2, screen.CurrentRoomIndex); // every room done: the last one
        game.StepUntil("the reward", () => game.IsOpen(UINameConst.UIPublicRewardBest), 300);
        Claim(game);
        game.StepUntil("the next chapter", () => screen.CurrentChapterId == 2 && screen.ChapterPager is { Moving: false }, 600);
        Assert.Equal((2, 201), (Home.CurrentChapter, Home.CurrentRoom));
        Assert.True(Home.Rooms[103].IsRewarded);
        Assert.Equal([201, 202, 203], screen.Rooms.Select(r => r.GetID()));
        // The static animation flag may outlast the strip's movement, so its end is waited for and
        // not asserted at once.
        game.StepUntil("the sequence ends", () => !UIChapterSelectController.isAnimating, 60);
    }
}
