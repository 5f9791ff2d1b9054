namespace VelmoraKit;

/// <summary>A bus: one registered subject (the template that owns the handler list) per event class.</summary>
public class SubjectAggregation
{
    protected readonly Dictionary<System.Type, ISubject> msgTemplates = new();

    public bool Subscribe<Type>(IEventHandler<Type> handler) where Type : Subject<Type>, new()
    {
        if (!msgTemplates.TryGetValue(typeof(Type), out var subject))
        {
            subject = new Type();
            msgTemplates.Add(typeof(Type), subject);
        }
        return ((Type)subject).Subscribe(handler);
    }

    public IEventHandler<Type> Subscribe<Type>(Action<Type> func) where Type : Subject<Type>, new()
    {
        var wrapper = new EventFunctor<Type>(func);
        Subscribe<Type>(wrapper);
        return wrapper;
    }

    public bool Unsubscribe<Type>(IEventHandler<Type> handler) where Type : Subject<Type>, new()
    {
        if (!msgTemplates.TryGetValue(typeof(Type), out var subject)) return true;
        return ((Type)subject).Unsubscribe(handler);
    }

    /// <summary>A fresh event to fill and fire: a copy of the template, or an unregistered event with no handlers.</summary>
    public Type Trigger<Type>() where Type : Subject<Type>, new() =>
        msgTemplates.TryGetValue(typeof(Type), out var subject) ? ((Type)subject).Clone() : new Type();

    internal bool IsRegistered<Type>() => msgTemplates.ContainsKey(typeof(Type));
}
