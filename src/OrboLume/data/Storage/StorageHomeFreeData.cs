namespace VelmoraKit.Storage;

/// <summary>
/// Free diamond claims (stage 0 to 4, then 0 again) and free energy refills taken.
/// Field names and order are the stored document's; setters count a change, forcing ones also ask for a save.
/// </summary>
public sealed class StorageHomeFreeData : StorageBase
{
    private int currentStage;
    private int isGetFreeEnergy;

    public int CurrentStage { get => currentStage; set => SetField(ref currentStage, value, force: true); }
    public int IsGetFreeEnergy { get => isGetFreeEnergy; set => SetField(ref isGetFreeEnergy, value, force: true); }
}
