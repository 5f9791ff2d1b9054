/*
 * Builds floor, table and ceiling lamps from lathe profiles, tubes and cylinders appended to the
 * model passed in. Recipes.Build picks the method by kind and centres the model afterwards, so
 * heights here count from the floor or ceiling at y = 0 and need no centring of their own. Each
 * method switches on the look, and its default branch serves Cosy and any look without a case.
 * Ordinary pieces go into md.Part and luminous ones into md.Glow; shades on the floor and table
 * lamps mostly come from the shared Shade helper. Nothing is kept between calls.
 */
using System.Numerics;
using ContentBuilder.Rooms.Geometry;
using Morvane.Mathematics;
using static ContentBuilder.Rooms.Furniture.Kit;
using RoomModel = ContentBuilder.Rooms.Model.Model;

namespace ContentBuilder.Rooms.Furniture;

/// <summary>Floor, table and hanging lamps. Shades and bulbs are lit parts: they glow instead of taking the bake.</summary>
public static class Lamps
{
    /// <summary>
    /// Derives the glow colour from the fabric itself, so a lit shade still follows the palette.
    /// </summary>
    private static Color Lit(Color fabric) => fabric.Shade(0.55f);

    /// <summary>An open cone or drum between two radii (a shade), glowing.</summary>
    private static void Shade(RoomModel md, Color fabric, Vector3 bottom, float rBottom, float rTop, float height, int segments = 20)
    {
        // Profile points are (radius, height above the start point). Neither end of this one
        // reaches radius 0, so the shade stays open at top and bottom and the bulb can be seen
        // inside.
        md.Glow(Lit(fabric)).Lathe(bottom, [new(rBottom, 0), new(rTop, height)], segments);
        var trim = md.Part(fabric.Shade(-0.25f));
        // The two rims bulge 0.006 outwards and run slightly past the cut edges, from -0.006 at
        // the bottom to height + 0.006 at the top, which covers the bare ends of the single-walled
        // shade.
        trim.Lathe(bottom, [new(rBottom, -0.006f), new(rBottom + 0.006f, 0.012f), new(rBottom, 0.02f)], segments);
        trim.Lathe(bottom + new Vector3(0, height, 0), [new(rTop, -0.015f), new(rTop + 0.006f, -0.006f), new(rTop, 0.006f)], segments);
    }

