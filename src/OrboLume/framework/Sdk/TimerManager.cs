namespace VelmoraKit;

/// <summary>Calls registered callbacks every frame with the frame time in seconds. Callbacks are never removed.</summary>
public class TimerManager : Manager<TimerManager>
{
    private readonly List<Action<float>> timerDelegates = new();

    /// <summary>Adds a callback (null is ignored; the same callback twice runs twice per frame).</summary>
    public void AddDelegate(Action<float>? action)
    {
        if (action is not null) timerDelegates.Add(action);
    }

    protected override void Update()
    {
        float delta = Morvane.Time.DeltaTime;
        // A callback added during the walk takes part from the next frame; a throwing one ends this frame's pass.
        int count = timerDelegates.Count;
        for (int i = 0; i < count; i++) timerDelegates[i](delta);
    }
}
