namespace Talvexa;

/// <summary>A graph edge from <see cref="Source"/> to <see cref="Target"/>. Edges are equal when their ids are.</summary>
public class Edge
{
    /// <summary>Without data the edge gets fresh data of rest length 1.</summary>
    public Edge(string id, Node source, Node target, EdgeData? data = null)
    {
        ID = id;
        Source = source;
        Target = target;
        Data = data ?? new EdgeData();
    }

    public string ID { get; }
    public Node Source { get; }
    public Node Target { get; }
    public EdgeData Data { get; }
    public bool Directed { get; set; }

    public static bool operator ==(Edge? a, Edge? b)
    {
        if (ReferenceEquals(a, b)) return true;
        if (a is null || b is null) return false;
        return a.ID == b.ID;
    }

    public static bool operator !=(Edge? a, Edge? b) => !(a == b);

    public override bool Equals(object? obj) => obj is Edge other && this == other;

    public override int GetHashCode() => ID.GetHashCode(StringComparison.Ordinal);

    public override string ToString() => ID;
}
