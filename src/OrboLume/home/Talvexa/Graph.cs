using System.Globalization;

namespace Talvexa;

/// <summary>
/// Nodes and edges in insertion order, with an adjacency map from source id to target id to edges. New nodes and
/// edges are numbered by counters that keep counting across <see cref="Clear"/>. Every change that adds, detaches
/// or removes tells each listener, in the order they were added.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The library's member names")]
public class Graph : IGraph
{
    private readonly Dictionary<string, Node> m_nodeSet = new();
    private readonly Dictionary<string, Dictionary<string, List<Edge>>> m_adjacencySet = new();
    private readonly List<IGraphEventListener> m_eventListeners = new();
    private int m_nextNodeId;
    private int m_nextEdgeId;

    public List<Node> nodes { get; } = new();
    public List<Edge> edges { get; } = new();

    /// <summary>Appends a node with a new id; a node with a known id only replaces the first one in the id map.</summary>
    public Node AddNode(Node node)
    {
        if (!m_nodeSet.ContainsKey(node.ID)) nodes.Add(node);
        m_nodeSet[node.ID] = node;
        NotifyGraphChanged();
        return node;
    }

    public Edge AddEdge(Edge edge)
    {
        if (!edges.Contains(edge)) edges.Add(edge);
        if (!m_adjacencySet.TryGetValue(edge.Source.ID, out var targets))
            m_adjacencySet[edge.Source.ID] = targets = new Dictionary<string, List<Edge>>();
        if (!targets.TryGetValue(edge.Target.ID, out var list)) targets[edge.Target.ID] = list = new List<Edge>();
        if (!list.Contains(edge)) list.Add(edge);
        NotifyGraphChanged();
        return edge;
    }

    public Node CreateNode(NodeData data) => AddNode(new Node(NextNodeId(), data));

    public Node CreateNode(string label) => CreateNode(new NodeData { label = label });

    public void CreateNodes(List<NodeData> dataList)
    {
        foreach (var data in dataList) CreateNode(data);
    }

    public void CreateNodes(List<string> labelList)
    {
        foreach (var label in labelList) CreateNode(label);
    }

    /// <summary>Null when either end is missing.</summary>
    public Edge? CreateEdge(Node? source, Node? target, EdgeData? data = null)
    {
        if (source is null || target is null) return null;
        return AddEdge(new Edge(NextEdgeId(), source, target, data));
    }

    /// <summary>Null unless both ids name nodes of this graph.</summary>
    public Edge? CreateEdge(string sourceId, string targetId, EdgeData? data = null)
    {
        if (!m_nodeSet.TryGetValue(sourceId, out var source) || !m_nodeSet.TryGetValue(targetId, out var target)) return null;
        return CreateEdge(source, target, data);
    }

    /// <summary>Creates the edges in order; the first entry naming an unknown id ends the call.</summary>
    public void CreateEdges(List<Triple<string, string, EdgeData>> edgeList)
    {
        foreach (var entry in edgeList)
        {
            if (!m_nodeSet.ContainsKey(entry.first) || !m_nodeSet.ContainsKey(entry.second)) return;
            CreateEdge(entry.first, entry.second, entry.third);
        }
    }

    /// <summary>Creates the edges in order with default data; the first entry naming an unknown id ends the call.</summary>
    public void CreateEdges(List<Pair<string, string>> edgeList)
    {
        foreach (var entry in edgeList)
        {
            if (!m_nodeSet.ContainsKey(entry.first) || !m_nodeSet.ContainsKey(entry.second)) return;
            CreateEdge(entry.first, entry.second);
        }
    }

    /// <summary>The graph's own list of edges from <paramref name="first"/> to <paramref name="second"/>, or null.</summary>
    public List<Edge>? GetEdges(Node first, Node second) =>
        m_adjacencySet.TryGetValue(first.ID, out var targets) && targets.TryGetValue(second.ID, out var list) ? list : null;

