/*
 * Drives room progress through a HomeWorld and checks what the room level, the profile records,
 * the log and the reported events say afterwards. Finish sets up a state by finishing nodes of
 * room 101, and the tests then query or act on the RoomLevel that GetRoomLevel returns. State
 * strings list the room's nodes in id order: L is locked, O is open and F with a number is
 * finished in that style. The same profile lies behind the queries and the purchases, so the order
 * of finishing, setting coins and clearing events matters within a test.
 */
using Framework;
using Gameplay;
using VelmoraKit.Storage;
using ItemChangeReason = VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types.ItemChangeReason;
using Gameplay.SubSystems;
using OrboLume.Tests.Toolbox;

namespace OrboLume.Tests.Home;

/// <summary>Node states of a room as nodes are finished, and the purchase, cleaning and query answers over them.</summary>
[Collection(SettingsCollection.Name)]
public sealed class NodeProgressTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so progress, coins and logged lines do not
    /// carry over from one data row to the next.
    /// </summary>
    private readonly HomeWorld _world = new();

    public NodeProgressTests() => _world.Levels.InitStorageAndOpenLevel(); // opens room 101: its start node is open

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Takes space-separated node:style pairs and finishes them in order, so "10101:2 10102:1"
    /// finishes 10101 in style 2, which opens 10102 for the second step. An empty string gives no
    /// steps, because empty entries are removed before int.Parse could fail on them. The room
    /// passed is 101 for each pair.
    /// </summary>
    private void Finish(string steps)
    {
        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = step.Split(':');
            _world.Levels.FinishRoomNode(101, int.Parse(parts[0]), int.Parse(parts[1]));
        }
    }

    /// <summary>
    /// In these rows 10101 leads to 10102 and 10103, and 10102 leads to 10104. Finishing 10101
    /// therefore leaves 10104 locked until 10102 is finished too, which is why the fourth row ends
    /// in "F2 F1 O O".
    /// </summary>
    [Theory]
    [InlineData("", "O L L L", "10101")]
    [InlineData("10101:2", "F2 O O L", "10102 10103")]                   // successors open, no further
    [InlineData("10101:2 10103:0", "F2 O F0 L", "10102")]                // an open successor keeps its record
    [InlineData("10101:2 10102:1", "F2 F1 O O", "10103 10104")]
    [InlineData("10101:2 10101:3", "F3 O O L", "10102 10103")]           // a style change
    [InlineData("10102:1", "O L L L", "10101")]                          // a locked node cannot be finished
    [InlineData("10101:2 10101:-1", "F2 O O L", "10102 10103")]          // a negative style is refused
    [InlineData("10101:-1", "O L L L", "10101")]
    public void Finishing_nodes_opens_their_successors_one_step_at_a_time(string steps, string states, string open)
    {
        Finish(steps);

        Assert.Equal(states, _world.NodeStates(101));
        var room = _world.Levels.GetRoomLevel(101);
        // The keys are sorted because the order in which nodes were opened is not part of what is
        // checked.
        Assert.Equal(open, string.Join(" ", room.CurrentOpenNode.Keys.Order()));
        Assert.Equal(open.Split(' ').Length, room.CurrentOpenCount);
        Assert.Equal(4, room.MaxNodeCount);
    }

    [Fact]
    public void A_successor_in_another_room_opens_too_and_a_refused_or_locked_finish_is_logged()
    {
        // 10103 is the node whose successor lies outside room 101, so it must be finished, after
        // 10101 has opened it, before 20101 can read as open.
        Finish("10101:0 10103:1");
        Assert.Equal("O", _world.NodeState(20101));

        // 10104 is still locked here since 10102 was not finished, while 10101 is already finished
        // and is refused only for its negative style. The two steps thus reach different refusals.
        Finish("10104:0 10101:-2");
        Assert.Equal("L", _world.NodeState(10104));
        Assert.True(_world.Log.Contains("node 10104 is locked"));
        Assert.True(_world.Log.Contains("style index -2 of node 10101 refused"));
    }

    [Theory]
    [InlineData(10101, 30, LevelError.Success)]   // exactly the cost is enough
    [InlineData(10101, 29, LevelError.LackRes)]
    [InlineData(10102, 999, LevelError.NodeNotOpen)] // locked
    [InlineData(99999, 999, LevelError.NodeNotOpen)] // not a node of the room
    public void The_purchase_check_needs_an_open_node_and_its_cost(int node, int coins, LevelError expected)
    {
        // The rows for nodes that are not open get 999 coins, far above the cost of 30, so a lack
        // of coins cannot be the reason they fail.
        _world.Coins = coins;
        Assert.Equal(expected, _world.Levels.GetRoomLevel(101).CheckWatchNode(node));
    }

    [Fact]
    public void A_finished_node_cannot_be_bought_again_and_an_open_record_of_another_room_is_not_this_room_s()
    {
        _world.Coins = 1000;
        // Finishing 10103 also opens 20101, which gives the profile an open record that belongs to
        // another room. Room 101 must still answer NodeNotOpen for it, although 1000 coins are at
        // hand.
        Finish("10101:0 10103:0");
        var room = _world.Levels.GetRoomLevel(101);
        Assert.Equal(LevelError.NodeNotOpen, room.CheckWatchNode(10101));
        Assert.Equal(LevelError.NodeNotOpen, room.CheckWatchNode(20101));
        Assert.Equal(LevelError.Success, room.CheckWatchNode(10102));
    }

    [Theory]
    [InlineData(101, 20, LevelError.Success)]
    [InlineData(101, 19, LevelError.LackRes)]
    [InlineData(102, 0, LevelError.Success)] // no cleaning row: nothing to pay
    public void The_cleaning_check_compares_the_cleaning_cost(int roomId, int coins, LevelError expected)
    {
        _world.Coins = coins;
        Assert.Equal(expected, _world.Levels.GetRoomLevel(roomId).CheckClean());
    }

    [Fact]
    public void Room_queries_read_the_rows_and_the_profile()
    {
        Finish("10101:2");
        var room = _world.Levels.GetRoomLevel(101);

        Assert.Equal(3, room.GetUnFinishedNodeCount());
        // Assert.Same requires the stored record itself, not an equal copy.
        Assert.Same(_world.Home.Nodes[10101], Assert.Single(room.GetAllFinishedNodeItems()));
        // Each row of the room is listed, with -1 as the style of a node that is not finished. The
        // default list below gives 0 throughout, even for 10101, which is finished in style 2.
        Assert.Equal([(10101, 2), (10102, -1), (10103, -1), (10104, -1)], room.GetAllNodeItems().Select(n => (n.Id, n.ItemIndex)));
        Assert.Equal([0, 0, 0, 0], room.GetDefaultNodeItems().Select(n => n.ItemIndex));
        Assert.False(_world.Home.Nodes.ContainsKey(10104)); // the listed records were not stored
        Assert.Equal((2, -1), (room.GetNodeFinishedIndex(10101), room.GetNodeFinishedIndex(10104)));
        Assert.Equal((1010, 777, "dust", 20), (room.FirstEnterDialog, room.FirstCleanDialog, room.GetCleanText(), room.GetCleanCost()!.count));
        Assert.Equal(("room 101", "1001,50"), (room.GetRoomName(), room.RewardString()));
        Assert.Null(_world.Levels.GetRoomLevel(102).GetCleanCost());
        // An id without a room row still yields a level object, whose name is empty instead of
        // null.
        Assert.Equal("", _world.Levels.GetRoomLevel(999).GetRoomName());
    }

    [Fact]
    public void Cleaning_counts_as_done_whatever_the_record_says_and_the_first_style_is_not_a_choice()
    {
        var room = _world.Levels.GetRoomLevel(101);
        // The stored flag and the answer of IsCleaned differ on purpose in this check: the flag is
        // false until Clean sets it, while IsCleaned is true before and after.
        Assert.False(_world.Home.Rooms[101].IsCleaned); // the room has a cleaning row
        Assert.True(room.IsCleaned());
        room.Clean();
        Assert.True(_world.Home.Rooms[101].IsCleaned);
        Assert.Equal((false, true), (RoomLevel.IsLegalSelectedIndex(0), RoomLevel.IsLegalSelectedIndex(1)));
        Assert.True(_world.Levels.GetRoomLevel(102).IsCleaned());
    }

    [Fact]
    public void Fourth_style_unlocks_are_kept_once()
    {
        var room = _world.Levels.GetRoomLevel(101);
        room.AddRVNode(10102);
        room.AddRVNode(10102);
        Assert.Equal([10102], _world.Home.RVNodes);
        Assert.True(room.IsGetRVNode(10102));
        Assert.False(room.IsGetRVNode(10101));
    }

    [Fact]
    public void Flags_of_a_room_without_a_record_are_false_and_setting_them_stores_nothing()
    {
        var room = _world.Levels.GetRoomLevel(102);
        room.SetRewarded();
        room.SetWatchBluePrint();
        room.SetFinished(true);
        // The flags are joined with "or", so a single true one fails the assertion. The setters
        // above must have changed nothing, and the next line confirms that they did not create a
        // record either.
        Assert.False(room.IsOpen() || room.IsFinished() || room.IsRewarded() || room.isWatchedBluePrint() || room.isWatchedFinishShow());
        Assert.False(_world.Home.Rooms.ContainsKey(102));
        Assert.True(_world.Log.Contains("RoomLevel.SetRewarded: room 102 has no record"));

        var open = _world.Levels.GetRoomLevel(101);
        open.SetWatchBluePrint();
        open.SetWatchFinishShow();
        Assert.True(open.isWatchedBluePrint() && open.isWatchedFinishShow());
    }

    /// <summary>
    /// Reads the balance from the storage, so the purchase is checked against what the profile
    /// holds.
    /// </summary>
    private int Coins => StorageManager.Instance.GetStorage<StorageMain>().CommonData.Coin;

    // Room 101's first node costs 30 coins; its fourth style 100 more. "before" finishes nodes first (node:style).
    [Theory]
    [InlineData("", 30, 2, false, true, 0, "F2", "purchase_style")]     // exactly the cost
    [InlineData("", 130, 2, true, true, 0, "F2", "purchase_style")]     // cost and fourth style in one payment
    [InlineData("", 129, 2, true, false, 129, "O", "")]                 // one coin short: nothing taken or recorded
    [InlineData("", 29, 1, false, false, 29, "O", "")]
    [InlineData("10101:1", 0, 2, false, true, 0, "F2", "change_style")] // a decorated node changes style for free
    [InlineData("10101:1", 5, 1, false, true, 5, "F1", "")]             // the same style again reports nothing
    [InlineData("10101:1", 100, 3, true, true, 0, "F3", "change_style")] // the fourth style alone
    [InlineData("10101:1", 99, 3, true, false, 99, "F1", "")]
    public void A_node_is_paid_reported_and_recorded_by_the_progress_layer_or_not_at_all(
        string before, int coins, int style, bool premium, bool bought, int left, string state, string reported)
    {
        Finish(before);
        _world.Coins = coins;
        // Clearing after the setup keeps anything recorded while finishing nodes out of the counts
        // below, which must cover the purchase alone.
        _world.Bi.Clear();
        var room = _world.Levels.GetRoomLevel(101);
        var node = GlobalSystem<DataVisiter>.Instance!.GetRoomNodeCfg(101)!.Single(n => n.id == 10101);

        // The price follows from the node's state and the premium flag: an open node with premium
        // costs 30 + 100 = 130, a finished one with premium 100, and a finished one without it
        // nothing. With 129 coins the first case fails as a whole and paid stays 0.
        Assert.Equal(bought, _world.Levels.BuyRoomNode(room, node, style, premium, decisionTime: 4, out int paid));

        Assert.Equal((left, coins - left), (Coins, paid));
        Assert.Equal(state, _world.NodeState(10101));
        // The fourth style unlock is stored only together with a successful purchase, so a refused
        // premium purchase leaves no unlock behind.
        Assert.Equal(bought && premium, room.IsGetRVNode(10101));
        var decorations = _world.Bi.Decorations;
        Assert.Equal(reported, string.Join(" ", decorations.Select(d => d.Feature)));
        // Rows that expect no report have an empty list, and indexing it would throw.
        if (reported != "")
            Assert.Equal((101u, 10101ul, (ulong)style, 4u), (decorations[0].RoomId, decorations[0].RoomItemId, decorations[0].ItemStyleId, decorations[0].ItemDecisionTime));
        // A free style change reports a decoration but no item change, since no coins moved.
        Assert.Equal(paid > 0 ? [ItemChangeReason.PuchaseDecoration] : [], _world.Bi.ItemChanges.Select(c => c.Reason));
    }

    [Fact]
    public void Reset_forgets_the_room_and_opens_it_again()
    {
        Finish("10101:0 10102:0");
        var room = _world.Levels.GetRoomLevel(101);
        room.SetWatchBluePrint();
        // The events are cleared so that the single unlock event found below can come only from
        // Reset.
        _world.Bi.Clear();

        room.Reset();

        Assert.Equal("O L L L", _world.NodeStates(101));
        // The same level object is read after Reset, so it must show the new state without being
        // fetched again.
        Assert.Equal([10101], room.CurrentOpenNode.Keys);
        Assert.False(room.isWatchedBluePrint());
        Assert.True(room.IsOpen());
        var unlock = Assert.Single(_world.Bi.GameEvents);
        Assert.Equal((GameEventType.GameEventUnlockRoom, "101"), (unlock.GameEventType, unlock.Data1));
    }

    [Fact]
    public void A_room_row_whose_scene_id_differs_from_its_id_is_logged()
    {
        _world.Levels.GetRoomLevel(302);
        // The second check searches for the prefix alone, so it fails on a mismatch logged for
        // room 101 with whatever scene id.
        Assert.True(_world.Log.Contains("room 302: RoomRes_id 9302 differs"));
        Assert.False(_world.Log.Contains("room 101: RoomRes_id"));
    }
}
