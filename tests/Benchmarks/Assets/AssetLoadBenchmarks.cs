/*
 * Measures what the bundle container adds on top of plain image and text decoding. Setup generates
 * the pictures and texts once and packs the same byte arrays into zip bundles held in memory, so a
 * bundle benchmark and its bare baseline work on identical data without touching the disk. Picture
 * makes each PNG, Container stores the entries with a manifest describing them, and the bundle
 * benchmarks ask for assets by the names given there.
 */
using System.IO.Compression;
using System.Text;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Morvane.Assets;
using Morvane.Mathematics;
using Morvane.Rendering;
using SkiaSharp;

namespace Benchmarks.Assets;

/// <summary>
/// Loading through bundles against decoding the same bytes bare: a 2048² picture, and a bundle of 500 assets
/// (250 small textures, 250 JSON texts). Each category's baseline is the bare decode.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class AssetLoadBenchmarks
{
    private byte[] _bigPng = [];
    private byte[] _bigBundle = [];
    private byte[][] _smallPngs = [];
    private byte[][] _texts = [];
    private byte[] _manyBundle = [];

    [GlobalSetup]
    public void Setup()
    {
        _bigPng = Picture(2048, 2048, 1);
        _bigBundle = Container([("picture", AssetKind.Texture, "picture.png", _bigPng)]);
        _smallPngs = Enumerable.Range(0, 250).Select(i => Picture(64, 64, i)).ToArray();
        _texts = Enumerable.Range(0, 250).Select(i => Encoding.UTF8.GetBytes($"[{{\"id\":{i},\"name\":\"row {i}\",\"values\":[1,2,3]}}]")).ToArray();
        // ManyFromBundle rebuilds these names, tex0 to tex249 and text0 to text249, so prefixes
        // and counts must stay in step with its two loops.
        var entries = _smallPngs.Select((p, i) => ($"tex{i}", AssetKind.Texture, $"tex{i}.png", p))
            .Concat(_texts.Select((t, i) => ($"text{i}", AssetKind.TextAsset, $"text{i}.json", t)));
        _manyBundle = Container(entries.ToList());
    }

    [Benchmark(Baseline = true), BenchmarkCategory("2048 picture")]
    public int PictureBare()
    {
        using var bitmap = SKBitmap.Decode(_bigPng, new SKImageInfo(2048, 2048, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        return bitmap.Width;
    }

    [Benchmark, BenchmarkCategory("2048 picture")]
    public int PictureFromBundle() => AssetBundle.LoadFromMemory(_bigBundle).LoadAsset<Texture2D>("picture")!.Width;

    [Benchmark(Baseline = true), BenchmarkCategory("500 assets")]
    public int ManyBare()
    {
        int sum = 0;
        foreach (var p in _smallPngs)
        {
            using var bitmap = SKBitmap.Decode(p, new SKImageInfo(64, 64, SKColorType.Rgba8888, SKAlphaType.Unpremul));
            sum += bitmap.Width;
        }
        foreach (var t in _texts) sum += Encoding.UTF8.GetString(t).Length;
        return sum;
    }

    [Benchmark, BenchmarkCategory("500 assets")]
    public int ManyFromBundle()
    {
        // Opening the bundle is part of the measured call, as in PictureFromBundle, and its cost
        // is spread over 500 loads.
        var bundle = AssetBundle.LoadFromMemory(_manyBundle);
        int sum = 0;
        for (int i = 0; i < 250; i++) sum += bundle.LoadAsset<Texture2D>($"tex{i}")!.Width;
        for (int i = 0; i < 250; i++) sum += bundle.LoadAsset<TextAsset>($"text{i}")!.Text.Length;
        return sum;
    }

    /// <summary>A picture-like image: soft gradients with region edges, so it compresses like real art.</summary>
    private static byte[] Picture(int w, int h, int seed)
    {
        var t = new Texture2D(w, h);
        var rng = new Random(seed);
        // Red is a horizontal ramp XORed with a value that changes every 64 rows: at w = 2048, x =
        // 1024, y = 64 it is 127 ^ 16 = 111. A 64-pixel picture has only the first band, so its
        // red is the bare ramp.
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                t.SetPixel32(x, y, new Color32((byte)((x * 255 / w) ^ (y / 64 * 16)), (byte)(y * 255 / h), (byte)rng.Next(0, 8), 255));
        return PngCodec.Encode(t);
    }

    private static byte[] Container(List<(string Name, AssetKind Kind, string File, byte[] Bytes)> entries)
    {
        var manifest = new BundleManifest { Name = "bench.ab" };
        using var ms = new MemoryStream();
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, kind, file, bytes) in entries)
            {
                manifest.Assets.Add(new BundleEntry { Name = name, Kind = kind, File = file });
                // PNG data is already deflated, so it is stored as is and only the JSON is
                // compressed. The entry stream closes at the end of each pass, which a zip in
                // Create mode requires before the next entry opens.
                using var s = zip.CreateEntry(file, file.EndsWith(".png") ? CompressionLevel.NoCompression : CompressionLevel.Optimal).Open();
                s.Write(bytes);
            }
            // The manifest goes last because the loop above fills it.
            using var m = zip.CreateEntry(BundleManifest.EntryName).Open();
            m.Write(Encoding.UTF8.GetBytes(manifest.ToJson()));
        }
        // Read only after the archive is disposed, since disposal writes the zip's central
        // directory.
        return ms.ToArray();
    }
}
