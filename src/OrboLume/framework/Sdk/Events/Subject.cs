namespace VelmoraKit;

/// <summary>
/// An event class is its own payload and subject: <c>class E : Subject&lt;E&gt;</c>. The copy registered with a bus
/// owns the handler list; each raise fires a <see cref="Clone"/> with a snapshot of that list.
/// </summary>
public class Subject<Type> : ISubject where Type : Subject<Type>, new()
{
    protected Type self;
    protected List<IEventHandler<Type>> handlers;

    public Subject()
    {
        // A class deriving from another event's subject is a programming error: fail at construction.
        self = (Type)(object)this;
        handlers = new List<IEventHandler<Type>>();
    }

    internal int HandlerCount => handlers.Count;

    /// <summary>Notifies every handler in subscription order; a throwing handler ends the raise and the error passes on.</summary>
    public virtual void Trigger()
    {
        foreach (var handler in handlers) handler.OnNotify(self);
    }

    /// <summary>Queues this subject to fire in the next per-frame drain of <see cref="EventSpawner"/>.</summary>
    public virtual void TriggerInMainThread() => EventSpawner.Instance.TriggerInMainThread(this);

    /// <summary>A new event with default payload and a copy of the handler list.</summary>
    public Type Clone()
    {
        var copy = new Type();
        copy.handlers = new List<IEventHandler<Type>>(handlers);
        return copy;
    }

    public bool Subscribe(IEventHandler<Type> handler)
    {
        if (!handlers.Contains(handler)) handlers.Add(handler);
        return true;
    }

    public bool Unsubscribe(IEventHandler<Type> handler)
    {
        handlers.Remove(handler);
        return true;
    }

    public void Notify(IEventHandler<Type>? handler) => handler?.OnNotify(self);
}