    /// <summary>A new list: the edges that leave <paramref name="node"/>, then those that reach it from other nodes.</summary>
    public List<Edge> GetEdges(Node node)
    {
        var result = new List<Edge>();
        if (m_adjacencySet.TryGetValue(node.ID, out var leaving))
            foreach (var list in leaving.Values) result.AddRange(list);
        foreach (var (sourceId, targets) in m_adjacencySet)
        {
            if (sourceId == node.ID) continue;
            if (targets.TryGetValue(node.ID, out var reaching)) result.AddRange(reaching);
        }
        return result;
    }

    public void RemoveNode(Node node)
    {
        m_nodeSet.Remove(node.ID);
        nodes.Remove(node);
        DetachNode(node);
    }

    /// <summary>Removes every edge that starts or ends at the node.</summary>
    public void DetachNode(Node node)
    {
        foreach (var edge in edges.ToArray())
            if (edge.Source.ID == node.ID || edge.Target.ID == node.ID) RemoveEdge(edge);
        NotifyGraphChanged();
    }

    /// <summary>Removes the edge, and adjacency entries it leaves empty.</summary>
    public void RemoveEdge(Edge edge)
    {
        edges.Remove(edge);
        foreach (var (sourceId, targets) in m_adjacencySet.ToArray())
        {
            foreach (var (targetId, list) in targets.ToArray())
            {
                list.Remove(edge);
                if (list.Count == 0) targets.Remove(targetId);
            }
            if (targets.Count == 0) m_adjacencySet.Remove(sourceId);
        }
        NotifyGraphChanged();
    }

    /// <summary>The last node with that label, or null.</summary>
    public Node? GetNode(string label) => nodes.LastOrDefault(n => n.Data.label == label);

    /// <summary>The last edge with that label, or null.</summary>
    public Edge? GetEdge(string label) => edges.LastOrDefault(e => e.Data.label == label);

    /// <summary>
    /// Copies the other graph's nodes (fresh ids, copied data, <c>origID</c> = the old id) and then its edges (fresh
    /// ids, the same data objects) between the first nodes here whose <c>origID</c> names the old ends.
    /// </summary>
    public void Merge(IGraph other)
    {
        foreach (var otherNode in other.nodes)
        {
            var node = AddNode(new Node(NextNodeId(), otherNode.Data));
            node.Data.origID = otherNode.ID;
        }
        foreach (var otherEdge in other.edges)
        {
            var source = nodes.FirstOrDefault(n => n.Data.origID == otherEdge.Source.ID);
            var target = nodes.FirstOrDefault(n => n.Data.origID == otherEdge.Target.ID);
            // An edge whose end is not among the other graph's nodes has nothing to join here.
            if (source is null || target is null) continue;
            AddEdge(new Edge(NextEdgeId(), source, target, otherEdge.Data));
        }
    }

    /// <summary>Removes every node the predicate rejects, after looking at all of them.</summary>
    public void FilterNodes(Predicate<Node> match)
    {
        var rejected = nodes.Where(n => !match(n)).ToList();
        foreach (var node in rejected) RemoveNode(node);
    }

    /// <summary>Removes every edge the predicate rejects, after looking at all of them.</summary>
    public void FilterEdges(Predicate<Edge> match)
    {
        var rejected = edges.Where(e => !match(e)).ToList();
        foreach (var edge in rejected) RemoveEdge(edge);
    }

    public void AddGraphListener(IGraphEventListener listener) => m_eventListeners.Add(listener);

    /// <summary>Forgets nodes, edges and listeners without telling anyone; the id counters keep their values.</summary>
    public void Clear()
    {
        nodes.Clear();
        edges.Clear();
        m_adjacencySet.Clear();
        m_nodeSet.Clear();
        m_eventListeners.Clear();
    }

    private string NextNodeId() => (m_nextNodeId++).ToString(CultureInfo.InvariantCulture);

    private string NextEdgeId() => (m_nextEdgeId++).ToString(CultureInfo.InvariantCulture);

    private void NotifyGraphChanged()
    {
        foreach (var listener in m_eventListeners.ToArray()) listener.GraphChanged();
    }
}
