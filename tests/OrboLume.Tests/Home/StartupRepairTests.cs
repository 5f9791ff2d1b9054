using OrboLume.Tests.Toolbox;

namespace OrboLume.Tests.Home;

/// <summary>What every start-up does to the profile: defaults, the unrewarded room, the repair of opened rooms.</summary>
[Collection(SettingsCollection.Name)]
public sealed class StartupRepairTests : IDisposable
{
    private readonly HomeWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_new_profile_starts_in_the_first_room_of_the_first_chapter()
    {
        _world.Levels.InitStorageAndOpenLevel();

        Assert.Equal((1, 101), (_world.Levels.GetCurrentChapterId(), _world.Levels.GetCurrentRoomId()));
        Assert.Equal([101], _world.OpenRooms());
        Assert.Equal("O L L L", _world.NodeStates(101));
        Assert.Equal(0, _world.Levels.CurrentInRoomId);
        Assert.False(_world.Log.HasError);
    }

    [Fact]
    public void The_first_finished_room_still_owing_its_reward_becomes_current()
    {
        _world.Home.CurrentChapter = 2;
        _world.Home.CurrentRoom = 203;
        _world.FinishedRooms([101], rewarded: true);
        _world.FinishedRooms([104, 102], rewarded: false);
        _world.Room(203);

        _world.Levels.InitStorageAndOpenLevel();

        Assert.Equal((2, 102), (_world.Levels.GetCurrentChapterId(), _world.Levels.GetCurrentRoomId()));
    }

    [Fact]
    public void A_current_room_finished_and_rewarded_opens_the_next_one()
    {
        _world.Home.CurrentChapter = 1;
        _world.Home.CurrentRoom = 101;
        _world.FinishedRooms([101], rewarded: true);

        _world.Levels.InitStorageAndOpenLevel();

        Assert.Equal(102, _world.Levels.GetCurrentRoomId());
        Assert.Equal([101, 102], _world.OpenRooms());
    }

    // Profiles are given as the rooms they hold: "101F" finished, "101R" finished and rewarded, "101" open.
    [Theory]
    [InlineData("105", 105, new[] { 105 })]                                            // one record: no repair
    [InlineData("101 105", 105, new[] { 101, 102, 103, 104, 105 })]                     // largest index 5: the first five
    [InlineData("101F 102R 103R 104R 105R 201R 202R 203R", 101, new[] { 101, 102, 103, 104, 105, 201, 202, 203, 205 })] // 8: the tenth, not the ninth
    [InlineData("101F 102R 103R 104R 105R 201R 202 203R", 101, new[] { 101, 102, 103, 104, 105, 201, 202, 203 })]      // one of the eight unfinished
    [InlineData("101R 102R 103R 104R 105R 201R 202R 203R 204", 204, new[] { 101, 102, 103, 104, 105, 201, 202, 203, 204 })] // 9: no tenth-room rule
    [InlineData("102 999", 102, new[] { 101, 102 })]                                  // two records, largest index 2 (999 has no row): the first two
    public void The_repair_reopens_rooms_up_to_the_largest_room_index(string profile, int current, int[] open)
    {
        foreach (var entry in profile.Split(' '))
        {
            int id = int.Parse(entry.TrimEnd('F', 'R'));
            if (entry.EndsWith('F') || entry.EndsWith('R')) _world.FinishedRooms([id], rewarded: entry.EndsWith('R'));
            else _world.Room(id);
        }
        _world.Home.CurrentChapter = 1;
        _world.Home.CurrentRoom = current;

        _world.Levels.InitStorageAndOpenLevel();

        Assert.Equal(open, _world.OpenRooms());
        Assert.Equal(current, _world.Levels.GetCurrentRoomId()); // the repair does not move the current room
        Assert.False(_world.Log.HasError);
    }

    [Fact]
    public void A_room_index_beyond_the_sequence_opens_what_there_is_and_stops_the_start_up()
    {
        // With a made-up index of 20 on the last room the repair runs off the end of the twelve rooms.
        _world.Home.CurrentChapter = 1;
        _world.Home.CurrentRoom = 104;
        _world.Room(101);
        _world.Room(302);
        TableRow302().Room_Index = 20;

        _world.Levels.InitStorageAndOpenLevel();

        Assert.Equal(HomeWorld.Sequence, _world.OpenRooms());
        Assert.True(_world.Log.Contains("InitStorageAndOpenLevel failed: Room_Index 20 is beyond the room sequence of 12 rooms"));
        Assert.False(_world.Home.Nodes.ContainsKey(0)); // the room still to come has no start node to open
    }

    [Fact]
    public void A_current_room_without_a_row_is_logged_and_the_game_goes_on_with_the_profile_bound()
    {
        _world.Home.CurrentChapter = 1;
        _world.Home.CurrentRoom = 7;

        _world.Levels.InitStorageAndOpenLevel();

        Assert.True(_world.Log.Contains("the current room 7 has no room row"));
        Assert.Equal(7, _world.Levels.GetCurrentRoomId());
        Assert.Empty(_world.OpenRooms());
    }

    private static TableRoom TableRow302() => global::Framework.GlobalSystem<Gameplay.DataVisiter>.Instance!.GetRoomCfg(302)!;
}
