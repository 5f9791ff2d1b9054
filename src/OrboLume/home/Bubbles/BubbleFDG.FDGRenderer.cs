/*
 * Passes node positions from the force layout to a callback, keyed by bubble id, while clearing
 * and edges draw nothing.
 */
using Talvexa;

public partial class BubbleFDG
{
    /// <summary>Reports the bubbles' positions once the layout has settled, or when forced.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The layout's field names")]
    public sealed class FDGRenderer : AbstractRenderer
    {
        public bool forceRender;
        private readonly Action<int, AbstractVector> _onSetPosition;

        public FDGRenderer(IForceDirected forceDirected, Action<int, AbstractVector> onSetPosition) : base(forceDirected) =>
            _onSetPosition = onSetPosition;

        public override void Clear() { }

        protected override void drawEdge(Edge iEdge, AbstractVector iPosition1, AbstractVector iPosition2) { }

        protected override void drawNode(Node iNode, AbstractVector iPosition)
        {
            if (iNode.Pinned) return;
            // Steps before the layout settles report nothing. BubbleFDG sets forceRender for its
            // last step, so a layout that has not settled by then still delivers positions.
            if (!forceDirected.WithinThreashold && !forceRender) return;
            if (iNode is FDGNode bubble) _onSetPosition(bubble.id, iPosition);
        }
    }
}
