using Morvane.Mathematics;
using Morvane.Rendering;
using VelmoraKit;

/// <summary>Renders a camera with a target render texture once and returns the picture as JPEG bytes.</summary>
public class PhotoGrapher
{
    private readonly Camera _camera;
    private readonly Texture2D _image;

    public PhotoGrapher(Camera camera)
    {
        _camera = camera;
        var target = camera.TargetTexture ?? throw new ArgumentException("the camera needs a target render texture", nameof(camera));
        _image = new Texture2D(target.Width, target.Height, TextureFormat.RGB24);
    }

    /// <summary>JPEG bytes at quality 75, or null (logged) when the capture fails.</summary>
    public byte[]? CamCapture()
    {
        var previous = RenderTexture.Active;
        bool wasActive = _camera.GameObject.ActiveSelf;
        try
        {
            var target = _camera.TargetTexture!;
            RenderTexture.Active = target;
            _camera.GameObject.SetActive(true);
            _camera.Render();
            _image.ReadPixels(new Rect(0, 0, target.Width, target.Height), 0, 0);
            _image.Apply();
            return _image.EncodeToJPG(75);
        }
        catch (Exception e)
        {
            DebugUtil.LogError("PhotoGrapher.CamCapture: {0}", e.Message);
            return null;
        }
        finally
        {
            RenderTexture.Active = previous;
            _camera.GameObject.SetActive(wasActive);
        }
    }
}
