using Newtonsoft.Json;
using SkiaSharp;

namespace ContentBuilder.UiKit;

/// <summary>
/// `ContentBuilder uikit [--content DIR] [--kitty-only]`: draws the game's UI kit (nine-sliced panels and buttons, the spinner and
/// the resource icons) into content/resources, where it ships as built-in resources. The PNGs are committed, so a
/// normal build does not need this command; run it again after changing the drawings.
/// </summary>
public static class UiKitCommand
{
    public const string KitFolder = "UI/Kit";

    public static int Run(string[] args)
    {
        string? content = null;
        bool kittyOnly = false;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--content" && i + 1 < args.Length) content = args[++i];
            else if (args[i] == "--kitty-only") kittyOnly = true;
        }
        content ??= Path.Combine(Environment.CurrentDirectory, "content");
        var resources = Path.Combine(content, "resources");
        if (!Directory.Exists(resources))
        {
            Console.Error.WriteLine($"uikit: no folder {resources}");
            return 2;
        }
        if (kittyOnly)
        {
            // Only the kitty feeder's art, leaving the rest of the kit as committed.
            KittyArt.Write(resources, content, Write);
            Console.WriteLine($"uikit: kitty art written under {resources}");
            return 0;
        }
        var kit = Path.Combine(resources, KitFolder);
        Directory.CreateDirectory(kit);
        foreach (var sprite in KitSprites.All().Concat(KitEffects.All(content)).Concat(KitStartArt.All(content)).Concat(KitSettingsArt.All()).Concat(KitShareArt.Sprites(content)).Concat(KitSpinArt.All(content)))
        {
            Write(sprite.Bitmap, Path.Combine(kit, sprite.Name + ".png"));
            if (sprite.Border > 0)
            {
                var b = sprite.Border;
                File.WriteAllText(Path.Combine(kit, sprite.Name + ".png.meta"),
                    JsonConvert.SerializeObject(new { border = new[] { b, b, b, b }, filter = "Bilinear" }));
            }
        }
        var transitions = Path.Combine(resources, TransitionArt.Folder);
        Directory.CreateDirectory(transitions);
        foreach (var (name, bitmap) in TransitionArt.All())
        {
            Write(bitmap, Path.Combine(transitions, name + ".png"));
            File.WriteAllText(Path.Combine(transitions, name + ".png.meta"),
                JsonConvert.SerializeObject(new { pixelsPerUnit = TransitionArt.PixelsPerUnit, filter = "Bilinear" }));
            bitmap.Dispose();
        }
        KittyArt.Write(resources, content, Write);
        var login = Path.Combine(resources, KitShareArt.LoginFolder);
        Directory.CreateDirectory(login);
        foreach (var (name, bitmap) in KitShareArt.Watermarks(content))
        {
            Write(bitmap, Path.Combine(login, name + ".png"));
            bitmap.Dispose();
        }
        var bundles = Path.Combine(content, "bundles");
        KitIcons.Bold = SKTypeface.FromFile(Path.Combine(content, "fonts", "DejaVuSans-Bold.ttf")) ?? SKTypeface.Default;
        WriteAtlas(resources, bundles, "UIIconShopAtlas", [.. KitIcons.ShopIcons(), .. KitPackArt.All(content)]);
        WriteAtlas(resources, bundles, "ColorSmallAtlas", KitIcons.ColorIcons());
        WriteAtlas(resources, bundles, ChapterIcons.ChapterAtlas, ChapterIcons.ChapterSelectIcons());
        WriteAtlas(resources, bundles, ChapterIcons.HomeAtlas, ChapterIcons.HomeIcons());
        WriteAtlas(resources, bundles, "UIHomeButtonAtlas", KitHomeIcons.All(content));
        Console.WriteLine($"uikit: kit written under {resources}");
        return 0;
    }

    /// <summary>
    /// One atlas twice: packed into the built-in resources ("{name}/{name}", for windows before bundles load) and as
    /// loose icons in the bundle folder "SpriteAtlas/{name}/{name}.atlas", which the builder packs for the resources manager.
    /// </summary>
    private static void WriteAtlas(string resources, string bundles, string name, IReadOnlyList<(string Name, SKBitmap Bitmap)> icons)
    {
        var atlasFolder = Path.Combine(bundles, "SpriteAtlas", name, name + ".atlas");
        if (Directory.Exists(atlasFolder)) Directory.Delete(atlasFolder, recursive: true);
        Directory.CreateDirectory(atlasFolder);
        foreach (var icon in icons) Write(icon.Bitmap, Path.Combine(atlasFolder, icon.Name + ".png"));
        // Shelf packing in table order: icons left to right in rows of at most SheetWidth, each row as tall as its tallest.
        const int SheetWidth = 1024;
        var places = new (int X, int Y)[icons.Count];
        int x = 0, y = 0, rowHeight = 0;
        for (int i = 0; i < icons.Count; i++)
        {
            var bmp = icons[i].Bitmap;
            if (x + bmp.Width > SheetWidth)
            {
                x = 0;
                y += rowHeight;
                rowHeight = 0;
            }
            places[i] = (x, y);
            x += bmp.Width;
            rowHeight = Math.Max(rowHeight, bmp.Height);
        }
        int height = y + rowHeight;
        int width = icons.Count == 0 ? 1 : Enumerable.Range(0, icons.Count).Max(i => places[i].X + icons[i].Bitmap.Width);
        using var sheet = new SKBitmap(width, Math.Max(1, height), SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using (var canvas = new SKCanvas(sheet))
        {
            canvas.Clear(SKColors.Transparent);
            for (int i = 0; i < icons.Count; i++)
                canvas.DrawBitmap(icons[i].Bitmap, places[i].X, places[i].Y, SKSamplingOptions.Default, null);
        }
        var folder = Path.Combine(resources, name);
        Directory.CreateDirectory(folder);
        Write(sheet, Path.Combine(folder, name + ".png"));
        // Atlas rectangles count from the bottom-left corner of the sheet.
        var sprites = icons.Select((icon, i) => new
        {
            name = icon.Name,
            rect = new[] { places[i].X, height - places[i].Y - icon.Bitmap.Height, icon.Bitmap.Width, icon.Bitmap.Height },
        });
        File.WriteAllText(Path.Combine(folder, name + ".spriteatlas"),
            JsonConvert.SerializeObject(new { texture = name + ".png", sprites }, Formatting.Indented));
        foreach (var icon in icons) icon.Bitmap.Dispose();
    }

    private static void Write(SKBitmap bitmap, string file)
    {
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(file, data.ToArray());
    }
}
