namespace VelmoraKit.Storage;

/// <summary>
/// Video-ad counters kept in the stored format.
/// Field names and order are the stored document's; setters count a change, forcing ones also ask for a save.
/// </summary>
public sealed class StorageVadsCount : StorageBase
{
    private int vAdsRating;
    private int vAdsPurchase;
    private int vAdsDaily;

    public int VAdsRating { get => vAdsRating; set => SetField(ref vAdsRating, value, force: true); }
    public int VAdsPurchase { get => vAdsPurchase; set => SetField(ref vAdsPurchase, value, force: true); }
    public int VAdsDaily { get => vAdsDaily; set => SetField(ref vAdsDaily, value, force: true); }
}
