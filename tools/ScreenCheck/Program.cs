using System.Globalization;
using Morvane.Assets;

namespace ScreenCheck;

/// <summary>
/// Checks a screenshot the way CI needs it: the PNG decodes, it is not one flat colour, and each probe pixel has the
/// colour of the element expected there. Usage: ScreenCheck FILE.png [--probe X,Y=#RRGGBB]... where X and Y are
/// fractions of the width and height measured from the top-left corner, as a viewer sees the picture. Exit code 0
/// when everything holds, 1 otherwise (each failure printed), 2 for bad arguments.
/// </summary>
public static class Program
{
    private const int Tolerance = 8;

    public static int Main(string[] args)
    {
        if (args.Length == 0)
        {
            Console.Error.WriteLine("Usage: ScreenCheck FILE.png [--probe X,Y=#RRGGBB]...");
            return 2;
        }
        var probes = new List<(float X, float Y, (int R, int G, int B) Colour, string Text)>();
        for (int i = 1; i < args.Length; i++)
        {
            if (args[i] != "--probe" || i + 1 >= args.Length || ParseProbe(args[++i]) is not { } probe)
            {
                Console.Error.WriteLine($"Bad argument '{args[i]}': expected --probe X,Y=#RRGGBB");
                return 2;
            }
            probes.Add(probe);
        }

        (int Width, int Height, byte[] Rgba) image;
        try
        {
            image = PngCodec.DecodeRgba(File.ReadAllBytes(args[0]));
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Console.WriteLine($"screen check FAILED: cannot read {args[0]}: {ex.Message}");
            return 1;
        }

        int failures = 0;
        int colours = CountColours(image.Rgba, 1000);
        if (colours <= 1) { Console.WriteLine("screen check FAILED: the screenshot is one flat colour"); failures++; }
        foreach (var (x, y, want, text) in probes)
        {
            int px = Math.Clamp((int)(x * image.Width), 0, image.Width - 1), py = Math.Clamp((int)(y * image.Height), 0, image.Height - 1);
            int o = (py * image.Width + px) * 4;
            var got = (R: (int)image.Rgba[o], G: (int)image.Rgba[o + 1], B: (int)image.Rgba[o + 2]);
            bool ok = Math.Abs(got.R - want.R) <= Tolerance && Math.Abs(got.G - want.G) <= Tolerance && Math.Abs(got.B - want.B) <= Tolerance;
            if (!ok)
            {
                Console.WriteLine($"screen check FAILED: probe {text} at pixel ({px}, {py}) is #{got.R:X2}{got.G:X2}{got.B:X2}");
                failures++;
            }
        }
        if (failures > 0) return 1;
        Console.WriteLine($"screen check: {image.Width}x{image.Height}, {(colours >= 1000 ? "1000+" : colours.ToString(CultureInfo.InvariantCulture))} colours, {probes.Count} probe(s) matched");
        return 0;
    }

    private static (float, float, (int, int, int), string)? ParseProbe(string text)
    {
        var halves = text.Split('=');
        if (halves.Length != 2) return null;
        var at = halves[0].Split(',');
        string hex = halves[1].TrimStart('#');
        if (at.Length != 2 || hex.Length != 6
            || !float.TryParse(at[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x) || x is < 0 or > 1
            || !float.TryParse(at[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y) || y is < 0 or > 1
            || !int.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int rgb))
            return null;
        return (x, y, (rgb >> 16 & 0xFF, rgb >> 8 & 0xFF, rgb & 0xFF), text);
    }

    private static int CountColours(byte[] rgba, int cap)
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < rgba.Length && seen.Count < cap; i += 4) seen.Add(rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2]);
        return seen.Count;
    }
}
