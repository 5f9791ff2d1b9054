using System.Globalization;
using ContentBuilder.Rooms.Baking;
using ContentBuilder.Rooms.Render;
using ContentBuilder.Rooms.Plans;
using Morvane.Assets;
using Newtonsoft.Json;

namespace ContentBuilder.Rooms;

/// <summary>
/// The content build's room step: builds the rooms (incrementally) into the "rooms" folder beside the content
/// output, hands each room's four bundles to the pack stage (group "Scene", downloaded from the resource server,
/// not shipped in the app) and its picture for the chapter screens (the bundle of its chapter's pictures, group
/// "UI", shipped) with each chapter's cover drawn from those pictures, and draws the bubble icon atlas "UIIconHomeBrushAtlas" into the built-in resources:
/// each item type's icon, rendered from the first style of the first node of that type, and its "_drag" form, and
/// the room-cleaning icon named by the "clean_icon_path" setting (a bucket and a broom) with its "_drag" form.
/// A content folder without room descriptions is skipped.
/// </summary>
public sealed class RoomsStage(BakeQuality? quality = null) : IBuildStage
{
    public const string AtlasName = "UIIconHomeBrushAtlas", DragSuffix = "_drag", CleanIconSetting = "clean_icon_path";
    public const string ChapterPictureSetting = "chapter_2d_img_path";

    private readonly BakeQuality _quality = quality ?? BakeQuality.Normal;

    public string Name => "rooms";

    public static string OutputFolder(BuildContext context) =>
        Path.Combine(Path.GetDirectoryName(context.OutputFolder.TrimEnd('/', '\\'))!, "rooms");

    public void Run(BuildContext context)
    {
        if (!File.Exists(RoomCatalog.PathIn(context.ContentFolder))) return;
        var output = OutputFolder(context);
        var report = RoomsBuild.Run(context.ContentFolder, output, _quality, log: Console.Out);
        int bundles = 0;
        var pictures = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        int starter = StarterRoom(report.Catalog);
        foreach (var plan in report.Catalog.Descriptions.Rooms)
        {
            var folder = Path.Combine(output, plan.Id.ToString(CultureInfo.InvariantCulture));
            string? pictureBundle = report.Catalog.PathsOf(plan.Id).PictureBundle;
            foreach (var entry in RoomsBuild.ReadBundles(folder))
            {
                var bundle = context.Bundle(entry.Key);
                bundle.Group = entry.Group;
                // The room a new player starts in ships with the app, so a first start without the resource server
                // still opens a room; the others are downloaded.
                bundle.InInitialPacket = entry.InInitialPacket || plan.Id == starter;
                foreach (var asset in entry.Assets)
                {
                    var bytes = File.ReadAllBytes(RoomsBuild.FilePath(folder, entry, asset));
                    bundle.AddAsset(asset.Name, asset.Kind, asset.File, bytes, asset.Meta);
                    if (entry.Key == pictureBundle && asset.Kind == AssetKind.Texture) pictures[asset.Name] = bytes;
                }
                bundles++;
            }
        }
        WriteCovers(context, report, pictures);
        WriteAtlas(context, report, output);
        context.Log($"rooms: {report.Catalog.Descriptions.Rooms.Count} rooms, {bundles} bundles, {report.BuildMilliseconds.Count} rebuilt");
    }

    /// <summary>
    /// Each chapter's cover (its "Chapter_PicRes"), drawn from its rooms' pictures, into the chapter's picture bundle
    /// beside them (group "UI", shipped).
    /// </summary>
    private static void WriteCovers(BuildContext context, RoomsBuild.Report report, IReadOnlyDictionary<string, byte[]> pictures)
    {
        if (!report.Catalog.Settings.TryGetValue(ChapterPictureSetting, out var format) || format.Length == 0) return;
        foreach (var chapter in report.Catalog.Tables.Chapters.Where(c => c.Chapter_PicRes.Length > 0))
        {
            var rooms = (chapter.Rooms ?? []).Select(id => report.Catalog.Tables.Rooms.FirstOrDefault(r => r.id == id)?.Room_PicRes)
                .Where(name => name is not null && pictures.ContainsKey(name)).Select(name => pictures[name!]).ToList();
            var cover = Render.ChapterCovers.Draw(rooms);
            var bundle = context.Bundle(string.Format(CultureInfo.InvariantCulture, format, chapter.id).ToLowerInvariant() + ".ab");
            bundle.Group = "UI";
            bundle.InInitialPacket = true;
            bundle.AddAsset(chapter.Chapter_PicRes, AssetKind.Texture, chapter.Chapter_PicRes + ".png", cover);
            bundle.AddAsset(chapter.Chapter_PicRes, AssetKind.Sprite, chapter.Chapter_PicRes + ".png", cover);
        }
    }

