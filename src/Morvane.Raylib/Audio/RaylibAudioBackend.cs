using System.Runtime.InteropServices;
using Morvane.Audio;
using Raylib_cs;

namespace Morvane.Raylib.Audio;

/// <summary>
/// Sound through raylib. Opening the device may fail (no sound card, no server): then <see cref="HasDevice"/> is
/// false, no voice is created and every source stays a silent no-op. Streamed clips become raylib music streams,
/// refilled in <see cref="Update"/>; the rest are decoded once per voice. Main thread only.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    private readonly List<RaylibMusicVoice> _streams = [];

    public RaylibAudioBackend()
    {
        try
        {
            QuietAudioOpen.InitAudioDevice();
            HasDevice = Raylib_cs.Raylib.IsAudioDeviceReady();
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or SEHException)
        {
            HasDevice = false;
        }
        if (!HasDevice) EngineLog.Warning("No audio device: sound is off for this run");
    }

    public bool HasDevice { get; private set; }

    public IAudioVoice? CreateVoice(AudioClip clip)
    {
        if (!HasDevice) return null;
        var voice = clip.Streamed ? RaylibMusicVoice.Create(clip, _streams) : (IAudioVoice?)RaylibSoundVoice.Create(clip);
        if (voice is null) EngineLog.Error($"Audio clip '{clip.Name}' could not be decoded by the device");
        return voice;
    }

    public void Update()
    {
        foreach (var s in _streams.ToArray()) s.Update();
    }

    public void Dispose()
    {
        foreach (var s in _streams.ToArray()) s.Dispose();
        if (HasDevice) Raylib_cs.Raylib.CloseAudioDevice();
        HasDevice = false;
    }

    internal static unsafe sbyte* FileType(AudioClip clip, byte* buffer)
    {
        var ext = clip.Format == AudioFormat.Ogg ? ".ogg"u8 : ".wav"u8;
        ext.CopyTo(new Span<byte>(buffer, 5));
        buffer[ext.Length] = 0;
        return (sbyte*)buffer;
    }

    /// <summary>raylib pans 0..1 with 0.5 in the middle.</summary>
    internal static float Pan(float pan) => Math.Clamp(0.5f - pan * 0.5f, 0f, 1f);
}