    public static void FloorLamp(RoomModel md, Look look, Palette p)
    {
        switch (look)
        {
            case Look.Classic:
                {
                    var metal = md.Part(p.Metal);
                    metal.Lathe(V(0, 0, 0), [new(0, 0), new(0.17f, 0), new(0.17f, 0.02f), new(0.12f, 0.05f), new(0.04f, 0.07f), new(0, 0.07f)], 16, smooth: true);
                    // The pole starts at 0.07, where the foot's profile ends, and reaches 0.07 +
                    // 1.32 = 1.39. That puts its tip inside the bulb, which spans 1.32 to 1.40,
                    // and the shade from 1.28 to 1.58 surrounds both.
                    metal.Lathe(V(0, 0.07f, 0), [new(0, 0), new(0.016f, 0), new(0.014f, 0.6f), new(0.03f, 0.64f), new(0.03f, 0.68f), new(0.014f, 0.72f), new(0.012f, 1.32f), new(0, 1.32f)], 8, smooth: true);
                    Ball(md.Glow(new Color(1, 0.93f, 0.78f)), V(0, 1.36f, 0), 0.04f);
                    Shade(md, p.Accent, V(0, 1.28f, 0), 0.25f, 0.15f, 0.3f);
                    break;
                }
            case Look.Modern:
                {
                    md.Part(p.Accent).BevelBox(V(0, 0.04f, 0.15f), V(0.3f, 0.08f, 0.3f), 0.02f);
                    var arc = new List<Vector3>();
                    for (int i = 0; i <= 12; i++)
                    {
                        // The angle runs from 0 to 135 degrees, so the arc climbs off the top of
                        // the base at y = 0.08, peaks at 1.58 when i = 8, then bends down to about
                        // y = 1.14, z = -0.62. Subtracting in z brings the head out over the
                        // front.
                        float t = i / 12f, a = t * MathF.PI * 0.75f;
                        arc.Add(V(0, 0.08f + MathF.Sin(a) * 1.5f, 0.15f - (1 - MathF.Cos(a)) * 0.45f));
                    }
                    md.Part(p.Metal).Tube(arc, 0.012f, 8);
                    var end = arc[^1];
                    // The shade hangs from the last arc point: it starts 0.2 below and is 0.21
                    // tall, so its closed top just swallows the tube's end. Changing the arc moves
                    // shade and light with it.
                    md.Part(p.Main).Lathe(end + V(0, -0.2f, 0), [new(0.22f, 0), new(0.21f, 0.06f), new(0.16f, 0.15f), new(0.06f, 0.2f), new(0, 0.21f)], 20, smooth: true);
                    // A flat glowing disc stands in for a bulb. It lies 0.01 above the rim and its
                    // radius of 0.2 stays within the shade, so it does not poke through the side.
                    md.Glow(new Color(1, 0.94f, 0.8f)).Lathe(end + V(0, -0.19f, 0), [new(0, 0), new(0.2f, 0)], 20);
                    break;
                }
            default:
                {
                    var wood = md.Part(p.Wood);
                    for (int i = 0; i < 3; i++)
                    {
                        // Three legs 120 degrees apart lean from radius 0.32 on the floor to 0.02
                        // at y = 1.2. The added 0.3 radians only turns the tripod off the axes.
                        float a = i * MathF.Tau / 3 + 0.3f;
                        wood.Tube([V(MathF.Cos(a) * 0.32f, 0, MathF.Sin(a) * 0.32f), V(MathF.Cos(a) * 0.02f, 1.2f, MathF.Sin(a) * 0.02f)], 0.018f, 6);
                    }
                    wood.Cylinder(V(0, 1.15f, 0), 0.03f, 0.12f, 8, 0.01f);
                    Shade(md, p.Main, V(0, 1.2f, 0), 0.24f, 0.24f, 0.3f);
                    Ball(md.Glow(new Color(1, 0.93f, 0.78f)), V(0, 1.3f, 0), 0.04f);
                    break;
                }
        }
    }

    public static void TableLamp(RoomModel md, Look look, Palette p)
    {
        switch (look)
        {
            case Look.Classic:
                md.Part(p.Main).Lathe(V(0, 0, 0), [new(0, 0), new(0.07f, 0), new(0.07f, 0.015f), new(0.05f, 0.03f), new(0.1f, 0.12f), new(0.09f, 0.2f), new(0.035f, 0.25f), new(0.03f, 0.27f), new(0, 0.27f)], 16, smooth: true);
                md.Part(p.Metal).Cylinder(V(0, 0.27f, 0), 0.01f, 0.1f, 6);
                // The shade begins at 0.3, below the stem's end at 0.37, so the stem runs up into
                // it. There is no bulb in this look; the glowing shade is the light.
                Shade(md, p.Accent, V(0, 0.3f, 0), 0.18f, 0.1f, 0.2f);
                break;
            case Look.Modern:
                md.Part(p.Metal).Cylinder(V(0, 0, 0), 0.08f, 0.015f, 16, 0.005f);
                md.Part(p.Metal).Cylinder(V(0, 0.015f, 0), 0.008f, 0.2f, 6);
                // The globe's underside is at 0.32 - 0.12 = 0.20 while the stem ends at 0.215, so
                // the two overlap and show no gap.
                Ball(md.Glow(new Color(1, 0.95f, 0.84f)), V(0, 0.32f, 0), 0.12f, 14);
                break;
            default:
                md.Part(p.Main).Lathe(V(0, 0, 0), [new(0, 0), new(0.08f, 0), new(0.11f, 0.06f), new(0.12f, 0.14f), new(0.1f, 0.22f), new(0.04f, 0.25f), new(0, 0.25f)], 16, smooth: true);
                Shade(md, p.Accent, V(0, 0.27f, 0), 0.16f, 0.16f, 0.2f);
                break;
        }
    }

