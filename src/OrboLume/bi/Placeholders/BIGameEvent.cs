// Placeholder: the BI game-event builder replaces this file; until then it logs its calls and completes.
public static class BIGameEvent
{
    public sealed class GameEventInfo
    {
        public GameEventType gameEventType;
        public bool isAuto;
        public string? Data1;
        public ulong duration;
        public string? status;
    }

    public static readonly GameEventInfo Info = new();

    /// <summary>Logs the event type (and its status when one is set, which it then clears).</summary>
    public static void Commit()
    {
        VelmoraKit.DebugUtil.Log("[placeholder] BIGameEvent.Commit {0}" + (Info.status is null ? "" : " " + Info.status), Info.gameEventType);
        Info.status = null;
    }
}
