/*
 * Runs the force-directed graph simulator on graphs small enough to work out by hand. A test
 * builds a Graph, hands it to a 2D or 3D simulator with stiffness, repulsion and damping in that
 * order, calls Calculate with a time step and reads the result through GetPoint. A step turns the
 * forces into a damped velocity and then moves the points by that new velocity. Setting stiffness
 * or repulsion to zero leaves a single force to check, and a damping of 1 keeps the full velocity.
 * The last tests cover the renderer, which steps the simulator itself, and a sorted queue.
 */
using Talvexa;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Home;

/// <summary>The simulator's step, worked by hand on tiny graphs, and its points, springs, search and box.</summary>
[Collection(EngineCollection.Name)]
public class ForceDirectedTests
{
    /// <summary>
    /// Creates two nodes with no edge between them, A first, so only repulsion acts until a test
    /// adds an edge.
    /// </summary>
    private static (Graph Graph, Node A, Node B) Pair(FDGVector2 a, FDGVector2 b)
    {
        var graph = new Graph();
        var na = graph.CreateNode(new NodeData { initialPostion = a });
        var nb = graph.CreateNode(new NodeData { initialPostion = b });
        return (graph, na, nb);
    }

    /// <summary>
    /// Compares to four decimal places, since the worked values are rounded and the simulator
    /// computes in floats.
    /// </summary>
    private static void Near(float expected, float actual) => Assert.Equal(expected, actual, 4);

    [Fact]
    public void Two_free_nodes_push_each_other_by_the_first_power_of_the_distance()
    {
        var (graph, a, b) = Pair(new FDGVector2(-1, 0), new FDGVector2(1, 0));
        var sim = new ForceDirected2D(graph, 0, 10, 0.5f);

        sim.Calculate(0.1f);

        // Each ordered pair pushes by 10 / (0.5 × 2.1); both orders count, so a = 19.05, v = 0.1 a × 0.5.
        Near(-1.095238f, sim.GetPoint(a).position.x);
        Near(1.095238f, sim.GetPoint(b).position.x);
        Near(-0.952381f, sim.GetPoint(a).velocity.x);
        // The acceleration is back at zero after the step, so one step's forces do not carry over
        // into the next.
        Assert.Equal(0f, sim.GetPoint(a).acceleration.x);
        Assert.False(sim.WithinThreashold); // energy 2 × ½ × 0.952² = 0.907
        sim.Threadshold = 0.91f;
        sim.Calculate(0f); // no time passes: the velocities only decay, to a quarter of the energy
        Assert.True(sim.WithinThreashold);
    }

    [Fact]
    public void A_pinned_node_stays_and_the_free_one_takes_the_whole_push()
    {
        var (graph, a, b) = Pair(new FDGVector2(-1, 0), new FDGVector2(1, 0));
        a.Pinned = true;
        var sim = new ForceDirected2D(graph, 0, 10, 0.5f);

        sim.Calculate(0.1f);

        Assert.Equal(new FDGVector2(-1, 0), sim.GetPoint(a).position);
        // With one end pinned, the free node gets 10 / 2.1 from each order of the pair, 9.52 in
        // all and half of what it gets when both are free. Then v = 0.1 × 9.52 × 0.5 = 0.476, and
        // the node moves 0.0476.
        Near(1.047619f, sim.GetPoint(b).position.x);
        // Pinning stops the forces but not a velocity already gained: 0.476 × 0.5 = 0.238, which
        // over 0.1 moves the node another 0.0238.
        b.Pinned = true;
        sim.Calculate(0.1f);
        Near(1.047619f + 0.0238095f, sim.GetPoint(b).position.x); // only the damped velocity left
    }

    /// <summary>
    /// At distance zero there is no direction to push in, so even a repulsion of 1000 must leave
    /// both positions exactly as they were, and the step counts as settled.
    /// </summary>
    [Fact]
    public void Nodes_at_the_same_place_and_a_node_with_itself_feel_no_repulsion()
    {
        var (graph, a, b) = Pair(new FDGVector2(2, 2), new FDGVector2(2, 2));
        var sim = new ForceDirected2D(graph, 0, 1000, 1);
        sim.Calculate(1);
        Assert.Equal(new FDGVector2(2, 2), sim.GetPoint(a).position);
        Assert.Equal(new FDGVector2(2, 2), sim.GetPoint(b).position);
        Assert.True(sim.WithinThreashold);
    }

    /// <summary>
    /// The spring is stretched by 3 − 1 = 2, and each end takes half of stiffness × stretch: 0.5 ×
    /// 2 × 2 = 2. With time step and damping both 1, each end moves by 2, so the two pass each
    /// other, from 0 and 3 to 2 and 1.
    /// </summary>
    [Fact]
    public void A_spring_pulls_its_ends_towards_its_rest_length()
    {
        var (graph, a, b) = Pair(new FDGVector2(0, 0), new FDGVector2(3, 0));
        graph.CreateEdge(a, b, new EdgeData { length = 1 });
        var sim = new ForceDirected2D(graph, 2, 0, 1);

        sim.Calculate(1);

        Assert.Equal(new FDGVector2(2, 0), sim.GetPoint(a).position);
        Assert.Equal(new FDGVector2(1, 0), sim.GetPoint(b).position);
    }

