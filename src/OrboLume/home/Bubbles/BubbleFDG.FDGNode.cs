/*
 * Adds a bubble's diameter and integer id to the library's graph node, so the repulsion can test
 * circles for overlap and the renderer can report by id.
 */
using Talvexa;

public partial class BubbleFDG
{
    /// <summary>A bubble's node in the layout graph.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The layout's field names")]
    public sealed class FDGNode : Node
    {
        public readonly float size;
        public readonly int id;

        public FDGNode(string nodeId, NodeData data, float size, int id) : base(nodeId, data)
        {
            this.size = size;
            this.id = id;
        }
    }
}
