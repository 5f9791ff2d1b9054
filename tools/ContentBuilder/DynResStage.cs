/*
 * Turns a JSON list of decorations into downloadable files. Run takes each entry along one path:
 * Validate checks its key and path, Build makes the plain bytes (a material bundle, a texture
 * bundle or an image drawn from SVG), BundleCipher enciphers them, and Write stores them with
 * their checksum. The index and the set of used checksum names grow entry by entry, so Validate
 * judges each entry against the ones before it. The index is written last and unenciphered, so a
 * run stopped by a bad entry leaves no index behind.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Morvane.Assets;
using Morvane.Rendering;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace ContentBuilder;

/// <summary>
/// Writes the remote decoration files of content/dynres/dynres.json under "server/{platform}/DynRes": every file
/// enciphered at its path with its MD5 text beside it ("a/b.ab" → "a/b.txt"), and the path file "pathfile.json"
/// (key → {"BatchName", "path"}) with "pathfile.txt". Runs after the pack stage, which clears the server folder.
/// </summary>
public sealed class DynResStage : IBuildStage
{
    public const string SourceFolder = "dynres";
    public const string ListFile = "dynres.json";
    public const string ServerFolder = "DynRes";
    public const string PathFileName = "pathfile.json";
    /// <summary>
    /// The closing slash matters: without it a sibling folder such as "ui/remotedynamic/" would
    /// pass the prefix test in Validate.
    /// </summary>
    private static readonly string[] s_allowedRoots = ["ui/remotedyn/", "scene/remotedyn/"];

    private sealed class DynResList
    {
        /// <summary>
        /// Side in pixels of the square that drawings are rasterised to; one value serves the whole
        /// list, and Run accepts 8 to 2048 inclusive.
        /// </summary>
        [JsonProperty("size")] public int Size { get; set; } = 128;
        /// <summary>
        /// Used for .jpg files alone, as JPEG has no transparency, so a malformed colour is
        /// reported only when the list holds a .jpg.
        /// </summary>
        [JsonProperty("background")] public string Background { get; set; } = "#FFFFFF";
        [JsonProperty("files")] public List<DynResFile> Files { get; set; } = [];
    }

    private sealed class DynResFile
    {
        [JsonProperty("key")] public string Key { get; set; } = "";
        [JsonProperty("batch")] public string Batch { get; set; } = "";
        /// <summary>
        /// Output path below DynRes; its extension decides what Build produces.
        /// </summary>
        [JsonProperty("path")] public string Path { get; set; } = "";
        [JsonProperty("art")] public string? Art { get; set; }
        /// <summary>
        /// When set, it takes precedence over Art, which is then not read.
        /// </summary>
        [JsonProperty("material")] public string? Material { get; set; }
    }

    public string Name => "dynres";

    public void Run(BuildContext context)
    {
        string source = Path.Combine(context.ContentFolder, SourceFolder);
        string listPath = Path.Combine(source, ListFile);
        // Without a list the stage does nothing, and does not clear its own folder either.
        if (!File.Exists(listPath)) return;
        var list = JsonConvert.DeserializeObject<DynResList>(File.ReadAllText(listPath)) ?? throw new BuildException($"{ListFile} is empty");
        if (list.Size is < 8 or > 2048) throw new BuildException($"{ListFile}: size {list.Size} is out of range");
        string output = Path.Combine(context.OutputFolder, OutputLayout.Server, context.Settings.Platform, ServerFolder);
        if (Directory.Exists(output)) Directory.Delete(output, recursive: true);
        var key = context.Settings.KeyBytes();
        var pathFile = new JObject();
        // Case is ignored because names differing only in case are one file on some file systems.
        // The index's own "pathfile.txt" is reserved from the start.
        var checksums = new HashSet<string>(StringComparer.OrdinalIgnoreCase) { Checksum(PathFileName) };
        foreach (var file in list.Files)
        {
            Validate(file, pathFile, checksums);
            // Enciphering comes before Write, so the checksum covers the stored bytes, not the
            // content inside them.
            byte[] stored = BundleCipher.Encrypt(Build(file, list, source), key);
            Write(output, file.Path, stored);
            pathFile[file.Key] = new JObject { ["BatchName"] = file.Batch, ["path"] = file.Path };
        }
        Write(output, PathFileName, Encoding.UTF8.GetBytes(pathFile.ToString(Formatting.Indented) + "\n"));
        context.Log($"{list.Files.Count} remote decoration files");
    }

    /// <summary>
    /// Must run before the entry joins the index, or the entry would count as its own duplicate.
    /// Passing also reserves the entry's checksum name.
    /// </summary>
    private static void Validate(DynResFile file, JObject pathFile, HashSet<string> checksums)
    {
        string where = $"{ListFile}: '{file.Key}'";
        if (file.Key.Length == 0 || file.Key != file.Key.ToLowerInvariant()) throw new BuildException($"{where}: keys are lower case and not empty");
        if (pathFile.ContainsKey(file.Key)) throw new BuildException($"{where} is listed twice");
        // Splitting exposes empty segments, so "/ui/remotedyn/a.png", "ui/remotedyn//a.png" and a
        // bare root fail, as does any ".." that would climb out. The roots are compared
        // case-sensitively.
        if (file.Path.Contains('\\') || file.Path.Split('/').Any(p => p is "" or "." or "..") || !s_allowedRoots.Any(r => file.Path.StartsWith(r, StringComparison.Ordinal)))
            throw new BuildException($"{where}: the path '{file.Path}' must lie below {string.Join(" or ", s_allowedRoots)}");
        // The extension is lost in the checksum name: "ui/remotedyn/a.png" and
        // "ui/remotedyn/a.jpg" both need "ui/remotedyn/a.txt", so the second is refused. This
        // catches a repeated path too.
        if (!checksums.Add(Checksum(file.Path))) throw new BuildException($"{where}: another file has the checksum file of '{file.Path}'");
    }

    private static byte[] Build(DynResFile file, DynResList list, string source)
    {
        string name = Path.GetFileNameWithoutExtension(file.Path);
        string extension = Path.GetExtension(file.Path).ToLowerInvariant();
        if (file.Material is not null)
        {
            if (extension != ".ab") throw new BuildException($"{ListFile}: the material '{file.Key}' must be a bundle (.ab)");
            // BundleSource lower-cases its key, so the manifest holds the path in lower case while
            // the file on disk keeps the list's spelling.
            var bundle = new BundleSource(file.Path);
            bundle.AddAsset(name, AssetKind.Material, name + ".mat", Encoding.UTF8.GetBytes(new JObject { ["shader"] = file.Material }.ToString(Formatting.None)));
            return BundlePackStage.Container(bundle);
        }
        var art = Draw(file, list.Size, source);
        switch (extension)
        {
            case ".ab":
                {
                    var png = ImageCodec.EncodePng(art.Width, art.Height, art.RawPixels);
                    var bundle = new BundleSource(file.Path);
                    // Both assets point at one container file. AddAsset allows the shared name
                    // because the kinds differ, and AddFile allows the shared path because the
                    // bytes are equal; encode once and pass the same array.
                    bundle.AddAsset(name, AssetKind.Texture, name + ".png", png);
                    bundle.AddAsset(name, AssetKind.Sprite, name + ".png", png);
                    return BundlePackStage.Container(bundle);
                }
            case ".png":
                return ImageCodec.EncodePng(art.Width, art.Height, art.RawPixels);
            case ".jpg":
                return ImageCodec.EncodeJpeg(art.Width, art.Height, OverBackground(art.RawPixels, list.Background), quality: 90);
            default:
                throw new BuildException($"{ListFile}: '{file.Path}' is neither a bundle (.ab) nor an image (.png, .jpg)");
        }
    }

    private static Texture2D Draw(DynResFile file, int size, string source)
    {
        if (string.IsNullOrEmpty(file.Art)) throw new BuildException($"{ListFile}: '{file.Key}' names no art");
        string artPath = Path.GetFullPath(Path.Combine(source, file.Art));
        if (!File.Exists(artPath)) throw new BuildException($"{ListFile}: the art '{file.Art}' of '{file.Key}' does not exist");
        // Give the root a pixel size so the drawing scales to it (the art's own size is its view box).
        string svg = File.ReadAllText(artPath);
        int root = svg.IndexOf("<svg", StringComparison.Ordinal);
        if (root < 0) throw new BuildException($"{ListFile}: '{file.Art}' is no SVG");
        // Inserted right behind "<svg", so `<svg viewBox=…` becomes `<svg width="128" height="128"
        // viewBox=…`. The art's root must therefore carry no width or height, as XML forbids
        // repeated attributes.
        svg = svg.Insert(root + 4, string.Format(CultureInfo.InvariantCulture, " width=\"{0}\" height=\"{0}\"", size));
        return SvgRasterizer.Rasterize(svg, size, size, file.Key) ?? throw new BuildException($"{ListFile}: '{file.Art}' cannot be drawn");
    }

    /// <summary>
    /// Blends straight-alpha RGBA pixels onto an opaque colour. Each channel is a weighted mean, so
    /// it stays within 0 to 255; the division rounds down. Black at alpha 128 over white gives 255
    /// * 127 / 255 = 127.
    /// </summary>
    private static byte[] OverBackground(byte[] rgba, string background)
    {
        var (r, g, b) = ParseColour(background);
        var result = new byte[rgba.Length];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            result[i] = (byte)((rgba[i] * a + r * (255 - a)) / 255);
            result[i + 1] = (byte)((rgba[i + 1] * a + g * (255 - a)) / 255);
            result[i + 2] = (byte)((rgba[i + 2] * a + b * (255 - a)) / 255);
            result[i + 3] = 255;
        }
        return result;
    }

    /// <summary>
    /// Reads the digits as one number and shifts the channels out: "#FF8000" gives (255, 128, 0).
    /// </summary>
    private static (int R, int G, int B) ParseColour(string text)
    {
        if (text.Length != 7 || text[0] != '#' || !int.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int rgb))
            throw new BuildException($"{ListFile}: '{text}' is no colour (#RRGGBB)");
        return ((rgb >> 16) & 0xFF, (rgb >> 8) & 0xFF, rgb & 0xFF);
    }

    /// <summary>The checksum file beside <paramref name="path"/>: the same path with the extension ".txt".</summary>
    public static string Checksum(string path) => Path.ChangeExtension(path, ".txt");

    /// <summary>
    /// Hashes exactly the bytes it writes; the checksum file holds the bare lower-case hex digits
    /// with no line end.
    /// </summary>
    private static void Write(string root, string path, byte[] bytes)
    {
        string full = Path.Combine(root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
        File.WriteAllText(Path.Combine(root, Checksum(path)), Convert.ToHexStringLower(MD5.HashData(bytes)));
    }
}
