using System.Buffers.Binary;
using System.Text;

namespace Morvane.Audio;

/// <summary>
/// A sound as stored (WAV or Ogg Vorbis bytes) with the facts read from its headers: channels, sample rate,
/// samples per channel and length. The back-end decodes the bytes when it plays them; without a device nothing is
/// decoded. <see cref="Streamed"/> clips (music) are decoded while they play rather than up front.
/// </summary>
public sealed class AudioClip
{
    private AudioClip(string name, byte[] bytes, AudioFormat format, int channels, int frequency, long samples)
    {
        Name = name;
        Bytes = bytes;
        Format = format;
        Channels = channels;
        Frequency = frequency;
        Samples = samples;
    }

    public string Name { get; }
    public byte[] Bytes { get; }
    public AudioFormat Format { get; }
    public int Channels { get; }
    public int Frequency { get; }
    /// <summary>Samples per channel.</summary>
    public long Samples { get; }
    /// <summary>Seconds.</summary>
    public float Length => Frequency > 0 ? (float)((double)Samples / Frequency) : 0f;

    /// <summary>Played as a stream (long music); Ogg clips stream by default.</summary>
    public bool Streamed { get; set; }

    /// <summary>Reads a WAV or Ogg Vorbis file's headers; throws <see cref="InvalidDataException"/> for anything else.</summary>
    public static AudioClip FromFile(string name, byte[] bytes)
    {
        if (bytes.Length >= 12 && Tag(bytes, 0) == "RIFF" && Tag(bytes, 8) == "WAVE") return ReadWav(name, bytes);
        if (bytes.Length >= 4 && Tag(bytes, 0) == "OggS") return ReadOgg(name, bytes);
        throw new InvalidDataException($"Audio clip '{name}' is neither WAV nor Ogg Vorbis");
    }

    private static AudioClip ReadWav(string name, byte[] b)
    {
        int channels = 0, rate = 0, bits = 0;
        long dataSize = -1;
        int pos = 12;
        while (pos + 8 <= b.Length)
        {
            string id = Tag(b, pos);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(pos + 4));
            int body = pos + 8;
            if (id == "fmt " && body + 16 <= b.Length)
            {
                channels = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body + 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(body + 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body + 14));
            }
            else if (id == "data")
            {
                dataSize = Math.Min(size, b.Length - body);
                break;
            }
            // A chunk running past the end (a corrupt size) ends the walk; stepping past it would overflow the position.
            long next = body + size + (size & 1);
            if (next > b.Length) break;
            pos = (int)next;
        }
        if (channels <= 0 || rate <= 0 || bits <= 0 || dataSize < 0)
            throw new InvalidDataException($"Audio clip '{name}': WAV headers are incomplete");
        return new AudioClip(name, b, AudioFormat.Wav, channels, rate, dataSize / (channels * Math.Max(1, bits / 8)));
    }

    private static AudioClip ReadOgg(string name, byte[] b)
    {
        // First page carries the identification header: packet type 1, "vorbis", version, channels, rate.
        int segments = b.Length > 26 ? b[26] : 0;
        int packet = 27 + segments;
        if (packet + 16 > b.Length || b[packet] != 1 || Encoding.ASCII.GetString(b, packet + 1, 6) != "vorbis")
            throw new InvalidDataException($"Audio clip '{name}': not an Ogg Vorbis stream");
        int channels = b[packet + 11];
        int rate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(packet + 12));
        // The last page's granule position is the stream's length in samples.
        long samples = 0;
        for (int i = b.Length - 27; i >= 0; i--)
            if (b[i] == 'O' && b[i + 1] == 'g' && b[i + 2] == 'g' && b[i + 3] == 'S')
            {
                samples = BinaryPrimitives.ReadInt64LittleEndian(b.AsSpan(i + 6));
                break;
            }
        if (channels <= 0 || rate <= 0) throw new InvalidDataException($"Audio clip '{name}': bad Vorbis header");
        return new AudioClip(name, b, AudioFormat.Ogg, channels, rate, Math.Max(0, samples)) { Streamed = true };
    }

    private static string Tag(byte[] b, int at) => Encoding.ASCII.GetString(b, at, 4);

    public override string ToString() => $"AudioClip({Name}, {Length:0.###}s)";
}
