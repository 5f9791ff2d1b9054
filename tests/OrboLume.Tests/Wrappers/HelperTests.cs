/*
 * Covers the small helpers around the scene graph and collections: hierarchy search, component
 * collection, reparenting, list and dictionary extensions, shuffling, and a few behaviours driven
 * by engine frames. Tests that touch the scene build it with a SceneFixture, and those that depend
 * on per-frame work call Host.Step before asserting. Search order matters throughout, because
 * names may repeat and the first match wins. Some helpers keep static state, namely the shared
 * property block and the animation callbacks, which outlives a single test.
 */
using System.Numerics;
using Framework;
using Morvane.Mathematics;
using Morvane.Rendering;
using Morvane.Scene;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Wrappers;

[Collection(EngineCollection.Name)]
public class HelperTests
{
    // R has the children A and B; A has A1. A1 and B share the name "n".
    private static (GameObject r, GameObject a1, GameObject b) PreOrderFixture(SceneFixture f)
    {
        var r = f.Make("R");
        var a = f.Make("A", r);
        var a1 = f.Make("n", a);
        var b = f.Make("n", r);
        return (r, a1, b);
    }

    [Fact]
    public void Search_is_pre_order_so_a_deep_match_in_an_earlier_child_wins()
    {
        using var f = new SceneFixture();
        var (r, a1, b) = PreOrderFixture(f);
        // The visiting order is R, A, A1, B, so A1 is met first although B sits one level higher.
        // A breadth-first search would return B.
        Assert.Same(a1, GameObjectVisitor.FindChild(r, "n"));
        // The search starts below the given object, so R does not find itself.
        Assert.Null(GameObjectVisitor.FindChild(r, "R"));
        var all = new List<GameObject>();
        GameObjectVisitor.FindChildren(r, "n", all);
        Assert.Equal([a1, b], all);
        Assert.Null(GameObjectVisitor.FindChild(null, "n"));
    }

    [Fact]
    public void FindComponentInChildren_skips_the_object_itself()
    {
        using var f = new SceneFixture();
        var (r, a1, _) = PreOrderFixture(f);
        // This filter sits on the starting object, so the search must still come back empty until
        // A1 gets one.
        r.AddComponent<MeshFilter>();
        Assert.Null(GameObjectVisitor.FindComponentInChildren<MeshFilter>(r));
        var deep = a1.AddComponent<MeshFilter>();
        Assert.Same(deep, GameObjectVisitor.FindComponentInChildren<MeshFilter>(r));
    }

    [Fact]
    public void ChangeParent_with_reset_puts_the_object_at_the_parents_origin()
    {
        using var f = new SceneFixture();
        var p = f.Make("p");
        p.Transform.Position = new Vector3(5, 0, 0);
        var kept = f.Make("kept");
        kept.Transform.Position = new Vector3(1, 1, 1);
        var reset = f.Make("reset");
        reset.Transform.Position = new Vector3(1, 1, 1);
        reset.Transform.LocalRotation = MathX.Euler(0, 40, 0);
        reset.Transform.LocalScale = new Vector3(3, 3, 3);

        // Without reset the world position is kept, which makes the local one (1-5, 1, 1) = (-4,
        // 1, 1). With reset the local pose becomes neutral, so the object takes the parent's (5,
        // 0, 0).
        kept.Transform.ChangeParent(p.Transform, false);
        reset.Transform.ChangeParent(p.Transform, true);

        Assert.Equal(new Vector3(1, 1, 1), kept.Transform.Position);
        Assert.Equal(new Vector3(5, 0, 0), reset.Transform.Position);
        Assert.Equal(Vector3.One, reset.Transform.LocalScale);
        // The dot product of two unit quaternions nears 1 when the rotations agree. The earlier 40
        // degree turn would give cos 20°, about 0.94, and fail.
        Assert.True(Quaternion.Dot(Quaternion.Identity, reset.Transform.LocalRotation) > 0.99999f);
    }

    [Fact]
    public void ComponentCollector_walks_pre_order_and_Skeleton_keeps_the_first_of_a_name()
    {
        using var f = new SceneFixture();
        var (r, a1, b) = PreOrderFixture(f);
        var parts = new ComponentCollector(r);
        // Unlike GameObjectVisitor, the collector includes the starting object, and its order
        // decides which bone of a repeated name the skeleton keeps.
        Assert.Equal(["R", "A", "n", "n"], parts.Transforms.Select(t => t.Name));
        Assert.Null(parts.FirstRenderer);
        var skeleton = new Skeleton(parts.Transforms);
        Assert.Same(a1.Transform, skeleton.GetBone("n"));
        Assert.Single(f.SdkLog, l => l.EndsWith("Skeleton Add Bone, a bone has already been collected with same name : n"));
        // A null list yields a skeleton without bones, not an exception.
        Assert.Null(new Skeleton(null).GetBone("n"));
    }

    [Fact]
    public void Dictionary_scans_pick_the_latest_key_holding_the_value()
    {
        var d = new Dictionary<int, string> { [1] = "v", [2] = "w", [3] = "v" };
        // Keys 1 and 3 both hold "v" and 3 wins. RemoveByValue then takes out that one entry only,
        // leaving 1 and 2.
        Assert.Equal(3, d.FindKeyByValue("v"));
        Assert.True(d.RemoveByValue("v"));
        Assert.Equal([1, 2], d.Keys.Order());
        // A miss gives 0, the default of the key type.
        Assert.Equal(0, d.FindKeyByValue("none"));
        Assert.False(d.RemoveByValue("none"));
    }

