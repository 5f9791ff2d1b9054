/*
 * Keeps one handler chain per kind of result and runs it when the matching Process method is
 * called. The events go through Add and Remove, which swap a new delegate in by
 * compare-and-exchange, so no lock is held while handlers run. Nothing is stored: a result
 * reported before anyone subscribes is lost.
 */
using Plexo.PluginStructs;

namespace Plexo;

/// <summary>
/// Carries the social plug-in's login, logout, user-info and permission results to whoever subscribed. Subscribing
/// and unsubscribing are atomic (safe from any thread); each result is raised synchronously on the reporting thread.
/// The start-up keeps its own instance as <see cref="SDK.loginDispatcher"/>, the one the plug-in and its subscribers use.
/// </summary>
public class UserLoginDispatcher
{
    private static readonly UserLoginDispatcher s_Instance = new();

    private UserLoginCallback? _onLoginOver;
    private UserLoginCallback? _onLogoutOver;
    private UserLoginCallback? _onRefreshUserInfoOver;
    private UserLoginCallback? _onChangePermissionOver;

    /// <summary>
    /// Handlers belong to one object, so subscribing here hears nothing reported to another
    /// instance.
    /// </summary>
    public static UserLoginDispatcher GetInstance() => s_Instance;

    public event UserLoginCallback onLoginOver { add => Add(ref _onLoginOver, value); remove => Remove(ref _onLoginOver, value); }
    public event UserLoginCallback onLogoutOver { add => Add(ref _onLogoutOver, value); remove => Remove(ref _onLogoutOver, value); }
    public event UserLoginCallback onRefreshUserInfoOver { add => Add(ref _onRefreshUserInfoOver, value); remove => Remove(ref _onRefreshUserInfoOver, value); }
    public event UserLoginCallback onChangePermissionOver { add => Add(ref _onChangePermissionOver, value); remove => Remove(ref _onChangePermissionOver, value); }

    /// <summary>
    /// The field is read once, so a concurrent unsubscribe cannot make it null before the call,
    /// though the removed handler may still run. A handler that throws stops the later ones.
    /// </summary>
    public void ProcessLoginOver(string pluginId, UserInfo? userInfo, SDKError error) => Volatile.Read(ref _onLoginOver)?.Invoke(pluginId, userInfo, error);
    public void ProcessLogoutOver(string pluginId, UserInfo? userInfo, SDKError error) => Volatile.Read(ref _onLogoutOver)?.Invoke(pluginId, userInfo, error);
    public void ProcessRefreshUserInfoOver(string pluginId, UserInfo? userInfo, SDKError error) => Volatile.Read(ref _onRefreshUserInfoOver)?.Invoke(pluginId, userInfo, error);
    public void ProcessChangePermissionOver(string pluginId, UserInfo? userInfo, SDKError error) => Volatile.Read(ref _onChangePermissionOver)?.Invoke(pluginId, userInfo, error);

    private static void Add(ref UserLoginCallback? field, UserLoginCallback value)
    {
        UserLoginCallback? seen, current = Volatile.Read(ref field);
        do
        {
            seen = current;
            // Stores the new chain only if the field still holds seen, and returns what it found:
            // if another thread made A into A+B, the next pass builds A+B+C.
            current = Interlocked.CompareExchange(ref field, (UserLoginCallback?)Delegate.Combine(seen, value), seen);
        } while (!ReferenceEquals(current, seen));
    }

    private static void Remove(ref UserLoginCallback? field, UserLoginCallback value)
    {
        UserLoginCallback? seen, current = Volatile.Read(ref field);
        do
        {
            seen = current;
            // Takes out the last matching handler only; the field becomes null when none remain.
            current = Interlocked.CompareExchange(ref field, (UserLoginCallback?)Delegate.Remove(seen, value), seen);
        } while (!ReferenceEquals(current, seen));
    }
}
