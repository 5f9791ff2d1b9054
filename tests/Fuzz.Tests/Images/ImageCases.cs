using System.Text;
using System.Text.RegularExpressions;
using Fuzz.Tests.Corpus;
using Morvane.Assets;
using Morvane.Rendering;

namespace Fuzz.Tests.Images;

/// <summary>
/// The image parsers (PNG/JPEG decoding through every entry point, SVG rasterising) and their corpus. Runs inside the
/// child process (<see cref="Program"/>): these parsers reach native code.
/// </summary>
public static partial class ImageCases
{
    /// <summary>The largest image the decoders accept, in bytes: what one decode may need at most.</summary>
    private const long LargestImage = (long)ImageCodec.MaxDecodedSide * ImageCodec.MaxDecodedSide * 4;

    /// <summary>One case decodes three ways (texture, codec, buffer), each at most the largest accepted image, plus 4 MB.</summary>
    public const long ImageAllocationCap = 3 * LargestImage + 4 * 1024 * 1024;

    /// <summary>A raster of the largest size and its flipped copy, plus 4 MB for the SVG's own objects.</summary>
    public const long SvgAllocationCap = 2 * LargestImage + 4 * 1024 * 1024;

    /// <summary>
    /// Decodes <paramref name="bytes"/> through every image entry point and says what came out: "decoded WxH" or
    /// "refused". Throws when an entry point breaks its contract (a texture loader throwing, the codec throwing
    /// anything but <see cref="InvalidDataException"/>, or the entry points disagreeing).
    /// </summary>
    public static string Decode(byte[] bytes)
    {
        var texture = Texture2D.FromImage(bytes, "case");
        var buffer = ImageCodec.Decode(bytes);
        Texture2D? decoded = null;
        try { decoded = PngCodec.Decode(bytes); }
        catch (InvalidDataException) { }
        if ((texture is null) != (decoded is null) || (buffer is null) != (decoded is null))
            throw new InvalidOperationException("the image entry points disagree on whether the bytes are an image");
        if (decoded is null) return "refused";
        if (decoded.RawPixels.Length != decoded.Width * decoded.Height * 4) throw new InvalidOperationException("pixel buffer of the wrong size");
        return $"decoded {decoded.Width}x{decoded.Height}";
    }

    /// <summary>Rasterises SVG text at its own size: "raster WxH" or "refused".</summary>
    public static string Rasterize(string svg) => SvgRasterizer.Rasterize(svg, name: "case") is { } t ? $"raster {t.Width}x{t.Height}" : "refused";

    /// <summary>Mutated PNGs (a shipped image, a region-id image, a finished picture), a JPEG, and mutated line art.</summary>
    public static FuzzRun ReplayCorpus(int seed, int cases)
    {
        var mutator = new Mutator(seed);
        var kit = Samples.KitPng;
        var region = Samples.Picture[".region"];
        var colored = Samples.Picture[".colored"];
        var jpeg = Texture2D.FromImage(kit)!.EncodeToJPG(80);
        byte[][] pngs = [kit, region, colored];
        var images = new FuzzRun { Parser = "images", AllocationCap = ImageAllocationCap };
        images.Replay(cases, i => i % 5 == 4 ? mutator.Bytes(jpeg) : i % 3 == 0 ? mutator.Bytes(pngs[i % 3]) : mutator.Png(pngs[i % 3]),
            bytes => Decode(bytes));

        var svg = Encoding.UTF8.GetString(Samples.Picture[".svg"]);
        var lineArt = new FuzzRun { Parser = "svg", AllocationCap = SvgAllocationCap };
        lineArt.Replay(Math.Max(1, cases / 10), i => Encoding.UTF8.GetBytes(i % 2 == 0 ? WithSize(svg, mutator) : Encoding.UTF8.GetString(mutator.Bytes(Encoding.UTF8.GetBytes(svg)))),
            bytes => Rasterize(Encoding.UTF8.GetString(bytes)));

        images.Merge(lineArt);
        return images;
    }

    private static readonly string[] s_sizes = ["0", "-5", "1", "16384", "4097", "4096", "1e9", "1e40", "NaN", "2147483648", "64"];

    /// <summary>The line art with its own width and height (what sizes the raster) set to boundary values.</summary>
    private static string WithSize(string svg, Mutator m) =>
        SizeAttribute().Replace(svg, match => $"{match.Groups[1].Value}=\"{s_sizes[m.Next(s_sizes.Length)]}\"", 2);

    [GeneratedRegex("\\b(width|height)=\"[^\"]*\"")]
    private static partial Regex SizeAttribute();
}
