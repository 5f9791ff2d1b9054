/*
 * Exercises the bookkeeping of the layout graph: its node and edge lists, the id map, the directed
 * adjacency and the listeners. Facts that need a graph build their own, so nothing carries over
 * between them. Ids are decimal strings handed out in creation order, with one counter for nodes
 * and another for edges, which is why the tests address nodes as "0", "1" and "2" right after
 * creating them. An index into the node list matches such an id only until a node is removed.
 */
using Talvexa;

namespace OrboLume.Tests.Home;

/// <summary>The layout graph: numbering, adjacency, removal, merging, filters and change listeners.</summary>
public class LayoutGraphTests
{
    /// <summary>
    /// Writes its name into a list it shares with other listeners, so one list shows both how many
    /// calls came and in which order.
    /// </summary>
    private sealed class CountingListener(List<string> calls, string name) : IGraphEventListener
    {
        public void GraphChanged() => calls.Add(name);
    }

    /// <summary>
    /// The edge gets "0" although two nodes already exist, because the counters are separate. Clear
    /// empties the lists and the adjacency but leaves both counters alone: c becomes "2" and the
    /// next edge "1", so an id from before the clear never names a new element.
    /// </summary>
    [Fact]
    public void Ids_count_on_across_clear()
    {
        var graph = new Graph();
        var a = graph.CreateNode("a");
        var b = graph.CreateNode("b");
        Assert.Equal("0", graph.CreateEdge(a, b)!.ID);
        graph.Clear();
        Assert.Empty(graph.nodes);
        Assert.Empty(graph.edges);
        Assert.Null(graph.GetEdges(a, b));
        var c = graph.CreateNode("c");
        var d = graph.CreateNode(new NodeData { label = "d" });
        Assert.Equal(["2", "3"], new[] { c.ID, d.ID });
        Assert.Equal("1", graph.CreateEdge(c.ID, d.ID)!.ID);
    }

    [Fact]
    public void A_node_with_a_known_id_replaces_the_first_only_in_the_id_map()
    {
        var graph = new Graph();
        var first = graph.AddNode(new Node("x", new NodeData { label = "first" }));
        var second = graph.AddNode(new Node("x", new NodeData { label = "second" }));
        var other = graph.CreateNode("y");
        Assert.Equal([first, other], graph.nodes);
        // Compares references, since the two nodes share the id "x" and only the instance tells
        // them apart.
        Assert.Same(first, graph.nodes[0]);
        // Edges by id find the replacing node.
        Assert.Same(second, graph.CreateEdge("x", "0")!.Source);
    }

    /// <summary>
    /// The data object is new but the position vector inside it is shared, so an in-place change to
    /// that vector shows in both. The old merge id "old" comes out empty, and null data falls back
    /// to a mass of 1.
    /// </summary>
    [Fact]
    public void The_node_constructor_copies_data_but_not_the_merge_id()
    {
        var start = new FDGVector2(1, 2);
        var data = new NodeData { label = "l", mass = 4, initialPostion = start, origID = "old" };
        var node = new Node("n", data);
        Assert.NotSame(data, node.Data);
        Assert.Same(start, node.Data.initialPostion);
        Assert.Equal(("l", 4f, ""), (node.Data.label, node.Data.mass, node.Data.origID));
        Assert.Equal(1f, new Node("m", null).Data.mass);
        Assert.Equal(1f, new Edge("e", node, node).Data.length);
    }

    [Fact]
    public void Edges_fill_the_adjacency_and_creation_stops_at_the_first_unknown_id()
    {
        var graph = new Graph();
        graph.CreateNodes(["a", "b", "c"]);
        // The second triple is a parallel edge and is kept. The third names the unknown node "9"
        // and ends the batch, so the valid 1 → 2 after it is not created and only edges "0" and
        // "1" exist.
        graph.CreateEdges(
        [
            new Triple<string, string, EdgeData>("0", "1", new EdgeData { length = 2 }),
            new Triple<string, string, EdgeData>("0", "1", new EdgeData()),
            new Triple<string, string, EdgeData>("0", "9", new EdgeData()),
            new Triple<string, string, EdgeData>("1", "2", new EdgeData()),
        ]);
        Assert.Equal(["0", "1"], graph.edges.Select(e => e.ID));
        Assert.Equal(graph.edges, graph.GetEdges(graph.nodes[0], graph.nodes[1]));
        // Adjacency is directed: the edges run 0 → 1, so the reverse lookup finds no entry and
        // gives null, not an empty list.
        Assert.Null(graph.GetEdges(graph.nodes[1], graph.nodes[0]));
        Assert.Null(graph.CreateEdge("0", "missing"));
        Assert.Null(graph.CreateEdge(graph.nodes[0], null));

        // Pairs follow the same rule: 1 → 2 is added as the third edge, the unknown "x" stops the
        // batch, and 2 → 0 is left out.
        graph.CreateEdges([new Pair<string, string>("1", "2"), new Pair<string, string>("x", "2"), new Pair<string, string>("2", "0")]);
        Assert.Equal(3, graph.edges.Count);
        Assert.Equal(1f, graph.edges[2].Data.length);
        // Adding an edge again changes nothing.
        graph.AddEdge(graph.edges[0]);
        Assert.Equal(3, graph.edges.Count);
        // The adjacency list is checked as well as the edge list, as a repeated add could double
        // the entry in either.
        Assert.Equal(2, graph.GetEdges(graph.nodes[0], graph.nodes[1])!.Count);
    }

