// Placeholder: the colouring history record of the profile replaces this file; until then it holds only what the framework uses.
public class ColorHistoryItem
{
    public int level;
    public bool isCheckRewardState;
    public bool colorCompleted;
    public bool isRewarded;
}
