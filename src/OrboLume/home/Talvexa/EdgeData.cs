namespace Talvexa;

/// <summary>Data of an edge: the rest length of its spring.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The library's field names")]
public class EdgeData : GraphData
{
    public float length = 1f;
}