    [Fact]
    public void The_edges_of_a_node_are_those_that_leave_it_then_those_that_reach_it()
    {
        var graph = new Graph();
        graph.CreateNodes(["a", "b", "c", "d"]);
        var ab = graph.CreateEdge("0", "1")!;
        var ca = graph.CreateEdge("2", "0")!;
        graph.CreateEdge("2", "3");
        var ac = graph.CreateEdge("0", "2")!;
        // Creation order was ab, ca, ac. The incoming ca still comes last, and the edge 2 → 3,
        // which does not touch the node, is missing.
        Assert.Equal([ab, ac, ca], graph.GetEdges(graph.nodes[0]));
    }

    [Fact]
    public void Removing_a_node_removes_its_edges_and_empty_adjacency_entries()
    {
        var graph = new Graph();
        graph.CreateNodes(["a", "b", "c"]);
        var ab = graph.CreateEdge("0", "1")!;
        graph.CreateEdge("1", "2");
        var ca = graph.CreateEdge("2", "0")!;
        var b = graph.nodes[1];
        graph.RemoveNode(b);
        Assert.Equal(["a", "c"], graph.nodes.Select(n => n.Data.label));
        Assert.Equal([ca], graph.edges);
        // With b gone, index 1 of the node list is c. The old b object finds no adjacency entry,
        // and its id "1" can no longer start an edge.
        Assert.Null(graph.GetEdges(graph.nodes[0], b));
        Assert.Null(graph.CreateEdge("1", "0"));
        graph.RemoveEdge(ab); // already gone: nothing breaks
        graph.RemoveEdge(ca);
        // Asking for all edges of one node gives an empty list when there are none, unlike the
        // lookup by two nodes, which gives null.
        Assert.Empty(graph.GetEdges(graph.nodes[1]));
    }

    [Fact]
    public void Labels_find_the_last_match()
    {
        var graph = new Graph();
        graph.CreateNodes(["same", "other", "same"]);
        Assert.Equal("2", graph.GetNode("same")!.ID);
        Assert.Null(graph.GetNode("none"));
        graph.CreateEdge("0", "1", new EdgeData { label = "e" });
        graph.CreateEdge("1", "2", new EdgeData { label = "e" });
        Assert.Equal("1", graph.GetEdge("e")!.ID);
        Assert.Null(graph.GetEdge("none"));
    }

    [Fact]
    public void Merge_renumbers_the_other_graph_and_joins_its_edges_to_the_copies()
    {
        var graph = new Graph();
        graph.CreateNode("mine");
        var other = new Graph();
        other.CreateNodes(["p", "q"]);
        var shared = new EdgeData { length = 5 };
        other.CreateEdge("1", "0", shared);

        // The counter stands at 1, so p ("0") becomes "1" and q ("1") becomes "2", each keeping
        // its former id in origID. The edge 1 → 0 therefore arrives as 2 → 1.
        graph.Merge(other);

        Assert.Equal(["0", "1", "2"], graph.nodes.Select(n => n.ID));
        Assert.Equal(["", "0", "1"], graph.nodes.Select(n => n.Data.origID));
        Assert.Equal(["mine", "p", "q"], graph.nodes.Select(n => n.Data.label));
        var edge = Assert.Single(graph.edges);
        Assert.Equal(("2", "1"), (edge.Source.ID, edge.Target.ID));
        // Edge data is shared between the two graphs while node data is copied, so a length
        // changed in one graph changes in the other.
        Assert.Same(shared, edge.Data);
        Assert.NotSame(other.nodes[0].Data, graph.nodes[1].Data);
    }

    [Fact]
    public void Filters_remove_what_the_predicate_rejects()
    {
        var graph = new Graph();
        graph.CreateNodes(["a", "b", "c"]);
        graph.CreateEdge("0", "1", new EdgeData { label = "keep" });
        graph.CreateEdge("1", "2");
        graph.FilterEdges(e => e.Data.label == "keep");
        Assert.Equal(["0"], graph.edges.Select(e => e.ID));
        // Rejecting b also takes the kept edge 0 → 1 with it, because node filtering removes the
        // edges of the nodes it drops.
        graph.FilterNodes(n => n.Data.label != "b");
        Assert.Equal(["a", "c"], graph.nodes.Select(n => n.Data.label));
        Assert.Empty(graph.edges);
        graph.CreateEdge("0", "2");
        graph.FilterNodes(_ => false);
        Assert.Empty(graph.nodes);
        Assert.Empty(graph.edges);
    }

    [Fact]
    public void Listeners_hear_every_change_in_order_until_clear()
    {
        var calls = new List<string>();
        var graph = new Graph();
        graph.AddGraphListener(new CountingListener(calls, "first"));
        graph.AddGraphListener(new CountingListener(calls, "second"));
        var a = graph.CreateNode("a");
        Assert.Equal(["first", "second"], calls);

        graph.CreateNode("b");
        var edge = graph.CreateEdge("0", "1")!;
        // Emptied so that the next count covers the edge removal alone: one call for each of the
        // two listeners.
        calls.Clear();
        graph.RemoveEdge(edge);
        Assert.Equal(2, calls.Count);
        graph.CreateEdge("0", "1");
        calls.Clear();
        graph.RemoveNode(a); // one edge removed, then the detach itself
        Assert.Equal(4, calls.Count);

        graph.Clear();
        // Emptied after Clear, so only calls caused by the new node would show; there are none
        // because Clear dropped the listeners.
        calls.Clear();
        graph.CreateNode("c");
        Assert.Empty(calls);
    }
}
