using Framework;

// Placeholder: the SDK-event handler of the start-up flow replaces this file; until then it logs its calls and completes.
public class SDKEventHandler : SubSystem, IInitable, IStart
{
    public const string ExitPanelName = "Exit Panel";

    private Func<bool>? _backAction;

    public void Init() => VelmoraKit.DebugUtil.Log("[placeholder] SDKEventHandler.Init");

    public void Start()
    {
        _backAction = GlobalSystem<BackEventManager>.Instance!.HandleBackAction;
        BackEventManager.Subscribe(_backAction, int.MaxValue, ExitPanelName);
    }

    public void Release()
    {
        if (_backAction is not null) BackEventManager.UnSubscribe(_backAction, int.MaxValue);
    }
}
