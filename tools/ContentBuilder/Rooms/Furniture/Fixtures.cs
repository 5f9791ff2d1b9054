/*
 * Builds the kitchen counter, washstand and bath from simple solids, standing on y = 0 with fronts
 * towards −z. Counter keeps one layout and varies its details by look, while Vanity and Bathtub
 * switch to a different construction for each, with a default for looks other than Classic and
 * Modern. Bathtub is the only one that adds behaviour: it opens the water part through Water,
 * fills it in the chosen case, and then calls Duck with two points at the water's height. Those
 * two helpers attach components, a marker and an animator controller that find one another by the
 * shared name constants. No state outlives a call.
 */
using System.Numerics;
using ContentBuilder.Rooms.Geometry;
using Morvane.Mathematics;
using static ContentBuilder.Rooms.Furniture.Kit;
using RoomModel = ContentBuilder.Rooms.Model.Model;

namespace ContentBuilder.Rooms.Furniture;

/// <summary>The kitchen counter, the washstand and the bath; their backs go against a wall (+z).</summary>
public static class Fixtures
{
    /// <summary>
    /// Materials that ignore the palette: each look shares the same steel, hob and porcelain
    /// colours.
    /// </summary>
    private static readonly Color s_steel = Color.FromHex("#B9BCBD"), s_hob = Color.FromHex("#3A3634"), s_porcelain = Color.FromHex("#F4F1EA");

    /// <summary>
    /// Adds a counter 2.2 wide and 0.9 high in layers from the floor up. Sizes further down derive
    /// from w, d and h, but the sink, hob and board have fixed x positions and do not follow a
    /// change of width.
    /// </summary>
    public static void Counter(RoomModel md, Look look, Palette p)
    {
        float w = 2.2f, d = 0.62f, h = 0.9f;
        var body = md.Part(look == Look.Cosy ? p.Wood : p.Main.Shade(-0.08f));
        // The plinth's front is at z = −0.24 and the body's at −0.29, which leaves a toe recess of
        // 0.05. The plinth ends at 0.1, where the body begins.
        body.BevelBox(V(0, 0.05f, 0.03f), V(w - 0.04f, 0.1f, d - 0.08f), 0.005f);
        body.BevelBox(V(0, 0.1f + (h - 0.14f) / 2, 0.01f), V(w, h - 0.14f, d - 0.02f), 0.01f);
        md.Part(p.Accent).BevelBox(V(0, h - 0.02f, 0), V(w + 0.04f, 0.04f, d + 0.02f), 0.01f);
        int doors = 4;
        float dw = w / doors;
        for (int i = 0; i < doors; i++)
        {
            // Centre of door i: with four doors of 0.55 the centres are −0.825, −0.275, 0.275 and
            // 0.825.
            float x = -w / 2 + dw * (i + 0.5f);
            if (look == Look.Cosy && i == 1)
            {
                // A gingham curtain in place of the door under the sink.
                md.Part(p.Extra).Cushion(V(x, 0.48f, -d / 2 + 0.01f), V(dw - 0.03f, 0.7f, 0.03f), 0.5f, 5);
                md.Part(p.Metal).Cylinder(V(x - dw / 2, 0.84f, -d / 2 - 0.005f), 0.01f, 0.01f, 6);
                continue;
            }
            var door = md.Part(look == Look.Cosy ? p.Wood.Shade(0.1f) : p.Main);
            door.BevelBox(V(x, 0.48f, -d / 2 + 0.005f), V(dw - 0.02f, 0.7f, 0.02f), look == Look.Modern ? 0.003f : 0.01f);
            if (look == Look.Classic) md.Part(p.Main.Shade(0.1f)).BevelBox(V(x, 0.48f, -d / 2 - 0.008f), V(dw - 0.14f, 0.56f, 0.01f), 0.008f);
            // Even doors carry the knob near their +x edge and odd ones near their −x edge, so
            // doors pair up like cupboard leaves: knobs 0 and 1 land at −0.61 and −0.49, either
            // side of the joint at −0.55. The Modern look uses a centred bar instead.
            float hx = x + (i % 2 == 0 ? dw / 2 - 0.06f : -dw / 2 + 0.06f);
            if (look == Look.Modern) md.Part(p.Metal).BevelBox(V(x, 0.8f, -d / 2 - 0.015f), V(dw * 0.5f, 0.012f, 0.015f), 0.004f);
            else Ball(md.Part(p.Metal), V(hx, 0.72f, -d / 2 - 0.02f), 0.016f, 8);
        }
        // Sink, tap and hob on the worktop.
        md.Part(s_steel).BevelBox(V(-0.55f, h + 0.002f, 0), V(0.5f, 0.004f, 0.4f), 0.002f);
        // No hole is cut for the basin. It is a darker plate whose top lies 0.001 above the steel
        // one, and that small step keeps the two faces from flickering.
        md.Part(s_steel.Shade(-0.35f)).BevelBox(V(-0.55f, h + 0.004f, 0), V(0.42f, 0.002f, 0.32f), 0.001f);
        // The tap rises behind the sink, which ends at z = 0.2, and bends forward to z = 0.1 so
        // that its mouth is over the basin.
        md.Part(p.Metal).Tube([V(-0.55f, h, 0.24f), V(-0.55f, h + 0.28f, 0.24f), V(-0.55f, h + 0.32f, 0.16f), V(-0.55f, h + 0.26f, 0.1f)], 0.013f, 6);
        md.Part(s_hob).BevelBox(V(0.55f, h + 0.004f, 0), V(0.6f, 0.008f, 0.5f), 0.003f);
        // Unlike the solid shapes, the ring's profile does not touch the axis. It repeats its
        // first point at the end to close the inner wall. Centres are 0.26 or 0.24 apart against
        // an outer diameter of 0.18, so the rings do not meet.
        var ring = md.Part(s_hob.Shade(0.25f));
        foreach (var (x, z) in new[] { (0.42f, -0.12f), (0.68f, -0.12f), (0.42f, 0.12f), (0.68f, 0.12f) })
            ring.Lathe(V(x, h + 0.008f, z), [new(0.07f, 0), new(0.09f, 0), new(0.09f, 0.004f), new(0.07f, 0.004f), new(0.07f, 0)], 16);
        md.Part(p.Wood.Shade(0.1f)).BevelBox(V(0.05f, h + 0.015f, -0.05f), V(0.3f, 0.025f, 0.2f), 0.006f);
        Lidded(md, V(0.05f, h + 0.03f, 0.18f), look == Look.Classic ? p.Accent : p.Extra);
    }

