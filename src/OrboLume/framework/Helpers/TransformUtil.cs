using System.Numerics;
using Morvane;
using Morvane.Mathematics;
using Morvane.Scene;

namespace Framework;

/// <summary>Facing rotations, the signed horizontal heading and a placement copy.</summary>
public static class TransformUtil
{
    /// <summary>The look rotation along <paramref name="dir"/> flattened to the ground; false (identity) when it has no horizontal part.</summary>
    public static bool ToRotationH(Vector3 dir, out Quaternion rotation)
    {
        dir.Y = 0f;
        if (dir.LengthSquared() > Constants.DOUBLE_EPSILON)
        {
            rotation = MathX.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
            return true;
        }
        rotation = Quaternion.Identity;
        return false;
    }

    /// <summary>The look rotation along <paramref name="dir"/> with <paramref name="up"/>; false (identity) when either is zero.</summary>
    public static bool ToRotation(Vector3 dir, Vector3 up, out Quaternion rotation)
    {
        if (dir.LengthSquared() > Constants.DOUBLE_EPSILON && up.LengthSquared() > Constants.DOUBLE_EPSILON)
        {
            rotation = MathX.LookRotation(dir, up);
            return true;
        }
        rotation = Quaternion.Identity;
        return false;
    }

    /// <summary>The rotation's angle in degrees times the y component of its unit axis: a signed heading about the vertical.</summary>
    public static float GetAngleH(Quaternion rotation)
    {
        var q = Quaternion.Normalize(rotation);
        float w = Math.Clamp(q.W, -1f, 1f);
        float angle = 2f * MathF.Acos(w) * (180f / MathF.PI);
        float s = MathF.Sqrt(MathF.Max(0f, 1f - w * w));
        if (s < 1e-6f) return 0f;
        return angle * (q.Y / s);
    }

    /// <summary>Gives <paramref name="dst"/> the parent and placement of <paramref name="src"/>.</summary>
    public static void CopyTransform(Transform src, Transform dst)
    {
        dst.SetParent(src.Parent, keepWorldPose: true);
        dst.Position = src.Position;
        dst.Rotation = src.Rotation;
        dst.LocalPosition = src.LocalPosition;
        dst.LocalRotation = src.LocalRotation;
        dst.LocalScale = src.LocalScale;
    }
}
