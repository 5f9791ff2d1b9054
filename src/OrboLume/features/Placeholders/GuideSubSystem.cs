using Framework;

// Placeholder: the guide subsystem replaces this file; until then it logs its calls and completes.
public class GuideSubSystem : GlobalSystem<GuideSubSystem>
{
    /// <summary>The guide subsystem's own table-driven guides are not built yet, so none of them shows.</summary>
    public bool IsShowingGuide() => false;

    /// <summary>The tutorial step on screen (<see cref="GuideId.None"/> when none); the colouring tutorials set and clear it.</summary>
    public static GuideId showingGuide
    {
        get => s_showingGuide.Value;
        set => s_showingGuide.Value = value;
    }

    private static readonly Morvane.PerEngine<GuideId> s_showingGuide = new(static () => GuideId.None);

    public static bool CanUseHint() => showingGuide is < GuideId.BrushBoostSelect or > GuideId.BucketDone;
    public static bool CanUseBrush() => showingGuide is < GuideId.BucketColorSelect or > GuideId.BucketDone;
    public static void SetShowingGuide(GuideId id) => showingGuide = id;
    public static void ClearShowingGuide() => showingGuide = GuideId.None;

    /// <summary>Whether the profile's finished-guide map holds the step (the guide table's save points come with the guide subsystem).</summary>
    public static bool IsFinished(GuideId id, bool checkSave = true) =>
        VelmoraKit.Storage.StorageManager.Instance.TryGetStorage<VelmoraKit.Storage.StorageMain>()?.Guide.GuideFinished.ContainsKey(Key(id)) ?? false;

    public static void SetFinished(GuideId id)
    {
        var map = VelmoraKit.Storage.StorageManager.Instance.TryGetStorage<VelmoraKit.Storage.StorageMain>()?.Guide.GuideFinished;
        if (map is not null && !map.ContainsKey(Key(id))) map.Add(Key(id), 1);
    }

    private static string Key(GuideId id) => ((int)id).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
