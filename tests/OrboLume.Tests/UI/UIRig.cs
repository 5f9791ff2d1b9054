using Framework;
using Gameplay;
using Morvane;
using Morvane.Assets;
using Morvane.Hosting;
using VelmoraKit;
using VelmoraKit.Storage;
using OrboLume.Tests.Framework;

using VelmoraKit.Asset;

namespace OrboLume.Tests.UI;

/// <summary>
/// The window layer on a headless engine without the rest of the game: the UI root, the window table, a task host,
/// the audio and localisation stand-ins, and a private copy of the built-in resources that tests may add
/// templates to. The SDK log is captured so tests can read the order of sounds and hooks.
/// </summary>
public sealed class UIRig : IDisposable
{
    private IDisposable? _gameLog;
    private readonly List<string> _trace = [];

    /// <param name="developmentBuild">False runs the engine as a player build.</param>
    public UIRig(bool developmentBuild = true)
    {
        Folder = Path.Combine(Path.GetTempPath(), "orbolume-ui-" + Guid.NewGuid().ToString("N"));
        CopyTree(Path.Combine(AppContext.BaseDirectory, "Resources"), Folder);
        Host = GameHost.Create(new EngineOptions { BuiltInResourcesPath = Folder, IsDevelopmentBuild = developmentBuild });
        _gameLog = GameLog.Listen(line => { lock (_trace) _trace.Add(line.Length > 13 && line[12] == ' ' ? line[13..] : line); });
        // Sound requests show in the trace as the clips they ask for.
        Host.Engine.SetService<IGameAssets>(AssetsFrom.Clips(path => { Mark("clip " + path); return null; }));
        StorageManager.Instance.Init([new StorageCommon(), new StorageMain(), new StorageColor()]);
        Root = UIRoot.Build(Engine);
        UIManager.Instance.Init();
        UIMsgBoxController.ClearPending();
        Publish(new CoroutineManager());
        Publish(new AudioSubSystem());
        Publish(new LocaleConfigManager());
        User = Publish(new UserData());
        Energy = Publish(new EnergySubSystem());
        UISpinController.Animating = false;
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public string Folder { get; }
    public UIRoot Root { get; }
    public UserData User { get; }
    public EnergySubSystem Energy { get; }
    public UIManager Manager => UIManager.Instance;

    public IReadOnlyList<string> Trace { get { lock (_trace) return _trace.ToArray(); } }

    public void ClearTrace() { lock (_trace) _trace.Clear(); }

    public void Mark(string text) { lock (_trace) _trace.Add(text); }

    /// <summary>Writes a template into the rig's built-in resources ("UI/Basic/UIPrefabs/X" without extension).</summary>
    public void AddTemplate(string path, string json)
    {
        var file = Path.Combine(Folder, path + ".prefab");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
    }

    /// <summary>
    /// Gives the rig the table front with these energy settings (the development override folder of the tables,
    /// with an empty item table) and a fake wall clock, which it returns.
    /// </summary>
    internal Toolbox.FakeWallClock UseEnergySettings(int max, int refillSeconds)
    {
        string folder = Path.Combine(Engine.App.PersistentDataPath, VelmoraKit.Config.TableManager.TestConfigFolder);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "global_config_number.json"),
            $"[{{\"id\":1,\"key\":\"energy_max\",\"value\":{max}}},{{\"id\":2,\"key\":\"energy_refill_second\",\"value\":{refillSeconds}}}]");
        File.WriteAllText(Path.Combine(folder, "global_item.json"), "[]");
        VelmoraKit.Config.TableManager.Instance.InitLocation("configs");
        Publish(new DataVisiter());
        return new Toolbox.FakeWallClock(new DateTimeOffset(2026, 3, 2, 12, 0, 0, TimeSpan.Zero)).Install(Engine);
    }

    /// <summary>
    /// Gives the rig the guide subsystem over a guide table of these ids (each row "tip {id}", no save points), through
    /// the development override folder of the tables; returns the subsystem.
    /// </summary>
    internal GuideSubSystem UseGuideTable(params int[] ids)
    {
        string folder = Path.Combine(Engine.App.PersistentDataPath, VelmoraKit.Config.TableManager.TestConfigFolder);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "guide.json"), Newtonsoft.Json.JsonConvert.SerializeObject(
            ids.Select(id => new { id, save_depended = 0, en = "tip " + id, desc = "", trigger_type = 1, trigger_param = "" })));
        VelmoraKit.Config.TableManager.Instance.InitLocation("configs");
        Publish(new DataVisiter());
        return Publish(new GuideSubSystem());
    }

    public void RemoveTemplate(string path) => File.Delete(Path.Combine(Folder, path + ".prefab"));

    private static T Publish<T>(T system) where T : SubSystem, IGlobal
    {
        if (system is IInitable initable) initable.Init();
        system.ToGlobal();
        return system;
    }

    private static void CopyTree(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var dest = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(dest)!);
            File.Copy(file, dest);
        }
    }

    private readonly List<Action> _cleanUp = [];

    /// <summary>Runs <paramref name="cleanUp"/> when the rig is disposed.</summary>
    public void OnDispose(Action cleanUp) => _cleanUp.Add(cleanUp);

    public void Dispose()
    {
        foreach (var cleanUp in _cleanUp) cleanUp();
        _gameLog?.Dispose();
        Host.Dispose();
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
