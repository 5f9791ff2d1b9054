using Framework;

namespace Gameplay.SubSystems;

// Placeholder: the purchase subsystem replaces this file; until then it logs its calls and completes.
public class IAPSubSystem : GlobalSystem<IAPSubSystem>
{
    public bool CanAddDailySubscriptionRewardTime() => false;
}
