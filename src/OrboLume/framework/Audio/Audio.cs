/*
 * Drives one clip from its start to silence on an engine audio source. The constructor takes an
 * id, creates the source and starts playback at volume 0. After that, Play, Stop and SetVolume
 * record a target, and Update, run by AudioManager each frame, moves the volume towards it, mixes
 * in the channel and global volumes and keeps the playing flag in step with the source. The
 * manager drops an entry once its playing and paused flags are both false, destroying the source
 * with it.
 */
using Morvane;
using Morvane.Mathematics;
using Morvane.Scene;
using MAudioClip = Morvane.Audio.AudioClip;
using MAudioSource = Morvane.Audio.AudioSource;

namespace VelmoraKit.Audio;

/// <summary>
/// One playing clip of a channel: its audio source, fade state and flags. Fades run on real time, so a paused
/// game (time scale 0) still fades its music.
/// </summary>
public class Audio
{
    public enum AudioType
    {
        Music = 0,
        Sound = 1,
    }

    private static int audioCounter;

    private float volume;
    private float targetVolume;
    private float initTargetVolume;
    /// <summary>
    /// Duration in seconds for a single fade set through SetVolume; -1 means none, so fadeInSeconds
    /// or fadeOutSeconds applies.
    /// </summary>
    private float tempFadeSeconds;
    /// <summary>
    /// Seconds elapsed since the fade began, not a fraction; Update divides it by the duration.
    /// </summary>
    private float fadeInterpolater;
    private float onFadeStartVolume;
    private readonly AudioType audioType;
    private readonly MAudioClip? initClip;
    private readonly Transform sourceTransform;

    public Audio(AudioType audioType, MAudioClip? clip, bool loop, bool persist, float volume, float fadeInValue, float fadeOutValue, Transform? sourceTransform)
    {
        this.sourceTransform = sourceTransform ?? AudioManager.gameobject.Transform;
        // One counter serves both channels and starts at 0, so an id points to one entry and -1
        // stays free for "nothing played".
        audioID = audioCounter++;
        this.audioType = audioType;
        initClip = clip;
        this.loop = loop;
        this.persist = persist;
        fadeInSeconds = fadeInValue;
        fadeOutSeconds = fadeOutValue;
        targetVolume = initTargetVolume = volume;
        this.volume = 0f;
        tempFadeSeconds = -1f;
        CreateAudiosource();
        Play(initTargetVolume);
    }

    public int audioID { get; private set; }
    public MAudioSource? audioSource { get; private set; }
    public bool loop { get; set; }
    public bool persist { get; set; }
    public float fadeInSeconds { get; set; }
    public float fadeOutSeconds { get; set; }
    public bool playing { get; set; }
    public bool paused { get; private set; }
    public bool stopping { get; private set; }
    /// <summary>
    /// Set by the first Update that finds a live source. A scene load drops only activated music,
    /// so a track started but not yet updated survives it.
    /// </summary>
    public bool activated { get; private set; }

    public AudioType Type => audioType;

    /// <summary>The current fade volume, 0 to 1, before the channel and global volumes.</summary>
    public float Volume => volume;

    public float TargetVolume => targetVolume;

    public MAudioClip? clip => MorvaneObject.IsAlive(audioSource) ? audioSource!.Clip : initClip;

    private void CreateAudiosource()
    {
        if (!MorvaneObject.IsAlive(sourceTransform)) return;
        var source = sourceTransform.GameObject.AddComponent<MAudioSource>();
        source.Clip = initClip;
        source.Loop = loop;
        source.Volume = 0f;
        // A source away from the manager sits in the world; the manager's own ones are not positioned.
        source.SpatialBlend = sourceTransform.GameObject == AudioManager.gameobject ? 0f : 1f;
        audioSource = source;
    }

    public void Play() => Play(initTargetVolume);

