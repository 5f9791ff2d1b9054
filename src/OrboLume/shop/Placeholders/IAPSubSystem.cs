using System.Collections;
using Framework;

namespace Gameplay.SubSystems;

// Placeholder: the purchase subsystem replaces this file; until then it logs its calls and completes.
public class IAPSubSystem : GlobalSystem<IAPSubSystem>
{
    /// <summary>Whether a daily subscription reward is due (the real subsystem asks the server clock); a test sets it on its instance.</summary>
    internal bool DailyRewardDue { get; set; }

    public bool CanAddDailySubscriptionRewardTime() => DailyRewardDue;

    /// <summary>One of the first loading screen's parallel start-up steps: the store would start here; ends at once.</summary>
    public IEnumerator GameStartLoad(float progressStart, float progressEnd)
    {
        VelmoraKit.DebugUtil.Log("[placeholder] IAPSubSystem.GameStartLoad");
        yield break;
    }
}
