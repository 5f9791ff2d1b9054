/*
 * Pins down when component hooks run and when objects cease to exist. Recorder components write
 * each hook into a shared list, and the tests compare that list before and after stepping a
 * headless host. Creating and enabling happen inside AddComponent, while Start, updates, Destroy
 * and scene loads wait for a step. Other tests cover how a destroyed object looks to its callers,
 * which objects outlive a scene load, and what a throwing Update does to the frame.
 */
using Morvane.Hosting;
using Morvane.Scene;
using Morvane.Tests;

namespace Morvane.Tests.Scene;

[Collection(EngineCollection.Name)]
public class LifecycleTests
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Static, so that the order between objects shows in one list. It outlives each test, so a
        /// test that reads it has to clear it first.
        /// </summary>
        public static readonly List<string> Log = [];
        public string Tag = "";
        protected override void OnCreate() => Log.Add($"{Tag}create:{GameObject.Name}");
        protected override void OnEnable() => Log.Add($"{Tag}enable:{GameObject.Name}");
        protected override void Start() => Log.Add($"{Tag}start:{GameObject.Name}");
        protected override void Update() => Log.Add($"{Tag}update:{GameObject.Name}");
        protected override void LateUpdate() => Log.Add($"{Tag}late:{GameObject.Name}");
        protected override void OnDisable() => Log.Add($"{Tag}disable:{GameObject.Name}");
        protected override void OnDestroy() => Log.Add($"{Tag}destroy:{GameObject.Name}");
    }

    private sealed class SeesItself : Component
    {
        public bool SawOwnObject;
        /// <summary>
        /// Looks itself up during OnCreate, which works only if the component is attached before
        /// the hook runs.
        /// </summary>
        protected override void OnCreate() => SawOwnObject = GameObject.GetComponent<SeesItself>() == this;
    }

    [Fact]
    public void Hooks_run_in_order_and_components_update_in_creation_order()
    {
        Recorder.Log.Clear();
        using var host = new HeadlessHost();
        // Made before a, and given its recorder first, so that creation order can be told from
        // order by name.
        var b = new GameObject("b");
        var a = new GameObject("a");
        b.AddComponent<Recorder>();
        a.AddComponent<Recorder>();
        // No step has run yet: AddComponent calls create and enable itself, and Start is left for
        // the first frame.
        Assert.Equal(["create:b", "enable:b", "create:a", "enable:a"], Recorder.Log);

        Recorder.Log.Clear();
        host.Step();
        // The frame runs in phases: all starts, then all updates, then all late updates, each
        // phase in creation order.
        Assert.Equal(["start:b", "start:a", "update:b", "update:a", "late:b", "late:a"], Recorder.Log);

        Recorder.Log.Clear();
        b.SetActive(false);
        host.Engine.Destroy(a);
        Assert.Equal(["disable:b"], Recorder.Log); // Destroy waits for the end of the frame
        Recorder.Log.Clear();
        host.Step();
        // An object marked for destruction still gets its full frame, then disable and destroy.
        // The inactive b gets no hooks, and Start isn't repeated.
        Assert.Equal(["update:a", "late:a", "disable:a", "destroy:a"], Recorder.Log);
    }

    [Fact]
    public void Created_hook_runs_inside_add_with_the_component_attached()
    {
        using var host = new HeadlessHost();
        var c = new GameObject("x").AddComponent<SeesItself>();
        Assert.True(c.SawOwnObject);
    }

    [Fact]
    public void Destroyed_object_is_absent_through_every_path()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        var comp = child.AddComponent<Recorder>();
        // Takes the child and its component down with the parent, with no step needed.
        host.Engine.DestroyImmediate(parent);

        // Members first: after a comparison with null the compiler takes the reference for null.
        Assert.True(child.Transform == null);
        // Assert.Null looks at the bare reference, so GetComponent must return a real null. The
        // variable child still points to an object, and only the engine's own equality makes it
        // count as null.
        Assert.Null(child.GetComponent<Recorder>());
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child == null);
        Assert.False(child);
        Assert.False(MorvaneObject.IsAlive(comp));
        Assert.True(comp == null);
        Assert.Null(host.Engine.FindObject("child", includeInactive: true));
        Assert.Null(host.Engine.FindComponent<Recorder>());
        Assert.DoesNotContain(host.Engine.Scenes.ActiveScene.Roots, r => r.Name == "parent");
    }

    [Fact]
    public void Destroying_a_component_leaves_its_object()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("x");
        var c = go.AddComponent<Recorder>();
        host.Engine.Destroy(c);
        host.Step();
        Assert.True(go);
        Assert.Null(go.GetComponent<Recorder>());
        // The Transform isn't listed among the components, so the list is empty once the recorder
        // is gone.
        Assert.Empty(go.Components);
    }

    [Fact]
    public void Scene_load_destroys_objects_not_kept_across_loads()
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        var loaded = new List<string>();
        engine.Scenes.SceneLoaded += s => loaded.Add(s.Name);
        // Registers a builder under a name; it fills the scene when that scene is loaded.
        engine.Scenes.Register("Next", _ => new GameObject("built-by-next"));
        var plain = new GameObject("plain");
        var kept = new GameObject("kept");
        var keptChild = new GameObject("keptChild");
        keptChild.Transform.SetParent(kept.Transform);
        keptChild.KeepAcrossSceneLoads(); // keeps its root

        engine.Scenes.LoadScene("Next");
        Assert.True(plain); // not before the end of the frame
        host.Step();

        Assert.False(plain);
        Assert.True(kept);
        Assert.True(keptChild.SurvivesSceneLoads);
        Assert.Equal("Next", engine.Scenes.ActiveSceneName);
        Assert.Equal(["Next"], loaded);
        Assert.NotNull(engine.FindObject("built-by-next"));
        // An unknown name is refused by the call itself, not at the end of the frame.
        Assert.Throws<ArgumentException>(() => engine.Scenes.LoadScene("Nowhere"));
    }

    [Fact]
    public void A_throwing_update_is_reported_and_other_components_still_run()
    {
        // With this switched off, the host logs a component's exception and carries on with the
        // frame.
        using var host = new HeadlessHost { FailOnComponentException = false };
        var bad = new GameObject("bad").AddComponent<Thrower>();
        // Created after the throwing component, so its update comes later in the same phase and
        // proves that the phase went on.
        var good = new GameObject("good").AddComponent<Recorder>();
        using var capture = EngineLog.Capture();
        // Adding the recorder has already logged its create and enable.
        Recorder.Log.Clear();
        host.Step();
        Assert.Contains("update:good", Recorder.Log);
        Assert.True(capture.Contains("Update of Thrower on 'bad' threw"));

        // A default host is strict. The object made next lands in this newer host's engine, as the
        // exception from its step shows, though the first host is still open.
        using var strict = new HeadlessHost();
        new GameObject("bad").AddComponent<Thrower>();
        Assert.Throws<InvalidOperationException>(() => strict.Step());
    }

    private sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
