namespace Morvane.Audio;

/// <summary>
/// The sound of one engine: its back-end, the live <see cref="AudioSource"/>s and the listener. Once per frame
/// (after stepped tasks) it advances every playing source, mixes volume and the 2D/3D blend into the voice, and
/// lets the back-end refill music streams. Without a device (<see cref="SilentAudioBackend"/>) sources still keep
/// time, so a clip stops "playing" when it would have ended. Main thread only.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    private readonly List<AudioSource> _sources = [];
    private readonly IDisposable _hook;
    private readonly Engine _engine;

    private AudioSystem(Engine engine, IAudioBackend backend)
    {
        _engine = engine;
        Backend = backend;
        _hook = engine.AddFrameHook(FramePhase.AfterTasks, Update);
    }

    /// <summary>The engine's audio, created with a silent back-end on first use unless <see cref="Install"/> ran.</summary>
    public static AudioSystem Of(Engine engine) => engine.GetService<AudioSystem>() ?? Install(engine, new SilentAudioBackend());

    /// <summary>Sets the back-end of the engine's audio (a host does this before any source exists).</summary>
    public static AudioSystem Install(Engine engine, IAudioBackend backend)
    {
        engine.GetService<AudioSystem>()?.Dispose();
        var system = new AudioSystem(engine, backend);
        engine.SetService(system);
        return system;
    }

    public IAudioBackend Backend { get; }
    public bool HasDevice => Backend.HasDevice;

    /// <summary>Scales every source (0..1).</summary>
    public float MasterVolume { get; set; } = 1f;

    /// <summary>The ears for 3D sources; the first enabled listener registers itself.</summary>
    public AudioListener? Listener { get; internal set; }

    public int SourceCount => _sources.Count;

    internal void Register(AudioSource s) => _sources.Add(s);
    internal void Unregister(AudioSource s) => _sources.Remove(s);

    private void Update()
    {
        float delta = _engine.Clock.UnscaledDeltaTime;
        foreach (var s in _sources.ToArray()) s.Tick(delta);
        Backend.Update();
    }

    public void Dispose()
    {
        _hook.Dispose();
        foreach (var s in _sources.ToArray()) s.ReleaseVoice();
        _sources.Clear();
        Backend.Dispose();
    }
}
