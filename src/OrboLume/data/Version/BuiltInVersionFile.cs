using Morvane;

namespace VelmoraKit.Asset;

/// <summary>
/// The version file shipped with the app, the built-in text resource "versionfile/Version" (the file
/// "versionfile/Version.txt" among the built-in resources). Read afresh on every use: each caller gets its own model.
/// </summary>
public static class BuiltInVersionFile
{
    [AssetPath] public const string ResourcePath = "versionfile/Version";
    public const string FileExtension = ".txt";

    /// <summary>The shipped text, or null (logged) when the app has none.</summary>
    public static string? LoadText()
    {
        string root = Engine.Current?.App.BuiltInResourcesPath ?? Path.Combine(AppContext.BaseDirectory, "Resources");
        string file = Path.Combine(root, ResourcePath + FileExtension);
        try
        {
            if (File.Exists(file)) return File.ReadAllText(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            DebugUtil.LogError("built-in version file unreadable: " + ex.Message);
            return null;
        }
        DebugUtil.LogError("built-in version file not found: " + file);
        return null;
    }

    /// <summary>A fresh model of the shipped file; an empty model when it is missing or does not parse, so the
    /// game still runs (every bundle then counts as not listed).</summary>
    public static VersionInfo Load() => VersionFileJson.Read(LoadText()) ?? new VersionInfo();
}
