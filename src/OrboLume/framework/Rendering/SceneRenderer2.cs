/*
 * Render switches the camera on, hides the image and starts the Capture coroutine. After the
 * delay, Capture asks the camera's visitor for a copy, and the visitor fulfils it from its
 * post-render callback on the next render. One frame end later the image shows that texture and
 * the camera goes off. The texture lives on the visitor and is reused by later captures until
 * Dispose returns it to the pool.
 */
using Gameplay;
using Morvane;
using Morvane.Mathematics;
using Morvane.Rendering;
using Morvane.Tasks;
using Morvane.UI;
using VelmoraKit;

namespace Framework;

/// <summary>
/// Shows one frame of a camera in a raw image through the camera's <see cref="CameraTextureVisitor"/>: the
/// camera renders for a while, one frame is copied into the visitor's texture, then the camera is switched off.
/// </summary>
public class SceneRenderer2 : IDisposable
{
    public const string TextureName = "SceneRenderer2";
    public const string ColorMaskProperty = "_ColorMask";
    public const float ColorMaskAll = 15f;
    public const float ColorMaskNoAlpha = 14f;

    private readonly Camera _camera;
    private readonly RawImage _image;
    private CameraTextureVisitor? _ctv;
    private SteppedTask? _coRender;

    public SceneRenderer2(string name, Camera camera, RawImage image)
    {
        _camera = camera;
        _image = image;
        try
        {
            // A missing visitor is only logged, so construction still succeeds and Texture stays
            // null.
            _ctv = camera.GetComponent<CameraTextureVisitor>() ?? throw new InvalidOperationException("the camera has no CameraTextureVisitor");
        }
        catch (Exception e)
        {
            DebugUtil.LogError(e.ToString());
        }
    }

    internal RenderTexture? Texture => _ctv?.RT;

    public void Render(float time)
    {
        _camera.Enabled = true;
        _image.Texture = null;
        _image.Color = new Color(1f, 1f, 1f, 0f);
        _image.Material?.SetFloat(ColorMaskProperty, ColorMaskAll);
        var host = GlobalSystem<CoroutineManager>.Instance;
        // Restarts the delay: with time 2, a second call after 1 second moves the capture to about
        // second 3.
        if (_coRender is not null) host?.StopCoroutine(_coRender);
        _coRender = host?.StartCoroutine(Capture(time));
    }

    private System.Collections.IEnumerator Capture(float time)
    {
        yield return Wait.Seconds(time);
        yield return Wait.EndOfFrame;
        try
        {
            if (_ctv is not null && _ctv.RT is null)
            {
                var size = RoomView.Instance.GetViewportRectSize();
                var rt = GlobalSystem<RenderTextureFactory>.Instance?.Create(TextureName, (int)size.X, (int)size.Y, 0);
                // Has to follow Create, which stamps the pool's own level on each texture it hands
                // out.
                if (rt is not null) rt.AntiAliasing = 1;
                _ctv.RT = rt;
            }
            // The visitor's next render clears this request even if RT is null, so a request
            // without a texture is lost. With no visitor this line throws, the error is logged,
            // and the steps below still switch the camera off.
            _ctv!.CopyRTOnce = true;
        }
        catch (Exception e)
        {
            EngineLog.Error(e.ToString());
        }
        // The camera must stay on for this extra frame, because the copy happens only when it
        // renders again.
        yield return Wait.EndOfFrame;
        try
        {
            _image.Texture = _ctv?.RT;
            _image.Color = Color.White;
            _image.Material?.SetFloat(ColorMaskProperty, ColorMaskNoAlpha);
            _camera.Enabled = false;
            _coRender = null;
        }
        catch (Exception e)
        {
            DebugUtil.LogError(e.ToString());
        }
    }

    public void Dispose()
    {
        if (MorvaneObject.IsAlive(_camera)) _camera.Enabled = false;
        if (_ctv is not null && _ctv.RT is not null)
        {
            // The texture came from the pool: hand it back there rather than freeing it behind the pool's back.
            GlobalSystem<RenderTextureFactory>.Instance?.Destroy(_ctv.RT);
            // Stops the visitor from copying into a texture the pool may since have handed to
            // another user.
            _ctv.RT = null;
        }
        _ctv = null;
        if (_coRender is not null) GlobalSystem<CoroutineManager>.Instance?.StopCoroutine(_coRender);
        _coRender = null;
    }
}
