namespace Framework;

/// <summary>The frame meter: frames per second over the last completed one-second interval.</summary>
public class ProfilerSystem : GlobalSystem<ProfilerSystem>, IUpdatable
{
    public const float FpsInterval = 1f;

    private int _frameCount;
    private float _timePass;
    private float _fps;

    public float FPS => _fps;

    /// <summary>A switch for the debug tools.</summary>
    public bool CodeMemInspectorOn;

    internal float TimePass => _timePass;

    void IUpdatable.Update(float deltaTime)
    {
        if (!Enable) return;
        _timePass += deltaTime;
        _frameCount++;
        while (_timePass > FpsInterval)
        {
            _fps = _frameCount / _timePass;
            _frameCount = 0;
            _timePass -= FpsInterval;
        }
    }
}
