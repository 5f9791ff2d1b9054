/*
 * Turns the folder tree under content/bundles into the BundleSource entries of the shared
 * BuildContext. Run walks the folders and sends each file through AddFile, which picks the asset
 * kinds by extension, and AddAsset, which parses the data and then stores the file's bytes as they
 * were read. Most parsed results are dropped, since parsing serves to make broken data throw
 * during the build. AddFile turns such failures into a BuildException that names the file.
 * AssetGroupsStage reads the gathered bundles and their groups from the same context, so it has to
 * run after this stage.
 */
using Morvane.Animation;
using Morvane.Assets;
using Morvane.Audio;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace ContentBuilder;

/// <summary>
/// Gathers content/bundles: every folder that holds files is the bundle "{folder path}.ab" (lower case); its files
/// are assets named by file name without extension, of the kind their extension gives (<see cref="AssetExtensions"/>).
/// Beside them: "bundle.json" ({"group","dependencies","initialPacket"}), image side-cars "*.meta", folders
/// "NAME.atlas" (packed into the sprite atlas NAME), folders "*.frames" (video frames, part of the parent bundle),
/// and "*.synth" files (placeholder sounds synthesised into WAV clips). Asset data is checked here, so a broken file
/// fails the build with its path rather than the game at run time.
/// </summary>
public sealed class BundleCollectStage : IBuildStage
{
    public const string BundleSettingsFile = "bundle.json";

    public string Name => "bundles";

    public void Run(BuildContext context)
    {
        var root = Path.Combine(context.ContentFolder, "bundles");
        if (!Directory.Exists(root)) return;
        // Sorting fixes the order in which bundles enter the context whatever order the file
        // system lists folders in. AssetGroupsStage numbers its groups by that order.
        foreach (var dir in Directory.EnumerateDirectories(root, "*", SearchOption.AllDirectories).Prepend(root).Order(StringComparer.Ordinal))
        {
            var rel = Path.GetRelativePath(root, dir).Replace('\\', '/');
            // The root itself has no key, so files lying directly in it join no bundle.
            if (rel == "." || IsPartOfParent(rel)) continue;
            var files = Directory.GetFiles(dir).Order(StringComparer.Ordinal).ToArray();
            var atlases = Directory.GetDirectories(dir, "*.atlas");
            // A folder with nothing but ordinary subfolders makes no bundle, while one holding
            // just an atlas folder does.
            if (files.Length == 0 && atlases.Length == 0) continue;
            var bundle = context.Bundle(rel + ".ab");
            foreach (var file in files) AddFile(bundle, dir, file);
            foreach (var atlas in atlases.Order(StringComparer.Ordinal)) AtlasPacker.AddAtlas(bundle, atlas);
            // Must follow the file loop: a group named in bundle.json is set there and wins.
            // Otherwise the first folder decides, so "ui/shop.ab" looks up "ui" in the settings'
            // group folders and falls back to the default group.
            bundle.Group ??= context.Settings.GroupOf(bundle.Key);
        }
        context.Log($"{context.Bundles.Count} bundles gathered");
    }

    /// <summary>
    /// Tests every part of the path, so folders nested deeper inside an atlas or frames folder,
    /// such as "ui/icons.atlas/old", are left out too.
    /// </summary>
    private static bool IsPartOfParent(string rel) =>
        rel.Split('/').Any(part => part.EndsWith(".atlas", StringComparison.Ordinal) || part.EndsWith(".frames", StringComparison.Ordinal));

    private static void AddFile(BundleSource bundle, string dir, string path)
    {
        var fileName = Path.GetFileName(path);
        var ext = Path.GetExtension(path).ToLowerInvariant();
        var name = Path.GetFileNameWithoutExtension(path);
        if (fileName == BundleSettingsFile) { ReadBundleSettings(bundle, path); return; }
        // Side-cars are not assets of their own; AddAsset reads each one together with its image.
        if (ext == AssetExtensions.MetaSuffix || fileName.Equals("README.md", StringComparison.OrdinalIgnoreCase)) return;
        var bytes = File.ReadAllBytes(path);
        try
        {
            // The asset is stored under a .wav name with the rendered sound as its data, so the
            // bundle never holds the .synth source.
            if (ext == ".synth") { bundle.AddAsset(name, AssetKind.AudioClip, name + ".wav", SoundSynth.Render(path)); return; }
            var kinds = AssetExtensions.KindsOf(ext).ToArray();
            if (kinds.Length == 0) throw new BuildException($"unknown file kind '{ext}'");
            // One extension can stand for several kinds; the same bytes are then added once for
            // each.
            foreach (var kind in kinds) AddAsset(bundle, dir, path, name, kind, bytes);
        }
        catch (Exception ex) when (ex is InvalidDataException or JsonException or FormatException)
        {
            throw new BuildException($"{path}: {ex.Message}");
        }
        catch (BuildException ex) when (!ex.Message.StartsWith(path, StringComparison.Ordinal))
        {
            // Adds the path to messages that lack it, such as "empty atlas", while one that
            // already starts with the path passes through unchanged and does not name it twice.
            throw new BuildException($"{path}: {ex.Message}");
        }
    }

