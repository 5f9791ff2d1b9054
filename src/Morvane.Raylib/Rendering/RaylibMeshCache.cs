/*
 * Keeps one raylib mesh per engine mesh and brings it up to date when asked for it. Get returns
 * the stored copy while the versions match; otherwise it either refills the existing buffers or
 * allocates, fills and uploads new ones. The weak table finds an entry by its mesh, while the list
 * holds the same entries so that Sweep and Dispose can still reach a GPU copy whose mesh is gone.
 * Collecting a mesh frees nothing on the GPU by itself: that waits for Sweep.
 */
using System.Runtime.CompilerServices;
using Raylib_cs;
using MMesh = Morvane.Rendering.Mesh;
using RMesh = Raylib_cs.Mesh;

namespace Morvane.Raylib.Rendering;

/// <summary>
/// GPU copies of engine meshes. A new mesh version with the same vertex count and the same triangle array only
/// rewrites the vertex buffers in place (fill animations and particles do this every frame); anything else
/// uploads the mesh again. Entries go with their mesh (weak keys).
/// </summary>
internal sealed unsafe class RaylibMeshCache : IDisposable
{
    // raylib's vertex buffer slots.
    private const int BufferPositions = 0, BufferTexCoords = 1, BufferColors = 3, BufferTexCoords2 = 5;

    private sealed class Entry
    {
        public RMesh Gpu;
        /// <summary>
        /// No mesh may carry this version, or Get would return the still empty Gpu.
        /// </summary>
        public int Version = -1;
        /// <summary>
        /// The array last uploaded, compared by reference: new indices are noticed when they come
        /// in a new array.
        /// </summary>
        public int[]? Triangles;
        public bool Uploaded;
    }

    private readonly ConditionalWeakTable<MMesh, Entry> _entries = new();
    private readonly List<(WeakReference<MMesh> Mesh, Entry Entry)> _all = [];

    /// <summary>The uploaded mesh, or null when it cannot be drawn (no vertices, or more than 65,535).</summary>
    public RMesh? Get(MMesh mesh)
    {
        // Fewer than three indices make no triangle, so they give null too.
        if (mesh.VertexCount == 0 || mesh.Triangles.Length < 3) return null;
        if (mesh.VertexCount > ushort.MaxValue)
        {
            EngineLog.Warning($"Mesh '{mesh.Name}' has {mesh.VertexCount} vertices; the window back-end draws at most 65535");
            return null;
        }
        if (!_entries.TryGetValue(mesh, out var e))
        {
            e = new Entry();
            _entries.Add(mesh, e);
            _all.Add((new WeakReference<MMesh>(mesh), e));
        }
        if (e.Version == mesh.Version) return e.Gpu;
        if (e.Uploaded && e.Gpu.VertexCount == mesh.VertexCount && ReferenceEquals(e.Triangles, mesh.Triangles))
        {
            // Fill rewrites the CPU arrays, then each call sends one of them, sized in bytes: 100
            // vertices are 1200 of positions, 800 per UV set and 400 of colours.
            Fill(ref e.Gpu, mesh);
            Raylib_cs.Raylib.UpdateMeshBuffer(e.Gpu, BufferPositions, e.Gpu.Vertices, mesh.VertexCount * 12, 0);
            Raylib_cs.Raylib.UpdateMeshBuffer(e.Gpu, BufferTexCoords, e.Gpu.TexCoords, mesh.VertexCount * 8, 0);
            Raylib_cs.Raylib.UpdateMeshBuffer(e.Gpu, BufferColors, e.Gpu.Colors, mesh.VertexCount * 4, 0);
            Raylib_cs.Raylib.UpdateMeshBuffer(e.Gpu, BufferTexCoords2, e.Gpu.TexCoords2, mesh.VertexCount * 8, 0);
        }
        else
        {
            if (e.Uploaded) Raylib_cs.Raylib.UnloadMesh(e.Gpu);
            e.Gpu = Allocate(mesh);
            Fill(ref e.Gpu, mesh);
            // Uploaded as dynamic, since later versions may rewrite the buffers in place.
            Raylib_cs.Raylib.UploadMesh(ref e.Gpu, true);
            e.Uploaded = true;
            e.Triangles = mesh.Triangles;
        }
        e.Version = mesh.Version;
        return e.Gpu;
    }

    private static RMesh Allocate(MMesh m)
    {
        int n = m.VertexCount, t = m.Triangles.Length;
        var g = new RMesh { VertexCount = n, TriangleCount = t / 3 };
        // Taken from raylib's allocator because UnloadMesh frees these arrays along with the GPU
        // buffers.
        g.Vertices = (float*)Raylib_cs.Raylib.MemAlloc((uint)(n * 12));
        g.TexCoords = (float*)Raylib_cs.Raylib.MemAlloc((uint)(n * 8));
        g.TexCoords2 = (float*)Raylib_cs.Raylib.MemAlloc((uint)(n * 8));
        g.Colors = (byte*)Raylib_cs.Raylib.MemAlloc((uint)(n * 4));
        g.Indices = (ushort*)Raylib_cs.Raylib.MemAlloc((uint)(t / 3 * 3 * 2));
        var tris = m.Triangles;
        // Leftover indices are dropped: 8 give 2 triangles and 6 indices. Clamping keeps each one
        // on an existing vertex: with 4 vertices, 9 becomes 3 and -1 becomes 0.
        for (int i = 0; i < t / 3 * 3; i++) g.Indices[i] = (ushort)Math.Clamp(tris[i], 0, n - 1);
        return g;
    }

    private static void Fill(ref RMesh g, MMesh m)
    {
        int n = m.VertexCount;
        var v = m.Vertices; var uv = m.Uv; var uv2 = m.Uv2; var c = m.Colors;
        for (int i = 0; i < n; i++)
        {
            g.Vertices[i * 3] = v[i].X; g.Vertices[i * 3 + 1] = v[i].Y; g.Vertices[i * 3 + 2] = v[i].Z;
            var a = i < uv.Length ? uv[i] : default;
            g.TexCoords[i * 2] = a.X; g.TexCoords[i * 2 + 1] = a.Y;
            // Short arrays are filled up per vertex: a missing second UV repeats the first, a
            // missing first is zero, a missing colour is white.
            var b = i < uv2.Length ? uv2[i] : a;
            g.TexCoords2[i * 2] = b.X; g.TexCoords2[i * 2 + 1] = b.Y;
            var col = i < c.Length ? c[i] : new Morvane.Mathematics.Color32(255, 255, 255, 255);
            g.Colors[i * 4] = col.R; g.Colors[i * 4 + 1] = col.G; g.Colors[i * 4 + 2] = col.B; g.Colors[i * 4 + 3] = col.A;
        }
    }

    /// <summary>
    /// Includes collected meshes until the next Sweep.
    /// </summary>
    public int Count => _all.Count;

    /// <summary>Frees the GPU copies of meshes that were garbage-collected.</summary>
    public void Sweep()
    {
        // Backwards, so that RemoveAt does not shift entries still to be visited.
        for (int i = _all.Count - 1; i >= 0; i--)
        {
            if (_all[i].Mesh.TryGetTarget(out _)) continue;
            if (_all[i].Entry.Uploaded) Raylib_cs.Raylib.UnloadMesh(_all[i].Entry.Gpu);
            _all.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var (_, e) in _all)
            if (e.Uploaded) Raylib_cs.Raylib.UnloadMesh(e.Gpu);
        // The weak table keeps its entries, so Get must not be called after this.
        _all.Clear();
    }
}
