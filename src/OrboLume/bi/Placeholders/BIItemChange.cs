using VelmoraKit;
using VelmoraKit.Network.API.Protocol;

// Placeholder: the BI item-change builder replaces this file; until then a commit is logged and kept (a copy) in
// the engine's Committed list.
public sealed class BIItemChange : BIBase
{
    private static readonly Morvane.PerEngine<BiEventOrboLume.Types.ItemChange> s_info = new(static () => new());
    private static readonly Morvane.PerEngine<List<BiEventOrboLume.Types.ItemChange>> s_committed = new(static () => []);

    /// <summary>The record being filled for the next commit.</summary>
    public static BiEventOrboLume.Types.ItemChange Info
    {
        get => s_info.Value;
        set => s_info.Value = value;
    }

    /// <summary>A copy of every record the engine committed (the BI pipeline will send them instead).</summary>
    internal static IReadOnlyList<BiEventOrboLume.Types.ItemChange> Committed => s_committed.Value;

    public static void Commit()
    {
        DebugUtil.Log("[placeholder] BIItemChange.Commit {0}", Info);
        s_committed.Value.Add(Info.Clone());
    }
}
