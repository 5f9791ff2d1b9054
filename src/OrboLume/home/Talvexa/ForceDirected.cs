namespace Talvexa;

/// <summary>
/// The simulator: a point per node and a spring per edge, made on first request and kept until <see cref="Clear"/>
/// (it does not follow later changes of the graph). <see cref="Calculate"/> gathers every force of a step in the
/// accelerations before any velocity or position changes. The two hooks replace the repulsion and the spring law.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The library's member names")]
public abstract class ForceDirected<Vector> : IForceDirected where Vector : AbstractVector
{
    protected readonly Dictionary<string, Point> m_nodePoints = new();
    protected readonly Dictionary<string, Spring> m_edgeSprings = new();

    /// <summary>Replaces the default repulsion law: (node a, node b, point of a, point of b).</summary>
    public Action<Node, Node, Point, Point>? customApplyCoulombsLaw;

    /// <summary>Replaces the default spring law for one edge.</summary>
    public Action<Edge>? customApplyDefaultHookesLaw;

    protected ForceDirected(IGraph iGraph, float iStiffness, float iRepulsion, float iDamping)
    {
        graph = iGraph;
        Stiffness = iStiffness;
        Repulsion = iRepulsion;
        Damping = iDamping;
    }

    public virtual IGraph graph { get; protected set; }
    public virtual float Stiffness { get; set; }
    public virtual float Repulsion { get; set; }
    public virtual float Damping { get; set; }
    public virtual float Threadshold { get; set; } = 0.01f;
    public virtual bool WithinThreashold { get; private set; }

    /// <summary>When set, every step also pulls the free nodes towards the origin.</summary>
    public bool AttractToCenter { get; set; }

    /// <summary>The node's point, made on the first request from its start position (when of this simulator's class) or at random.</summary>
    public abstract Point GetPoint(Node iNode);

    public abstract BoundingBox GetBoundingBox();

    /// <summary>
    /// The edge's spring. A parallel or reverse edge of one that already has a spring gets a fresh spring over the
    /// same points with rest length 0 and constant 0, not stored, so it adds no force.
    /// </summary>
    public Spring GetSpring(Edge iEdge)
    {
        if (m_edgeSprings.TryGetValue(iEdge.ID, out var stored)) return stored;

        foreach (var parallel in graph.GetEdges(iEdge.Source, iEdge.Target) ?? [])
            if (m_edgeSprings.TryGetValue(parallel.ID, out var existing))
                return new Spring(existing.point1, existing.point2, 0f, 0f);

        foreach (var reverse in graph.GetEdges(iEdge.Target, iEdge.Source) ?? [])
            if (m_edgeSprings.TryGetValue(reverse.ID, out var existing))
                return new Spring(existing.point2, existing.point1, 0f, 0f);

        var spring = new Spring(GetPoint(iEdge.Source), GetPoint(iEdge.Target), iEdge.Data.length, Stiffness);
        m_edgeSprings[iEdge.ID] = spring;
        return spring;
    }

    public virtual void Clear()
    {
        m_nodePoints.Clear();
        m_edgeSprings.Clear();
        graph.Clear();
    }

    /// <summary>One step of <paramref name="iTimeStep"/> seconds; afterwards <see cref="WithinThreashold"/> tells whether the layout has settled.</summary>
    public virtual void Calculate(float iTimeStep)
    {
        applyCoulombsLaw();
        applyHookesLaw();
        if (AttractToCenter) attractToCenter();
        updateVelocity(iTimeStep);
        updatePosition(iTimeStep);
        WithinThreashold = getTotalEnergy() < Threadshold;
    }

    public virtual void EachEdge(EdgeAction del)
    {
        foreach (var edge in graph.edges) del(edge, GetSpring(edge));
    }

    public virtual void EachNode(NodeAction del)
    {
        foreach (var node in graph.nodes) del(node, GetPoint(node));
    }

    /// <summary>The node nearest to <paramref name="position"/>; of equal distances the earlier node.</summary>
    public virtual NearestPoint Nearest(AbstractVector position)
    {
        var nearest = new NearestPoint();
        foreach (var node in graph.nodes)
        {
            var point = GetPoint(node);
            float distance = (point.position - position)?.Magnitude()
                ?? throw new ArgumentException("the position is not of the simulator's vector class", nameof(position));
            if (nearest.distance is null || distance < nearest.distance)
            {
                nearest.node = node;
                nearest.point = point;
                nearest.distance = distance;
            }
        }
        return nearest;
    }

    /// <summary>The box over the low and high corners given, padded by <see cref="BoundingBox.defaultPadding"/> of its size.</summary>
    protected BoundingBox GetBoundingBox(AbstractVector low, AbstractVector high)
    {
        foreach (var node in graph.nodes)
        {
            var position = GetPoint(node).position;
            low.x = Math.Min(low.x, position.x);
            low.y = Math.Min(low.y, position.y);
            low.z = Math.Min(low.z, position.z);
            high.x = Math.Max(high.x, position.x);
            high.y = Math.Max(high.y, position.y);
            high.z = Math.Max(high.z, position.z);
        }
        var padding = Difference(high, low) * BoundingBox.defaultPadding;
        return new BoundingBox { bottomLeftFront = Difference(low, padding), topRightBack = Sum(high, padding) };
    }

