using System.Globalization;
using Morvane;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using VelmoraKit;
using VelmoraKit.SDKEvents;
using static VelmoraKit.SDKEvents.CheckUpdateEvent;

namespace VelmoraKit.Asset;

// The comparisons and refreshes of the two models, the protect mode and the app-version check.
public sealed partial class VersionManager
{
    private const string MinVersionKey = "google";
    private const string ForceKey = "force";
    private const float ProtectTime = 900f;

    /// <summary>Bundle key → remote hash of what group <paramref name="groupName"/> must download; see <see cref="VersionComparison"/>.</summary>
    public Dictionary<string, string> GetUpdateFilesDict(string groupName, string? assetbundleName = null) =>
        VersionComparison.GetUpdateFilesDict(localVersionFile, remoteVersionFile, groupName, assetbundleName);

    public List<string> GetUpdateFiles(string groupName, string? assetbundleName = null) =>
        VersionComparison.GetUpdateFiles(localVersionFile, remoteVersionFile, groupName, assetbundleName);

    /// <summary>
    /// Copies, from every remote group, the entries whose keys are in <paramref name="files"/> into the local model
    /// (creating a missing group with the remote group's version and flag) and saves the local file.
    /// </summary>
    public void RefreshRemoteToLocal(IEnumerable<string> files)
    {
        if (localVersionFile is null || remoteVersionFile is null) return;
        var wanted = new HashSet<string>(files ?? [], StringComparer.Ordinal);
        foreach (var (groupName, remoteGroup) in remoteVersionFile.ResGroups)
            foreach (var (key, entry) in remoteGroup.AssetBundles)
            {
                if (!wanted.Contains(key)) continue;
                if (localVersionFile.ResGroups.TryGetValue(groupName, out var localGroup))
                {
                    localGroup.Refresh(key, entry);
                    continue;
                }
                var created = new VersionItemInfo { Version = remoteGroup.Version, UpdateWholeGroup = remoteGroup.UpdateWholeGroup };
                created.Refresh(key, entry);
                localVersionFile.Add(groupName, created);
            }
        SaveVersionFile();
    }

    /// <summary>Brings one bundle (or a whole-group group entirely) of the local model up to the remote one and saves.</summary>
    public void RefreshRemoteToLocal(string groupName, string? assetbundleName)
    {
        if (localVersionFile is null || remoteVersionFile is null || groupName is null) return;
        if (!localVersionFile.ResGroups.TryGetValue(groupName, out var localGroup)) return;
        if (!remoteVersionFile.ResGroups.TryGetValue(groupName, out var remoteGroup))
        {
            DebugUtil.LogError("远端没有资源:" + assetbundleName);
            return;
        }
        if (localGroup.UpdateWholeGroup)
        {
            localGroup.Refresh(remoteGroup.AssetBundles);
            SaveVersionFile();
            return;
        }
        if (!string.IsNullOrEmpty(assetbundleName) && remoteGroup.AssetBundles.TryGetValue(assetbundleName, out var entry))
        {
            localGroup.Refresh(assetbundleName, entry);
            SaveVersionFile();
            return;
        }
        DebugUtil.LogError("远端没有资源:" + assetbundleName);
    }

    /// <summary>
    /// Starts the app-version check at most once a day of game time (not in offline mode); its result arrives as
    /// <see cref="CheckUpdateEvent"/>. <paramref name="callback"/> gets the previous check's result at once.
    /// </summary>
    public void CheckAppVersion(Action<AppUpdateResult>? callback)
    {
        if (!OfflineMode && (lastCheckAppVersionTime <= 0 || GameTime - lastCheckAppVersionTime >= checkAppVersionCD))
        {
            lastCheckAppVersionTime = GameTime;
            RaiseCheckUpdate(CheckUpdateEventType.CHECK_UPDATE_EVENT_TYPE_START, AppUpdateResult.Newest, null);
            int installed = VelmoraNativeBridge.GetVersionCode();
            MinSupportAppVerRequest.Send(Engine,
                json => OnMinVersionReply(installed, json),
                OnMinVersionError);
        }
        callback?.Invoke(versionStatus);
    }

