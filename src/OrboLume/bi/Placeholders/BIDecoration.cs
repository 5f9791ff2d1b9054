// Placeholder: the BI decoration builder replaces this file; until then it logs its calls and completes.
public static class BIDecoration
{
    public sealed class DecorationInfo
    {
        public string? Feature;
        public int roomId;
        public int roomTask;
    }

    public static readonly DecorationInfo Info = new();

    public static void Commit() => VelmoraKit.DebugUtil.Log("[placeholder] BIDecoration.Commit {0} room {1}", Info.Feature, Info.roomId);
}
