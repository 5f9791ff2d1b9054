using VelmoraKit.Network.API.Protocol;
using VelmoraKit.SDKEvents;

namespace VelmoraKit.Storage;

/// <summary>
/// Raises the profile events on the SDK event bus (fetched, created, conflict with the server copy, replaced with its
/// clear flag, resolved with its server flag, a save the disk refused, native version changed), synchronously.
/// </summary>
internal static class ProfileEvents
{
    internal static void RaiseFetched()
    {
        EventManager.Instance.Trigger<ProfileFetchedEvent>().Trigger();
    }

    internal static void RaiseCreated()
    {
        EventManager.Instance.Trigger<ProfileCreatedEvent>().Trigger();
    }

    internal static void RaiseConflict(Profile serverProfile)
    {
        EventManager.Instance.Trigger<ProfileConflictEvent>().Data(serverProfile).Trigger();
    }

    internal static void RaiseReplaced(bool clear)
    {
        EventManager.Instance.Trigger<ProfileReplacedEvent>().Data(clear).Trigger();
    }

    internal static void RaiseResolved(bool server)
    {
        EventManager.Instance.Trigger<ProfileResolvedEvent>().Data(server).Trigger();
    }

    internal static void RaiseSaveFailed()
    {
        EventManager.Instance.Trigger<ProfileSaveFailedEvent>().Trigger();
    }

    internal static void RaiseNativeVersionChanged(string oldVersion, string newVersion)
    {
        EventManager.Instance.Trigger<NativeVersionChanged>().Data(oldVersion, newVersion).Trigger();
    }
}
