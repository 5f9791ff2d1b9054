using System.IO.Compression;
using System.Text;
using Morvane.Assets;
using Newtonsoft.Json.Linq;
using VelmoraKit.Asset;

namespace OrboLume.Tests.Resources;

/// <summary>One asset of a test bundle: its name, kind, stored file and settings.</summary>
internal readonly record struct TestAsset(string Name, AssetKind Kind, string File, byte[] Bytes, JObject? Meta = null);

/// <summary>Writes bundles as the resource server ships them: the container, enciphered with the game's key.</summary>
internal static class TestBundles
{
    public static void Write(string file, IEnumerable<TestAsset> assets, params string[] dependencies) =>
        WriteNamed(file, Path.GetFileName(file), assets, dependencies);

    /// <summary>As <see cref="Write"/>, the bundle calling itself <paramref name="name"/> (its key under the download folder).</summary>
    public static void WriteNamed(string file, string name, IEnumerable<TestAsset> assets, params string[] dependencies)
    {
        var manifest = new BundleManifest { Name = name, Dependencies = dependencies.ToList() };
        using var memory = new MemoryStream();
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            var written = new HashSet<string>();
            foreach (var a in assets)
            {
                manifest.Assets.Add(new BundleEntry { Name = a.Name, Kind = a.Kind, File = a.File, Meta = a.Meta });
                if (!written.Add(a.File)) continue;
                using var s = zip.CreateEntry(a.File).Open();
                s.Write(a.Bytes);
            }
            using var m = zip.CreateEntry(BundleManifest.EntryName).Open();
            m.Write(Encoding.UTF8.GetBytes(manifest.ToJson()));
        }
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, EncryptDecrypt.EncryptBytes(memory.ToArray())!);
    }
}
