namespace Talvexa;

/// <summary>A graph node. Nodes are equal when their ids are; the node keeps its own copy of the data it was given.</summary>
public class Node
{
    /// <summary>Copies the start position (the same vector object), label and mass of <paramref name="data"/>, not its merge id.</summary>
    public Node(string id, NodeData? data = null)
    {
        ID = id;
        Data = new NodeData();
        if (data is null) return;
        Data.initialPostion = data.initialPostion;
        Data.label = data.label;
        Data.mass = data.mass;
    }

    public string ID { get; }
    public NodeData Data { get; }
    public bool Pinned { get; set; }

    public static bool operator ==(Node? a, Node? b)
    {
        if (ReferenceEquals(a, b)) return true;
        if (a is null || b is null) return false;
        return a.ID == b.ID;
    }

    public static bool operator !=(Node? a, Node? b) => !(a == b);

    public override bool Equals(object? obj) => obj is Node other && this == other;

    public override int GetHashCode() => ID.GetHashCode(StringComparison.Ordinal);

    public override string ToString() => ID;
}
