using Framework;
using VelmoraKit.Account;

namespace Gameplay;

/// <summary>The registered subsystem that starts the account manager, right after the profile's records exist.</summary>
public class AccountSubSystem : SubSystem, IInitable
{
    public void Init() => AccountManager.Instance.Init();

    public void Release() { }
}
