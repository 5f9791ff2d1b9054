using Morvane;
using Morvane.Hosting;
using VelmoraKit;
using VelmoraKit.Storage;
using VelmoraKit.Util;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Profile;

/// <summary>
/// One run of the app on a device folder that outlives it: a headless engine, its own storage manager with the
/// three roots registered in the game's order. Disposing without <see cref="Quit"/> is a kill: nothing more is written.
/// </summary>
internal sealed class ProfileRun : IDisposable
{
    public ProfileRun(string dataPath, bool init = true, Morvane.Storage.Disk? disk = null)
    {
        Host = GameHost.Create(new EngineOptions { PersistentDataPath = dataPath, Disk = disk ?? Morvane.Storage.Disk.Real }, fixedDelta: 0.25f);
        if (init) Init();
    }

    public HeadlessHost Host { get; }
    public StorageManager Manager => StorageManager.Instance;
    public StorageCommon Common => Manager.GetStorage<StorageCommon>();
    public StorageMain Main => Manager.GetStorage<StorageMain>();
    public StorageColor Color => Manager.GetStorage<StorageColor>();

    public void Init() => StorageManager.Instance.Init([new StorageCommon(), new StorageMain(), new StorageColor()]);

    /// <summary>The deciphered "StorageData" entry, or null when there is none.</summary>
    public string? StoredDocument => Read(StorageConstants.StorageKey);

    public string? Read(string key)
    {
        var prefs = Host.Engine.Preferences;
        return prefs.HasKey(key)
            ? RijndaelManager.Instance.DecryptStringFromBytes(Convert.FromBase64String(prefs.GetString(key)))
            : null;
    }

    public void Quit() => Host.Engine.RaiseQuit();

    public void Dispose()
    {
        Host.Dispose();
    }
}
