using Framework;
using Gameplay;
using Gameplay.UI;
using Morvane;
using Morvane.Rendering;
using OrboLume.Vendors.Share;
using VelmoraKit;
using VelmoraKit.Asset;

/// <summary>
/// Sharing a picture: the watermark stamped into its bottom-right corner, the picture written as a JPEG into the
/// share folder of the download folder, and the file handed with a text to the platform's share sheet. The caller's
/// texture is never changed: every share and save blends the watermark into a copy of it, once.
/// </summary>
public static class ShareUtils
{
    [AssetPath] public const string deafaultWaterMarkImgPath = "UI/Basic/Login/logo";
    [AssetPath] public const string ColorWaterMarkImgPath = "UI/Basic/Login/watermark_color";
    public const string ShareFolderName = "Share";
    public const string ShareFileFormat = "shared_img{0}.jpg";
    public const int jpgQuality = 100;
    private const string SettingsPath = "Settings/ShareSettings";

    private static readonly PerEngine<int> s_index = new(static () => 1);
    private static readonly PerEngine<Texture2D?> s_watermark = new(static () => null);
    private static readonly PerEngine<string?> s_shareUrl = new(static () => null);

    /// <summary>The number of the next share file; alternates between 1 and 0.</summary>
    public static int index { get => s_index.Value; private set => s_index.Value = value; }

    /// <summary>The watermark the last share loaded.</summary>
    public static Texture2D? watermark => s_watermark.Value;

    /// <summary>The link the colouring result window shares with its picture (the build's share settings).</summary>
    public static string ShareURL => s_shareUrl.Value ??= BuiltInSettings.Load<ShareSettings>(SettingsPath)?.ShareURL ?? "";

    /// <summary>The share folder: "Share" in the download folder.</summary>
    public static string ShareFolder => FilePathTools.persistentDataPath_Platform + "/" + ShareFolderName;

    /// <summary>
    /// Stamps the watermark of <paramref name="waterMarkPath"/> (the default one when empty) into a copy of the
    /// picture, writes it as "Share/shared_img{index}.jpg" and opens the share sheet with it. Returns the written
    /// file, or null when a step failed (logged; nothing is shared then).
    /// </summary>
    public static string? ShareImg(Texture2D texture2D, string shareTitle, string shareContent, string shareSubject, string waterMarkPath)
    {
        Texture2D? copy = null;
        try
        {
            s_watermark.Value = GetWatermark(waterMarkPath);
            copy = Watermarked(texture2D, s_watermark.Value);
            byte[] jpg = copy.EncodeToJPG(jpgQuality);
            Directory.CreateDirectory(ShareFolder);
            string path = ShareFolder + "/" + string.Format(System.Globalization.CultureInfo.InvariantCulture, ShareFileFormat, index);
            index = 1 - index;
            if (File.Exists(path)) File.Delete(path);
            File.WriteAllBytes(path, jpg);
            DebugUtil.Log("file saved : " + path);
            GlobalSystem<GamePauseManager>.Instance?.RegisterPauseReason(GamePauseManager.PauseReasonMask.Share);
            DesktopShare.Of(Engine.RequireCurrent()).ShareFile(path, "", shareTitle, shareSubject, shareContent);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            DebugUtil.LogError("ShareUtils.ShareImg: {0}", e.Message);
            return null;
        }
        finally
        {
            copy?.Release();
        }
    }

    /// <summary>The watermark texture at <paramref name="waterMarkPath"/> (the default path when empty), or null when it is not found.</summary>
    public static Texture2D? GetWatermark(string? waterMarkPath)
    {
        string path = string.IsNullOrEmpty(waterMarkPath) ? deafaultWaterMarkImgPath : waterMarkPath;
        return UIResources.Load<Texture2D>(path);
    }

    /// <summary>
    /// A new texture: the picture with <paramref name="mark"/> blended into its bottom-right corner (the picture
    /// unchanged without one). The caller owns and releases it; the source is never written.
    /// </summary>
    public static Texture2D Watermarked(Texture2D source, Texture2D? mark)
    {
        ArgumentNullException.ThrowIfNull(source);
        var copy = new Texture2D(source.Width, source.Height, source.Format) { Name = source.Name + ".watermarked" };
        copy.SetRawPixels(source.PixelBytes);
        copy.Apply();
        return mark is null ? copy : AddWatermark(copy, mark, 0, 0);
    }

    /// <summary>
    /// Blends <paramref name="watermark"/> into <paramref name="background"/> in place, its right edge
    /// <paramref name="foffsetX"/> pixels from the picture's right edge and its bottom row <paramref name="offsetY"/>
    /// rows up: each channel becomes b + (w − b) × a, a the watermark pixel's alpha. Parts of the watermark outside the
    /// picture are left out. Returns the background.
    /// </summary>
    public static Texture2D AddWatermark(Texture2D background, Texture2D watermark, int foffsetX, int offsetY)
    {
        try
        {
            int w = watermark.Width, h = watermark.Height;
            int x0 = background.Width - (w + foffsetX);
            for (int x = Math.Max(x0, 0); x < Math.Min(x0 + w, background.Width); x++)
                for (int y = Math.Max(offsetY, 0); y < Math.Min(offsetY + h, background.Height); y++)
                {
                    var b = background.GetPixel(x, y);
                    var m = watermark.GetPixel(x - x0, y - offsetY);
                    float t = Math.Clamp(m.A, 0f, 1f);
                    background.SetPixel(x, y, new Morvane.Mathematics.Color(
                        b.R + (m.R - b.R) * t, b.G + (m.G - b.G) * t, b.B + (m.B - b.B) * t, b.A + (m.A - b.A) * t));
                }
            background.Apply();
        }
        catch (Exception e) when (e is InvalidOperationException or IndexOutOfRangeException or ArgumentException)
        {
            DebugUtil.LogError("ShareUtils.AddWatermark: {0}", e.Message);
        }
        return background;
    }

    private sealed class ShareSettings
    {
        public string ShareURL { get; set; } = "";
    }
}
