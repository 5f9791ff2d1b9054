using Framework;
using Gameplay;
using Gameplay.GameState;
using VelmoraKit.Network.API.Protocol;

// Placeholder: the colouring start popup replaces this file. Until then it runs the popup's play path without a
// window: the energy check, the energy spent and the switch into the level.
public class UIStartColorGamePopupController
{
    /// <summary>
    /// Plays the current level as the popup's play button does: with too little energy for the level's
    /// <c>level_energy</c> the refill popup opens and false comes back; otherwise the cost is spent (change reason
    /// "play level") and the game switches to the colouring state.
    /// </summary>
    public bool EnterColorGame()
    {
        int cost = ColorUtils.GetCurrentLevelModel()?.level_energy ?? 0;
        var energy = GlobalSystem<EnergySubSystem>.Instance;
        if (energy is null || energy.EnergyNumber() < cost)
        {
            UIEnergyPopupRefillController.OpenEnergyPopupRefill(false);
            return false;
        }
        VelmoraKit.DebugUtil.Log("[placeholder] UIStartColorGamePopupController.EnterColorGame cost {0}", cost);
        UITransitionToTinyGameController.SetCurrentColorLevel(ColorUserInfoManager.Instance.GetLevel());
        energy.CostEnergy(cost, new UserData.ChangeReason(BiEventOrboLume.Types.ItemChangeReason.PlayLevel));
        UICurrencyGroupController.Update();
        Main.Game.ChangeState(StateTinyGame.Instance(), null);
        return true;
    }

    /// <summary>Refreshes the popup's pack display after a pack purchase; the stand-in shows no pack.</summary>
    public static void RefreshDailyPack() => VelmoraKit.DebugUtil.Log("[placeholder] UIStartColorGamePopupController.RefreshDailyPack");
}
