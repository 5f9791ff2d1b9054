/*
 * Owns the music and sound entries and the volumes they are mixed with. PlayMusic and PlaySound
 * build an Audio, file it under its id and return that id; the stop, pause and resume calls only
 * change flags and targets on the entries. The component's Update then sweeps both channels,
 * letting each Audio advance and removing the finished ones. Static state is tied to the current
 * engine: going through instance, directly or by Ensure, resets it when the engine has changed and
 * recreates the component when it is gone.
 */
using Morvane;
using Morvane.Scene;
using MAudioClip = Morvane.Audio.AudioClip;
using MBuiltIn = Morvane.Assets.BuiltInResources;

namespace VelmoraKit.Audio;

/// <summary>
/// Keeps every playing clip in one of two channels, music and sounds, each under its id: fades, channel and
/// global volumes, the two channel switches, dropping finished clips every frame and clearing the channels on a
/// scene load. Not a <c>Manager&lt;T&gt;</c>: it lives on its own object "AudioManager". All state is static.
/// </summary>
public class AudioManager : Component
{
    public const string ObjectName = "AudioManager";
    public const float DefaultFadeSeconds = 1f;

    private static AudioManager? _instance;
    private static float vol = 1f;
    private static float musicVol = 1f;
    private static float soundsVol = 1f;
    private static Dictionary<int, Audio> musicAudio = new();
    private static Dictionary<int, Audio> soundsAudio = new();
    private static int nativeAudioInitID = -100;
    private static bool musicClose;
    private static bool soundClose;
    private static bool initialized;
    /// <summary>
    /// Scratch list shared by Sweep and OnSceneLoaded: ids are gathered while a channel is
    /// enumerated and removed afterwards. It must be left empty by each user, or the next one would
    /// remove foreign ids.
    /// </summary>
    private static readonly List<int> _toBeRemoved = new();
    private static bool s_hasFocus = true;
    private static Engine? s_engine;

    // The real frame time the fades advance by (a headless test sets it through the host's fixed step).
    internal static float RealDeltaTime => Engine.Current?.Clock.UnscaledDeltaTime ?? 0f;

    private static bool s_ignoreDuplicateMusic;
    private static bool s_ignoreDuplicateSounds;

    public static bool ignoreDuplicateMusic { get { Ensure(); return s_ignoreDuplicateMusic; } set { Ensure(); s_ignoreDuplicateMusic = value; } }
    public static bool ignoreDuplicateSounds { get { Ensure(); return s_ignoreDuplicateSounds; } set { Ensure(); s_ignoreDuplicateSounds = value; } }

    public static AudioManager instance
    {
        get
        {
            var engine = Engine.RequireCurrent();
            // Two cases lead to Init: the component was destroyed, or another engine has become
            // current while the static fields still describe the earlier one.
            if (!MorvaneObject.IsAlive(_instance) || s_engine != engine) Init(engine);
            return _instance!;
        }
    }

    /// <summary>
    /// Default home of the audio sources; reading it creates the manager object if there is none
    /// yet.
    /// </summary>
    public static GameObject gameobject => instance.GameObject;

    internal static bool HasFocus => s_hasFocus;

    public static float globalVolume { get { Ensure(); return vol; } set { Ensure(); vol = value; } }
    public static float globalMusicVolume { get { Ensure(); return musicVol; } set { Ensure(); musicVol = value; } }
    public static float globalSoundsVolume { get { Ensure(); return soundsVol; } set { Ensure(); soundsVol = value; } }

    // The static state belongs to the running engine; touching it first makes sure it is this engine's.
    private static void Ensure() => _ = instance;

    internal static IReadOnlyDictionary<int, Audio> MusicChannel => musicAudio;
    internal static IReadOnlyDictionary<int, Audio> SoundChannel => soundsAudio;

    /// <summary>True pauses every music; false resumes them. New music while closed starts paused.</summary>
    public static bool MusicClose
    {
        get { Ensure(); return musicClose; }
        set
        {
            Ensure();
            // Stored first: resuming does nothing while music is closed.
            musicClose = value;
            if (value) PauseAllMusic(); else ResumeAllMusic();
        }
    }

    /// <summary>True stops every sound; while closed no new sound starts.</summary>
    public static bool SoundClose
    {
        get { Ensure(); return soundClose; }
        set
        {
            Ensure();
            soundClose = value;
            // Only marks the sounds as stopping; the next Update silences and removes them. Unlike
            // closed music they are not paused, so opening the channel again does not bring them
            // back.
            if (value) StopAllSounds();
        }
    }

