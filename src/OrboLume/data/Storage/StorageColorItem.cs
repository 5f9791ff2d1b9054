namespace VelmoraKit.Storage;

/// <summary>
/// One picture's colouring progress (values of the colour record's history). Every setter forces a save.
/// Field names and order are the stored document's; setters count a change, forcing ones also ask for a save.
/// </summary>
public sealed class StorageColorItem : StorageBase
{
    private string? levelTemplateId;
    private int colorLevel;
    private int enterTime;
    private bool showPlaceholder;
    private bool isRewarded;
    private bool isCheckRewardState;
    private StorageList<int> fillHistoryList = new(true);
    private bool colorCompleted;
    private bool autoZoom;

    public string? LevelTemplateId { get => levelTemplateId; set => SetField(ref levelTemplateId, value, force: true); }
    public int ColorLevel { get => colorLevel; set => SetField(ref colorLevel, value, force: true); }
    public int EnterTime { get => enterTime; set => SetField(ref enterTime, value, force: true); }
    public bool ShowPlaceholder { get => showPlaceholder; set => SetField(ref showPlaceholder, value, force: true); }
    public bool IsRewarded { get => isRewarded; set => SetField(ref isRewarded, value, force: true); }
    public bool IsCheckRewardState { get => isCheckRewardState; set => SetField(ref isCheckRewardState, value, force: true); }
    public StorageList<int> FillHistoryList { get => fillHistoryList; set => SetField(ref fillHistoryList, value ?? throw new ArgumentNullException(nameof(value)), force: true); }
    public bool ColorCompleted { get => colorCompleted; set => SetField(ref colorCompleted, value, force: true); }
    public bool AutoZoom { get => autoZoom; set => SetField(ref autoZoom, value, force: true); }
}
