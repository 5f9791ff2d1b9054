/*
 * Holds the colouring game's part of the profile. The local document is written from the private
 * fields: StorageFragments writes each non-null one under its field name. Plain values change
 * through setters that end in SetField, which stores the value, renews this record's revision and
 * tells StorageManager. Nested records and containers are edited in place and carry their own
 * revisions, so an edit inside one leaves this record's revision alone and is found when the
 * stamps below it are gathered.
 */
namespace VelmoraKit.Storage;

/// <summary>
/// The profile's root record of the colouring game and its side features.
/// Field names and order are the stored document's; setters count a change, forcing ones also ask for a save.
/// </summary>
public sealed class StorageColor : StorageBase
{
    private readonly StorageAdData storageAdData = new();
    private readonly StorageCatData storageCatData = new();
    private readonly StorageHomeFreeData storageHomeFreeData = new();
    private int colorLevel;
    private readonly StorageList<int> items = new(true);
    private readonly StorageList<int> fte = new(true);
    /// <summary>
    /// Keys here and in rewardTodayCounter are independent: writing a day for a key creates no
    /// counter, and reading an absent counter throws.
    /// </summary>
    private readonly StorageDictionary<string, string> rewardLastShowDay = new(true);
    private readonly StorageDictionary<string, int> rewardTodayCounter = new(true);
    private readonly StorageList<int> claimedChapter = new(true);
    private readonly StorageDictionary<string, int> levelEnterTime = new(true);
    private bool isShowRedPoint;
    private readonly StorageDictionary<string, string> extension = new(true);
    private bool isShowHintGuide;
    private bool isShowBrushGuide;
    private bool didDeleteCurrentColorProgress;
    private bool isCheckLastColorProgress;
    private bool isShowBucketGuide;
    /// <summary>
    /// Not readonly, since the setter can swap the whole dictionary. Int keys become text in the
    /// document, so 7 is written as "7". Changing ColorHistory[7].ColorLevel renews only that
    /// item's revision; its newer stamp then marks this dictionary's kept text as stale.
    /// </summary>
    private StorageDictionary<int, StorageColorItem> colorHistory = new(true);
    private bool isClearCompletedColorProgress;

    public StorageAdData StorageAdData => storageAdData;
    public StorageCatData StorageCatData => storageCatData;
    public StorageHomeFreeData StorageHomeFreeData => storageHomeFreeData;
    public int ColorLevel { get => colorLevel; set => SetField(ref colorLevel, value, force: true); }
    public StorageList<int> Items => items;
    public StorageList<int> Fte => fte;
    public StorageDictionary<string, string> RewardLastShowDay => rewardLastShowDay;
    public StorageDictionary<string, int> RewardTodayCounter => rewardTodayCounter;
    public StorageList<int> ClaimedChapter => claimedChapter;
    public StorageDictionary<string, int> LevelEnterTime => levelEnterTime;
    public bool IsShowRedPoint { get => isShowRedPoint; set => SetField(ref isShowRedPoint, value, force: true); }
    public StorageDictionary<string, string> Extension => extension;
    public bool IsShowHintGuide { get => isShowHintGuide; set => SetField(ref isShowHintGuide, value, force: true); }
    public bool IsShowBrushGuide { get => isShowBrushGuide; set => SetField(ref isShowBrushGuide, value, force: true); }
    public bool DidDeleteCurrentColorProgress { get => didDeleteCurrentColorProgress; set => SetField(ref didDeleteCurrentColorProgress, value, force: true); }
    public bool IsCheckLastColorProgress { get => isCheckLastColorProgress; set => SetField(ref isCheckLastColorProgress, value, force: true); }
    public bool IsShowBucketGuide { get => isShowBucketGuide; set => SetField(ref isShowBucketGuide, value, force: true); }
    /// <summary>
    /// Null throws before SetField runs, so the old history stays. Dictionaries compare by
    /// identity, so assigning a copy with equal entries still counts as a change.
    /// </summary>
    public StorageDictionary<int, StorageColorItem> ColorHistory { get => colorHistory; set => SetField(ref colorHistory, value ?? throw new ArgumentNullException(nameof(value)), force: true); }
    public bool IsClearCompletedColorProgress { get => isClearCompletedColorProgress; set => SetField(ref isClearCompletedColorProgress, value, force: true); }
}
