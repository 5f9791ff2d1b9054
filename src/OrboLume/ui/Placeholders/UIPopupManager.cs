using UI.PopUps;

// Placeholder: the prompt queue replaces this file; until then it holds the prompt record the window bases take.
public class UIPopupManager
{
    /// <summary>One prompt of the queue.</summary>
    public sealed class PopupData
    {
        public PopupSubSystem.PopupType type;
        public int level;
        public int priority;

        public override string ToString() => $"type = {type}, level = {level}, priority = {priority}";
    }
}
