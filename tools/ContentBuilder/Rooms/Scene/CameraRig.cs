using System.Globalization;
using System.Numerics;
using ContentBuilder.Rooms.Render;
using ContentBuilder.Rooms.Shell;
using ContentBuilder.Rooms.Plans;
using Newtonsoft.Json.Linq;

namespace ContentBuilder.Rooms.Scene;

/// <summary>
/// The room's cameras: the pose on a phone (portrait, the whole room between the currency bar and the buttons),
/// the pose on a tablet-shaped screen, and the two camera shows, "BluePrintAnim" (a slow descent from above) and
/// "FinishAnim" (a sweep around the finished room), both ending on the phone pose.
/// </summary>
public static class CameraRig
{
    public const float Pitch = 30, Yaw = -45, PhoneFov = 40, TabletFov = 36;
    public const float PhoneAspect = 540f / 960, TabletAspect = 1024f / 768;
    public const string ControllerName = "RoomShow", BluePrint = "BluePrintAnim", Finish = "FinishAnim";

    /// <summary>Part of the screen height the UI covers at the top (currency bar) and the bottom (buttons) on a phone.</summary>
    public const float TopBand = 0.13f, BottomBand = 0.16f;

    /// <summary>The corners a pose must keep in view: floor slab, wall tops and wall ends.</summary>
    public static List<Vector3> KeyPoints(RoomPlan plan)
    {
        float w = plan.Width, h = plan.Height, d = plan.Depth, t = ShellBuilder.WallThickness, s = ShellBuilder.SlabDepth;
        return [new(-t, -s, 0), new(w, -s, 0), new(w, -s, d + t), new(-t, h, 0), new(-t, h, d + t), new(w, h, d + t), new(w, 0, 0), new(0, 0, d)];
    }

    public static RasterCamera Phone(RoomPlan plan) => Fit(plan, PhoneFov, PhoneAspect, TopBand, BottomBand, 0.94f);

    public static RasterCamera Tablet(RoomPlan plan) => Fit(plan, TabletFov, TabletAspect, 0.1f, 0.12f, 0.9f);

    /// <summary>The square view of the room's picture on the chapter screens: the whole room, filling the frame.</summary>
    public static RasterCamera Picture(RoomPlan plan) => Fit(plan, TabletFov, 1, 0.03f, 0.03f, 0.96f);

    /// <summary>The camera string the room table holds: "px,py,pz;rx,ry,rz;fov".</summary>
    public static string Text(RasterCamera c) => string.Format(CultureInfo.InvariantCulture, "{0:0.###},{1:0.###},{2:0.###};{3:0.###},{4:0.###},{5:0.###};{6:0.###}",
        c.Position.X, c.Position.Y, c.Position.Z, c.Euler.X, c.Euler.Y, c.Euler.Z, c.FieldOfView);

    /// <summary>
    /// The pose at the house angles that shows every key point inside the screen's free band (between
    /// <paramref name="top"/> and <paramref name="bottom"/>), as large as <paramref name="fill"/> of the width allows.
    /// </summary>
    private static RasterCamera Fit(RoomPlan plan, float fov, float aspect, float top, float bottom, float fill)
    {
        var points = KeyPoints(plan);
        var euler = new Vector3(Pitch, Yaw, 0);
        var rot = Matrix4x4.CreateFromQuaternion(Morvane.Mathematics.MathX.Euler(euler));
        var forward = Vector3.TransformNormal(Vector3.UnitZ, rot);
        var up = Vector3.TransformNormal(Vector3.UnitY, rot);
        float tanH = MathF.Tan(fov * MathF.PI / 360);
        var target = new Vector3(plan.Width / 2, plan.Height * 0.3f, plan.Depth / 2);
        // Screen y of the band's centre, in −1..1 from the bottom.
        float bandCentre = ((bottom) + (1 - top)) - 1, bandHalf = (1 - top - bottom);
        float dist = 10;
        for (int pass = 0; pass < 6; pass++)
        {
            float lo = 1, hi = 80;
            for (int i = 0; i < 40; i++)
            {
                float mid = (lo + hi) / 2;
                if (Fits(new RasterCamera(target - forward * mid, euler, fov), points, tanH, aspect, fill, bandCentre, bandHalf)) hi = mid; else lo = mid;
            }
            dist = hi;
            // Centre the room's picture in the free band, then fit again.
            var cam = new RasterCamera(target - forward * dist, euler, fov);
            var (yMin, yMax) = ScreenRangeY(cam, points, tanH);
            float shift = ((yMin + yMax) / 2 - bandCentre) * tanH * Vector3.Dot(target - cam.Position, forward);
            target += up * shift;
        }
        return new RasterCamera(target - forward * dist, euler, fov);
    }

    private static bool Fits(RasterCamera cam, List<Vector3> points, float tanH, float aspect, float fill, float bandCentre, float bandHalf)
    {
        var view = cam.View();
        foreach (var p in points)
        {
            var c = Vector3.Transform(p, view);
            if (c.Z <= 0.1f) return false;
            float x = c.X / (c.Z * tanH * aspect), y = c.Y / (c.Z * tanH);
            if (MathF.Abs(x) > fill || MathF.Abs(y - bandCentre) > bandHalf * 0.96f) return false;
        }
        return true;
    }