    /// <summary>
    /// Jar, lid and knob are one profile: the step out to 0.07 at 0.145 reads as the lid's rim. The
    /// point passed in is the middle of the base.
    /// </summary>
    private static void Lidded(RoomModel md, Vector3 at, Color c) =>
        md.Part(c).Lathe(at, [new(0, 0), new(0.06f, 0), new(0.065f, 0.14f), new(0.07f, 0.145f), new(0.03f, 0.16f), new(0.02f, 0.18f), new(0, 0.18f)], 12, smooth: true);

    /// <summary>
    /// Adds a washstand 0.9 wide. Leg heights are passed separately from the cabinet's position, so
    /// changing one means changing the other; the tap after the switch is common to all looks.
    /// </summary>
    public static void Vanity(RoomModel md, Look look, Palette p)
    {
        float w = 0.9f, d = 0.5f, h = 0.82f;
        switch (look)
        {
            case Look.Classic:
                {
                    var wood = md.Part(p.Wood);
                    // The legs are 0.2 tall because the cabinet's underside is at 0.5 − 0.3 = 0.2.
                    // FourLegs supplies only the mesh and the foot position, so the height comes
                    // from the lambda.
                    FourLegs(wood, w - 0.04f, d - 0.04f, 0.04f, (m, at) => TurnedLeg(m, at, 0.2f, 0.03f));
                    wood.BevelBox(V(0, 0.5f, 0), V(w - 0.04f, 0.6f, d - 0.04f), 0.01f);
                    foreach (var s in new[] { -1f, 1f })
                    {
                        md.Part(p.Wood.Shade(0.12f)).BevelBox(V(s * 0.21f, 0.5f, -d / 2 + 0.01f), V(0.38f, 0.5f, 0.02f), 0.01f);
                        Ball(md.Part(p.Metal), V(s * 0.05f, 0.55f, -d / 2 - 0.005f), 0.015f, 8);
                    }
                    md.Part(p.Accent).BevelBox(V(0, h - 0.015f, 0), V(w + 0.02f, 0.03f, d + 0.02f), 0.008f);
                    // The basin starts 0.06 below the worktop's surface and is 0.1 tall, so only
                    // its top 0.04 shows, like an inset bowl.
                    md.Part(s_porcelain).Lathe(V(0, h - 0.06f, -0.02f), [new(0, 0), new(0.16f, 0.02f), new(0.2f, 0.08f), new(0.21f, 0.1f), new(0, 0.1f)], 18, smooth: true);
                    break;
                }
            case Look.Modern:
                {
                    md.Part(p.Main).BevelBox(V(0, 0.6f, 0), V(w, 0.3f, d), 0.01f);
                    md.Part(p.Main.Shade(0.1f)).BevelBox(V(0, 0.6f, -d / 2 - 0.004f), V(w - 0.04f, 0.26f, 0.008f), 0.003f);
                    md.Part(p.Metal).BevelBox(V(0, 0.66f, -d / 2 - 0.014f), V(0.3f, 0.012f, 0.012f), 0.004f);
                    md.Part(p.Metal).BevelBox(V(0, 0.22f, 0.1f), V(0.06f, 0.44f, 0.06f), 0.01f);
                    md.Part(s_porcelain).Cylinder(V(0, 0.75f, -0.02f), 0.2f, 0.12f, 24, 0.01f);
                    break;
                }
            default:
                {
                    var wood = md.Part(p.Wood);
                    // Legs stop at h − 0.04, exactly the underside of the 0.04 thick top, and
                    // follow h if it changes.
                    FourLegs(wood, w, d, 0.04f, (m, at) => TaperedLeg(m, at, h - 0.04f, 0.03f, 0.025f));
                    wood.BevelBox(V(0, h - 0.02f, 0), V(w, 0.04f, d), 0.012f);
                    wood.BevelBox(V(0, 0.15f, 0), V(w - 0.08f, 0.025f, d - 0.08f), 0.008f);
                    md.Part(p.Extra).Cushion(V(-0.15f, 0.21f, 0), V(0.36f, 0.1f, 0.3f), 0.6f, 5);
                    md.Part(p.Accent).Lathe(V(0, h, -0.02f), [new(0, 0), new(0.1f, 0), new(0.18f, 0.06f), new(0.19f, 0.09f), new(0, 0.05f)], 18, smooth: true);
                    md.Part(p.Main).Cushion(V(w / 2 + 0.02f, 0.55f, 0), V(0.03f, 0.4f, 0.3f), 0.6f, 4);
                    break;
                }
        }
        md.Part(look == Look.Modern ? p.Metal : s_steel).Tube([V(0, h, 0.2f), V(0, h + 0.22f, 0.2f), V(0, h + 0.24f, 0.1f)], 0.012f, 6);
    }

