namespace VelmoraKit.Storage;

/// <summary>
/// The spin wheel's counters.
/// Field names and order are the stored document's; setters count a change, forcing ones also ask for a save.
/// </summary>
public sealed class StorageSpin : StorageBase
{
    private int totalCount;
    private int todayCount;
    private int rewardedID;
    private int lastLoginDay;

    public int TotalCount { get => totalCount; set => SetField(ref totalCount, value, force: false); }
    public int TodayCount { get => todayCount; set => SetField(ref todayCount, value, force: false); }
    public int RewardedID { get => rewardedID; set => SetField(ref rewardedID, value, force: false); }
    public int LastLoginDay { get => lastLoginDay; set => SetField(ref lastLoginDay, value, force: false); }
}
