using System.Collections;
using Morvane;
using VelmoraKit;

namespace VelmoraKit.Asset;

// Placeholder: the resource version manager replaces this file; until then it logs its calls and completes.
// The start-up flow below stands in until the version files load from the bundles and the resource server.
public sealed partial class VersionManager
{
    /// <summary>Test hook: whether a remote load succeeds (by default: when the device is reachable).</summary>
    internal static Func<bool>? RemoteLoadResult;

    internal bool OfflineMode { get; private set; }
    internal int RemoteLoads { get; private set; }

    public void StartOfflineMode()
    {
        OfflineMode = true;
        DebugUtil.Log("[placeholder] VersionManager.StartOfflineMode");
    }

    /// <summary>Answers on a later frame.</summary>
    public IEnumerator LoadRemoteVersionFile(Action<bool>? onComplete)
    {
        RemoteLoads++;
        yield return null;
        bool ok = RemoteLoadResult?.Invoke() ?? Engine.RequireCurrent().App.Reachability != InternetReachability.NotReachable;
        onComplete?.Invoke(ok);
    }
}
