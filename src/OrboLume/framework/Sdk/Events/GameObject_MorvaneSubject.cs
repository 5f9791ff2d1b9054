/*
 * Forwards subscribe, unsubscribe and raise calls to the bus component that Find looks up anew on
 * each call. When the lookup fails, Find logs a warning and the caller gets false or an event
 * without handlers instead of an exception.
 */
using Morvane;
using Morvane.Scene;

namespace VelmoraKit;

/// <summary>Reaches the <see cref="MorvaneSubject"/> bus of a scene object; a missing object or bus is a warning.</summary>
public static class GameObject_MorvaneSubject
{
    /// <summary>
    /// False means only that the object or its bus was missing; subscribing a handler twice keeps
    /// it once and still gives true.
    /// </summary>
    public static bool Subscribe<Type>(GameObject? gameObject, IEventHandler<Type> handler) where Type : Subject<Type>, new() =>
        Find(gameObject)?.Subscribe(handler) ?? false;

    public static bool Unsubscribe<Type>(GameObject? gameObject, IEventHandler<Type> handler) where Type : Subject<Type>, new() =>
        Find(gameObject)?.Unsubscribe(handler) ?? false;

    /// <summary>
    /// Does not fire anything: the caller fills the returned event and calls Trigger on it.
    /// </summary>
    public static Type Notification<Type>(GameObject? gameObject) where Type : Subject<Type>, new() =>
        Find(gameObject)?.Notification<Type>() ?? new Type();

    private static MorvaneSubject? Find(GameObject? gameObject)
    {
        if (!MorvaneObject.IsAlive(gameObject))
        {
            DebugUtil.LogWarning("[GameObject_MorvaneSubject] The game object is null.");
            return null;
        }
        var bus = gameObject!.GetComponent<MorvaneSubject>();
        if (bus is null)
            DebugUtil.LogWarning("[GameObject_MorvaneSubject] This game object does not have MorvaneSubject component. " + gameObject);
        return bus;
    }
}
