using Morvane;

/// <summary>
/// Hooks through which windows outside the colouring level (shop, free-diamonds popup) reach the running play
/// controller. The controller sets four of them at level start and empties them when the picture completes or the
/// player leaves. The table belongs to the running engine, so a level left behind by another engine is never called.
/// </summary>
public static class ColorGlobalAction
{
    private sealed class Hooks
    {
        public Action? CloseShop, RefreshBoost, ShowShopVideoTip, CloseShopVideoTip, PurchaseSuccess, PurchaseClaimReward;
    }

    private static readonly PerEngine<Hooks> s_hooks = new(static () => new Hooks());

    private static Hooks Table => s_hooks.Value;

    public static Action? CloseShopAction { get => Table.CloseShop; set => Table.CloseShop = value; }
    public static Action? RefreshBoostAction { get => Table.RefreshBoost; set => Table.RefreshBoost = value; }
    public static Action? ShowShopVideoTipAction { get => Table.ShowShopVideoTip; set => Table.ShowShopVideoTip = value; }
    public static Action? CloseShopVideoTipAction { get => Table.CloseShopVideoTip; set => Table.CloseShopVideoTip = value; }
    public static Action? PurchaseSuccessAction { get => Table.PurchaseSuccess; set => Table.PurchaseSuccess = value; }
    public static Action? PurchaseClaimRewardAction { get => Table.PurchaseClaimReward; set => Table.PurchaseClaimReward = value; }
}
