namespace VelmoraKit.Storage;

/// <summary>
/// Ad limits: last reset, last play and play counts per ad configuration, rewarded videos per day.
/// Field names and order are the stored document's; setters count a change, forcing ones also ask for a save.
/// </summary>
public sealed class StorageAdData : StorageBase
{
    private string? lastResetTime;
    private readonly StorageDictionary<int, string?> adPlayTimeDic = new(true);
    private readonly StorageDictionary<int, int> adPlayCountDic = new(true);
    private readonly StorageDictionary<string, int> rvPlayCountDic = new(true);

    public string? LastResetTime { get => lastResetTime; set => SetField(ref lastResetTime, value, force: true); }
    public StorageDictionary<int, string?> AdPlayTimeDic => adPlayTimeDic;
    public StorageDictionary<int, int> AdPlayCountDic => adPlayCountDic;
    public StorageDictionary<string, int> RVPlayCountDic => rvPlayCountDic;
}
