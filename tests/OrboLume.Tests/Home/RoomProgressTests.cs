using Framework;
using Gameplay;
using Gameplay.SubSystems;
using OrboLume.Tests.Toolbox;

namespace OrboLume.Tests.Home;

/// <summary>Rooms finishing, the next room opening and becoming current, and moving on to the next chapter.</summary>
[Collection(SettingsCollection.Name)]
public sealed class RoomProgressTests : IDisposable
{
    private readonly HomeWorld _world = new();

    public void Dispose() => _world.Dispose();

    private void StartIn(int chapter, int room, bool rewarded = false, bool finished = false)
    {
        _world.Home.CurrentChapter = chapter;
        _world.Home.CurrentRoom = room;
        if (finished) _world.FinishedRooms([room], rewarded);
        _world.Levels.InitStorageAndOpenLevel();
    }

    private void FinishAll(int room)
    {
        foreach (int node in HomeWorld.NodeIds(room)) _world.Levels.FinishRoomNode(room, node, 1);
    }

    [Theory]
    [InlineData(1, 102, 103, 1)]  // the next room of the chapter
    [InlineData(1, 105, 201, 1)]  // the next chapter's first room; the chapter stays
    [InlineData(3, 301, 301, 3)]  // the next room is still to come: nothing opens
    public void Finishing_the_last_open_node_finishes_the_room_and_moves_the_current_room_on(int chapter, int room, int current, int currentChapter)
    {
        StartIn(chapter, room);
        _world.Levels.SetCurrentChapterAndRoom(chapter, room);

        FinishAll(room);

        var level = _world.Levels.GetRoomLevel(room);
        Assert.True(level.IsFinished());
        Assert.False(level.IsRewarded());
        var completion = Assert.Single(_world.Bi.Decorations);
        Assert.Equal((LevelManager.CompleteRoomFeature, (uint)room, 0u), (completion.Feature, completion.RoomId, completion.RoomTask));
        Assert.Equal((current, currentChapter), (_world.Levels.GetCurrentRoomId(), _world.Levels.GetCurrentChapterId()));
        Assert.True(_world.Levels.GetRoomLevel(current).IsOpen());
        Assert.False(_world.Home.Rooms.ContainsKey(302));
        Assert.Equal(room, _world.Levels.CurrentInRoomId); // the player is still in the finished room
    }

    [Fact]
    public void After_a_chapter_s_last_room_the_next_room_of_the_old_chapter_is_the_same_room_again()
    {
        StartIn(1, 105);
        FinishAll(105);
        Assert.Equal(201, _world.Levels.GetCurrentRoomId());
        Assert.Equal(201, _world.Levels.GetNextRoomId(_world.Levels.GetCurrentChapterId(), 201));
    }

    // A room's reward is paid once; paying it moves the player on only when that room is the current one (a reward
    // owed from an earlier run), never from a later room back to the one after the paid room.
    [Theory]
    [InlineData(101, 102, 50)]  // the current room: the next one opens and becomes current
    [InlineData(103, 103, 50)]  // an earlier room paid from a later one: the current room stays
    public void Paying_a_room_reward_moves_on_only_from_the_current_room(int current, int currentAfter, int coins)
    {
        _world.FinishedRooms([101], rewarded: false);
        if (current != 101)
        {
            _world.FinishedRooms([102], rewarded: true);
            _world.Room(current);
        }
        StartIn(1, current);
        _world.Levels.SetCurrentChapterAndRoom(1, current); // the start makes the room owing its reward current
        int before = GlobalSystem<UserData>.Instance!.GetRes(UserData.ResourceId.Coin);

        var paid = _world.Levels.PayRoomReward(_world.Levels.GetRoomLevel(101));
        Assert.Equal([(1001, 50)], paid.Select(p => ((int)p.id, p.count)));
        Assert.Equal(before + coins, GlobalSystem<UserData>.Instance!.GetRes(UserData.ResourceId.Coin));
        Assert.Equal(currentAfter, _world.Levels.GetCurrentRoomId());
        Assert.True(_world.Levels.GetRoomLevel(101).IsRewarded());
        Assert.Empty(_world.Levels.PayRoomReward(_world.Levels.GetRoomLevel(101))); // once
        Assert.Equal(before + coins, GlobalSystem<UserData>.Instance!.GetRes(UserData.ResourceId.Coin));
    }

