/*
 * Collect refills both lists from the engine's renderer registry, so one call's results last only
 * until the next call on the same instance. Each renderer first passes the cheap state and layer
 * checks; labels then go to their own list, while other kinds are resolved to a mesh, a world
 * matrix and materials, box-tested and split into one item per material. Both lists are sorted
 * last, items through Compare and labels by view depth. The scratch fields are shared between
 * calls, so calls on one instance must not overlap.
 */
using System.Numerics;
using Morvane.Particles;

namespace Morvane.Rendering;



/// <summary>
/// What a camera draws this frame: mesh draws (opaque by queue and sorting order, then transparent back to front)
/// and text labels (nearest last), culled by layer mask, frustum and — for labels — the near plane.
/// </summary>
public sealed class DrawList
{
    private static readonly Comparison<DrawItem> s_order = Compare;

    public List<DrawItem> Items { get; } = [];
    public List<TextLabel> Labels { get; } = [];

    // Kept across frames, so collecting a camera's draws allocates nothing once the lists have grown.
    private readonly Plane[] _planes = new Plane[6];
    private readonly Material[] _one = new Material[1];
    private Matrix4x4 _view;
    private Comparison<TextLabel>? _nearestLast;

    public void Collect(Camera camera)
    {
        Items.Clear();
        Labels.Clear();
        var view = camera.WorldToCameraMatrix;
        var planes = _planes;
        Frustum.FromMatrix(view * camera.ProjectionMatrix, planes);
        Matrix4x4.Invert(view, out var camToWorld);
        // The camera's right and up axes in world space, which particle systems need to build
        // their mesh for this view.
        var right = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitX, camToWorld));
        var up = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, camToWorld));
        int mask = camera.CullingMask;
        foreach (var r in RendererRegistry.Of(camera.Engine).All)
        {
            // The mask holds one bit per layer: layer 3 is drawn only if bit value 8 is set.
            if (r.IsDestroyed || !r.IsActiveAndEnabled || (mask & (1 << r.GameObject.Layer)) == 0) continue;
            if (r is TextLabel label)
            {
                if (label.Text.Length == 0) continue;
                float z = Vector3.Transform(label.Transform.Position, view).Z;
                if (z < camera.NearClipPlane || z > camera.FarClipPlane) continue;
                if (!Frustum.TestPlanesAabb(planes, label.WorldBounds)) continue;
                Labels.Add(label);
                continue;
            }
            Mesh? mesh; Matrix4x4 world; Material[] mats;
            var block = r.PropertyBlock;
            switch (r)
            {
                case MeshRenderer mr: mesh = mr.Mesh; world = r.Transform.LocalToWorld; mats = r.SharedMaterials; break;
                case SpriteRenderer sr: mesh = sr.GetMesh(); world = r.Transform.LocalToWorld; mats = One(sr.EffectiveMaterial); block = sr.SpriteBlock; break;
                // The identity matrix means the particle mesh's vertices are taken as world
                // positions already.
                case ParticleSystem ps: mesh = ps.BuildMesh(right, up); world = Matrix4x4.Identity; mats = One(ps.EffectiveMaterial); break;
                default: continue;
            }
            if (mesh is null || mesh.VertexCount == 0 || mats.Length == 0) continue;
            var bounds = mesh.Bounds.Transform(world);
            if (!Frustum.TestPlanesAabb(planes, bounds)) continue;
            float dist = Vector3.Transform(bounds.Center, view).Z;
            // An empty slot is skipped but still counted, so Slot stays the index into the
            // renderer's materials.
            for (int slot = 0; slot < mats.Length; slot++)
                if (mats[slot] is { } m) Items.Add(new DrawItem(r, mesh, m, block, world, dist, slot));
        }
        Items.Sort(s_order);
        // Must be set before the label sort: the cached delegate reads this field, which lets one
        // delegate serve every call.
        _view = view;
        Labels.Sort(_nearestLast ??= (a, b) => Vector3.Transform(b.Transform.Position, _view).Z.CompareTo(Vector3.Transform(a.Transform.Position, _view).Z));
    }

    /// <summary>
    /// The same array is returned each time, so its content must be read before the next renderer
    /// overwrites it.
    /// </summary>
    private Material[] One(Material material)
    {
        _one[0] = material;
        return _one;
    }

    private static int Compare(DrawItem a, DrawItem b)
    {
        int qa = a.Material.RenderQueue, qb = b.Material.RenderQueue;
        bool ta = qa >= RenderingConstants.QueueTransparent, tb = qb >= RenderingConstants.QueueTransparent;
        if (ta != tb) return ta ? 1 : -1;
        if (qa != qb) return qa.CompareTo(qb);
        if (a.Renderer.SortingOrder != b.Renderer.SortingOrder) return a.Renderer.SortingOrder.CompareTo(b.Renderer.SortingOrder);
        // Transparent: far first; opaque: near first (cheaper with the depth test).
        int d = ta ? b.Distance.CompareTo(a.Distance) : a.Distance.CompareTo(b.Distance);
        // With distances 2 and 9, opaque items give 2, 9 and transparent ones 9, 2.
        if (d != 0) return d;
        // List.Sort is not stable, so creation order and then slot settle ties and keep equal
        // items from swapping between frames.
        int c = a.Renderer.CreationOrder.CompareTo(b.Renderer.CreationOrder);
        return c != 0 ? c : a.Slot.CompareTo(b.Slot);
    }
}