    [Fact]
    public void List_queue_and_stack_operations_fail_on_empty_lists_with_their_messages()
    {
        var list = new List<int>();
        Assert.Equal("The Stack is empty.", Assert.Throws<InvalidOperationException>(() => list.Pop()).Message);
        Assert.Equal("The Queue is empty.", Assert.Throws<InvalidOperationException>(() => list.Dequeue()).Message);
        ((List<int>?)null).Push(1);
        // Push and Enqueue both append, so the list is [1, 2]. Pop takes from the end and gives 2;
        // Dequeue takes from the front and gives 1.
        list.Push(1);
        list.Enqueue(2);
        Assert.Equal(1, list.QueuePeek());
        Assert.Equal(2, list.Pop());
        Assert.Equal(1, list.Dequeue());

        var linked = new LinkedList<int>([1, 2, 3, 4]);
        // Both 2 and the last node, 4, go, so the walk has to survive removing the node it stands
        // on, including at the tail.
        linked.RemoveAll(v => v % 2 == 0);
        Assert.Equal([1, 3], linked);
    }

    [Fact]
    public void Shuffles_in_one_frame_agree_and_short_lists_stay()
    {
        using var f = new SceneFixture();
        var a = Enumerable.Range(0, 20).ToList();
        var b = Enumerable.Range(0, 20).ToList();
        // No frame is stepped between the two shuffles, and equal input must then give equal
        // order.
        Algorithm.ShuffleInPlace(a);
        Algorithm.ShuffleInPlace(b);
        Assert.Equal(a, b);
        // Sorting the result back to 0..19 shows that no element was lost or doubled.
        Assert.Equal(Enumerable.Range(0, 20), a.Order());
        var one = new List<int> { 7 };
        Algorithm.ShuffleInPlace(one);
        Assert.Equal([7], one);
        Algorithm.ShuffleInPlace(new List<int>());
    }

    [Theory]
    [InlineData(1f, 1f, true)]      // squared distance exactly 2
    [InlineData(1f, 0.99f, false)]  // 1.9801
    public void DistanceWatcher_deactivates_below_the_squared_distance(float x, float y, bool staysActive)
    {
        using var f = new SceneFixture();
        var target = f.Make("target");
        var watcher = f.Make("watcher");
        // The target stays at the origin, so the squared distance is x² + y². A value of exactly 2
        // keeps the watcher active; only less than 2 switches it off.
        watcher.Transform.Position = new Vector3(x, y, 0);
        watcher.AddComponent<DistanceWatcher>().reference = target.Transform;
        f.Host.Step();
        Assert.Equal(staysActive, watcher.ActiveSelf);
    }

    [Fact]
    public void DistanceWatcher_deactivates_once_its_reference_is_gone_and_PositionFollower_follows()
    {
        using var f = new SceneFixture();
        var target = f.Make("target");
        target.Transform.Position = new Vector3(10, 0, 0);
        var watcher = f.Make("watcher");
        watcher.AddComponent<DistanceWatcher>().reference = target.Transform;
        var follower = f.Make("follower");
        follower.AddComponent<PositionFollower>().reference = target.Transform;
        f.Host.Step();
        Assert.True(watcher.ActiveSelf);
        Assert.Equal(new Vector3(10, 0, 0), follower.Transform.Position);

        // The watcher was far enough away, at a squared distance of 100, so the lost reference is
        // what deactivates it in the next step.
        f.Engine.DestroyImmediate(target);
        f.Host.Step();
        Assert.False(watcher.ActiveSelf);
    }

    [Fact]
    public void The_shared_property_block_is_one_block_read_empty_every_time()
    {
        var first = MaterialPropertyBlockVisitor.Instance;
        first.SetFloat("_X", 1f);
        // Reading Instance empties the block. As both variables are the same object, "_X" is gone
        // from the first one too, so a caller must finish with the block before anyone reads
        // Instance again.
        var second = MaterialPropertyBlockVisitor.Instance;
        Assert.Same(first, second);
        Assert.True(second.IsEmpty);
    }

    [Fact]
    public void Animation_events_reach_the_callback_registered_under_their_text()
    {
        using var f = new SceneFixture();
        var receiver = f.Make("gift").AddComponent<AnimationEventReceiver>();
        int opened = 0;
        // Callbacks are registered statically by text, not per receiver. The finally block removes
        // this one even when an assertion fails, so that it cannot reach later tests.
        AnimationEventReceiver.AddCallback("open", () => opened++);
        try
        {
            // The message is delivered by object name and method name, so "gift" and
            // "OnAnimationEvent" must match exactly.
            Assert.True(f.Engine.SendMessage("gift", "OnAnimationEvent", "open"));
            // A text without a callback is ignored, and the count stays at 1.
            receiver.OnAnimationEvent("close");
            Assert.Equal(1, opened);
        }
        finally
        {
            AnimationEventReceiver.RemoveCallback("open");
        }
        receiver.OnAnimationEvent("open");
        Assert.Equal(1, opened);
    }
}
