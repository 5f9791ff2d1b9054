using System.Numerics;
using Morvane.Mathematics;

namespace Morvane.Rendering;

/// <summary>
/// Triangle geometry: positions, first and second texture coordinates, vertex colours and triangle indices
/// (three per triangle, clockwise seen from the front in the left-handed world; back-ends draw both sides).
/// Setting an array bumps <see cref="Version"/>; back-ends re-upload on a new version, reusing their buffers when
/// the vertex and index counts stay the same, so a mesh rebuilt every frame costs one small upload.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector2[] _uv = [];
    private Vector2[] _uv2 = [];
    private Color32[] _colors = [];
    private int[] _triangles = [];

    public string Name { get; set; } = "";
    public int Version { get; private set; }

    public Vector3[] Vertices { get => _vertices; set { _vertices = value; Version++; } }
    public Vector2[] Uv { get => _uv; set { _uv = value; Version++; } }
    public Vector2[] Uv2 { get => _uv2; set { _uv2 = value; Version++; } }
    public Color32[] Colors { get => _colors; set { _colors = value; Version++; } }
    public int[] Triangles { get => _triangles; set { _triangles = value; Version++; } }
    public Bounds Bounds { get; set; }

    public int VertexCount => _vertices.Length;

    /// <summary>Marks arrays edited in place as changed.</summary>
    public void MarkModified() => Version++;

    public void Clear()
    {
        _vertices = []; _uv = []; _uv2 = []; _colors = []; _triangles = [];
        Bounds = default;
        Version++;
    }

    /// <summary>Sets <see cref="Bounds"/> to the box around the vertices.</summary>
    public void RecalculateBounds()
    {
        if (_vertices.Length == 0) { Bounds = default; return; }
        var min = _vertices[0]; var max = min;
        foreach (var v in _vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>A unit quad in the XY plane centred on the origin (−0.5..0.5), uv 0..1, facing −Z (towards a camera looking along +Z).</summary>
    public static Mesh CreateQuad()
    {
        var m = new Mesh
        {
            Name = "Quad",
            Vertices = [new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0)],
            Uv = [new(0, 0), new(0, 1), new(1, 0), new(1, 1)],
            Triangles = [0, 1, 2, 2, 1, 3],
        };
        m.Uv2 = m.Uv;
        m.RecalculateBounds();
        return m;
    }

    /// <summary>An axis-aligned box of unit size centred on the origin, 4 vertices per face so each face has its own uv 0..1.</summary>
    public static Mesh CreateBox()
    {
        var verts = new List<Vector3>(24);
        var uvs = new List<Vector2>(24);
        var tris = new List<int>(36);
        Vector3[] normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.Cross(Vector3.UnitY, n);
            var v = Vector3.Cross(n, u);
            int b = verts.Count;
            foreach (var (su, sv) in new[] { (-1f, -1f), (-1f, 1f), (1f, -1f), (1f, 1f) })
            {
                verts.Add(n * 0.5f + u * (su * 0.5f) + v * (sv * 0.5f));
                uvs.Add(new Vector2((su + 1) / 2, (sv + 1) / 2));
            }
            tris.AddRange([b, b + 1, b + 2, b + 2, b + 1, b + 3]);
        }
        var m = new Mesh { Name = "Box", Vertices = verts.ToArray(), Uv = uvs.ToArray(), Triangles = tris.ToArray() };
        m.Uv2 = m.Uv;
        m.RecalculateBounds();
        return m;
    }
}
