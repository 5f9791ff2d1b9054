namespace Talvexa;

/// <summary>Runs one simulation step per <see cref="Draw"/> and hands every edge and node position to the subclass.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The library's member names")]
public abstract class AbstractRenderer : IRenderer
{
    protected IForceDirected forceDirected;

    protected AbstractRenderer(IForceDirected iForceDirected) => forceDirected = iForceDirected;

    /// <summary>One step of <paramref name="iTimeStep"/> seconds, then <see cref="Clear"/>, every edge, every node.</summary>
    public virtual void Draw(float iTimeStep)
    {
        forceDirected.Calculate(iTimeStep);
        Clear();
        forceDirected.EachEdge((edge, spring) => drawEdge(edge, spring.point1.position, spring.point2.position));
        forceDirected.EachNode((node, point) => drawNode(node, point.position));
    }

    public abstract void Clear();

    protected abstract void drawEdge(Edge iEdge, AbstractVector iPosition1, AbstractVector iPosition2);

    protected abstract void drawNode(Node iNode, AbstractVector iPosition);
}
