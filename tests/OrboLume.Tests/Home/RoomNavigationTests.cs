/*
 * Checks how the level manager walks between rooms and chapters by id, and when it refuses to
 * enter a room. The lookup theories only pass ids in and compare ids out, with 0 meaning that
 * there is no such room or chapter. The entry tests first call InitStorageAndOpenLevel, then judge
 * a refusal by three signs: the callback, CurrentInRoomId and the logged message box.
 */
using Morvane;
using OrboLume.Tests.Toolbox;

namespace OrboLume.Tests.Home;

/// <summary>Room and chapter navigation over four chapters (the last one without rooms), and entering rooms.</summary>
[Collection(SettingsCollection.Name)]
public sealed class RoomNavigationTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each case, so no case sees the rooms or log of another.
    /// </summary>
    private readonly HomeWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(1, 101, 102)]
    [InlineData(1, 105, 201)] // across into the next chapter
    [InlineData(1, 201, 201)] // a room of another chapter: the next chapter's first room
    [InlineData(2, 205, 301)]
    [InlineData(3, 302, 0)]   // the next chapter has no rooms
    [InlineData(4, 999, 0)]   // after the last chapter
    [InlineData(0, 101, 0)]
    [InlineData(9, 101, 0)]
    public void Next_room(int chapter, int room, int expected) => Assert.Equal(expected, _world.Levels.GetNextRoomId(chapter, room));

    /// <summary>
    /// Going back is stricter than going forward: room 101 asked for in chapter 2 gives 0, while a
    /// foreign room in Next_room gives the following chapter's first room.
    /// </summary>
    [Theory]
    [InlineData(1, 102, 101)]
    [InlineData(1, 101, 0)]   // the first room: never back into the chapter before
    [InlineData(2, 201, 0)]
    [InlineData(2, 101, 0)]
    [InlineData(0, 102, 0)]
    public void Previous_room(int chapter, int room, int expected) => Assert.Equal(expected, _world.Levels.GetPreRoomId(chapter, room));

    /// <summary>
    /// Chapter 4 exists without rooms, so its ends are 0 but its previous chapter is still 3. The
    /// unknown chapter 9 gets 0 throughout, not 8 as its neighbour.
    /// </summary>
    [Theory]
    [InlineData(1, 101, 105, 2, 0)]
    [InlineData(2, 201, 205, 3, 1)]
    [InlineData(4, 0, 0, 0, 3)]
    [InlineData(9, 0, 0, 0, 0)]
    [InlineData(0, 0, 0, 0, 0)]
    public void Chapter_ends_and_neighbours(int chapter, int first, int last, int next, int previous)
    {
        var levels = _world.Levels;
        Assert.Equal((first, last, next, previous),
            (levels.GetFirstRoomId(chapter), levels.GetLastRoomId(chapter), levels.GetNextChapterId(chapter), levels.GetPreChapterId(chapter)));
    }

    [Fact]
    public void A_room_still_to_come_is_not_entered_and_shows_nothing()
    {
        _world.Levels.InitStorageAndOpenLevel();
        bool called = false;

        // Neither id may open the message box, which is what separates these rooms from one whose
        // resources are missing.
        _world.Levels.EnterRoomLevel(302, () => called = true);
        _world.Levels.EnterRoomLevel(999, () => called = true);

        Assert.False(called);
        Assert.Equal(0, _world.Levels.CurrentInRoomId);
        Assert.False(_world.Log.Contains("UIInterface.ShowMsgBox"));
    }

    [Theory]
    [InlineData(InternetReachability.ViaLocalAreaNetwork, "&key.UI_POPUP_MESSAGE_Title")]
    [InlineData(InternetReachability.NotReachable, "&key.UI_NTWORKXNET_Title")]
    public void A_room_whose_resources_are_missing_gets_a_message_box_and_is_not_entered(InternetReachability network, string title)
    {
        _world.Levels.InitStorageAndOpenLevel();
        _world.Host.SetReachability(network);
        bool called = false;

        _world.Levels.EnterRoomLevel(101, () => called = true);

        Assert.False(called);
        Assert.Equal(0, _world.Levels.CurrentInRoomId);
        Assert.True(_world.Log.Contains("UIInterface.ShowMsgBox " + title));
    }
}