    /// <summary>A ceiling lamp hanging from y = 0 downwards on its cord.</summary>
    public static void Pendant(RoomModel md, Look look, Palette p)
    {
        const float cord = 0.7f;
        // A cylinder grows upwards from its base point, so the cord has to start at -cord to end
        // at the ceiling. The shades below use -cord as their top, which keeps them attached if
        // the length changes.
        md.Part(p.Metal.Shade(-0.3f)).Cylinder(V(0, -cord, 0), 0.006f, cord, 5);
        md.Part(p.Metal).Cylinder(V(0, -0.03f, 0), 0.07f, 0.03f, 12, 0.01f);
        switch (look)
        {
            case Look.Classic:
                {
                    var metal = md.Part(p.Metal);
                    metal.Lathe(V(0, -cord - 0.25f, 0), [new(0, 0), new(0.04f, 0), new(0.06f, 0.08f), new(0.03f, 0.18f), new(0.02f, 0.25f), new(0, 0.25f)], 10, smooth: true);
                    for (int i = 0; i < 5; i++)
                    {
                        float a = i * MathF.Tau / 5;
                        var tip = V(MathF.Cos(a) * 0.3f, -cord - 0.14f, MathF.Sin(a) * 0.3f);
                        // Each arm leaves the body at -0.90, dips to -0.94 and rises to its tip at
                        // -0.84. Cup, candle and flame are all offset from tip, so they follow the
                        // arm.
                        metal.Tube([V(0, -cord - 0.2f, 0), V(MathF.Cos(a) * 0.2f, -cord - 0.24f, MathF.Sin(a) * 0.2f), tip], 0.008f, 5);
                        metal.Cylinder(tip, 0.03f, 0.02f, 8);
                        md.Part(p.Accent).Cylinder(tip + V(0, 0.02f, 0), 0.012f, 0.08f, 6);
                        Ball(md.Glow(new Color(1, 0.9f, 0.7f)), tip + V(0, 0.12f, 0), 0.016f, 6);
                    }
                    break;
                }
            case Look.Modern:
                md.Part(p.Main).Lathe(V(0, -cord - 0.28f, 0), [new(0.22f, 0), new(0.2f, 0.05f), new(0.1f, 0.22f), new(0.04f, 0.28f), new(0, 0.28f)], 20, smooth: true);
                md.Glow(new Color(1, 0.94f, 0.8f)).Lathe(V(0, -cord - 0.27f, 0), [new(0, 0), new(0.2f, 0)], 20);
                break;
            default:
                {
                    var rattan = md.Part(p.Wood.Shade(0.3f));
                    var profile = new List<Vector2>();
                    for (int i = 0; i <= 8; i++)
                    {
                        // Samples a half circle from the bottom pole to the top one, giving a
                        // lantern 0.4 tall and 0.22 in radius whose top closes on the cord's end.
                        float a = -MathF.PI / 2 + MathF.PI * i / 8;
                        profile.Add(new Vector2(MathF.Cos(a) * 0.22f, MathF.Sin(a) * 0.2f + 0.2f));
                    }
                    // Replaces the bottom pole with a ring of radius 0.07 just below the next
                    // point, leaving a hole. The bulb, 0.07 in radius and centred 0.04 above the
                    // lantern's base, shows through it.
                    profile[0] = new Vector2(0.07f, profile[1].Y - 0.02f);
                    rattan.Lathe(V(0, -cord - 0.4f, 0), profile, 16, smooth: true);
                    var band = md.Part(p.Wood.Shade(-0.1f));
                    foreach (var y in new[] { 0.1f, 0.2f, 0.3f })
                    {
                        // Gives the lantern's radius at height y, with 0.225 in place of 0.22 so
                        // that the band's rim stands out: at y = 0.1 that is 0.195 against 0.191.
                        // The Max keeps the square root from turning into NaN if a height outside
                        // 0 to 0.4 is added.
                        float r = MathF.Sqrt(MathF.Max(0, 1 - MathF.Pow((y - 0.2f) / 0.2f, 2))) * 0.225f;
                        band.Lathe(V(0, -cord - 0.4f + y, 0), [new(0, 0), new(r, 0), new(r, 0.015f), new(0, 0.015f)], 16);
                    }
                    Ball(md.Glow(new Color(1, 0.92f, 0.75f)), V(0, -cord - 0.36f, 0), 0.07f);
                    break;
                }
        }
    }
}
