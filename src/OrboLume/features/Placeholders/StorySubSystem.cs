using Framework;

// Placeholder: the story-dialogue subsystem replaces this file; until then it logs its calls and completes.
public class StorySubSystem : GlobalSystem<StorySubSystem>
{
    /// <summary>Calls <paramref name="onDialogExit"/> at once, as for a dialog already seen.</summary>
    public void StartDialog(int id, Action? onDialogExit)
    {
        VelmoraKit.DebugUtil.Log("[placeholder] StorySubSystem.StartDialog {0}", id);
        onDialogExit?.Invoke();
    }

    /// <summary>Every dialog counts as seen, as <see cref="StartDialog"/> has it.</summary>
    public bool IsFinished(int id)
    {
        VelmoraKit.DebugUtil.Log("[placeholder] StorySubSystem.IsFinished {0}", id);
        return true;
    }
}
