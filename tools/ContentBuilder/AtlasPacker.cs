using Morvane.Assets;
using Newtonsoft.Json.Linq;

namespace ContentBuilder;

/// <summary>
/// Packs the images of a folder "NAME.atlas" into one texture (shelves, tallest first, 2 pixels apart, power-of-two
/// sides) and adds the sprite atlas NAME whose sprites are named after the image files. Pixels are copied exactly.
/// </summary>
public static class AtlasPacker
{
    private const int Padding = 2;

    public static void AddAtlas(BundleSource bundle, string folder)
    {
        var atlasName = Path.GetFileNameWithoutExtension(folder);
        var images = Directory.GetFiles(folder, "*.png").Order(StringComparer.Ordinal)
            .Select(p =>
            {
                try { return (Name: Path.GetFileNameWithoutExtension(p), Image: PngCodec.DecodeRgba(File.ReadAllBytes(p))); }
                catch (InvalidDataException ex) { throw new BuildException($"{p}: {ex.Message}"); }
            })
            .ToList();
        if (images.Count == 0) throw new BuildException($"{folder}: an atlas folder without images");
        var (width, height, places) = Place(images.Select(i => (i.Image.Width, i.Image.Height)).ToList());
        var pixels = new byte[width * height * 4];
        var sprites = new List<SpriteMeta>();
        for (int i = 0; i < images.Count; i++)
        {
            var (w, h, rgba) = images[i].Image;
            var (x, yTop) = places[i];
            for (int row = 0; row < h; row++)
                Buffer.BlockCopy(rgba, row * w * 4, pixels, ((yTop + row) * width + x) * 4, w * 4);
            // Sprite rectangles count from the bottom-left; the image rows above count from the top.
            sprites.Add(new SpriteMeta { Name = images[i].Name, Rect = [x, height - yTop - h, w, h] });
        }
        var textureFile = atlasName + ".atlas.png";
        var meta = JObject.FromObject(new AtlasMeta { Texture = textureFile, Sprites = sprites });
        bundle.AddAsset(atlasName, AssetKind.SpriteAtlas, textureFile, PngCodec.EncodeRgba(width, height, pixels), meta);
    }

    /// <summary>Shelf placement; returns the sheet size and each image's top-left corner.</summary>
    internal static (int Width, int Height, (int X, int Y)[] Places) Place(List<(int W, int H)> sizes)
    {
        long area = sizes.Sum(s => (long)(s.W + Padding) * (s.H + Padding));
        int width = NextPow2(Math.Max(sizes.Max(s => s.W), (int)Math.Ceiling(Math.Sqrt(area))));
        var order = Enumerable.Range(0, sizes.Count).OrderByDescending(i => sizes[i].H).ThenBy(i => i).ToArray();
        var places = new (int, int)[sizes.Count];
        int x = 0, y = 0, shelf = 0;
        foreach (var i in order)
        {
            var (w, h) = sizes[i];
            if (x + w > width) { x = 0; y += shelf + Padding; shelf = 0; }
            places[i] = (x, y);
            x += w + Padding;
            shelf = Math.Max(shelf, h);
        }
        return (width, NextPow2(y + shelf), places);
    }

    private static int NextPow2(int v)
    {
        int p = 1;
        while (p < v) p <<= 1;
        return p;
    }
}
