using Gameplay;
using Morvane;
using Morvane.Scene;
using VelmoraKit;
using VelmoraKit.Asset;
using VelmoraKit.Config;

namespace Framework;

/// <summary>
/// Starts the in-house SDK: logging, the resource loader and an object-bound event bus on a persistent object, the
/// configuration-table folder, the plug-in layer, the advertising id and the one-download-at-a-time limit.
/// </summary>
public class SDKManagerPack : GlobalSystem<SDKManagerPack>, IInitable, IStart
{
    public const string ConfigFolder = "configs";
    public const int MaxDownloads = 1;

    private readonly GameObject _go;
    private Component? _host;

    /// <summary>The device's advertising id once the platform has answered; empty before.</summary>
    public string AdvertisingId = "";

    public SDKManagerPack() => _go = GameObjectFactory.Create(true);

    public void Init()
    {
        DebugUtil.LogEnable = true;
        _go.Name = typeof(SDKManagerPack).FullName!;
        _go.AddComponent<ResourcesManager>();
        _host = _go.AddComponent<MorvaneSubject>();
        TableManager.Instance.InitLocation(ConfigFolder);
        Plexo.SDK.GetInstance().Initialize(false);
        Engine.RequireCurrent().RequestAdvertisingIdentifier((advertisingId, trackingEnabled, error) =>
        {
            AdvertisingId = advertisingId;
            // The id identifies the device: it goes to the silent log, never the always-on engine log.
            DebugUtil.Log("advertisingId " + advertisingId + " " + (trackingEnabled ? "True" : "False") + " " + error);
        });
        DownloadManager.Instance.SetMaxDownloadsCount(MaxDownloads);
    }

    public void Start()
    {
        if (!GlobalSystem<NetworkSubSystem>.Instance!.UseNetwork)
            VersionManager.Instance.StartOfflineMode();
    }

    public void Release()
    {
        _host = null;
        GameObjectFactory.Destroy(_go);
    }

    internal GameObject HostObject => _go;
}
