/*
 * Declares how callers drive and query a layout simulation. Through this contract only Threadshold
 * can be set; the other values are read-only, and Calculate takes the time step from the caller.
 */
namespace Talvexa;

/// <summary>A force-directed simulator over a graph.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The library's member names")]
public interface IForceDirected
{
    IGraph graph { get; }
    float Stiffness { get; }
    float Repulsion { get; }
    float Damping { get; }
    float Threadshold { get; set; }
    bool WithinThreashold { get; }
    void Clear();
    void Calculate(float iTimeStep);
    void EachEdge(EdgeAction del);
    void EachNode(NodeAction del);
    NearestPoint Nearest(AbstractVector position);
    BoundingBox GetBoundingBox();
}
