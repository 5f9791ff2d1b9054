using Framework;
using Morvane.Hosting;
using VelmoraKit;
using VelmoraKit.Audio;
using MAudioClip = Morvane.Audio.AudioClip;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Audio;

/// <summary>
/// A headless engine (no sound device) with the audio manager's real-time clock under the test's hand, and the
/// subsystem's clip, table and profile seams restored afterwards.
/// </summary>
public sealed class AudioFixture : IDisposable
{
    private readonly Func<float> _clock = AudioManager.RealDeltaTime;
    private readonly Func<string, MAudioClip?> _loader = AudioSubSystem.ClipLoader;
    private readonly Func<int, TableGlobal_Sound?> _records = AudioLookups.SoundRecord;
    private readonly Func<string, string> _strings = AudioLookups.GlobalString;
    private readonly Func<bool> _getMusic = AudioLookups.GetMusicOn;
    private readonly Action<bool> _setMusic = AudioLookups.SetMusicOn;
    private readonly Func<bool> _getSound = AudioLookups.GetSoundOn;
    private readonly Action<bool> _setSound = AudioLookups.SetSoundOn;
    private readonly List<string> _sdkLog = [];

    public AudioFixture()
    {
        Host = GameHost.Create();
        AudioManager.RealDeltaTime = () => Tick;
        DebugUtil.Output = (_, line) => { lock (_sdkLog) _sdkLog.Add(line); };
    }

    public HeadlessHost Host { get; }

    /// <summary>Real seconds each frame adds to the fades.</summary>
    public float Tick { get; set; } = 0.25f;

    public static MAudioClip Clip(string name, float seconds = 2f) =>
        MAudioClip.FromFile(name, Morvane.Audio.WavWriter.Mono16(new float[(int)(seconds * 8000)], 8000));

    public void Dispose()
    {
        AudioManager.RealDeltaTime = _clock;
        AudioManager.ignoreDuplicateMusic = AudioManager.ignoreDuplicateSounds = false;
        AudioSubSystem.ClipLoader = _loader;
        AudioLookups.SoundRecord = _records;
        AudioLookups.GlobalString = _strings;
        AudioLookups.GetMusicOn = _getMusic;
        AudioLookups.SetMusicOn = _setMusic;
        AudioLookups.GetSoundOn = _getSound;
        AudioLookups.SetSoundOn = _setSound;
        DebugUtil.Output = null;
        Host.Dispose();
    }
}
