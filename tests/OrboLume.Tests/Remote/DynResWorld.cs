using System.Diagnostics;
using ContentBuilder;
using Framework;
using Gameplay;
using LocalServer;
using Morvane;
using Morvane.Hosting;
using VelmoraKit.Asset;

using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Remote;

/// <summary>
/// The remote decoration assets as a build that registers them would run them: a headless engine on a fresh device
/// folder, the local resource server serving the content builder's DynRes output (built once per test run from
/// content/dynres), the download manager pointed at it, and the task host, the custom download queue, the texture
/// factory and the decoration manager registered with a real subsystem registry that is stepped every frame.
/// </summary>
public sealed class DynResWorld : IDisposable
{
    private static readonly Lazy<string> s_built = new(BuildDynRes);
    private readonly SubSystemManager _systems = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();

    public DynResWorld(Action<string>? editServer = null, Action<string>? editDownloadFolder = null)
    {
        Root = Path.Combine(Path.GetTempPath(), "orbolume-dynres-" + Guid.NewGuid().ToString("N"));
        ServerRoot = Path.Combine(Root, "server");
        CopyFolder(BuiltDynRes, Path.Combine(ServerRoot, "android", DynResStage.ServerFolder));
        editServer?.Invoke(ServerDynRes);
        Server = new LocalServerHost(ServerRoot).Start();
        Server.Faults.Requests.Enabled = true;
        Host = GameHost.Create(new EngineOptions { PersistentDataPath = Path.Combine(Root, "device") });
        GlobalData.g_pathFile = new PathFile();
        DownloadManager.Instance.Configure(new DownloadOptions { ResServerUrl = Server.BaseUrl });
        Directory.CreateDirectory(DownloadFolder);
        editDownloadFolder?.Invoke(DownloadFolder);
        _systems.AddGroup("Remote");
        _systems.AddSubSystem<CoroutineManager>();
        _systems.AddSubSystem<CustomDownloadSubsystem>();
        _systems.AddSubSystem<Texture2DFactory>();
        _systems.AddSubSystem<NewDecoAssetManager>();
    }

    /// <summary>The content builder's DynRes output (do not change it: every world copies it).</summary>
    public static string BuiltDynRes => s_built.Value;

    public string Root { get; }
    public string ServerRoot { get; }
    public string ServerDynRes => Path.Combine(ServerRoot, "android", DynResStage.ServerFolder);
    public LocalServerHost Server { get; }
    public HeadlessHost Host { get; }
    public string DownloadFolder => FilePathTools.persistentDataPath_Platform;
    public NewDecoAssetManager Deco => NewDecoAssetManager.Instance!;

    /// <summary>Resource requests so far, as "METHOD path-below-DynRes".</summary>
    public List<string> Requests => [.. Server.Faults.Requests.Select(r => r.Method + " " + r.Path.Replace("/android/DynRes/", ""))];

    /// <summary>Writes a plain file the server serves at "android/{path}" and returns its address.</summary>
    public string Serve(string path, byte[] bytes)
    {
        string file = Path.Combine(ServerRoot, "android", path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
        return Server.BaseUrl + "android/" + path;
    }

    /// <summary>One frame: the registry's per-frame call, then the engine.</summary>
    public void Step()
    {
        _systems.Update(Host.FixedDelta);
        Host.Step();
    }

    /// <summary>Steps frames with a little real time between them until <paramref name="done"/> holds.</summary>
    public void StepUntil(string description, Func<bool> done, double seconds = 10)
    {
        var start = _clock.Elapsed.TotalSeconds;
        while (!done())
        {
            if (_clock.Elapsed.TotalSeconds - start > seconds) throw new TimeoutException("not reached: " + description);
            Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>Steps whole frames until <paramref name="gameSeconds"/> of game time have passed.</summary>
    public void Advance(float gameSeconds)
    {
        double end = Host.Engine.Clock.Time + gameSeconds;
        while (Host.Engine.Clock.Time < end - 1e-6) Step();
    }

    public void Dispose()
    {
        _systems.Release();
        GlobalSystem<NewDecoAssetManager>.Instance = null;
        GlobalSystem<Texture2DFactory>.Instance = null;
        GlobalSystem<CustomDownloadSubsystem>.Instance = null;
        GlobalSystem<CoroutineManager>.Instance = null;
        GlobalData.g_pathFile = new PathFile();
        Host.Dispose();
        Server.Dispose();
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { /* a leftover temp folder is harmless */ }
    }

    private static string BuildDynRes()
    {
        string content = FindContent();
        string output = Path.Combine(Path.GetTempPath(), "orbolume-dynres-build-" + Guid.NewGuid().ToString("N"));
        new DynResStage().Run(new BuildContext(content, output, BuilderSettings.Load(content)));
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(output, recursive: true); }
            catch (IOException) { /* a leftover temp folder is harmless */ }
        };
        return Path.Combine(output, OutputLayout.Server, "android", DynResStage.ServerFolder);
    }

    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, BuilderSettings.FileName))) return candidate;
        }
        throw new DirectoryNotFoundException("content/ not found above " + AppContext.BaseDirectory);
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
