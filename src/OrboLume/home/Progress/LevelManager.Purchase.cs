using Framework;
using VelmoraKit;
using static VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types;

namespace Gameplay.SubSystems;

// Buying a node and choosing another style for a decorated one: the payment, the purchase report and the record.
public partial class LevelManager
{
    /// <summary>
    /// The fourth style's coin price for a node cost of <paramref name="count"/>: (c × 0.15 + 100) / 100 in single
    /// precision, to the nearest integer with halves to even, times 100.
    /// </summary>
    public static int PremiumPrice(int count)
    {
        float q = ((float)count * 0.15f + 100f) / 100f;
        return (int)MathF.Round(q, MidpointRounding.ToEven) * 100;
    }

    /// <summary>
    /// Records <paramref name="style"/> for the room's node. An open node is paid for (its cost, plus the fourth
    /// style's price when <paramref name="premium"/> asks to pay it in coins) and a decorated node only the premium
    /// price, all in one payment with the decoration reason; a premium payment also keeps the node's fourth-style
    /// unlock. Then the purchase (or the style change, when the style differs from the recorded one) goes to BI with
    /// <paramref name="decisionTime"/>, and <see cref="FinishRoomNode"/> records the node. When the player cannot pay
    /// the whole amount nothing is taken, reported or recorded and false comes back; <paramref name="paid"/> is the
    /// amount taken (0 for a style change without a premium payment).
    /// </summary>
    public bool BuyRoomNode(RoomLevel room, TableRoom_Node node, int style, bool premium, int decisionTime, out int paid)
    {
        paid = 0;
        var user = GlobalSystem<UserData>.Instance ?? throw new InvalidOperationException("the player's resources (UserData) are not registered");
        var cost = ItemData.Parse(node.Node_Cost);
        bool open = room.IsNodeOpen(node.id);
        int roomTask = room.GetUnFinishedNodeCount();
        int recorded = room.GetNodeFinishedIndex(node.id);

        int amount = (open ? cost.count : 0) + (premium ? PremiumPrice(cost.count) : 0);
        if (amount > 0 && !user.CanConsume(cost.id, amount)) return false;
        if (amount > 0) user.Consume(cost.id, amount, new UserData.ChangeReason(ItemChangeReason.PuchaseDecoration));
        paid = amount;
        if (premium) room.AddRVNode(node.id);

        string? feature = open ? BIDecoration.PurchaseStyle : recorded == style ? null : BIDecoration.ChangeStyle;
        if (feature is not null)
        {
            BIDecoration.Info.Feature = feature;
            BIDecoration.Info.RoomId = (uint)room.GetID();
            BIDecoration.Info.RoomTask = (uint)roomTask;
            BIDecoration.Info.RoomItemId = (ulong)node.id;
            BIDecoration.Info.ItemStyleId = (ulong)style;
            BIDecoration.Info.ItemDecisionTime = (uint)decisionTime;
            BIDecoration.Commit();
        }

        FinishRoomNode(room.GetID(), node.id, style);
        return true;
    }
}
