namespace VelmoraKit.Storage;

/// <summary>
/// BI bookkeeping: one-time events sent and counts after a room was finished.
/// Field names and order are the stored document's; setters count a change, forcing ones also ask for a save.
/// </summary>
public sealed class StorageBI : StorageBase
{
    private readonly StorageDictionary<string, int> finishedBI = new(true);
    private readonly StorageDictionary<string, int> enterRoomCountAfterFinished = new(true);
    private readonly StorageDictionary<string, int> changeNodeCountAfterFinished = new(true);

    public StorageDictionary<string, int> FinishedBI => finishedBI;
    public StorageDictionary<string, int> EnterRoomCountAfterFinished => enterRoomCountAfterFinished;
    public StorageDictionary<string, int> ChangeNodeCountAfterFinished => changeNodeCountAfterFinished;
}
