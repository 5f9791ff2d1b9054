using Morvane.Mathematics;
using Morvane.Rendering;
using Morvane.Assets;

namespace ContentBuilder.Tests;

/// <summary>A small content folder in a temporary place, with an output folder beside it; deleted on dispose.</summary>
public sealed class ContentFixture : IDisposable
{
    public const string Key = "TestKey-16-chars";

    public ContentFixture()
    {
        // The bundles hold templates, which only load once the engine's component types are registered.
        Morvane.Templates.EngineComponents.RegisterAll();
        Root = Path.Combine(Path.GetTempPath(), "content-test-" + Guid.NewGuid().ToString("N"));
        Content = Path.Combine(Root, "content");
        Output = Path.Combine(Root, "out");
        Write(BuilderSettings.FileName, $$"""
        { "bundleKey": "{{Key}}", "resourceVersion": "v2_3_0", "versionCode": "7",
          "groupFolders": { "ui": "UI", "colordata": "ColorData" }, "wholeGroupUpdate": ["UI"] }
        """);
    }

    public string Root { get; }
    public string Content { get; }
    public string Output { get; }

    public string Write(string relative, string text)
    {
        var path = Path.Combine(Content, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    public string Write(string relative, byte[] bytes)
    {
        var path = Path.Combine(Content, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>A PNG filled with one colour.</summary>
    public static byte[] Png(int width, int height, Color32 colour)
    {
        var t = new Texture2D(width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++) t.SetPixel32(x, y, colour);
        return PngCodec.Encode(t);
    }

    public byte[] ReadStored(string relative) => File.ReadAllBytes(Path.Combine(Output, relative));

    public AssetBundle LoadBundle(string key) =>
        AssetBundle.LoadFromMemory(BundleCipher.Decrypt(ReadStored($"server/android/v2_3_0/{key}"), BuilderSettings.Load(Content).KeyBytes()));

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { /* a leftover temp folder is harmless */ }
    }
}