    /// <summary>
    /// Adds a bath 1.6 long. The tubs are closed solids rather than hollow shells: the water is a
    /// sheet 0.004 thick laid just above the porcelain, inset from its edges so that a rim shows.
    /// </summary>
    public static void Bathtub(RoomModel md, Look look, Palette p)
    {
        float l = 1.6f, w = 0.76f, h = 0.58f;
        var water = Water(md);
        // Has to match the height at which each case below lays its water: 0.664 for Classic and
        // 0.592 for the others. If they drift apart, the duck hovers or sinks.
        float surface = look == Look.Classic ? h + 0.084f : h + 0.012f;
        switch (look)
        {
            case Look.Classic:
                {
                    md.Part(s_porcelain).Cushion(V(0, h / 2 + 0.08f, 0), V(l, h, w), 0.55f, 8);
                    // This coloured shell is 0.005 larger on each side but only 70 percent as
                    // high, so it covers the middle of the tub and leaves porcelain visible above.
                    md.Part(p.Main).Cushion(V(0, h / 2 + 0.06f, 0), V(l + 0.01f, h * 0.7f, w + 0.01f), 0.5f, 8);
                    FourLegs(md.Part(p.Metal), l - 0.2f, w - 0.2f, 0.02f, (m, at) => m.Lathe(at, [new(0, 0), new(0.05f, 0), new(0.03f, 0.04f), new(0.045f, 0.09f), new(0, 0.1f)], 8, smooth: true));
                    water.BevelBox(V(0, h + 0.084f, 0), V(l - 0.3f, 0.004f, w - 0.3f), 0.002f);
                    md.Part(p.Metal).Tube([V(-l / 2 + 0.1f, h + 0.08f, 0), V(-l / 2 + 0.1f, h + 0.3f, 0), V(-l / 2 + 0.2f, h + 0.34f, 0)], 0.014f, 6);
                    break;
                }
            case Look.Modern:
                {
                    md.Part(p.Main).BevelBox(V(0, h / 2, 0), V(l + 0.06f, h, w + 0.06f), 0.01f);
                    md.Part(s_porcelain).BevelBox(V(0, h + 0.005f, 0), V(l, 0.01f, w), 0.005f);
                    water.BevelBox(V(0, h + 0.012f, 0), V(l - 0.12f, 0.004f, w - 0.12f), 0.002f);
                    md.Part(p.Metal).Tube([V(0, h, w / 2 - 0.02f), V(0, h + 0.18f, w / 2 - 0.02f), V(0, h + 0.2f, w / 2 - 0.14f)], 0.012f, 6);
                    md.Part(p.Accent).Cushion(V(-l / 2 + 0.25f, h + 0.04f, -w / 2 - 0.12f), V(0.3f, 0.04f, 0.2f), 0.5f, 4);
                    break;
                }
            default:
                {
                    md.Part(p.Wood).BevelBox(V(0, h / 2, 0), V(l + 0.1f, h, w + 0.1f), 0.02f);
                    var slats = md.Part(p.Wood.Shade(-0.12f));
                    // Starts at −0.75 and steps by 0.12 while below 0.8, which gives 13 grooves,
                    // the last at about 0.69. Their fronts stand 0.005 proud of the wooden side.
                    for (float x = -l / 2 + 0.05f; x < l / 2; x += 0.12f) slats.BevelBox(V(x, h / 2, -w / 2 - 0.052f), V(0.008f, h - 0.04f, 0.006f), 0.002f);
                    md.Part(s_porcelain).BevelBox(V(0, h + 0.005f, 0), V(l, 0.01f, w), 0.02f);
                    water.BevelBox(V(0, h + 0.012f, 0), V(l - 0.14f, 0.004f, w - 0.14f), 0.002f);
                    md.Part(p.Wood.Shade(0.15f)).BevelBox(V(0.25f, h + 0.03f, 0), V(0.2f, 0.03f, w + 0.14f), 0.008f);
                    md.Part(p.Extra).Lathe(V(0.2f, h + 0.045f, 0), [new(0, 0), new(0.03f, 0), new(0.035f, 0.06f), new(0, 0.06f)], 10);
                    md.Part(p.Accent).Cushion(V(0.3f, h + 0.06f, 0.05f), V(0.1f, 0.06f, 0.08f), 0.6f, 4);
                    break;
                }
        }
        // Both points share the same height, so the trip is level: 0.66 along the bath and 0.14
        // across it.
        Duck(md, V(-l / 2 + 0.32f, surface, -0.08f), V(l / 2 - 0.62f, surface, 0.06f));
    }

