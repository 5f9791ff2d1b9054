// Placeholder: the energy refill popup replaces this file; until then it logs its calls and completes. Its opener's
// subscriber rule is real: below the level's cost a subscriber's daily energy opens in its place once a day.
public class UIEnergyPopupRefillController
{
    public static void OpenEnergyPopupRefill(bool fromLevelStart)
    {
        int cost = ColorUtils.GetCurrentLevelModel()?.level_energy ?? 0;
        if (Framework.GlobalSystem<EnergySubSystem>.Instance?.EnergyNumber() < cost
            && Framework.GlobalSystem<Gameplay.SubSystems.IAPSubSystem>.Instance?.CanAddDailySubscriptionEnergyTime() == true)
        {
            UISubscriptionDailyEnergyPopupController.OpenSubscriptionDailyEnergyPopup();
            return;
        }
        VelmoraKit.DebugUtil.Log("[placeholder] UIEnergyPopupRefillController.OpenEnergyPopupRefill {0}", fromLevelStart);
    }
}
