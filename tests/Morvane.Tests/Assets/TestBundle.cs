using System.IO.Compression;
using System.Text;
using Morvane.Assets;
using Morvane.Rendering;
using Newtonsoft.Json.Linq;

namespace Morvane.Tests.Assets;

/// <summary>Builds bundle containers in memory for tests (the content builder makes the real ones).</summary>
internal sealed class TestBundle
{
    private readonly BundleManifest _manifest = new() { Name = "test/bundle.ab" };
    private readonly Dictionary<string, byte[]> _files = [];

    public TestBundle Add(string name, AssetKind kind, string file, byte[] bytes, JObject? meta = null)
    {
        _files[file] = bytes;
        _manifest.Assets.Add(new BundleEntry { Name = name, Kind = kind, File = file, Meta = meta });
        return this;
    }

    public TestBundle Add(string name, AssetKind kind, string file, string text, JObject? meta = null) =>
        Add(name, kind, file, Encoding.UTF8.GetBytes(text), meta);

    public TestBundle File(string file, byte[] bytes) { _files[file] = bytes; return this; }

    public byte[] Build(bool withManifest = true)
    {
        using var ms = new MemoryStream();
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, leaveOpen: true))
        {
            if (withManifest) Write(zip, BundleManifest.EntryName, Encoding.UTF8.GetBytes(_manifest.ToJson()));
            foreach (var (f, b) in _files) Write(zip, f, b);
        }
        return ms.ToArray();
    }

    private static void Write(ZipArchive zip, string name, byte[] bytes)
    {
        using var s = zip.CreateEntry(name, CompressionLevel.NoCompression).Open();
        s.Write(bytes);
    }

    /// <summary>A PNG whose pixel (x, y from the bottom) is (x*40, y*40, x+y, 255 - x*10).</summary>
    public static byte[] Png(int width = 4, int height = 3)
    {
        var t = new Texture2D(width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                t.SetPixel32(x, y, new Mathematics.Color32((byte)(x * 40), (byte)(y * 40), (byte)(x + y), (byte)(255 - x * 10)));
        return PngCodec.Encode(t);
    }

    /// <summary>A 16-bit mono PCM WAV of <paramref name="seconds"/> of silence at 8 kHz.</summary>
    public static byte[] Wav(float seconds)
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
        return b;
    }
}
