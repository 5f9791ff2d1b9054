using System.Text;
using BenchmarkDotNet.Attributes;
using Morvane.Hosting;
using VelmoraKit.Audio;
using MAudioClip = Morvane.Audio.AudioClip;

namespace Benchmarks.Framework;

/// <summary>One frame of the audio manager with a music and 20 looping sounds fading (no device).</summary>
[MemoryDiagnoser]
public class AudioBenchmarks
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var clip = Clip(1f);
        AudioManager.PlayMusic(clip, 1f, true, true, 1000f, 1000f);
        for (int i = 0; i < 20; i++) AudioManager.PlaySound(clip, true);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step();

    private static MAudioClip Clip(float seconds)
    {
        int samples = (int)(seconds * 8000);
        var b = new byte[44 + samples * 2];
        Encoding.ASCII.GetBytes("RIFF").CopyTo(b, 0);
        BitConverter.GetBytes(36 + samples * 2).CopyTo(b, 4);
        Encoding.ASCII.GetBytes("WAVEfmt ").CopyTo(b, 8);
        BitConverter.GetBytes(16).CopyTo(b, 16);
        BitConverter.GetBytes((short)1).CopyTo(b, 20);
        BitConverter.GetBytes((short)1).CopyTo(b, 22);
        BitConverter.GetBytes(8000).CopyTo(b, 24);
        BitConverter.GetBytes(16000).CopyTo(b, 28);
        BitConverter.GetBytes((short)2).CopyTo(b, 32);
        BitConverter.GetBytes((short)16).CopyTo(b, 34);
        Encoding.ASCII.GetBytes("data").CopyTo(b, 36);
        BitConverter.GetBytes(samples * 2).CopyTo(b, 40);
        return MAudioClip.FromFile("loop", b);
    }
}