    [Fact]
    public void The_pull_to_the_origin_moves_free_nodes_only_when_asked()
    {
        var graph = new Graph();
        var free = graph.CreateNode(new NodeData { initialPostion = new FDGVector2(3, 4) });
        var pinned = graph.CreateNode(new NodeData { initialPostion = new FDGVector2(-30, -40) });
        pinned.Pinned = true;
        var sim = new ForceDirected2D(graph, 1, 0, 1);

        // There is no edge and no repulsion, so without the pull nothing moves, although the
        // stiffness is 1; that stiffness later scales the pull.
        sim.Calculate(1);
        Assert.Equal(new FDGVector2(3, 4), sim.GetPoint(free).position);

        sim.AttractToCenter = true;
        sim.Calculate(1);
        // Direction to the origin × |d| × stiffness × 0.4 = (−1.2, −1.6).
        Near(1.8f, sim.GetPoint(free).position.x);
        Near(2.4f, sim.GetPoint(free).position.y);
        Assert.Equal(new FDGVector2(-30, -40), sim.GetPoint(pinned).position);
    }

    /// <summary>
    /// Only the first edge between two nodes carries a real spring, which is kept and returned
    /// again. Further edges in either direction get a new spring on each call, with length and
    /// stiffness zero, so doubled edges do not double the pull.
    /// </summary>
    [Fact]
    public void Parallel_and_reverse_edges_get_fresh_springs_that_add_no_force()
    {
        var (graph, a, b) = Pair(new FDGVector2(0, 0), new FDGVector2(5, 0));
        var first = graph.CreateEdge(a, b, new EdgeData { length = 2 })!;
        var parallel = graph.CreateEdge(a, b)!;
        var reverse = graph.CreateEdge(b, a)!;
        var sim = new ForceDirected2D(graph, 3, 0, 1);

        // The first edge's spring is requested before the others, so it already exists when the
        // parallel and reverse edges are looked up.
        var spring = sim.GetSpring(first);
        Assert.Same(spring, sim.GetSpring(first));
        Assert.Equal((2f, 3f), (spring.Length, spring.K));

        var p = sim.GetSpring(parallel);
        Assert.NotSame(p, sim.GetSpring(parallel));
        Assert.Equal((0f, 0f), (p.Length, p.K));
        Assert.Same(sim.GetPoint(a), p.point1);
        // The reverse edge's spring runs from its own source, so its points are swapped compared
        // with the first edge's.
        var r = sim.GetSpring(reverse);
        Assert.Equal((0f, 0f), (r.Length, r.K));
        Assert.Same(sim.GetPoint(b), r.point1);
        Assert.Same(sim.GetPoint(a), r.point2);
    }

    [Fact]
    public void Points_start_at_the_given_vector_object_or_at_random_in_the_simulator_class()
    {
        var start = new FDGVector2(7, 8);
        var graph = new Graph();
        var given = graph.CreateNode(new NodeData { initialPostion = start });
        var wrongClass = graph.CreateNode(new NodeData { initialPostion = new FDGVector3(1, 1, 1) });
        var sim = new ForceDirected2D(graph, 0, 0, 1);

        // The point holds the very vector object given in NodeData, not a copy, so the two share
        // it.
        Assert.Same(start, sim.GetPoint(given).position);
        // A 3D start does not fit the 2D simulator and is ignored; the point gets a random 2D
        // place with x between -5 and 5.
        var random = Assert.IsType<FDGVector2>(sim.GetPoint(wrongClass).position);
        Assert.InRange(random.x, -5f, 5f);
        Assert.Same(sim.GetPoint(given), sim.GetPoint(given));
        // Points belong to a simulator, not to the graph: the same node has a separate 3D point
        // here, and its 2D start is not used.
        Assert.IsType<FDGVector3>(new ForceDirected3D(graph, 0, 0, 1).GetPoint(given).position);
    }

    [Fact]
    public void Nearest_prefers_the_earlier_node_and_an_empty_graph_gives_nothing()
    {
        var graph = new Graph();
        var sim = new ForceDirected2D(graph, 0, 0, 1);
        // With no nodes the search returns a result whose members are null instead of throwing.
        var none = sim.Nearest(new FDGVector2(0, 0));
        Assert.Equal((null, null, null), (none.node, none.point, none.distance));

        var right = graph.CreateNode(new NodeData { initialPostion = new FDGVector2(1, 0) });
        graph.CreateNode(new NodeData { initialPostion = new FDGVector2(-1, 0) });
        graph.CreateNode(new NodeData { initialPostion = new FDGVector2(0, 5) });
        var nearest = sim.Nearest(new FDGVector2(0, 0));
        // The first two nodes are both at distance 1, so a later node has to be strictly nearer to
        // replace an earlier one.
        Assert.Same(right, nearest.node);
        Assert.Equal(1f, nearest.distance);
    }

