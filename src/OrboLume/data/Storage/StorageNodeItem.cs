namespace VelmoraKit.Storage;

/// <summary>
/// One decoration node (values of the home record's nodes); itemIndex -1 means open with no item chosen.
/// Field names and order are the stored document's; setters count a change, forcing ones also ask for a save.
/// </summary>
public sealed class StorageNodeItem : StorageBase
{
    private int id;
    private int itemIndex;

    public int Id { get => id; set => SetField(ref id, value, force: false); }
    public int ItemIndex { get => itemIndex; set => SetField(ref itemIndex, value, force: false); }
}
