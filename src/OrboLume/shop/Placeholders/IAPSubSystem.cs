using Framework;

namespace Gameplay.SubSystems;

// Placeholder: the purchase subsystem replaces this file; until then it logs its calls and completes.
public class IAPSubSystem : GlobalSystem<IAPSubSystem>
{
    /// <summary>Test hook: whether a daily subscription reward is due (the real subsystem asks the server clock).</summary>
    internal static bool DailyRewardDue;

    public bool CanAddDailySubscriptionRewardTime() => DailyRewardDue;
}
