using System.Numerics;
using Morvane;
using Morvane.Assets;
using Morvane.Mathematics;
using Morvane.Rendering;
using Morvane.UI;
using VelmoraKit;
using VelmoraKit.Asset;

public static partial class ColorUtils
{
    /// <summary>
    /// Reads a render texture back and writes it as contents/pngName.png (folder created, file replaced). The
    /// read-back texture is released at once and the active render target restored, also when writing fails.
    /// </summary>
    public static bool SaveRenderTextureToPNG(RenderTexture rt, string contents, string pngName)
    {
        var previous = RenderTexture.Active;
        var tex = new Texture2D(rt.Width, rt.Height);
        try
        {
            RenderTexture.Active = rt;
            tex.ReadPixels(new Rect(0, 0, rt.Width, rt.Height), 0, 0);
            var png = tex.EncodeToPNG();
            Directory.CreateDirectory(contents);
            File.WriteAllBytes(contents + "/" + pngName + ".png", png);
            return true;
        }
        finally
        {
            tex.Release();
            RenderTexture.Active = previous;
        }
    }

    /// <summary>Draws a texture through a shader into a temporary render texture and saves that as PNG.</summary>
    public static bool SaveTextureToPNG(Texture inputTex, Shader outputShader, string contents, string pngName)
    {
        var temp = RenderTexture.GetTemporary(inputTex.Width, inputTex.Height, 0);
        try
        {
            Graphics.Blit(inputTex, temp, new Material(outputShader));
            return SaveRenderTextureToPNG(temp, contents, pngName);
        }
        finally
        {
            RenderTexture.ReleaseTemporary(temp);
        }
    }

    /// <summary>
    /// Writes a texture as PNG to download folder + "/" + fileName (folder created, file replaced). Failures are
    /// logged and swallowed: the progress thumbnail is then simply not written.
    /// </summary>
    public static void SaveTexture2DToPNG(Texture2D texture, string fileName)
    {
        try
        {
            string path = FilePathTools.persistentDataPath_Platform + "/" + fileName;
            if (Path.GetDirectoryName(path) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
            File.WriteAllBytes(path, texture.EncodeToPNG());
        }
        catch (Exception e)
        {
            DebugUtil.Log("SaveTexture2DToPNG {0}: {1}", fileName, e.Message);
        }
    }

    /// <summary>PNG bytes of a copy of any texture, drawn through a temporary render texture (released before returning).</summary>
    public static byte[] DuplicateTexture(Texture source)
    {
        var temp = RenderTexture.GetTemporary(source.Width, source.Height, 0);
        var previous = RenderTexture.Active;
        var copy = new Texture2D(source.Width, source.Height);
        try
        {
            Graphics.Blit(source, temp);
            RenderTexture.Active = temp;
            copy.ReadPixels(new Rect(0, 0, source.Width, source.Height), 0, 0);
            copy.Apply();
            return copy.EncodeToPNG();
        }
        finally
        {
            RenderTexture.Active = previous;
            RenderTexture.ReleaseTemporary(temp);
            copy.Release();
        }
    }

    /// <summary>Loads an image file into a new texture shown by the raw image. A missing or bad file throws.</summary>
    public static void SetRawImageTexture2D(string imagePath, RawImage image) => image.Texture = LoadImageFile(imagePath);

    /// <summary>Loads an image file into a new texture and shows it in the image as a whole-texture sprite. A missing or bad file throws.</summary>
    public static void SetImageTexture2D(string imagePath, Image image)
    {
        var tex = LoadImageFile(imagePath);
        image.Sprite = new Sprite(tex, new Rect(0, 0, tex.Width, tex.Height), Vector2.Zero, 100f, Path.GetFileName(imagePath));
    }

    internal static Texture2D LoadImageFile(string imagePath)
    {
        var tex = new Texture2D(1, 1) { Name = Path.GetFileName(imagePath) };
        if (!tex.LoadImage(File.ReadAllBytes(imagePath))) throw new InvalidDataException($"{imagePath} is not an image");
        return tex;
    }

    /// <summary>All bytes of a file; a read failure reaches the caller.</summary>
    public static byte[] ReadByte(string path)
    {
        using var stream = File.OpenRead(path);
        using var memory = new MemoryStream();
        stream.CopyTo(memory, 1024);
        return memory.ToArray();
    }

    /// <summary>The bytes of a text asset through the resources manager, or null.</summary>
    public static byte[]? ReadBytesFromExportFolder(string path) => ResourcesManager.Instance.LoadResource<TextAsset>(path)?.Bytes;

    /// <summary>The bytes of a text asset among the built-in resources, or null.</summary>
    public static byte[]? ReadBytesFromResourcesFolder(string path) => BuiltInResources.Of(Engine.RequireCurrent()).Load<TextAsset>(path)?.Bytes;
}
