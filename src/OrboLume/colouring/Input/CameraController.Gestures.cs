/*
 * Moves the colour camera by anchoring: a gesture stores the picture point under the pointer, and
 * PanTo shifts the camera until that point is under the pointer again. Pinch and Drag share the
 * anchor and the flags that Update clears once nothing is held. Update checks that _camera is set
 * before it calls them, which the null-forgiving reads rely on.
 */
using System.Numerics;
using Morvane.Input;

public partial class CameraController
{
    private const float EdgeDepth = -10f;

    /// <summary>The picture-plane point under a screen point.</summary>
    private Vector3 WorldUnder(Vector2 screen)
    {
        var cam = _camera!;
        var w = cam.ScreenToWorldPoint(new Vector3(screen, -cam.Transform.Position.Z));
        return new Vector3(w.X, w.Y, 0);
    }

    // False when the fingers give no distance to compare (nothing else happens this frame).
    private bool Pinch(Touch a, Touch b)
    {
        Vector2 pa = a.Position - a.Delta, pb = b.Position - b.Delta;
        var mid = (a.Position + b.Position) / 2f;
        if (!_zoomed)
        {
            _zoomed = true;
            _touchStartWorldPos = WorldUnder(mid);
        }
        float d0 = Vector2.Distance(pa, pb), d1 = Vector2.Distance(a.Position, b.Position);
        if (d0 <= 0 || d1 <= 0) return false;
        // Zooming comes first because WorldUnder depends on the view size. Fingers moving from 100
        // to 150 pixels apart give 1.5, which turns size 300 into 200, limits permitting.
        ZoomBy(d1 / d0);
        if (panWhileZoomingEnabled) PanTo(mid);
        return true;
    }

    private void Drag(Vector2 pointer)
    {
        if (_dragStarted)
        {
            PanTo(pointer);
            return;
        }
        if (Vector2.Distance(pointer, new Vector2(_touchStartScreenPos.X, _touchStartScreenPos.Y)) > dragDistanceThreshold)
        {
            _dragStarted = true;
            // Anchoring again here keeps the picture from jumping by the threshold distance as the
            // drag begins.
            _touchStartWorldPos = WorldUnder(pointer);
        }
    }

    // Keeps the picture point first touched under the pointer.
    private void PanTo(Vector2 screen)
    {
        var cam = _camera!;
        var d = _touchStartWorldPos - WorldUnder(screen);
        cam.Transform.Position += new Vector3(d.X, d.Y, 0);
    }

    /// <summary>Animates the view centre back to the nearest point of the picture rectangle, if it left it.</summary>
    private void BackIntoPicture()
    {
        var cam = _camera!;
        var pos = cam.Transform.Position;
        float size = cam.OrthographicSize, aspect = cam.Aspect;
        var centre = cam.WorldToViewportPoint(new Vector3(_imageWidth / 2f, _imageHeight / 2f, EdgeDepth));
        float x = pos.X, y = pos.Y;

        // Viewport 0.5 is the view centre, so only the edge on the side the view strayed towards
        // is tested. With size 300 and aspect 0.5 the view is 300 wide: a centre at x = -30 sees
        // the left edge at 0.6, and 0.1 × 300 brings it back to 0.
        float edgeX = centre.X > 0.5f ? 0f : _imageWidth;
        float vx = cam.WorldToViewportPoint(new Vector3(edgeX, _imageHeight / 2f, EdgeDepth)).X;
        if (centre.X > 0.5f && vx > 0.5f) x = pos.X + (vx - 0.5f) * size * 2f * aspect;
        else if (centre.X <= 0.5f && vx < 0.5f) x = pos.X - (0.5f - vx) * size * 2f * aspect;

        float edgeY = centre.Y > 0.5f ? 0f : _imageHeight;
        float vy = cam.WorldToViewportPoint(new Vector3(_imageWidth / 2f, edgeY, EdgeDepth)).Y;
        if (centre.Y > 0.5f && vy > 0.5f) y = pos.Y + (vy - 0.5f) * size * 2f;
        else if (centre.Y <= 0.5f && vy < 0.5f) y = pos.Y - (0.5f - vy) * size * 2f;

        if (x == pos.X && y == pos.Y) return;
        AnimateTo(new Vector3(x, y, pos.Z), size);
    }
}