    private static void Init(Engine engine)
    {
        // The backing fields are written here, not the properties: a property would call Ensure
        // and come back into Init before s_engine is updated, without end.
        if (s_engine != engine)
        {
            // A new engine is a new run: the state of the previous one goes with it.
            vol = musicVol = soundsVol = 1f;
            musicClose = soundClose = false;
            nativeAudioInitID = -100;
            // Makes the block below replace both channels, so entries whose sources belong to the
            // previous engine are forgotten.
            initialized = false;
            s_hasFocus = true;
            s_ignoreDuplicateMusic = s_ignoreDuplicateSounds = false;
            s_engine = engine;
        }
        // A manager already present in the engine is adopted before a new object is made, so a
        // second one is not added beside it.
        _instance = engine.FindComponent<AudioManager>();
        if (!MorvaneObject.IsAlive(_instance))
        {
            var go = new GameObject(engine, ObjectName);
            _instance = go.AddComponent<AudioManager>();
        }
        // Sources sit on this object unless a transform was given, so persistent music needs it to
        // outlive the scene.
        _instance!.GameObject.KeepAcrossSceneLoads();
        // Skipped when only the component had to be recreated within the same engine; the channels
        // and volumes then carry over.
        if (!initialized)
        {
            musicAudio = new Dictionary<int, Audio>();
            soundsAudio = new Dictionary<int, Audio>();
            initialized = true;
        }
    }

    protected override void OnEnable() => Engine.Scenes.SceneLoaded += OnSceneLoaded;

    protected override void OnDisable() => Engine.Scenes.SceneLoaded -= OnSceneLoaded;

    protected override void OnApplicationFocus(bool focused) => s_hasFocus = focused;

    protected override void Update()
    {
        // A second manager component must not sweep as well, or fades would advance twice per
        // frame.
        if (_instance != this) return;
        Sweep(musicAudio);
        Sweep(soundsAudio);
    }

    /// <summary>
    /// Runs Audio.Update first and reads the flags after it, so an entry whose stop completes in
    /// this frame is also removed in this frame.
    /// </summary>
    private static void Sweep(Dictionary<int, Audio> channel)
    {
        foreach (var (id, audio) in channel)
        {
            audio.Update();
            // A paused entry is kept whatever its playing flag says, so that it can be resumed
            // later.
            if (!audio.playing && !audio.paused)
            {
                audio.DestroySource();
                _toBeRemoved.Add(id);
            }
        }
        foreach (var id in _toBeRemoved) channel.Remove(id);
        _toBeRemoved.Clear();
    }

    private void OnSceneLoaded(Scene scene)
    {
        // Music stays if it is persistent or has not had its first Update yet; the second case
        // covers a track started just before the load finished.
        foreach (var (id, audio) in musicAudio)
            if (!audio.persist && audio.activated)
            {
                audio.DestroySource();
                _toBeRemoved.Add(id);
            }
        foreach (var id in _toBeRemoved) musicAudio.Remove(id);
        _toBeRemoved.Clear();
        // Sounds have no such exemption: every one is cut off without a fade, and its id finds
        // nothing afterwards.
        foreach (var audio in soundsAudio.Values) audio.DestroySource();
        soundsAudio.Clear();
    }

    /// <summary>
    /// The short overloads pass -1 as the fade-out of the current music, which leaves each playing
    /// track its own fadeOutSeconds.
    /// </summary>
    public static int PlayMusic(MAudioClip? clip) => PlayMusic(clip, 1f, false, false, DefaultFadeSeconds, DefaultFadeSeconds, -1f, null);

    public static int PlayMusic(MAudioClip? clip, float volume) => PlayMusic(clip, volume, false, false, DefaultFadeSeconds, DefaultFadeSeconds, -1f, null);

    public static int PlayMusic(MAudioClip? clip, float volume, bool loop, bool persist) =>
        PlayMusic(clip, volume, loop, persist, DefaultFadeSeconds, DefaultFadeSeconds, -1f, null);

    public static int PlayMusic(MAudioClip? clip, float volume, bool loop, bool persist, float fadeInSeconds, float fadeOutSeconds) =>
        PlayMusic(clip, volume, loop, persist, fadeInSeconds, fadeOutSeconds, -1f, null);

    /// <summary>
    /// Fades the current music out (over <paramref name="currentMusicfadeOutSeconds"/> when above 0) and starts
    /// <paramref name="clip"/> fading in; paused at once while music is closed. Returns its id.
    /// </summary>
    public static int PlayMusic(MAudioClip? clip, float volume, bool loop, bool persist, float fadeInSeconds, float fadeOutSeconds,
        float currentMusicfadeOutSeconds, Transform? sourceTransform)
    {
        // Comes before any use of musicAudio, because Init may replace the dictionary.
        Ensure();
        // The entry already holding the clip is returned untouched; the volume, loop and fade
        // arguments of this call are not applied to it.
        if (ignoreDuplicateMusic && FindByClip(musicAudio, clip) is { } existing) return existing.audioID;
        // Must precede the Add below, or the new track would be told to stop too. The old entries
        // stay in the channel until silent, so old and new cross-fade: with 2 passed for the
        // current music, it sinks over 2 seconds while the new track rises over fadeInSeconds.
        StopAllMusic(currentMusicfadeOutSeconds);
        var audio = new Audio(Audio.AudioType.Music, clip, loop, persist, volume, fadeInSeconds, fadeOutSeconds, sourceTransform);
        musicAudio.Add(audio.audioID, audio);
        // The entry is still filed and its id returned, so opening music later resumes it.
        if (musicClose) audio.Pause();
        return audio.audioID;
    }

    public static int PlaySound(MAudioClip? clip) => PlaySound(clip, 1f, false, null, 1f);

