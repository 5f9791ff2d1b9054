namespace Plexo;

// Placeholder: the plug-in layer replaces this file; until then it logs its calls and completes.
public class SDK
{
    private static SDK? _instance;
    private bool _initialized;

    public static SDK GetInstance() => _instance ??= new SDK();

    /// <summary>None until an analytics or attribution provider is started.</summary>
    public IDataStatProvider? dataProvider;

    public void Initialize(bool isLowPowerDevice)
    {
        if (_initialized) return;
        _initialized = true;
        VelmoraKit.DebugUtil.Log("[placeholder] Plexo.SDK.Initialize");
    }
}
