using System.Globalization;
using Morvane;
using VelmoraKit;
using VelmoraKit.Storage;
using Decoration = VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types.Decoration;

/// <summary>
/// The decoration builder: the caller fills <see cref="Info"/> and commits. "enter_room" and "change_style" fill
/// their counters from the profile (entries after a room was finished, style changes per node).
/// </summary>
public sealed class BIDecoration : BIBase
{
    public const string EnterRoom = "enter_room";
    public const string ChangeStyle = "change_style";
    public const string PurchaseStyle = "purchase_style";

    private static readonly PerEngine<Decoration> s_info = new(static () => new Decoration());

    private BIDecoration() { }

    /// <summary>The record to fill for the next commit; every commit leaves a fresh, empty one here.</summary>
    public static Decoration Info => s_info.Value;

    public static void Commit()
    {
        var info = Info;
        // Each event says only what its caller wrote: nothing of an earlier event rides along.
        s_info.Value = new Decoration();
        if (info.Feature == EnterRoom)
            info.RoomEnterTime = info.RoomTask != 0 ? 1u : (uint)AddRoomEnterCountAfterFinished((int)info.RoomId);
        else if (info.Feature == ChangeStyle)
            info.ItemChangeTime = (uint)AddNodeChangeCountAfterFinished((int)info.RoomItemId);
        _Reset().Decoration = info;
        _Commit();
    }

    /// <summary>Counts one more entry into the finished room; the new count (1 when the profile cannot count it).</summary>
    public static int AddRoomEnterCountAfterFinished(int roomId) => AddCount(b => b.EnterRoomCountAfterFinished, roomId);

    /// <summary>Counts one more style change of the node; the new count (1 when the profile cannot count it).</summary>
    public static int AddNodeChangeCountAfterFinished(int nodeId) => AddCount(b => b.ChangeNodeCountAfterFinished, nodeId);

    private static int AddCount(Func<StorageBI, StorageDictionary<string, int>> map, int id)
    {
        try
        {
            var counts = map(StorageManager.Instance.GetStorage<StorageMain>().Bi);
            string key = id.ToString(CultureInfo.InvariantCulture);
            if (!counts.ContainsKey(key)) counts.Add(key, 0);
            int next = counts[key] + 1;
            counts[key] = next;
            return next;
        }
        catch (Exception ex)
        {
            // A counter is worth less than the event it goes with: the event still goes out, counting 1.
            DebugUtil.Log("BIDecoration: counting failed: {0}", ex);
            return 1;
        }
    }
}
