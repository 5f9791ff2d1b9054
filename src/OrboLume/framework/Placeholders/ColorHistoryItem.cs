// Placeholder: the colouring history record of the profile replaces this file; until then it holds only what the framework uses.
public class ColorHistoryItem
{
    public int level;
    /// <summary>The picture template the player coloured for this level, when it differs from the table's.</summary>
    public string levelTemplateId = "";
    public bool isCheckRewardState;
    public bool colorCompleted;
    public bool isRewarded;
}