    public void Play(float volume)
    {
        // The source may have gone with its object or through DestroySource, so a replay builds a
        // new one.
        if (!MorvaneObject.IsAlive(audioSource)) CreateAudiosource();
        audioSource?.Play();
        playing = true;
        targetVolume = volume;
        fadeInterpolater = 0f;
        // Starting from the current level avoids a jump when the clip is replayed in mid-fade.
        onFadeStartVolume = this.volume;
    }

    /// <summary>Fades to silence, then stops.</summary>
    public void Stop()
    {
        fadeInterpolater = 0f;
        onFadeStartVolume = volume;
        targetVolume = 0f;
        stopping = true;
    }

    public void Pause()
    {
        audioSource?.Pause();
        paused = true;
    }

    public void UnPause()
    {
        audioSource?.UnPause();
        paused = false;
    }

    public void Resume() => UnPause();

    /// <summary>Raising fades over the fade-out time and lowering over the fade-in time, as the game always did.</summary>
    public void SetVolume(float volume)
    {
        // The comparison is with the target, not the level heard: with a target of 0.5, asking for
        // 0.8 takes fadeOutSeconds even in mid-fade.
        if (volume > targetVolume) SetVolume(volume, fadeOutSeconds);
        else SetVolume(volume, fadeInSeconds);
    }

    public void SetVolume(float volume, float fadeSeconds) => SetVolume(volume, fadeSeconds, this.volume);

    public void SetVolume(float volume, float fadeSeconds, float startVolume)
    {
        targetVolume = Math.Clamp(volume, 0f, 1f);
        fadeInterpolater = 0f;
        onFadeStartVolume = startVolume;
        tempFadeSeconds = fadeSeconds;
    }

    public void SetPitch(float pitch)
    {
        if (MorvaneObject.IsAlive(audioSource)) audioSource!.Pitch = pitch;
    }

    public void Set3DMaxDistance(float max)
    {
        if (MorvaneObject.IsAlive(audioSource)) audioSource!.MaxDistance = max;
    }

    public void Set3DMinDistance(float min)
    {
        if (MorvaneObject.IsAlive(audioSource)) audioSource!.MinDistance = min;
    }

    public void Set3DDistances(float min, float max)
    {
        Set3DMinDistance(min);
        Set3DMaxDistance(max);
    }

    /// <summary>The per-frame step the manager runs: fade, mix, finish a stop, notice a clip that ended.</summary>
    public void Update()
    {
        if (!MorvaneObject.IsAlive(audioSource)) return;
        activated = true;
        if (volume != targetVolume)
        {
            fadeInterpolater += AudioManager.RealDeltaTime;
            // Going from 0 to 1 over 2 seconds, 0.5 elapsed seconds give 0.25. A duration of 0 or
            // less jumps straight to the target, which is how sounds start without a fade.
            float duration = tempFadeSeconds != -1f ? tempFadeSeconds : volume > targetVolume ? fadeOutSeconds : fadeInSeconds;
            volume = duration <= 0f ? targetVolume : Math.Clamp(MathX.Lerp(onFadeStartVolume, targetVolume, fadeInterpolater / duration), 0f, 1f);
        }
        else
        {
            // Cleared only when a frame begins at the target, so the one-off duration lasts for
            // the whole fade.
            tempFadeSeconds = -1f;
        }
        float channel = audioType == AudioType.Music ? AudioManager.globalMusicVolume : AudioManager.globalSoundsVolume;
        audioSource!.Volume = volume * channel * AudioManager.globalVolume;
        if (volume == 0f && stopping)
        {
            audioSource.Stop();
            stopping = false;
            playing = false;
            // A paused entry can be stopped too; if paused stayed set, the manager would keep the
            // entry.
            paused = false;
        }
        // Without focus a mismatch is ignored, so an entry is not taken for finished while the app
        // is in the background.
        if (audioSource.IsPlaying != playing && AudioManager.HasFocus) playing = audioSource.IsPlaying;
    }

    internal void DestroySource()
    {
        if (MorvaneObject.IsAlive(audioSource)) audioSource!.Engine.DestroyImmediate(audioSource);
        audioSource = null;
    }
}
