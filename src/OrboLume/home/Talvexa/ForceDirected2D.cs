namespace Talvexa;

/// <summary>The simulator in two dimensions.</summary>
public class ForceDirected2D : ForceDirected<FDGVector2>
{
    public ForceDirected2D(IGraph iGraph, float iStiffness, float iRepulsion, float iDamping)
        : base(iGraph, iStiffness, iRepulsion, iDamping) { }

    public override Point GetPoint(Node iNode)
    {
        if (m_nodePoints.TryGetValue(iNode.ID, out var point)) return point;
        // The start position is used as it is, so the simulation moves the caller's vector object.
        var position = iNode.Data.initialPostion as FDGVector2 ?? FDGVector2.Random();
        point = new Point(position, FDGVector2.Zero(), FDGVector2.Zero(), iNode);
        m_nodePoints[iNode.ID] = point;
        return point;
    }

    public override BoundingBox GetBoundingBox() =>
        GetBoundingBox(FDGVector2.Identity().Multiply(-BoundingBox.defaultBB), FDGVector2.Identity().Multiply(BoundingBox.defaultBB));
}
