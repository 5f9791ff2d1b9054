// Placeholder: the BI game-event builder replaces this file; until then it logs its calls and completes.
public static class BIGameEvent
{
    public sealed class GameEventInfo
    {
        public GameEventType gameEventType;
        public bool isAuto;
        public string? Data1;
        public ulong duration;
    }

    public static readonly GameEventInfo Info = new();

    public static void Commit() => VelmoraKit.DebugUtil.Log("[placeholder] BIGameEvent.Commit {0}", Info.gameEventType);
}
