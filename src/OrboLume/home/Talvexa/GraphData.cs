namespace Talvexa;

/// <summary>Data carried by a graph element.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The library's field names")]
public class GraphData
{
    public string label = "";
}
