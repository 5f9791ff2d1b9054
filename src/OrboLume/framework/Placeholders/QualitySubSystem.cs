using Framework;

namespace Gameplay.SubSystems;

// Placeholder: the quality subsystem replaces this file; until then it logs its calls and completes.
public class QualitySubSystem : GlobalSystem<QualitySubSystem>, IStart
{
    public void Start() { }

    public void LockFPS(int fps) => VelmoraKit.DebugUtil.Log("[placeholder] QualitySubSystem.LockFPS {0}", fps);

    public void AutoApply() => VelmoraKit.DebugUtil.Log("[placeholder] QualitySubSystem.AutoApply");
}
