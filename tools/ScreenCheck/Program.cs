using System.Globalization;
using Morvane.Assets;

namespace ScreenCheck;

/// <summary>
/// Checks a screenshot the way CI needs it: the PNG decodes, it is not one flat colour, and each probe pixel has the
/// colour of the element expected there. Usage: ScreenCheck FILE.png [--probe X,Y=#RRGGBB]... where X and Y are
/// fractions of the width and height measured from the top-left corner, as a viewer sees the picture. Exit code 0
/// when everything holds, 1 otherwise (each failure printed), 2 for bad arguments.
/// <c>ScreenCheck --gallery DIR</c> checks every shot of a window gallery the same way, each against the probes its
/// size's "manifest.json" lists (X and Y there are pixels from the top-left) and, for a screen play left, against
/// its pictures' points within their own tolerance; it fails on a window the gallery itself marked failed or on a
/// gallery with no shot at all.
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
        if (args[0] == "--gallery") return args.Length == 2 ? CheckGallery(args[1]) : Usage();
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

        return Check(args[0], probes.Select(p => (Pixel: (Func<int, int, (int, int)>)((w, h) =>
            (Math.Clamp((int)(p.X * w), 0, w - 1), Math.Clamp((int)(p.Y * h), 0, h - 1))), p.Colour, p.Text, Tolerance)).ToList(), "screen check") ? 0 : 1;
    }

    private static int Usage()
    {
        Console.Error.WriteLine("Usage: ScreenCheck FILE.png [--probe X,Y=#RRGGBB]... | ScreenCheck --gallery DIR");
        return 2;
    }

    // Decodes the shot, refuses one flat colour, compares each probe pixel; prints each failure under its label.
    private static bool Check(string file, List<(Func<int, int, (int X, int Y)> Pixel, (int R, int G, int B) Colour, string Text, int Tolerance)> probes, string label)
    {
        (int Width, int Height, byte[] Rgba) image;
        try
        {
            image = PngCodec.DecodeRgba(File.ReadAllBytes(file));
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Console.WriteLine($"{label} FAILED: cannot read {file}: {ex.Message}");
            return false;
        }

        int failures = 0;
        int colours = CountColours(image.Rgba, 1000);
        if (colours <= 1) { Console.WriteLine($"{label} FAILED: the screenshot is one flat colour"); failures++; }
        foreach (var (pixel, want, text, tolerance) in probes)
        {
            var (px, py) = pixel(image.Width, image.Height);
            int o = (py * image.Width + px) * 4;
            var got = (R: (int)image.Rgba[o], G: (int)image.Rgba[o + 1], B: (int)image.Rgba[o + 2]);
            bool ok = Math.Abs(got.R - want.R) <= tolerance && Math.Abs(got.G - want.G) <= tolerance && Math.Abs(got.B - want.B) <= tolerance;
            if (!ok)
            {
                Console.WriteLine($"{label} FAILED: probe {text} at pixel ({px}, {py}) is #{got.R:X2}{got.G:X2}{got.B:X2}");
                failures++;
            }
        }
        if (failures > 0) return false;
        Console.WriteLine($"{label}: {image.Width}x{image.Height}, {(colours >= 1000 ? "1000+" : colours.ToString(CultureInfo.InvariantCulture))} colours, {probes.Count} probe(s) matched");
        return true;
    }

    // Every size folder of a window gallery: each shot against its manifest's probes.
    private static int CheckGallery(string folder)
    {
        var manifests = Directory.Exists(folder) ? Directory.GetFiles(folder, "manifest.json", SearchOption.AllDirectories) : [];
        if (manifests.Length == 0)
        {
            Console.WriteLine($"gallery check FAILED: no manifest.json under {folder}");
            return 1;
        }
        int shots = 0, failures = 0;
        foreach (var manifest in manifests.OrderBy(m => m, StringComparer.Ordinal))
        {
            using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(manifest));
            var root = json.RootElement;
            string size = root.GetProperty("size").GetString() ?? "?";
            if (root.TryGetProperty("failure", out var failure) && failure.ValueKind == System.Text.Json.JsonValueKind.String)
            {
                Console.WriteLine($"gallery check FAILED: {size}: {failure.GetString()}");
                failures++;
            }
            foreach (var window in root.GetProperty("windows").EnumerateArray())
            {
                string name = window.GetProperty("name").GetString() ?? "?";
                string? reason = window.TryGetProperty("reason", out var r) ? r.GetString() : null;
                if (window.GetProperty("failed").GetBoolean())
                {
                    Console.WriteLine($"gallery check FAILED: {size} {name}: {reason}");
                    failures++;
                }
                if (window.TryGetProperty("file", out var file) && file.GetString() is { } shot)
                {
                    var probes = Probes(window.GetProperty("probes"), Tolerance).ToList();
                    // A screen play left also holds its pictures' points (a manifest without them has none).
                    if (window.TryGetProperty("pictures", out var pictures))
                        foreach (var picture in pictures.EnumerateArray())
                            probes.AddRange(Probes(picture.GetProperty("points"), picture.GetProperty("tolerance").GetInt32()));
                    shots++;
                    if (!Check(Path.Combine(Path.GetDirectoryName(manifest)!, shot), probes, $"gallery check {size} {name}")) failures++;
                }
                else Console.WriteLine($"gallery check: {size} {name}: no shot: {reason}");
            }
        }
        if (shots == 0) { Console.WriteLine("gallery check FAILED: the gallery holds no shot"); failures++; }
        Console.WriteLine($"gallery check: {shots} shots, {failures} failure(s)");
        return failures == 0 ? 0 : 1;
    }

    private static IEnumerable<(Func<int, int, (int, int)> Pixel, (int, int, int) Colour, string Text, int Tolerance)> Probes(System.Text.Json.JsonElement list, int tolerance) =>
        list.EnumerateArray().Select(p =>
        {
            int x = p.GetProperty("x").GetInt32(), y = p.GetProperty("y").GetInt32();
            int rgb = int.Parse(p.GetProperty("colour").GetString()!.TrimStart('#'), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            return (Pixel: (Func<int, int, (int, int)>)((w, h) => (Math.Clamp(x, 0, w - 1), Math.Clamp(y, 0, h - 1))),
                Colour: (rgb >> 16 & 0xFF, rgb >> 8 & 0xFF, rgb & 0xFF), Text: p.GetProperty("what").GetString() ?? "", Tolerance: tolerance);
        });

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
