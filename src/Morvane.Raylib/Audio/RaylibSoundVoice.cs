/*
 * Plays a clip from a fully decoded raylib sound. Create turns the file bytes into a wave and the
 * wave into a sound; the playback methods then note in flags what the caller wants beside each
 * raylib call. Looping works by polling: the IsPlaying getter compares the flags with raylib's
 * state and starts an ended sound again, and Set reads it for that effect.
 */
using Morvane.Audio;
using Raylib_cs;

namespace Morvane.Raylib.Audio;

/// <summary>A decoded clip played as a raylib sound; raylib sounds do not loop, so looping restarts it when it ends.</summary>
internal sealed class RaylibSoundVoice : IAudioVoice
{
    private Sound _sound;
    private bool _loop;
    private bool _wantPlaying;
    private bool _paused;

    private RaylibSoundVoice(Sound sound) => _sound = sound;

    public static unsafe RaylibSoundVoice? Create(AudioClip clip)
    {
        byte* type = stackalloc byte[8];
        Wave wave;
        // Decoding finishes inside the call, so the bytes need pinning only that long.
        fixed (byte* data = clip.Bytes)
            wave = Raylib_cs.Raylib.LoadWaveFromMemory(RaylibAudioBackend.FileType(clip, type), data, clip.Bytes.Length);
        if (!Raylib_cs.Raylib.IsWaveValid(wave)) return null;
        var sound = Raylib_cs.Raylib.LoadSoundFromWave(wave);
        // The sound has its own samples by now, so the wave goes whether or not the sound is
        // valid.
        Raylib_cs.Raylib.UnloadWave(wave);
        return Raylib_cs.Raylib.IsSoundValid(sound) ? new RaylibSoundVoice(sound) : null;
    }

    public bool Loop { set => _loop = value; }

    public bool IsPlaying
    {
        get
        {
            bool playing = Raylib_cs.Raylib.IsSoundPlaying(_sound);
            // Silent, wanted and not paused means the clip ran out. Without _loop the wish is
            // dropped below, so setting Loop after that does not revive it.
            if (!playing && _wantPlaying && !_paused && _loop)
            {
                Raylib_cs.Raylib.PlaySound(_sound);
                return true;
            }
            if (!playing && !_paused) _wantPlaying = false;
            return playing;
        }
    }

    public void Play() { _wantPlaying = true; _paused = false; Raylib_cs.Raylib.PlaySound(_sound); }
    public void Stop() { _wantPlaying = false; _paused = false; Raylib_cs.Raylib.StopSound(_sound); }
    /// <summary>
    /// raylib reports a paused sound as not playing; the flag keeps IsPlaying from taking that for
    /// the end.
    /// </summary>
    public void Pause() { _paused = true; Raylib_cs.Raylib.PauseSound(_sound); }
    public void Resume() { _paused = false; Raylib_cs.Raylib.ResumeSound(_sound); }

    public void Set(float volume, float pitch, float pan)
    {
        Raylib_cs.Raylib.SetSoundVolume(_sound, volume);
        Raylib_cs.Raylib.SetSoundPitch(_sound, Math.Max(0.01f, pitch));
        Raylib_cs.Raylib.SetSoundPan(_sound, RaylibAudioBackend.Pan(pan));
        _ = IsPlaying; // restarts a looping sound that just ended
    }

    public void Dispose()
    {
        // A default Sound has no frames, so a second Dispose stops here.
        if (_sound.FrameCount == 0) return;
        Raylib_cs.Raylib.UnloadSound(_sound);
        _sound = default;
    }
}
