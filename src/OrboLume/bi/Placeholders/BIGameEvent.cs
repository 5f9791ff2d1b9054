// Placeholder: the BI game-event builder replaces this file; until then a commit is logged and kept (a copy) in the
// engine's Committed list.
public static class BIGameEvent
{
    public sealed class GameEventInfo
    {
        public GameEventType gameEventType;
        public bool isAuto;
        public string? Data1;
        public ulong duration;
        public string? status;

        public GameEventInfo Clone() => (GameEventInfo)MemberwiseClone();
    }

    private static readonly Morvane.PerEngine<GameEventInfo> s_info = new(static () => new());
    private static readonly Morvane.PerEngine<List<GameEventInfo>> s_committed = new(static () => []);

    /// <summary>The record being filled for the next commit (the commit does not reset it).</summary>
    public static GameEventInfo Info => s_info.Value;

    /// <summary>A copy of every record the engine committed (the BI pipeline will send them instead).</summary>
    internal static IReadOnlyList<GameEventInfo> Committed => s_committed.Value;

    public static void Commit()
    {
        VelmoraKit.DebugUtil.Log("[placeholder] BIGameEvent.Commit {0}", Info.gameEventType);
        s_committed.Value.Add(Info.Clone());
    }
}
