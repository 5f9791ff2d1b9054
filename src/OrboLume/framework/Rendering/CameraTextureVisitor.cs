using Morvane.Rendering;
using Morvane.Scene;
using VelmoraKit;

namespace Framework;

/// <summary>
/// On a camera: copies one rendered frame into <see cref="RT"/> when asked, and always passes the camera's
/// image on unchanged.
/// </summary>
public class CameraTextureVisitor : Component
{
    private bool _copyRTOnce;
    private Camera? _camera;

    public RenderTexture? RT { get; set; }

    /// <summary>Reading returns a pending request and clears it; writing true asks for one copy.</summary>
    public bool CopyRTOnce
    {
        get
        {
            if (!_copyRTOnce) return false;
            _copyRTOnce = false;
            return true;
        }
        set => _copyRTOnce = value;
    }

    protected override void OnEnable()
    {
        _camera = GetComponent<Camera>();
        if (_camera is not null) _camera.PostRender += OnRenderImage;
    }

    protected override void OnDisable()
    {
        if (_camera is not null) _camera.PostRender -= OnRenderImage;
        _camera = null;
    }

    internal void OnRenderImage(RenderTexture src, RenderTexture? dest)
    {
        if (CopyRTOnce && RT is not null)
        {
            Graphics.Blit(src, RT);
            DebugUtil.Log("Camera[" + GameObject.Name + "]:Blit a render texture");
        }
        Graphics.Blit(src, dest);
    }
}
