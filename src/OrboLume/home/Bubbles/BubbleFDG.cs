using System.Globalization;
using Space = Framework.Wrapper.Space;
using Talvexa;
using VelmoraKit;

/// <summary>
/// Pushes overlapping node bubbles apart. One layout runs to its end inside <see cref="StartSimulatePos"/>: at most
/// <see cref="MaxSteps"/> steps of <see cref="StepSeconds"/>, repulsion only between bubbles whose circles overlap,
/// and every bubble reported once, in the step where the layout settles or in the last step.
/// </summary>
public partial class BubbleFDG
{
    public const int MaxSteps = 50;
    public const float StepSeconds = 0.03f;
    public const string NodeIdFormat = "bubble_{0}";

    private const float fdgRepulsion = 900000f;
    private const float fdgDamping = 0.2f;
    private const float fdgThreadhold = 0.1f;
    private const float fdgStiffness = 81.76f;
    private const float fdgMovableNodeMass = 3f;

    private readonly Graph _fdgGraph = new();
    private ForceDirected2D? _fdgforceDirected2D;
    private FDGRenderer? _fdgRenderer;

    /// <summary>How many steps the last layout ran (for tests and the debug overlay of the layout).</summary>
    internal int LastLayoutSteps { get; private set; }

    /// <summary>
    /// Lays the bubbles out from their present positions and calls <paramref name="onSetPosition"/> once per bubble
    /// with its id and new position (x and y in the bubbles' parent space). A bubble that fails to answer ends the
    /// layout with a log line; positions reported before stay reported.
    /// </summary>
    public void StartSimulatePos(IReadOnlyList<IFDGNode> nodes, Action<int, AbstractVector> onSetPosition)
    {
        LastLayoutSteps = 0;
        try
        {
            _fdgGraph.Clear();
            foreach (var bubble in nodes)
            {
                string id = string.Format(CultureInfo.InvariantCulture, NodeIdFormat, bubble.GetId());
                var position = bubble.GetPosition(Space.Self);
                var data = new NodeData { label = id, mass = fdgMovableNodeMass, initialPostion = new FDGVector2(position.X, position.Y) };
                _fdgGraph.AddNode(new FDGNode(id, data, bubble.Size(), bubble.GetId()));
            }

            // No edges and no pull to the origin: the stiffness has no effect on the bubbles.
            _fdgforceDirected2D = new ForceDirected2D(_fdgGraph, fdgStiffness, fdgRepulsion, fdgDamping)
            {
                AttractToCenter = false,
                Threadshold = fdgThreadhold,
            };
            _fdgforceDirected2D.customApplyCoulombsLaw = _CustomApplyCoulombsLaw;
            _fdgRenderer = new FDGRenderer(_fdgforceDirected2D, onSetPosition);
            _UpdateFDG(MaxSteps, StepSeconds);
        }
        catch (Exception ex) // a bubble is a screen object that may already be gone: the layout ends, the screen goes on
        {
            DebugUtil.LogError("BubbleFDG.StartSimulatePos failed: {0}", ex.Message);
        }
        finally
        {
            _fdgforceDirected2D = null;
            _fdgRenderer = null;
        }
    }

    private void _UpdateFDG(int maxCount, float deltaTime)
    {
        for (int i = 0; i < maxCount - 1; i++)
        {
            if (_fdgforceDirected2D is null) return;
            _fdgRenderer!.Draw(deltaTime);
            LastLayoutSteps++;
            if (_fdgforceDirected2D.WithinThreashold) _fdgforceDirected2D = null;
        }
        if (_fdgforceDirected2D is null) return;
        // Not settled in time: the last step reports wherever the bubbles are.
        _fdgRenderer!.forceRender = true;
        _fdgRenderer.Draw(deltaTime);
        LastLayoutSteps++;
        _fdgforceDirected2D = null;
    }

    // Unlike the library's default law there is no test for equal points: the zero difference normalises to a zero
    // direction, so a bubble paired with itself or with one at the same place gets no force.
    private void _CustomApplyCoulombsLaw(Node n1, Node n2, Point point1, Point point2)
    {
        try
        {
            if (n1 is not FDGNode a || n2 is not FDGNode b) return;
            var d = (point1.position - point2.position)!;
            float distance = d.Magnitude() + 0.1f;
            if ((a.size + b.size) * 0.5f < distance) return;
            var force = d.Normalize() * _fdgforceDirected2D!.Repulsion;
            ForceDirected<FDGVector2>.ApplyPairForce(n1.Pinned, n2.Pinned, point1, point2, force, distance);
        }
        catch (Exception ex) // one bad pair must not stop the others
        {
            DebugUtil.LogError("BubbleFDG repulsion {0}/{1} failed: {2}", n1.ID, n2.ID, ex.Message);
        }
    }
}
