using Gameplay;
using VelmoraKit;
using VelmoraKit.Network.API.Protocol;

// Placeholder: the BI builders' base replaces this file; until then it maps resource ids and logs commits.
public abstract class BIBase
{
    /// <summary>The BI item of a resource id; ids without one log and give the coin item.</summary>
    public static BiEventOrboLume.Types.Item ResourceId2BIItem(UserData.ResourceId id)
    {
        switch (id)
        {
            case UserData.ResourceId.Diamond: return BiEventOrboLume.Types.Item.Diamond;
            case UserData.ResourceId.Hint: return BiEventOrboLume.Types.Item.Hint;
            case UserData.ResourceId.Bucket: return BiEventOrboLume.Types.Item.Bucket;
            case UserData.ResourceId.Brush: return BiEventOrboLume.Types.Item.Brush;
            case UserData.ResourceId.Strength: return BiEventOrboLume.Types.Item.Energy;
            case UserData.ResourceId.Shuffle:
            case UserData.ResourceId.RemoveAd:
            case UserData.ResourceId.NotDefined:
                DebugUtil.LogError("ResourceId2BIItem: no bi item for resource {0}", id);
                return BiEventOrboLume.Types.Item.Coin;
            default: return BiEventOrboLume.Types.Item.Coin;
        }
    }
}