    private static void AddAsset(BundleSource bundle, string dir, string path, string name, AssetKind kind, byte[] bytes)
    {
        var file = Path.GetFileName(path);
        switch (kind)
        {
            case AssetKind.Texture:
            case AssetKind.Sprite:
                {
                    var (w, h, _) = PngCodec.DecodeRgba(bytes); // fails the build on a broken image
                    // The side-car keeps the image's full name, so "icon.png" is described by
                    // "icon.png.meta".
                    var meta = File.Exists(path + AssetExtensions.MetaSuffix) ? JObject.Parse(File.ReadAllText(path + AssetExtensions.MetaSuffix)) : null;
                    // The rectangle is x, y, width, height. In a 64x64 image, [40, 0, 32, 32]
                    // fails because 40 + 32 = 72 exceeds 64.
                    if (kind == AssetKind.Sprite && meta?["rect"] is JArray { Count: 4 } r
                        && ((float)r[0] + (float)r[2] > w || (float)r[1] + (float)r[3] > h))
                        throw new BuildException($"sprite rectangle lies outside the {w}x{h} image");
                    bundle.AddAsset(name, kind, file, bytes, meta);
                    break;
                }
            case AssetKind.SpriteAtlas:
                {
                    var atlas = JsonConvert.DeserializeObject<AtlasMeta>(File.ReadAllText(path)) ?? throw new BuildException("empty atlas");
                    var texturePath = Path.Combine(dir, atlas.Texture);
                    if (!File.Exists(texturePath)) throw new BuildException($"atlas texture '{atlas.Texture}' is missing");
                    var entry = atlas.Texture.Replace('\\', '/');
                    bundle.AddFile(entry, File.ReadAllBytes(texturePath));
                    // The metadata is rebuilt with the same forward-slash name the texture was
                    // stored under, so the atlas still finds its texture inside the bundle.
                    bundle.AddAsset(name, kind, file, bytes, JObject.FromObject(new AtlasMeta { Texture = entry, Sprites = atlas.Sprites }));
                    break;
                }
            case AssetKind.ObjectTemplate:
                // Game component types are registered by the game, not here: check the JSON only.
                JObject.Parse(TextOf(bytes));
                bundle.AddAsset(name, kind, file, bytes);
                break;
            case AssetKind.AudioClip:
                // The clip is discarded; the call is here to throw on data that cannot be read.
                AudioClip.FromFile(name, bytes);
                bundle.AddAsset(name, kind, file, bytes);
                break;
            case AssetKind.AnimatorController:
                AnimatorController.Parse(name, TextOf(bytes));
                bundle.AddAsset(name, kind, file, bytes);
                break;
            case AssetKind.AnimationClip:
                AnimationClip.Parse(name, TextOf(bytes));
                bundle.AddAsset(name, kind, file, bytes);
                break;
            case AssetKind.SkeletonData:
                SkeletonData.Parse(name, TextOf(bytes));
                bundle.AddAsset(name, kind, file, bytes);
                break;
            case AssetKind.VideoClip:
                AddVideo(bundle, dir, path, name, bytes);
                break;
            case AssetKind.Mesh:
                MeshCodec.Decode(bytes, name);
                bundle.AddAsset(name, kind, file, bytes);
                break;
            case AssetKind.Material:
                // Its textures are files of the same folder; decoding reads them, so a missing one fails here.
                MaterialData.Decode(name, file, bytes, new FolderSource(dir));
                bundle.AddAsset(name, kind, file, bytes);
                break;
            default:
                // Kinds without a case above are stored without a check of their content.
                bundle.AddAsset(name, kind, file, bytes);
                break;
        }
    }

    private static void AddVideo(BundleSource bundle, string dir, string path, string name, byte[] bytes)
    {
        // No frame data is needed to learn the frame and audio names, so the loader passed in
        // returns null.
        var clip = Morvane.Video.VideoClip.Parse(name, TextOf(bytes), _ => null);
        for (int i = 0; i < clip.FrameCount; i++)
        {
            var rel = clip.FrameFile(i);
            var full = Path.Combine(dir, rel);
            if (!File.Exists(full)) throw new BuildException($"video frame {i} ('{rel}') is missing");
            // Run skips "*.frames" folders, so this is where their images enter the bundle, named
            // by their path relative to the video file's folder.
            bundle.AddFile(rel.Replace('\\', '/'), File.ReadAllBytes(full));
        }
        if (clip.AudioFile is { } audio)
        {
            var full = Path.Combine(dir, audio);
            if (!File.Exists(full)) throw new BuildException($"video audio '{audio}' is missing");
            bundle.AddFile(audio.Replace('\\', '/'), File.ReadAllBytes(full));
        }
        bundle.AddAsset(name, AssetKind.VideoClip, Path.GetFileName(path), bytes);
    }

    private static void ReadBundleSettings(BundleSource bundle, string path)
    {
        var j = JObject.Parse(File.ReadAllText(path));
        // Keys absent from the file leave the bundle's present values alone.
        if ((string?)j["group"] is { } g) bundle.Group = g;
        if ((bool?)j["initialPacket"] is { } ip) bundle.InInitialPacket = ip;
        // Lower case matches the keys BuildContext.Bundle makes, which are compared by exact
        // characters. A missing or non-array value counts as no dependencies.
        foreach (var d in j["dependencies"] as JArray ?? [])
            bundle.Dependencies.Add(((string)d!).ToLowerInvariant());
    }

    /// <summary>
    /// GetString keeps a leading byte order mark as a character, so it is trimmed before the
    /// parsers see the text.
    /// </summary>
    private static string TextOf(byte[] bytes) => System.Text.Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF');
}