    // A profile whose finished node's successors hold no record yet (an older profile) gets them open as soon as
    // the room's progress is read.
    [Fact]
    public void Reading_a_room_opens_the_successors_of_its_finished_nodes()
    {
        _world.Room(101);
        _world.Node(10101, 2);
        StartIn(1, 101);
        var room = _world.Levels.GetRoomLevel(101);
        Assert.Equal([10102, 10103], room.CurrentOpenNode.Keys.Order());
        Assert.Equal("F2 O O L", _world.NodeStates(101));
    }

    [Fact]
    public void A_rewarded_room_finishes_no_more_and_an_unrewarded_one_finishes_again()
    {
        StartIn(1, 101);
        FinishAll(101);
        Assert.Equal(102, _world.Levels.GetCurrentRoomId());

        // A style change in the finished room before its reward repeats the completion.
        _world.Bi.Clear();
        _world.Levels.FinishRoomNode(101, 10102, 3);
        Assert.Equal([LevelManager.CompleteRoomFeature], _world.Bi.Decorations.Select(d => d.Feature));

        _world.Levels.GetRoomLevel(101).SetRewarded();
        _world.Levels.SetCurrentChapterAndRoom(1, 101);
        _world.Bi.Clear();
        _world.Levels.FinishRoomNode(101, 10102, 2);
        Assert.Empty(_world.Bi.Decorations);
        Assert.Equal(101, _world.Levels.GetCurrentRoomId());
        Assert.Equal("F1 F2 F1 F1", _world.NodeStates(101));
    }

    [Fact]
    public void Opening_a_room_adds_its_record_and_start_node_and_reports_the_unlock()
    {
        StartIn(1, 102);

        var record = _world.Home.Rooms[102];
        Assert.Equal((102, false, false), (record.Id, record.IsFinished, record.IsRewarded));
        Assert.True(record.IsCleaned); // no cleaning row
        Assert.Equal("O L", _world.NodeStates(102));
        var unlock = _world.Bi.GameEvents.Last();
        Assert.Equal((GameEventType.GameEventUnlockRoom, "102"), (unlock.GameEventType, unlock.Data1));
        Assert.Equal(1, _world.Levels.GetOpenedOrFinishedRoomCount());
    }

    [Fact]
    public void The_next_chapter_becomes_current_with_its_first_room_and_the_last_chapter_goes_nowhere()
    {
        StartIn(1, 105);
        _world.Levels.OpenNextChapter();
        Assert.Equal((2, 201), (_world.Levels.GetCurrentChapterId(), _world.Levels.GetCurrentRoomId()));
        Assert.True(_world.Levels.GetRoomLevel(201).IsOpen());

        _world.Levels.SetCurrentChapterAndRoom(3, 301);
        _world.Levels.OpenNextChapter(); // chapter 4 has no rooms
        Assert.Equal((4, 301), (_world.Levels.GetCurrentChapterId(), _world.Levels.GetCurrentRoomId()));
        _world.Levels.OpenNextChapter();
        Assert.Equal(4, _world.Levels.GetCurrentChapterId());
    }

    [Fact]
    public void Chapter_lists_and_the_finished_show_memory()
    {
        StartIn(2, 203);
        Assert.Equal([101, 102, 103, 104, 105], _world.Levels.GetAllRoomLevels(1).Select(r => r.GetID()));
        Assert.Empty(_world.Levels.GetAllRoomLevels(9));
        Assert.Same(_world.Levels.GetRoomLevel(102), _world.Levels.GetAllRoomLevels(1)[1]);
        Assert.Equal([1], _world.Levels.GetFinishedChapterDatas().Select(c => c.id));
        _world.Levels.SetCurrentChapterAndRoom(1, 101);
        Assert.Empty(_world.Levels.GetFinishedChapterDatas()); // in the first chapter none is behind the player
        _world.Levels.SetCurrentChapterAndRoom(9, 203);
        Assert.Equal(4, _world.Levels.GetFinishedChapterDatas().Count);

        Assert.False(_world.Levels.IsAutoWatchFromChapter());
        _world.Levels.SetAutoWatchFromChapter();
        _world.Levels.SetAutoWatchFromChapter();
        Assert.True(_world.Levels.IsAutoWatchFromChapter());
        _world.Levels.Release();
        Assert.True(_world.Levels.IsAutoWatchFromChapter()); // kept for the whole run
        Assert.Equal((0, 0), (_world.Levels.GetCurrentRoomId(), _world.Levels.GetCurrentChapterId()));
    }
}
