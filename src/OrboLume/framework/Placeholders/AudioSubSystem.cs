namespace Framework;

// Placeholder: the audio subsystem replaces this file; until then it logs its calls and completes.
public class AudioSubSystem : GlobalSystem<AudioSubSystem>
{
    public void PlayHomeMusicByName(string musicName, float volume, bool loop, bool persist, float fadeInSeconds, float fadeOutSeconds, float currentMusicfadeOutSeconds) =>
        VelmoraKit.DebugUtil.Log("[placeholder] AudioSubSystem.PlayHomeMusicByName {0}", musicName);

    public void PlaySound(int audioIndex, float volume) => VelmoraKit.DebugUtil.Log("[placeholder] AudioSubSystem.PlaySound {0}", audioIndex);

    public void PlayHomeSoundByName(string audioName, float volume) =>
        VelmoraKit.DebugUtil.Log("[placeholder] AudioSubSystem.PlayHomeSoundByName {0}", audioName);

    public void ApplySetting() => VelmoraKit.DebugUtil.Log("[placeholder] AudioSubSystem.ApplySetting");

    public void PlayTinyGameMusicByName(string musicName, float volume, bool loop, bool persist, float fadeInSeconds, float fadeOutSeconds, float currentMusicfadeOutSeconds) =>
        VelmoraKit.DebugUtil.Log("[placeholder] AudioSubSystem.PlayTinyGameMusicByName {0}", musicName);

    public void PlayTinyGameSoundByName(string audioName, float volume) =>
        VelmoraKit.DebugUtil.Log("[placeholder] AudioSubSystem.PlayTinyGameSoundByName {0}", audioName);

    /// <summary>The stored switches live here until the audio subsystem keeps them in the common record.</summary>
    public bool MusicClose { get; set; }
    public bool SoundClose { get; set; }
}
