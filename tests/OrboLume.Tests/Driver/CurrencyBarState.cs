/*
 * Reads the state of the currency bar from the static objects of UICurrencyGroupController, which
 * must exist before either member is used.
 */
namespace OrboLume.Tests.Driver;

/// <summary>Which of the currency bar's counters show, and whether they take presses.</summary>
public static class CurrencyBarState
{
    public static (bool Energy, bool Coin, bool Diamond) Shows() =>
        (UICurrencyGroupController.EnergyGameObject!.ActiveSelf, UICurrencyGroupController.CoinGameObject!.ActiveSelf,
         UICurrencyGroupController.DiamondGameObject!.ActiveSelf);

    /// <summary>
    /// A single disabled button makes this false, whether or not its counter shows.
    /// </summary>
    public static bool TakesPresses =>
        new[] { UICurrencyGroupController.EnergyGameObject!, UICurrencyGroupController.CoinGameObject!, UICurrencyGroupController.DiamondGameObject! }
            .All(o => o.GetComponent<Morvane.UI.Button>()!.Enabled);
}
