using VelmoraKit.Network.API.Protocol;
using VelmoraKit.SDKEvents;

namespace VelmoraKit.Storage;

/// <summary>
/// Raises the profile events on the SDK event bus (fetched, created, conflict with the server copy, replaced with its
/// clear flag, resolved with its server flag, native version changed), synchronously. The plain C# events beside them
/// let tests watch the raises without subscribing to the process-wide bus.
/// </summary>
internal static class ProfileEventSeam
{
    public static event Action? Fetched;
    public static event Action? Created;
    public static event Action<Profile>? Conflict;
    public static event Action<bool>? Replaced;
    public static event Action<bool>? Resolved;
    public static event Action<string, string>? NativeVersionChanged;

    internal static void RaiseFetched()
    {
        Fetched?.Invoke();
        EventManager.Instance.Trigger<ProfileFetchedEvent>().Trigger();
    }

    internal static void RaiseCreated()
    {
        Created?.Invoke();
        EventManager.Instance.Trigger<ProfileCreatedEvent>().Trigger();
    }

    internal static void RaiseConflict(Profile serverProfile)
    {
        Conflict?.Invoke(serverProfile);
        EventManager.Instance.Trigger<ProfileConflictEvent>().Data(serverProfile).Trigger();
    }

    internal static void RaiseReplaced(bool clear)
    {
        Replaced?.Invoke(clear);
        EventManager.Instance.Trigger<ProfileReplacedEvent>().Data(clear).Trigger();
    }

    internal static void RaiseResolved(bool server)
    {
        Resolved?.Invoke(server);
        EventManager.Instance.Trigger<ProfileResolvedEvent>().Data(server).Trigger();
    }

    internal static void RaiseNativeVersionChanged(string oldVersion, string newVersion)
    {
        NativeVersionChanged?.Invoke(oldVersion, newVersion);
        EventManager.Instance.Trigger<NativeVersionChanged>().Data(oldVersion, newVersion).Trigger();
    }

    internal static void ResetForTests()
    {
        Fetched = null;
        Created = null;
        Conflict = null;
        Replaced = null;
        Resolved = null;
        NativeVersionChanged = null;
    }
}
