using VelmoraKit;
using VelmoraKit.Network.API.Protocol;

// Placeholder: the BI item-change builder replaces this file; until then a commit is logged and handed to
// Committed (a copy), and Info is cleared for the next change.
public sealed class BIItemChange : BIBase
{
    public static BiEventOrboLume.Types.ItemChange Info = new();

    /// <summary>Test hook: receives a copy of every committed record.</summary>
    internal static Action<BiEventOrboLume.Types.ItemChange>? Committed;

    public static void Commit()
    {
        DebugUtil.Log("[placeholder] BIItemChange.Commit {0}", Info);
        Committed?.Invoke(Info.Clone());
    }
}
