/*
 * Turns sound-table ids and clip names into loaded clips and hands them to AudioManager, which
 * does the playing and fading. The id route reads the row's name and joins it to a configured
 * folder; the name route uses the fixed folders. Music clips loaded by id stay in a pool, and
 * music started by name is remembered so that a repeated request does not restart it. The two
 * switches live in the profile through AudioLookups, and ApplySetting pushes them into the
 * manager.
 */
using Morvane;
using VelmoraKit;
using VelmoraKit.Asset;
using VelmoraKit.Audio;
using MAudioClip = Morvane.Audio.AudioClip;

namespace Framework;

/// <summary>
/// The game's audio: sounds and music by sound-table id or by name from fixed resource folders, the current
/// music, and the player's music and sound switches kept in the profile. A clip that cannot be found plays
/// nothing; a failure while loading or starting one is logged and nothing plays.
/// </summary>
public class AudioSubSystem : GlobalSystem<AudioSubSystem>
{
    public const int AudioToggle = 100106;
    public const int AudioClose = 100107;
    public const int AudioHomeBGM = 100100;
    public const int AudioAddItem = 200004;
    public const int AudioClickBubble = 200005;
    public const int AudioSelectItem = 200006;
    public const int AudioConfirmItem = 200007;

    [AssetPath] public const string TinyGameMusicFolder = "UI/Color/Audios/BGM/";
    [AssetPath] public const string HomeMusicFolder = "UI/Basic/Audios/BGM/";
    [AssetPath] public const string HomeSoundFolder = "UI/Basic/Audios/Sound/";
    [AssetPath] public const string TinyGameSoundFolder = "UI/Color/Audios/Sound/";
    public const string BgmPathKey = "bgm_path";
    public const string SoundPathKey = "sound_path";

    // Volumes this close to 0 mean "the sound channel's volume".
    private const float ZeroVolume = 0.001f;

    /// <summary>
    /// Written by the name route alone and emptied by StopAllMusic; a request for the same name is
    /// ignored while it is set.
    /// </summary>
    private string _currentMusicName = "";
    /// <summary>
    /// Keyed by sound-table row id. Only clips that were found are stored, so a missing one is
    /// looked up again on the next request.
    /// </summary>
    private readonly Dictionary<int, MAudioClip> _musicPool = new();

    internal string CurrentMusicName => _currentMusicName;

    /// <summary>Plays the music of sound-table row <paramref name="audioIndex"/>, keeping its clip for next time.</summary>
    public void PlayMusic(int audioIndex, float volume, bool loop, bool persist, float fadeInSeconds, float fadeOutSeconds, float currentMusicfadeOutSeconds)
    {
        try
        {
            if (!_musicPool.TryGetValue(audioIndex, out var clip))
                clip = LoadAudio(audioIndex, AudioLookups.Current.GlobalString(BgmPathKey));
            // Leaves before the manager is called, so the music already playing goes on when the
            // new clip is missing.
            if (clip is null) return;
            _musicPool[audioIndex] = clip;
            AudioManager.PlayMusic(clip, volume, loop, persist, fadeInSeconds, fadeOutSeconds, currentMusicfadeOutSeconds, null);
        }
        catch (Exception e)
        {
            EngineLog.Error(e.ToString());
        }
    }

    /// <summary>Plays the sound of sound-table row <paramref name="audioIndex"/> (100106 toggle, 100107 close).</summary>
    public void PlaySound(int audioIndex, float volume)
    {
        try
        {
            volume = ChannelVolumeIfZero(volume);
            var clip = LoadAudio(audioIndex, AudioLookups.Current.GlobalString(SoundPathKey));
            if (clip is not null) AudioManager.PlaySound(clip, volume);
        }
        catch (Exception e)
        {
            EngineLog.Error(e.ToString());
        }
    }

    /// <summary>
    /// Null when the table has no such row; callers take that the same way as a clip that was not
    /// found.
    /// </summary>
    private static MAudioClip? LoadAudio(int audioIndex, string path)
    {
        var record = AudioLookups.Current.SoundRecord(audioIndex);
        if (record is null) return null;
        return Load(JoinPath(path, record.sound_name));
    }

    /// <summary>
    /// Puts exactly one slash between the parts when the folder may or may not end in one: "a" and
    /// "a/" with "b" both give "a/b". With an empty folder, which is what a missing setting yields,
    /// the name is taken as the whole path.
    /// </summary>
    private static string JoinPath(string folder, string name) =>
        folder.Length == 0 ? name : folder.EndsWith('/') ? folder + name : folder + "/" + name;

    private static MAudioClip? Load(string path) => GameAssets.Load<MAudioClip>(path);

    public void PlayTinyGameMusicByName(string musicName, float volume, bool loop, bool persist, float fadeInSeconds, float fadeOutSeconds, float currentMusicfadeOutSeconds) =>
        PlayMusicByName(TinyGameMusicFolder, "play tiny game music exception", musicName, volume, loop, persist, fadeInSeconds, fadeOutSeconds, currentMusicfadeOutSeconds);

