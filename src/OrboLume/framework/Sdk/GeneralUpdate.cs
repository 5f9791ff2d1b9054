/*
 * Holds a list of callbacks that only grows and runs it from the component's Update.
 */
namespace VelmoraKit;

/// <summary>Calls registered parameterless callbacks every frame, in registration order.</summary>
public class GeneralUpdate : Manager<GeneralUpdate>
{
    private readonly List<Action> m_Updates = new();

    public void Register(Action? action)
    {
        if (action is not null) m_Updates.Add(action);
    }

    protected override void Start() { }

    protected override void Update()
    {
        // Fixing the count first makes a callback registered during the walk start next frame.
        int count = m_Updates.Count;
        for (int i = 0; i < count; i++) m_Updates[i]();
    }
}
