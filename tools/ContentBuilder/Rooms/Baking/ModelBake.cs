using System.Numerics;
using ContentBuilder.Rooms.Model;
using RoomModel = ContentBuilder.Rooms.Model.Model;

namespace ContentBuilder.Rooms.Baking;

/// <summary>Turns models into bake input (world-space triangles) and bakes their vertex colours.</summary>
public static class ModelBake
{
    /// <summary>The triangles of every shadow-casting part, placed by <paramref name="world"/>.</summary>
    public static IEnumerable<(Vector3, Vector3, Vector3)> Triangles(RoomModel model, Matrix4x4 world, Func<ModelPart, bool>? only = null)
    {
        foreach (var part in model.Parts.Where(p => p.CastsShadow && (only is null || only(p))))
        {
            var pos = part.Mesh.Positions;
            var tris = part.Mesh.Triangles;
            for (int i = 0; i + 2 < tris.Count; i += 3)
                yield return (Vector3.Transform(pos[tris[i]], world), Vector3.Transform(pos[tris[i + 1]], world), Vector3.Transform(pos[tris[i + 2]], world));
        }
    }

    /// <summary>
    /// Bakes the light at every vertex of the model placed by <paramref name="world"/> into its vertex colours:
    /// lit parts take the baker's light, glowing parts a steady warm white.
    /// </summary>
    public static void BakeVertices(RoomModel model, Matrix4x4 world, Baker baker, Func<ModelPart, bool>? only = null)
    {
        Matrix4x4.Invert(world, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        foreach (var part in model.Parts.Where(p => p.Light != PartLight.Lightmap && (only is null || only(p))))
        {
            var mesh = part.Mesh;
            var colours = new Morvane.Mathematics.Color32[mesh.VertexCount];
            if (part.Light == PartLight.Glow)
                Array.Fill(colours, new Morvane.Mathematics.Color32(255, 250, 240, 255));
            else
                Parallel.For(0, mesh.VertexCount, i =>
                {
                    var p = Vector3.Transform(mesh.Positions[i], world);
                    var n = Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], normalMatrix));
                    colours[i] = Baker.ToColour(baker.LightAt(p, n, 0.3f));
                });
            mesh.Colors.Clear();
            mesh.Colors.AddRange(colours);
        }
    }
}
