using Morvane;
using Morvane.Scene;
using OrboLume.Vendors.Analytics;
using VelmoraKit;
using VelmoraKit.SDKEvents;
using VelmoraKit.Storage;

/// <summary>
/// Starts the analytics SDK: asks it to check its dependencies (completing on a thread of the task system), then
/// subscribes to push tokens, push messages and dynamic links and marks the SDK ready. Every frame until it is done
/// it hands the player id, once known, to analytics and crash reports.
/// </summary>
public class CrashlyticsInit : Component
{
    /// <summary>True once the player id went to analytics and crash reports (once per run).</summary>
    public bool userIdSet;

    private DesktopFirebase? _sdk;

    protected override void Start()
    {
        var sdk = _sdk = DesktopFirebase.Of(Engine);
        sdk.CheckAndFixDependenciesAsync().ContinueWith(task => OnDependencies(sdk, task), TaskScheduler.Default);
    }

    protected override void Update()
    {
        if (userIdSet || _sdk is null || !Plexo.FirebaseState.Instance.Initialized) return;
        var storage = StorageManager.Instance;
        if (!storage.Inited) return;
        ulong playerId = storage.GetStorage<StorageCommon>().PlayerId;
        if (playerId == 0) return;
        var id = playerId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _sdk.SetAnalyticsUserId(id);
        _sdk.SetCrashReportUserId(id);
        userIdSet = true;
    }

    // Runs on a thread of the task system.
    private void OnDependencies(DesktopFirebase sdk, Task<DependencyStatus> task)
    {
        // A check that outlived its engine (a closed run) must not mark a later run ready.
        if (!MorvaneObject.IsAlive(this)) return;
        if (task.IsFaulted || task.Result != DependencyStatus.Available)
        {
            DebugUtil.LogError("Could not resolve all Firebase dependencies: {0}", task.IsFaulted ? task.Exception!.GetBaseException().Message : task.Result);
            return;
        }
        sdk.TakeDefaultInstance();
        sdk.TokenReceived += OnTokenReceived;
        sdk.MessageReceived += OnMessageReceived;
        sdk.DynamicLinkReceived += OnDynamicLink;
        Plexo.FirebaseState.Instance.Initialized = true;
    }

    public void OnTokenReceived(string token) => EventManager.Instance.Trigger<FirebaseInstanceIdReceived>().Data(token).Trigger();

    public void OnMessageReceived(PushMessage message) => DebugUtil.Log("Received a new message from: {0}", message.From);

    /// <summary>Raises <see cref="DeepLinkEvent"/> with the link's query parameters (one empty entry for a link without a query).</summary>
    public void OnDynamicLink(Uri link)
    {
        var query = link.IsAbsoluteUri ? link.Query : "";
        EventManager.Instance.Trigger<DeepLinkEvent>().Data(Utils.ParseQueryString(query)).Trigger();
    }
}
