namespace Talvexa;

/// <summary>The simulator in three dimensions.</summary>
public class ForceDirected3D : ForceDirected<FDGVector3>
{
    public ForceDirected3D(IGraph iGraph, float iStiffness, float iRepulsion, float iDamping)
        : base(iGraph, iStiffness, iRepulsion, iDamping) { }

    public override Point GetPoint(Node iNode)
    {
        if (m_nodePoints.TryGetValue(iNode.ID, out var point)) return point;
        // The start position is used as it is, so the simulation moves the caller's vector object.
        var position = iNode.Data.initialPostion as FDGVector3 ?? FDGVector3.Random();
        point = new Point(position, FDGVector3.Zero(), FDGVector3.Zero(), iNode);
        m_nodePoints[iNode.ID] = point;
        return point;
    }

    public override BoundingBox GetBoundingBox() =>
        GetBoundingBox(FDGVector3.Identity().Multiply(-BoundingBox.defaultBB), FDGVector3.Identity().Multiply(BoundingBox.defaultBB));
}
