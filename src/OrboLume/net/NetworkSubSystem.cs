using System.Collections;
using Framework;
using Morvane;
using Morvane.Tasks;
using VelmoraKit;
using VelmoraKit.Asset;
using VelmoraKit.Network.API;

namespace Gameplay;

/// <summary>
/// Decides at boot whether the game may use the network and, while it may not, checks every few seconds until the
/// device is reachable and a remote version-file load has succeeded. Once online it stays online for the run, unless
/// the start-up finds the resource server unreachable (<see cref="GoOffline"/>): then it plays offline and checks again.
/// </summary>
public class NetworkSubSystem : GlobalSystem<NetworkSubSystem>, IInitable
{
    public const float updateInterval = 3f;

    private bool _useNetwork;
    private bool _watching;

    public bool UseNetwork => _useNetwork;

    public void Init()
    {
        _ = Manager<APIManager>.Instance;
        _useNetwork = Engine.RequireCurrent().App.Reachability != InternetReachability.NotReachable;
        DebugUtil.Log("use network : {0}", _useNetwork);
        if (!_useNetwork) _StartWatch();
    }

    public void Release() { }

    /// <summary>
    /// Plays on without the network from now on (the first loading screen found no resource server), and goes back
    /// online as soon as a later remote version-file load succeeds.
    /// </summary>
    public void GoOffline()
    {
        if (!_useNetwork) return;
        _useNetwork = false;
        DebugUtil.Log("use network : {0}", _useNetwork);
        _StartWatch();
    }

    private void _StartWatch()
    {
        if (_watching) return;
        _watching = true;
        GlobalSystem<CoroutineManager>.Instance!.StartCoroutine(_WatchOffline());
    }

    private IEnumerator _WatchOffline()
    {
        // One failed load must not leave the game offline for the whole run: keep checking until a load succeeds.
        while (!_useNetwork)
        {
            yield return Wait.Seconds(updateInterval);
            if (_useNetwork || !APIManager.HasNetwork) continue;
            var load = GlobalSystem<CoroutineManager>.Instance!.StartCoroutine(
                VersionManager.Instance.LoadRemoteVersionFileWithResult(_OnRemoteVersionFileLoaded));
            if (load is not null) yield return load;
        }
        _watching = false;
    }

    // An answer from offline mode's built-in copy is no proof that the resource server is reachable.
    private void _OnRemoteVersionFileLoaded(RemoteVersionLoad result)
    {
        bool success = result == RemoteVersionLoad.Fetched;
        DebugUtil.Log(" {0}, Online LoadVersionFile result : {1}", typeof(NetworkSubSystem).FullName, success);
        if (success) _useNetwork = true;
    }
}
