using Framework;
using VelmoraKit.Network.BI;

namespace Gameplay.SubSystems;

/// <summary>
/// Starts the BI pipeline with the game and commits the launch event at every start; as a first-time type it goes
/// out once per profile.
/// </summary>
public class BISubSystem : SubSystem, IInitable
{
    public void Init()
    {
        // The pipeline runs from the start even when nothing is sent yet: it restores the last run's backup and
        // ticks the session.
        _ = BIManager.Instance;
        BIGameEvent.Info.GameEventType = GameEventType.GameEventLaunchApp;
        BIGameEvent.Commit();
    }

    public void Release() { }
}