    private static (float, float) ScreenRangeY(RasterCamera cam, List<Vector3> points, float tanH)
    {
        var view = cam.View();
        float min = float.MaxValue, max = float.MinValue;
        foreach (var p in points)
        {
            var c = Vector3.Transform(p, view);
            float y = c.Y / (c.Z * tanH);
            min = MathF.Min(min, y); max = MathF.Max(max, y);
        }
        return (min, max);
    }

    /// <summary>The pose orbiting the phone pose's look point at another pitch, yaw and distance factor.</summary>
    public static RasterCamera Orbit(RasterCamera home, float pitch, float yaw, float distanceFactor, float lookDepth)
    {
        var homeForward = Vector3.TransformNormal(Vector3.UnitZ, Matrix4x4.CreateFromQuaternion(Morvane.Mathematics.MathX.Euler(home.Euler)));
        var pivot = home.Position + homeForward * lookDepth;
        var euler = new Vector3(pitch, yaw, 0);
        var forward = Vector3.TransformNormal(Vector3.UnitZ, Matrix4x4.CreateFromQuaternion(Morvane.Mathematics.MathX.Euler(euler)));
        return new RasterCamera(pivot - forward * lookDepth * distanceFactor, euler, home.FieldOfView);
    }

    /// <summary>The animator controller "RoomShow" with the two camera shows as states of one layer, no default state.</summary>
    public static string Controller(RasterCamera home)
    {
        float look = 9;
        var blueprint = Clip(BluePrint, [
            (0f, Orbit(home, 68, -45, 1.25f, look)),
            (2.2f, Orbit(home, 52, -38, 1.12f, look)),
            (4.2f, Orbit(home, 36, -44, 1.02f, look)),
            (5f, home)]);
        var finish = Clip(Finish, [
            (0f, Orbit(home, 20, -72, 0.72f, look)),
            (2.6f, Orbit(home, 24, -50, 0.8f, look)),
            (5.2f, Orbit(home, 26, -20, 0.82f, look)),
            (7f, Orbit(home, 29, -38, 0.95f, look)),
            (8f, home)]);
        var controller = new JObject
        {
            ["name"] = ControllerName,
            ["layers"] = new JArray(new JObject
            {
                ["name"] = "Base Layer",
                ["states"] = new JArray(
                    new JObject { ["name"] = BluePrint, ["clip"] = BluePrint },
                    new JObject { ["name"] = Finish, ["clip"] = Finish }),
            }),
            ["clips"] = new JArray(blueprint, finish),
        };
        return controller.ToString(Newtonsoft.Json.Formatting.None);
    }

    private static JObject Clip(string name, IReadOnlyList<(float Time, RasterCamera Pose)> keys)
    {
        Func<RasterCamera, float>[] channels =
        [
            c => c.Position.X, c => c.Position.Y, c => c.Position.Z, c => c.Euler.X, c => c.Euler.Y, c => c.Euler.Z,
        ];
        string[] properties = ["position.x", "position.y", "position.z", "rotation.x", "rotation.y", "rotation.z"];
        // The engine blends keys linearly: sample a smooth path through the poses every fifth of a second.
        float length = keys[^1].Time;
        int steps = (int)MathF.Ceiling(length / 0.2f);
        var curves = new JArray();
        for (int ch = 0; ch < channels.Length; ch++)
        {
            var samples = new JArray();
            for (int s = 0; s <= steps; s++)
            {
                float t = length * s / steps;
                samples.Add(new JArray(MathF.Round(t, 3), MathF.Round(Smooth(keys, channels[ch], t), 4)));
            }
            curves.Add(new JObject { ["path"] = "", ["property"] = properties[ch], ["keys"] = samples });
        }
        return new JObject { ["name"] = name, ["length"] = length, ["loop"] = false, ["curves"] = curves };
    }

    /// <summary>A Catmull-Rom path through the keys' values, eased in at the start and out at the end.</summary>
    private static float Smooth(IReadOnlyList<(float Time, RasterCamera Pose)> keys, Func<RasterCamera, float> value, float t)
    {
        int i = 0;
        while (i < keys.Count - 2 && t > keys[i + 1].Time) i++;
        float t0 = keys[i].Time, t1 = keys[i + 1].Time;
        float u = Math.Clamp((t - t0) / (t1 - t0), 0, 1);
        if (i == 0) u = u * u * (2 - u);
        if (i == keys.Count - 2) u = 1 - (1 - u) * (1 - u) * (1 + u);
        float p0 = value(keys[Math.Max(0, i - 1)].Pose), p1 = value(keys[i].Pose), p2 = value(keys[i + 1].Pose), p3 = value(keys[Math.Min(keys.Count - 1, i + 2)].Pose);
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * (2 * p1 + (-p0 + p2) * u + (2 * p0 - 5 * p1 + 4 * p2 - p3) * u2 + (-p0 + 3 * p1 - 3 * p2 + p3) * u3);
    }
}
