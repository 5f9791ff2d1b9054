/*
 * Declares the graph that layouts and listeners share, with several ways to build it: ready-made
 * objects, data, labels or id pairs. Results marked nullable must be checked before use.
 */
namespace Talvexa;

/// <summary>A graph of nodes and edges that tells its listeners about every change.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The library's member names")]
public interface IGraph
{
    List<Node> nodes { get; }
    List<Edge> edges { get; }

    Node AddNode(Node node);
    Edge AddEdge(Edge edge);
    Node CreateNode(NodeData data);
    Node CreateNode(string label);
    void CreateNodes(List<NodeData> dataList);
    void CreateNodes(List<string> labelList);
    /// <summary>
    /// Either end may be null, and so may the result, so a caller has to test the edge it gets
    /// back.
    /// </summary>
    Edge? CreateEdge(Node? source, Node? target, EdgeData? data = null);
    Edge? CreateEdge(string sourceId, string targetId, EdgeData? data = null);
    void CreateEdges(List<Triple<string, string, EdgeData>> edgeList);
    void CreateEdges(List<Pair<string, string>> edgeList);
    /// <summary>
    /// The lookup between two nodes may return null, while the one for a single node returns a
    /// list.
    /// </summary>
    List<Edge>? GetEdges(Node first, Node second);
    List<Edge> GetEdges(Node node);
    void RemoveNode(Node node);
    void DetachNode(Node node);
    void RemoveEdge(Edge edge);
    Node? GetNode(string label);
    Edge? GetEdge(string label);
    void Merge(IGraph other);
    void FilterNodes(Predicate<Node> match);
    void FilterEdges(Predicate<Edge> match);
    void AddGraphListener(IGraphEventListener listener);
    void Clear();
}
