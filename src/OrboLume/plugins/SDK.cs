using VelmoraKit;

namespace Plexo;

/// <summary>The plug-in layer's root: its start-up and the log functions the whole layer uses.</summary>
// Placeholder: the start-up below still only logs its call; the services are created by the plug-in start-up.
public class SDK
{
    private const string Banner = "****************************************";

    private static SDK? _instance;
    private bool _initialized;

    public static SDK GetInstance() => _instance ??= new SDK();

    /// <summary>None until an analytics or attribution provider is started.</summary>
    public IDataStatProvider? dataProvider;

    public void Initialize(bool isLowPowerDevice)
    {
        if (_initialized) return;
        _initialized = true;
        DebugUtil.Log("[placeholder] Plexo.SDK.Initialize");
    }

    public static void FormatDebug(string format, params object?[] args) => DebugUtil.Log(Frame("Debug", format), args);

    public static void FormatWarning(string format, params object?[] args) => DebugUtil.LogWarning(Frame("Warning", format), args);

    public static void FormatError(string format, params object?[] args) => DebugUtil.LogError(Frame("Error", format), args);

    // The format text keeps its placeholders: the banner holds no braces, so the arguments still fill it in.
    private static string Frame(string level, string format) =>
        Banner + "\n[Plexo " + level + "]\n" + format + "\n" + Banner;
}
