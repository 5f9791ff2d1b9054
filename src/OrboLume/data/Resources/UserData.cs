using Framework;
using VelmoraKit;
using VelmoraKit.Asset;
using VelmoraKit.Network.API.Protocol;
using VelmoraKit.Storage;
using Morvane.Rendering;

namespace Gameplay;

/// <summary>
/// The one place that reads and changes the player's resources: coins and diamonds in the profile's common data,
/// every other resource in its item-count map (by decimal id), the remove-ads right as a flag of the main record.
/// Every change made with a reason is reported as a BI item-change record.
/// </summary>
public partial class UserData : GlobalSystem<UserData>
{
    public const string ShopAtlas = "UIIconShopAtlas/UIIconShopAtlas";
    public const string ColorSmallAtlas = "ColorSmallAtlas/ColorSmallAtlas";

    private StorageCommonData? _scd;

    private StorageCommonData Scd => _scd ??= StorageManager.Instance.GetStorage<StorageMain>().CommonData;

    public int Coin { get => Scd.Coin; private set => Scd.Coin = value; }
    public int Diamond { get => Scd.Diamond; private set => Scd.Diamond = value; }

    /// <summary>The amount held; 0 for an id without an entry (the remove-ads right reads 0).</summary>
    public int GetRes(ResourceId resourceId) => resourceId switch
    {
        ResourceId.Coin => Coin,
        ResourceId.Diamond => Diamond,
        _ => Scd.Items.TryGetValue(ItemKey(resourceId), out var n) ? n : 0,
    };

    /// <summary>
    /// Stores <paramref name="count"/> as the amount (energy capped at "energy_max"; remove-ads just switches the
    /// flag on) and, with a reason, reports the change from the amount held (negative when the amount fell).
    /// <paramref name="consumed"/> is kept for the callers; the report's sign follows the amounts.
    /// </summary>
    public void SetRes(ResourceId resourceId, int count, ChangeReason? reason, bool consumed)
    {
        int previous;
        switch (resourceId)
        {
            case ResourceId.RemoveAd:
                StorageManager.Instance.GetStorage<StorageMain>().RemoveAd = true;
                return;
            case ResourceId.Coin:
                previous = Coin;
                Coin = count;
                break;
            case ResourceId.Diamond:
                previous = Diamond;
                Diamond = count;
                break;
            default:
                string key = ItemKey(resourceId);
                var items = Scd.Items;
                previous = items.TryGetValue(key, out var held) ? held : 0;
                int stored = count;
                if (resourceId == ResourceId.Strength)
                {
                    // Without the "energy_max" setting (an unreadable table answers 0) the energy is left uncapped
                    // rather than wiped to 0.
                    int max = DataVisiter.Instance?.Global_MaxUserEnergy ?? 0;
                    if (max > 0 && count > max) stored = max;
                    else if (max <= 0) DebugUtil.LogWarning("UserData: no energy_max setting, energy {0} stored uncapped", count);
                }
                if (items.ContainsKey(key)) items[key] = stored;
                else items.Add(key, stored);
                break;
        }
        if (reason is null) return;
        var info = BIItemChange.Info;
        info.Reason = reason.reason;
        // The real direction of the change, whatever the caller says it did: adding a negative count is a loss.
        info.Amount = (long)count - previous;
        info.Current = (ulong)Math.Max(0, previous);
        info.Item = BIBase.ResourceId2BIItem(resourceId);
        info.Data1 = string.IsNullOrEmpty(reason.data1) ? "" : reason.data1;
        info.Data2 = string.IsNullOrEmpty(reason.data2) ? "" : reason.data2;
        BIItemChange.Commit();
    }

    public void AddRes(ResourceId resourceId, int count, ChangeReason? reason) =>
        SetRes(resourceId, GetRes(resourceId) + count, reason, false);

    public bool CanConsume(ResourceId resourceId, int count) => GetRes(resourceId) >= count;

    /// <summary>
    /// Takes <paramref name="count"/> off when that much is held; false (logged, nothing changed) otherwise. A
    /// negative count is refused: it would add while being reported as spent.
    /// </summary>
    public bool Consume(ResourceId resourceId, int count, ChangeReason? reason)
    {
        if (count < 0)
        {
            DebugUtil.LogError("{0}: cannot consume a negative amount ({1})", resourceId, count);
            return false;
        }
        int held = GetRes(resourceId);
        if (held < count)
        {
            DebugUtil.LogError("{0}资源不足，无法消耗, current:{1}, count:{2}", resourceId, held, count);
            return false;
        }
        SetRes(resourceId, held - count, reason, true);
        return true;
    }

    /// <summary>
    /// Buys <paramref name="targetResCount"/> of a tool for diamonds: false when the diamonds do not cover it. The
    /// tool's amount becomes the count bought (its one caller buys only when none is held).
    /// </summary>
    public bool ExchangeToolWithDiamond(ResourceId targetResId, int targetResUnitPrice, int targetResCount)
    {
        string level = ColorUserInfoManager.Instance.GetLevel().ToString(System.Globalization.CultureInfo.InvariantCulture);
        var reason = new ChangeReason(BiEventOrboLume.Types.ItemChangeReason.BuyBoost) { data1 = level };
        long price = (long)targetResUnitPrice * targetResCount;
        if (Diamond < price) return false;
        if (targetResId == ResourceId.Hint)
        {
            GlobalSystem<ColorBIManager>.Instance?.BuyHint();
            reason = new ChangeReason(BiEventOrboLume.Types.ItemChangeReason.BuyHint) { data1 = level };
        }
        SetRes(ResourceId.Diamond, (int)(Diamond - price), reason, true);
        SetRes(targetResId, targetResCount, reason, false);
        return true;
    }

    /// <summary>The item row of the resource, or null.</summary>
    public TableGlobal_Item? GetResConfig(ResourceId resourceId) =>
        DataVisiter.Instance?.GetItemConfigs().FirstOrDefault(r => r is not null && r.id == (int)resourceId);

    /// <summary>
    /// The resource's icon from the shop atlas, else the small colouring atlas, each from the bundles or else the
    /// built-in copy (as the window layer loads its art); null for an id without an item row.
    /// </summary>
    public static Sprite? GetResourceIcon(ResourceId resouceId, bool isBig)
    {
        var row = Instance?.GetResConfig(resouceId);
        if (row is null) return null;
        string sprite = isBig ? row.pic_res_big : row.pic_res;
        return Gameplay.UI.UIResources.GetSprite(ShopAtlas, sprite) ?? Gameplay.UI.UIResources.GetSprite(ColorSmallAtlas, sprite);
    }

    // The item map's keys of the known ids are made once: the energy counters read theirs every frame.
    private static readonly string[] s_itemKeys =
        [.. Enumerable.Range((int)ResourceId.Coin, ResourceId.NotDefined - ResourceId.Coin + 1).Select(DecimalKey)];

    private static string ItemKey(ResourceId id)
    {
        int index = id - ResourceId.Coin;
        return (uint)index < (uint)s_itemKeys.Length ? s_itemKeys[index] : DecimalKey((int)id);
    }

    private static string DecimalKey(int id) => id.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
