using Framework;
using Morvane;
using VelmoraKit;

/// <summary>
/// A priority-ordered list of named back-key handlers (smaller priority first). Each press is offered to them in
/// order until one returns true; a throwing handler counts as false.
/// </summary>
public class BackEventManager : GlobalSystem<BackEventManager>, IInitable
{
    public class ActionItem
    {
        public string name;
        public int priority;
        public Func<bool>? action;

        public ActionItem(string name, int priority, Func<bool>? action)
        {
            this.name = name;
            this.priority = priority;
            this.action = action;
        }

        // The name takes no part: the same handler with the same priority is one item.
        public override bool Equals(object? obj) =>
            obj is ActionItem other && Equals(action, other.action) && priority == other.priority;

        public override int GetHashCode() => HashCode.Combine(action, priority);

        public static bool operator ==(ActionItem? a, ActionItem? b) => a is null ? b is null : a.Equals(b);

        public static bool operator !=(ActionItem? a, ActionItem? b) => !(a == b);
    }

    public List<ActionItem> actionHandlers = new();

    public bool ForbidenExit;

    private Device? _device;
    private Action? _backCallback;

    public void Init()
    {
        // The device layer turns the back key (Escape) into its back-button callbacks; listening there, and not
        // to the key as well, keeps each press handled once.
        _backCallback = Back;
        _device = Device.Instance;
        _device.AddBackButtonCallback(_backCallback);
    }

    public void Release()
    {
        if (_backCallback is not null && MorvaneObject.IsAlive(_device)) _device!.RemoveBackButtonCallback(_backCallback);
        _device = null;
        _backCallback = null;
    }

    public static void Subscribe(Func<bool>? handler, int priority, string name) =>
        GlobalSystem<BackEventManager>.Instance!._Subscribe(handler, priority, name);

    public static void UnSubscribe(Func<bool>? handler, int priority) =>
        GlobalSystem<BackEventManager>.Instance!._UnSubscribe(handler, priority);

    public static void UnSubscribe(string name) =>
        GlobalSystem<BackEventManager>.Instance!._UnSubscribe(name);

    private void _Subscribe(Func<bool>? handler, int priority, string name)
    {
        if (handler is null) return;
        var item = new ActionItem(name, priority, handler);
        if (actionHandlers.Contains(item)) return;
        actionHandlers.Add(item);
        actionHandlers.Sort((a, b) => a.priority.CompareTo(b.priority));
    }

    private void _UnSubscribe(Func<bool>? handler, int priority)
    {
        if (handler is null) return;
        actionHandlers.Remove(new ActionItem("", priority, handler));
    }

    private void _UnSubscribe(string name)
    {
        for (int i = actionHandlers.Count - 1; i >= 0; i--)
            if (actionHandlers[i].name == name) actionHandlers.RemoveAt(i);
    }

    public void Back()
    {
        Log("Start Back");
        foreach (var item in actionHandlers.ToArray())
        {
            if (item.action is null) continue;
            bool handled;
            try { handled = item.action(); }
            catch (Exception ex)
            {
                DebugUtil.LogError(ex);
                handled = false;
            }
            if (handled)
            {
                Log("{0}:true,priority:{1}", item.name, item.priority);
                return;
            }
            Log("{0}:false,priority:{1}", item.name, item.priority);
        }
    }

    public bool HandleBackAction() => false;

    public virtual void Log(string str, params object?[] args) => DebugUtil.Log("BackEvent:" + str, args);
}
