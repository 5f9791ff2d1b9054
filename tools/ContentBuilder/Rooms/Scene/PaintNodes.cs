using System.Numerics;
using ContentBuilder.Rooms.Baking;
using ContentBuilder.Rooms.Furniture;
using ContentBuilder.Rooms.Geometry;
using ContentBuilder.Rooms.Model;
using ContentBuilder.Rooms.Plans;
using ContentBuilder.Rooms.Render;
using ContentBuilder.Rooms.Shell;
using Morvane.Assets;
using Newtonsoft.Json.Linq;
using RoomModel = ContentBuilder.Rooms.Model.Model;

namespace ContentBuilder.Rooms.Scene;

/// <summary>
/// Wall paint: a node whose styles are materials for the room's own walls rather than items (the node row's
/// <c>Items_ResType</c> 2, the kind "paint"). Each style is one lightmapped material per wall its row names in
/// <c>RoomMat_Res</c> ("Wall_Back", "Wall_Left"), painted like the room's walls in the style's colours (<c>main</c>
/// the paint, <c>accent</c> a stripe, <c>extra</c> a wainscot), in the room's item bundle under the names of
/// <c>Nod_Item_Res3D</c> (";" between the walls); its icon is a pot of the paint. The node's bone lies in the back
/// wall with a box on the tap layer, so a tap on the painted wall picks the node.
/// </summary>
public static class PaintNodes
{
    public const string Kind = "paint";
    public const int MaterialResType = 2;
    public const string BackWall = "Wall_Back", LeftWall = "Wall_Left";
    public static readonly string[] Walls = [BackWall, LeftWall];

    public static bool IsPaint(NodeRow row) => row.Items_ResType == MaterialResType;

    /// <summary>The walls a row paints, in its order.</summary>
    public static string[] WallsOf(NodeRow row) => row.RoomMat_Res.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);

    /// <summary>The faults of a paint row against its description.</summary>
    public static IEnumerable<string> Faults(NodeRow row, NodePlan desc, string where)
    {
        if (desc.Kind != Kind) yield return $"{where}: Items_ResType {MaterialResType} is a material node; its kind must be '{Kind}', not '{desc.Kind}'";
        if (row.Nod_After_ID != 0) yield return $"{where}: a paint node has no parent";
        var walls = WallsOf(row);
        if (walls.Length == 0) yield return $"{where}: RoomMat_Res names no wall";
        foreach (var w in walls.Where(w => !Walls.Contains(w, StringComparer.Ordinal)))
            yield return $"{where}: RoomMat_Res names '{w}', not a wall of the room ({string.Join(", ", Walls)})";
        foreach (var style in row.Nod_Item_Res3D ?? [])
            if (style.Split(';').Length != walls.Length)
                yield return $"{where}: the style '{style}' names {style.Split(';').Length} materials for {walls.Length} walls";
    }

    /// <summary>Puts every style's wall materials into <paramref name="items"/> and its icon into <paramref name="icons"/>; returns the node's bone.</summary>
    public static JObject Build(RoomPlan plan, NodeRow row, NodePlan desc, BuiltBundle items, BuiltBundle icons)
    {
        var walls = WallsOf(row);
        for (int i = 0; i < desc.Styles.Count; i++)
        {
            var style = desc.Styles[i];
            var c = style.Colours ?? [];
            var paint = Palette.Hex(c.GetValueOrDefault("main", plan.Walls.Colour));
            var stripe = c.TryGetValue("accent", out var s) ? Palette.Hex(s) : (Morvane.Mathematics.Color?)null;
            var wainscot = c.TryGetValue("extra", out var e) ? Palette.Hex(e) : (Morvane.Mathematics.Color?)null;
            var names = row.Nod_Item_Res3D![i].Split(';');
            for (int k = 0; k < walls.Length; k++)
            {
                // The same canvas as the room's own wall, so the lightmap and the window's hole fit it alike.
                float length = walls[k] == BackWall ? plan.Width : plan.Depth;
                var texture = SurfaceTextures.Wall(paint, stripe, wainscot, length, plan.Height, 0.95f, plan.Id + length.GetHashCode());
                items.AddMaterial(new ModelMaterial(names[k], ModelMaterial.Lightmapped, Morvane.Mathematics.Color.White,
                    new GeneratedTexture(names[k], texture.EncodeToPNG())));
            }
            var icon = IconRenderer.Icon(Pot(row.Nod_Item_Res2D![i], paint, wainscot ?? stripe ?? paint), RoomBuilder.IconSize, _ => null).EncodeToPNG();
            icons.Add(new BuiltAsset(row.Nod_Item_Res2D[i], AssetKind.Texture, row.Nod_Item_Res2D[i] + ".png", icon));
            icons.Add(new BuiltAsset(row.Nod_Item_Res2D[i], AssetKind.Sprite, row.Nod_Item_Res2D[i] + ".png", icon));
        }
        var (position, size) = Bone(plan);
        return TemplateWriter.Node(row.Nod_Name, position, 0, TemplateWriter.ItemLayer, new JArray(TemplateWriter.Box(Vector3.Zero, size)));
    }

    /// <summary>
    /// The bone's place and box: the back wall's middle, the box just behind its face, so items on and in front of
    /// the wall stay nearer to a tap than the wall is.
    /// </summary>
    public static (Vector3 Position, Vector3 Size) Bone(RoomPlan plan) =>
        (new Vector3(plan.Width / 2, plan.Height / 2, plan.Depth + 0.03f), new Vector3(plan.Width, plan.Height, 0.05f));

    // A paint pot with its lid off, full of the paint, a brush across it.
    private static RoomModel Pot(string name, Morvane.Mathematics.Color paint, Morvane.Mathematics.Color second)
    {
        var md = new RoomModel(name);
        var tin = Morvane.Mathematics.Color.FromHex("#B9BCBD");
        md.Part(tin).Lathe(Vector3.Zero, [new(0, 0), new(0.16f, 0), new(0.16f, 0.24f), new(0.15f, 0.25f), new(0.14f, 0.23f), new(0, 0.23f)], 28, smooth: true);
        md.Glow(paint).Cylinder(new Vector3(0, 0.226f, 0), 0.145f, 0.012f, 28);
        md.Glow(paint).BevelBox(new Vector3(0, 0.12f, -0.162f), new Vector3(0.22f, 0.12f, 0.006f), 0.002f);
        md.Part(second).Tube([new Vector3(-0.22f, 0.3f, 0.02f), new Vector3(0.2f, 0.26f, -0.02f)], 0.018f, 8);
        md.Part(Morvane.Mathematics.Color.FromHex("#A87548")).Tube([new Vector3(0.2f, 0.26f, -0.02f), new Vector3(0.34f, 0.25f, -0.03f)], 0.012f, 6);
        md.Centre();
        FurnitureSheet.BakeAlone(md, BakeQuality.Draft);
        return md;
    }
}
