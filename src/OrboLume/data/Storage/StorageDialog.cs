namespace VelmoraKit.Storage;

/// <summary>
/// Story dialogs already played, by dialog id.
/// Field names and order are the stored document's; setters count a change, forcing ones also ask for a save.
/// </summary>
public sealed class StorageDialog : StorageBase
{
    private readonly StorageDictionary<string, int> finishedDialog = new(true);

    public StorageDictionary<string, int> FinishedDialog => finishedDialog;
}
