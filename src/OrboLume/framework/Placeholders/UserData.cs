using Framework;
using Morvane.Rendering;

namespace Gameplay;

// Placeholder: the player-resources subsystem replaces this file; until then it logs its calls and completes.
public partial class UserData : GlobalSystem<UserData>
{
    private readonly Dictionary<ResourceId, int> _amounts = new();

    public int Coin => GetRes(ResourceId.Coin);

    public int Diamond => GetRes(ResourceId.Diamond);

    /// <summary>The amount held; amounts live in memory only until the real resources come.</summary>
    public int GetRes(ResourceId resourceId) => _amounts.GetValueOrDefault(resourceId);

    public void SetRes(ResourceId resourceId, int count, object? reason, bool consumed) => _amounts[resourceId] = count;

    /// <summary>The icon from the game's icon atlases by the sprite names the item table will give.</summary>
    public static Sprite? GetResourceIcon(ResourceId resouceId, bool isBig)
    {
        string name = resouceId.ToString().ToLowerInvariant() + (isBig ? "_big" : "");
        return Gameplay.UI.UIResources.GetSprite(UIConst.IconShopAtlas, name)
            ?? Gameplay.UI.UIResources.GetSprite(UIConst.ColorSmallAtlas, name);
    }
}