    // A reply the game cannot read (no "google", values that do not parse) means no update is known: Newest, and the
    // finish event still comes so the loading screen does not wait for it.
    internal void OnMinVersionReply(int installedVersionCode, string? json)
    {
        if (!TryReadMinVersion(json, out int remoteVersionCode, out AppUpdateResult whenOlder))
        {
            DebugUtil.LogError("min-version reply unreadable, no update assumed: " + json);
            versionStatus = AppUpdateResult.Newest;
            RaiseCheckUpdate(CheckUpdateEventType.CHECK_UPDATE_EVENT_TYPE_FINISH, versionStatus, null);
            return;
        }
        versionStatus = installedVersionCode < remoteVersionCode ? whenOlder : AppUpdateResult.Newest;
        DebugUtil.Log("localVersionCode : " + installedVersionCode + "   remoteVersionCode : " + remoteVersionCode);
        RaiseCheckUpdate(CheckUpdateEventType.CHECK_UPDATE_EVENT_TYPE_FINISH, versionStatus, null);
    }

    internal void OnMinVersionError(string errno)
    {
        versionStatus = AppUpdateResult.Newest;
        RaiseCheckUpdate(CheckUpdateEventType.CHECK_UPDATE_EVENT_TYPE_FAILURE, AppUpdateResult.Newest, errno);
    }

    private static bool TryReadMinVersion(string? json, out int remoteVersionCode, out AppUpdateResult whenOlder)
    {
        remoteVersionCode = 0;
        whenOlder = AppUpdateResult.Suggested;
        try
        {
            if (string.IsNullOrWhiteSpace(json) || JToken.Parse(json) is not JObject reply) return false;
            if (reply[MinVersionKey] is not { } min
                || !int.TryParse(TokenText(min), NumberStyles.Integer, CultureInfo.InvariantCulture, out remoteVersionCode))
                return false;
            if (reply[ForceKey] is { } force && force.Type != JTokenType.Null)
            {
                // "force" is an object, or a text holding one.
                var forceObject = force.Type == JTokenType.String ? JToken.Parse(force.Value<string>()!) as JObject : force as JObject;
                if (forceObject?[MinVersionKey] is not { } flag || !bool.TryParse(TokenText(flag), out bool forced)) return false;
                if (forced) whenOlder = AppUpdateResult.Force;
            }
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static string TokenText(JToken token) =>
        token.Type == JTokenType.String ? token.Value<string>() ?? "" : token.ToString(Formatting.None);

    private static void RaiseCheckUpdate(CheckUpdateEventType type, AppUpdateResult result, string? errno) =>
        EventManager.Instance.Trigger<CheckUpdateEvent>().Data(type, result, errno).Trigger();

    /// <summary>Pins both models to the built-in copy and suspends the remote fetch and the app-version check for a day.</summary>
    public void StartProtect() => StartProtectAndMergeDownloadedVersions(null);

    /// <summary>As <see cref="StartProtect"/>, keeping the groups and bundles of <paramref name="downloadedVersionFile"/> the built-in copy lacks.</summary>
    public void StartProtectAndMergeDownloadedVersions(VersionInfo? downloadedVersionFile)
    {
        lastCheckAppVersionTime = ProtectTime;
        lastDownloadRemoteVersionTime = ProtectTime;
        localVersionFile = BuiltInVersionFile.Load();
        remoteVersionFile = BuiltInVersionFile.Load();
        if (downloadedVersionFile is not null)
            foreach (var (groupName, downloaded) in downloadedVersionFile.ResGroups)
            {
                if (!localVersionFile.ResGroups.TryGetValue(groupName, out var localGroup))
                {
                    localVersionFile.Add(groupName, downloaded);
                    remoteVersionFile.ResGroups[groupName] = downloaded;
                    DebugUtil.Log("StartProtectAndMergeDownloadedVersions ResGroups " + groupName);
                    continue;
                }
                remoteVersionFile.ResGroups.TryGetValue(groupName, out var remoteGroup);
                foreach (var (key, entry) in downloaded.AssetBundles)
                {
                    if (localGroup.AssetBundles.ContainsKey(key)) continue;
                    localGroup.AssetBundles[key] = entry;
                    if (remoteGroup is not null) remoteGroup.AssetBundles[key] = entry;
                    DebugUtil.Log("StartProtectAndMergeDownloadedVersions AssetBundles " + key);
                }
            }
        SaveVersionFile();
        ProtectMode = true;
    }

    /// <summary>Ends the protect mode: the next load and app-version check run in full.</summary>
    public void EndProtect()
    {
        lastCheckAppVersionTime = -checkAppVersionCD;
        lastDownloadRemoteVersionTime = -downloadRemoteVersionCD;
        OfflineMode = false;
        ProtectMode = false;
    }

    public bool IsAppInReview() => false;

    public int GetIOSVersionCodeOnline() => versionCodeOnline;
}
