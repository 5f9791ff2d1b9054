using Morvane.Scene;
using Newtonsoft.Json;

namespace Morvane.Audio;

/// <summary>
/// Plays one clip at a time on its object. <see cref="Play"/> starts from the beginning, <see cref="Pause"/> and
/// <see cref="UnPause"/> hold and resume, <see cref="Stop"/> rewinds. <see cref="IsPlaying"/> is true from Play until
/// Stop or the end of a non-looping clip (measured on the unscaled clock times <see cref="Pitch"/> when there is no
/// device, reported by the device otherwise); a paused source is not playing. Many sources may play at once.
/// With <see cref="SpatialBlend"/> above 0 the volume falls off linearly from <see cref="MinDistance"/> to
/// <see cref="MaxDistance"/> from the listener, and pans by the listener-relative side.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? _clip;
    private IAudioVoice? _voice;
    private bool _playing;
    private bool _loop;

    /// <summary>Resource path of the clip, used when <see cref="Clip"/> was not set in code.</summary>
    public string ClipPath { get; set; } = "";

    [JsonIgnore]
    public AudioClip? Clip
    {
        get => _clip ??= ClipPath.Length > 0 && GameObject is not null ? Assets.AssetLookup.Of(Engine).Load<AudioClip>(ClipPath) : null;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            Stop();
            ReleaseVoice();
            _clip = value;
        }
    }

    public bool Loop { get => _loop; set { _loop = value; if (_voice is not null) _voice.Loop = value; } }
    public float Volume { get; set; } = 1f;
    public float Pitch { get; set; } = 1f;
    public bool Mute { get; set; }
    /// <summary>0 = plain 2D, 1 = fully 3D.</summary>
    public float SpatialBlend { get; set; }
    public float MinDistance { get; set; } = 1f;
    public float MaxDistance { get; set; } = 500f;
    public bool PlayOnAwake { get; set; }

    [JsonIgnore] public bool IsPaused { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    [JsonIgnore] public float Time { get; private set; }

    [JsonIgnore]
    public bool IsPlaying => _playing && !IsPaused && (_voice is null || !AudioSystem.Of(Engine).HasDevice || _voice.IsPlaying);

    /// <summary>The volume last handed to the device after mixing (for tests and meters).</summary>
    [JsonIgnore] public float MixedVolume { get; private set; }
    [JsonIgnore] public float MixedPan { get; private set; }

    protected override void OnCreate() => AudioSystem.Of(Engine).Register(this);

    protected override void Start()
    {
        if (PlayOnAwake) Play();
    }

    protected override void OnDestroy()
    {
        ReleaseVoice();
        AudioSystem.Of(Engine).Unregister(this);
    }

    public void Play()
    {
        if (Clip is null) return;
        _voice ??= AudioSystem.Of(Engine).Backend.CreateVoice(_clip!);
        if (_voice is not null) { _voice.Loop = _loop; _voice.Stop(); }
        Mix();
        _voice?.Play();
        Time = 0;
        _playing = true;
        IsPaused = false;
    }

    public void Stop()
    {
        _voice?.Stop();
        _playing = false;
        IsPaused = false;
        Time = 0;
    }

    public void Pause()
    {
        if (!_playing || IsPaused) return;
        _voice?.Pause();
        IsPaused = true;
    }

    public void UnPause()
    {
        if (!IsPaused) return;
        _voice?.Resume();
        IsPaused = false;
    }

    internal void Tick(float delta)
    {
        if (!_playing || IsPaused || _clip is null) return;
        Time += delta * Math.Max(0f, Pitch);
        float length = _clip.Length;
        if (Time >= length)
        {
            if (_loop && length > 0) Time %= length;
            else if (_voice is null || !AudioSystem.Of(Engine).HasDevice) { _playing = false; Time = 0; }
        }
        Mix();
    }

    private void Mix()
    {
        var system = AudioSystem.Of(Engine);
        float volume = Mute ? 0f : Math.Clamp(Volume, 0f, 1f) * system.MasterVolume;
        float pan = 0f;
        float blend = Math.Clamp(SpatialBlend, 0f, 1f);
        if (blend > 0f && system.Listener is { } listener && MorvaneObject.IsAlive(listener))
        {
            var offset = Transform.Position - listener.Transform.Position;
            float d = offset.Length();
            float range = Math.Max(MaxDistance - MinDistance, 1e-3f);
            float fall = d <= MinDistance ? 1f : Math.Clamp(1f - (d - MinDistance) / range, 0f, 1f);
            volume *= 1f - blend + blend * fall;
            pan = blend * Math.Clamp(offset.X / Math.Max(MaxDistance, 1e-3f), -1f, 1f);
        }
        MixedVolume = volume;
        MixedPan = pan;
        _voice?.Set(volume, Pitch, pan);
    }

    internal void ReleaseVoice()
    {
        _voice?.Dispose();
        _voice = null;
    }
}
