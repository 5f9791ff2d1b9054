using Framework;

namespace Gameplay.SubSystems;

// Placeholder: the BI subsystem replaces this file; until then it logs its calls and completes.
public class BISubSystem : SubSystem, IInitable
{
    public void Init()
    {
        BIGameEvent.Info.gameEventType = GameEventType.GameEventLaunchApp;
        BIGameEvent.Commit();
    }

    public void Release() { }
}
