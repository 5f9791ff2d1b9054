using System.Numerics;
using ContentBuilder.Rooms.Model;
using ContentBuilder.Rooms.Scene;
using Morvane.Assets;
using Morvane.Mathematics;
using Morvane.Rendering;
using RoomModel = ContentBuilder.Rooms.Model.Model;

namespace ContentBuilder.Rooms.Render;

/// <summary>
/// Pictures of a built room through the builder's rasteriser: the room as the game would show it with a chosen
/// style per node (or none), or its dirty variant, from any camera. For looking at rooms while making them, and
/// for the chapter screens' room pictures.
/// </summary>
public static class RoomPreview
{
    public static readonly Color Background = Color.FromHex("#F6EEE2");

    /// <summary>The room with node i in style <paramref name="styles"/>[i] (−1: empty), or dirty and empty.</summary>
    public static Texture2D Render(BuiltRoom room, IReadOnlyList<int> styles, bool dirty, RasterCamera camera, int width, int height, int supersample = 2)
    {
        var textures = new Dictionary<string, Texture2D>(StringComparer.Ordinal);
        Texture2D? TextureOf(ModelMaterial m)
        {
            if (m.Texture is null) return null;
            lock (textures)
            {
                if (!textures.TryGetValue(m.Texture.Name, out var t)) textures[m.Texture.Name] = t = PngCodec.Decode(m.Texture.Png, m.Texture.Name);
                return t;
            }
        }
        var draws = new List<RasterDraw>();
        var shellModel = dirty ? room.Shell.Dirty : room.Shell.Clean;
        foreach (var part in shellModel.Parts.Where(p => p.Mesh.VertexCount > 0))
            draws.Add(Draw(part, Matrix4x4.Identity, TextureOf(part.Material), part.Light == PartLight.Lightmap ? (dirty ? room.DirtyLightmap : room.Lightmap) : null));
        if (!dirty)
        {
            var worlds = new Dictionary<int, Matrix4x4>();
            for (int i = 0; i < room.Nodes.Count; i++)
            {
                var node = room.Nodes[i];
                int s = i < styles.Count ? styles[i] : -1;
                if (s < 0 || s >= node.Styles.Count) continue;
                if (node.Row.Nod_After_ID != 0 && !worlds.ContainsKey(node.Row.Nod_After_ID)) continue;
                var style = node.Styles[s];
                var world = style.World;
                if (node.Row.Nod_After_ID != 0)
                {
                    // Under the parent's chosen style, as the game re-attaches it.
                    int parentIndex = room.Nodes.FindIndex(n => n.Row.id == node.Row.Nod_After_ID);
                    var parent = room.Nodes[parentIndex];
                    var parentStyle = parent.Styles[styles[parentIndex]];
                    var bone = parentStyle.Model.Bones.Single(b => b.Name == node.Row.Nod_Name);
                    world = Matrix4x4.CreateTranslation(NodePlacement.Offset(node.BoxCenter, style.Size)) * NodePlacement.Matrix(bone.Position, bone.Yaw) * worlds[parent.Row.id];
                }
                worlds[node.Row.id] = world;
                foreach (var part in style.Model.Parts.Where(p => p.Mesh.VertexCount > 0))
                    draws.Add(Draw(part, world, TextureOf(part.Material), null));
            }
        }
        return new Rasteriser(width, height, supersample).Render(camera, draws, Background);
    }

    private static RasterDraw Draw(ModelPart part, Matrix4x4 world, Texture2D? texture, Texture2D? lightmap) =>
        new(part.Mesh.ToMesh(part.Name), world, part.Material.Color, texture, lightmap, new Vector4(1, 1, 0, 0),
            part.Material.RenderQueue >= RenderingConstants.QueueTransparent);

    /// <summary>Style i of every node, cycling through the styles by node (a lived-in mix).</summary>
    public static int[] Mixed(BuiltRoom room, int offset) => room.Nodes.Select((n, i) => (i + offset) % n.Styles.Count).ToArray();

    public static int[] All(BuiltRoom room, int style) => room.Nodes.Select(n => Math.Min(style, n.Styles.Count - 1)).ToArray();
}
