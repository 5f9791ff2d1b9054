namespace VelmoraKit.Storage;

/// <summary>
/// Finished tutorial guides, by guide id.
/// Field names and order are the stored document's; setters count a change, forcing ones also ask for a save.
/// </summary>
public sealed class StorageGuide : StorageBase
{
    private readonly StorageDictionary<string, int> guideFinished = new(true);

    public StorageDictionary<string, int> GuideFinished => guideFinished;
}
