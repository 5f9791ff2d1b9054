using System.Text;
using Framework;
using Gameplay;
using Morvane;
using Morvane.Assets;
using Morvane.Hosting;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using VelmoraKit.Asset;
using VelmoraKit.Config;
using VelmoraKit.Storage;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Resources;

/// <summary>
/// A headless run on a fresh device folder whose download folder the test fills with enciphered bundles. The frame
/// clock is the fake clock of the cache scenarios: <see cref="Advance"/> moves game time on by whole frames.
/// </summary>
internal sealed class BundleRig : IDisposable
{
    public BundleRig(bool developmentBuild = true)
    {
        DataPath = Path.Combine(Path.GetTempPath(), "orbolume-res-" + Guid.NewGuid().ToString("N"));
        Host = GameHost.Create(new EngineOptions { PersistentDataPath = DataPath, IsDevelopmentBuild = developmentBuild }, fixedDelta: 0.25f);
        Directory.CreateDirectory(DownloadFolder);
        TableManager.Instance.InitLocation(PathManager.jsonConfigPath);
    }

    public string DataPath { get; }
    public HeadlessHost Host { get; }
    public string DownloadFolder => FilePathTools.persistentDataPath_Platform;
    public ResourcesManager Resources => ResourcesManager.Instance;

    /// <summary>Writes the bundle <paramref name="name"/> ("configs.ab") holding text assets and naming its dependencies.</summary>
    public void WriteBundle(string name, IDictionary<string, string> texts, params string[] dependencies)
    {
        var assets = texts.Select(t => (t.Key, AssetKind.TextAsset, t.Key + ".txt", Encoding.UTF8.GetBytes(t.Value), (JObject?)null));
        WriteBundle(name, assets, dependencies);
    }

    public void WriteBundle(string name, IEnumerable<(string Name, AssetKind Kind, string File, byte[] Bytes, JObject? Meta)> assets, params string[] dependencies) =>
        TestBundles.Write(Path.Combine(DownloadFolder, name), assets.Select(a => new TestAsset(a.Name, a.Kind, a.File, a.Bytes, a.Meta)), dependencies);

    /// <summary>Writes the configs bundle with one table per entry (file name → rows as JSON).</summary>
    public void WriteTables(IDictionary<string, object> tables) =>
        WriteBundle("configs.ab", tables.ToDictionary(t => t.Key, t => t.Value as string ?? JsonConvert.SerializeObject(t.Value)));

    /// <summary>Registers a fresh subsystem as the process-wide instance, as the registry does.</summary>
    public static T Register<T>() where T : GlobalSystem<T>, new()
    {
        var system = new T();
        system.ToGlobal();
        return system;
    }

    public void Advance(float seconds) => Host.StepSeconds(seconds);

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(DataPath, true); } catch (IOException) { }
    }
}
