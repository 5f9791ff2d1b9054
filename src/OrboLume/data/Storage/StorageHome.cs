namespace VelmoraKit.Storage;

/// <summary>
/// Home decoration progress. Its containers count their changes but leave the save to the one-second timer.
/// Field names and order are the stored document's; setters count a change, forcing ones also ask for a save.
/// </summary>
public sealed class StorageHome : StorageBase
{
    private int currentChapter;
    private int currentRoom;
    private readonly StorageDictionary<int, StorageRoom> rooms = new(false);
    private StorageDictionary<int, int> enterRoomTimes = new(false);
    private readonly StorageDictionary<int, StorageNodeItem> nodes = new(false);
    private StorageList<int> rvNodes = new(false);

    public int CurrentChapter { get => currentChapter; set => SetField(ref currentChapter, value, force: false); }
    public int CurrentRoom { get => currentRoom; set => SetField(ref currentRoom, value, force: false); }
    public StorageDictionary<int, StorageRoom> Rooms => rooms;
    public StorageDictionary<int, int> EnterRoomTimes { get => enterRoomTimes; set => SetField(ref enterRoomTimes, value ?? throw new ArgumentNullException(nameof(value)), force: false); }
    public StorageDictionary<int, StorageNodeItem> Nodes => nodes;
    public StorageList<int> RVNodes { get => rvNodes; set => SetField(ref rvNodes, value ?? throw new ArgumentNullException(nameof(value)), force: true); }
}
