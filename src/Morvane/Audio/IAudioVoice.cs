namespace Morvane.Audio;

/// <summary>One clip ready to play on the device; owned by the <see cref="AudioSource"/> that created it.</summary>
public interface IAudioVoice : IDisposable
{
    void Play();
    void Stop();
    void Pause();
    void Resume();
    bool IsPlaying { get; }
    bool Loop { set; }
    /// <summary>Applies the mixed volume (0..1), pitch and pan (-1 left .. 1 right).</summary>
    void Set(float volume, float pitch, float pan);
}
