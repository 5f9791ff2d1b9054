namespace VelmoraKit.Storage;

/// <summary>
/// One room's decoration progress (values of the home record's rooms).
/// Field names and order are the stored document's; setters count a change, forcing ones also ask for a save.
/// </summary>
public sealed class StorageRoom : StorageBase
{
    private int id;
    private bool isCleaned;
    private bool isFinished;
    private bool isRewarded;
    private bool isAutoBluePrint;
    private bool isAutoWatch;

    public int Id { get => id; set => SetField(ref id, value, force: false); }
    public bool IsCleaned { get => isCleaned; set => SetField(ref isCleaned, value, force: false); }
    public bool IsFinished { get => isFinished; set => SetField(ref isFinished, value, force: false); }
    public bool IsRewarded { get => isRewarded; set => SetField(ref isRewarded, value, force: false); }
    public bool IsAutoBluePrint { get => isAutoBluePrint; set => SetField(ref isAutoBluePrint, value, force: false); }
    public bool IsAutoWatch { get => isAutoWatch; set => SetField(ref isAutoWatch, value, force: false); }
}
