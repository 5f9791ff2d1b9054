namespace Talvexa;

/// <summary>The answer of a nearest-node search; all empty for an empty graph.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The library's member names")]
public class NearestPoint
{
    public Node? node;
    public Point? point;
    public float? distance;
}
