using System.Numerics;
using Morvane.Mathematics;
using Morvane.Rendering;

namespace ContentBuilder.Rooms.Geometry;

/// <summary>
/// Triangles being built for one renderer: positions, the outward normal of each vertex (for baking only; the game
/// draws without normals), uv (0..1 across each face, so the blueprint look outlines every face) and baked colours.
/// Shapes are added through <see cref="Shapes"/> under the current <see cref="Transform"/>.
/// </summary>
public sealed class ModelMesh
{
    public List<Vector3> Positions { get; } = [];
    public List<Vector3> Normals { get; } = [];
    public List<Vector2> Uv { get; } = [];
    public List<Vector2> Uv2 { get; } = [];
    public List<Color32> Colors { get; } = [];
    public List<int> Triangles { get; } = [];

    private Matrix4x4 _transform = Matrix4x4.Identity, _normalMatrix = Matrix4x4.Identity;

    /// <summary>Model space of the shapes added next (local → model).</summary>
    public Matrix4x4 Transform
    {
        get => _transform;
        set
        {
            _transform = value;
            Matrix4x4.Invert(value, out var inv);
            _normalMatrix = Matrix4x4.Transpose(inv);
        }
    }

    /// <summary>Longest edge a flat quad keeps before it is cut into a grid (finer grids bake smoother light).</summary>
    public float MaxEdge { get; set; } = 0.25f;

    public int VertexCount => Positions.Count;

    /// <summary>Adds a vertex given in local space; returns its index.</summary>
    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        Positions.Add(Vector3.Transform(position, Transform));
        var n = Vector3.TransformNormal(normal, _normalMatrix);
        Normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
        Uv.Add(uv);
        return Positions.Count - 1;
    }

    public void Triangle(int a, int b, int c) { Triangles.Add(a); Triangles.Add(b); Triangles.Add(c); }

    /// <summary>
    /// A flat quad a→b→c→d (a at uv (0,0), b (1,0), c (1,1), d (0,1)) facing <paramref name="normal"/>, cut into a
    /// grid so no edge is longer than <see cref="MaxEdge"/> in model space.
    /// </summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
    {
        float lu = MathF.Max(ModelLength(b - a), ModelLength(c - d)), lv = MathF.Max(ModelLength(d - a), ModelLength(c - b));
        int su = Math.Clamp((int)MathF.Ceiling(lu / MaxEdge), 1, 48), sv = Math.Clamp((int)MathF.Ceiling(lv / MaxEdge), 1, 48);
        int start = Positions.Count;
        for (int j = 0; j <= sv; j++)
            for (int i = 0; i <= su; i++)
            {
                float u = i / (float)su, v = j / (float)sv;
                var p = Vector3.Lerp(Vector3.Lerp(a, b, u), Vector3.Lerp(d, c, u), v);
                Vertex(p, normal, new Vector2(u, v));
            }
        for (int j = 0; j < sv; j++)
            for (int i = 0; i < su; i++)
            {
                int k = start + j * (su + 1) + i;
                Triangle(k, k + 1, k + su + 2);
                Triangle(k, k + su + 2, k + su + 1);
            }
    }

    /// <summary>A flat triangle facing <paramref name="normal"/>.</summary>
    public void FlatTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal)
    {
        int i = Vertex(a, normal, new Vector2(0, 0));
        int j = Vertex(b, normal, new Vector2(1, 0));
        int k = Vertex(c, normal, new Vector2(0.5f, 1));
        Triangle(i, j, k);
    }

    /// <summary>Appends another mesh's triangles (already in this mesh's model space).</summary>
    public void Append(ModelMesh other)
    {
        int offset = Positions.Count;
        Positions.AddRange(other.Positions);
        Normals.AddRange(other.Normals);
        Uv.AddRange(other.Uv);
        foreach (var t in other.Triangles) Triangles.Add(t + offset);
    }

    /// <summary>Moves every vertex by <paramref name="m"/> (model → new model space).</summary>
    public void Apply(Matrix4x4 m)
    {
        Matrix4x4.Invert(m, out var inv);
        var nm = Matrix4x4.Transpose(inv);
        for (int i = 0; i < Positions.Count; i++)
        {
            Positions[i] = Vector3.Transform(Positions[i], m);
            Normals[i] = Vector3.Normalize(Vector3.TransformNormal(Normals[i], nm));
        }
    }

    public (Vector3 Min, Vector3 Max) Bounds()
    {
        if (Positions.Count == 0) return (Vector3.Zero, Vector3.Zero);
        var min = Positions[0]; var max = min;
        foreach (var p in Positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        return (min, max);
    }

    /// <summary>The engine mesh: positions, uv, uv2 (when set), colours (white when not baked).</summary>
    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh
        {
            Name = name,
            Vertices = [.. Positions],
            Uv = [.. Uv],
            Colors = Colors.Count == Positions.Count ? [.. Colors] : Enumerable.Repeat(new Color32(255, 255, 255, 255), Positions.Count).ToArray(),
            Triangles = [.. Triangles],
        };
        if (Uv2.Count == Positions.Count) mesh.Uv2 = [.. Uv2];
        mesh.RecalculateBounds();
        return mesh;
    }

    private float ModelLength(Vector3 localEdge) => Vector3.TransformNormal(localEdge, Transform).Length();
}
