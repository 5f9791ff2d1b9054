namespace OrboLume.Tests.UI;

/// <summary>A window that records its hooks into the rig's trace and runs optional test actions in them.</summary>
public sealed class ProbeWindow : UIPopWindowController
{
    public int Awakes { get; private set; }
    public int Opens { get; private set; }
    public object?[]? LastArgs { get; private set; }
    public Action<bool>? OnClose { get; set; }
    public Action? OnOpen { get; set; }

    protected override void PrivateAwake() => Awakes++;

    protected override void OnOpenWindow(object?[] objs)
    {
        Opens++;
        LastArgs = objs;
        VelmoraKit.DebugUtil.Log("probe open {0}", WindowName);
        OnOpen?.Invoke();
    }

    protected override void OnCloseWindow(bool destroy)
    {
        VelmoraKit.DebugUtil.Log("probe close {0} {1}", WindowName, destroy);
        OnClose?.Invoke(destroy);
    }

    /// <summary>Registers probes and plain templates for these table windows (a root canvas at order 5, a nested one at 1).</summary>
    public static void Install(UIRig rig, params string[] windows)
    {
        foreach (var name in windows)
        {
            string controller = name + "Controller";
            var previous = UIWindowRegistry.Factory(controller);
            UIWindowRegistry.Register(controller, () => new ProbeWindow());
            // The registry is process-wide: a probe left behind would pass for a real screen in later tests.
            rig.OnDispose(() =>
            {
                if (previous is null) UIWindowRegistry.Unregister(controller);
                else UIWindowRegistry.Register(controller, previous);
            });
            rig.AddTemplate("UI/Basic/UIPrefabs/" + name, $$"""
                {"name":"{{name}}","rect":{"anchorMin":[0,0],"anchorMax":[1,1]},
                 "components":[{"type":"Canvas","overrideSorting":true,"sortingOrder":5}],
                 "children":[
                   {"name":"Inner","rect":{},"components":[{"type":"Canvas","overrideSorting":true,"sortingOrder":1}]},
                   {"name":"Hidden","active":false,"rect":{},"components":[{"type":"Canvas","sortingOrder":2}]},
                   {"name":"Label","rect":{},"components":[{"type":"Text","text":"  &key.UI_BUTTON_Ok  "}]},
                   {"name":"Plain","rect":{},"components":[{"type":"Text","text":"  Just text \n"}]},
                   {"name":"Go","rect":{"sizeDelta":[200,100]},"components":[{"type":"Image"},{"type":"Button"}]}
                 ]}
                """);
        }
    }
}
