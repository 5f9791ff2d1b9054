/*
 * Streams a clip from an unmanaged copy of its file bytes. Create copies the bytes and opens the
 * stream, and the constructor enters the voice in the backend's list, through which the backend
 * calls Update and, at shutdown, Dispose. Dispose closes the stream, frees the copy and leaves the
 * list.
 */
using System.Runtime.InteropServices;
using Morvane.Audio;
using Raylib_cs;

namespace Morvane.Raylib.Audio;

/// <summary>
/// A streamed clip (music) played as a raylib music stream. raylib reads the file bytes while it plays, so they
/// are kept in native memory until the voice is disposed.
/// </summary>
internal sealed unsafe class RaylibMusicVoice : IAudioVoice
{
    private readonly List<RaylibMusicVoice> _registry;
    private Music _music;
    /// <summary>
    /// Doubles as the disposed mark: null once Dispose has run.
    /// </summary>
    private byte* _data;

    private RaylibMusicVoice(Music music, byte* data, List<RaylibMusicVoice> registry)
    {
        _music = music;
        _data = data;
        _registry = registry;
        registry.Add(this);
    }

    public static RaylibMusicVoice? Create(AudioClip clip, List<RaylibMusicVoice> registry)
    {
        // Native memory does not move, so raylib can keep the pointer after this method returns.
        var data = (byte*)NativeMemory.Alloc((nuint)clip.Bytes.Length);
        clip.Bytes.CopyTo(new Span<byte>(data, clip.Bytes.Length));
        byte* type = stackalloc byte[8];
        var music = Raylib_cs.Raylib.LoadMusicStreamFromMemory(RaylibAudioBackend.FileType(clip, type), data, clip.Bytes.Length);
        if (!Raylib_cs.Raylib.IsMusicValid(music))
        {
            NativeMemory.Free(data);
            return null;
        }
        return new RaylibMusicVoice(music, data, registry);
    }

    /// <summary>
    /// Music is a struct: the flag changes this copy and reaches raylib with the next call that
    /// passes _music.
    /// </summary>
    public bool Loop { set => _music.Looping = value; }
    public bool IsPlaying => Raylib_cs.Raylib.IsMusicStreamPlaying(_music);

    public void Play() => Raylib_cs.Raylib.PlayMusicStream(_music);
    public void Stop() => Raylib_cs.Raylib.StopMusicStream(_music);
    public void Pause() => Raylib_cs.Raylib.PauseMusicStream(_music);
    public void Resume() => Raylib_cs.Raylib.ResumeMusicStream(_music);

    public void Set(float volume, float pitch, float pan)
    {
        Raylib_cs.Raylib.SetMusicVolume(_music, volume);
        Raylib_cs.Raylib.SetMusicPitch(_music, Math.Max(0.01f, pitch));
        Raylib_cs.Raylib.SetMusicPan(_music, RaylibAudioBackend.Pan(pan));
    }

    internal void Update() => Raylib_cs.Raylib.UpdateMusicStream(_music);

    public void Dispose()
    {
        if (_data is null) return;
        // The stream goes before the bytes it reads from.
        Raylib_cs.Raylib.UnloadMusicStream(_music);
        NativeMemory.Free(_data);
        _data = null;
        // Shrinks the list the backend is walking, which is why it loops over a copy.
        _registry.Remove(this);
    }
}
