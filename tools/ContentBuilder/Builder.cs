using System.Security.Cryptography;
using System.Text;

namespace ContentBuilder;

/// <summary>
/// One build of content/ into an output folder: the stages in order, skipped as a whole when neither the content
/// nor the builder changed since the last successful build into that folder (a stamp file records both).
/// </summary>
public static class Builder
{
    /// <summary>Builds; returns false when the output was up to date and nothing ran.</summary>
    public static bool Run(string contentFolder, string outputFolder, bool force = false)
    {
        var stamp = Stamp(contentFolder);
        var stampPath = Path.Combine(outputFolder, OutputLayout.StampFile);
        if (!force && File.Exists(stampPath) && File.ReadAllText(stampPath) == stamp)
        {
            Console.WriteLine("ContentBuilder: up to date");
            // Newer stamp time: the build's own up-to-date check then skips the builder next time.
            File.SetLastWriteTimeUtc(stampPath, DateTime.UtcNow);
            return false;
        }
        // A failed build must not leave an old stamp that makes the next run skip.
        if (File.Exists(stampPath)) File.Delete(stampPath);
        var context = new BuildContext(contentFolder, outputFolder, BuilderSettings.Load(contentFolder));
        Directory.CreateDirectory(context.OutputFolder);
        foreach (var stage in Program.Stages()) stage.Run(context);
        File.WriteAllText(stampPath, stamp);
        return true;
    }

    /// <summary>A digest of every content file's path, size and time, and of the builder itself.</summary>
    internal static string Stamp(string contentFolder)
    {
        var sb = new StringBuilder();
        var root = Path.GetFullPath(contentFolder);
        foreach (var f in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var info = new FileInfo(f);
            sb.Append(Path.GetRelativePath(root, f)).Append('|').Append(info.Length).Append('|').Append(info.LastWriteTimeUtc.Ticks).Append('\n');
        }
        foreach (var asm in new[] { typeof(Builder).Assembly, typeof(Morvane.Assets.AssetBundle).Assembly })
            sb.Append(asm.ManifestModule.ModuleVersionId).Append('\n');
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(sb.ToString())));
    }
}