    /// <summary>The material of bath water: its ripples scrolled by the water component of the scene.</summary>
    public const string WaterMaterial = "Water_01_bath", WaterComponent = "WaterBasic";
    /// <summary>
    /// Each name is written in more than one place, such as the marker and the reference to it, or
    /// the controller and its path. Using the constants keeps both ends equal.
    /// </summary>
    public const string DuckPart = "Duck", DuckTarget = "DuckTarget", DuckController = "bath_duck", DuckFloat = "Duck_float";
    public const string CurveComponent = "AnimCurvePlayer";

    /// <summary>Seconds the duck takes to float across, and the time its animation keeps asking it to.</summary>
    public const float DuckSeconds = 4f, DuckAskSeconds = 4.5f;

    /// <summary>
    /// Creates the separate water part and returns its empty mesh for the caller to fill. It needs
    /// its own part because the component and the material apply to the water alone.
    /// </summary>
    private static ModelMesh Water(RoomModel md)
    {
        var colour = Color.FromHex("#BFDCE0");
        var material = new Model.ModelMaterial(WaterMaterial, Model.ModelMaterial.Water, Color.White,
            new Model.GeneratedTexture(WaterMaterial, Shell.SurfaceTextures.Ripples(colour).EncodeToPNG()))
        {
            TextureRepeats = true,
            Floats = new Dictionary<string, float> { ["_WaveScale"] = 1f },
            Vectors = new Dictionary<string, Vector4> { ["WaveSpeed"] = new(1.6f, 0.7f, -1.2f, 1.4f) },
        };
        var part = md.NamedPart("Water", material, Model.PartLight.Vertex, castsShadow: false);
        // The component finds its material by name, so matName must be the same string the
        // material was created with.
        part.Components.Add(new Newtonsoft.Json.Linq.JObject { ["type"] = WaterComponent, ["matName"] = WaterMaterial });
        return part.Piece(Matrix4x4.Identity, md.MaxEdge);
    }

