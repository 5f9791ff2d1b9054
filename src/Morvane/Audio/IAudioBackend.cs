namespace Morvane.Audio;

/// <summary>
/// The sound device behind <see cref="AudioSystem"/>. A back-end without a device answers <see cref="HasDevice"/>
/// false and creates no voices; sources then keep their state without sound. Main thread only.
/// </summary>
public interface IAudioBackend : IDisposable
{
    bool HasDevice { get; }

    /// <summary>A playable voice for the clip, or null when there is no device or the clip cannot be decoded.</summary>
    IAudioVoice? CreateVoice(AudioClip clip);

    /// <summary>Called once per frame: refills music streams.</summary>
    void Update();
}
