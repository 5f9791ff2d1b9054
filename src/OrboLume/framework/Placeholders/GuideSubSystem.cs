using Framework;

// Placeholder: the guide subsystem replaces this file; until then it logs its calls and completes.
public class GuideSubSystem : GlobalSystem<GuideSubSystem>
{
    /// <summary>No guide shows until the tutorials come.</summary>
    public bool IsShowingGuide() => false;

    /// <summary>No tutorial step is on screen until the guide table comes.</summary>
    public static GuideId showingGuide;

    public static bool CanUseHint() => showingGuide is < GuideId.BrushBoostSelect or > GuideId.BucketDone;
    public static bool CanUseBrush() => showingGuide is < GuideId.BucketColorSelect or > GuideId.BucketDone;
    public static void SetShowingGuide(GuideId id) => showingGuide = id;
    public static void ClearShowingGuide() => showingGuide = GuideId.None;
}