    public static int PlaySound(MAudioClip? clip, float volume) => PlaySound(clip, volume, false, null, 1f);

    public static int PlaySound(MAudioClip? clip, bool loop) => PlaySound(clip, 1f, loop, null, 1f);

    public static int PlaySound(MAudioClip? clip, bool loop, float pitch) => PlaySound(clip, 1f, loop, null, pitch);

    /// <summary>Loads <paramref name="soundName"/> from the built-in resources and plays it.</summary>
    public static int PlaySound(string soundName) =>
        PlaySound(MBuiltIn.Of(Engine.RequireCurrent()).Load<MAudioClip>(soundName));

    /// <summary>Starts a sound at once (no fades); -1 while sounds are closed.</summary>
    public static int PlaySound(MAudioClip? clip, float volume, bool loop, Transform? sourceTransform, float pitch)
    {
        Ensure();
        if (soundClose) return -1;
        if (ignoreDuplicateSounds && FindByClip(soundsAudio, clip) is { } existing) return existing.audioID;
        // Fade times of 0 make the first Update jump to the full volume; until then the source is
        // at volume 0.
        var audio = new Audio(Audio.AudioType.Sound, clip, loop, false, volume, 0f, 0f, sourceTransform);
        // Possible only now, since the source that takes the pitch is created in the constructor.
        audio.SetPitch(pitch);
        soundsAudio.Add(audio.audioID, audio);
        return audio.audioID;
    }

    private static Audio? FindByClip(Dictionary<int, Audio> channel, MAudioClip? clip)
    {
        // Looks at the clip on the live source and compares by reference, so an entry without a
        // source is passed over. GetMusicAudio and GetSoundAudio differ: they fall back to the
        // clip the entry was created with.
        foreach (var audio in channel.Values)
            if (MorvaneObject.IsAlive(audio.audioSource) && ReferenceEquals(audio.audioSource!.Clip, clip)) return audio;
        return null;
    }

    public static void StopAllMusic() => StopAllMusic(-1f);

    /// <summary>Every music fades out (over <paramref name="fadeOutSeconds"/> when above 0) and is dropped once silent.</summary>
    public static void StopAllMusic(float fadeOutSeconds)
    {
        foreach (var audio in musicAudio.Values)
        {
            // Overwrites the track's own fade-out time. With 0 or less, such as the -1 of the
            // short overload, a track created with 1 second still fades over 1 second.
            if (fadeOutSeconds > 0f) audio.fadeOutSeconds = fadeOutSeconds;
            audio.Stop();
        }
    }

    public static void StopAllSounds()
    {
        foreach (var audio in soundsAudio.Values) audio.Stop();
    }

    public static void StopAll() => StopAll(-1f);

    public static void StopAll(float fadeOutSeconds)
    {
        StopAllMusic(fadeOutSeconds);
        StopAllSounds();
    }

    public static void StopSoundById(int soundId)
    {
        // Accepts the -1 that PlaySound returns while sounds are closed, so callers need not check
        // it. An id that has already been dropped, or that belongs to music, is ignored as well.
        if (soundId < 0) return;
        if (soundsAudio.TryGetValue(soundId, out var audio)) audio.Stop();
    }

    public static void PauseAll()
    {
        PauseAllMusic();
        PauseAllSounds();
    }

    public static void PauseAllMusic()
    {
        foreach (var audio in musicAudio.Values) audio.Pause();
    }

    public static void PauseAllSounds()
    {
        foreach (var audio in soundsAudio.Values) audio.Pause();
    }

    public static void ResumeAll()
    {
        // Does nothing while music is closed, so in that case ResumeAll brings back the sounds
        // alone.
        ResumeAllMusic();
        ResumeAllSounds();
    }

    public static void ResumeAllMusic()
    {
        if (musicClose) return;
        foreach (var audio in musicAudio.Values) audio.Resume();
    }

    public static void ResumeAllSounds()
    {
        foreach (var audio in soundsAudio.Values) audio.Resume();
    }

    /// <summary>
    /// Ids come from one counter, so at most one channel can hold a given id and the search order
    /// does not matter.
    /// </summary>
    public static Audio? GetAudio(int audioID) => GetMusicAudio(audioID) ?? GetSoundAudio(audioID);

    /// <summary>
    /// Here the order does matter: a clip present in both channels yields the music entry.
    /// </summary>
    public static Audio? GetAudio(MAudioClip? audioClip) => GetMusicAudio(audioClip) ?? GetSoundAudio(audioClip);

    public static Audio? GetMusicAudio(int audioID) => musicAudio.GetValueOrDefault(audioID);

    public static Audio? GetMusicAudio(MAudioClip? audioClip) => musicAudio.Values.FirstOrDefault(a => ReferenceEquals(a.clip, audioClip));

    public static Audio? GetSoundAudio(int audioID) => soundsAudio.GetValueOrDefault(audioID);

    public static Audio? GetSoundAudio(MAudioClip? audioClip) => soundsAudio.Values.FirstOrDefault(a => ReferenceEquals(a.clip, audioClip));

    private static int GetNativeAudioId() => nativeAudioInitID--;
}