    protected virtual void applyCoulombsLaw()
    {
        foreach (var n1 in graph.nodes)
        {
            var point1 = GetPoint(n1);
            foreach (var n2 in graph.nodes)
            {
                var point2 = GetPoint(n2);
                if (customApplyCoulombsLaw is { } hook) hook(n1, n2, point1, point2);
                else _applyDefaultCoulombsLaw(n1, n2, point1, point2);
            }
        }
    }

    // The force falls with the first power of the distance, and the 0.1 keeps it finite at distance 0.
    private void _applyDefaultCoulombsLaw(Node n1, Node n2, Point point1, Point point2)
    {
        if (point1 == point2) return;
        var d = Difference(point1.position, point2.position);
        float distance = d.Magnitude() + 0.1f;
        var force = d.Normalize() * Repulsion;
        ApplyPairForce(n1.Pinned, n2.Pinned, point1, point2, force, distance);
    }

    /// <summary>
    /// Pushes two points apart by <paramref name="force"/> at distance <paramref name="distance"/>: half the distance
    /// each when both are free, the whole distance for the free one when the other is pinned.
    /// </summary>
    protected internal static void ApplyPairForce(bool pinned1, bool pinned2, Point point1, Point point2, AbstractVector force, float distance)
    {
        if (!pinned1 && !pinned2)
        {
            point1.ApplyForce(force / (distance * 0.5f));
            point2.ApplyForce(force / (distance * -0.5f));
        }
        else if (pinned1 && !pinned2)
        {
            point1.ApplyForce(ZeroOf(force));
            point2.ApplyForce(force / -distance);
        }
        else if (!pinned1 && pinned2)
        {
            point1.ApplyForce(force / distance);
            point2.ApplyForce(ZeroOf(force));
        }
        else
        {
            point1.ApplyForce(ZeroOf(force));
            point2.ApplyForce(ZeroOf(force));
        }
    }

    protected virtual void applyHookesLaw()
    {
        foreach (var edge in graph.edges)
        {
            if (customApplyDefaultHookesLaw is { } hook) hook(edge);
            else _applyDefaultHookesLaw(edge);
        }
    }

    private void _applyDefaultHookesLaw(Edge edge)
    {
        var spring = GetSpring(edge);
        var d = Difference(spring.point2.position, spring.point1.position);
        float displacement = spring.Length - d.Magnitude();
        var direction = d.Normalize();
        float g = displacement * spring.K;
        bool pinned1 = spring.point1.node.Pinned, pinned2 = spring.point2.node.Pinned;
        if (!pinned1 && !pinned2)
        {
            spring.point1.ApplyForce(direction * (g * -0.5f));
            spring.point2.ApplyForce(direction * (g * 0.5f));
        }
        else if (pinned1 && !pinned2)
        {
            spring.point1.ApplyForce(ZeroOf(direction));
            spring.point2.ApplyForce(direction * g);
        }
        else if (!pinned1 && pinned2)
        {
            spring.point1.ApplyForce(direction * -g);
            spring.point2.ApplyForce(ZeroOf(direction));
        }
        else
        {
            spring.point1.ApplyForce(ZeroOf(direction));
            spring.point2.ApplyForce(ZeroOf(direction));
        }
    }

    protected virtual void attractToCenter()
    {
        foreach (var node in graph.nodes)
        {
            var point = GetPoint(node);
            if (point.node.Pinned) continue;
            var direction = point.position * -1f;
            float displacement = direction.Magnitude();
            point.ApplyForce(direction.Normalize() * (displacement * Stiffness * 0.4f));
        }
    }

    protected virtual void updateVelocity(float iTimeStep)
    {
        foreach (var node in graph.nodes)
        {
            var point = GetPoint(node);
            point.velocity.Add(point.acceleration * iTimeStep).Multiply(Damping);
            point.acceleration.SetZero();
        }
    }

    protected virtual void updatePosition(float iTimeStep)
    {
        foreach (var node in graph.nodes)
        {
            var point = GetPoint(node);
            point.position.Add(point.velocity * iTimeStep);
        }
    }

    protected virtual float getTotalEnergy()
    {
        float energy = 0f;
        foreach (var node in graph.nodes)
        {
            var point = GetPoint(node);
            float speed = point.velocity.Magnitude();
            energy += 0.5f * point.mass * speed * speed;
        }
        return energy;
    }

    /// <summary>a − b for two vectors of this simulator's class.</summary>
    protected static AbstractVector Difference(AbstractVector a, AbstractVector b) =>
        (a - b) ?? throw new InvalidOperationException("vectors of two different classes in one layout");

    /// <summary>a + b for two vectors of this simulator's class.</summary>
    protected static AbstractVector Sum(AbstractVector a, AbstractVector b) =>
        (a + b) ?? throw new InvalidOperationException("vectors of two different classes in one layout");

    private static AbstractVector ZeroOf(AbstractVector like) => (like * 0f).SetZero();
}
