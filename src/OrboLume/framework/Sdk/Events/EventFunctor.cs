namespace VelmoraKit;

/// <summary>Wraps a callback as a handler; keep the wrapper to unsubscribe.</summary>
public class EventFunctor<Type> : IEventHandler<Type>
{
    protected Action<Type>? functor;

    public EventFunctor(Action<Type>? func) => functor = func;

    public virtual void OnNotify(Type message) => functor?.Invoke(message);
}
