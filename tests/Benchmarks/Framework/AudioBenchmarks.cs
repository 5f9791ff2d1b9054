/*
 * Measures one headless step while the audio manager holds one music track and 20 looping sounds,
 * all started in Setup from the same generated clip.
 */
using BenchmarkDotNet.Attributes;
using Morvane.Hosting;
using VelmoraKit.Audio;
using MAudioClip = Morvane.Audio.AudioClip;
using Benchmarks;

namespace Benchmarks.Framework;

/// <summary>One frame of the audio manager with a music and 20 looping sounds fading (no device).</summary>
[MemoryDiagnoser]
public class AudioBenchmarks
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = GameHost.Create();
        var clip = Clip(1f);
        AudioManager.PlayMusic(clip, 1f, true, true, 1000f, 1000f);
        for (int i = 0; i < 20; i++) AudioManager.PlaySound(clip, true);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step();

    /// <summary>
    /// One second becomes 8,000 zero samples at 8,000 Hz, so the clip is silent and needs no audio
    /// file.
    /// </summary>
    private static MAudioClip Clip(float seconds) =>
        MAudioClip.FromFile("loop", Morvane.Audio.WavWriter.Mono16(new float[(int)(seconds * 8000)], 8000));
}
