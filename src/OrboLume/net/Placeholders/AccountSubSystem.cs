using Framework;

namespace Gameplay;

// Placeholder: the account subsystem replaces this file; until then it logs its calls and completes.
public class AccountSubSystem : SubSystem, IInitable
{
    public void Init() => VelmoraKit.DebugUtil.Log("[placeholder] AccountSubSystem.Init");

    public void Release() { }
}