    /// <summary>The first room of the first chapter (in table order) that has rooms; 0 when none has.</summary>
    public static int StarterRoom(RoomCatalog catalog) =>
        catalog.Tables.Chapters.OrderBy(c => c.id).Select(c => c.Rooms?.FirstOrDefault() ?? 0).FirstOrDefault(id => id > 0);

    private static void WriteAtlas(BuildContext context, RoomsBuild.Report report, string output)
    {
        var images = new List<(string Name, Morvane.Rendering.Texture2D Image)>();
        foreach (var type in report.Catalog.Tables.ItemTypes.Where(t => t.Item_RoomRes.Length > 0))
        {
            var node = report.Catalog.Tables.Nodes.FirstOrDefault(n => n.Nod_Type_ItemType == type.id && n.Nod_Item_Res2D is { Count: > 0 });
            if (node is null) continue;
            var folder = Path.Combine(output, node.Nod_Room_ID.ToString(CultureInfo.InvariantCulture));
            var iconBundle = RoomsBuild.ReadBundles(folder).Single(b => b.Key == report.Catalog.PathsOf(node.Nod_Room_ID).IconBundle);
            var asset = iconBundle.Assets.First(a => a.Name == node.Nod_Item_Res2D![0] && a.Kind == AssetKind.Texture);
            var icon = PngCodec.Decode(File.ReadAllBytes(RoomsBuild.FilePath(folder, iconBundle, asset)), asset.Name);
            var small = Downscale(icon, 2);
            images.Add((type.Item_RoomRes, small));
            images.Add((type.Item_RoomRes + DragSuffix, IconRenderer.Drag(small)));
        }
        // The room-cleaning action's icon, named by the "clean_icon_path" setting.
        if (report.Catalog.Settings.TryGetValue(CleanIconSetting, out var clean) && clean.Length > 0)
        {
            var kit = Furniture.Recipes.Build(clean, "cleaning", Furniture.Look.Modern, Furniture.Palette.Default(Furniture.Look.Modern)
                .With(new Dictionary<string, string> { ["main"] = "#8FAE9A", ["metal"] = "#6D6A66", ["wood"] = "#B9814F", ["accent"] = "#C98E8B" }), null, 1);
            FurnitureSheet.BakeAlone(kit, BakeQuality.Draft);
            var icon = Downscale(IconRenderer.Icon(kit, Scene.RoomBuilder.IconSize, _ => null), 2);
            images.Add((clean, icon));
            images.Add((clean + DragSuffix, IconRenderer.Drag(icon)));
        }
        if (images.Count == 0) return;
        var (width, height, places) = AtlasPacker.Place(images.Select(i => (i.Image.Width, i.Image.Height)).ToList());
        var sheet = new Morvane.Rendering.Texture2D(width, height);
        var sprites = new List<SpriteMeta>();
        for (int i = 0; i < images.Count; i++)
        {
            var (x, yTop) = places[i];
            var img = images[i].Image;
            int y0 = height - yTop - img.Height;
            for (int y = 0; y < img.Height; y++)
                for (int xx = 0; xx < img.Width; xx++)
                    sheet.SetPixel32(x + xx, y0 + y, img.GetPixel32(xx, y));
            sprites.Add(new SpriteMeta { Name = images[i].Name, Rect = [x, y0, img.Width, img.Height] });
        }
        var dir = Path.Combine(context.ResourcesOutput, AtlasName);
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(Path.Combine(dir, AtlasName + ".png"), sheet.EncodeToPNG());
        File.WriteAllText(Path.Combine(dir, AtlasName + ".spriteatlas"),
            JsonConvert.SerializeObject(new AtlasMeta { Texture = AtlasName + ".png", Sprites = sprites }, Formatting.Indented));
    }

    /// <summary>A box-filtered copy <paramref name="factor"/> times smaller (the bubble icons are half the chooser's).</summary>
    private static Morvane.Rendering.Texture2D Downscale(Morvane.Rendering.Texture2D src, int factor)
    {
        var dst = new Morvane.Rendering.Texture2D(src.Width / factor, src.Height / factor);
        for (int y = 0; y < dst.Height; y++)
            for (int x = 0; x < dst.Width; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int j = 0; j < factor; j++)
                    for (int i = 0; i < factor; i++)
                    {
                        var c = src.GetPixel(x * factor + i, y * factor + j);
                        r += c.R * c.A; g += c.G * c.A; b += c.B * c.A; a += c.A;
                    }
                dst.SetPixel(x, y, a > 0 ? new Morvane.Mathematics.Color(r / a, g / a, b / a, a / (factor * factor)) : Morvane.Mathematics.Color.Clear);
            }
        return dst;
    }
}
