/// <summary>
/// Hooks through which windows outside the colouring level (shop, free-diamonds popup) reach the running play
/// controller. The controller sets four of them at level start and empties them when the picture completes or the
/// player leaves.
/// </summary>
public static class ColorGlobalAction
{
    public static Action? CloseShopAction;
    public static Action? RefreshBoostAction;
    public static Action? ShowShopVideoTipAction;
    public static Action? CloseShopVideoTipAction;
    public static Action? PurchaseSuccessAction;
    public static Action? PurchaseClaimRewardAction;
}
