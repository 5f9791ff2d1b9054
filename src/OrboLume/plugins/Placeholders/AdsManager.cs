using Morvane;

namespace Plexo;

// Placeholder: the ad mediation replaces this file; until then it logs its calls and completes.
public class AdsManager
{
    /// <summary>The running engine's ad manager, created on first use.</summary>
    public static AdsManager Instance
    {
        get
        {
            var engine = Engine.RequireCurrent();
            var manager = engine.GetService<AdsManager>();
            if (manager is null) engine.SetService(manager = new AdsManager());
            return manager;
        }
    }

    public void Initialize(bool isLowPowerDevice) => VelmoraKit.DebugUtil.Log("[placeholder] AdsManager.Initialize {0}", isLowPowerDevice);

    public void Clear() => VelmoraKit.DebugUtil.Log("[placeholder] AdsManager.Clear");
}
