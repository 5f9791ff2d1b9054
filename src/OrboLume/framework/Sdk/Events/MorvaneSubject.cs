/*
 * Forwards to a private SubjectAggregation, so handlers subscribed here hear only events obtained
 * from this component, not those of the global EventManager.
 */
using Morvane.Scene;

namespace VelmoraKit;

/// <summary>A bus of its own carried by a scene object.</summary>
public class MorvaneSubject : Component
{
    private SubjectAggregation container = new();

    public bool Subscribe<Type>(IEventHandler<Type> handler) where Type : Subject<Type>, new() => container.Subscribe(handler);

    /// <summary>
    /// Keep the returned wrapper for Unsubscribe; wrapping the same delegate again gives a
    /// different handler.
    /// </summary>
    public IEventHandler<Type> Subscribe<Type>(Action<Type> func) where Type : Subject<Type>, new() => container.Subscribe(func);

    public bool Unsubscribe<Type>(IEventHandler<Type> handler) where Type : Subject<Type>, new() => container.Unsubscribe(handler);

    public Type Notification<Type>() where Type : Subject<Type>, new() => container.Trigger<Type>();
}
