namespace VelmoraKit.Storage;

/// <summary>
/// Mail states by mail id; no entry or 0 is unread.
/// Field names and order are the stored document's; setters count a change, forcing ones also ask for a save.
/// </summary>
public sealed class StorageMailData : StorageBase
{
    private readonly StorageDictionary<string, int> mailState = new(true);

    public StorageDictionary<string, int> MailState => mailState;
}
