namespace Talvexa;

/// <summary>Data of a node: its mass, an optional start position and, after a merge, the id it had in its own graph.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The library's field names")]
public class NodeData : GraphData
{
    public float mass = 1f;
    public AbstractVector? initialPostion;
    public string origID = "";
}
