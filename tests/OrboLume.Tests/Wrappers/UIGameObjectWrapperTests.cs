/*
 * Checks how a UI wrapper resolves slash-separated paths to child objects and components, and how
 * it reports a miss. Build creates one hierarchy with repeated names, which the lookup tests
 * share. The TryGetItem calls return null on a miss, whereas GetItem throws in a development build
 * and logs in a player build, so the fixture's developmentBuild flag decides which behaviour a
 * test sees. Button binding is checked last, on a hierarchy of its own.
 */
using Framework.Wrapper;
using Morvane;
using Morvane.Scene;
using Morvane.UI;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Wrappers;

[Collection(EngineCollection.Name)]
public class UIGameObjectWrapperTests
{
    /// <summary>
    /// Lookup errors name the runtime type of the wrapper, so the expected texts are built from
    /// this subclass's full name.
    /// </summary>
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
        // The first "p" is taken although it is inactive, and within it only a direct "c" counts,
        // so the deeper one under "x" is passed over.
        Assert.Same(pc, view.TryGetItem("p/c"));
        // A single name is matched against the root's direct children only, and those are both
        // called "p".
        Assert.Null(view.TryGetItem("c"));
        // Names are compared with case, so "P" does not match "p".
        Assert.Null(view.TryGetItem("P/c"));
        Assert.Same(pc.Transform.Parent!.Find("x")!.GameObject, view.TryGetItem("p/x"));
    }

    /// <summary>
    /// In the first two rows the path itself leads nowhere. In the third the object exists but
    /// carries no Button, so the message names the object and component type instead of the key.
    /// The double spaces belong to the text.
    /// </summary>
    public static TheoryData<string, string> Lookups => new()
    {
        { "c", $"GetItem failed, window controller name : {typeof(SlotView).FullName},  key = c" },
        { "nothing/here", $"GetItem failed, window controller name : {typeof(SlotView).FullName},  key = nothing/here" },
        { "p/c", $"GetItem failed, window controller name : {typeof(SlotView).FullName},  game object name = c, Component type:Button" },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void A_player_build_logs_only_what_is_missing_and_gives_null(string key, string message)
    {
        using var f = new SceneFixture(developmentBuild: false);
        var (view, _, _) = Build(f);
        using var log = EngineLog.Capture();
        // The "c" row goes through the plain lookup and the others through the generic one, so
        // both are covered by one data set.
        Assert.Null(key == "c" ? view.GetItem(key) : view.GetItem<Button>(key));
        // The whole log is compared, so an extra entry fails the test just as a wrong text does.
        Assert.Equal([message], log.Entries.Select(e => e.Message));
    }

    [Theory]
    [MemberData(nameof(Lookups))]
    public void A_development_build_throws_naming_the_widget_and_what_is_missing(string key, string message)
    {
        using var f = new SceneFixture();
        var (view, _, _) = Build(f);
        // The cast to object gives both branches of the conditional a common type.
        var miss = Assert.Throws<ChildPathException>(() => key == "c" ? view.GetItem(key) : (object?)view.GetItem<Button>(key));
        Assert.Equal((message, typeof(SlotView).FullName), (miss.Message, miss.Window));
    }

    [Fact]
    public void Transforms_are_found_like_components()
    {
        using var f = new SceneFixture();
        var (view, pc, _) = Build(f);
        Assert.Same(pc.Transform, view.GetItem<Transform>("p/c"));
        // TryGetItem returns null even in this development build, where GetItem would throw.
        Assert.Null(view.TryGetItem<Button>("p/c"));
    }

    [Fact]
    public void BindButton_keeps_only_the_last_action_and_a_player_build_logs_a_missing_button()
    {
        using var f = new SceneFixture(developmentBuild: false);
        var root = f.Make("root");
        var ok = f.Make("ok", root);
        var button = ok.AddComponent<Button>();
        var view = new SlotView(root);
        var clicks = new List<string>();

        Assert.Same(button, view.BindButton("ok", () => clicks.Add("first")));
        // Binding again replaces the earlier action, so the one Invoke below records "second"
        // alone.
        view.BindButton("ok", () => clicks.Add("second"));
        button.OnClick.Invoke();
        Assert.Equal(["second"], clicks);

        using var log = EngineLog.Capture();
        Assert.Null(view.BindButton("none", () => { }));
        // The overload without a key looks for the button on the wrapped object itself, hence
        // "root" in the message.
        Assert.Null(view.BindButton(() => { }));
        Assert.Contains(log.Entries, e => e.Message == "BindButton failed, button key = none");
        Assert.Contains(log.Entries, e => e.Message == "BindButton failed. game object  = root");
    }
}
