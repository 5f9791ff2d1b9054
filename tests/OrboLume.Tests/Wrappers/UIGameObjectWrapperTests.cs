using Framework.Wrapper;
using Morvane;
using Morvane.Scene;
using Morvane.UI;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Wrappers;

[Collection(EngineCollection.Name)]
public class UIGameObjectWrapperTests
{
    private sealed class SlotView(GameObject go) : UIGameObjectWrapper(go);

    // root
    //   p (inactive)      <- the first "p"
    //     x
    //       c             <- a "c" too deep for "p/c"
    //     c               <- the one "p/c" names
    //   p
    //     c
    private static (SlotView view, GameObject pc, GameObject deep) Build(SceneFixture f)
    {
        var root = f.Make("root");
        var p1 = f.Make("p", root, active: false);
        var x = f.Make("x", p1);
        var deep = f.Make("c", x);
        var pc = f.Make("c", p1);
        var p2 = f.Make("p", root);
        f.Make("c", p2);
        return (new SlotView(root), pc, deep);
    }

    [Fact]
    public void A_path_is_found_level_by_level_among_direct_children_inactive_included()
    {
        using var f = new SceneFixture();
        var (view, pc, _) = Build(f);
        Assert.Same(pc, view.TryGetItem("p/c"));
        Assert.Null(view.TryGetItem("c"));
        Assert.Null(view.TryGetItem("P/c"));
        Assert.Same(pc.Transform.Parent!.Find("x")!.GameObject, view.TryGetItem("p/x"));
    }

    [Fact]
    public void A_missing_child_is_logged_with_the_class_name_and_key()
    {
        using var f = new SceneFixture();
        var (view, _, _) = Build(f);
        using var log = EngineLog.Capture();
        Assert.Null(view.GetItem("c"));
        Assert.Equal(
            [$"GetItem failed, window controller name : {typeof(SlotView).FullName},  key = c"],
            log.Entries.Select(e => e.Message));
    }

    public static TheoryData<string, string> ComponentLookups => new()
    {
        { "nothing/here", $"GetItem failed, window controller name : {typeof(SlotView).FullName},  key = nothing/here" },
        { "p/c", $"GetItem failed, window controller name : {typeof(SlotView).FullName},  game object name = c, Component type:Button" },
    };

    [Theory]
    [MemberData(nameof(ComponentLookups))]
    public void GetItem_of_a_component_reports_only_what_is_missing(string key, string message)
    {
        using var f = new SceneFixture();
        var (view, _, _) = Build(f);
        using var log = EngineLog.Capture();
        Assert.Null(view.GetItem<Button>(key));
        Assert.Equal([message], log.Entries.Select(e => e.Message));
    }

    [Fact]
    public void Transforms_are_found_like_components()
    {
        using var f = new SceneFixture();
        var (view, pc, _) = Build(f);
        Assert.Same(pc.Transform, view.GetItem<Transform>("p/c"));
        Assert.Null(view.TryGetItem<Button>("p/c"));
    }

    [Fact]
    public void BindButton_keeps_only_the_last_action_and_logs_a_missing_button()
    {
        using var f = new SceneFixture();
        var root = f.Make("root");
        var ok = f.Make("ok", root);
        var button = ok.AddComponent<Button>();
        var view = new SlotView(root);
        var clicks = new List<string>();

        Assert.Same(button, view.BindButton("ok", () => clicks.Add("first")));
        view.BindButton("ok", () => clicks.Add("second"));
        button.OnClick.Invoke();
        Assert.Equal(["second"], clicks);

        using var log = EngineLog.Capture();
        Assert.Null(view.BindButton("none", () => { }));
        Assert.Null(view.BindButton(() => { }));
        Assert.Contains(log.Entries, e => e.Message == "BindButton failed, button key = none");
        Assert.Contains(log.Entries, e => e.Message == "BindButton failed. game object  = root");
    }
}
