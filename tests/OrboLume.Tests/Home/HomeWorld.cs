using Framework;
using Gameplay;
using Gameplay.SubSystems;
using OrboLume.Tests.Resources;
using OrboLume.Tests.Toolbox;
using VelmoraKit.Storage;

namespace OrboLume.Tests.Home;

/// <summary>
/// Home progress over a small set of tables, without booting the game. The room sequence is 101–105 (chapter 1),
/// 201–205 (chapter 2), 301 and the room still to come 302 (chapter 3), and chapter 4 has no rooms; each room's
/// <c>Room_Index</c> is its place in the sequence. Room 101 has four nodes and a cleaning row:
/// 1 → (2, 3), 2 → 4, 3 → (2, 20101), costing 30, 50, 70 and 10 coins. Every other room has two nodes, 1 → 2.
/// </summary>
internal sealed class HomeWorld : IDisposable
{
    public static readonly int[] Sequence = [101, 102, 103, 104, 105, 201, 202, 203, 204, 205, 301, 302];

    private readonly BundleRig _rig = new();

    public HomeWorld()
    {
        StorageManager.Instance.Init([new StorageCommon(), new StorageMain(), new StorageColor()]);
        var rooms = Sequence.Select((id, i) => new
        {
            id,
            RoomRes_id = id == 302 ? 9302 : id,
            Room_Index = i + 1,
            Room_Name = "room " + id,
            Room_RewardBasic = "1001,50",
            First_Enter_Dialog = id * 10,
            Start_Node = id == 302 ? 0 : id * 100 + 1,
        });
        var nodes = new List<object>
        {
            new { id = 10101, Nod_Room_ID = 101, Node_Next = new[] { 10102, 10103 }, Node_Cost = "1001,30" },
            new { id = 10102, Nod_Room_ID = 101, Node_Next = new[] { 10104 }, Node_Cost = "1001,50" },
            new { id = 10103, Nod_Room_ID = 101, Node_Next = new[] { 10102, 20101 }, Node_Cost = "1001,70" },
            new { id = 10104, Nod_Room_ID = 101, Node_Next = Array.Empty<int>(), Node_Cost = "1001,10" },
        };
        foreach (int room in Sequence.Where(r => r != 101 && r != 302))
        {
            nodes.Add(new { id = room * 100 + 1, Nod_Room_ID = room, Node_Next = new[] { room * 100 + 2 }, Node_Cost = "1001,5" });
            nodes.Add(new { id = room * 100 + 2, Nod_Room_ID = room, Node_Next = Array.Empty<int>(), Node_Cost = "1001,5" });
        }
        _rig.WriteTables(new Dictionary<string, object>
        {
            ["chapter"] = new object[]
            {
                new { id = 1, Rooms = new[] { 101, 102, 103, 104, 105 } },
                new { id = 2, Rooms = new[] { 201, 202, 203, 204, 205 } },
                new { id = 3, Rooms = new[] { 301, 302 } },
                new { id = 4, Rooms = Array.Empty<int>() },
            },
            ["room"] = rooms,
            ["room_node"] = nodes,
            ["room_clean"] = new[] { new { id = 101, Clear_Room_Cost = "1001,20", First_Finish_Dialog = 777, Clear_Room_Name = "dust" } },
        });
        BundleRig.Register<DataVisiter>();
        BundleRig.Register<UserData>();
        BundleRig.Register<LevelResVisiter>();
        Levels = BundleRig.Register<LevelManager>();
        Bi = new Bi.BiRecorder();
    }

    /// <summary>The BI events sent since the world was made.</summary>
    public Bi.BiRecorder Bi { get; }

    public LevelManager Levels { get; }
    public DebugLogCapture Log { get; } = new();
    public Morvane.Hosting.HeadlessHost Host => _rig.Host;
    public StorageHome Home => StorageManager.Instance.GetStorage<StorageMain>().HomeData;

    public int Coins { set => StorageManager.Instance.GetStorage<StorageMain>().CommonData.Coin = value; }

    /// <summary>Puts a room record into the profile.</summary>
    public void Room(int id, bool finished = false, bool rewarded = false) =>
        Home.Rooms.Add(id, new StorageRoom { Id = id, IsFinished = finished, IsRewarded = rewarded });

    /// <summary>Puts a node record into the profile (-1: open).</summary>
    public void Node(int id, int itemIndex) => Home.Nodes.Add(id, new StorageNodeItem { Id = id, ItemIndex = itemIndex });

    /// <summary>Rooms and their finished nodes, as a profile would hold them after the player finished the rooms.</summary>
    public void FinishedRooms(IEnumerable<int> ids, bool rewarded)
    {
        foreach (int id in ids)
        {
            Room(id, finished: true, rewarded);
            foreach (int node in NodeIds(id)) Node(node, 0);
        }
    }

    public static int[] NodeIds(int room) => room == 101 ? [10101, 10102, 10103, 10104] : [room * 100 + 1, room * 100 + 2];

    /// <summary>"L" locked, "O" open, "F{style}" finished.</summary>
    public string NodeState(int nodeId) =>
        !Home.Nodes.TryGetValue(nodeId, out var node) ? "L" : node.ItemIndex == RoomLevel.NodeOpenItemIndex ? "O" : "F" + node.ItemIndex;

    public string NodeStates(int room) => string.Join(" ", NodeIds(room).Select(NodeState));

    public int[] OpenRooms() => Sequence.Where(id => Home.Rooms.ContainsKey(id)).ToArray();

    public void Dispose()
    {
        Log.Dispose();
        Bi.Dispose();
        GlobalSystem<LevelManager>.Instance = null;
        GlobalSystem<LevelResVisiter>.Instance = null;
        _rig.Dispose();
    }
}
