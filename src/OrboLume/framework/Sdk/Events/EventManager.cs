namespace VelmoraKit;

/// <summary>The process-wide event bus.</summary>
public class EventManager : SubjectAggregation
{
    private static EventManager? instance;

    public static EventManager Instance => instance ??= new EventManager();
}
