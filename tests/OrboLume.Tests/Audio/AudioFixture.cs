using Framework;
using Morvane;
using Morvane.Hosting;
using VelmoraKit.Asset;
using MAudioClip = Morvane.Audio.AudioClip;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Audio;

/// <summary>
/// A headless engine (no sound device) whose frames each add <see cref="Tick"/> real seconds to the audio fades, with
/// the subsystem's clips and lookups served by the test on this engine.
/// </summary>
internal sealed class AudioFixture : IDisposable
{
    public AudioFixture()
    {
        Host = GameHost.Create();
        Tick = 0.25f;
    }

    public HeadlessHost Host { get; }

    /// <summary>Real seconds each frame adds to the fades (the host's fixed step).</summary>
    public float Tick
    {
        get => Host.FixedDelta;
        set
        {
            Host.FixedDelta = value;
            Host.Engine.Clock.MaximumDeltaTime = Math.Max(Host.Engine.Clock.MaximumDeltaTime, value);
        }
    }

    /// <summary>The audio lookups of this engine, as the test sets them.</summary>
    public TestAudioLookups Lookups => (TestAudioLookups)Host.Engine.GetOrAddService<AudioLookups>(static () => new TestAudioLookups());

    /// <summary>Serves clips for the paths <paramref name="exists"/> accepts and returns the paths asked for.</summary>
    public List<string> ServeClips(Func<string, bool> exists)
    {
        var asked = new List<string>();
        Host.Engine.SetService<IGameAssets>(AssetsFrom.Clips(path =>
        {
            asked.Add(path);
            return exists(path) ? Clip(path[(path.LastIndexOf('/') + 1)..]) : null;
        }));
        return asked;
    }

    public static MAudioClip Clip(string name, float seconds = 2f) =>
        MAudioClip.FromFile(name, Morvane.Audio.WavWriter.Mono16(new float[(int)(seconds * 8000)], 8000));

    public void Dispose() => Host.Dispose();
}
