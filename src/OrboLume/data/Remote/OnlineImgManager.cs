using System.Numerics;
using Framework;
using Morvane.Mathematics;
using Morvane.Rendering;
using VelmoraKit;
using VelmoraKit.Asset;

namespace Gameplay;

/// <summary>
/// Images by URL: downloaded into the folder "room_img" of the download folder under the URL's file name and loaded
/// as textures or sprites. The URL-to-file map lives in memory only; the files stay. A URL whose file name is empty,
/// "." or "..", or holds a separator is refused. Needs <see cref="CustomDownloadSubsystem"/> registered. Main thread only.
/// </summary>
public class OnlineImgManager
{
    public const string ImageFolderName = "room_img";

    private static OnlineImgManager? _instance;
    private readonly Dictionary<string, string> _onlineImgs = new(32);
    private readonly Dictionary<string, DateTime> _dicDownTime = new();

    public static OnlineImgManager Instance => _instance ??= new OnlineImgManager();

    /// <summary>
    /// The image of <paramref name="url"/> as a texture: the saved file when there is one (unless
    /// <paramref name="forceUpdateCache"/>), otherwise downloaded first; <paramref name="callback"/>(false, null) when it
    /// cannot be had or is not an image.
    /// </summary>
    public void LoadImage(string url, Action<bool, Texture2D?> callback, bool forceUpdateCache = false)
    {
        void DownloadThenLoad() => DownloadImage(url, ok =>
        {
            if (ok) _LocalLoad(url, callback);
            else callback(false, null);
        });

        if (forceUpdateCache)
        {
            DownloadThenLoad();
            return;
        }
        _LocalLoad(url, (found, texture) =>
        {
            if (found) callback(true, texture);
            else DownloadThenLoad();
        });
    }

    /// <summary>As the texture form, as a sprite over the whole image with its pivot at the lower-left corner.</summary>
    public void LoadImage(string url, Action<bool, Sprite?> callback, bool forceUpdateCache = false) =>
        LoadImage(url, (bool ok, Texture2D? texture) => callback(ok, _CreateSprite(texture)), forceUpdateCache);

    /// <summary>Downloads the image of <paramref name="url"/> into "room_img"; <paramref name="callback"/>(success).</summary>
    public void DownloadImage(string url, Action<bool>? callback)
    {
        _dicDownTime[url] = DateTime.Now;
        string? fileName = FileNameOf(url);
        if (fileName is null)
        {
            DebugUtil.LogError("OnlineImgManager: refused the image address {0}", url);
            callback?.Invoke(false);
            return;
        }
        var downloads = CustomDownloadSubsystem.Instance;
        if (downloads is null)
        {
            DebugUtil.LogError("OnlineImgManager: CustomDownloadSubsystem is not registered");
            callback?.Invoke(false);
            return;
        }
        downloads.Download(url, (ok, reply) =>
        {
            if (!ok || reply is null)
            {
                callback?.Invoke(false);
                return;
            }
            string folder = FilePathTools.persistentDataPath_Platform + "/" + ImageFolderName;
            string file = folder + "/" + fileName;
            try
            {
                Directory.CreateDirectory(folder);
                _onlineImgs[url] = file;
                File.WriteAllBytes(file, reply.Body);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                DebugUtil.LogError("OnlineImgManager: could not save {0}: {1}", file, ex.Message);
                _onlineImgs.Remove(url);
                callback?.Invoke(false);
                return;
            }
            DebugUtil.Log("file saved, url = " + url + ", file = " + file);
            callback?.Invoke(true);
        });
    }

    /// <summary>The unescaped last path segment of an http(s) address, or null when it could name anything but a file in one folder.</summary>
    public static string? FileNameOf(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)) return null;
        string name = Uri.UnescapeDataString(uri.Segments.LastOrDefault() ?? "");
        if (name.Length == 0 || name is "." or ".." || name.IndexOfAny(['/', '\\', ':']) >= 0 || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
            return null;
        return name;
    }

    private void _LocalLoad(string url, Action<bool, Texture2D?> callback)
    {
        if (!_onlineImgs.TryGetValue(url, out var file) || !File.Exists(file))
        {
            callback(false, null);
            return;
        }
        byte[] bytes;
        try { bytes = File.ReadAllBytes(file); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            DebugUtil.LogError("OnlineImgManager: could not read {0}: {1}", file, ex.Message);
            callback(false, null);
            return;
        }
        var texture = Texture2DFactory.Create(url);
        if (!texture.LoadImage(bytes))
        {
            DebugUtil.LogWarning("OnlineImgManager: the file of {0} is not an image", url);
            texture.Release();
            callback(false, null);
            return;
        }
        callback(true, texture);
    }

    private static Sprite? _CreateSprite(Texture2D? tex2D) =>
        tex2D is null ? null : new Sprite(tex2D, new Rect(0, 0, tex2D.Width, tex2D.Height), Vector2.Zero, name: tex2D.Name);
}
