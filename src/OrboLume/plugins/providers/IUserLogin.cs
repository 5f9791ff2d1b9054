using Plexo.PluginStructs;

namespace Plexo;

/// <summary>
/// A social-login plug-in. Login, logout, refresh and permission results are not returned: they reach the
/// subscribers of the layer's <see cref="UserLoginDispatcher"/>.
/// </summary>
public abstract class IUserLogin : IServiceProvider
{
    public abstract UserInfo? GetUserInfo();

    /// <summary>One of the login states of <see cref="Constants"/>.</summary>
    public abstract int GetUserLoginStatus();

    /// <summary>Logs in asking for the permission codes of <see cref="Constants"/>.</summary>
    public abstract void Login(int[] allPermission);

    public abstract bool CheckLoggedIn();
    public abstract void RefreshUserInfo();
    public abstract void ChangePermission(int[] allPermission);
    public abstract void Logout();
    public abstract void LogAdEvent(AD_Type adType, AD_Event_Type eventType);
}
