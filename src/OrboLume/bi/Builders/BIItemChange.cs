using Morvane;
using ItemChange = VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types.ItemChange;

/// <summary>The resource-change builder: the caller fills <see cref="Info"/> and commits.</summary>
public sealed class BIItemChange : BIBase
{
    private static readonly PerEngine<ItemChange> s_info = new(static () => new ItemChange());

    private BIItemChange() { }

    /// <summary>The record to fill for the next commit; every commit leaves a fresh, empty one here.</summary>
    public static ItemChange Info => s_info.Value;

    public static void Commit()
    {
        var info = Info;
        // Each event says only what its caller wrote: nothing of an earlier event rides along.
        s_info.Value = new ItemChange();
        _Reset().ItemChange = info;
        _Commit();
    }
}
