namespace Morvane.Audio;

/// <summary>The back-end with no device (headless runs, machines without sound): every play is a silent no-op.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public bool HasDevice => false;
    public IAudioVoice? CreateVoice(AudioClip clip) => null;
    public void Update() { }
    public void Dispose() { }
}
