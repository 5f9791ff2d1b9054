/*
 * Assembles zip containers in memory in the layout that the bundle loader reads. Add records a
 * manifest entry and stores its file bytes, File stores bytes without an entry, and Build writes
 * the manifest followed by the files. The static helpers produce small PNG and WAV contents with
 * predictable values.
 */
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
    /// <summary>
    /// Keyed by file name: entries added with the same file share one stored copy, and the last
    /// bytes given win.
    /// </summary>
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

    /// <summary>
    /// Leaving out the manifest yields a valid zip that is not a valid bundle.
    /// </summary>
    public byte[] Build(bool withManifest = true)
    {
        using var ms = new MemoryStream();
        // The zip directory is written when the archive is disposed, so ToArray must come after
        // this block.
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, leaveOpen: true))
        {
            if (withManifest) Write(zip, BundleManifest.EntryName, Encoding.UTF8.GetBytes(_manifest.ToJson()));
            foreach (var (f, b) in _files) Write(zip, f, b);
        }
        return ms.ToArray();
    }

    private static void Write(ZipArchive zip, string name, byte[] bytes)
    {
        // Stored uncompressed, so tests can find and alter file bytes inside the container. The
        // stream must close before the next entry can be opened.
        using var s = zip.CreateEntry(name, CompressionLevel.NoCompression).Open();
        s.Write(bytes);
    }

    /// <summary>A PNG whose pixel (x, y from the bottom) is (x*40, y*40, x+y, 255 - x*10).</summary>
    public static byte[] Png(int width = 4, int height = 3)
    {
        // The byte casts wrap for wide images: red is 240 at x = 6 but 24 at x = 7.
        var t = new Texture2D(width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                t.SetPixel32(x, y, new Mathematics.Color32((byte)(x * 40), (byte)(y * 40), (byte)(x + y), (byte)(255 - x * 10)));
        return PngCodec.Encode(t);
    }

    /// <summary>A 16-bit mono PCM WAV of <paramref name="seconds"/> of silence at 8 kHz.</summary>
    public static byte[] Wav(float seconds) => Morvane.Audio.WavWriter.Mono16(new float[(int)(seconds * 8000)], 8000);
}
