using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Morvane.Assets;

namespace ContentBuilder;

/// <summary>
/// Writes every gathered bundle as a zip container (manifest first, fixed timestamps, so equal content gives equal
/// files), enciphers it whole with the settings key, and stores it under the server's version folder and, for
/// bundles in the initial packet, in the app package folder.
/// </summary>
public sealed class BundlePackStage : IBuildStage
{
    private static readonly DateTimeOffset s_fixedTime = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);
    private static readonly string[] s_storedExtensions = [".png", ".jpg", ".jpeg", ".ogg"];

    public string Name => "pack";

    public List<PackedBundle> Packed { get; } = [];

    public void Run(BuildContext context)
    {
        var key = context.Settings.KeyBytes();
        var server = Path.Combine(context.OutputFolder, OutputLayout.Server, context.Settings.Platform, context.Settings.ResourceVersion);
        var package = Path.Combine(context.OutputFolder, OutputLayout.Package, context.Settings.Platform);
        foreach (var dir in new[] { Path.Combine(context.OutputFolder, OutputLayout.Server), Path.Combine(context.OutputFolder, OutputLayout.Package) })
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        foreach (var b in context.Bundles.Values)
        {
            foreach (var d in b.Dependencies)
                if (!context.Bundles.ContainsKey(d)) throw new BuildException($"Bundle {b.Key} depends on the unknown bundle {d}");
            var stored = BundleCipher.Encrypt(Container(b), key);
            Write(Path.Combine(server, b.Key), stored);
            if (b.InInitialPacket) Write(Path.Combine(package, b.Key), stored);
            Packed.Add(new PackedBundle(b, Convert.ToHexStringLower(MD5.HashData(stored)), Crc32.Compute(stored), stored.Length));
        }
        context.Log($"{Packed.Count} bundles written ({Packed.Sum(p => p.Size) / 1024} KiB)");
    }

    /// <summary>The plain container of a bundle.</summary>
    public static byte[] Container(BundleSource b)
    {
        var manifest = new BundleManifest { Name = b.Key, Dependencies = [.. b.Dependencies], Assets = [.. b.Assets] };
        using var ms = new MemoryStream();
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, leaveOpen: true))
        {
            Add(zip, BundleManifest.EntryName, Encoding.UTF8.GetBytes(manifest.ToJson()));
            foreach (var (file, bytes) in b.Files.OrderBy(f => f.Key, StringComparer.Ordinal)) Add(zip, file, bytes);
        }
        return ms.ToArray();
    }

    private static void Add(ZipArchive zip, string name, byte[] bytes)
    {
        // Images and Ogg are compressed already; deflating them again only costs load time.
        var level = s_storedExtensions.Contains(Path.GetExtension(name).ToLowerInvariant()) ? CompressionLevel.NoCompression : CompressionLevel.Optimal;
        var entry = zip.CreateEntry(name, level);
        entry.LastWriteTime = s_fixedTime;
        using var s = entry.Open();
        s.Write(bytes);
    }

    private static void Write(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }
}