    // A rubber duck on the water that floats from one end of the bath to the other when the bath appears: its
    // animation asks the curve mover to play, the mover takes it to the marker along an eased curve.
    private static void Duck(RoomModel md, Vector3 from, Vector3 to)
    {
        var part = md.NamedPart(DuckPart, Model.ModelMaterial.Flat(Color.FromHex("#F2C94C")), Model.PartLight.Vertex);
        var duck = part.Piece(Matrix4x4.Identity, md.MaxEdge);
        duck.Blob(from + V(0, 0.035f, 0), V(0.06f, 0.035f, 0.045f), 3, 0.05f);
        duck.Blob(from + V(-0.04f, 0.085f, 0), V(0.028f, 0.028f, 0.028f), 5, 0.05f);
        md.Part(Color.FromHex("#E08A3C")).Cushion(from + V(-0.072f, 0.082f, 0), V(0.022f, 0.01f, 0.016f), 0.6f, 3);
        // The duck's body is modelled at its starting point while its part keeps the bath's
        // origin. The marker therefore holds the offset to − from: moving the part by that much
        // brings the body to the end point.
        md.Markers.Add(new Model.ModelMarker(DuckTarget, to - from));
        var curve = new Newtonsoft.Json.Linq.JArray();
        // Nine keys of time and progress along s²(3 − 2s), which is flat at both ends, so the duck
        // starts and stops gently. For i = 2, s = 0.25 gives time 1 and progress of about 0.156;
        // for i = 4, time 2 and exactly half way.
        for (int i = 0; i <= 8; i++)
        {
            float s = i / 8f;
            curve.Add(new Newtonsoft.Json.Linq.JArray(MathF.Round(s * DuckSeconds, 3), MathF.Round(s * s * (3 - 2 * s), 4)));
        }
        part.Components.Add(new Newtonsoft.Json.Linq.JObject
        {
            ["type"] = CurveComponent,
            ["timeAnimationCurve"] = new Newtonsoft.Json.Linq.JObject { ["keys"] = curve },
            ["targetTransform"] = new Newtonsoft.Json.Linq.JObject { ["$ref"] = DuckTarget },
        });
        // The path ends in the name of the controller asset added at the end of this method;
        // rename one without the other and the Animator has nothing to load.
        part.Components.Add(new Newtonsoft.Json.Linq.JObject { ["type"] = "Animator", ["controllerPath"] = Scene.TemplateWriter.BundleToken + "/" + DuckController });
        // One state plays one clip, once. It holds isPlay at 1 until 4.5 seconds, half a second
        // longer than the 4 second trip, and drops it to 0 at 4.6, where the clip ends.
        // Lengthening the trip means lengthening the asking time too.
        var controller = new Newtonsoft.Json.Linq.JObject
        {
            ["name"] = DuckController,
            ["layers"] = new Newtonsoft.Json.Linq.JArray(new Newtonsoft.Json.Linq.JObject
            {
                ["name"] = "Base Layer",
                ["defaultState"] = DuckFloat,
                ["states"] = new Newtonsoft.Json.Linq.JArray(new Newtonsoft.Json.Linq.JObject { ["name"] = DuckFloat, ["clip"] = DuckFloat }),
            }),
            ["clips"] = new Newtonsoft.Json.Linq.JArray(new Newtonsoft.Json.Linq.JObject
            {
                ["name"] = DuckFloat,
                ["length"] = DuckAskSeconds + 0.1f,
                ["loop"] = false,
                ["curves"] = new Newtonsoft.Json.Linq.JArray(new Newtonsoft.Json.Linq.JObject
                {
                    ["path"] = "",
                    ["property"] = "isPlay",
                    // Asked for the whole float, then no more: the mover ends the play itself on arrival.
                    ["keys"] = new Newtonsoft.Json.Linq.JArray(new Newtonsoft.Json.Linq.JArray(0, 1), new Newtonsoft.Json.Linq.JArray(DuckAskSeconds, 1), new Newtonsoft.Json.Linq.JArray(DuckAskSeconds + 0.1f, 0)),
                }),
            }),
        };
        // The controller is stored as JSON text, so it has to be complete before this call; later
        // changes to the object would not reach the asset.
        md.Assets.Add(new Model.ModelAsset(DuckController, Morvane.Assets.AssetKind.AnimatorController, ".controller", controller.ToString(Newtonsoft.Json.Formatting.None)));
    }
}
