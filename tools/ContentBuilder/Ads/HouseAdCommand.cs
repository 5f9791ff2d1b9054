using System.Globalization;
using Morvane.Rendering;

namespace ContentBuilder.Ads;

/// <summary>
/// `ContentBuilder house-ad [--content DIR]`: draws the picture of the desktop ad service's house ad into
/// content/resources/Vendors/HouseAd.png: one of the colouring scenes half painted, the other half still a
/// numbered outline page, with the artist's palette over the seam, in a rounded white frame. The PNG is committed,
/// so a normal build does not need this command; run it again after changing the drawing.
/// </summary>
public static class HouseAdCommand
{
    public const string Output = "resources/Vendors/HouseAd.png";
    public const string Scene = "pictures/scenes/cosy_kitchen.svg";
    public const string Palette = "pictures/twemoji/1f3a8.svg";
    public const int Size = 720;

    private const int Frame = 16, Corner = 56, PaletteSize = 230;
    private static readonly (byte R, byte G, byte B) Paper = (0xFF, 0xFB, 0xF4), Ink = (0xB8, 0xA4, 0x98), FrameColour = (0xFF, 0xFF, 0xFF);

    public static int Run(string[] args)
    {
        string? content = null;
        for (int i = 0; i < args.Length; i++)
            if (args[i] == "--content" && i + 1 < args.Length) content = args[++i];
        content ??= Path.Combine(Environment.CurrentDirectory, "content");
        try
        {
            var png = Draw(content);
            var file = Path.Combine(content, Output);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, png);
            Console.WriteLine($"house-ad: written {file}");
            return 0;
        }
        catch (BuildException ex)
        {
            Console.Error.WriteLine($"house-ad: {ex.Message}");
            return 1;
        }
    }

    public static byte[] Draw(string content)
    {
        int inner = Size - 2 * Frame;
        var scene = Rasterize(Path.Combine(content, Scene), inner);
        var palette = Rasterize(Path.Combine(content, Palette), PaletteSize);
        var pixels = new byte[Size * Size * 4];
        var art = scene.RawPixels;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                int o = (y * Size + x) * 4;
                if (!InsideRounded(x, y, Size, Corner)) continue;
                var (r, g, b) = FrameColour;
                int ix = x - Frame, iy = y - Frame;
                if (ix >= 0 && iy >= 0 && ix < inner && iy < inner && InsideRounded(ix, iy, inner, Corner - Frame))
                {
                    int a = (iy * inner + ix) * 4;
                    // Rows are bottom first: the seam runs from the lower left to the upper right, painted below it.
                    bool painted = ix + (inner - 1 - iy) < inner * 1.05;
                    if (painted) (r, g, b) = (art[a], art[a + 1], art[a + 2]);
                    else (r, g, b) = Edge(art, inner, ix, iy) ? Ink : Paper;
                }
                pixels[o] = r;
                pixels[o + 1] = g;
                pixels[o + 2] = b;
                pixels[o + 3] = 255;
            }
        }
        Over(pixels, palette.RawPixels, PaletteSize, Size / 2 + 40, Size / 2 - PaletteSize / 2 - 60);
        return ImageCodec.EncodePng(Size, Size, pixels);
    }

    private static Texture2D Rasterize(string file, int size)
    {
        if (!File.Exists(file)) throw new BuildException($"the art '{file}' does not exist");
        string svg = File.ReadAllText(file);
        int root = svg.IndexOf("<svg", StringComparison.Ordinal);
        if (root < 0) throw new BuildException($"'{file}' is no SVG");
        svg = svg.Insert(root + 4, string.Format(CultureInfo.InvariantCulture, " width=\"{0}\" height=\"{0}\"", size));
        return SvgRasterizer.Rasterize(svg, size, size, Path.GetFileName(file)) ?? throw new BuildException($"'{file}' cannot be drawn");
    }

    // A colour boundary of the scene: where a region ends, the outline page draws its line.
    private static bool Edge(ReadOnlySpan<byte> art, int size, int x, int y)
    {
        int o = (y * size + x) * 4;
        for (int d = 1; d <= 2; d++)
        {
            if (x + d < size && Differs(art, o, o + 4 * d)) return true;
            if (y + d < size && Differs(art, o, o + 4 * size * d)) return true;
        }
        return false;
    }

    private static bool Differs(ReadOnlySpan<byte> art, int a, int b) =>
        Math.Abs(art[a] - art[b]) + Math.Abs(art[a + 1] - art[b + 1]) + Math.Abs(art[a + 2] - art[b + 2]) > 60;

    private static bool InsideRounded(int x, int y, int size, int radius)
    {
        int cx = Math.Clamp(x, radius, size - 1 - radius), cy = Math.Clamp(y, radius, size - 1 - radius);
        int dx = x - cx, dy = y - cy;
        return dx * dx + dy * dy <= radius * radius;
    }

    private static void Over(byte[] target, ReadOnlySpan<byte> source, int size, int left, int bottom)
    {
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                int tx = left + x, ty = bottom + y;
                if (tx < 0 || ty < 0 || tx >= Size || ty >= Size) continue;
                int s = (y * size + x) * 4, t = (ty * Size + tx) * 4;
                int a = source[s + 3];
                if (a == 0 || target[t + 3] == 0) continue;
                for (int c = 0; c < 3; c++) target[t + c] = (byte)((source[s + c] * a + target[t + c] * (255 - a)) / 255);
            }
        }
    }
}
