using System.Numerics;
using Morvane.Mathematics;
using Morvane.Scene;

namespace Morvane.UI;

/// <summary>Size and corner shortcuts on UI nodes (see <see cref="RectGeometry"/> for the math).</summary>
public static class RectTransformExtensions
{
    extension(RectTransform rt)
    {
        /// <summary>The local rectangle (pivot at the origin).</summary>
        public Rect Rect => RectGeometry.GetLocalRect(rt);
        public float Width => RectGeometry.GetSize(rt).X;
        public float Height => RectGeometry.GetSize(rt).Y;

        /// <summary>Sets the width or height by changing the size delta (anchors stay).</summary>
        public void SetSize(float width, float height)
        {
            var parent = rt.Parent is RectTransform p ? RectGeometry.GetSize(p) : Vector2.Zero;
            rt.SizeDelta = new Vector2(width, height) - parent * (rt.AnchorMax - rt.AnchorMin);
        }

        public Vector3[] GetWorldCorners() => RectGeometry.GetWorldCorners(rt);

        /// <summary>Anchors and pivot in one call (offsets keep their values).</summary>
        public void SetAnchors(Vector2 min, Vector2 max)
        {
            rt.AnchorMin = min;
            rt.AnchorMax = max;
        }
    }
}
