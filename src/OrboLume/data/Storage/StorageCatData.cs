namespace VelmoraKit.Storage;

/// <summary>
/// The kitty feeder's daily counts and stage.
/// Field names and order are the stored document's; setters count a change, forcing ones also ask for a save.
/// </summary>
public sealed class StorageCatData : StorageBase
{
    private string? lastVideoShowDay;
    private string? lastVideoShowTick;
    private string? lastFreeDay;
    private int todayVideoCount;
    private int todayFreeCount;
    private int currentStage;
    private bool autoAddChance;

    public string? LastVideoShowDay { get => lastVideoShowDay; set => SetField(ref lastVideoShowDay, value, force: true); }
    public string? LastVideoShowTick { get => lastVideoShowTick; set => SetField(ref lastVideoShowTick, value, force: true); }
    public string? LastFreeDay { get => lastFreeDay; set => SetField(ref lastFreeDay, value, force: true); }
    public int TodayVideoCount { get => todayVideoCount; set => SetField(ref todayVideoCount, value, force: true); }
    public int TodayFreeCount { get => todayFreeCount; set => SetField(ref todayFreeCount, value, force: true); }
    public int CurrentStage { get => currentStage; set => SetField(ref currentStage, value, force: true); }
    public bool AutoAddChance { get => autoAddChance; set => SetField(ref autoAddChance, value, force: true); }
}
