/*
 * Reads the room tables and opens each room's bundles to follow names from table rows and
 * templates to the materials, components and clips they stand for. Both tests walk the flattened
 * node list of a template, look components up by name and gather faults as text, so that one run
 * reports them together instead of stopping at the first. Each also demands that it found
 * something to check, since an empty table or a build without water would otherwise pass. The
 * first bundle key of a room opens its template, the second its items.
 */
using Morvane.Animation;
using Morvane.Assets;
using Morvane.Rendering;
using Newtonsoft.Json.Linq;
using VelmoraKit.Config;

namespace OrboLume.Tests.Content;

/// <summary>
/// The shipped rooms' dressing beyond furniture, against what the room scene and its helpers read: a material node
/// (wall paint) whose styles are lightmapped materials of its room's item bundle for renderers its room template
/// has, with its bone on the tap layer; and every template that holds a "Water_01" material scrolling it with the
/// water component and carrying a piece moved by the curve mover, whose animation asks it to play.
/// </summary>
public sealed partial class ShippedBuildLintTests
{
    [Fact]
    public void A_material_node_paints_renderers_of_its_room_with_lightmapped_materials_of_the_item_bundle()
    {
        var faults = new List<string>();
        var rows = Table<TableRoom_Node>("room_node").Where(n => n.Items_ResType == Gameplay.RoomNodeCreator.MaterialResType).ToList();
        Assert.NotEmpty(rows);
        foreach (var row in rows)
        {
            var keys = RoomBundleKeys(row.Nod_Room_ID);
            var room = Open(keys[0]);
            var items = Open(keys[1]);
            var template = Tree(room.Template(Table<TableRoom>("room").Single(r => r.id == row.Nod_Room_ID).Room_Mod_Res)).ToList();
            // A name that occurs twice in the template makes SingleOrDefault throw, so the bone's
            // name must be unique there; a missing one gives null and becomes a fault.
            var bone = template.SingleOrDefault(n => (string?)n["name"] == row.Nod_Name);
            if (bone is null || (string?)bone["layer"] != "Item" || Component(bone, "BoxCollider") is null)
                faults.Add($"node {row.id}: no bone '{row.Nod_Name}' with a box on the tap layer");
            var renderers = row.RoomMat_Res.Split(',');
            // Counts the material slots of each named renderer, in the order of the row's comma
            // list. A node that is missing or has no MeshRenderer counts as 0, which the next loop
            // reports.
            var slots = renderers.Select(name => template.SingleOrDefault(n => (string?)n["name"] == name) is { } r && Component(r, "MeshRenderer") is { } mr
                ? ((JArray)mr["materialPaths"]!).Count : 0).ToList();
            for (int k = 0; k < renderers.Length; k++)
                if (slots[k] == 0) faults.Add($"node {row.id}: the room template has no renderer '{renderers[k]}'");
            foreach (var style in row.Nod_Item_Res3D)
            {
                var names = style.Split(';');
                // A style is one list of materials separated by semicolons that serves the
                // renderers together: with renderers of 1 and 2 slots it needs 3 names. More names
                // than slots pass this check, fewer do not.
                if (names.Length < slots.Sum()) faults.Add($"node {row.id}: the style '{style}' has {names.Length} materials for {slots.Sum()} slots");
                // Each name of the style must load from the item bundle, use the unlit lightmapped
                // shader and have a main texture at least 64 wide; a name that loads nothing fails
                // the first condition and gives the same fault.
                foreach (var name in names)
                    if (items.Assets.LoadAsset<Material>(name) is not { } m || m.Shader.Name != RenderingConstants.ShaderUnlitLightmapped || m.MainTexture is not { Width: >= 64 })
                        faults.Add($"node {row.id}: '{name}' is not a lightmapped, textured material of {keys[1]}");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Every_template_with_water_scrolls_it_and_moves_a_piece_that_its_animation_asks_to_play()
    {
        var faults = new List<string>();
        int waters = 0;
        foreach (var room in Table<TableRoom>("room"))
        {
            var key = RoomBundleKeys(room.id)[1];
            var items = Open(key);
            foreach (var asset in items.Assets.Manifest.Assets.Where(a => a.Kind == AssetKind.ObjectTemplate))
            {
                var template = items.Template(asset.Name);
                var tree = Tree(template).ToList();
                // Water is recognised by its material, not by its component: the last segment of a
                // material path must start with the water prefix. That lets the check below find
                // water whose component was forgotten.
                var water = tree.Where(n => Component(n, "MeshRenderer") is { } mr
                    && ((JArray)mr["materialPaths"]!).Any(p => ((string)p!).Split('/')[^1].StartsWith(Gameplay.WaterBasic.MaterialPrefix, StringComparison.Ordinal))).ToList();
                if (water.Count == 0) continue;
                waters++;
                string where = $"{room.id}/{asset.Name}";
                foreach (var w in water)
                {
                    if (Component(w, "WaterBasic") is null) faults.Add($"{where}/{w["name"]}: water without the water component");
                    var path = (string)Component(w, "MeshRenderer")!["materialPaths"]![0]!;
                    var m = items.Assets.LoadAsset<Material>(path.Split('/')[^1]);
                    // A zero wave speed or scale is treated like a missing value, because an unset
                    // property cannot be told from one set to zero here.
                    if (m is null || m.GetVector(Gameplay.WaterBasic.WaveSpeed) == default || m.GetFloat(Gameplay.WaterBasic.WaveScale) == 0)
                        faults.Add($"{where}: the water material {path} has no wave speed and scale");
                }
                var mover = tree.FirstOrDefault(n => Component(n, "AnimCurvePlayer") is not null);
                // The checks below all read the mover, so the template is left after this fault.
                if (mover is null) { faults.Add($"{where}: water but no piece moved by the curve mover"); continue; }
                var curve = Component(mover, "AnimCurvePlayer")!;
                // The target is stored as a reference holding a node's name, which must occur in
                // the same template.
                var target = (string?)curve["targetTransform"]?["$ref"];
                if (target is null || tree.All(n => (string?)n["name"] != target)) faults.Add($"{where}: the curve mover's target '{target}' is not in the template");
                // The second element of the last key must be exactly 1. A missing curve or an
                // empty key list yields null, which also differs from 1 and is reported.
                if (((JArray?)curve["timeAnimationCurve"]?["keys"])?.Last?[1]?.Value<float>() != 1f) faults.Add($"{where}: the mover's curve does not end at its target");
                var controllerPath = (string?)Component(mover, "Animator")?["controllerPath"];
                // The key without its last three characters is the folder the controller's path
                // must start with. A path that lies elsewhere gives no controller, and the null
                // runs on to the fault below.
                var controller = controllerPath is null || !controllerPath.StartsWith(key[..^3] + "/", StringComparison.Ordinal) ? null
                    : items.Assets.LoadAsset<AnimatorController>(controllerPath.Split('/')[^1]);
                // Only the default state of the first layer counts, as that is what plays without
                // a request; a gap at any step of the chain leaves the clip null.
                var clip = controller?.Layers.FirstOrDefault() is { DefaultState: { } first } layer && layer.FindState(first) is { } state ? controller.FindClip(state.Clip) : null;
                // The curve must have an empty path, so it drives the animated object itself and
                // not a child, and be above 0.5 at time 0. Comparing with "!= true" makes a null
                // clip a fault as well.
                if (clip?.Curves.Any(c => c.Property == Gameplay.AnimCurvePlayer.IsPlayProperty && c.Path.Length == 0 && c.Evaluate(0) > 0.5f) != true)
                    faults.Add($"{where}: no animation the moving piece plays from the start asks it to play ({controllerPath})");
            }
        }
        Assert.True(waters > 0, "no template carries water");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
