using Framework;

namespace Gameplay.SubSystems;

/// <summary>Commits the launch event at every start; as a first-time type it goes out once per profile.</summary>
public class BISubSystem : SubSystem, IInitable
{
    public void Init()
    {
        BIGameEvent.Info.GameEventType = GameEventType.GameEventLaunchApp;
        BIGameEvent.Commit();
    }

    public void Release() { }
}
