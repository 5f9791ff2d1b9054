/*
 * Checks that audio keeps correct playback state and mix values when no output device exists, and
 * that clip files are parsed or refused. Playback tests generate silent WAV clips of known length,
 * start sources and step the host past or short of the expected end. The mixing test compares
 * volumes with values worked out by hand. Parsing tests feed FromFile raw bytes, including a
 * minimal Ogg stream put together by Ogg and its local Page function.
 */
using System.Numerics;
using System.Text;
using Morvane.Audio;
using Morvane.Hosting;
using Morvane.Scene;
using Morvane.Tests.Assets;
using Morvane.Tests;

namespace Morvane.Tests.Audio;

[Collection(EngineCollection.Name)]
public class AudioWithoutDeviceTests
{
    [Fact]
    public void Sources_play_silently_and_report_state_until_the_clip_would_end()
    {
        using var host = new HeadlessHost();
        Assert.False(AudioSystem.Of(host.Engine).HasDevice);
        var clip = AudioClip.FromFile("beep", TestBundle.Wav(0.5f));
        Assert.Equal(0.5f, clip.Length, 3);

        var once = new GameObject("a").AddComponent<AudioSource>();
        var looped = new GameObject("b").AddComponent<AudioSource>();
        var paused = new GameObject("c").AddComponent<AudioSource>();
        foreach (var s in new[] { once, looped, paused }) s.Clip = clip;
        looped.Loop = true;
        once.Play(); looped.Play(); paused.Play();
        paused.Pause();
        Assert.True(once.IsPlaying);
        Assert.False(paused.IsPlaying);

        // 0.6 s passes the end of the 0.5 s clip: the plain source stops, the looping one goes on
        // and the paused one stays paused.
        host.StepSeconds(0.6f);
        Assert.False(once.IsPlaying);
        Assert.True(looped.IsPlaying);
        Assert.True(paused.IsPaused);

        paused.UnPause();
        Assert.True(paused.IsPlaying);
        // Only 0.3 s of the resumed clip has played. Had the paused 0.6 s counted, it would be
        // over by now.
        host.StepSeconds(0.3f);
        Assert.True(paused.IsPlaying);
        paused.Stop();
        looped.Stop();
        Assert.False(paused.IsPlaying || looped.IsPlaying);
    }

    [Fact]
    public void Pitch_speeds_up_the_clip_and_3D_sources_fade_between_min_and_max_distance()
    {
        using var host = new HeadlessHost();
        var clip = AudioClip.FromFile("beep", TestBundle.Wav(1f));
        var fast = new GameObject("fast").AddComponent<AudioSource>();
        fast.Clip = clip;
        fast.Pitch = 2f;
        fast.Play();
        // At pitch 2 the 1 s clip lasts 0.5 s, so 0.55 s is just past its end.
        host.StepSeconds(0.55f);
        Assert.False(fast.IsPlaying);

        new GameObject("ears").AddComponent<AudioListener>();
        var far = new GameObject("far").AddComponent<AudioSource>();
        far.Clip = clip; far.Loop = true; far.SpatialBlend = 1f; far.MinDistance = 10; far.MaxDistance = 110; far.Volume = 0.8f;
        far.Transform.Position = new Vector3(60, 0, 0);
        far.Play();
        // The fade is linear: at distance 60, (110 - 60) / (110 - 10) = 0.5, and 0.5 * 0.8 = 0.4.
        // The source lies on the +X side, so the pan is positive.
        Assert.Equal(0.4f, far.MixedVolume, 3);
        Assert.True(far.MixedPan > 0);
        far.SpatialBlend = 0.5f;
        host.Step();
        // Half blend lies midway between the full level 1 and the faded 0.5, giving 0.75 * 0.8 =
        // 0.6. The value is read after a step so that the changed blend has been mixed in.
        Assert.Equal(0.6f, far.MixedVolume, 3);
    }

    /// <summary>
    /// The cases are bytes with no RIFF header, a header with no chunks after it, and a chunk whose
    /// stated size runs past the end of the data.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 2, 3, 4 })]
    [InlineData(new byte[] { (byte)'R', (byte)'I', (byte)'F', (byte)'F', 0, 0, 0, 0, (byte)'W', (byte)'A', (byte)'V', (byte)'E' })]
    // A chunk claiming 4 GiB before any data chunk.
    [InlineData(new byte[] { (byte)'R', (byte)'I', (byte)'F', (byte)'F', 0, 0, 0, 0, (byte)'W', (byte)'A', (byte)'V', (byte)'E', (byte)'J', (byte)'U', (byte)'N', (byte)'K', 255, 255, 255, 255 })]
    public void Unreadable_clips_are_refused(byte[] bytes) =>
        Assert.Throws<InvalidDataException>(() => AudioClip.FromFile("bad", bytes));

    [Fact]
    public void Ogg_clips_take_channels_rate_and_length_from_their_pages_and_stream()
    {
        // The length is the final granule position divided by the rate: 88200 / 44100 = 2 s.
        var clip = AudioClip.FromFile("music", Ogg(channels: 2, rate: 44100, samples: 88200));
        Assert.Equal(AudioFormat.Ogg, clip.Format);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(2f, clip.Length, 3);
        Assert.True(clip.Streamed);
    }

    /// <summary>Two Ogg pages: the Vorbis identification header, then a last page carrying the final granule position.</summary>
    private static byte[] Ogg(int channels, int rate, long samples)
    {
        // The identification packet is packet type 1, the word "vorbis", a 4-byte version,
        // channels and rate. With the 14 zeroed bytes for the remaining fields it has its full 30
        // bytes.
        var id = new List<byte> { 1 };
        id.AddRange(Encoding.ASCII.GetBytes("vorbis"));
        id.AddRange(BitConverter.GetBytes(0));
        id.Add((byte)channels);
        id.AddRange(BitConverter.GetBytes(rate));
        id.AddRange(new byte[14]);
        return [.. Page(0, id.ToArray()), .. Page(samples, [0])];

        // Builds a page with a single segment, so the body must stay under 255 bytes: the length
        // is one byte, and 255 would mean that the packet continues. The 12 zero bytes cover
        // serial number, sequence number and checksum.
        static byte[] Page(long granule, byte[] body)
        {
            var p = new List<byte>();
            p.AddRange(Encoding.ASCII.GetBytes("OggS"));
            p.Add(0); p.Add(0);
            p.AddRange(BitConverter.GetBytes(granule));
            p.AddRange(new byte[12]);
            p.Add(1);
            p.Add((byte)body.Length);
            p.AddRange(body);
            return p.ToArray();
        }
    }
}
