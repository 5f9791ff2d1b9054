using Framework;

// Placeholder: the guide subsystem replaces this file; until then it logs its calls and completes.
public class GuideSubSystem : GlobalSystem<GuideSubSystem>
{
    /// <summary>No guide shows until the tutorials come.</summary>
    public bool IsShowingGuide() => false;
}
