namespace VelmoraKit;

/// <summary>The global event bus, one per engine (each test's engine starts with no subscribers).</summary>
public class EventManager : SubjectAggregation
{
    private static readonly Morvane.PerEngine<EventManager> instance = new(static () => new EventManager());

    public static EventManager Instance => instance.Value;
}
