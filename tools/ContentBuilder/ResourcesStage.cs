/*
 * Rebuilds the built-in resources folder from nothing on each run, keeping the relative paths of
 * the source tree.
 */
namespace ContentBuilder;

/// <summary>Copies content/resources/** verbatim into the built-in resources folder (its README excepted).</summary>
public sealed class ResourcesStage : IBuildStage
{
    public string Name => "resources";

    public void Run(BuildContext context)
    {
        var source = Path.Combine(context.ContentFolder, "resources");
        var target = context.ResourcesOutput;
        // Deleting first drops outputs whose source file is gone. The folder is recreated before
        // the source check, so a missing source leaves it empty.
        if (Directory.Exists(target)) Directory.Delete(target, recursive: true);
        Directory.CreateDirectory(target);
        if (!Directory.Exists(source)) return;
        int count = 0;
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(source, file);
            // Compares the whole relative path, so a README.md in a subfolder is still copied.
            if (rel == "README.md") continue;
            var dest = Path.Combine(target, rel);
            Directory.CreateDirectory(Path.GetDirectoryName(dest)!);
            File.Copy(file, dest, overwrite: true);
            count++;
        }
        context.Log($"{count} built-in resource files");
    }
}
