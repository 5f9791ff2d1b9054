using System.Net.Http.Headers;
using System.Text;
using ContentBuilder;
using ContentBuilder.Pictures;
using Google.Protobuf;
using LocalServer;
using Morvane;
using Morvane.Hosting;
using VelmoraKit.Network.API;
using VelmoraKit.Network.API.Protocol;
using File = System.IO.File;
using VelmoraKit.Storage;

namespace Fuzz.Tests.Corpus;

/// <summary>
/// The samples the corpora are mutated from: files the project ships (a kit image, a window template, an animator
/// controller, the built-in text table) and files it produces (a picture's region file, region-id image and line art from the picture
/// pipeline; bundles from the content builder; a preferences file written by the profile store; a gzipped reply of
/// the local game server). Each is made once per test run.
/// </summary>
public static class Samples
{
    /// <summary>The shared API secret of the in-process server and the decoding side.</summary>
    public static readonly byte[] ApiSecret = Encoding.UTF8.GetBytes("fuzz-corpus-secret");

    /// <summary>The repository's content folder (found upwards from the test output).</summary>
    public static string ContentFolder { get; } = FindContent();

    private static readonly Lazy<BuiltPicture> s_picture = new(() =>
        PictureBuilder.Build("apple_tree", File.ReadAllText(Path.Combine(ContentFolder, "pictures", "scenes", "apple_tree.svg")),
            new PicturesOptions { Size = 256, OriginSize = 32 }));

    private static readonly Lazy<Dictionary<string, byte[]>> s_bundles = new(BuildBundles);
    private static readonly Lazy<(byte[] Preferences, string Profile)> s_profile = new(WriteProfile);
    private static readonly Lazy<byte[]> s_reply = new(FetchProfileReply);

    /// <summary>A shipped kit image (PNG with alpha).</summary>
    public static byte[] KitPng => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Resources", "UI", "Kit", "button.png"));

    /// <summary>The shipped message-box window template.</summary>
    public static string WindowTemplate => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "UI", "Basic", "UIPrefabs", "UIMsgBox.prefab"));

    /// <summary>A shipped animator controller (its states and the clips they play), as a room's item bundle holds it.</summary>
    public static string AnimatorController => File.ReadAllText(Path.Combine(ContentFolder, "bundles", "scene", "animation", "Item_common_select.controller"));

    /// <summary>The built-in copy of the text table.</summary>
    public static byte[] LocaleTable => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Resources", "Export", "Configs", "global_localization.json"));

    /// <summary>Region-id image, finished picture, line art and region file of a small picture, as the pipeline writes them.</summary>
    public static IReadOnlyDictionary<string, byte[]> Picture => s_picture.Value.Files;

    /// <summary>Deciphered bundle containers by key ("configs.ab", "spriteatlas/uiiconshopatlas.ab", ...).</summary>
    public static IReadOnlyDictionary<string, byte[]> Bundles => s_bundles.Value;

    /// <summary>The preferences file the profile store writes after a save.</summary>
    public static byte[] PreferencesFile => s_profile.Value.Preferences;

    /// <summary>The raw body of the local server's reply to a profile download: gzipped, then enciphered.</summary>
    public static byte[] ProfileReply => s_reply.Value;

    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "builder.settings.json"))) return candidate;
        }
        throw new DirectoryNotFoundException("content/ not found above " + AppContext.BaseDirectory);
    }

    private static Dictionary<string, byte[]> BuildBundles()
    {
        var output = Path.Combine(Path.GetTempPath(), "fuzz-bundles-" + Guid.NewGuid().ToString("N"));
        try
        {
            var context = new BuildContext(ContentFolder, output, BuilderSettings.Load(ContentFolder));
            new BundleCollectStage().Run(context);
            return context.Bundles.ToDictionary(b => b.Key, b => BundlePackStage.Container(b.Value));
        }
        finally
        {
            if (Directory.Exists(output)) Directory.Delete(output, recursive: true);
        }
    }

    private static (byte[], string) WriteProfile()
    {
        using var host = new HeadlessHost();
        var manager = StorageManager.Instance;
        var main = new StorageMain();
        var color = new StorageColor();
        manager.Init([new StorageCommon(), main, color]);
        main.CommonData.Coin = 480;
        color.ColorLevel = 7;
        for (int level = 1; level <= 6; level++)
        {
            var item = new StorageColorItem { ColorLevel = level, EnterTime = level };
            for (int id = 1; id <= 40; id++) item.FillHistoryList.Add(id * level % 1000 + 1);
            color.ColorHistory[level] = item;
        }
        manager.SaveToLocal();
        host.Engine.Preferences.Flush();
        return (File.ReadAllBytes(host.Engine.Preferences.FilePath), manager.ToJson());
    }

    private static byte[] FetchProfileReply()
    {
        var root = Directory.CreateTempSubdirectory("fuzz-server-").FullName;
        try { return FetchProfileReply(root); }
        finally { Directory.Delete(root, recursive: true); }
    }

    private static byte[] FetchProfileReply(string root)
    {
        using var server = new LocalServerHost(root, new GameServerOptions(Encoding.UTF8.GetString(ApiSecret))).Start();
        using var http = new HttpClient { BaseAddress = new Uri(server.BaseUrl) };
        const string device = "fuzz-device";
        var login = (SLogin)Send(http, "api/account/login", "POST", "CLogin",
            new CLogin { DeviceId = device, Checksum = GameWire.Sha1Hex(device + Encoding.UTF8.GetString(ApiSecret)) }, null).Message;
        var profile = new Profile { Json = s_profile.Value.Profile, Version = 3 };
        Send(http, "api/profile", "POST", "CCreateProfile", new CCreateProfile { Profile = profile }, login.Token);
        var reply = Send(http, "api/profile", "GET", "CGetProfile", new CGetProfile { OldVersion = 3 }, login.Token);
        if (!reply.Gzipped) throw new InvalidOperationException("the profile reply was expected gzipped");
        return reply.Raw;
    }

    private static (IMessage Message, byte[] Raw, bool Gzipped) Send(HttpClient http, string path, string verb, string className, IMessage request, string? token)
    {
        var body = ApiWire.EncodeRequest(request, routeGzip: false, ApiSecret, out _);
        using var message = new HttpRequestMessage(HttpMethod.Post, path) { Content = new ByteArrayContent(body) };
        message.Content.Headers.ContentType = new MediaTypeHeaderValue("application/octet-stream");
        message.Headers.Add("x-method", verb);
        message.Headers.Add("x-type", "protobuf");
        message.Headers.Add("x-accept-gzip", "1");
        if (token is not null) message.Headers.Add("x-token", token);
        using var response = http.Send(message);
        response.EnsureSuccessStatusCode();
        using var stream = response.Content.ReadAsStream();
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        bool gzipped = response.Headers.Contains("x-gzip");
        var raw = copy.ToArray();
        return (ApiWire.DecodeReply(className, raw, gzipped, ApiSecret), raw, gzipped);
    }
}