    /// <summary>
    /// The box starts at -2 to 2 on each axis, grows to take in the points, and is then padded by
    /// 7% of its extent on that axis. The first node lies inside, so the extent stays 4 and the
    /// padding is 0.28.
    /// </summary>
    [Fact]
    public void The_bounding_box_covers_two_either_way_and_every_point_padded_by_seven_percent()
    {
        var graph = new Graph();
        graph.CreateNode(new NodeData { initialPostion = new FDGVector2(1, -1.5f) });
        var sim = new ForceDirected2D(graph, 0, 0, 1);
        var box = sim.GetBoundingBox();
        Near(-2.28f, box.bottomLeftFront!.x);
        Near(-2.28f, box.bottomLeftFront.y);
        Near(2.28f, box.topRightBack!.x);
        Near(2.28f, box.topRightBack.y);

        // The box now spans -2 to 10 and -3 to 2, so the padding differs by axis: 12 × 0.07 = 0.84
        // and 5 × 0.07 = 0.35.
        graph.CreateNode(new NodeData { initialPostion = new FDGVector2(10, -3) });
        box = sim.GetBoundingBox();
        Near(-2.84f, box.bottomLeftFront!.x);
        Near(-3.35f, box.bottomLeftFront.y);
        Near(10.84f, box.topRightBack!.x);
        Near(2.35f, box.topRightBack.y);

        var box3 = new ForceDirected3D(new Graph(), 0, 0, 1).GetBoundingBox();
        Assert.Equal(new FDGVector3(2.28f, 2.28f, 2.28f), box3.topRightBack);
    }

    [Fact]
    public void An_empty_graph_settles_at_once_and_clear_forgets_points_and_the_graph()
    {
        var graph = new Graph();
        var sim = new ForceDirected2D(graph, 1, 1, 1);
        sim.Calculate(1);
        Assert.True(sim.WithinThreashold);

        var node = graph.CreateNode(new NodeData { initialPostion = new FDGVector2(1, 1) });
        var point = sim.GetPoint(node);
        // Clear empties the graph it was given as well as the simulator's points, so the same node
        // gets a new point afterwards.
        sim.Clear();
        Assert.Empty(graph.nodes);
        Assert.NotSame(point, sim.GetPoint(node));
    }

    /// <summary>
    /// Writes each drawing call into a shared list in the order the base class makes it, with the x
    /// positions it was passed.
    /// </summary>
    private sealed class RecordingRenderer(IForceDirected sim, List<string> calls) : AbstractRenderer(sim)
    {
        public override void Clear() => calls.Add("clear");

        protected override void drawEdge(Edge iEdge, AbstractVector iPosition1, AbstractVector iPosition2) =>
            calls.Add($"edge {iEdge.ID} {iPosition1.x:0.##}>{iPosition2.x:0.##}");

        protected override void drawNode(Node iNode, AbstractVector iPosition) => calls.Add($"node {iNode.ID} {iPosition.x:0.##}");
    }

    [Fact]
    public void The_renderer_steps_first_then_clears_and_draws_edges_before_nodes()
    {
        var (graph, a, b) = Pair(new FDGVector2(0, 0), new FDGVector2(3, 0));
        graph.CreateEdge(a, b, new EdgeData { length = 1 });
        var calls = new List<string>();
        new RecordingRenderer(new ForceDirected2D(graph, 2, 0, 1), calls).Draw(1);
        // The positions are those after the step, 2 and 1 rather than 0 and 3, which shows that
        // the simulator ran before anything was drawn.
        Assert.Equal(["clear", "edge 0 2>1", "node 0 2", "node 1 1"], calls);
    }

    /// <summary>
    /// Items come out smallest first whatever the order they went in, and Peek leaves its item in
    /// place. On an empty queue both Peek and Dequeue throw ArgumentOutOfRangeException, so callers
    /// need to check Count first.
    /// </summary>
    [Fact]
    public void The_priority_queue_keeps_its_items_sorted_and_fails_when_empty()
    {
        var queue = new Talvexa.PriorityQueue<int>();
        foreach (var i in new[] { 5, 1, 3 }) queue.Enqueue(i);
        Assert.Equal((3, 1, true), (queue.Count, queue.Peek(), queue.Contains(5)));
        Assert.Equal([1, 3, 5], new[] { queue.Dequeue(), queue.Dequeue(), queue.Dequeue() });
        Assert.Throws<ArgumentOutOfRangeException>(() => queue.Peek());
        Assert.Throws<ArgumentOutOfRangeException>(() => queue.Dequeue());
        Assert.Same(SingletonHolder<List<int>>.Instance, SingletonHolder<List<int>>.Instance);
    }
}
