using VelmoraKit.Network.API.Protocol;

namespace VelmoraKit.Storage;

/// <summary>
/// The profile events until the SDK event bus exists: fetched, created, conflict (with the server copy), replaced
/// (clear flag), resolved (server flag) and native version changed (old, new). Raised synchronously.
/// </summary>
// TODO: raise ProfileFetchedEvent, ProfileCreatedEvent, ProfileConflictEvent, ProfileReplacedEvent,
// ProfileResolvedEvent and NativeVersionChanged through the event bus instead, and remove this class.
internal static class ProfileEventSeam
{
    public static event Action? Fetched;
    public static event Action? Created;
    public static event Action<Profile>? Conflict;
    public static event Action<bool>? Replaced;
    public static event Action<bool>? Resolved;
    public static event Action<string, string>? NativeVersionChanged;

    internal static void RaiseFetched() => Fetched?.Invoke();
    internal static void RaiseCreated() => Created?.Invoke();
    internal static void RaiseConflict(Profile serverProfile) => Conflict?.Invoke(serverProfile);
    internal static void RaiseReplaced(bool clear) => Replaced?.Invoke(clear);
    internal static void RaiseResolved(bool server) => Resolved?.Invoke(server);
    internal static void RaiseNativeVersionChanged(string oldVersion, string newVersion) =>
        NativeVersionChanged?.Invoke(oldVersion, newVersion);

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
