using Morvane;
using VelmoraKit;
using VelmoraKit.Network.API.Protocol;
using VelmoraKit.Network.BI;

namespace Plexo;

/// <summary>
/// The plug-in layer's root, one per running engine (the app runs one): it loads the plug-in configuration and
/// starts the services in a fixed order, then keeps them for the life of the run. Game code reaches every service
/// through the properties of <see cref="GetInstance"/>. Every start step runs under its own guard, so one failing
/// vendor start leaves the others running. Main thread only.
/// </summary>
public class SDK
{
    private const string Banner = "****************************************";

    private bool m_Initialized;

    /// <summary>Carries login, logout, user-info and permission results to subscribers.</summary>
    public UserLoginDispatcher? loginDispatcher { get; private set; }

    /// <summary>The social-login plug-in; null when "FaceBook" is not configured or its start failed.</summary>
    public IUserLogin? loginService { get; private set; }

    /// <summary>The event hub the ad network adapters report to.</summary>
    public AdsEventDispatcher? m_AdsDispather { get; private set; }

    public AdsManager? m_AdsManager { get; private set; }

    /// <summary>The log-upload group: created empty and never filled.</summary>
    public GroupLogProvider? logService { get; private set; }

    public IAPManager? iapManager { get; private set; }

    /// <summary>The attribution plug-in; null unless "Adjust" is configured (kept also when its start failed).</summary>
    public IDataStatProvider? dataProvider { get; internal set; }

    /// <summary>The analytics and crash-report plug-in; null unless "FireBase" is configured (kept also when its start failed).</summary>
    public IDataStatProvider? firebase { get; private set; }

    /// <summary>The running engine's plug-in layer, created on first use.</summary>
    public static SDK GetInstance() => Of(Engine.RequireCurrent());

    internal static SDK Of(Engine engine)
    {
        var sdk = engine.GetService<SDK>();
        if (sdk is null) engine.SetService(sdk = new SDK());
        return sdk;
    }

    /// <summary>Starts the layer once; later calls change nothing, whatever their flag.</summary>
    public void Initialize(bool isLowPowerDevice)
    {
        if (m_Initialized) return;
        m_Initialized = true;
        try
        {
            LoadConfig();
            InitializeAllServices(isLowPowerDevice);
        }
        catch (Exception ex)
        {
            FormatError("The plug-in layer's start-up failed: {0}", ex);
        }
    }

    public void DisposePlugin(string pluginId)
    {
        loginService?.DisposePlugin(pluginId);
        logService?.DisposePlugin(pluginId);
        m_AdsManager?.Clear();
    }

    public void Clear() { }

    public static void FormatDebug(string format, params object?[] args) => DebugUtil.Log(Frame("Debug", format), args);

    public static void FormatWarning(string format, params object?[] args) => DebugUtil.LogWarning(Frame("Warning", format), args);

    public static void FormatError(string format, params object?[] args) => DebugUtil.LogError(Frame("Error", format), args);

    /// <summary>A log-entry handler: an exception entry goes to BI as an error event; other entries are ignored.</summary>
    public static void LogMessageReceived(string message, string stackTrace, LogType logType)
    {
        if (logType != LogType.Exception) return;
        var errorEvent = new BiEventCommon.Types.ErrorEvent { Errmsg = message ?? "", LogType = logType.ToString() };
        errorEvent.Stacks.AddRange((stackTrace ?? "").Split('\n'));
        BIManager.Instance.SendErrorEvent(errorEvent);
    }

    private void LoadConfig() => _ = PluginsInfoManager.Instance;

    private void InitializeAllServices(bool isLowPowerDevice)
    {
        var plugins = PluginsInfoManager.Instance;
        // Deep links start first; a failing start here ends only this step, so ads and purchases still start.
        Step("deep links", () => DeepLinkPlugin.Instance.Init());
        if (plugins.UsePlugin(Constants.FireBase))
            Step("analytics", () =>
            {
                var plugin = new FirebasePlugin();
                firebase = plugin;
                plugin.Initialize();
            });
        Step("login dispatcher", () => loginDispatcher = new UserLoginDispatcher());
        if (plugins.UsePlugin(Constants.FaceBook))
            Step("social login", () =>
            {
                var plugin = new FacebookSDKPlugin();
                plugin.Initialize();
                loginService = plugin;
            });
        if (plugins.UsePlugin(Constants.Adjust))
            Step("attribution", () =>
            {
                var plugin = new AdjustPlugin();
                dataProvider = plugin;
                plugin.Initialize();
            });
        // The hub exists before the ad manager, which subscribes to it; the social plug-in exists before it too,
        // because the ad manager logs impressions and clicks through it.
        Step("ad event hub", () => m_AdsDispather = new AdsEventDispatcher());
        Step("ad mediation", () =>
        {
            m_AdsManager = AdsManager.Instance;
            m_AdsManager.Initialize(isLowPowerDevice);
        });
        Step("log group", () => logService = new GroupLogProvider());
        Step("purchases", () => iapManager = new IAPManager());
    }

    private static void Step(string name, Action start)
    {
        FormatDebug("Start-up step: {0}", name);
        try
        {
            start();
        }
        catch (Exception ex)
        {
            // One vendor's failing start must not keep the others from starting: log it and go on.
            FormatError("Start-up step '{0}' failed: {1}", name, ex);
        }
    }

    // The format text keeps its placeholders: the banner holds no braces, so the arguments still fill it in.
    private static string Frame(string level, string format) =>
        Banner + "\n[Plexo " + level + "]\n" + format + "\n" + Banner;
}