    public void PlayHomeMusicByName(string musicName, float volume, bool loop, bool persist, float fadeInSeconds, float fadeOutSeconds, float currentMusicfadeOutSeconds) =>
        PlayMusicByName(HomeMusicFolder, "play word music exception", musicName, volume, loop, persist, fadeInSeconds, fadeOutSeconds, currentMusicfadeOutSeconds);

    private void PlayMusicByName(string folder, string failure, string musicName, float volume, bool loop, bool persist,
        float fadeInSeconds, float fadeOutSeconds, float currentMusicfadeOutSeconds)
    {
        // Lets screens ask for their music repeatedly without restarting it; the volume and fade
        // arguments of such a repeat have no effect.
        if (musicName == _currentMusicName) return;
        try
        {
            var clip = Load(folder + musicName);
            if (clip is null) return;
            AudioManager.PlayMusic(clip, volume, loop, persist, fadeInSeconds, fadeOutSeconds, currentMusicfadeOutSeconds, null);
            // Recorded last, so a missing clip or an exception leaves the old name and the same
            // request can be tried again.
            _currentMusicName = musicName;
        }
        catch (Exception e)
        {
            EngineLog.Error(failure + e);
        }
    }

    public void PlayTinyGameSoundByName(string audioName, float volume) =>
        PlaySoundFrom(audioName, ChannelVolumeIfZero(volume), false, TinyGameSoundFolder);

    /// <summary>
    /// The home folder is tried first and the tiny game folder second, so a clip of the same name
    /// in both comes from the home folder.
    /// </summary>
    public void PlayHomeSoundByName(string audioName, float volume) =>
        PlaySoundFrom(audioName, ChannelVolumeIfZero(volume), false, HomeSoundFolder, TinyGameSoundFolder);

    /// <summary>As the home sounds; <paramref name="sourceTransform"/> is not used (story sounds are not positioned).</summary>
    public void PlayStorySoundByName(string audioName, float volume, bool loop, Morvane.Scene.Transform? sourceTransform) =>
        PlaySoundFrom(audioName, volume, loop, HomeSoundFolder, TinyGameSoundFolder);

    /// <summary>
    /// Tries the folders in the order given and plays the first clip found. The volume is used as
    /// passed: the home and tiny game callers have already replaced a near-zero value, while a
    /// story sound with volume 0 stays silent.
    /// </summary>
    private static void PlaySoundFrom(string audioName, float volume, bool loop, params string[] folders)
    {
        try
        {
            MAudioClip? clip = null;
            foreach (var folder in folders)
            {
                clip = Load(folder + audioName);
                if (clip is not null) break;
            }
            if (clip is not null) AudioManager.PlaySound(clip, volume, loop, null, 1f);
        }
        catch (Exception e)
        {
            EngineLog.Error("play word sound exception" + e);
        }
    }

    /// <summary>
    /// An input of 0 or 0.0005 becomes globalSoundsVolume, which is 1 by default and 0 while sounds
    /// are switched off; 0.5 is returned unchanged.
    /// </summary>
    private static float ChannelVolumeIfZero(float volume) =>
        MathF.Abs(volume) < ZeroVolume ? AudioManager.globalSoundsVolume : volume;

    /// <summary>
    /// Forgetting the name at once allows the same track to be started again by name, even while
    /// the old one is still fading out.
    /// </summary>
    public void StopAllMusic()
    {
        AudioManager.StopAllMusic();
        _currentMusicName = "";
    }

    public void StopAllSound() => AudioManager.StopAllSounds();

    public void StopAllSound(bool isEnable) => AudioManager.StopAllSounds();

    /// <summary>The player's music switch: stored in the profile and applied to the manager.</summary>
    public bool MusicClose
    {
        // Reads the stored switch, not the manager's flag, so the two can differ until
        // ApplySetting has run.
        get => !AudioLookups.Current.MusicOn;
        set
        {
            // Pauses or resumes the tracks, so music switched back on carries on from where it was
            // paused. The channel volume is set as well because it scales music in every mix.
            AudioManager.MusicClose = value;
            AudioManager.globalMusicVolume = value ? 0f : 1f;
            AudioLookups.Current.MusicOn = !value;
        }
    }

    /// <summary>
    /// Works like MusicClose, except that the manager stops running sounds and refuses new ones
    /// instead of pausing.
    /// </summary>
    public bool SoundClose
    {
        get => !AudioLookups.Current.SoundOn;
        set
        {
            AudioManager.SoundClose = value;
            AudioManager.globalSoundsVolume = value ? 0f : 1f;
            AudioLookups.Current.SoundOn = !value;
        }
    }

    /// <summary>Applies the stored switches to the manager (sounds first, then music).</summary>
    public void ApplySetting()
    {
        DebugUtil.Log("AudioSubSystem.ApplySetting");
        // Not an empty assignment: the getter reads the profile, and the setter passes that value
        // to the manager and stores it again.
        SoundClose = SoundClose;
        MusicClose = MusicClose;
    }

    /// <summary>Mutes or unmutes the music channel without touching the stored switch.</summary>
    public void SetMusicMute(bool mute) => AudioManager.globalMusicVolume = mute ? 0f : 1f;

    /// <summary>
    /// Later requests by id load their clips afresh. Tracks now playing are not stopped, as their
    /// sources hold the clip themselves.
    /// </summary>
    public void ClearMusicPool() => _musicPool.Clear();
}
