using Gameplay;
using Item = VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types.Item;

namespace BISystem;

/// <summary>The monetisation builders' one table of reward items, for the resource ids 1001 to 1007.</summary>
internal static class MonetizationItems
{
    private static readonly Item[] s_items =
        [Item.Coin, Item.Diamond, Item.Hint, Item.Bucket, Item.Brush, Item.None, Item.Energy];

    /// <summary>The item at the id's place in the table (id minus 1001); <see cref="Item.None"/> outside it.</summary>
    public static Item Of(UserData.ResourceId resourceId)
    {
        int index = (int)resourceId - (int)UserData.ResourceId.Coin;
        return index >= 0 && index < s_items.Length ? s_items[index] : Item.None;
    }
}
