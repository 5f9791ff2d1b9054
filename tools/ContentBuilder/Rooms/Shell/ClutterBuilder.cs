/*
 * Adds the clutter to the dirty room's model as ordinary parts with meshes of their own, so the
 * dirty bake lights them and they shade the floor and walls. Add places most things by fractions
 * of the room's width and depth or by distances from its walls. Stack piles up boxes of random
 * size, and Box makes a single one with its strip of tape.
 */
using System.Numerics;
using ContentBuilder.Rooms.Furniture;
using ContentBuilder.Rooms.Geometry;
using ContentBuilder.Rooms.Plans;
using Morvane.Mathematics;
using RoomModel = ContentBuilder.Rooms.Model.Model;

namespace ContentBuilder.Rooms.Shell;

/// <summary>What stands about a room before it is decorated: packing boxes, a dust sheet over old furniture, a paint bucket, planks, a rolled-up rug.</summary>
public static class ClutterBuilder
{
    private static readonly Color s_cardboard = Color.FromHex("#C9A27A"), s_tape = Color.FromHex("#E9D9B8"), s_sheet = Color.FromHex("#E7E1D6"),
        s_bucket = Color.FromHex("#CFD6D8"), s_plank = Color.FromHex("#B89068"), s_rug = Color.FromHex("#B7837A");

    public static void Add(RoomModel room, RoomPlan plan)
    {
        float w = plan.Width, d = plan.Depth;
        // Seeded by the plan's id, so a room gets the same boxes in every build. Each stacked box
        // takes five numbers, so changing the order or count of the stacks changes the boxes after
        // them.
        var rng = new Random(plan.Id * 31 + 7);
        // Boxes in the back-right corner and by the left wall at the front.
        Stack(room, new Vector3(w - 0.5f, 0, d - 0.45f), rng, 3);
        Stack(room, new Vector3(0.45f, 0, 0.7f), rng, 2);
        Box(room, new Vector3(w * 0.55f, 0, 0.55f), new Vector3(0.5f, 0.34f, 0.4f), 12);

        var sheet = room.Part(s_sheet);
        sheet.Cushion(new Vector3(w * 0.45f, 0.36f, d * 0.58f), new Vector3(1.5f, 0.72f, 0.8f), 0.55f, 8, 0.05f);
        sheet.Cushion(new Vector3(w * 0.45f - 0.45f, 0.62f, d * 0.58f + 0.2f), new Vector3(0.55f, 0.4f, 0.4f), 0.8f, 6, 0.03f);
        var hem = room.Part(s_sheet.Shade(-0.08f));
        hem.Cushion(new Vector3(w * 0.45f, 0.04f, d * 0.58f), new Vector3(1.62f, 0.08f, 0.92f), 0.6f, 6);

        var bucket = room.Part(s_bucket);
        var at = new Vector3(0.55f, 0, d * 0.45f);
        bucket.Lathe(at, [new(0, 0), new(0.13f, 0), new(0.15f, 0.26f), new(0.155f, 0.27f), new(0.14f, 0.27f), new(0, 0.24f)], 14);
        room.Part(Color.FromHex("#8FAE9A")).Lathe(at + new Vector3(0, 0.245f, 0), [new(0, 0), new(0.14f, 0)], 14);
        room.Part(Color.FromHex("#6D6A66")).Tube([at + new Vector3(-0.15f, 0.26f, 0), at + new Vector3(0, 0.42f, 0), at + new Vector3(0.15f, 0.26f, 0)], 0.006f, 5);

        var planks = room.Part(s_plank);
        for (int i = 0; i < 3; i++)
        {
            var lean = Kit.Tilt(w * 0.3f + i * 0.16f, 0.9f, d - 0.2f, 12 + i * 3);
            // The transform applies to shapes added after it, so it is set before each plank.
            // Steps of 0.16 leave gaps of 0.02 between planks 0.14 wide.
            planks.Transform = lean;
            planks.BevelBox(Vector3.Zero, new Vector3(0.14f, 1.85f, 0.025f), 0.006f);
        }
        room.Part(s_rug, Kit.AlongX(w - 1.4f, 0.09f, 1.0f)).Cylinder(Vector3.Zero, 0.09f, 1.2f, 12, 0.02f);
    }

    private static void Stack(RoomModel room, Vector3 at, Random rng, int count)
    {
        float y = 0;
        for (int i = 0; i < count; i++)
        {
            // Higher boxes shrink by 0.12 a step: factors 1, 0.88 and 0.76 for three. Ten or more
            // boxes would bring the factor below zero.
            var size = new Vector3(0.45f + (float)rng.NextDouble() * 0.15f, 0.3f + (float)rng.NextDouble() * 0.12f, 0.4f + (float)rng.NextDouble() * 0.1f) * (1 - i * 0.12f);
            Box(room, at + new Vector3((float)(rng.NextDouble() - 0.5) * 0.06f, y, 0), size, (float)(rng.NextDouble() * 30 - 15));
            y += size.Y;
        }
    }

    private static void Box(RoomModel room, Vector3 floorAt, Vector3 size, float yaw)
    {
        var place = Kit.At(floorAt.X, floorAt.Y, floorAt.Z, yaw);
        room.Part(s_cardboard, place).BevelBox(new Vector3(0, size.Y / 2, 0), size, 0.01f);
        // The tape spans from 0.001 below the lid to 0.003 above it and sticks out 0.002 at both
        // ends, so its faces never coincide with the cardboard.
        room.Part(s_tape, place).BevelBox(new Vector3(0, size.Y + 0.001f, 0), new Vector3(0.07f, 0.004f, size.Z + 0.004f), 0.001f);
    }
}
