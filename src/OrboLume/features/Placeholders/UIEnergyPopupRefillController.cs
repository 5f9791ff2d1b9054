// Placeholder: the energy refill popup replaces this file; until then it logs its calls and completes.
public class UIEnergyPopupRefillController
{
    public static void OpenEnergyPopupRefill(bool fromLevelStart) =>
        VelmoraKit.DebugUtil.Log("[placeholder] UIEnergyPopupRefillController.OpenEnergyPopupRefill {0}", fromLevelStart);
}
